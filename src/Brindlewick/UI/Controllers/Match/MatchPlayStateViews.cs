using System.Globalization;
using Brindlewick.Engine.Animation;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Rendering;
using Brindlewick.Engine.UI;
using Brindlewick.Localization;
using Brindlewick.Utils;

namespace Brindlewick.UI.Controllers.Match;

/// <summary>
/// The state views of one fight, shared by its row on the match screen and its spin popup: the countdown while
/// it runs (blinking in its last minute), the notice while its result is due, the attack and final texts once it
/// is finished; set at once, or brought in by a short ceremony while shown.
/// </summary>
public sealed class MatchPlayStateViews : Component
{
    public const float FadeSeconds = 0.2f;
    public const float AttackTextSeconds = 3f;
    public const float BlinkSeconds = 0.5f;
    public const string LiveBattleIcon = "icon_live_battle";

    public GameObject? startedView;
    public CanvasGroup? timeLeftGroup;
    public Brindlewick.Utils.Timer? timeLeftTimer;
    public Label? timeLeftText;
    public Color timeLeftFinalColor = Color.FromRgb(0xFF4A3C);

    public GameObject? waitingView;
    public CanvasGroup? waitingTextGroup;
    public Localizer? waitingText;
    public ShineButtonFX? waitingTextShine;

    public GameObject? finishedView;
    public CanvasGroup? attackTextGroup;
    public Localizer? attackText;
    public ShineButtonFX? attackTextShine;
    public CanvasGroup? finalTextGroup;
    public Localizer? finalText;
    public ShineButtonFX? finalTextShine;

    private Tween? timeLeftBlink;
    private TweenSequence? startedSequence;
    private TweenSequence? waitingSequence;
    private TweenSequence? finishedSequence;
    private bool callbacksRegistered;

    public bool IsBlinking => timeLeftBlink is { IsActive: true };

    public bool IsCeremonyPlaying =>
        finishedSequence is { IsActive: true } || startedSequence is { IsActive: true } || waitingSequence is { IsActive: true };

    public void RegisterCallbacks()
    {
        if (callbacksRegistered) return;
        callbacksRegistered = true;
        if (timeLeftTimer != null) timeLeftTimer.Tick += OnTickTimeLeft;
    }

    protected override void OnDestroy()
    {
        if (callbacksRegistered && timeLeftTimer != null) timeLeftTimer.Tick -= OnTickTimeLeft;
    }

    public void StopAllCeremonies()
    {
        Kill(ref startedSequence);
        Kill(ref waitingSequence);
        Kill(ref finishedSequence);
        StopBlink();
    }

    public void HideAllMatchPlayStates()
    {
        startedView?.SetActive(false);
        waitingView?.SetActive(false);
        finishedView?.SetActive(false);
        SetAlpha(timeLeftGroup, 0);
        SetAlpha(waitingTextGroup, 0);
        SetAlpha(attackTextGroup, 0);
        SetAlpha(finalTextGroup, 0);
    }

    // ---- set at once (callers stop the ceremonies and hide the states first) ---------------------------------

    /// <summary>The countdown, shown and running to <paramref name="endsAt"/> (none: not started).</summary>
    public void ShowStarted(ulong? endsAt)
    {
        startedView?.SetActive(true);
        SetAlpha(timeLeftGroup, 1);
        if (timeLeftText != null) timeLeftText.Color = Color.White;
        if (endsAt is { } end) timeLeftTimer?.Init(end, 1f, true);
    }

    /// <summary>The notice of the fight numbered <paramref name="fightNumber"/> (none: its text is left as it is).</summary>
    public void ShowWaiting(int? fightNumber)
    {
        waitingView?.SetActive(true);
        SetAlpha(waitingTextGroup, 1);
        if (fightNumber is { } number) SetWaitingText(number);
    }

    /// <summary>The final text shown, the attack text hidden.</summary>
    public void ShowFinished()
    {
        finishedView?.SetActive(true);
        SetAlpha(attackTextGroup, 0);
        attackTextGroup?.GameObject.SetActive(false);
        SetAlpha(finalTextGroup, 1);
        finalTextGroup?.GameObject.SetActive(true);
    }

    // ---- ceremonies while shown -------------------------------------------------------------------------------

    /// <summary>The countdown fades in, running to <paramref name="endsAt"/> (none: not started).</summary>
    public void PlayStarted(ulong? endsAt)
    {
        startedView?.SetActive(true);
        waitingView?.SetActive(false);
        finishedView?.SetActive(false);
        if (endsAt is { } end) timeLeftTimer?.Init(end, 1f, true);
        Kill(ref startedSequence);
        startedSequence = Tweens.NewSequence().WithTarget(this);
        if (timeLeftGroup == null) return;
        timeLeftGroup.Alpha = 0;
        startedSequence.Then(timeLeftGroup.TweenAlpha(1f, FadeSeconds));
    }

    /// <summary>The countdown stops and the notice fades in (with its shine when there is one).</summary>
    public void PlayWaiting(int? fightNumber)
    {
        waitingView?.SetActive(true);
        startedView?.SetActive(false);
        finishedView?.SetActive(false);
        timeLeftTimer?.StopTimer();
        StopBlink();
        if (fightNumber is { } number) SetWaitingText(number);
        Kill(ref waitingSequence);
        waitingSequence = Tweens.NewSequence().WithTarget(this);
        if (waitingTextGroup != null) waitingSequence.Then(waitingTextGroup.TweenAlpha(1f, FadeSeconds));
        waitingSequence.ThenCall(() => waitingTextShine?.Play(0.5f, 0f, -1));
    }

    /// <summary>
    /// Starts the finish ceremony: the finished view with both texts hidden, then, when a side led, the attack
    /// text for 3 s. The caller appends the final text's part; the returned sequence is the ceremony.
    /// </summary>
    public TweenSequence BeginFinished(bool sideLed)
    {
        startedView?.SetActive(false);
        waitingView?.SetActive(false);
        finishedView?.SetActive(true);
        SetAlpha(attackTextGroup, 0);
        attackTextGroup?.GameObject.SetActive(false);
        SetAlpha(finalTextGroup, 0);
        finalTextGroup?.GameObject.SetActive(false);
        Kill(ref finishedSequence);
        var sequence = Tweens.NewSequence().WithTarget(this);
        finishedSequence = sequence;
        if (sideLed && attackTextGroup != null)
        {
            var group = attackTextGroup;
            sequence.ThenCall(() => group.GameObject.SetActive(true));
            sequence.Then(group.TweenAlpha(1f, FadeSeconds));
            sequence.ThenCall(() => attackTextShine?.Play(0.5f, 0f, -1));
            sequence.ThenWait(AttackTextSeconds);
            sequence.Then(group.TweenAlpha(0f, FadeSeconds));
            sequence.ThenCall(() => group.GameObject.SetActive(false));
        }
        return sequence;
    }

    /// <summary>The finish ceremony counts as over, so a reset from its own last step does not kill it.</summary>
    public void ReleaseFinished() => finishedSequence = null;

    // ---- countdown --------------------------------------------------------------------------------------------

    public void OnTickTimeLeft(TimeSpan remaining)
    {
        if (timeLeftText == null) return;
        timeLeftText.Text = TimeUtils.ToCountdownText(remaining);
        if (!TimeUtils.IsLastMinute(remaining) || IsBlinking) return;
        timeLeftText.Color = Color.White;
        timeLeftBlink = timeLeftText.TweenColor(timeLeftFinalColor, BlinkSeconds).WithLoops(-1, LoopStyle.Yoyo).WithTarget(this);
    }

    private void StopBlink()
    {
        if (timeLeftBlink is { IsActive: true }) timeLeftBlink.Kill();
        timeLeftBlink = null;
    }

    private void SetWaitingText(int fightNumber)
    {
        if (waitingText == null) return;
        waitingText.Localize(waitingText.TextId, new List<string> { LiveBattleIcon, fightNumber.ToString(CultureInfo.InvariantCulture) });
    }

    private static void SetAlpha(CanvasGroup? group, float alpha)
    {
        if (group != null) group.Alpha = alpha;
    }

    private static void Kill(ref TweenSequence? sequence)
    {
        if (sequence is { IsActive: true }) sequence.Kill();
        sequence = null;
    }
}

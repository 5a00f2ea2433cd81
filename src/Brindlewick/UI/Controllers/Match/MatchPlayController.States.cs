using System.Globalization;
using System.Numerics;
using Brindlewick.Engine.Animation;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Rendering;
using Brindlewick.Engine.UI;
using Brindlewick.Engine.UI.Text;
using Brindlewick.Game;
using Brindlewick.Localization.Generated;
using Brindlewick.Server;
using Brindlewick.Utils;

namespace Brindlewick.UI.Controllers.Match;

// The row's four layouts, the ceremonies played when the fight changes state while the screen is shown, and
// the finished fight's texts and backgrounds.
public sealed partial class MatchPlayController
{
    public const float FadeSeconds = 0.2f;
    public const float AttackTextSeconds = 3f;
    public const float BlinkSeconds = 0.5f;
    public const string LiveBattleIcon = "icon_live_battle";

    public void StopAllCeremonies()
    {
        Kill(ref matchPlayStarted);
        Kill(ref matchPlayWaiting);
        Kill(ref matchPlayFinished);
        if (timeLeftBlink is { IsActive: true }) timeLeftBlink.Kill();
        timeLeftBlink = null;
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

    public void DisableGrayscaleEffects()
    {
        foreach (var effect in new[] { extraHomePlayersFrameEffect, extraAwayPlayersFrameEffect, homePossessionArrowEffect, awayPossessionArrowEffect })
            if (effect != null) effect.Greyscale = false;
        foreach (var slot in mainHomePlayers.Concat(mainAwayPlayers)) slot.DisableAvatarGreyScaleEffect();
    }

    private void ResetLayout()
    {
        StopAllCeremonies();
        HideAllMatchPlayStates();
        DisableGrayscaleEffects();
    }

    public void InitForPreMatchPlay() => ResetLayout();

    public void InitForMatchPlayStarted()
    {
        ResetLayout();
        LeftPossessionAnimation?.GameObject.SetActive(true);
        RightPossessionAnimation?.GameObject.SetActive(true);
        startedView?.SetActive(true);
        SetAlpha(timeLeftGroup, 1);
        if (timeLeftText != null) timeLeftText.Color = Color.White;
        if (matchPlay != null) timeLeftTimer?.Init(matchPlay.endsAt, 1f, true);
        AnimateArrows();
    }

    private void AnimateArrows()
    {
        foreach (var (arrow, to) in new[] { (leftPossessionArrow, ArrowTravel), (rightsPossessionArrow, -ArrowTravel) })
        {
            if (arrow == null) continue;
            var rect = arrow.Transform;
            Tweens.KillAllOf(rect);
            rect.AnchoredPosition = Vector2.Zero;
            rect.TweenAnchoredX(to, ArrowSeconds).WithEase(Ease.Linear).WithLoops(-1).WithTarget(rect);
        }
    }

    public void InitForMatchPlayWaiting()
    {
        ResetLayout();
        waitingView?.SetActive(true);
        fightNumberText?.GameObject.SetActive(false);
        SetAlpha(waitingTextGroup, 1);
        SetWaitingText();
    }

    public void InitForMatchPlayFinished()
    {
        ResetLayout();
        SetMatchPlayFinishedTexts();
        finishedView?.SetActive(true);
        fightNumberText?.GameObject.SetActive(false);
        SetAlpha(attackTextGroup, 0);
        attackTextGroup?.GameObject.SetActive(false);
        SetAlpha(finalTextGroup, 1);
        finalTextGroup?.GameObject.SetActive(true);
    }

    private void SetWaitingText()
    {
        if (waitingText == null || matchPlay == null) return;
        waitingText.Localize(waitingText.TextId, new List<string> { LiveBattleIcon, matchPlay.number.ToString(CultureInfo.InvariantCulture) });
    }

    // ---- ceremonies -------------------------------------------------------------------------------------------

    public void PlayMatchPlayStarted()
    {
        startedView?.SetActive(true);
        waitingView?.SetActive(false);
        finishedView?.SetActive(false);
        if (matchPlay != null) timeLeftTimer?.Init(matchPlay.endsAt, 1f, true);
        Kill(ref matchPlayStarted);
        matchPlayStarted = Tweens.NewSequence().WithTarget(this);
        if (timeLeftGroup == null) return;
        timeLeftGroup.Alpha = 0;
        matchPlayStarted.Then(timeLeftGroup.TweenAlpha(1f, FadeSeconds));
    }

    public void PlayMatchPlayWaiting()
    {
        fightNumberText?.GameObject.SetActive(false);
        waitingView?.SetActive(true);
        startedView?.SetActive(false);
        finishedView?.SetActive(false);
        timeLeftTimer?.StopTimer();
        if (timeLeftBlink is { IsActive: true }) timeLeftBlink.Kill();
        timeLeftBlink = null;
        SetWaitingText();
        Kill(ref matchPlayWaiting);
        matchPlayWaiting = Tweens.NewSequence().WithTarget(this);
        if (waitingTextGroup != null) matchPlayWaiting.Then(waitingTextGroup.TweenAlpha(1f, FadeSeconds));
    }

    /// <summary>The finish ceremony: the attack text for 3 s when one side led, then the final text; 3.6 s or 0.2 s.</summary>
    public void PlayMatchPlayFinished()
    {
        fightNumberText?.GameObject.SetActive(false);
        startedView?.SetActive(false);
        waitingView?.SetActive(false);
        finishedView?.SetActive(true);
        SetMatchPlayFinishedTexts();
        Kill(ref matchPlayFinished);
        var sequence = Tweens.NewSequence().WithTarget(this);
        matchPlayFinished = sequence;
        SetAlpha(attackTextGroup, 0);
        attackTextGroup?.GameObject.SetActive(false);
        SetAlpha(finalTextGroup, 0);
        finalTextGroup?.GameObject.SetActive(false);
        if (matchPlay != null && matchPlay.homePossession != matchPlay.awayPossession && attackTextGroup != null)
        {
            var group = attackTextGroup;
            sequence.ThenCall(() => group.GameObject.SetActive(true));
            sequence.Then(group.TweenAlpha(1f, FadeSeconds));
            sequence.ThenCall(() => attackTextShine?.Play(0.5f, 0f, -1));
            sequence.ThenWait(AttackTextSeconds);
            sequence.Then(group.TweenAlpha(0f, FadeSeconds));
            sequence.ThenCall(() => group.GameObject.SetActive(false));
        }
        if (finalTextGroup != null)
        {
            var group = finalTextGroup;
            sequence.ThenCall(() => group.GameObject.SetActive(true));
            sequence.Then(group.TweenAlpha(1f, FadeSeconds));
        }
        sequence.ThenCall(() =>
        {
            finalTextShine?.Play(0.5f, 0f, -1);
            matchPopup?.EnableTopAndBottomEffects();
            // The closing Init resets the layout; this sequence is ending, so it is not killed from inside.
            matchPlayFinished = null;
            if (matchPlay != null) Init(matchPlay);
        });
    }

    // ---- countdown --------------------------------------------------------------------------------------------

    public void OnTickTimeLeft(TimeSpan remaining)
    {
        if (timeLeftText == null) return;
        timeLeftText.Text = TimeUtils.ToCountdownText(remaining);
        if (!TimeUtils.IsLastMinute(remaining) || IsBlinking) return;
        timeLeftText.Color = Color.White;
        timeLeftBlink = timeLeftText.TweenColor(timeLeftFinalColor, BlinkSeconds).WithLoops(-1, LoopStyle.Yoyo).WithTarget(this);
    }

    // ---- finished fight ---------------------------------------------------------------------------------------

    /// <summary>Which background, flag and flag sprite a finished fight shows, and the home background's x scale (0: unchanged).</summary>
    public readonly record struct FinishedLook(string Background, string? Flag, bool BlueFlag, int HomeScaleX);

    public static FinishedLook FinishedBackground(MatchPlayServerData fight, bool viewerAway)
    {
        if (fight.GetBestPlayerOfMatchPlay() == null || fight.homeScore == fight.awayScore) return new("neutral", null, false, 0);
        if (fight.homeScore < fight.awayScore)
            return viewerAway ? new("home", "left", true, -1) : new("away", "left", false, 1);
        return viewerAway ? new("away", "right", false, -1) : new("home", "right", true, 1);
    }

    public void SetBackgrounds()
    {
        homeBackground?.GameObject.SetActive(false);
        awayBackground?.GameObject.SetActive(false);
        neutralBackground?.GameObject.SetActive(false);
        if (matchPlay is not { finished: true }) return;
        var look = FinishedBackground(matchPlay, ViewerAway);
        var background = look.Background switch { "home" => homeBackground, "away" => awayBackground, _ => neutralBackground };
        background?.GameObject.SetActive(true);
        var flag = look.Flag switch { "left" => leftFlag, "right" => rightFlag, _ => null };
        if (flag != null)
        {
            flag.GameObject.SetActive(true);
            flag.Sprite = look.BlueFlag ? blueFlagEnd : redFlagEnd;
        }
        if (look.HomeScaleX != 0 && homeBackground != null) homeBackground.LocalScale = new Vector3(look.HomeScaleX, 1, 1);
    }

    public void SetMatchPlayFinishedTexts()
    {
        if (matchPlay == null) return;
        if (finalScore != null) finalScore.Text = "";
        var away = ViewerAway;
        TextAlign align;
        if (matchPlay.homePossession < matchPlay.awayPossession)
        {
            SetFinalTextPosition(MatchPlaySide.HomeCapturedFlag);
            align = TextAlign.Right;
            homeAvatars?.SetActive(false);
        }
        else if (matchPlay.awayPossession < matchPlay.homePossession)
        {
            SetFinalTextPosition(MatchPlaySide.AwayCapturedFlag);
            align = TextAlign.Left;
            awayAvatars?.SetActive(false);
        }
        else
        {
            SetFinalTextPosition(MatchPlaySide.FlagNotCaptured);
            align = TextAlign.Center;
        }
        foreach (var label in new[] { finalText?.GetComponent<Label>(), attackText?.GetComponent<Label>(), finalScore })
            if (label != null) label.Alignment = align;
        if (matchPlay.homePossession == matchPlay.awayPossession)
        {
            finalText?.Localize(LocaleIds.TEXT_EQUALITY);
            return;
        }
        var best = matchPlay.GetBestPlayerOfMatchPlay();
        if (best == null) return;
        var name = RichText.Escape(best.user?.username ?? "");
        var homeLeads = matchPlay.homePossession > matchPlay.awayPossession;
        var icon = homeLeads ? (away ? "domination_red" : "domination_blue") : (away ? "domination_blue_mirror" : "domination_red_mirror");
        attackText?.Localize(attackText.TextId, new List<string> { name, icon });
        var homeIcon = away ? "domination_red" : "domination_blue";
        var awayIcon = away ? "domination_blue_mirror" : "domination_red_mirror";
        finalText?.Localize(matchPlay.homeScore != matchPlay.awayScore ? LocaleIds.TEXT_CAPTURE_FLAG : LocaleIds.TEXT_CAPTURE_FLAG_FAIL, new List<string>
        {
            matchPlay.homePossession.ToString(CultureInfo.InvariantCulture), homeIcon, awayIcon,
            matchPlay.awayPossession.ToString(CultureInfo.InvariantCulture), name,
        });
    }

    public void SetFinalTextPosition(MatchPlaySide position)
    {
        if (finalTextRect == null) return;
        var (anchor, x) = position switch
        {
            MatchPlaySide.FlagNotCaptured => (new Vector2(0.5f, 0.5f), 0f),
            MatchPlaySide.HomeCapturedFlag => (new Vector2(1f, 0.5f), -finishTextOffset),
            MatchPlaySide.AwayCapturedFlag => (new Vector2(0f, 0.5f), finishTextOffset),
            _ => (Vector2.Zero, float.NaN),
        };
        if (float.IsNaN(x)) return;
        finalTextRect.Pivot = finalTextRect.AnchorMin = finalTextRect.AnchorMax = anchor;
        finalTextRect.AnchoredPosition = new Vector2(x, 0);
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

/*
 * Shows one fight's possession as two counts and a bar split between the sides. Init binds a fight
 * record and draws it at once. Once RegisterCallbacks has subscribed, a possession event for the
 * bound fight redraws with a slide. Both paths end in Redraw, which reads the totals from the
 * bound record and not from the event, so the display is only as current as that record.
 */
using System.Globalization;
using System.Numerics;
using Brindlewick.Data;
using Brindlewick.Engine.Animation;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.UI;
using Brindlewick.Server;

namespace Brindlewick.UI.Controllers.Spin;

/// <summary>
/// The fight's field above the board: both sides' possession counts, the possession bar split between the viewer's
/// colour (left: home) and the opponent's, and the fight number. Redraws on every possession gain of its fight.
/// </summary>
public sealed class FieldController : Component
{
    public const float BarSeconds = 0.3f;

    public Label? homePossessionText;
    public Label? awayPossessionText;
    public Label? fightNumberText;
    public RectTransform? homeFill;
    public RectTransform? awayFill;
    public Image? homeFillImage;
    public Image? awayFillImage;
    public Sprite? blueFill;
    public Sprite? redFill;
    public RectTransform? capturedFlag;

    private MatchPlayServerData? matchPlay;
    private bool callbacksRegistered;
    private Tween? barTween;

    /// <summary>The home side's share of the bar, 0.5 while nobody holds possession.</summary>
    public static float HomeShare(int home, int away) => home + away <= 0 ? 0.5f : (float)home / (home + away);

    public float ShownHomeShare => homeFill?.AnchorMax.X ?? 0.5f;

    public void RegisterCallbacks()
    {
        // A call made before the manager exists leaves the flag false, so a later call can still
        // subscribe; after that, repeats do nothing and the handler is not added twice.
        if (callbacksRegistered || !MatchDataManager.InstanceExists) return;
        callbacksRegistered = true;
        MatchDataManager.Instance!.MatchPlayPossessionIncreased += OnPossessionIncreased;
    }

    protected override void OnDestroy()
    {
        // The manager may be gone first at shutdown, so it is checked again before the handler is
        // removed.
        if (callbacksRegistered && MatchDataManager.InstanceExists) MatchDataManager.Instance!.MatchPlayPossessionIncreased -= OnPossessionIncreased;
    }

    public void Init(MatchPlayServerData? matchPlayServerData)
    {
        // Null unbinds the fight: the last drawing stays, and later events are ignored.
        matchPlay = matchPlayServerData;
        if (matchPlay == null) return;
        if (fightNumberText != null) fightNumberText.Text = matchPlay.number.ToString(CultureInfo.InvariantCulture);
        // Blue is the viewer's side; a spectator sees the home team as blue.
        var teamId = UserDataManager.InstanceExists ? UserDataManager.Instance!.CurrentUserAccountData?.team?.id : null;
        // False without an account, a team or an away team. Only the sprites swap; the home share
        // stays on the left, so an away viewer sees red there.
        var viewerAway = teamId is { } id && matchPlay.match?.awayTeam?.id == id;
        if (homeFillImage != null) homeFillImage.Sprite = viewerAway ? redFill : blueFill;
        if (awayFillImage != null) awayFillImage.Sprite = viewerAway ? blueFill : redFill;
        capturedFlag?.GameObject.SetActive(matchPlay.finished);
        Redraw(animated: false);
    }

    private void OnPossessionIncreased(WebSocketMatchPlayDominationIncreasedEvent gain)
    {
        if (matchPlay == null || gain == null || gain.matchPlayId != matchPlay.id) return;
        Redraw(animated: true);
    }

    private void Redraw(bool animated)
    {
        if (matchPlay == null) return;
        if (homePossessionText != null) homePossessionText.Text = matchPlay.homePossession.ToString(CultureInfo.InvariantCulture);
        if (awayPossessionText != null) awayPossessionText.Text = matchPlay.awayPossession.ToString(CultureInfo.InvariantCulture);
        var share = HomeShare(matchPlay.homePossession, matchPlay.awayPossession);
        // An old tween left running would go on writing its own shares over the new ones, even
        // after an unanimated redraw.
        if (barTween is { IsActive: true }) barTween.Kill();
        if (!animated || homeFill == null) SetShare(share);
        else
        {
            // Read after the kill, so the bar slides on from where it stopped. At 3 to 1 it stands
            // at 0.75; a gain to 3 to 2 slides it to 0.6.
            var from = ShownHomeShare;
            barTween = Tweens.Animate(() => from, SetShare, share, BarSeconds).WithEase(Ease.OutQuad).WithTarget(this);
        }
    }

    private void SetShare(float share)
    {
        // Home's right anchor and away's left anchor take the same x, so the two parts meet at the
        // share.
        if (homeFill != null) homeFill.AnchorMax = new Vector2(share, 1);
        if (awayFill != null) awayFill.AnchorMin = new Vector2(share, 0);
    }

    /// <summary>The captured flag pops up on the winner's side; returned unstarted for the caller's sequence.</summary>
    public TweenSequence? DoPlayerFlagAnimation()
    {
        if (capturedFlag == null) return null;
        var flag = capturedFlag;
        var sequence = Tweens.NewSequence();
        sequence.ThenCall(() =>
        {
            flag.GameObject.SetActive(true);
            flag.LocalScale = Vector3.Zero;
        });
        sequence.Then(flag.TweenLocalScale(1.2f, 0.25f).WithEase(Ease.OutBack));
        sequence.Then(flag.TweenLocalScale(1f, 0.1f));
        return sequence;
    }
}

/*
 * Holds the part of the row that depends on the fight's state. Init in the other part of the class
 * picks one of the InitFor methods, each of which first calls ResetLayout and then shows its own
 * view without ceremony. The Play methods run the animated versions when a store event arrives
 * while the screen is shown, and the finish ceremony ends by calling Init again to settle the row.
 * Texts follow possession, whereas the background and flag follow the score, so the two can tell
 * different results.
 */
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

// The row's four layouts, the ceremonies played when the fight changes state while the screen is shown (the
// state views do the shared part), and the finished fight's texts and backgrounds.
public sealed partial class MatchPlayController
{
    public void StopAllCeremonies() => states?.StopAllCeremonies();

    public void HideAllMatchPlayStates() => states?.HideAllMatchPlayStates();

    public void DisableGrayscaleEffects()
    {
        foreach (var effect in new[] { extraHomePlayersFrameEffect, extraAwayPlayersFrameEffect, homePossessionArrowEffect, awayPossessionArrowEffect })
            if (effect != null) effect.Greyscale = false;
        foreach (var slot in mainHomePlayers.Concat(mainAwayPlayers)) slot.DisableAvatarGreyScaleEffect();
    }

    /// <summary>
    /// Ceremonies are stopped before the views are hidden, because a sequence left running could
    /// show a view again, as the finish sequence does with its final text group.
    /// </summary>
    private void ResetLayout()
    {
        StopAllCeremonies();
        HideAllMatchPlayStates();
        DisableGrayscaleEffects();
    }

    public void InitForPreMatchPlay() => ResetLayout();

    /// <summary>
    /// Needs matchPlay to be set already, since the countdown takes its end time from it. The two
    /// animation holders were hidden by Init and are shown only for this state.
    /// </summary>
    public void InitForMatchPlayStarted()
    {
        ResetLayout();
        LeftPossessionAnimation?.GameObject.SetActive(true);
        RightPossessionAnimation?.GameObject.SetActive(true);
        states?.ShowStarted(matchPlay?.endsAt);
        AnimateArrows();
    }

    private void AnimateArrows()
    {
        foreach (var (arrow, to) in new[] { (leftPossessionArrow, ArrowTravel), (rightsPossessionArrow, -ArrowTravel) })
        {
            if (arrow == null) continue;
            var rect = arrow.Transform;
            // The loop below has no end, so a second call would stack another one on the same
            // arrow. Killing by rect works because the tween is registered with rect as its
            // target.
            Tweens.KillAllOf(rect);
            rect.AnchoredPosition = Vector2.Zero;
            // Linear easing keeps the speed even: 680 units in 5 seconds is 136 units per second,
            // leftwards for the right arrow.
            rect.TweenAnchoredX(to, ArrowSeconds).WithEase(Ease.Linear).WithLoops(-1).WithTarget(rect);
        }
    }

    public void InitForMatchPlayWaiting()
    {
        ResetLayout();
        // Init has just switched the fight number on, so it has to be hidden after that, here and
        // in the finished layout.
        fightNumberText?.GameObject.SetActive(false);
        states?.ShowWaiting(matchPlay?.number);
    }

    public void InitForMatchPlayFinished()
    {
        ResetLayout();
        SetMatchPlayFinishedTexts();
        fightNumberText?.GameObject.SetActive(false);
        states?.ShowFinished();
    }

    // ---- ceremonies -------------------------------------------------------------------------------------------

    public void PlayMatchPlayStarted() => states?.PlayStarted(matchPlay?.endsAt);

    public void PlayMatchPlayWaiting()
    {
        fightNumberText?.GameObject.SetActive(false);
        states?.PlayWaiting(matchPlay?.number);
    }

    /// <summary>The finish ceremony: the attack text for 3 s when one side led, then the final text; 3.6 s or 0.2 s.</summary>
    public void PlayMatchPlayFinished()
    {
        // There is no ResetLayout here: the row keeps its previous layout under the ceremony until
        // the closing Init. The texts are set first because the sequence only reveals them.
        fightNumberText?.GameObject.SetActive(false);
        SetMatchPlayFinishedTexts();
        if (states == null) return;
        // The flag passed is true only when possession differs; with 20 against 20 there is no
        // leader to name in an attack text.
        var sequence = states.BeginFinished(matchPlay != null && matchPlay.homePossession != matchPlay.awayPossession);
        if (states.finalTextGroup != null)
        {
            var group = states.finalTextGroup;
            sequence.ThenCall(() => group.GameObject.SetActive(true));
            sequence.Then(group.TweenAlpha(1f, MatchPlayStateViews.FadeSeconds));
        }
        var views = states;
        sequence.ThenCall(() =>
        {
            views.finalTextShine?.Play(0.5f, 0f, -1);
            matchPopup?.EnableTopAndBottomEffects();
            // The closing Init resets the layout; this sequence is ending, so it is not killed from inside.
            views.ReleaseFinished();
            if (matchPlay != null) Init(matchPlay);
        });
    }

    // ---- countdown --------------------------------------------------------------------------------------------

    public void OnTickTimeLeft(TimeSpan remaining) => states?.OnTickTimeLeft(remaining);

    // ---- finished fight ---------------------------------------------------------------------------------------

    /// <summary>Which background, flag and flag sprite a finished fight shows, and the home background's x scale (0: unchanged).</summary>
    public readonly record struct FinishedLook(string Background, string? Flag, bool BlueFlag, int HomeScaleX);

    /// <summary>
    /// The flag's side follows the winner and its colour whether the viewer's side won. A home win
    /// of 2 to 1 gives a home viewer the home background with a blue right flag, and an away viewer
    /// the away background with a red right flag. Level scores, or no best player, give the neutral
    /// look without a flag.
    /// </summary>
    public static FinishedLook FinishedBackground(MatchPlayServerData fight, bool viewerAway)
    {
        if (fight.GetBestPlayerOfMatchPlay() == null || fight.homeScore == fight.awayScore) return new("neutral", null, false, 0);
        if (fight.homeScore < fight.awayScore)
            return viewerAway ? new("home", "left", true, -1) : new("away", "left", false, 1);
        return viewerAway ? new("away", "right", false, -1) : new("home", "right", true, 1);
    }

    /// <summary>
    /// Hides the three backgrounds but not the flags; Init hides those beforehand, so a flag from
    /// an earlier fight would otherwise remain. A fight that is not finished ends up with no
    /// background.
    /// </summary>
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

    /// <summary>
    /// Compares possession, not score. The trailing side's avatars are hidden here and come back
    /// only through Init, and the labels are aligned to the edge where the final text is placed.
    /// </summary>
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
        foreach (var label in new[] { states?.finalText?.GetComponent<Label>(), states?.attackText?.GetComponent<Label>(), finalScore })
            if (label != null) label.Alignment = align;
        if (matchPlay.homePossession == matchPlay.awayPossession)
        {
            states?.finalText?.Localize(LocaleIds.TEXT_EQUALITY);
            return;
        }
        var best = matchPlay.GetBestPlayerOfMatchPlay();
        // Without a best player the position and alignment are already changed, but both texts
        // keep their earlier strings.
        if (best == null) return;
        var name = RichText.Escape(best.user?.username ?? "");
        var homeLeads = matchPlay.homePossession > matchPlay.awayPossession;
        // The icon belongs to the leading side: blue when that is the viewer's side, and mirrored
        // when the away side leads.
        var icon = homeLeads ? (away ? "domination_red" : "domination_blue") : (away ? "domination_blue_mirror" : "domination_red_mirror");
        // Passing the localizer's own TextId keeps its string and replaces only the arguments.
        states?.attackText?.Localize(states.attackText.TextId, new List<string> { name, icon });
        var homeIcon = away ? "domination_red" : "domination_blue";
        var awayIcon = away ? "domination_blue_mirror" : "domination_red_mirror";
        // The order of the arguments is fixed by the localized strings: home possession, home
        // icon, away icon, away possession, player name. With possession 30 to 20 but level
        // scores, the fail text is used.
        states?.finalText?.Localize(matchPlay.homeScore != matchPlay.awayScore ? LocaleIds.TEXT_CAPTURE_FLAG : LocaleIds.TEXT_CAPTURE_FLAG_FAIL, new List<string>
        {
            matchPlay.homePossession.ToString(CultureInfo.InvariantCulture), homeIcon, awayIcon,
            matchPlay.awayPossession.ToString(CultureInfo.InvariantCulture), name,
        });
    }

    public void SetFinalTextPosition(MatchPlaySide position)
    {
        if (finalTextRect == null) return;
        // Pivot and anchor are the same point, so x is the gap between matching edges: with the
        // default offset of 40, the right-hand case puts the text's right edge 40 units inside the
        // parent's. NaN marks an unknown position, which leaves the rect untouched.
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
}

/*
 * Keeps one row of the match screen in step with one fight. Init stores the fight, clears what an
 * earlier state left behind, fills in players and colours, and hands over to the layout for the
 * current state. Store events reach the On handlers after RegisterCallbacks; they ignore other
 * fights and either refresh the row or play a ceremony, depending on whether the popup is shown.
 * The matchPlay field is shared by nearly all methods, so it must be replaced before they are
 * called. Taps go through OnMatchPlayClick, which selects the row or lets Interact load the fight
 * and switch popups.
 */
using System.Globalization;
using System.Numerics;
using Brindlewick.Data;
using Brindlewick.Engine.Animation;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Logging;
using Brindlewick.Engine.Rendering;
using Brindlewick.Engine.UI;
using Brindlewick.Game;
using Brindlewick.Localization;
using Brindlewick.Localization.Generated;
using Brindlewick.Server;
using Brindlewick.UI.Popups;
using Brindlewick.Utils;

namespace Brindlewick.UI.Controllers.Match;

/// <summary>
/// One fight's row on the match screen: the fight number, both sides' main players, the possession bar and a
/// state view that follows the fight (pre-fight, running with a countdown, waiting for its result, finished).
/// The first tap selects the row; a tap on a selected or finished row opens the fight's spin popup.
/// </summary>
public sealed partial class MatchPlayController : Component
{
    /// <summary>
    /// Both ends of the bar keep at least a fifth of the width, so neither side disappears even
    /// when the other holds all possession.
    /// </summary>
    public const float MinBarShare = 0.2f;
    public const float MaxBarShare = 0.8f;
    public const float BarSeconds = 0.8f;
    public const float ArrowTravel = 680f;
    public const float ArrowSeconds = 5f;

    public MatchPopup? matchPopup;

    /// <summary>
    /// Slots are matched to the side's main players by index; a slot with no player is switched
    /// off.
    /// </summary>
    public List<MatchPlayerHolder> mainHomePlayers = new();
    public List<MatchPlayerHolder> mainAwayPlayers = new();
    public GameObject? homeAvatars;
    public GameObject? awayAvatars;
    public Image? extraHomePlayersIndicator;
    public Image? extraAwayPlayersIndicator;
    public Label? extraHomePlayersText;
    public Label? extraAwayPlayersText;

    public RectTransform? homeBackground;
    public RectTransform? awayBackground;
    public RectTransform? neutralBackground;
    public Image? leftFlag;
    public Image? rightFlag;

    public Localizer? fightNumberText;
    public RectTransform? fightTextRect;

    public GameObject? selectionHighlight;
    public Image? runningMatchButtonIcon;
    public ShineButtonFX? shineButtonFX;
    public ShineButtonFX? shineTimerFX;
    public GameObject? attackButton;
    public Localizer? attackButtonText;

    public GameObject? possessionContentholder;
    public RectTransform? PossessionHolder;
    public RectTransform? LeftPossession;
    public RectTransform? RightPossession;
    /// <summary>
    /// Init hides both animation holders, and only the layout for a started fight shows them again.
    /// </summary>
    public RectTransform? LeftPossessionAnimation;
    public RectTransform? RightPossessionAnimation;
    public Image? leftPossession;
    public Image? rightPossession;
    public Image? leftPossessionArrow;
    public Image? rightsPossessionArrow;
    public Image? homePossessionArrow;
    public Image? awayPossessionArrow;
    public Label? homePossessionText;
    public Label? awayPossessionText;

    /// <summary>
    /// Optional: without it the row still shows players, possession and backgrounds, but no state
    /// view or ceremony.
    /// </summary>
    public MatchPlayStateViews? states;
    public RectTransform? finalTextRect;
    public Label? finalScore;

    public GreyscaleEffect? extraHomePlayersFrameEffect;
    public GreyscaleEffect? extraAwayPlayersFrameEffect;
    public GreyscaleEffect? homePossessionArrowEffect;
    public GreyscaleEffect? awayPossessionArrowEffect;

    /// <summary>
    /// Blue marks the viewer's side. A viewer who is not on the away team, including one without a
    /// team, sees the home side in blue.
    /// </summary>
    public Sprite? bluePossession;
    public Sprite? redPossession;
    public Sprite? blueArrows;
    public Sprite? redArrows;
    public Sprite? blueFlagEnd;
    public Sprite? redFlagEnd;
    public Sprite? runningMatchButtonNormal;
    public Sprite? runningMatchButtonSelected;
    public Sprite? bluePossessionArrow;
    public Sprite? redPossessionArrow;
    public Sprite? blueExtraPlayersFrame;
    public Sprite? redExtraPlayersFrame;

    /// <summary>
    /// Horizontal gap between the final text and the edge it is anchored to; unused when possession
    /// is level and the text is centred.
    /// </summary>
    public float finishTextOffset = 40f;
    public float fightTextPosition = 0f;
    public float fightTextPositionSelected = 0f;

    /// <summary>
    /// The fight on show. Store handlers replace the whole object, so code that runs later must
    /// read this field again and not keep an old reference.
    /// </summary>
    private MatchPlayServerData? matchPlay;
    /// <summary>
    /// Set only by Select, which can turn a request to deselect into a selection.
    /// </summary>
    private bool selected;
    /// <summary>
    /// The running bar animation, kept so that a newer move can stop it before writing the same
    /// sizes.
    /// </summary>
    private TweenSequence? barMove;
    private bool callbacksRegistered;

    public MatchPlayServerData? MatchPlay => matchPlay;
    public bool IsSelected => selected;
    public bool IsBlinking => states?.IsBlinking ?? false;
    public bool IsCeremonyPlaying => states?.IsCeremonyPlaying ?? false;

    private static UIManager? Ui => UIManager.InstanceExists ? UIManager.Instance : null;

    /// <summary>
    /// Null when there is no user store, no account data or no team; callers treat these cases
    /// alike.
    /// </summary>
    private static ulong? ViewerTeamId => UserDataManager.InstanceExists ? UserDataManager.Instance!.CurrentUserAccountData?.team?.id : null;

    private static ulong ViewerUserId => UserDataManager.InstanceExists ? UserDataManager.Instance!.UserId : 0;

    /// <summary>Whether the viewer's team is the fight's away team; no team, or a team playing neither side, is not.</summary>
    private bool ViewerAway => ViewerTeamId is { } id && matchPlay?.match?.awayTeam != null && matchPlay.match.awayTeam.id == id;

    /// <summary>
    /// Decides between a ceremony and a silent update: there is no point in animating a row whose
    /// popup is closed or gone.
    /// </summary>
    private bool Shown => matchPopup != null && !matchPopup.IsDestroyed && matchPopup.IsActiveAndEnabled;

    /// <summary>
    /// Call this once the stores exist and states is assigned. The flag is set at the first call,
    /// so a manager missing then is not subscribed by a later call.
    /// </summary>
    public void RegisterCallbacks()
    {
        if (callbacksRegistered) return;
        callbacksRegistered = true;
        if (MatchDataManager.InstanceExists)
        {
            var store = MatchDataManager.Instance!;
            store.MatchPlayPossessionIncreased += OnMatchPlayPossessionIncreased;
            store.MatchPlayFinished += OnMatchPlayFinished;
            store.MatchPlayWaiting += OnMatchPlayWaiting;
            store.MatchPlayStarted += OnMatchPlayStarted;
        }
        states?.RegisterCallbacks();
        if (Ui is { } ui) ui.CanvasSizeChanged += OnCanvasSizeChanged;
    }

    /// <summary>
    /// The managers may already be gone when the row is destroyed, so each is checked again before
    /// unsubscribing.
    /// </summary>
    protected override void OnDestroy()
    {
        if (!callbacksRegistered) return;
        if (MatchDataManager.InstanceExists)
        {
            var store = MatchDataManager.Instance!;
            store.MatchPlayPossessionIncreased -= OnMatchPlayPossessionIncreased;
            store.MatchPlayFinished -= OnMatchPlayFinished;
            store.MatchPlayWaiting -= OnMatchPlayWaiting;
            store.MatchPlayStarted -= OnMatchPlayStarted;
        }
        if (Ui is { } ui) ui.CanvasSizeChanged -= OnCanvasSizeChanged;
    }

    /// <summary>Shows a fight in its current state, without ceremony.</summary>
    public void Init(MatchPlayServerData matchPlayData)
    {
        // Everything below reads this field, directly or through ViewerAway, so it has to come
        // first.
        matchPlay = matchPlayData;
        fightNumberText?.GameObject.SetActive(true);
        LeftPossessionAnimation?.GameObject.SetActive(false);
        RightPossessionAnimation?.GameObject.SetActive(false);
        homeBackground?.GameObject.SetActive(false);
        awayBackground?.GameObject.SetActive(false);
        neutralBackground?.GameObject.SetActive(false);
        leftFlag?.GameObject.SetActive(false);
        rightFlag?.GameObject.SetActive(false);
        possessionContentholder?.SetActive(false);
        // The finished texts hide the trailing side's avatars; both are restored here so the row
        // can be reused for another fight.
        homeAvatars?.SetActive(true);
        awayAvatars?.SetActive(true);
        InitVisuals();
        SetBackgrounds();
        PlaceFightNumber();
        // The order matters: finished is tested before waiting, and waiting before started, so a
        // fight with several of these flags set takes the latest state.
        if (matchPlay.finished) InitForMatchPlayFinished();
        else if (matchPlay.waiting) InitForMatchPlayWaiting();
        else
        {
            possessionContentholder?.SetActive(true);
            if (matchPlay.started)
            {
                // A row that has just started drops its selection and its attack button, except
                // for a main player, whose row Select keeps selected.
                Select(false);
                InitForMatchPlayStarted();
            }
            else InitForPreMatchPlay();
        }
        // Sets the bar at once, without a slide, because Init shows a state and not a change.
        UpdatePlayersOffset(false);
    }

    public void InitVisuals()
    {
        if (matchPlay == null) return;
        fightNumberText?.Localize(LocaleIds.TEXT_FIGHT_NUMBER, new List<string> { matchPlay.number.ToString(CultureInfo.InvariantCulture) });
        var away = ViewerAway;
        SetSprite(homePossessionArrow, away ? redPossessionArrow : bluePossessionArrow);
        SetSprite(awayPossessionArrow, away ? bluePossessionArrow : redPossessionArrow);
        SetSprite(leftPossession, away ? redPossession : bluePossession);
        SetSprite(rightPossession, away ? bluePossession : redPossession);
        SetSprite(leftPossessionArrow, away ? redArrows : blueArrows);
        SetSprite(rightsPossessionArrow, away ? blueArrows : redArrows);
        SetPossessionTexts();
        InitSide(mainHomePlayers, matchPlay.homePlayers, extraHomePlayersIndicator, extraHomePlayersText, !away);
        InitSide(mainAwayPlayers, matchPlay.awayPlayers, extraAwayPlayersIndicator, extraAwayPlayersText, away);
    }

    private void SetPossessionTexts()
    {
        if (matchPlay == null) return;
        if (homePossessionText != null) homePossessionText.Text = matchPlay.homePossession.ToShortNumberString(false);
        if (awayPossessionText != null) awayPossessionText.Text = matchPlay.awayPossession.ToShortNumberString(false);
    }

    /// <summary>
    /// With three slots and two main players, the third slot is hidden; a null entry in the list
    /// hides its slot as well. A missing side counts as having no players. The indicator shows the
    /// number of extra players, such as +2, and is hidden at zero.
    /// </summary>
    private void InitSide(List<MatchPlayerHolder> slots, MatchPlayTeamPlayersServerData? side, Image? indicator, Label? indicatorText, bool isBlue)
    {
        var main = side?.main ?? [];
        for (var i = 0; i < slots.Count; i++)
        {
            var shown = i < main.Count && main[i] != null;
            slots[i].GameObject.SetActive(shown);
            if (shown) slots[i].Init(main[i]!, isBlue, false);
        }
        if (indicator == null) return;
        indicator.Sprite = isBlue ? blueExtraPlayersFrame : redExtraPlayersFrame;
        var extras = side?.extra?.Count ?? 0;
        indicator.GameObject.SetActive(extras > 0);
        if (indicatorText != null) indicatorText.Text = "+" + extras.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Selects or deselects the row; a main player's row of a fight still running stays selected.</summary>
    public void Select(bool select)
    {
        // Finished and waiting are the only states excluded, so a main player's row also stays
        // selected before the fight starts.
        if (matchPlay != null && !matchPlay.finished && !matchPlay.waiting && matchPlay.IsMainPlayerInMatchplay(ViewerUserId)) select = true;
        selected = select;
        selectionHighlight?.SetActive(select);
        SetSprite(runningMatchButtonIcon, select ? runningMatchButtonSelected : runningMatchButtonNormal);
        // Reads the selected field, so it must run after the assignment above.
        PlaceFightNumber();
        if (!select)
        {
            shineButtonFX?.Stop();
            shineTimerFX?.Stop();
            attackButton?.SetActive(false);
            return;
        }
        shineTimerFX?.Play(0.4f, 2f, -1);
        shineButtonFX?.Play(0.4f, 2f, -1);
        if (matchPlay == null || matchPlay.finished || matchPlay.waiting) return;
        // Only a fight that has not started offers the button; once it runs, a tap on the row
        // opens the spin popup.
        attackButton?.SetActive(!matchPlay.started);
        if (!matchPlay.started) attackButtonText?.Localize(AttackTextId(matchPlay, ViewerTeamId, ViewerUserId));
    }

    /// <summary>The attack button's text of a fight not started: view for other teams' matches, attack for a main player, else support.</summary>
    public static string AttackTextId(MatchPlayServerData fight, ulong? viewerTeamId, ulong viewerUserId)
    {
        // The team test comes first, so a viewer outside the match gets the view text whatever the
        // player lists say. A null team or an unset match is treated the same way.
        if (viewerTeamId is not { } team || fight.match == null || !fight.match.IsTeamInMatch(team)) return LocaleIds.TEXT_VIEW_CAPS;
        return fight.IsMainPlayerInMatchplay(viewerUserId) ? LocaleIds.TEXT_MATCH_ATTACK : LocaleIds.TEXT_SUPPORT;
    }

    /// <summary>
    /// A started fight uses the selected height even when the row is not selected. Only y is
    /// written, so the horizontal position survives.
    /// </summary>
    private void PlaceFightNumber()
    {
        if (fightTextRect == null) return;
        var y = selected || matchPlay?.started == true ? fightTextPositionSelected : fightTextPosition;
        fightTextRect.AnchoredPosition = new Vector2(fightTextRect.AnchoredPosition.X, y);
    }

    // ---- possession bar ---------------------------------------------------------------------------------------

    /// <summary>The home side's share of the bar: 0.5 while nobody holds possession, kept within 0.2 .. 0.8.</summary>
    public static float BarShare(int home, int away)
    {
        // The cast avoids integer division. Possession 30 to 10 gives 0.75, while 90 to 10 gives
        // 0.9, which the clamp lowers to 0.8, and 0 to 10 gives 0, raised to 0.2.
        var share = home + away <= 0 ? 0.5f : (float)home / (home + away);
        return Math.Clamp(share, MinBarShare, MaxBarShare);
    }

    public void UpdatePlayersOffset(bool animated)
    {
        if (matchPlay == null) return;
        MovePlayersToOffset(BarShare(matchPlay.homePossession, matchPlay.awayPossession), animated);
    }

    public void MovePlayersToOffset(float homePossessionPercentage, bool animated)
    {
        // Clamped here as well, since callers can pass a share that did not come from BarShare.
        var share = Math.Clamp(homePossessionPercentage, MinBarShare, MaxBarShare);
        // The holder's width is known only after the layout pass of the frame that showed the row.
        void Move()
        {
            // Move may run a frame after it was requested, by which time the row can have been
            // destroyed.
            if (IsDestroyed || PossessionHolder == null || LeftPossession == null || RightPossession == null) return;
            var width = PossessionHolder.Rect.Width;
            // Without this, an older animation would keep writing the sizes and pull the bar back
            // to its former share.
            if (barMove is { IsActive: true }) barMove.Kill();
            // The two widths always add up to the holder's: at a width of 500 and a share of 0.75
            // they are 375 and 125. Heights stay as they are.
            var left = new Vector2(width * share, LeftPossession.SizeDelta.Y);
            var right = new Vector2(width * (1 - share), RightPossession.SizeDelta.Y);
            if (!animated)
            {
                LeftPossession.SizeDelta = left;
                RightPossession.SizeDelta = right;
                return;
            }
            barMove = Tweens.NewSequence().WithTarget(this);
            barMove.At(0, LeftPossession.TweenSize(left, BarSeconds));
            barMove.At(0, RightPossession.TweenSize(right, BarSeconds));
        }
        if (DelayedCallHelper.InstanceExists) DelayedCallHelper.Instance!.ExecuteNextFrame(Move);
        else Move();
    }

    /// <summary>The home side's shown share of the bar's width.</summary>
    public float ShownBarShare
    {
        get
        {
            // Read from the current sizes, so during an animation it returns a value between the
            // old and the new share. Missing parts or a zero width count as an even split.
            if (LeftPossession == null || RightPossession == null) return 0.5f;
            var total = LeftPossession.SizeDelta.X + RightPossession.SizeDelta.X;
            return total <= 0 ? 0.5f : LeftPossession.SizeDelta.X / total;
        }
    }

    // ---- taps -------------------------------------------------------------------------------------------------

    public void OnMatchPlayClick()
    {
        // This test is the exact opposite of the guard at the top of Interact, so the two methods
        // can call each other without looping.
        if (selected || matchPlay?.finished == true) Interact();
        else matchPopup?.SelectMatchplay(this);
    }

    public void Interact()
    {
        // A call on a row that is neither selected nor finished only selects it, the same as a
        // first tap.
        if (!selected && matchPlay?.finished != true)
        {
            OnMatchPlayClick();
            return;
        }
        if (matchPlay?.match == null || !MatchDataManager.InstanceExists) return;
        var ui = Ui;
        // Loading and blocked input must be undone on every way out of the requests below: the
        // success callback does it itself, and both failure callbacks do it through Fail.
        matchPopup?.EnableLoading();
        if (ui != null) ui.InputActive = false;
        var store = MatchDataManager.Instance!;
        var matchId = matchPlay.match.id;
        var fightId = matchPlay.id;
        void Fail(string message)
        {
            matchPopup?.DisableLoading();
            if (ui != null) ui.InputActive = true;
            Log.Error(message);
        }
        // The match is requested first and its result ignored; the fight is requested only once
        // that has succeeded.
        store.GetMatchData(matchId, _ => store.GetMatchPlayData(matchId, fightId, fight =>
        {
            matchPopup?.DisableLoading();
            if (ui == null) return;
            ui.InputActive = true;
            // Checked after loading has ended and input is back, so without a spin popup the match
            // popup simply stays open and usable.
            if (ui.SpinPopup == null) return;
            // The spin popup gets its fight before it opens, and the match popup closes last.
            ui.SpinPopup.Init(fight);
            ui.OpenPopup(ui.SpinPopup, false, false);
            if (matchPopup != null) ui.ClosePopup(matchPopup, false);
        }, () => Fail($"[MatchController] Failed to open match with id: {matchId} / matchplay with id: {fightId}")),
            () => Fail($"[MatchController] Failed to get match with id: {matchId}"));
    }

    // ---- store events -----------------------------------------------------------------------------------------

    private bool IsMine(MatchPlayServerData? fight) => fight != null && matchPlay != null && fight.id == matchPlay.id;

    /// <summary>
    /// Init puts the row into its resting layout first; the ceremony then plays on top of it if the
    /// popup is shown.
    /// </summary>
    public void OnMatchPlayStarted(MatchPlayServerData fight)
    {
        if (!IsMine(fight)) return;
        Init(fight);
        if (Shown) PlayMatchPlayStarted();
    }

    public void OnMatchPlayWaiting(MatchPlayServerData fight)
    {
        if (!IsMine(fight)) return;
        Init(fight);
        if (Shown) PlayMatchPlayWaiting();
    }

    public void OnMatchPlayFinished(MatchPlayServerData fight)
    {
        if (!IsMine(fight)) return;
        if (!Shown)
        {
            Init(fight);
            return;
        }
        // Init is not called here, because it would show the final layout before the ceremony.
        // Only the field is replaced, so that the texts use the final numbers; the ceremony calls
        // Init at its end.
        matchPlay = fight;
        PlayMatchPlayFinished();
    }

    /// <summary>
    /// The gain is not added to the shown totals. It only triggers a request for the match and then
    /// the fight, whose totals are displayed. Gains for other fights, or while the popup is not
    /// shown, are ignored.
    /// </summary>
    public void OnMatchPlayPossessionIncreased(WebSocketMatchPlayDominationIncreasedEvent gain)
    {
        if (gain == null || matchPlay?.match == null || gain.matchPlayId != matchPlay.id || !Shown || !MatchDataManager.InstanceExists) return;
        var store = MatchDataManager.Instance!;
        var matchId = matchPlay.match.id;
        store.GetMatchData(matchId, _ => store.GetMatchPlayData(gain.matchId, gain.matchPlayId, UpdateVisualsOnPossessionIncreased,
            () => Log.Error($"[{GameObject.Name}] Failed to get matchplay data for matchplay id {gain.matchPlayId}")),
            () => Log.Error($"[{GameObject.Name}] Failed to get match data for id {matchId}"));
    }

    /// <summary>
    /// Runs as a request callback, so the row may be gone by then. The field is replaced before the
    /// bar and the texts are updated, since both read their totals from it.
    /// </summary>
    public void UpdateVisualsOnPossessionIncreased(MatchPlayServerData fight)
    {
        if (IsDestroyed) return;
        matchPlay = fight;
        var away = ViewerAway;
        InitSide(mainHomePlayers, fight.homePlayers, extraHomePlayersIndicator, extraHomePlayersText, !away);
        InitSide(mainAwayPlayers, fight.awayPlayers, extraAwayPlayersIndicator, extraAwayPlayersText, away);
        UpdatePlayersOffset(true);
        SetPossessionTexts();
    }

    /// <summary>
    /// The bar's halves have absolute widths worked out from the holder, so a new canvas size
    /// requires them to be computed again.
    /// </summary>
    private void OnCanvasSizeChanged() => UpdatePlayersOffset(false);

    private static void SetSprite(Image? image, Sprite? sprite)
    {
        if (image != null) image.Sprite = sprite;
    }
}

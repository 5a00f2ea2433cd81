/*
 * Draws a match card from a MatchServerData record and keeps its state current through
 * MatchDataManager's events, once RegisterCallbacks has run. Init fills what depends on the record
 * alone and then picks a state layout; an event for the same match swaps the record and picks the
 * layout again. The layouts start from SetMatchDefaultElements, change what differs, and give way
 * to InitForFTUE until the tutorial is complete. A tap takes the whole UI's input away through
 * EnableLoading, so every way out of OnMatchClick after that has to reach DisableLoading.
 */
using System.Globalization;
using System.Numerics;
using Brindlewick.Data;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Logging;
using Brindlewick.Engine.Rendering;
using Brindlewick.Engine.Animation;
using Brindlewick.Engine.UI;
using Brindlewick.Engine.UI.Layout;
using Brindlewick.Engine.UI.Text;
using Brindlewick.FTUE;
using Brindlewick.Game;
using Brindlewick.Localization;
using Brindlewick.Server;
using Brindlewick.UI.Popups;
using Brindlewick.Utils;

namespace Brindlewick.UI.Controllers.Home;

/// <summary>
/// One match card of the home screen: both teams, the war, and the match's state (start time, live, collect,
/// score, or locked during the tutorial). The final war's card is taller and has an information button.
/// </summary>
public class MatchController : Component
{
    /// <summary>
    /// Both ratios are width over height, so the smaller final war value gives the taller card.
    /// </summary>
    public const float RegularAspectRatio = 3.102857f;
    public const float FinalWarAspectRatio = 2.596244f;
    public const string TimeIconPrefix = "<size=85%><sprite name=icon_time_shadow></size>";

    public GameObject? textContent;
    public LoadingController? loadingController;
    public RectTransform? backgroundRect;
    public AspectRatioFitter? aspectFitter;

    /// <summary>Takes the card's height in the list (the layout group sizes its children by their preferred height).</summary>
    public LayoutElement? layoutElement;

    /// <summary>The card's width in the list, from which its height follows the aspect ratio.</summary>
    public float cardWidth = 1040;
    public GameObject? finalWarBackground;
    public RectTransform? matchPlayButtonRect;
    public Vector2 matchButtonOffsetMin;
    public Vector2 matchButtonOffsetMax;
    public GreyscaleEffect? grayScaleBackgroundEffect;
    public AllianceLogo? homeTeamLogo;
    public AllianceLogo? awayTeamLogo;
    public Label? homeTeamName;
    public Label? awayTeamName;
    public GameObject? liveButton;
    public GameObject? collectButton;
    public GameObject? finishedButton;
    public GameObject? lockedButton;
    public ShineButtonFX? shineButtonFX;
    public Localizer? infoText;
    public Localizer? scoreText;
    public Localizer? startTimeText;

    /// <summary>The label of <see cref="startTimeText"/>, whose colour blinks while the match is live.</summary>
    public Label? startTimeLabel;
    public Color targetLiveColor = Color.FromRgb(0xE53935);

    /// <summary>
    /// Kept so that a repeated live layout does not start a second tween and StopBlink can end this
    /// one.
    /// </summary>
    private Tween? liveTextBlink;
    /// <summary>
    /// The label's colour from before its first blink, or null if it has not blinked yet. It is
    /// taken once, because a later reading could catch a colour halfway through a blink.
    /// </summary>
    private Color? startTimeColor;
    /// <summary>
    /// True while this card holds the UI's input. InputActive is shared by the whole UI, so this
    /// flag tells Init whether the card has anything to give back.
    /// </summary>
    private bool loading;
    /// <summary>
    /// The manager the handlers are attached to, remembered so that they are removed from that same
    /// object even if Instance has changed since.
    /// </summary>
    private MatchDataManager? subscribed;

    public MatchServerData? MatchData { get; private set; }

    public int RegisterCount { get; private set; }

    public bool IsBlinking => liveTextBlink is { IsActive: true };

    /// <summary>
    /// A missing FTUEManager counts as an unfinished tutorial, which leaves the card locked.
    /// </summary>
    private static bool TutorialComplete => FTUEManager.InstanceExists && FTUEManager.Instance!.FTUEComplete;

    public void RegisterCallbacks()
    {
        RegisterCount++;
        // Detaching first makes repeated calls harmless: without it a second call would attach the
        // handlers twice and each event would lay the card out twice.
        Unsubscribe();
        if (!MatchDataManager.InstanceExists) return;
        subscribed = MatchDataManager.Instance!;
        subscribed.MatchStarted += OnMatchStarted;
        subscribed.MatchWaiting += OnMatchWaiting;
        subscribed.MatchFinished += OnMatchFinished;
    }

    public void Init(MatchServerData matchData)
    {
        MatchData = matchData;
        var isFinal = IsFinalWar(matchData);
        var ratio = isFinal ? FinalWarAspectRatio : RegularAspectRatio;
        if (aspectFitter != null) aspectFitter.AspectRatio = ratio;
        // Height is width divided by ratio: at the default width of 1040 a regular card is about
        // 335 high and the final war's about 401. Minimum and preferred height are set together so
        // that the list does not squeeze the card below it.
        if (layoutElement != null) layoutElement.PreferredHeight = layoutElement.MinHeight = cardWidth / ratio;
        finalWarBackground?.SetActive(isFinal);
        if (matchPlayButtonRect != null)
        {
            // Regular cards reset the offsets to zero, which matters when a card that showed the
            // final war is given another match.
            matchPlayButtonRect.OffsetMin = isFinal ? matchButtonOffsetMin : Vector2.Zero;
            matchPlayButtonRect.OffsetMax = isFinal ? matchButtonOffsetMax : Vector2.Zero;
        }
        // Escaped so that characters in a team's name are not read as the label's markup tags.
        if (homeTeamName != null) homeTeamName.Text = RichText.Escape(matchData.homeTeam?.name);
        if (awayTeamName != null) awayTeamName.Text = RichText.Escape(matchData.awayTeam?.name);
        // A match without its competition still names the war, never the bare template.
        if (infoText != null)
        {
            // The text id already on the Localizer is passed back in, so the template stays as set
            // up and only its parameters change.
            infoText.Localize(infoText.TextId,
            [
                new TextLocaleParams(true, StringExtensions.GetCompetitionMatchNameByType(matchData.competition?.type ?? CompetitionType.NONE)),
                new TextLocaleParams(false, matchData.matchday.ToString(CultureInfo.InvariantCulture)),
                new TextLocaleParams(false, Matchdays.ToString(CultureInfo.InvariantCulture)),
            ]);
        }
        ShowLogo(homeTeamLogo, matchData.homeTeam?.logo);
        ShowLogo(awayTeamLogo, matchData.awayTeam?.logo);

        // The player's side is bold; the background's painted accent faces the player's team.
        var away = OwnTeamId is { } own && matchData.awayTeam?.id == own;
        // Being the away team is the only test. When the player's team id is unknown, or the team
        // plays on neither side, the card takes the home look: mirrored on x, with the home name
        // bold.
        if (backgroundRect != null) backgroundRect.LocalScale = away ? Vector3.One : new Vector3(-1, 1, 1);
        if (homeTeamName != null) homeTeamName.Bold = !away;
        if (awayTeamName != null) awayTeamName.Bold = away;

        // Input comes back only when this card took it away.
        if (loading) DisableLoading();
        else ShowContent();

        // The order matters: a record can have started set together with finished or waiting, and
        // testing started first would show such a match as live.
        if (matchData.finished || matchData.waiting) InitForMatchFinished();
        else if (matchData.started) InitForMatchStarted();
        else InitForPreMatch();
    }

    /// <summary>
    /// Zero when the configuration is not there, which IsFinalWar takes as "no final war known".
    /// </summary>
    public static int Matchdays =>
        ConfigDataManager.InstanceExists ? ConfigDataManager.Instance!.GameConfig?.competitions?.matchdays ?? 0 : 0;

    /// <summary>
    /// The final war is the last matchday: with 7 matchdays, only matchday 7 passes. The check
    /// above zero keeps a match with matchday 0 from passing when the configuration is missing.
    /// </summary>
    public static bool IsFinalWar(MatchServerData match) => Matchdays > 0 && match.matchday == Matchdays;

    private static ulong? OwnTeamId =>
        UserDataManager.InstanceExists ? UserDataManager.Instance!.CurrentUserAccountData?.team?.id : null;

    // ---- layouts ----

    public void InitForPreMatch()
    {
        // Each state layout makes this check itself, because the store events call the layouts
        // without going through Init.
        if (!TutorialComplete)
        {
            InitForFTUE();
            return;
        }
        SetMatchDefaultElements();
        UpdateShineButtonAnimation();
        StopBlink();
        if (MatchData == null || startTimeText == null) return;
        // Day choice, date and clock all come from this one local time. A start on 5 March at
        // 18:30 shows the icon and 18:30 on that day, the word for tomorrow and 18:30 the day
        // before, and otherwise 05, the short month name and 18:30. A start on a past day also
        // takes the dated form. Only the month name follows the player's culture.
        var start = TimeUtils.ToLocalTimeFromUnixTimestamp(MatchData.startsAt);
        var clock = start.ToString("HH:mm", CultureInfo.InvariantCulture);
        if (TimeUtils.IsToday(start)) startTimeText.SetText(TimeIconPrefix + clock);
        else if (TimeUtils.IsTomorrow(start))
            startTimeText.Localize("TEXT_MATCH_TIMER", [new TextLocaleParams(true, "TEXT_TOMORROW_CAPS"), new TextLocaleParams(false, clock)]);
        else
        {
            startTimeText.Localize("TEXT_MATCH_TIMER_WITH_DATE",
            [
                new TextLocaleParams(false, start.ToString("dd", CultureInfo.InvariantCulture)),
                new TextLocaleParams(true, start.ToString("MMM", CultureInfo.CurrentCulture)),
                new TextLocaleParams(false, clock),
            ]);
        }
    }

    public void InitForMatchStarted()
    {
        if (!TutorialComplete)
        {
            InitForFTUE();
            return;
        }
        SetMatchDefaultElements();
        UpdateShineButtonAnimation();
        startTimeText?.Localize("TEXT_LIVE_CAPS");
        // A blink already running is left alone; a second tween on the same label would compete
        // with it for the colour.
        if (IsBlinking || startTimeLabel is not { } label) return;
        startTimeColor ??= label.Color;
        // Half a second to the live colour and half a second back, repeating until StopBlink kills
        // it.
        liveTextBlink = label.TweenColor(targetLiveColor, 0.5f).WithLoops(-1, LoopStyle.Yoyo).WithTarget(this);
    }

    /// <summary>
    /// A waiting match without plays keeps the live look, see OnMatchWaiting.
    /// </summary>
    public void InitForMatchWaiting() => InitForMatchStarted();

    public void InitForMatchFinished()
    {
        if (!TutorialComplete)
        {
            InitForFTUE();
            return;
        }
        SetMatchDefaultElements();
        UpdateShineButtonAnimation();
        StopBlink();
        // The reward decides the whole layout: with one, the collect button shows in full colour;
        // without one, or without a record, the finished button shows on a grey background.
        var reward = MatchData?.hasReward == true;
        finishedButton?.SetActive(!reward);
        collectButton?.SetActive(reward);
        liveButton?.SetActive(false);
        if (grayScaleBackgroundEffect != null) grayScaleBackgroundEffect.Greyscale = !reward;
        scoreText?.GameObject.SetActive(true);
        startTimeText?.GameObject.SetActive(false);
        // The score label doubles as the collect caption, so the score, such as 3-1, appears only
        // when there is nothing to collect.
        if (reward) scoreText?.Localize("TEXT_COLLECT_CAPS");
        else scoreText?.SetText(MatchData == null ? "" : MatchData.homeScore.ToString(CultureInfo.InvariantCulture) + "-" + MatchData.awayScore.ToString(CultureInfo.InvariantCulture));
    }

    public void InitForFTUE()
    {
        SetMatchDefaultElements();
        UpdateShineButtonAnimation();
        StopBlink();
        // During the tutorial a finished match is hidden altogether, while any other, or a card
        // without a record, shows as locked. This has to follow SetMatchDefaultElements, which
        // activates the object.
        GameObject.SetActive(MatchData?.finished != true);
        liveButton?.SetActive(false);
        lockedButton?.SetActive(true);
        startTimeText?.GameObject.SetActive(false);
    }

    /// <summary>
    /// The common starting point, close to the live look. It resets the elements the state layouts
    /// switch, so nothing is left over from the previous state; an element newly switched by one
    /// layout needs its reset here too.
    /// </summary>
    public void SetMatchDefaultElements()
    {
        GameObject.SetActive(true);
        liveButton?.SetActive(true);
        collectButton?.SetActive(false);
        finishedButton?.SetActive(false);
        lockedButton?.SetActive(false);
        if (grayScaleBackgroundEffect != null) grayScaleBackgroundEffect.Greyscale = false;
        scoreText?.GameObject.SetActive(false);
        startTimeText?.GameObject.SetActive(true);
    }

    public void UpdateShineButtonAnimation()
    {
        if (shineButtonFX == null) return;
        var today = MatchData != null && TimeUtils.IsToday(TimeUtils.ToLocalTimeFromUnixTimestamp(MatchData.startsAt));
        // The shine runs on the local day of the match until it is finished. MatchData is read
        // here, so a new record must be stored before a layout is called.
        if (TutorialComplete && MatchData is { finished: false } && today) shineButtonFX.Play(0, 2, -1);
        else shineButtonFX.Stop();
    }

    private void StopBlink()
    {
        // Killing comes before the colour is put back, since a tween still running would overwrite
        // it. With no blink so far there is no saved colour, and the label is left as it is.
        if (liveTextBlink is { IsActive: true }) liveTextBlink.Kill();
        liveTextBlink = null;
        if (startTimeColor is { } c && startTimeLabel != null) startTimeLabel.Color = c;
    }

    // ---- taps ----

    public void OnMatchClick()
    {
        // A tap during loading is dropped, so one card does not send a second request while the
        // first is pending.
        if (MatchData == null || loading) return;
        // Held locally because a store event can replace MatchData before the answers arrive; the
        // callbacks must go on with the match that was tapped.
        var match = MatchData;
        EnableLoading();
        // Two yoyo loops of 0.05 seconds scale the button to its click size and back again.
        matchPlayButtonRect?.TweenLocalScale(Constants.BUTTON_CLICK_SCALE, 0.05f).WithLoops(2, LoopStyle.Yoyo).WithTarget(matchPlayButtonRect);
        var ui = UIManager.InstanceExists ? UIManager.Instance! : null;
        if (!TutorialComplete)
        {
            DisableLoading();
            if (ui?.MatchLockedPopup == null) return;
            ui.MatchLockedPopup.Init();
            ui.OpenPopup(ui.MatchLockedPopup, true, false, null);
            return;
        }
        // An uncollected reward comes before opening the match, so this tap collects and returns.
        if (match.hasReward)
        {
            if (!ServerRequestsManager.InstanceExists)
            {
                DisableLoading();
                return;
            }
            ServerRequestsManager.Instance!.GetMatchReward(match.id, reward =>
            {
                // Input comes back before the reward and popup are checked, so an answer with
                // nothing to show does not leave the UI blocked.
                DisableLoading();
                UpdateVisualsAfterCollect();
                if (ui?.MatchRewardPopup == null || reward == null) return;
                ui.MatchRewardPopup.Init(reward, match);
                ui.OpenPopup(ui.MatchRewardPopup);
            }, _ =>
            {
                DisableLoading();
                Log.Error($"[MatchController] Failed to get reward data for match with id: {match.id}");
            });
            return;
        }
        if (!MatchDataManager.InstanceExists)
        {
            DisableLoading();
            return;
        }
        var store = MatchDataManager.Instance!;
        // The popup needs both the record and its plays, so the second request starts inside the
        // first one's answer and loading spans both. Either failure ends the loading.
        store.GetMatchData(match.id, record => store.GetAllMatchPlaysData(match.id, plays =>
        {
            DisableLoading();
            // The live channel is joined only while the match can still change; a finished one is
            // shown from the fetched data.
            if (!record.finished && WebSocketsManager.InstanceExists) WebSocketsManager.Instance!.JoinMatchChannel(match.id);
            if (ui?.MatchPopup == null) return;
            if (ui.HomeScreen != null) ui.ClosePopup(ui.HomeScreen, false);
            ui.OpenPopup(ui.MatchPopup, false, false, null);
            ui.MatchPopup.SetLastClickedMatchplayIndex(-1);
            ui.MatchPopup.Init(record, plays);
        }, () =>
        {
            DisableLoading();
            Log.Error($"[MatchController] Failed to open match with id: {match.id}");
        }), DisableLoading);
    }

    public void OnFinalWarInfoButtonClick()
    {
        if (!UIManager.InstanceExists || MatchData == null) return;
        var ui = UIManager.Instance!;
        if (ui.FinalWarInfoPopup == null) return;
        // Input stays off until the action given to OpenPopup runs. The popup is checked before
        // this line, because returning after it would leave nothing to switch input on again.
        ui.InputActive = false;
        ui.OpenPopup(ui.FinalWarInfoPopup, true, false, () => ui.InputActive = true);
        ui.FinalWarInfoPopup.Init(MatchData);
    }

    /// <summary>
    /// Replaces the collect caption with the score, for example 3 - 1, without running a full
    /// layout, so the rest of the card stays as it was.
    /// </summary>
    public void UpdateVisualsAfterCollect()
    {
        collectButton?.SetActive(false);
        if (MatchData != null)
            scoreText?.SetText("<size=50px>" + MatchData.homeScore.ToString(CultureInfo.InvariantCulture) + " - " + MatchData.awayScore.ToString(CultureInfo.InvariantCulture));
    }

    public void EnableLoading()
    {
        loading = true;
        if (UIManager.InstanceExists) UIManager.Instance!.InputActive = false;
        textContent?.SetActive(false);
        loadingController?.PlayLoadingAnimation(false);
    }

    /// <summary>
    /// Switches the UI's input on without checking who switched it off, so call it only when this
    /// card did; Init tests loading for that reason.
    /// </summary>
    public void DisableLoading()
    {
        loading = false;
        if (UIManager.InstanceExists) UIManager.Instance!.InputActive = true;
        ShowContent();
    }

    /// <summary>
    /// Kept apart from DisableLoading so that Init can show the content without touching the shared
    /// input.
    /// </summary>
    private void ShowContent()
    {
        textContent?.SetActive(true);
        loadingController?.StopLoadingAnimation();
    }

    // A logo without its record would draw blank layers.
    private static void ShowLogo(AllianceLogo? logo, TeamLogoServerData? data)
    {
        if (logo == null) return;
        logo.GameObject.SetActive(data != null);
        if (data != null) logo.Init(data, -1);
    }

    // ---- store events ----

    private bool IsOwn(MatchServerData? match) => match != null && MatchData != null && match.id == MatchData.id;

    /// <summary>
    /// The event carries whichever match changed, so a record with another id is ignored. The new
    /// record is stored first because the layout reads MatchData.
    /// </summary>
    internal void OnMatchStarted(MatchServerData match)
    {
        if (!IsOwn(match)) return;
        MatchData = match;
        InitForMatchStarted();
    }

    internal void OnMatchWaiting(MatchServerData match)
    {
        if (!IsOwn(match)) return;
        MatchData = match;
        // Plays already on the record bring the finished layout, with its score or reward; without
        // them the card stays live.
        if (match.matchPlays is { Count: > 0 }) InitForMatchFinished();
        else InitForMatchWaiting();
    }

    internal void OnMatchFinished(MatchServerData match)
    {
        if (!IsOwn(match)) return;
        MatchData = match;
        InitForMatchFinished();
    }

    private void Unsubscribe()
    {
        // A manager already destroyed is not touched. The reference is cleared either way, so this
        // can be called repeatedly.
        if (subscribed != null && EngineObject.IsAlive(subscribed))
        {
            subscribed.MatchStarted -= OnMatchStarted;
            subscribed.MatchWaiting -= OnMatchWaiting;
            subscribed.MatchFinished -= OnMatchFinished;
        }
        subscribed = null;
    }

    protected override void OnDestroy()
    {
        // The blink has no end of its own and would go on writing to the label, and attached
        // handlers would let the manager keep calling a destroyed card.
        StopBlink();
        Unsubscribe();
    }
}

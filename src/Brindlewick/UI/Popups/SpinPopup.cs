/*
 * Keeps one fight in matchPlay and moves its state views between running, waiting and finished as
 * new data arrives. RegisterCallbacks hooks the store's events once the public fields are filled;
 * Init hands a fight to the child controllers and sets the matching view at once. Store events for
 * the same fight play an animated transition while the popup is shown and fall back to Init while
 * it is hidden. A data refresh covers the content with the loading view, fetches the fight again
 * and ends in Init. OnDestroy takes the store handlers off again.
 */
using Brindlewick.Data;
using Brindlewick.Engine.Animation;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Rendering;
using Brindlewick.Engine.UI;
using Brindlewick.Engine.UI.Controls;
using Brindlewick.Engine.UI.Text;
using Brindlewick.Localization;
using Brindlewick.Server;
using Brindlewick.UI.Controllers.Spin;
using Brindlewick.UI.Controllers.Match;
using Brindlewick.Utils;

namespace Brindlewick.UI.Popups;

/// <summary>
/// The screen of one fight: the spin board, the field, both teams and the possession bubbles, with the fight's
/// state: a countdown while it runs, a notice while its result is due, the result texts once it is finished.
/// The back button returns to the match screen.
/// </summary>
public class SpinPopup : BasePopup
{
    public SpinPopup() => IsMainPopup = true;

    public GameObject? popUpContent;
    public LoadingController? loadingController;
    public MatchTeamsHeader? matchTeamsHeader;
    public SpinController? SpinController;
    public FieldController? fieldController;
    public DominationBubbleController? dominationBubbleControllerLeft;
    public DominationBubbleController? dominationBubbleControllerRight;

    public MatchPlayStateViews? states;
    public Image? leaderAvatarAttackerImage;
    public Image? leaderAvatarFinalImage;

    public Button? backButton;

    private MatchPlayServerData? matchPlay;
    /// <summary>
    /// Keeps a second RegisterCallbacks from adding handlers twice, and tells OnDestroy whether
    /// there is anything to undo.
    /// </summary>
    private bool callbacksRegistered;

    public bool IsBlinking => states?.IsBlinking ?? false;

    /// <summary>
    /// Null while no UIManager exists, so callers test the result instead of touching Instance
    /// directly.
    /// </summary>
    private static UIManager? Ui => UIManager.InstanceExists ? UIManager.Instance : null;

    /// <summary>
    /// MatchDataManager has to exist by the first call, because later calls return at the guard. A
    /// handler added here needs its counterpart in OnDestroy.
    /// </summary>
    public void RegisterCallbacks()
    {
        if (callbacksRegistered) return;
        callbacksRegistered = true;
        SpinController?.RegisterCallbacks();
        fieldController?.RegisterCallbacks();
        matchTeamsHeader?.RegisterCallbacks();
        dominationBubbleControllerLeft?.RegisterCallbacks();
        dominationBubbleControllerRight?.RegisterCallbacks();
        if (MatchDataManager.InstanceExists)
        {
            var store = MatchDataManager.Instance!;
            store.MatchesDataStartedUpdate += OnMatchesDataStartedUpdate;
            store.MatchesDataFinishedUpdate += OnMatchesDataFinishedUpdate;
            store.MatchPlayFinished += OnMatchPlayFinished;
            store.MatchPlayWaiting += OnMatchPlayWaiting;
            store.MatchStarted += OnMatchStarted;
        }
        states?.RegisterCallbacks();
    }

    /// <summary>
    /// The store's events hold references to this popup and would go on calling it after its
    /// destruction. If the store is already gone, there is nothing left to detach from.
    /// </summary>
    protected override void OnDestroy()
    {
        if (!callbacksRegistered) return;
        if (MatchDataManager.InstanceExists)
        {
            var store = MatchDataManager.Instance!;
            store.MatchesDataStartedUpdate -= OnMatchesDataStartedUpdate;
            store.MatchesDataFinishedUpdate -= OnMatchesDataFinishedUpdate;
            store.MatchPlayFinished -= OnMatchPlayFinished;
            store.MatchPlayWaiting -= OnMatchPlayWaiting;
            store.MatchStarted -= OnMatchStarted;
        }
    }

    /// <summary>
    /// Shows a fight without animation. The field is assigned first because the text and view
    /// methods below read matchPlay, not the parameter.
    /// </summary>
    public void Init(MatchPlayServerData matchPlayData)
    {
        matchPlay = matchPlayData;
        SpinController?.Init(matchPlay);
        fieldController?.Init(matchPlay);
        if (matchPlay.match != null) matchTeamsHeader?.Init(matchPlay.match, matchPlay, false);
        if (dominationBubbleControllerLeft != null) dominationBubbleControllerLeft.matchPlayServerData = matchPlay;
        if (dominationBubbleControllerRight != null) dominationBubbleControllerRight.matchPlayServerData = matchPlay;
        SetMatchPlayFinishedTexts();
        // The order of the tests is the priority: a fight with both started and finished set shows
        // its result. A fight not yet marked as started still gets the countdown when its match
        // has started.
        if (matchPlay.finished) InitForMatchPlayFinished();
        else if (matchPlay.waiting) InitForMatchPlayWaiting();
        else if (matchPlay.started || matchPlay.match?.started == true) InitForMatchPlayStarted();
        else
        {
            StopAllCeremonies();
            HideAllMatchPlayStates();
        }
    }

    public override void Open(bool withAnimation, Action? onComplete)
    {
        base.Open(withAnimation, onComplete);
        SpinController?.SetupBonuses();
    }

    public override void OnSystemBackButton() => OnBackButtonClick();

    public MatchPlayServerData? GetCurrentMatchPlay() => matchPlay;

    /// <summary>
    /// Returns 0 while no fight is loaded.
    /// </summary>
    public ulong GetCurrentMatchPlayId() => matchPlay?.id ?? 0;

    /// <summary>
    /// Holds back the system back button as well, since OnSystemBackButton ends in
    /// OnBackButtonClick, which tests the same flag.
    /// </summary>
    public void SetBackButtonInteractable(bool interactable)
    {
        if (backButton != null) backButton.Interactable = interactable;
    }

    public bool BackButtonInteractable => backButton?.Interactable ?? false;

    /// <summary>Back to the match screen of the fight's match; nothing while a spin holds the button.</summary>
    public void OnBackButtonClick()
    {
        if (backButton != null && !backButton.Interactable) return;
        var match = matchPlay?.match;
        if (match == null || !MatchDataManager.InstanceExists) return;
        var store = MatchDataManager.Instance!;
        // The match and then its fights are fetched before anything changes on screen, so this
        // popup stays up until both have arrived. The UI is looked up inside the callback because
        // it may be gone by then. The match popup opens before this one closes, so one of them is
        // open throughout.
        store.GetMatchData(match.id, m => store.GetAllMatchPlaysData(m.id, plays =>
        {
            var ui = Ui;
            if (ui?.MatchPopup == null) return;
            ui.MatchPopup.Init(m, plays);
            ui.OpenPopup(ui.MatchPopup, false, false);
            ui.ClosePopup(this, false);
        }, null), null);
    }

    // ---- views set at once ------------------------------------------------------------------------------------

    public void StopAllCeremonies() => states?.StopAllCeremonies();

    public void HideAllMatchPlayStates() => states?.HideAllMatchPlayStates();

    /// <summary>
    /// Stopping comes before hiding, as a ceremony still running could go on changing views that
    /// were just hidden.
    /// </summary>
    private void ResetStates()
    {
        StopAllCeremonies();
        HideAllMatchPlayStates();
    }

    public void InitForMatchPlayStarted()
    {
        ResetStates();
        states?.ShowStarted(matchPlay?.endsAt);
    }

    public void InitForMatchPlayWaiting()
    {
        ResetStates();
        states?.ShowWaiting(matchPlay?.number);
    }

    public void InitForMatchPlayFinished()
    {
        ResetStates();
        states?.ShowFinished();
    }

    public void InitForPreMatchPlay() => ResetStates();

    // ---- transitions while shown ------------------------------------------------------------------------------

    public void PlayMatchStarted() => states?.PlayStarted(matchPlay?.endsAt);

    public void PlayMatchPlayWaiting() => states?.PlayWaiting(matchPlay?.number);

    /// <summary>
    /// Expects matchPlay to hold the finished data already. The argument to BeginFinished is true
    /// only when one side leads in possession; the final text is then appended to the sequence it
    /// returns.
    /// </summary>
    public void PlayMatchPlayFinished()
    {
        SetMatchPlayFinishedTexts();
        if (states == null) return;
        var sequence = states.BeginFinished(matchPlay != null && matchPlay.homePossession != matchPlay.awayPossession);
        if (states.finalTextGroup == null) return;
        var group = states.finalTextGroup;
        var views = states;
        sequence.ThenCall(() => group.GameObject.SetActive(true));
        var flags = fieldController?.DoPlayerFlagAnimation();
        // The length so far is where the flags start. With 2 s queued and a flag animation of 1 s,
        // the fade of the final text starts at 3 s; without flags it starts at 2 s.
        var flagStart = (float)sequence.TotalDuration();
        if (flags != null) sequence.Then(flags);
        sequence.At(Math.Max(flagStart, (float)sequence.TotalDuration()), group.TweenAlpha(1f, MatchPlayStateViews.FadeSeconds));
        sequence.ThenCall(() => views.finalTextShine?.Play(0.5f, 0f, -1));
    }

    // ---- texts ------------------------------------------------------------------------------------------------

    /// <summary>The possession icon of the attack text, by leading side and the viewer's side.</summary>
    public static string PossessionIcon(bool homeLeads, bool viewerAway) => (homeLeads, viewerAway) switch
    {
        (true, false) => "domination_blue",
        (true, true) => "domination_red",
        (false, false) => "domination_red_mirror",
        (false, true) => "domination_blue_mirror",
    };

    /// <summary>
    /// Init calls this for a fight in any state, so the finished view already has its texts when it
    /// is shown.
    /// </summary>
    public void SetMatchPlayFinishedTexts()
    {
        if (matchPlay == null) return;
        var best = matchPlay.GetBestPlayerOfMatchPlay();
        if (best?.user?.avatar?.uri is { } uri && Ui is { } ui)
        {
            ui.GetUserAvatarHolderShape(uri, sprite =>
            {
                if (leaderAvatarAttackerImage != null) leaderAvatarAttackerImage.Sprite = sprite;
                if (leaderAvatarFinalImage != null) leaderAvatarFinalImage.Sprite = sprite;
            });
        }
        // With equal possession no side leads, so the final text names nobody.
        if (matchPlay.homePossession == matchPlay.awayPossession)
        {
            states?.finalText?.Localize("TEXT_EQUALITY", new List<string>());
            return;
        }
        // Without a leading player nobody is named: the texts of an earlier fight must not stay.
        if (best == null)
        {
            states?.attackText?.SetText("");
            states?.finalText?.SetText("");
            return;
        }
        var teamId = UserDataManager.InstanceExists ? UserDataManager.Instance!.CurrentUserAccountData?.team?.id : null;
        var match = matchPlay.match;
        var viewerAwayForIcon = teamId is { } t && match?.awayTeam != null && match.awayTeam.id == t;
        // Blue means the viewer's own side leads, and the mirrored icon means the away side leads.
        // At 60 to 40 an away viewer gets domination_red, at 40 to 60 domination_blue_mirror. A
        // viewer from neither team is treated like a home viewer.
        var icon = PossessionIcon(matchPlay.homePossession > matchPlay.awayPossession, viewerAwayForIcon);
        // Escaped so that markup characters in a user name appear as plain text.
        var name = RichText.Escape(best.user?.username ?? "");
        states?.attackText?.Localize("TEXT_ATTACK", new List<string> { name, icon });
        var viewerAway = teamId is { } id && match != null && match.IsTeamInMatch(id) && !matchPlay.IsHomeTeam(id);
        var bestHome = matchPlay.IsHomePlayer(best.user?.id);
        // Blue when the best player is on the viewer's side: home player and home viewer give true
        // != false, away player and away viewer give false != true. Mixed sides give equal values
        // and the red flag.
        var flag = bestHome != viewerAway ? "blue_flag_end" : "red_flag_end";
        if (matchPlay.homeScore == matchPlay.awayScore) states?.finalText?.Localize("TEXT_CAPTURE_FLAG_FAIL_SPIN", new List<string> { name });
        else states?.finalText?.Localize("TEXT_CAPTURE_FLAG_SPIN", new List<string> { name, flag });
    }

    public void OnTickTimeLeft(TimeSpan remaining) => states?.OnTickTimeLeft(remaining);

    // ---- store events -----------------------------------------------------------------------------------------

    public void OnMatchPlayFinished(MatchPlayServerData data)
    {
        // Events arrive for other fights too; only the one on this screen counts.
        if (data == null || matchPlay == null || data.id != matchPlay.id) return;
        // A hidden popup is simply set to its new state. A shown one skips Init, which would reset
        // the views, and plays the transition from the stored data.
        if (!SpinController.Shown(this)) { Init(data); return; }
        matchPlay = data;
        PlayMatchPlayFinished();
    }

    public void OnMatchPlayWaiting(MatchPlayServerData data)
    {
        if (data == null || matchPlay == null || data.id != matchPlay.id) return;
        if (!SpinController.Shown(this)) { Init(data); return; }
        matchPlay = data;
        PlayMatchPlayWaiting();
    }

    public void OnMatchStarted(MatchServerData matchData)
    {
        if (matchPlay?.match == null || matchData == null) return;
        if (!SpinController.Shown(this))
        {
            var fight = matchData.matchPlays?.FirstOrDefault(p => p != null && p.id == matchPlay.id);
            // A match that does not carry this fight leaves the screen as it is.
            if (fight != null) Init(fight);
            return;
        }
        if (matchPlay.match.id == matchData.id) PlayMatchStarted();
    }

    public void OnMatchesDataStartedUpdate()
    {
        if (matchPlay == null) return;
        var ui = Ui;
        if (SpinController.Shown(this) || SpinController.Shown(ui?.VillagePopup) || SpinController.Shown(ui?.RaidPopup)) EnableLoading();
    }

    /// <summary>
    /// Every way out after the first check reaches DisableLoading, including a failed request, so
    /// the content does not stay hidden behind the spinner.
    /// </summary>
    public void OnMatchesDataFinishedUpdate()
    {
        if (matchPlay == null) return;
        var ui = Ui;
        if (!SpinController.Shown(this) && !SpinController.Shown(ui?.RaidPopup) && ui?.LastMainPopupOpened != this)
        {
            DisableLoading();
            return;
        }
        if (!MatchDataManager.InstanceExists || matchPlay.match == null)
        {
            DisableLoading();
            return;
        }
        var store = MatchDataManager.Instance!;
        // The ids are copied because matchPlay may be replaced while the requests run.
        var matchId = matchPlay.match.id;
        var fightId = matchPlay.id;
        // The fight is requested only after the match has arrived; the match itself is not used
        // here.
        store.GetMatchData(matchId, _ => store.GetMatchPlayData(matchId, fightId, fight =>
        {
            DisableLoading();
            Init(fight);
        }, DisableLoading), DisableLoading);
    }

    /// <summary>
    /// The loading view is a sibling of the content, not its child, so it stays visible when the
    /// content is switched off.
    /// </summary>
    public void EnableLoading()
    {
        popUpContent?.SetActive(false);
        loadingController?.PlayLoadingAnimation(true);
    }

    public void DisableLoading()
    {
        popUpContent?.SetActive(true);
        loadingController?.StopLoadingAnimation();
    }
}

/*
 * Runs the home screen: competition holders, chapter cards, match cards and the tutorial's locked
 * match. RegisterCallbacks subscribes to the match data, the canvas size and the reward feed. From
 * then on a starting update swaps the content for a loading animation, and arriving data brings it
 * back and refills the cards. Init sets up the chapters, the scroll position and the locked match
 * according to the tutorial step. Once opened, the screen also asks for waiting competition
 * rewards.
 */
using System.Numerics;
using Brindlewick.Data;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Logging;
using Brindlewick.Engine.UI;
using Brindlewick.Engine.UI.Controls;
using Brindlewick.ErrorHandling;
using Brindlewick.FTUE;
using Brindlewick.Game;
using Brindlewick.Server;
using Brindlewick.UI.Controllers.Home;
using Brindlewick.UI.FTUE;

namespace Brindlewick.UI.Popups;

/// <summary>
/// The main screen over the village: the three competition holders, the tutorial chapters and one card per
/// match of the player's team (a pool of cards that only grows), with a locked dummy match in the tutorial.
/// </summary>
public partial class HomeScreen : BasePopup
{
    /// <summary>The scroll offset that brings the competitions into view at the tutorial step pointing at them.</summary>
    public static readonly Vector2 ConflictsScrollOffset = new(0, 383);

    public GameObject? popUpContent;
    public LoadingController? loadingController;
    public MatchController? matchControllerTemplate;
    public List<CompetitionController> competitionHolders = new();
    public RectTransform? matchesContainer;
    public ScrollRect? homeScreenScrollRect;
    public GameObject? dummyMatch;
    public AllianceLogo? dummyMatchHomeLogo;
    public Label? dummyMatchHomeTeamName;
    public List<AcademyController> academyControllers = new();

    /// <summary>The row holding the chapter cards; it takes no room while every card is hidden.</summary>
    public GameObject? academiesRow;
    public List<MatchController> matchControllers = new();

    /// <summary>
    /// The instances subscribed to are kept so that Unsubscribe detaches from those same objects,
    /// whatever the managers' Instance returns by then.
    /// </summary>
    private MatchDataManager? subscribedMatches;
    private UIManager? subscribedUi;

    public HomeScreen() => IsMainPopup = true;

    /// <summary>
    /// Reads as none without a tutorial manager. Init compares it with &gt;, so the order of the
    /// enum's members matters.
    /// </summary>
    private static FTUEStepAcademy Step => FTUEManager.InstanceExists ? FTUEManager.Instance!.CurrentFTUEStep : FTUEStepAcademy.none;

    public void RegisterCallbacks()
    {
        // Detaching first makes a repeated call harmless to the events: otherwise one update would
        // run each handler twice.
        Unsubscribe();
        if (MatchDataManager.InstanceExists)
        {
            subscribedMatches = MatchDataManager.Instance!;
            subscribedMatches.MatchesDataUpdated += OnMatchesDataUpdated;
            subscribedMatches.MatchesDataStartedUpdate += OnMatchesDataStartedUpdate;
        }
        if (UIManager.InstanceExists)
        {
            subscribedUi = UIManager.Instance!;
            subscribedUi.CanvasSizeChanged += OnCanvasSizeChanged;
        }
        SubscribeFeeds();
        foreach (var academy in academyControllers) academy?.RegisterCallbacks();
        matchControllers = new List<MatchController>();
    }

    public void Init(List<AcademyServerData>? academiesServerData)
    {
        SetupCompetitionHolders();
        if (academiesServerData == null)
        {
            foreach (var a in academyControllers) a?.GameObject.SetActive(false);
            academiesRow?.SetActive(false);
            return;
        }
        academiesRow?.SetActive(true);
        // Chapters and cards are paired by index and the shorter list sets the end: three chapters
        // with two cards fill two cards, and the third chapter is not shown.
        for (var i = 0; i < academiesServerData.Count && i < academyControllers.Count; i++)
            academyControllers[i]?.Init(academiesServerData[i]);
        SetScrollOffset(Step == FTUEStepAcademy.unlock_conflicts ? ConflictsScrollOffset : Vector2.Zero);
        if (Step > FTUEStepAcademy.unlock_join_alliance) SetupDummyMatch();
    }

    public void SetAcademiesVisible(bool visible)
    {
        // A card the server listed no chapter for stays hidden.
        foreach (var a in academyControllers) a?.GameObject.SetActive(visible && a.AcademyData != null);
        academiesRow?.SetActive(visible);
        // Hiding takes the locked match along, but showing does not bring it back; only
        // SetupDummyMatch, reached through Init, turns it on.
        if (!visible) dummyMatch?.SetActive(false);
    }

    /// <summary>The team logo the ranking holder shows.</summary>
    public TeamLogoServerData? TeamLogo { get; private set; }

    public void InitTeamLogo(TeamLogoServerData? objLogo)
    {
        TeamLogo = objLogo;
        // Index 2 is the ranking holder; SetupCompetitionHolders fills 0 and 1. With fewer than
        // three holders the logo is only stored in TeamLogo.
        if (competitionHolders.Count > 2) competitionHolders[2]?.Setup(objLogo, false);
    }

    public void OnDummyMatchClick()
    {
        if (!UIManager.InstanceExists) return;
        var ui = UIManager.Instance!;
        if (ui.MatchLockedPopup == null) return;
        ui.MatchLockedPopup.Init();
        ui.OpenPopup(ui.MatchLockedPopup, true, false, null);
    }

    public void OpenCompetitionScreen()
    {
        if (!UIManager.InstanceExists) return;
        var ui = UIManager.Instance!;
        ui.InputActive = false;
        // The popup opens before its data is there and is filled when the campaign arrives. Input
        // stays off in between, and both the success and the failure path turn it on again.
        ui.OpenPopup(ui.CampaignPopup, true, false, null);
        if (!MatchDataManager.InstanceExists)
        {
            CompetitionsFailed(ui);
            return;
        }
        MatchDataManager.Instance!.GetCampaignData(campaign =>
        {
            ui.InputActive = true;
            ui.CampaignPopup?.Init(campaign);
        }, () => CompetitionsFailed(ui));
    }

    /// <summary>
    /// Shared by a missing data manager and a failed request: takes the still unfilled popup away
    /// and gives input back.
    /// </summary>
    private void CompetitionsFailed(UIManager ui)
    {
        if (ui.CampaignPopup != null) ui.ClosePopup(ui.CampaignPopup, true, null);
        ui.InputActive = true;
        Log.Error("[" + Name + "] Failed to load competitions");
    }

    protected override void PopupIsOpened()
    {
        base.PopupIsOpened();
        var account = UserDataManager.InstanceExists ? UserDataManager.Instance!.CurrentUserAccountData : null;
        // Without account data nothing is requested here, whereas OnUserRewardEventsDataUpdated
        // carries on in that case.
        if (account?.user != null && !account.user.wasKickedOut) OpenCompetitionRewardPopup();
    }

    /// <summary>
    /// Asks before quitting: the secondary button quits, while pressing back again reaches the
    /// dialog's OnMainButtonClick and closes it.
    /// </summary>
    public override void OnSystemBackButton()
    {
        if (!UIManager.InstanceExists) return;
        var ui = UIManager.Instance!;
        var system = ui.SystemPopup;
        if (system == null) return;
        var data = new SystemPopupData
        {
            TitleId = "TEXT_EXIT_CAPS",
            MessageId = "TEXT_LEAVE_APP_CAPS",
            MainButtonTextId = "TEXT_NO_CAPS",
            SecondaryButtonTextId = "TEXT_YES_CAPS",
            UseSecondaryButton = true,
            MainButtonType = ButtonType.Blue,
            SecondaryButtonType = ButtonType.Grey,
            IconId = SystemPopupSpriteId.Exit,
            OnSecondaryButtonAction = () => EngineRuntime.Current.Device.Quit(),
            OnSystemBackButton = system.OnMainButtonClick,
        };
        system.Init(data);
        ui.OpenPopup(system, true, false, null);
    }

    /// <summary>Shows one card per match: existing cards are reused, missing ones cloned and registered, the rest hidden.</summary>
    public void OnMatchesDataUpdated(List<MatchServerData>? matches)
    {
        // Loading ends before the null check, so a null list still brings the content back, with
        // the cards as they were.
        loadingController?.StopLoadingAnimation();
        popUpContent?.SetActive(true);
        if (matches == null) return;
        foreach (var card in matchControllers) card.GameObject.SetActive(false);
        // With three cards and five matches, cards 0 to 2 are reused and 3 and 4 cloned. If two
        // matches come next, cards 0 and 1 show and 2 to 4 stay hidden for later use.
        for (var i = 0; i < matches.Count; i++)
        {
            MatchController? card;
            if (i < matchControllers.Count) card = matchControllers[i];
            else
            {
                card = CloneMatchCard();
                if (card == null) return;
                matchControllers.Add(card);
                // Runs once per clone, before its first Init; reused cards skip it, so their
                // callbacks are not registered again with each update.
                card.RegisterCallbacks();
            }
            card.GameObject.SetActive(true);
            card.Init(matches[i]);
        }
        for (var i = matches.Count; i < matchControllers.Count; i++) matchControllers[i].GameObject.SetActive(false);
        SetupCompetitionHolders();
    }

    private MatchController? CloneMatchCard()
    {
        if (matchControllerTemplate == null)
        {
            Log.Error("[" + Name + "] No match card template; the matches are not shown");
            return null;
        }
        // Without a container the clone goes beside the template. The result is null if the clone
        // has no MatchController.
        var clone = matchControllerTemplate.GameObject.Clone(matchesContainer ?? matchControllerTemplate.Transform.Parent);
        return clone.GetComponent<MatchController>();
    }

    /// <summary>
    /// Counterpart of OnMatchesDataUpdated, which undoes both steps when the data arrives.
    /// </summary>
    private void OnMatchesDataStartedUpdate()
    {
        popUpContent?.SetActive(false);
        loadingController?.PlayLoadingAnimation(true);
    }

    private void OnCanvasSizeChanged()
    {
        // Puts the competitions back into view after a resize, but only at the step that points at
        // them, leaving the player's own scroll position alone otherwise.
        if (FTUEManager.InstanceExists && Step == FTUEStepAcademy.unlock_conflicts) SetScrollOffset(ConflictsScrollOffset);
    }

    private void SetupCompetitionHolders()
    {
        var complete = FTUEManager.InstanceExists && FTUEManager.Instance!.FTUEComplete;
        // Each index is checked because the list may hold fewer holders. The first one's flag
        // depends on the finished tutorial and is false without a tutorial manager; the second
        // one's is fixed to false.
        if (competitionHolders.Count > 0) competitionHolders[0]?.Setup(CompetitionType.FOOD_SUPPLY, complete);
        if (competitionHolders.Count > 1) competitionHolders[1]?.Setup(CompetitionType.ELECTRICITY_SUPPLY, false);
    }

    private void SetupDummyMatch()
    {
        dummyMatch?.SetActive(true);
        var team = UserDataManager.InstanceExists ? UserDataManager.Instance!.CurrentUserAccountData?.team : null;
        if (team?.logo != null) dummyMatchHomeLogo?.Init(team.logo, -1);
        // Escaping keeps markup in a team name from being read as formatting.
        if (dummyMatchHomeTeamName != null) dummyMatchHomeTeamName.Text = Engine.UI.Text.RichText.Escape(team?.name);
    }

    private void SetScrollOffset(Vector2 offset)
    {
        var content = homeScreenScrollRect?.Content;
        if (content != null) content.AnchoredPosition = offset;
    }

    private void Unsubscribe()
    {
        // A manager may already be destroyed at shutdown, so only live ones are detached from.
        // Clearing the fields makes a second call do nothing.
        if (subscribedMatches != null && EngineObject.IsAlive(subscribedMatches))
        {
            subscribedMatches.MatchesDataUpdated -= OnMatchesDataUpdated;
            subscribedMatches.MatchesDataStartedUpdate -= OnMatchesDataStartedUpdate;
        }
        if (subscribedUi != null && EngineObject.IsAlive(subscribedUi)) subscribedUi.CanvasSizeChanged -= OnCanvasSizeChanged;
        UnsubscribeFeeds();
        subscribedMatches = null;
        subscribedUi = null;
    }

    /// <summary>
    /// The managers can outlive this screen, and their events would otherwise go on calling it
    /// after its destruction.
    /// </summary>
    protected override void OnDestroy() => Unsubscribe();
}

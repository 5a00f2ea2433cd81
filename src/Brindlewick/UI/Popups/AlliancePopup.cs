/*
 * Shows one team and lets the player join it or, when it is their own, start a relocation. Init
 * stores the team, history and hall-of-fame records and fills the view from them; a missing
 * history or hall-of-fame record is requested when its tab is clicked. SetJoinButtonStatus turns
 * the server's flags into state that the header and the button tap read later, so it has to run
 * before them. Ways out go through UIManager, mostly with input switched off until the next popup
 * is open. RegisterCallbacks makes the popup reload itself when the player's own team changes.
 */
using System.Globalization;
using Brindlewick.App;
using Brindlewick.Data;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Logging;
using Brindlewick.Engine.UI;
using Brindlewick.Engine.UI.Controls;
using Brindlewick.Engine.UI.Text;
using Brindlewick.FTUE;
using Brindlewick.Game;
using Brindlewick.Localization;
using Brindlewick.Server;
using Brindlewick.UI.Controllers;
using Brindlewick.UI.Controllers.Spin;
using Brindlewick.Utils;

namespace Brindlewick.UI.Popups;

/// <summary>The refusals of a join, as the server flags them on a team record.</summary>
[Flags]
public enum JoinTeamStatus
{
    /// <summary>
    /// Zero is the absence of bits, so it cannot be tested with a mask; it holds when none of the
    /// others is set.
    /// </summary>
    CAN_JOIN = 0,
    /// <summary>
    /// Not a refusal: it counts once no bit listed in Refusals is set. Flags 9 (8 + 1) read as
    /// full, while flags 1 alone make the team closed.
    /// </summary>
    IS_JOIN_REQUEST = 1,
    IS_TRANSFER_CLOSED = 2,
    HAS_PREVIOUSLY_JOINED = 4,
    IS_FULL = 8,
    IS_LOW_LEVEL = 16,
}

/// <summary>
/// One team: its header, join or relocate button, and the squad, history and hall-of-fame tabs. It is filled
/// only through <see cref="UIManager.OpenAlliancePopup"/>.
/// </summary>
public class AlliancePopup : BasePopup
{
    public enum Tab { Squad, History, HallOfFame }

    public const string UnknownFlagSprite = "unknown";

    /// <summary>The refusals in the order they are tested, with their texts.</summary>
    public static readonly IReadOnlyList<(JoinTeamStatus Status, string TextId)> Refusals =
    [
        (JoinTeamStatus.IS_FULL, "TEXT_TEAM_IS_FULL"),
        (JoinTeamStatus.IS_LOW_LEVEL, "TEXT_TEAM_LEVEL_TO_HIGH"),
        (JoinTeamStatus.HAS_PREVIOUSLY_JOINED, "TEXT_TEAM_ALREADY_JOINED_THIS_SEASON"),
        (JoinTeamStatus.IS_TRANSFER_CLOSED, "TEXT_TEAM_TRANSFER_CLOSED"),
    ];

    /// <summary>
    /// Covers the popup as a whole, while contentLoadingController covers the tab area alone.
    /// </summary>
    public readonly LoadingPanel Loading = new();

    public GameObject? popUpContent;
    public LoadingController? loadingController;
    public LoadingController? contentLoadingController;
    public AllianceLogo? allianceLogo;
    public Label? allianceNameText, levelFlagText, playersAmountText, minLevelText;
    public GameObject? minLevelHolder, lockedIcon, unlockedIcon, kickedOutBackground, reportButton;
    public Localizer? lockedStatusText;
    public Localizer? joinTransferText;
    public Image? joinTransferButtonImage;
    public Sprite? joinButtonSprite, transferButtonSprite;
    public GreyscaleEffect? joinTransferButtonEffect;
    public ShineButtonFX? shineButtonFX;
    public Tooltip? tooltip;
    public SpinBonusElement? OutpostBonusTemplate;
    public RectTransform? OutpostBonusHolder;
    public Localizer? OutpostBonusTooltip;
    /// <summary>
    /// Grows on demand in SetOutpostBonuses; elements are hidden and reused for the next team, not
    /// removed.
    /// </summary>
    public List<SpinBonusElement> bonusElements = new();
    public GameObject? squadTab, historyTab, hallOfFameTab;
    public PopupTabButton? squadTabButton, historyTabButton, hallOfFameTabButton;
    /// <summary>
    /// Tells the own-team refresh which tab to restore and whether the hall of fame has to be
    /// fetched too.
    /// </summary>
    public PopupTabButton? lastSelectedButton;
    public ScrollRect? squadList, historyList;
    public List<AlliancePlayerHolder> alliancePlayerHolders = new();
    public Localizer? academyHolderText;
    public List<MedalHolderController> historyMedalHolderControllers = new();
    public MedalHolderController? hallOfFameMedalHolder;
    public List<LegendPlayerHolder> legendPlayerHolders = new();

    /// <summary>
    /// Pending tab requests compare this reference with the one they started from, so assigning a
    /// new record, even for the same team id, makes their replies be dropped.
    /// </summary>
    public TeamServerData? teamData;
    /// <summary>
    /// Null means not loaded, which makes a click on the History tab request it.
    /// </summary>
    public TeamHistoryServerData? teamHistory;
    /// <summary>
    /// Null means not loaded, which makes a click on the Hall of Fame tab request it.
    /// </summary>
    public TeamHallOfFameServerData? teamHallOfFame;
    public bool openedFromAllianceList;
    /// <summary>
    /// False for a refusal, for a closed team and for the player's own team.
    /// </summary>
    public bool canJoinTeam;
    /// <summary>
    /// A text id, empty when nothing is refused. SetTeamInfo also reads it to decide whether the
    /// button shines.
    /// </summary>
    public string tooltipMessageToShow = "";

    /// <summary>A team that takes join requests only: shown closed, its join button ignores taps.</summary>
    public bool isClosed;

    /// <summary>
    /// The manager the handler was added to, kept so that removal goes to that same object even if
    /// the current instance is another one by then.
    /// </summary>
    private UserDataManager? subscribed;

    public TeamServerData? TeamData => teamData;
    public TeamHistoryServerData? TeamHistoryData => teamHistory;
    public TeamHallOfFameServerData? TeamHallOfFameData => teamHallOfFame;
    public bool OpenedFromAllianceList => openedFromAllianceList;
    public Tab SelectedTab { get; private set; }

    private static UserAccountServerData? Account => UserDataManager.InstanceExists ? UserDataManager.Instance!.CurrentUserAccountData : null;

    private static bool TutorialComplete => FTUEManager.InstanceExists && FTUEManager.Instance!.FTUEComplete;

    /// <summary>
    /// A missing account or user compares as not kicked out.
    /// </summary>
    private static bool KickedOut => Account?.user?.wasKickedOut == true;

    /// <summary>
    /// Goes by the team in the account record. It decides whether join flags are evaluated and
    /// whether a team update concerns this popup.
    /// </summary>
    private bool IsPlayersTeam => teamData != null && Account?.team?.id == teamData.id;

    /// <summary>
    /// Goes by the cached team data instead of the account. It decides the relocate look and what a
    /// tap on the button does.
    /// </summary>
    private bool IsOwnCachedTeam => teamData != null && UserDataManager.InstanceExists && UserDataManager.Instance!.CurrentUserTeamData?.id == teamData.id;

    public void RegisterCallbacks()
    {
        // Dropping the earlier subscription first keeps repeated calls from stacking handlers,
        // which would reload the team several times per update.
        Unsubscribe();
        if (!UserDataManager.InstanceExists) return;
        subscribed = UserDataManager.Instance!;
        subscribed.CurrentUserTeamDataUpdated += OnCurrentUserTeamDataUpdated;
    }

    public void EnableLoading()
    {
        Loading.Enable();
        popUpContent?.SetActive(false);
        loadingController?.PlayLoadingAnimation(false);
    }

    public void DisableLoading()
    {
        Loading.Disable();
        popUpContent?.SetActive(true);
        loadingController?.StopLoadingAnimation();
    }

    public void EnableContentLoading()
    {
        // The tabs stay hidden when loading ends, so callers of DisableContentLoading select a tab
        // afterwards.
        foreach (var tab in new[] { squadTab, historyTab, hallOfFameTab }) tab?.SetActive(false);
        contentLoadingController?.PlayLoadingAnimation(false);
    }

    public void DisableContentLoading() => contentLoadingController?.StopLoadingAnimation();

    /// <summary>
    /// Order matters: SetJoinButtonStatus sets isClosed and tooltipMessageToShow, which
    /// SetTeamStatusDetails and SetTeamInfo then read. No tab is selected here; that is left to the
    /// caller.
    /// </summary>
    public void Init(TeamServerData? teamServerData, TeamHistoryServerData? teamHistoryServerData,
        TeamHallOfFameServerData? teamHallOfFameServerData, bool openedFromAllianceList)
    {
        teamData = teamServerData;
        teamHistory = teamHistoryServerData;
        teamHallOfFame = teamHallOfFameServerData;
        this.openedFromAllianceList = openedFromAllianceList;
        SetSquadData();
        SetHistoryData();
        SetHallOfFameData();
        SetOutpostBonuses();
        SetJoinButtonStatus();
        SetTeamStatusDetails();
        SetTeamInfo();
    }

    // ---- squad, history, hall of fame ----

    /// <summary>Highest level first; among equal places, members still in the tutorial last; ties keep the server's order.</summary>
    public static List<UserServerData> SortMembers(IEnumerable<UserServerData> members) =>
        members.OrderByDescending(m => m.level).ToList() is var byLevel
            ? byLevel.Where(m => m.hasFinishedFtue).Concat(byLevel.Where(m => !m.hasFinishedFtue)).ToList()
            : [];

    public void SetSquadData()
    {
        // Scrolls back to the top for the new team and keeps the horizontal position.
        if (squadList?.Content != null) squadList.Content.AnchoredPosition = new System.Numerics.Vector2(squadList.Content.AnchoredPosition.X, 0);
        academyHolderText?.GameObject.SetActive(false);
        // Parked behind the rows so that it does not sit in front of a row and shift its sibling
        // index when that index is read below.
        academyHolderText?.Transform.SetAsLastSibling();
        var members = SortMembers((teamData?.members ?? []).Where(m => m != null));
        // Writes the sorted list, without null entries, back into the record the caller passed in,
        // so row i and members[i] stay in step.
        if (teamData != null) teamData.members = members;
        var academyShown = false;
        for (var i = 0; i < alliancePlayerHolders.Count; i++)
        {
            var row = alliancePlayerHolders[i];
            // Spare rows are hidden. Members beyond the number of rows are not shown, as the loop
            // runs over the rows.
            if (i >= members.Count)
            {
                row.GameObject.SetActive(false);
                continue;
            }
            row.GameObject.SetActive(true);
            row.Init((i + 1).ToString(CultureInfo.InvariantCulture), members[i]);
            // SortMembers puts members still in the tutorial behind the rest, so the first one
            // found starts their group. Finished level 30, unfinished 25 and finished 20 are
            // listed as 30, 20, 25, with the heading placed at the third row.
            if (academyShown || members[i].hasFinishedFtue || academyHolderText == null) continue;
            academyShown = true;
            academyHolderText.GameObject.SetActive(true);
            academyHolderText.Transform.SetSiblingIndex(row.Transform.GetSiblingIndex());
        }
    }

    public void SetHistoryData()
    {
        if (historyList?.Content != null) historyList.Content.AnchoredPosition = new System.Numerics.Vector2(historyList.Content.AnchoredPosition.X, 0);
        if (teamHistory == null) return;
        foreach (var row in historyMedalHolderControllers) row.GameObject.SetActive(false);
        var seasons = teamHistory.seasons ?? [];
        // Limited by three, by the seasons received and by the rows available. A null season
        // leaves its own row hidden and later ones do not move up: with the second of three null,
        // the first and third rows show.
        for (var i = 0; i < 3 && i < seasons.Count && i < historyMedalHolderControllers.Count; i++)
        {
            if (seasons[i] == null) continue;
            historyMedalHolderControllers[i].Init(seasons[i].medals, MedalsTabs.AllianceHistory, seasons[i], 0);
            historyMedalHolderControllers[i].GameObject.SetActive(true);
        }
    }

    public void SetHallOfFameData()
    {
        // Hidden before the null check, so legends of the previous team do not remain while this
        // team's record is not loaded.
        foreach (var row in legendPlayerHolders) row.GameObject.SetActive(false);
        if (teamHallOfFame == null) return;
        hallOfFameMedalHolder?.Init(teamHallOfFame.medals, MedalsTabs.AllianceHallOfFame, null, 0);
        // The sort is stable, so players with equal totalFlags keep the order in which they came.
        // The result replaces the list in the record.
        var legends = (teamHallOfFame.legendPlayers ?? []).Where(l => l != null).OrderByDescending(l => l.totalFlags).ToList();
        teamHallOfFame.legendPlayers = legends;
        for (var i = 0; i < legends.Count && i < legendPlayerHolders.Count; i++) legendPlayerHolders[i].Init(legends[i]);
    }

    /// <summary>The competition kinds with a placed medal in the first season listed, each counted once.</summary>
    public static int BonusCount(TeamHistoryServerData? history)
    {
        var first = history?.seasons?.FirstOrDefault();
        // Medals of one type at places 1 and 3 plus another type at place 0 give 1: the place 0
        // medal is filtered out and the repeated type is merged. Missing history, seasons or
        // medals give 0.
        return first?.medals?.Where(m => m != null && m.place >= 1).Select(m => m.type).Distinct().Count() ?? 0;
    }

    public void SetOutpostBonuses()
    {
        // Elements are pooled, so those a previous team used must be hidden before this team's
        // count is applied.
        foreach (var element in bonusElements) element.GameObject.SetActive(false);
        OutpostBonusTooltip?.GameObject.SetActive(false);
        if (teamHistory?.seasons is not { Count: > 0 }) return;
        var n = BonusCount(teamHistory);
        for (var i = 0; i < n; i++)
        {
            SpinBonusElement? element;
            if (i < bonusElements.Count) element = bonusElements[i];
            else
            {
                // Without a template no more elements can be made, so the count shown stops at
                // those already in the pool.
                if (OutpostBonusTemplate == null) break;
                element = OutpostBonusTemplate.GameObject.Clone(OutpostBonusHolder ?? OutpostBonusTemplate.Transform.Parent).GetComponent<SpinBonusElement>()!;
                bonusElements.Add(element);
            }
            element.GameObject.SetActive(true);
            element.Setup(new BonusData { type = OutpostBonusType.energy_limit, amount = 150 }, "TEXT_BONUS_ENERGY_LIMIT");
        }
        // The explaining text appears for exactly one bonus; with none or several it stays hidden.
        if (n != 1 || OutpostBonusTooltip == null) return;
        OutpostBonusTooltip.GameObject.SetActive(true);
        // A newly cloned element may have been added behind the text, so the text is moved to the
        // end again.
        OutpostBonusTooltip.Transform.SetAsLastSibling();
    }

    // ---- join button and header ----

    /// <summary>The text of the first refusal in the flags, tested full, level, already joined, transfers closed; null when none.</summary>
    public static string? Refusal(int flags) =>
        Refusals.FirstOrDefault(r => (flags & (int)r.Status) != 0).TextId;

    /// <summary>
    /// Sorts the flags into three outcomes: a refusal with its text and a grey button, a closed
    /// team, or a team that can be joined. Flags 24 (16 + 8) give the full text, 17 (16 + 1) the
    /// level text with isClosed left false, and 0 sets canJoinTeam.
    /// </summary>
    public void SetJoinButtonStatus()
    {
        // The own team's look is cleared too, so it keeps nothing of the team shown before it.
        canJoinTeam = false;
        tooltipMessageToShow = "";
        tooltip?.Reset();
        if (joinTransferButtonEffect != null) joinTransferButtonEffect.Greyscale = false;
        isClosed = false;
        if (IsPlayersTeam || teamData == null) return;
        var flags = teamData.joinConstraintFlags;
        // With no match, FirstOrDefault returns a default tuple whose text is null, so the pattern
        // fails and the request bit is looked at next.
        if (Refusal(flags) is { } text)
        {
            tooltipMessageToShow = text;
            if (joinTransferButtonEffect != null) joinTransferButtonEffect.Greyscale = true;
        }
        else if ((flags & (int)JoinTeamStatus.IS_JOIN_REQUEST) != 0) isClosed = true;
        else canJoinTeam = true;
        tooltip?.SetText(tooltipMessageToShow);
    }

    public void SetTeamStatusDetails()
    {
        if (teamData == null) return;
        if (playersAmountText != null) playersAmountText.Text = teamData.players.ToString(CultureInfo.InvariantCulture) + "/" + teamData.maxPlayers.ToString(CultureInfo.InvariantCulture);
        // A minimum level of zero means no requirement to show, so the holder is hidden although
        // its text is still written.
        minLevelHolder?.SetActive(teamData.minLevel > 0);
        if (minLevelText != null) minLevelText.Text = teamData.minLevel.ToString(CultureInfo.InvariantCulture) + "+";
        unlockedIcon?.SetActive(!isClosed);
        lockedIcon?.SetActive(isClosed);
        lockedStatusText?.Localize(isClosed ? "TEXT_CLOSED" : "TEXT_OPEN");
    }

    /// <summary>A flag name the server sent, usable as an inline sprite name; anything else is the unknown flag.</summary>
    public static string SafeFlag(string? flag) =>
        !string.IsNullOrEmpty(flag) && flag.Length <= 32 && flag.All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-') ? flag : UnknownFlagSprite;

    public void SetTeamInfo()
    {
        if (teamData == null) return;
        // Escaped because the label reads markup, and a name containing tags would otherwise
        // change how it is drawn.
        if (allianceNameText != null) allianceNameText.Text = RichText.Escape(teamData.name);
        // The flag goes inside a sprite tag, where escaping would not do; SafeFlag lets through
        // plain names of up to 32 characters and swaps the rest for the unknown flag.
        if (levelFlagText != null) levelFlagText.Text = teamData.level.ToString(CultureInfo.InvariantCulture) + "<sprite name=" + SafeFlag(teamData.flag) + ">";
        if (teamData.logo != null) allianceLogo?.Init(teamData.logo, -1);
        // Starts hidden for each team shown; a tap on the team name toggles it.
        reportButton?.SetActive(false);
        if (IsOwnCachedTeam)
        {
            joinTransferText?.Localize("TEXT_RELOCATE_CAPS");
            if (joinTransferButtonImage != null) joinTransferButtonImage.Sprite = transferButtonSprite;
            shineButtonFX?.Stop();
        }
        else
        {
            joinTransferText?.Localize("TEXT_JOIN_CAPS");
            if (joinTransferButtonImage != null) joinTransferButtonImage.Sprite = joinButtonSprite;
            // The shine invites a tap, so it stops where a tap would be ignored or answered with a
            // refusal.
            if (isClosed || tooltipMessageToShow.Length > 0) shineButtonFX?.Stop();
            else shineButtonFX?.Play(0, 2, -1);
        }
        kickedOutBackground?.SetActive(KickedOut);
    }

    // ---- tabs ----

    private void SelectButtonAndTab(PopupTabButton? button, GameObject? tab, Tab which)
    {
        // Clearing the three buttons, and below the three tabs, before switching one on leaves a
        // single tab selected whatever was shown before.
        foreach (var b in new[] { squadTabButton, historyTabButton, hallOfFameTabButton }) b?.SetSelected(false);
        lastSelectedButton = button;
        SelectedTab = which;
        button?.SetSelected(true);
        foreach (var t in new[] { squadTab, historyTab, hallOfFameTab }) t?.SetActive(false);
        tab?.SetActive(true);
    }

    /// <summary>
    /// Needs no request, since the members come with the team record.
    /// </summary>
    public void OnSquadTabButtonClicked() => SelectButtonAndTab(squadTabButton, squadTab, Tab.Squad);

    public void OnHistoryTabButtonClicked()
    {
        // A request started from the other tab may still have its loading animation running.
        DisableContentLoading();
        SelectButtonAndTab(historyTabButton, historyTab, Tab.History);
        if (teamHistory != null || teamData == null || !UserDataManager.InstanceExists) return;
        EnableContentLoading();
        var shown = teamData;
        UserDataManager.Instance!.GetTeamHistory(shown.id, history =>
        {
            // The popup may show another team by the time the reply comes; storing it then would
            // put one team's history under another's header.
            if (!ReferenceEquals(teamData, shown)) return;
            teamHistory = history;
            DisableContentLoading();
            // EnableContentLoading hid the tabs, so the tab has to be selected again to become
            // visible.
            SelectButtonAndTab(historyTabButton, historyTab, Tab.History);
            SetHistoryData();
        }, () =>
        {
            // teamHistory stays null on failure, so the next click on the tab asks the server
            // again.
            DisableContentLoading();
            OnSquadTabButtonClicked();
        });
    }

    /// <summary>
    /// Works like the History tab: shows what is loaded, otherwise requests it, drops a reply for a
    /// replaced record and falls back to the squad on failure.
    /// </summary>
    public void OnHallOfFameTabButtonClicked()
    {
        DisableContentLoading();
        SelectButtonAndTab(hallOfFameTabButton, hallOfFameTab, Tab.HallOfFame);
        if (teamHallOfFame != null || teamData == null || !UserDataManager.InstanceExists) return;
        EnableContentLoading();
        var shown = teamData;
        UserDataManager.Instance!.GetTeamHallOfFame(shown.id, fame =>
        {
            if (!ReferenceEquals(teamData, shown)) return;
            teamHallOfFame = fame;
            DisableContentLoading();
            SelectButtonAndTab(hallOfFameTabButton, hallOfFameTab, Tab.HallOfFame);
            SetHallOfFameData();
            SetOutpostBonuses();
        }, () =>
        {
            DisableContentLoading();
            OnSquadTabButtonClicked();
        });
    }

    // ---- buttons ----

    public void OnJoinTransferButtonClick()
    {
        if (!UIManager.InstanceExists || teamData == null) return;
        var ui = UIManager.Instance!;
        var team = teamData;
        // For the player's own team the button means relocate, which leads to the team list
        // instead of a join.
        if (IsOwnCachedTeam)
        {
            if (!TutorialComplete)
            {
                tooltipMessageToShow = "TXT_FINISH_ALL_CHAPTERS";
                tooltip?.SetText(tooltipMessageToShow);
                tooltip?.Show(null);
                return;
            }
            if (!ServerRequestsManager.InstanceExists) return;
            // Input stays off through the request and the popup change, so a second tap cannot
            // start another. Success turns it on once the list is open, failure at once.
            ui.InputActive = false;
            ServerRequestsManager.Instance!.GetTeamList(list =>
            {
                ui.AllianceListPopup?.Init(list?.teams);
                // The list opens from the close callback, so the two popups follow one another.
                ui.ClosePopup(this, true, () => ui.OpenPopup(ui.AllianceListPopup, true, false, () => ui.InputActive = true));
            }, status =>
            {
                ui.InputActive = true;
                Log.Error($"[{Name}] Failed to load teams list / Error : {status.errorCode}");
            });
            return;
        }
        if (isClosed) return;
        if (!canJoinTeam)
        {
            // The refusal text was already set by SetJoinButtonStatus.
            tooltip?.Show(null);
            return;
        }
        ui.InputActive = false;
        // Players past the tutorial who still have a team confirm first; those in the tutorial or
        // kicked out join directly below.
        if (TutorialComplete && !KickedOut)
        {
            ui.JoinTeamConfirmationPopup?.Init(team);
            ui.ClosePopup(this, true, () => ui.OpenPopup(ui.JoinTeamConfirmationPopup, true, false, () => ui.InputActive = true));
            return;
        }
        if (!ServerRequestsManager.InstanceExists)
        {
            // Input was switched off above, so this early exit has to give it back.
            ui.InputActive = true;
            return;
        }
        var server = ServerRequestsManager.Instance!;
        server.JoinTeam(team.id, _ =>
        {
            // Players past the tutorial reach this point when they were kicked out, since the
            // others went to the confirmation. Their main scene is reloaded instead of being
            // updated in place.
            if (TutorialComplete)
            {
                ui.InputActive = true;
                if (AppLoader.InstanceExists) AppLoader.Instance!.ReloadMainScene();
                return;
            }
            JoinDuringTutorial(ui, server);
        }, status =>
        {
            ui.InputActive = true;
            Log.Error($"[{Name}] Failed to join team: {team.id}  Error : {status.errorCode}");
        });
    }

    // The tutorial's join updates the account in place and hands over to the tutorial's next step.
    private void JoinDuringTutorial(UIManager ui, ServerRequestsManager server)
    {
        // The account is fetched again because the one held here predates the join.
        var own = Account?.user?.id ?? 0;
        server.GetUserAccount(own, account =>
        {
            if (account == null || !UserDataManager.InstanceExists)
            {
                ui.InputActive = true;
                return;
            }
            var users = UserDataManager.Instance!;
            users.SetUserData(account);
            // Taken from the fresh account, not from the popup, so what follows uses the team the
            // server recorded; 0 when it names none.
            var teamId = account.team?.id ?? 0;
            users.GetTeam(teamId, team =>
            {
                ui.InputActive = true;
                ui.BottomBar?.InitTeamLogo(team.logo);
                ui.HomeScreen?.InitTeamLogo(team.logo);
                if (WebSocketsManager.InstanceExists) WebSocketsManager.Instance!.JoinTeamChannel(teamId);
                if (!FTUEManager.InstanceExists) return;
                var ftue = FTUEManager.Instance!;
                // The step moves on before the two calls below, which are not handed a step
                // themselves.
                ftue.CurrentFTUEStep += 1;
                ftue.ProgressFTUEOnServer(null, null);
                ftue.HandleFTUEProgress();
            }, () =>
            {
                ui.InputActive = true;
                Log.Error($"[{Name}] Failed to load team: {teamData?.id}");
            });
        }, status =>
        {
            ui.InputActive = true;
            Log.Error($"[{Name}] Failed to get user account / Error : {status.errorCode}");
        });
    }

    /// <summary>Whether closing returns to the team list: the tutorial's join step, a kicked-out player, or opened from the list.</summary>
    public bool ClosesToTeamList =>
        (!TutorialComplete && FTUEManager.InstanceExists && FTUEManager.Instance!.CurrentFTUEStep == FTUEStepAcademy.unlock_join_alliance)
        || KickedOut || openedFromAllianceList;

    public void OnCloseButtonClick()
    {
        if (!UIManager.InstanceExists) return;
        var ui = UIManager.Instance!;
        ui.InputActive = false;
        // Decided before closing starts, so changes to the tutorial or account during the close do
        // not alter where the player lands.
        var toList = ClosesToTeamList;
        ui.ClosePopup(this, true, () =>
        {
            if (toList && ui.AllianceListPopup != null) ui.OpenPopup(ui.AllianceListPopup, true, false, () => ui.InputActive = true);
            else ui.InputActive = true;
        });
    }

    /// <summary>
    /// Takes the same path as the close button, so the return to the team list applies here too.
    /// </summary>
    public override void OnSystemBackButton() => OnCloseButtonClick();

    public void OnTeamNameClick()
    {
        if (!KickedOut && reportButton != null) reportButton.SetActive(!reportButton.ActiveSelf);
    }

    public void OnReportButtonClick()
    {
        if (!UIManager.InstanceExists || teamData == null) return;
        var ui = UIManager.Instance!;
        ui.UgcPopup?.Init(teamData);
        // Unlike the other ways out, the next popup is opened without waiting for a close
        // callback, and input is left as it is.
        ui.ClosePopup(this, false);
        ui.OpenPopup(ui.UgcPopup, false, false, null);
    }

    // ---- the own team changed ----

    private void OnCurrentUserTeamDataUpdated()
    {
        // Updates are ignored while the popup is hidden or disabled, or shows a team other than
        // the player's.
        if (!GameObject.ActiveInHierarchy || !Enabled || !IsPlayersTeam || !UserDataManager.InstanceExists) return;
        var users = UserDataManager.Instance!;
        var id = teamData!.id;
        EnableContentLoading();
        // The requests run one after another, and Init waits until the needed records are there,
        // so a failure on the way leaves the old data in place and shows the squad tab.
        users.GetTeam(id, team => users.GetTeamHistory(id, history =>
        {
            if (lastSelectedButton == hallOfFameTabButton)
            {
                users.GetTeamHallOfFame(id, fame =>
                {
                    DisableContentLoading();
                    // Passing false means that, after a refresh, having come from the team list no
                    // longer sends the player back there on closing.
                    Init(team, history, fame, false);
                    SelectButtonAndTab(hallOfFameTabButton, hallOfFameTab, Tab.HallOfFame);
                }, () =>
                {
                    DisableContentLoading();
                    OnSquadTabButtonClicked();
                    Log.Error($"[{Name}] Failed to load : Team Hall Of Fame Id: {id}");
                });
                return;
            }
            var history_ = lastSelectedButton == historyTabButton;
            DisableContentLoading();
            // The hall of fame is passed as null, so its old record is dropped and the next click
            // on that tab loads a current one.
            Init(team, history, null, false);
            if (history_) SelectButtonAndTab(historyTabButton, historyTab, Tab.History);
            else OnSquadTabButtonClicked();
        }, () =>
        {
            DisableContentLoading();
            OnSquadTabButtonClicked();
            Log.Error($"[{Name}] Failed to load : Team History Id: {id}");
        }), () =>
        {
            DisableContentLoading();
            OnSquadTabButtonClicked();
            Log.Error($"[{Name}] Failed to load : Team Squad Id: {id}");
        });
    }

    private void Unsubscribe()
    {
        // The manager can be destroyed before the popup, in which case there is nothing left to
        // detach from.
        if (subscribed != null && EngineObject.IsAlive(subscribed)) subscribed.CurrentUserTeamDataUpdated -= OnCurrentUserTeamDataUpdated;
        subscribed = null;
    }

    /// <summary>
    /// Without this the manager's event would keep a reference to the destroyed popup and go on
    /// calling it.
    /// </summary>
    protected override void OnDestroy() => Unsubscribe();
}

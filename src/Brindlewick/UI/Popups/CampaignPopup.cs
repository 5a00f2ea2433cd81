/*
 * Shows campaign data in three tabs and keeps it current while visible. Init stores the campaign,
 * picks the rules text and fills the rankings and wars tabs; choosing a day refills the match rows
 * from selectedDayIndex. Once RegisterCallbacks has subscribed to MatchDataManager, its update
 * events lead to Refresh, which fetches the campaign again and refills the lists without touching
 * tab or day. Day buttons and match rows are pooled: reused first, cloned from a template when
 * short, and hidden when surplus. Lists are filled for FOOD_SUPPLY and left alone for other types.
 */
using System.Numerics;
using Brindlewick.Data;
using Brindlewick.Engine.Animation;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.UI;
using Brindlewick.Engine.UI.Controls;
using Brindlewick.Engine.UI.Layout;
using Brindlewick.Game;
using Brindlewick.Localization;
using Brindlewick.Server;
using Brindlewick.Utils;

namespace Brindlewick.UI.Popups;

/// <summary>
/// The campaign: three competition buttons, the rankings, the wars of a selected match day and the rules. It
/// keeps itself current while shown, from the match store's campaign events.
/// </summary>
public class CampaignPopup : BasePopup
{
    public GameObject? popUpContent;
    public LoadingController? loadingController;
    public CompetitionButton[] competitionButtons = [];
    public List<RankingHolder> rankingHolders = new();
    public ScrollRect? dayScroll;
    public MatchDayButton? matchDayButtonTemplate;
    public List<MatchDayButton> matchDayButtons = new();
    public GameObject? unavailableMatchHolder;
    public ScrollRect? matchScroll;
    public List<MatchHolder> matchHolders = new();
    public MatchHolder? matchHolderTemplate;
    public Localizer? rulesText;
    public GameObject? rankingsTab, warsTab, infoTab;
    public PopupTabButton? rankingsTabButton, warsTabButton, infoTabButton;

    /// <summary>The selected match day's position in the list; it survives closing and reopening.</summary>
    public int selectedDayIndex;

    public CampaignServerData? campaign;

    /// <summary>
    /// The manager the handlers were added to, kept so that Unsubscribe removes them from that same
    /// object even if the current instance has changed.
    /// </summary>
    private MatchDataManager? subscribed;

    public CampaignServerData? CampaignData => campaign;

    public GameObject? SelectedTab { get; private set; }

    /// <summary>
    /// Unsubscribing first makes repeated calls harmless; otherwise one event would run its handler
    /// twice.
    /// </summary>
    public void RegisterCallbacks()
    {
        Unsubscribe();
        if (!MatchDataManager.InstanceExists) return;
        subscribed = MatchDataManager.Instance!;
        subscribed.CampaignMatchDataUpdated += OnCampaignMatchDataUpdated;
        subscribed.CampaignDataStartedUpdate += OnCampaignDataStartedUpdate;
        subscribed.CampaignDataFinishedUpdate += OnCampaignDataFinishedUpdate;
    }

    public void Init(CampaignServerData campaignsData)
    {
        campaign = campaignsData;
        if (competitionButtons.Length > 2)
        {
            competitionButtons[0].Init(CompetitionType.FOOD_SUPPLY);
            competitionButtons[1].Init(CompetitionType.ELECTRICITY_SUPPLY);
            competitionButtons[2].Init(CompetitionType.WATER_SUPPLY);
        }
        // Missing competition data counts as NONE, which shows the food supply rules but, in
        // InitCompetitionByType, fills no list.
        var type = campaignsData.competition?.type ?? CompetitionType.NONE;
        switch (type)
        {
            case CompetitionType.ELECTRICITY_SUPPLY: rulesText?.Localize("TEXT_ELECTRICITY_SUPPLY_RULES"); break;
            case CompetitionType.WATER_SUPPLY: rulesText?.Localize("TEXT_WATER_SUPPLY_RULES"); break;
            case CompetitionType.NONE:
            case CompetitionType.FOOD_SUPPLY: rulesText?.Localize("TEXT_FOOD_SUPPLY_RULES"); break;
        }
        // Filling comes first and the button choice second, which also brings the rankings tab to
        // the front for FOOD_SUPPLY.
        InitCompetitionByType(type);
        OnCompetitionTypeButtonClick((int)type);
    }

    /// <summary>
    /// Called by the tiles with 1 to 3 and by Init with the campaign's type. Types other than
    /// FOOD_SUPPLY leave the first button unselected and the current tab as it was.
    /// </summary>
    public void OnCompetitionTypeButtonClick(int type)
    {
        if (competitionButtons.Length == 0) return;
        competitionButtons[0].SetSelected(false, false);
        if ((CompetitionType)type != CompetitionType.FOOD_SUPPLY) return;
        competitionButtons[0].SetSelected(true, false);
        SelectTab(rankingsTabButton, rankingsTab);
    }

    public void InitCompetitionByType(CompetitionType type)
    {
        if (type != CompetitionType.FOOD_SUPPLY) return;
        InitRankingsTab();
        InitWarsTab();
    }

    /// <summary>
    /// The rows are a fixed set: rankings beyond their number are not shown, and rows without a
    /// ranking are hidden. Five rankings in eight rows leave three hidden.
    /// </summary>
    public void InitRankingsTab()
    {
        var rankings = campaign?.rankings ?? [];
        var type = campaign?.competition?.type ?? CompetitionType.NONE;
        for (var i = 0; i < rankingHolders.Count; i++)
        {
            var shown = i < rankings.Count && rankings[i] != null;
            rankingHolders[i].GameObject.SetActive(shown);
            if (shown) rankingHolders[i].Init(rankings[i], type);
        }
    }

    /// <summary>
    /// Works by position, so button i stands for day i. With one template button and five days, the
    /// first day reuses it and four clones are added; a later campaign of three days hides the last
    /// two.
    /// </summary>
    public void InitWarsTab()
    {
        foreach (var button in matchDayButtons) button.GameObject.SetActive(false);
        var days = campaign?.matchdays ?? [];
        for (var i = 0; i < days.Count; i++)
        {
            MatchDayButton? button;
            if (i < matchDayButtons.Count) button = matchDayButtons[i];
            else
            {
                if (matchDayButtonTemplate == null) break;
                button = matchDayButtonTemplate.GameObject.Clone(dayScroll?.Content ?? matchDayButtonTemplate.Transform.Parent).GetComponent<MatchDayButton>()!;
                // OnDayButtonClick goes through this reference, so the clone needs it set to this
                // popup.
                button.popup = this;
                matchDayButtons.Add(button);
            }
            button.Init(days[i], i);
            button.GameObject.SetActive(true);
            button.Select(i == selectedDayIndex);
        }
        for (var i = days.Count; i < matchDayButtons.Count; i++) matchDayButtons[i].GameObject.SetActive(false);
        InitMatchHolders();
    }

    public void InitMatchHolders()
    {
        var days = campaign?.matchdays ?? [];
        // selectedDayIndex outlives the campaign it was chosen for, so it may lie outside a
        // shorter or empty list.
        if (selectedDayIndex < 0 || selectedDayIndex >= days.Count)
        {
            unavailableMatchHolder?.SetActive(true);
            matchScroll?.GameObject.SetActive(false);
            return;
        }
        unavailableMatchHolder?.SetActive(false);
        matchScroll?.GameObject.SetActive(true);
        var matches = days[selectedDayIndex].matches ?? [];
        var own = UserDataManager.InstanceExists ? UserDataManager.Instance!.CurrentUserAccountData?.team?.id : null;
        // Counts filled rows rather than matches seen, so null matches leave no gap in the pool or
        // in the scroll index.
        var shown = 0;
        foreach (var match in matches)
        {
            if (match == null) continue;
            MatchHolder? row;
            if (shown < matchHolders.Count) row = matchHolders[shown];
            else
            {
                if (matchHolderTemplate == null) break;
                row = matchHolderTemplate.GameObject.Clone(matchScroll?.Content ?? matchHolderTemplate.Transform.Parent).GetComponent<MatchHolder>()!;
                matchHolders.Add(row);
            }
            row.Init(match);
            row.GameObject.SetActive(true);
            // Brings the user's own match into view; if several qualify, the last one sets the
            // position.
            if (own is { } id && match.IsTeamInMatch(id) && matchScroll != null) MoveScroll(shown, matchScroll);
            shown++;
        }
        for (var i = shown; i < matchHolders.Count; i++) matchHolders[i].GameObject.SetActive(false);
    }

    public void MoveToSelectedDay(int matchDayIndex)
    {
        foreach (var button in matchDayButtons) button.Select(false);
        selectedDayIndex = matchDayIndex;
        if (matchDayIndex >= 0 && matchDayIndex < matchDayButtons.Count) matchDayButtons[matchDayIndex].Select(true);
        InitMatchHolders();
        if (selectedDayIndex >= 0 && selectedDayIndex < matchDayButtons.Count) matchDayButtons[selectedDayIndex].Select(true);
        // A copy, so that another day picked before the next frame does not change where this call
        // scrolls. IsAlive covers a popup destroyed in between.
        var index = selectedDayIndex;
        void Centre()
        {
            if (dayScroll != null && EngineObject.IsAlive(this)) MoveScroll(index, dayScroll);
        }
        if (DelayedCallHelper.InstanceExists) DelayedCallHelper.Instance!.ExecuteNextFrame(Centre);
        else Centre();
    }

    /// <summary>Centres element <paramref name="elementIndex"/>: the day strip slides there, the match list jumps.</summary>
    public void MoveScroll(int elementIndex, ScrollRect list)
    {
        var content = list.Content;
        // Without a separate viewport the scroll rect itself is the visible area.
        var viewport = list.Viewport ?? list.Transform;
        if (content == null || elementIndex < 0 || elementIndex >= content.ChildCount) return;
        var element = content.GetChild(elementIndex);
        if (list.Horizontal && !list.Vertical)
        {
            var spacing = content.GetComponent<HorizontalLayoutGroup>()?.Spacing ?? 0;
            var w = element.Rect.Width;
            // Content x that puts the element's centre at the viewport's centre, assuming equal
            // widths. With viewport 920, width 170, spacing 14 and index 4: 460 - 184 * 4 - 85 =
            // -361, so the strip shifts left.
            var x = viewport.Rect.Width / 2 - (spacing + w) * elementIndex - w / 2;
            content.TweenAnchoredX(x, 0.5f).WithTarget(this);
        }
        else
        {
            var spacing = content.GetComponent<VerticalLayoutGroup>()?.Spacing ?? 0;
            var h = element.Rect.Height;
            // The same sum with the sign turned, since the list moves up to reveal lower rows.
            // With height 170, spacing 14, index 3 and viewport 600: 85 + 552 - 300 = 337.
            content.AnchoredPosition = new Vector2(content.AnchoredPosition.X, h / 2 + (spacing + h) * elementIndex - viewport.Rect.Height / 2);
        }
    }

    /// <summary>
    /// The three buttons and pages are switched off before the chosen pair goes on, so the previous
    /// tab needs no tracking. A null tab leaves the three pages closed.
    /// </summary>
    public void SelectTab(PopupTabButton? button, GameObject? tab)
    {
        foreach (var b in new[] { rankingsTabButton, warsTabButton, infoTabButton }) b?.SetSelected(false);
        button?.SetSelected(true);
        foreach (var t in new[] { rankingsTab, warsTab, infoTab }) t?.SetActive(false);
        tab?.SetActive(true);
        SelectedTab = tab;
    }

    public void OnRankingsTabButtonClick() => SelectTab(rankingsTabButton, rankingsTab);

    public void OnWarTabButtonClick()
    {
        SelectTab(warsTabButton, warsTab);
        var days = campaign?.matchdays ?? [];
        // Jumps to today's match day; if several entries fall on today the last one wins, and if
        // none does the earlier selection stays.
        for (var i = 0; i < days.Count; i++)
            if (days[i] != null && TimeUtils.IsToday(days[i].date)) MoveToSelectedDay(i);
    }

    public void OnInfoTabButtonClick() => SelectTab(infoTabButton, infoTab);

    public void OnCloseButtonClick()
    {
        if (UIManager.InstanceExists) UIManager.Instance!.ClosePopup(this, true);
    }

    public override void OnSystemBackButton() => OnCloseButtonClick();

    /// <summary>
    /// Needs a matching DisableLoading, as it turns off input for the UI as well as hiding the
    /// content.
    /// </summary>
    public void EnableLoading()
    {
        if (UIManager.InstanceExists) UIManager.Instance!.InputActive = false;
        popUpContent?.SetActive(false);
        loadingController?.PlayLoadingAnimation(false);
    }

    public void DisableLoading()
    {
        if (UIManager.InstanceExists) UIManager.Instance!.InputActive = true;
        popUpContent?.SetActive(true);
        loadingController?.StopLoadingAnimation();
    }

    /// <summary>Closes the campaign and opens a team's screen (rows and match teams).</summary>
    public static void OpenTeam(ulong teamId)
    {
        if (!UIManager.InstanceExists) return;
        var ui = UIManager.Instance!;
        if (ui.CampaignPopup != null) ui.ClosePopup(ui.CampaignPopup, true);
        ui.OpenAlliancePopup(teamId, false);
    }

    /// <summary>
    /// Gate for the event handlers: a closed popup makes no requests.
    /// </summary>
    private bool IsShown => GameObject.ActiveInHierarchy && Enabled;

    private void OnCampaignDataStartedUpdate()
    {
        if (IsShown) EnableLoading();
    }

    private void OnCampaignDataFinishedUpdate() => Refresh();

    private void OnCampaignMatchDataUpdated() => Refresh();

    // The selected tab, competition button and day stay as they are.
    private void Refresh()
    {
        if (!IsShown || !MatchDataManager.InstanceExists) return;
        EnableLoading();
        // Success and failure both run DisableLoading, so input comes back either way; on failure
        // the old campaign stays shown.
        MatchDataManager.Instance!.GetCampaignData(data =>
        {
            campaign = data;
            DisableLoading();
            if (data.competition?.type == CompetitionType.FOOD_SUPPLY)
            {
                InitRankingsTab();
                InitWarsTab();
            }
        }, DisableLoading);
    }

    private void Unsubscribe()
    {
        // A destroyed manager is skipped and merely forgotten.
        if (subscribed != null && EngineObject.IsAlive(subscribed))
        {
            subscribed.CampaignMatchDataUpdated -= OnCampaignMatchDataUpdated;
            subscribed.CampaignDataStartedUpdate -= OnCampaignDataStartedUpdate;
            subscribed.CampaignDataFinishedUpdate -= OnCampaignDataFinishedUpdate;
        }
        subscribed = null;
    }

    protected override void OnDestroy() => Unsubscribe();
}

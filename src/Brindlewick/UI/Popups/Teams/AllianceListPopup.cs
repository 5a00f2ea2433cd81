using Brindlewick.Data;
using Brindlewick.Engine.Animation;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Logging;
using Brindlewick.Engine.UI;
using Brindlewick.Engine.UI.Controls;
using Brindlewick.FTUE;
using Brindlewick.Server;

namespace Brindlewick.UI.Popups;

/// <summary>
/// The teams a player can look at and join, with a search by name that runs a second after the last edit. No
/// way out while the tutorial is early or the player has been removed from its team.
/// </summary>
public class AllianceListPopup : Brindlewick.UI.BasePopup
{
    public const float ListBottomOffsetWithClose = 225f;
    public const float SearchDelaySeconds = 1f;

    public LoadingController? loadingController;
    public RectTransform? listArea;
    public GameObject? closeButton;
    public GameObject? noTeamFoundView;
    public GameObject? clearSearchButton;
    public RecyclingList? allianceList;
    public InputField? searchField;

    private TweenSequence? pendingSearch;

    // Each search or reload gets the next number; only the newest one's answer fills the rows.
    private int searchGeneration;

    public List<TeamServerData> Teams { get; private set; } = new();

    public bool CloseButtonVisible { get; private set; }

    public float ListBottomOffset { get; private set; }

    public string SearchText => searchField?.Text ?? "";

    /// <summary>One row per team; no way out while the tutorial is early or the player has no team to go back to.</summary>
    public void Init(List<TeamServerData>? teams)
    {
        HandleAllianceHolder(teams ?? new List<TeamServerData>());
        CloseButtonVisible = TutorialStep() >= FTUEStepAcademy.cinematic_15 && !KickedOut();
        ListBottomOffset = CloseButtonVisible ? ListBottomOffsetWithClose : 0f;
        closeButton?.SetActive(CloseButtonVisible);
        if (listArea != null) listArea.OffsetMin = new System.Numerics.Vector2(listArea.OffsetMin.X, ListBottomOffset);
        KillPendingSearch();
        searchGeneration++;
        searchField?.SetTextWithoutNotify("");
        clearSearchButton?.SetActive(SearchText.Length > 0);
    }

    private static FTUEStepAcademy TutorialStep() =>
        FTUEManager.InstanceExists ? FTUEManager.Instance!.CurrentFTUEStep : FTUEStepAcademy.complete;

    private static bool KickedOut() =>
        UserDataManager.InstanceExists && UserDataManager.Instance!.CurrentUserAccountData?.user?.wasKickedOut == true;

    /// <summary>Shows the teams in the server's order, or the empty view.</summary>
    public void HandleAllianceHolder(List<TeamServerData> teams)
    {
        Teams = teams.Where(t => t != null).ToList();
        noTeamFoundView?.SetActive(Teams.Count == 0);
        if (allianceList == null) return;
        allianceList.Count = 0;
        allianceList.Count = Teams.Count;
        allianceList.RefreshAll();
        allianceList.ScrollToIndex(0);
    }

    public void BindRow(RectTransform row, int index)
    {
        if ((uint)index < (uint)Teams.Count) row.GetComponent<AllianceHolder>()?.Init(Teams[index]);
    }

    public void EnableLoading() => loadingController?.PlayLoadingAnimation(false);

    public void DisableLoading() => loadingController?.StopLoadingAnimation();

    /// <summary>Every edit restarts the one-second wait; the search runs when it ends.</summary>
    public void OnSearchValueChanged()
    {
        KillPendingSearch();
        // An answer still on its way belongs to a text that is gone.
        searchGeneration++;
        clearSearchButton?.SetActive(SearchText.Length > 0);
        pendingSearch = Tweens.After(SearchDelaySeconds, RunSearch).WithTarget(this);
    }

    private void KillPendingSearch()
    {
        pendingSearch?.Kill();
        pendingSearch = null;
    }

    private void RunSearch()
    {
        pendingSearch = null;
        if (IsDestroyed || !ServerRequestsManager.InstanceExists) return;
        var generation = ++searchGeneration;
        var text = SearchText;
        EnableLoading();
        void Answered(TeamListServerData? answer)
        {
            if (IsDestroyed || generation != searchGeneration) return;
            DisableLoading();
            HandleAllianceHolder(answer?.teams ?? new List<TeamServerData>());
        }
        void Failed(ServerRequestStatus status)
        {
            if (IsDestroyed || generation != searchGeneration) return;
            DisableLoading();
            Log.Error($"<{Name}> Failed to search teams for '{text}' {status.errorCode} {status.success}");
        }
        if (text.Length > 0) ServerRequestsManager.Instance!.SearchTeam(text, Answered, Failed);
        else ServerRequestsManager.Instance!.GetTeamList(Answered, Failed);
    }

    public void OnClearButtonClick()
    {
        if (searchField != null) searchField.Text = "";
    }

    public void OnCloseClick()
    {
        if (TutorialStep() < FTUEStepAcademy.cinematic_15 || !UIManager.InstanceExists) return;
        var ui = UIManager.Instance!;
        ui.InputActive = false;
        KillPendingSearch();
        searchGeneration++;
        searchField?.SetTextWithoutNotify("");
        ui.ClosePopup(this, true, () =>
        {
            if (KickedOut() && ui.KickedOutPopup != null) ui.OpenPopup(ui.KickedOutPopup, true, false, () => ui.InputActive = true);
            else ui.InputActive = true;
        });
    }

    public override void OnSystemBackButton()
    {
        if (closeButton?.ActiveSelf == true) OnCloseClick();
    }

    protected override void OnDestroy() => KillPendingSearch();
}

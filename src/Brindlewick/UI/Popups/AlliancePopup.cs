using Brindlewick.Server;

namespace Brindlewick.UI.Popups;

/// <summary>
/// One team with its squad, history and hall-of-fame tabs. This holds what the popup manager calls; the tabs'
/// content is filled by the team feature.
/// </summary>
public class AlliancePopup : BasePopup
{
    public enum Tab { Squad, History, HallOfFame }

    public readonly LoadingPanel Loading = new();

    public TeamServerData? TeamData { get; private set; }
    public TeamHistoryServerData? TeamHistoryData { get; private set; }
    public TeamHallOfFameServerData? TeamHallOfFameData { get; private set; }
    public bool OpenedFromAllianceList { get; private set; }
    public Tab SelectedTab { get; private set; }

    public void RegisterCallbacks()
    {
    }

    public void EnableLoading() => Loading.Enable();

    public void DisableLoading() => Loading.Disable();

    public void Init(TeamServerData? teamServerData, TeamHistoryServerData? teamHistoryServerData,
        TeamHallOfFameServerData? teamHallOfFameServerData, bool openedFromAllianceList)
    {
        TeamData = teamServerData;
        TeamHistoryData = teamHistoryServerData;
        TeamHallOfFameData = teamHallOfFameServerData;
        OpenedFromAllianceList = openedFromAllianceList;
    }

    public void OnSquadTabButtonClicked() => SelectedTab = Tab.Squad;
}

using Brindlewick.Server;

namespace Brindlewick.UI.Popups;

/// <summary>
/// A player's profile with its history and career tabs. This holds what the popup manager calls; the tabs'
/// content is filled by the profile feature.
/// </summary>
public class ProfilePopup : BasePopup
{
    public enum Tab { History, Career }

    public readonly LoadingPanel Loading = new();

    public PlayerHistoryServerData? HistoryData { get; private set; }
    public PlayerCareerServerData? CareerData { get; private set; }
    public Tab SelectedTab { get; private set; }

    public void RegisterCallbacks()
    {
    }

    public void EnableLoading() => Loading.Enable();

    public void DisableLoading() => Loading.Disable();

    public void Init(PlayerHistoryServerData? playerHistoryServerData, PlayerCareerServerData? playerCareerServerData)
    {
        HistoryData = playerHistoryServerData;
        CareerData = playerCareerServerData;
    }

    public void OnHistoryButtonClick() => SelectedTab = Tab.History;

    /// <summary>Shows the career tab; at the tutorial's profile step this is what moves it on.</summary>
    public void OnCareerButtonClick()
    {
        SelectedTab = Tab.Career;
        if (Brindlewick.FTUE.FTUEManager.InstanceExists && Brindlewick.FTUE.FTUEManager.Instance!.CurrentFTUEStep == Brindlewick.FTUE.FTUEStepAcademy.unlock_profile)
            Brindlewick.FTUE.FTUEManager.Instance.ProgressFTUEWithValue(Brindlewick.FTUE.FTUEStepAcademy.cinematic_13);
    }
}

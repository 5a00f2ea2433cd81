using Brindlewick.Engine.Logging;
using Brindlewick.UI.Popups;

namespace Brindlewick.UI.Hud;

// What the bar asks of the chat store, the user-events feed and the profile and team screens.
public partial class BottomBar
{
    private void SubscribeFeeds()
    {
    }

    private void UnsubscribeFeeds()
    {
    }

    private void LoadNewsGifts(UIManager ui)
    {
        ui.InputActive = true;
        newsAlertIcon?.SetVisible(false);
    }

    private void OpenMedalReward()
    {
        Log.Warning($"{Tag} The medal list cannot be read yet; nothing opens");
    }

    private void OpenOwnProfile()
    {
        if (!UIManager.InstanceExists) return;
        var ui = UIManager.Instance!;
        if (ui.ProfilePopup != null) ui.OpenPopup(ui.ProfilePopup, true, false, null);
    }

    private void OpenOwnTeam()
    {
        if (!UIManager.InstanceExists) return;
        var ui = UIManager.Instance!;
        if (ui.AlliancePopup != null) ui.OpenPopup(ui.AlliancePopup, true, false, null);
    }
}

using Brindlewick.Data;
using Brindlewick.Engine.Core;
using Brindlewick.Server;

namespace Brindlewick.UI.Popups;

// Waiting competition rewards, read from the user-events feed.
public partial class HomeScreen
{
    private UserEventsManager? subscribedEvents;

    private void SubscribeFeeds()
    {
        if (!UserEventsManager.InstanceExists) return;
        subscribedEvents = UserEventsManager.Instance!;
        subscribedEvents.UserRewardEventsDataUpdated += OnUserRewardEventsDataUpdated;
    }

    private void UnsubscribeFeeds()
    {
        if (subscribedEvents != null && EngineObject.IsAlive(subscribedEvents))
            subscribedEvents.UserRewardEventsDataUpdated -= OnUserRewardEventsDataUpdated;
        subscribedEvents = null;
    }

    /// <summary>Opens the first waiting competition reward; input is blocked until it has opened or nothing waits.</summary>
    public void OpenCompetitionRewardPopup()
    {
        if (!UIManager.InstanceExists || !UserEventsManager.InstanceExists) return;
        var ui = UIManager.Instance!;
        ui.InputActive = false;
        UserEventsManager.Instance!.GetUserRewardEventsData(ShowCompetitionRewards, () => ui.InputActive = true);
    }

    /// <summary>Shows the first of <paramref name="rewards"/>, or unblocks input when there is none.</summary>
    public void ShowCompetitionRewards(List<WebSocketUserRewardEvent>? rewards)
    {
        if (!UIManager.InstanceExists) return;
        var ui = UIManager.Instance!;
        if (rewards is not { Count: > 0 } || ui.CompetitionRewardPopup == null)
        {
            ui.InputActive = true;
            return;
        }
        ui.CompetitionRewardPopup.Init(rewards[0]);
        ui.OpenPopup(ui.CompetitionRewardPopup, true, false, () => ui.InputActive = true);
    }

    /// <summary>The feed's rewards changed: offered at once when the home screen shows and the player was not kicked out.</summary>
    public void OnUserRewardEventsDataUpdated(List<WebSocketUserRewardEvent>? events)
    {
        if (!GameObject.ActiveInHierarchy || events is not { Count: > 0 }) return;
        var account = UserDataManager.InstanceExists ? UserDataManager.Instance!.CurrentUserAccountData : null;
        if (account?.user?.wasKickedOut == true) return;
        OpenCompetitionRewardPopup();
    }
}

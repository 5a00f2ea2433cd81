/*
 * Ties the bar to the chat store and the user-events feed, and opens the medal reward, profile and
 * team screens for its buttons. SubscribeFeeds runs from Init and UnsubscribeFeeds from
 * Unsubscribe, sharing two fields that remember which managers were attached. The private
 * one-argument handlers look up the last seen id and pass it to the public overloads, which decide
 * the badges. Calls that wait for a reply run with UI input off, so each of their outcomes has to
 * switch it on again.
 */
using Brindlewick.Data;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Logging;
using Brindlewick.FTUE;
using Brindlewick.Server;

namespace Brindlewick.UI.Hud;

// What the bar follows of the chat store and the user-events feed, and the screens its buttons open.
public partial class BottomBar
{
    /// <summary>
    /// Kept so that the handler comes off the very object it was added to, even if Instance has
    /// changed by then.
    /// </summary>
    private ChatManager? subscribedChat;
    private UserEventsManager? subscribedEvents;

    private void SubscribeFeeds()
    {
        if (ChatManager.InstanceExists)
        {
            subscribedChat = ChatManager.Instance!;
            subscribedChat.ChatMessagesUpdated += OnChatMessagesUpdated;
        }
        if (UserEventsManager.InstanceExists)
        {
            subscribedEvents = UserEventsManager.Instance!;
            subscribedEvents.NewsEventsDataUpdated += OnNewsEventsDataUpdated;
            subscribedEvents.UserMedalEventsDataUpdated += OnUserMedalEventsDataUpdated;
        }
    }

    private void UnsubscribeFeeds()
    {
        // A destroyed manager is skipped, and clearing the fields below makes a second call do
        // nothing.
        if (subscribedChat != null && EngineObject.IsAlive(subscribedChat)) subscribedChat.ChatMessagesUpdated -= OnChatMessagesUpdated;
        if (subscribedEvents != null && EngineObject.IsAlive(subscribedEvents))
        {
            subscribedEvents.NewsEventsDataUpdated -= OnNewsEventsDataUpdated;
            subscribedEvents.UserMedalEventsDataUpdated -= OnUserMedalEventsDataUpdated;
        }
        subscribedChat = null;
        subscribedEvents = null;
    }

    /// <summary>
    /// Without a manager the last seen id falls back to 0, so a newest message with any other id
    /// counts as unseen.
    /// </summary>
    private void OnChatMessagesUpdated(List<WebSocketChatMessageEvent> messages) =>
        OnChatMessagesUpdated(messages, ChatManager.InstanceExists ? ChatManager.Instance!.LastSeenChatMessageId : 0);

    private void OnNewsEventsDataUpdated(List<WebSocketNewsEventBase> news) =>
        OnNewsEventsDataUpdated(news, UserEventsManager.InstanceExists ? UserEventsManager.Instance!.LastSeenNewsId : 0);

    /// <summary>
    /// Expects input to be off already, as OnNewsButtonClick leaves it.
    /// </summary>
    private void LoadNewsGifts(UIManager ui)
    {
        if (!UserEventsManager.InstanceExists)
        {
            ui.InputActive = true;
            Log.Warning("Failed to load news");
            return;
        }
        UserEventsManager.Instance!.GetNewsGiftEventsData(gifts =>
        {
            ui.InputActive = true;
            // Opening the news clears the badge, and an old uncollected gift in the reply brings
            // it straight back.
            newsAlertIcon?.SetVisible(false);
            if (HasOldUncollectedGift(gifts, ServerTimeManager.ServerDateTime)) newsAlertIcon?.SetVisible(true);
        }, () =>
        {
            ui.InputActive = true;
            Log.Warning("Failed to load news");
        });
    }

    /// <summary>A pending medal opens its reward in place of the profile.</summary>
    private void OpenMedalReward()
    {
        if (!UIManager.InstanceExists) return;
        var ui = UIManager.Instance!;
        if (!UserEventsManager.InstanceExists || ui.CompetitionRewardPopup == null) return;
        ui.InputActive = false;
        UserEventsManager.Instance!.GetUserMedalEventsData(medals =>
        {
            // The pending flag comes from an earlier update, so the reply may hold no medal; input
            // is then returned and nothing opens.
            if (medals is not { Count: > 0 })
            {
                ui.InputActive = true;
                return;
            }
            // One click shows one medal, the first in the reply.
            ui.CompetitionRewardPopup.Init(medals[0]);
            ui.OpenPopup(ui.CompetitionRewardPopup, true, false, () => ui.InputActive = true);
        }, () => ui.InputActive = true);
    }

    private void OpenOwnProfile()
    {
        if (!UIManager.InstanceExists) return;
        if (FTUEManager.InstanceExists && FTUEManager.Instance!.CurrentFTUEStep == FTUEStepAcademy.unlock_profile) FTUEManager.Instance.HideHandHint();
        // Any missing link, from the manager down to the user, gives id 0.
        var id = UserDataManager.InstanceExists ? UserDataManager.Instance!.CurrentUserAccountData?.user?.id ?? 0 : 0;
        UIManager.Instance!.OpenProfilePopup(id);
    }

    private void OpenOwnTeam()
    {
        if (!UIManager.InstanceExists) return;
        var id = UserDataManager.InstanceExists ? UserDataManager.Instance!.CurrentUserAccountData?.team?.id ?? 0 : 0;
        UIManager.Instance!.OpenAlliancePopup(id, false);
    }

    private static void ReportGoToHomeStep(FTUEManager ftue)
    {
        ftue.HideHandHint();
        ftue.ProgressFTUEOnServer(null, null);
    }
}

/*
 * Keeps the event feed current between full loads by editing the same lists those loads fill.
 * Socket handlers pass a record to InsertNews or InsertUser, which put it at the front of the
 * general and the typed list, and the Remove methods take a record out of both. Lists change
 * first, then the typed event is raised, then the general one. A reconnect, pause or resume clears
 * validNewsData, which makes the next getter load again; a resume with a signed-in player starts
 * that load itself. Init and OnDestroy rely on Unsubscribe to detach the handlers.
 */
using Brindlewick.Game;
using Brindlewick.Server;

namespace Brindlewick.Data;

// Live events from the socket, removals after a collect, and the pause and resume reload.
public sealed partial class UserEventsManager
{
    /// <summary>Raises the three general lists' events with the lists unchanged, so listeners see changed flags.</summary>
    public void ForceRefresh()
    {
        NewsEventsDataUpdated?.Invoke(newsEvents);
        UserEventsDataUpdated?.Invoke(userEvents);
        TimeEventsDataUpdated?.Invoke(timeEvents);
    }

    public void RemoveNewsEventData(WebSocketNewsEventBase news)
    {
        // The general list decides: a record it does not hold ends the call without events, so
        // removing the same one twice does nothing the second time.
        if (news == null || !RemoveSame(newsEvents, news)) return;
        switch (news)
        {
            // The guards do the removal themselves. Both raid outcomes share one class, so a raid
            // is tried in the success list first and, when not found there, in the failed list.
            case WebSocketNewsRaidEvent raid when RemoveSame(newsRaidSuccessEvents, raid): NewsRaidSuccessEventsDataUpdated?.Invoke(newsRaidSuccessEvents); break;
            case WebSocketNewsRaidEvent raid when RemoveSame(newsRaidFailedEvents, raid): NewsRaidFailedEventsDataUpdated?.Invoke(newsRaidFailedEvents); break;
            case WebSocketNewsGiftEvent gift when RemoveSame(newsGiftEvents, gift): NewsGiftEventsDataUpdated?.Invoke(newsGiftEvents); break;
        }
        NewsEventsDataUpdated?.Invoke(newsEvents);
    }

    /// <summary>Drops that very record (not one with the same id) from its lists and raises their events; nothing when it is not held.</summary>
    public void RemoveUserEventData(WebSocketUserEventBase user)
    {
        if (user == null || !RemoveSame(userEvents, user)) return;
        switch (user)
        {
            case WebSocketUserKickedOutEvent kicked when RemoveSame(userKickedOutEvents, kicked): UserKickedOutEventsDataUpdated?.Invoke(userKickedOutEvents); break;
            // Rewards and medals share a class too, and the list that held the record decides
            // which event is raised. A record found in no typed list matches no case, and only the
            // general event follows.
            case WebSocketUserRewardEvent reward when RemoveSame(userRewardsEvents, reward): UserRewardEventsDataUpdated?.Invoke(userRewardsEvents); break;
            case WebSocketUserRewardEvent medal when RemoveSame(userMedalsEvents, medal): UserMedalEventsDataUpdated?.Invoke(userMedalsEvents); break;
        }
        UserEventsDataUpdated?.Invoke(userEvents);
    }

    public void RemoveTimeEventData(TimeEventServerData time)
    {
        if (time == null || !RemoveSame(timeEvents, time)) return;
        // AddTimeEventData puts only this type in the typed list, so other time events skip it.
        if (time.type == (int)TimeEventType.DAILY_HARD_CURRENCY)
        {
            RemoveSame(timeHardCurrencyEvents, time);
            TimeHardCurrencyEventsDataUpdated?.Invoke(timeHardCurrencyEvents);
        }
        TimeEventsDataUpdated?.Invoke(timeEvents);
    }

    /// <summary>Adds the time events of a collect answer as a load would; raises both time events also for none.</summary>
    public void AddTimeHardCurrencyEventFromResponse(List<TimeEventServerData>? times)
    {
        // Records go to the end of the lists, and the events wait until the whole batch is in, so
        // listeners are called once and not per record.
        foreach (var time in times ?? [])
            if (time != null) AddTimeEventData(time);
        TimeHardCurrencyEventsDataUpdated?.Invoke(timeHardCurrencyEvents);
        TimeEventsDataUpdated?.Invoke(timeEvents);
    }

    private static bool RemoveSame<T>(List<T> list, T item) where T : class
    {
        // References are compared, so another object with the same content is not taken for the
        // one asked for. After a reload the lists hold new objects, and a caller has to pass one
        // of those.
        var index = list.FindIndex(e => ReferenceEquals(e, item));
        if (index < 0) return false;
        list.RemoveAt(index);
        return true;
    }

    /// <summary>
    /// List and event are read at each call because a load replaces the list objects; a kept
    /// reference would fill an abandoned list.
    /// </summary>
    internal void OnNewsRaidSuccessReceived(WebSocketNewsRaidEvent news) =>
        InsertNews(news, newsRaidSuccessEvents, NewsRaidSuccessEventsDataUpdated);

    private void OnNewsRaidFailedReceived(WebSocketNewsRaidEvent news) =>
        InsertNews(news, newsRaidFailedEvents, NewsRaidFailedEventsDataUpdated);

    internal void OnNewsGiftReceived(WebSocketNewsGiftEvent news) =>
        InsertNews(news, newsGiftEvents, NewsGiftEventsDataUpdated);

    // A news id already held is left out: its second copy would offer a collect the server refuses.
    private void InsertNews<T>(T? news, List<T> typed, Action<List<T>>? typedUpdated) where T : WebSocketNewsEventBase
    {
        // The check runs over the general list, so id 12 held from a load also stops a socket copy
        // with id 12, and no event is raised.
        if (news == null || newsEvents.Any(n => n.id == news.id)) return;
        InsertNewest(newsEvents, news);
        InsertNewest(typed, news);
        // Both lists are filled before either event, so a typed listener that reads the general
        // list finds the record there too.
        typedUpdated?.Invoke(typed);
        NewsEventsDataUpdated?.Invoke(newsEvents);
    }

    /// <summary>
    /// Medals and rewards arrive as the same class, and InsertUser does not look at the record's
    /// type, so the handler's choice of list is what keeps them apart.
    /// </summary>
    private void OnUserMedalReceived(WebSocketUserRewardEvent medal) =>
        InsertUser(medal, userMedalsEvents, UserMedalEventsDataUpdated);

    private void OnUserRewardReceived(WebSocketUserRewardEvent reward) =>
        InsertUser(reward, userRewardsEvents, UserRewardEventsDataUpdated);

    private void OnUserKickedOutReceived(WebSocketUserKickedOutEvent kicked) =>
        InsertUser(kicked, userKickedOutEvents, UserKickedOutEventsDataUpdated);

    private void InsertUser<T>(T? user, List<T> typed, Action<List<T>>? typedUpdated) where T : WebSocketUserEventBase
    {
        if (user == null) return;
        InsertNewest(userEvents, user);
        InsertNewest(typed, user);
        typedUpdated?.Invoke(typed);
        UserEventsDataUpdated?.Invoke(userEvents);
    }

    private static void InsertNewest<T>(List<T> list, T item)
    {
        list.Insert(0, item);
        // With 200 held, the insert makes 201 and the record at index 200, the oldest, goes.
        // General and typed lists are trimmed separately.
        if (list.Count > MaxEventsPerList) list.RemoveRange(MaxEventsPerList, list.Count - MaxEventsPerList);
    }

    // What arrived while disconnected is only in the server's lists: the next ask reloads them.
    private void OnWebsocketConnected() => validNewsData = false;

    protected override void OnApplicationPause(bool paused)
    {
        if (!IsInitialized) return;
        // Cleared on pause and on resume alike. The lists stay filled until a load replaces them.
        validNewsData = false;
        if (paused) return;
        // No callbacks are passed, so the result reaches screens through the change events.
        // Without a signed-in player nothing is requested.
        if (UserDataManager.InstanceExists && UserDataManager.Instance!.UserId != 0) GetAllEventsData(null, null);
    }

    private void Unsubscribe()
    {
        if (!subscribed) return;
        subscribed = false;
        if (!WebSocketsManager.InstanceExists) return;
        var s = WebSocketsManager.Instance!;
        // These removals must match the subscriptions in Init, or a repeated Init would attach a
        // handler twice. Removing one that was never attached does nothing, which covers an Init
        // that found no socket manager.
        s.NewsRaidSuccessReceived -= OnNewsRaidSuccessReceived;
        s.NewsRaidFailedReceived -= OnNewsRaidFailedReceived;
        s.NewsGiftReceived -= OnNewsGiftReceived;
        s.UserMedalEventReceived -= OnUserMedalReceived;
        s.UserRewardEventReceived -= OnUserRewardReceived;
        s.UserKickedOutEventReceived -= OnUserKickedOutReceived;
        s.SocketConnected -= OnWebsocketConnected;
    }

    protected override void OnDestroy()
    {
        // Without this the socket manager would go on calling handlers of a destroyed object.
        Unsubscribe();
        base.OnDestroy();
    }
}

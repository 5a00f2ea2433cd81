using Brindlewick.Scripts.Utils;
using Brindlewick.Engine.Logging;
using Brindlewick.Engine.Platform;
using Brindlewick.Game;
using Brindlewick.Server;
using Brindlewick.Utils;

namespace Brindlewick.Data;

/// <summary>
/// The player's feed: news (raids, aid gifts, decision rewards), user events (medals, competition rewards,
/// removals from a team) and time events (daily gold). One GET "news" loads them all; live news and user events
/// are put in front. Every record sits in its general list and in one typed list; element 0 is the newest.
/// Change events hand over the store's own lists: listeners read them during the event and never keep them.
/// </summary>
public sealed partial class UserEventsManager : SingletonBehaviour<UserEventsManager>, IManager
{
    public const string LastNewsSeenIdKey = "LastNewsSeenId";

    /// <summary>Most records kept per list; past it the oldest go.</summary>
    public const int MaxEventsPerList = 200;

    public bool IsInitialized { get; private set; }

    public event Action? Initialized;
    public event Action<NewsResponse>? NewsGlobalEventsDataUpdated;
    public event Action<List<WebSocketNewsEventBase>>? NewsEventsDataUpdated;
    public event Action<List<WebSocketUserEventBase>>? UserEventsDataUpdated;
    public event Action<List<TimeEventServerData>>? TimeEventsDataUpdated;
    public event Action<List<WebSocketNewsRaidEvent>>? NewsRaidSuccessEventsDataUpdated;
    public event Action<List<WebSocketNewsRaidEvent>>? NewsRaidFailedEventsDataUpdated;
    public event Action<List<WebSocketNewsGiftEvent>>? NewsGiftEventsDataUpdated;
    public event Action<List<WebSocketUserRewardEvent>>? UserMedalEventsDataUpdated;
    public event Action<List<WebSocketUserRewardEvent>>? UserRewardEventsDataUpdated;
    public event Action<List<WebSocketUserKickedOutEvent>>? UserKickedOutEventsDataUpdated;
    public event Action<List<TimeEventServerData>>? TimeHardCurrencyEventsDataUpdated;

    /// <summary>A GET "news" begins.</summary>
    public event Action? DataUpdateStarted;

    /// <summary>A GET "news" ended, with or without success.</summary>
    public event Action? DataUpdateFinished;

    // The callers waiting on the load under way; none when nothing waits.
    private Action? OnNewsGlobalEventSuccess;
    private Action? OnNewsGlobalEventFailure;

    private NewsResponse globalEvents = new();
    private List<WebSocketNewsEventBase> newsEvents = new();
    private List<WebSocketUserEventBase> userEvents = new();
    private List<TimeEventServerData> timeEvents = new();
    private List<WebSocketNewsRaidEvent> newsRaidSuccessEvents = new();
    private List<WebSocketNewsRaidEvent> newsRaidFailedEvents = new();
    private List<WebSocketNewsGiftEvent> newsGiftEvents = new();
    private List<WebSocketUserRewardEvent> userMedalsEvents = new();
    private List<WebSocketUserRewardEvent> userRewardsEvents = new();
    private List<WebSocketUserKickedOutEvent> userKickedOutEvents = new();
    private List<TimeEventServerData> timeHardCurrencyEvents = new();
    private bool validNewsData;
    private bool subscribed;

    /// <summary>The lists reflect a successful load since the last pause or resume.</summary>
    public bool HasValidData => validNewsData;

    /// <summary>The id of the newest news the player has seen; each write is saved at once.</summary>
    public ulong LastSeenNewsId
    {
        get => ExtendedPrefs.GetULong(LastNewsSeenIdKey, 0);
        set
        {
            ExtendedPrefs.SetULong(LastNewsSeenIdKey, value);
            Prefs.Save();
        }
    }

    /// <summary>Starts with empty lists and subscribes to the socket's news and user events; a second call drops the first handlers.</summary>
    public void Init(Action? onSuccess, Action? onFailure)
    {
        Unsubscribe();
        globalEvents = new NewsResponse();
        ClearLists();
        validNewsData = false;
        if (WebSocketsManager.InstanceExists)
        {
            var s = WebSocketsManager.Instance!;
            s.NewsRaidSuccessReceived += OnNewsRaidSuccessReceived;
            s.NewsRaidFailedReceived += OnNewsRaidFailedReceived;
            s.NewsGiftReceived += OnNewsGiftReceived;
            s.UserMedalEventReceived += OnUserMedalReceived;
            s.UserRewardEventReceived += OnUserRewardReceived;
            s.UserKickedOutEventReceived += OnUserKickedOutReceived;
            s.SocketConnected += OnWebsocketConnected;
        }
        subscribed = true;
        IsInitialized = true;
        Initialized?.Invoke();
        onSuccess?.Invoke();
    }

    private void ClearLists()
    {
        newsEvents = new();
        userEvents = new();
        timeEvents = new();
        newsRaidSuccessEvents = new();
        newsRaidFailedEvents = new();
        newsGiftEvents = new();
        userMedalsEvents = new();
        userRewardsEvents = new();
        userKickedOutEvents = new();
        timeHardCurrencyEvents = new();
    }

    // The ten getters: the list at once while valid, else after a load joined or started.

    public void GetNewsEventsData(Action<List<WebSocketNewsEventBase>>? onSuccess, Action? onFailure) => Get(() => newsEvents, onSuccess, onFailure);
    public void GetNewsRaidSuccessEventsData(Action<List<WebSocketNewsRaidEvent>>? onSuccess, Action? onFailure) => Get(() => newsRaidSuccessEvents, onSuccess, onFailure);
    public void GetNewsRaidFailedEventsData(Action<List<WebSocketNewsRaidEvent>>? onSuccess, Action? onFailure) => Get(() => newsRaidFailedEvents, onSuccess, onFailure);
    public void GetNewsGiftEventsData(Action<List<WebSocketNewsGiftEvent>>? onSuccess, Action? onFailure) => Get(() => newsGiftEvents, onSuccess, onFailure);
    public void GetUserEventsData(Action<List<WebSocketUserEventBase>>? onSuccess, Action? onFailure) => Get(() => userEvents, onSuccess, onFailure);
    public void GetUserMedalEventsData(Action<List<WebSocketUserRewardEvent>>? onSuccess, Action? onFailure) => Get(() => userMedalsEvents, onSuccess, onFailure);
    public void GetUserRewardEventsData(Action<List<WebSocketUserRewardEvent>>? onSuccess, Action? onFailure) => Get(() => userRewardsEvents, onSuccess, onFailure);
    public void GetUserKickedOutEventsData(Action<List<WebSocketUserKickedOutEvent>>? onSuccess, Action? onFailure) => Get(() => userKickedOutEvents, onSuccess, onFailure);
    public void GetTimeEventsData(Action<List<TimeEventServerData>>? onSuccess, Action? onFailure) => Get(() => timeEvents, onSuccess, onFailure);
    public void GetTimeHardCurrencyEventsData(Action<List<TimeEventServerData>>? onSuccess, Action? onFailure) => Get(() => timeHardCurrencyEvents, onSuccess, onFailure);

    // The list is read when the answer comes, as the load left it.
    private void Get<T>(Func<List<T>> list, Action<List<T>>? onSuccess, Action? onFailure)
    {
        if (validNewsData)
        {
            onSuccess?.Invoke(list());
            return;
        }
        GetAllEventsData(onSuccess == null ? null : () => onSuccess(list()), onFailure);
    }

    /// <summary>
    /// Loads every event. A call made while a load with waiting callers runs joins it; the waiting callers are
    /// answered in the order they asked.
    /// </summary>
    public void GetAllEventsData(Action? onSuccess, Action? onFailure)
    {
        var joined = OnNewsGlobalEventSuccess != null;
        if (onSuccess != null) OnNewsGlobalEventSuccess += onSuccess;
        if (onFailure != null) OnNewsGlobalEventFailure += onFailure;
        if (joined) return;
        DataUpdateStarted?.Invoke();
        if (!ServerRequestsManager.InstanceExists)
        {
            OnLoadFailed(new ServerRequestStatus(false, -1, "no API client"));
            return;
        }
        ServerRequestsManager.Instance!.GetNews(answer =>
        {
            if (answer == null) OnLoadFailed(ServerRequestStatus.ParseFailure());
            else OnLoaded(answer);
        }, OnLoadFailed);
    }

    private void OnLoaded(NewsResponse answer)
    {
        globalEvents = answer;
        ClearLists();
        foreach (var news in Bounded(answer.newsEvents)) AddNewsEventData(news);
        foreach (var user in Bounded(answer.userEvents)) AddUserEventData(user);
        foreach (var time in Bounded(answer.timeEvents)) AddTimeEventData(time);
        validNewsData = true;
        NewsRaidSuccessEventsDataUpdated?.Invoke(newsRaidSuccessEvents);
        NewsRaidFailedEventsDataUpdated?.Invoke(newsRaidFailedEvents);
        NewsGiftEventsDataUpdated?.Invoke(newsGiftEvents);
        UserMedalEventsDataUpdated?.Invoke(userMedalsEvents);
        UserRewardEventsDataUpdated?.Invoke(userRewardsEvents);
        UserKickedOutEventsDataUpdated?.Invoke(userKickedOutEvents);
        TimeHardCurrencyEventsDataUpdated?.Invoke(timeHardCurrencyEvents);
        NewsEventsDataUpdated?.Invoke(newsEvents);
        UserEventsDataUpdated?.Invoke(userEvents);
        TimeEventsDataUpdated?.Invoke(timeEvents);
        NewsGlobalEventsDataUpdated?.Invoke(globalEvents);
        var waiting = OnNewsGlobalEventSuccess;
        OnNewsGlobalEventSuccess = null;
        OnNewsGlobalEventFailure = null;
        waiting?.Invoke();
        DataUpdateFinished?.Invoke();
    }

    private void OnLoadFailed(ServerRequestStatus status)
    {
        Log.Warning(string.Format("[{0}] Failed getting news data from server (expired) with error {1}: {2}",
            GameObject.Name, status.errorCode, status.errorMessage));
        validNewsData = false;
        var waiting = OnNewsGlobalEventFailure;
        OnNewsGlobalEventSuccess = null;
        OnNewsGlobalEventFailure = null;
        waiting?.Invoke();
        DataUpdateFinished?.Invoke();
    }

    // The server lists the newest first: past the bound, the oldest are left out.
    private static IEnumerable<T> Bounded<T>(IEnumerable<T?>? list) where T : class =>
        (list ?? []).OfType<T>().Take(MaxEventsPerList);

    // Appends at the end of the general list and of the typed list of its type.
    private void AddNewsEventData(WebSocketNewsEventBase news)
    {
        newsEvents.Add(news);
        switch (news.type)
        {
            case NewsEventType.NEWS_EVENT_RAID_SUCCESS when news is WebSocketNewsRaidEvent raid: newsRaidSuccessEvents.Add(raid); break;
            case NewsEventType.NEWS_EVENT_RAID_FAILED when news is WebSocketNewsRaidEvent raid: newsRaidFailedEvents.Add(raid); break;
            case NewsEventType.NEWS_EVENT_GIFT or NewsEventType.NEWS_EVENT_DECISION when news is WebSocketNewsGiftEvent gift: newsGiftEvents.Add(gift); break;
        }
    }

    private void AddUserEventData(WebSocketUserEventBase user)
    {
        userEvents.Add(user);
        switch (user.type)
        {
            case UserEventType.USER_EVENT_MEDAL when user is WebSocketUserRewardEvent medal: userMedalsEvents.Add(medal); break;
            case UserEventType.USER_EVENT_REWARD when user is WebSocketUserRewardEvent reward: userRewardsEvents.Add(reward); break;
            case UserEventType.USER_EVENT_KICKED_OUT when user is WebSocketUserKickedOutEvent kicked: userKickedOutEvents.Add(kicked); break;
        }
    }

    private void AddTimeEventData(TimeEventServerData time)
    {
        timeEvents.Add(time);
        if (time.type == (int)TimeEventType.DAILY_HARD_CURRENCY) timeHardCurrencyEvents.Add(time);
    }
}

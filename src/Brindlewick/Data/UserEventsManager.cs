using Brindlewick.Scripts.Utils;
using Brindlewick.Engine.Logging;
using Brindlewick.Game;
using Brindlewick.Server;
using Brindlewick.Utils;

namespace Brindlewick.Data;

/// <summary>
/// The news and user-event feed: news from "news" and the socket, pending medals and competition rewards. The
/// news screens grow on top of this.
/// </summary>
public sealed class UserEventsManager : SingletonBehaviour<UserEventsManager>, IManager
{
    private const string Tag = "[UserEventsManager]";
    public const string LastNewsSeenIdKey = "LastNewsSeenId";

    public bool IsInitialized { get; private set; }

    public event Action? Initialized;

    /// <summary>The news held, newest first.</summary>
    public event Action<List<WebSocketNewsEventBase>>? NewsEventsDataUpdated;

    public event Action<List<WebSocketUserRewardEvent>>? UserMedalEventsDataUpdated;
    public event Action<List<WebSocketUserRewardEvent>>? UserRewardEventsDataUpdated;
    /// <summary>Every removal from a team the store holds, whenever that list changes.</summary>
    public event Action<List<WebSocketUserKickedOutEvent>>? UserKickedOutEventsDataUpdated;

    /// <summary>Most news, medal, reward and time events kept each; past it the oldest go.</summary>
    public const int MaxEventsPerList = 200;

    private List<WebSocketNewsEventBase> newsEvents = new();
    private List<WebSocketUserRewardEvent> medalEvents = new();
    private List<WebSocketUserRewardEvent> rewardEvents = new();
    private List<TimeEventServerData> timeEvents = new();
    private List<WebSocketUserKickedOutEvent> kickedOutEvents = new();
    private bool dataValid;
    private bool subscribed;

    // Callers that asked while the request runs share it.
    private List<(Action<NewsResponse?> onSuccess, Action? onFailure)>? pending;

    public IReadOnlyList<TimeEventServerData> TimeEvents => timeEvents;

    /// <summary>The id of the newest news the player has seen.</summary>
    public ulong LastSeenNewsId
    {
        get => ExtendedPrefs.GetULong(LastNewsSeenIdKey, 0);
        set => ExtendedPrefs.SetULong(LastNewsSeenIdKey, value);
    }

    /// <summary>Starts with empty lists and subscribes to the socket's news and user events; a second call drops the first handlers.</summary>
    public void Init(Action? onSuccess, Action? onFailure)
    {
        Unsubscribe();
        newsEvents = new();
        medalEvents = new();
        rewardEvents = new();
        timeEvents = new();
        dataValid = false;
        if (WebSocketsManager.InstanceExists)
        {
            var s = WebSocketsManager.Instance!;
            s.NewsRaidSuccessReceived += OnNewsReceived;
            s.NewsRaidFailedReceived += OnNewsReceived;
            s.NewsGiftReceived += OnNewsReceived;
            s.UserMedalEventReceived += OnMedalReceived;
            s.UserRewardEventReceived += OnRewardReceived;
            s.UserKickedOutEventReceived += OnKickedOutReceived;
            s.SocketConnected += OnSocketConnected;
        }
        subscribed = true;
        IsInitialized = true;
        Initialized?.Invoke();
        onSuccess?.Invoke();
    }

    public void GetNewsEventsData(Action<List<WebSocketNewsEventBase>>? onSuccess, Action? onFailure) =>
        Reload(_ => onSuccess?.Invoke(newsEvents), onFailure);

    public void GetNewsGiftEventsData(Action<List<WebSocketNewsGiftEvent>>? onSuccess, Action? onFailure) =>
        Reload(_ => onSuccess?.Invoke(newsEvents.OfType<WebSocketNewsGiftEvent>().ToList()), onFailure);

    public void GetUserMedalEventsData(Action<List<WebSocketUserRewardEvent>>? onSuccess, Action? onFailure) =>
        Reload(_ => onSuccess?.Invoke(medalEvents), onFailure);

    public void GetUserRewardEventsData(Action<List<WebSocketUserRewardEvent>>? onSuccess, Action? onFailure) =>
        Reload(_ => onSuccess?.Invoke(rewardEvents), onFailure);

    /// <summary>Hands over the cached feed at once while it is valid, else reloads every event first.</summary>
    private void Reload(Action<NewsResponse?> onSuccess, Action? onFailure)
    {
        if (dataValid)
        {
            onSuccess(null);
            return;
        }
        if (pending != null)
        {
            pending.Add((onSuccess, onFailure));
            return;
        }
        if (!ServerRequestsManager.InstanceExists)
        {
            Log.Warning($"{Tag} Failed getting news data from server (expired) with error -1: no API client");
            onFailure?.Invoke();
            return;
        }
        pending = [(onSuccess, onFailure)];
        ServerRequestsManager.Instance!.GetNews(answer =>
        {
            var waiting = pending ?? [];
            pending = null;
            if (answer != null) SetData(answer);
            foreach (var (success, _) in waiting) success(answer);
        }, status =>
        {
            var waiting = pending ?? [];
            pending = null;
            Log.Warning(string.Format("[{0}] Failed getting news data from server (expired) with error {1}: {2}",
                nameof(UserEventsManager), status.errorCode, status.errorMessage));
            foreach (var (_, failure) in waiting) failure?.Invoke();
        });
    }

    private void SetData(NewsResponse answer)
    {
        newsEvents = (answer.newsEvents ?? []).Where(n => n != null).OrderByDescending(n => n.createdAt).Take(MaxEventsPerList).ToList();
        var users = (answer.userEvents ?? []).OfType<WebSocketUserRewardEvent>().ToList();
        medalEvents = users.Where(u => u.type == UserEventType.USER_EVENT_MEDAL).TakeLast(MaxEventsPerList).ToList();
        rewardEvents = users.Where(u => u.type == UserEventType.USER_EVENT_REWARD).TakeLast(MaxEventsPerList).ToList();
        timeEvents = (answer.timeEvents ?? []).Take(MaxEventsPerList).ToList();
        var kicked = (answer.userEvents ?? []).OfType<WebSocketUserKickedOutEvent>().TakeLast(MaxEventsPerList).ToList();
        var kickedChanged = !kicked.Select(k => k.id).SequenceEqual(kickedOutEvents.Select(k => k.id));
        kickedOutEvents = kicked;
        dataValid = true;
        NewsEventsDataUpdated?.Invoke(newsEvents);
        UserMedalEventsDataUpdated?.Invoke(medalEvents);
        UserRewardEventsDataUpdated?.Invoke(rewardEvents);
        if (kickedChanged) UserKickedOutEventsDataUpdated?.Invoke(kickedOutEvents);
    }

    private void OnNewsReceived(WebSocketNewsEventBase news)
    {
        if (news == null || newsEvents.Any(n => n.id == news.id)) return;
        newsEvents.Insert(0, news);
        if (newsEvents.Count > MaxEventsPerList) newsEvents.RemoveRange(MaxEventsPerList, newsEvents.Count - MaxEventsPerList);
        NewsEventsDataUpdated?.Invoke(newsEvents);
    }

    private void OnMedalReceived(WebSocketUserRewardEvent medal)
    {
        if (medal == null) return;
        medalEvents.Add(medal);
        DropOldest(medalEvents);
        UserMedalEventsDataUpdated?.Invoke(medalEvents);
    }

    private void OnRewardReceived(WebSocketUserRewardEvent reward)
    {
        if (reward == null) return;
        rewardEvents.Add(reward);
        DropOldest(rewardEvents);
        UserRewardEventsDataUpdated?.Invoke(rewardEvents);
    }

    private static void DropOldest<T>(List<T> newestLast)
    {
        if (newestLast.Count > MaxEventsPerList) newestLast.RemoveRange(0, newestLast.Count - MaxEventsPerList);
    }

    private void OnKickedOutReceived(WebSocketUserKickedOutEvent kicked)
    {
        if (kicked == null || kickedOutEvents.Any(k => k.id == kicked.id)) return;
        kickedOutEvents.Add(kicked);
        DropOldest(kickedOutEvents);
        UserKickedOutEventsDataUpdated?.Invoke(kickedOutEvents);
    }

    // What arrived while disconnected is only in the server's lists: the next ask reloads them.
    private void OnSocketConnected() => dataValid = false;

    private void Unsubscribe()
    {
        if (!subscribed) return;
        subscribed = false;
        if (!WebSocketsManager.InstanceExists) return;
        var s = WebSocketsManager.Instance!;
        s.NewsRaidSuccessReceived -= OnNewsReceived;
        s.NewsRaidFailedReceived -= OnNewsReceived;
        s.NewsGiftReceived -= OnNewsReceived;
        s.UserMedalEventReceived -= OnMedalReceived;
        s.UserRewardEventReceived -= OnRewardReceived;
        s.UserKickedOutEventReceived -= OnKickedOutReceived;
        s.SocketConnected -= OnSocketConnected;
    }

    protected override void OnDestroy()
    {
        Unsubscribe();
        base.OnDestroy();
    }
}

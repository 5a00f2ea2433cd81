using System.Globalization;
using Brindlewick.App;
using Brindlewick.Data;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Logging;
using Brindlewick.Engine.Threading;
using Brindlewick.Game;
using Brindlewick.Utils;

namespace Brindlewick.Server;

/// <summary>
/// The client's one connection to the live-event server. It joins the player's, the team's and the opened
/// matches' channels, turns every server event into a typed record and raises it on the main thread, and
/// disconnects while the application is paused.
/// </summary>
public sealed partial class WebSocketsManager : SingletonBehaviour<WebSocketsManager>, IManager, ILiveSocketListener
{
    private const string Tag = "[WebSocketsManager]";
    private const string SocketTag = "<color=#FFF000>[WebSocket]</color> ";

    private ILiveSocket? socket;
    private HashSet<string> subscribedChannels = new(StringComparer.Ordinal);
    private MainThreadDispatcher? dispatcher;
    private volatile bool ready;
    private Task? pendingClose;

    /// <summary>True while the connection is ready: set by "/ready" on a connected socket, cleared by every disconnection.</summary>
    public bool IsInitialized => ready;

    public event Action? Initialized;

    public event Action<WebSocketMatchPlayDominationIncreasedEvent>? MatchPlayPossessionIncreased;
    public event Action<WebSocketMatchPlayFinishedEvent>? MatchPlayFinished;

    /// <summary>The connection was (re)established; listeners refresh their data.</summary>
    public event Action? SocketConnected;

    public event Action? UserFinishedFTUE;
    public event Action<ulong>? UserJoinedMatch;
    public event Action<ulong>? UserLeftMatch;
    public event Action<WebSocketNewsRaidEvent>? NewsRaidSuccessReceived;
    public event Action<WebSocketNewsRaidEvent>? NewsRaidFailedReceived;
    public event Action<WebSocketNewsGiftEvent>? NewsGiftReceived;
    public event Action<WebSocketUserRewardEvent>? UserMedalEventReceived;
    public event Action<WebSocketUserRewardEvent>? UserRewardEventReceived;
    public event Action<WebSocketUserKickedOutEvent>? UserKickedOutEventReceived;
    public event Action<WebSocketMatchRewardGenerated>? MatchRewardGenerated;
    public event Action<WebSocketUserLevelUp>? UserLevelUpEventReceived;
    public event Action<WebSocketChatMessageEvent>? ChatMessageReceived;

    /// <summary>The live-event server's base address; the build constant when none is set.</summary>
    public string? ServerAddress { get; set; }

    /// <summary>Builds the connection; tests put a scripted socket here before <see cref="Init"/>.</summary>
    internal Func<LiveSocketSettings, MainThreadDispatcher, ILiveSocket> SocketFactory { get; set; } =
        static (settings, dispatcher) => new SocketIoLiveSocket(settings, dispatcher);

    /// <summary>The saved channels, in no particular order.</summary>
    public IReadOnlyCollection<string> SubscribedChannels => subscribedChannels;

    internal ILiveSocket? Socket => socket;

    public void Init(Action? onSuccess, Action? onFailure)
    {
        var account = UserDataManager.InstanceExists ? UserDataManager.Instance!.CurrentUserAccountData : null;
        if (account?.user == null)
        {
            Log.Error($"{Tag} Init without an account: the socket is not opened");
            return;
        }
        if (socket != null)
        {
            Log.Warning($"{Tag} Init called again: the open connection stays");
            return;
        }
        var server = LiveSocketSettings.SecureAddress(ServerAddress ?? Constants.WEBSOCKETS_SERVER_BASE_URL);
        if (server == null) return;
        var token = ServerRequestsManager.InstanceExists ? ServerRequestsManager.Instance!.AccessToken : "";
        var settings = new LiveSocketSettings
        {
            Server = server,
            Query =
            [
                new("game", Constants.WEBSOCKETS_APP_NAME),
                new("appVersion", AppLoader.InstanceExists ? AppLoader.Instance!.Version : ""),
                new("buildNumber", AppLoader.InstanceExists ? AppLoader.Instance!.BuildNumber : Platform.ClientSettings.Current.BuildNumber),
            ],
            Headers = new Dictionary<string, string> { ["Authorization"] = "Bearer " + token },
        };
        dispatcher = EngineRuntime.Current.Dispatcher;
        socket = SocketFactory(settings, dispatcher);
        socket.Attach(this, [Constants.WEBSOCKETS_MESSAGE_EVENT, Constants.WEBSOCKETS_READY_EVENT, Constants.WEBSOCKETS_ERROR_EVENT]);

        subscribedChannels = new HashSet<string>(StringComparer.Ordinal) { UserChannel(account.user.id) };
        if (account.team != null) subscribedChannels.Add(TeamChannel(account.team.id));

        // Nothing is sent now: the saved channels go out when "/ready" arrives.
        Observe(socket.ConnectAsync(), "connect");
    }

    public static string UserChannel(ulong userId) => Constants.PRIVATE_CHANNEL_PREFIX + Constants.USER_CHANNEL_PREFIX + Id(userId);

    public static string TeamChannel(ulong teamId) => Constants.PRESENCE_CHANNEL_PREFIX + Constants.TEAM_CHANNEL_PREFIX + Id(teamId);

    public static string MatchChannel(ulong matchId) => Constants.PRESENCE_CHANNEL_PREFIX + Constants.MATCH_CHANNEL_PREFIX + Id(matchId);

    public void JoinChannel(string channelName)
    {
        if (!subscribedChannels.Add(channelName)) return;
        SubscribeToChannel(channelName);
        Log.Info("Joined: " + channelName);
    }

    public void JoinMatchChannel(ulong matchId) => JoinChannel(MatchChannel(matchId));

    public void JoinTeamChannel(ulong teamId) => JoinChannel(TeamChannel(teamId));

    public void LeaveChannel(string channelName)
    {
        if (subscribedChannels.Remove(channelName)) UnsubscribeFromChannel(channelName);
    }

    public void LeaveMatchChannel(ulong matchId) => LeaveChannel(MatchChannel(matchId));

    public void LeaveTeamChannel(ulong teamId) => LeaveChannel(TeamChannel(teamId));

    public bool IsSubscribedToChannel(string channelName) => subscribedChannels.Contains(channelName);

    public void SubscribeToChannel(string channelName)
    {
        if (IsInitialized) Emit("/channel/subscribe", [channelName]);
    }

    public void SubscribeToSavedChannels()
    {
        if (IsInitialized) Emit("/channel/subscribe", subscribedChannels.ToArray());
    }

    public void UnsubscribeFromChannel(string channelName)
    {
        if (IsInitialized) Emit("/channel/unsubscribe", [channelName]);
    }

    private void Emit(string eventName, string[] channels)
    {
        if (socket == null) return;
        Task sent;
        try { sent = socket.EmitAsync(eventName, new ChannelList { channels = channels.ToList() }); }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            Log.Exception(ex, $"{Tag} Could not send {eventName}");
            return;
        }
        Observe(sent, eventName);
    }

    /// <summary>The payload of the subscribe and unsubscribe messages.</summary>
    public sealed class ChannelList
    {
        public List<string> channels = new();
    }

    // Connection callbacks: client threads. They only log and post to the main thread.

    void ILiveSocketListener.OnSocketConnected()
    {
        Log.Info(SocketTag + "Socket connected");
        Post(() => SocketConnected?.Invoke());
    }

    void ILiveSocketListener.OnSocketDisconnected(string reason)
    {
        Log.Info(SocketTag + "Socket disconnected: " + reason);
        // Cleared on the main thread: a subscribe sent before this runs fails on the closed socket and is logged.
        Post(() => ready = false);
    }

    void ILiveSocketListener.OnSocketReconnected(int attempt) => Log.Info(SocketTag + "Socket reconnected: " + attempt.ToString(CultureInfo.InvariantCulture));

    void ILiveSocketListener.OnSocketReconnectAttempt(int attempt) =>
        Log.Info(SocketTag + "Socket reconnect attempt: " + attempt.ToString(CultureInfo.InvariantCulture));

    void ILiveSocketListener.OnSocketError(string error) => Log.Info(SocketTag + "Socket error: " + error);

    // Server events: main thread.

    void ILiveSocketListener.OnSocketEvent(string eventName, string text)
    {
        if (IsDestroyed) return;
        switch (eventName)
        {
            case Constants.WEBSOCKETS_MESSAGE_EVENT:
                OnSocketMessageEvent(text);
                break;
            case Constants.WEBSOCKETS_READY_EVENT:
                OnSocketReadyEvent(text);
                break;
            case Constants.WEBSOCKETS_ERROR_EVENT:
                OnSocketErrorEvent(text);
                break;
        }
    }

    private void OnSocketReadyEvent(string text)
    {
        Log.Info("SocketReadyEvent: " + text);
        if (!ready && socket is { Connected: true })
        {
            ready = true;
            Initialized?.Invoke();
        }
        SubscribeToSavedChannels();
    }

    private static void OnSocketErrorEvent(string text) => Log.Info("SocketErrorEvent: " + text);

    protected override void OnApplicationPause(bool paused)
    {
        var s = socket;
        if (s == null) return;
        if (paused)
        {
            var closing = Start(s.DisconnectAsync);
            pendingClose = closing;
            closing.ContinueWith(_ => Post(() => ready = false), TaskScheduler.Default);
            Observe(closing, "disconnect");
            return;
        }
        // A resume right after a pause connects only once the disconnection is over, so that its late
        // clearing of the ready flag cannot undo the new connection's "/ready".
        var connecting = (pendingClose ?? Task.CompletedTask)
            .ContinueWith(_ => Start(s.ConnectAsync), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default)
            .Unwrap();
        pendingClose = null;
        connecting.ContinueWith(t =>
        {
            if (t.IsCompletedSuccessfully) Post(SubscribeToSavedChannels);
        }, TaskScheduler.Default);
        Observe(connecting, "connect");
    }

    /// <summary>Runs a socket operation; one that throws at once becomes a failed task.</summary>
    private static Task Start(Func<Task> operation)
    {
        try { return operation(); }
        catch (Exception ex) when (ex is not OutOfMemoryException) { return Task.FromException(ex); }
    }

    protected override void OnDestroy()
    {
        var s = socket;
        socket = null;
        ready = false;
        if (s == null)
        {
            base.OnDestroy();
            return;
        }
        s.Detach();
        Start(s.DisconnectAsync).ContinueWith(t =>
        {
            if (t.IsFaulted) Log.Warning($"{Tag} Socket disconnect failed: {t.Exception!.GetBaseException().Message}");
            s.Dispose();
            // The base step runs once the connection is closed; until then Instance still names this object.
            Post(() => base.OnDestroy());
        }, TaskScheduler.Default);
    }

    /// <summary>Logs a failure of a socket task while the manager lives; never rethrows.</summary>
    private void Observe(Task task, string what) =>
        task.ContinueWith(t =>
        {
            var error = t.Exception!.GetBaseException();
            if (!IsDestroyed) Log.Warning($"{Tag} Socket {what} failed: {error.GetType().Name}: {error.Message}");
        }, CancellationToken.None, TaskContinuationOptions.OnlyOnFaulted, TaskScheduler.Default);

    private void Post(Action action)
    {
        if (dispatcher != null) dispatcher.Post(action);
        else if (EngineRuntime.HasCurrent) EngineRuntime.Current.Dispatcher.Post(action);
    }

    private static string Id(ulong id) => id.ToString(CultureInfo.InvariantCulture);
}

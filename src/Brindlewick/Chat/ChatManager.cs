using Brindlewick.Scripts.Utils;
using Brindlewick.Data;
using Brindlewick.Engine.Logging;
using Brindlewick.Engine.Platform;
using Brindlewick.FTUE;
using Brindlewick.Game;
using Brindlewick.Server;
using Brindlewick.Utils;

/// <summary>
/// The team chat store: pages of the team's messages from the server, newest page first, and live messages from
/// the socket. Listeners read the list an event hands them and keep no reference to it.
/// </summary>
public sealed class ChatManager : SingletonBehaviour<ChatManager>, IManager
{
    private const string Tag = "[ChatManager]";
    public const string LastChatSeenIdKey = "LastChatSeenId";

    /// <summary>Messages to a server page, as the page-index rule counts them.</summary>
    public const int MessagesPerPage = 20;

    public bool IsInitialized { get; private set; }

    public event Action? Initialized;

    /// <summary>The messages the store holds, oldest first, after every change.</summary>
    public event Action<List<WebSocketChatMessageEvent>>? ChatMessagesUpdated;

    /// <summary>A page request is about to be sent.</summary>
    public event Action? DataUpdateStarted;

    /// <summary>A page request ended, answered or failed.</summary>
    public event Action? DataUpdateFinished;

    /// <summary>
    /// Most messages kept. A live message past it drops the oldest; an older page past it is cut to the room left
    /// and ends the history (no further page is asked for).
    /// </summary>
    public const int MaxChatMessages = 500;

    private List<WebSocketChatMessageEvent> chatMessages = new();
    private bool validChatData;
    private bool hasNextPage = true;
    private long lastSeenChatPageIndex = -1;
    private bool subscribed;

    // The page request under way, whose answer every call made meanwhile shares.
    private PageRequest? inFlight;

    private sealed class PageRequest
    {
        public readonly List<Action<bool>> Successes = new();
        public readonly List<Action> Failures = new();
    }

    public IReadOnlyList<WebSocketChatMessageEvent> ChatMessages => chatMessages;

    public bool HasNextPage => hasNextPage;

    /// <summary>The index of the last page loaded; -1 before the first.</summary>
    public long LastSeenChatPageIndex => lastSeenChatPageIndex;

    /// <summary>Whether a page request is under way.</summary>
    public bool IsLoadingPage => inFlight != null;

    /// <summary>The id of the newest chat message the player has seen; saved at once.</summary>
    public ulong LastSeenChatMessageId
    {
        get => ExtendedPrefs.GetULong(LastChatSeenIdKey, 0);
        set
        {
            ExtendedPrefs.SetULong(LastChatSeenIdKey, value);
            Prefs.Save();
        }
    }

    /// <summary>
    /// Subscribes to the avatar, chat and connection events and starts over with no messages. A second call
    /// (a retried loading step) drops the earlier handlers first, so every live message still arrives once.
    /// </summary>
    public void Init(Action? onSuccess, Action? onFailure)
    {
        Unsubscribe();
        if (UserDataManager.InstanceExists) UserDataManager.Instance!.AvatarUpdated += OnAvatarUpdated;
        if (WebSocketsManager.InstanceExists)
        {
            WebSocketsManager.Instance!.ChatMessageReceived += OnChatMessageReceived;
            WebSocketsManager.Instance.SocketConnected += OnWebsocketConnected;
        }
        subscribed = true;
        ResetPaging();
        chatMessages = new List<WebSocketChatMessageEvent>();
        Initialized?.Invoke();
        IsInitialized = true;
    }

    /// <summary>
    /// Loads the next older page of the team's chat. Nothing at all while the tutorial or a kick keeps the chat
    /// shut; onSuccess(false) at once when the server has no older page. A call while a page is under way gets
    /// that page's outcome instead of a request of its own.
    /// </summary>
    public void GetNextChatPage(Action<bool>? onSuccess, Action? onFailure)
    {
        var account = UserDataManager.InstanceExists ? UserDataManager.Instance!.CurrentUserAccountData : null;
        var ftue = FTUEManager.InstanceExists ? FTUEManager.Instance : null;
        if (ftue != null && !ftue.FTUEComplete && ftue.CurrentFTUEStep < FTUEStepAcademy.cinematic_14) return;
        if (account?.user?.wasKickedOut == true) return;
        if (inFlight != null)
        {
            if (onSuccess != null) inFlight.Successes.Add(onSuccess);
            if (onFailure != null) inFlight.Failures.Add(onFailure);
            return;
        }
        if (!hasNextPage)
        {
            onSuccess?.Invoke(false);
            return;
        }
        if (account?.team == null || !ServerRequestsManager.InstanceExists)
        {
            Log.Warning($"{Tag} No team chat to page without a team");
            onFailure?.Invoke();
            return;
        }
        if (!validChatData) chatMessages = new List<WebSocketChatMessageEvent>();
        // Live messages push older ones down the server's pages: past a whole page of them, the page after the
        // last one loaded holds messages already here, and the first one not held yet is further back.
        var page = Math.Max(lastSeenChatPageIndex + 1, chatMessages.Count / MessagesPerPage);
        var request = new PageRequest();
        if (onSuccess != null) request.Successes.Add(onSuccess);
        if (onFailure != null) request.Failures.Add(onFailure);
        inFlight = request;
        DataUpdateStarted?.Invoke();
        ServerRequestsManager.Instance!.GetChatResponse(account.team.id, page, answer =>
        {
            if (!ReferenceEquals(inFlight, request)) return;
            inFlight = null;
            lastSeenChatPageIndex = page;
            hasNextPage = answer?.hasNextPage == true;
            var older = new List<WebSocketChatMessageEvent>(answer?.messages ?? []);
            older.Reverse();
            AddOlderChatMessages(older);
            validChatData = true;
            ChatMessagesUpdated?.Invoke(chatMessages);
            DataUpdateFinished?.Invoke();
            foreach (var done in request.Successes) done(hasNextPage);
        }, status =>
        {
            if (!ReferenceEquals(inFlight, request)) return;
            inFlight = null;
            // The pages held stay; the same page is asked for again next time.
            Log.Warning(string.Format("[{0}] Failed getting chat data from server (expired) with error {1}: {2}",
                GameObject.Name, status.errorCode, status.errorMessage));
            DataUpdateFinished?.Invoke();
            foreach (var failed in request.Failures) failed();
        });
    }

    /// <summary>Removes that very record if it is held.</summary>
    public void RemoveChatMessage(WebSocketChatMessageEvent message)
    {
        if (!chatMessages.Remove(message)) return;
        ChatMessagesUpdated?.Invoke(chatMessages);
    }

    private void AddChatMessage(WebSocketChatMessageEvent message)
    {
        chatMessages.Add(message);
        if (chatMessages.Count > MaxChatMessages) chatMessages.RemoveRange(0, chatMessages.Count - MaxChatMessages);
    }

    // A loaded page (oldest first) goes in front; one copy per id, the loaded one; then sorted by id.
    private void AddOlderChatMessages(List<WebSocketChatMessageEvent> older)
    {
        var seen = new HashSet<ulong>();
        var merged = new List<WebSocketChatMessageEvent>(older.Count + chatMessages.Count);
        foreach (var message in older.Concat(chatMessages))
            if (message != null && seen.Add(message.id)) merged.Add(message);
        var sorted = merged.OrderBy(m => m.id).ToList();
        if (sorted.Count > MaxChatMessages)
        {
            // The newest stay; the history ends at the bound.
            sorted.RemoveRange(0, sorted.Count - MaxChatMessages);
            hasNextPage = false;
        }
        chatMessages = sorted;
    }

    private void OnChatMessageReceived(WebSocketChatMessageEvent message)
    {
        if (message == null) return;
        if (chatMessages.Any(m => m.id == message.id))
        {
            Log.Info(string.Format("[{0}] Chat message with id {1} already exists in the list", GameObject.Name, message.id));
            return;
        }
        AddChatMessage(message);
        ChatMessagesUpdated?.Invoke(chatMessages);
        if ((ChatMessageType)message.type is ChatMessageType.Left or ChatMessageType.Joined or ChatMessageType.Kicked && UserDataManager.InstanceExists)
            UserDataManager.Instance!.InvalidateUserTeamData();
    }

    // Messages may have been missed while disconnected: the next page request starts from the newest again.
    // A page under way belongs to the old paging: its callers wait on the newest page instead.
    private void OnWebsocketConnected()
    {
        var waiting = inFlight;
        inFlight = null;
        ResetPaging();
        if (waiting == null) return;
        DataUpdateFinished?.Invoke();
        GetNextChatPage(null, null);
        if (inFlight == null)
        {
            foreach (var failed in waiting.Failures) failed();
            return;
        }
        inFlight.Successes.AddRange(waiting.Successes);
        inFlight.Failures.AddRange(waiting.Failures);
    }

    private void ResetPaging()
    {
        validChatData = false;
        hasNextPage = true;
        lastSeenChatPageIndex = -1;
        // An answer to a request sent before the reset belongs to the old paging.
        if (inFlight != null)
        {
            var stale = inFlight;
            inFlight = null;
            DataUpdateFinished?.Invoke();
            foreach (var failed in stale.Failures) failed();
        }
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused || !IsInitialized) return;
        ResetPaging();
        GetNextChatPage(null, null);
    }

    private void OnAvatarUpdated(string? oldAvatar, string? newAvatar)
    {
        var me = UserDataManager.InstanceExists ? UserDataManager.Instance!.CurrentUserAccountData?.user?.id ?? 0 : 0;
        foreach (var message in chatMessages)
            if (message.user?.id == me && message.user.avatar != null) message.user.avatar.uri = newAvatar;
        ChatMessagesUpdated?.Invoke(chatMessages);
    }

    private void Unsubscribe()
    {
        if (!subscribed) return;
        subscribed = false;
        if (UserDataManager.InstanceExists) UserDataManager.Instance!.AvatarUpdated -= OnAvatarUpdated;
        if (WebSocketsManager.InstanceExists)
        {
            WebSocketsManager.Instance!.ChatMessageReceived -= OnChatMessageReceived;
            WebSocketsManager.Instance.SocketConnected -= OnWebsocketConnected;
        }
    }

    protected override void OnDestroy()
    {
        Unsubscribe();
        base.OnDestroy();
    }
}

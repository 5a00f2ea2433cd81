using Brindlewick.Scripts.Utils;
using Brindlewick.Data;
using Brindlewick.Engine.Logging;
using Brindlewick.FTUE;
using Brindlewick.Server;
using Brindlewick.Utils;

/// <summary>
/// The team chat store: pages of the team's messages from the server and live messages from the socket. The chat
/// screens grow on top of this.
/// </summary>
public sealed class ChatManager : SingletonBehaviour<ChatManager>, IManager
{
    private const string Tag = "[ChatManager]";
    public const string LastChatSeenIdKey = "LastChatSeenId";

    public bool IsInitialized { get; private set; }

    public event Action? Initialized;

    /// <summary>The messages the store holds, oldest first, after every change.</summary>
    public event Action<List<WebSocketChatMessageEvent>>? ChatMessagesUpdated;

    public event Action? ChatMessagesUpdateStarted;
    public event Action? ChatMessagesUpdateEnded;

    /// <summary>
    /// Most messages kept. A live message past it drops the oldest; an older page past it is cut to the room left
    /// and ends the history (no further page is asked for).
    /// </summary>
    public const int MaxChatMessages = 500;

    private readonly List<WebSocketChatMessageEvent> chatMessages = new();
    private bool chatDataValid;
    private bool hasNextPage = true;
    private long lastRequestedPageIndex = -1;
    private bool subscribed;

    public IReadOnlyList<WebSocketChatMessageEvent> ChatMessages => chatMessages;

    public bool HasNextPage => hasNextPage;

    /// <summary>The id of the last chat message the player has seen.</summary>
    public ulong LastSeenChatMessageId
    {
        get => ExtendedPrefs.GetULong(LastChatSeenIdKey, 0);
        set => ExtendedPrefs.SetULong(LastChatSeenIdKey, value);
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
            WebSocketsManager.Instance.SocketConnected += OnSocketConnected;
        }
        subscribed = true;
        chatDataValid = false;
        hasNextPage = true;
        lastRequestedPageIndex = -1;
        chatMessages.Clear();
        Initialized?.Invoke();
        IsInitialized = true;
    }

    /// <summary>Asks for the next older page of the team's chat; nothing while the tutorial or a kick keeps the chat shut.</summary>
    public void GetNextChatPage(Action<bool>? onSuccess, Action? onFailure)
    {
        var account = UserDataManager.InstanceExists ? UserDataManager.Instance!.CurrentUserAccountData : null;
        var ftue = FTUEManager.InstanceExists ? FTUEManager.Instance : null;
        if (ftue != null && !ftue.FTUEComplete && ftue.CurrentFTUEStep < FTUEStepAcademy.cinematic_14) return;
        if (account?.user?.wasKickedOut == true) return;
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
        if (!chatDataValid) chatMessages.Clear();
        var page = ++lastRequestedPageIndex;
        ChatMessagesUpdateStarted?.Invoke();
        ServerRequestsManager.Instance!.GetChatResponse(account.team.id, page, answer =>
        {
            ChatMessagesUpdateEnded?.Invoke();
            chatDataValid = true;
            hasNextPage = answer?.hasNextPage == true;
            // An older page goes in front; a message the socket already delivered is kept once.
            var known = chatMessages.Select(c => c.id).ToHashSet();
            var older = (answer?.messages ?? []).Where(m => m != null && known.Add(m.id)).ToList();
            var room = MaxChatMessages - chatMessages.Count;
            if (older.Count > room)
            {
                // The newest of the page stay: they join the messages already held.
                older.RemoveRange(0, older.Count - Math.Max(0, room));
                hasNextPage = false;
            }
            chatMessages.InsertRange(0, older);
            ChatMessagesUpdated?.Invoke(chatMessages);
            onSuccess?.Invoke(hasNextPage);
        }, status =>
        {
            ChatMessagesUpdateEnded?.Invoke();
            lastRequestedPageIndex--;
            Log.Warning($"{Tag} Failed getting chat page {page} with error {status.errorCode}: {status.errorMessage}");
            onFailure?.Invoke();
        });
    }

    private void OnChatMessageReceived(WebSocketChatMessageEvent message)
    {
        if (message == null || chatMessages.Any(m => m.id == message.id)) return;
        chatMessages.Add(message);
        if (chatMessages.Count > MaxChatMessages) chatMessages.RemoveRange(0, chatMessages.Count - MaxChatMessages);
        ChatMessagesUpdated?.Invoke(chatMessages);
    }

    // Messages may have been missed while disconnected: the next page request starts from the newest again.
    private void OnSocketConnected()
    {
        chatDataValid = false;
        hasNextPage = true;
        lastRequestedPageIndex = -1;
    }

    private void OnAvatarUpdated(string? oldAvatar, string? newAvatar)
    {
        var me = UserDataManager.InstanceExists ? UserDataManager.Instance!.UserId : 0;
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
            WebSocketsManager.Instance.SocketConnected -= OnSocketConnected;
        }
    }

    protected override void OnDestroy()
    {
        Unsubscribe();
        base.OnDestroy();
    }
}

using Brindlewick.Data;
using Brindlewick.Engine.Animation;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Logging;
using Brindlewick.Engine.Rendering;
using Brindlewick.Engine.UI;
using Brindlewick.Engine.UI.Controls;
using Brindlewick.Server;
using Brindlewick.Utils;
using Timer = Brindlewick.Utils.Timer;

namespace Brindlewick.UI.Popups;

/// <summary>
/// The team chat: the store's messages as bubbles on a recycling list (oldest at the top), an input field with a
/// send button, a button back to the newest message, and a pull past the top that loads older messages.
/// </summary>
public class ChatPopup : Brindlewick.UI.BasePopup
{
    /// <summary>The sorting layer of chat rows, above the screens and the second input blocker.</summary>
    public const string UgcSortingLayer = "UGC";

    public const int MaxMessageLength = 500;
    public const float DimmedAlpha = 0.5f;

    public GameObject? popUpContent;
    public LoadingController? loadingController;
    public RecyclingList? chatList;
    public InputField? inputField;
    public Image? inputFieldImage;
    public Image? sendButtonImage;
    public Image? sendButtonIconImage;
    public RectTransform? basePanelRect;
    public GameObject? noMoreMessagesText;
    public GameObject? noMessagesText;
    public GameObject? toBottomButton;
    public Image? userAvatar;
    public Color inputFieldBlinkColor = Color.FromRgb(0xBFE4FF);
    public Timer? timer;

    private readonly List<WebSocketChatMessageEvent> shown = new();
    private ChatManager? subscribedChat;
    private bool registered;

    public ulong lastReceivedMessageId;

    /// <summary>How many times the chat was reset to its bottom before opening.</summary>
    public int VisualResets { get; private set; }

    public ScrollRect? chatScrollRect => chatList?.ScrollRect;

    /// <summary>The messages the rows show, oldest first (a copy of the store's last list).</summary>
    public IReadOnlyList<WebSocketChatMessageEvent> ShownMessages => shown;

    public bool IsLoading { get; private set; }

    public bool ScrollActive
    {
        get => chatScrollRect?.Vertical ?? false;
        set
        {
            if (chatScrollRect != null) chatScrollRect.Vertical = value;
        }
    }

    /// <summary>Subscribes the screen to the chat store and starts the age timer; called once by the popup manager's start-up.</summary>
    public void RegisterCallbacks()
    {
        if (registered) return;
        registered = true;
        SortingLayers.Register(UgcSortingLayer, 1);
        if (ChatManager.InstanceExists)
        {
            subscribedChat = ChatManager.Instance!;
            subscribedChat.ChatMessagesUpdated += OnChatMessagesUpdated;
            subscribedChat.DataUpdateStarted += OnDataUpdateStarted;
            subscribedChat.DataUpdateFinished += OnDataUpdateFinished;
        }
        timer ??= GameObject.AddComponent<Timer>();
    }

    /// <summary>Scrolls to the bottom, hides the no-more-messages text and the to-bottom button, loads the player's avatar.</summary>
    public void InitChatVisualData()
    {
        VisualResets++;
        ScrollToBottom();
        ScrollActive = true;
        noMoreMessagesText?.SetActive(false);
        toBottomButton?.SetActive(false);
        if (!UIManager.InstanceExists || userAvatar == null) return;
        var uri = UserDataManager.InstanceExists ? UserDataManager.Instance!.CurrentUserAccountData?.user?.avatar?.uri : null;
        var target = userAvatar;
        UIManager.Instance!.GetUserAvatarHolderShape(uri, sprite =>
        {
            if (EngineObject.IsAlive(target)) target.Sprite = sprite;
        });
    }

    public void OnChatMessagesUpdated(List<WebSocketChatMessageEvent> list)
    {
        if (list.Count == 0)
        {
            noMessagesText?.SetActive(true);
            lastReceivedMessageId = 0;
            if (ChatManager.InstanceExists) ChatManager.Instance!.LastSeenChatMessageId = 0;
            HandleChatMessages(list);
            return;
        }
        lastReceivedMessageId = list[^1].id;
        if (GameObject.ActiveInHierarchy && ChatManager.InstanceExists) ChatManager.Instance!.LastSeenChatMessageId = lastReceivedMessageId;
        HandleChatMessages(list);
        noMessagesText?.SetActive(false);
    }

    public void OnDataUpdateStarted()
    {
        IsLoading = true;
        popUpContent?.SetActive(false);
        loadingController?.PlayLoadingAnimation(false);
    }

    public void OnDataUpdateFinished()
    {
        IsLoading = false;
        popUpContent?.SetActive(true);
        loadingController?.StopLoadingAnimation();
    }

    /// <summary>
    /// Shows the list: a page added in front or messages added at the end keep the rows in view where they are;
    /// anything else binds every row again. A view at the bottom follows new messages.
    /// </summary>
    public void HandleChatMessages(List<WebSocketChatMessageEvent> list)
    {
        if (chatList == null)
        {
            shown.Clear();
            shown.AddRange(list);
            return;
        }
        var atBottom = shown.Count == 0 || !(chatScrollRect?.CanScroll(1) ?? false) || (chatScrollRect?.VerticalNormalizedPosition ?? 0) <= 0.1f;
        var old = shown.Select(m => m.id).ToList();
        shown.Clear();
        shown.AddRange(list);
        var now = shown.Select(m => m.id).ToList();
        if (old.Count > 0 && now.Count > old.Count && now.Take(old.Count).SequenceEqual(old))
        {
            chatList.Count = now.Count;
            if (atBottom) ScrollToBottom();
        }
        else if (old.Count > 0 && now.Count > old.Count && now.Skip(now.Count - old.Count).SequenceEqual(old))
        {
            chatList.InsertItems(0, now.Count - old.Count);
        }
        else
        {
            var fresh = !now.SequenceEqual(old);
            chatList.Count = 0;
            chatList.Count = now.Count;
            chatList.RefreshAll();
            if (fresh) ScrollToBottom();
        }
    }

    /// <summary>Fills a recycled row with the message at an index.</summary>
    public void BindRow(RectTransform row, int index)
    {
        if ((uint)index >= (uint)shown.Count) return;
        row.GetComponent<ChatMessage>()?.Init(shown[index], timer);
    }

    public void OnScrollValueChanged()
    {
        var scroll = chatScrollRect;
        if (scroll == null || !scroll.CanScroll(1)) return;
        var position = scroll.VerticalNormalizedPosition;
        toBottomButton?.SetActive(position > 0.1f);
        if (position <= 1f || !ChatManager.InstanceExists) return;
        var chat = ChatManager.Instance!;
        // The store answers calls made while its page request runs with that request's outcome.
        if (chat.IsLoadingPage) return;
        chat.GetNextChatPage(null, () => Log.Error("[ChatPopup] Failed to load old chat messages."));
        if (!chat.HasNextPage) noMoreMessagesText?.SetActive(true);
    }

    public void OnScrollDownButtonClick()
    {
        ScrollToBottom();
        toBottomButton?.SetActive(false);
    }

    private void ScrollToBottom()
    {
        if (chatList == null) return;
        chatList.ScrollToEnd();
        chatScrollRect?.StopMovement();
    }

    /// <summary>Sends the typed text as it stands when it is 1 to 500 UTF-16 units long; it shows when the server sends it back.</summary>
    public void OnSendButtonClick()
    {
        var text = inputField?.Text ?? "";
        if (text.Length is 0 or > MaxMessageLength) return;
        var team = UserDataManager.InstanceExists ? UserDataManager.Instance!.CurrentUserAccountData?.team : null;
        if (team == null || !ServerRequestsManager.InstanceExists)
        {
            Log.Error("[ChatPopup] No team to write to");
            return;
        }
        ServerRequestsManager.Instance!.PostChatMessage(team.id, text, _ =>
        {
            if (inputField != null && EngineObject.IsAlive(inputField)) inputField.Text = "";
            OnInputFieldValueChanged();
            noMessagesText?.SetActive(false);
            ScrollToBottom();
        }, status => Log.Error(string.Format("[ChatPopup] Failed to load chat messages. Error Code: {0}: {1}", status.errorCode, status.errorMessage)));
    }

    /// <summary>The send button looks enabled exactly when a tap would send.</summary>
    public void OnInputFieldValueChanged()
    {
        var length = inputField?.Text.Length ?? 0;
        var alpha = length is 0 or > MaxMessageLength ? DimmedAlpha : 1f;
        if (sendButtonImage != null) sendButtonImage.Color = new Color(1, 1, 1, alpha);
        if (sendButtonIconImage != null) sendButtonIconImage.Color = new Color(1, 1, 1, alpha);
    }

    /// <summary>Focus keeps the field selected and blinks it; it never sends.</summary>
    public void OnInputFieldSelectionChanged(bool focused)
    {
        if (inputField == null) return;
        if (focused)
        {
            inputField.KeepSelected = true;
            if (inputFieldImage == null) return;
            inputFieldImage.TweenColor(inputFieldBlinkColor, 0.2f);
            inputFieldImage.TweenColor(Color.White, 0.2f).WithDelay(0.2f);
            return;
        }
        basePanelRect?.TweenAnchoredPosition(System.Numerics.Vector2.Zero, 0.5f);
        inputField.KeepSelected = false;
    }

    public void OnInputFieldEndEdit(EndEdit edit)
    {
        if (inputField == null) return;
        if (edit.Reason != EndEditReason.Submitted) inputField.KeepSelected = false;
    }

    public void OnCloseButtonClick()
    {
        if (UIManager.InstanceExists) UIManager.Instance!.ClosePopup(this, true);
    }

    public override void OnSystemBackButton() => OnCloseButtonClick();

    protected override void PopupIsOpening()
    {
        // Ages tick once a minute while the chat is open; opening binds every row afresh, ages included.
        if (timer != null && !timer.TimerIsRunning()) timer.Init(ServerTimeManager.ServerDateTime.AddYears(1), 60f, true);
        chatList?.RefreshAll();
        if (ChatManager.InstanceExists) ChatManager.Instance!.LastSeenChatMessageId = lastReceivedMessageId;
        base.PopupIsOpening();
    }

    protected override void PopupIsClosed()
    {
        timer?.StopTimer();
        base.PopupIsClosed();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (!paused) ScrollToBottom();
    }

    protected override void OnDestroy()
    {
        if (subscribedChat != null && EngineObject.IsAlive(subscribedChat))
        {
            subscribedChat.ChatMessagesUpdated -= OnChatMessagesUpdated;
            subscribedChat.DataUpdateStarted -= OnDataUpdateStarted;
            subscribedChat.DataUpdateFinished -= OnDataUpdateFinished;
        }
        subscribedChat = null;
    }
}

/*
 * Shows one chat message in a reusable row. Init chooses the look from the message type and
 * author, writes the texts, applies the look, requests the avatar and measures last, because the
 * size depends on the final text and look. Between calls to Init, timer ticks refresh only the
 * age. Holding a written message opens a menu that changes three things outside itself: the list's
 * scrolling, the UI's UGC input flag and the row canvas's sorting. HideHoldMenu puts all three
 * back, so the ways of closing the menu go through it.
 */
using System.Numerics;
using Brindlewick.Data;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Platform;
using Brindlewick.Engine.Rendering;
using Brindlewick.Engine.UI;
using Brindlewick.Engine.UI.Layout;
using Brindlewick.Engine.UI.Text;
using Brindlewick.Game;
using Brindlewick.Localization;
using Brindlewick.Server;
using Brindlewick.Utils;
using Timer = Brindlewick.Utils.Timer;

namespace Brindlewick.UI.Popups;

/// <summary>
/// One row of the team chat: a bubble with the author's avatar (the player's own on the right, in blue), or a
/// centred notice line when a member left, joined or was removed. Rows are recycled for other messages.
/// </summary>
public class ChatMessage : Component
{
    public const float MinBubbleWidth = 500;
    public const float MaxBubbleWidth = 700;
    /// <summary>
    /// Added to the text's width to get the bubble's width and taken off again before wrapping, so
    /// the widest bubble wraps its text at 700 - 120 = 580.
    /// </summary>
    public const float BubbleTextPadding = 120;
    public const float RowTextPadding = 60;
    public const float AvatarSize = 96;
    public const float AvatarGap = 16;

    public enum Look { Own, Other, Notice }

    public RectTransform? chatMessageRect;
    public RectTransform? contentRect;
    public Image? bubbleImage;
    public Image? avatarImage;
    public Localizer? playerMessage;
    public Label? playerMessageText;
    public Label? playerName;
    public Localizer? messageTime;
    public Canvas? canvas;
    public GameObject? ugcReport;
    public GameObject? noticeLine;
    public Label? noticeText;
    public LayoutElement? layout;
    public Sprite? ownBubble;
    public Sprite? otherBubble;

    public WebSocketChatMessageEvent? messageData;
    /// <summary>
    /// The timer this row is subscribed to; null until Init receives one, and again after the row
    /// is destroyed.
    /// </summary>
    public Timer? messageTimer;

    /// <summary>The popup that owns the list; set once by the row's builder.</summary>
    public ChatPopup? Popup { get; set; }

    /// <summary>
    /// Set only by Init, before ApplyLook, RequestAvatar and CalculateMessageRectSize read it.
    /// </summary>
    public Look ShownLook { get; private set; }

    /// <summary>
    /// The menu object's own active flag is the state, so there is no second flag to keep in step.
    /// </summary>
    public bool HoldMenuShown => ugcReport?.ActiveSelf == true;

    /// <summary>Fills the row with a message and sizes it.</summary>
    public void Init(WebSocketChatMessageEvent message, Timer? popupTimer)
    {
        // A row can be reused while its menu is open; hiding it here gives scrolling back to the
        // list before the old message is replaced.
        if (HoldMenuShown) HideHoldMenu();
        messageData = message;
        // Subscribes once in the row's life. Without the null test each reuse would add another
        // handler, and one tick would refresh the age several times.
        if (messageTimer == null && popupTimer != null)
        {
            messageTimer = popupTimer;
            messageTimer.Tick += OnMessageTimerTick;
        }
        var type = (ChatMessageType)message.type;
        var notice = type is ChatMessageType.Left or ChatMessageType.Joined or ChatMessageType.Kicked;
        // The notice test comes first, so a player's own joining or leaving is a centred line and
        // not a blue bubble.
        ShownLook = notice ? Look.Notice : IsOwn(message) ? Look.Own : Look.Other;
        var name = message.user?.username ?? "";
        if (playerName != null) playerName.Text = RichText.Escape(name);
        // Needs messageData, which was assigned above.
        RefreshAge();
        switch (type)
        {
            case ChatMessageType.Standard:
                // What a member typed is shown as typed: never markup, never a format.
                playerMessage?.SetPlainText(message.content);
                playerMessage?.SetColor(Color.White);
                break;
            case ChatMessageType.Left:
                Notice(name, "TEXT_LEAVE_TEAM", "CF2824");
                break;
            case ChatMessageType.Joined:
                Notice(name, "TEXT_JOIN_TEAM", "39A452");
                break;
            case ChatMessageType.Kicked:
                Notice(name, "TEXT_KICKED_FROM_TEAM", "CF2824");
                break;
            default:
                // A recycled row must not keep another message's text.
                playerMessage?.SetText("");
                break;
        }
        // Runs after the texts are set, so the label colour that fits the bubble is applied after
        // the white from the Standard case.
        ApplyLook();
        RequestAvatar(message);
        if (UIManager.InstanceExists) UIManager.Instance!.UGCInputActive = true;
        if (canvas != null)
        {
            // The layer and order are prepared here with the override off; OnMessageHold only has
            // to switch the override on to raise the row.
            canvas.OverrideSorting = false;
            canvas.SortingLayerName = ChatPopup.UgcSortingLayer;
            canvas.SortingOrder = 1;
        }
        ugcReport?.SetActive(false);
        CalculateMessageRectSize();
    }

    /// <summary>
    /// Without a user store or an author the message counts as someone else's.
    /// </summary>
    private static bool IsOwn(WebSocketChatMessageEvent message) =>
        UserDataManager.InstanceExists && message.user != null && message.user.id == UserDataManager.Instance!.UserId;

    private void Notice(string name, string textId, string colour)
    {
        playerMessage?.Localize(textId);
        playerMessage?.SetColor(colour);
        if (noticeText != null)
        {
            // Without a localization manager the line shows the text id itself.
            var text = LocalizationManager.InstanceExists ? LocalizationManager.Instance!.GetLocalizedText(textId) : textId;
            // Name and text are both escaped, so only the tags written here act as markup and a
            // player's name cannot restyle the line.
            noticeText.Text = "<b>" + RichText.Escape(name) + "</b> <color=#" + colour + ">" + RichText.Escape(text) + "</color>";
        }
    }

    private void ApplyLook()
    {
        var notice = ShownLook == Look.Notice;
        var own = ShownLook == Look.Own;
        noticeLine?.SetActive(notice);
        contentRect?.GameObject.SetActive(!notice);
        avatarImage?.GameObject.SetActive(!notice);
        // The bubble's settings may stay stale under a notice, because the next Init with a bubble
        // message sets them again.
        if (notice) return;
        if (bubbleImage != null) bubbleImage.Sprite = own ? ownBubble : otherBubble;
        if (playerName != null) playerName.Color = own ? Color.White : UiBuild.TextDark;
        // Own words on blue, others' on the pale bubble; notices keep their colours.
        if (playerMessageText != null) playerMessageText.Color = own ? Color.White : UiBuild.TextDark;
        if (messageTime?.GetComponent<Label>() is { } age) age.Color = own ? new Color(1, 1, 1, 0.8f) : new Color(0.35f, 0.3f, 0.25f);
        // 1 is the right edge and 0 the left, used below as both anchor and pivot, so one number
        // mirrors the row.
        var side = own ? 1f : 0f;
        if (avatarImage != null)
        {
            var a = avatarImage.Transform;
            a.AnchorMin = a.AnchorMax = a.Pivot = new Vector2(side, 1);
            a.SizeDelta = new Vector2(AvatarSize, AvatarSize);
            a.AnchoredPosition = Vector2.Zero;
        }
        if (contentRect != null)
        {
            contentRect.AnchorMin = new Vector2(side, 0);
            contentRect.AnchorMax = new Vector2(side, 1);
            contentRect.Pivot = new Vector2(side, 0.5f);
            // Moves the bubble inwards past the avatar by 96 + 16 = 112: -112 for own messages,
            // +112 for others.
            contentRect.AnchoredPosition = new Vector2(own ? -(AvatarSize + AvatarGap) : AvatarSize + AvatarGap, 0);
        }
    }

    /// <summary>Bubble width from the text's one-line width (500 to 700), row height from the wrapped text + 60.</summary>
    public void CalculateMessageRectSize()
    {
        if (ShownLook == Look.Notice)
        {
            if (noticeText == null || layout == null) return;
            // A line that has no width yet is measured as if it were 800 wide.
            var height = noticeText.GetPreferredSize(noticeText.Transform.Rect.Width > 0 ? noticeText.Transform.Rect.Width : 800).Y;
            // A text 50 high gives a row of 80; one 20 high would give 50 and is raised to 64.
            layout.PreferredHeight = Math.Max(64, height + 30);
            return;
        }
        if (playerMessageText == null || contentRect == null || layout == null) return;
        var w = playerMessageText.PreferredWidth + BubbleTextPadding;
        // A text 300 wide gives 420, raised to 500; 450 gives 570, kept; 900 gives 1020, cut to
        // 700, and then wraps.
        w = w < MinBubbleWidth ? MinBubbleWidth : Math.Min(w, MaxBubbleWidth);
        // The height is 0 because ApplyLook stretches the vertical anchors from 0 to 1, so the
        // bubble follows the row's height.
        contentRect.SizeDelta = new Vector2(w, 0);
        var textHeight = playerMessageText.GetPreferredSize(w - BubbleTextPadding).Y;
        layout.PreferredHeight = textHeight + RowTextPadding;
    }

    /// <summary>The row's height as last sized.</summary>
    public float RowHeight => layout?.PreferredHeight ?? 0;

    /// <summary>The bubble's width as last sized.</summary>
    public float BubbleWidth => contentRect?.SizeDelta.X ?? 0;

    private void RequestAvatar(WebSocketChatMessageEvent message)
    {
        if (!UIManager.InstanceExists || avatarImage == null || ShownLook == Look.Notice) return;
        // The callback compares message objects, not ids, so a picture requested for an earlier
        // binding is dropped once Init has stored another object.
        var shown = message;
        var target = avatarImage;
        UIManager.Instance!.GetUserAvatarHolderShape(message.user?.avatar?.uri, sprite =>
        {
            // The row may show another message by the time the picture arrives.
            if (EngineObject.IsAlive(target) && ReferenceEquals(messageData, shown)) target.Sprite = sprite;
        });
    }

    /// <summary>
    /// The remaining time is not used; the age is worked out anew from the message's creation time.
    /// </summary>
    public void OnMessageTimerTick(TimeSpan remaining) => RefreshAge();

    private void RefreshAge()
    {
        if (messageData == null || messageTime == null) return;
        messageTime.Localize("TEXT_CHAT_TIME", TimeUtils.ToStringNewsChatFormat(messageData.createdAt));
    }

    public void OnPlayerProfileClicked()
    {
        // While the hold menu is open, a tap on the author does not open the profile.
        if (HoldMenuShown || messageData?.user == null || !UIManager.InstanceExists) return;
        var me = UserDataManager.InstanceExists ? UserDataManager.Instance!.CurrentUserAccountData?.user?.id : null;
        if (messageData.user.id == me) return;
        UIManager.Instance!.OpenProfilePopup(messageData.user.id);
    }

    /// <summary>Toggles the report, copy and close menu; only written messages have one.</summary>
    public void OnMessageHold()
    {
        if (messageData == null || (ChatMessageType)messageData.type != ChatMessageType.Standard || ugcReport == null) return;
        if (HoldMenuShown)
        {
            HideHoldMenu();
            return;
        }
        ugcReport.SetActive(true);
        // The list must not scroll while the menu is open; HideHoldMenu allows it again.
        if (Popup != null) Popup.ScrollActive = false;
        if (UIManager.InstanceExists) UIManager.Instance!.UGCInputActive = false;
        if (canvas != null) canvas.OverrideSorting = true;
    }

    public void OnReportButtonClick()
    {
        var message = messageData;
        if (UIManager.InstanceExists && message != null)
        {
            var ui = UIManager.Instance!;
            // The report popup receives the message before the chat closes and the popup opens.
            ui.UgcPopup?.Init(message);
            ui.ClosePopup(ui.ChatPopup);
            ui.OpenPopup(ui.UgcPopup);
        }
        // Runs even when no popup could be opened, so the menu does not stay up with scrolling
        // off.
        HideHoldMenu();
    }

    public void OnCopyToClipboardClick()
    {
        // The menu closes first, whether or not there is a clipboard or any text to copy.
        HideHoldMenu();
        var clipboard = EngineRuntime.Current.Services.Get<IClipboard>();
        if (clipboard != null && messageData?.content != null) clipboard.SetText(messageData.content);
    }

    public void OnCloseClick() => HideHoldMenu();

    /// <summary>
    /// Undoes each step of OnMessageHold; a step added there needs its counterpart here.
    /// </summary>
    private void HideHoldMenu()
    {
        ugcReport?.SetActive(false);
        if (Popup != null) Popup.ScrollActive = true;
        if (UIManager.InstanceExists) UIManager.Instance!.UGCInputActive = true;
        if (canvas != null) canvas.OverrideSorting = false;
    }

    protected override void OnDestroy()
    {
        // The timer is shared with the popup and may already be destroyed. If it lives on, leaving
        // the handler attached would keep calling a destroyed row.
        if (messageTimer != null && EngineObject.IsAlive(messageTimer)) messageTimer.Tick -= OnMessageTimerTick;
        messageTimer = null;
    }
}

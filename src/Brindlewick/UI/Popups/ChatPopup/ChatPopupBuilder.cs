/*
 * Lays out the team chat in code and stores each built piece in a field of the ChatPopup or
 * ChatMessage that will drive it. Build works from the outside in: the content area, the list
 * frame with its overlays, then the input panel. It hands Row to the recycling list as the row
 * factory and the popup's BindRow as the filler, so Row sets up structure with empty texts, and
 * the message data arrives through binding. Clicks and edits are wired as listeners that forward
 * to the popup or to the row.
 */
using System.Numerics;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Rendering;
using Brindlewick.Engine.UI;
using Brindlewick.Engine.UI.Controls;
using Brindlewick.Engine.UI.Layout;
using Brindlewick.Engine.UI.Text;
using Brindlewick.Localization;
using Brindlewick.Localization.Generated;
using Brindlewick.Utils;

namespace Brindlewick.UI.Popups;

/// <summary>Builds the team chat: the message list, the input panel, the to-bottom button and the row template.</summary>
public static class ChatPopupBuilder
{
    /// <summary>
    /// Used twice in Build: as the input panel's height and in the list frame's bottom offset. The
    /// frame therefore starts 150 + 16 = 166 above the content's bottom edge, and a change here
    /// moves both together.
    /// </summary>
    public const float InputPanelHeight = 150;
    /// <summary>
    /// The message label is drawn at exactly this size, because Row does not pass it through
    /// FitInBox as it does the name and the age.
    /// </summary>
    public const float MessageFontSize = 36;

    /// <summary>
    /// Returns the popup with its references filled in. Other code reaches the built objects
    /// through those fields, so a new control has to be assigned to the popup here as well as
    /// created.
    /// </summary>
    public static ChatPopup Build(RectTransform parent)
    {
        var panel = TeamUiBuild.Screen<ChatPopup>(parent, "ChatPopup", LocaleIds.TEXT_CHAT_CAPS, p => p.OnCloseButtonClick(), out var popup, out _);
        var content = UiBuild.Child(panel, "Content");
        content.Transform.Stretch();
        content.Transform.OffsetMin = new Vector2(30, 30);
        // The negative Y lowers the top edge by the height of the title band, which keeps the list
        // clear of the caption.
        content.Transform.OffsetMax = new Vector2(-30, -TeamUiBuild.TitleBand);
        popup.popUpContent = content;

        var frame = UiBuild.Image(content.Transform, "ListFrame", UiSprites.PanelInset).Transform.Stretch();
        frame.OffsetMin = new Vector2(0, InputPanelHeight + 16);
        // The row factory captures the popup, so each row can be given a reference to it before
        // anything is bound.
        var list = RecyclingList.Create(frame, "Messages", row => Row(row, popup), popup.BindRow, spacing: 22);
        list.Transform.Stretch(14);
        list.Padding = new Padding(16, 16, 20, 20);
        list.EstimatedRowHeight = 110;
        // The popup is passed as the listener's target and comes back as p, which lets the lambda
        // be static and capture nothing. The other listeners here follow the same pattern.
        list.ScrollRect!.OnValueChanged.AddPersistentListener(popup, static (p, _) => p.OnScrollValueChanged());
        popup.chatList = list;

        // This notice and the two overlays after it are children of the frame and not of the list,
        // so they keep their place while the messages scroll.
        var noMore = UiBuild.Image(frame, "NoMoreMessages", UiSprites.Art("chat_notice"));
        var t = noMore.Transform;
        t.AnchorMin = t.AnchorMax = new Vector2(0.5f, 1);
        // With anchor and pivot both at the top centre, the -18 below is the gap between the
        // frame's top edge and the notice's top edge.
        t.Pivot = new Vector2(0.5f, 1);
        t.SizeDelta = new Vector2(640, 64);
        t.AnchoredPosition = new Vector2(0, -18);
        UiBuild.LocalizedLabel(t, "Text", LocaleIds.TEXT_NO_MORE_MESSAGES, 28, UiBuild.TextDark).GetComponent<Label>()!.FitInBox(18).Transform.Stretch(10);
        noMore.GameObject.SetActive(false);
        popup.noMoreMessagesText = noMore.GameObject;

        var empty = UiBuild.LocalizedLabel(frame, "NoMessages", LocaleIds.TEXT_NO_MESSAGES, 42, UiBuild.TextDark);
        empty.Transform.Place(Vector2.Zero, new Vector2(760, 220));
        empty.GameObject.SetActive(false);
        popup.noMessagesText = empty.GameObject;

        var toBottom = TeamUiBuild.IconButton(frame, "ToBottomButton", "to_bottom", 110, popup, p => p.OnScrollDownButtonClick());
        toBottom.Transform.AnchorMin = toBottom.Transform.AnchorMax = new Vector2(1, 0);
        toBottom.Transform.AnchoredPosition = new Vector2(-80, 80);
        toBottom.GameObject.SetActive(false);
        popup.toBottomButton = toBottom.GameObject;

        var basePanel = UiBuild.Child(content.Transform, "BottomPanel").Transform;
        basePanel.AnchorMin = Vector2.Zero;
        basePanel.AnchorMax = new Vector2(1, 0);
        basePanel.Pivot = new Vector2(0.5f, 0);
        // The anchors span the full width, so X is a difference from the parent's width (0 means
        // equally wide), while Y is the actual height.
        basePanel.SizeDelta = new Vector2(0, InputPanelHeight);
        popup.basePanelRect = basePanel;
        // Created without a sprite; the popup keeps the image so that the user's picture can be
        // set later.
        var avatar = UiBuild.Image(basePanel, "UserAvatar", null);
        avatar.Transform.AnchorMin = avatar.Transform.AnchorMax = new Vector2(0, 0.5f);
        avatar.Transform.Pivot = new Vector2(0, 0.5f);
        avatar.Transform.SizeDelta = new Vector2(120, 120);
        popup.userAvatar = avatar;
        var field = TeamUiBuild.Field(basePanel, "InputField", LocaleIds.TEXT_TYPE_MESSAGE, 36, out var fieldImage);
        var f = fieldImage.Transform;
        f.AnchorMin = Vector2.Zero;
        f.AnchorMax = Vector2.One;
        // Leaves room for the neighbours: 136 is the 120 wide avatar plus a gap of 16, and the 176
        // on the right is the 160 wide send button plus 16. Resize either one and its inset has to
        // follow.
        f.OffsetMin = new Vector2(136, 10);
        f.OffsetMax = new Vector2(-176, -10);
        field.OnValueChanged.AddPersistentListener(popup, static (p, _) => p.OnInputFieldValueChanged());
        // Submitting the field runs the same handler as the send button, so both ways of sending
        // share one path.
        field.OnSubmit.AddPersistentListener(popup, static (p, _) => p.OnSendButtonClick());
        field.OnFocusChanged.AddPersistentListener(popup, static (p, focused) => p.OnInputFieldSelectionChanged(focused));
        field.OnEndEdit.AddPersistentListener(popup, static (p, edit) => p.OnInputFieldEndEdit(edit));
        popup.inputField = field;
        popup.inputFieldImage = fieldImage;
        var send = UiBuild.Image(basePanel, "SendButton", UiSprites.ButtonBlue);
        send.Transform.AnchorMin = send.Transform.AnchorMax = new Vector2(1, 0.5f);
        send.Transform.Pivot = new Vector2(1, 0.5f);
        send.Transform.SizeDelta = new Vector2(160, 130);
        var sendButton = send.GameObject.AddComponent<Button>();
        sendButton.TargetGraphic = send;
        sendButton.OnClick.AddPersistentListener(popup, static p => p.OnSendButtonClick());
        var icon = UiBuild.Image(send.Transform, "Icon", UiSprites.Icon("send"));
        icon.Transform.Place(new Vector2(0, 4), new Vector2(90, 90));
        // The icon lies over the button's image; without this it would take the taps meant for the
        // button.
        icon.RaycastTarget = false;
        popup.sendButtonImage = send;
        popup.sendButtonIconImage = icon;

        popup.loadingController = TeamUiBuild.Spinner(panel);
        // Runs the change handler once by hand, as no edit has happened yet. It comes after the
        // assignments above so that the popup's fields are set when the handler runs.
        popup.OnInputFieldValueChanged();
        return popup;
    }

    /// <summary>One recycled row: avatar, bubble with name, age and text, the notice line and the hold menu.</summary>
    private static RectTransform Row(RectTransform content, ChatPopup popup)
    {
        var go = UiBuild.Child(content, "ChatMessage");
        var row = go.AddComponent<ChatMessage>();
        row.Popup = popup;
        row.chatMessageRect = go.Transform;
        row.layout = go.AddComponent<LayoutElement>();
        row.canvas = go.AddComponent<Canvas>();
        // Both bubble sprites stay on the row, because a recycled row may show the user's own
        // message at one time and someone else's at another. It starts with the other player's
        // bubble.
        row.ownBubble = UiSprites.Art("chat_bubble_own");
        row.otherBubble = UiSprites.Art("chat_bubble_other");

        var avatar = UiBuild.Image(go.Transform, "Avatar", null);
        var profile = avatar.GameObject.AddComponent<Button>();
        profile.TargetGraphic = avatar;
        profile.OnClick.AddPersistentListener(row, static r => r.OnPlayerProfileClicked());
        row.avatarImage = avatar;

        var bubble = UiBuild.Image(go.Transform, "Bubble", row.otherBubble);
        row.contentRect = bubble.Transform;
        row.bubbleImage = bubble;
        var hold = bubble.GameObject.AddComponent<HoldButtonUtils>();
        hold.requiredHoldTime = 0.6f;
        hold.OnHold.AddPersistentListener(row, static r => r.OnMessageHold());

        var name = UiBuild.Label(bubble.Transform, "PlayerName", "", 26, UiBuild.TextDark, bold: true).FitInBox(18);
        name.Alignment = TextAlign.Left;
        // Name and age share one strip. In a bubble 700 wide the name's box runs from 34 to 500
        // and the age's from 300 to 670, so the left and right alignment is what keeps the texts
        // apart.
        TopBand(name.Transform, 34, 200);
        row.playerName = name;
        var age = UiBuild.LocalizedLabel(bubble.Transform, "MessageTime", null, 22);
        var ageLabel = age.GetComponent<Label>()!.FitInBox(16);
        ageLabel.Alignment = TextAlign.Right;
        TopBand(age.Transform, 300, 30);
        row.messageTime = age;
        var message = UiBuild.LocalizedLabel(bubble.Transform, "Message", null, ChatPopupBuilder.MessageFontSize, Color.White);
        var messageLabel = message.GetComponent<Label>()!;
        messageLabel.Alignment = TextAlign.Left;
        messageLabel.VerticalAlignment = TextVerticalAlign.Top;
        message.Transform.Stretch();
        // Together with the next line this takes BubbleTextPadding off the width, half on each
        // side, and RowTextPadding off the height: 16 at the bottom and the rest at the top, under
        // the name strip. The insets have to keep adding up to those two constants.
        message.Transform.OffsetMin = new Vector2(ChatMessage.BubbleTextPadding / 2, 16);
        message.Transform.OffsetMax = new Vector2(-ChatMessage.BubbleTextPadding / 2, -(ChatMessage.RowTextPadding - 16));
        row.playerMessage = message;
        row.playerMessageText = messageLabel;

        // A sibling of the bubble and not its child, so the notice can be shown while the bubble
        // is hidden.
        var notice = UiBuild.Image(go.Transform, "Notice", UiSprites.Art("chat_notice"));
        notice.Transform.Stretch();
        notice.Transform.OffsetMin = new Vector2(110, 0);
        notice.Transform.OffsetMax = new Vector2(-110, 0);
        var noticeText = UiBuild.Label(notice.Transform, "Text", "", 30, UiBuild.TextDark);
        noticeText.Transform.Stretch();
        noticeText.Transform.OffsetMin = new Vector2(30, 8);
        noticeText.Transform.OffsetMax = new Vector2(-30, -8);
        row.noticeLine = notice.GameObject;
        row.noticeText = noticeText;
        notice.GameObject.SetActive(false);

        var menu = UiBuild.Image(bubble.Transform, "UGCReport", UiSprites.Art("chat_hold_menu"));
        var m = menu.Transform;
        // Over the bubble itself, so the list's edge never clips it.
        m.AnchorMin = m.AnchorMax = m.Pivot = new Vector2(0.5f, 0.5f);
        m.SizeDelta = new Vector2(420, 120);
        m.AnchoredPosition = Vector2.Zero;
        // The menu's buttons target the row and not the popup, so that they act on the message
        // this row currently shows.
        var report = TeamUiBuild.IconButton(m, "ReportButton", "report", 100, row, static r => r.OnReportButtonClick());
        report.Transform.AnchoredPosition = new Vector2(-130, 4);
        var copy = TeamUiBuild.IconButton(m, "CopyButton", "copy", 100, row, static r => r.OnCopyToClipboardClick());
        copy.Transform.AnchoredPosition = new Vector2(0, 4);
        var close = TeamUiBuild.IconButton(m, "CloseButton", "close", 90, row, static r => r.OnCloseClick());
        close.Transform.AnchoredPosition = new Vector2(130, 4);
        menu.GameObject.SetActive(false);
        row.ugcReport = menu.GameObject;
        return go.Transform;
    }

    // A strip along the top edge of the bubble, inset from both sides.
    private static void TopBand(RectTransform t, float left, float right)
    {
        // Both anchors lie on the top edge, so the offsets below are distances from it: the strip
        // runs from 8 to RowTextPadding - 12 below the top and widens with the bubble.
        t.AnchorMin = new Vector2(0, 1);
        t.AnchorMax = Vector2.One;
        t.Pivot = new Vector2(0.5f, 1);
        t.OffsetMin = new Vector2(left, -(ChatMessage.RowTextPadding - 12));
        t.OffsetMax = new Vector2(-right, -8);
    }
}

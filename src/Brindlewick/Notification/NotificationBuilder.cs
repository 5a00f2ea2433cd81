/*
 * Builds a strip under the top bar with two identical, hidden banners stacked in the same place.
 * Each banner is one panel holding a layout per notification type, plus a message and a reward
 * label shared by those layouts. The parts are handed to the banner's NotificationElement through
 * its fields, so a part added here must also be assigned there.
 */
using System.Numerics;
using Brindlewick.Engine.Animation;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Rendering;
using Brindlewick.Engine.UI;
using Brindlewick.Engine.UI.Controls;
using Brindlewick.Game;
using Brindlewick.UI;
using Brindlewick.UI.Hud;
using Brindlewick.UI.Popups;

namespace Brindlewick.Notification;

/// <summary>Builds the two banner elements under the top bar; the banner manager takes them from the canvas.</summary>
public static class NotificationBuilder
{
    public static List<NotificationElement> Build(RectTransform safe)
    {
        var root = UiBuild.Child(safe, "Notifications");
        // Anchored to the parent's full top edge: the width is the parent's less 40, 20 on each
        // side, and the height is 190. With the pivot at the top, the strip begins 10 below the
        // top bar.
        root.Transform.AnchorMin = new Vector2(0, 1);
        root.Transform.AnchorMax = Vector2.One;
        root.Transform.Pivot = new Vector2(0.5f, 1);
        root.Transform.SizeDelta = new Vector2(-40, 190);
        root.Transform.AnchoredPosition = new Vector2(0, -HudBuilder.TopBarHeight - 10);
        return [Element(root.Transform, "Notification0"), Element(root.Transform, "Notification1")];
    }

    private static NotificationElement Element(RectTransform parent, string name)
    {
        var panel = UiBuild.Image(parent, name, UiSprites.Panel);
        panel.Transform.Stretch();
        var player = panel.GameObject.AddComponent<ClipPlayer>();
        // The clip names must equal the openAnimation and closeAnimation values set on the element
        // below.
        player.AddClip(new AnimationClip("open", 0.25f));
        player.AddClip(new AnimationClip("close", 0.25f));
        var element = panel.GameObject.AddComponent<NotificationElement>();
        element.openAnimation = "open";
        element.closeAnimation = "close";
        var button = panel.GameObject.AddComponent<Button>();
        button.TargetGraphic = panel;
        button.OnClick.AddPersistentListener(element, e => e.OnNotificationPressed());
        // A notification type missing from this list gets no entry in notificationLayouts.
        foreach (var type in new[] { NotificationType.News, NotificationType.Chat, NotificationType.NewDecision })
        {
            var layout = UiBuild.Child(panel.Transform, type + "Layout");
            layout.Transform.Stretch();
            var icon = UiBuild.Image(layout.Transform, "Avatar", type == NotificationType.NewDecision ? UiSprites.Icon("decision") : UiSprites.Icon("profile"));
            icon.Transform.Anchor(new Vector2(0, 0.5f), new Vector2(100, 0), new Vector2(140, 140));
            // The News and Chat icons are kept in fields so that the element can reach them
            // directly; the decision icon is part of its layout only.
            if (type == NotificationType.News) element.avatarNews = icon;
            if (type == NotificationType.Chat) element.avatarChat = icon;
            element.notificationLayouts[type] = layout;
        }
        var message = UiBuild.LocalizedLabel(panel.Transform, "Message", null, 36);
        // The label has no text id yet; its first start must not write a text by itself.
        message.LocalizeOnStart = false;
        message.Transform.Stretch();
        // Keeps the message clear of the icon on the left and the reward on the right.
        message.Transform.OffsetMin = new Vector2(190, 20);
        message.Transform.OffsetMax = new Vector2(-200, -20);
        if (message.GetComponent<Label>() is { } label)
        {
            // Tags in the message act as markup, so text from other players needs escaping, as
            // Localizer.SetPlainText does.
            label.RichText = true;
            label.Alignment = Engine.UI.Text.TextAlign.Left;
        }
        element.message = message;
        var reward = UiBuild.Label(panel.Transform, "Reward", "", 44, bold: true);
        reward.RichText = true;
        reward.Transform.Anchor(new Vector2(1, 0.5f), new Vector2(-100, 0), new Vector2(180, 100));
        element.reward = reward;
        panel.GameObject.SetActive(false);
        return element;
    }
}

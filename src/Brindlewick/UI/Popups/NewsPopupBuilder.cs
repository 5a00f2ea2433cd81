/*
 * Builds the news popup's object tree in code and stores the parts that NewsPopup and NewsHolder
 * work with in their public fields. Build makes the dialog, the list and the divider, then calls
 * Row once for a hidden template, which NewsPopup clones when its pool runs short. Spinner serves
 * both the dialog and the collect button. The finished popup is returned inactive, so a caller has
 * to open it. A part that is renamed or moved here can break the runtime code, which relies on
 * these fields and on the order of the list's children.
 */
using System.Numerics;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Rendering;
using Brindlewick.Engine.UI;
using Brindlewick.Engine.UI.Controls;
using Brindlewick.Engine.UI.Layout;
using Brindlewick.Engine.UI.Text;
using Brindlewick.UI.Elements;
using Brindlewick.UI.Hud;

namespace Brindlewick.UI.Popups;

/// <summary>Builds the news feed: a panel with its title ribbon, the row list with the divider, the empty text and the spinner.</summary>
public static class NewsPopupBuilder
{
    public const float RowHeight = 180f;
    public const float RowWidth = 880f;

    public static NewsPopup Build(RectTransform parent)
    {
        var go = UiBuild.Child(parent, "NewsPopup");
        go.Transform.Stretch();
        var popup = go.AddComponent<NewsPopup>();
        var panel = MainUiBuilder.Dialog(go.Transform, "NEWS", new Vector2(980, 1320), out var title);
        title.GameObject.AddComponent<Localization.Localizer>().TextId = "TEXT_NEWS_CAPS";
        UiBuild.Button(panel, "CloseButton", UiSprites.Icon("close"), "", popup, p => p.OnCloseButtonClick())
            .Transform.Anchor(new Vector2(1, 1), new Vector2(-40, -40), new Vector2(110, 110));

        var content = UiBuild.Child(panel, "Content");
        content.Transform.Stretch();
        // After the stretch, these offsets inset the content by 40 at the sides, 50 at the bottom
        // and 110 at the top, where the title and close button need room.
        content.Transform.OffsetMin = new Vector2(40, 50);
        content.Transform.OffsetMax = new Vector2(-40, -110);
        popup.popUpContent = content;
        var well = UiBuild.Image(content.Transform, "Well", UiSprites.PanelInset);
        well.Transform.Stretch();
        var scroll = ScrollLists.Create(well.Transform, "Scroll", vertical: true, spacing: 14);
        scroll.Transform.OffsetMin = new Vector2(0, 14);
        scroll.Transform.OffsetMax = new Vector2(0, -14);
        scroll.Horizontal = false;
        popup.scrollView = scroll;
        popup.newsHolderContent = scroll.Content;
        // Without forced expansion a short list does not spread its rows over the spare height;
        // they keep the height their LayoutElement asks for.
        if (scroll.Content!.GameObject.GetComponent<VerticalLayoutGroup>() is { } group)
        {
            group.Padding = new Padding(16, 16, 0, 0);
            group.ChildForceExpandHeight = false;
        }

        // The divider has to be a child of the list content, because NewsPopup positions it
        // between rows by sibling index. Its LayoutElement reserves 44 units of height for it.
        var divider = UiBuild.Child(scroll.Content!, "Divider");
        divider.AddComponent<LayoutElement>().PreferredHeight = 44;
        UiBuild.Image(divider.Transform, "Line", UiSprites.Ribbon, new Color(1, 1, 1, 0.9f)).Transform.Stretch(4);
        UiBuild.LocalizedLabel(divider.Transform, "Text", "TEXT_NEWS_SEEN", 26, Color.White, bold: true).Transform.Stretch(6);
        divider.SetActive(false);
        popup.divider = divider;

        var empty = UiBuild.LocalizedLabel(content.Transform, "NoNewsText", "TEXT_NO_NEWS", 46);
        empty.Transform.Place(Vector2.Zero, new Vector2(760, 200));
        empty.GameObject.SetActive(false);
        popup.noNewsText = empty.GameObject;

        // The template lies outside the list, so the rows' sibling order is the list's order.
        var template = Row(go.Transform, popup);
        // Clones of an inactive template start hidden too; HandleNewsHolder switches each row on
        // when it has an event for it.
        template.GameObject.SetActive(false);
        popup.newsHolderTemplate = template;

        // The spinner hangs on the panel and not on the content, since NewsPopup hides the content
        // while data loads and the spinner must stay visible.
        popup.loadingController = Spinner(panel, "Loading", 160);
        go.SetActive(false);
        return popup;
    }

    private static NewsHolder Row(RectTransform parent, NewsPopup popup)
    {
        var bg = UiBuild.Image(parent, "NewsHolderTemplate", UiSprites.Panel);
        bg.Transform.Place(Vector2.Zero, new Vector2(RowWidth, RowHeight));
        var element = bg.GameObject.AddComponent<LayoutElement>();
        element.PreferredHeight = RowHeight;
        element.MinHeight = RowHeight;
        var row = bg.GameObject.AddComponent<NewsHolder>();
        var button = bg.GameObject.AddComponent<SimpleButton>();
        button.TargetGraphic = bg;
        // The handler uses the row it is given as r. A lambda that captured the local variable
        // would stay bound to this one template row.
        button.OnClick.AddPersistentListener(row, r => r.OnProfileClicked());
        row.holderButton = button;

        var avatarFrame = UiBuild.Image(bg.Transform, "AvatarView", UiSprites.Art("button_round_blue"));
        avatarFrame.Transform.Anchor(new Vector2(0, 0.5f), new Vector2(100, 0), new Vector2(130, 130));
        row.avatarImage = UiBuild.Image(avatarFrame.Transform, "Avatar", UiSprites.Icon("profile"));
        row.avatarImage.Transform.Stretch(12);
        row.avatarView = avatarFrame.GameObject;
        // The decision icon has the same anchor, position and size as the avatar frame, so the two
        // cover each other and only one should be shown at a time. The avatar is the one that
        // starts visible.
        var decision = UiBuild.Image(bg.Transform, "DecisionView", UiSprites.Art("button_round_purple"));
        decision.Transform.Anchor(new Vector2(0, 0.5f), new Vector2(100, 0), new Vector2(130, 130));
        UiBuild.Image(decision.Transform, "Icon", UiSprites.Icon("decision")).Transform.Stretch(18);
        decision.GameObject.SetActive(false);
        row.decisionView = decision.GameObject;
        var alert = UiBuild.Image(bg.Transform, "AlertIcon", UiSprites.Art("badge_red"));
        // The frame is centred at x = 100 and is 130 wide, so its right edge is at 165 and its top
        // 65 above the middle; the badge centre at (150, 48) puts it over the upper right corner.
        alert.Transform.Anchor(new Vector2(0, 0.5f), new Vector2(150, 48), new Vector2(52, 52));
        UiBuild.Label(alert.Transform, "Mark", "!", 36, Color.White, bold: true).Transform.Stretch();
        alert.GameObject.SetActive(false);
        row.alertIcon = alert.GameObject;

        row.nameTimeText = UiBuild.LocalizedLabel(bg.Transform, "NameTimeText", null, 34, bold: true);
        // Both text lines run from x = 190 to 590, and the right-hand column starts at 880 - 150 -
        // 125 = 605, so they do not meet. Vertically the lines touch at -2: this one covers -2 to
        // 58, the next -58 to -2.
        Left(row.nameTimeText.Transform, new Vector2(190, 28), new Vector2(400, 60));
        row.eventDescriptionText = UiBuild.LocalizedLabel(bg.Transform, "EventDescriptionText", null, 30);
        Left(row.eventDescriptionText.Transform, new Vector2(190, -30), new Vector2(400, 56));
        foreach (var label in new[] { row.nameTimeText, row.eventDescriptionText })
        {
            var l = label.GameObject.GetComponent<Label>()!;
            l.Alignment = TextAlign.Left;
            // One line with an ellipsis keeps a long name or description from growing into the
            // right-hand column or the other line.
            l.Wrap = false;
            l.Overflow = TextOverflow.Ellipsis;
        }

        row.eventText = UiBuild.Label(bg.Transform, "EventText", "", 44, bold: true);
        row.eventText.RichText = true;
        row.eventText.Transform.Anchor(new Vector2(1, 0.5f), new Vector2(-150, 0), new Vector2(250, 90));

        var collect = UiBuild.Button(bg.Transform, "CollectButton", UiSprites.ButtonGreen, "", row, r => r.OnCollectClicked());
        // The button takes the same place as the event text, so it starts hidden and the two
        // should not be shown together.
        collect.Transform.Anchor(new Vector2(1, 0.5f), new Vector2(-150, 0), new Vector2(250, 120));
        row.collectButton = collect;
        row.collectButtonRoot = collect.GameObject;
        row.collectButtonEffect = collect.GameObject.AddComponent<GreyscaleEffect>();
        row.collectStartPosition = collect.Transform;
        // The caption moves into its own container, next to the spinner and the shine, so that it
        // can be hidden without hiding them. The lookup relies on the button helper naming its
        // caption object "Label".
        var caption = collect.Transform.Find("Label")!;
        var contentGo = UiBuild.Child(collect.Transform, "ButtonContent");
        contentGo.Transform.Stretch();
        caption.SetParent(contentGo.Transform);
        row.buttonContent = contentGo;
        row.collectButtonText = caption.GameObject.GetComponent<Label>();
        row.collectButtonText!.RichText = true;
        row.collectButtonText.FontSize = 42;
        row.loadingController = Spinner(collect.Transform, "Loading", 80);
        var shine = UiBuild.Child(collect.Transform, "Shine");
        shine.Transform.Stretch(6);
        shine.AddComponent<RectMask>();
        var sweep = UiBuild.Image(shine.Transform, "Sweep", UiSprites.Art("shine"), new Color(1, 1, 1, 0.7f));
        // The sweep starts out of sight: it covers x = -230 to -170, while the mask, inset by 6 in
        // a button 250 wide, begins at -119.
        sweep.Transform.Place(new Vector2(-200, 0), new Vector2(60, 140));
        var fx = collect.GameObject.AddComponent<ShineButtonFX>();
        fx.shineImageRectTransform = sweep.Transform;
        row.shineButtonFX = fx;
        collect.GameObject.SetActive(false);

        var tipGo = UiBuild.Image(bg.Transform, "Tooltip", UiSprites.PanelDark);
        tipGo.Transform.Anchor(new Vector2(1, 0.5f), new Vector2(-300, 0), new Vector2(520, 110));
        // The tooltip reaches over the collect button's area, so it must not catch clicks meant
        // for what lies beneath it.
        tipGo.RaycastTarget = false;
        var tip = tipGo.GameObject.AddComponent<Tooltip>();
        tip.canvasGroupComponent = tipGo.GameObject.AddComponent<CanvasGroup>();
        tip.tooltipText = UiBuild.LocalizedLabel(tipGo.Transform, "Text", null, 28, Color.White);
        tip.tooltipText.Transform.Stretch(14);
        tip.localizeText = true;
        tipGo.GameObject.SetActive(false);
        row.tooltip = tip;
        return row;
    }

    private static void Left(RectTransform t, Vector2 position, Vector2 size) =>
        t.Anchor(new Vector2(0, 0.5f), position + new Vector2(size.X / 2, 0), size);

    private static LoadingController Spinner(RectTransform parent, string name, float size)
    {
        var go = UiBuild.Child(parent, name);
        go.Transform.Stretch();
        var spinner = go.AddComponent<LoadingController>();
        spinner.loadingView = UiBuild.Image(go.Transform, "Spinner", UiSprites.Spinner).Transform.Place(Vector2.Zero, new Vector2(size, size));
        go.SetActive(false);
        return spinner;
    }
}

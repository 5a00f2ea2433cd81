/*
 * Creates the common parts of the chat and team popups in code, so that each popup's builder only
 * adds its own content. Screen makes the popup object and its component first, then the panel,
 * ribbon and close button, and returns the panel as the parent for that content. The other helpers
 * hang a single control under a given parent and leave the final placing to the caller. Popups and
 * spinners come back inactive, so something has to switch them on.
 */
using System.Numerics;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Rendering;
using Brindlewick.Engine.UI;
using Brindlewick.Engine.UI.Controls;
using Brindlewick.Engine.UI.Text;
using Brindlewick.Localization;
using Brindlewick.UI.Hud;

namespace Brindlewick.UI.Popups;

/// <summary>The pieces the chat and team popups share: their panel between the bars, icon buttons, fields, spinners.</summary>
internal static class TeamUiBuild
{
    /// <summary>
    /// Height that a popup's content leaves free at the top of the panel, as AlliancePopupBuilder
    /// does. The ribbon's own height of 150 is written separately in Screen, so a change here does
    /// not resize it.
    /// </summary>
    public const float TitleBand = 150;

    /// <summary>A popup object over the safe area with its dim, and a panel between the bars with a title ribbon.</summary>
    public static RectTransform Screen<T>(RectTransform parent, string name, string titleId, Action<T> onClose, out T popup, out Button close)
        where T : BasePopup, new()
    {
        var go = UiBuild.Child(parent, name);
        go.Transform.Stretch();
        popup = go.AddComponent<T>();
        UiBuild.Fill(go.Transform, "Dim", UiBuild.Backdrop);
        var panel = UiBuild.Image(go.Transform, "Panel", UiSprites.Panel).Transform.Stretch();
        // The panel fills the area less 24 at each side, and stays 16 above the bottom bar and 40
        // below the top bar, so it follows changes to the bar heights.
        panel.OffsetMin = new Vector2(24, HudBuilder.BottomBarHeight + 16);
        panel.OffsetMax = new Vector2(-24, -HudBuilder.TopBarHeight - 40);
        var ribbon = UiBuild.Image(panel, "Ribbon", UiSprites.Ribbon).Transform;
        ribbon.AnchorMin = ribbon.AnchorMax = new Vector2(0.5f, 1);
        ribbon.SizeDelta = new Vector2(700, 150);
        ribbon.AnchoredPosition = new Vector2(0, 10);
        var title = UiBuild.LocalizedLabel(ribbon, "Title", titleId, 56, Color.White, bold: true);
        title.GetComponent<Label>()!.FitInBox(26);
        title.Transform.Stretch();
        title.Transform.OffsetMin = new Vector2(70, 34);
        title.Transform.OffsetMax = new Vector2(-70, -20);
        // The popup component has to exist by now, because the close listener is bound to it as
        // its target.
        close = IconButton(panel, "CloseButton", "close", 120, popup, onClose);
        var t = close.Transform;
        t.AnchorMin = t.AnchorMax = new Vector2(1, 1);
        t.AnchoredPosition = new Vector2(-20, -20);
        // Hidden only after the tree is complete; the popup stays unseen until it is opened.
        go.SetActive(false);
        return panel;
    }

    /// <summary>A round icon button; the handler is bound as its own listener.</summary>
    public static Button IconButton<T>(RectTransform parent, string name, string icon, float size, T target, Action<T> onClick)
        where T : EngineObject
    {
        var image = UiBuild.Image(parent, name, UiSprites.Icon(icon));
        // Centred in the parent for now; callers such as Screen move it to a corner afterwards
        // through its transform.
        image.Transform.Place(Vector2.Zero, new Vector2(size, size));
        var button = image.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        button.OnClick.AddPersistentListener(target, onClick);
        return button;
    }

    /// <summary>A rounded text field with a placeholder.</summary>
    public static InputField Field(RectTransform parent, string name, string placeholderId, float fontSize, out Image frame)
    {
        frame = UiBuild.Image(parent, name, UiSprites.Art("input_field"));
        var area = UiBuild.Child(frame.Transform, "Text Area").Transform.Stretch();
        area.OffsetMin = new Vector2(34, 14);
        area.OffsetMax = new Vector2(-34, -14);
        var placeholder = UiBuild.LocalizedLabel(area, "Placeholder", placeholderId, fontSize, new Color(0.45f, 0.42f, 0.38f));
        placeholder.Transform.Stretch();
        var placeholderLabel = placeholder.GetComponent<Label>()!;
        placeholderLabel.Alignment = TextAlign.Left;
        placeholderLabel.Italic = true;
        placeholderLabel.Wrap = false;
        var text = UiBuild.Label(area, "Text", "", fontSize, UiBuild.TextDark);
        text.Transform.Stretch();
        text.Alignment = TextAlign.Left;
        text.Wrap = false;
        // Typed text is shown literally, so markup a player enters does not style the field.
        text.RichText = false;
        var field = frame.GameObject.AddComponent<InputField>();
        field.TextComponent = text;
        field.Placeholder = placeholderLabel;
        return field;
    }

    /// <summary>A spinner without a dimmer over the given area, hidden.</summary>
    public static LoadingController Spinner(RectTransform parent)
    {
        var go = UiBuild.Child(parent, "Loading");
        go.Transform.Stretch();
        var spinner = go.AddComponent<LoadingController>();
        // The dim is a 35 percent black fill owned by the controller as its background, apart from
        // the spinning image.
        spinner.background = UiBuild.Fill(go.Transform, "Dim", new Color(0, 0, 0, 0.35f)).GameObject;
        spinner.loadingView = UiBuild.Image(go.Transform, "Spinner", UiSprites.Spinner).Transform.Place(Vector2.Zero, new Vector2(160, 160));
        go.SetActive(false);
        return spinner;
    }
}

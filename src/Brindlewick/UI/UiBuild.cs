/*
 * Builds interface objects from code. Child makes an object under a parent, and the factories add
 * a component to it and hand that component back for further set-up. Button and LocalizedLabel are
 * composed from the simpler factories, while Stretch, Place and FitInBox adjust what already
 * exists and return it, so calls chain. Fill and the caption inside Button are laid out here;
 * other results are left for the caller to position.
 */
using System.Numerics;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Rendering;
using Brindlewick.Engine.UI;
using Brindlewick.Engine.UI.Controls;
using Brindlewick.Engine.UI.Text;
using Brindlewick.Localization;

namespace Brindlewick.UI;

/// <summary>Small builders for screens made in code.</summary>
public static class UiBuild
{
    public static readonly Color TextDark = Color.FromRgb(0x3B2A1A);
    public static readonly Color Backdrop = Color.FromRgb(0x10182A, 0.72f);

    public static GameObject Child(RectTransform parent, string name)
    {
        var go = new GameObject(name, parent);
        return go;
    }

    /// <summary>
    /// Anchors to the parent's opposite corners, so the rectangle follows the parent's size; the
    /// inset is added at the minimum corner and negated at the maximum one to shrink all four
    /// sides.
    /// </summary>
    public static RectTransform Stretch(this RectTransform t, float inset = 0)
    {
        t.AnchorMin = Vector2.Zero;
        t.AnchorMax = Vector2.One;
        t.OffsetMin = new Vector2(inset, inset);
        t.OffsetMax = new Vector2(-inset, -inset);
        return t;
    }

    public static RectTransform Place(this RectTransform t, Vector2 position, Vector2 size)
    {
        // Both anchors meet at the parent's centre, so position is an offset from there and size
        // does not depend on the parent.
        t.AnchorMin = t.AnchorMax = new Vector2(0.5f, 0.5f);
        t.SizeDelta = size;
        t.AnchoredPosition = position;
        return t;
    }

    public static Image Image(RectTransform parent, string name, Sprite? sprite, Color? color = null)
    {
        var image = Child(parent, name).AddComponent<Image>();
        image.Sprite = sprite;
        // Slicing needs a border; a null sprite makes the comparison false and falls back to
        // Simple.
        image.Type = sprite?.HasBorder == true ? ImageType.Sliced : ImageType.Simple;
        image.Color = color ?? Color.White;
        return image;
    }

    public static ColorRect Fill(RectTransform parent, string name, Color color)
    {
        var go = Child(parent, name);
        go.Transform.Stretch();
        var rect = go.AddComponent<ColorRect>();
        rect.Color = color;
        return rect;
    }

    public static Label Label(RectTransform parent, string name, string text, float size, Color? color = null, bool bold = false)
    {
        var label = Child(parent, name).AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Bold = bold;
        label.Wrap = true;
        label.Alignment = TextAlign.Center;
        label.VerticalAlignment = TextVerticalAlign.Middle;
        label.Color = color ?? TextDark;
        // Keeps the text out of pointer hits, so a press on a button's caption reaches the image
        // beneath it.
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>
    /// Keeps the label on one line inside its fixed box: the text shrinks from its size down to
    /// <paramref name="minSize"/> instead of wrapping out of the box.
    /// </summary>
    public static Label FitInBox(this Label label, float minSize)
    {
        label.MaxFontSize = label.FontSize;
        // Reads the size set earlier, so set FontSize before this call. The smaller value wins:
        // size 20 with minSize 22 gives a minimum of 20, never above the maximum.
        label.MinFontSize = Math.Min(minSize, label.FontSize);
        label.Wrap = false;
        label.AutoSize = true;
        return label;
    }

    /// <summary>A label that shows a localised text id.</summary>
    public static Localizer LocalizedLabel(RectTransform parent, string name, string? textId, float size, Color? color = null, bool bold = false)
    {
        var label = Label(parent, name, "", size, color, bold);
        var localizer = label.GameObject.AddComponent<Localizer>();
        // Without an id the localizer keeps its own initial TextId, and the caller can assign one
        // later.
        if (!string.IsNullOrEmpty(textId)) localizer.TextId = textId;
        return localizer;
    }

    /// <summary>A 9-sliced button with a centred label; the handler is bound as the button's own listener.</summary>
    public static Button Button<T>(RectTransform parent, string name, Sprite? face, string caption, T target, Action<T> onClick)
        where T : EngineObject
    {
        var image = Image(parent, name, face);
        var button = image.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        button.OnClick.AddPersistentListener(target, onClick);
        var label = Label(image.Transform, "Label", caption, 44, Color.White, bold: true).FitInBox(22);
        // Supplies the corner anchors; the two offsets below then set the final margins: 24 left
        // and right, 14 at the bottom, 18 at the top.
        label.Transform.Stretch(8);
        label.Transform.OffsetMin = new Vector2(24, 14);
        label.Transform.OffsetMax = new Vector2(-24, -18);
        return button;
    }
}

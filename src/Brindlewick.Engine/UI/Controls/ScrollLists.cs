using System.Numerics;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Rendering;
using Brindlewick.Engine.UI.Layout;

namespace Brindlewick.Engine.UI.Controls;

/// <summary>
/// Builds the usual scroll list: a viewport that clips and can be dragged anywhere, over a content that grows with
/// its rows. Every row is an object, laid out and walked each time something changes: right for a few dozen rows;
/// long lists (chat, news, histories) use <see cref="RecyclingList"/>.
/// </summary>
public static class ScrollLists
{
    /// <summary>
    /// A list filling <paramref name="parent"/>: the object carries the scroll view, a transparent raycast target
    /// and a mask; its "Content" child is anchored at the start edge (top, or left for a horizontal list), lays
    /// its children out in a line group and sizes itself to them. Add rows under <see cref="ScrollRect.Content"/>.
    /// </summary>
    public static ScrollRect Create(RectTransform parent, string name, bool vertical = true, float spacing = 0)
    {
        var go = new GameObject(name, parent);
        var t = go.Transform;
        t.AnchorMin = Vector2.Zero;
        t.AnchorMax = Vector2.One;
        t.SizeDelta = Vector2.Zero;
        go.AddComponent<ColorRect>().Color = Color.Clear;
        go.AddComponent<RectMask>();
        var content = new GameObject("Content", t).Transform;
        content.AnchorMin = vertical ? new Vector2(0, 1) : Vector2.Zero;
        content.AnchorMax = vertical ? Vector2.One : new Vector2(0, 1);
        content.Pivot = vertical ? new Vector2(0.5f, 1) : new Vector2(0, 0.5f);
        content.SizeDelta = Vector2.Zero;
        HorizontalOrVerticalLayoutGroup group = vertical
            ? content.GameObject.AddComponent<VerticalLayoutGroup>()
            : content.GameObject.AddComponent<HorizontalLayoutGroup>();
        group.Spacing = spacing;
        group.ChildForceExpandWidth = vertical;
        group.ChildForceExpandHeight = !vertical;
        var fitter = content.GameObject.AddComponent<ContentSizeFitter>();
        if (vertical) fitter.VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        else fitter.HorizontalFit = ContentSizeFitter.FitMode.PreferredSize;
        var scroll = go.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Horizontal = !vertical;
        scroll.Vertical = vertical;
        return scroll;
    }
}

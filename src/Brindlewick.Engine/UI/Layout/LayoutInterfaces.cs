using Brindlewick.Engine.Core;

namespace Brindlewick.Engine.UI.Layout;

/// <summary>
/// Sizes an element offers to the layout groups above it. The layout pass first asks every element, children
/// before parents, to compute its horizontal input, then the controllers set widths top-down; then the same
/// for heights. A negative value means "no opinion".
/// </summary>
public interface ILayoutElement
{
    void CalculateLayoutInputHorizontal();
    void CalculateLayoutInputVertical();
    float MinWidth { get; }
    float PreferredWidth { get; }
    float FlexibleWidth { get; }
    float MinHeight { get; }
    float PreferredHeight { get; }
    float FlexibleHeight { get; }

    /// <summary>Among several elements on one object, the highest priority with an opinion wins.</summary>
    int LayoutPriority { get; }
}

/// <summary>Sets rectangles during the layout pass: the widths first, then the heights.</summary>
public interface ILayoutController
{
    void SetLayoutHorizontal();
    void SetLayoutVertical();
}

/// <summary>A controller of its own rectangle (fitters); on one object it runs before the controllers of children.</summary>
public interface ILayoutSelfController : ILayoutController
{
}

/// <summary>An element that layout groups leave out when it asks to.</summary>
public interface ILayoutIgnorer
{
    bool IgnoreLayout { get; }
}

/// <summary>Where children sit in the free space of a layout group.</summary>
public enum ChildAlignment
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}

/// <summary>Inner margins of a layout group, in canvas units.</summary>
public record struct Padding(float Left, float Right, float Top, float Bottom)
{
    public static Padding All(float value) => new(value, value, value, value);
    public readonly float Horizontal => Left + Right;
    public readonly float Vertical => Top + Bottom;
}

/// <summary>
/// Reads what an object offers to layout: the highest-priority element with an opinion, else 0. Labels (their
/// text's size) and images (their sprite's size) offer theirs at priority 0, below a <see cref="LayoutElement"/>.
/// </summary>
public static class LayoutUtility
{
    public static float GetMinSize(RectTransform rect, int axis) =>
        axis == 0 ? Get(rect, static e => e.MinWidth) : Get(rect, static e => e.MinHeight);

    /// <summary>The preferred size, never below the minimum.</summary>
    public static float GetPreferredSize(RectTransform rect, int axis) => axis == 0
        ? MathF.Max(Get(rect, static e => e.MinWidth), Get(rect, static e => e.PreferredWidth))
        : MathF.Max(Get(rect, static e => e.MinHeight), Get(rect, static e => e.PreferredHeight));

    public static float GetFlexibleSize(RectTransform rect, int axis) =>
        axis == 0 ? Get(rect, static e => e.FlexibleWidth) : Get(rect, static e => e.FlexibleHeight);

    private static float Get(RectTransform rect, Func<ILayoutElement, float> property)
    {
        var best = 0f;
        var bestPriority = int.MinValue;
        var components = rect.GameObject.Components;
        for (var ci = 0; ci < components.Count; ci++)
        {
            var c = components[ci];
            if (!c.IsActiveAndEnabled) continue;
            ILayoutElement? e = c switch
            {
                ILayoutElement element => element,
                Label label => new LabelSizes(label),
                Image image => new ImageSizes(image),
                _ => null,
            };
            if (e == null || c is ILayoutIgnorer { IgnoreLayout: true }) continue;
            var value = property(e);
            if (!(value >= 0)) continue;
            if (e.LayoutPriority > bestPriority)
            {
                bestPriority = e.LayoutPriority;
                best = value;
            }
            else if (e.LayoutPriority == bestPriority && value > best)
            {
                best = value;
            }
        }
        return best;
    }

    /// <summary>What a label offers to layout: its preferred width unwrapped, its height wrapped at its width.</summary>
    private sealed class LabelSizes(Label label) : ILayoutElement
    {
        public void CalculateLayoutInputHorizontal() { }
        public void CalculateLayoutInputVertical() { }
        public float MinWidth => 0;
        public float PreferredWidth => label.PreferredWidth;
        public float FlexibleWidth => -1;
        public float MinHeight => 0;
        public float PreferredHeight => label.PreferredHeight;
        public float FlexibleHeight => -1;
        public int LayoutPriority => 0;
    }

    /// <summary>What an image offers to layout: its sprite's size at priority 0.</summary>
    private sealed class ImageSizes(Image image) : ILayoutElement
    {
        public void CalculateLayoutInputHorizontal() { }
        public void CalculateLayoutInputVertical() { }
        public float MinWidth => 0;
        public float PreferredWidth => image.PreferredWidth;
        public float FlexibleWidth => -1;
        public float MinHeight => 0;
        public float PreferredHeight => image.PreferredHeight;
        public float FlexibleHeight => -1;
        public int LayoutPriority => 0;
    }

    /// <summary>Whether a layout group leaves this child out: hidden, or asking to be ignored.</summary>
    public static bool IsIgnored(RectTransform child)
    {
        if (!child.GameObject.ActiveInHierarchy) return true;
        var components = child.GameObject.Components;
        for (var ci = 0; ci < components.Count; ci++)
        {
            var c = components[ci];
            if (c is ILayoutIgnorer { IgnoreLayout: true } && c.IsActiveAndEnabled) return true;
        }
        return false;
    }

    /// <summary>Asks the next layout pass to run (a size or setting that layout depends on changed).</summary>
    public static void MarkDirty(Component component)
    {
        if (component.IsDestroyed) return;
        component.GameObject.Scene.Runtime.MarkLayoutChanged();
    }
}

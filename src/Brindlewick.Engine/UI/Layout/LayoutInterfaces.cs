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
    private enum Measure { MinWidth, PreferredWidth, FlexibleWidth, MinHeight, PreferredHeight, FlexibleHeight }

    public static float GetMinSize(RectTransform rect, int axis) =>
        Get(rect, axis == 0 ? Measure.MinWidth : Measure.MinHeight);

    /// <summary>The preferred size, never below the minimum.</summary>
    public static float GetPreferredSize(RectTransform rect, int axis) => axis == 0
        ? MathF.Max(Get(rect, Measure.MinWidth), Get(rect, Measure.PreferredWidth))
        : MathF.Max(Get(rect, Measure.MinHeight), Get(rect, Measure.PreferredHeight));

    public static float GetFlexibleSize(RectTransform rect, int axis) =>
        Get(rect, axis == 0 ? Measure.FlexibleWidth : Measure.FlexibleHeight);

    private static float Get(RectTransform rect, Measure measure)
    {
        var best = 0f;
        var bestPriority = int.MinValue;
        var components = rect.GameObject.Components;
        for (var ci = 0; ci < components.Count; ci++)
        {
            var c = components[ci];
            if (!c.IsActiveAndEnabled || c is ILayoutIgnorer { IgnoreLayout: true }) continue;
            float value;
            int priority;
            switch (c)
            {
                case ILayoutElement e:
                    value = Read(e, measure);
                    priority = e.LayoutPriority;
                    break;
                case Label label:
                    // A label offers its preferred width unwrapped and its height wrapped at its width, at priority 0.
                    value = measure switch
                    {
                        Measure.PreferredWidth => label.PreferredWidth,
                        Measure.PreferredHeight => label.PreferredHeight,
                        Measure.FlexibleWidth or Measure.FlexibleHeight => -1,
                        _ => 0,
                    };
                    priority = 0;
                    break;
                case Image image:
                    // An image offers its sprite's size at priority 0.
                    value = measure switch
                    {
                        Measure.PreferredWidth => image.PreferredWidth,
                        Measure.PreferredHeight => image.PreferredHeight,
                        Measure.FlexibleWidth or Measure.FlexibleHeight => -1,
                        _ => 0,
                    };
                    priority = 0;
                    break;
                default:
                    continue;
            }
            if (!(value >= 0)) continue;
            if (priority > bestPriority)
            {
                bestPriority = priority;
                best = value;
            }
            else if (priority == bestPriority && value > best)
            {
                best = value;
            }
        }
        return best;
    }

    private static float Read(ILayoutElement e, Measure measure) => measure switch
    {
        Measure.MinWidth => e.MinWidth,
        Measure.PreferredWidth => e.PreferredWidth,
        Measure.FlexibleWidth => e.FlexibleWidth,
        Measure.MinHeight => e.MinHeight,
        Measure.PreferredHeight => e.PreferredHeight,
        _ => e.FlexibleHeight,
    };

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

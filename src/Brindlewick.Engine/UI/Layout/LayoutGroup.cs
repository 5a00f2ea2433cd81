/*
 * Measures and places the children of a layout group, with a shared base and a one-line
 * arrangement for rows and columns. A pass runs four steps in order: horizontal input, set widths,
 * vertical input, set heights. The first step rebuilds RectChildren, and the input steps store
 * totals per axis, which parent groups read and the set steps use to divide the space.
 * HorizontalOrVerticalLayoutGroup does the work for both directions, told by a flag whether the
 * axis runs along the line or across it. Setters change fields through Set, which requests a new
 * pass.
 */
using System.Numerics;
using Brindlewick.Engine.Core;

namespace Brindlewick.Engine.UI.Layout;

/// <summary>
/// Base of the layout groups: arranges the visible children (hidden ones and those that ignore layout take no
/// room) inside the padding, and offers its own min, preferred and flexible sizes to the groups above.
/// Children it places are anchored at its top-left corner.
/// </summary>
public abstract class LayoutGroup : Component, ILayoutElement, ILayoutController
{
    private Padding _padding;
    private ChildAlignment _childAlignment = ChildAlignment.UpperLeft;
    /// <summary>
    /// Results of the last input steps, with X written by the horizontal one and Y by the vertical
    /// one. Until a step has run again, its half holds the earlier values.
    /// </summary>
    private Vector2 _totalMin, _totalPreferred, _totalFlexible;

    /// <summary>
    /// Filled in CalculateLayoutInputHorizontal and reused by the three later steps, so a child
    /// added or hidden in between counts from the next pass on.
    /// </summary>
    protected readonly List<RectTransform> RectChildren = new();

    public Padding Padding { get => _padding; set => Set(ref _padding, value); }

    public ChildAlignment ChildAlignment { get => _childAlignment; set => Set(ref _childAlignment, value); }

    public float MinWidth => _totalMin.X;
    public float PreferredWidth => _totalPreferred.X;
    public float FlexibleWidth => _totalFlexible.X;
    public float MinHeight => _totalMin.Y;
    public float PreferredHeight => _totalPreferred.Y;
    public float FlexibleHeight => _totalFlexible.Y;
    /// <summary>
    /// Equal to the priority of a label or image on the same object; LayoutUtility settles such a
    /// tie by the larger value.
    /// </summary>
    public int LayoutPriority => 0;

    /// <summary>
    /// Overrides must call this before they measure, or they work on the previous pass's children.
    /// </summary>
    public virtual void CalculateLayoutInputHorizontal()
    {
        RectChildren.Clear();
        var t = Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            if (!LayoutUtility.IsIgnored(child)) RectChildren.Add(child);
        }
    }

    public abstract void CalculateLayoutInputVertical();
    public abstract void SetLayoutHorizontal();
    public abstract void SetLayoutVertical();

    protected internal override void OnEnable() => LayoutUtility.MarkDirty(this);
    /// <summary>
    /// A disabled group no longer offers sizes to LayoutUtility, so the groups above need a new
    /// pass.
    /// </summary>
    protected internal override void OnDisable() => LayoutUtility.MarkDirty(this);

    protected float GetTotalMinSize(int axis) => axis == 0 ? _totalMin.X : _totalMin.Y;
    protected float GetTotalPreferredSize(int axis) => axis == 0 ? _totalPreferred.X : _totalPreferred.Y;
    protected float GetTotalFlexibleSize(int axis) => axis == 0 ? _totalFlexible.X : _totalFlexible.Y;

    protected void SetLayoutInputForAxis(float min, float preferred, float flexible, int axis)
    {
        if (axis == 0) { _totalMin.X = min; _totalPreferred.X = preferred; _totalFlexible.X = flexible; }
        else { _totalMin.Y = min; _totalPreferred.Y = preferred; _totalFlexible.Y = flexible; }
    }

    protected float AlignmentOnAxis(int axis)
    {
        // ChildAlignment is read as a 3 x 3 table, row by row, so its order must stay. MiddleRight
        // is 5: 5 % 3 * 0.5 = 1 across, and 5 / 3 * 0.5 = 0.5 down, where the division is a
        // whole-number one.
        var a = (int)_childAlignment;
        return axis == 0 ? a % 3 * 0.5f : a / 3 * 0.5f;
    }

    protected float PaddingStart(int axis) => axis == 0 ? _padding.Left : _padding.Top;

    protected float PaddingTotal(int axis) => axis == 0 ? _padding.Horizontal : _padding.Vertical;

    protected static float Along(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    /// <summary>Where content of the given size (without padding) starts, following the alignment.</summary>
    protected float GetStartOffset(int axis, float requiredWithoutPadding)
    {
        var available = Along(Transform.Rect.Size, axis);
        // A width of 500 with content of 320 and padding of 10 on each side leaves 160; centred
        // content starts at 10 + 80 = 90. When the content is too large the surplus is negative,
        // and centre or end alignment moves the start back past the padding.
        var surplus = available - (requiredWithoutPadding + PaddingTotal(axis));
        return PaddingStart(axis) + surplus * AlignmentOnAxis(axis);
    }

    /// <summary>Places a child along an axis: <paramref name="pos"/> from the group's left or top edge, with a size.</summary>
    protected static void SetChildAlongAxis(RectTransform child, int axis, float pos, float size)
    {
        AnchorTopLeft(child);
        var sizeDelta = child.SizeDelta;
        var anchored = child.AnchoredPosition;
        if (axis == 0)
        {
            sizeDelta.X = size;
            // AnchoredPosition places the pivot, not the edge, so the pivot's share of the size is
            // added.
            anchored.X = pos + size * child.Pivot.X;
        }
        else
        {
            sizeDelta.Y = size;
            // Positions count downwards from the top while the anchored Y grows upwards, hence the
            // signs: pos 10, size 40 and pivot 0.5 give -30.
            anchored.Y = -pos - size * (1 - child.Pivot.Y);
        }
        child.SizeDelta = sizeDelta;
        child.AnchoredPosition = anchored;
    }

    /// <summary>Places a child along an axis and keeps its own size.</summary>
    protected static void SetChildAlongAxis(RectTransform child, int axis, float pos)
    {
        AnchorTopLeft(child);
        var anchored = child.AnchoredPosition;
        if (axis == 0) anchored.X = pos + child.SizeDelta.X * child.Pivot.X;
        else anchored.Y = -pos - child.SizeDelta.Y * (1 - child.Pivot.Y);
        child.AnchoredPosition = anchored;
    }

    /// <summary>
    /// Puts both anchors on the parent's top-left corner. With the anchors on one point SizeDelta
    /// is the child's real size, which the placing code relies on.
    /// </summary>
    private static void AnchorTopLeft(RectTransform child)
    {
        child.AnchorMin = new Vector2(0, 1);
        child.AnchorMax = new Vector2(0, 1);
    }

    protected void Set<T>(ref T field, T value)
    {
        // Writing the same value again must not cost a layout pass.
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        // A component without an object has no scene to notify; OnEnable requests the pass later.
        if (GameObjectOrNull != null) LayoutUtility.MarkDirty(this);
    }

    protected void SetFinite(ref float field, float value, string what)
    {
        // One NaN or infinity would reach the totals and the children's positions, so it is logged
        // and the old value stays.
        if (!float.IsFinite(value))
        {
            Logging.Log.Error($"[{GetType().Name}] Rejected {what} {value} on '{GameObjectOrNull?.Name}'");
            return;
        }
        Set(ref field, value);
    }
}

/// <summary>Shared arrangement of the horizontal and vertical groups: one line of children along an axis.</summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    private float _spacing;
    private bool _childForceExpandWidth = true;
    private bool _childForceExpandHeight = true;
    private bool _childControlWidth = true;
    private bool _childControlHeight = true;
    private bool _reverseArrangement;

    public float Spacing { get => _spacing; set => SetFinite(ref _spacing, value, "spacing"); }

    /// <summary>Children share the surplus space along the axis (each gets a flexible size of at least 1).</summary>
    public bool ChildForceExpandWidth { get => _childForceExpandWidth; set => Set(ref _childForceExpandWidth, value); }
    public bool ChildForceExpandHeight { get => _childForceExpandHeight; set => Set(ref _childForceExpandHeight, value); }

    /// <summary>The group sets the children's sizes from their layout sizes; otherwise it only places them.</summary>
    public bool ChildControlWidth { get => _childControlWidth; set => Set(ref _childControlWidth, value); }
    public bool ChildControlHeight { get => _childControlHeight; set => Set(ref _childControlHeight, value); }

    /// <summary>Arranges the children from the last to the first.</summary>
    public bool ReverseArrangement { get => _reverseArrangement; set => Set(ref _reverseArrangement, value); }

    /// <summary>
    /// Computes the group's totals on one axis from the children's sizes and stores them for
    /// SetChildrenAlongAxis and the parent groups.
    /// </summary>
    protected void CalcAlongAxis(int axis, bool isVertical)
    {
        var padding = PaddingTotal(axis);
        var control = axis == 0 ? _childControlWidth : _childControlHeight;
        var expand = axis == 0 ? _childForceExpandWidth : _childForceExpandHeight;
        float totalMin = padding, totalPreferred = padding, totalFlexible = 0;
        // True when the axis is at right angles to the line: the width of a vertical group or the
        // height of a horizontal one. There the largest child decides; along the line the sizes
        // add up.
        var across = isVertical ^ (axis == 1);
        foreach (var child in RectChildren)
        {
            GetChildSizes(child, axis, control, expand, out var min, out var preferred, out var flexible);
            if (across)
            {
                totalMin = MathF.Max(min + padding, totalMin);
                totalPreferred = MathF.Max(preferred + padding, totalPreferred);
                totalFlexible = MathF.Max(flexible, totalFlexible);
            }
            else
            {
                totalMin += min + _spacing;
                totalPreferred += preferred + _spacing;
                totalFlexible += flexible;
            }
        }
        // The loop adds a spacing after each child, so the last one is taken back: children of 50
        // and 70, spacing 10 and padding 8 give 8 + 60 + 80 - 10 = 138. An empty group keeps just
        // its padding.
        if (!across && RectChildren.Count > 0)
        {
            totalMin -= _spacing;
            totalPreferred -= _spacing;
        }
        // SetChildrenAlongAxis divides by preferred minus minimum, so that difference must not be
        // negative.
        totalPreferred = MathF.Max(totalMin, totalPreferred);
        SetLayoutInputForAxis(totalMin, totalPreferred, totalFlexible, axis);
    }

    /// <summary>
    /// Places the children on one axis from the group's current size. CalcAlongAxis must have run
    /// for the same axis first, because the stored totals decide how space is shared.
    /// </summary>
    protected void SetChildrenAlongAxis(int axis, bool isVertical)
    {
        var size = Along(Transform.Rect.Size, axis);
        var control = axis == 0 ? _childControlWidth : _childControlHeight;
        var expand = axis == 0 ? _childForceExpandWidth : _childForceExpandHeight;
        var alignment = AlignmentOnAxis(axis);
        var across = isVertical ^ (axis == 1);
        var count = RectChildren.Count;
        if (across)
        {
            var inner = size - PaddingTotal(axis);
            for (var i = 0; i < count; i++)
            {
                var child = RectChildren[i];
                GetChildSizes(child, axis, control, expand, out var min, out var preferred, out var flexible);
                // The slot fills the inner size if the child is flexible, otherwise it stops at
                // the preferred size, and it never drops below the minimum. With inner 180,
                // minimum 50 and preferred 120, the slot is 180 when flexible and 120 when not.
                var required = Math.Clamp(inner, min, MathF.Max(min, flexible > 0 ? size : preferred));
                var start = GetStartOffset(axis, required);
                if (control) SetChildAlongAxis(child, axis, start, required);
                else SetChildAlongAxis(child, axis, start + (required - Along(child.SizeDelta, axis)) * alignment);
            }
            return;
        }
        var pos = PaddingStart(axis);
        var flexibleMultiplier = 0f;
        var totalPreferred = GetTotalPreferredSize(axis);
        var totalFlexible = GetTotalFlexibleSize(axis);
        var surplus = size - totalPreferred;
        if (surplus > 0)
        {
            // With no flexible child the spare space shifts the whole line by the alignment.
            // Otherwise it is shared by weight: 90 spare with weights 1 and 2 adds 30 and 60. The
            // padding comes off because GetStartOffset adds it again.
            if (totalFlexible == 0) pos = GetStartOffset(axis, totalPreferred - PaddingTotal(axis));
            else if (totalFlexible > 0) flexibleMultiplier = surplus / totalFlexible;
        }
        var totalMin = GetTotalMinSize(axis);
        // Below the preferred total, all children shrink by the same fraction of their range: size
        // 250 between 200 and 300 gives 0.5, so a child of 40 to 80 gets 60. At or under the
        // minimum it is 0 and the line may overflow. Equal totals are handled apart to avoid
        // dividing by zero.
        var minToPreferred = totalMin != totalPreferred ? Math.Clamp((size - totalMin) / (totalPreferred - totalMin), 0, 1) : 0f;
        for (var n = 0; n < count; n++)
        {
            // Only the order of reading is reversed; positions still advance from the left or top.
            var child = RectChildren[_reverseArrangement ? count - 1 - n : n];
            GetChildSizes(child, axis, control, expand, out var min, out var preferred, out var flexible);
            var childSize = min + (preferred - min) * minToPreferred + flexible * flexibleMultiplier;
            if (control) SetChildAlongAxis(child, axis, pos, childSize);
            else SetChildAlongAxis(child, axis, pos + (childSize - Along(child.SizeDelta, axis)) * alignment);
            pos += childSize + _spacing;
        }
    }

    /// <summary>
    /// Without control, the child's present size is both minimum and preferred, so the shrinking
    /// step cannot change its slot.
    /// </summary>
    private static void GetChildSizes(RectTransform child, int axis, bool control, bool expand,
        out float min, out float preferred, out float flexible)
    {
        if (!control)
        {
            min = Along(child.SizeDelta, axis);
            preferred = min;
            flexible = 0;
        }
        else
        {
            min = LayoutUtility.GetMinSize(child, axis);
            preferred = LayoutUtility.GetPreferredSize(child, axis);
            flexible = LayoutUtility.GetFlexibleSize(child, axis);
        }
        // This also holds for children whose size is not controlled: their slot grows, and they
        // are aligned inside it.
        if (expand) flexible = MathF.Max(flexible, 1);
    }
}

/// <summary>Stacks the children from the top down.</summary>
public sealed class VerticalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    public override void CalculateLayoutInputHorizontal()
    {
        // Must come first, as it rebuilds the list that CalcAlongAxis walks.
        base.CalculateLayoutInputHorizontal();
        CalcAlongAxis(0, true);
    }

    /// <summary>
    /// The widths are set by now, so a label that wraps is measured at the width it was given.
    /// </summary>
    public override void CalculateLayoutInputVertical() => CalcAlongAxis(1, true);
    public override void SetLayoutHorizontal() => SetChildrenAlongAxis(0, true);
    public override void SetLayoutVertical() => SetChildrenAlongAxis(1, true);
}

/// <summary>Lines the children up from left to right (right to left with reverse arrangement).</summary>
public sealed class HorizontalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    public override void CalculateLayoutInputHorizontal()
    {
        base.CalculateLayoutInputHorizontal();
        // False marks the line as horizontal: the widths add up here, and the tallest child
        // decides the height in the vertical step.
        CalcAlongAxis(0, false);
    }

    public override void CalculateLayoutInputVertical() => CalcAlongAxis(1, false);
    public override void SetLayoutHorizontal() => SetChildrenAlongAxis(0, false);
    public override void SetLayoutVertical() => SetChildrenAlongAxis(1, false);
}

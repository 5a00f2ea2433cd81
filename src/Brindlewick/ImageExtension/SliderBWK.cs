/*
 * Maps a number in a range onto the anchors, or the fill amount, of two rectangles. Writes to the
 * value and its range go through Set, which clamps, rounds, stores and may raise onValueChanged;
 * UpdateVisuals then places both fills from normalizedValue. Assigning a fill first runs
 * UpdateCachedReferences, which drops a rectangle it cannot place. While enabled, the slider also
 * redraws when its size changes, and SetDirection can turn its whole child layout.
 */
using System.Numerics;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.UI;
using Brindlewick.Engine.UI.Controls;

namespace Brindlewick.UI;

/// <summary>
/// A bar split in two at its value: the left fill covers the value side and the right fill the remainder, both by
/// their anchors. It has no handle and takes no input; only code sets the value.
/// </summary>
public sealed class SliderBWK : Selectable
{
    public enum Direction { LeftToRight = 0, RightToLeft = 1, BottomToTop = 2, TopToBottom = 3 }

    /// <summary>
    /// The numbers serve as the coordinate index in Get, With and Mirror: 0 picks X, 1 picks Y.
    /// </summary>
    public enum Axis { Horizontal = 0, Vertical = 1 }

    private RectTransform? m_FillRectLeft;
    private RectTransform? m_FillRectRight;
    private Direction m_Direction = Direction.LeftToRight;
    private float m_MinValue;
    private float m_MaxValue = 1f;
    private bool m_WholeNumbers;
    private float m_Value;

    private ImageBWK? m_FillImageLeft;
    private ImageBWK? m_FillImageRight;
    private RectTransform? m_FillContainerRectLeft;
    private RectTransform? m_FillContainerRectRight;

    public UIEvent<float> onValueChanged { get; } = new();

    public RectTransform? fillRectLeft
    {
        get => m_FillRectLeft;
        // The fill needs a parent before it is assigned; without one UpdateCachedReferences resets
        // the field and the getter returns null.
        set { if (ImageBWKUtility.SetClass(ref m_FillRectLeft, value)) { UpdateCachedReferences(); UpdateVisuals(); } }
    }

    public RectTransform? fillRectRight
    {
        get => m_FillRectRight;
        set { if (ImageBWKUtility.SetClass(ref m_FillRectRight, value)) { UpdateCachedReferences(); UpdateVisuals(); } }
    }

    public Direction direction
    {
        get => m_Direction;
        set { if (ImageBWKUtility.SetStruct(ref m_Direction, value)) UpdateVisuals(); }
    }

    public float minValue
    {
        get => m_MinValue;
        // Set returns early when the value still fits, yet its share of the range has moved, so
        // the fills are redrawn here: value 0.5 in 0 to 1 is a half, but a third once the minimum
        // is 0.25.
        set { if (ImageBWKUtility.SetStruct(ref m_MinValue, value)) { Set(m_Value, true); UpdateVisuals(); } }
    }

    public float maxValue
    {
        get => m_MaxValue;
        set { if (ImageBWKUtility.SetStruct(ref m_MaxValue, value)) { Set(m_Value, true); UpdateVisuals(); } }
    }

    public bool wholeNumbers
    {
        get => m_WholeNumbers;
        set { if (ImageBWKUtility.SetStruct(ref m_WholeNumbers, value)) { Set(m_Value, true); UpdateVisuals(); } }
    }

    public float value
    {
        get => m_WholeNumbers ? MathF.Round(m_Value, MidpointRounding.ToEven) : m_Value;
        set => Set(value, true);
    }

    public float normalizedValue
    {
        // An empty range yields 0 instead of a division by zero. A reversed range works too:
        // minimum 10, maximum 0 and value 2.5 give -7.5 / -10 = 0.75.
        get => Approximately(m_MinValue, m_MaxValue) ? 0f : Math.Clamp((value - m_MinValue) / (m_MaxValue - m_MinValue), 0f, 1f);
        set => this.value = m_MinValue + Math.Clamp(value, 0f, 1f) * (m_MaxValue - m_MinValue);
    }

    private Axis axis => m_Direction is Direction.LeftToRight or Direction.RightToLeft ? Axis.Horizontal : Axis.Vertical;

    private bool reverseValue => m_Direction is Direction.RightToLeft or Direction.TopToBottom;

    public void SetValueWithoutNotify(float input) => Set(input, false);

    /// <summary>Sets the direction and, with <paramref name="includeRectLayouts"/>, flips the slider's own layout to match.</summary>
    public void SetDirection(Direction newDirection, bool includeRectLayouts)
    {
        // Both are derived from m_Direction, so they are read before it changes.
        var oldAxis = axis;
        var oldReverse = reverseValue;
        direction = newDirection;
        if (!includeRectLayouts) return;
        // The swap comes first, so that Mirror works along the new axis.
        if (axis != oldAxis) SwapAxes(Transform);
        if (reverseValue != oldReverse) Mirror(Transform, (int)axis);
        // The fills are the slider's to place, whatever the flip did to them.
        UpdateVisuals();
    }

    private static void SwapAxes(RectTransform t)
    {
        foreach (var child in t.Children) SwapAxes(child);
        static Vector2 S(Vector2 v) => new(v.Y, v.X);
        t.AnchorMin = S(t.AnchorMin);
        t.AnchorMax = S(t.AnchorMax);
        t.Pivot = S(t.Pivot);
        t.SizeDelta = S(t.SizeDelta);
        t.AnchoredPosition = S(t.AnchoredPosition);
    }

    /// <summary>
    /// Reflects the rectangle and its descendants along one axis: anchors 0.2 to 0.5 become 0.5 to
    /// 0.8, and a pivot of 0.25 becomes 0.75. Minimum and maximum trade places, which keeps them in
    /// order.
    /// </summary>
    private static void Mirror(RectTransform t, int axis)
    {
        foreach (var child in t.Children) Mirror(child, axis);
        var min = t.AnchorMin;
        var max = t.AnchorMax;
        t.AnchorMin = With(min, axis, 1f - Get(max, axis));
        t.AnchorMax = With(max, axis, 1f - Get(min, axis));
        t.Pivot = With(t.Pivot, axis, 1f - Get(t.Pivot, axis));
        t.AnchoredPosition = With(t.AnchoredPosition, axis, -Get(t.AnchoredPosition, axis));
    }

    private static float Get(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    protected override void OnEnable()
    {
        base.OnEnable();
        UpdateCachedReferences();
        // Brings the stored value into the range without an event; an unchanged value returns
        // early, hence the explicit redraw after it.
        Set(m_Value, false);
        UpdateVisuals();
        Transform.SizeChanged += OnSizeChanged;
    }

    protected override void OnDisable()
    {
        Transform.SizeChanged -= OnSizeChanged;
        base.OnDisable();
    }

    private void OnSizeChanged(RectTransform _) => UpdateVisuals();

    private void Set(float input, bool sendCallback)
    {
        if (!float.IsFinite(input))
        {
            Engine.Logging.Log.Error($"[SliderBWK] Rejected value {input} on '{GameObject.Name}'");
            return;
        }
        // The bounds are put in order because Math.Clamp throws when the minimum exceeds the
        // maximum.
        var lo = MathF.Min(m_MinValue, m_MaxValue);
        var hi = MathF.Max(m_MinValue, m_MaxValue);
        var v = Math.Clamp(input, lo, hi);
        if (m_WholeNumbers) v = MathF.Round(v, MidpointRounding.ToEven);
        // An input that clamps or rounds to the stored value raises no event.
        if (v == m_Value) return;
        m_Value = v;
        // The fills move before the listeners run, so a handler sees the bar at its new value.
        UpdateVisuals();
        if (sendCallback) onValueChanged.Invoke(v);
    }

    private void UpdateCachedReferences()
    {
        (m_FillImageLeft, m_FillContainerRectLeft) = Find(m_FillRectLeft);
        (m_FillImageRight, m_FillContainerRectRight) = Find(m_FillRectRight);
        if (m_FillContainerRectLeft == null) m_FillRectLeft = null;
        if (m_FillContainerRectRight == null) m_FillRectRight = null;
    }

    private (ImageBWK?, RectTransform?) Find(RectTransform? fill)
    {
        // The slider's own rectangle is refused, since UpdateVisuals would otherwise overwrite its
        // anchors.
        if (fill == null || fill == Transform) return (null, null);
        return (fill.GetComponent<ImageBWK>(), fill.Parent);
    }

    /// <summary>
    /// With plain images and n = 0.3, the left fill spans 0 to 0.3 and the right 0.3 to 1;
    /// reversed, they span 0.7 to 1 and 0 to 0.7.
    /// </summary>
    private void UpdateVisuals()
    {
        var n = normalizedValue;
        var a = (int)axis;
        if (m_FillContainerRectLeft != null && m_FillRectLeft != null)
        {
            var min = Vector2.Zero;
            var max = Vector2.One;
            // A Filled image shows the share by itself, so its rectangle keeps the full container.
            if (m_FillImageLeft is { Type: ImageType.Filled }) m_FillImageLeft.FillAmount = n;
            else if (reverseValue) min = With(min, a, 1f - n);
            else max = With(max, a, n);
            m_FillRectLeft.AnchorMin = min;
            m_FillRectLeft.AnchorMax = max;
        }
        if (m_FillContainerRectRight != null && m_FillRectRight != null)
        {
            var min = Vector2.Zero;
            var max = Vector2.One;
            if (m_FillImageRight is { Type: ImageType.Filled }) m_FillImageRight.FillAmount = n;
            if (reverseValue) max = With(max, a, 1f - n);
            else min = With(min, a, n);
            m_FillRectRight.AnchorMin = min;
            m_FillRectRight.AnchorMax = max;
        }
    }

    private static Vector2 With(Vector2 v, int axis, float value) => axis == 0 ? v with { X = value } : v with { Y = value };

    /// <summary>
    /// The tolerance grows with the operands: 1000 and 1000.0005 count as equal. The tiny floor
    /// lets 0 equal 0 under the strict comparison.
    /// </summary>
    private static bool Approximately(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(1E-06f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8f);
}

/*
 * Turns a pointer position or an assigned number into a clamped value, and that value into anchors
 * on two optional rectangles. Pointer presses and drags go through SetFromPointer to
 * NormalizedValue and Value, and these end in Set, the one place that writes the stored value. Set
 * clamps, rounds if asked, redraws and then tells the listeners. Changing a bound or the rounding
 * mode runs the stored value through Set again, so it follows the new rules. Direction affects
 * only the mapping between value and screen, not the value itself.
 */
using System.Numerics;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Logging;
using Brindlewick.Engine.UI.Input;

namespace Brindlewick.Engine.UI.Controls;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> shown by a fill rectangle (anchored from the
/// start of its parent to the value) and a handle (anchored at the value). Pressing or dragging on the slider
/// sets the value at the pointer; its drag takes every movement at once (no drag threshold).
/// </summary>
public class Slider : Selectable, IDragHandler, IPotentialDragHandler
{
    public enum SliderDirection { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

    private RectTransform? _fillRect;
    private RectTransform? _handleRect;
    private SliderDirection _direction;
    private float _minValue;
    private float _maxValue = 1;
    private bool _wholeNumbers;
    private float _value;

    public UIEvent<float> OnValueChanged { get; private set; } = new();

    public RectTransform? FillRect { get => _fillRect; set { _fillRect = value; UpdateVisuals(); } }

    public RectTransform? HandleRect { get => _handleRect; set { _handleRect = value; UpdateVisuals(); } }

    public SliderDirection Direction
    {
        get => _direction;
        set { if (_direction == value) return; _direction = value; UpdateVisuals(); }
    }

    public float MinValue
    {
        get => _minValue;
        // Set brings the stored value into the new range but returns early when it already fits,
        // so the visuals need their own update: 5 in 0 to 10 sits at 0.5, and with a minimum of
        // -10 it sits at 0.75.
        set { if (!Finite(value, nameof(MinValue)) || _minValue == value) return; _minValue = value; Set(_value, true); UpdateVisuals(); }
    }

    public float MaxValue
    {
        get => _maxValue;
        set { if (!Finite(value, nameof(MaxValue)) || _maxValue == value) return; _maxValue = value; Set(_value, true); UpdateVisuals(); }
    }

    public bool WholeNumbers
    {
        get => _wholeNumbers;
        set { if (_wholeNumbers == value) return; _wholeNumbers = value; Set(_value, true); UpdateVisuals(); }
    }

    public float Value
    {
        get => _wholeNumbers ? MathF.Round(_value) : _value;
        set => Set(value, true);
    }

    public void SetValueWithoutNotify(float value) => Set(value, false);

    public float NormalizedValue
    {
        get
        {
            // Equal bounds would divide by zero below, so such a range reads as 0.
            if (MathF.Abs(_maxValue - _minValue) < 1e-6f) return 0;
            return Math.Clamp((Value - _minValue) / (_maxValue - _minValue), 0, 1);
        }
        set => Value = _minValue + (_maxValue - _minValue) * Math.Clamp(value, 0, 1);
    }

    private int AxisIndex => _direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? 0 : 1;

    private bool Reversed => _direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    protected void Set(float input, bool notify)
    {
        if (!Finite(input, nameof(Value))) return;
        // The bounds may be given in reverse, and Math.Clamp throws when its minimum exceeds its
        // maximum, so they are ordered first.
        var lo = MathF.Min(_minValue, _maxValue);
        var hi = MathF.Max(_minValue, _maxValue);
        var v = Math.Clamp(input, lo, hi);
        if (_wholeNumbers) v = MathF.Round(v);
        if (v == _value) return;
        // The value and the visuals are updated before listeners run, so a listener that reads the
        // slider sees the new state.
        _value = v;
        UpdateVisuals();
        if (notify) OnValueChanged.Invoke(v);
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        // Enabling corrects the stored value without notifying; the explicit redraw covers the
        // case where Set finds nothing to change.
        Set(_value, false);
        UpdateVisuals();
    }

    /// <summary>Anchors the fill and the handle at the normalised value.</summary>
    protected void UpdateVisuals()
    {
        var n = NormalizedValue;
        var axis = AxisIndex;
        if (_fillRect != null && !_fillRect.IsDestroyed && _fillRect != Transform)
        {
            // The rectangle starts as the full parent and only the slider's axis is narrowed. At n
            // = 0.25 a LeftToRight fill spans 0 to 0.25, and a RightToLeft fill spans 0.75 to 1.
            Vector2 min = Vector2.Zero, max = Vector2.One;
            if (Reversed) SetAxis(ref min, axis, 1 - n);
            else SetAxis(ref max, axis, n);
            _fillRect.AnchorMin = min;
            _fillRect.AnchorMax = max;
        }
        if (_handleRect != null && !_handleRect.IsDestroyed && _handleRect != Transform)
        {
            Vector2 min = Vector2.Zero, max = Vector2.One;
            var at = Reversed ? 1 - n : n;
            SetAxis(ref min, axis, at);
            SetAxis(ref max, axis, at);
            _handleRect.AnchorMin = min;
            _handleRect.AnchorMax = max;
        }
    }

    private static void SetAxis(ref Vector2 v, int axis, float value)
    {
        if (axis == 0) v.X = value;
        else v.Y = value;
    }

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        if (IsInteractable()) SetFromPointer(e.Position);
    }

    public void OnPotentialDrag(PointerEventData e) => e.UseDragThreshold = false;

    public void OnDrag(PointerEventData e)
    {
        if (IsActiveAndEnabled && IsInteractable()) SetFromPointer(e.Position);
    }

    private void SetFromPointer(Vector2 screen)
    {
        // The pointer is measured in the parent that the handle or fill is anchored to, so the
        // handle lands under the pointer; without either, the slider's own rectangle serves.
        var area = (_handleRect ?? _fillRect)?.Parent ?? Transform;
        var runtime = GameObject.Runtime;
        var world = Canvas.ScreenToWorld(screen, runtime.Device.ScreenWidth, runtime.Device.ScreenHeight);
        if (!area.TryWorldToLocal2D(world, out var local)) return;
        var rect = area.Rect;
        var size = AxisIndex == 0 ? rect.Width : rect.Height;
        if (size <= 0) return;
        // With XMin -50, width 200 and local X 0, t is 0.25; RightToLeft makes it 0.75, which is
        // 7.5 in a range of 0 to 10.
        var t = Math.Clamp(((AxisIndex == 0 ? local.X - rect.XMin : local.Y - rect.YMin)) / size, 0, 1);
        NormalizedValue = Reversed ? 1 - t : t;
    }

    /// <summary>
    /// NaN would pass through Math.Clamp and never equal the stored value, so non-finite input is
    /// logged and refused before it is stored.
    /// </summary>
    private bool Finite(float value, string what)
    {
        if (float.IsFinite(value)) return true;
        Log.Error($"[Slider] Rejected {what} {value} on '{GameObjectOrNull?.Name}'");
        return false;
    }
}

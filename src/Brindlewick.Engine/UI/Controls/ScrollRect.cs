using System.Numerics;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Logging;
using Brindlewick.Engine.UI.Input;

namespace Brindlewick.Engine.UI.Controls;

/// <summary>
/// Scrolls <see cref="Content"/> inside <see cref="Viewport"/> by dragging and by the wheel. Elastic movement lets
/// the content be pulled past its ends and springs back; clamped movement stops at the ends; with inertia the
/// content glides on after a drag, slowing by <see cref="DecelerationRate"/> per second. The normalised position
/// runs from 0 (left, bottom) to 1 (right, top) and passes those ends while the content is pulled past them;
/// <see cref="OnValueChanged"/> is raised on every frame it changed. Give the viewport a mask to clip the rows,
/// and a raycast-target graphic so that empty space can be dragged.
/// </summary>
public sealed class ScrollRect : Component, IPotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public enum MovementType { Unrestricted, Elastic, Clamped }

    private Vector2 _velocity;
    private bool _dragging;
    private bool _scrolling;
    private Vector2 _pointerStart;
    private Vector2 _contentStart;
    private Rect _viewBounds, _contentBounds;
    private Rect _prevViewBounds, _prevContentBounds;
    private Vector2 _prevPosition;
    private bool _hasPrev;

    public RectTransform? Content { get; set; }

    /// <summary>The visible area; none means this object's own rectangle.</summary>
    public RectTransform? Viewport { get; set; }

    public bool Horizontal { get; set; } = true;
    public bool Vertical { get; set; } = true;
    public MovementType Movement { get; set; } = MovementType.Elastic;

    /// <summary>Seconds the elastic spring takes to bring pulled content back.</summary>
    public float Elasticity { get; set; } = 0.1f;

    public bool Inertia { get; set; } = true;

    /// <summary>Share of the velocity left after one second of gliding.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Canvas units per notch of the wheel.</summary>
    public float ScrollSensitivity { get; set; } = 60f;

    public UIEvent<Vector2> OnValueChanged { get; private set; } = new();

    /// <summary>Canvas units per second.</summary>
    public Vector2 Velocity { get => _velocity; set => _velocity = value; }

    public bool IsDragging => _dragging;

    private RectTransform ViewRect => Viewport ?? Transform;

    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            SetNormalizedPosition(value.X, 0);
            SetNormalizedPosition(value.Y, 1);
        }
    }

    public float HorizontalNormalizedPosition
    {
        get
        {
            UpdateBounds();
            if (_contentBounds.Width <= _viewBounds.Width || _contentBounds.Width - _viewBounds.Width < 1e-4f)
                return _viewBounds.XMin > _contentBounds.XMin ? 1 : 0;
            return (_viewBounds.XMin - _contentBounds.XMin) / (_contentBounds.Width - _viewBounds.Width);
        }
        set => SetNormalizedPosition(value, 0);
    }

    public float VerticalNormalizedPosition
    {
        get
        {
            UpdateBounds();
            if (_contentBounds.Height <= _viewBounds.Height || _contentBounds.Height - _viewBounds.Height < 1e-4f)
                return _viewBounds.YMin > _contentBounds.YMin ? 1 : 0;
            return (_viewBounds.YMin - _contentBounds.YMin) / (_contentBounds.Height - _viewBounds.Height);
        }
        set => SetNormalizedPosition(value, 1);
    }

    /// <summary>Whether the content is larger than the viewport along the axis (so it can scroll at all).</summary>
    public bool CanScroll(int axis)
    {
        UpdateBounds();
        return axis == 0 ? _contentBounds.Width > _viewBounds.Width + 0.01f : _contentBounds.Height > _viewBounds.Height + 0.01f;
    }

    public void StopMovement() => _velocity = Vector2.Zero;

    private void SetNormalizedPosition(float value, int axis)
    {
        if (!float.IsFinite(value))
        {
            Log.Error($"[ScrollRect] Rejected normalised position {value} on '{Name}'");
            return;
        }
        if (Content == null) return;
        UpdateBounds();
        var hidden = axis == 0 ? _contentBounds.Width - _viewBounds.Width : _contentBounds.Height - _viewBounds.Height;
        var viewMin = axis == 0 ? _viewBounds.XMin : _viewBounds.YMin;
        var contentMin = axis == 0 ? _contentBounds.XMin : _contentBounds.YMin;
        var targetMin = viewMin - value * hidden;
        var shift = targetMin - contentMin;
        if (MathF.Abs(shift) > 0.01f)
        {
            var p = Content.AnchoredPosition;
            if (axis == 0) p.X += shift;
            else p.Y += shift;
            Content.AnchoredPosition = p;
            if (axis == 0) _velocity.X = 0;
            else _velocity.Y = 0;
            UpdateBounds();
        }
    }

    // ---- input -----------------------------------------------------------------------------------------------

    public void OnPotentialDrag(PointerEventData e) => _velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData e)
    {
        if (Content == null || !IsActiveAndEnabled) return;
        UpdateBounds();
        // From where the press began, so the movement up to the drag threshold is not lost.
        if (!TryViewLocal(e.PressPosition, out _pointerStart)) return;
        _contentStart = Content.AnchoredPosition;
        _dragging = true;
    }

    public void OnDrag(PointerEventData e)
    {
        if (!_dragging || Content == null || !IsActiveAndEnabled) return;
        if (!TryViewLocal(e.Position, out var local)) return;
        UpdateBounds();
        var position = _contentStart + (local - _pointerStart);
        var offset = CalculateOffset(position - Content.AnchoredPosition);
        position += offset;
        if (Movement == MovementType.Elastic)
        {
            if (offset.X != 0) position.X -= RubberDelta(offset.X, _viewBounds.Width);
            if (offset.Y != 0) position.Y -= RubberDelta(offset.Y, _viewBounds.Height);
        }
        SetContentPosition(position);
    }

    public void OnEndDrag(PointerEventData e) => _dragging = false;

    public void OnScroll(PointerEventData e)
    {
        if (Content == null || !IsActiveAndEnabled) return;
        UpdateBounds();
        // Wheel up shows what is above: the content moves down.
        var delta = new Vector2(e.ScrollDelta.X, -e.ScrollDelta.Y);
        if (Vertical && !Horizontal && MathF.Abs(delta.X) > MathF.Abs(delta.Y)) delta.Y = delta.X;
        if (Horizontal && !Vertical && MathF.Abs(delta.Y) > MathF.Abs(delta.X)) delta.X = delta.Y;
        var position = Content.AnchoredPosition + delta * ScrollSensitivity;
        if (Movement == MovementType.Clamped) position += CalculateOffset(position - Content.AnchoredPosition);
        _scrolling = true;
        SetContentPosition(position);
        UpdateBounds();
    }

    // ---- per frame -------------------------------------------------------------------------------------------

    protected internal override void LateUpdate()
    {
        if (Content == null || Content.IsDestroyed) return;
        UpdateBounds();
        var dt = GameObject.Runtime.Time.UnscaledDeltaTime;
        var offset = CalculateOffset(Vector2.Zero);
        if (!_dragging && dt > 0 && (offset != Vector2.Zero || _velocity != Vector2.Zero))
        {
            var position = Content.AnchoredPosition;
            for (var axis = 0; axis < 2; axis++)
            {
                var off = axis == 0 ? offset.X : offset.Y;
                var speed = axis == 0 ? _velocity.X : _velocity.Y;
                var p = axis == 0 ? position.X : position.Y;
                if (Movement == MovementType.Elastic && off != 0)
                {
                    var smoothTime = _scrolling ? Elasticity * 3 : Elasticity;
                    p = SmoothDamp(p, p + off, ref speed, MathF.Max(1e-4f, smoothTime), dt);
                    if (MathF.Abs(speed) < 1) speed = 0;
                }
                else if (Inertia)
                {
                    speed *= MathF.Pow(DecelerationRate, dt);
                    if (MathF.Abs(speed) < 1) speed = 0;
                    p += speed * dt;
                }
                else
                {
                    speed = 0;
                }
                if (axis == 0) { position.X = p; _velocity.X = speed; }
                else { position.Y = p; _velocity.Y = speed; }
            }
            if (Movement == MovementType.Clamped) position += CalculateOffset(position - Content.AnchoredPosition);
            SetContentPosition(position);
        }
        if (_dragging && Inertia && dt > 0)
        {
            var fresh = (Content.AnchoredPosition - _prevPosition) / dt;
            _velocity = Vector2.Lerp(_velocity, fresh, Math.Clamp(dt * 10, 0, 1));
        }
        UpdateBounds();
        if (!_hasPrev || _viewBounds != _prevViewBounds || _contentBounds != _prevContentBounds || Content.AnchoredPosition != _prevPosition)
        {
            var first = !_hasPrev;
            _prevViewBounds = _viewBounds;
            _prevContentBounds = _contentBounds;
            _prevPosition = Content.AnchoredPosition;
            _hasPrev = true;
            if (!first) OnValueChanged.Invoke(NormalizedPosition);
        }
        _scrolling = false;
    }

    protected internal override void OnDisable()
    {
        _dragging = false;
        _scrolling = false;
        _velocity = Vector2.Zero;
    }

    protected internal override void OnCloned(Component original) => _hasPrev = false;

    private void SetContentPosition(Vector2 position)
    {
        if (Content == null) return;
        var current = Content.AnchoredPosition;
        if (!Horizontal) position.X = current.X;
        if (!Vertical) position.Y = current.Y;
        Content.AnchoredPosition = position;
        if (position != current) ContentMoved?.Invoke();
    }

    /// <summary>Raised when a drag, the wheel or the glide moved the content (a recycling list fills the view at once).</summary>
    internal event Action? ContentMoved;

    /// <summary>
    /// Moves the content by <paramref name="delta"/> as if it had always been there: a drag under way and the
    /// glide carry on from the new place without a jump or a burst of speed (rows above the view changed height).
    /// </summary>
    internal void ShiftContent(Vector2 delta)
    {
        if (Content == null || delta == Vector2.Zero) return;
        Content.AnchoredPosition += delta;
        _contentStart += delta;
        _prevPosition += delta;
    }

    private bool TryViewLocal(Vector2 screen, out Vector2 local)
    {
        var device = GameObject.Runtime.Device;
        var world = Canvas.ScreenToWorld(screen, device.ScreenWidth, device.ScreenHeight);
        return ViewRect.TryWorldToLocal2D(world, out local);
    }

    /// <summary>The viewport's rectangle and the content's bounds, both in the viewport's local space.</summary>
    private void UpdateBounds()
    {
        var view = ViewRect;
        _viewBounds = view.Rect;
        if (Content == null) { _contentBounds = default; return; }
        Span<Vector3> corners = stackalloc Vector3[4];
        Content.GetWorldCorners(corners);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var i = 0; i < 4; i++)
        {
            if (!view.TryWorldToLocal2D(new Vector2(corners[i].X, corners[i].Y), out var p)) { _contentBounds = default; return; }
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        var bounds = Rect.FromMinMax(min, max);
        // Content smaller than the view sits at its pivot's side (a short list stays at the top).
        var pivot = Content.Pivot;
        var x = bounds.X;
        var y = bounds.Y;
        var w = bounds.Width;
        var h = bounds.Height;
        var excessX = _viewBounds.Width - w;
        if (excessX > 0) { x -= excessX * pivot.X; w = _viewBounds.Width; }
        var excessY = _viewBounds.Height - h;
        if (excessY > 0) { y -= excessY * pivot.Y; h = _viewBounds.Height; }
        _contentBounds = new Rect(x, y, w, h);
    }

    /// <summary>How far the content (moved by <paramref name="delta"/>) must move back to sit inside its limits.</summary>
    private Vector2 CalculateOffset(Vector2 delta)
    {
        var offset = Vector2.Zero;
        if (Movement == MovementType.Unrestricted) return offset;
        if (Horizontal)
        {
            var min = _contentBounds.XMin + delta.X;
            var max = _contentBounds.XMax + delta.X;
            var maxOffset = _viewBounds.XMax - max;
            var minOffset = _viewBounds.XMin - min;
            if (minOffset < -0.001f) offset.X = minOffset;
            else if (maxOffset > 0.001f) offset.X = maxOffset;
        }
        if (Vertical)
        {
            var min = _contentBounds.YMin + delta.Y;
            var max = _contentBounds.YMax + delta.Y;
            var maxOffset = _viewBounds.YMax - max;
            var minOffset = _viewBounds.YMin - min;
            if (maxOffset > 0.001f) offset.Y = maxOffset;
            else if (minOffset < -0.001f) offset.Y = minOffset;
        }
        return offset;
    }

    /// <summary>Resistance of an elastic pull: the further past the end, the less the content follows.</summary>
    private static float RubberDelta(float overStretching, float viewSize)
    {
        if (viewSize <= 0) return 0;
        return (1 - 1 / (MathF.Abs(overStretching) * 0.55f / viewSize + 1)) * viewSize * MathF.Sign(overStretching);
    }

    /// <summary>A critically damped spring towards <paramref name="target"/>.</summary>
    internal static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        var omega = 2f / smoothTime;
        var x = omega * dt;
        var exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * exp;
        var result = target + (change + temp) * exp;
        if (target - current > 0 == result > target)
        {
            result = target;
            velocity = (result - target) / dt;
        }
        return result;
    }
}

using System.Numerics;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Input;
using Brindlewick.Engine.Logging;

namespace Brindlewick.Engine.UI.Input;

/// <summary>
/// Routes the pointer, the wheel, the keyboard and the back key to UI elements once per frame, after the layout
/// pass. One per runtime, reached through <see cref="Of"/> or <see cref="Current"/>.
/// <para>
/// A press goes to the nearest pointer-down handler (else click handler) from the element under the pointer
/// upwards; its drag goes to the nearest drag handler. The drag starts once the pointer moved
/// <see cref="DragThreshold"/> pixels from where it went down, unless the drag target opted out. When another
/// element than the pressed one takes the drag, the pressed one gets its pointer up at once and no click.
/// On release: pointer up, then click (when the release is over the same click handler), then end of drag.
/// </para>
/// </summary>
public sealed class UIInputSystem : IFrameSystem
{
    private readonly UIRaycaster _raycaster = new();
    private readonly List<RaycastHit> _hits = new();
    private readonly List<GameObject> _newHover = new();
    private readonly List<InputBlocker> _blockers = new();
    private bool _hasPointerPosition;

    public static UIInputSystem? Of(EngineRuntime runtime) => runtime.Services.Get<UIInputSystem>();

    public static UIInputSystem Current =>
        Of(EngineRuntime.Current) ?? throw new InvalidOperationException("The UI input system is not installed.");

    /// <summary>Whether pointer and keyboard events are routed at all.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Pixels the pointer must move from its press before a drag starts.</summary>
    public float DragThreshold
    {
        get => _dragThreshold;
        set
        {
            if (!float.IsFinite(value) || value < 0)
            {
                Log.Error($"[UIInputSystem] Rejected drag threshold {value}");
                return;
            }
            _dragThreshold = value;
        }
    }

    private float _dragThreshold = 20f;

    public PointerEventData Pointer { get; } = new();

    public EngineRuntime? Runtime { get; private set; }

    public InputState? Keys => Runtime?.Input;

    // ---- selection -------------------------------------------------------------------------------------------

    public GameObject? CurrentSelected { get; private set; }

    /// <summary>Raised with the previous and the new selection.</summary>
    public event Action<GameObject?, GameObject?>? SelectionChanged;

    /// <summary>Selects <paramref name="go"/> (null clears): the old selection gets its deselect, the new its select.</summary>
    public void SetSelected(GameObject? go)
    {
        if (go != null && go.IsDestroyed) go = null;
        if (go == CurrentSelected) return;
        var old = CurrentSelected;
        CurrentSelected = null;
        if (old != null && !old.IsDestroyed) UIEvents.Execute<IDeselectHandler>(old, static h => h.OnDeselect());
        if (CurrentSelected != null) return; // a deselect handler selected something else meanwhile
        CurrentSelected = go;
        if (go != null) UIEvents.Execute<ISelectHandler>(go, static h => h.OnSelect());
        try { SelectionChanged?.Invoke(old, CurrentSelected); }
        catch (Exception ex) { Log.Exception(ex, "[UIInputSystem] A selection listener threw"); }
    }

    /// <summary>
    /// A selection asked for by a pointer press: ignored while the selected element keeps its selection.
    /// </summary>
    public void SelectFromPointer(GameObject? go)
    {
        if (go != CurrentSelected && KeepsSelection(CurrentSelected)) return;
        SetSelected(go);
    }

    private static bool KeepsSelection(GameObject? go)
    {
        if (go == null || !go.ActiveInHierarchy) return false;
        var components = go.Components;
        for (var ci = 0; ci < components.Count; ci++)
        {
            var c = components[ci];
            if (c is IKeepsSelection { KeepSelected: true } && c.IsActiveAndEnabled) return true;
        }
        return false;
    }

    // ---- back key and blockers -------------------------------------------------------------------------------

    /// <summary>True in the frame the back key went down, unless an input blocker or the selected element took it.</summary>
    public bool BackPressedThisFrame { get; private set; }

    /// <summary>Raised once per press of the back key (not while an input blocker that blocks it is up).</summary>
    public event Action? BackPressed;

    /// <summary>Lets the selected element (an input field ending its edit) take this frame's back press.</summary>
    public void ConsumeBack() => _backConsumed = true;

    private bool _backConsumed;

    /// <summary>Whether an active input blocker swallows the back key now.</summary>
    public bool BackKeyBlocked
    {
        get
        {
            foreach (var b in _blockers)
            {
                if (b.BlocksBackKey && b.IsActiveAndEnabled) return true;
            }
            return false;
        }
    }

    internal void Register(InputBlocker blocker)
    {
        if (!_blockers.Contains(blocker)) _blockers.Add(blocker);
    }

    internal void Unregister(InputBlocker blocker) => _blockers.Remove(blocker);

    // ---- raycasts --------------------------------------------------------------------------------------------

    /// <summary>The topmost element under a screen point (pixels, top-left origin).</summary>
    public GameObject? RaycastTopmost(Vector2 screen)
    {
        if (Runtime == null) return null;
        return _raycaster.RaycastTopmost(Runtime, screen, _hits);
    }

    public void RaycastAll(Vector2 screen, List<RaycastHit> results)
    {
        if (Runtime == null) { results.Clear(); return; }
        _raycaster.RaycastAll(Runtime, screen, results);
    }

    // ---- the frame -------------------------------------------------------------------------------------------

    public void Run(EngineRuntime runtime)
    {
        Runtime = runtime;
        var input = runtime.Input;
        BackPressedThisFrame = false;
        _backConsumed = false;
        if (CurrentSelected != null && (CurrentSelected.IsDestroyed || !CurrentSelected.ActiveInHierarchy)) SetSelected(null);
        if (!Enabled)
        {
            CancelPress();
            return;
        }
        var e = Pointer;
        var position = input.PointerPosition;
        e.Delta = _hasPointerPosition ? position - e.Position : Vector2.Zero;
        e.Position = position;
        _hasPointerPosition = true;
        e.ScrollDelta = Vector2.Zero;
        e.Hit = HitUnder(runtime, position);

        UpdateHover(e);
        if (input.PointerPressedThisFrame) Press(e);
        if (e.IsPressed) Drag(e);
        if (input.PointerReleasedThisFrame || (e.IsPressed && !input.PointerHeld && !input.PointerPressedThisFrame)) Release(e);
        if (input.WheelDelta != 0) Scroll(e, input.WheelDelta);
        if (CurrentSelected != null) UpdateSelected(CurrentSelected);
        if (input.GetKeyDown(Key.Back) && !_backConsumed && !BackKeyBlocked)
        {
            BackPressedThisFrame = true;
            try { BackPressed?.Invoke(); }
            catch (Exception ex) { Log.Exception(ex, "[UIInputSystem] A back-key listener threw"); }
        }
    }

    private GameObject? _lastHit;
    private Vector2 _lastHitPosition;
    private int _lastHitVersion = -1;
    private (int W, int H) _lastHitScreen;

    /// <summary>
    /// The topmost element under the pointer. A pointer that did not move over a screen where nothing visual
    /// changed hits what it hit before, so an idle frame does not hit-test again.
    /// </summary>
    private GameObject? HitUnder(EngineRuntime runtime, Vector2 position)
    {
        var screen = (runtime.Device.ScreenWidth, runtime.Device.ScreenHeight);
        if (position == _lastHitPosition && runtime.VisualVersion == _lastHitVersion && screen == _lastHitScreen
            && (_lastHit == null || !_lastHit.IsDestroyed))
            return _lastHit;
        _lastHit = _raycaster.RaycastTopmost(runtime, position, _hits);
        _lastHitPosition = position;
        _lastHitVersion = runtime.VisualVersion;
        _lastHitScreen = screen;
        return _lastHit;
    }

    private static void Scroll(PointerEventData e, float wheel)
    {
        e.ScrollDelta = new Vector2(0, wheel);
        UIEvents.ExecuteHierarchy<IScrollHandler>(e.Hit, h => h.OnScroll(e));
    }

    private void UpdateSelected(GameObject selected) =>
        UIEvents.Execute<IUpdateSelectedHandler>(selected, h => h.OnUpdateSelected(this));

    private void UpdateHover(PointerEventData e)
    {
        _newHover.Clear();
        for (var t = e.Hit?.Transform; t != null; t = t.Parent) _newHover.Add(t.GameObject);
        var old = e.HoveredList;
        if (old.Count == _newHover.Count && (old.Count == 0 || old[0] == _newHover[0])) return;
        ChangeHover(e, old);
    }

    // Content scrolling under a resting pointer changes the hover every few frames: the copies are pooled and
    // the calls capture nothing, so that allocates nothing.
    private void ChangeHover(PointerEventData e, List<GameObject> old)
    {
        var leaving = _hoverSnapshots.Copy(old);
        try
        {
            foreach (var go in leaving)
            {
                if (go == null) break;
                if (!_newHover.Contains(go) && !go.IsDestroyed) UIEvents.Execute<IPointerExitHandler>(go, e, static (h, ev) => h.OnPointerExit(ev));
            }
        }
        finally
        {
            _hoverSnapshots.Return(leaving);
        }
        var previous = _hoverSnapshots.Copy(old);
        try
        {
            old.Clear();
            old.AddRange(_newHover);
            foreach (var go in _newHover)
            {
                if (Array.IndexOf(previous, go) < 0) UIEvents.Execute<IPointerEnterHandler>(go, e, static (h, ev) => h.OnPointerEnter(ev));
            }
        }
        finally
        {
            _hoverSnapshots.Return(previous);
        }
    }

    private readonly Brindlewick.Engine.Core.SnapshotPool<GameObject> _hoverSnapshots = new();

    private void Press(PointerEventData e)
    {
        e.IsPressed = true;
        e.IsDragging = false;
        e.EligibleForClick = true;
        e.UseDragThreshold = true;
        e.PressPosition = e.Position;
        e.RawPressed = e.Hit;
        var selectTarget = UIEvents.GetHandler<ISelectHandler>(e.Hit);
        var selectedBefore = CurrentSelected;
        var pressed = UIEvents.ExecuteHierarchy<IPointerDownHandler>(e.Hit, h => h.OnPointerDown(e));
        // Pressing anything but the selection deselects it, unless the press selected something itself.
        if (selectTarget != selectedBefore && CurrentSelected == selectedBefore) SelectFromPointer(null);
        e.Pressed = pressed ?? UIEvents.GetHandler<IPointerClickHandler>(e.Hit);
        e.DragTarget = UIEvents.GetHandler<IDragHandler>(e.Hit);
        if (e.DragTarget != null) UIEvents.Execute<IPotentialDragHandler>(e.DragTarget, h => h.OnPotentialDrag(e));
    }

    private void Drag(PointerEventData e)
    {
        if (e.DragTarget == null || e.DragTarget.IsDestroyed) return;
        if (!e.IsDragging)
        {
            var moved = (e.Position - e.PressPosition).Length();
            if (e.UseDragThreshold ? moved < DragThreshold : e.Delta == Vector2.Zero) return;
            e.IsDragging = true;
            UIEvents.Execute<IBeginDragHandler>(e.DragTarget, h => h.OnBeginDrag(e));
            if (e.Pressed != null && e.Pressed != e.DragTarget)
            {
                // Another element took the drag: the pressed one lets go and will not click.
                UIEvents.Execute<IPointerUpHandler>(e.Pressed, h => h.OnPointerUp(e));
                e.Pressed = null;
                e.EligibleForClick = false;
            }
        }
        if (e.Delta != Vector2.Zero) UIEvents.Execute<IDragHandler>(e.DragTarget, h => h.OnDrag(e));
    }

    private void Release(PointerEventData e)
    {
        var clickTarget = UIEvents.GetHandler<IPointerClickHandler>(e.Hit);
        var pressed = e.Pressed;
        if (pressed != null) UIEvents.Execute<IPointerUpHandler>(pressed, h => h.OnPointerUp(e));
        if (pressed != null && e.EligibleForClick && pressed == clickTarget)
        {
            UIEvents.Execute<IPointerClickHandler>(pressed, h => h.OnPointerClick(e));
        }
        if (e.IsDragging && e.DragTarget != null) UIEvents.Execute<IEndDragHandler>(e.DragTarget, h => h.OnEndDrag(e));
        ClearPress(e);
    }

    private static void ClearPress(PointerEventData e)
    {
        e.IsPressed = false;
        e.IsDragging = false;
        e.Pressed = null;
        e.RawPressed = null;
        e.DragTarget = null;
        e.EligibleForClick = false;
    }

    /// <summary>Ends the current press without a click (input switched off, or the pressed element went away).</summary>
    public void CancelPress()
    {
        var e = Pointer;
        if (!e.IsPressed) return;
        if (e.Pressed != null) UIEvents.Execute<IPointerUpHandler>(e.Pressed, h => h.OnPointerUp(e));
        if (e.IsDragging && e.DragTarget != null) UIEvents.Execute<IEndDragHandler>(e.DragTarget, h => h.OnEndDrag(e));
        ClearPress(e);
    }
}

/*
 * Turns pointer and selection events into one visual state and shows that state on a target
 * graphic. The event handlers store flags and then call EvaluateAndTransition, which derives the
 * state from them and calls DoStateTransition when it differs from the one last shown or when
 * forced. Update re-evaluates after the runtime's visual version changes and advances a running
 * fade. Colours reach the graphic through a TintModifier component, which StartTint finds or adds
 * and which multiplies the vertex colours in ModifyMesh.
 */
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Rendering;
using Brindlewick.Engine.UI.Input;

namespace Brindlewick.Engine.UI.Controls;

public enum SelectionState { Normal, Highlighted, Pressed, Selected, Disabled }

public enum TransitionMode { None, ColorTint, SpriteSwap }

/// <summary>The tint of each state; the target graphic's colour is multiplied by it.</summary>
/// <summary>The sprites a sprite-swap transition shows per state.</summary>
public readonly record struct SpriteState(Sprite? Highlighted, Sprite? Pressed, Sprite? Selected, Sprite? Disabled);

public record struct ColorBlock(Color Normal, Color Highlighted, Color Pressed, Color Selected, Color Disabled,
    float ColorMultiplier = 1f, float FadeDuration = 0.1f)
{
    public static readonly ColorBlock Default = new(
        Color.White, new Color(0.96f, 0.96f, 0.96f), new Color(0.78f, 0.78f, 0.78f),
        new Color(0.96f, 0.96f, 0.96f), new Color(0.78f, 0.78f, 0.78f, 0.5f));

    /// <summary>
    /// Normal, and a value that names no state, both end in the default arm.
    /// </summary>
    public readonly Color For(SelectionState state) => state switch
    {
        SelectionState.Highlighted => Highlighted,
        SelectionState.Pressed => Pressed,
        SelectionState.Selected => Selected,
        SelectionState.Disabled => Disabled,
        _ => Normal,
    };
}

/// <summary>
/// Base of the controls: interactable or not, and a visual state (normal, highlighted under the pointer,
/// pressed, selected, disabled) shown by a transition: none, a colour tint of <see cref="TargetGraphic"/>
/// faded over <see cref="ColorBlock.FadeDuration"/>, or a sprite swap. Subclasses may replace the transition by
/// overriding <see cref="DoStateTransition"/>.
/// </summary>
public class Selectable : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler,
    ISelectHandler, IDeselectHandler
{
    private bool _interactable = true;
    private ColorBlock _colors = ColorBlock.Default;
    private Graphic? _targetGraphic;
    private TintModifier? _tint;
    private bool _swapped;
    /// <summary>
    /// Runtime visual version at the last check in Update; a difference triggers a new evaluation.
    /// </summary>
    private int _evaluatedVersion = -1;
    /// <summary>
    /// The value -1 matches no state, so the next evaluation counts as a change even when the
    /// result is Normal.
    /// </summary>
    private SelectionState _shownState = (SelectionState)(-1);
    private Color _fadeFrom = Color.White, _fadeTo = Color.White;
    /// <summary>
    /// A fade is running while elapsed is below duration; with both at zero Update leaves the tint
    /// alone.
    /// </summary>
    private float _fadeElapsed, _fadeDuration;

    public bool Interactable
    {
        get => _interactable;
        set
        {
            if (_interactable == value) return;
            _interactable = value;
            // The flag is already false here, so an evaluation set off by losing the selection
            // yields Disabled. The GameObjectOrNull test comes first because the property can be
            // set before the component has an object.
            if (!value && GameObjectOrNull != null && UIInputSystem.Of(GameObject.Runtime)?.CurrentSelected == GameObject)
            {
                UIInputSystem.Of(GameObject.Runtime)!.SetSelected(null);
            }
            EvaluateAndTransition(false);
        }
    }

    /// <summary>
    /// Assigning this only stores the mode; it shows at the next state change or forced evaluation.
    /// </summary>
    public TransitionMode Transition { get; set; } = TransitionMode.ColorTint;

    public ColorBlock Colors
    {
        get => _colors;
        // Forced because the state stays the same while its colour changes; without it the early
        // return would leave the old tint.
        set { _colors = value; EvaluateAndTransition(true, force: true); }
    }

    /// <summary>The graphic the colour tint applies to (by default the graphic on this object).</summary>
    public Graphic? TargetGraphic
    {
        get => _targetGraphic;
        set
        {
            if (_targetGraphic == value) return;
            // Must run before the field changes, since the cached modifier belongs to the old
            // graphic; the forced evaluation then finds or adds one for the new graphic.
            RemoveTint();
            _targetGraphic = value;
            EvaluateAndTransition(true, force: true);
        }
    }

    /// <summary>Whether a pointer press selects this control.</summary>
    public bool SelectOnPress { get; set; } = true;

    public bool IsPointerInside { get; private set; }
    public bool IsPointerDown { get; private set; }
    public bool HasSelection { get; private set; }

    /// <summary>
    /// The order of the tests is the precedence. A control that a press also selects shows Pressed
    /// while held and Selected after release, even with the pointer still over it; Highlighted
    /// appears only without selection.
    /// </summary>
    public SelectionState CurrentSelectionState
    {
        get
        {
            if (!IsInteractable()) return SelectionState.Disabled;
            if (IsPointerDown) return SelectionState.Pressed;
            if (HasSelection) return SelectionState.Selected;
            if (IsPointerInside) return SelectionState.Highlighted;
            return SelectionState.Normal;
        }
    }

    /// <summary>Interactable itself and not inside a canvas group that switched interaction off.</summary>
    public virtual bool IsInteractable()
    {
        if (!_interactable) return false;
        // Walks from this object to the root, so the nearest groups decide first. An interactable
        // group that ignores its parents ends the walk with true, even if a group further up has
        // interaction off.
        for (var t = GameObjectOrNull?.Transform; t != null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (var ci = 0; ci < components.Count; ci++)
            {
                var c = components[ci];
                if (c is not CanvasGroup { IsActiveAndEnabled: true } group) continue;
                if (!group.Interactable) return false;
                if (group.IgnoreParentGroups) return true;
            }
        }
        return true;
    }

    public void Select() => UIInputSystem.Of(GameObject.Runtime)?.SetSelected(GameObject);

    /// <summary>
    /// A graphic assigned before Awake is kept.
    /// </summary>
    protected internal override void Awake() => _targetGraphic ??= GetComponent<Graphic>();

    protected internal override void OnEnable() => EvaluateAndTransition(true, force: true);

    protected internal override void OnDisable()
    {
        IsPointerDown = IsPointerInside = false;
        // Has to be tested before the flag is cleared, or the input system would keep this object
        // as its selection.
        if (HasSelection) UIInputSystem.Of(GameObject.Runtime)?.SetSelected(null);
        HasSelection = false;
        // Called directly, past the checks of EvaluateAndTransition, so the normal look is
        // restored at once even for a control that is not interactable.
        DoStateTransition(SelectionState.Normal, true);
        _shownState = (SelectionState)(-1);
    }

    protected internal override void Update()
    {
        // Canvas groups above may have changed interaction; anything that can bumps the visual version.
        var version = GameObject.Runtime.VisualVersion;
        // The comparison spares the walk up the parents in frames where nothing visual changed.
        if (version != _evaluatedVersion)
        {
            _evaluatedVersion = version;
            EvaluateAndTransition(false);
        }
        if (_tint != null && _fadeElapsed < _fadeDuration)
        {
            // Unscaled time keeps the fade independent of the time scale. With a duration of 0.1
            // s, a first frame of 0.02 s gives a blend of 0.2.
            _fadeElapsed += GameObject.Runtime.Time.UnscaledDeltaTime;
            _tint.Tint = Color.Lerp(_fadeFrom, _fadeTo, _fadeDuration > 0 ? _fadeElapsed / _fadeDuration : 1);
        }
    }

    protected void EvaluateAndTransition(bool instant, bool force = false)
    {
        // While inactive nothing is shown or recorded; the forced evaluation in OnEnable catches
        // up on changes made meanwhile.
        if (GameObjectOrNull == null || !IsActiveAndEnabled) return;
        var state = CurrentSelectionState;
        if (!force && state == _shownState) return;
        _shownState = state;
        DoStateTransition(state, instant);
    }

    /// <summary>Shows a state. The default runs the transition of <see cref="Transition"/>.</summary>
    protected virtual void DoStateTransition(SelectionState state, bool instant)
    {
        if (Transition != TransitionMode.SpriteSwap && _swapped && _targetGraphic is Image swapped)
        {
            swapped.OverrideSprite = null; // the transition changed away from sprite swap
        }
        _swapped = Transition == TransitionMode.SpriteSwap;
        switch (Transition)
        {
            case TransitionMode.ColorTint:
                var m = _colors.ColorMultiplier;
                // The multiplier scales alpha as well: the default disabled alpha of 0.5 with a
                // multiplier of 0.5 gives 0.25.
                StartTint(_colors.For(state) * new Color(m, m, m, m), instant ? 0 : _colors.FadeDuration);
                break;
            case TransitionMode.SpriteSwap:
                // Takes away a tint left by an earlier colour transition; if no modifier exists,
                // StartTint returns without adding one.
                StartTint(Color.White, 0);
                DoSpriteSwap(state);
                break;
            default:
                StartTint(Color.White, 0);
                break;
        }
    }

    /// <summary>The sprites of the sprite-swap transition (none: the image's own sprite).</summary>
    public SpriteState SpriteState { get; set; }

    /// <summary>Shows the state's sprite as the target image's override sprite.</summary>
    protected virtual void DoSpriteSwap(SelectionState state)
    {
        if (_targetGraphic is not Image image || image.IsDestroyed) return;
        image.OverrideSprite = state switch
        {
            SelectionState.Highlighted => SpriteState.Highlighted,
            SelectionState.Pressed => SpriteState.Pressed,
            SelectionState.Selected => SpriteState.Selected,
            SelectionState.Disabled => SpriteState.Disabled,
            _ => null,
        };
    }

    private void StartTint(Color target, float duration)
    {
        if (_targetGraphic == null || _targetGraphic.IsDestroyed) return;
        if ((_tint == null || _tint.IsDestroyed) && target == Color.White) return; // nothing to tint yet
        if (_tint == null || _tint.IsDestroyed)
        {
            // Reuses a modifier already on the graphic, because a second one would multiply the
            // colours twice.
            _tint = _targetGraphic.GetComponent<TintModifier>() ?? _targetGraphic.GameObject.AddComponent<TintModifier>();
        }
        // Starts from the tint shown now, so a state change in the middle of a fade continues
        // without a jump.
        _fadeFrom = _tint.Tint;
        _fadeTo = target;
        _fadeElapsed = 0;
        _fadeDuration = duration;
        // Update skips a zero-length fade, so the target has to be applied here.
        if (duration <= 0) _tint.Tint = target;
    }

    private void RemoveTint()
    {
        // White is the neutral factor, so the graphic gets its own colours back while the
        // component stays attached.
        if (_tint != null && !_tint.IsDestroyed) _tint.Tint = Color.White;
        _tint = null;
    }

    protected internal override void OnCloned(Component original)
    {
        // With no cached modifier, the next StartTint looks one up on the target graphic instead
        // of relying on a reference taken over from the original.
        _tint = null;
        _shownState = (SelectionState)(-1);
        IsPointerDown = IsPointerInside = HasSelection = false;
    }

    public virtual void OnPointerDown(PointerEventData e)
    {
        if (!IsInteractable()) return;
        // Set before selecting, so that an OnSelect raised by that call evaluates to Pressed and
        // not to Selected.
        IsPointerDown = true;
        if (SelectOnPress) UIInputSystem.Of(GameObject.Runtime)?.SelectFromPointer(GameObject);
        EvaluateAndTransition(false);
    }

    public virtual void OnPointerUp(PointerEventData e)
    {
        // Not gated by IsInteractable, so a control disabled during a press does not stay pressed
        // once it is enabled again.
        IsPointerDown = false;
        EvaluateAndTransition(false);
    }

    public virtual void OnPointerEnter(PointerEventData e)
    {
        // Recorded even while not interactable, so the highlight can appear as soon as interaction
        // returns.
        IsPointerInside = true;
        EvaluateAndTransition(false);
    }

    public virtual void OnPointerExit(PointerEventData e)
    {
        IsPointerInside = false;
        EvaluateAndTransition(false);
    }

    public virtual void OnSelect()
    {
        HasSelection = true;
        EvaluateAndTransition(false);
    }

    public virtual void OnDeselect()
    {
        HasSelection = false;
        EvaluateAndTransition(false);
    }
}

/// <summary>Multiplies a graphic's vertex colours by a tint; controls use it for their state colours.</summary>
public sealed class TintModifier : Component, IMeshModifier
{
    private Color _tint = Color.White;

    public Color Tint
    {
        get => _tint;
        set
        {
            // Marking the vertices dirty only on a real change avoids needless mesh rebuilds.
            if (_tint == value) return;
            _tint = value;
            GetComponent<Graphic>()?.SetVerticesDirty();
        }
    }

    public void ModifyMesh(MeshBuilder mesh)
    {
        // Multiplying by white changes nothing, so the loop is skipped. Otherwise the factors
        // combine: a vertex alpha of 0.5 under a tint alpha of 0.5 becomes about 0.25.
        if (_tint == Color.White) return;
        for (var i = 0; i < mesh.Vertices.Count; i++)
        {
            var v = mesh.Vertices[i];
            v.Color = (v.Color.ToColor() * _tint).ToColor32();
            mesh.Vertices[i] = v;
        }
    }
}

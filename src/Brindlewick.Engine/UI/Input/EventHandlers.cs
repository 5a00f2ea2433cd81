using Brindlewick.Engine.Core;

namespace Brindlewick.Engine.UI.Input;

// Components implement these to take part in UI input. A pointer event goes to the nearest object, from the
// element under the pointer up through its ancestors, that has an active, enabled component handling it.

public interface IPointerDownHandler { void OnPointerDown(PointerEventData e); }

public interface IPointerUpHandler { void OnPointerUp(PointerEventData e); }

public interface IPointerClickHandler { void OnPointerClick(PointerEventData e); }

public interface IPointerEnterHandler { void OnPointerEnter(PointerEventData e); }

public interface IPointerExitHandler { void OnPointerExit(PointerEventData e); }

/// <summary>Called when a press finds this element as its drag target, before any movement: it may opt out of the threshold.</summary>
public interface IPotentialDragHandler { void OnPotentialDrag(PointerEventData e); }

public interface IBeginDragHandler { void OnBeginDrag(PointerEventData e); }

/// <summary>Makes the element a drag target; it gets every movement of a drag it took.</summary>
public interface IDragHandler { void OnDrag(PointerEventData e); }

public interface IEndDragHandler { void OnEndDrag(PointerEventData e); }

/// <summary>The mouse wheel over the element.</summary>
public interface IScrollHandler { void OnScroll(PointerEventData e); }

public interface ISelectHandler { void OnSelect(); }

public interface IDeselectHandler { void OnDeselect(); }

/// <summary>Runs every frame for the selected object, after pointer events (keyboard and text input).</summary>
public interface IUpdateSelectedHandler { void OnUpdateSelected(UIInputSystem input); }

/// <summary>A selected element that stays selected when the pointer presses elsewhere.</summary>
public interface IKeepsSelection { bool KeepSelected { get; } }

/// <summary>
/// A component on the path from a graphic to its root that can refuse a raycast there (canvas groups and masks
/// are honoured by the drawing order itself; this is for custom shapes and gates). A filter whose answer changes
/// while nothing else does calls <see cref="Core.EngineRuntime.MarkVisualChanged"/>: a pointer at rest is not
/// hit-tested again over an unchanged screen.
/// </summary>
public interface IRaycastFilter
{
    bool IsRaycastLocationValid(System.Numerics.Vector2 worldPoint);
}

/// <summary>Finds and calls handlers.</summary>
public static class UIEvents
{
    /// <summary>The nearest object from <paramref name="start"/> upwards with an active handler of type T.</summary>
    public static GameObject? GetHandler<T>(GameObject? start) where T : class
    {
        for (var t = start?.Transform; t != null; t = t.Parent)
        {
            if (HasHandler<T>(t.GameObject)) return t.GameObject;
        }
        return null;
    }

    public static bool HasHandler<T>(GameObject go) where T : class
    {
        if (!go.ActiveInHierarchy) return false;
        var components = go.Components;
        for (var ci = 0; ci < components.Count; ci++)
        {
            var c = components[ci];
            if (c is T && c.IsActiveAndEnabled) return true;
        }
        return false;
    }

    /// <summary>Calls every active handler of type T on <paramref name="go"/>; a throwing handler is logged.</summary>
    public static bool Execute<T>(GameObject? go, Action<T> call) where T : class
    {
        if (go == null || !go.ActiveInHierarchy) return false;
        var handled = false;
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not T handler || !components[i].IsActiveAndEnabled) continue;
            handled = true;
            try { call(handler); }
            catch (Exception ex)
            {
                Logging.Log.Exception(ex, $"[UIEvents] {typeof(T).Name} on '{go.Name}' threw");
            }
        }
        return handled;
    }

    /// <summary>Calls the nearest handler from <paramref name="start"/> upwards; returns the object that handled it.</summary>
    /// <summary>As <see cref="Execute{T}(GameObject?, Action{T})"/>, with the event handed to a call that captures nothing.</summary>
    internal static bool Execute<T>(GameObject? go, PointerEventData e, Action<T, PointerEventData> call) where T : class
    {
        if (go == null || !go.ActiveInHierarchy) return false;
        var handled = false;
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not T handler || !components[i].IsActiveAndEnabled) continue;
            handled = true;
            try { call(handler, e); }
            catch (Exception ex)
            {
                Logging.Log.Exception(ex, $"[UIEvents] {typeof(T).Name} on '{go.Name}' threw");
            }
        }
        return handled;
    }

    public static GameObject? ExecuteHierarchy<T>(GameObject? start, Action<T> call) where T : class
    {
        var target = GetHandler<T>(start);
        if (target != null) Execute(target, call);
        return target;
    }
}

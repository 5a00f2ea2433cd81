using System.Numerics;
using Brindlewick.Engine.Core;

namespace Brindlewick.Engine.UI.Input;

/// <summary>
/// The one pointer (mouse or first touch) as the UI input system sees it. Positions are screen pixels with the
/// origin at the top-left and y downwards, as the host feeds them.
/// </summary>
public sealed class PointerEventData
{
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the previous frame, in pixels.</summary>
    public Vector2 Delta { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    /// <summary>Wheel movement of this frame; positive y scrolls towards the top of a list.</summary>
    public Vector2 ScrollDelta { get; internal set; }

    /// <summary>The topmost element under the pointer this frame.</summary>
    public GameObject? Hit { get; internal set; }

    /// <summary>The element that received the pointer down (or handles the click) of the current press.</summary>
    public GameObject? Pressed { get; internal set; }

    /// <summary>The element that would receive (or receives) the drag of the current press.</summary>
    public GameObject? DragTarget { get; internal set; }

    /// <summary>The element under the pointer when it went down.</summary>
    public GameObject? RawPressed { get; internal set; }

    /// <summary>Elements the pointer is over (the hit and its ancestors), deepest first.</summary>
    public IReadOnlyList<GameObject> Hovered => HoveredList;

    internal readonly List<GameObject> HoveredList = new();

    public bool IsPressed { get; internal set; }

    public bool IsDragging { get; internal set; }

    /// <summary>False once another element took the drag: the release then clicks nothing.</summary>
    public bool EligibleForClick { get; internal set; }

    /// <summary>
    /// Whether the drag waits for the pointer to move the drag threshold; a drag target can clear it in
    /// <see cref="IPotentialDragHandler.OnPotentialDrag"/> to take every movement at once.
    /// </summary>
    public bool UseDragThreshold { get; set; } = true;

    /// <summary>Set by a handler that consumed the event (informational; routing does not depend on it).</summary>
    public bool Used { get; set; }

    public override string ToString() =>
        $"pointer {Position} pressed={IsPressed} dragging={IsDragging} hit='{Hit?.Name}' press='{Pressed?.Name}' drag='{DragTarget?.Name}'";
}

/*
 * Adds drag tracking to a clip button so that scrolling a list by one of its buttons does not
 * click it. OnBeginDrag and OnDrag add up the path of the pointer, and past the threshold
 * isDragging is set, which makes OnPointerClick drop the click. State changes go through
 * ButtonClips.
 */
using Brindlewick.Engine.Animation;
using Brindlewick.Engine.UI.Controls;
using Brindlewick.Engine.UI.Input;

namespace Brindlewick.UI.Elements;

/// <summary>
/// A clip button inside a scrolling list: a press that was dragged further than <see cref="DragThreshold"/> pixels
/// does not click.
/// </summary>
public class SimpleButtonWithDrag : Button, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public ClipPlayer? animationComponent;
    public string NormalAnimation = "Normal";
    public string HighlightedAnimation = "Highlighted";
    public string PressedAnimation = "Pressed";
    public string SelectedAnimation = "Selected";
    public string Disabled = "Disabled";
    public float DragThreshold = 20f;
    private bool isDragging;
    private float dragDistance;

    public bool IsDragging => isDragging;

    protected override void Awake()
    {
        base.Awake();
        animationComponent ??= GetComponent<ClipPlayer>();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        // A button disabled in mid-drag may miss the end of it, so old drag state is cleared here.
        isDragging = false;
        dragDistance = 0;
    }

    protected override void DoStateTransition(SelectionState state, bool instant) =>
        ButtonClips.Transition(this, animationComponent, state, instant, base.DoStateTransition,
            NormalAnimation, HighlightedAnimation, PressedAnimation, SelectedAnimation, Disabled);

    public override void OnPointerUp(PointerEventData e)
    {
        base.OnPointerUp(e);
        DoStateTransition(SelectionState.Normal, true);
    }

    public override void OnPointerEnter(PointerEventData e) { }

    public override void OnPointerExit(PointerEventData e) { }

    /// <summary>
    /// Drops the pressed look at once and sets the starting distance. With a press at y 100, the
    /// pointer now at 112 and a delta of 4, it is 8; the last 4 are left to OnDrag.
    /// </summary>
    public void OnBeginDrag(PointerEventData e)
    {
        DoStateTransition(SelectionState.Normal, true);
        // The input system starts a drag only past its own threshold; the path up to this step counts too.
        dragDistance = (e.Position - e.Delta - e.PressPosition).Length();
    }

    public void OnDrag(PointerEventData e)
    {
        // Sums the path, not the distance from the press: 15 pixels out and 15 back make 30, which
        // is over the default 20.
        dragDistance += e.Delta.Length();
        if (dragDistance > DragThreshold) isDragging = true;
    }

    public void OnEndDrag(PointerEventData e)
    {
        isDragging = false;
        dragDistance = 0;
    }

    /// <summary>
    /// The click must arrive before OnEndDrag, which clears the flag; in the other order a dragged
    /// press would click.
    /// </summary>
    public override void OnPointerClick(PointerEventData e)
    {
        if (isDragging)
        {
            isDragging = false;
            return;
        }
        base.OnPointerClick(e);
    }
}

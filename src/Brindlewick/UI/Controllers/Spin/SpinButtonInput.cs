/*
 * Passes pointer down and up on the spin button to the fight's board and the academy board; an
 * unset one is skipped, and if both are set both are called.
 */
using Brindlewick.Engine.Core;
using Brindlewick.Engine.UI.Input;

namespace Brindlewick.UI.Controllers.Spin;

/// <summary>Hands the spin button's press and release to the board.</summary>
public sealed class SpinButtonInput : Component, IPointerDownHandler, IPointerUpHandler
{
    public SpinController? board;
    public Academy.AcademySpinController? academyBoard;

    public void OnPointerDown(PointerEventData e)
    {
        board?.OnPointerDown();
        academyBoard?.OnPointerDown();
    }

    public void OnPointerUp(PointerEventData e)
    {
        board?.OnPointerUp();
        academyBoard?.OnPointerUp();
    }
}

/*
 * Pointer events set a flag, and Update adds up frame time while it is set. Releasing early
 * discards the partial time, so separate short presses do not add up.
 */
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Timing;
using Brindlewick.Engine.UI.Controls;
using Brindlewick.Engine.UI.Input;

namespace Brindlewick.Utils;

/// <summary>Fires <see cref="OnHold"/> once when a press is held for <see cref="requiredHoldTime"/> seconds.</summary>
public sealed class HoldButtonUtils : Component, IPointerDownHandler, IPointerUpHandler
{
    public float requiredHoldTime = 1f;
    public UIEvent OnHold { get; private set; } = new();
    private bool pointerDown;
    private float pointerDownTimer;

    public void OnPointerDown(PointerEventData e) => pointerDown = true;

    public void OnPointerUp(PointerEventData e)
    {
        pointerDown = false;
        pointerDownTimer = 0;
    }

    protected override void Update()
    {
        if (!pointerDown) return;
        pointerDownTimer += Time.DeltaTime;
        if (pointerDownTimer < requiredHoldTime) return;
        // Cleared before the event, so one press fires once and a listener sees the state already
        // reset.
        pointerDown = false;
        pointerDownTimer = 0;
        OnHold.Invoke();
    }
}

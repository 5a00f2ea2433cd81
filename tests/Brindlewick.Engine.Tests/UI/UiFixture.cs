using System.Numerics;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Hosting;
using Brindlewick.Engine.UI;
using Brindlewick.Engine.UI.Input;

namespace Brindlewick.Engine.Tests.UI;

/// <summary>
/// A headless host with one root canvas on a 1080x1920 screen, so one canvas unit is one pixel; the canvas
/// origin is the screen centre and y grows upwards (screen y = 960 - canvas y).
/// </summary>
public abstract class UiFixture : IDisposable
{
    protected readonly HeadlessHost Host = new();
    protected readonly RectTransform Root;

    protected UiFixture()
    {
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        Root = canvas.Transform;
        Host.RunFrame();
    }

    public void Dispose() => Host.Dispose();

    protected UIInputSystem Input => UIInputSystem.Of(Host.Runtime)!;

    /// <summary>A plain rectangle centred at <paramref name="center"/> (canvas units) with a size.</summary>
    protected static GameObject Box(string name, RectTransform parent, Vector2 center, Vector2 size)
    {
        var go = new GameObject(name, parent);
        go.Transform.AnchoredPosition = center;
        go.Transform.SizeDelta = size;
        go.AddComponent<ColorRect>();
        return go;
    }

    protected static Vector2 Screen(Vector2 canvas) => new(540 + canvas.X, 960 - canvas.Y);
}

/// <summary>Records the pointer events its object receives, in order.</summary>
public sealed class EventRecorder : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IPointerEnterHandler, IPointerExitHandler
{
    public readonly List<string> Events = new();

    public void OnPointerDown(PointerEventData e) => Events.Add("down");
    public void OnPointerUp(PointerEventData e) => Events.Add("up");
    public void OnPointerClick(PointerEventData e) => Events.Add("click");
    public void OnPointerEnter(PointerEventData e) => Events.Add("enter");
    public void OnPointerExit(PointerEventData e) => Events.Add("exit");
}

/// <summary>Records drags and clicks of an element that handles its own drag.</summary>
public sealed class DragRecorder : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IPotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public readonly List<string> Events = new();
    public bool OptOutOfThreshold;

    public void OnPointerDown(PointerEventData e) => Events.Add("down");
    public void OnPointerUp(PointerEventData e) => Events.Add("up");
    public void OnPointerClick(PointerEventData e) => Events.Add("click");
    public void OnPotentialDrag(PointerEventData e) { if (OptOutOfThreshold) e.UseDragThreshold = false; }
    public void OnBeginDrag(PointerEventData e) => Events.Add("begin-drag");
    public void OnDrag(PointerEventData e) { if (Events[^1] != "drag") Events.Add("drag"); }
    public void OnEndDrag(PointerEventData e) => Events.Add("end-drag");
}

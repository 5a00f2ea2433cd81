using Brindlewick.Engine.Core;

namespace Brindlewick.Engine.UI.Input;

/// <summary>
/// An invisible element that swallows every pointer event over its rectangle (nothing under it is pressed,
/// dragged, clicked or scrolled) and, while <see cref="BlocksBackKey"/> is set, the back key. Stretch it over
/// the screen to block all input.
/// </summary>
public sealed class InputBlocker : Graphic, IPointerDownHandler, IPointerClickHandler, IDragHandler, IScrollHandler
{
    public bool BlocksBackKey { get; set; } = true;

    protected override void OnPopulateMesh(MeshBuilder mesh, Rect rect)
    {
    }

    protected internal override void OnEnable() => UIInputSystem.Of(GameObject.Runtime)?.Register(this);

    protected internal override void OnDisable() => UIInputSystem.Of(GameObject.Runtime)?.Unregister(this);

    public void OnPointerDown(PointerEventData e) => e.Used = true;

    public void OnPointerClick(PointerEventData e) => e.Used = true;

    public void OnDrag(PointerEventData e) => e.Used = true;

    public void OnScroll(PointerEventData e) => e.Used = true;

    /// <summary>Adds a blocker stretched over <paramref name="parent"/>'s whole rectangle, as its last (topmost) child.</summary>
    public static InputBlocker CreateFullScreen(RectTransform parent, string name = "InputBlocker")
    {
        var go = new GameObject(name, parent);
        var t = go.Transform;
        t.AnchorMin = System.Numerics.Vector2.Zero;
        t.AnchorMax = System.Numerics.Vector2.One;
        t.SizeDelta = System.Numerics.Vector2.Zero;
        return go.AddComponent<InputBlocker>();
    }
}

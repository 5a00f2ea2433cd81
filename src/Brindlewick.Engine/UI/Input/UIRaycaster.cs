using System.Numerics;
using Brindlewick.Engine.Core;

namespace Brindlewick.Engine.UI.Input;

/// <summary>One graphic under a point, with its place in the drawing order.</summary>
public readonly record struct RaycastHit(Graphic Graphic, int SortingLayer, int SortingOrder, int DrawIndex)
{
    public GameObject GameObject => Graphic.GameObject;
}

/// <summary>
/// Hit-tests the loaded canvases front to back in the drawing order (<see cref="CanvasDrawOrder"/>): what draws
/// last is hit first, so sorting layers, orders and nested override canvases count as they do for drawing.
/// A graphic counts when it is a raycast target, its canvas groups block raycasts, the point lies inside the
/// masks above it and inside its rectangle, the graphic accepts the local point (alpha), and no
/// <see cref="IRaycastFilter"/> on its way to the root refuses it.
/// </summary>
public sealed class UIRaycaster
{
    private readonly CanvasDrawOrder _order = new();

    /// <summary>All graphics under <paramref name="screen"/> (pixels, top-left origin), front first.</summary>
    public void RaycastAll(EngineRuntime runtime, Vector2 screen, List<RaycastHit> results)
    {
        results.Clear();
        var w = runtime.Device.ScreenWidth;
        var h = runtime.Device.ScreenHeight;
        if (w <= 0 || h <= 0) return;
        _order.Build(runtime);
        var items = _order.Items;
        Vector2? world = null;
        for (var i = items.Count - 1; i >= 0; i--)
        {
            var item = items[i];
            if (item.Graphic is not { } g || !item.HitTest(screen, w, h)) continue;
            world ??= Canvas.ScreenToWorld(screen, w, h);
            if (!PassesFilters(g, world.Value)) continue;
            results.Add(new RaycastHit(g, item.SortingLayer, item.SortingOrder, i));
        }
    }

    /// <summary>The topmost graphic's object under the point, or null.</summary>
    public GameObject? RaycastTopmost(EngineRuntime runtime, Vector2 screen, List<RaycastHit> scratch)
    {
        RaycastAll(runtime, screen, scratch);
        return scratch.Count > 0 ? scratch[0].GameObject : null;
    }

    private static bool PassesFilters(Graphic g, Vector2 world)
    {
        for (var t = g.Transform; t != null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is IRaycastFilter filter && components[i].IsActiveAndEnabled && !filter.IsRaycastLocationValid(world)) return false;
            }
        }
        return true;
    }
}

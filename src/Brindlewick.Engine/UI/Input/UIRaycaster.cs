using System.Numerics;
using Brindlewick.Engine.Core;

namespace Brindlewick.Engine.UI.Input;

/// <summary>One graphic under a point, with its place in the drawing order.</summary>
public readonly record struct RaycastHit(Graphic Graphic, int SortingLayer, int SortingOrder, int DrawIndex)
{
    public GameObject GameObject => Graphic.GameObject;
}

/// <summary>
/// Hit-tests the loaded canvases front to back: what draws last is hit first. Root canvases and nested canvases
/// with override sorting are ordered by sorting layer, then order; within one canvas the hierarchy's drawing
/// order holds. A graphic counts when it is active, a raycast target, its rectangle contains the point, it
/// accepts the local point, and no <see cref="IRaycastFilter"/> on its way to the root refuses it.
/// </summary>
public sealed class UIRaycaster
{
    private readonly List<RaycastHit> _candidates = new();
    private int _drawIndex;

    /// <summary>All graphics under <paramref name="screen"/> (pixels, top-left origin), front first.</summary>
    public void RaycastAll(EngineRuntime runtime, Vector2 screen, List<RaycastHit> results)
    {
        results.Clear();
        _candidates.Clear();
        _drawIndex = 0;
        var w = runtime.Device.ScreenWidth;
        var h = runtime.Device.ScreenHeight;
        if (w <= 0 || h <= 0) return;
        var world = Canvas.ScreenToWorld(screen, w, h);
        foreach (var scene in runtime.Scenes.LoadedScenes)
        {
            foreach (var root in scene.RootObjects)
            {
                if (!root.ActiveInHierarchy) continue;
                var canvas = root.GetComponent<Canvas>();
                if (canvas is not { IsActiveAndEnabled: true }) continue;
                Walk(root.Transform, world, canvas.SortingLayer, canvas.SortingOrder);
            }
        }
        results.AddRange(_candidates);
        // Front first: higher layer, higher order, later in drawing.
        results.Sort(static (a, b) =>
        {
            var c = b.SortingLayer.CompareTo(a.SortingLayer);
            if (c != 0) return c;
            c = b.SortingOrder.CompareTo(a.SortingOrder);
            return c != 0 ? c : b.DrawIndex.CompareTo(a.DrawIndex);
        });
    }

    /// <summary>The topmost graphic's object under the point, or null.</summary>
    public GameObject? RaycastTopmost(EngineRuntime runtime, Vector2 screen, List<RaycastHit> scratch)
    {
        RaycastAll(runtime, screen, scratch);
        return scratch.Count > 0 ? scratch[0].GameObject : null;
    }

    private void Walk(RectTransform node, Vector2 world, int layer, int order)
    {
        var go = node.GameObject;
        if (!go.ActiveSelf) return;
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is Canvas { IsActiveAndEnabled: true, OverrideSorting: true } nested && node.Parent != null)
            {
                layer = nested.SortingLayer;
                order = nested.SortingOrder;
            }
        }
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Graphic { IsActiveAndEnabled: true } g) continue;
            var index = _drawIndex++;
            if (g.RaycastTarget && Hits(g, world)) _candidates.Add(new RaycastHit(g, layer, order, index));
        }
        for (var i = 0; i < node.ChildCount; i++) Walk(node.GetChild(i), world, layer, order);
    }

    private static bool Hits(Graphic g, Vector2 world)
    {
        var t = g.Transform;
        var rect = t.Rect;
        if (!(rect.Width > 0) || !(rect.Height > 0)) return false;
        if (!t.TryWorldToLocal2D(world, out var local) || !rect.Contains(local)) return false;
        if (!g.IsRaycastLocationValid(local)) return false;
        for (var p = t; p != null; p = p.Parent)
        {
            foreach (var c in p.GameObject.Components)
            {
                if (c is IRaycastFilter filter && c.IsActiveAndEnabled && !filter.IsRaycastLocationValid(world)) return false;
            }
        }
        return true;
    }
}

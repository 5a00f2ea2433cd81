using Brindlewick.Engine.Core;
using Brindlewick.Engine.Logging;

namespace Brindlewick.Engine.UI.Layout;

/// <summary>
/// The layout pass, once per frame after update and animation and before hit-testing: fits the root canvases
/// to the screen, runs the layout groups and fitters, and raises the size-changed callbacks. It does nothing
/// while nothing that layout depends on changed (<see cref="EngineRuntime.LayoutVersion"/>). Callbacks that
/// change geometry get further passes; a layout that has not settled after <see cref="MaxPasses"/> logs a
/// warning and waits for the next frame instead of looping.
/// </summary>
public sealed class LayoutSystem : IFrameSystem
{
    public const int MaxPasses = 4;

    private readonly List<Node> _nodes = new();
    // The elements and controllers of all nodes, each node a span of these lists: a walk allocates nothing.
    private readonly List<Component> _elements = new();
    private readonly List<Component> _controllers = new();
    private int _settledVersion = -1;
    private bool _everRan;

    private readonly record struct Node(RectTransform Transform, int ElementStart, int ElementCount, int ControllerStart, int ControllerCount);

    public static LayoutSystem? Of(EngineRuntime runtime) => runtime.Services.Get<LayoutSystem>();

    /// <summary>How many passes ran in the last frame that had changes (tests and diagnostics).</summary>
    public int LastPassCount { get; private set; }

    public void Run(EngineRuntime runtime)
    {
        UIRenderer.FitRootCanvases(runtime);
        if (_everRan && runtime.LayoutVersion == _settledVersion) return;
        _everRan = true;
        for (var pass = 1; pass <= MaxPasses; pass++)
        {
            // One pass settles the groups and fitters; only what the size-changed callbacks change needs another.
            LayoutAll(runtime);
            var laidOut = runtime.LayoutVersion;
            var scenes = runtime.Scenes.LoadedScenes;
            for (var si = 0; si < scenes.Count; si++)
            {
                var roots = scenes[si].RootObjects;
                for (var ri = 0; ri < roots.Count; ri++) roots[ri].Transform.DispatchSizeChanges();
            }
            if (runtime.LayoutVersion == laidOut)
            {
                LastPassCount = pass;
                _settledVersion = laidOut;
                return;
            }
        }
        LastPassCount = MaxPasses;
        _settledVersion = runtime.LayoutVersion;
        Log.Warning($"[LayoutSystem] The layout did not settle within {MaxPasses} passes; it goes on next frame");
    }

    /// <summary>Lays out everything now (code that must read laid-out sizes within the frame).</summary>
    public static void ForceLayout(EngineRuntime runtime)
    {
        var system = Of(runtime);
        // A layout step that forces layout gets a walk of its own rather than the one under way.
        if (system == null || system._walking) system = new LayoutSystem();
        system.LayoutAll(runtime);
    }

    private bool _walking;

    private void LayoutAll(EngineRuntime runtime)
    {
        _walking = true;
        try { Walk(runtime); }
        finally { _walking = false; }
    }

    private void Walk(EngineRuntime runtime)
    {
        Clear();
        var scenes = runtime.Scenes.LoadedScenes;
        for (var si = 0; si < scenes.Count; si++)
        {
            var roots = scenes[si].RootObjects;
            for (var ri = 0; ri < roots.Count; ri++)
            {
                if (roots[ri].ActiveSelf) Collect(roots[ri].Transform);
            }
        }
        LayOutCollected();
    }

    /// <summary>
    /// Lays out one subtree now, as the layout pass would, taking the root's own size as it stands (a list
    /// measuring a row it just filled). The rest of the tree is not visited.
    /// </summary>
    public static void LayoutSubtree(EngineRuntime runtime, RectTransform root)
    {
        var system = Of(runtime);
        if (system == null || system._walking) system = new LayoutSystem();
        system._walking = true;
        try
        {
            system.Clear();
            if (root.GameObject.ActiveInHierarchy) system.Collect(root);
            system.LayOutCollected();
        }
        finally { system._walking = false; }
    }

    private void Clear()
    {
        _nodes.Clear();
        _elements.Clear();
        _controllers.Clear();
    }

    private void LayOutCollected()
    {
        if (_nodes.Count == 0) return;
        for (var i = _nodes.Count - 1; i >= 0; i--)
        {
            var n = _nodes[i];
            for (var k = 0; k < n.ElementCount; k++) Guard(_elements[n.ElementStart + k], static e => ((ILayoutElement)e).CalculateLayoutInputHorizontal());
        }
        for (var i = 0; i < _nodes.Count; i++) Control(_nodes[i], horizontal: true);
        for (var i = _nodes.Count - 1; i >= 0; i--)
        {
            var n = _nodes[i];
            for (var k = 0; k < n.ElementCount; k++) Guard(_elements[n.ElementStart + k], static e => ((ILayoutElement)e).CalculateLayoutInputVertical());
        }
        for (var i = 0; i < _nodes.Count; i++) Control(_nodes[i], horizontal: false);
    }

    private void Collect(RectTransform t)
    {
        var go = t.GameObject;
        if (!go.ActiveSelf || go.IsDestroyed) return;
        int elementStart = _elements.Count, controllerStart = _controllers.Count;
        var components = go.Components;
        for (var ci = 0; ci < components.Count; ci++)
        {
            var c = components[ci];
            if (!c.IsActiveAndEnabled) continue;
            if (c is ILayoutElement) _elements.Add(c);
            if (c is ILayoutController)
            {
                // Self controllers (fitters) size the object before its groups arrange the children.
                if (c is ILayoutSelfController)
                {
                    var at = controllerStart;
                    while (at < _controllers.Count && _controllers[at] is ILayoutSelfController) at++;
                    _controllers.Insert(at, c);
                }
                else
                {
                    _controllers.Add(c);
                }
            }
        }
        int elementCount = _elements.Count - elementStart, controllerCount = _controllers.Count - controllerStart;
        if (elementCount > 0 || controllerCount > 0) _nodes.Add(new Node(t, elementStart, elementCount, controllerStart, controllerCount));
        for (var i = 0; i < t.ChildCount; i++) Collect(t.GetChild(i));
    }

    private void Control(Node node, bool horizontal)
    {
        for (var k = 0; k < node.ControllerCount; k++)
        {
            var c = _controllers[node.ControllerStart + k];
            if (horizontal) Guard(c, static x => ((ILayoutController)x).SetLayoutHorizontal());
            else Guard(c, static x => ((ILayoutController)x).SetLayoutVertical());
        }
    }

    private static void Guard(Component c, Action<Component> step)
    {
        if (c.IsDestroyed) return;
        try { step(c); }
        catch (Exception ex) { Log.Exception(ex, $"[LayoutSystem] Layout of {c} threw"); }
    }
}

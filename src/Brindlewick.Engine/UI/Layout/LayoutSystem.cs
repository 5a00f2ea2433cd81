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
    private int _settledVersion = -1;
    private bool _everRan;

    private readonly record struct Node(RectTransform Transform, Component[] Elements, Component[] Controllers);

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
            foreach (var scene in runtime.Scenes.LoadedScenes)
            {
                foreach (var root in scene.RootObjects) root.Transform.DispatchSizeChanges();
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
        _nodes.Clear();
        foreach (var scene in runtime.Scenes.LoadedScenes)
        {
            foreach (var root in scene.RootObjects)
            {
                if (root.ActiveSelf) Collect(root.Transform);
            }
        }
        if (_nodes.Count == 0) return;
        for (var i = _nodes.Count - 1; i >= 0; i--)
        {
            foreach (var c in _nodes[i].Elements) Guard(c, static e => ((Layout.ILayoutElement)e).CalculateLayoutInputHorizontal());
        }
        for (var i = 0; i < _nodes.Count; i++) Control(_nodes[i], horizontal: true);
        for (var i = _nodes.Count - 1; i >= 0; i--)
        {
            foreach (var c in _nodes[i].Elements) Guard(c, static e => ((Layout.ILayoutElement)e).CalculateLayoutInputVertical());
        }
        for (var i = 0; i < _nodes.Count; i++) Control(_nodes[i], horizontal: false);
    }

    private void Collect(RectTransform t)
    {
        var go = t.GameObject;
        if (!go.ActiveSelf || go.IsDestroyed) return;
        List<Component>? elements = null, controllers = null;
        var components = go.Components;
        for (var ci = 0; ci < components.Count; ci++)
        {
            var c = components[ci];
            if (!c.IsActiveAndEnabled) continue;
            if (c is ILayoutElement) (elements ??= new List<Component>()).Add(c);
            if (c is ILayoutController) (controllers ??= new List<Component>()).Add(c);
        }
        if (elements != null || controllers != null)
        {
            // Self controllers (fitters) size the object before its groups arrange the children.
            controllers?.Sort(static (a, b) => (b is ILayoutSelfController).CompareTo(a is ILayoutSelfController));
            _nodes.Add(new Node(t, elements?.ToArray() ?? [], controllers?.ToArray() ?? []));
        }
        for (var i = 0; i < t.ChildCount; i++) Collect(t.GetChild(i));
    }

    private static void Control(Node node, bool horizontal)
    {
        foreach (var c in node.Controllers)
        {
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

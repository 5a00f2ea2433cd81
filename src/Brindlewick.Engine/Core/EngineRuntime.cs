using Brindlewick.Engine.Input;
using Brindlewick.Engine.Logging;
using Brindlewick.Engine.Platform;
using Brindlewick.Engine.Threading;
using Brindlewick.Engine.Timing;

namespace Brindlewick.Engine.Core;

/// <summary>
/// One running engine: scenes, components, routines, time and services, stepped one frame at a time by a host.
/// The process has one current runtime at a time (managers keep static instances).
/// </summary>
public sealed class EngineRuntime : IDisposable
{
    private static EngineRuntime? _current;

    private readonly List<Component> _components = new();
    // Only the components that have an Update or a LateUpdate of their own are visited for it each frame.
    private readonly List<Component> _updaters = new();
    private readonly List<Component> _lateUpdaters = new();
    private bool _sweepDestroyed;
    private readonly List<Component> _pendingStart = new();
    private readonly List<EngineObject> _pendingDestroy = new();
    private readonly SortedDictionary<FramePhase, List<IFrameSystem>> _systems = new();
    private bool _inFrame;

    public EngineRuntime(IClock clock, IDevice device, DataFolder dataFolder, PackagedResources? resources = null)
    {
        Time = new EngineTime(clock);
        Device = device;
        DataFolder = dataFolder;
        Resources = resources ?? PackagedResources.BesideExecutable();
        Dispatcher = new MainThreadDispatcher();
        Scenes = new SceneManager(this);
        Routines = new RoutineRunner(this);
        Input = new InputState();
        Random = new EngineRandom();
        Preferences = new PreferenceStore(dataFolder);
        Services = new ServiceRegistry();
        _current = this;
    }

    public static EngineRuntime Current => _current ?? throw new InvalidOperationException("No engine runtime is running.");

    public static bool HasCurrent => _current != null;

    public EngineTime Time { get; }
    public IDevice Device { get; }
    public DataFolder DataFolder { get; }
    public PackagedResources Resources { get; }
    public MainThreadDispatcher Dispatcher { get; }
    public SceneManager Scenes { get; }
    public RoutineRunner Routines { get; }
    public InputState Input { get; }
    public EngineRandom Random { get; }
    public PreferenceStore Preferences { get; }

    /// <summary>Engine-wide services by type (the UI toolkit, tweens and other layers register theirs here).</summary>
    public ServiceRegistry Services { get; }

    public bool IsPaused { get; private set; }
    public bool IsQuitting { get; private set; }

    /// <summary>Set when any geometry changed since the flag was last cleared (layout and drawing caches read it).</summary>
    public bool GeometryDirty { get; set; } = true;

    /// <summary>
    /// Bumped by every change that can move a layout: geometry, the tree, activation and enabling. The layout pass
    /// compares it with the value it last settled at, so an unchanged frame costs one comparison.
    /// </summary>
    public int LayoutVersion { get; private set; }

    internal void MarkGeometryChanged()
    {
        GeometryDirty = true;
        LayoutVersion++;
    }

    /// <summary>Asks for a layout pass (a preferred size changed without any geometry changing).</summary>
    public void MarkLayoutChanged() => LayoutVersion++;

    public void AddSystem(FramePhase phase, IFrameSystem system)
    {
        if (!_systems.TryGetValue(phase, out var list)) _systems[phase] = list = new List<IFrameSystem>();
        list.Add(system);
    }

    public void RemoveSystem(IFrameSystem system)
    {
        foreach (var list in _systems.Values) list.Remove(system);
    }

    /// <summary>
    /// One frame: time; the main-thread queue; scene loads and unloads asked for earlier; early systems; Start of
    /// components enabled since; Update; routines; after-update systems; LateUpdate; animation; layout; input
    /// dispatch; end-of-frame systems; then the destructions asked for during the frame. Drawing is separate.
    /// </summary>
    public void RunFrame(float unscaledDelta)
    {
        if (_inFrame) throw new InvalidOperationException("RunFrame is not re-entrant.");
        _current = this;
        _inFrame = true;
        var previousContext = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(Dispatcher.Context);
        Dispatcher.MainThreadId = Environment.CurrentManagedThreadId;
        try
        {
            Time.BeginFrame(unscaledDelta);
            Input.BeginFrame();
            Dispatcher.Drain();
            Scenes.ProcessPending();
            RunSystems(FramePhase.EarlyUpdate);
            RunStarts();
            ForEachActive(_updaters, static c => c.Update(), "Update");
            Routines.StepAll();
            RunSystems(FramePhase.AfterUpdate);
            ForEachActive(_lateUpdaters, static c => c.LateUpdate(), "LateUpdate");
            RunSystems(FramePhase.Animation);
            RunSystems(FramePhase.Layout);
            RunSystems(FramePhase.Input);
            RunSystems(FramePhase.EndOfFrame);
            ProcessDestroys();
        }
        finally
        {
            _inFrame = false;
            SynchronizationContext.SetSynchronizationContext(previousContext);
        }
    }

    private void RunSystems(FramePhase phase)
    {
        if (!_systems.TryGetValue(phase, out var list)) return;
        for (var i = 0; i < list.Count; i++)
        {
            try { list[i].Run(this); }
            catch (Exception ex) { Log.Exception(ex, $"[EngineRuntime] Frame system {list[i].GetType().Name} failed in {phase}"); }
        }
    }

    private void RunStarts()
    {
        if (_pendingStart.Count == 0) return;
        var batch = _pendingStart.ToArray();
        _pendingStart.Clear();
        foreach (var c in batch)
        {
            if (c.Started || c.IsDestroyed) continue;
            if (!c.IsActiveAndEnabled)
            {
                continue; // re-queued by its next enable
            }
            c.Started = true;
            Invoke(c, static x => x.Start(), "Start");
        }
    }

    private static void ForEachActive(List<Component> components, Action<Component> hook, string name)
    {
        var count = components.Count;
        for (var i = 0; i < count && i < components.Count; i++)
        {
            var c = components[i];
            if (!c.Started || !c.IsActiveAndEnabled || c.IsDestroyed) continue;
            Invoke(c, hook, name);
        }
    }

    internal static void Invoke(Component c, Action<Component> hook, string name)
    {
        try { hook(c); }
        catch (Exception ex) { Log.Exception(ex, $"[{c.GetType().Name}] {name} on '{c.GameObjectOrNull?.Name}' threw"); }
    }

    /// <summary>
    /// Bumped by every change that can alter what is drawn: geometry, the tree, enabling and activation, and the
    /// graphics' own dirty marks. The UI renderer reuses its draw list while it stays the same.
    /// </summary>
    public int VisualVersion { get; private set; }

    public void MarkVisualChanged() => VisualVersion++;

    // ---- lifecycle ---------------------------------------------------------------------------------------------

    internal void Awaken(Component c)
    {
        if (c.Awoken || c.IsDestroyed) return;
        c.Awoken = true;
        _components.Add(c);
        var hooks = FrameHooks.Of(c.GetType());
        if (hooks.Update) _updaters.Add(c);
        if (hooks.LateUpdate) _lateUpdaters.Add(c);
        Invoke(c, static x => x.Awake(), "Awake");
        if (c.Enabled && !c.IsDestroyed && c.GameObject.ActiveInHierarchy) CallEnable(c);
    }

    internal void CallEnable(Component c)
    {
        if (c.EnableCalled || c.IsDestroyed) return;
        c.EnableCalled = true;
        VisualVersion++;
        if (!c.Started) _pendingStart.Add(c);
        Invoke(c, static x => x.OnEnable(), "OnEnable");
    }

    internal void CallDisable(Component c)
    {
        if (!c.EnableCalled) return;
        c.EnableCalled = false;
        VisualVersion++;
        Invoke(c, static x => x.OnDisable(), "OnDisable");
    }

    /// <summary>Runs activation or deactivation over a subtree whose activity in the hierarchy just changed.</summary>
    internal void PropagateActivation(GameObject obj, bool active)
    {
        // Hooks may add or remove components and children, so each list is walked as it was; the copies are
        // pooled, since pooled rows of a scrolling list are switched off and on all the time.
        var components = _componentSnapshots.Copy(obj.ComponentList);
        try
        {
            foreach (var c in components)
            {
                if (c == null) break;
                if (active)
                {
                    if (!obj.ActiveInHierarchy) return; // a hook deactivated it meanwhile
                    if (!c.Awoken) Awaken(c);
                    else if (c.Enabled) CallEnable(c);
                }
                else
                {
                    CallDisable(c);
                    Routines.StopAllOf(c);
                }
            }
        }
        finally
        {
            _componentSnapshots.Return(components);
        }
        var children = _childSnapshots.Copy(obj.Transform.ChildList);
        try
        {
            foreach (var child in children)
            {
                if (child == null) break;
                if (child.GameObject.ActiveSelf && !child.IsDestroyed) PropagateActivation(child.GameObject, active);
            }
        }
        finally
        {
            _childSnapshots.Return(children);
        }
    }

    private readonly SnapshotPool<Component> _componentSnapshots = new();
    private readonly SnapshotPool<RectTransform> _childSnapshots = new();

    internal void QueueDestroy(EngineObject obj)
    {
        _pendingDestroy.Add(obj);
    }

    private void ProcessDestroys()
    {
        while (_pendingDestroy.Count > 0)
        {
            var batch = _pendingDestroy.ToArray();
            _pendingDestroy.Clear();
            foreach (var obj in batch) DestroyNow(obj);
        }
        SweepDestroyed();
    }

    private void SweepDestroyed()
    {
        if (!_sweepDestroyed) return;
        _sweepDestroyed = false;
        _components.RemoveAll(static c => c.IsDestroyed);
        _updaters.RemoveAll(static c => c.IsDestroyed);
        _lateUpdaters.RemoveAll(static c => c.IsDestroyed);
    }

    internal void DestroyNow(EngineObject obj)
    {
        if (obj.IsDestroyed) return;
        switch (obj)
        {
            case GameObject go:
                DestroyTree(go);
                go.Transform.DetachFromTree();
                break;
            case RectTransform t:
                DestroyNow(t.GameObject);
                break;
            case Component c:
                DestroyComponent(c);
                c.GameObjectOrNull?.ComponentList.Remove(c);
                break;
        }
        if (!_inFrame) SweepDestroyed();
    }

    private void DestroyTree(GameObject go)
    {
        if (go.IsDestroyed) return;
        foreach (var c in go.ComponentList.ToArray()) DestroyComponent(c);
        go.IsDestroyed = true;
        foreach (var child in go.Transform.ChildList.ToArray()) DestroyTree(child.GameObject);
    }

    private void DestroyComponent(Component c)
    {
        if (c.IsDestroyed) return;
        CallDisable(c);
        Routines.StopAllOf(c);
        if (c.Awoken) Invoke(c, static x => x.OnDestroy(), "OnDestroy");
        c.IsDestroyed = true;
        _sweepDestroyed = true;
    }

    // ---- application signals ------------------------------------------------------------------------------------

    public void SetApplicationPaused(bool paused)
    {
        if (IsPaused == paused) return;
        IsPaused = paused;
        _current = this;
        foreach (var c in _components.ToArray())
        {
            if (c.IsActiveAndEnabled) Invoke(c, x => x.OnApplicationPause(paused), "OnApplicationPause");
        }
        if (paused) Preferences.Save();
    }

    public void Quit()
    {
        if (IsQuitting) return;
        IsQuitting = true;
        _current = this;
        foreach (var c in _components.ToArray())
        {
            if (c.IsActiveAndEnabled) Invoke(c, static x => x.OnApplicationQuit(), "OnApplicationQuit");
        }
        Preferences.Save();
    }

    public void Dispose()
    {
        if (_current != this) return;
        var previousContext = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(Dispatcher.Context);
        try
        {
            Scenes.UnloadAllNow();
            ProcessDestroys();
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previousContext);
            _current = null;
        }
    }
}

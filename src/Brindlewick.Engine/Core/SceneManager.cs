using Brindlewick.Engine.Logging;

namespace Brindlewick.Engine.Core;

/// <summary>
/// Scenes are registered by name with a builder that creates their objects in code. Loading is additive and,
/// like unloading, completes through a callback in a later frame; failures are reported through the same callback.
/// </summary>
public sealed class SceneManager
{
    private readonly EngineRuntime _runtime;
    private readonly Dictionary<string, Action<Scene>> _builders = new(StringComparer.Ordinal);
    private readonly List<Scene> _loaded = new();
    private readonly HashSet<string> _busy = new(StringComparer.Ordinal);
    private List<(bool Load, string Name, Action<bool>? Done)> _pending = new();
    private Scene? _active;

    internal SceneManager(EngineRuntime runtime) => _runtime = runtime;

    public IReadOnlyList<Scene> LoadedScenes => _loaded;

    /// <summary>The scene new objects go to when no parent is given: the one set, else the first loaded one.</summary>
    public Scene ActiveScene
    {
        get
        {
            if (_active is { IsLoaded: true }) return _active;
            if (_loaded.Count > 0) return _loaded[0];
            // Objects made before any scene exists (tests, bootstrapping) land in a scene of their own.
            var scene = new Scene(_runtime, "Untitled") { IsLive = true, IsLoaded = true };
            _loaded.Add(scene);
            return scene;
        }
        set => _active = value;
    }

    public void Register(string name, Action<Scene> builder) => _builders[name] = builder;

    public bool IsRegistered(string name) => _builders.ContainsKey(name);

    /// <summary>The names of the registered scenes, in no particular order.</summary>
    public IEnumerable<string> RegisteredNames => _builders.Keys;

    public bool IsSceneLoaded(string name) => _loaded.Any(s => s.Name == name);

    public Scene? GetScene(string name) => _loaded.FirstOrDefault(s => s.Name == name);

    /// <summary>Queues an additive load; <paramref name="done"/> gets true once the scene's objects are awake.</summary>
    public void LoadSceneAdditive(string name, Action<bool>? done = null) => _pending.Add((true, name, done));

    /// <summary>Queues an unload; every object of the scene runs its destruction hooks.</summary>
    public void UnloadScene(string name, Action<bool>? done = null) => _pending.Add((false, name, done));

    /// <summary>Runs the operations asked for before this frame; those asked for meanwhile wait for the next one.</summary>
    internal void ProcessPending()
    {
        if (_pending.Count == 0) return;
        var batch = _pending;
        _pending = new List<(bool, string, Action<bool>?)>();
        foreach (var (load, name, done) in batch)
        {
            var ok = load ? DoLoad(name) : DoUnload(name);
            if (done == null) continue;
            try { done(ok); }
            catch (Exception ex) { Log.Exception(ex, $"[SceneManager] Completion of {(load ? "load" : "unload")} '{name}' failed"); }
        }
    }

    private bool DoLoad(string name)
    {
        if (!_builders.TryGetValue(name, out var builder))
        {
            Log.Error($"[SceneManager] Cannot load unknown scene '{name}'");
            return false;
        }
        if (IsSceneLoaded(name) || !_busy.Add(name))
        {
            Log.Error($"[SceneManager] Scene '{name}' is already loaded");
            return false;
        }
        var scene = new Scene(_runtime, name) { IsLoaded = true };
        _loaded.Add(scene);
        try
        {
            builder(scene);
        }
        catch (Exception ex)
        {
            Log.Exception(ex, $"[SceneManager] Building scene '{name}' failed");
            _loaded.Remove(scene);
            foreach (var root in scene.RootList.ToArray()) _runtime.DestroyNow(root);
            scene.IsLoaded = false;
            _busy.Remove(name);
            return false;
        }
        scene.IsLive = true;
        foreach (var root in scene.RootList.ToArray())
        {
            if (root.ActiveInHierarchy) _runtime.PropagateActivation(root, true);
        }
        _busy.Remove(name);
        return true;
    }

    private bool DoUnload(string name)
    {
        var scene = GetScene(name);
        if (scene == null)
        {
            Log.Error($"[SceneManager] Cannot unload scene '{name}': it is not loaded");
            return false;
        }
        foreach (var root in scene.RootList.ToArray()) _runtime.DestroyNow(root);
        scene.IsLoaded = false;
        scene.IsLive = false;
        _loaded.Remove(scene);
        if (_active == scene) _active = null;
        return true;
    }

    internal void UnloadAllNow()
    {
        foreach (var scene in _loaded.ToArray())
        {
            foreach (var root in scene.RootList.ToArray()) _runtime.DestroyNow(root);
            scene.IsLoaded = false;
        }
        _loaded.Clear();
    }
}

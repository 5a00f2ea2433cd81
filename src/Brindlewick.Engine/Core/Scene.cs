namespace Brindlewick.Engine.Core;

/// <summary>A loaded scene: a named set of root objects built in code.</summary>
public sealed class Scene
{
    internal readonly List<GameObject> RootList = new();

    internal Scene(EngineRuntime runtime, string name)
    {
        Runtime = runtime;
        Name = name;
    }

    internal EngineRuntime Runtime { get; }

    public string Name { get; }

    /// <summary>False while its builder runs: objects created then awake together once the build is done.</summary>
    public bool IsLive { get; internal set; }

    public bool IsLoaded { get; internal set; }

    public IReadOnlyList<GameObject> RootObjects => RootList;

    internal void AddRoot(GameObject obj) => RootList.Add(obj);

    public GameObject CreateObject(string name, RectTransform? parent = null) =>
        parent != null ? new GameObject(name, this, parent) : new GameObject(name, this, null);

    public override string ToString() => $"Scene '{Name}'";
}

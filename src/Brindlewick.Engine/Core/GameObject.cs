namespace Brindlewick.Engine.Core;

/// <summary>
/// A node of a scene tree. Every object carries a <see cref="RectTransform"/> that holds its place in the tree
/// and its layout; behaviour comes from the components added to it.
/// </summary>
public sealed class GameObject : EngineObject
{
    internal readonly List<Component> ComponentList = new(4);
    private bool _activeSelf = true;

    /// <summary>Creates an object in the active scene, under <paramref name="parent"/> when given.</summary>
    public GameObject(string name, RectTransform? parent = null)
        : this(name, parent?.GameObject.Scene ?? EngineRuntime.Current.Scenes.ActiveScene, parent)
    {
    }

    internal GameObject(string name, Scene scene, RectTransform? parent)
    {
        Name = name;
        Scene = scene;
        Runtime = scene.Runtime;
        Transform = new RectTransform();
        Transform.Attach(this);
        ComponentList.Add(Transform);
        if (parent != null) Transform.SetParentInternal(parent, -1);
        else scene.AddRoot(this);
        // The transform takes part in the lifecycle like any component.
        if (ActiveInHierarchy) Runtime.Awaken(Transform);
    }

    /// <summary>An unattached object for the cloner: in the scene's roots, no lifecycle yet.</summary>
    internal GameObject(string name, Scene scene, RectTransform? parent, bool inactiveShell)
    {
        _ = inactiveShell;
        Name = name;
        Scene = scene;
        Runtime = scene.Runtime;
        Transform = new RectTransform();
        Transform.Attach(this);
        ComponentList.Add(Transform);
        scene.AddRoot(this);
        if (parent != null) Transform.SetParentInternal(parent, -1);
    }

    internal void SetActiveSilently(bool active) => _activeSelf = active;

    internal EngineRuntime Runtime { get; }

    public string Name { get; set; }

    public Scene Scene { get; internal set; }

    public RectTransform Transform { get; }

    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself, all its parents active, and its scene finished loading.</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            if (IsDestroyed) return false;
            for (var t = Transform; t != null; t = t.Parent)
            {
                if (!t.GameObject._activeSelf) return false;
            }
            return Scene.IsLive;
        }
    }

    public IReadOnlyList<Component> Components => ComponentList;

    public void SetActive(bool active)
    {
        if (_activeSelf == active || IsDestroyed) return;
        var before = ActiveInHierarchy;
        _activeSelf = active;
        Runtime.MarkLayoutChanged();
        var after = ActiveInHierarchy;
        if (before != after) Runtime.PropagateActivation(this, after);
    }

    /// <summary>Adds a component; it awakes and enables at once when this object is active in the hierarchy.</summary>
    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        ArgumentNullException.ThrowIfNull(component);
        if (component is RectTransform) throw new InvalidOperationException("An object has exactly one RectTransform.");
        if (component.GameObjectOrNull != null) throw new InvalidOperationException("The component already belongs to an object.");
        component.Attach(this);
        ComponentList.Add(component);
        if (ActiveInHierarchy) Runtime.Awaken(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in ComponentList)
        {
            if (c is T t && !c.IsDestroyed) return t;
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in ComponentList)
        {
            if (c is T t && !c.IsDestroyed) list.Add(t);
        }
        return list;
    }

    /// <summary>This object's component, else the first found depth-first among its children.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in Transform.Children)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        foreach (var c in ComponentList)
        {
            if (c is T t && !c.IsDestroyed) list.Add(t);
        }
        foreach (var child in Transform.Children) child.GameObject.CollectInChildren(list, includeInactive);
    }

    /// <summary>This object's component, else the nearest parent's.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var found = t.GameObject.GetComponent<T>();
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Clones this object and its subtree under <paramref name="parent"/> (null: the same parent).</summary>
    public GameObject Clone(RectTransform? parent = null) => ObjectCloner.Clone(this, parent ?? Transform.Parent);

    public override string ToString() => $"GameObject '{Name}'";
}

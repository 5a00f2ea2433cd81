using System.Collections;

namespace Brindlewick.Engine.Core;

/// <summary>
/// Behaviour attached to a <see cref="GameObject"/>. The engine calls the hooks in this order:
/// <list type="number">
/// <item><see cref="Awake"/>: once, when the component is added to (or cloned into) an object active in the
/// hierarchy, or when its object is first activated.</item>
/// <item><see cref="OnEnable"/>: right after Awake and whenever the component or its object becomes active again.</item>
/// <item><see cref="Start"/>: once, in the frame after it was enabled, before its first <see cref="Update"/>.</item>
/// <item><see cref="Update"/> then, after the routines ran, <see cref="LateUpdate"/>: every frame while active and enabled.</item>
/// <item><see cref="OnDisable"/>: when the component or its object stops being active, and before destruction.</item>
/// <item><see cref="OnDestroy"/>: once, at the end of the frame the destruction was asked for (only if it awoke).</item>
/// </list>
/// <see cref="OnApplicationPause"/> and <see cref="OnApplicationQuit"/> reach every active component.
/// An exception thrown by a hook is logged with the component and the frame goes on.
/// </summary>
public abstract class Component : EngineObject
{
    private GameObject? _gameObject;
    private bool _enabled = true;

    internal bool Awoken;
    internal bool Started;
    internal bool EnableCalled;

    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException("The component is not attached.");

    internal GameObject? GameObjectOrNull => _gameObject;

    public RectTransform Transform => GameObject.Transform;

    public string Name => GameObject.Name;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value || IsDestroyed) return;
            _enabled = value;
            _gameObject?.Runtime.MarkLayoutChanged();
            if (_gameObject == null || !Awoken || !_gameObject.ActiveInHierarchy) return;
            if (value) _gameObject.Runtime.CallEnable(this);
            else _gameObject.Runtime.CallDisable(this);
        }
    }

    public bool IsActiveAndEnabled => !IsDestroyed && _enabled && _gameObject != null && EnableCalled;

    internal void Attach(GameObject owner) => _gameObject = owner;

    internal void ResetForClone(GameObject owner)
    {
        _gameObject = owner;
        Awoken = Started = EnableCalled = false;
        IsDestroyed = IsDestroyPending = false;
    }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    /// <summary>Runs the routine at once up to its first wait; it then advances once per frame after Update.</summary>
    public Routine? StartRoutine(IEnumerator routine) => GameObject.Runtime.Routines.Start(this, routine);

    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines() => _gameObject?.Runtime.Routines.StopAllOf(this);

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnApplicationQuit() { }

    /// <summary>
    /// Called on a fresh clone after its references into the cloned subtree were remapped; override to
    /// deep-copy state that must not be shared with the original.
    /// </summary>
    protected internal virtual void OnCloned(Component original) { }

    public override string ToString() => $"{GetType().Name} on '{_gameObject?.Name}'";
}

using Brindlewick.Engine.Core;

namespace Brindlewick.Utils;

/// <summary>
/// Base of every scene-resident manager: the first instance of <typeparamref name="T"/> registers itself as
/// <see cref="Instance"/>, a second one destroys its own object. There is no lazy creation.
/// </summary>
public abstract class SingletonBehaviour<T> : Component where T : SingletonBehaviour<T>
{
    /// <summary>The live instance; null before the first one awoke and after it was destroyed.</summary>
    public static T? Instance { get; private set; }

    /// <summary>True when <see cref="Instance"/> is set and not destroyed (a destroyed object counts as absent).</summary>
    public static bool InstanceExists => EngineObject.IsAlive(Instance);

    /// <summary>True when this component is the registered instance (false for a duplicate being removed).</summary>
    protected bool IsRegisteredInstance => ReferenceEquals(Instance, this);

    protected override void Awake()
    {
        if (InstanceExists && !ReferenceEquals(Instance, this))
        {
            // A duplicate: remove its whole object; the first instance stays registered.
            if (EngineRuntime.HasCurrent && !EngineRuntime.Current.IsQuitting) Destroy(GameObject);
            else DestroyImmediate(GameObject);
            return;
        }
        Instance = (T)this;
    }

    protected override void OnDestroy()
    {
        // Only the registered object clears the instance: a destroyed duplicate, or a late hook of an object
        // already replaced by a newer instance, leaves it alone.
        if (ReferenceEquals(Instance, this)) Instance = null;
    }
}

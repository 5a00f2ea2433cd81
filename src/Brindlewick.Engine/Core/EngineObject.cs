namespace Brindlewick.Engine.Core;

/// <summary>Base of everything that lives in a scene: objects and their components.</summary>
public abstract class EngineObject
{
    /// <summary>True once the engine has carried out the destruction (at the end of the frame it was asked for).</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True when the destruction was asked for; it takes effect at the end of the frame.</summary>
    public bool IsDestroyPending { get; internal set; }

    /// <summary>Null or destroyed counts as absent, as callers of a destroyed object expect.</summary>
    public static bool IsAlive(EngineObject? obj) => obj is { IsDestroyed: false };

    /// <summary>Destroys an object (with its children) or a single component at the end of this frame.</summary>
    public static void Destroy(EngineObject? obj)
    {
        if (obj == null || obj.IsDestroyed || obj.IsDestroyPending) return;
        obj.IsDestroyPending = true;
        EngineRuntime.Current.QueueDestroy(obj);
    }

    /// <summary>Destroys at once, running the hooks now (scene unloads and shutdown use it).</summary>
    public static void DestroyImmediate(EngineObject? obj)
    {
        if (obj == null || obj.IsDestroyed) return;
        EngineRuntime.Current.DestroyNow(obj);
    }
}

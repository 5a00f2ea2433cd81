using Brindlewick.Engine.Core;
using Brindlewick.Engine.Logging;

namespace Brindlewick.Engine.UI.Controls;

/// <summary>
/// The listeners of a control's event, in two kinds kept apart. Persistent listeners are bound when a screen or
/// template is built (a target object and a call on it); a clone gets them too, re-aimed at the clone's own
/// objects where the target lies inside the cloned subtree. Runtime listeners are added by code while the game
/// runs; <see cref="RemoveAllListeners"/> removes only those, and clones start without them.
/// Persistent listeners run first. A throwing listener is logged and the others still run.
/// </summary>
public abstract class UIEventBase<TCall, TListener> : ICloneRemapped where TListener : Delegate
{
    private protected List<(EngineObject Target, TCall Call)> Persistent = new();
    private protected List<TListener> Runtime = new();

    public int PersistentListenerCount => Persistent.Count;

    public int ListenerCount => Runtime.Count;

    public void AddListener(TListener listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        Runtime.Add(listener);
    }

    public void RemoveListener(TListener listener) => Runtime.Remove(listener);

    /// <summary>Removes the runtime listeners; persistent ones stay.</summary>
    public void RemoveAllListeners() => Runtime.Clear();

    public object CloneRemapped(Func<EngineObject, EngineObject> remap)
    {
        var copy = (UIEventBase<TCall, TListener>)MemberwiseClone();
        copy.Persistent = Persistent.Select(p => (remap(p.Target), p.Call)).ToList();
        copy.Runtime = new List<TListener>();
        return copy;
    }

    private protected static void Guard(Action call, string what)
    {
        try { call(); }
        catch (Exception ex) { Log.Exception(ex, $"[UIEvent] A {what} listener threw"); }
    }
}

/// <summary>An event without arguments (a click).</summary>
public sealed class UIEvent : UIEventBase<Action<EngineObject>, Action>
{
    /// <summary>Binds <paramref name="call"/> on <paramref name="target"/>; a clone calls it on the target's clone.</summary>
    public void AddPersistentListener<TTarget>(TTarget target, Action<TTarget> call) where TTarget : EngineObject
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(call);
        Persistent.Add((target, o => call((TTarget)o)));
    }

    public void Invoke()
    {
        foreach (var (target, call) in Persistent.ToArray())
        {
            if (EngineObject.IsAlive(target)) Guard(() => call(target), "persistent");
        }
        foreach (var listener in Runtime.ToArray()) Guard(listener, "runtime");
    }
}

/// <summary>An event with one argument (a new value).</summary>
public sealed class UIEvent<T> : UIEventBase<Action<EngineObject, T>, Action<T>>
{
    public void AddPersistentListener<TTarget>(TTarget target, Action<TTarget, T> call) where TTarget : EngineObject
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(call);
        Persistent.Add((target, (o, v) => call((TTarget)o, v)));
    }

    public void Invoke(T value)
    {
        // A value raised every frame to nobody (a scroll view's position) costs no closure.
        if (Persistent.Count == 0 && Runtime.Count == 0) return;
        InvokeAll(value);
    }

    private void InvokeAll(T value)
    {
        foreach (var (target, call) in Persistent.ToArray())
        {
            if (EngineObject.IsAlive(target)) Guard(() => call(target, value), "persistent");
        }
        foreach (var listener in Runtime.ToArray()) Guard(() => listener(value), "runtime");
    }
}

using Brindlewick.Engine.Core;
using Brindlewick.Engine.Logging;

namespace Brindlewick.Platform.Assets;

public enum AssetStatus
{
    None,
    Succeeded,
    Failed,
}

/// <summary>
/// The handle of one asynchronous catalogue operation, with a reference count. Completion callbacks run on the
/// main thread in a frame after the call that started the operation, also when it had already finished.
/// </summary>
public class AssetHandle
{
    private readonly List<Action<AssetHandle>> _completed = new();
    private int _references = 1;

    internal AssetHandle(string description) => Description = description;

    public string Description { get; }

    public bool IsValid => _references > 0;

    public bool IsDone { get; private set; }

    public AssetStatus Status { get; private set; }

    public Exception? OperationException { get; private set; }

    public object? Result { get; protected set; }

    /// <summary>Runs when the operation ends (on the main thread, never inside the call that added it).</summary>
    public event Action<AssetHandle> Completed
    {
        add
        {
            if (IsDone) EngineRuntime.Current.Dispatcher.Post(() => Invoke(value));
            else _completed.Add(value);
        }
        remove => _completed.Remove(value);
    }

    /// <summary>Released when its last reference goes; the catalogue frees the asset with it.</summary>
    internal event Action<AssetHandle>? LastReferenceReleased;

    public void Acquire()
    {
        if (_references > 0) _references++;
    }

    /// <summary>Drops one reference; a handle becomes invalid once its last reference is released.</summary>
    public void Release()
    {
        if (_references <= 0)
        {
            Log.Warning($"[AssetCatalogue] Released a handle that is no longer valid: {Description}");
            return;
        }
        if (--_references == 0) LastReferenceReleased?.Invoke(this);
    }

    internal int References => _references;

    internal void Succeed(object? result)
    {
        if (IsDone) return;
        Result = result;
        Status = AssetStatus.Succeeded;
        Finish();
    }

    internal void Fail(Exception exception)
    {
        if (IsDone) return;
        OperationException = exception;
        Status = AssetStatus.Failed;
        Finish();
    }

    private void Finish()
    {
        IsDone = true;
        var callbacks = _completed.ToArray();
        _completed.Clear();
        foreach (var callback in callbacks) Invoke(callback);
    }

    private void Invoke(Action<AssetHandle> callback)
    {
        try { callback(this); }
        catch (Exception ex) { Log.Exception(ex, $"[AssetCatalogue] Completion of {Description} failed"); }
    }
}

/// <summary>A handle whose result has a type.</summary>
public sealed class AssetHandle<T> : AssetHandle
{
    internal AssetHandle(string description) : base(description) { }

    public new T? Result => base.Result is T t ? t : default;
}

using Brindlewick.Server;

namespace Brindlewick.Tests.Server;

/// <summary>
/// A worker delay the test drives: the first <see cref="PassThrough"/> waits end at once as if their time had
/// passed; later ones block until <see cref="Release"/> (time passed) or until their token is cancelled.
/// </summary>
internal sealed class ScriptedDelay : IWorkerDelay
{
    private readonly object gate = new();
    private readonly List<TimeSpan> waits = new();
    private readonly SemaphoreSlim permits = new(0);

    public int PassThrough { get; init; }

    /// <summary>Runs on the worker before each wait, with its index.</summary>
    public Action<int>? OnWait { get; init; }

    public IReadOnlyList<TimeSpan> Waits
    {
        get { lock (gate) return waits.ToArray(); }
    }

    public int Count
    {
        get { lock (gate) return waits.Count; }
    }

    public void Release() => permits.Release();

    public bool Wait(TimeSpan duration, CancellationToken token)
    {
        int index;
        lock (gate)
        {
            waits.Add(duration);
            index = waits.Count - 1;
        }
        OnWait?.Invoke(index);
        if (index < PassThrough) return !token.IsCancellationRequested;
        try
        {
            permits.Wait(token);
            return true;
        }
        catch (OperationCanceledException)
        {
            return false;
        }
    }
}

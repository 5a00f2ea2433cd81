namespace Brindlewick.Server;

/// <summary>The waits of a worker thread, replaceable so tests run the worker without real waits.</summary>
public interface IWorkerDelay
{
    /// <summary>Waits <paramref name="duration"/>; returns false at once when <paramref name="token"/> is cancelled.</summary>
    bool Wait(TimeSpan duration, CancellationToken token);
}

/// <summary>Real waits on the cancellation token's wait handle, so a cancel ends them at once.</summary>
public sealed class RealWorkerDelay : IWorkerDelay
{
    public static readonly RealWorkerDelay Instance = new();

    public bool Wait(TimeSpan duration, CancellationToken token)
    {
        if (token.IsCancellationRequested) return false;
        return !token.WaitHandle.WaitOne(duration);
    }
}

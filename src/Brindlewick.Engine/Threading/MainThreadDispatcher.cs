using System.Collections.Concurrent;
using Brindlewick.Engine.Logging;

namespace Brindlewick.Engine.Threading;

/// <summary>
/// Other threads hand work to the game thread only through here; the queue is drained at one fixed point
/// of each frame.
/// </summary>
public sealed class MainThreadDispatcher
{
    private readonly ConcurrentQueue<Action> _queue = new();
    private readonly SemaphoreSlim _posted = new(0);

    public MainThreadDispatcher() => Context = new EngineSynchronizationContext(this);

    public SynchronizationContext Context { get; }

    public int MainThreadId { get; internal set; } = Environment.CurrentManagedThreadId;

    public bool IsMainThread => Environment.CurrentManagedThreadId == MainThreadId;

    public int PendingCount => _queue.Count;

    public void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        _queue.Enqueue(action);
        if (_posted.CurrentCount == 0) _posted.Release();
    }

    /// <summary>Blocks until work is posted or the time is up (hosts idling between frames use it).</summary>
    public bool WaitForWork(TimeSpan timeout) => !_queue.IsEmpty || _posted.Wait(timeout);

    /// <summary>Runs what was queued before this call; work posted while draining waits for the next frame.</summary>
    internal void Drain()
    {
        var count = _queue.Count;
        for (var i = 0; i < count && _queue.TryDequeue(out var action); i++)
        {
            try { action(); }
            catch (Exception ex) { Log.Exception(ex, "[MainThreadDispatcher] Dispatched action failed"); }
        }
    }
}

/// <summary>Routes `await` continuations of game code back to the main thread's frame loop.</summary>
public sealed class EngineSynchronizationContext : SynchronizationContext
{
    private readonly MainThreadDispatcher _dispatcher;

    public EngineSynchronizationContext(MainThreadDispatcher dispatcher) => _dispatcher = dispatcher;

    public override void Post(SendOrPostCallback d, object? state) => _dispatcher.Post(() => d(state));

    public override void Send(SendOrPostCallback d, object? state)
    {
        if (_dispatcher.IsMainThread) d(state);
        else throw new InvalidOperationException("Send to the main thread would block; use Post.");
    }

    public override SynchronizationContext CreateCopy() => this;
}

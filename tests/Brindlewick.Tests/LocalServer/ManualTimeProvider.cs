/*
 * Supplies tests with a clock and timers that Advance drives by hand. CreateTimer registers timers
 * in a list, and Advance steps the clock from one due time to the next, firing callbacks on the
 * calling thread outside the lock. The clock and the list are shared under _gate.
 */
namespace Brindlewick.Tests.LocalServer;

/// <summary>A time provider that moves only when told; its timers fire during <see cref="Advance"/>.</summary>
internal sealed class ManualTimeProvider : TimeProvider
{
    private readonly object _gate = new();
    private readonly List<Timer> _timers = new();
    private long _ticks;

    public override long TimestampFrequency => TimeSpan.TicksPerSecond;

    public override long GetTimestamp()
    {
        lock (_gate) return _ticks;
    }

    public override DateTimeOffset GetUtcNow() => new DateTimeOffset(2026, 1, 1, 0, 0, 0, TimeSpan.Zero).AddTicks(GetTimestamp());

    public int PendingTimers
    {
        get { lock (_gate) return _timers.Count(t => t.DueAt != null); }
    }

    public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period)
    {
        var timer = new Timer(this, callback, state);
        timer.Change(dueTime, period);
        return timer;
    }

    /// <summary>Moves time on, firing every timer that falls due on the way, in order.</summary>
    public void Advance(TimeSpan by)
    {
        long end;
        lock (_gate) end = _ticks + by.Ticks;
        while (true)
        {
            Timer? next;
            lock (_gate)
            {
                // A disarmed timer has a null DueAt, which compares false and is skipped. Equal
                // due times fire in list order, as OrderBy is stable.
                next = _timers.Where(t => t.DueAt <= end).OrderBy(t => t.DueAt).FirstOrDefault();
                if (next == null)
                {
                    _ticks = end;
                    return;
                }
                // The clock stands at the due time while the callback runs: a timer due at 10 with
                // period 10, advanced by 25, fires at 10 and 20.
                _ticks = next.DueAt!.Value;
                // Rearmed before firing, so a Change made inside the callback is not overwritten.
                next.DueAt = next.Period is { } p ? _ticks + p : null;
            }
            next.Fire();
        }
    }

    private sealed class Timer(ManualTimeProvider owner, TimerCallback callback, object? state) : ITimer
    {
        public long? DueAt;
        public long? Period;

        public bool Change(TimeSpan dueTime, TimeSpan period)
        {
            lock (owner._gate)
            {
                owner._timers.Remove(this);
                DueAt = dueTime == Timeout.InfiniteTimeSpan ? null : owner._ticks + dueTime.Ticks;
                // A zero period means one shot, just like an infinite one.
                Period = period == Timeout.InfiniteTimeSpan || period == TimeSpan.Zero ? null : period.Ticks;
                owner._timers.Add(this);
            }
            return true;
        }

        public void Fire() => callback(state);

        public void Dispose()
        {
            lock (owner._gate) owner._timers.Remove(this);
        }

        public ValueTask DisposeAsync()
        {
            Dispose();
            return ValueTask.CompletedTask;
        }
    }
}

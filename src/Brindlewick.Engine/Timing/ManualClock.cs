namespace Brindlewick.Engine.Timing;

/// <summary>A clock that moves only when told to; the headless host advances it by each frame's delta.</summary>
public sealed class ManualClock : IClock
{
    private readonly object _gate = new();
    private DateTime _utcNow;
    private double _realtime;
    private TimeZoneInfo _zone;

    public ManualClock(DateTime? utcStart = null, TimeZoneInfo? zone = null)
    {
        _utcNow = DateTime.SpecifyKind(utcStart ?? new DateTime(2026, 1, 15, 12, 0, 0), DateTimeKind.Utc);
        _zone = zone ?? TimeZoneInfo.Utc;
    }

    public DateTime UtcNow
    {
        get { lock (_gate) return _utcNow; }
        set { lock (_gate) _utcNow = DateTime.SpecifyKind(value, DateTimeKind.Utc); }
    }

    public TimeZoneInfo LocalTimeZone
    {
        get { lock (_gate) return _zone; }
        set { lock (_gate) _zone = value; }
    }

    public double RealtimeSinceStart
    {
        get { lock (_gate) return _realtime; }
    }

    /// <summary>Moves real time and the wall clock forward together.</summary>
    public void Advance(double seconds)
    {
        if (seconds < 0 || double.IsNaN(seconds)) throw new ArgumentOutOfRangeException(nameof(seconds));
        lock (_gate)
        {
            _realtime += seconds;
            _utcNow = _utcNow.AddTicks((long)Math.Round(seconds * TimeSpan.TicksPerSecond));
        }
    }
}

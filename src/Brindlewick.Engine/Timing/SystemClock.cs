using System.Diagnostics;

namespace Brindlewick.Engine.Timing;

/// <summary>The real clock of a desktop run: the only place that reads the machine's wall clock and stopwatch.</summary>
public sealed class SystemClock : IClock
{
    private readonly long _start = Stopwatch.GetTimestamp();

    public DateTime UtcNow => DateTime.UtcNow;
    public TimeZoneInfo LocalTimeZone => TimeZoneInfo.Local;
    public double RealtimeSinceStart => Stopwatch.GetElapsedTime(_start).TotalSeconds;
}

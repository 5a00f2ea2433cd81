namespace Brindlewick.Engine.Timing;

/// <summary>
/// The one time source of a running engine. The host supplies it; everything else, worker threads included,
/// reads time only through it. Implementations are thread-safe.
/// </summary>
public interface IClock
{
    /// <summary>Wall-clock UTC "now" as the device believes it (tests may set it wrong on purpose).</summary>
    DateTime UtcNow { get; }

    /// <summary>The device's local time zone.</summary>
    TimeZoneInfo LocalTimeZone { get; }

    /// <summary>Seconds of real time since the clock was started, unaffected by time scale or pauses of the game.</summary>
    double RealtimeSinceStart { get; }
}

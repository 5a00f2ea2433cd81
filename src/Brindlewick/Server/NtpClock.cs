using Brindlewick.Engine.Timing;

namespace Brindlewick.Server;

/// <summary>
/// The outcome of one SNTP exchange: the measured offset of the device clock, and whether the answer is usable.
/// Immutable once made, so it can be handed between threads as one reference.
/// </summary>
public sealed class NtpClock
{
    /// <summary>The most root delay, root dispersion and network delay a usable answer may have.</summary>
    public static readonly TimeSpan MaxDelay = TimeSpan.FromSeconds(1);

    private readonly IClock deviceClock;

    public NtpClock(IClock deviceClock, int leap, int stratum, TimeSpan rootDelay, TimeSpan rootDispersion,
        TimeSpan offset, TimeSpan networkDelay)
    {
        this.deviceClock = deviceClock;
        Leap = leap;
        Stratum = stratum;
        RootDelay = rootDelay;
        RootDispersion = rootDispersion;
        Offset = offset;
        NetworkDelay = networkDelay;
    }

    public int Leap { get; }
    public int Stratum { get; }
    public TimeSpan RootDelay { get; }
    public TimeSpan RootDispersion { get; }

    /// <summary>What to add to the device clock to get the server's time.</summary>
    public TimeSpan Offset { get; }

    /// <summary>The exchange's total time minus the server's processing time.</summary>
    public TimeSpan NetworkDelay { get; }

    /// <summary>Leap indicator not 3 (alarm), stratum not 0, and every delay at most one second.</summary>
    public bool Synchronized =>
        Leap != 3 && Stratum != 0 && RootDelay <= MaxDelay && RootDispersion <= MaxDelay && NetworkDelay <= MaxDelay;

    /// <summary>The device's UTC now corrected by the measured offset.</summary>
    public DateTime UtcNow => DateTime.SpecifyKind(deviceClock.UtcNow + Offset, DateTimeKind.Utc);

    public override string ToString() =>
        $"offset {Offset.TotalMilliseconds:0.###} ms, delay {NetworkDelay.TotalMilliseconds:0.###} ms, leap {Leap}, stratum {Stratum}";
}

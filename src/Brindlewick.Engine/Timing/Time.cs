/*
 * Holds no state: each member forwards to the EngineTime of whatever runtime EngineRuntime.Current
 * returns at that moment, with GameTime reading EngineTime.Time.
 */
using Brindlewick.Engine.Core;

namespace Brindlewick.Engine.Timing;

/// <summary>Shortcut to the running engine's frame time.</summary>
public static class Time
{
    private static EngineTime Current => EngineRuntime.Current.Time;

    public static float DeltaTime => Current.DeltaTime;
    public static float UnscaledDeltaTime => Current.UnscaledDeltaTime;
    public static int FrameCount => Current.FrameCount;
    public static double GameTime => Current.Time;
    public static double UnscaledTime => Current.UnscaledTime;
    public static double RealtimeSinceStartup => Current.RealtimeSinceStartup;
    public static DateTime UtcNow => Current.UtcNow;
    public static DateTime LocalNow => Current.LocalNow;
    public static TimeZoneInfo LocalTimeZone => Current.LocalTimeZone;

    public static float TimeScale
    {
        get => Current.TimeScale;
        // EngineTime logs and drops a NaN, infinite or negative scale, so the previous one stays
        // in force.
        set => Current.TimeScale = value;
    }
}

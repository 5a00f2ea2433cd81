namespace Brindlewick.Engine.Timing;

/// <summary>Frame time of one engine runtime, advanced once per frame by the runtime.</summary>
public sealed class EngineTime
{
    private float _timeScale = 1f;

    internal EngineTime(IClock clock) => Clock = clock;

    public IClock Clock { get; }

    /// <summary>Scaled seconds of the current frame.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Real seconds of the current frame.</summary>
    public float UnscaledDeltaTime { get; private set; }

    public int FrameCount { get; private set; }

    /// <summary>Scaled game time since start, in seconds.</summary>
    public double Time { get; private set; }

    /// <summary>Unscaled time of the frame since start, in seconds.</summary>
    public double UnscaledTime { get; private set; }

    /// <summary>Real time since start read from the clock at this moment.</summary>
    public double RealtimeSinceStartup => Clock.RealtimeSinceStart;

    public float TimeScale
    {
        get => _timeScale;
        set
        {
            if (float.IsNaN(value) || float.IsInfinity(value) || value < 0)
            {
                Logging.Log.Error($"[Time] Rejected time scale {value}");
                return;
            }
            _timeScale = value;
        }
    }

    public DateTime UtcNow => Clock.UtcNow;
    public TimeZoneInfo LocalTimeZone => Clock.LocalTimeZone;
    public DateTime LocalNow => TimeZoneInfo.ConvertTimeFromUtc(Clock.UtcNow, Clock.LocalTimeZone);

    internal void BeginFrame(float unscaledDelta)
    {
        if (float.IsNaN(unscaledDelta) || unscaledDelta < 0) unscaledDelta = 0;
        FrameCount++;
        UnscaledDeltaTime = unscaledDelta;
        DeltaTime = unscaledDelta * _timeScale;
        Time += DeltaTime;
        UnscaledTime += unscaledDelta;
    }
}

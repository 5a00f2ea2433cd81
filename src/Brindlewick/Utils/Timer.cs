/*
 * Keeps an absolute end date, so a running tick reports that date minus the server's now and late
 * frames add no error to the remaining time. Init stores duration, end and tick rate and has to
 * come before StartTimer, because the routine reads those fields. The routine handle doubles as
 * the running flag: StartTimer sets it, and a stop, the destruction or the countdown's own end
 * clears it.
 */
using System.Collections;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Logging;
using Brindlewick.Server;

namespace Brindlewick.Utils;

/// <summary>
/// Countdown to an end date on the server clock: <see cref="Tick"/> with the remaining time at the start, at
/// every tick and with zero at the end, then <see cref="TimeElapsed"/>. The routine runs on
/// <see cref="DelayedCallHelper"/>, so it goes on while this object is inactive.
/// </summary>
public sealed class Timer : Component
{
    public event Action? TimeElapsed;
    public event Action<TimeSpan>? Tick;

    private Routine? countdownRoutine;
    private double durationTotalSeconds;
    private DateTime timerEndDate;
    private float tickRateSeconds;

    public DateTime EndDate => timerEndDate;

    public double DurationTotalSeconds => durationTotalSeconds;

    private static DateTime Now => ServerTimeManager.ServerDateTime;

    public void Init(double durationSeconds, float tickRateSeconds, bool autoStart)
    {
        durationTotalSeconds = durationSeconds;
        timerEndDate = Now.AddSeconds(durationSeconds);
        SetTickRate(tickRateSeconds);
        if (autoStart) StartTimer();
    }

    /// <summary>
    /// An integer argument binds here and not to the seconds overload: Init(30, 1f, true) means 30
    /// ms after the epoch, a date long past, while Init(30.0, 1f, true) means 30 seconds from now.
    /// </summary>
    public void Init(long unixTimestampMilliseconds, float tickRateSeconds, bool autoStart) =>
        Init(TimeUtils.FromUnixMilliseconds(unixTimestampMilliseconds), tickRateSeconds, autoStart);

    public void Init(ulong unixTimestampMilliseconds, float tickRateSeconds, bool autoStart) =>
        Init(TimeUtils.ToServerTimeFromUnixTimestamp(unixTimestampMilliseconds), tickRateSeconds, autoStart);

    public void Init(DateTime timerEndDate, float tickRateSeconds, bool autoStart)
    {
        durationTotalSeconds = (timerEndDate - Now).TotalSeconds;
        this.timerEndDate = timerEndDate;
        SetTickRate(tickRateSeconds);
        if (autoStart) StartTimer();
    }

    private void SetTickRate(float seconds)
    {
        // The negated comparison also catches NaN, for which a plain "seconds <= 0" would be
        // false. A zero rate would tick on every frame, and infinity would make AddSeconds throw.
        if (!(seconds > 0) || float.IsInfinity(seconds))
        {
            Log.Warning($"[Timer] Tick rate {seconds} on '{GameObject.Name}' is not a positive number; one second is used");
            seconds = 1f;
        }
        tickRateSeconds = seconds;
    }

    public void StartTimer()
    {
        if (countdownRoutine != null) return;
        if (!DelayedCallHelper.InstanceExists)
        {
            Log.Error($"[Timer] Cannot start the timer on '{GameObject.Name}': there is no DelayedCallHelper");
            return;
        }
        var routine = DelayedCallHelper.Instance!.StartRoutine(Countdown());
        // A countdown already past its end finishes inside the start and cleared its handle itself.
        if (routine is { IsRunning: true }) countdownRoutine = routine;
    }

    /// <summary>
    /// Ends the countdown without raising TimeElapsed. The duration drops to zero, but EndDate
    /// keeps its value.
    /// </summary>
    public void StopTimer()
    {
        if (countdownRoutine != null && DelayedCallHelper.InstanceExists)
        {
            countdownRoutine.Stop();
            countdownRoutine = null;
        }
        durationTotalSeconds = 0;
    }

    public bool TimerIsRunning() => countdownRoutine != null;

    private IEnumerator Countdown()
    {
        Tick?.Invoke(timerEndDate - Now);
        var nextTickTime = Now.AddSeconds(tickRateSeconds);
        while (Now < timerEndDate)
        {
            var now = Now;
            if (now > nextTickTime)
            {
                Tick?.Invoke(timerEndDate - now);
                // Counts on from the due time, not from now, so late frames don't stretch the
                // rhythm. The cap below shortens the last interval: 2.5 s at a rate of 1 s aims at
                // 1, 2 and then 2.5.
                nextTickTime = nextTickTime.AddSeconds(tickRateSeconds);
                if (nextTickTime > timerEndDate) nextTickTime = timerEndDate;
            }
            var wait = (nextTickTime - Now).TotalSeconds;
            if (wait <= 0) yield return null;
            else yield return new WaitForSeconds((float)wait);
        }
        Tick?.Invoke(TimeSpan.Zero);
        // Cleared before TimeElapsed so that a handler may call Init and StartTimer again: with
        // the handle still set StartTimer would return at once, and a later reset would wipe the
        // new duration.
        countdownRoutine = null;
        durationTotalSeconds = 0;
        TimeElapsed?.Invoke();
    }

    /// <summary>
    /// The routine belongs to the helper, not to this object, so without the stop it would go on
    /// raising events after the destruction.
    /// </summary>
    protected override void OnDestroy()
    {
        if (DelayedCallHelper.InstanceExists && countdownRoutine != null)
        {
            countdownRoutine.Stop();
            countdownRoutine = null;
        }
    }
}

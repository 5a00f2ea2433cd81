using Brindlewick.Engine.Core;

namespace Brindlewick.Engine.Animation;

/// <summary>Options of tweens and sequences; each returns the same tween so that calls chain.</summary>
public static class TweenOptions
{
    /// <summary>Binds the tween's life to <paramref name="target"/> and lets it be killed by target.</summary>
    public static T WithTarget<T>(this T tween, object? target) where T : Tween
    {
        tween.Target = target;
        return tween;
    }

    /// <summary>Waits before the first pass; with <paramref name="everyLoop"/> the wait heads every pass instead.</summary>
    public static T WithDelay<T>(this T tween, float seconds, bool everyLoop = false) where T : Tween
    {
        tween.ConfigureDelay(seconds, everyLoop);
        return tween;
    }

    /// <summary>Plays <paramref name="count"/> passes in all (-1: forever).</summary>
    public static T WithLoops<T>(this T tween, int count, LoopStyle style = LoopStyle.Restart) where T : Tween
    {
        tween.ConfigureLoops(count, style);
        return tween;
    }

    public static T WithEase<T>(this T tween, Ease ease) where T : Tween
    {
        tween.Ease = ease;
        return tween;
    }

    /// <summary>Runs on real time, whatever the time scale.</summary>
    public static T WithUnscaledTime<T>(this T tween, bool unscaled = true) where T : Tween
    {
        tween.UsesUnscaledTime = unscaled;
        return tween;
    }

    /// <summary>Starts from <paramref name="start"/> rather than from the value found when the tween begins.</summary>
    public static TTween StartingAt<TTween, TValue>(this TTween tween, TValue start)
        where TTween : ValueTween<TValue> where TValue : struct
    {
        tween.ConfigureStart(start);
        return tween;
    }

    public static T WhenStarted<T>(this T tween, Action callback) where T : Tween
    {
        tween.AddStarted(callback);
        return tween;
    }

    public static T WhenUpdated<T>(this T tween, Action callback) where T : Tween
    {
        tween.AddUpdated(callback);
        return tween;
    }

    /// <summary>Adds a completion callback; several run in the order added.</summary>
    public static T WhenCompleted<T>(this T tween, Action callback) where T : Tween
    {
        tween.AddCompleted(callback);
        return tween;
    }

    /// <summary>Runs when the tween goes away on purpose or after completing; not when its target is destroyed or at a kill of all.</summary>
    public static T WhenKilled<T>(this T tween, Action callback) where T : Tween
    {
        tween.AddKilled(callback);
        return tween;
    }

    /// <summary>Holds the tween where it is; paused right after it is made, it is "created paused".</summary>
    public static T Pause<T>(this T tween) where T : Tween
    {
        if (tween.Parent == null) tween.IsPaused = true;
        return tween;
    }

    public static T Play<T>(this T tween) where T : Tween
    {
        if (tween.Parent == null) tween.IsPaused = false;
        return tween;
    }

    /// <summary>Pauses a playing tween or plays a paused one.</summary>
    public static T SwitchPause<T>(this T tween) where T : Tween
    {
        if (tween.Parent == null) tween.IsPaused = !tween.IsPaused;
        return tween;
    }

    /// <summary>Pauses the tween now when <paramref name="owner"/> is not active and enabled (a shine started on a hidden button waits).</summary>
    public static T PausedUnlessActive<T>(this T tween, Component owner) where T : Tween
    {
        if (!owner.IsActiveAndEnabled) tween.Pause();
        return tween;
    }
}

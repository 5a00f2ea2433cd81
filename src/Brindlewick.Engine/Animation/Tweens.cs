using System.Numerics;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Rendering;

namespace Brindlewick.Engine.Animation;

/// <summary>Making tweens and sequences on the current runtime, and killing them.</summary>
public static class Tweens
{
    private static TweenRunner? Runner => TweenRunner.ForCurrentRuntime();

    public static FloatTween Animate(Func<float> getter, Action<float> setter, float end, float duration) => new(getter, setter, end, duration);

    public static Vector2Tween Animate(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) => new(getter, setter, end, duration);

    public static Vector3Tween Animate(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) => new(getter, setter, end, duration);

    public static ColorTween Animate(Func<Color> getter, Action<Color> setter, Color end, float duration) => new(getter, setter, end, duration);

    /// <summary>An empty sequence; steps are added until its first update.</summary>
    public static TweenSequence NewSequence() => new();

    /// <summary>Runs <paramref name="callback"/> after <paramref name="seconds"/> of tween time.</summary>
    public static TweenSequence After(float seconds, Action callback) =>
        new TweenSequence().ThenWait(seconds).ThenCall(callback);

    /// <summary>Kills every tween, with no callbacks; a reload of the game scene calls it so that no step outlives its scene.</summary>
    public static void KillEverything() => Runner?.KillEverything();

    /// <summary>Kills the tweens of a target, completing them first when asked; returns how many.</summary>
    public static int KillAllOf(object target, bool complete = false) => Runner?.KillAllOf(target, complete) ?? 0;

    public static bool IsAnimating(object target) => Runner?.IsAnimating(target) ?? false;

    public static int ActiveCount => Runner?.ActiveCount ?? 0;

    /// <summary>Hooks the tween runner into a runtime's animation phase (the hosts do this).</summary>
    internal static void Install(EngineRuntime runtime)
    {
        var runner = runtime.Services.GetOrAdd(static () => new TweenRunner());
        runtime.AddSystem(FramePhase.Animation, new FrameSystem(rt => runner.Step(rt.Time.DeltaTime, rt.Time.UnscaledDeltaTime)));
    }
}

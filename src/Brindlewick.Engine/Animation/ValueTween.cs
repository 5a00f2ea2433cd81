/*
 * Turns a tween's elapsed time into a value and hands it to a setter. The base class keeps the
 * delegates, the end value and the duration, and the sealed types supply the interpolation and the
 * finite check for their value type. OnStart fixes the start value, then each Apply turns a time
 * into linear progress, eases it in ValueAt, blends with Lerp and calls the setter. OnStart must
 * therefore come before Apply unless a start was configured.
 */
using System.Numerics;
using Brindlewick.Engine.Rendering;

namespace Brindlewick.Engine.Animation;

/// <summary>
/// Tweens one value through a typed getter and setter: the start value is read when the tween begins (after its
/// delay) unless given, and the setter gets the eased value every step.
/// </summary>
public abstract class ValueTween<T> : Tween where T : struct
{
    private readonly Func<T> _getter;
    private readonly Action<T> _setter;
    private readonly float _duration;
    private bool _startGiven;

    /// <summary>
    /// Null delegates throw, while bad numbers are only logged: a bad duration becomes zero, and an
    /// unusable end value kills the tween, though the caller still receives the object.
    /// </summary>
    protected ValueTween(Func<T> getter, Action<T> setter, T end, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        _getter = getter;
        _setter = setter;
        EndValue = end;
        if (!float.IsFinite(duration) || duration < 0)
        {
            Logging.Log.Error($"[Tween] Rejected duration {duration}; the tween takes no time");
            duration = 0;
        }
        _duration = duration;
        _perSecond = duration > 0 ? 1.0 / duration : 0;
        // This virtual call runs before any derived constructor body, so an override should judge
        // by its argument alone.
        if (!IsUsable(end))
        {
            Logging.Log.Error($"[Tween] Rejected end value {end}; the tween does not play");
            KillSilently();
        }
    }

    /// <summary>False for values no setter should get (not-a-number, infinities).</summary>
    protected virtual bool IsUsable(T value) => true;

    /// <summary>
    /// Reciprocal of the duration, kept at 0 for a zero duration so that nothing divides by zero.
    /// </summary>
    private readonly double _perSecond;

    public T StartValue { get; protected set; }

    public T EndValue { get; protected set; }

    protected override double BodyDuration => _duration;

    /// <summary>Starts from <paramref name="start"/> rather than the value found when the tween begins.</summary>
    internal void ConfigureStart(T start)
    {
        if (!CheckEditable("The start value")) return;
        StartValue = start;
        _startGiven = true;
    }

    protected override void OnStart()
    {
        if (!_startGiven) StartValue = _getter();
        Prepare();
    }

    /// <summary>Runs once after the start value is known (rotation paths, shake waypoints).</summary>
    protected virtual void Prepare() { }

    /// <summary>
    /// Only the time in to decides the value, so steps of any size land on the same result.
    /// </summary>
    protected override void Apply(double from, double to, bool includeFrom, bool fireSteps)
    {
        float progress;
        // Zero duration has no ratio, so it jumps to the start going backward and the end
        // otherwise. With 0.5 seconds, _perSecond is 2, and a time of 0.25 gives progress 0.5.
        if (_duration <= 0) progress = InBackwardPass ? 0f : 1f;
        else progress = (float)Math.Clamp(to * _perSecond, 0, 1);
        _setter(ValueAt(progress));
    }

    protected override void Rewind() => _setter(ValueAt(0));

    /// <summary>The value at a linear progress in 0..1 (before easing).</summary>
    protected virtual T ValueAt(float progress) => Lerp(StartValue, EndValue, Easing.Evaluate(Ease, progress));

    /// <summary>
    /// Receives eased progress, which is not clamped here: from 10 to 20, a t of 1.1 gives 21.
    /// </summary>
    protected abstract T Lerp(T a, T b, float t);
}

public sealed class FloatTween(Func<float> getter, Action<float> setter, float end, float duration)
    : ValueTween<float>(getter, setter, end, duration)
{
    /// <summary>
    /// Repeats the Lerp formula inline, so changing Lerp alone would not change what the setter
    /// gets.
    /// </summary>
    protected override float ValueAt(float progress) => StartValue + (EndValue - StartValue) * Easing.Evaluate(Ease, progress);

    protected override bool IsUsable(float value) => float.IsFinite(value);

    protected override float Lerp(float a, float b, float t) => a + (b - a) * t;
}

public sealed class Vector2Tween(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration)
    : ValueTween<Vector2>(getter, setter, end, duration)
{
    protected override Vector2 Lerp(Vector2 a, Vector2 b, float t) => a + (b - a) * t;

    protected override bool IsUsable(Vector2 v) => float.IsFinite(v.X) && float.IsFinite(v.Y);
}

public sealed class Vector3Tween(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration)
    : ValueTween<Vector3>(getter, setter, end, duration)
{
    protected override Vector3 Lerp(Vector3 a, Vector3 b, float t) => a + (b - a) * t;

    protected override bool IsUsable(Vector3 v) => Finite(v);

    internal static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}

public sealed class ColorTween(Func<Color> getter, Action<Color> setter, Color end, float duration)
    : ValueTween<Color>(getter, setter, end, duration)
{
    /// <summary>
    /// Unclamped, so an easing result outside 0..1 carries past either colour, as in the other
    /// tweens.
    /// </summary>
    protected override Color Lerp(Color a, Color b, float t) => Color.LerpUnclamped(a, b, t);

    protected override bool IsUsable(Color c) => float.IsFinite(c.R) && float.IsFinite(c.G) && float.IsFinite(c.B) && float.IsFinite(c.A);
}

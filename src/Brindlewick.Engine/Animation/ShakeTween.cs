using System.Numerics;

namespace Brindlewick.Engine.Animation;

/// <summary>How a shake moves between its vibrations.</summary>
public enum ShakeStyle
{
    /// <summary>Straight moves between vibrations whose direction may repeat, by the randomness.</summary>
    Random,
    /// <summary>A smooth back-and-forth: the direction always alternates and the amplitude varies half as much.</summary>
    Harmonic,
}

/// <summary>
/// Shakes a value around the one it had when the shake began and puts that value back at the end. The shake has
/// <c>vibrations</c> swings; each axis swings up to its <c>strength</c>; <c>randomness</c> (0 to 180) lowers swings
/// by up to that share of 180 and, in the random style, may keep a swing's direction; with fade-out the swings
/// shrink to nothing by the end. The swings are drawn when the tween is made, from the random source it is given,
/// so a seeded source repeats the same shake.
/// </summary>
public sealed class ShakeTween : ValueTween<Vector3>
{
    private readonly Vector3[] _points;
    private readonly ShakeStyle _style;

    public ShakeTween(Func<Vector3> getter, Action<Vector3> setter, float duration, Vector3 strength, int vibrations,
        float randomness, bool fadeOut, ShakeStyle style, Random random)
        : base(getter, setter, Vector3.Zero, duration)
    {
        ArgumentNullException.ThrowIfNull(random);
        if (vibrations < 1) vibrations = 1;
        if (!Vector3Tween.Finite(strength))
        {
            Logging.Log.Error($"[ShakeTween] Rejected strength {strength}; nothing shakes");
            strength = Vector3.Zero;
        }
        var share = Math.Clamp(float.IsFinite(randomness) ? randomness : 0f, 0f, 180f) / 180f;
        if (style == ShakeStyle.Harmonic) share *= 0.5f;
        _style = style;
        _points = new Vector3[vibrations + 2]; // rest, the swings, rest
        var sign = Vector3.One;
        for (var i = 1; i <= vibrations; i++)
        {
            var fade = fadeOut ? 1f - (i - 1f) / vibrations : 1f;
            sign = new Vector3(NextSign(sign.X, random, share, style), NextSign(sign.Y, random, share, style), NextSign(sign.Z, random, share, style));
            var amp = new Vector3(Amplitude(random, share), Amplitude(random, share), Amplitude(random, share));
            _points[i] = strength * sign * amp * fade;
        }
        Ease = Ease.Linear;
    }

    private static float NextSign(float previous, Random random, float share, ShakeStyle style)
    {
        if (style == ShakeStyle.Harmonic) return -previous;
        return random.NextDouble() < share * 0.5 ? previous : -previous;
    }

    private static float Amplitude(Random random, float share) => 1f - share * (float)random.NextDouble();

    /// <summary>The offset from the resting value at a progress in 0..1.</summary>
    public Vector3 OffsetAt(float progress)
    {
        var segments = _points.Length - 1;
        var x = Math.Clamp(progress, 0f, 1f) * segments;
        var i = Math.Min((int)x, segments - 1);
        var f = x - i;
        if (_style == ShakeStyle.Harmonic) f = 0.5f - 0.5f * MathF.Cos(f * MathF.PI);
        return Vector3.Lerp(_points[i], _points[i + 1], f);
    }

    protected override Vector3 ValueAt(float progress) => StartValue + OffsetAt(Easing.Evaluate(Ease, progress));

    protected override Vector3 Lerp(Vector3 a, Vector3 b, float t) => a + (b - a) * t;
}

/*
 * Keeps keys sorted by time and blends between the two neighbours of a position, for colours and
 * for numbers. The constructors drop unusable keys and leave at least one, which both Evaluate
 * methods rely on. FloatRange stands apart and draws random numbers.
 */
using Brindlewick.Engine.Rendering;

namespace Brindlewick.Engine.Particles;

/// <summary>Colours at positions 0..1, blended linearly between them; outside the keys the end colours hold.</summary>
public sealed class ColorGradient
{
    private readonly (float Time, Color Color)[] _keys;

    public ColorGradient(params (float Time, Color Color)[] keys)
    {
        _keys = keys.Length == 0 ? [(0f, Color.White)] : keys.Where(k => float.IsFinite(k.Time)).OrderBy(k => k.Time).ToArray();
        // Happens when no key has a finite time; Evaluate reads keys[0] unchecked.
        if (_keys.Length == 0) _keys = [(0f, Color.White)];
    }

    public static ColorGradient Solid(Color color) => new((0f, color));

    /// <summary>From <paramref name="start"/> to <paramref name="end"/>.</summary>
    public static ColorGradient Between(Color start, Color end) => new((0f, start), (1f, end));

    public Color Evaluate(float t)
    {
        var keys = _keys;
        if (t <= keys[0].Time) return keys[0].Color;
        if (t >= keys[^1].Time) return keys[^1].Color;
        // A numeric t is now strictly inside the ends, so the scan stops in bounds with t0 < t <=
        // t1, never dividing by zero. Of two keys at 0.5, t = 0.5 yields the first.
        var i = 1;
        while (keys[i].Time < t) i++;
        var (t0, c0) = keys[i - 1];
        var (t1, c1) = keys[i];
        return Color.LerpUnclamped(c0, c1, (t - t0) / (t1 - t0));
    }
}

/// <summary>Numbers at positions 0..1, blended linearly (size over a particle's life, for example).</summary>
public sealed class FloatRamp
{
    private readonly (float Time, float Value)[] _keys;

    public FloatRamp(params (float Time, float Value)[] keys)
    {
        _keys = keys.Where(k => float.IsFinite(k.Time) && float.IsFinite(k.Value)).OrderBy(k => k.Time).ToArray();
        // A constant 1 leaves whatever it multiplies unchanged.
        if (_keys.Length == 0) _keys = [(0f, 1f)];
    }

    public static FloatRamp Between(float start, float end) => new((0f, start), (1f, end));

    public float Evaluate(float t)
    {
        var keys = _keys;
        if (t <= keys[0].Time) return keys[0].Value;
        if (t >= keys[^1].Time) return keys[^1].Value;
        var i = 1;
        while (keys[i].Time < t) i++;
        var (t0, v0) = keys[i - 1];
        var (t1, v1) = keys[i];
        // Between(2, 6) at 0.25 gives 2 + 4 * 0.25 / 1 = 3.
        return v0 + (v1 - v0) * (t - t0) / (t1 - t0);
    }
}

/// <summary>A range to draw from evenly; equal ends give a constant.</summary>
public readonly record struct FloatRange(float Min, float Max)
{
    public static implicit operator FloatRange(float value) => new(value, value);

    /// <summary>
    /// Equal ends consume no random number, so making a range constant shifts later draws from a
    /// seeded generator.
    /// </summary>
    public float Draw(Random random) => Min == Max ? Min : Min + (float)random.NextDouble() * (Max - Min);
}

using System.Numerics;
using Brindlewick.Engine.Rendering;

namespace Brindlewick.Engine.Animation;

/// <summary>How a key moves on to the next one.</summary>
public enum KeyBlend
{
    Linear,
    /// <summary>Holds the key's value until the next key.</summary>
    Hold,
    /// <summary>Eases in and out between the two keys.</summary>
    Smooth,
}

/// <summary>A value at a time of a clip, and how it blends to the next key.</summary>
public readonly record struct Key<T>(float Time, T Value, KeyBlend Blend = KeyBlend.Linear);

/// <summary>Keys of one value sorted by time; sampling holds the first and last values outside them.</summary>
public sealed class KeyCurve<T>
{
    private readonly Key<T>[] _keys;
    private readonly Func<T, T, float, T>? _lerp;

    /// <param name="lerp">Blends two values; none: every key holds (booleans, sprites).</param>
    public KeyCurve(IEnumerable<Key<T>> keys, Func<T, T, float, T>? lerp)
    {
        _keys = keys.Where(k => float.IsFinite(k.Time)).OrderBy(k => k.Time).ToArray();
        _lerp = lerp;
    }

    public int Count => _keys.Length;

    public float EndTime => _keys.Length == 0 ? 0 : _keys[^1].Time;

    public T Sample(float time)
    {
        var keys = _keys;
        if (time <= keys[0].Time) return keys[0].Value;
        if (time >= keys[^1].Time) return keys[^1].Value;
        var hi = 1;
        while (keys[hi].Time < time) hi++;
        if (keys[hi].Time == time) return keys[hi].Value;
        var a = keys[hi - 1];
        var b = keys[hi];
        if (_lerp == null || a.Blend == KeyBlend.Hold) return a.Value;
        var f = (time - a.Time) / (b.Time - a.Time);
        if (a.Blend == KeyBlend.Smooth) f = f * f * (3f - 2f * f);
        return _lerp(a.Value, b.Value, f);
    }
}

internal static class Blends
{
    public static readonly Func<float, float, float, float> Float = static (a, b, t) => a + (b - a) * t;
    public static readonly Func<Vector2, Vector2, float, Vector2> Vec2 = static (a, b, t) => a + (b - a) * t;
    public static readonly Func<Vector3, Vector3, float, Vector3> Vec3 = static (a, b, t) => a + (b - a) * t;
    public static readonly Func<Color, Color, float, Color> Colour = static (a, b, t) => Color.LerpUnclamped(a, b, t);
}

using System.Numerics;

namespace Brindlewick.Engine.Animation;

/// <summary>
/// Moves a position to its end along the straight line while hopping <see cref="Jumps"/> times: each hop is a
/// parabola that rises <see cref="Power"/> above the line at its middle and lands back on it.
/// </summary>
public sealed class JumpTween : ValueTween<Vector3>
{
    public JumpTween(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float power, int jumps, float duration)
        : base(getter, setter, end, duration)
    {
        if (jumps < 1)
        {
            Logging.Log.Error($"[JumpTween] Rejected jump count {jumps}; one jump is made");
            jumps = 1;
        }
        Power = float.IsFinite(power) ? power : 0f;
        Jumps = jumps;
    }

    public float Power { get; }

    public int Jumps { get; }

    protected override Vector3 ValueAt(float progress)
    {
        var e = Easing.Evaluate(Ease, progress);
        var p = Lerp(StartValue, EndValue, e);
        if (progress <= 0f || progress >= 1f) return p;
        var hop = e * Jumps;
        var f = hop - MathF.Floor(hop);
        p.Y += Power * 4f * f * (1f - f);
        return p;
    }

    protected override Vector3 Lerp(Vector3 a, Vector3 b, float t) => a + (b - a) * t;

    protected override bool IsUsable(Vector3 v) => Vector3Tween.Finite(v);
}

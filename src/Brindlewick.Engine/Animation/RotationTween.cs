using System.Numerics;

namespace Brindlewick.Engine.Animation;

/// <summary>How Euler angles travel to their end.</summary>
public enum RotationMode
{
    /// <summary>Each axis takes the shorter way round (at most 180 degrees).</summary>
    Shortest,
    /// <summary>The angles are taken as written: from 0 to -360 about z is one full turn.</summary>
    FullAngle,
}

/// <summary>Tweens Euler angles in degrees, by the shortest way or by the full angle.</summary>
public sealed class RotationTween(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration, RotationMode mode)
    : ValueTween<Vector3>(getter, setter, end, duration)
{
    private Vector3 _travelEnd;

    public RotationMode Mode { get; } = mode;

    protected override void Prepare()
    {
        if (Mode == RotationMode.FullAngle)
        {
            _travelEnd = EndValue;
            return;
        }
        var s = StartValue;
        _travelEnd = new Vector3(s.X + Shortest(EndValue.X - s.X), s.Y + Shortest(EndValue.Y - s.Y), s.Z + Shortest(EndValue.Z - s.Z));
    }

    private static float Shortest(float delta)
    {
        delta %= 360f;
        if (delta > 180f) delta -= 360f;
        else if (delta < -180f) delta += 360f;
        return delta;
    }

    protected override Vector3 ValueAt(float progress) => Lerp(StartValue, _travelEnd, Easing.Evaluate(Ease, progress));

    protected override Vector3 Lerp(Vector3 a, Vector3 b, float t) => a + (b - a) * t;

    protected override bool IsUsable(Vector3 v) => Vector3Tween.Finite(v);
}

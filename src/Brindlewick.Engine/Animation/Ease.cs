/*
 * Turns a tween's linear progress into a shaped one through a stateless function that picks a
 * formula by enum value. Tweens such as the jump and rotation ones pass in their progress and use
 * the result as the blend factor between start and end values. Back and elastic shapes leave the
 * 0..1 range on the way, so the blend that receives the result has to extrapolate, not clamp.
 */
namespace Brindlewick.Engine.Animation;

/// <summary>
/// Shapes of a tween's progress. Tweens that name none use <see cref="Easing.Default"/> (<see cref="OutQuad"/>).
/// </summary>
public enum Ease : byte
{
    /// <summary>
    /// Being the zero value, this is what default(Ease) gives, which differs from Easing.Default.
    /// </summary>
    Linear,
    InSine, OutSine, InOutSine,
    InQuad, OutQuad, InOutQuad,
    InCubic, OutCubic, InOutCubic,
    InQuart, OutQuart, InOutQuart,
    InQuint, OutQuint, InOutQuint,
    InExpo, OutExpo, InOutExpo,
    InCirc, OutCirc, InOutCirc,
    InBack, OutBack, InOutBack,
    InElastic, OutElastic, InOutElastic,
    InBounce, OutBounce, InOutBounce,
}

/// <summary>Evaluates an <see cref="Ease"/> on a progress in 0..1; every shape maps 0 to 0 and 1 to 1.</summary>
public static class Easing
{
    /// <summary>The shape of tweens that name none.</summary>
    public const Ease Default = Ease.OutQuad;

    /// <summary>How far the Back shapes overshoot.</summary>
    public const float BackOvershoot = 1.70158f;

    private const float HalfPi = MathF.PI / 2f;

    public static float Evaluate(Ease ease, float t)
    {
        // These exits pin both ends exactly. Some formulas miss them: InExpo would give 2^-10,
        // about 0.001, at 0. They also keep the square roots of the circular shapes from going
        // negative.
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InSine: return 1f - MathF.Cos(t * HalfPi);
            case Ease.OutSine: return MathF.Sin(t * HalfPi);
            case Ease.InOutSine: return -0.5f * (MathF.Cos(MathF.PI * t) - 1f);
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return t * (2f - t);
            case Ease.InOutQuad: return t < 0.5f ? 2f * t * t : 1f - 2f * (1f - t) * (1f - t);
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: return 1f - Pow(1f - t, 3);
            // In-out shapes squeeze the in curve into the first half and its mirror into the
            // second, meeting at 0.5. At t = 0.75 this gives 1 - 0.5^3 / 2 = 0.9375.
            case Ease.InOutCubic: return t < 0.5f ? 4f * t * t * t : 1f - Pow(2f - 2f * t, 3) / 2f;
            case Ease.InQuart: return Pow(t, 4);
            case Ease.OutQuart: return 1f - Pow(1f - t, 4);
            case Ease.InOutQuart: return t < 0.5f ? 8f * Pow(t, 4) : 1f - Pow(2f - 2f * t, 4) / 2f;
            case Ease.InQuint: return Pow(t, 5);
            case Ease.OutQuint: return 1f - Pow(1f - t, 5);
            case Ease.InOutQuint: return t < 0.5f ? 16f * Pow(t, 5) : 1f - Pow(2f - 2f * t, 5) / 2f;
            case Ease.InExpo: return MathF.Pow(2f, 10f * (t - 1f));
            case Ease.OutExpo: return 1f - MathF.Pow(2f, -10f * t);
            case Ease.InOutExpo: return t < 0.5f ? MathF.Pow(2f, 20f * t - 10f) / 2f : (2f - MathF.Pow(2f, -20f * t + 10f)) / 2f;
            case Ease.InCirc: return 1f - MathF.Sqrt(1f - t * t);
            case Ease.OutCirc: return MathF.Sqrt(1f - (t - 1f) * (t - 1f));
            case Ease.InOutCirc:
                return t < 0.5f
                    ? (1f - MathF.Sqrt(1f - 4f * t * t)) / 2f
                    : (MathF.Sqrt(1f - (2f - 2f * t) * (2f - 2f * t)) + 1f) / 2f;
            // Negative until t = 1.70158 / 2.70158, about 0.63, so the value first pulls back
            // behind its start.
            case Ease.InBack: return t * t * ((BackOvershoot + 1f) * t - BackOvershoot);
            case Ease.OutBack:
            {
                var u = t - 1f;
                return u * u * ((BackOvershoot + 1f) * u + BackOvershoot) + 1f;
            }
            case Ease.InOutBack:
            {
                const float s = BackOvershoot * 1.525f;
                return t < 0.5f
                    ? (2f * t) * (2f * t) * ((s + 1f) * 2f * t - s) / 2f
                    : ((2f * t - 2f) * (2f * t - 2f) * ((s + 1f) * (2f * t - 2f) + s) + 2f) / 2f;
            }
            case Ease.InElastic:
                return -MathF.Pow(2f, 10f * t - 10f) * MathF.Sin((t * 10f - 10.75f) * (2f * MathF.PI / 3f));
            case Ease.OutElastic:
                return MathF.Pow(2f, -10f * t) * MathF.Sin((t * 10f - 0.75f) * (2f * MathF.PI / 3f)) + 1f;
            case Ease.InOutElastic:
            {
                // The phase 11.125 makes the sine -1 at t = 0.5, so both branches give 0.5 there
                // and join without a jump.
                const float c = 2f * MathF.PI / 4.5f;
                return t < 0.5f
                    ? -(MathF.Pow(2f, 20f * t - 10f) * MathF.Sin((20f * t - 11.125f) * c)) / 2f
                    : MathF.Pow(2f, -20f * t + 10f) * MathF.Sin((20f * t - 11.125f) * c) / 2f + 1f;
            }
            // The in and in-out bounces are reflections of the single out curve, so a change to
            // BounceOut alters all three.
            case Ease.InBounce: return 1f - BounceOut(1f - t);
            case Ease.OutBounce: return BounceOut(t);
            case Ease.InOutBounce: return t < 0.5f ? (1f - BounceOut(1f - 2f * t)) / 2f : (1f + BounceOut(2f * t - 1f)) / 2f;
            default: return t;
        }
    }

    /// <summary>
    /// Multiplies n - 1 times, so n must be at least 1; 0 would return x.
    /// </summary>
    private static float Pow(float x, int n)
    {
        var r = x;
        for (var i = 1; i < n; i++) r *= x;
        return r;
    }

    /// <summary>
    /// Four parabolas of equal steepness, each shifted to its own low point (0, 0.75, 0.9375,
    /// 0.984375). Every arc ends at 1, as at t = 1 / 2.75 where 7.5625 / 2.75^2 = 1, so the offsets
    /// and limits must change together.
    /// </summary>
    private static float BounceOut(float t)
    {
        const float n = 7.5625f;
        const float d = 2.75f;
        if (t < 1f / d) return n * t * t;
        if (t < 2f / d) { t -= 1.5f / d; return n * t * t + 0.75f; }
        if (t < 2.5f / d) { t -= 2.25f / d; return n * t * t + 0.9375f; }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }
}

namespace Brindlewick.UI.Hud;

/// <summary>
/// How the decision-point slider moves: one tween to the new fill, or, when the threshold rose (a decision was
/// earned), a fill to 1 in <see cref="FirstDuration"/>, a snap to 0 and the rest of the time to the new fill.
/// </summary>
public readonly record struct DecisionFill(bool Wraps, float FirstDuration, float Target, float TargetDuration)
{
    public const float Duration = 0.2f;

    public static DecisionFill Plan(int oldPoints, int newPoints, int oldThreshold, int newThreshold)
    {
        var target = Ratio(newPoints, newThreshold);
        if (oldThreshold == 0 || oldThreshold >= newThreshold) return new DecisionFill(false, 0f, target, Duration);
        // The share of the time spent filling the old bar; with nothing to divide the fill to 1 ends at once.
        var left = (float)oldThreshold - oldPoints;
        var whole = left + newPoints;
        var d = whole > 0 ? Math.Clamp(left / whole, 0f, 1f) * Duration : 0f;
        return new DecisionFill(true, d, target, Duration - d);
    }

    /// <summary>Points over threshold within 0 to 1; a threshold of 0 or less shows a full bar.</summary>
    public static float Ratio(int points, int threshold) =>
        threshold <= 0 ? 1f : Math.Clamp((float)points / threshold, 0f, 1f);
}

/*
 * Samples the easing function at its ends, across its range and at known points, which needs no
 * engine host because each result is read straight from the call.
 */
using Brindlewick.Engine.Animation;

namespace Brindlewick.Engine.Tests.Animation;

public sealed class EasingTests
{
    /// <summary>
    /// Read from the enum itself, so a newly added ease is tested without a change here.
    /// </summary>
    public static TheoryData<Ease> AllEases => new(Enum.GetValues<Ease>());

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_starts_at_0_ends_at_1_and_stays_finite(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        // Expo jumps by 2^-10 at its ends; every other shape is continuous there.
        Assert.Equal(1f, Easing.Evaluate(ease, 0.9999999f), 2);
        Assert.Equal(0f, Easing.Evaluate(ease, 0.0000001f), 2);
        // Adding 0.01 repeatedly gathers rounding error and may miss 1 exactly, so the ends have
        // their own checks above.
        for (var t = 0f; t <= 1f; t += 0.01f) Assert.True(float.IsFinite(Easing.Evaluate(ease, t)));
    }

    [Theory]
    [InlineData(Ease.InBack, -0.1002f)]
    [InlineData(Ease.OutBack, 1.1002f)]
    public void Back_overshoots_by_a_tenth(Ease ease, float extreme)
    {
        // A grid of thousandths comes close enough to the extreme for the three decimals compared.
        var values = Enumerable.Range(0, 1001).Select(i => Easing.Evaluate(ease, i / 1000f)).ToList();
        var found = ease == Ease.InBack ? values.Min() : values.Max();
        Assert.Equal(extreme, found, 3);
    }

    /// <summary>
    /// Worked by hand, for instance: OutQuad is 1 - 0.5 * 0.5 = 0.75 and InCubic is 0.5 * 0.5 * 0.5
    /// = 0.125.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f)]
    [InlineData(Ease.InQuad, 0.25f)]
    [InlineData(Ease.OutQuad, 0.75f)]
    [InlineData(Ease.InOutCubic, 0.5f)]
    [InlineData(Ease.InCubic, 0.125f)]
    [InlineData(Ease.OutBounce, 0.765625f)]
    public void Known_midpoints(Ease ease, float atHalf) => Assert.Equal(atHalf, Easing.Evaluate(ease, 0.5f), 4);

    [Fact]
    public void The_default_ease_is_out_quad() => Assert.Equal(Ease.OutQuad, Easing.Default);
}

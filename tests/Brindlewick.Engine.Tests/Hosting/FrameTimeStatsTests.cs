/*
 * Checks the summary of frame times, first as a plain calculation over an array and then as a
 * running collection. The collection keeps figures for all frames and, from BeginSteady on,
 * separate ones for the steady part.
 */
using Brindlewick.Engine.Hosting;

namespace Brindlewick.Engine.Tests.Hosting;

public sealed class FrameTimeStatsTests
{
    /// <summary>
    /// Columns are the times, mean, 99th percentile and maximum. Nearest rank takes the sorted
    /// value at position 0.99 * n rounded up: 3 of 3 gives 3, and 99 of 100 gives 30 in the last
    /// case. No frames give zeros.
    /// </summary>
    public static TheoryData<double[], double, double, double> Cases => new()
    {
        { [], 0, 0, 0 },
        { [4], 4, 4, 4 },
        { [3, 1, 2], 2, 3, 3 },
        // 99 fast frames and one slow: the 99th percentile is the slowest of the 99 (nearest rank).
        { Enumerable.Repeat(1.0, 99).Append(50).ToArray(), 1.49, 1, 50 },
        { Enumerable.Repeat(1.0, 98).Append(30).Append(50).ToArray(), 1.78, 30, 50 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Mean_and_99th_percentile_by_nearest_rank(double[] times, double mean, double p99, double max)
    {
        var s = FrameTimeStats.Summarise(times);
        Assert.Equal(mean, s.Mean, 6);
        Assert.Equal((p99, max), (s.P99, s.Max));
    }

    [Fact]
    public void Only_frames_after_the_start_of_the_steady_part_count_as_steady()
    {
        var stats = new FrameTimeStats();
        stats.Add(40);
        stats.Add(30);
        Assert.Contains("after start-up: not reached", stats.Report());
        stats.BeginSteady();
        stats.Add(1);
        stats.Add(3);
        // A second call must not restart the steady part, so its count stays at 2.
        stats.BeginSteady();
        Assert.Equal((4, 2), (stats.Count, stats.SteadyCount));
        Assert.Equal(2, stats.Steady.Mean, 6);
        // (40 + 30 + 1 + 3) / 4 = 18.5, so the start-up frames still count here.
        Assert.Equal(18.5, stats.All.Mean, 6);
        Assert.Contains("after start-up: 2 frames, mean 2.000 ms, 99th percentile 3.000 ms", stats.Report());
    }
}

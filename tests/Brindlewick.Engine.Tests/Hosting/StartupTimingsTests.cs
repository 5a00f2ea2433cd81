/*
 * Checks that StartupTimings collects spans from different threads and reports them by start time,
 * not by the order in which they were added. The list is static and may hold spans of other code,
 * so a random id marks the lines that belong here.
 */
using System.Diagnostics;
using Brindlewick.Engine.Hosting;

namespace Brindlewick.Engine.Tests.Hosting;

public sealed class StartupTimingsTests
{
    [Fact]
    public async Task Spans_from_any_thread_are_reported_in_start_order_with_their_lengths()
    {
        var id = Guid.NewGuid().ToString("N")[..8];
        // Two seconds back, so that both hand-made spans start before the one measured live below.
        var t0 = Stopwatch.GetTimestamp() - 2 * Stopwatch.Frequency;
        StartupTimings.Add($"{id} second", t0 + Stopwatch.Frequency, t0 + Stopwatch.Frequency + Stopwatch.Frequency / 100);
        await Task.Run(() => StartupTimings.Add($"{id} first", t0, t0 + Stopwatch.Frequency / 4));
        using (StartupTimings.Measure($"{id} third"))
        {
        }
        var report = StartupTimings.Report().Split('\n').Where(l => l.Contains(id, StringComparison.Ordinal)).ToList();
        Assert.Equal(3, report.Count);
        Assert.EndsWith($"{id} first", report[0]);
        // A quarter of the frequency is 250 ms, and a hundredth, in the next line, is 10 ms.
        Assert.Contains(" 250.0 ", report[0]);
        Assert.Contains("  10.0 ", report[1]);
        Assert.EndsWith($"{id} third", report[2]);
    }
}

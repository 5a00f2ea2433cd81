using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Brindlewick.Engine.Hosting;

/// <summary>
/// Where a start-up's time goes: named spans (a loading step, the local server's start, painting art, loading
/// the font) and marks, on the monotonic clock, from any thread. Recording is a timestamp and a list entry, so
/// it always runs; the desktop program prints the table on request.
/// </summary>
public static class StartupTimings
{
    private static readonly object Gate = new();
    private static readonly List<Entry> Entries = new();

    /// <summary>A recorded span; a mark has the same start and end.</summary>
    public readonly record struct Entry(string Name, long Start, long End, int Thread)
    {
        public double Milliseconds => Stopwatch.GetElapsedTime(Start, End).TotalMilliseconds;
    }

    /// <summary>When the process started, on the monotonic clock (the runtime's own start-up included).</summary>
    public static long ProcessStart => ProcessStartTimestamp();

    public static IReadOnlyList<Entry> Snapshot()
    {
        lock (Gate) return Entries.ToArray();
    }

    public static void Mark(string name) => Add(name, Stopwatch.GetTimestamp(), Stopwatch.GetTimestamp());

    public static void Add(string name, long start, long end)
    {
        lock (Gate) Entries.Add(new Entry(name, start, end, Environment.CurrentManagedThreadId));
    }

    /// <summary>Records the time until the returned value is disposed.</summary>
    public static Span Measure(string name) => new(name, Stopwatch.GetTimestamp());

    public static void Clear()
    {
        lock (Gate) Entries.Clear();
    }

    /// <summary>The table: each entry's start after launch, its length and its thread.</summary>
    public static string Report()
    {
        var entries = Snapshot().OrderBy(e => e.Start).ToList();
        var launch = ProcessStart;
        var sb = new StringBuilder("Start-up timings (ms after launch, ms taken, thread):\n");
        foreach (var e in entries)
        {
            var at = Stopwatch.GetElapsedTime(launch, e.Start).TotalMilliseconds;
            sb.Append(string.Format(CultureInfo.InvariantCulture, "  {0,8:0.0} {1,8:0.0}  t{2,-3} {3}\n", at, e.Milliseconds, e.Thread, e.Name));
        }
        return sb.ToString();
    }

    private static long ProcessStartTimestamp()
    {
        var now = Stopwatch.GetTimestamp();
        try
        {
            using var self = Process.GetCurrentProcess();
            var age = DateTime.Now - self.StartTime;
            if (age < TimeSpan.Zero || age > TimeSpan.FromMinutes(10)) return now;
            return now - (long)(age.TotalSeconds * Stopwatch.Frequency);
        }
        catch (Exception ex) when (ex is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception)
        {
            return now;
        }
    }

    public readonly struct Span(string name, long start) : IDisposable
    {
        public void Dispose() => Add(name, start, Stopwatch.GetTimestamp());
    }
}

using System.Globalization;

namespace Brindlewick.Engine.Hosting;

/// <summary>
/// Frame times of a run (milliseconds), kept in two sets: every frame, and the frames after
/// <see cref="BeginSteady"/> (the idle frames once start-up and its opening animations are over).
/// </summary>
public sealed class FrameTimeStats
{
    private readonly List<double> _all = new();
    private readonly List<double> _steady = new();
    private bool _steadyStarted;
    private readonly List<(string Name, double Total)> _phases = new();

    public int Count => _all.Count;

    public int SteadyCount => _steady.Count;

    public void Add(double milliseconds)
    {
        _all.Add(milliseconds);
        if (_steadyStarted) _steady.Add(milliseconds);
    }

    /// <summary>Adds a part of the current frame's time (update, draw...) to that part's total over the steady frames.</summary>
    public void AddPhase(string name, double milliseconds)
    {
        if (!_steadyStarted) return;
        for (var i = 0; i < _phases.Count; i++)
        {
            if (!ReferenceEquals(_phases[i].Name, name) && _phases[i].Name != name) continue;
            _phases[i] = (name, _phases[i].Total + milliseconds);
            return;
        }
        _phases.Add((name, milliseconds));
    }

    /// <summary>Frames from now on also count as steady ones; a second call changes nothing.</summary>
    public void BeginSteady() => _steadyStarted = true;

    /// <summary>Mean and the value that 99% of the frames stay at or under (nearest rank); zeros when empty.</summary>
    public static (double Mean, double P99, double Max) Summarise(IReadOnlyList<double> times)
    {
        if (times.Count == 0) return (0, 0, 0);
        var sorted = times.ToArray();
        Array.Sort(sorted);
        var rank = (int)Math.Ceiling(sorted.Length * 0.99) - 1;
        return (sorted.Average(), sorted[Math.Clamp(rank, 0, sorted.Length - 1)], sorted[^1]);
    }

    public (double Mean, double P99, double Max) All => Summarise(_all);

    public (double Mean, double P99, double Max) Steady => Summarise(_steady);

    public string Report()
    {
        static string Line(string what, int n, (double Mean, double P99, double Max) s) => string.Format(CultureInfo.InvariantCulture,
            "  {0}: {1} frames, mean {2:0.000} ms, 99th percentile {3:0.000} ms, max {4:0.000} ms\n", what, n, s.Mean, s.P99, s.Max);
        var text = "Main-thread frame time:\n" + Line("all frames", _all.Count, All)
                   + (_steadyStarted ? Line("after start-up", _steady.Count, Steady) : "  after start-up: not reached\n");
        foreach (var (name, total) in _phases)
        {
            var mean = total / Math.Max(1, _steady.Count);
            text += name.StartsWith("share of", StringComparison.Ordinal)
                ? string.Format(CultureInfo.InvariantCulture, "    {0}: {1:0.0}%\n", name, mean * 100)
                : string.Format(CultureInfo.InvariantCulture, "    {0}: mean {1:0.000} ms\n", name, mean);
        }
        return text;
    }
}

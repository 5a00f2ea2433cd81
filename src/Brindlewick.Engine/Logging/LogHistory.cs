/*
 * Holds log entries in a queue bounded by Capacity, with the lock guarding each access so that
 * logging threads and readers can overlap.
 */
namespace Brindlewick.Engine.Logging;

/// <summary>Keeps the most recent entries in memory, for a developer console or a test to read.</summary>
public sealed class LogHistory : ILogSink
{
    private readonly object _gate = new();
    private readonly Queue<LogEntry> _entries = new();

    public LogHistory(int capacity = 2000) => Capacity = capacity;

    public int Capacity { get; }

    public void Write(in LogEntry entry)
    {
        lock (_gate)
        {
            // Adding comes before trimming, so at a capacity of 2000 entry 2001 pushes out the
            // oldest.
            _entries.Enqueue(entry);
            while (_entries.Count > Capacity) _entries.Dequeue();
        }
    }

    public IReadOnlyList<LogEntry> Snapshot()
    {
        // The copy lets callers enumerate while Write goes on.
        lock (_gate) return _entries.ToArray();
    }

    public void Clear()
    {
        lock (_gate) _entries.Clear();
    }

    public bool Contains(string fragment, LogLevel? level = null) =>
        Snapshot().Any(e => e.Message.Contains(fragment, StringComparison.Ordinal) && (level == null || e.Level == level));
}

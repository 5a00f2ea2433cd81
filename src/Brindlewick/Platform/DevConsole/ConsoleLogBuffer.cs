using Brindlewick.Engine.Logging;

namespace Brindlewick.Platform.DevConsole;

/// <summary>
/// The console's log sink: keeps the most recent entries for the export and hands new ones to the view on the
/// main thread (any thread may log).
/// </summary>
public sealed class ConsoleLogBuffer : ILogSink
{
    private readonly object _gate = new();
    private readonly Queue<LogEntry> _kept = new();
    private readonly Queue<LogEntry> _fresh = new();

    public ConsoleLogBuffer(int capacity = 2000) => Capacity = Math.Max(1, capacity);

    public int Capacity { get; }

    public void Write(in LogEntry entry)
    {
        lock (_gate)
        {
            _kept.Enqueue(entry);
            while (_kept.Count > Capacity) _kept.Dequeue();
            _fresh.Enqueue(entry);
            while (_fresh.Count > Capacity) _fresh.Dequeue();
        }
    }

    /// <summary>Entries written since the last call, oldest first (at most <see cref="Capacity"/>).</summary>
    public List<LogEntry> TakeFresh()
    {
        lock (_gate)
        {
            var list = _fresh.ToList();
            _fresh.Clear();
            return list;
        }
    }

    public IReadOnlyList<LogEntry> Snapshot()
    {
        lock (_gate) return _kept.ToArray();
    }

    public void Clear()
    {
        lock (_gate)
        {
            _kept.Clear();
            _fresh.Clear();
        }
    }
}

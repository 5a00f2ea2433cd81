namespace Brindlewick.Engine.Logging;

public enum LogLevel
{
    Info,
    Warning,
    Error,
    Exception,
}

public readonly record struct LogEntry(LogLevel Level, string Message, Exception? Exception, string? Context, long Sequence);

public interface ILogSink
{
    void Write(in LogEntry entry);
}

/// <summary>
/// Process-wide, thread-safe log. Messages carry the game's rich-text colour tags and their own bracketed prefix,
/// e.g. "[ErrorHandleManager] Request failed"; sinks decide how to show the tags.
/// </summary>
public static class Log
{
    private static readonly object Gate = new();
    private static ILogSink[] _sinks = [ConsoleLogSink.Shared];
    private static long _sequence;

    public static void AddSink(ILogSink sink)
    {
        lock (Gate) _sinks = [.. _sinks, sink];
    }

    public static void RemoveSink(ILogSink sink)
    {
        lock (Gate) _sinks = _sinks.Where(s => s != sink).ToArray();
    }

    /// <summary>Removes the console sink (tests keep their output quiet) or puts it back.</summary>
    public static bool ConsoleEnabled
    {
        get => _sinks.Contains(ConsoleLogSink.Shared);
        set
        {
            if (value == ConsoleEnabled) return;
            if (value) AddSink(ConsoleLogSink.Shared);
            else RemoveSink(ConsoleLogSink.Shared);
        }
    }

    public static void Info(string message) => Write(LogLevel.Info, message, null, null);
    public static void Warning(string message) => Write(LogLevel.Warning, message, null, null);
    public static void Error(string message) => Write(LogLevel.Error, message, null, null);

    public static void Exception(Exception exception, string? context = null) =>
        Write(LogLevel.Exception, context == null ? exception.ToString() : $"{context}: {exception}", exception, context);

    public static void Write(LogLevel level, string message, Exception? exception, string? context)
    {
        ILogSink[] sinks;
        LogEntry entry;
        lock (Gate)
        {
            sinks = _sinks;
            entry = new LogEntry(level, message, exception, context, ++_sequence);
        }
        foreach (var sink in sinks)
        {
            try { sink.Write(entry); }
            catch { /* a broken sink must not take the caller down */ }
        }
    }
}

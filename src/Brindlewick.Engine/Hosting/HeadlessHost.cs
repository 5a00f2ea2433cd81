using System.Diagnostics;
using System.Numerics;
using Brindlewick.Engine.Input;
using Brindlewick.Engine.Logging;
using Brindlewick.Engine.Platform;
using Brindlewick.Engine.Rendering;
using Brindlewick.Engine.Timing;
using Brindlewick.Engine.UI;

namespace Brindlewick.Engine.Hosting;

public sealed class HeadlessHostOptions
{
    /// <summary>Data folder; none: a fresh temporary folder, deleted on dispose.</summary>
    public string? DataDirectory { get; set; }

    public ManualClock? Clock { get; set; }

    public HeadlessDevice? Device { get; set; }

    public PackagedResources? Resources { get; set; }

    /// <summary>Frame length used when a call names none.</summary>
    public float FrameSeconds { get; set; } = 1f / 60f;
}

/// <summary>Thrown by the headless host when a frame logged an exception the test did not expect.</summary>
public sealed class UnexpectedEngineException(string message, Exception? inner) : Exception(message, inner);

/// <summary>
/// Runs the engine frame by frame on a manual clock, with no window and no GPU. The calling thread is the game
/// thread: nothing sleeps and nothing waits on the wall clock.
/// </summary>
public sealed class HeadlessHost : EngineHost
{
    private readonly string? _ownedDataDirectory;
    private readonly ExceptionCatcher _catcher = new();
    private int _expectedExceptions;

    public HeadlessHost(HeadlessHostOptions? options = null)
        : this(options ?? new HeadlessHostOptions(), MakeDataFolder(options, out var owned))
    {
        _ownedDataDirectory = owned;
    }

    private HeadlessHost(HeadlessHostOptions options, DataFolder folder)
        : base(options.Clock ?? new ManualClock(), options.Device ?? new HeadlessDevice(), folder, options.Resources)
    {
        Clock = (ManualClock)Runtime.Time.Clock;
        Device = (HeadlessDevice)Runtime.Device;
        FrameSeconds = options.FrameSeconds;
        Log.AddSink(_catcher);
        Log.AddSink(History);
    }

    private static DataFolder MakeDataFolder(HeadlessHostOptions? options, out string? owned)
    {
        if (options?.DataDirectory != null)
        {
            owned = null;
            return new DataFolder(options.DataDirectory);
        }
        owned = Path.Combine(Path.GetTempPath(), "brindlewick-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(owned);
        return new DataFolder(owned);
    }

    public ManualClock Clock { get; }

    public HeadlessDevice Device { get; }

    public float FrameSeconds { get; set; }

    /// <summary>Everything logged while this host ran.</summary>
    public LogHistory History { get; } = new(20000);

    public InputState Input => Runtime.Input;

    /// <summary>Lets the next <paramref name="count"/> logged exceptions pass without failing the test.</summary>
    public void ExpectExceptions(int count = 1) => _expectedExceptions += count;

    /// <summary>Exceptions logged so far (expected ones included).</summary>
    public IReadOnlyList<LogEntry> LoggedExceptions => _catcher.Entries;

    public void RunFrame(float? seconds = null)
    {
        var dt = seconds ?? FrameSeconds;
        Clock.Advance(dt);
        Runtime.RunFrame(dt);
        CheckExceptions();
    }

    public void RunFrames(int count, float? seconds = null)
    {
        for (var i = 0; i < count; i++) RunFrame(seconds);
    }

    /// <summary>Runs frames of <paramref name="seconds"/> until the time has passed.</summary>
    public void RunFor(double totalSeconds, float? seconds = null)
    {
        var dt = seconds ?? FrameSeconds;
        var frames = (int)Math.Ceiling(totalSeconds / dt - 1e-9);
        RunFrames(frames, dt);
    }

    /// <summary>Runs frames until the condition holds; fails with <paramref name="reason"/> after <paramref name="maxFrames"/>.</summary>
    public int RunUntil(Func<bool> condition, int maxFrames = 600, string reason = "the condition", float? seconds = null)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return i;
            RunFrame(seconds);
        }
        if (condition()) return maxFrames;
        throw new TimeoutException($"Waited {maxFrames} frames for {reason}.");
    }

    /// <summary>
    /// The longest stretch of real time an I/O wait may take: a safety net that turns a hang (a server that never
    /// answers, a condition that can no longer come true) into a failure, whatever its frame bound.
    /// </summary>
    public static readonly TimeSpan DefaultIoWaitLimit = TimeSpan.FromSeconds(60);

    /// <summary>Real time after which <see cref="RunUntilWithIo"/> gives up; the manual clock still drives the game.</summary>
    public TimeSpan IoWaitLimit { get; set; } = DefaultIoWaitLimit;

    /// <summary>
    /// Runs frames until the condition holds, letting other threads (loopback servers, sockets) make progress:
    /// while nothing has been posted to the main thread it waits up to 2 ms for posted work before the next
    /// frame. The manual clock advances only by the frames run; <paramref name="maxFrames"/> bounds the wait, and
    /// so does <see cref="IoWaitLimit"/> of real time.
    /// </summary>
    public int RunUntilWithIo(Func<bool> condition, int maxFrames = 3000, string reason = "the condition", float? seconds = null)
    {
        var elapsed = Stopwatch.StartNew();
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return i;
            if (elapsed.Elapsed > IoWaitLimit)
            {
                throw new TimeoutException(
                    $"Waited {IoWaitLimit.TotalSeconds:0.###} s of real time ({i} frames) for {reason}.");
            }
            Runtime.Dispatcher.WaitForWork(TimeSpan.FromMilliseconds(2));
            RunFrame(seconds);
        }
        if (condition()) return maxFrames;
        throw new TimeoutException($"Waited {maxFrames} frames for {reason}.");
    }

    public void Pause() => Runtime.SetApplicationPaused(true);

    public void Resume() => Runtime.SetApplicationPaused(false);

    public void Quit() => Runtime.Quit();

    /// <summary>Presses and releases a key within the next frame.</summary>
    public void TapKey(Key key)
    {
        Input.FeedKeyDown(key);
        Input.FeedKeyUp(key);
    }

    public void PointerDown(Vector2 screen) => Input.FeedPointer(screen, true);

    public void PointerMove(Vector2 screen, bool held) => Input.FeedPointer(screen, held);

    public void PointerUp(Vector2 screen) => Input.FeedPointer(screen, false);

    /// <summary>The renderer that <see cref="Draw"/> uses, kept across frames as a window keeps its own.</summary>
    public UIRenderer Renderer { get; } = new();

    private readonly DrawList _drawList = new();

    /// <summary>
    /// Draws the current frame, as a window would, into the host's one draw list (tests can inspect it). When
    /// nothing visual changed since the last call, the same list comes back untouched.
    /// </summary>
    public DrawList Draw()
    {
        Renderer.Build(Runtime, _drawList);
        return _drawList;
    }

    private void CheckExceptions()
    {
        var fresh = _catcher.TakeNew();
        if (fresh.Count == 0) return;
        var unexpected = fresh.Count - _expectedExceptions;
        _expectedExceptions = Math.Max(0, _expectedExceptions - fresh.Count);
        if (unexpected <= 0) return;
        var first = fresh[^unexpected];
        throw new UnexpectedEngineException($"The frame logged {unexpected} unexpected exception(s); first: {first.Message}", first.Exception);
    }

    public override void Dispose()
    {
        Log.RemoveSink(_catcher);
        Log.RemoveSink(History);
        base.Dispose();
        if (_ownedDataDirectory != null)
        {
            try { Directory.Delete(_ownedDataDirectory, true); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
    }

    private sealed class ExceptionCatcher : ILogSink
    {
        private readonly object _gate = new();
        private readonly List<LogEntry> _all = new();
        private int _seen;

        public IReadOnlyList<LogEntry> Entries
        {
            get { lock (_gate) return _all.ToArray(); }
        }

        public void Write(in LogEntry entry)
        {
            if (entry.Level != LogLevel.Exception) return;
            lock (_gate) _all.Add(entry);
        }

        private static readonly List<LogEntry> NoEntries = new();

        public IReadOnlyList<LogEntry> TakeNew()
        {
            lock (_gate)
            {
                if (_seen == _all.Count) return NoEntries;
                var fresh = _all.Skip(_seen).ToList();
                _seen = _all.Count;
                return fresh;
            }
        }
    }
}

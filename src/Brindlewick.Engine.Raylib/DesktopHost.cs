using System.Diagnostics;
using System.Numerics;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Hosting;
using Brindlewick.Engine.Input;
using Brindlewick.Engine.Logging;
using Brindlewick.Engine.Platform;
using Brindlewick.Engine.Rendering;
using Brindlewick.Engine.Timing;
using Brindlewick.Engine.UI;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Brindlewick.Engine.Raylib;

public sealed class DesktopHostOptions
{
    public int Width { get; set; } = 540;
    public int Height { get; set; } = 960;

    /// <summary>The smallest window the user can make; the bars are laid out for it.</summary>
    public const int MinWidth = 360;
    public const int MinHeight = 640;
    public string Title { get; set; } = "Brindlewick";
    public required string DataDirectory { get; init; }
    public string ApplicationVersion { get; set; } = "1.0.0";
    public string? FontOverride { get; set; }

    /// <summary>Saves frame <see cref="ScreenshotFrame"/> to this PNG file, then ends the run.</summary>
    public string? ScreenshotPath { get; set; }

    public int ScreenshotFrame { get; set; } = 30;

    /// <summary>The frames up to the screenshot count from the first frame on which this is true; none: from the start.</summary>
    public Func<bool>? ScreenshotCountStarts { get; set; }

    /// <summary>Unsafe bands (pixels at the top and bottom) that the window pretends to have, to try safe-area layouts.</summary>
    public (int Top, int Bottom) SimulatedSafeInset { get; set; }

    /// <summary>
    /// Records each frame's main-thread time (input, update, the draw and the buffer swap). Vertical sync and
    /// raylib's frame cap are off then and the host paces the frames itself, outside the measured time, so a
    /// frame's time is its work and not a wait for the next one.
    /// </summary>
    public FrameTimeStats? FrameStats { get; set; }

    /// <summary>
    /// Runs on the main thread once the window is open and the font loaded, before the first frame: where work
    /// started beside the window's opening is collected.
    /// </summary>
    public Action<EngineRuntime>? WindowOpened { get; set; }

    /// <summary>
    /// Frames run without the frame cap and vertical sync from the first frame until <see cref="DesktopHost.EndStartupFrames"/>
    /// (or <see cref="DesktopHost.StartupFramesLimit"/>), so the loading steps, each entered a frame after the last,
    /// do not wait for the display.
    /// </summary>
    public bool UncappedStartup { get; set; }
}

/// <summary>
/// Runs the engine in a resizable desktop window. Minimising the window is the application's pause and restoring
/// it the resume; closing it quits; Escape is the back key.
/// </summary>
public sealed class DesktopHost : EngineHost
{
    /// <summary>The exit code of a run whose window could not be opened.</summary>
    public const int NoWindow = 69;

    private static readonly (KeyboardKey Raylib, Key Engine)[] KeyMap =
    [
        (KeyboardKey.Escape, Key.Back), (KeyboardKey.Enter, Key.Enter), (KeyboardKey.KpEnter, Key.Enter),
        (KeyboardKey.Backspace, Key.Backspace), (KeyboardKey.Delete, Key.Delete), (KeyboardKey.Tab, Key.Tab),
        (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right), (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down),
        (KeyboardKey.Home, Key.Home), (KeyboardKey.End, Key.End),
        (KeyboardKey.LeftShift, Key.LeftShift), (KeyboardKey.RightShift, Key.RightShift),
        (KeyboardKey.LeftControl, Key.LeftControl), (KeyboardKey.RightControl, Key.RightControl),
        (KeyboardKey.A, Key.A), (KeyboardKey.C, Key.C), (KeyboardKey.V, Key.V), (KeyboardKey.X, Key.X), (KeyboardKey.Z, Key.Z),
        (KeyboardKey.F1, Key.F1), (KeyboardKey.F2, Key.F2), (KeyboardKey.F3, Key.F3), (KeyboardKey.F4, Key.F4),
        (KeyboardKey.F5, Key.F5), (KeyboardKey.F6, Key.F6), (KeyboardKey.F7, Key.F7), (KeyboardKey.F8, Key.F8),
        (KeyboardKey.F9, Key.F9), (KeyboardKey.F10, Key.F10), (KeyboardKey.F11, Key.F11), (KeyboardKey.F12, Key.F12),
    ];

    private const float FixedFrameSeconds = 1f / RaylibDevice.DefaultFrameRate;

    private readonly DesktopHostOptions _options;
    private readonly RaylibDevice _device;
    private readonly RaylibRenderer _renderer = new();
    private readonly UIRenderer _ui = new();
    private readonly DrawList _drawList = new();
    private readonly RaylibScreenCapture _capture = new();

    public DesktopHost(DesktopHostOptions options, PackagedResources? resources = null)
        : base(new SystemClock(), new RaylibDevice(options.ApplicationVersion), new DataFolder(options.DataDirectory), resources)
    {
        _options = options;
        _device = (RaylibDevice)Runtime.Device;
        Runtime.Services.Set<IClipboard>(new RaylibClipboard(() => _device.WindowOpen));
        Runtime.Services.Set<IScreenCapture>(_capture);
    }

    /// <summary>How often a window whose picture has not changed still presents it (after being uncovered, say).</summary>
    public static readonly TimeSpan UnchangedRefresh = TimeSpan.FromSeconds(1);

    /// <summary>The longest the start-up frames stay uncapped when nothing ends them.</summary>
    public static readonly TimeSpan StartupFramesLimit = TimeSpan.FromSeconds(15);

    private bool _startupFrames;
    private long _startupFramesSince;

    /// <summary>Gives the frame cap and vertical sync back after the uncapped start-up frames; again changes nothing.</summary>
    public void EndStartupFrames()
    {
        if (!_startupFrames) return;
        _startupFrames = false;
        if (_options.FrameStats != null) return;
        _device.FrameCapLifted = false;
        _device.TargetFrameRate = _device.TargetFrameRate;
        SetWindowState(ConfigFlags.VSyncHint);
    }

    /// <summary>Raised on the main thread after each frame is drawn, with the frame's number (from 1).</summary>
    public event Action<int>? FrameDrawn;

    /// <summary>Opens the window and runs frames until it is closed or the game quits. Returns the exit code.</summary>
    public int Run()
    {
        SetTraceLogLevel(TraceLogLevel.Warning);
        var measuring = _options.FrameStats;
        _startupFrames = _options.UncappedStartup;
        _startupFramesSince = Stopwatch.GetTimestamp();
        var uncapped = measuring != null || _startupFrames;
        SetConfigFlags(uncapped ? ConfigFlags.ResizableWindow : ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        using (StartupTimings.Measure("opening the window"))
            InitWindow(Math.Max(DesktopHostOptions.MinWidth, _options.Width), Math.Max(DesktopHostOptions.MinHeight, _options.Height), _options.Title);
        if (!IsWindowReady())
        {
            Log.Error($"[DesktopHost] The window could not be opened; {DisplayCheck.Advice}");
            return NoWindow;
        }
        SetExitKey(KeyboardKey.Null);
        SetWindowMinSize(DesktopHostOptions.MinWidth, DesktopHostOptions.MinHeight);
        _device.WindowOpen = true;
        _device.SimulatedInset = _options.SimulatedSafeInset;
        _device.FrameCapLifted = uncapped;
        _device.TargetFrameRate = _device.TargetFrameRate;
        using (StartupTimings.Measure("loading the font"))
            _renderer.LoadFont(_options.FontOverride);
        _options.WindowOpened?.Invoke(Runtime);
        var exitCode = 0;
        var frame = 0;
        var countFrom = -1;
        var minimised = false;
        try
        {
            long lastFrameStart = 0;
            long lastPresent = 0;
            while (!WindowShouldClose() && !_device.QuitRequested)
            {
                var frameStart = Stopwatch.GetTimestamp();
                // The frame's own clock: raylib's frame time is only kept by frames that present.
                var delta = lastFrameStart == 0 ? GetFrameTime() : (float)Stopwatch.GetElapsedTime(lastFrameStart, frameStart).TotalSeconds;
                lastFrameStart = frameStart;
                var nowMinimised = IsWindowMinimized();
                if (nowMinimised != minimised)
                {
                    minimised = nowMinimised;
                    Runtime.SetApplicationPaused(minimised);
                }
                FeedInput();
                // A run that saves a given frame steps exactly one sixtieth per frame, so frame N is the same moment
                // of the game on every machine and in every scene.
                Runtime.RunFrame(_options.ScreenshotPath != null ? FixedFrameSeconds : delta);
                frame++;
                var updated = Stopwatch.GetTimestamp();
                _ui.Build(Runtime, _drawList);
                var built = Stopwatch.GetTimestamp();
                // With a start condition the frames up to the screenshot count from the first frame it holds on.
                if (countFrom < 0 && (_options.ScreenshotCountStarts == null || _options.ScreenshotCountStarts())) countFrom = frame - 1;
                var screenshot = _options.ScreenshotPath != null && countFrom >= 0 && frame - countFrom >= _options.ScreenshotFrame;
                var present = screenshot || _capture.Pending || lastPresent == 0 || IsWindowResized()
                              || _renderer.NeedsDrawing(_drawList, _ui.LastBuildReused, GetRenderWidth(), GetRenderHeight())
                              || Stopwatch.GetElapsedTime(lastPresent, built) >= UnchangedRefresh;
                if (present)
                {
                    BeginDrawing();
                    _renderer.DrawCached(_drawList, _ui.LastBuildReused, GetRenderWidth(), GetRenderHeight());
                    EndDrawing();
                    _capture.AfterDraw();
                    lastPresent = Stopwatch.GetTimestamp();
                }
                else
                {
                    // Nothing changed: the window keeps showing the last frame; only the events are read.
                    PollInputEvents();
                }
                var end = Stopwatch.GetTimestamp();
                if (measuring != null)
                {
                    measuring.Add(Stopwatch.GetElapsedTime(frameStart, end).TotalMilliseconds);
                    measuring.AddPhase("input and update", Stopwatch.GetElapsedTime(frameStart, updated).TotalMilliseconds);
                    measuring.AddPhase("draw list", Stopwatch.GetElapsedTime(updated, built).TotalMilliseconds);
                    measuring.AddPhase("drawing, buffer swap and events", Stopwatch.GetElapsedTime(built, end).TotalMilliseconds);
                    measuring.AddPhase("share of frames presented", present ? 1 : 0);
                }
                WaitForFrameSlot(frameStart, present);
                FrameDrawn?.Invoke(frame);
                if (_startupFrames && Stopwatch.GetElapsedTime(_startupFramesSince) > StartupFramesLimit) EndStartupFrames();
                if (screenshot)
                {
                    exitCode = SaveScreenshot(_options.ScreenshotPath!) ? 0 : 3;
                    break;
                }
            }
            Runtime.Quit();
        }
        finally
        {
            _renderer.Dispose();
            _device.WindowOpen = false;
            CloseWindow();
        }
        return exitCode;
    }

    /// <summary>
    /// Paces the frames raylib does not: those that did not present (no buffer swap waited for them), and all of
    /// them while frame times are measured (raylib's own wait would count as frame time). Start-up frames only
    /// yield a moment when they did not present, so loading never waits for the display.
    /// </summary>
    private void WaitForFrameSlot(long frameStart, bool presented)
    {
        if (_startupFrames)
        {
            if (!presented) WaitTime(0.001);
            return;
        }
        if (presented && _options.FrameStats == null) return;
        var rate = _device.TargetFrameRate > 0 ? _device.TargetFrameRate : RaylibDevice.DefaultFrameRate;
        var left = 1.0 / rate - Stopwatch.GetElapsedTime(frameStart).TotalSeconds;
        if (left > 0) WaitTime(left);
    }

    private static bool SaveScreenshot(string path)
    {
        var image = LoadImageFromScreen();
        try
        {
            var full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            var ok = ExportImage(image, full);
            if (ok) Log.Info($"[DesktopHost] Screenshot saved to {full}");
            else Log.Error($"[DesktopHost] Could not save the screenshot to {full}");
            return ok;
        }
        finally
        {
            UnloadImage(image);
        }
    }

    private void FeedInput()
    {
        var input = Runtime.Input;
        foreach (var (rl, key) in KeyMap)
        {
            // Editing keys repeat while held; the back key never does (it is routed once per press).
            if (IsKeyPressed(rl) || (IsKeyPressedRepeat(rl) && key is Key.Backspace or Key.Delete or Key.Left or Key.Right or Key.Up or Key.Down))
            {
                input.FeedKeyDown(key);
            }
            if (IsKeyReleased(rl)) input.FeedKeyUp(key);
        }
        for (var c = GetCharPressed(); c != 0; c = GetCharPressed()) input.FeedText(char.ConvertFromUtf32(c));
        // The first touch is the pointer where the backend reports touches; otherwise the mouse.
        if (GetTouchPointCount() > 0) input.FeedPointer(GetTouchPosition(0), true);
        else input.FeedPointer(GetMousePosition(), IsMouseButtonDown(MouseButton.Left));
        var wheel = GetMouseWheelMove();
        if (wheel != 0) input.FeedWheel(wheel);
    }

    public Vector2 WindowSize => new(_device.ScreenWidth, _device.ScreenHeight);
}

using System.Numerics;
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

    /// <summary>Unsafe bands (pixels at the top and bottom) that the window pretends to have, to try safe-area layouts.</summary>
    public (int Top, int Bottom) SimulatedSafeInset { get; set; }
}

/// <summary>
/// Runs the engine in a resizable desktop window. Minimising the window is the application's pause and restoring
/// it the resume; closing it quits; Escape is the back key.
/// </summary>
public sealed class DesktopHost : EngineHost
{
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

    /// <summary>Opens the window and runs frames until it is closed or the game quits. Returns the exit code.</summary>
    public int Run()
    {
        SetTraceLogLevel(TraceLogLevel.Warning);
        SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        InitWindow(Math.Max(DesktopHostOptions.MinWidth, _options.Width), Math.Max(DesktopHostOptions.MinHeight, _options.Height), _options.Title);
        if (!IsWindowReady())
        {
            Log.Error("[DesktopHost] The window could not be opened");
            return 2;
        }
        SetExitKey(KeyboardKey.Null);
        SetWindowMinSize(DesktopHostOptions.MinWidth, DesktopHostOptions.MinHeight);
        _device.WindowOpen = true;
        _device.SimulatedInset = _options.SimulatedSafeInset;
        _device.TargetFrameRate = _device.TargetFrameRate;
        _renderer.LoadFont(_options.FontOverride);
        var exitCode = 0;
        var frame = 0;
        var minimised = false;
        try
        {
            while (!WindowShouldClose() && !_device.QuitRequested)
            {
                var nowMinimised = IsWindowMinimized();
                if (nowMinimised != minimised)
                {
                    minimised = nowMinimised;
                    Runtime.SetApplicationPaused(minimised);
                }
                FeedInput();
                // A run that saves a given frame steps exactly one sixtieth per frame, so frame N is the same moment
                // of the game on every machine and in every scene.
                Runtime.RunFrame(_options.ScreenshotPath != null ? FixedFrameSeconds : GetFrameTime());
                frame++;
                BeginDrawing();
                _ui.Build(Runtime, _drawList);
                _renderer.Draw(_drawList);
                EndDrawing();
                _capture.AfterDraw();
                if (_options.ScreenshotPath != null && frame >= _options.ScreenshotFrame)
                {
                    exitCode = SaveScreenshot(_options.ScreenshotPath) ? 0 : 3;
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

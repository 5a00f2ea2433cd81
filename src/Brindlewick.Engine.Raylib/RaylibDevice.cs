using Brindlewick.Engine.Platform;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Brindlewick.Engine.Raylib;

/// <summary>The desktop window as the game's device.</summary>
internal sealed class RaylibDevice : IDevice
{
    /// <summary>The pace of every window and scene unless the game asks for another.</summary>
    public const int DefaultFrameRate = 60;

    private int _targetFrameRate = DefaultFrameRate;

    public RaylibDevice(string applicationVersion) => ApplicationVersion = applicationVersion;

    public bool WindowOpen { get; set; }

    public int TargetFrameRate
    {
        get => _targetFrameRate;
        set
        {
            _targetFrameRate = value;
            // No rate (or "as fast as possible") still paces at the default where the display gives no vsync; a
            // lifted cap (measuring, start-up) runs free.
            if (WindowOpen) SetTargetFPS(FrameCapLifted ? 0 : value > 0 ? value : DefaultFrameRate);
        }
    }

    /// <summary>Frames run as fast as they can whatever the game asks (for measuring frame times).</summary>
    public bool FrameCapLifted { get; set; }

    public bool MultiTouchEnabled { get; set; } = true;

    /// <summary>Kept only: a desktop window does not stop the screen from sleeping.</summary>
    public int SleepTimeout { get; set; } = Platform.SleepTimeout.SystemSetting;

    public int ScreenWidth => WindowOpen ? GetScreenWidth() : 540;
    public int ScreenHeight => WindowOpen ? GetScreenHeight() : 960;
    public bool FullScreen => WindowOpen && IsWindowFullscreen();

    /// <summary>A simulated inset (pixels from the top and bottom) to try the safe-area arithmetic on the desktop.</summary>
    public (int Top, int Bottom) SimulatedInset { get; set; }

    public Core.Rect SafeArea =>
        new(0, SimulatedInset.Bottom, ScreenWidth, Math.Max(0, ScreenHeight - SimulatedInset.Top - SimulatedInset.Bottom));

    public void SetResolution(int width, int height, bool fullScreen)
    {
        if (!WindowOpen || width <= 0 || height <= 0) return;
        if (fullScreen != IsWindowFullscreen()) ToggleFullscreen();
        if (!fullScreen) SetWindowSize(width, height);
    }

    public string SystemLanguage { get; set; } = SystemLanguageName();

    public string ApplicationVersion { get; }

    public bool QuitRequested { get; private set; }

    public void Quit() => QuitRequested = true;

    private static string SystemLanguageName()
    {
        var culture = System.Globalization.CultureInfo.CurrentUICulture;
        while (culture.Parent != System.Globalization.CultureInfo.InvariantCulture && !culture.IsNeutralCulture) culture = culture.Parent;
        return culture.Name.Length == 0 ? "English" : culture.EnglishName;
    }
}

namespace Brindlewick.Engine.Platform;

/// <summary>What the game may ask of the device; each host supplies its own.</summary>
public interface IDevice
{
    /// <summary>Frames per second the host aims for; -1 for the host's default.</summary>
    int TargetFrameRate { get; set; }

    bool MultiTouchEnabled { get; set; }

    /// <summary>Seconds before the screen may sleep; <see cref="SleepTimeout.NeverSleep"/> keeps it awake.</summary>
    int SleepTimeout { get; set; }

    int ScreenWidth { get; }
    int ScreenHeight { get; }
    bool FullScreen { get; }

    void SetResolution(int width, int height, bool fullScreen);

    /// <summary>The safe area of the screen in pixels, origin at the bottom-left.</summary>
    Core.Rect SafeArea { get; }

    /// <summary>The system language as a name such as "English".</summary>
    string SystemLanguage { get; }

    string ApplicationVersion { get; }

    /// <summary>Asks the host to end the application after the current frame.</summary>
    void Quit();

    bool QuitRequested { get; }
}

public static class SleepTimeout
{
    public const int NeverSleep = -1;
    public const int SystemSetting = -2;
}

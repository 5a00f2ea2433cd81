/*
 * Stands in for a real screen by holding the device settings in plain properties, which
 * SetResolution and Quit update without acting on any hardware.
 */
namespace Brindlewick.Engine.Platform;

/// <summary>A device without a screen: every setting is kept, nothing is shown. Tests change what they need.</summary>
public sealed class HeadlessDevice : IDevice
{
    public int TargetFrameRate { get; set; } = -1;
    public bool MultiTouchEnabled { get; set; } = true;
    /// <summary>
    /// The Platform prefix is needed because the property has the same name as the SleepTimeout
    /// class.
    /// </summary>
    public int SleepTimeout { get; set; } = Platform.SleepTimeout.SystemSetting;
    public int ScreenWidth { get; set; } = 1080;
    public int ScreenHeight { get; set; } = 1920;
    public bool FullScreen { get; set; }
    public Core.Rect? SafeAreaOverride { get; set; }
    /// <summary>
    /// Computed on each read, so it follows SetResolution until an override is set, which then
    /// wins.
    /// </summary>
    public Core.Rect SafeArea => SafeAreaOverride ?? new Core.Rect(0, 0, ScreenWidth, ScreenHeight);
    public string SystemLanguage { get; set; } = "English";
    public string ApplicationVersion { get; set; } = "1.0.0";
    public bool QuitRequested { get; private set; }

    public void SetResolution(int width, int height, bool fullScreen)
    {
        ScreenWidth = width;
        ScreenHeight = height;
        FullScreen = fullScreen;
    }

    public void Quit() => QuitRequested = true;
}

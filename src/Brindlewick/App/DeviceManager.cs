/*
 * Applies frame rate, touch and sleep settings to the engine's device, seeds the random generator
 * and changes the screen resolution on request. Init also records the starting screen size, so it
 * must run before a reset can restore that size. The resolution methods compute a size and pass it
 * to one private setter, which rejects unusable values.
 */
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Logging;
using Brindlewick.Engine.Platform;
using Brindlewick.Utils;

namespace Brindlewick.App;

/// <summary>Applies the device settings at the first loading step and offers resolution changes.</summary>
public sealed class DeviceManager : SingletonBehaviour<DeviceManager>, IManager
{
    public const int TargetFrameRate = 60;

    /// <summary>
    /// Static, so a manager rebuilt with the scene "main" does not log the notice again.
    /// </summary>
    private static bool desktopNoticeLogged;

    public bool IsInitialized { get; private set; }
    public event Action? Initialized;
    private int initialResolutionWidth;
    private int initialResolutionHeight;

    /// <summary>Applies the settings; calls neither callback.</summary>
    public void Init(Action? onSuccess, Action? onFailure)
    {
        var runtime = EngineRuntime.Current;
        var device = runtime.Device;
        device.TargetFrameRate = TargetFrameRate;
        device.MultiTouchEnabled = false;
        device.SleepTimeout = SleepTimeout.NeverSleep;
        if (!desktopNoticeLogged && !OperatingSystem.IsAndroid())
        {
            desktopNoticeLogged = true;
            Log.Info("[DeviceManager] Multi-touch and screen sleep have no effect on this device; they are recorded only");
        }
        // The tick count exceeds an int; unchecked keeps its low 32 bits instead of throwing.
        runtime.Random.InitState(unchecked((int)runtime.Time.LocalNow.Ticks));
        IsInitialized = true;
        Initialized?.Invoke();
        initialResolutionHeight = device.ScreenHeight;
        initialResolutionWidth = device.ScreenWidth;
    }

    public void ScaleScreenResolution()
    {
        var device = EngineRuntime.Current.Device;
        var aspect = device.ScreenHeight / (float)device.ScreenWidth;
        // Height over width: 1536x2048 gives 1.33, so the width is capped at 768 and the result is
        // 768x1024; 1080x1920 gives 1.78 and becomes 720x1280.
        var width = aspect < 1.35f ? Math.Min(device.ScreenWidth, 768) : 720;
        SetResolution(width, (int)(aspect * width));
    }

    public void ScaleScreenResolution(float scale)
    {
        var device = EngineRuntime.Current.Device;
        SetResolution((int)(device.ScreenWidth * scale), (int)(device.ScreenHeight * scale));
    }

    public void ScaleResolutionForFacebookLogin()
    {
        var device = EngineRuntime.Current.Device;
        // Keeps the aspect ratio, dropping the fraction: 1080x1920 becomes 400x711.
        SetResolution(400, (int)(device.ScreenHeight / (float)device.ScreenWidth * 400));
    }

    public void ResetResolutionToDefault() => SetResolution(initialResolutionWidth, initialResolutionHeight);

    private static void SetResolution(int width, int height)
    {
        // A scale of zero, or one small enough to truncate a side to 0, ends here with the
        // resolution unchanged.
        if (width <= 0 || height <= 0)
        {
            Log.Warning($"[DeviceManager] Refused resolution {width}x{height}");
            return;
        }
        EngineRuntime.Current.Device.SetResolution(width, height, true);
    }
}

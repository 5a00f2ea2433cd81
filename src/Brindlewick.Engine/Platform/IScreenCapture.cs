namespace Brindlewick.Engine.Platform;

/// <summary>
/// Takes a picture of the window. Hosts that draw supply it as a runtime service; a headless host has none.
/// </summary>
public interface IScreenCapture
{
    /// <summary>Captures the next frame drawn and calls <paramref name="onCaptured"/> on the main thread with its PNG bytes, or null when it failed.</summary>
    void CaptureNextFrame(Action<byte[]?> onCaptured);
}

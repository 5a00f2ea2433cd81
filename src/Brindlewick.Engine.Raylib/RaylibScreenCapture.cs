/*
 * Queues screenshot requests and serves them in one go: callbacks wait in a list until the next
 * AfterDraw, which grabs the screen once, turns it into PNG bytes through a temporary file and
 * hands the same array to each of them.
 */
using Brindlewick.Engine.Logging;
using Brindlewick.Engine.Platform;
using static Raylib_cs.Raylib;

namespace Brindlewick.Engine.Raylib;

/// <summary>Captures the window after a frame is drawn: the host calls <see cref="AfterDraw"/> once per frame.</summary>
internal sealed class RaylibScreenCapture : IScreenCapture
{
    private readonly List<Action<byte[]?>> _pending = new();

    public void CaptureNextFrame(Action<byte[]?> onCaptured) => _pending.Add(onCaptured);

    /// <summary>A capture waits: the host must present the next frame even when nothing changed.</summary>
    public bool Pending => _pending.Count > 0;

    public void AfterDraw()
    {
        if (_pending.Count == 0) return;
        // Copied and cleared before any callback runs, so a callback may ask for another capture:
        // that request waits for the next AfterDraw.
        var waiting = _pending.ToArray();
        _pending.Clear();
        var png = Capture();
        foreach (var callback in waiting)
        {
            // A null png tells the callback that the capture failed; one that throws is logged and
            // the rest still run.
            try { callback(png); }
            catch (Exception ex) { Log.Exception(ex, "[RaylibScreenCapture] Capture callback"); }
        }
    }

    private static byte[]? Capture()
    {
        var file = Path.Combine(Path.GetTempPath(), "brindlewick-capture-" + Guid.NewGuid().ToString("N") + ".png");
        var image = LoadImageFromScreen();
        try
        {
            if (!ExportImage(image, file))
            {
                Log.Error("[RaylibScreenCapture] Could not encode the screen");
                return null;
            }
            return File.ReadAllBytes(file);
        }
        catch (IOException ex)
        {
            Log.Error($"[RaylibScreenCapture] Could not read the capture: {ex.Message}");
            return null;
        }
        finally
        {
            // The pixels are native memory the garbage collector does not free, so this runs on
            // the early returns too.
            UnloadImage(image);
            try { File.Delete(file); }
            catch (IOException) { }
        }
    }
}

namespace Brindlewick.Engine.UI.Input;

/// <summary>
/// The on-screen keyboard's height in pixels. The desktop has none, so it stays 0; a host with a soft keyboard
/// (or a test) reports changes through <see cref="SetHeight"/>.
/// </summary>
public sealed class SoftKeyboard
{
    public int Height { get; private set; }

    /// <summary>Raised with the new height in pixels.</summary>
    public event Action<int>? HeightChanged;

    public void SetHeight(int pixels)
    {
        pixels = Math.Max(0, pixels);
        if (pixels == Height) return;
        Height = pixels;
        try { HeightChanged?.Invoke(pixels); }
        catch (Exception ex) { Logging.Log.Exception(ex, "[SoftKeyboard] A height listener threw"); }
    }
}

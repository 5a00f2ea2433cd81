using Brindlewick.Engine.Core;
using Brindlewick.Engine.UI;

namespace Brindlewick.UI;

/// <summary>
/// Scales its root canvas by the window's narrower side against the phone shape of the reference resolution:
/// by width in a window taller than a phone, by height in a wider one (whose content is pillarboxed to the
/// phone shape). The interface is thus always laid out across the reference width, whatever the window.
/// </summary>
public sealed class PhoneCanvasMatch : Component
{
    private Canvas? canvas;

    protected override void Awake() => canvas = GameObject.GetComponent<Canvas>();

    protected override void Update() => Apply();

    public void Apply()
    {
        if (canvas == null) return;
        var device = EngineRuntime.Current.Device;
        if (device.ScreenWidth <= 0 || device.ScreenHeight <= 0) return;
        var reference = canvas.ReferenceResolution;
        var taller = (float)device.ScreenWidth / device.ScreenHeight < reference.X / reference.Y;
        canvas.MatchWidthOrHeight = taller ? 0f : 1f;
    }
}

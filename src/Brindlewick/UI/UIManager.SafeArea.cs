using System.Numerics;
using Brindlewick.Engine.Core;

namespace Brindlewick.UI;

public sealed partial class UIManager
{
    /// <summary>The offsets of the unsafe bands in screen pixels, as the safe-area layer gets them.</summary>
    public static (float Top, float Bottom) SafeAreaOffsets(int screenHeight, Rect safeArea) =>
        (MathF.Ceiling(screenHeight - safeArea.Height - safeArea.Y), MathF.Floor(safeArea.Y));

    /// <summary>The top unsafe band in canvas units (the offsets themselves are screen pixels).</summary>
    public float SafeAreaTopInCanvasUnits => SafeAreaTopOffset * PixelsToCanvasUnits;

    /// <summary>The bottom unsafe band in canvas units.</summary>
    public float SafeAreaBottomInCanvasUnits => SafeAreaBottomOffset * PixelsToCanvasUnits;

    private float PixelsToCanvasUnits => MainCanvas != null && MainCanvas.ScaleFactor > 0 ? 1f / MainCanvas.ScaleFactor : 1f;

    /// <summary>
    /// Narrows the full-screen layer to the widest allowed ratio, measures the unsafe bands, fits the safe-area
    /// layer between them and raises <see cref="CanvasSizeChanged"/>.
    /// </summary>
    public void CalculateSafeAreaAndAspectRatio()
    {
        var device = EngineRuntime.Current.Device;
        measuredWidth = device.ScreenWidth;
        measuredHeight = device.ScreenHeight;
        var ratio = measuredHeight > 0 ? (float)measuredWidth / measuredHeight : 1f;
        if (mainCanvasRectTransform != null) MainCanvasRect = mainCanvasRectTransform.Rect;
        if (fullScreenRectTransform != null)
        {
            var height = fullScreenRectTransform.Rect.Height;
            fullScreenRectTransform.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, MathF.Min(defaultAspectRatio, ratio) * height);
            FullScreenRect = fullScreenRectTransform.Rect;
        }
        (SafeAreaTopOffset, SafeAreaBottomOffset) = SafeAreaOffsets(measuredHeight, device.SafeArea);
        if (safeAreaRectTransform != null)
        {
            // The offsets are pixels; the layer lives in canvas units.
            var scale = MainCanvas != null && MainCanvas.ScaleFactor > 0 ? 1f / MainCanvas.ScaleFactor : 1f;
            var fullMin = fullScreenRectTransform?.OffsetMin.X ?? 0;
            var fullMax = fullScreenRectTransform?.OffsetMax.X ?? 0;
            safeAreaRectTransform.OffsetMin = new Vector2(fullMin, SafeAreaBottomOffset * scale);
            safeAreaRectTransform.OffsetMax = new Vector2(fullMax, -SafeAreaTopOffset * scale);
        }
        CanvasSizeChanged?.Invoke();
    }
}

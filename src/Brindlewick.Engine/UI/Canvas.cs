using System.Numerics;
using Brindlewick.Engine.Core;

namespace Brindlewick.Engine.UI;

/// <summary>
/// Root of a UI tree. A root canvas scales a reference resolution (1080x1920 by default) to the screen, matching
/// width or height, and maps canvas units to world units. The canvas camera is orthographic and shows
/// <see cref="WorldHeight"/> world units over the screen's height, centred on the world origin.
/// </summary>
public sealed class Canvas : Component
{
    /// <summary>World units across the screen's height (a camera of orthographic size 5).</summary>
    public const float WorldHeight = 10f;

    public Vector2 ReferenceResolution { get; set; } = new(1080, 1920);

    /// <summary>0 matches the width, 1 the height, in between a logarithmic blend.</summary>
    public float MatchWidthOrHeight { get; set; }

    /// <summary>For nested canvases: draw and raycast by <see cref="SortingLayer"/> and <see cref="SortingOrder"/>.</summary>
    public bool OverrideSorting { get; set; }

    public int SortingLayer { get; set; }

    public int SortingOrder { get; set; }

    /// <summary>Screen pixels per canvas unit of the root canvas.</summary>
    public float ScaleFactor { get; private set; } = 1f;

    public bool IsRootCanvas
    {
        get
        {
            for (var t = Transform.Parent; t != null; t = t.Parent)
            {
                if (t.GameObject.GetComponent<Canvas>() != null) return false;
            }
            return true;
        }
    }

    public Canvas RootCanvas
    {
        get
        {
            var root = this;
            for (var t = Transform.Parent; t != null; t = t.Parent)
            {
                var c = t.GameObject.GetComponent<Canvas>();
                if (c != null) root = c;
            }
            return root;
        }
    }

    /// <summary>Fits a root canvas to a screen of the given pixel size.</summary>
    public void FitToScreen(int screenWidth, int screenHeight)
    {
        if (screenWidth <= 0 || screenHeight <= 0 || !IsRootCanvas) return;
        var logW = MathF.Log2(screenWidth / ReferenceResolution.X);
        var logH = MathF.Log2(screenHeight / ReferenceResolution.Y);
        var scale = MathF.Pow(2, logW + (logH - logW) * Math.Clamp(MatchWidthOrHeight, 0, 1));
        ScaleFactor = scale;
        var t = Transform;
        t.AnchorMin = t.AnchorMax = t.Pivot = new Vector2(0.5f, 0.5f);
        t.SizeDelta = new Vector2(screenWidth / scale, screenHeight / scale);
        t.AnchoredPosition3D = Vector3.Zero;
        t.LocalEulerAngles = Vector3.Zero;
        var unit = scale * WorldPerPixel(screenHeight);
        t.LocalScale = new Vector3(unit, unit, unit);
    }

    public static float WorldPerPixel(int screenHeight) => WorldHeight / Math.Max(1, screenHeight);

    /// <summary>Screen pixel (origin top-left, y down) to world x/y.</summary>
    public static Vector2 ScreenToWorld(Vector2 screen, int screenWidth, int screenHeight)
    {
        var k = WorldPerPixel(screenHeight);
        return new Vector2((screen.X - screenWidth / 2f) * k, (screenHeight / 2f - screen.Y) * k);
    }

    public static Vector2 WorldToScreen(Vector2 world, int screenWidth, int screenHeight)
    {
        var k = WorldPerPixel(screenHeight);
        return new Vector2(world.X / k + screenWidth / 2f, screenHeight / 2f - world.Y / k);
    }
}

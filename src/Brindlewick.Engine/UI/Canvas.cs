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

    private Vector2 _referenceResolution = new(1080, 1920);
    private float _matchWidthOrHeight;

    /// <summary>The canvas size the layout is made for, in canvas units; both sides positive.</summary>
    public Vector2 ReferenceResolution
    {
        get => _referenceResolution;
        set
        {
            if (!(value.X > 0) || !(value.Y > 0) || !float.IsFinite(value.X) || !float.IsFinite(value.Y))
            {
                Logging.Log.Error($"[Canvas] Rejected reference resolution {value} on '{GameObjectOrNull?.Name}'");
                return;
            }
            _referenceResolution = value;
        }
    }

    /// <summary>0 matches the width, 1 the height, in between a logarithmic blend.</summary>
    public float MatchWidthOrHeight
    {
        get => _matchWidthOrHeight;
        set
        {
            if (!float.IsFinite(value))
            {
                Logging.Log.Error($"[Canvas] Rejected match {value} on '{GameObjectOrNull?.Name}'");
                return;
            }
            _matchWidthOrHeight = Math.Clamp(value, 0f, 1f);
        }
    }

    private bool _overrideSorting;
    private int _sortingLayer;
    private int _sortingOrder;
    private RectTransform? _fullScreenLayer;
    private RectTransform? _safeAreaLayer;

    /// <summary>
    /// For nested canvases: draw and raycast by <see cref="SortingLayer"/> and <see cref="SortingOrder"/> among all
    /// canvases instead of in the parent's hierarchy order (higher draws above; equal keeps hierarchy order).
    /// </summary>
    public bool OverrideSorting { get => _overrideSorting; set { if (_overrideSorting != value) { _overrideSorting = value; Changed(); } } }

    public int SortingLayer { get => _sortingLayer; set { if (_sortingLayer != value) { _sortingLayer = value; Changed(); } } }

    /// <summary>The sorting layer by name (see <see cref="SortingLayers"/>).</summary>
    public string SortingLayerName
    {
        get => SortingLayers.NameOf(_sortingLayer) ?? _sortingLayer.ToString(System.Globalization.CultureInfo.InvariantCulture);
        set => SortingLayer = SortingLayers.ValueOf(value);
    }

    public int SortingOrder { get => _sortingOrder; set { if (_sortingOrder != value) { _sortingOrder = value; Changed(); } } }

    /// <summary>Whether this canvas sorts on its own: a root canvas, or a nested one with override sorting.</summary>
    public bool SortsOwnLayer => _overrideSorting || IsRootCanvas;

    /// <summary>A child rectangle stretched over the whole canvas, created when first asked for.</summary>
    /// <remarks>The safe-area layer belongs to the root canvas; a nested canvas hands out its root's.</remarks>
    public RectTransform FullScreenLayer => _fullScreenLayer is { IsDestroyed: false } ? _fullScreenLayer : _fullScreenLayer = CreateLayer("FullScreen");

    /// <summary>
    /// A child rectangle over the device's safe area (the screen less the unsafe bands at the top and bottom),
    /// created when first asked for and kept in step with the device by <see cref="FitToScreen"/>.
    /// </summary>
    public RectTransform SafeAreaLayer
    {
        get
        {
            if (_safeAreaLayer is { IsDestroyed: false }) return _safeAreaLayer;
            if (!IsRootCanvas) return RootCanvas.SafeAreaLayer;
            _safeAreaLayer = CreateLayer("SafeArea");
            var device = GameObject.Runtime.Device;
            ApplySafeArea(device.ScreenWidth, device.ScreenHeight, device.SafeArea);
            return _safeAreaLayer;
        }
    }

    /// <summary>Heights in pixels of the unsafe bands at the top and bottom of the screen, as last fitted.</summary>
    public (float Top, float Bottom) SafeAreaInsets { get; private set; }

    private RectTransform CreateLayer(string name)
    {
        var t = new GameObject(name, Transform).Transform;
        t.AnchorMin = Vector2.Zero;
        t.AnchorMax = Vector2.One;
        t.SizeDelta = Vector2.Zero;
        t.AnchoredPosition = Vector2.Zero;
        return t;
    }

    /// <summary>
    /// Unsafe bands from a safe area (pixels, y from the bottom): top = ceil(height - safe height - safe y),
    /// bottom = floor(safe y); the safe-area layer's vertical offsets are these bands in canvas units.
    /// </summary>
    public static (float Top, float Bottom) InsetsOf(int screenHeight, Core.Rect safeArea) =>
        (MathF.Ceiling(screenHeight - safeArea.Height - safeArea.Y), MathF.Floor(safeArea.Y));

    private void ApplySafeArea(int screenWidth, int screenHeight, Core.Rect safeArea)
    {
        if (!float.IsFinite(safeArea.X) || !float.IsFinite(safeArea.Y) || !float.IsFinite(safeArea.Width) || !float.IsFinite(safeArea.Height)
            || safeArea.Width < 0 || safeArea.Height < 0)
        {
            Logging.Log.Error($"[Canvas] Ignored an unusable safe area {safeArea}");
            safeArea = new Core.Rect(0, 0, screenWidth, screenHeight);
        }
        var insets = InsetsOf(screenHeight, safeArea);
        SafeAreaInsets = (Math.Max(0, insets.Top), Math.Max(0, insets.Bottom));
        if (_safeAreaLayer is not { IsDestroyed: false } layer) return;
        var full = FullScreenLayer;
        var k = ScaleFactor > 0 ? 1f / ScaleFactor : 1f;
        // Only a real change touches the layer: an idle frame must leave layout and drawing untouched.
        var min = new Vector2(full.OffsetMin.X, SafeAreaInsets.Bottom * k);
        var max = new Vector2(full.OffsetMax.X, -SafeAreaInsets.Top * k);
        if (Vector2.DistanceSquared(layer.OffsetMin, min) > 1e-8f) layer.OffsetMin = min;
        if (Vector2.DistanceSquared(layer.OffsetMax, max) > 1e-8f) layer.OffsetMax = max;
    }

    private void Changed() => GameObjectOrNull?.Runtime.MarkVisualChanged();

    private float _scaleFactor = 1f;

    /// <summary>Screen pixels per canvas unit (a nested canvas reports its root's).</summary>
    public float ScaleFactor
    {
        get => IsRootCanvas ? _scaleFactor : RootCanvas._scaleFactor;
        private set => _scaleFactor = value;
    }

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
        if (_safeAreaLayer != null) ApplySafeArea(screenWidth, screenHeight, GameObject.Runtime.Device.SafeArea);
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

using System.Numerics;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Rendering;

namespace Brindlewick.Engine.UI;

/// <summary>
/// One element in drawing order, with what it inherits from the tree: its canvas's sorting, the clip of the
/// masks above it (screen pixels), the canvas groups' alpha and gates, the greyscale effect, and its geometry.
/// </summary>
public readonly record struct DrawItem(
    Component Element,
    Canvas Canvas,
    int SortingLayer,
    int SortingOrder,
    ClipRect? Clip,
    float Alpha,
    bool Interactable,
    bool BlocksRaycasts,
    bool Greyscale,
    float Brightness,
    Rect Rect,
    Matrix4x4 LocalToWorld)
{
    /// <summary>The element when it is a graphic (the only kind raycasts hit).</summary>
    public Graphic? Graphic => Element as Graphic;

    public GameObject GameObject => Element.GameObject;

    /// <summary>Local plane to screen pixels (origin top-left, y down).</summary>
    public Matrix3x2 LocalToScreen(int screenWidth, int screenHeight)
    {
        var k = 1f / Canvas.WorldPerPixel(screenHeight);
        var m = LocalToWorld;
        return new Matrix3x2(m.M11 * k, -m.M12 * k, m.M21 * k, -m.M22 * k, m.M41 * k + screenWidth / 2f, screenHeight / 2f - m.M42 * k);
    }

    /// <summary>Whether a screen pixel lies inside the clip of the masks above (no mask: everywhere).</summary>
    public bool ClipContains(Vector2 screen) =>
        Clip is not { } c || (screen.X >= c.X && screen.X < c.X + c.Width && screen.Y >= c.Y && screen.Y < c.Y + c.Height);

    /// <summary>
    /// Whether a screen pixel hits this graphic: a raycast target whose groups block raycasts, inside its clip,
    /// inside its rectangle as seen on screen, and accepted by the graphic's own test (alpha).
    /// </summary>
    public bool HitTest(Vector2 screen, int screenWidth, int screenHeight)
    {
        if (Graphic is not { RaycastTarget: true } g || !BlocksRaycasts || !ClipContains(screen)) return false;
        if (!(Rect.Width > 0) || !(Rect.Height > 0)) return false;
        if (!RectTransform.TryInvertPlane(LocalToWorld, out var inverse)) return false;
        var local = Vector2.Transform(Canvas.ScreenToWorld(screen, screenWidth, screenHeight), inverse);
        return Rect.Contains(local) && g.IsRaycastLocationValid(local);
    }
}

/// <summary>
/// The single ordered walk over the loaded scenes' canvases that both drawing and raycasting use: root canvases
/// and nested canvases with override sorting are ordered by sorting layer, then order, then the order they were
/// met in; inside one, the hierarchy order holds (parents before children, siblings in order). Only active and
/// enabled elements are listed; elements entirely outside their masks are left out.
/// </summary>
public sealed class CanvasDrawOrder
{
    private readonly List<DrawItem> _items = new();
    private readonly List<Bucket> _buckets = new();
    private readonly List<int> _bucketOrder = new();
    private readonly Stack<Bucket> _freeBuckets = new();
    private int _builtVersion = -1;
    private int _builtWidth;
    private int _builtHeight;
    private Corners _scratch;

    private sealed class Bucket
    {
        public Canvas Canvas = null!;
        public int Layer;
        public int Order;
        public int Sequence;
        public readonly List<DrawItem> Items = new();
    }

    private struct Corners
    {
        public Vector2 A, B, C, D;
    }

    /// <summary>The elements in drawing order (back first) as of the last <see cref="Build"/>.</summary>
    public IReadOnlyList<DrawItem> Items => _items;

    /// <summary>Whether the last <see cref="Build"/> found nothing changed and kept the previous order.</summary>
    public bool LastBuildReused { get; private set; }

    /// <summary>Walks the tree again unless nothing visual changed since the last walk for this screen size.</summary>
    public void Build(EngineRuntime runtime)
    {
        var w = runtime.Device.ScreenWidth;
        var h = runtime.Device.ScreenHeight;
        if (runtime.VisualVersion == _builtVersion && w == _builtWidth && h == _builtHeight)
        {
            LastBuildReused = true;
            return;
        }
        LastBuildReused = false;
        _builtVersion = runtime.VisualVersion;
        _builtWidth = w;
        _builtHeight = h;
        foreach (var b in _buckets)
        {
            b.Items.Clear();
            _freeBuckets.Push(b);
        }
        _buckets.Clear();
        _items.Clear();
        if (w <= 0 || h <= 0) return;
        var scenes = runtime.Scenes.LoadedScenes;
        for (var si = 0; si < scenes.Count; si++)
        {
            var roots = scenes[si].RootObjects;
            for (var ri = 0; ri < roots.Count; ri++)
            {
                var root = roots[ri];
                if (!root.ActiveInHierarchy) continue;
                var canvas = root.GetComponent<Canvas>();
                if (canvas is not { IsActiveAndEnabled: true }) continue;
                var state = new State(NewBucket(canvas), null, 1f, true, true, false, 1f);
                Walk(root.Transform, default, Matrix4x4.Identity, state, w, h);
            }
        }
        _bucketOrder.Clear();
        for (var i = 0; i < _buckets.Count; i++) _bucketOrder.Add(i);
        _bucketOrder.Sort(_compareBuckets ??= CompareBuckets);
        foreach (var i in _bucketOrder) _items.AddRange(_buckets[i].Items);
    }

    /// <summary>
    /// The graphics under a screen pixel, front first, as the last <see cref="Build"/> ordered them: raycast
    /// targets whose groups block raycasts, inside their masks and rectangles, accepted by their own test.
    /// </summary>
    public void Raycast(Vector2 screen, int screenWidth, int screenHeight, List<DrawItem> hits)
    {
        hits.Clear();
        for (var i = _items.Count - 1; i >= 0; i--)
        {
            if (_items[i].HitTest(screen, screenWidth, screenHeight)) hits.Add(_items[i]);
        }
    }

    private Comparison<int>? _compareBuckets;

    private int CompareBuckets(int a, int b)
    {
        var x = _buckets[a];
        var y = _buckets[b];
        var c = x.Layer.CompareTo(y.Layer);
        if (c != 0) return c;
        c = x.Order.CompareTo(y.Order);
        return c != 0 ? c : x.Sequence.CompareTo(y.Sequence);
    }

    /// <summary>Forgets the last walk, so the next <see cref="Build"/> walks again.</summary>
    public void Invalidate() => _builtVersion = -1;

    private Bucket NewBucket(Canvas canvas)
    {
        var b = _freeBuckets.Count > 0 ? _freeBuckets.Pop() : new Bucket();
        b.Canvas = canvas;
        b.Layer = canvas.SortingLayer;
        b.Order = canvas.SortingOrder;
        b.Sequence = _buckets.Count;
        _buckets.Add(b);
        return b;
    }

    private readonly record struct State(Bucket Bucket, ClipRect? Clip, float Alpha, bool Interactable, bool Blocks, bool Grey, float Brightness);

    private void Walk(RectTransform node, Rect parentRect, Matrix4x4 parentWorld, State state, int w, int h)
    {
        var go = node.GameObject;
        if (!go.ActiveSelf || go.IsDestroyed) return;
        var rect = node.RectIn(parentRect);
        var world = node.LocalMatrixIn(parentRect) * parentWorld;
        var components = go.Components;
        ClipRect? childClip = state.Clip;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Canvas { Enabled: false }:
                    return; // a switched-off canvas hides everything in it
                case Canvas { IsActiveAndEnabled: true, OverrideSorting: true } nested when node.Parent != null:
                    state = state with { Bucket = NewBucket(nested) };
                    break;
                case CanvasGroup { IsActiveAndEnabled: true } group:
                    state = group.IgnoreParentGroups
                        ? state with { Alpha = group.Alpha, Interactable = group.Interactable, Blocks = group.BlocksRaycasts }
                        : state with
                        {
                            Alpha = state.Alpha * group.Alpha,
                            Interactable = state.Interactable && group.Interactable,
                            Blocks = state.Blocks && group.BlocksRaycasts,
                        };
                    break;
            }
        }
        var ownGrey = state.Grey;
        var ownBrightness = state.Brightness;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case GreyscaleEffect { IsActiveAndEnabled: true } effect:
                    ownGrey |= effect.Greyscale;
                    ownBrightness *= effect.Brightness;
                    if (effect.IncludeChildren) state = state with { Grey = ownGrey, Brightness = ownBrightness };
                    break;
                case RectMask { IsActiveAndEnabled: true } mask:
                    childClip = Intersect(childClip, ScreenBounds(mask.ClipRectIn(rect), world, w, h));
                    break;
            }
        }
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is not (Graphic or SimpleLabel) || !c.IsActiveAndEnabled) continue;
            if (state.Clip is { } clip && !Overlaps(clip, ScreenBoundsF(rect, world, w, h))) continue;
            state.Bucket.Items.Add(new DrawItem(c, state.Bucket.Canvas, state.Bucket.Layer, state.Bucket.Order, state.Clip,
                state.Alpha, state.Interactable, state.Blocks, ownGrey, ownBrightness, rect, world));
        }
        var children = node.Children;
        if (children.Count == 0) return;
        var childState = state with { Clip = childClip };
        for (var i = 0; i < children.Count; i++) Walk(children[i], rect, world, childState, w, h);
    }

    private (float X0, float Y0, float X1, float Y1) ScreenBoundsF(Rect r, Matrix4x4 world, int w, int h)
    {
        var k = 1f / Canvas.WorldPerPixel(h);
        _scratch.A = ToScreen(new Vector2(r.XMin, r.YMin), world, k, w, h);
        _scratch.B = ToScreen(new Vector2(r.XMin, r.YMax), world, k, w, h);
        _scratch.C = ToScreen(new Vector2(r.XMax, r.YMax), world, k, w, h);
        _scratch.D = ToScreen(new Vector2(r.XMax, r.YMin), world, k, w, h);
        var min = Vector2.Min(Vector2.Min(_scratch.A, _scratch.B), Vector2.Min(_scratch.C, _scratch.D));
        var max = Vector2.Max(Vector2.Max(_scratch.A, _scratch.B), Vector2.Max(_scratch.C, _scratch.D));
        return (min.X, min.Y, max.X, max.Y);
    }

    private ClipRect ScreenBounds(Rect r, Matrix4x4 world, int w, int h)
    {
        if (!(r.Width > 0) || !(r.Height > 0)) return new ClipRect(0, 0, 0, 0);
        var (x0, y0, x1, y1) = ScreenBoundsF(r, world, w, h);
        var ix0 = (int)MathF.Round(x0);
        var iy0 = (int)MathF.Round(y0);
        return new ClipRect(ix0, iy0, Math.Max(0, (int)MathF.Round(x1) - ix0), Math.Max(0, (int)MathF.Round(y1) - iy0));
    }

    private static Vector2 ToScreen(Vector2 local, Matrix4x4 m, float k, int w, int h)
    {
        var x = local.X * m.M11 + local.Y * m.M21 + m.M41;
        var y = local.X * m.M12 + local.Y * m.M22 + m.M42;
        return new Vector2(x * k + w / 2f, h / 2f - y * k);
    }

    private static bool Overlaps(ClipRect c, (float X0, float Y0, float X1, float Y1) b) =>
        c.Width > 0 && c.Height > 0 && b.X1 > c.X && b.X0 < c.X + c.Width && b.Y1 > c.Y && b.Y0 < c.Y + c.Height;

    public static ClipRect Intersect(ClipRect? a, ClipRect b)
    {
        if (a is not { } c) return b;
        var x0 = Math.Max(c.X, b.X);
        var y0 = Math.Max(c.Y, b.Y);
        var x1 = Math.Min(c.X + c.Width, b.X + b.Width);
        var y1 = Math.Min(c.Y + c.Height, b.Y + b.Height);
        return new ClipRect(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }
}

/*
 * Fills a gallery page with a grid of cells, each showing one drawing feature of the engine's UI,
 * using pictures computed in code. The page registers itself with the gallery when the assembly
 * loads, and the gallery's page list then holds Build as the function that fills a page. Build
 * makes the shared sprites first, then for each demo takes the next grid slot from Cell and puts
 * images in it with Add, Place or Filled. Slots follow the order of the Cell calls, so inserting a
 * demo moves the later ones along. GallerySprites computes colour and coverage per pixel, applies
 * the texture and wraps it in a sprite.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Rendering;
using Brindlewick.Engine.UI;

namespace Brindlewick.Desktop.Gallery;

/// <summary>
/// The "graphics" page: plain rectangles, every image mode with sprites made in code, preserve aspect, a canvas
/// group, nested masks, greyscale and dimmed effects, mirrored and tilted elements and a sorted nested canvas.
/// </summary>
public static class GraphicsPage
{
    /// <summary>
    /// Four columns by six rows give 24 slots, of which Build fills 22. A 25th cell would land in
    /// row 6, with its anchors below the page's bottom edge.
    /// </summary>
    private const int Columns = 4;
    private const int Rows = 6;

    /// <summary>
    /// The runtime calls this on its own before other code in the assembly is used, so no caller
    /// has to list the page.
    /// </summary>
    [ModuleInitializer]
    internal static void Register()
    {
        // The name check keeps a second call from adding the page twice.
        if (!Gallery.Pages.Exists(p => p.Name == "graphics")) Gallery.Pages.Add(("graphics", Build));
    }

    private static void Build(RectTransform page)
    {
        var panel = GallerySprites.Panel();
        var pattern = GallerySprites.Pattern();
        var disc = GallerySprites.Disc();
        var arrow = GallerySprites.Arrow();
        var tall = GallerySprites.Tall();
        // Captured and advanced by Cell, so it must start at zero for each page built.
        var index = 0;

        // Takes the next slot and returns the inner content area, not the cell itself, so demos
        // stay clear of the caption and edges.
        RectTransform Cell(string caption)
        {
            var i = index++;
            var col = i % Columns;
            var row = i / Columns;
            var cell = new GameObject("Cell " + caption, page).Transform;
            // Rows count from the top while anchors run from the bottom, hence the "1 -". Index 6
            // gives column 2, row 1: x from 0.5 to 0.75, y from about 0.667 to 0.833. The float
            // casts prevent integer division, which would turn these fractions into whole numbers.
            cell.AnchorMin = new Vector2(col / (float)Columns, 1 - (row + 1) / (float)Rows);
            cell.AnchorMax = new Vector2((col + 1) / (float)Columns, 1 - row / (float)Rows);
            // With stretched anchors a negative size shrinks the cell by 12 against its slot,
            // which leaves a gap between neighbours.
            cell.SizeDelta = new Vector2(-12, -12);
            cell.GameObject.AddComponent<ColorRect>().Color = Color.FromRgb(0x2E3440);
            var label = new GameObject("Caption", cell).Transform;
            // Anchored and pivoted at the top edge, the caption covers 6 to 36 units below it. The
            // content starts at 44, leaving 8 units between them.
            label.AnchorMin = new Vector2(0, 1);
            label.AnchorMax = new Vector2(1, 1);
            label.Pivot = new Vector2(0.5f, 1);
            label.SizeDelta = new Vector2(-12, 30);
            label.AnchoredPosition = new Vector2(0, -6);
            var text = label.GameObject.AddComponent<SimpleLabel>();
            text.Text = caption;
            text.FontSize = 24;
            text.Color = Color.FromRgb(0xD8DEE9);
            var content = new GameObject("Content", cell).Transform;
            content.AnchorMin = Vector2.Zero;
            content.AnchorMax = Vector2.One;
            content.OffsetMin = new Vector2(16, 16);
            content.OffsetMax = new Vector2(-16, -44);
            return content;
        }

        // Without a size the image stretches over its parent. The setup callback runs last, so it
        // can override the sprite and type set here, and the image is returned for changes that
        // need its transform.
        Image Add(RectTransform parent, Sprite? sprite, ImageType type = ImageType.Simple, Action<Image>? setup = null, Vector2? size = null)
        {
            var go = new GameObject("Image", parent);
            if (size is { } s) go.Transform.SizeDelta = s;
            else Gallery.Stretch(go.Transform);
            var image = go.AddComponent<Image>();
            image.Sprite = sprite;
            image.Type = type;
            setup?.Invoke(image);
            return image;
        }

        Add(Cell("plain rect"), null, setup: i => i.Color = Color.FromRgb(0x5E81AC));
        Add(Cell("simple"), panel, setup: i => i.Color = Color.FromRgb(0xEBCB8B));
        Add(Cell("sliced"), panel, ImageType.Sliced, i => i.Color = Color.FromRgb(0xA3BE8C));
        Add(Cell("sliced, no centre"), panel, ImageType.Sliced, i => { i.FillCenter = false; i.Color = Color.FromRgb(0xB48EAD); });
        Add(Cell("tiled"), pattern, ImageType.Tiled);
        Add(Cell("tiled bordered"), panel, ImageType.Tiled, i => i.Color = Color.FromRgb(0x88C0D0));
        // The origin travels as an int because each fill method has its own origin enum, so the
        // enum cast here must match the method beside it.
        Filled(Cell("fill horizontal 0.6"), FillMethod.Horizontal, 0.6f, (int)OriginHorizontal.Left, true);
        Filled(Cell("fill vertical 0.4 top"), FillMethod.Vertical, 0.4f, (int)OriginVertical.Top, true);
        Filled(Cell("radial 90 0.7"), FillMethod.Radial90, 0.7f, (int)Origin90.BottomLeft, true);
        Filled(Cell("radial 180 0.6"), FillMethod.Radial180, 0.6f, (int)Origin180.Bottom, true);
        Filled(Cell("radial 360 0.65 cw"), FillMethod.Radial360, 0.65f, (int)Origin360.Top, true);
        Filled(Cell("radial 360 0.3 ccw"), FillMethod.Radial360, 0.3f, (int)Origin360.Bottom, false);

        var aspect = Cell("preserve aspect");
        // This dark backing fills the whole content area, so the space left beside the 1:2 picture
        // can be seen.
        Add(aspect, null, setup: i => i.Color = Color.FromRgb(0x3B4252));
        Add(aspect, tall, setup: i => i.PreserveAspect = true);

        var groupCell = Cell("canvas group 0.4");
        // Both images hang under the group object, not the cell, so the single alpha covers them
        // while the cell's background and caption stay outside it.
        var group = new GameObject("Group", groupCell);
        Gallery.Stretch(group.Transform);
        group.AddComponent<CanvasGroup>().Alpha = 0.4f;
        Add(group.Transform, panel, ImageType.Sliced, i => i.Color = Color.FromRgb(0xBF616A));
        Add(group.Transform, disc, setup: i => i.PreserveAspect = true);

        var maskCell = Cell("nested masks");
        var outer = new GameObject("Outer mask", maskCell);
        Gallery.Stretch(outer.Transform);
        outer.AddComponent<RectMask>();
        outer.AddComponent<ColorRect>().Color = Color.FromRgb(0x434C5E);
        var inner = new GameObject("Inner mask", outer.Transform);
        // Reaches past the outer mask on the right and at the bottom. Only the overlap, x 0.45 to
        // 1 and y 0 to 0.7 of the outer area, lies inside both masks.
        Place(inner.Transform, 0.45f, -0.2f, 1.2f, 0.7f);
        inner.AddComponent<RectMask>();
        // Three times the inner mask's size in each direction, so the pattern overflows every side
        // and the clipping shows.
        Place(Add(inner.Transform, pattern, ImageType.Tiled).Transform, -1, -1, 2, 2);
        // A child of the outer mask alone: its area sticks out on the left by a quarter of the
        // mask's width and is not subject to the inner one.
        Place(Add(outer.Transform, disc, setup: i => i.PreserveAspect = true).Transform, -0.25f, 0.4f, 0.35f, 1f);

        var greyCell = Cell("greyscale");
        Add(greyCell, disc, setup: i => { i.PreserveAspect = true; i.GameObject.AddComponent<GreyscaleEffect>(); });
        var dimCell = Cell("dimmed");
        Add(dimCell, panel, ImageType.Sliced, i =>
        {
            i.Color = Color.FromRgb(0xA3BE8C);
            // The same component as in the greyscale cell, with the grey switched off so that the
            // lowered brightness is what shows.
            var dim = i.GameObject.AddComponent<GreyscaleEffect>();
            dim.Greyscale = false;
            dim.Brightness = 0.45f;
        });

        var mirrorCell = Cell("arrow / mirrored");
        Place(Add(mirrorCell, arrow, setup: i => i.PreserveAspect = true).Transform, 0, 0, 0.48f, 1);
        var mirrored = Add(mirrorCell, arrow, setup: i => i.PreserveAspect = true);
        Place(mirrored.Transform, 0.52f, 0, 1, 1);
        // Half a turn about the vertical axis reverses x, so the arrow points left and its red
        // tail is on the right.
        mirrored.Transform.LocalEulerAngles = new Vector3(0, 180, 0);

        var tilt = Add(Cell("tilted 70 about x"), panel, ImageType.Sliced, i => i.Color = Color.FromRgb(0xD08770));
        tilt.Transform.LocalEulerAngles = new Vector3(70, 0, 0);

        var sortCell = Cell("sorted nested canvas");
        var sorted = new GameObject("Sorted canvas", sortCell);
        // Overlaps the red rectangle below in x 0.4 to 0.6 and y 0.3 to 0.7. That shared area is
        // where the sorting can be judged.
        Place(sorted.Transform, 0.1f, 0.3f, 0.6f, 0.9f);
        var nested = sorted.AddComponent<Canvas>();
        nested.OverrideSorting = true;
        nested.SortingOrder = 1;
        sorted.AddComponent<ColorRect>().Color = Color.FromRgb(0xEBCB8B);
        // Drawn after the sorted canvas in the hierarchy, yet below it.
        Place(Add(sortCell, null, setup: i => i.Color = Color.FromRgb(0xBF616A)).Transform, 0.4f, 0.1f, 0.9f, 0.7f);

        var holder = Add(Cell("sprite mesh"), GallerySprites.Holder(), setup: i => { i.UseSpriteMesh = true; i.PreserveAspect = true; });
        holder.Color = Color.FromRgb(0x88C0D0);

        // The image starts at 10 by 10, so any other size on screen comes from SetNativeSize.
        var native = Add(Cell("native size"), arrow, size: new Vector2(10, 10));
        native.SetNativeSize();

        // With a simulated inset (--safe-inset), outline the canvas's safe-area layer.
        var canvas = page.GetComponentInParent<Canvas>()?.RootCanvas;
        var device = EngineRuntime.Current.Device;
        // Skipped when the page sits under no canvas, or when the safe area equals the full screen
        // and there is no inset to show.
        if (canvas != null && device.SafeArea != new Engine.Core.Rect(0, 0, device.ScreenWidth, device.ScreenHeight))
        {
            var frame = Add(canvas.SafeAreaLayer, panel, ImageType.Sliced, i =>
            {
                i.FillCenter = false;
                // The frame lies over the canvas's layer, so it must not catch pointer input meant
                // for what is underneath.
                i.RaycastTarget = false;
                i.Color = new Color(0.75f, 0.38f, 0.42f, 0.8f);
            });
            frame.GameObject.Name = "Safe area";
        }

        // Positions a rectangle by fractions of its parent. Zero size and position make it
        // coincide with its anchors, and fractions outside 0 to 1 reach beyond the parent. Call it
        // after Add, whose stretching it replaces.
        static void Place(RectTransform t, float minX, float minY, float maxX, float maxY)
        {
            t.AnchorMin = new Vector2(minX, minY);
            t.AnchorMax = new Vector2(maxX, maxY);
            t.SizeDelta = Vector2.Zero;
            t.AnchoredPosition = Vector2.Zero;
        }

        // Puts a faint full disc behind the filled one, so the part that the fill leaves out
        // remains visible.
        void Filled(RectTransform cell, FillMethod method, float amount, int origin, bool clockwise)
        {
            Add(cell, disc, setup: i => { i.PreserveAspect = true; i.Color = new Color(1, 1, 1, 0.15f); });
            Add(cell, disc, ImageType.Filled, i =>
            {
                i.PreserveAspect = true;
                i.FillMethod = method;
                i.FillOrigin = origin;
                i.FillAmount = amount;
                i.FillClockwise = clockwise;
            });
        }
    }
}

/// <summary>Pictures for the gallery, drawn pixel by pixel.</summary>
internal static class GallerySprites
{
    /// <summary>A light rounded panel with a dark outline; 20-pixel slice borders.</summary>
    public static Sprite Panel()
    {
        const int size = 64, radius = 16, outline = 4;
        var t = new Texture2D(size, size, "panel");
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                // Sampled at the pixel's centre, hence the half. The result is negative inside the
                // shape and positive outside.
                var d = RoundedDistance(x + 0.5f, y + 0.5f, size, radius);
                // Fades over one pixel across the border: a distance of -0.5 gives 1, 0 gives 0.5
                // and 0.5 gives 0.
                var alpha = Math.Clamp(0.5f - d, 0, 1);
                // Zero deeper than 4.5 pixels inside and one from 3.5 pixels outwards, which draws
                // the 4-pixel outline with a soft inner edge.
                var edge = Math.Clamp(d + outline + 0.5f, 0, 1);
                var shade = (byte)(235 - y * 0.6f);
                var c = Lerp(new Color32(shade, shade, shade), new Color32(40, 46, 58), edge);
                t.SetPixel(x, y, c with { A = (byte)(alpha * 255) });
            }
        }
        t.Apply();
        // Slice borders of 20 contain the whole 16-pixel corner curve and leave a plain middle of
        // 24 pixels to stretch or repeat.
        return Sprite.Create(t, new Vector2(0.5f, 0.5f), 100, new Vector4(20, 20, 20, 20))!;
    }

    /// <summary>A 32-pixel two-colour check with a diagonal stripe.</summary>
    public static Sprite Pattern()
    {
        var t = new Texture2D(32, 32, "pattern") { FilterMode = FilterMode.Point };
        for (var y = 0; y < 32; y++)
        {
            for (var x = 0; x < 32; x++)
            {
                // Integer division splits the tile into four 16-pixel squares: pixel (20, 5) gives
                // 1 + 0, which is odd, so it takes the second colour.
                var check = (x / 16 + y / 16) % 2 == 0;
                var stripe = Math.Abs(x - y) < 3;
                t.SetPixel(x, y, stripe ? new Color32(236, 239, 244) : check ? new Color32(94, 129, 172) : new Color32(76, 86, 106));
            }
        }
        t.Apply();
        return Sprite.Create(t, new Vector2(0.5f, 0.5f), 100)!;
    }

    /// <summary>An orange disc with a lighter centre.</summary>
    public static Sprite Disc()
    {
        const int size = 128;
        var t = new Texture2D(size, size, "disc");
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(size / 2f));
                // Opaque up to 63 pixels from the centre and clear from 64, a soft rim one pixel
                // wide.
                var alpha = Math.Clamp(size / 2f - d, 0, 1);
                // In the corners this ratio passes 1, up to about 1.4; Lerp clamps it, and those
                // pixels are clear anyway.
                var c = Lerp(new Color32(255, 214, 120), new Color32(208, 100, 40), d / (size / 2f));
                t.SetPixel(x, y, c with { A = (byte)(alpha * 255) });
            }
        }
        t.Apply();
        return Sprite.Create(t, new Vector2(0.5f, 0.5f), 100)!;
    }

    /// <summary>A green arrow pointing right with a red tail: mirroring shows.</summary>
    public static Sprite Arrow()
    {
        const int size = 64;
        var t = new Texture2D(size, size, "arrow");
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                // The head narrows from 63 rows at x = 32 to the single row y = 32 at x = 63. The
                // two x tests keep head and shaft apart.
                var head = x >= 32 && Math.Abs(y - 32) < 64 - x;
                var shaft = x < 32 && Math.Abs(y - 32) < 8;
                var c = head ? new Color32(163, 190, 140) : shaft ? new Color32(191, 97, 106) : new Color32(0, 0, 0, 0);
                t.SetPixel(x, y, c);
            }
        }
        t.Apply();
        return Sprite.Create(t, new Vector2(0.5f, 0.5f), 100)!;
    }

    /// <summary>A tall blue-to-purple gradient (1:2).</summary>
    public static Sprite Tall()
    {
        var t = new Texture2D(32, 64, "tall");
        for (var y = 0; y < 64; y++)
        {
            // Dividing by 63, the last row's index, lets the gradient reach its end colour
            // exactly.
            for (var x = 0; x < 32; x++) t.SetPixel(x, y, Lerp(new Color32(94, 129, 172), new Color32(180, 142, 173), y / 63f));
        }
        t.Apply();
        return Sprite.Create(t, new Vector2(0.5f, 0.5f), 100)!;
    }

    /// <summary>A shield: the middle of a square picture with five vertices and a pointed bottom.</summary>
    public static Sprite Holder()
    {
        var square = Tall().Texture;
        var w = square.Width;
        var h = square.Height;
        // Trims both sides equally. Tall's texture is 32 by 64, so x is about 4.57 and the cut is
        // about 22.86 wide.
        var x = w * (1 - 0.714285f) / 2;
        var sprite = Sprite.Create(square, new Engine.Core.Rect(x, 0, w - 2 * x, h), Vector2.Zero, 100)!;
        var width = sprite.Rect.Width;
        var height = sprite.Rect.Height;
        var c = h * 0.107142f;
        // Points are relative to the cut, not the texture. Triangles 0-1-2 and 4-0-2 form the
        // body, and 2-3-4 the tip below height c, about 6.86 here. All three wind the same way;
        // keep that when changing the indices.
        sprite.OverrideGeometry([new(0, height), new(width, height), new(width, c), new(width / 2, 0), new(0, c)], [0, 1, 2, 2, 3, 4, 4, 0, 2]);
        return sprite;
    }

    /// <summary>
    /// Signed distance to a rounded square. With size 64 and radius 16, the centre gives -32, the
    /// middle of a side 0 and the outer corner about 6.6, which Panel turns into a clear pixel.
    /// </summary>
    private static float RoundedDistance(float x, float y, int size, int radius)
    {
        var qx = MathF.Abs(x - size / 2f) - (size / 2f - radius);
        var qy = MathF.Abs(y - size / 2f) - (size / 2f - radius);
        var outside = new Vector2(MathF.Max(qx, 0), MathF.Max(qy, 0)).Length();
        return outside + MathF.Min(MathF.Max(qx, qy), 0) - radius;
    }

    private static Color32 Lerp(Color32 a, Color32 b, float t)
    {
        // Clamping keeps each channel between its two ends, so the byte casts cannot overflow;
        // they drop the fraction.
        t = Math.Clamp(t, 0, 1);
        return new Color32((byte)(a.R + (b.R - a.R) * t), (byte)(a.G + (b.G - a.G) * t), (byte)(a.B + (b.B - a.B) * t), (byte)(a.A + (b.A - a.A) * t));
    }
}

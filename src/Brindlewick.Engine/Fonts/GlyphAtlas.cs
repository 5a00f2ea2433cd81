using Brindlewick.Engine.Core;
using Brindlewick.Engine.Logging;
using Brindlewick.Engine.Rendering;

namespace Brindlewick.Engine.Fonts;

/// <summary>Where a glyph or an inline picture lies in the atlas, in atlas pixels; glyphs also carry their placement.</summary>
public readonly record struct AtlasRegion(int X, int Y, int Width, int Height, int Left, int Bottom, int PixelSize)
{
    public bool IsEmpty => Width == 0 || Height == 0;
}

/// <summary>
/// One texture that holds every rasterised glyph and every inline picture the labels of a runtime draw, so a
/// label is a single mesh over a single texture. Glyphs are cached per face, glyph, quantised pixel size and
/// weight. The texture grows (its pixel coordinates stay put, row 0 at the bottom) up to
/// <see cref="MaxSize"/>; when even that is full it starts over empty and bumps <see cref="Generation"/>, and
/// labels build their meshes again.
/// </summary>
public sealed class GlyphAtlas
{
    /// <summary>The pixel sizes glyphs are rasterised at; a label draws its glyphs from the next size up.</summary>
    public static readonly int[] PixelSizes = [8, 10, 12, 14, 16, 18, 20, 24, 28, 32, 36, 40, 48, 56, 64, 72, 80, 96, 112, 128, 160, 192, 256];

    private const int Padding = 1;
    private const int MaxPictureSize = 256;

    private readonly record struct GlyphKey(FontFace Face, int Glyph, int PixelSize, bool Bold);
    private readonly record struct PictureKey(Texture2D Texture, Rect Rect, int Version);
    private sealed class Shelf
    {
        public int Y;
        public int Height;
        public int X;
    }

    private readonly Dictionary<GlyphKey, AtlasRegion> _glyphs = new();
    private readonly Dictionary<PictureKey, AtlasRegion> _pictures = new(new PictureKeyComparer());
    private readonly List<Shelf> _shelves = new();
    private int _nextShelfY;

    public GlyphAtlas(int initialSize = 512, int maxSize = 4096)
    {
        InitialSize = Math.Clamp(initialSize, 64, maxSize);
        MaxSize = maxSize;
        Texture = new Texture2D(InitialSize, InitialSize, "GlyphAtlas");
    }

    public int InitialSize { get; }
    public int MaxSize { get; }

    public Texture2D Texture { get; private set; }

    /// <summary>Bumped when regions handed out earlier became invalid (the atlas started over).</summary>
    public int Generation { get; private set; }

    /// <summary>Raised when the texture was replaced or started over: meshes that use it must be built again.</summary>
    public event Action? Changed;

    public int GlyphCount => _glyphs.Count;

    /// <summary>The rasterisation size for a wanted pixel size: the next listed size up (the largest for anything bigger).</summary>
    public static int QuantizePixelSize(float pixels)
    {
        if (!(pixels > 0)) return PixelSizes[0];
        foreach (var s in PixelSizes)
        {
            if (s >= pixels) return s;
        }
        return PixelSizes[^1];
    }

    /// <summary>The region of a glyph, rasterised on first use; an empty region for glyphs without ink (spaces).</summary>
    public AtlasRegion GetGlyph(FontFace face, int glyph, int pixelSize, bool fauxBold)
    {
        var key = new GlyphKey(face, glyph, pixelSize, fauxBold);
        if (_glyphs.TryGetValue(key, out var region)) return region;
        var scale = pixelSize / (float)face.UnitsPerEm;
        var bitmap = GlyphRasterizer.Rasterize(face.GetOutline(glyph), scale, fauxBold ? FauxBoldPixels(pixelSize) : 0);
        if (bitmap.IsEmpty)
        {
            region = new AtlasRegion(0, 0, 0, 0, 0, 0, pixelSize);
        }
        else
        {
            if (!Allocate(bitmap.Width, bitmap.Height, out var x, out var y))
            {
                StartOver();
                if (!Allocate(bitmap.Width, bitmap.Height, out x, out y)) return new AtlasRegion(0, 0, 0, 0, 0, 0, pixelSize);
            }
            var pixels = Texture.PixelSpan;
            for (var row = 0; row < bitmap.Height; row++)
            {
                var line = (y + row) * Texture.Width + x;
                for (var col = 0; col < bitmap.Width; col++) pixels[line + col] = new Color32(255, 255, 255, bitmap[col, row]);
            }
            Texture.Apply();
            region = new AtlasRegion(x, y, bitmap.Width, bitmap.Height, bitmap.Left, bitmap.Bottom, pixelSize);
        }
        _glyphs[key] = region;
        return region;
    }

    /// <summary>Stroke widening of faux bold at a pixel size, in pixels; the layout adds the same to the advance.</summary>
    public static float FauxBoldPixels(int pixelSize) => Math.Max(1f, pixelSize * FauxBoldEm);

    /// <summary>Faux bold widening in ems.</summary>
    public const float FauxBoldEm = 0.045f;

    /// <summary>A copy of a picture's pixels in the atlas (scaled down to at most 256 pixels a side).</summary>
    public AtlasRegion GetPicture(Texture2D texture, Rect rect)
    {
        var key = new PictureKey(texture, rect, texture.Version);
        if (_pictures.TryGetValue(key, out var region)) return region;
        var x0 = Math.Clamp((int)MathF.Floor(rect.X), 0, texture.Width);
        var y0 = Math.Clamp((int)MathF.Floor(rect.Y), 0, texture.Height);
        var x1 = Math.Clamp((int)MathF.Ceiling(rect.XMax), 0, texture.Width);
        var y1 = Math.Clamp((int)MathF.Ceiling(rect.YMax), 0, texture.Height);
        int sw = x1 - x0, sh = y1 - y0;
        if (sw <= 0 || sh <= 0) return default;
        var step = Math.Max(1, (int)MathF.Ceiling(Math.Max(sw, sh) / (float)MaxPictureSize));
        int w = (sw + step - 1) / step, h = (sh + step - 1) / step;
        if (!Allocate(w, h, out var ax, out var ay))
        {
            StartOver();
            if (!Allocate(w, h, out ax, out ay)) return default;
        }
        var dst = Texture.PixelSpan;
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                int r = 0, g = 0, b = 0, a = 0, n = 0;
                for (var sy = y0 + y * step; sy < Math.Min(y1, y0 + (y + 1) * step); sy++)
                {
                    for (var sx = x0 + x * step; sx < Math.Min(x1, x0 + (x + 1) * step); sx++)
                    {
                        var c = texture.GetPixel(sx, sy);
                        r += c.R; g += c.G; b += c.B; a += c.A; n++;
                    }
                }
                dst[(ay + y) * Texture.Width + ax + x] = new Color32((byte)(r / n), (byte)(g / n), (byte)(b / n), (byte)(a / n));
            }
        }
        Texture.Apply();
        region = new AtlasRegion(ax, ay, w, h, 0, 0, 0);
        _pictures[key] = region;
        return region;
    }

    private bool Allocate(int w, int h, out int x, out int y)
    {
        w += Padding * 2;
        h += Padding * 2;
        while (true)
        {
            foreach (var shelf in _shelves)
            {
                if (h <= shelf.Height && h * 10 >= shelf.Height * 7 && shelf.X + w <= Texture.Width)
                {
                    x = shelf.X + Padding;
                    y = shelf.Y + Padding;
                    shelf.X += w;
                    return true;
                }
            }
            if (w <= Texture.Width && _nextShelfY + h <= Texture.Height)
            {
                var shelf = new Shelf { Y = _nextShelfY, Height = h, X = w };
                _shelves.Add(shelf);
                _nextShelfY += h;
                x = Padding;
                y = shelf.Y + Padding;
                return true;
            }
            if (!Grow())
            {
                x = y = 0;
                return false;
            }
        }
    }

    private bool Grow()
    {
        var old = Texture;
        int w = old.Width, h = old.Height;
        if (h <= w && h < MaxSize) h *= 2;
        else if (w < MaxSize) w *= 2;
        else return false;
        var grown = new Texture2D(w, h, old.Name) { FilterMode = old.FilterMode };
        var src = old.PixelSpan;
        var dst = grown.PixelSpan;
        for (var row = 0; row < old.Height; row++) src.Slice(row * old.Width, old.Width).CopyTo(dst.Slice(row * w, old.Width));
        Texture = grown;
        Changed?.Invoke();
        return true;
    }

    /// <summary>Drops everything; labels that used the atlas rasterise their glyphs again.</summary>
    public void StartOver()
    {
        Log.Warning($"[GlyphAtlas] The {Texture.Width}x{Texture.Height} atlas is full; starting over");
        _glyphs.Clear();
        _pictures.Clear();
        _shelves.Clear();
        _nextShelfY = 0;
        Texture = new Texture2D(Texture.Width, Texture.Height, Texture.Name) { FilterMode = Texture.FilterMode };
        Generation++;
        Changed?.Invoke();
    }

    private sealed class PictureKeyComparer : IEqualityComparer<PictureKey>
    {
        public bool Equals(PictureKey a, PictureKey b) => ReferenceEquals(a.Texture, b.Texture) && a.Rect == b.Rect && a.Version == b.Version;

        public int GetHashCode(PictureKey k) => HashCode.Combine(System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(k.Texture), k.Rect, k.Version);
    }
}

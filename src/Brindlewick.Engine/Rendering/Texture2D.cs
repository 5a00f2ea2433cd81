namespace Brindlewick.Engine.Rendering;

public enum FilterMode { Point, Bilinear }

/// <summary>
/// A texture kept on the CPU as 32-bit RGBA pixels, row 0 at the bottom. Drawing backends upload it and upload
/// again when <see cref="Version"/> changes (after <see cref="Apply"/>).
/// </summary>
public sealed class Texture2D
{
    private Color32[] _pixels;

    public Texture2D(int width, int height, string name = "")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A texture needs a positive size.");
        Width = width;
        Height = height;
        Name = name;
        _pixels = new Color32[width * height];
    }

    public int Width { get; }
    public int Height { get; }
    public string Name { get; set; }
    public FilterMode FilterMode { get; set; } = FilterMode.Bilinear;

    /// <summary>Bumped by <see cref="Apply"/>; a backend re-uploads when it differs from what it has.</summary>
    public int Version { get; private set; } = 1;

    /// <summary>The pixel at (x, y); coordinates outside the texture are clamped to its edge.</summary>
    public Color32 GetPixel(int x, int y) => _pixels[Math.Clamp(y, 0, Height - 1) * Width + Math.Clamp(x, 0, Width - 1)];

    /// <summary>Sets the pixel at (x, y); a pixel outside the texture is refused and logged.</summary>
    public void SetPixel(int x, int y, Color32 c)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
        {
            Logging.Log.Error($"[Texture2D] '{Name}': pixel ({x}, {y}) is outside the {Width}x{Height} texture");
            return;
        }
        _pixels[y * Width + x] = c;
    }

    public Color32[] GetPixels32() => (Color32[])_pixels.Clone();

    public void SetPixels32(Color32[] pixels)
    {
        if (pixels.Length != _pixels.Length) throw new ArgumentException("Pixel count does not match the texture size.");
        _pixels = (Color32[])pixels.Clone();
    }

    /// <summary>Direct access for code that fills large textures.</summary>
    public Span<Color32> PixelSpan => _pixels;

    public void Apply() => Version++;

    /// <summary>A new 32-bit RGBA copy of this texture.</summary>
    public Texture2D Copy(string? name = null)
    {
        var copy = new Texture2D(Width, Height, name ?? Name) { FilterMode = FilterMode };
        _pixels.CopyTo(copy._pixels, 0);
        return copy;
    }

    public static Texture2D Solid(int width, int height, Color32 color, string name = "")
    {
        var t = new Texture2D(width, height, name);
        t._pixels.AsSpan().Fill(color);
        return t;
    }
}

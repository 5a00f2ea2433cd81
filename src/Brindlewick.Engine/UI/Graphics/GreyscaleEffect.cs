using Brindlewick.Engine.Core;
using Brindlewick.Engine.Logging;
using Brindlewick.Engine.Rendering;

namespace Brindlewick.Engine.UI;

/// <summary>
/// While enabled, the graphics of this object (and, with <see cref="IncludeChildren"/>, of its subtree) draw in
/// luminance grey (0.2126 R + 0.7152 G + 0.0722 B), optionally darkened by <see cref="Brightness"/>: the dimmed or
/// greyed look of an unavailable element. Textured graphics draw from a grey copy of their texture.
/// </summary>
public sealed class GreyscaleEffect : Component
{
    private bool _greyscale = true;
    private float _brightness = 1f;
    private bool _includeChildren = true;

    /// <summary>Off: only <see cref="Brightness"/> applies (a dimmed look in colour).</summary>
    public bool Greyscale { get => _greyscale; set { if (_greyscale != value) { _greyscale = value; Changed(); } } }

    /// <summary>Multiplies red, green and blue, kept within 0 to 1.</summary>
    public float Brightness
    {
        get => _brightness;
        set
        {
            if (!float.IsFinite(value))
            {
                Log.Error($"[GreyscaleEffect] Rejected brightness {value} on '{GameObjectOrNull?.Name}'");
                return;
            }
            value = Math.Clamp(value, 0f, 1f);
            if (_brightness == value) return;
            _brightness = value;
            Changed();
        }
    }

    public bool IncludeChildren { get => _includeChildren; set { if (_includeChildren != value) { _includeChildren = value; Changed(); } } }

    private void Changed() => GameObjectOrNull?.Runtime.MarkVisualChanged();

    public static float Luminance(Color c) => 0.2126f * c.R + 0.7152f * c.G + 0.0722f * c.B;

    public static Color32 Apply(Color32 c, bool grey, float brightness)
    {
        if (grey)
        {
            var l = (0.2126f * c.R + 0.7152f * c.G + 0.0722f * c.B) * brightness;
            var b = (byte)Math.Clamp((int)MathF.Round(l), 0, 255);
            return new Color32(b, b, b, c.A);
        }
        return new Color32((byte)(c.R * brightness), (byte)(c.G * brightness), (byte)(c.B * brightness), c.A);
    }
}

/// <summary>Grey copies of textures, made once per texture version and dropped with the texture.</summary>
public static class GreyTextures
{
    private sealed class Entry
    {
        public int Version;
        public Texture2D Grey = null!;
    }

    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<Texture2D, Entry> Cache = new();

    public static Texture2D Of(Texture2D source)
    {
        var entry = Cache.GetOrCreateValue(source);
        if (entry.Grey != null && entry.Version == source.Version) return entry.Grey;
        var grey = entry.Grey != null && entry.Grey.Width == source.Width && entry.Grey.Height == source.Height
            ? entry.Grey
            : new Texture2D(source.Width, source.Height, source.Name + " (grey)") { FilterMode = source.FilterMode };
        var from = source.PixelSpan;
        var to = grey.PixelSpan;
        for (var i = 0; i < from.Length; i++) to[i] = GreyscaleEffect.Apply(from[i], true, 1f);
        grey.Apply();
        entry.Grey = grey;
        entry.Version = source.Version;
        return grey;
    }
}

using Brindlewick.Engine.Logging;

namespace Brindlewick.Engine.Fonts;

/// <summary>Fonts shipped inside the engine assembly (DejaVu Sans and Sans Mono, under their own free licence).</summary>
public static class BundledFonts
{
    public const string DefaultFamilyName = "DejaVu Sans";

    public const string MonospaceFamilyName = "DejaVu Sans Mono";

    private static readonly Lazy<FontFace?> Sans = new(() => Load("Brindlewick.Engine.Fonts.DejaVuSans.ttf", DefaultFamilyName));
    private static readonly Lazy<FontFace?> Mono = new(() => Load("Brindlewick.Engine.Fonts.DejaVuSansMono.ttf", MonospaceFamilyName));

    /// <summary>The bundled regular sans face; the engine cannot lay out text without it.</summary>
    public static FontFace SansRegular => Sans.Value ?? throw new InvalidOperationException("The bundled font is missing from the engine assembly.");

    /// <summary>The bundled monospaced face (logs, code); null when the resource is missing.</summary>
    public static FontFace? MonoRegular => Mono.Value;

    /// <summary>The raw bytes of the bundled sans face (tests damage copies of it).</summary>
    public static byte[] SansRegularBytes() => ReadResource("Brindlewick.Engine.Fonts.DejaVuSans.ttf") ?? [];

    private static FontFace? Load(string resource, string name)
    {
        var data = ReadResource(resource);
        if (data == null)
        {
            Log.Error($"[BundledFonts] Resource '{resource}' is missing");
            return null;
        }
        return FontFace.TryLoad(data, name);
    }

    private static byte[]? ReadResource(string resource)
    {
        using var stream = typeof(BundledFonts).Assembly.GetManifestResourceStream(resource);
        if (stream == null) return null;
        using var copy = new MemoryStream();
        stream.CopyTo(copy);
        return copy.ToArray();
    }
}

using Brindlewick.Engine.Core;
using Brindlewick.Engine.Logging;
using Brindlewick.Engine.Platform;

namespace Brindlewick.Engine.Fonts;

/// <summary>
/// The fonts of a runtime: named families, the default family (the bundled sans, so layout does not depend on
/// installed fonts), glyph fall-back faces for scripts the family lacks, and the shared glyph atlas. A
/// character no face has is looked up once per script through fontconfig ("sans:lang=xx"); a script without
/// any font, and each character without a glyph, is logged once and draws as the face's missing-glyph box.
/// </summary>
public sealed class FontRegistry
{
    private static readonly Dictionary<string, FontFace?> FacesByPath = new();

    private readonly Dictionary<string, Font> _families = new(StringComparer.OrdinalIgnoreCase);
    private readonly List<FontFace> _fallbacks = new();
    private readonly HashSet<string> _languagesTried = new();
    private readonly HashSet<int> _missingLogged = new();
    private readonly Dictionary<(FontFace, int), (FontFace, int)> _resolved = new();

    public FontRegistry()
    {
        Default = new Font(BundledFonts.DefaultFamilyName, BundledFonts.SansRegular);
        Register(Default);
    }

    /// <summary>The registry of the current runtime.</summary>
    public static FontRegistry Current => EngineRuntime.Current.Services.GetOrAdd(() => new FontRegistry());

    public Font Default { get; set; }

    /// <summary>The bundled monospaced family; the default family when it cannot be loaded.</summary>
    public Font Monospace => _monospace ??= BundledFonts.MonoRegular is { } face ? RegisterReturning(new Font(BundledFonts.MonospaceFamilyName, face)) : Default;

    private Font? _monospace;

    private Font RegisterReturning(Font font)
    {
        Register(font);
        return font;
    }

    public GlyphAtlas Atlas { get; } = new();

    /// <summary>Whether characters missing from every loaded face are looked up in the system's fonts.</summary>
    public bool UseSystemFallbacks { get; set; } = true;

    public IReadOnlyList<FontFace> Fallbacks => _fallbacks;

    public void Register(Font font) => _families[font.Name] = font;

    public Font? Get(string name) => _families.GetValueOrDefault(name);

    /// <summary>Adds a face searched, in order of adding, for characters the label's own face lacks.</summary>
    public void AddFallback(FontFace face)
    {
        if (!_fallbacks.Contains(face)) _fallbacks.Add(face);
        _resolved.Clear();
    }

    /// <summary>Loads a face from a file, once per path; null (logged) when it is not a usable font.</summary>
    public static FontFace? LoadFile(string path)
    {
        var full = Path.GetFullPath(path);
        lock (FacesByPath)
        {
            if (!FacesByPath.TryGetValue(full, out var face)) FacesByPath[full] = face = FontFace.TryLoadFile(full);
            return face;
        }
    }

    /// <summary>
    /// The face and glyph that draw a character: the wanted face when it has one, else the first fall-back
    /// that does, else the wanted face's missing glyph (0).
    /// </summary>
    public (FontFace Face, int Glyph) Resolve(FontFace face, int codePoint)
    {
        var glyph = face.GetGlyphIndex(codePoint);
        if (glyph != 0) return (face, glyph);
        if (_resolved.TryGetValue((face, codePoint), out var known)) return known;
        var result = FindFallback(codePoint) ?? (face, 0);
        if (result.Item2 == 0) LogMissing(codePoint);
        _resolved[(face, codePoint)] = result;
        return result;
    }

    private readonly HashSet<string> _missingLanguagesLogged = new();

    /// <summary>Once per script of the language list, else once per character (up to a bound).</summary>
    private void LogMissing(int codePoint)
    {
        var language = ScriptLanguages.LanguageOf(codePoint);
        if (language != null)
        {
            if (_missingLanguagesLogged.Add(language))
                Log.Warning($"[FontRegistry] No font covers language '{language}' (first missing: U+{codePoint:X4}); its characters draw as boxes");
        }
        else if (_missingLogged.Count < 256 && _missingLogged.Add(codePoint))
        {
            Log.Warning($"[FontRegistry] No font has a glyph for U+{codePoint:X4}; it draws as a box");
        }
    }

    private (FontFace, int)? FindFallback(int codePoint)
    {
        foreach (var f in _fallbacks)
        {
            var g = f.GetGlyphIndex(codePoint);
            if (g != 0) return (f, g);
        }
        if (!UseSystemFallbacks) return null;
        var language = ScriptLanguages.LanguageOf(codePoint);
        if (language == null || !_languagesTried.Add(language)) return null;
        var path = FontDiscovery.Find("sans:lang=" + language);
        var found = path == null ? null : LoadFile(path);
        if (found == null || !found.HasGlyph(codePoint)) return null;
        Log.Info($"[FontRegistry] Using '{path}' for language '{language}'");
        AddFallback(found);
        return (found, found.GetGlyphIndex(codePoint));
    }
}

using Brindlewick.Engine.Core;
using Brindlewick.Engine.Logging;
using Brindlewick.Engine.Rendering;

namespace Brindlewick.Engine.UI.Text;

/// <summary>
/// Sprite sheets for inline pictures in text: &lt;sprite name=N&gt; looks in the default sheet,
/// &lt;sprite="A" name="N"&gt; in sheet A. A name that cannot be resolved draws nothing and is logged once.
/// </summary>
public sealed class InlineSpriteRegistry
{
    public const string DefaultSheet = "";

    private readonly Dictionary<string, Dictionary<string, InlineSprite>> _sheets = new(StringComparer.Ordinal);
    private readonly HashSet<(string, string)> _missingLogged = new();

    public static InlineSpriteRegistry Current => EngineRuntime.Current.Services.GetOrAdd(() => new InlineSpriteRegistry());

    /// <summary>Adds or replaces a sprite; a rectangle outside the texture is refused with an error.</summary>
    public bool Register(string name, Texture2D texture, Rect pixelRect, string? sheet = null)
    {
        if (string.IsNullOrEmpty(name) || pixelRect.Width <= 0 || pixelRect.Height <= 0 || pixelRect.X < 0 || pixelRect.Y < 0
            || pixelRect.XMax > texture.Width || pixelRect.YMax > texture.Height || !float.IsFinite(pixelRect.Width + pixelRect.Height + pixelRect.X + pixelRect.Y))
        {
            Log.Error($"[InlineSpriteRegistry] Refused sprite '{name}': rectangle {pixelRect} does not lie in the {texture.Width}x{texture.Height} texture");
            return false;
        }
        var key = sheet ?? DefaultSheet;
        if (!_sheets.TryGetValue(key, out var entries)) _sheets[key] = entries = new Dictionary<string, InlineSprite>(StringComparer.Ordinal);
        entries[name] = new InlineSprite(texture, pixelRect);
        return true;
    }

    /// <summary>Adds a whole texture as one sprite.</summary>
    public bool Register(string name, Texture2D texture, string? sheet = null) =>
        Register(name, texture, new Rect(0, 0, texture.Width, texture.Height), sheet);

    public bool TryGet(string? sheet, string name, out InlineSprite sprite)
    {
        if (_sheets.TryGetValue(sheet ?? DefaultSheet, out var entries) && entries.TryGetValue(name, out sprite)) return true;
        sprite = default;
        if (_missingLogged.Add((sheet ?? DefaultSheet, name)))
            Log.Warning(sheet == null
                ? $"[InlineSpriteRegistry] No inline sprite named '{name}'; nothing is drawn there"
                : $"[InlineSpriteRegistry] No inline sprite '{name}' in sheet '{sheet}'; nothing is drawn there");
        return false;
    }
}

using System.Numerics;
using System.Text.Json;
using Brindlewick.Art;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Hosting;
using Brindlewick.Engine.Logging;
using Brindlewick.Engine.Platform;
using Brindlewick.Engine.Rendering;
using Brindlewick.Engine.UI;

namespace Brindlewick.UI.Art;

/// <summary>
/// The client's own interface art as engine sprites: the interface atlas (panels, buttons, bars, badges, icons)
/// and the team-logo layers. Each atlas is painted once, kept as PNG and JSON in the data folder, and read back on
/// later runs; sprites keep their nine-slice borders.
/// </summary>
public sealed class ArtSprites
{
    /// <summary>Bump when the painted art changes, so stale caches are painted again.</summary>
    public const string ArtVersion = "ui-13";

    private const string Folder = "Art";

    private readonly Dictionary<string, Sprite> _sprites = new(StringComparer.Ordinal);
    private readonly HashSet<string> _missingLogged = new(StringComparer.Ordinal);

    private ArtSprites()
    {
    }

    /// <summary>The sprites of the running engine, made on first use.</summary>
    public static ArtSprites Current => EngineRuntime.Current.Services.GetOrAdd(() => Load(EngineRuntime.Current.DataFolder));

    public IReadOnlyCollection<string> Names => _sprites.Keys;

    /// <summary>The sprite of that name; a missing one is logged once and gives null (the image draws nothing).</summary>
    public Sprite? Get(string name)
    {
        if (_sprites.TryGetValue(name, out var sprite)) return sprite;
        if (_missingLogged.Add(name)) Log.Error($"[ArtSprites] No sprite named '{name}'");
        return null;
    }

    public bool Has(string name) => _sprites.ContainsKey(name);

    public static ArtSprites Load(DataFolder data)
    {
        using var timing = StartupTimings.Measure("interface art (read or painted)");
        var art = new ArtSprites();
        art.AddAtlas(data, "ui", UiArtBook.Render);
        art.AddAtlas(data, "logo", TeamLogoArt.Render);
        art.AddAtlas(data, "village", VillageUiArt.Render);
        art.AddAtlas(data, "title", TitleArt.Render);
        art.AddAtlas(data, "politics", PoliticsArt.Render);
        art.AddAtlas(data, "tutorial", TutorialArt.RenderBackgrounds);
        return art;
    }

    /// <summary>
    /// Keeps every atlas, once painted or read, for the rest of the process: a later load into another data
    /// folder writes the kept files there and copies the kept pixels instead of painting and decoding again. Off
    /// for players, whose process loads the art once; hosts that start many engines in one process (a test run)
    /// turn it on. Only painted atlases are kept; a data folder whose own files differ from them is read as before.
    /// </summary>
    public static bool KeepAtlasesInProcess { get; set; }

    private sealed record KeptAtlas(byte[] Png, string Json, Texture2D Texture, List<AtlasSprite> Sprites);

    private static readonly Dictionary<string, KeptAtlas> Kept = new(StringComparer.Ordinal);
    private static readonly Lock KeptLock = new();

    private static KeptAtlas? KeptOf(string name)
    {
        if (!KeepAtlasesInProcess) return null;
        lock (KeptLock) return Kept.GetValueOrDefault(name);
    }

    private static void Keep(string name, byte[] png, string json, Texture2D texture, List<AtlasSprite> sprites)
    {
        if (!KeepAtlasesInProcess) return;
        lock (KeptLock) Kept[name] = new KeptAtlas(png, json, texture.Copy(), sprites);
    }

    private void AddAtlas(DataFolder data, string name, Func<AtlasImage> paint)
    {
        var png = $"{Folder}/{ArtVersion}-{name}.png";
        var json = $"{Folder}/{ArtVersion}-{name}.json";
        Texture2D? texture = null;
        List<AtlasSprite>? sprites = null;
        var kept = KeptOf(name);
        var cachedPng = data.ReadAllBytes(png);
        var cachedJson = data.ReadAllText(json);
        if (cachedPng != null && cachedJson != null)
        {
            if (kept != null && cachedJson == kept.Json && cachedPng.AsSpan().SequenceEqual(kept.Png))
            {
                texture = kept.Texture.Copy(name);
                sprites = kept.Sprites;
            }
            else
            {
                texture = PngCodec.Decode(cachedPng, name);
                sprites = ReadSprites(cachedJson);
                if (texture == null || sprites == null) Log.Warning($"[ArtSprites] The cached '{name}' art could not be read; painting it again");
            }
        }
        if ((texture == null || sprites == null) && kept != null)
        {
            data.WriteAllBytes(png, kept.Png);
            data.WriteAllText(json, kept.Json);
            texture = kept.Texture.Copy(name);
            sprites = kept.Sprites;
        }
        if (texture == null || sprites == null)
        {
            using var painting = StartupTimings.Measure($"painting the '{name}' art");
            var atlas = paint();
            texture = PngCodec.Decode(atlas.Png, name);
            sprites = atlas.Sprites.ToList();
            if (texture == null) return;
            var description = JsonSerializer.Serialize(sprites);
            data.WriteAllBytes(png, atlas.Png);
            data.WriteAllText(json, description);
            Keep(name, atlas.Png, description, texture, sprites);
        }
        texture.Name = name;
        foreach (var s in sprites)
        {
            var rect = new Rect(s.x, texture.Height - (s.y + s.height), s.width, s.height);
            var sprite = Sprite.Create(texture, rect, new Vector2(s.pivotX, s.pivotY), 100,
                new Vector4(s.borderLeft, s.borderBottom, s.borderRight, s.borderTop), s.name);
            if (sprite != null) _sprites[s.name] = sprite;
        }
    }

    private static List<AtlasSprite>? ReadSprites(string json)
    {
        try
        {
            return JsonSerializer.Deserialize<List<AtlasSprite>>(json);
        }
        catch (JsonException)
        {
            return null;
        }
    }
}

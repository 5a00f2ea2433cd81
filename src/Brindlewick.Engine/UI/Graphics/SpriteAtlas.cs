using Brindlewick.Engine.Logging;
using Brindlewick.Engine.Rendering;

namespace Brindlewick.Engine.UI;

/// <summary>Named sprites cut from one texture.</summary>
public sealed class SpriteAtlas
{
    private readonly Dictionary<string, Sprite> _sprites = new(StringComparer.Ordinal);
    private readonly HashSet<string> _reportedMissing = new(StringComparer.Ordinal);

    public SpriteAtlas(string name, Texture2D texture)
    {
        Name = name;
        Texture = texture;
    }

    public string Name { get; }

    public Texture2D Texture { get; }

    public int Count => _sprites.Count;

    public IEnumerable<string> SpriteNames => _sprites.Keys;

    /// <summary>Adds a sprite of this atlas's texture under its name (a second sprite of the same name replaces it).</summary>
    public bool Add(Sprite sprite)
    {
        if (sprite.Texture != Texture)
        {
            Log.Error($"[SpriteAtlas] '{Name}': sprite '{sprite.Name}' belongs to another texture");
            return false;
        }
        _sprites[sprite.Name] = sprite;
        _reportedMissing.Remove(sprite.Name);
        return true;
    }

    /// <summary>Cuts and adds a sprite; null (logged) when the rectangle is not usable.</summary>
    public Sprite? Add(string name, Core.Rect rect, System.Numerics.Vector2 normalizedPivot, float pixelsPerUnit = 100,
        System.Numerics.Vector4 border = default)
    {
        var sprite = Sprite.Create(Texture, rect, normalizedPivot, pixelsPerUnit, border, name);
        if (sprite != null) Add(sprite);
        return sprite;
    }

    /// <summary>The sprite of that name; null when missing, logged once per name.</summary>
    public Sprite? GetSprite(string name)
    {
        if (_sprites.TryGetValue(name, out var sprite)) return sprite;
        if (_reportedMissing.Add(name)) Log.Warning($"[SpriteAtlas] '{Name}' has no sprite '{name}'");
        return null;
    }

    public bool TryGetSprite(string name, out Sprite sprite) => _sprites.TryGetValue(name, out sprite!);
}

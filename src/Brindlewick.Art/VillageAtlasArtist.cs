using System.Text.Json;
using SkiaSharp;

namespace Brindlewick.Art;

/// <summary>
/// One sprite of an atlas: its rectangle in the image (origin top-left, y down), its pivot (from bottom-left) and the
/// nine-slice borders in pixels (0 where it does not stretch).
/// </summary>
public sealed record AtlasSprite(string name, int x, int y, int width, int height, float pivotX, float pivotY,
    int borderLeft = 0, int borderBottom = 0, int borderRight = 0, int borderTop = 0);

/// <summary>An atlas image and the description of its sprites.</summary>
public sealed record AtlasImage(byte[] Png, int Width, int Height, IReadOnlyList<AtlasSprite> Sprites)
{
    public string DescriptionJson(string textureName) => JsonSerializer.Serialize(new
    {
        texture = textureName,
        width = Width,
        height = Height,
        sprites = Sprites,
    });
}

/// <summary>What a village needs painted: its buildings' asset ids and how many levels each has (0 to MaxLevel).</summary>
public sealed record VillageArtSpec(string VillageId, int Theme, IReadOnlyList<string> BuildingAssetIds, int MaxLevel);

/// <summary>Packs every building of a village at every level into one atlas, named as the client asks for them.</summary>
public static class VillageAtlasArtist
{
    public static string SpriteName(string villageId, string assetId, int level) => $"{villageId}_Building_{assetId}_Level_{level}";

    public static AtlasImage Render(VillageArtSpec spec, int cell = 320)
    {
        var names = new List<(string Name, string AssetId, int Level)>();
        foreach (var assetId in spec.BuildingAssetIds)
        {
            for (var level = 0; level <= spec.MaxLevel; level++) names.Add((SpriteName(spec.VillageId, assetId, level), assetId, level));
        }
        var columns = Math.Max(1, Math.Min(8, spec.MaxLevel + 1));
        var rows = Math.Max(1, (names.Count + columns - 1) / columns);
        var width = columns * cell;
        var height = rows * cell;
        using var surface = SKSurface.Create(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        surface.Canvas.Clear(SKColors.Transparent);
        var sprites = new List<AtlasSprite>(names.Count);
        for (var i = 0; i < names.Count; i++)
        {
            var (name, assetId, level) = names[i];
            var x = i % columns * cell;
            var y = i / columns * cell;
            var rect = new SKRect(x, y, x + cell, y + cell);
            surface.Canvas.Save();
            surface.Canvas.ClipRect(rect);
            BuildingArtist.Paint(surface.Canvas, rect, assetId, level, spec.MaxLevel, spec.Theme);
            surface.Canvas.Restore();
            sprites.Add(new AtlasSprite(name, x, y, cell, cell, 0.5f, BuildingArtist.GroundLine));
        }
        return new AtlasImage(VillageBackgroundArtist.Encode(surface), width, height, sprites);
    }
}

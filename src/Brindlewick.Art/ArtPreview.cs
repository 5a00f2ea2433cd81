/*
 * Renders a village's background once, saves it, then saves the atlas image with its JSON
 * description. The same background bytes are then decoded afresh for each composed preview, on
 * which Compose paints the buildings in a two-column grid. Files that already have these names are
 * overwritten.
 */
using SkiaSharp;

namespace Brindlewick.Art;

/// <summary>Writes a village's art and a composed preview (the background with every building at one level) to a folder.</summary>
public static class ArtPreview
{
    public static void Write(string folder, VillageArtSpec spec)
    {
        Directory.CreateDirectory(folder);
        var background = VillageBackgroundArtist.Render(spec.VillageId, spec.Theme);
        File.WriteAllBytes(Path.Combine(folder, spec.VillageId + "_BG.png"), background);
        var atlas = VillageAtlasArtist.Render(spec);
        File.WriteAllBytes(Path.Combine(folder, spec.VillageId + "-atlas.png"), atlas.Png);
        File.WriteAllText(Path.Combine(folder, spec.VillageId + "-atlas.json"), atlas.DescriptionJson(spec.VillageId + "-atlas.png"));
        // The middle level is an integer division: a MaxLevel of 5 gives 0, 2 and 5, while 1 gives
        // 0 twice and writes that file again.
        foreach (var level in new[] { 0, spec.MaxLevel / 2, spec.MaxLevel })
        {
            File.WriteAllBytes(Path.Combine(folder, $"{spec.VillageId}_preview_level_{level}.png"), Compose(spec, background, level));
        }
    }

    private static byte[] Compose(VillageArtSpec spec, byte[] background, int level)
    {
        using var bg = SKBitmap.Decode(background);
        using var surface = SKSurface.Create(new SKImageInfo(bg.Width, bg.Height));
        var c = surface.Canvas;
        c.DrawBitmap(bg, 0, 0);
        var count = spec.BuildingAssetIds.Count;
        var size = 380f;
        for (var i = 0; i < count; i++)
        {
            var col = i % 2;
            var row = i / 2;
            var x = bg.Width * (col == 0 ? 0.27f : 0.73f) - size / 2 + (row % 2) * 30;
            // Rows are 300 apart but cells are 380 tall, so each row overlaps the one above and
            // must be painted after it. On a 1000-wide background the first row's cells start at x
            // 80 and 540.
            var y = bg.Height * 0.36f + row * 300;
            var cell = new SKRect(x, y, x + size, y + size);
            BuildingArtist.Paint(c, cell, spec.BuildingAssetIds[i], level, spec.MaxLevel, spec.Theme);
        }
        return VillageBackgroundArtist.Encode(surface);
    }
}

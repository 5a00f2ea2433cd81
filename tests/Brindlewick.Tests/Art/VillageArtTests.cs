/*
 * Checks the village atlas and background artists with small cell sizes. One test fixes the sprite
 * names, their order and the JSON description; the other renders twice to show that output is
 * repeatable and counts opaque pixels to show that higher levels are drawn larger.
 */
using System.Text.Json;
using Brindlewick.Art;
using SkiaSharp;

namespace Brindlewick.Tests.Art;

public sealed class VillageArtTests
{
    [Fact]
    public void The_atlas_holds_every_building_at_every_level_under_the_names_the_client_asks_for()
    {
        var spec = new VillageArtSpec("City_1", 0, ["A", "B", "C"], 4);
        var atlas = VillageAtlasArtist.Render(spec, cell: 64);
        // The spec's 4 is the highest level, not the number of levels: 0 to 4 gives five sprites
        // for each of three buildings.
        Assert.Equal(3 * 5, atlas.Sprites.Count);
        Assert.Equal("City_1_Building_A_Level_0", atlas.Sprites[0].name);
        Assert.Equal("City_1_Building_C_Level_4", atlas.Sprites[^1].name);
        using var image = SKBitmap.Decode(atlas.Png);
        Assert.Equal(atlas.Width, image.Width);
        Assert.Equal(atlas.Height, image.Height);
        Assert.All(atlas.Sprites, s => Assert.True(s.x + s.width <= image.Width && s.y + s.height <= image.Height));
        using var doc = JsonDocument.Parse(atlas.DescriptionJson("City_1-atlas.png"));
        Assert.Equal(15, doc.RootElement.GetProperty("sprites").GetArrayLength());
    }

    [Fact]
    public void Buildings_grow_with_their_level_and_the_art_is_the_same_every_run()
    {
        var spec = new VillageArtSpec("City_2", 1, ["Hall"], 5);
        var first = VillageAtlasArtist.Render(spec, cell: 96);
        var second = VillageAtlasArtist.Render(spec, cell: 96);
        Assert.Equal(first.Png, second.Png);
        using var image = SKBitmap.Decode(first.Png);
        int Ink(AtlasSprite s)
        {
            // Alpha above 128 leaves faint edges and shadows out of the count.
            var count = 0;
            for (var y = s.y; y < s.y + s.height; y++)
                for (var x = s.x; x < s.x + s.width; x++)
                    if (image.GetPixel(x, y).Alpha > 128) count++;
            return count;
        }
        var inks = first.Sprites.Select(Ink).ToArray();
        // With a single building the index equals the level. Level 0 takes no part in the
        // comparison.
        Assert.True(inks[5] > inks[1] && inks[1] > 0, string.Join(",", inks));
        Assert.Equal(VillageBackgroundArtist.Render("City_2", 1, 108, 192), VillageBackgroundArtist.Render("City_2", 1, 108, 192));
    }
}

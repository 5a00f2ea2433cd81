/*
 * Renders the UI atlas and the team logo atlas, then decodes their PNG bytes with SkiaSharp and
 * checks the pixels under the sprite rectangles the artists report. A sprite passes when sampled
 * points inside its rectangle show some alpha, so a mislaid rectangle over empty space fails by
 * name. The two tests share no state.
 */
using Brindlewick.Art;
using SkiaSharp;

namespace Brindlewick.Tests.Art;

public sealed class UiArtBookTests
{
    [Fact]
    public void Every_piece_is_inside_the_atlas_has_ink_and_keeps_its_borders_inside_itself()
    {
        var atlas = UiArtBook.Render();
        using var image = SKBitmap.Decode(atlas.Png);
        // The game reads the atlas with its own reader, which takes sides up to its limit only.
        Assert.NotNull(Brindlewick.Engine.Rendering.PngCodec.Decode(atlas.Png, "ui"));
        // A repeated name would shrink the distinct count below the sprite count.
        Assert.Equal(atlas.Sprites.Count, atlas.Sprites.Select(s => s.name).Distinct().Count());
        Assert.Contains(atlas.Sprites, s => s.name == "icon_energy");
        Assert.Contains(atlas.Sprites, s => s.name == "button_green" && s.borderLeft > 0);
        foreach (var s in atlas.Sprites)
        {
            Assert.True(s.x + s.width <= image.Width && s.y + s.height <= image.Height, s.name);
            // Strictly less, so at least one pixel of middle is left between the borders: width 20
            // with borders 10 and 10 fails.
            Assert.True(s.borderLeft + s.borderRight < s.width && s.borderBottom + s.borderTop < s.height, s.name);
            var ink = 0;
            for (var y = s.y; y < s.y + s.height; y += 2)
                for (var x = s.x; x < s.x + s.width; x += 2)
                    if (image.GetPixel(x, y).Alpha > 0) ink++;
            Assert.True(ink > 0, s.name);
        }
    }
}

public sealed class TeamLogoArtTests
{
    [Fact]
    public void Every_shape_and_symbol_has_its_frame_and_every_layer_has_ink()
    {
        var atlas = TeamLogoArt.Render();
        var names = atlas.Sprites.Select(s => s.name).ToHashSet();
        for (var n = 1; n <= TeamLogoArt.ShapeCount; n++) Assert.Contains($"logo_shape_frame_{n}", names);
        for (var n = 1; n <= TeamLogoArt.SymbolCount; n++) Assert.Contains($"logo_symbol_frame_{n}", names);
        // Shapes and symbols count for two layers, patterns for one. The names are a set, so a
        // repeated name makes the total fall short.
        Assert.Equal(2 * TeamLogoArt.ShapeCount + TeamLogoArt.PatternCount + 2 * TeamLogoArt.SymbolCount, names.Count);
        using var image = SKBitmap.Decode(atlas.Png);
        foreach (var s in atlas.Sprites)
        {
            var ink = 0;
            for (var y = s.y; y < s.y + s.height; y += 3)
                for (var x = s.x; x < s.x + s.width; x += 3)
                    if (image.GetPixel(x, y).Alpha > 0) ink++;
            Assert.True(ink > 0, s.name);
        }
    }
}

/*
 * Checks the coverage bitmaps that GlyphRasterizer makes from outlines, using letters of the
 * bundled font and hand-made squares. A bitmap covers just a part of the plane: Left and Bottom
 * give the position of its first column and row in pixels, so the tests subtract them to turn
 * outline coordinates into indices. Rows count upwards, as the outline's y does. Coverage runs
 * from 0 for no ink to 255 for a full pixel.
 */
using Brindlewick.Engine.Fonts;

namespace Brindlewick.Engine.Tests.Fonts;

public sealed class GlyphRasterizerTests
{
    private static FontFace Sans => BundledFonts.SansRegular;

    [Fact]
    public void The_stem_of_l_has_ink_and_nothing_lies_outside_it()
    {
        const float pixels = 64;
        var outline = Sans.GetOutline(Sans.GetGlyphIndex('l'));
        // Pixels per font unit: 64 / 2048 = 0.03125.
        var scale = pixels / Sans.UnitsPerEm;
        var bitmap = GlyphRasterizer.Rasterize(outline, scale);
        Assert.False(bitmap.IsEmpty);
        // The stem in bitmap pixels.
        var x0 = outline.Min.X * scale - bitmap.Left;
        var x1 = outline.Max.X * scale - bitmap.Left;
        var y0 = outline.Min.Y * scale - bitmap.Bottom;
        var y1 = outline.Max.Y * scale - bitmap.Bottom;
        for (var y = 0; y < bitmap.Height; y++)
        {
            for (var x = 0; x < bitmap.Width; x++)
            {
                // Pixel x spans x to x + 1. It counts as inside when it keeps a whole pixel's
                // distance from every edge, and as outside when it lies clear of the box by 0.01.
                // Pixels in between may be partly covered and are not checked.
                var inside = x >= x0 + 1 && x + 1 <= x1 - 1 && y >= y0 + 1 && y + 1 <= y1 - 1;
                var outside = x + 1 <= x0 - 0.01f || x >= x1 + 0.01f || y + 1 <= y0 - 0.01f || y >= y1 + 0.01f;
                if (inside) Assert.True(bitmap[x, y] >= 250, $"no ink at {x},{y}");
                if (outside) Assert.True(bitmap[x, y] == 0, $"ink outside the stem at {x},{y}");
            }
        }
    }

    [Fact]
    public void Edges_are_anti_aliased_and_the_bowl_of_o_is_empty()
    {
        var bitmap = GlyphRasterizer.Rasterize(Sans.GetOutline(Sans.GetGlyphIndex('o')), 48f / Sans.UnitsPerEm);
        Assert.Equal(0, bitmap[bitmap.Width / 2, bitmap.Height / 2]);
        // Partly covered pixels prove smooth edges; a plain on/off fill would hold nothing but 0
        // and 255.
        Assert.Contains(bitmap.Coverage, c => c is > 20 and < 235);
    }

    /// <summary>
    /// With y pointing up, the first order goes up, right and down, which is clockwise; the second
    /// is its reverse.
    /// </summary>
    private static OutlinePoint[] Square(float x0, float y0, float x1, float y1, bool clockwise) => clockwise
        ? [new(x0, y0, true), new(x0, y1, true), new(x1, y1, true), new(x1, y0, true)]
        : [new(x0, y0, true), new(x1, y0, true), new(x1, y1, true), new(x0, y1, true)];

    [Theory]
    [InlineData(true, true, 255)]   // same direction: winding 2 is inside
    [InlineData(true, false, 0)]    // opposite: winding 0 is a hole
    public void Fills_by_the_non_zero_winding_rule(bool outer, bool inner, int centre)
    {
        var outline = new GlyphOutline([Square(0, 0, 20, 20, outer), Square(5, 5, 15, 15, inner)]);
        var bitmap = GlyphRasterizer.Rasterize(outline, 1);
        // At scale 1 units equal pixels, so (10, 10) lies in both squares and (2, 2) in the outer
        // one alone, which is filled whichever way the inner one turns.
        Assert.Equal(centre, bitmap[10 - bitmap.Left, 10 - bitmap.Bottom]);
        Assert.Equal(255, bitmap[2 - bitmap.Left, 2 - bitmap.Bottom]);
    }

    [Fact]
    public void Faux_bold_widens_strokes()
    {
        var outline = Sans.GetOutline(Sans.GetGlyphIndex('l'));
        var regular = GlyphRasterizer.Rasterize(outline, 32f / Sans.UnitsPerEm);
        var bold = GlyphRasterizer.Rasterize(outline, 32f / Sans.UnitsPerEm, 2);
        // Compares the total ink, so the result does not depend on the two bitmaps having the same
        // size.
        Assert.True(bold.Coverage.Sum(c => c) > regular.Coverage.Sum(c => c) * 1.3);
    }
}

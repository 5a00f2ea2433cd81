/*
 * Checks the two avatar outlines that UIManager builds from a square sprite: a pointed shield and
 * a circle with a soft rim. Each test cuts a sprite from a small numbered texture, passes it to
 * the builder and reads back geometry or pixels. The shield keeps the source texture and changes
 * only rectangle and mesh, while the circle gets a texture of its own with new alpha values. Since
 * every source pixel carries its own coordinates, the tests can tell where a copied pixel came
 * from.
 */
using System.Numerics;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Rendering;
using Brindlewick.Engine.UI;
using Brindlewick.UI;

namespace Brindlewick.Tests.UI;

public sealed class AvatarShapeTests
{
    /// <summary>
    /// Lies strictly between 0 and 255, so an alpha that was kept can be told from a rim value that
    /// was written.
    /// </summary>
    private const byte SourceAlpha = 200;

    /// <summary>A texture whose pixels name their own place, with one alpha everywhere.</summary>
    private static Texture2D Numbered(int width, int height)
    {
        // Red holds the column and green the row. The byte casts keep these distinct only up to
        // 256 pixels a side.
        var texture = new Texture2D(width, height, "atlas");
        for (var y = 0; y < height; y++)
        for (var x = 0; x < width; x++)
            texture.SetPixel(x, y, new Color32((byte)x, (byte)y, 7, SourceAlpha));
        return texture;
    }

    [Fact]
    public void The_shield_is_cut_from_the_sprites_own_rectangle_with_its_pointed_geometry()
    {
        var square = Sprite.Create(Numbered(40, 20), new Rect(20, 3, 14, 14), new Vector2(0.5f, 0.5f), 50, name: "a")!;

        var shield = UIManager.CreateHolderShape(square)!;

        Assert.Same(square.Texture, shield.Texture);
        // The 14 px square is narrowed to 10 px and stays centred: (14 - 10) / 2 = 2, so the left
        // edge moves from 20 to 22 while the height is unchanged.
        Assert.Equal(22f, shield.Rect.X, 3);
        Assert.Equal(3f, shield.Rect.Y, 3);
        Assert.Equal(10f, shield.Rect.Width, 3);
        Assert.Equal(14f, shield.Rect.Height, 3);
        Assert.Equal(Vector2.Zero, shield.Pivot);
        Assert.Equal(50f, shield.PixelsPerUnit);
        var c = 14 * UIManager.HolderShapePointFactor;
        // Vertices are relative to the shield's own rectangle, not the atlas. The sides run from y
        // = 14 to c, then meet in the point at (5, 0).
        Vector2[] expected = [new(0, 14), new(10, 14), new(10, c), new(5, 0), new(0, c)];
        Assert.Equal(expected.Length, shield.Vertices.Count);
        for (var i = 0; i < expected.Length; i++)
        {
            Assert.Equal(expected[i].X, shield.Vertices[i].X, 3);
            Assert.Equal(expected[i].Y, shield.Vertices[i].Y, 3);
        }
        // Triangles 0-1-2 and 4-0-2 fill the block above c, and 2-3-4 fills the point, so vertex
        // order and indices must change together.
        Assert.Equal([0, 1, 2, 2, 3, 4, 4, 0, 2], shield.Triangles);
    }

    // A 16 px square: rMin 4, rMax 8, so the rim runs from d² = 16 to d² = 64.
    [Theory]
    [InlineData(8, 8, SourceAlpha)] // the centre keeps its alpha
    [InlineData(8, 5, SourceAlpha)] // d² = 9, inside rMin
    [InlineData(8, 4, 255)]         // d² = 16: the rim starts fully opaque
    [InlineData(8, 2, 149)]         // d² = 36: 1 - 20/48
    [InlineData(8, 0, 0)]           // d² = 64: rMax
    [InlineData(0, 0, 0)]           // the corner, beyond rMax
    public void The_feathered_circle_sets_alpha_across_the_rim_and_keeps_it_inside(int column, int row, int alpha)
    {
        var square = Sprite.Create(Numbered(16, 16), new Vector2(0.5f, 0.5f), name: "a")!;

        var circle = UIManager.CreateFeatheredCircle(square)!;

        var pixel = circle.Texture.GetPixel(column, row);
        // Rim alpha replaces the source alpha instead of scaling it: at d² = 36, 255 * (1 - 20/48)
        // = 148.75, rounded to 149.
        Assert.Equal(alpha, pixel.A);
        Assert.Equal((column, row), ((int)pixel.R, (int)pixel.G));
        // The source sprite may share its texture with others, so feathering must leave its pixels
        // alone.
        Assert.Equal(SourceAlpha, square.Texture.GetPixel(column, row).A);
        Assert.Equal(new Rect(0, 0, 16, 16), circle.Rect);
        Assert.Equal(Vector2.Zero, circle.Pivot);
    }

    [Fact]
    public void The_circle_copies_the_sprites_own_rectangle_of_a_shared_texture()
    {
        var square = Sprite.Create(Numbered(40, 20), new Rect(20, 3, 16, 16), Vector2.Zero, name: "a")!;

        var circle = UIManager.CreateFeatheredCircle(square)!;

        Assert.NotSame(square.Texture, circle.Texture);
        Assert.Equal((16, 16), (circle.Texture.Width, circle.Texture.Height));
        var centre = circle.Texture.GetPixel(8, 8);
        // Pixel (8, 8) of the copy is atlas pixel (20 + 8, 3 + 8); a copy that ignored the
        // rectangle's offset would give (8, 8).
        Assert.Equal((28, 11, (int)SourceAlpha), ((int)centre.R, (int)centre.G, (int)centre.A));
    }

    // Below 8 px the rim has no width (rMax² - rMin² <= 0): nothing is divided by it.
    [Theory]
    [InlineData(4)]
    [InlineData(2)]
    [InlineData(1)]
    public void A_circle_too_narrow_for_a_rim_keeps_every_pixels_alpha(int side)
    {
        var square = Sprite.Create(Numbered(side, side), Vector2.Zero, name: "tiny")!;

        var circle = UIManager.CreateFeatheredCircle(square)!;

        Assert.All(circle.Texture.GetPixels32(), p => Assert.Equal(SourceAlpha, p.A));
    }
}

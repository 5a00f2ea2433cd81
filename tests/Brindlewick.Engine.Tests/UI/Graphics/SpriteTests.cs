/*
 * Checks sprites from creation to drawing: cutting them from textures, refusing unusable input,
 * replacing their geometry, looking them up in an atlas, and how an Image sizes, hit-tests and
 * draws them. Tests that need a canvas add an Image through the GraphicsFixture, change it, then
 * call Frame, which runs one host frame and returns the draw list to inspect. Refusals show up as
 * a null or false result, and some tests also search the host's log history for the message.
 */
using System.Numerics;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Logging;
using Brindlewick.Engine.Rendering;
using Brindlewick.Engine.UI;

namespace Brindlewick.Engine.Tests.UI.Graphics;

/// <summary>
/// xUnit runs the classes of one collection one after another, so these tests do not overlap with
/// other classes that carry the same collection name.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class SpriteTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so every case starts with its
    /// own host, canvas and log history, and Dispose shuts that host down afterwards.
    /// </summary>
    private readonly GraphicsFixture _ui = new();

    public void Dispose() => _ui.Dispose();

    [Fact]
    public void A_sprite_from_a_rectangle_of_a_texture_with_a_pivot()
    {
        var texture = new Texture2D(64, 32);
        // The pivot goes in as a fraction of the rectangle and comes out in pixels: 0.25 * 32 = 8.
        // The outer UVs are the rectangle's edges over the texture size, 16/64 and 48/64; the
        // inner ones move in by the border, so 16 + 4 = 20 and 48 - 4 = 44.
        var sprite = Sprite.Create(texture, new Rect(16, 0, 32, 32), new Vector2(0.25f, 0), 50, new Vector4(4, 2, 4, 2), "cut")!;
        Assert.Equal(new Vector2(8, 0), sprite.Pivot);
        Assert.Equal(new Vector4(0.25f, 0, 0.75f, 1), sprite.OuterUv);
        Assert.Equal(new Vector4(20 / 64f, 2 / 32f, 44 / 64f, 30 / 32f), sprite.InnerUv);
        Assert.True(sprite.HasBorder);
        Assert.False(sprite.HasOwnGeometry);
        Assert.Equal(4, sprite.Vertices.Count);
    }

    [Theory]
    [InlineData(0, 0, 65, 32, 100, 0)] // leaves the texture
    [InlineData(-1, 0, 10, 10, 100, 0)]
    [InlineData(0, 0, 0, 10, 100, 0)] // empty
    [InlineData(0, 0, 10, 10, 0, 0)] // no pixels per unit
    [InlineData(0, 0, 10, 10, float.NaN, 0)]
    [InlineData(0, 0, 10, 10, 100, 6)] // borders wider than the sprite
    public void Unusable_sprites_are_refused_and_logged(float x, float y, float w, float h, float ppu, float border)
    {
        // One number fills all four borders, so the last case asks for 6 + 6 = 12 pixels of border
        // in a sprite 10 wide.
        Assert.Null(Sprite.Create(new Texture2D(64, 32), new Rect(x, y, w, h), Vector2.Zero, ppu, new Vector4(border)));
        Assert.True(_ui.Host.History.Contains("[Sprite] Cannot create sprite", LogLevel.Error));
    }

    [Fact]
    public void Bad_geometry_is_refused_and_the_old_one_kept()
    {
        var sprite = GraphicsFixture.SolidSprite(10, 10);
        // Three refusals: a vertex at x 20 outside the 10 x 10 sprite, an index 3 when the
        // vertices end at 2, and two vertices whose triangle uses vertex 0 twice.
        Assert.False(sprite.OverrideGeometry([new(0, 0), new(20, 0), new(0, 10)], [0, 1, 2]));
        Assert.False(sprite.OverrideGeometry([new(0, 0), new(10, 0), new(0, 10)], [0, 1, 3]));
        Assert.False(sprite.OverrideGeometry([new(0, 0), new(10, 0)], [0, 1, 0]));
        Assert.False(sprite.HasOwnGeometry);
        Assert.True(sprite.OverrideGeometry([new(0, 0), new(10, 0), new(0, 10)], [0, 1, 2]));
        Assert.Equal(3, sprite.Vertices.Count);
    }

    [Fact]
    public void Changing_a_sprites_geometry_rebuilds_the_images_that_draw_it()
    {
        var sprite = GraphicsFixture.SolidSprite(10, 10);
        var image = _ui.Add<Image>("image", new Vector2(10));
        image.Sprite = sprite;
        image.UseSpriteMesh = true;
        Assert.Equal(4, _ui.Frame().Vertices.Count);
        // Only the sprite changes here; the image is not touched, so the drop from 4 vertices to 3
        // shows that the change reached it through the sprite.
        sprite.OverrideGeometry([new(0, 0), new(10, 0), new(0, 10)], [0, 1, 2]);
        Assert.Equal(3, _ui.Frame().Vertices.Count);
    }

    [Fact]
    public void Atlas_lookup_by_name_logs_a_missing_name_once()
    {
        var atlas = new SpriteAtlas("icons", new Texture2D(64, 64));
        atlas.Add("coin", new Rect(0, 0, 32, 32), new Vector2(0.5f, 0.5f));
        Assert.NotNull(atlas.GetSprite("coin"));
        Assert.Null(atlas.GetSprite("gem"));
        Assert.Null(atlas.GetSprite("gem"));
        // Assert.Single fails on no match as well as on two, so the two failed lookups must leave
        // exactly one message.
        Assert.Single(_ui.Host.History.Snapshot(), e => e.Message.Contains("no sprite 'gem'"));
        Assert.False(atlas.Add(GraphicsFixture.SolidSprite(4, 4)));
    }

    [Theory]
    // image type, threshold, local point, hits; the sprite is opaque on its left half only
    [InlineData(ImageType.Simple, 0f, 40, 0, true)]
    [InlineData(ImageType.Simple, 0.5f, -40, 0, true)]
    [InlineData(ImageType.Simple, 0.5f, 40, 0, false)]
    [InlineData(ImageType.Simple, 1.5f, -40, 0, false)]
    [InlineData(ImageType.Sliced, 0.5f, -45, 0, true)] // inside the left border
    [InlineData(ImageType.Sliced, 0.5f, 45, 0, false)] // inside the right border
    [InlineData(ImageType.Sliced, 0.5f, -30, 0, true)] // centre, mapped across the stretched middle
    [InlineData(ImageType.Sliced, 0.5f, 30, 0, false)]
    [InlineData(ImageType.Tiled, 0.5f, -49, 0, true)] // left border
    [InlineData(ImageType.Tiled, 0.5f, -41, 0, true)] // first 4-unit centre tile: its pixel 9
    [InlineData(ImageType.Tiled, 0.5f, -39, 0, false)] // its pixel 11
    [InlineData(ImageType.Tiled, 0.5f, -37.5f, 0, true)] // the next tile starts again at pixel 8
    public void Alpha_hit_test_reads_the_sprites_pixel(ImageType type, float threshold, float x, float y, bool hits)
    {
        var texture = new Texture2D(20, 20);
        for (var py = 0; py < 20; py++)
        {
            for (var px = 0; px < 20; px++) texture.SetPixel(px, py, new Color32(255, 255, 255, (byte)(px < 10 ? 255 : 0)));
        }
        // The image covers -50 to 50. Simple maps that onto 20 pixels, so x -40 reads pixel 2 and
        // x 40 pixel 18. Sliced keeps 8 units per border and stretches pixels 8 to 12 over -42 to
        // 42, so x -30 reads 8 + 12/84 * 4, which is pixel 8. A threshold of 1.5 exceeds full
        // alpha, so even opaque pixels miss.
        var image = _ui.Add<Image>("image", new Vector2(100, 100));
        image.Sprite = Sprite.Create(texture, new Vector2(0.5f, 0.5f), 100, new Vector4(8, 8, 8, 8));
        image.Type = type;
        image.AlphaHitTestMinimumThreshold = threshold;
        Assert.Equal(hits, image.IsRaycastLocationValid(new Vector2(x, y)));
    }

    [Fact]
    public void Native_size_and_preferred_size()
    {
        var image = _ui.Add<Image>("image", new Vector2(10));
        // At 200 pixels per unit a sprite takes half its pixel size on this canvas: 64 x 32
        // becomes 32 x 16. Once sliced, only the borders count: (4 + 4) / 2 = 4 wide and (6 + 6) /
        // 2 = 6 high.
        image.Sprite = Sprite.Create(new Texture2D(64, 32), new Vector2(0.5f, 0.5f), 200, new Vector4(4, 6, 4, 6));
        image.SetNativeSize();
        Assert.Equal(new Vector2(32, 16), image.Transform.Rect.Size);
        Assert.Equal(new Vector2(32, 16), image.PreferredSize);
        image.Type = ImageType.Sliced;
        Assert.Equal(new Vector2(4, 6), image.PreferredSize);
        image.Sprite = null;
        Assert.Equal(Vector2.Zero, image.PreferredSize);
    }

    [Fact]
    public void Override_sprite_draws_instead_of_the_sprite()
    {
        var image = _ui.Add<Image>("image", new Vector2(10));
        image.Sprite = GraphicsFixture.SolidSprite(4, 4);
        var other = GraphicsFixture.SolidSprite(8, 8);
        image.OverrideSprite = other;
        Assert.Same(other.Texture, _ui.Frame().Commands[0].Texture);
        // Clearing the override brings back the image's own sprite, which stayed assigned all
        // along.
        image.OverrideSprite = null;
        Assert.Same(image.Sprite!.Texture, _ui.Frame().Commands[0].Texture);
    }

    [Fact]
    public void Texture_pixels_outside_clamp_on_read_and_are_refused_on_write()
    {
        var t = new Texture2D(2, 2, "t");
        t.SetPixel(1, 1, new Color32(9, 9, 9));
        t.SetPixel(2, 0, new Color32(1, 1, 1));
        // Had this write been clamped like a read, it would have landed on (0, 0), which the read
        // at (-3, 0) below expects to be untouched.
        t.SetPixel(-1, 0, new Color32(1, 1, 1));
        Assert.Equal(new Color32(9, 9, 9), t.GetPixel(5, 7));
        Assert.Equal(default, t.GetPixel(-3, 0));
        Assert.True(_ui.Host.History.Contains("[Texture2D] 't': pixel (2, 0) is outside", LogLevel.Error));
        // The copy must own its pixels: writing to it leaves the source's (1, 1) at 9.
        var copy = t.Copy("c");
        copy.SetPixel(1, 1, new Color32(0, 0, 0));
        Assert.Equal(new Color32(9, 9, 9), t.GetPixel(1, 1));
    }
}

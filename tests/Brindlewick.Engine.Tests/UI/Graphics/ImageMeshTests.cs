/*
 * Tests the geometry that an image produces for its sliced, tiled, filled and simple types.
 * NewImage adds an image of a given size, and Build writes it into the one MeshBuilder that the
 * whole test shares. Rectangles are centred on the origin, so a width of 100 runs from -50 to 50.
 * The expected counts rest on four vertices and six indices for each quad, and Area adds up the
 * triangles where a count would not show the shape.
 */
using System.Numerics;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Logging;
using Brindlewick.Engine.Rendering;
using Brindlewick.Engine.UI;

namespace Brindlewick.Engine.Tests.UI.Graphics;

[Collection(EngineCollection.Name)]
public sealed class ImageMeshTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so the fixture and its log start
    /// fresh and Dispose ends them afterwards.
    /// </summary>
    private readonly GraphicsFixture _ui = new();
    private readonly MeshBuilder _mesh = new();

    public void Dispose() => _ui.Dispose();

    private Image NewImage(Vector2 size, Sprite? sprite, ImageType type)
    {
        var image = _ui.Add<Image>("image", size);
        image.Sprite = sprite;
        image.Type = type;
        return image;
    }

    /// <summary>
    /// The returned mesh is the shared builder, so the next call replaces what an earlier result
    /// showed. Read a result before building again.
    /// </summary>
    private MeshBuilder Build(Image image)
    {
        image.BuildMesh(_mesh);
        return _mesh;
    }

    /// <summary>
    /// Two borders on each axis cut the rectangle into nine quads, 9 × 4 = 36 vertices, or 32
    /// without the centre. In the 5-wide rectangle the borders shrink to 2.5 each and the centre
    /// has no width, but its quad still counts.
    /// </summary>
    [Theory]
    // sprite size, border, rect, fill centre, vertices
    [InlineData(30, 10, 100, true, 36)]
    [InlineData(30, 10, 100, false, 32)]
    [InlineData(30, 0, 100, true, 4)] // no borders: drawn as simple
    [InlineData(30, 10, 5, true, 36)] // borders shrink into a small rectangle
    public void Sliced_vertex_counts(int spriteSize, int border, float rectSize, bool fillCenter, int vertices)
    {
        var image = NewImage(new Vector2(rectSize), GraphicsFixture.SolidSprite(spriteSize, spriteSize, new Vector4(border)), ImageType.Sliced);
        image.FillCenter = fillCenter;
        var mesh = Build(image);
        Assert.Equal(vertices, mesh.VertexCount);
        Assert.Equal(vertices / 4 * 6, mesh.Indices.Count);
        // The outer bounds must match the rectangle in each case, including the one where the
        // borders had to shrink.
        var min = mesh.Vertices.Aggregate(new Vector2(float.MaxValue), (m, v) => Vector2.Min(m, v.Position));
        var max = mesh.Vertices.Aggregate(new Vector2(float.MinValue), (m, v) => Vector2.Max(m, v.Position));
        Assert.Equal(new Vector2(-rectSize / 2), min);
        Assert.Equal(new Vector2(rectSize / 2), max);
    }

    [Fact]
    public void Sliced_borders_keep_their_size_and_shrink_in_proportion()
    {
        // The border order is left, bottom, right, top. The left and right 10 fit into a width of
        // 200 and keep their size.
        var sprite = GraphicsFixture.SolidSprite(40, 40, new Vector4(10, 5, 10, 15));
        var mesh = Build(NewImage(new Vector2(200, 10), sprite, ImageType.Sliced));
        var xs = mesh.Vertices.Select(v => v.Position.X).Distinct().Order().ToArray();
        var ys = mesh.Vertices.Select(v => v.Position.Y).Distinct().Order().ToArray();
        Assert.Equal([-100f, -90f, 90f, 100f], xs);
        // 5 + 15 = 20 > 10: both shrink by half.
        Assert.Equal([-5f, -2.5f, 5f], ys);
    }

    /// <summary>
    /// 100 by 50 takes 10 × 5 = 50 tiles, or 200 vertices. At a width of 105 a cut eleventh column
    /// brings 55 tiles and 220 vertices, and a zero width draws nothing.
    /// </summary>
    [Theory]
    // rect width, height, fill centre, vertices (sprite 10x10 px: a tile of 10 units)
    [InlineData(100, 50, true, 200)]
    [InlineData(105, 50, true, 220)]
    [InlineData(5, 5, true, 4)]
    [InlineData(0, 50, true, 0)]
    public void Tiled_vertex_counts(float w, float h, bool fillCenter, int vertices)
    {
        var image = NewImage(new Vector2(w, h), GraphicsFixture.SolidSprite(10, 10), ImageType.Tiled);
        image.FillCenter = fillCenter;
        Assert.Equal(vertices, Build(image).VertexCount);
    }

    [Fact]
    public void Tiled_last_tile_is_cut_with_its_texture_coordinates()
    {
        var mesh = Build(NewImage(new Vector2(25, 10), GraphicsFixture.SolidSprite(10, 10), ImageType.Tiled));
        Assert.Equal(12, mesh.VertexCount);
        // The first two tiles take eight vertices. The third starts at -12.5 + 20 = 7.5 and has 5
        // of its 10 units left, so its texture stops at 0.5.
        var last = mesh.Vertices.Skip(8).ToArray();
        Assert.Equal(12.5f, last.Max(v => v.Position.X));
        Assert.Equal(7.5f, last.Min(v => v.Position.X));
        Assert.Equal(0.5f, last.Max(v => v.Uv.X), 4);
    }

    [Fact]
    public void Tiled_with_borders_tiles_the_edges_and_draws_the_corners_once()
    {
        // Centre tile 10 units; inside the borders 30x30: 3x3 tiles, 3 tiles on each of four edges, 4 corners.
        var mesh = Build(NewImage(new Vector2(50, 50), GraphicsFixture.SolidSprite(30, 30, new Vector4(10)), ImageType.Tiled));
        Assert.Equal((9 + 12 + 4) * 4, mesh.VertexCount);
    }

    [Fact]
    public void Tiled_is_capped_and_logged_by_name()
    {
        // Tiles of one unit would need 1,000,000 quads and 4,000,000 vertices, far over the limit.
        var image = NewImage(new Vector2(1000, 1000), GraphicsFixture.SolidSprite(1, 1), ImageType.Tiled);
        image.GameObject.Name = "Floor";
        var mesh = Build(image);
        Assert.InRange(mesh.VertexCount, 60000, ImageMeshes.MaxTiledVertices);
        Assert.True(_ui.Host.History.Contains("Too many sprite tiles on Image \"Floor\"", LogLevel.Error));
        // The bigger tiles still cover the whole rectangle.
        Assert.Equal(500f, mesh.Vertices.Max(v => v.Position.X));
    }

    /// <summary>
    /// A radial fill draws one quad for each sector it has entered: Radial180 has two halves and
    /// Radial360 four quarters. At 0.3 of a full turn, 0.3 × 4 = 1.2 reaches the second quarter, so
    /// 8 vertices. An amount as small as 0.0005 counts as empty.
    /// </summary>
    [Theory]
    // method, amount, vertices
    [InlineData(FillMethod.Horizontal, 0.5f, 4)]
    [InlineData(FillMethod.Vertical, 0.0005f, 0)]
    [InlineData(FillMethod.Radial90, 0.7f, 4)]
    [InlineData(FillMethod.Radial180, 0.3f, 4)]
    [InlineData(FillMethod.Radial180, 0.6f, 8)]
    [InlineData(FillMethod.Radial360, 0f, 0)]
    [InlineData(FillMethod.Radial360, 0.2f, 4)]
    [InlineData(FillMethod.Radial360, 0.3f, 8)]
    [InlineData(FillMethod.Radial360, 0.8f, 16)]
    [InlineData(FillMethod.Radial360, 1f, 16)]
    public void Filled_vertex_counts(FillMethod method, float amount, int vertices)
    {
        var image = NewImage(new Vector2(100, 100), GraphicsFixture.SolidSprite(8, 8), ImageType.Filled);
        image.FillMethod = method;
        image.FillAmount = amount;
        Assert.Equal(vertices, Build(image).VertexCount);
    }

    /// <summary>
    /// A square is not swept evenly by angle, so these radial amounts are ones where area and
    /// amount agree. For example, Radial360 at 0.125 covers half of a 50 by 50 quarter: 1250 of
    /// 10,000.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Radial360, 0.125f)]
    [InlineData(FillMethod.Radial360, 0.375f)]
    [InlineData(FillMethod.Radial360, 0.5f)]
    [InlineData(FillMethod.Radial360, 0.875f)]
    [InlineData(FillMethod.Radial180, 0.25f)]
    [InlineData(FillMethod.Radial180, 0.75f)]
    [InlineData(FillMethod.Radial90, 0.5f)]
    [InlineData(FillMethod.Horizontal, 0.3f)]
    [InlineData(FillMethod.Vertical, 0.9f)]
    public void Filled_area_follows_the_amount_at_eighth_turns(FillMethod method, float amount)
    {
        foreach (var clockwise in new[] { true, false })
        {
            // Horizontal and vertical fills have two possible origins, the radial ones four.
            for (var origin = 0; origin < (method is FillMethod.Horizontal or FillMethod.Vertical ? 2 : 4); origin++)
            {
                var image = NewImage(new Vector2(100, 100), GraphicsFixture.SolidSprite(8, 8), ImageType.Filled);
                image.FillMethod = method;
                image.FillOrigin = origin;
                image.FillClockwise = clockwise;
                image.FillAmount = amount;
                Assert.Equal(amount * 100 * 100, Area(Build(image)), 1);
                image.GameObject.SetActive(false);
            }
        }
    }

    /// <summary>
    /// Clockwise from the top sweeps towards the right, so the first quarter has x and y positive;
    /// the other way round it has x negative.
    /// </summary>
    [Theory]
    // origin, clockwise, expected sign of x and y of the filled quarter at 0.25
    [InlineData(Origin360.Top, true, 1, 1)]
    [InlineData(Origin360.Top, false, -1, 1)]
    [InlineData(Origin360.Bottom, true, -1, -1)]
    [InlineData(Origin360.Bottom, false, 1, -1)]
    [InlineData(Origin360.Left, true, -1, 1)]
    [InlineData(Origin360.Right, true, 1, -1)]
    [InlineData(Origin360.Right, false, 1, 1)]
    public void Radial360_starts_at_its_origin_and_turns_its_way(Origin360 origin, bool clockwise, int sx, int sy)
    {
        var image = NewImage(new Vector2(100, 100), GraphicsFixture.SolidSprite(8, 8), ImageType.Filled);
        image.FillMethod = FillMethod.Radial360;
        image.FillOrigin = (int)origin;
        image.FillClockwise = clockwise;
        image.FillAmount = 0.25f;
        foreach (var v in Build(image).Vertices)
        {
            // Zero is allowed because the centre and the edges of the quarter lie on the axes.
            Assert.True(v.Position.X * sx >= 0 && v.Position.Y * sy >= 0, $"{v.Position} is outside the expected quarter");
            // Texture coordinates follow the positions.
            Assert.Equal((v.Position.X + 50) / 100, v.Uv.X, 4);
        }
    }

    [Fact]
    public void Radial90_and_180_turn_about_their_corner_and_side()
    {
        var image = NewImage(new Vector2(100, 100), GraphicsFixture.SolidSprite(8, 8), ImageType.Filled);
        image.FillMethod = FillMethod.Radial90;
        image.FillOrigin = (int)Origin90.BottomLeft;
        image.FillAmount = 0.5f;
        // Clockwise from the left side: the half above the diagonal.
        Assert.All(Build(image).Vertices, v => Assert.True(v.Position.Y >= v.Position.X - 0.01f));
        // The amount stays at 0.5 from the step before, which for a half turn fills the first of
        // the two halves completely.
        image.FillMethod = FillMethod.Radial180;
        image.FillOrigin = (int)Origin180.Bottom;
        // Clockwise from the left: the left half first.
        Assert.All(Build(image).Vertices, v => Assert.True(v.Position.X <= 0.01f));
    }

    [Fact]
    public void Horizontal_fill_from_the_right_cuts_position_and_texture_alike()
    {
        var image = NewImage(new Vector2(200, 100), GraphicsFixture.SolidSprite(8, 8), ImageType.Filled);
        image.FillMethod = FillMethod.Horizontal;
        image.FillOrigin = (int)OriginHorizontal.Right;
        // A quarter of the 200 units is 50, so the fill runs from 50 to the right edge at 100, and
        // the texture from 0.75 to 1.
        image.FillAmount = 0.25f;
        var mesh = Build(image);
        Assert.Equal(50f, mesh.Vertices.Min(v => v.Position.X));
        Assert.Equal(0.75f, mesh.Vertices.Min(v => v.Uv.X), 4);
    }

    /// <summary>
    /// The smaller of the two scales wins. A 50 by 50 sprite in 80 by 40 is scaled by 40 / 50 = 0.8
    /// to 40 by 40, starting at (-20, -20).
    /// </summary>
    [Theory]
    // sprite w, h, rect w, h, expected drawing rect x, y, w, h (pivot at the centre)
    [InlineData(100, 50, 100, 100, -50, -25, 100, 50)]
    [InlineData(50, 100, 100, 100, -25, -50, 50, 100)]
    [InlineData(50, 50, 80, 40, -20, -20, 40, 40)]
    public void Preserve_aspect_fits_the_sprite_about_the_pivot(int sw, int sh, float w, float h, float x, float y, float dw, float dh)
    {
        var image = NewImage(new Vector2(w, h), GraphicsFixture.SolidSprite(sw, sh), ImageType.Simple);
        image.PreserveAspect = true;
        var mesh = Build(image);
        // Relies on the quad's vertex order: index 0 is the lower left corner and index 2 the
        // upper right.
        Assert.Equal(new Vector2(x, y), mesh.Vertices[0].Position);
        Assert.Equal(new Vector2(x + dw, y + dh), mesh.Vertices[2].Position);
    }

    [Fact]
    public void Sprite_mesh_draws_the_sprites_own_geometry_stretched_over_the_rectangle()
    {
        // The sprite covers the 20 by 20 region that starts at x = 10 in a texture 40 wide, so
        // positions inside the sprite and texture coordinates have different origins.
        var sprite = Sprite.Create(Texture2D.Solid(40, 20, new Color32(255, 255, 255)), new Rect(10, 0, 20, 20), Vector2.Zero)!;
        Assert.True(sprite.OverrideGeometry([new(0, 20), new(20, 20), new(20, 2), new(10, 0), new(0, 2)], [0, 1, 2, 2, 3, 4, 4, 0, 2]));
        var image = NewImage(new Vector2(100, 100), sprite, ImageType.Simple);
        Assert.Equal(4, Build(image).VertexCount);
        image.UseSpriteMesh = true;
        var mesh = Build(image);
        Assert.Equal(5, mesh.VertexCount);
        Assert.Equal(9, mesh.Indices.Count);
        // The fourth point (10, 0) is halfway along the sprite's bottom edge, which stretches to
        // (0, -50). In the texture it lies at (10 + 10) / 40 = 0.5.
        Assert.Equal(new Vector2(0, -50), mesh.Vertices[3].Position);
        Assert.Equal(new Vector2(0.5f, 0), mesh.Vertices[3].Uv);
    }

    [Fact]
    public void No_sprite_draws_the_plain_rectangle_in_the_colour_and_negative_size_draws_nothing()
    {
        var image = NewImage(new Vector2(10, 20), null, ImageType.Sliced);
        image.Color = Color.Red;
        var mesh = Build(image);
        Assert.Equal(4, mesh.VertexCount);
        Assert.All(mesh.Vertices, v => Assert.Equal(new Color32(255, 0, 0), v.Color));
        // The same image is built again, so a count of 0 also shows that the earlier four vertices
        // were cleared from the builder.
        image.Transform.SizeDelta = new Vector2(-5, 20);
        Assert.Equal(0, Build(image).VertexCount);
    }

    [Fact]
    public void Bad_values_are_rejected_and_logged()
    {
        var image = NewImage(new Vector2(10, 10), GraphicsFixture.SolidSprite(4, 4), ImageType.Filled);
        image.FillAmount = float.NaN;
        image.Color = new Color(float.PositiveInfinity, 0, 0);
        image.FillOrigin = 7;
        // A finite amount above the range is not refused like NaN but ends up at 1.
        image.FillAmount = 3;
        Assert.Equal(1f, image.FillAmount);
        Assert.Equal(0, image.FillOrigin);
        Assert.Equal(Color.White, image.Color);
        Assert.True(_ui.Host.History.Contains("[Image] Rejected FillAmount", LogLevel.Error));
        Assert.True(_ui.Host.History.Contains("[Graphic] Rejected colour", LogLevel.Error));
    }

    [Fact]
    public void Setting_an_equal_value_does_not_mark_the_mesh()
    {
        var image = NewImage(new Vector2(10, 10), GraphicsFixture.SolidSprite(4, 4), ImageType.Filled);
        image.FillAmount = 0.5f;
        var version = image.MeshVersion;
        image.FillAmount = 0.5f;
        image.Type = ImageType.Filled;
        Assert.Equal(version, image.MeshVersion);
        // This setter changes the mesh version even when the value is equal, unlike the two
        // assignments above.
        image.PixelsPerUnitMultiplier = image.PixelsPerUnitMultiplier;
        Assert.NotEqual(version, image.MeshVersion);
    }

    /// <summary>
    /// Sums half the cross product of each triangle's edges. The absolute value makes the winding
    /// irrelevant, and a collapsed triangle adds 0. Overlapping triangles would count twice, so a
    /// match with the expected area also speaks against overlaps.
    /// </summary>
    private static float Area(MeshBuilder mesh)
    {
        var area = 0f;
        for (var i = 0; i < mesh.Indices.Count; i += 3)
        {
            var a = mesh.Vertices[mesh.Indices[i]].Position;
            var b = mesh.Vertices[mesh.Indices[i + 1]].Position;
            var c = mesh.Vertices[mesh.Indices[i + 2]].Position;
            area += MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) / 2;
        }
        return area;
    }
}

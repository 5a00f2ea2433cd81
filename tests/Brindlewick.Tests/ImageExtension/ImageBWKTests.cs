/*
 * Compares ImageBWK, an image whose mesh can be slanted by two angles, with a plain Image that has
 * the same sprite, size, type and fill. Pair builds the two under one canvas and Mesh turns either
 * into a list of vertices, so the tests compare geometry without rendering a frame. xUnit creates
 * the class anew for each test case, which gives each its own host and sprite, and Dispose ends
 * the host.
 */
using System.Numerics;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Hosting;
using Brindlewick.Engine.Rendering;
using Brindlewick.Engine.UI;
using Brindlewick.UI;

namespace Brindlewick.Tests.ImageExtension;

[Collection(GameCollection.Name)]
public sealed class ImageBWKTests : IDisposable
{
    /// <summary>
    /// Field initialisers run in textual order, so the host exists before the sprite is created.
    /// </summary>
    private readonly HeadlessHost _host = new();
    /// <summary>
    /// A border of 2 on each side of an 8 by 8 texture leaves a 4 by 4 centre, which gives the
    /// sliced type real edges to cut.
    /// </summary>
    private readonly Sprite _sprite = Sprite.Create(Texture2D.Solid(8, 8, new Color32(255, 255, 255)), new Vector2(0.5f, 0.5f),
        border: new Vector4(2, 2, 2, 2), name: "s")!;

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The fill amount is set for all types, and the mesh version test relies on it being 0.6.
    /// </summary>
    private (Image plain, ImageBWK skewed) Pair(ImageType type)
    {
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        Image Make<T>(string name) where T : Image, new()
        {
            var go = new GameObject(name, canvas.Transform);
            go.Transform.SizeDelta = new Vector2(40, 20);
            var img = go.AddComponent<T>();
            img.Sprite = _sprite;
            img.Type = type;
            img.FillAmount = 0.6f;
            return img;
        }
        return (Make<Image>("plain"), (ImageBWK)Make<ImageBWK>("skewed"));
    }

    private static List<UIVertex> Mesh(Graphic g)
    {
        var m = new MeshBuilder();
        g.BuildMesh(m);
        return m.Vertices.ToList();
    }

    /// <summary>
    /// With both angles at zero the lists must match exactly. With 45 degrees on X, tan 45 is 1, so
    /// each x becomes x + y: a vertex at (10, -5) moves to (5, -5).
    /// </summary>
    [Theory]
    [InlineData(ImageType.Simple)]
    [InlineData(ImageType.Sliced)]
    [InlineData(ImageType.Tiled)]
    [InlineData(ImageType.Filled)]
    public void Angles_of_zero_emit_the_standard_image_mesh_and_any_angle_moves_only_positions(ImageType type)
    {
        var (plain, skewed) = Pair(type);
        Assert.Equal(Mesh(plain), Mesh(skewed));

        skewed.SkewXAngle = 45;
        var before = Mesh(plain);
        var after = Mesh(skewed);
        Assert.Equal(before.Count, after.Count);
        for (var i = 0; i < before.Count; i++)
        {
            Assert.Equal(before[i].Uv, after[i].Uv);
            Assert.Equal(before[i].Color, after[i].Color);
            // Compared to three decimals because the tangent is not exact in floating point; y has
            // no angle and must match exactly.
            Assert.Equal(before[i].Position.X + before[i].Position.Y, after[i].Position.X, 3);
            Assert.Equal(before[i].Position.Y, after[i].Position.Y);
        }
    }

    /// <summary>
    /// The rule is x + y·tan(ax) and y + x·tan(ay), both from the coordinates before the skew. The
    /// row with two angles of 45 proves it: (10, 10) gives (20, 20), whereas feeding the new x into
    /// y would give 30.
    /// </summary>
    [Theory]
    [InlineData(45, 0, 0, 10, 10, 10)]
    [InlineData(45, 0, 10, 0, 10, 0)]
    [InlineData(0, 30, 10, 0, 10, 5.7735)]
    [InlineData(45, 45, 10, 10, 20, 20)]
    [InlineData(-45, 0, 0, -10, 10, -10)]
    public void One_vertex_is_sheared_from_its_unskewed_coordinates(float ax, float ay, float x, float y, double ex, double ey)
    {
        var p = ImageBWK.Skew(new Vector2(x, y), ax, ay);
        Assert.Equal(ex, p.X, 3);
        Assert.Equal(ey, p.Y, 3);
    }

    [Fact]
    public void An_image_without_a_sprite_draws_its_plain_rectangle_unskewed()
    {
        var (plain, skewed) = Pair(ImageType.Simple);
        plain.Sprite = null;
        skewed.Sprite = null;
        skewed.SkewXAngle = 30;
        skewed.SkewYAngle = 20;
        Assert.Equal(Mesh(plain), Mesh(skewed));
    }

    /// <summary>
    /// The two setters differ: assigning an angle raises MeshVersion even when it is already 0,
    /// while an unchanged fill amount leaves it alone.
    /// </summary>
    [Fact]
    public void Writing_the_same_angle_marks_the_mesh_but_the_same_fill_amount_does_not()
    {
        var (_, skewed) = Pair(ImageType.Filled);
        var v = skewed.MeshVersion;
        skewed.SkewXAngle = 0;
        Assert.Equal(v + 1, skewed.MeshVersion);
        skewed.FillAmount = 0.6f;
        Assert.Equal(v + 1, skewed.MeshVersion);
    }

    /// <summary>
    /// At y = -9 a skew of 60 degrees shifts the picture by 9·tan 60, about 15.6, to the left. The
    /// right edge moves from 20 to about 4.4, yet x = 19 must still count as a hit.
    /// </summary>
    [Fact]
    public void The_hit_test_and_layout_ignore_the_skew()
    {
        var (plain, skewed) = Pair(ImageType.Simple);
        skewed.SkewXAngle = 60;
        // (19, -9) lies inside the rectangle but outside the slanted picture.
        Assert.True(skewed.IsRaycastLocationValid(new Vector2(19, -9)));
        Assert.Equal(plain.PreferredSize, skewed.PreferredSize);
    }

    /// <summary>
    /// The helpers return true when the value differs and was written through the reference. For
    /// classes, null equals null and an equal string counts as unchanged.
    /// </summary>
    [Fact]
    public void Set_helpers_report_whether_they_stored()
    {
        var f = 1f;
        Assert.False(ImageBWKUtility.SetStruct(ref f, 1f));
        Assert.True(ImageBWKUtility.SetStruct(ref f, 2f));
        Assert.Equal(2f, f);
        string? s = null;
        Assert.False(ImageBWKUtility.SetClass(ref s, null));
        Assert.True(ImageBWKUtility.SetClass(ref s, "a"));
        Assert.False(ImageBWKUtility.SetClass(ref s, "a"));
        Assert.True(ImageBWKUtility.SetClass(ref s, null));
    }
}

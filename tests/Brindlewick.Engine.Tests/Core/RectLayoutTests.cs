/*
 * Checks the arithmetic from anchors, pivot, position and size to a rectangle, and from there to
 * screen points and drawn vertices. Every test gets its child from one helper and compares the
 * results with numbers worked out by hand. Rect is measured from the child's own pivot, while the
 * local position is measured from the parent's centre. Tests that draw or map screen points first
 * run a frame through the fixture, on a canvas of 1080x1920.
 */
using System.Numerics;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Tests.UI;

namespace Brindlewick.Engine.Tests.Core;

/// <summary>Anchor geometry, transforms and screen mapping under a 400x200 parent at the canvas centre.</summary>
[Collection(EngineCollection.Name)]
public sealed class RectLayoutTests : IDisposable
{
    private readonly GraphicsFixture _ui = new();

    public void Dispose() => _ui.Dispose();

    /// <summary>
    /// Anchors come as min x, min y, max x, max y in fractions of the parent. Position and size are
    /// set last, and the child is left unscaled and unrotated.
    /// </summary>
    private RectTransform Child(float[] anchors, float[] pivot, float[] position, float[] size)
    {
        var parent = new GameObject("parent", _ui.Root).Transform;
        parent.SizeDelta = new Vector2(400, 200);
        var t = new GameObject("child", parent).Transform;
        t.AnchorMin = new Vector2(anchors[0], anchors[1]);
        t.AnchorMax = new Vector2(anchors[2], anchors[3]);
        t.Pivot = new Vector2(pivot[0], pivot[1]);
        t.AnchoredPosition = new Vector2(position[0], position[1]);
        t.SizeDelta = new Vector2(size[0], size[1]);
        return t;
    }

    /// <summary>
    /// Size is the anchor span plus the size delta, and the position counts from the point in that
    /// span given by the pivot. Take anchors [0.25, 0, 0.75, 1] with pivot [0, 0.5]: the span is
    /// 200x200, its pivot point lies at x -100, and adding 5 gives -95. With a negative width of
    /// -10 and a centred pivot, the rect starts at x 5.
    /// </summary>
    public static TheoryData<float[], float[], float[], float[], float[], float[]> Layouts => new()
    {
        // anchors (min x, min y, max x, max y), pivot, anchored position, size delta -> rect (x, y, w, h), local position
        { [0.5f, 0.5f, 0.5f, 0.5f], [0.5f, 0.5f], [0, 0], [100, 50], [-50, -25, 100, 50], [0, 0] },
        { [0, 0, 0, 0], [0, 0], [10, 20], [100, 50], [0, 0, 100, 50], [-190, -80] },
        { [1, 1, 1, 1], [1, 1], [-10, -20], [100, 50], [-100, -50, 100, 50], [190, 80] },
        { [0, 0, 1, 1], [0.5f, 0.5f], [0, 0], [-20, -40], [-190, -80, 380, 160], [0, 0] },
        { [0, 0, 1, 1], [0.5f, 0.5f], [0, 0], [20, 40], [-210, -120, 420, 240], [0, 0] },
        { [0, 1, 1, 1], [0.5f, 1], [0, -5], [-40, 30], [-180, -30, 360, 30], [0, 95] },
        { [0.25f, 0, 0.75f, 1], [0, 0.5f], [5, 0], [0, 0], [0, -100, 200, 200], [-95, 0] },
        // A negative size draws nothing but still computes.
        { [0.5f, 0.5f, 0.5f, 0.5f], [0.5f, 0.5f], [0, 0], [-10, 20], [5, -10, -10, 20], [0, 0] },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Anchor_layout(float[] anchors, float[] pivot, float[] position, float[] size, float[] rect, float[] local)
    {
        var t = Child(anchors, pivot, position, size);
        Assert.Equal(new Rect(rect[0], rect[1], rect[2], rect[3]), t.Rect);
        Assert.Equal(new Vector3(local[0], local[1], 0), t.LocalPosition);
        // The variants that take the parent's rect as an argument must agree with the properties
        // when given the real one.
        Assert.Equal(t.Rect, t.RectIn(t.Parent!.Rect));
        Assert.Equal(t.LocalMatrix, t.LocalMatrixIn(t.Parent!.Rect));
    }

    /// <summary>
    /// Offsets are the distances of the child's corners from its anchors. In the first case the
    /// width is 400 - 10 - 30 = 360, and the centre moves by the mean of 10 and -30, which is -10.
    /// The last case shrinks the child to nothing on the parent's lower-left corner.
    /// </summary>
    [Theory]
    // offset min, offset max on a stretched child -> rect size, local position
    [InlineData(10, 20, -30, -40, 360, 140, -10, -10)]
    [InlineData(-10, -20, 30, 40, 440, 260, 10, 10)]
    [InlineData(0, 0, -400, -200, 0, 0, -200, -100)]
    public void Offsets_with_negative_values(float minX, float minY, float maxX, float maxY, float w, float h, float x, float y)
    {
        var t = Child([0, 0, 1, 1], [0.5f, 0.5f], [0, 0], [0, 0]);
        t.OffsetMin = new Vector2(minX, minY);
        t.OffsetMax = new Vector2(maxX, maxY);
        Assert.Equal(new Vector2(w, h), t.Rect.Size);
        Assert.Equal(new Vector3(x, y, 0), t.LocalPosition);
        // Reading both back shows that setting the maximum did not disturb the minimum set before
        // it.
        Assert.Equal(new Vector2(minX, minY), t.OffsetMin);
        Assert.Equal(new Vector2(maxX, maxY), t.OffsetMax);
    }

    /// <summary>
    /// Screen y grows downwards and local y upwards, so 935 is 25 above the centre at 960. In the
    /// last case the point lies 100 above the centre; the doubled scale halves that to 50, and the
    /// quarter turn puts it on the x axis.
    /// </summary>
    [Theory]
    // scale, euler, screen point -> local point (the child is 100x50 at the canvas centre, screen (540, 960))
    [InlineData(1, 1, 1, 0, 0, 0, 590, 935, 50, 25)]
    [InlineData(-1, 1, 1, 0, 0, 0, 590, 935, -50, 25)] // mirrored by scale
    [InlineData(1, 1, 1, 0, 180, 0, 590, 935, -50, 25)] // mirrored by turning about y
    [InlineData(1, 1, 0, 0, 0, 0, 590, 935, 50, 25)] // a z scale of 0 keeps the plane
    [InlineData(1, 1, 0, 0, 180, 0, 590, 935, -50, 25)]
    [InlineData(1, 1, 1, 70, 0, 0, 540, 951.4493f, 0, 25)] // tilted: y shortens by cos 70
    [InlineData(2, 2, 1, 0, 0, 90, 540, 860, 50, 0)] // turned a quarter anticlockwise, doubled
    public void Screen_point_to_local(float sx, float sy, float sz, float ex, float ey, float ez, float px, float py, float lx, float ly)
    {
        var t = Child([0.5f, 0.5f, 0.5f, 0.5f], [0.5f, 0.5f], [0, 0], [100, 50]);
        // Puts the parent at the world origin, so the child's centre falls on screen point (540,
        // 960), from which the cases are reckoned.
        t.Parent!.Position = Vector3.Zero;
        t.LocalScale = new Vector3(sx, sy, sz);
        t.LocalEulerAngles = new Vector3(ex, ey, ez);
        _ui.Host.RunFrame();
        Assert.True(t.TryScreenToLocal(new Vector2(px, py), 1080, 1920, out var local));
        Assert.Equal(lx, local.X, 2);
        Assert.Equal(ly, local.Y, 2);
    }

    [Fact]
    public void Edge_on_rectangles_have_no_local_point_and_draw_nothing()
    {
        var t = Child([0.5f, 0.5f, 0.5f, 0.5f], [0.5f, 0.5f], [0, 0], [100, 50]);
        // Turned by 90 degrees about x, the plane is seen as a line, so a screen point has no
        // single local point. The mapping reports false, and no vertex may come out infinite or
        // NaN.
        t.LocalEulerAngles = new Vector3(90, 0, 0);
        t.GameObject.AddComponent<Brindlewick.Engine.UI.ColorRect>();
        var list = _ui.Frame();
        Assert.False(t.TryScreenToLocal(new Vector2(540, 960), 1080, 1920, out _));
        Assert.All(list.Vertices, v => Assert.True(float.IsFinite(v.Position.X) && float.IsFinite(v.Position.Y)));
    }

    [Fact]
    public void Drawn_vertices_of_a_tilted_and_mirrored_child_match_the_transform()
    {
        var t = Child([0.5f, 0.5f, 0.5f, 0.5f], [0.5f, 0.5f], [0, 0], [100, 50]);
        t.LocalEulerAngles = new Vector3(70, 180, 0);
        t.GameObject.AddComponent<Brindlewick.Engine.UI.ColorRect>();
        var list = _ui.Frame();
        // The child's quad is at the end of the list, so its corners are the last four vertices.
        var xs = list.Vertices.Skip(list.Vertices.Count - 4).Select(v => v.Position.X).ToArray();
        var ys = list.Vertices.Skip(list.Vertices.Count - 4).Select(v => v.Position.Y).ToArray();
        Assert.Equal(490, xs.Min(), 2);
        Assert.Equal(590, xs.Max(), 2);
        // Half the height, 25, shrinks under the tilt to about 8.55, which puts the top edge near
        // 951.45. The half turn about y leaves the width at 100.
        Assert.Equal(960 - 25 * MathF.Cos(70 * MathF.PI / 180), ys.Min(), 2);
        // The first corner (local lower-left) lands on the right: the winding flipped.
        Assert.Equal(590, list.Vertices[^4].Position.X, 2);
    }

    /// <summary>
    /// The child is stretched across the parent's 400 in x, so a width of 150 is stored as a size
    /// delta of 150 - 400 = -250. In y both anchors coincide and the delta is the height itself.
    /// </summary>
    [Fact]
    public void Set_size_along_anchors_and_size_changed()
    {
        var t = Child([0, 0, 1, 0], [0.5f, 0.5f], [0, 0], [0, 10]);
        var changes = 0;
        t.SizeChanged += _ => changes++;
        _ui.Host.RunFrame();
        t.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, 150);
        // A size that is not a number is ignored: the height stays 10, and the expected total
        // remains the one event for the width.
        t.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, float.NaN);
        _ui.Host.RunFrame();
        Assert.Equal(new Vector2(150, 10), t.Rect.Size);
        Assert.Equal(new Vector2(-250, 10), t.SizeDelta);
        Assert.Equal(1, changes);
    }
}

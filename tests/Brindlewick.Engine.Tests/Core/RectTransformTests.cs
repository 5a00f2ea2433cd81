/*
 * Checks how RectTransform derives rectangles and positions from anchors, offsets, scale and
 * parent size, and converts them back. Parent builds a sized root object, which a test either
 * hangs a child under or changes directly. The headless host exists before each test body runs,
 * and its log history is what shows a rejected value.
 */
using System.Numerics;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Hosting;

namespace Brindlewick.Engine.Tests.Core;

[Collection(EngineCollection.Name)]
public sealed class RectTransformTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private static RectTransform Parent(float w, float h)
    {
        var p = new GameObject("parent").Transform;
        p.SizeDelta = new Vector2(w, h);
        return p;
    }

    [Fact]
    public void Stretched_child_with_offsets()
    {
        var parent = Parent(400, 200);
        var child = new GameObject("child", parent).Transform;
        child.AnchorMin = Vector2.Zero;
        child.AnchorMax = Vector2.One;
        child.OffsetMin = new Vector2(10, 20);
        child.OffsetMax = new Vector2(-30, -40);
        // Width is 400 - 10 - 30 = 360 and height 200 - 20 - 40 = 140, measured from a centred
        // pivot, hence the start at minus half of each.
        Assert.Equal(new Rect(-180, -70, 360, 140), child.Rect);
        // The child's x edges lie at -190 and 170 around the parent's centre, so their middle is
        // -10.
        Assert.Equal(new Vector3(-10, -10, 0), child.LocalPosition);
        Assert.Equal(new Vector2(10, 20), child.OffsetMin);
        Assert.Equal(new Vector2(-30, -40), child.OffsetMax);
    }

    [Fact]
    public void Mirrored_scale_and_world_position_round_trip()
    {
        var parent = Parent(400, 200);
        // A z scale of 0 leaves the full 3D matrix without an inverse, so the way back must work
        // from x and y alone.
        parent.LocalScale = new Vector3(-2, 1, 0);
        var child = new GameObject("child", parent).Transform;
        child.AnchoredPosition = new Vector2(50, 10);
        Assert.Equal(new Vector3(-100, 10, 0), child.Position);
        child.Position = new Vector3(40, -20, 0);
        Assert.Equal(new Vector2(-20, -20), child.AnchoredPosition);
        Assert.True(parent.TryWorldToLocal2D(new Vector2(40, -20), out var local));
        Assert.Equal(new Vector2(-20, -20), local);
    }

    [Fact]
    public void Non_finite_values_are_rejected()
    {
        var t = Parent(10, 10);
        t.AnchoredPosition = new Vector2(float.NaN, 0);
        Assert.Equal(Vector2.Zero, t.AnchoredPosition);
        Assert.True(_host.History.Contains("Rejected", Logging.LogLevel.Error));
    }
}

using System.Numerics;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Hosting;
using Brindlewick.Engine.UI;
using Brindlewick.Utils;

namespace Brindlewick.Tests.Utils;

[Collection(GameCollection.Name)]
public sealed class LabelAndRectHelperTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly RectTransform _canvas;

    public LabelAndRectHelperTests()
    {
        var root = new GameObject("Canvas");
        root.AddComponent<Canvas>();
        _canvas = root.Transform;
        _host.RunFrame();
    }

    public void Dispose() => _host.Dispose();

    private Label NewLabel(string text)
    {
        var go = new GameObject("Label", _canvas);
        go.Transform.SizeDelta = new Vector2(800, 100);
        var label = go.AddComponent<Label>();
        label.Text = text;
        label.FontSize = 40;
        return label;
    }

    [Fact]
    public void The_icon_position_sits_in_the_gap_of_the_icon_link()
    {
        var label = NewLabel("Win <link=icon_gold><space=40></link>gold");
        var p = GenericUtils.GetSpaceTagPosition(label);
        var info = label.TextInfo;
        var link = info.Links.Single();
        var before = info.Characters[link.FirstCharacterIndex - 1];
        var after = info.Characters[link.FirstCharacterIndex];
        var local = new Vector3((before.BottomRight.X + after.BottomLeft.X) / 2, (before.Ascender + after.Descender) / 2, 0);
        Assert.Equal(Vector3.Transform(local, label.Transform.LocalToWorld), p);
        Assert.Equal(Vector3.Zero, GenericUtils.GetSpaceTagPosition(NewLabel("no link here")));
    }

    [Fact]
    public void An_icon_link_at_the_end_lies_half_a_gap_past_the_last_character()
    {
        var label = NewLabel("Gold <space=40><link=icon_gold></link>");
        var p = GenericUtils.GetSpaceTagPosition(label);
        var info = label.TextInfo;
        var last = info.Characters[info.Links.Single().FirstCharacterIndex - 1];
        var expected = Vector3.Transform(new Vector3(last.BottomRight.X + 20, (last.Ascender + last.Descender) / 2, 0), label.Transform.LocalToWorld);
        Assert.Equal(expected.X, p.X, 3);
        Assert.Equal(expected.Y, p.Y, 3);
    }

    [Fact]
    public void Rect_helpers_measure_in_the_world_and_test_screen_points_half_open()
    {
        var go = new GameObject("Box", _canvas);
        go.Transform.SizeDelta = new Vector2(200, 100);
        go.Transform.LocalScale = new Vector3(2, 1, 1);
        var world = GenericUtils.GetWorldRect(go.Transform);
        var scale = _canvas.LocalScale.X;
        Assert.Equal(400 * scale, world.Width, 3);
        Assert.Equal(100 * scale, world.Height, 3);
        Assert.Equal(-200 * scale, world.X, 3);
        var centre = new Vector2(_host.Device.ScreenWidth / 2f, _host.Device.ScreenHeight / 2f);
        Assert.True(GenericUtils.IsPositionInside(go.Transform, centre));
        Assert.False(GenericUtils.IsPositionInside(go.Transform, centre + new Vector2(1000, 0)));
    }

    [Fact]
    public void Resizing_a_text_rect_fits_its_preferred_width()
    {
        var label = NewLabel("A short line");
        GenericUtils.ResizeTextRect(label, withMargins: true);
        Assert.Equal(label.PreferredWidth, label.Transform.Rect.Width, 3);
        GenericUtils.ResizeTextRect(null, false);
        Assert.True(_host.History.Contains("The text object reference is null."));
    }
}

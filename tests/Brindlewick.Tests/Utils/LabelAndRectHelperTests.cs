/*
 * Checks text and layout helpers against a real canvas in a headless host: names looked up by enum
 * value, the position of an icon gap inside a label, skewed text, and rectangle measuring. The
 * constructor builds the canvas and runs one frame, and NewLabel then hangs labels of a fixed size
 * and font under it. Expected positions are worked out from the label's own character data or the
 * canvas scale, so they do not depend on fixed glyph sizes or screen dimensions.
 */
using System.Numerics;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Hosting;
using Brindlewick.Engine.UI;
using Brindlewick.Game;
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

    /// <summary>
    /// NONE shares the food supply name, while a value outside the enum gives an empty string.
    /// </summary>
    [Theory]
    [InlineData(CompetitionType.NONE, false, "TEXT_FOOD_SUPPLY")]
    [InlineData(CompetitionType.FOOD_SUPPLY, true, "TEXT_FOOD_SUPPLY_CAPS")]
    [InlineData(CompetitionType.ELECTRICITY_SUPPLY, true, "TEXT_ELECTRICITY_SUPPLY_CAPS")]
    [InlineData(CompetitionType.WATER_SUPPLY, false, "TEXT_WATER_SUPPLY")]
    [InlineData((CompetitionType)9, false, "")]
    public void Competition_names_by_type_without_a_localisation_manager_show_their_ids(CompetitionType type, bool caps, string expected) =>
        Assert.Equal(expected, Brindlewick.Game.StringExtensions.GetCompetitionNameByType(type, caps));

    [Fact]
    public void Reasons_by_type()
    {
        Assert.Equal("TEXT_REASON_INACTIVITY", Brindlewick.Game.StringExtensions.GetReasonByType(ReasonType.REASON_INACTIVITY));
        Assert.Equal("NO REASON", Brindlewick.Game.StringExtensions.GetReasonByType(ReasonType.NONE));
        // A value outside the enum gives an empty string, unlike NONE, which has a text of its
        // own.
        Assert.Equal("", Brindlewick.Game.StringExtensions.GetReasonByType((ReasonType)7));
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
        // The expected point is midway between the right edge of the character before the link and
        // the left edge of the one after it. The space tag yields no character, so the link's
        // first index already points at the one after the gap.
        var local = new Vector3((before.BottomRight.X + after.BottomLeft.X) / 2, (before.Ascender + after.Descender) / 2, 0);
        Assert.Equal(Vector3.Transform(local, label.Transform.LocalToWorld), p);
        // A label without a link gives the zero vector.
        Assert.Equal(Vector3.Zero, GenericUtils.GetSpaceTagPosition(NewLabel("no link here")));
    }

    [Fact]
    public void An_icon_link_at_the_end_lies_half_a_gap_past_the_last_character()
    {
        var label = NewLabel("Gold <space=40><link=icon_gold></link>");
        var p = GenericUtils.GetSpaceTagPosition(label);
        var info = label.TextInfo;
        var last = info.Characters[info.Links.Single().FirstCharacterIndex - 1];
        // No character follows the link, so the far edge of the gap cannot be read from one. Half
        // of the 40-unit space, 20, is added to the last character's right edge instead.
        var expected = Vector3.Transform(new Vector3(last.BottomRight.X + 20, (last.Ascender + last.Descender) / 2, 0), label.Transform.LocalToWorld);
        Assert.Equal(expected.X, p.X, 3);
        Assert.Equal(expected.Y, p.Y, 3);
    }

    [Fact]
    public void Skewing_a_text_shears_its_vertices()
    {
        var label = NewLabel("Skew");
        var plain = new MeshBuilder();
        // The plain mesh is built before the skew because the same label is changed in place.
        label.BuildMesh(plain);
        Brindlewick.Game.StringExtensions.SkewText(label, 45, 0);
        var skewed = new MeshBuilder();
        label.BuildMesh(skewed);
        Assert.Equal(plain.VertexCount, skewed.VertexCount);
        for (var i = 0; i < plain.VertexCount; i++)
        {
            var p = plain.Vertices[i].Position;
            // The tangent of 45 degrees is 1, so each vertex moves sideways by its own height: a
            // point at (3, 2) goes to (5, 2).
            Assert.Equal(p.X + p.Y, skewed.Vertices[i].Position.X, 3);
            Assert.Equal(p.Y, skewed.Vertices[i].Position.Y, 3);
        }
    }

    [Fact]
    public void Rect_helpers_measure_in_the_world_and_test_screen_points_half_open()
    {
        var go = new GameObject("Box", _canvas);
        go.Transform.SizeDelta = new Vector2(200, 100);
        go.Transform.LocalScale = new Vector3(2, 1, 1);
        var world = GenericUtils.GetWorldRect(go.Transform);
        var scale = _canvas.LocalScale.X;
        // The local scale doubles the width of 200 to 400 and leaves the height at 100. The box is
        // centred on the canvas, so its left edge lies at -200, and the canvas scale then applies
        // to all three figures.
        Assert.Equal(400 * scale, world.Width, 3);
        Assert.Equal(100 * scale, world.Height, 3);
        Assert.Equal(-200 * scale, world.X, 3);
        // The box sits at the middle of the canvas, so the screen centre must hit it, and a point
        // 1000 pixels to the right must miss.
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
        // A null label is reported in the log and does not throw.
        GenericUtils.ResizeTextRect(null, false);
        Assert.True(_host.History.Contains("The text object reference is null."));
    }
}

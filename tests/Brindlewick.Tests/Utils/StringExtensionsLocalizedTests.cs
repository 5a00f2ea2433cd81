/*
 * Checks enum-to-text lookups and the text skew on a host that has no localisation manager, so the
 * lookups give back bare text ids. The constructor sets up a canvas and runs one frame before a
 * test adds labels to it. Each test case has its own host, which Dispose ends.
 */
using System.Numerics;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Hosting;
using Brindlewick.Engine.UI;
using Brindlewick.Game;

namespace Brindlewick.Tests.Utils;

/// <summary>The texts that need the localisation manager or a label: competition names, reasons, skewed labels.</summary>
[Collection(GameCollection.Name)]
public sealed class StringExtensionsLocalizedTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly RectTransform _canvas;

    public StringExtensionsLocalizedTests()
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
    /// The caps flag picks the id ending in _CAPS. NONE falls in with food supply, and the
    /// undefined value 9 gives an empty string.
    /// </summary>
    [Theory]
    [InlineData(CompetitionType.NONE, false, "TEXT_FOOD_SUPPLY")]
    [InlineData(CompetitionType.FOOD_SUPPLY, true, "TEXT_FOOD_SUPPLY_CAPS")]
    [InlineData(CompetitionType.ELECTRICITY_SUPPLY, true, "TEXT_ELECTRICITY_SUPPLY_CAPS")]
    [InlineData(CompetitionType.WATER_SUPPLY, false, "TEXT_WATER_SUPPLY")]
    [InlineData((CompetitionType)9, false, "")]
    public void Competition_names_by_type_without_a_localisation_manager_show_their_ids(CompetitionType type, bool caps, string expected) =>
        Assert.Equal(expected, StringExtensions.GetCompetitionNameByType(type, caps));

    [Fact]
    public void Reasons_by_type()
    {
        Assert.Equal("TEXT_REASON_INACTIVITY", StringExtensions.GetReasonByType(ReasonType.REASON_INACTIVITY));
        // This is a literal text and not an id of the TEXT_ kind.
        Assert.Equal("NO REASON", StringExtensions.GetReasonByType(ReasonType.NONE));
        Assert.Equal("", StringExtensions.GetReasonByType((ReasonType)7));
    }

    [Fact]
    public void Skewing_a_text_shears_its_vertices()
    {
        var label = NewLabel("Skew");
        var plain = new MeshBuilder();
        // Must come before the skew, since both meshes are built from the same label.
        label.BuildMesh(plain);
        StringExtensions.SkewText(label, 45, 0);
        var skewed = new MeshBuilder();
        label.BuildMesh(skewed);
        // Equal counts come first because the loop pairs vertices by index.
        Assert.Equal(plain.VertexCount, skewed.VertexCount);
        for (var i = 0; i < plain.VertexCount; i++)
        {
            var p = plain.Vertices[i].Position;
            // At 45 degrees the shear factor is 1, so X grows by the vertex's own Y while Y stays:
            // (10, 4) becomes (14, 4). A vertex below the baseline, with negative Y, moves left.
            Assert.Equal(p.X + p.Y, skewed.Vertices[i].Position.X, 3);
            Assert.Equal(p.Y, skewed.Vertices[i].Position.Y, 3);
        }
    }
}

/*
 * Checks the mesh a label builds: how many quads, in which colours and from which part of the
 * glyph atlas. Most tests create a label through NewLabel and count quads with QuadCount, which
 * builds a fresh mesh on every call, so a change to the label must show up in the next count.
 * Others watch the atlas, which labels share through FontRegistry.Current, or the log, where a
 * missing glyph or sprite may be reported only once.
 */
using System.Numerics;
using Brindlewick.Engine.Fonts;
using Brindlewick.Engine.Logging;
using Brindlewick.Engine.UI;

namespace Brindlewick.Engine.Tests.UI.Text;

[Collection(EngineCollection.Name)]
public sealed class LabelDrawingTests : LabelFixture
{
    [Theory]
    [InlineData(0, 0)]
    [InlineData(2, 2)]
    [InlineData(3, 3)]   // the picture
    [InlineData(4, 3)]   // the line break draws nothing
    [InlineData(5, 4)]
    [InlineData(100, 5)]
    public void Visible_character_count_hides_the_rest(int visible, int quads)
    {
        var label = NewLabel("<b>Hi</b><sprite name=star><br>ok");
        // The tags for bold do not count, but the picture and the line break do: H, i, star,
        // break, o, k. The limit applies to these six, while only five of them draw a quad.
        Assert.Equal(6, label.CharacterCount);
        label.MaxVisibleCharacters = visible;
        Assert.Equal(quads, QuadCount(label));
    }

    [Fact]
    public void The_mesh_follows_changes_made_after_it_was_built()
    {
        var label = NewLabel("Hello");
        Assert.Equal(5, QuadCount(label));
        label.MaxVisibleCharacters = 2;
        Assert.Equal(2, QuadCount(label));
        label.Color = Brindlewick.Engine.Rendering.Color.Red;
        var mesh = new MeshBuilder();
        label.BuildMesh(mesh);
        Assert.Equal(new Brindlewick.Engine.Rendering.Color32(255, 0, 0), mesh.Vertices[0].Color);
        // The scale changes together with the limit, so the full text has to come back on a label
        // that was also rescaled.
        label.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
        label.MaxVisibleCharacters = int.MaxValue;
        Assert.Equal(5, QuadCount(label));
    }

    [Fact]
    public void Mesh_is_drawn_from_the_atlas_in_the_label_colour()
    {
        Host.RunFrame();
        var label = NewLabel("l<color=#FF000080>l</color>");
        label.Color = new Brindlewick.Engine.Rendering.Color(0, 1, 0, 0.5f);
        var mesh = new MeshBuilder();
        label.BuildMesh(mesh);
        Assert.Same(FontRegistry.Current.Atlas.Texture, label.MainTexture);
        // Half of 255 rounds to 128. The second glyph takes its red from the tag, but its alpha is
        // the tag's 0x80 times the label's 0.5, which gives 64. Vertex 4 is the first one of that
        // second quad.
        Assert.Equal(new Brindlewick.Engine.Rendering.Color32(0, 255, 0, 128), mesh.Vertices[0].Color);
        Assert.Equal(new Brindlewick.Engine.Rendering.Color32(255, 0, 0, 64), mesh.Vertices[4].Color);
        // The quad's uv centre lies on ink.
        var atlas = FontRegistry.Current.Atlas.Texture;
        // Vertices 0 and 2 are opposite corners, so their mean is the middle of the quad, which
        // for an 'l' falls on its stem.
        var uv = (mesh.Vertices[0].Uv + mesh.Vertices[2].Uv) / 2;
        Assert.True(atlas.GetPixel((int)(uv.X * atlas.Width), (int)(uv.Y * atlas.Height)).A > 200);
        // The glyph quad sits on the character's advance cell.
        var box = label.TextInfo.Characters[0];
        Assert.InRange(mesh.Vertices[0].Position.X, box.BottomLeft.X - 1, box.TopRight.X);
        // Vertex 0 is a lower corner. An 'l' stands on the baseline, and the 200 units below it
        // leave room for a margin around the glyph.
        Assert.InRange(mesh.Vertices[0].Position.Y, box.Baseline - 200, box.Baseline + 1);
    }

    [Fact]
    public void An_unknown_sprite_draws_nothing_and_is_logged_once()
    {
        var a = NewLabel("a<sprite name=nowhere>b");
        var b = NewLabel("<sprite=\"Sheet\" name=\"nowhere\">c<sprite name=nowhere>");
        Assert.Equal(2, QuadCount(a));
        Assert.Equal(1, QuadCount(b));
        // Laying the text out a second time must not repeat the warning.
        a.ForceUpdate();
        var warnings = Host.History.Snapshot().Where(e => e.Level == LogLevel.Warning && e.Message.Contains("nowhere")).ToList();
        Assert.Equal(2, warnings.Count); // once for the default sheet, once for "Sheet"
        // The unknown sprite still occupies a character position, so indexes after it do not
        // shift.
        Assert.Equal(3, a.CharacterCount);
    }

    [Fact]
    public void A_missing_glyph_draws_the_box_and_is_logged_once()
    {
        var label = NewLabel("日日本x\U000F0001");
        // Each of the five characters draws one quad, found or not. The last one takes two chars
        // in the string but counts as one character.
        Assert.Equal(5, QuadCount(label));
        var missing = Host.History.Snapshot().Where(e => e.Message.StartsWith("[FontRegistry]")).Select(e => e.Message).ToList();
        Assert.Equal(2, missing.Count); // once for the script, once for the private-use character
        // The report names the first character that was missing, U+65E5. The third character is
        // missing too, but belongs to the same script and adds no message of its own.
        Assert.Contains(missing, m => m.Contains("'zh-cn'") && m.Contains("U+65E5"));
        Assert.Contains(missing, m => m.Contains("U+F0001"));
    }

    [Fact]
    public void Finds_the_link_under_a_screen_point()
    {
        var label = NewLabel("Read the <link=rules>rules</link> first", width: 20000, height: 3000);
        label.FontSize = 200;
        // Runs a frame before any box is converted, so that the canvas and label transforms used
        // below are up to date.
        Host.RunFrame();
        var info = label.TextInfo;
        Vector2 ScreenOf(int character)
        {
            var box = info.Characters[character];
            // Character boxes are in the label's local space, so the centre goes through world
            // space to reach the screen.
            var world = Vector2.Transform((box.BottomLeft + box.TopRight) / 2, label.Transform.LocalToWorld2D);
            return Canvas.WorldToScreen(world, Host.Device.ScreenWidth, Host.Device.ScreenHeight);
        }
        // Indexes skip the tags: "Read the " fills 0 to 8, which makes 'r' 9 and 'u' 10. The
        // result is an index into Links, or -1 when no link is hit.
        Assert.Equal(0, label.FindLinkAtScreenPoint(ScreenOf(10)));  // 'u' of "rules"
        Assert.Equal(-1, label.FindLinkAtScreenPoint(ScreenOf(2)));  // 'a' of "Read"
        Assert.Equal(-1, label.FindLinkAtScreenPoint(new Vector2(-50, -50)));
        Assert.Equal("rules", info.Links[0].Id);
    }

    [Fact]
    public void Glyphs_are_cached_per_quantised_size()
    {
        var atlas = FontRegistry.Current.Atlas;
        Host.RunFrame();
        var before = atlas.GlyphCount;
        var a = NewLabel("xyz", setup: l => l.FontSize = 30);
        // Building the mesh is what asks for the glyphs, so the count is read only after it.
        QuadCount(a);
        var afterFirst = atlas.GlyphCount;
        var b = NewLabel("xyz", setup: l => l.FontSize = 29.5f); // same rasterisation size
        QuadCount(b);
        Assert.Equal(3, afterFirst - before);
        Assert.Equal(afterFirst, atlas.GlyphCount);
    }

    [Fact]
    public void A_full_atlas_grows_then_starts_over_without_breaking_labels()
    {
        // The atlas starts 64 wide and may reach 128. The 26 letters at size 40 do not fit even
        // then, so it has to grow first and afterwards drop its content. That makes at least two
        // changes and one new generation.
        var atlas = new GlyphAtlas(64, 128);
        var face = BundledFonts.SansRegular;
        var changes = 0;
        atlas.Changed += () => changes++;
        for (var c = 'A'; c <= 'Z'; c++) atlas.GetGlyph(face, face.GetGlyphIndex(c), 40, false);
        Assert.True(changes >= 2);
        Assert.True(atlas.Generation >= 1);
        Assert.Equal(128, atlas.Texture.Width);
        Assert.True(Host.History.Contains("[GlyphAtlas]", LogLevel.Warning));
        // A glyph asked for after the restart must still get a place, whether or not it was
        // dropped.
        var region = atlas.GetGlyph(face, face.GetGlyphIndex('Q'), 40, false);
        Assert.False(region.IsEmpty);
    }

    [Fact]
    public void A_copied_label_keeps_drawing_its_own_text()
    {
        var label = NewLabel("A");
        Assert.Equal(1, QuadCount(label));
        // The copy is made after the first mesh was built, so it would show any layout or mesh
        // state still shared with its source. The edits then go both ways: first the source
        // changes, then the copy.
        var copy = label.GameObject.Clone().GetComponent<Label>()!;
        label.Text = "BBBB";
        Assert.Equal(4, QuadCount(label));
        Assert.Equal(1, QuadCount(copy));
        Assert.Equal('A', Assert.Single(copy.TextInfo.Characters).Character);
        copy.Text = "CC";
        Assert.Equal(2, QuadCount(copy));
        Assert.Equal(4, QuadCount(label));
        Assert.Equal(4, label.TextInfo.CharacterCount);
    }

    [Fact]
    public void A_label_hidden_while_the_atlas_starts_over_draws_its_glyphs_again_when_shown()
    {
        var label = NewLabel("xyz");
        Host.RunFrame();
        Host.Draw();
        var atlas = FontRegistry.Current.Atlas;
        Assert.Equal(3, atlas.GlyphCount);
        label.GameObject.SetActive(false);
        // Lets the hiding take effect first, so the atlas starts over while the label is not being
        // drawn.
        Host.RunFrame();
        atlas.StartOver();
        label.GameObject.SetActive(true);
        Host.RunFrame();
        Host.Draw();
        // The label must ask for x, y and z again; relying on the places it remembered would leave
        // the atlas without them.
        Assert.Equal(3, atlas.GlyphCount);
    }
}

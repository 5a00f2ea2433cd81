/*
 * Checks FontFace against the bundled sans font: metrics, character map, advances, kerning and
 * outlines, all in font units. The remaining tests feed it damaged bytes, where a broken structure
 * must give null and a logged error, while broken glyph data must still load and rasterize without
 * an exception. The byte offsets used for the damage belong to this exact font, so they and the
 * expected numbers must change together with it. The host is there for its log history.
 */
using Brindlewick.Engine.Fonts;
using Brindlewick.Engine.Hosting;
using Brindlewick.Engine.Logging;

namespace Brindlewick.Engine.Tests.Fonts;

[Collection(EngineCollection.Name)]
public sealed class FontFaceTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private static FontFace Sans => BundledFonts.SansRegular;

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Reads_the_metrics_of_the_bundled_font()
    {
        Assert.Equal(2048, Sans.UnitsPerEm);
        Assert.Equal(1901, Sans.Ascender);
        Assert.Equal(-483, Sans.Descender);
        Assert.Equal(0, Sans.LineGap);
        Assert.True(Sans.MappedCharacterCount > 3000);
    }

    [Theory]
    [InlineData('H', 1540)]
    [InlineData('e', 1260)]
    [InlineData('l', 569)]
    [InlineData(' ', 651)]
    [InlineData('Ж', 2206)]
    public void Reads_advances_through_the_character_map(char c, int advance)
    {
        Assert.True(Sans.HasGlyph(c));
        // Advances are looked up by glyph index, so the character has to pass through the map
        // first.
        Assert.Equal(advance, Sans.GetAdvance(Sans.GetGlyphIndex(c)));
    }

    [Theory]
    [InlineData('A', 'V', -131)]
    [InlineData('T', 'o', -348)]
    [InlineData('H', 'e', 0)]
    public void Reads_pair_kerning(char left, char right, int kerning) =>
        Assert.Equal(kerning, Sans.GetKerning(Sans.GetGlyphIndex(left), Sans.GetGlyphIndex(right)));

    [Fact]
    public void A_compound_glyph_joins_its_components()
    {
        var e = Sans.GetOutline(Sans.GetGlyphIndex('e'));
        var acute = Sans.GetOutline(Sans.GetGlyphIndex('é'));
        // The accented letter is the contours of 'e' plus one for the accent, which must also sit
        // more than 200 units above the plain letter.
        Assert.Equal(e.Contours.Count + 1, acute.Contours.Count);
        Assert.True(acute.Max.Y > e.Max.Y + 200);
    }

    [Fact]
    public void A_missing_character_maps_to_the_missing_glyph()
    {
        Assert.False(Sans.HasGlyph(0x65E5));
        // Index 0 stands for any character the font lacks and has a visible outline, whereas an
        // index past the last glyph gives an empty one.
        Assert.Equal(0, Sans.GetGlyphIndex(0x65E5));
        Assert.False(Sans.GetOutline(0).IsEmpty); // the box
        Assert.True(Sans.GetOutline(Sans.GlyphCount + 5).IsEmpty);
    }

    public static TheoryData<string, byte[]> BadFiles()
    {
        var good = BundledFonts.SansRegularBytes();
        // Each variant is changed in its own copy, so one kind of damage does not leak into
        // another.
        var otf = (byte[])good.Clone();
        "OTTO"u8.CopyTo(otf);
        var badMagic = (byte[])good.Clone();
        badMagic[614156 + 12] ^= 0xFF; // the head table's magic number
        return new TheoryData<string, byte[]>
        {
            { "empty", [] },
            { "garbage", Enumerable.Range(0, 4096).Select(i => (byte)(i * 37 + 11)).ToArray() },
            { "directory only", good[..300] },
            { "cut in the glyphs", good[..400_000] },
            { "CFF outlines", otf },
            { "bad head", badMagic },
        };
    }

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_truncated_or_garbage_file_is_refused_with_a_log(string what, byte[] data)
    {
        Assert.Null(FontFace.TryLoad(data, what));
        // The name of the case doubles as the failure message, since the byte array would not tell
        // the cases apart.
        Assert.True(_host.History.Contains("[FontFace]", LogLevel.Error), what);
    }

    [Fact]
    public void Damaged_glyph_data_never_throws()
    {
        var data = BundledFonts.SansRegularBytes();
        // The fixed seed repeats the same damage on each run, so a failure can be reproduced.
        var random = new Random(7);
        // The range ends at 56648 + 557508 = 614156, which is where the head table starts, and
        // Next excludes its upper bound. The other tables outside the range stay intact, so the
        // face must still load.
        for (var i = 0; i < 3000; i++) data[56648 + random.Next(557508)] = (byte)random.Next(256); // inside 'glyf'
        var face = FontFace.TryLoad(data, "damaged");
        Assert.NotNull(face);
        // Takes every third glyph; the test passes if neither call throws.
        for (var g = 0; g < face.GlyphCount; g += 3)
        {
            var outline = face.GetOutline(g);
            GlyphRasterizer.Rasterize(outline, 16f / face.UnitsPerEm);
        }
    }
}

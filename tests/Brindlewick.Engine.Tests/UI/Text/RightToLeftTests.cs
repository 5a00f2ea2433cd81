/*
 * Checks right-to-left layout through a label's TextInfo, where characters keep the order of the
 * text while their boxes tell where they are drawn. Visual sorts by those boxes to read a line as
 * the eye sees it.
 */
using Brindlewick.Engine.Fonts;

namespace Brindlewick.Engine.Tests.UI.Text;

[Collection(EngineCollection.Name)]
public sealed class RightToLeftTests : LabelFixture
{
    /// <summary>The characters of the text from left to right as drawn.</summary>
    private string Visual(string text)
    {
        // Sorting by the left edge alone is enough because each text fits on one line. Spaces are
        // dropped, so the expected strings hold none.
        var info = NewLabel(text).TextInfo;
        return string.Concat(info.Characters.Where(c => c.CodePoint != ' ').OrderBy(c => c.BottomLeft.X).Select(c => c.Character));
    }

    [Theory]
    [InlineData("abc", "abc")]
    [InlineData("abc אבג", "abcגבא")]
    [InlineData("אבג abc", "abcגבא")]
    [InlineData("abc אב 12 גד xyz", "abcדג12באxyz")]
    [InlineData("שלום 123", "123םולש")]
    public void Right_to_left_runs_are_drawn_in_reverse(string text, string leftToRight) => Assert.Equal(leftToRight, Visual(text));

    [Fact]
    public void Character_boxes_stay_in_text_order()
    {
        var info = NewLabel("ab אב").TextInfo;
        Assert.Equal([0, 1, 2, 3, 4], info.Characters.Select(c => c.Index));
        // Indexes 3 and 4 are the two Hebrew letters; the earlier one lies further right.
        Assert.True(info.Characters[3].BottomLeft.X > info.Characters[4].BottomLeft.X);
    }

    [Fact]
    public void Arabic_letters_take_their_joined_forms()
    {
        var face = BundledFonts.SansRegular;
        var info = NewLabel("ببب لا").TextInfo;
        var drawn = info.Glyphs.OrderBy(g => g.CharacterIndex).Select(g => g.Glyph).ToList();
        int[] expected = [0xFE91, 0xFE92, 0xFE90, 0xFEFB]; // initial, medial, final beh; lam-alef
        Assert.Equal(expected.Select(face.GetGlyphIndex), drawn);
        // Three beh, a space, lam and alef make six characters but four glyphs.
        Assert.Equal(6, info.CharacterCount);
    }
}

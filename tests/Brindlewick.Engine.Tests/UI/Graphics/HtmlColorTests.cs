/*
 * Tests reading colours from hex text or names and writing them back as hex, comparing 8-bit
 * channels and checking that failed parses return Color.Clear.
 */
using Brindlewick.Engine.Rendering;
using Brindlewick.Engine.UI;

namespace Brindlewick.Engine.Tests.UI.Graphics;

public sealed class HtmlColorTests
{
    /// <summary>
    /// Short forms double each digit, so the 8 in #0f08 becomes 0x88 = 136. Without alpha digits
    /// the colour is opaque.
    /// </summary>
    [Theory]
    [InlineData("#F00", 255, 0, 0, 255)]
    [InlineData("#0f08", 0, 255, 0, 136)]
    [InlineData("#3366CC", 0x33, 0x66, 0xCC, 255)]
    [InlineData("#3366cc80", 0x33, 0x66, 0xCC, 0x80)]
    [InlineData("#00000000", 0, 0, 0, 0)]
    [InlineData("red", 255, 0, 0, 255)]
    [InlineData("Orange", 255, 165, 0, 255)]
    [InlineData("grey", 128, 128, 128, 255)]
    public void Parses(string text, int r, int g, int b, int a)
    {
        Assert.True(HtmlColor.TryParse(text, out var color));
        Assert.Equal(new Color32((byte)r, (byte)g, (byte)b, (byte)a), color.ToColor32());
    }

    /// <summary>
    /// "#+12" and "# 123" have a valid number of characters, so a length check alone would let them
    /// through; the sign and the space must fail as digits.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData(null)]
    [InlineData("#")]
    [InlineData("#12")]
    [InlineData("#12345")]
    [InlineData("#1234567")]
    [InlineData("#123456789")]
    [InlineData("#GG0000")]
    [InlineData("#+12")]
    [InlineData("# 123")]
    [InlineData("FF0000")]
    [InlineData("notacolour")]
    public void Reports_failure_with_transparent_black(string? text)
    {
        Assert.False(HtmlColor.TryParse(text, out var color));
        Assert.Equal(Color.Clear, color);
    }

    [Fact]
    public void Hex_round_trips()
    {
        Assert.True(HtmlColor.TryParse(HtmlColor.ToHex(Color.FromRgb(0x12AB34, 0.5f)), out var back));
        // Compared as bytes because an alpha of 0.5 has no exact 8-bit value.
        Assert.Equal(Color.FromRgb(0x12AB34, 0.5f).ToColor32(), back.ToColor32());
    }
}

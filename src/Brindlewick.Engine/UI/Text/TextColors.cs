/*
 * Turns the value of a colour tag into a Color, trying the table of names first, in any letter
 * case, and then the hexadecimal forms. TryParse returns false for anything else, with the colour
 * left at its default, so a caller has to check the result to tell a bad value from a real colour.
 */
using System.Globalization;
using Brindlewick.Engine.Rendering;

namespace Brindlewick.Engine.UI.Text;

/// <summary>Colour values of colour tags: #RGB, #RGBA, #RRGGBB, #RRGGBBAA and a few names.</summary>
internal static class TextColors
{
    private static readonly Dictionary<string, Color> Names = new(StringComparer.OrdinalIgnoreCase)
    {
        ["black"] = Color.Black,
        ["white"] = Color.White,
        ["red"] = Color.Red,
        ["green"] = Color.Green,
        ["blue"] = Color.Blue,
        ["yellow"] = Color.FromRgb(0xFFFF00),
        ["orange"] = Color.FromRgb(0xFF8000),
        ["purple"] = Color.FromRgb(0xA020F0),
        ["grey"] = Color.FromRgb(0x808080),
        ["gray"] = Color.FromRgb(0x808080),
        ["cyan"] = Color.FromRgb(0x00FFFF),
        ["magenta"] = Color.FromRgb(0xFF00FF),
        ["lightblue"] = Color.FromRgb(0xADD8E6),
    };

    /// <summary>
    /// Looks names up straight from a span, so no string is made for a tag. Static fields
    /// initialise in textual order, so this must stay below Names.
    /// </summary>
    private static readonly Dictionary<string, Color>.AlternateLookup<ReadOnlySpan<char>> NamesBySpan =
        Names.GetAlternateLookup<ReadOnlySpan<char>>();

    public static bool TryParse(ReadOnlySpan<char> value, out Color color)
    {
        color = default;
        if (NamesBySpan.TryGetValue(value, out color)) return true;
        if (value.Length < 2 || value[0] != '#') return false;
        var hex = value[1..];
        if (!uint.TryParse(hex, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var v)) return false;
        // The digit count picks the layout. A short digit is divided by 15 so that F reaches full
        // strength: #F80 gives 1, 0.533 and 0. Other counts, such as five digits, parse as a
        // number but are refused here.
        switch (hex.Length)
        {
            case 3:
                color = new Color(((v >> 8) & 0xF) / 15f, ((v >> 4) & 0xF) / 15f, (v & 0xF) / 15f);
                return true;
            case 4:
                color = new Color(((v >> 12) & 0xF) / 15f, ((v >> 8) & 0xF) / 15f, ((v >> 4) & 0xF) / 15f, (v & 0xF) / 15f);
                return true;
            case 6:
                color = Color.FromRgb((int)v);
                return true;
            case 8:
                color = new Color(((v >> 24) & 0xFF) / 255f, ((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f);
                return true;
            default:
                return false;
        }
    }
}

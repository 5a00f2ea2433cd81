/*
 * Converts between colour text and Color values in both directions. TryParse splits on the first
 * character: a leading '#' sends the rest through hex checks and digit extraction, and anything
 * else is looked up whole in a fixed name table. ToHex goes the other way through bytes and writes
 * only the six or eight digit form, so names and short forms do not survive a round trip.
 */
using System.Globalization;
using Brindlewick.Engine.Rendering;

namespace Brindlewick.Engine.UI;

/// <summary>
/// Parses colour texts as rich text and configuration write them: "#RGB", "#RGBA", "#RRGGBB", "#RRGGBBAA" (hex
/// digits, either case) and a few colour names. A text that does not parse is reported, never guessed.
/// </summary>
public static class HtmlColor
{
    /// <summary>
    /// Keys match in any case but are not trimmed, so " red" fails. "lime" is full green (0, 1, 0),
    /// while "green" is the darker 0x008000.
    /// </summary>
    private static readonly Dictionary<string, Color> Names = new(StringComparer.OrdinalIgnoreCase)
    {
        ["red"] = new(1, 0, 0),
        ["cyan"] = new(0, 1, 1),
        ["blue"] = new(0, 0, 1),
        ["darkblue"] = Color.FromRgb(0x0000A0),
        ["lightblue"] = Color.FromRgb(0xADD8E6),
        ["purple"] = Color.FromRgb(0x800080),
        ["yellow"] = new(1, 1, 0),
        ["lime"] = new(0, 1, 0),
        ["fuchsia"] = new(1, 0, 1),
        ["magenta"] = new(1, 0, 1),
        ["white"] = new(1, 1, 1),
        ["silver"] = Color.FromRgb(0xC0C0C0),
        ["grey"] = Color.FromRgb(0x808080),
        ["gray"] = Color.FromRgb(0x808080),
        ["black"] = new(0, 0, 0),
        ["orange"] = Color.FromRgb(0xFFA500),
        ["brown"] = Color.FromRgb(0xA52A2A),
        ["maroon"] = Color.FromRgb(0x800000),
        ["green"] = Color.FromRgb(0x008000),
        ["olive"] = Color.FromRgb(0x808000),
        ["navy"] = Color.FromRgb(0x000080),
        ["teal"] = Color.FromRgb(0x008080),
        ["aqua"] = new(0, 1, 1),
        ["clear"] = new(0, 0, 0, 0),
    };

    /// <summary>Parses <paramref name="text"/>; false (and transparent black) when it is not a colour.</summary>
    public static bool TryParse(string? text, out Color color)
    {
        color = Color.Clear;
        if (string.IsNullOrEmpty(text)) return false;
        if (text[0] != '#')
        {
            if (!Names.TryGetValue(text, out var named)) return false;
            color = named;
            return true;
        }
        var hex = text.AsSpan(1);
        // Eight digits fill exactly 32 bits, so the parse below cannot overflow a uint.
        if (hex.Length is not (3 or 4 or 6 or 8)) return false;
        // Checking each digit first keeps uint.Parse from throwing on input such as "#12G".
        foreach (var ch in hex)
        {
            if (!char.IsAsciiHexDigit(ch)) return false;
        }
        var v = uint.Parse(hex, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture);
        // Index 0 is the last digit or pair, so red has the highest index: "#F80" gives 15/15,
        // 8/15 and 0/15.
        color = hex.Length switch
        {
            3 => new Color(Nibble(v, 2), Nibble(v, 1), Nibble(v, 0)),
            4 => new Color(Nibble(v, 3), Nibble(v, 2), Nibble(v, 1), Nibble(v, 0)),
            6 => new Color(Byte(v, 2), Byte(v, 1), Byte(v, 0)),
            _ => new Color(Byte(v, 3), Byte(v, 2), Byte(v, 1), Byte(v, 0)),
        };
        return true;
    }

    /// <summary>"#RRGGBB" or, when not opaque, "#RRGGBBAA".</summary>
    public static string ToHex(Color color)
    {
        var c = color.ToColor32();
        // Opacity is judged on the converted byte, not on the float alpha.
        return c.A == 255 ? $"#{c.R:X2}{c.G:X2}{c.B:X2}" : $"#{c.R:X2}{c.G:X2}{c.B:X2}{c.A:X2}";
    }

    /// <summary>
    /// Dividing by 15 equals doubling the digit: 8/15 is the same as 0x88/255.
    /// </summary>
    private static float Nibble(uint v, int index) => ((v >> (4 * index)) & 0xF) / 15f;

    private static float Byte(uint v, int index) => ((v >> (8 * index)) & 0xFF) / 255f;
}

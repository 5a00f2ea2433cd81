/*
 * Describes the console's pieces as a name, a pixel size, a border and a painter, without painting
 * anything itself until a caller runs the painter. Pieces yields the descriptions lazily, and each
 * painter draws into whatever rectangle it is handed, layering from the outer edge inward. The
 * painters share the colours below and Shrink, but keep no state between calls.
 */
using SkiaSharp;
using static Brindlewick.Art.ArtCanvas;

namespace Brindlewick.Art;

/// <summary>The developer console's pieces: its glossy navy panel, the log well, the command line and the completion list.</summary>
public static class ConsoleArt
{
    public sealed record ConsolePiece(string Name, int Width, int Height, int Border, Action<SKCanvas, SKRect> Paint);

    private static readonly SKColor Navy = new(0x1E, 0x2B, 0x4A);
    private static readonly SKColor Rim = new(0x0C, 0x12, 0x22);
    private static readonly SKColor Gold = new(0xF2, 0xC1, 0x4E);
    private static readonly SKColor Sky = new(0x5A, 0xB4, 0xF0);

    /// <summary>
    /// Each border is wider than the piece's inset plus its outer corner radius, as with 2 + 34 =
    /// 36 against 46 for the panel. Keep that when changing a radius, or the round corners will
    /// spill out of the border strip.
    /// </summary>
    public static IEnumerable<ConsolePiece> Pieces()
    {
        yield return new("console_panel", 128, 128, 46, Panel);
        yield return new("console_well", 96, 96, 30, Well);
        yield return new("console_field", 128, 80, 32, Field);
        yield return new("console_list", 96, 96, 30, List);
        yield return new("console_row", 96, 56, 26, Row);
    }

    /// <summary>
    /// Moves the four sides inward and keeps the centre, so by must stay under half the shorter
    /// side.
    /// </summary>
    private static SKRect Shrink(SKRect r, float by) => new(r.Left + by, r.Top + by, r.Right - by, r.Bottom - by);

    private static void Panel(SKCanvas c, SKRect r)
    {
        var outer = Shrink(r, 2);
        using var shadow = Fill(new SKColor(0, 0, 0, 90));
        // The rim drawn next stops 5 pixels higher, which leaves this shadow showing as a strip
        // along the bottom.
        c.DrawRoundRect(new SKRect(outer.Left, outer.Top + 5, outer.Right, outer.Bottom), 34, 34, shadow);
        using var rim = Fill(Rim);
        c.DrawRoundRect(new SKRect(outer.Left, outer.Top, outer.Right, outer.Bottom - 5), 34, 34, rim);
        using var gold = Stroke(Gold, 4);
        c.DrawRoundRect(Shrink(new SKRect(outer.Left, outer.Top, outer.Right, outer.Bottom - 5), 4), 30, 30, gold);
        var face = new SKRect(outer.Left + 9, outer.Top + 9, outer.Right - 9, outer.Bottom - 14);
        // The lower colour is slightly see-through, but the opaque rim lies beneath it and not the
        // screen. The bottom inset of 14 is the 9 of the other sides plus the 5 given to the
        // shadow.
        using var facePaint = Vertical(face, Lighter(Navy, 0.18f), new SKColor(0x16, 0x20, 0x3A, 245));
        c.DrawRoundRect(face, 26, 26, facePaint);
        var shine = new SKRect(face.Left + 12, face.Top + 4, face.Right - 12, face.Top + 30);
        using var shinePaint = Vertical(shine, new SKColor(255, 255, 255, 70), new SKColor(255, 255, 255, 0));
        c.DrawRoundRect(shine, 14, 14, shinePaint);
    }

    private static void Well(SKCanvas c, SKRect r)
    {
        using var edge = Fill(new SKColor(0x08, 0x0C, 0x18));
        c.DrawRoundRect(Shrink(r, 2), 20, 20, edge);
        using var face = Vertical(r, new SKColor(0x0E, 0x15, 0x28), new SKColor(0x13, 0x1C, 0x33));
        // The uneven insets leave 5 pixels of dark edge at the top, 3 at the sides and 2 at the
        // bottom, which makes the well look sunken.
        c.DrawRoundRect(new SKRect(r.Left + 5, r.Top + 7, r.Right - 5, r.Bottom - 4), 16, 16, face);
    }

    private static void Field(SKCanvas c, SKRect r)
    {
        using var rim = Fill(Darker(Sky, 0.55f));
        c.DrawRoundRect(Shrink(r, 2), 26, 26, rim);
        using var face = Vertical(r, new SKColor(0xF4, 0xF8, 0xFF), new SKColor(0xD8, 0xE6, 0xF6));
        // Inset and radius add up to 28 in all three layers (2 + 26, 6 + 22, 9 + 19), so the
        // corners stay concentric.
        c.DrawRoundRect(Shrink(r, 6), 22, 22, face);
        using var line = Stroke(new SKColor(255, 255, 255, 160), 2);
        c.DrawRoundRect(Shrink(r, 9), 19, 19, line);
    }

    private static void List(SKCanvas c, SKRect r)
    {
        using var rim = Fill(Rim);
        c.DrawRoundRect(Shrink(r, 2), 22, 22, rim);
        using var face = Vertical(r, new SKColor(0x2A, 0x3C, 0x66, 250), new SKColor(0x1E, 0x2B, 0x4A, 250));
        c.DrawRoundRect(Shrink(r, 5), 18, 18, face);
    }

    private static void Row(SKCanvas c, SKRect r) => GlossyRoundRect(c, Shrink(r, 2), 22, new SKColor(0x36, 0x5A, 0x96), 4);
}

/*
 * Lists the match screen's pieces and paints them in code. Pieces yields a name, a size, a border
 * and a paint delegate for each, and a caller runs the delegate to draw. Team variants share one
 * painter and differ by colour and, for arrows, by direction: blue points right and red points
 * left. Painters layer from back to front and create their paints on each call, so no drawing
 * state survives between pieces. The map's random details use a fixed seed and repeat on each
 * render.
 */
using SkiaSharp;
using static Brindlewick.Art.ArtCanvas;

namespace Brindlewick.Art;

/// <summary>The match screen's art: the map, its top glow, fight row panels, the possession bar's arrows, avatar frames and badges.</summary>
internal static class MatchArt
{
    private static readonly SKColor Blue = new(0x2F, 0x8F, 0xE8);
    private static readonly SKColor Red = new(0xE8, 0x4A, 0x3C);
    private static readonly SKColor Gold = new(0xFF, 0xC8, 0x2E);
    private static readonly SKColor Navy = new(0x22, 0x33, 0x5A);
    private static readonly SKColor Grass = new(0x5D, 0xA8, 0x3E);

    public static IEnumerable<(string Name, int Width, int Height, int Border, Action<SKCanvas, SKRect> Paint)> Pieces()
    {
        yield return ("match_map", 256, 256, 0, Map);
        yield return ("match_map_top", 256, 64, 0, TopGlow);
        // The row panels and the highlight share one size and border so that they can replace or
        // overlay one another. The border of 52 takes in the 2 + 36 of the corners and also the
        // shine, which ends near 49.
        yield return ("match_row", 160, 128, 52, (c, r) => RowPanel(c, r, Navy, new SKColor(0x0F, 0x18, 0x30)));
        yield return ("match_row_blue", 160, 128, 52, (c, r) => RowPanel(c, r, Darker(Blue, 0.75f), Darker(Blue, 0.4f)));
        yield return ("match_row_red", 160, 128, 52, (c, r) => RowPanel(c, r, Darker(Red, 0.75f), Darker(Red, 0.4f)));
        yield return ("match_row_neutral", 160, 128, 52, (c, r) => RowPanel(c, r, new SKColor(0x6A, 0x6F, 0x7E), new SKColor(0x33, 0x36, 0x40)));
        yield return ("match_row_highlight", 160, 128, 52, Highlight);
        yield return ("match_bar_frame", 96, 48, 22, (c, r) => { using var p = Fill(new SKColor(0x0B, 0x12, 0x24)); c.DrawRoundRect(r, 22, 22, p); });
        yield return ("match_arrows_blue", 256, 32, 0, (c, r) => Chevrons(c, r, Lighter(Blue, 0.5f), false));
        yield return ("match_arrows_red", 256, 32, 0, (c, r) => Chevrons(c, r, Lighter(Red, 0.5f), true));
        yield return ("possession_arrow_blue", 64, 64, 0, (c, r) => Pointer(c, r, Blue, false));
        yield return ("possession_arrow_red", 64, 64, 0, (c, r) => Pointer(c, r, Red, true));
        yield return ("avatar_frame_blue", 128, 128, 0, (c, r) => Ring(c, r, Blue));
        yield return ("avatar_frame_red", 128, 128, 0, (c, r) => Ring(c, r, Red));
        // The inset of 1 plus the radius of 26 equals the border of 27, so the curve ends just
        // where the border does. Raise them together.
        yield return ("extra_badge_blue", 96, 56, 27, (c, r) => GlossyRoundRect(c, new SKRect(r.Left + 1, r.Top + 1, r.Right - 1, r.Bottom - 1), 26, Blue, 2));
        yield return ("extra_badge_red", 96, 56, 27, (c, r) => GlossyRoundRect(c, new SKRect(r.Left + 1, r.Top + 1, r.Right - 1, r.Bottom - 1), 26, Red, 2));
        yield return ("running_button", 128, 128, 0, (c, r) => Play(c, r, new SKColor(0x4C, 0xC2, 0x3A)));
        yield return ("running_button_selected", 128, 128, 0, (c, r) => Play(c, r, Gold));
    }

    private static void Map(SKCanvas c, SKRect r)
    {
        using var ground = Vertical(r, Lighter(Grass, 0.15f), Darker(Grass, 0.8f));
        c.DrawRect(r, ground);
        // One sequence feeds both the patches and the trees. The patches use up 14 * 4 = 56
        // numbers first, so changing their count, or the order of the draws, moves the trees too.
        var random = new Random(7);
        using var patch = Fill(new SKColor(0x4A, 0x8E, 0x32, 140));
        for (var i = 0; i < 14; i++)
            c.DrawOval(r.Left + (float)random.NextDouble() * r.Width, r.Top + (float)random.NextDouble() * r.Height, 18 + (float)random.NextDouble() * 20, 10 + (float)random.NextDouble() * 8, patch);
        using var path = Stroke(new SKColor(0xD9, 0xC0, 0x8A, 200), 14);
        using var road = new SKPath();
        road.MoveTo(r.Left + r.Width * 0.5f, r.Top);
        // The road enters and leaves at mid-width and heads the same way at both ends, so copies
        // stacked vertically join without a kink. The control points at 0.15 and 0.85 of the width
        // give the S shape.
        road.CubicTo(r.Left + r.Width * 0.15f, r.Top + r.Height * 0.35f, r.Left + r.Width * 0.85f, r.Top + r.Height * 0.65f, r.Left + r.Width * 0.5f, r.Bottom);
        c.DrawPath(road, path);
        using var tree = Fill(new SKColor(0x2E, 0x6B, 0x2A));
        // Trees come after the road and their positions ignore it, so one can stand on it.
        for (var i = 0; i < 8; i++)
        {
            var x = r.Left + (float)random.NextDouble() * r.Width;
            var y = r.Top + (float)random.NextDouble() * r.Height;
            c.DrawCircle(x, y, 9, tree);
        }
    }

    private static void TopGlow(SKCanvas c, SKRect r)
    {
        // Both ends use the same colour and differ in alpha alone, so the glow fades out without
        // changing hue.
        using var glow = Vertical(r, new SKColor(0xFF, 0xE0, 0x80, 200), new SKColor(0xFF, 0xE0, 0x80, 0));
        c.DrawRect(r, glow);
    }

    private static void RowPanel(SKCanvas c, SKRect r, SKColor face, SKColor rim)
    {
        var outer = new SKRect(r.Left + 2, r.Top + 2, r.Right - 2, r.Bottom - 2);
        using var shadow = Fill(new SKColor(0, 0, 0, 80));
        c.DrawRoundRect(new SKRect(outer.Left, outer.Top + 5, outer.Right, outer.Bottom), 36, 36, shadow);
        using var rimPaint = Fill(rim);
        c.DrawRoundRect(new SKRect(outer.Left, outer.Top, outer.Right, outer.Bottom - 5), 36, 36, rimPaint);
        // The bottom inset of 11 is the rim's 6 plus the 5 by which the rim stops short for the
        // shadow, so the rim is equally wide all round. The radius drops by the same 6, from 36 to
        // 30, to keep the corners concentric.
        var inner = new SKRect(outer.Left + 6, outer.Top + 6, outer.Right - 6, outer.Bottom - 11);
        using var facePaint = Vertical(inner, Lighter(face, 0.22f), face);
        c.DrawRoundRect(inner, 30, 30, facePaint);
        var shine = new SKRect(inner.Left + 14, inner.Top + 4, inner.Right - 14, inner.Top + inner.Height * 0.38f);
        using var shinePaint = Vertical(shine, new SKColor(255, 255, 255, 60), new SKColor(255, 255, 255, 0));
        c.DrawRoundRect(shine, 20, 20, shinePaint);
    }

    private static void Highlight(SKCanvas c, SKRect r)
    {
        using var glow = Stroke(new SKColor(0xFF, 0xE0, 0x6A, 120), 12);
        c.DrawRoundRect(new SKRect(r.Left + 7, r.Top + 7, r.Right - 7, r.Bottom - 7), 36, 36, glow);
        using var line = Stroke(Gold, 5);
        c.DrawRoundRect(new SKRect(r.Left + 7, r.Top + 7, r.Right - 7, r.Bottom - 7), 36, 36, line);
    }

    private static void Chevrons(SKCanvas c, SKRect r, SKColor colour, bool leftward)
    {
        using var paint = Fill(colour.WithAlpha(150));
        // Each chevron is 16 pixels deep plus 8 thick, so a step of 32 leaves gaps of 8. A
        // 256-wide strip holds exactly eight, and copies placed end to end keep the rhythm.
        for (var x = r.Left; x < r.Right; x += 32)
        {
            using var chevron = new SKPath();
            var tip = leftward ? x : x + 16;
            var back = leftward ? x + 16 : x;
            // Goes down one edge through the tip, then back up the same edge moved 8 pixels to the
            // right. Only the places of tip and back are swapped for the other direction.
            chevron.MoveTo(back, r.Top + 4);
            chevron.LineTo(tip, r.MidY);
            chevron.LineTo(back, r.Bottom - 4);
            chevron.LineTo(back + (leftward ? 8 : 8), r.Bottom - 4);
            chevron.LineTo(tip + 8, r.MidY);
            chevron.LineTo(back + 8, r.Top + 4);
            chevron.Close();
            c.DrawPath(chevron, paint);
        }
    }

    private static void Pointer(SKCanvas c, SKRect r, SKColor colour, bool leftward)
    {
        using var path = leftward
            ? Polygon(new SKPoint(r.Right - 10, r.Top + 8), new SKPoint(r.Left + 8, r.MidY), new SKPoint(r.Right - 10, r.Bottom - 8))
            : Polygon(new SKPoint(r.Left + 10, r.Top + 8), new SKPoint(r.Right - 8, r.MidY), new SKPoint(r.Left + 10, r.Bottom - 8));
        IconShape(c, path, colour, 4);
    }

    private static void Ring(SKCanvas c, SKRect r, SKColor colour)
    {
        // Two strokes on one circle make the border: in a 128 cell the dark one covers radii 49 to
        // 63 and the coloured one 51.5 to 60.5. The middle stays unpainted, leaving room for the
        // avatar.
        using var outer = Stroke(Darker(colour, 0.45f), 14);
        c.DrawCircle(r.MidX, r.MidY, r.Width / 2 - 8, outer);
        using var face = Stroke(colour, 9);
        c.DrawCircle(r.MidX, r.MidY, r.Width / 2 - 8, face);
        using var shine = Stroke(new SKColor(255, 255, 255, 110), 3);
        // Sweeps from 200 to 310 degrees, over the top of the circle, at a radius of 54 that keeps
        // it inside the coloured band.
        c.DrawArc(new SKRect(r.Left + 10, r.Top + 10, r.Right - 10, r.Bottom - 10), 200, 110, false, shine);
    }

    private static void Play(SKCanvas c, SKRect r, SKColor colour)
    {
        GlossyCircle(c, new SKPoint(r.MidX, r.MidY), r.Width / 2 - 4, colour);
        // The triangle reaches further right than left of the middle so that its centre of mass,
        // (0.4 + 0.4 + 0.72) / 3 or about 0.507 of the width, falls close to the disc's centre.
        using var tri = Polygon(new SKPoint(r.Left + r.Width * 0.4f, r.Top + r.Height * 0.3f), new SKPoint(r.Left + r.Width * 0.72f, r.MidY), new SKPoint(r.Left + r.Width * 0.4f, r.Top + r.Height * 0.7f));
        using var white = Fill(SKColors.White);
        c.DrawPath(tri, white);
    }
}

/*
 * Paints the politics pieces and packs them into a single atlas image. Render is the entry point:
 * it hands the list from Pieces to AtlasPacker, and the paint delegates in that list draw the
 * individual cells. The four ideology colours are shared by the compass and the badge plates, so
 * changing one recolours both. Several painters call a helper that draws the base and returns the
 * rectangle left for the content, so that call has to come first. The class stores no result, and
 * each call to Render starts again.
 */
using SkiaSharp;
using static Brindlewick.Art.ArtCanvas;

namespace Brindlewick.Art;

/// <summary>
/// The art of the citizens' politics in one atlas: the feedback bubble, the political compass grid and its marker
/// ring, the reward glow, the question card and the leadership badge plates.
/// </summary>
public static class PoliticsArt
{
    private static readonly SKColor Authoritarian = new(0xD8, 0x3A, 0x3A);
    private static readonly SKColor Capitalism = new(0x2F, 0x8F, 0xE8);
    private static readonly SKColor Libertarian = new(0xF5, 0xB0, 0x1B);
    private static readonly SKColor Socialism = new(0x4C, 0xB2, 0x3A);

    /// <summary>
    /// The order here is the order handed to the packer. The badge border of 34 equals the plate's
    /// inset of 2 plus its radius of 32, so those three numbers belong together.
    /// </summary>
    private static IEnumerable<AtlasPiece> Pieces()
    {
        yield return new("feedback_bubble", 128, 128, 0, FeedbackBubble);
        yield return new("compass_grid", 512, 512, 0, Grid);
        yield return new("compass_marker", 160, 160, 0, Marker);
        yield return new("reward_glow", 256, 256, 0, Glow);
        yield return new("question_card", 160, 128, 56, QuestionCard);
        yield return new("style_badge_authoritarian", 128, 72, 34, (c, r) => BadgePlate(c, r, Authoritarian));
        yield return new("style_badge_libertarian", 128, 72, 34, (c, r) => BadgePlate(c, r, Libertarian));
        yield return new("style_badge_socialism", 128, 72, 34, (c, r) => BadgePlate(c, r, Socialism));
        yield return new("style_badge_capitalism", 128, 72, 34, (c, r) => BadgePlate(c, r, Capitalism));
    }

    /// <summary>Paints every piece and packs them, in a fixed order.</summary>
    public static AtlasImage Render() => AtlasPacker.Pack(Pieces());


    private static void FeedbackBubble(SKCanvas c, SKRect r)
    {
        // The star is centred on the body that SpeechBubble returns and not on the cell, so it
        // follows the bubble if its shape changes.
        var body = VillageUiArt.SpeechBubble(c, r);
        // A gold star: the citizen has something to give.
        var mark = new SKPoint(body.MidX, body.MidY + 2);
        GlossyCircle(c, mark, 30, new SKColor(0x3E, 0xA8, 0x32));
        using var star = Star(mark, 21, 9);
        using var gold = Radial(mark, 22, new SKColor(0xFF, 0xF2, 0x9A), new SKColor(0xFF, 0xC2, 0x1E));
        c.DrawPath(star, gold);
        using var outline = Stroke(new SKColor(0x8A, 0x5A, 0x10), 2);
        c.DrawPath(star, outline);
    }

    private static void Grid(SKCanvas c, SKRect r)
    {
        var outer = new SKRect(r.Left + 4, r.Top + 4, r.Right - 4, r.Bottom - 4);
        using var frame = Fill(new SKColor(0x5A, 0x3A, 0x22));
        c.DrawRoundRect(outer, 34, 34, frame);
        var inner = new SKRect(outer.Left + 10, outer.Top + 10, outer.Right - 10, outer.Bottom - 10);
        using var clip = new SKPath();
        clip.AddRoundRect(inner, 26, 26);
        c.Save();
        // The quarters, lines and gloss below are square-cornered, and the clip cuts them to the
        // frame's rounded inside. It lasts until Restore, so new layers of the grid belong before
        // that call.
        c.ClipPath(clip, antialias: true);
        var mid = new SKPoint(inner.MidX, inner.MidY);
        // Authoritarian at the top, libertarian at the bottom, socialist left, capitalist right: each quarter takes
        // the two colours of its corner.
        (SKRect Rect, SKColor A, SKColor B)[] quarters =
        [
            (new SKRect(inner.Left, inner.Top, mid.X, mid.Y), Authoritarian, Socialism),
            (new SKRect(mid.X, inner.Top, inner.Right, mid.Y), Authoritarian, Capitalism),
            (new SKRect(inner.Left, mid.Y, mid.X, inner.Bottom), Libertarian, Socialism),
            (new SKRect(mid.X, mid.Y, inner.Right, inner.Bottom), Libertarian, Capitalism),
        ];
        foreach (var (rect, a, b) in quarters)
        {
            // Averages each channel. Adding two bytes gives an int, so the sum cannot overflow
            // before it is halved: the top left quarter gets red (216 + 76) / 2 = 146, green (58 +
            // 178) / 2 = 118 and blue 58.
            var blend = new SKColor((byte)((a.Red + b.Red) / 2), (byte)((a.Green + b.Green) / 2), (byte)((a.Blue + b.Blue) / 2));
            // The four gradients share the compass centre and radius, so the shading lines up
            // across the quarters. The radius of 0.75 widths passes the corners, which lie about
            // 0.71 widths away, so no corner falls beyond the gradient's end.
            using var paint = Radial(mid, inner.Width * 0.75f, Lighter(blend, 0.6f), Lighter(blend, 0.15f));
            c.DrawRect(rect, paint);
        }
        using var line = Stroke(new SKColor(255, 255, 255, 110), 2);
        // Nine lines cut each side into ten steps. The fifth falls on the middle, at 14 + 484 * 5
        // / 10 = 256 in a 512 cell, where the thicker axis painted later covers it.
        for (var i = 1; i < 10; i++)
        {
            var fx = inner.Left + inner.Width * i / 10f;
            var fy = inner.Top + inner.Height * i / 10f;
            c.DrawLine(fx, inner.Top, fx, inner.Bottom, line);
            c.DrawLine(inner.Left, fy, inner.Right, fy, line);
        }
        using var axis = Stroke(new SKColor(0x5A, 0x3A, 0x22, 200), 5);
        c.DrawLine(mid.X, inner.Top, mid.X, inner.Bottom, axis);
        c.DrawLine(inner.Left, mid.Y, inner.Right, mid.Y, axis);
        using var gloss = Vertical(new SKRect(inner.Left, inner.Top, inner.Right, inner.Top + inner.Height * 0.4f),
            new SKColor(255, 255, 255, 70), new SKColor(255, 255, 255, 0));
        c.DrawRect(new SKRect(inner.Left, inner.Top, inner.Right, inner.Top + inner.Height * 0.4f), gloss);
        c.Restore();
    }

    private static void Marker(SKCanvas c, SKRect r)
    {
        var centre = new SKPoint(r.MidX, r.MidY);
        using var shadow = Fill(new SKColor(0, 0, 0, 80));
        // The shadow is a filled disc, so it also tints the open middle of the marker and not just
        // the area under the ring.
        c.DrawCircle(centre.X, centre.Y + 5, r.Width / 2 - 6, shadow);
        using var ring = Stroke(new SKColor(0xFF, 0xC8, 0x2E), 12);
        c.DrawCircle(centre, r.Width / 2 - 12, ring);
        using var rim = Stroke(new SKColor(0x8A, 0x5A, 0x10), 3);
        c.DrawCircle(centre, r.Width / 2 - 5, rim);
        // In a 160 cell the gold ring covers radii 62 to 74. The two thin circles sit at 75 and
        // 61, overlapping its edges slightly so that no gap shows; move them along with the ring.
        c.DrawCircle(centre, r.Width / 2 - 19, rim);
    }

    private static void Glow(SKCanvas c, SKRect r) =>
        UiArtBook.RayGlow(c, r, new SKColor(255, 246, 190, 255), new SKColor(255, 210, 80, 0), new SKColor(255, 255, 255, 70), MathF.PI / 24);

    private static void QuestionCard(SKCanvas c, SKRect r)
    {
        // RimmedSlab paints the slab and returns the rectangle inside its rim, which the face then
        // fills. The rim paint is passed as a function that ignores its argument, because this rim
        // is one flat colour.
        var inner = UiArtBook.RimmedSlab(c, r, 40, 5, 60, _ => Fill(new SKColor(0xC9, 0xA8, 0x78)), 7);
        using var face = Vertical(inner, new SKColor(0xFF, 0xFB, 0xF0), new SKColor(0xF4, 0xE8, 0xCC));
        c.DrawRoundRect(inner, 34, 34, face);
    }

    private static void BadgePlate(SKCanvas c, SKRect r, SKColor colour) => GlossyRoundRect(c, UiArtBook.Shrink(r, 2), 32, colour, 4);
}

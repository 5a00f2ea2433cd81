using SkiaSharp;
using static Brindlewick.Art.ArtCanvas;

namespace Brindlewick.Art;

/// <summary>
/// The art of the citizens' politics in one atlas: the feedback bubble, the political compass grid and its marker
/// ring, the reward glow, the question card and the leadership badge plates.
/// </summary>
public static class PoliticsArt
{
    private sealed record Piece(string Name, int Width, int Height, int Border, Action<SKCanvas, SKRect> Paint);

    private static readonly SKColor Authoritarian = new(0xD8, 0x3A, 0x3A);
    private static readonly SKColor Capitalism = new(0x2F, 0x8F, 0xE8);
    private static readonly SKColor Libertarian = new(0xF5, 0xB0, 0x1B);
    private static readonly SKColor Socialism = new(0x4C, 0xB2, 0x3A);

    private static IEnumerable<Piece> Pieces()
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

    /// <summary>Paints every piece and packs them on shelves, 4 px apart, in a fixed order.</summary>
    public static AtlasImage Render()
    {
        const int width = 1024;
        const int gap = 4;
        var placed = new List<(Piece Piece, int X, int Y)>();
        int x = gap, y = gap, shelf = 0;
        foreach (var piece in Pieces())
        {
            if (x + piece.Width + gap > width)
            {
                x = gap;
                y += shelf + gap;
                shelf = 0;
            }
            placed.Add((piece, x, y));
            x += piece.Width + gap;
            shelf = Math.Max(shelf, piece.Height);
        }
        var height = y + shelf + gap;
        using var surface = SKSurface.Create(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        surface.Canvas.Clear(SKColors.Transparent);
        var sprites = new List<AtlasSprite>();
        foreach (var (piece, px, py) in placed)
        {
            var rect = new SKRect(px, py, px + piece.Width, py + piece.Height);
            surface.Canvas.Save();
            surface.Canvas.ClipRect(rect);
            piece.Paint(surface.Canvas, rect);
            surface.Canvas.Restore();
            var b = piece.Border;
            sprites.Add(new AtlasSprite(piece.Name, px, py, piece.Width, piece.Height, 0.5f, 0.5f, b, b, b, b));
        }
        return new AtlasImage(VillageBackgroundArtist.Encode(surface), width, height, sprites);
    }

    private static void FeedbackBubble(SKCanvas c, SKRect r)
    {
        var body = new SKRect(r.Left + 10, r.Top + 8, r.Right - 10, r.Bottom - 30);
        using var path = new SKPath();
        path.AddRoundRect(body, 34, 34);
        path.MoveTo(r.MidX - 18, body.Bottom - 4);
        path.LineTo(r.MidX - 26, r.Bottom - 6);
        path.LineTo(r.MidX + 10, body.Bottom - 4);
        path.Close();
        using var shadow = Fill(new SKColor(0, 0, 0, 60));
        c.Save();
        c.Translate(0, 4);
        c.DrawPath(path, shadow);
        c.Restore();
        using var rim = Stroke(new SKColor(0x3A, 0x2A, 0x1A), 6);
        c.DrawPath(path, rim);
        using var face = Vertical(body, SKColors.White, new SKColor(0xEE, 0xE6, 0xD6));
        c.DrawPath(path, face);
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
            var blend = new SKColor((byte)((a.Red + b.Red) / 2), (byte)((a.Green + b.Green) / 2), (byte)((a.Blue + b.Blue) / 2));
            using var paint = Radial(mid, inner.Width * 0.75f, Lighter(blend, 0.6f), Lighter(blend, 0.15f));
            c.DrawRect(rect, paint);
        }
        using var line = Stroke(new SKColor(255, 255, 255, 110), 2);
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
        c.DrawCircle(centre.X, centre.Y + 5, r.Width / 2 - 6, shadow);
        using var ring = Stroke(new SKColor(0xFF, 0xC8, 0x2E), 12);
        c.DrawCircle(centre, r.Width / 2 - 12, ring);
        using var rim = Stroke(new SKColor(0x8A, 0x5A, 0x10), 3);
        c.DrawCircle(centre, r.Width / 2 - 5, rim);
        c.DrawCircle(centre, r.Width / 2 - 19, rim);
    }

    private static void Glow(SKCanvas c, SKRect r)
    {
        var centre = new SKPoint(r.MidX, r.MidY);
        using var glow = Radial(centre, r.Width / 2, new SKColor(255, 246, 190, 255), new SKColor(255, 210, 80, 0));
        c.DrawCircle(centre, r.Width / 2, glow);
        using var rays = Fill(new SKColor(255, 255, 255, 70));
        for (var i = 0; i < 12; i++)
        {
            var a = i * MathF.PI / 6;
            var b = a + MathF.PI / 24;
            using var ray = Polygon(centre,
                new SKPoint(centre.X + MathF.Cos(a) * r.Width / 2, centre.Y + MathF.Sin(a) * r.Width / 2),
                new SKPoint(centre.X + MathF.Cos(b) * r.Width / 2, centre.Y + MathF.Sin(b) * r.Width / 2));
            c.DrawPath(ray, rays);
        }
    }

    private static void QuestionCard(SKCanvas c, SKRect r)
    {
        var outer = new SKRect(r.Left + 2, r.Top + 2, r.Right - 2, r.Bottom - 2);
        using var shadow = Fill(new SKColor(0, 0, 0, 60));
        c.DrawRoundRect(new SKRect(outer.Left, outer.Top + 5, outer.Right, outer.Bottom), 40, 40, shadow);
        using var rim = Fill(new SKColor(0xC9, 0xA8, 0x78));
        c.DrawRoundRect(new SKRect(outer.Left, outer.Top, outer.Right, outer.Bottom - 5), 40, 40, rim);
        var inner = new SKRect(outer.Left + 7, outer.Top + 7, outer.Right - 7, outer.Bottom - 12);
        using var face = Vertical(inner, new SKColor(0xFF, 0xFB, 0xF0), new SKColor(0xF4, 0xE8, 0xCC));
        c.DrawRoundRect(inner, 34, 34, face);
    }

    private static void BadgePlate(SKCanvas c, SKRect r, SKColor colour)
    {
        var outer = new SKRect(r.Left + 2, r.Top + 2, r.Right - 2, r.Bottom - 2);
        GlossyRoundRect(c, outer, 32, colour, 4);
    }
}

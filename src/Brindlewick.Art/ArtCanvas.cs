/*
 * Builds SkiaSharp paints, colours and paths, and draws a few shapes from them. The glossy methods
 * stack layers from back to front, dark rim first and white shine last, so the order of the draw
 * calls is what makes a shape look raised. No state is kept: paints and paths are new objects that
 * the caller must dispose, as the drawing methods do with using.
 */
using SkiaSharp;

namespace Brindlewick.Art;

/// <summary>Small drawing helpers shared by the artists: glossy shapes, outlines and gradients.</summary>
internal static class ArtCanvas
{
    public static SKPaint Fill(SKColor c) => new() { IsAntialias = true, Color = c };

    public static SKPaint Stroke(SKColor c, float width) =>
        new() { IsAntialias = true, Color = c, Style = SKPaintStyle.Stroke, StrokeWidth = width, StrokeJoin = SKStrokeJoin.Round, StrokeCap = SKStrokeCap.Round };

    public static SKPaint Vertical(SKRect r, SKColor top, SKColor bottom) => new()
    {
        IsAntialias = true,
        Shader = SKShader.CreateLinearGradient(new SKPoint(r.MidX, r.Top), new SKPoint(r.MidX, r.Bottom), [top, bottom], SKShaderTileMode.Clamp),
    };

    public static SKPaint Radial(SKPoint centre, float radius, SKColor inner, SKColor outer) => new()
    {
        IsAntialias = true,
        Shader = SKShader.CreateRadialGradient(centre, radius, [inner, outer], SKShaderTileMode.Clamp),
    };

    /// <summary>
    /// Scales the three channels, drops the fraction and leaves alpha alone: 201 at k 0.5 gives
    /// 100. Keep k within 0 to 1, as a larger one can push a channel past what a byte holds.
    /// </summary>
    public static SKColor Darker(SKColor c, float k = 0.7f) => new((byte)(c.Red * k), (byte)(c.Green * k), (byte)(c.Blue * k), c.Alpha);

    /// <summary>
    /// Moves each channel a share k of the way to 255: 100 at k 0.25 becomes 138.
    /// </summary>
    public static SKColor Lighter(SKColor c, float k = 0.35f) =>
        new((byte)(c.Red + (255 - c.Red) * k), (byte)(c.Green + (255 - c.Green) * k), (byte)(c.Blue + (255 - c.Blue) * k), c.Alpha);

    /// <summary>A raised, glossy rounded shape: dark rim, a lower lip, a gradient face and a top highlight.</summary>
    public static void GlossyRoundRect(SKCanvas c, SKRect r, float radius, SKColor colour, float lip)
    {
        using var rim = Fill(Darker(colour, 0.45f));
        c.DrawRoundRect(r, radius, radius, rim);
        var lower = new SKRect(r.Left + 3, r.Top + 3, r.Right - 3, r.Bottom - 3);
        using var lipPaint = Fill(Darker(colour, 0.72f));
        c.DrawRoundRect(lower, radius - 3, radius - 3, lipPaint);
        // The face ends lip pixels above the bottom of the lower layer, and that uncovered strip
        // is the visible lip. With r 100 high and lip 8, lower is 94 high and the face 86.
        var face = new SKRect(lower.Left, lower.Top, lower.Right, lower.Bottom - lip);
        using var facePaint = Vertical(face, Lighter(colour, 0.25f), colour);
        c.DrawRoundRect(face, radius - 3, radius - 3, facePaint);
        var shine = new SKRect(face.Left + radius * 0.35f, face.Top + 4, face.Right - radius * 0.35f, face.Top + face.Height * 0.42f);
        using var shinePaint = Vertical(shine, new SKColor(255, 255, 255, 120), new SKColor(255, 255, 255, 10));
        c.DrawRoundRect(shine, shine.Height / 2, shine.Height / 2, shinePaint);
    }

    public static void GlossyCircle(SKCanvas c, SKPoint centre, float radius, SKColor colour)
    {
        using var rim = Fill(Darker(colour, 0.45f));
        c.DrawCircle(centre, radius, rim);
        using var face = Radial(new SKPoint(centre.X - radius * 0.3f, centre.Y - radius * 0.35f), radius * 1.3f, Lighter(colour, 0.35f), Darker(colour, 0.9f));
        c.DrawCircle(centre, radius - 3, face);
        using var shine = Fill(new SKColor(255, 255, 255, 70));
        c.DrawOval(centre.X - radius * 0.15f, centre.Y - radius * 0.45f, radius * 0.55f, radius * 0.28f, shine);
    }

    public static SKPath Star(SKPoint centre, float outer, float inner, int points = 5)
    {
        var path = new SKPath();
        for (var i = 0; i < points * 2; i++)
        {
            var r = i % 2 == 0 ? outer : inner;
            // Starts straight up, as y grows downwards, and moves half a point per step: 36
            // degrees for five points, tips on even i and notches on odd.
            var a = -MathF.PI / 2 + i * MathF.PI / points;
            var p = new SKPoint(centre.X + r * MathF.Cos(a), centre.Y + r * MathF.Sin(a));
            if (i == 0) path.MoveTo(p);
            else path.LineTo(p);
        }
        path.Close();
        return path;
    }

    public static SKPath Polygon(params SKPoint[] points)
    {
        var path = new SKPath();
        path.AddPoly(points, close: true);
        return path;
    }

    /// <summary>Fills a shape with a vertical gradient and a dark outline: the look of every icon.</summary>
    public static void IconShape(SKCanvas c, SKPath path, SKColor colour, float outline)
    {
        var bounds = path.Bounds;
        // The stroke is centred on the path and the fill then hides its inner half, so the doubled
        // width leaves outline pixels showing outside the path's bounds.
        using var stroke = Stroke(Darker(colour, 0.4f), outline * 2);
        c.DrawPath(path, stroke);
        using var fill = Vertical(bounds, Lighter(colour, 0.35f), Darker(colour, 0.88f));
        c.DrawPath(path, fill);
    }
}

/*
 * Paints a village background as PNG bytes, working from back to front on one canvas: sky, sun,
 * clouds, hills, ground, pond, path, tufts and trees. Render draws its random choices from a
 * single generator seeded by StableHash, so a village id repeats its layout at the same size. The
 * draw helpers receive coordinates and colours; DrawHills alone also takes the generator and
 * advances it. Adding, removing or reordering a random draw therefore moves everything placed
 * after it. Encode turns the finished surface into PNG and also serves VillageAtlasArtist.
 */
using SkiaSharp;

namespace Brindlewick.Art;

/// <summary>Paints a village's background: sky, hills, ground, a path, water and trees, seeded by the village id.</summary>
public static class VillageBackgroundArtist
{
    public static byte[] Render(string villageId, int theme, int width = 1080, int height = 1920)
    {
        var palette = ArtPalette.For(theme);
        var random = new Random(StableHash.Of(villageId));
        using var surface = SKSurface.Create(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        var c = surface.Canvas;
        // Later layers are placed relative to this line; at the default height of 1920 it lies at
        // y = 576.
        var horizon = height * 0.30f;

        // The gradient ends at horizon + 80 and Clamp carries its last colour down to horizon +
        // 120. The ground starts at horizon + 110, so the two overlap by 10 pixels and leave no
        // transparent seam if the hills dip.
        using (var sky = new SKPaint { Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, horizon + 80), [palette.SkyTop, palette.SkyBottom], SKShaderTileMode.Clamp) })
            c.DrawRect(0, 0, width, horizon + 120, sky);

        // The centre stays between 15% and 85% of the width, which is x = 162 to 918 at 1080.
        DrawSun(c, width * (0.15f + 0.7f * (float)random.NextDouble()), horizon * 0.35f, palette);
        // Arguments are evaluated left to right, so each cloud uses three random numbers in the
        // order x, y, scale; the scale runs from 0.6 to 1.3.
        for (var i = 0; i < 4; i++) DrawCloud(c, (float)random.NextDouble() * width, 60 + (float)random.NextDouble() * horizon * 0.6f, 0.6f + (float)random.NextDouble() * 0.7f);

        // The far range goes first so that the near one, based 70 pixels lower, overlaps it. The
        // flat bottoms of both shapes are then hidden by the ground.
        DrawHills(c, width, horizon + 20, 70, palette.FarHill, random, 3);
        DrawHills(c, width, horizon + 90, 55, palette.NearHill, random, 2);

        // The fourth argument is a height, not a bottom edge, so the rectangle runs past the image
        // and the surface cuts it off.
        using (var ground = new SKPaint { Shader = SKShader.CreateLinearGradient(new SKPoint(0, horizon + 100), new SKPoint(0, height), [palette.GroundTop, palette.GroundBottom], SKShaderTileMode.Clamp) })
            c.DrawRect(0, horizon + 110, width, height, ground);

        // Painted before the path, so the path runs over the pond where they meet.
        DrawPond(c, width * (0.2f + 0.6f * (float)random.NextDouble()), height * 0.62f, palette);
        DrawPath(c, width, height, horizon, palette);

        // Grass tufts and flowers for texture.
        using var tuft = new SKPaint { Color = palette.FoliageDark.WithAlpha(90), IsAntialias = true, StrokeWidth = 4, Style = SKPaintStyle.Stroke, StrokeCap = SKStrokeCap.Round };
        using var flower = new SKPaint { IsAntialias = true };
        // Each tuft takes two random numbers, x then y, and is two blades rising from that point.
        // Indices divisible by 7 (0, 7, ... 259) also get a flower, 38 in total, using no extra
        // random number. The roof colours are cycled by index, so that array must not be empty.
        for (var i = 0; i < 260; i++)
        {
            var x = (float)random.NextDouble() * width;
            var y = horizon + 130 + (float)random.NextDouble() * (height - horizon - 130);
            c.DrawLine(x, y, x - 5, y - 14, tuft);
            c.DrawLine(x, y, x + 5, y - 12, tuft);
            if (i % 7 == 0)
            {
                flower.Color = palette.Roofs[i % palette.Roofs.Length].WithAlpha(220);
                c.DrawCircle(x + 3, y - 16, 5, flower);
            }
        }

        // Trees along the edges, drawn far to near so nearer ones overlap.
        var trees = new List<(float X, float Y, float S)>();
        // Even indices go to the left 18% of the width and odd ones to the right 18%, keeping the
        // middle open. Scale grows with y to suggest depth: at height 1920 it is about 0.77 at y =
        // 716 and about 1.37 near y = 1860.
        for (var i = 0; i < 22; i++)
        {
            var left = i % 2 == 0;
            var x = left ? (float)random.NextDouble() * width * 0.18f : width - (float)random.NextDouble() * width * 0.18f;
            var y = horizon + 140 + (float)random.NextDouble() * (height - horizon - 200);
            trees.Add((x, y, 0.7f + (y - horizon) / height));
        }
        // Six small trees of fixed scale stand just below the top of the ground, across the full
        // width, and read as distant.
        for (var i = 0; i < 6; i++) trees.Add(((float)random.NextDouble() * width, horizon + 115 + (float)random.NextDouble() * 40, 0.45f));
        foreach (var (x, y, s) in trees.OrderBy(t => t.Y)) DrawTree(c, x, y, s, palette, theme);

        return Encode(surface);
    }

    /// <summary>
    /// ToArray copies the encoded bytes into managed memory, so the result outlives the native
    /// image and data disposed here. The surface still belongs to the caller.
    /// </summary>
    internal static byte[] Encode(SKSurface surface)
    {
        using var image = surface.Snapshot();
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    /// <summary>
    /// The glow's gradient reaches zero alpha at radius 140, the same radius as its circle, so it
    /// fades out without a hard edge.
    /// </summary>
    private static void DrawSun(SKCanvas c, float x, float y, ArtPalette p)
    {
        using var glow = new SKPaint { IsAntialias = true, Shader = SKShader.CreateRadialGradient(new SKPoint(x, y), 140, [new SKColor(255, 250, 220, 200), new SKColor(255, 250, 220, 0)], SKShaderTileMode.Clamp) };
        c.DrawCircle(x, y, 140, glow);
        using var sun = new SKPaint { IsAntialias = true, Color = new SKColor(0xFF, 0xF3, 0xB0) };
        c.DrawCircle(x, y, 54, sun);
    }

    /// <summary>
    /// The offsets make the puffs and the rounded bar end at nearly the same level, 40 to 42 times
    /// s below y, which gives the cloud a flat base.
    /// </summary>
    private static void DrawCloud(SKCanvas c, float x, float y, float s)
    {
        using var paint = new SKPaint { IsAntialias = true, Color = new SKColor(255, 255, 255, 210) };
        c.DrawCircle(x, y, 42 * s, paint);
        c.DrawCircle(x + 48 * s, y + 8 * s, 34 * s, paint);
        c.DrawCircle(x - 46 * s, y + 10 * s, 30 * s, paint);
        c.DrawRoundRect(x - 76 * s, y + 6 * s, 158 * s, 36 * s, 18 * s, 18 * s, paint);
    }

    private static void DrawHills(SKCanvas c, int width, float baseY, float amplitude, SKColor color, Random random, int waves)
    {
        using var path = new SKPath();
        path.MoveTo(0, baseY + 200);
        var phase = (float)random.NextDouble() * MathF.Tau;
        // Samples are 12 pixels apart; the default width of 1080 is a multiple of 12, so the last
        // one falls exactly on the right edge.
        for (var x = 0; x <= width; x += 12)
        {
            var t = x / (float)width;
            // The first factor ranges from 0.2 to 1 and the second from 0.6 to 1, so the crest
            // stays between 0.12 and 1 times the amplitude above baseY: 8.4 to 70 pixels for the
            // far hills. An odd wave count gives a half period, so 3 means one and a half waves.
            var y = baseY - amplitude * (0.6f + 0.4f * MathF.Sin(t * MathF.Tau * waves / 2 + phase)) * (0.8f + 0.2f * MathF.Sin(t * 17 + phase));
            path.LineTo(x, y);
        }
        path.LineTo(width, baseY + 200);
        path.Close();
        using var paint = new SKPaint { IsAntialias = true, Color = color };
        c.DrawPath(path, paint);
    }

    /// <summary>
    /// The water oval is smaller than the rim and sits 4 pixels lower, so the bank shows 16 pixels
    /// at the top and sides but 8 at the bottom.
    /// </summary>
    private static void DrawPond(SKCanvas c, float x, float y, ArtPalette p)
    {
        using var rim = new SKPaint { IsAntialias = true, Color = p.Path.WithAlpha(230) };
        c.DrawOval(x, y, 170, 70, rim);
        using var water = new SKPaint { IsAntialias = true, Shader = SKShader.CreateLinearGradient(new SKPoint(x, y - 60), new SKPoint(x, y + 60), [p.Water, p.Water.WithAlpha(200)], SKShaderTileMode.Clamp) };
        c.DrawOval(x, y + 4, 154, 58, water);
        using var shine = new SKPaint { IsAntialias = true, Color = new SKColor(255, 255, 255, 120), Style = SKPaintStyle.Stroke, StrokeWidth = 5, StrokeCap = SKStrokeCap.Round };
        c.DrawLine(x - 70, y - 10, x - 20, y - 18, shine);
        c.DrawLine(x + 20, y + 16, x + 80, y + 10, shine);
    }

    private static void DrawPath(SKCanvas c, int width, int height, float horizon, ArtPalette p)
    {
        using var path = new SKPath();
        path.MoveTo(width * 0.50f, horizon + 112);
        // The curve ends 20 pixels below the image so that the stroke's flat end is not seen.
        path.CubicTo(width * 0.36f, height * 0.40f, width * 0.72f, height * 0.66f, width * 0.45f, height + 20);
        using var edge = new SKPaint { IsAntialias = true, Color = p.Path.WithAlpha(255), Style = SKPaintStyle.Stroke, StrokeWidth = 120, StrokeCap = SKStrokeCap.Butt };
        using var inner = new SKPaint { IsAntialias = true, Color = new SKColor(255, 255, 255, 45), Style = SKPaintStyle.Stroke, StrokeWidth = 70, StrokeCap = SKStrokeCap.Round };
        c.DrawPath(path, edge);
        c.DrawPath(path, inner);
    }

    /// <summary>
    /// The point (x, y) is the foot of the trunk, and the offsets scale with s so the tree grows
    /// upwards from it. That is why sorting by y in Render gives the right overlap.
    /// </summary>
    private static void DrawTree(SKCanvas c, float x, float y, float s, ArtPalette p, int theme)
    {
        using var shadow = new SKPaint { IsAntialias = true, Color = new SKColor(0, 0, 0, 40) };
        c.DrawOval(x, y + 4 * s, 46 * s, 14 * s, shadow);
        using var trunk = new SKPaint { IsAntialias = true, Color = p.Trunk };
        c.DrawRoundRect(x - 9 * s, y - 70 * s, 18 * s, 74 * s, 6 * s, 6 * s, trunk);
        using var dark = new SKPaint { IsAntialias = true, Color = p.FoliageDark };
        using var light = new SKPaint { IsAntialias = true, Color = p.Foliage };
        if (theme == 2)
        {
            // Snowy firs.
            for (var i = 0; i < 3; i++)
            {
                using var tri = new SKPath();
                // The tiers' tips lie 190, 160 and 130 times s above the foot. The snow cap at 186
                // times s therefore covers the tip of the first tier.
                var top = y - (150 - i * 30) * s;
                tri.MoveTo(x, top - 40 * s);
                tri.LineTo(x - (58 - i * 12) * s, top + 60 * s);
                tri.LineTo(x + (58 - i * 12) * s, top + 60 * s);
                tri.Close();
                c.DrawPath(tri, i == 0 ? dark : light);
            }
            using var snow = new SKPaint { IsAntialias = true, Color = SKColors.White };
            c.DrawCircle(x, y - 186 * s, 10 * s, snow);
            return;
        }
        // Dark crowns come first; the smaller light ones over them leave a dark fringe that shades
        // the foliage.
        c.DrawCircle(x, y - 110 * s, 52 * s, dark);
        c.DrawCircle(x - 28 * s, y - 92 * s, 36 * s, dark);
        c.DrawCircle(x + 30 * s, y - 94 * s, 38 * s, dark);
        c.DrawCircle(x - 10 * s, y - 122 * s, 40 * s, light);
        c.DrawCircle(x + 18 * s, y - 110 * s, 28 * s, light);
        using var hi = new SKPaint { IsAntialias = true, Color = new SKColor(255, 255, 255, 50) };
        c.DrawCircle(x - 20 * s, y - 136 * s, 16 * s, hi);
    }
}

/// <summary>A hash of a string that is the same in every run (string.GetHashCode is not).</summary>
public static class StableHash
{
    /// <summary>
    /// Runs the FNV-1a steps over whole UTF-16 characters rather than bytes. The result seeds the
    /// background's random generator, so altering the arithmetic would rearrange existing villages'
    /// scenery. A null text throws.
    /// </summary>
    public static int Of(string text)
    {
        // The multiplication is meant to wrap at 32 bits and the final cast may give a negative
        // number; a checked context would throw instead.
        unchecked
        {
            var hash = 2166136261u;
            foreach (var ch in text)
            {
                hash ^= ch;
                hash *= 16777619u;
            }
            return (int)hash;
        }
    }
}

/*
 * Lists the fight field's pieces and paints them from shapes and gradients. Pieces yields a name,
 * a size, a border and a paint delegate for each; the drawing happens when a caller invokes the
 * delegate. Blue and red go through the same loop, so a team piece added there appears for both.
 * The flag pieces end in Flag, which takes a phase to make the frames of a wave. The scattered
 * grass comes from a fixed seed, so repeated renders match.
 */
using SkiaSharp;
using static Brindlewick.Art.ArtCanvas;

namespace Brindlewick.Art;

/// <summary>The fight field's art: two landscape layers, the slider's backgrounds, pole bases, team flags and waving flags.</summary>
internal static class FieldArt
{
    private static readonly SKColor Blue = new(0x2F, 0x8F, 0xE8);
    private static readonly SKColor Red = new(0xE8, 0x4A, 0x3C);
    private static readonly SKColor Stone = new(0x8C, 0x86, 0x7C);
    /// <summary>
    /// Flag moves the wave a quarter turn per frame, so four frames make one full cycle. Change
    /// this count and that step together, or the loop will jump.
    /// </summary>
    public const int WaveFrames = 4;

    public static IEnumerable<(string Name, int Width, int Height, int Border, Action<SKCanvas, SKRect> Paint)> Pieces()
    {
        yield return ("field_back", 512, 128, 0, Hills);
        yield return ("field_front", 512, 96, 0, Meadow);
        foreach (var (name, colour) in new[] { ("blue", Blue), ("red", Red) })
        {
            yield return ($"field_{name}_winning", 96, 64, 0, (c, r) => Band(c, r, colour, 1f, false));
            yield return ($"field_{name}_losing", 96, 64, 0, (c, r) => Band(c, r, colour, 0.72f, false));
            yield return ($"field_{name}_winning_flipped", 96, 64, 0, (c, r) => Band(c, r, colour, 1f, true));
            yield return ($"field_{name}_losing_flipped", 96, 64, 0, (c, r) => Band(c, r, colour, 0.72f, true));
            yield return ($"pole_base_{name}", 96, 64, 0, (c, r) => PoleBase(c, r, colour));
            yield return ($"team_flag_{name}", 96, 128, 0, (c, r) => TeamFlag(c, r, colour, 0));
            for (var f = 0; f < WaveFrames; f++)
            {
                // The delegates may run long after the loop has moved on, and they would share the
                // one loop variable f. Without this copy, frames painted after the loop would see
                // 4, a full turn, and look like frame 0. The foreach variables are fresh on each
                // pass and need no copy.
                var phase = f;
                yield return ($"flag_wave_{name}_{f}", 64, 64, 0, (c, r) => WavingFlag(c, r, colour, phase));
            }
        }
        yield return ("pole_base_checkered", 96, 64, 0, Checkered);
    }

    private static void Hills(SKCanvas c, SKRect r)
    {
        using var sky = Vertical(r, new SKColor(0x8F, 0xCF, 0xF2), new SKColor(0xD8, 0xF0, 0xFA));
        c.DrawRect(r, sky);
        using var far = Fill(new SKColor(0x7E, 0xB2, 0x6A));
        using var path = new SKPath();
        path.MoveTo(r.Left, r.Bottom);
        // Pass 0 climbs from the bottom corner to the left edge at 0.6 of the height, with its
        // control point outside the cell; the other eight make humps that end at that same height.
        // A quadratic curve rises halfway to its control point, so humps peak at 0.475 or 0.575 of
        // the height in turn.
        for (var x = 0; x <= 8; x++)
            path.QuadTo(r.Left + r.Width * (x - 0.5f) / 8, r.Top + r.Height * (x % 2 == 0 ? 0.35f : 0.55f), r.Left + r.Width * x / 8, r.Top + r.Height * 0.6f);
        path.LineTo(r.Right, r.Bottom);
        path.Close();
        c.DrawPath(path, far);
    }

    private static void Meadow(SKCanvas c, SKRect r)
    {
        using var grass = Vertical(r, new SKColor(0x6C, 0xB8, 0x46), new SKColor(0x3F, 0x82, 0x2C));
        using var path = new SKPath();
        path.MoveTo(r.Left, r.Bottom);
        path.LineTo(r.Left, r.Top + r.Height * 0.4f);
        // Six humps, with the odd ones taller: their control point at 0.05 gives a peak at 0.2 of
        // the height, against 0.275 for the even ones. Nothing is painted above the curve, so the
        // area there keeps what the canvas already holds.
        for (var x = 1; x <= 6; x++)
            path.QuadTo(r.Left + r.Width * (x - 0.5f) / 6, r.Top + r.Height * (x % 2 == 0 ? 0.2f : 0.05f), r.Left + r.Width * x / 6, r.Top + r.Height * 0.35f);
        path.LineTo(r.Right, r.Bottom);
        path.Close();
        c.DrawPath(path, grass);
        using var tuft = Fill(new SKColor(0x8F, 0xD0, 0x5C, 160));
        // The fixed seed puts the tufts in the same places on every render. They start at half the
        // height, below the lowest point of the grass line at 0.4, so none floats above the grass.
        var random = new Random(3);
        for (var i = 0; i < 24; i++)
            c.DrawOval(r.Left + (float)random.NextDouble() * r.Width, r.Top + r.Height * (0.5f + 0.45f * (float)random.NextDouble()), 6, 3, tuft);
    }

    private static void Band(SKCanvas c, SKRect r, SKColor colour, float light, bool flipped)
    {
        // A light of 1 keeps the team colour; a lower value darkens it and also selects the
        // fainter stripes.
        var face = light < 1 ? Darker(colour, light) : colour;
        using var fill = Vertical(r, Lighter(face, 0.3f), Darker(face, 0.8f));
        c.DrawRect(r, fill);
        using var shine = Vertical(new SKRect(r.Left, r.Top, r.Right, r.MidY), new SKColor(255, 255, 255, 90), new SKColor(255, 255, 255, 0));
        c.DrawRect(new SKRect(r.Left, r.Top, r.Right, r.MidY), shine);
        // Stripes lean toward the side the band pushes.
        using var stripe = Stroke(new SKColor(255, 255, 255, (byte)(light < 1 ? 25 : 45)), 6);
        // Starts one cell height to the left because each stripe moves that far sideways on its
        // way up; starting at the left edge would leave a corner bare. For a 96 by 64 cell x runs
        // from -64 to 90. The outer stripes overshoot the cell, and nothing here clips them.
        for (var x = r.Left - r.Height; x < r.Right; x += 22)
            c.DrawLine(flipped ? x + r.Height : x, r.Bottom, flipped ? x : x + r.Height, r.Top, stripe);
    }

    private static void PoleBase(SKCanvas c, SKRect r, SKColor colour)
    {
        var body = new SKRect(r.Left + 8, r.Top + r.Height * 0.35f, r.Right - 8, r.Bottom - 4);
        GlossyRoundRect(c, body, 14, Stone, 5);
        using var band = Fill(colour);
        c.DrawRoundRect(new SKRect(body.Left + 6, body.Top + 6, body.Right - 6, body.Top + 18), 6, 6, band);
    }

    private static void Checkered(SKCanvas c, SKRect r)
    {
        var body = new SKRect(r.Left + 8, r.Top + r.Height * 0.35f, r.Right - 8, r.Bottom - 4);
        GlossyRoundRect(c, body, 14, Stone, 5);
        using var white = Fill(SKColors.White);
        using var black = Fill(new SKColor(0x22, 0x22, 0x22));
        var size = 8f;
        // Eight squares of 8 pixels plus 8 on either side make 80, exactly the body's width in a
        // 96-wide cell. Another cell width would put the row off centre.
        for (var x = 0; x < 8; x++)
            c.DrawRect(new SKRect(body.Left + 8 + x * size, body.Top + 6, body.Left + 8 + (x + 1) * size, body.Top + 6 + size), x % 2 == 0 ? white : black);
    }

    private static void TeamFlag(SKCanvas c, SKRect r, SKColor colour, int phase) => Flag(c, r, colour, phase, 0.12f);

    private static void WavingFlag(SKCanvas c, SKRect r, SKColor colour, int phase) => Flag(c, r, colour, phase, 0.08f);

    /// <summary>
    /// Traces the cloth along its top edge and back along the bottom with the same wave, so its
    /// height is constant. TeamFlag uses a fixed phase for a still flag with a deeper wave.
    /// </summary>
    private static void Flag(SKCanvas c, SKRect r, SKColor colour, int phase, float amplitude)
    {
        using var pole = Fill(new SKColor(0x6B, 0x4A, 0x2A));
        c.DrawRoundRect(new SKRect(r.Left + r.Width * 0.14f, r.Top + 2, r.Left + r.Width * 0.22f, r.Bottom - 2), 3, 3, pole);
        GlossyCircle(c, new SKPoint(r.Left + r.Width * 0.18f, r.Top + 5), 5, new SKColor(0xFF, 0xC8, 0x2E));
        var left = r.Left + r.Width * 0.22f;
        var top = r.Top + r.Height * 0.1f;
        var width = r.Width * 0.72f;
        var height = r.Height * 0.42f;
        var wave = r.Height * amplitude;
        var shift = phase * MathF.PI / 2;
        using var cloth = new SKPath();
        cloth.MoveTo(left, top);
        for (var i = 1; i <= 12; i++)
        {
            var t = i / 12f;
            // Multiplying by t holds the cloth still at the pole and lets the swing grow toward
            // the free end. In a 64-pixel waving flag that end sits at rest in phase 0 and 0.08 *
            // 64 = 5.12 pixels lower in phase 1.
            cloth.LineTo(left + width * t, top + MathF.Sin(t * MathF.PI * 2 + shift) * wave * t);
        }
        // Runs backwards from the free end to the pole so that the outline does not cross itself.
        for (var i = 12; i >= 0; i--)
        {
            var t = i / 12f;
            cloth.LineTo(left + width * t, top + height + MathF.Sin(t * MathF.PI * 2 + shift) * wave * t);
        }
        cloth.Close();
        using var paint = Vertical(new SKRect(left, top, left + width, top + height), Lighter(colour, 0.2f), Darker(colour, 0.85f));
        c.DrawPath(cloth, paint);
        using var edge = Stroke(Darker(colour, 0.5f), 2);
        c.DrawPath(cloth, edge);
    }
}

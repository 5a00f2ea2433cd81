/*
 * Builds the village interface atlas from a list of named pieces, each pairing a size with a
 * delegate that paints into a given rectangle. Render hands the sequence from Pieces to
 * AtlasPacker, and the private methods below are the painters those delegates call. Leaderships is
 * shared state: it names and colours the badges and also colours the compass needles. Shapes are
 * layered back to front, so the order of draw calls within a painter matters. The citizens
 * themselves are drawn by CitizenFigures.
 */
using SkiaSharp;
using static Brindlewick.Art.ArtCanvas;

namespace Brindlewick.Art;

/// <summary>
/// The village's interface art in one atlas: building labels, the progress widget, the citizen bubble, the compass
/// button, upgrade dust and sparkles, leadership badges, the info and reward pieces and the six citizens.
/// </summary>
public static class VillageUiArt
{
    /// <summary>
    /// Pieces asks CitizenFigures for a look at each index from 0 to CitizenCount - 1 and emits two
    /// sprites per citizen, so a higher count needs looks for the new indices.
    /// </summary>
    public const int CitizenCount = 6;

    private static readonly SKColor Wood = new(0x8A, 0x5A, 0x2E);
    /// <summary>
    /// The names become sprite name suffixes and are also the keys of the switch in Badge, so
    /// renaming one affects both. The order matters too: CompassButton reads entries 0 to 3 by
    /// index as up, right, down and left.
    /// </summary>
    private static readonly (string Name, SKColor Colour)[] Leaderships =
    [
        ("authoritarian", new SKColor(0xD8, 0x3A, 0x3A)), ("capitalism", new SKColor(0x2F, 0x8F, 0xE8)),
        ("libertarian", new SKColor(0xF5, 0xB0, 0x1B)), ("socialism", new SKColor(0x4C, 0xB2, 0x3A)),
    ];

    /// <summary>
    /// An iterator: it runs only as the packer enumerates it, and yielding a piece does not paint
    /// it. The order of the yields is the order in which the packer receives the pieces.
    /// </summary>
    private static IEnumerable<AtlasPiece> Pieces()
    {
        yield return new("village_label", 160, 72, 34, (c, r) => Pill(c, r, new SKColor(0x22, 0x30, 0x52, 235), new SKColor(0xFF, 0xD8, 0x6A)));
        yield return new("village_progress", 200, 112, 50, (c, r) => Plaque(c, r, new SKColor(0x2F, 0x6F, 0xC8), Wood));
        yield return new("village_progress_complete", 200, 112, 50, (c, r) => Plaque(c, r, new SKColor(0x3E, 0xA8, 0x32), new SKColor(0xC8, 0x8A, 0x10)));
        yield return new("building_frame", 160, 128, 52, Frame);
        yield return new("citizen_bubble", 128, 128, 0, Bubble);
        yield return new("compass_button", 160, 160, 0, CompassButton);
        yield return new("upgrade_dust", 192, 128, 0, Dust);
        yield return new("upgrade_sparkle", 96, 96, 0, Sparkle);
        yield return new("reward_burst", 256, 256, 0, Burst);
        foreach (var (name, colour) in Leaderships)
            yield return new("leadership_" + name, 128, 128, 0, (c, r) => Badge(c, r, name, colour));
        for (var i = 0; i < CitizenCount; i++)
        {
            // Declared inside the loop so that each pair of delegates captures its own look. The
            // loop variable i is shared by all rounds, so a delegate that used it later could see
            // its final value. Sharing one look also makes the standing figure and the portrait
            // the same person.
            var look = CitizenFigures.Look(i);
            yield return new("citizen_village_" + i, 160, 240, 0, (c, r) => CitizenFigures.Standing(c, r, look), 0.5f, 0f);
            yield return new("citizen_portrait_" + i, 256, 256, 0, (c, r) => CitizenFigures.Portrait(c, r, look));
        }
    }

    /// <summary>Paints every piece and packs them, in a fixed order.</summary>
    public static AtlasImage Render() => AtlasPacker.Pack(Pieces());


    /// <summary>
    /// RimmedSlab paints the base and returns the rectangle left for the face. Over it goes a gloss
    /// that fades out at 42% of the height; its corner radius is half its own height, which gives
    /// it fully round ends.
    /// </summary>
    private static void Pill(SKCanvas c, SKRect r, SKColor face, SKColor rim)
    {
        var inner = UiArtBook.RimmedSlab(c, r, 30, 4, 70, _ => Fill(rim), 4);
        using var facePaint = Vertical(inner, Lighter(face, 0.18f), face);
        c.DrawRoundRect(inner, 26, 26, facePaint);
        var gloss = new SKRect(inner.Left + 14, inner.Top + 3, inner.Right - 14, inner.Top + inner.Height * 0.42f);
        using var glossPaint = Vertical(gloss, new SKColor(255, 255, 255, 70), new SKColor(255, 255, 255, 0));
        c.DrawRoundRect(gloss, gloss.Height / 2, gloss.Height / 2, glossPaint);
    }

    /// <summary>
    /// The rim is passed as a function of the outer rectangle because its light-to-dark gradient
    /// must span that rectangle, which RimmedSlab supplies. The face is glossed first and the
    /// stitching is drawn on top.
    /// </summary>
    private static void Plaque(SKCanvas c, SKRect r, SKColor face, SKColor rim)
    {
        var inner = UiArtBook.RimmedSlab(c, r, 40, 5, 70, outer => Vertical(outer, Lighter(rim, 0.3f), Darker(rim, 0.8f)), 8);
        GlossyRoundRect(c, inner, 32, face, 5);
        using var stitch = Stroke(new SKColor(255, 255, 255, 80), 2);
        // Dashes of 8 pixels with gaps of 6 make the outline look like sewing.
        stitch.PathEffect = SKPathEffect.CreateDash([8, 6], 0);
        c.DrawRoundRect(UiArtBook.Shrink(inner, 7), 26, 26, stitch);
    }

    /// <summary>
    /// Builds the frame from nested rounded rectangles: the rim is a full slab, and the sky painted
    /// on its shrunken copy leaves only a border visible.
    /// </summary>
    private static void Frame(SKCanvas c, SKRect r)
    {
        var outer = UiArtBook.Shrink(r, 2);
        using var rim = Fill(new SKColor(0xC9, 0xA8, 0x78));
        c.DrawRoundRect(outer, 30, 30, rim);
        var inner = UiArtBook.Shrink(outer, 7);
        using var sky = Vertical(inner, new SKColor(0xA8, 0xDC, 0xFF), new SKColor(0xE8, 0xF6, 0xFF));
        c.DrawRoundRect(inner, 24, 24, sky);
        using var grass = Fill(new SKColor(0x8C, 0xCF, 0x5A));
        c.Save();
        // Clips to the same rounded shape as the sky, so the grass cannot spill over the rim or
        // the corners. The Save and Restore around it end the clip before anything else is drawn.
        using var clip = new SKPath();
        clip.AddRoundRect(inner, 24, 24);
        c.ClipPath(clip, antialias: true);
        // The oval's centre lies 10% of the height below the inner edge and its vertical radius is
        // 32%, so the hill rises 22% into view. At 70% of the width its horizontal radius passes
        // both sides, leaving no visible ends.
        c.DrawOval(inner.MidX, inner.Bottom + inner.Height * 0.1f, inner.Width * 0.7f, inner.Height * 0.32f, grass);
        c.Restore();
    }

    /// <summary>A white speech bubble with its tail down-left; returns the body, where the mark goes.</summary>
    internal static SKRect SpeechBubble(SKCanvas c, SKRect r)
    {
        // The larger bottom margin of 30 pixels leaves room for the tail, whose tip stops 6 pixels
        // above the edge of r.
        var body = new SKRect(r.Left + 10, r.Top + 8, r.Right - 10, r.Bottom - 30);
        using var path = new SKPath();
        path.AddRoundRect(body, 34, 34);
        path.MoveTo(r.MidX - 18, body.Bottom - 4);
        path.LineTo(r.MidX - 26, r.Bottom - 6);
        path.LineTo(r.MidX + 10, body.Bottom - 4);
        path.Close();
        using var shadow = Fill(new SKColor(0, 0, 0, 60));
        // The shadow reuses the bubble's path moved down 4 pixels; Restore removes the shift so
        // that the rim and face land in place.
        c.Save();
        c.Translate(0, 4);
        c.DrawPath(path, shadow);
        c.Restore();
        // The 6 pixel stroke straddles the outline. The face painted afterwards covers its inner
        // half, so about 3 pixels of rim remain outside.
        using var rim = Stroke(new SKColor(0x3A, 0x2A, 0x1A), 6);
        c.DrawPath(path, rim);
        using var face = Vertical(body, SKColors.White, new SKColor(0xEE, 0xE6, 0xD6));
        c.DrawPath(path, face);
        return body;
    }

    /// <summary>
    /// Draws an exclamation mark centred on the bubble's body, not on the whole rectangle, so the
    /// tail does not push it off centre. The bar spans -18 to +5 and the dot +8 to +18, so the mark
    /// is balanced and has a 3 pixel gap.
    /// </summary>
    private static void Bubble(SKCanvas c, SKRect r)
    {
        var body = SpeechBubble(c, r);
        var mark = new SKPoint(body.MidX, body.MidY);
        GlossyCircle(c, mark, 28, new SKColor(0xE8, 0x4A, 0x3C));
        using var white = Fill(SKColors.White);
        c.DrawRoundRect(new SKRect(mark.X - 5, mark.Y - 18, mark.X + 5, mark.Y + 5), 5, 5, white);
        c.DrawCircle(mark.X, mark.Y + 13, 5, white);
    }

    private static void CompassButton(SKCanvas c, SKRect r)
    {
        var centre = new SKPoint(r.MidX, r.MidY);
        GlossyCircle(c, centre, r.Width / 2 - 4, new SKColor(0x8E, 0x5C, 0xE0));
        using var dial = Radial(centre, r.Width * 0.34f, new SKColor(0xFF, 0xF4, 0xDE), new SKColor(0xE8, 0xD2, 0xA8));
        c.DrawCircle(centre, r.Width * 0.32f, dial);
        using var ring = Stroke(new SKColor(0x5A, 0x3A, 0x8A), 4);
        c.DrawCircle(centre, r.Width * 0.32f, ring);
        // Shorter than the dial's radius of 32% of the width, so the needles stay inside the ring:
        // 43.2 against 51.2 pixels at width 160.
        var len = r.Width * 0.27f;
        // Angles are in degrees with y pointing down, so -90 is up and 90 is down.
        var quarters = new (SKColor Colour, float Angle)[] { (Leaderships[0].Colour, -90), (Leaderships[1].Colour, 0), (Leaderships[2].Colour, 90), (Leaderships[3].Colour, 180) };
        foreach (var (colour, angle) in quarters)
        {
            var a = angle * MathF.PI / 180;
            var tip = new SKPoint(centre.X + MathF.Cos(a) * len, centre.Y + MathF.Sin(a) * len);
            // A vector at right angles to the needle, 9 pixels long, gives the two base corners.
            // For -90 degrees the tip is straight above the centre and the corners lie 9 pixels to
            // its left and right.
            var side = new SKPoint(-MathF.Sin(a) * 9, MathF.Cos(a) * 9);
            using var needle = Polygon(tip, new SKPoint(centre.X + side.X, centre.Y + side.Y), new SKPoint(centre.X - side.X, centre.Y - side.Y));
            IconShape(c, needle, colour, 1.5f);
        }
        // Painted last so that the hub covers the point where the needles meet.
        GlossyCircle(c, centre, 8, new SKColor(0xFF, 0xC8, 0x2E));
    }

    /// <summary>
    /// Puff positions are fractions of the width and height, while radii use the height alone so
    /// the puffs stay round. In a 192 by 128 piece the first is centred near (42, 79) with radius
    /// 25.6. Later puffs overlap earlier ones.
    /// </summary>
    private static void Dust(SKCanvas c, SKRect r)
    {
        (float X, float Y, float R)[] puffs = [(0.22f, 0.62f, 0.2f), (0.45f, 0.5f, 0.26f), (0.7f, 0.58f, 0.22f), (0.35f, 0.72f, 0.18f), (0.6f, 0.74f, 0.2f)];
        foreach (var (fx, fy, fr) in puffs)
        {
            var centre = new SKPoint(r.Left + r.Width * fx, r.Top + r.Height * fy);
            // The gradient's centre is moved up and to the left of the puff, which makes the light
            // seem to come from there.
            using var puff = Radial(new SKPoint(centre.X - 6, centre.Y - 8), r.Height * fr * 1.3f, new SKColor(0xFF, 0xF6, 0xE4, 240), new SKColor(0xD8, 0xC2, 0x9C, 200));
            c.DrawCircle(centre, r.Height * fr, puff);
        }
    }

    /// <summary>
    /// The glow reaches zero alpha at half the width, exactly where the square piece ends, so no
    /// cut edge shows. The star is drawn over it and stays inside at 44% of the width.
    /// </summary>
    private static void Sparkle(SKCanvas c, SKRect r)
    {
        var centre = new SKPoint(r.MidX, r.MidY);
        using var glow = Radial(centre, r.Width / 2, new SKColor(255, 250, 200, 200), new SKColor(255, 250, 200, 0));
        c.DrawCircle(centre, r.Width / 2, glow);
        using var star = Star(centre, r.Width * 0.44f, r.Width * 0.1f, 4);
        using var fill = Radial(centre, r.Width * 0.4f, SKColors.White, new SKColor(0xFF, 0xD8, 0x4A));
        c.DrawPath(star, fill);
    }

    /// <summary>
    /// The second colour has zero alpha, and the last argument is an angle of 10 degrees in
    /// radians.
    /// </summary>
    private static void Burst(SKCanvas c, SKRect r) =>
        UiArtBook.RayGlow(c, r, new SKColor(255, 236, 150, 255), new SKColor(255, 200, 60, 0), new SKColor(255, 255, 230, 110), MathF.PI / 18);

    /// <summary>
    /// The ring is a full gold disc; the coloured disc drawn over it is 7 pixels smaller in radius,
    /// which leaves the visible band. The emblem is sized in fractions of the width, so it scales
    /// with the badge while the band does not.
    /// </summary>
    private static void Badge(SKCanvas c, SKRect r, string leadership, SKColor colour)
    {
        var centre = new SKPoint(r.MidX, r.MidY);
        using var ring = Fill(new SKColor(0xFF, 0xE2, 0x7A));
        c.DrawCircle(centre, r.Width / 2 - 2, ring);
        GlossyCircle(c, centre, r.Width / 2 - 9, colour);
        var s = r.Width;
        var white = new SKColor(0xFF, 0xFA, 0xEE);
        // Socialism has no case of its own and takes the default branch. A name newly added to
        // Leaderships would get the same flower until it is given a case.
        switch (leadership)
        {
            case "authoritarian":
                // Seven points mirrored about the centre: a base corner, a side peak and a valley
                // on each side, with the tallest peak in the middle.
                using (var crown = Polygon(new SKPoint(centre.X - s * 0.24f, centre.Y + s * 0.16f), new SKPoint(centre.X - s * 0.28f, centre.Y - s * 0.14f),
                           new SKPoint(centre.X - s * 0.12f, centre.Y), new SKPoint(centre.X, centre.Y - s * 0.2f), new SKPoint(centre.X + s * 0.12f, centre.Y),
                           new SKPoint(centre.X + s * 0.28f, centre.Y - s * 0.14f), new SKPoint(centre.X + s * 0.24f, centre.Y + s * 0.16f)))
                    IconShape(c, crown, new SKColor(0xFF, 0xD2, 0x3A), 2);
                break;
            case "capitalism":
                GlossyCircle(c, centre, s * 0.22f, new SKColor(0xFF, 0xC8, 0x2E));
                // A null family name asks for the default typeface, so the shape of the sign can
                // differ between machines. DrawText places the baseline, not the middle, at y;
                // lowering it by 10% of the width makes the sign look centred.
                using (var font = new SKFont(SKTypeface.FromFamilyName(null, SKFontStyle.Bold), s * 0.3f))
                using (var ink = Fill(new SKColor(0x8A, 0x5A, 0x10)))
                    c.DrawText("$", centre.X, centre.Y + s * 0.1f, SKTextAlign.Center, font, ink);
                break;
            case "libertarian":
                // Two curves join the lower left end to the upper right tip and return to the
                // start, enclosing the feather.
                using (var feather = new SKPath())
                {
                    feather.MoveTo(centre.X - s * 0.2f, centre.Y + s * 0.24f);
                    feather.CubicTo(centre.X - s * 0.2f, centre.Y - s * 0.1f, centre.X + s * 0.05f, centre.Y - s * 0.28f, centre.X + s * 0.24f, centre.Y - s * 0.26f);
                    feather.CubicTo(centre.X + s * 0.2f, centre.Y - s * 0.02f, centre.X, centre.Y + s * 0.18f, centre.X - s * 0.2f, centre.Y + s * 0.24f);
                    feather.Close();
                    IconShape(c, feather, white, 2);
                }
                // Drawn after the feather so that it shows on top; it starts at the same lower end
                // and stops short of the tip.
                using (var quill = Stroke(Darker(colour, 0.6f), 3))
                    c.DrawLine(centre.X - s * 0.2f, centre.Y + s * 0.24f, centre.X + s * 0.14f, centre.Y - s * 0.16f, quill);
                break;
            default:
                // The leaf comes first, so the flower covers the part nearest the centre.
                using (var leaf = Fill(new SKColor(0x2E, 0x7D, 0x32)))
                    c.DrawOval(centre.X + s * 0.12f, centre.Y + s * 0.14f, s * 0.12f, s * 0.06f, leaf);
                // Discs shrink from 20% to 14% to 8% of the width, so each leaves a ring of the
                // one before it visible. The colours alternate to keep those rings apart.
                for (var k = 0; k < 3; k++)
                {
                    using var petal = new SKPath();
                    petal.AddCircle(centre.X, centre.Y - s * 0.02f, s * (0.2f - k * 0.06f));
                    IconShape(c, petal, k % 2 == 0 ? new SKColor(0xE8, 0x3A, 0x5A) : new SKColor(0xFF, 0x7A, 0x8A), 1.5f);
                }
                break;
        }
    }
}

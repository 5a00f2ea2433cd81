/*
 * Draws a villager from a small record of colours and headwear, in two framings that share one
 * head. A caller picks a look by number through Look, then passes it with a canvas and a cell to
 * Standing or Portrait. Both paint the clothes first and then call Head with a centre and a
 * radius, so a change in Head shows in both framings. Painting runs back to front, which makes the
 * order of the statements the layering. The table of looks is the one piece of shared state, and
 * it is read but not changed.
 */
using SkiaSharp;
using static Brindlewick.Art.ArtCanvas;

namespace Brindlewick.Art;

/// <summary>The six villagers, each standing in the village and as a round portrait for decisions and feedback.</summary>
public static class CitizenFigures
{
    /// <summary>
    /// Bun is painted behind the hair at the start of Head and None paints nothing, so neither has
    /// a case in Head's switch; the other four go on last, over the face.
    /// </summary>
    public enum Headwear { None, Cap, Hat, Scarf, Bun, Crown }

    public sealed record CitizenLook(SKColor Skin, SKColor Hair, SKColor Cloth, SKColor Backdrop, Headwear Headwear, bool Beard);

    /// <summary>
    /// A villager's number is a position in this table, so moving or inserting a row changes the
    /// look that existing numbers give.
    /// </summary>
    private static readonly CitizenLook[] Looks =
    [
        new(new(0xF6, 0xD1, 0xB0), new(0x8A, 0x5A, 0x2E), new(0x2F, 0x8F, 0xE8), new(0xA8, 0xDC, 0xFF), Headwear.Cap, false),
        new(new(0xE0, 0xAC, 0x82), new(0x2A, 0x2A, 0x2A), new(0xE8, 0x4A, 0x3C), new(0xFF, 0xD6, 0xA8), Headwear.Bun, false),
        new(new(0xB9, 0x7A, 0x56), new(0x3A, 0x2A, 0x1E), new(0x4C, 0xC2, 0x3A), new(0xC8, 0xF0, 0xB0), Headwear.Hat, true),
        new(new(0xF6, 0xD1, 0xB0), new(0xE8, 0xC0, 0x6A), new(0x8E, 0x5C, 0xE0), new(0xE0, 0xD0, 0xFF), Headwear.Scarf, false),
        new(new(0x8D, 0x5A, 0x3C), new(0x1E, 0x16, 0x10), new(0xF5, 0x9E, 0x1B), new(0xFF, 0xE8, 0x9A), Headwear.None, true),
        new(new(0xE0, 0xAC, 0x82), new(0xB0, 0x4A, 0x2A), new(0x3A, 0x6E, 0x8E), new(0xB0, 0xE4, 0xE8), Headwear.Crown, false),
    ];

    /// <summary>
    /// Wraps the number onto the table, negative values included. The % operator keeps the sign of
    /// its left operand, so the length is added before a second %: with six looks, -1 stays -1,
    /// becomes 5 and picks the last row, while 7 becomes 1, then 7, then 1 again.
    /// </summary>
    public static CitizenLook Look(int index) => Looks[((index % Looks.Length) + Looks.Length) % Looks.Length];

    /// <summary>The whole villager, feet at the bottom centre of the cell.</summary>
    public static void Standing(SKCanvas c, SKRect r, CitizenLook look)
    {
        var cx = r.MidX;
        // The 6 pixels kept below the feet leave room for the shadow, whose lower edge falls 4
        // pixels under this line.
        var feet = r.Bottom - 6;
        using var shadow = Fill(new SKColor(0, 0, 0, 60));
        c.DrawOval(cx, feet - 4, r.Width * 0.3f, 8, shadow);
        var legW = r.Width * 0.1f;
        using var legs = Fill(Darker(look.Cloth, 0.45f));
        // The legs rise 0.26 of the cell height above the feet, but the coat painted after them
        // ends at 0.2, so it covers their tops and no gap opens at the hem.
        c.DrawRoundRect(new SKRect(cx - legW * 1.6f, feet - r.Height * 0.26f, cx - legW * 0.3f, feet - 4), 6, 6, legs);
        c.DrawRoundRect(new SKRect(cx + legW * 0.3f, feet - r.Height * 0.26f, cx + legW * 1.6f, feet - 4), 6, 6, legs);
        using var shoes = Fill(new SKColor(0x3A, 0x2A, 0x1E));
        c.DrawOval(cx - legW, feet - 6, legW * 1.1f, 6, shoes);
        c.DrawOval(cx + legW, feet - 6, legW * 1.1f, 6, shoes);
        var body = new SKRect(cx - r.Width * 0.3f, r.Top + r.Height * 0.38f, cx + r.Width * 0.3f, feet - r.Height * 0.2f);
        using (var coat = new SKPath())
        {
            coat.AddRoundRect(body, r.Width * 0.16f, r.Width * 0.16f);
            IconShape(c, coat, look.Cloth, 3);
        }
        using var arm = Fill(Darker(look.Cloth, 0.85f));
        // Arms and hands have fixed pixel sizes while the body scales with the cell, so their
        // proportions shift when the cell size does. The arms straddle the coat's sides, and the
        // hands cover their lower ends.
        c.DrawRoundRect(new SKRect(body.Left - 10, body.Top + 10, body.Left + 10, body.MidY + 24), 10, 10, arm);
        c.DrawRoundRect(new SKRect(body.Right - 10, body.Top + 10, body.Right + 10, body.MidY + 24), 10, 10, arm);
        using var hands = Fill(look.Skin);
        c.DrawCircle(body.Left, body.MidY + 26, 10, hands);
        c.DrawCircle(body.Right, body.MidY + 26, 10, hands);
        using var belt = Fill(new SKColor(0x5A, 0x3A, 0x1E));
        c.DrawRect(new SKRect(body.Left + 4, body.Bottom - body.Height * 0.3f, body.Right - 4, body.Bottom - body.Height * 0.22f), belt);
        // The tallest headwear, the bun, reaches 1.47 head radii above the centre, which is about
        // 0.35 of the cell width. It stays inside the cell when the height is at least some 1.36
        // times the width: a cell 128 wide needs about 174.
        Head(c, new SKPoint(cx, r.Top + r.Height * 0.26f), r.Width * 0.24f, look);
    }

    /// <summary>The villager's head and shoulders in a round frame.</summary>
    public static void Portrait(SKCanvas c, SKRect r, CitizenLook look)
    {
        var centre = new SKPoint(r.MidX, r.MidY);
        // Taken from the width alone, so the cell should be square. At 128 wide it is 58: the gold
        // disc reaches 62, the clip 54, and the dark ring fills 54 to 58.
        var radius = r.Width / 2 - 6;
        using var rim = Fill(new SKColor(0xFF, 0xE2, 0x7A));
        c.DrawCircle(centre, radius + 4, rim);
        using var clip = new SKPath();
        clip.AddCircle(centre.X, centre.Y, radius - 4);
        c.Save();
        // The clip trims the square-cornered extent of the shoulders, whose rectangle runs to 1.5
        // radii below the centre, to the round frame. It stays in force until Restore, so Save and
        // Restore must remain paired.
        c.ClipPath(clip, antialias: true);
        using var back = Radial(new SKPoint(centre.X, centre.Y - radius * 0.3f), radius * 1.4f, Lighter(look.Backdrop, 0.4f), look.Backdrop);
        c.DrawCircle(centre, radius, back);
        var shoulders = new SKRect(centre.X - radius * 0.8f, centre.Y + radius * 0.35f, centre.X + radius * 0.8f, centre.Y + radius * 1.5f);
        using (var coat = new SKPath())
        {
            coat.AddRoundRect(shoulders, radius * 0.45f, radius * 0.45f);
            IconShape(c, coat, look.Cloth, 3);
        }
        Head(c, new SKPoint(centre.X, centre.Y - radius * 0.08f), radius * 0.42f, look);
        c.Restore();
        // Stroked after Restore because the clip would cut the whole ring away; its inner edge
        // meets the clip's edge exactly and hides the seam.
        using var ring = Stroke(Darker(new SKColor(0xFF, 0xE2, 0x7A), 0.6f), 4);
        c.DrawCircle(centre, radius - 2, ring);
    }

    /// <summary>
    /// Sizes and offsets of the features are multiples of r around the centre, with y growing
    /// downward, which lets one routine serve both framings. The rounded corners and outline widths
    /// passed as plain numbers do not scale.
    /// </summary>
    private static void Head(SKCanvas c, SKPoint centre, float r, CitizenLook look)
    {
        using var hair = Fill(look.Hair);
        // The bun has to come before the hair disc and the face, which then cover its lower part.
        if (look.Headwear is Headwear.Bun) c.DrawCircle(centre.X, centre.Y - r * 1.05f, r * 0.42f, hair);
        c.DrawCircle(centre.X, centre.Y - r * 0.12f, r * 1.04f, hair);
        using (var face = new SKPath())
        {
            face.AddOval(new SKRect(centre.X - r * 0.9f, centre.Y - r * 0.78f, centre.X + r * 0.9f, centre.Y + r * 0.95f));
            IconShape(c, face, look.Skin, 2.5f);
        }
        using var fringe = Fill(look.Hair);
        // Skia measures angles clockwise from the right, so 180 plus a sweep of 180 is the upper
        // half of the oval. Its straight edge lies at -0.44r, above the eyes, which start at the
        // centre line.
        c.DrawArc(new SKRect(centre.X - r * 0.92f, centre.Y - r * 0.98f, centre.X + r * 0.92f, centre.Y + r * 0.1f), 180, 180, true, fringe);
        using var eye = Fill(new SKColor(0x2A, 0x22, 0x1E));
        c.DrawOval(centre.X - r * 0.34f, centre.Y + r * 0.14f, r * 0.1f, r * 0.14f, eye);
        c.DrawOval(centre.X + r * 0.34f, centre.Y + r * 0.14f, r * 0.1f, r * 0.14f, eye);
        using var glint = Fill(SKColors.White);
        c.DrawCircle(centre.X - r * 0.31f, centre.Y + r * 0.09f, r * 0.035f, glint);
        c.DrawCircle(centre.X + r * 0.37f, centre.Y + r * 0.09f, r * 0.035f, glint);
        using var cheek = Fill(new SKColor(0xF0, 0x80, 0x70, 100));
        c.DrawCircle(centre.X - r * 0.58f, centre.Y + r * 0.42f, r * 0.15f, cheek);
        c.DrawCircle(centre.X + r * 0.58f, centre.Y + r * 0.42f, r * 0.15f, cheek);
        if (look.Beard)
        {
            using var beard = Fill(Darker(look.Hair, 0.9f));
            // From 0 through 180 is the lower half, so the beard begins at a straight edge 0.575r
            // below the centre. The smile crosses that edge and is painted afterwards to stay
            // visible.
            c.DrawArc(new SKRect(centre.X - r * 0.7f, centre.Y + r * 0.1f, centre.X + r * 0.7f, centre.Y + r * 1.05f), 0, 180, true, beard);
        }
        using var smile = Stroke(new SKColor(0x7A, 0x3A, 0x2A), r * 0.08f);
        c.DrawArc(new SKRect(centre.X - r * 0.3f, centre.Y + r * 0.3f, centre.X + r * 0.3f, centre.Y + r * 0.62f), 20, 140, false, smile);
        switch (look.Headwear)
        {
            case Headwear.Cap:
                using (var cap = new SKPath())
                {
                    cap.AddArc(new SKRect(centre.X - r * 0.98f, centre.Y - r * 1.2f, centre.X + r * 0.98f, centre.Y + r * 0.2f), 180, 180);
                    // Closing the half oval adds the straight brow edge at -0.5r, which the peak
                    // then overlaps.
                    cap.Close();
                    IconShape(c, cap, Darker(look.Cloth, 0.8f), 2);
                }
                using (var peak = Fill(Darker(look.Cloth, 0.6f)))
                    c.DrawRoundRect(new SKRect(centre.X - r * 0.2f, centre.Y - r * 0.6f, centre.X + r * 1.25f, centre.Y - r * 0.42f), 6, 6, peak);
                break;
            case Headwear.Hat:
                using (var brim = Fill(new SKColor(0x6A, 0x48, 0x28)))
                {
                    // The brim's oval and the hat's upper block overlap and share one paint, so
                    // they read as a single shape.
                    c.DrawOval(centre.X, centre.Y - r * 0.62f, r * 1.35f, r * 0.22f, brim);
                    c.DrawRoundRect(new SKRect(centre.X - r * 0.7f, centre.Y - r * 1.45f, centre.X + r * 0.7f, centre.Y - r * 0.6f), 10, 10, brim);
                }
                using (var band = Fill(new SKColor(0xE8, 0x4A, 0x3C)))
                    c.DrawRect(new SKRect(centre.X - r * 0.7f, centre.Y - r * 0.86f, centre.X + r * 0.7f, centre.Y - r * 0.7f), band);
                break;
            case Headwear.Scarf:
                using (var scarf = Fill(new SKColor(0xFF, 0xC8, 0x2E)))
                    c.DrawRoundRect(new SKRect(centre.X - r * 0.85f, centre.Y + r * 0.82f, centre.X + r * 0.85f, centre.Y + r * 1.12f), 10, 10, scarf);
                break;
            case Headwear.Crown:
                // The points run round the outline from the lower left: base, three spikes with
                // two dips between them, base. Swapping two of them would make the sides cross.
                using (var crown = Polygon(new SKPoint(centre.X - r * 0.6f, centre.Y - r * 0.7f), new SKPoint(centre.X - r * 0.7f, centre.Y - r * 1.3f),
                           new SKPoint(centre.X - r * 0.3f, centre.Y - r * 1.0f), new SKPoint(centre.X, centre.Y - r * 1.45f), new SKPoint(centre.X + r * 0.3f, centre.Y - r * 1.0f),
                           new SKPoint(centre.X + r * 0.7f, centre.Y - r * 1.3f), new SKPoint(centre.X + r * 0.6f, centre.Y - r * 0.7f)))
                    IconShape(c, crown, new SKColor(0xFF, 0xD2, 0x3A), 2);
                break;
        }
    }
}

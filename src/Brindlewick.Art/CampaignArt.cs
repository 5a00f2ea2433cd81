/*
 * Lists the campaign's images as names, sizes, borders and paint callbacks, and holds the
 * SkiaSharp code those callbacks run. Pieces only describes them; nothing is drawn until a caller
 * invokes a Paint callback with a canvas and a rectangle. The painters share no changing state,
 * just the colour tables at the top, so they don't depend on each other's order. Inside a painter
 * the order does matter, because later shapes cover earlier ones. Frames use insets and corner
 * radii in fixed pixels, while icons, medals, outposts and bursts take their proportions from the
 * rectangle and have a border of 0.
 */
using SkiaSharp;
using static Brindlewick.Art.ArtCanvas;

namespace Brindlewick.Art;

/// <summary>
/// The campaign's pieces: match cards (regular and final war), competition tiles, ranking and match rows, the
/// day strip, the reward backgrounds, the team screen's header and rows, and the medals and outposts of every
/// competition and place.
/// </summary>
public static class CampaignArt
{
    private static readonly SKColor Rim = new(0x8A, 0x5A, 0x2E);
    private static readonly SKColor Cream = new(0xFF, 0xF4, 0xDE);
    private static readonly SKColor OwnBlue = new(0x2F, 0x8F, 0xE8);
    private static readonly SKColor FoeRed = new(0xE8, 0x4A, 0x3C);

    /// <summary>The competition kinds' colours, by type 1..3 (food, electricity, water).</summary>
    private static readonly SKColor[] KindColours = [new(0x6C, 0xB8, 0x3A), new(0xF5, 0xB8, 0x1B), new(0x2F, 0x9F, 0xE0)];

    /// <summary>First, second and third place colours.</summary>
    private static readonly SKColor[] PlaceColours = [new(0xFF, 0xC8, 0x2E), new(0xC8, 0xD0, 0xDA), new(0xD8, 0x8A, 0x4A)];

    /// <summary>
    /// Yields lazily, so a callback may run long after the loop has moved on. In the framed pieces
    /// the border exceeds the inset plus the corner radius, which keeps the whole curve inside the
    /// corner region: the match card has 3 + 34 = 37 against 44, a tile 3 + 44 = 47 against 56.
    /// Check that sum again when changing a radius, an inset or a border.
    /// </summary>
    public static IEnumerable<(string Name, int Width, int Height, int Border, Action<SKCanvas, SKRect> Paint)> Pieces()
    {
        yield return ("match_card", 256, 96, 44, Card);
        yield return ("match_card_final", 256, 112, 48, FinalFrame);
        yield return ("campaign_match_row", 160, 96, 40, (c, r) => Row(c, r, Cream, Rim));
        yield return ("campaign_match_row_own", 160, 96, 40, (c, r) => Row(c, r, new SKColor(0xDD, 0xEE, 0xFF), new SKColor(0x2A, 0x5E, 0x9A)));
        yield return ("ranking_row", 160, 96, 40, (c, r) => Row(c, r, Cream, Rim));
        yield return ("ranking_row_own", 160, 96, 40, (c, r) => Row(c, r, new SKColor(0xFF, 0xE8, 0xA8), new SKColor(0xB0, 0x78, 0x1E)));
        yield return ("day_button", 128, 128, 40, (c, r) => GlossyRoundRect(c, Shrink(r, 4), 30, new SKColor(0x5A, 0x6E, 0x96), 8));
        yield return ("day_highlight", 128, 128, 40, DayHighlight);
        yield return ("tile_ranking", 192, 192, 56, (c, r) => Tile(c, r, new SKColor(0x8E, 0x5C, 0xE0)));
        yield return ("tile_unavailable", 192, 192, 56, (c, r) => Tile(c, r, new SKColor(0x9A, 0xA3, 0xAE)));
        for (var t = 0; t < 3; t++)
        {
            // The callbacks capture these per-pass locals, not the loop counters. A for loop has
            // one counter for all its passes, so a callback run after the loops would see t as 3
            // and p as 4, and both would index past the ends of the colour tables.
            var colour = KindColours[t];
            var kind = t + 1;
            yield return ("tile_competition_" + kind, 192, 192, 56, (c, r) => Tile(c, r, colour));
            yield return ("icon_competition_" + kind, 128, 128, 0, (c, r) => KindIcon(c, r, kind));
            for (var p = 1; p <= 3; p++)
            {
                var place = p;
                yield return ($"medal_{kind}_{place}", 128, 128, 0, (c, r) => Medal(c, r, kind, place));
                yield return ($"outpost_{kind}_{place}", 128, 128, 0, (c, r) => Outpost(c, r, kind, place));
            }
        }
        yield return ("reward_win", 256, 256, 0, (c, r) => Burst(c, r, new SKColor(0xFF, 0xD5, 0x4A), new SKColor(0xF5, 0x8E, 0x1B)));
        yield return ("reward_lose", 256, 256, 0, (c, r) => Burst(c, r, new SKColor(0xA8, 0xC4, 0xE8), new SKColor(0x5A, 0x6E, 0x96)));
        yield return ("reward_medal", 256, 256, 0, (c, r) => Burst(c, r, new SKColor(0xFF, 0xF0, 0xA0), new SKColor(0xC8, 0x8A, 0x1E)));
        yield return ("team_header", 256, 128, 56, TeamHeader);
        yield return ("member_row", 160, 96, 40, (c, r) => Row(c, r, Cream, Rim));
        yield return ("member_row_own", 160, 96, 40, (c, r) => Row(c, r, new SKColor(0xDD, 0xEE, 0xFF), new SKColor(0x2A, 0x5E, 0x9A)));
        yield return ("legend_row", 160, 96, 40, (c, r) => Row(c, r, new SKColor(0xFF, 0xEE, 0xC0), new SKColor(0xB0, 0x78, 0x1E)));
        yield return ("medal_slot", 128, 160, 40, (c, r) => Row(c, r, new SKColor(0xF6, 0xE8, 0xCC), Rim));
        yield return ("icon_unlocked", 128, 128, 0, Unlocked);
    }

    /// <summary>
    /// Moves each side inward by the given amount, so width and height lose twice that: a
    /// 96-pixel-high row shrunk by 3 is 90 high. A corner stays concentric only if its radius drops
    /// by the same amount.
    /// </summary>
    private static SKRect Shrink(SKRect r, float by) => new(r.Left + by, r.Top + by, r.Right - by, r.Bottom - by);

    /// <summary>
    /// Turns fractions of the rectangle into a point, with (0, 0) at the top left and (1, 1) at the
    /// bottom right. In a 128-pixel icon placed at the origin, (.5, .64) becomes (64, 81.92).
    /// </summary>
    private static SKPoint P(SKRect r, float fx, float fy) => new(r.Left + r.Width * fx, r.Top + r.Height * fy);

    // A cream card whose right end carries the player's blue and whose left end the rival's red, as for a
    // player's team playing away; the card is mirrored when it plays at home.
    private static void Card(SKCanvas c, SKRect r)
    {
        var face = Shrink(r, 3);
        var radius = 34f;
        using var rim = Fill(Rim);
        c.DrawRoundRect(face, radius, radius, rim);
        var inner = Shrink(face, 4);
        // The coloured ends are plain rectangles, so the clip is what gives them the card's
        // rounded corners. Save and Restore bracket it, so that it doesn't carry over to whatever
        // is drawn on this canvas next.
        c.Save();
        using (var clip = new SKPath())
        {
            clip.AddRoundRect(inner, radius - 4, radius - 4);
            c.ClipPath(clip, antialias: true);
        }
        using var fill = Vertical(inner, new SKColor(0xFF, 0xFA, 0xEE), new SKColor(0xF2, 0xE2, 0xC2));
        c.DrawRect(inner, fill);
        // Each coloured end is a fifth of the inner width. On a 256-pixel card the inner face runs
        // from 7 to 249, so red covers 7 to 55.4 and blue 200.6 to 249, with cream between them.
        using var blue = Vertical(inner, Lighter(OwnBlue, 0.25f), Darker(OwnBlue, 0.85f));
        c.DrawRect(new SKRect(inner.Right - inner.Width * 0.2f, inner.Top, inner.Right, inner.Bottom), blue);
        using var red = Vertical(inner, Lighter(FoeRed, 0.25f), Darker(FoeRed, 0.85f));
        c.DrawRect(new SKRect(inner.Left, inner.Top, inner.Left + inner.Width * 0.2f, inner.Bottom), red);
        // Drawn last and mostly transparent, so one highlight runs across the red, cream and blue
        // alike.
        using var gloss = Fill(new SKColor(255, 255, 255, 60));
        c.DrawRect(new SKRect(inner.Left, inner.Top, inner.Right, inner.Top + inner.Height * 0.35f), gloss);
        c.Restore();
    }

    // The final war's gold frame, laid over the card; its middle stays clear.
    private static void FinalFrame(SKCanvas c, SKRect r)
    {
        // Both strokes follow the same path, 8 pixels wide in dark gold and then 4 in bright gold,
        // which leaves a 2-pixel dark edge on either side. The inset of 5 leaves room for the 4
        // pixels the wide stroke reaches outward.
        using var outer = Stroke(new SKColor(0xB0, 0x78, 0x1E), 8);
        c.DrawRoundRect(Shrink(r, 5), 36, 36, outer);
        using var gold = Stroke(new SKColor(0xFF, 0xD5, 0x4A), 4);
        c.DrawRoundRect(Shrink(r, 5), 36, 36, gold);
    }

    private static void Row(SKCanvas c, SKRect r, SKColor face, SKColor rimColour)
    {
        var outer = Shrink(r, 3);
        using var rim = Fill(rimColour);
        c.DrawRoundRect(outer, 30, 30, rim);
        // The face sits 4 pixels inside the rim on three sides but 9 at the bottom, so the rim
        // shows there as a thicker lip. In a 96-high row the rim spans 3 to 93 and the face 7 to
        // 84.
        var top = new SKRect(outer.Left + 4, outer.Top + 4, outer.Right - 4, outer.Bottom - 9);
        using var fill = Vertical(top, Lighter(face, 0.4f), face);
        c.DrawRoundRect(top, 26, 26, fill);
    }

    private static void DayHighlight(SKCanvas c, SKRect r)
    {
        // Uses the same inset, radius and depth as day_button, so the two shapes line up when one
        // takes the other's place. The white edge lies 4 pixels further in with a radius 4
        // smaller, which keeps the corners concentric.
        GlossyRoundRect(c, Shrink(r, 4), 30, new SKColor(0xFF, 0xB0, 0x1F), 8);
        using var edge = Stroke(SKColors.White, 4);
        c.DrawRoundRect(Shrink(r, 8), 26, 26, edge);
    }

    private static void Tile(SKCanvas c, SKRect r, SKColor colour)
    {
        GlossyRoundRect(c, Shrink(r, 3), 44, colour, 12);
        // The gradient and the circle have the same radius, and the white is fully transparent
        // there, so the glow fades out without a visible rim. The glow must stay after the tile,
        // which would otherwise hide it.
        using var glow = Radial(P(r, .5f, .45f), r.Width * 0.4f, new SKColor(255, 255, 255, 90), new SKColor(255, 255, 255, 0));
        c.DrawCircle(P(r, .5f, .45f), r.Width * 0.4f, glow);
    }

    private static void KindIcon(SKCanvas c, SKRect r, int kind)
    {
        // Pieces passes 1 to 3, so the default branch is kind 3, the drop. A further kind would
        // also be drawn as a drop until it had a case of its own.
        switch (kind)
        {
            case 1:
                // A wheat sheaf: three ears on one stalk.
                using (var stalk = Stroke(new SKColor(0x8A, 0x5A, 0x2E), 7)) c.DrawLine(P(r, .5f, .9f), P(r, .5f, .35f), stalk);
                // Each pair is an ear's centre, with the oval reaching .09 sideways and .17 up and
                // down. The middle ear spans .11 to .45 in height and so covers the stalk's upper
                // end at .35, which is why the stalk is drawn first.
                foreach (var (x, y) in new[] { (.5f, .28f), (.34f, .42f), (.66f, .42f) })
                {
                    using var ear = new SKPath();
                    ear.AddOval(new SKRect(r.Left + r.Width * (x - .09f), r.Top + r.Height * (y - .17f), r.Left + r.Width * (x + .09f), r.Top + r.Height * (y + .17f)));
                    IconShape(c, ear, new SKColor(0xF5, 0xC8, 0x3A), 4);
                }
                break;
            case 2:
                using (var bolt = Polygon(P(r, .58f, .06f), P(r, .22f, .56f), P(r, .47f, .56f), P(r, .38f, .94f), P(r, .80f, .40f), P(r, .54f, .40f)))
                    IconShape(c, bolt, new SKColor(0xFF, 0xD0, 0x1F), 4);
                break;
            default:
                using (var drop = new SKPath())
                {
                    drop.MoveTo(P(r, .5f, .08f));
                    drop.CubicTo(P(r, .72f, .4f), P(r, .84f, .55f), P(r, .84f, .66f));
                    // Sweeps 180 degrees clockwise from the right-hand side through the bottom to
                    // the left. The oval's middle is at .64 and the curve before it ends at .66;
                    // passing false joins them with a short line, so the drop remains one closed
                    // outline.
                    drop.ArcTo(new SKRect(r.Left + r.Width * .16f, r.Top + r.Height * .32f, r.Left + r.Width * .84f, r.Top + r.Height * .96f), 0, 180, false);
                    drop.CubicTo(P(r, .16f, .55f), P(r, .28f, .4f), P(r, .5f, .08f));
                    drop.Close();
                    IconShape(c, drop, new SKColor(0x3A, 0xA8, 0xF0), 4);
                }
                break;
        }
    }

    private static void Medal(SKCanvas c, SKRect r, int kind, int place)
    {
        // Kind and place both count from 1, hence the - 1 here and for the metal. A value outside
        // 1 to 3 throws an index exception.
        var ribbon = KindColours[kind - 1];
        using (var left = Polygon(P(r, .3f, .02f), P(r, .46f, .02f), P(r, .56f, .45f), P(r, .4f, .5f))) IconShape(c, left, ribbon, 3);
        using (var right = Polygon(P(r, .54f, .02f), P(r, .7f, .02f), P(r, .6f, .5f), P(r, .44f, .45f))) IconShape(c, right, Darker(ribbon, 0.8f), 3);
        var metal = PlaceColours[place - 1];
        var centre = P(r, .5f, .64f);
        // The disc reaches up to .64 - .30 = .34 and covers the ribbons' lower ends at .45 to .50,
        // so it has to come after them.
        GlossyCircle(c, centre, r.Width * 0.3f, metal);
        using var star = Star(centre, r.Width * 0.17f, r.Width * 0.075f);
        IconShape(c, star, Lighter(metal, 0.5f), 2);
    }

    private static void Outpost(SKCanvas c, SKRect r, int kind, int place)
    {
        // The wall colour goes by place, while the roof below takes the competition's colour, so
        // one picture shows both.
        var wall = new[] { new SKColor(0xC8, 0xA8, 0x78), new SKColor(0xB8, 0xB0, 0xA0), new SKColor(0xA8, 0x88, 0x60) }[place - 1];
        using var ground = Fill(new SKColor(0x6C, 0xA8, 0x3A));
        c.DrawOval(new SKRect(r.Left + r.Width * .08f, r.Top + r.Height * .78f, r.Right - r.Width * .08f, r.Bottom - r.Height * .04f), ground);
        // Higher places stand taller.
        var top = .22f + (place - 1) * .1f;
        // For first place top is .22, so the walls start at .38 and the roof peaks at .16; for
        // third place top is .42, giving .58 and .36. The base stays at .86 for each place.
        using var body = Polygon(P(r, .24f, .86f), P(r, .24f, top + .16f), P(r, .76f, top + .16f), P(r, .76f, .86f));
        IconShape(c, body, wall, 4);
        // The eaves reach .02 below the top of the walls, which hides the joint.
        using var roof = Polygon(P(r, .16f, top + .18f), P(r, .5f, top - .06f), P(r, .84f, top + .18f));
        IconShape(c, roof, KindColours[kind - 1], 4);
        // The door starts at .64 whatever the place, just under third place's eaves at .60. A
        // larger height step per place would make the door overlap that roof.
        using var door = Fill(new SKColor(0x5A, 0x3A, 0x1E));
        c.DrawRoundRect(new SKRect(r.Left + r.Width * .43f, r.Top + r.Height * .64f, r.Left + r.Width * .57f, r.Top + r.Height * .86f), 6, 6, door);
    }

    private static void Burst(SKCanvas c, SKRect r, SKColor inner, SKColor outer)
    {
        var centre = new SKPoint(r.MidX, r.MidY);
        using var rays = new SKPath();
        // Sixteen wedges start 22.5 degrees apart and each spans 11.25, so rays and gaps are
        // equally wide. For i = 1 the wedge runs from 22.5 to 33.75 degrees.
        for (var i = 0; i < 16; i++)
        {
            var a0 = (float)(i * Math.PI / 8);
            var a1 = a0 + (float)(Math.PI / 16);
            rays.MoveTo(centre);
            rays.LineTo(centre.X + MathF.Cos(a0) * r.Width / 2, centre.Y + MathF.Sin(a0) * r.Height / 2);
            rays.LineTo(centre.X + MathF.Cos(a1) * r.Width / 2, centre.Y + MathF.Sin(a1) * r.Height / 2);
            rays.Close();
        }
        // The outer colour has zero alpha at half the width, where the rays end, so their flat
        // tips fade out instead of showing a hard edge.
        using var rayPaint = Radial(centre, r.Width / 2, inner.WithAlpha(220), outer.WithAlpha(0));
        c.DrawPath(rays, rayPaint);
        using var glow = Radial(centre, r.Width * 0.32f, new SKColor(255, 255, 255, 200), inner.WithAlpha(0));
        c.DrawCircle(centre, r.Width * 0.32f, glow);
    }

    private static void TeamHeader(SKCanvas c, SKRect r)
    {
        var face = Shrink(r, 3);
        using var rim = Fill(new SKColor(0x1E, 0x2B, 0x4A));
        c.DrawRoundRect(face, 44, 44, rim);
        // The bottom inset of 12 against 5 elsewhere leaves 7 extra pixels of the dark rim as a
        // lip.
        var top = new SKRect(face.Left + 5, face.Top + 5, face.Right - 5, face.Bottom - 12);
        using var fill = Vertical(top, new SKColor(0x4A, 0x7E, 0xC8), new SKColor(0x2A, 0x4E, 0x8E));
        c.DrawRoundRect(top, 40, 40, fill);
        // Covers only the upper half of the face. At 128 pixels high this strip is 46.5 high, so
        // Skia reduces the radius of 34 to half of that and the ends come out as semicircles.
        using var gloss = Fill(new SKColor(255, 255, 255, 40));
        c.DrawRoundRect(new SKRect(top.Left + 8, top.Top + 6, top.Right - 8, top.MidY), 34, 34, gloss);
    }

    private static void Unlocked(SKCanvas c, SKRect r)
    {
        using var shackle = Stroke(new SKColor(0x5A, 0x6E, 0x96), 10);
        using var arc = new SKPath();
        // Draws the upper half of the oval, from its left side over the top to its right. Both
        // ends stop at .33, above the body's top at .44, and the right one lies beyond the body's
        // edge at .68, so the lock reads as open.
        arc.AddArc(new SKRect(r.Left + r.Width * .42f, r.Top + r.Height * .1f, r.Left + r.Width * .82f, r.Top + r.Height * .56f), 180, 180);
        c.DrawPath(arc, shackle);
        using var body = new SKPath();
        body.AddRoundRect(new SKRect(r.Left + r.Width * .18f, r.Top + r.Height * .44f, r.Left + r.Width * .68f, r.Top + r.Height * .9f), 12, 12);
        IconShape(c, body, new SKColor(0x4C, 0xC2, 0x3A), 4);
    }

}

/*
 * Lists the spin feature's sprites as data and paints each one on request. Pieces yields a name, a
 * size, a border and a paint delegate for every sprite; nothing is drawn until a caller invokes a
 * delegate with a canvas and the rectangle to fill. The painters keep no state between calls and
 * place everything relative to that rectangle, through P for fractions and Shrink for insets. Many
 * offsets, radii and stroke widths are plain canvas units, so they suit only the sizes listed in
 * Pieces. Within a painter, order is depth: later calls cover earlier ones.
 */
using SkiaSharp;
using static Brindlewick.Art.ArtCanvas;

namespace Brindlewick.Art;

/// <summary>The spin board's art: board, cards, arrows, jackpot burst, sparks, flags, bonus icon and the energy offer.</summary>
internal static class SpinArt
{
    /// <summary>
    /// Blue and Red colour the pennants, the pole flags and the field bars alike. Blue is also the
    /// face of the card back and Red the disc of the live battle icon, so a change here shows in
    /// all of them.
    /// </summary>
    private static readonly SKColor Blue = new(0x2F, 0x8F, 0xE8);
    private static readonly SKColor Red = new(0xE8, 0x4A, 0x3C);
    private static readonly SKColor Gold = new(0xFF, 0xC8, 0x2E);
    private static readonly SKColor Energy = new(0xFF, 0xB0, 0x1F);
    private static readonly SKColor Cream = new(0xFF, 0xF4, 0xDE);
    private static readonly SKColor Wood = new(0x8A, 0x5A, 0x2E);

    /// <summary>
    /// An iterator, so each enumeration builds the tuples and lambdas afresh and paints nothing.
    /// The methods given by name already have the delegate's signature; the lambdas exist to fix
    /// extra arguments such as a colour or the mirror flag. Enlarging a size here does not enlarge
    /// the fixed insets inside the painters, so their proportions change.
    /// </summary>
    public static IEnumerable<(string Name, int Width, int Height, int Border, Action<SKCanvas, SKRect> Paint)> Pieces()
    {
        // With a border of 72, the rounded corners (radius 46) and the studs, which end about 30
        // units in from the left edge, lie wholly within the border.
        yield return ("spin_board", 192, 192, 72, Board);
        yield return ("spin_card_face", 128, 176, 0, (c, r) => Card(c, r, Cream, Gold));
        yield return ("spin_card_back", 128, 176, 0, CardBack);
        yield return ("spin_arrows", 128, 128, 0, Arrows);
        // The corner radius equals the border of 24, so the middle 16 by 16 units are flat colour.
        // Alpha 170 lets about a third of what lies behind show through.
        yield return ("spin_overlay", 64, 64, 24, (c, r) => { using var p = Fill(new SKColor(0x10, 0x18, 0x2A, 170)); c.DrawRoundRect(r, 24, 24, p); });
        yield return ("jackpot_burst", 256, 256, 0, Burst);
        yield return ("spin_spark", 32, 32, 0, Spark);
        yield return ("icon_suitcase", 128, 128, 0, Suitcase);
        yield return ("icon_live_battle", 128, 128, 0, LiveBattle);
        yield return ("bonus_energy_limit", 128, 128, 0, BonusEnergy);
        yield return ("energy_offer", 256, 256, 0, EnergyOffer);
        yield return ("domination_blue", 128, 128, 0, (c, r) => Pennant(c, r, Blue, false));
        yield return ("domination_red", 128, 128, 0, (c, r) => Pennant(c, r, Red, false));
        yield return ("domination_blue_mirror", 128, 128, 0, (c, r) => Pennant(c, r, Blue, true));
        yield return ("domination_red_mirror", 128, 128, 0, (c, r) => Pennant(c, r, Red, true));
        yield return ("blue_flag_end", 128, 128, 0, (c, r) => FlagOnPole(c, r, Blue));
        yield return ("red_flag_end", 128, 128, 0, (c, r) => FlagOnPole(c, r, Red));
        yield return ("field_landscape", 512, 160, 0, Landscape);
        // The border of 15 matches the corner radius, which leaves 2 units of straight side in the
        // height of 32. Keep both numbers equal when changing either.
        yield return ("bar_fill_field_blue", 96, 32, 15, (c, r) => GlossyRoundRect(c, r, 15, Blue, 3));
        yield return ("bar_fill_field_red", 96, 32, 15, (c, r) => GlossyRoundRect(c, r, 15, Red, 3));
    }

    /// <summary>
    /// Turns fractions of the rectangle into a point: (0, 0) is the top left and (1, 1) the bottom
    /// right. Fractions are not clamped, so values outside 0 to 1 land outside the rectangle.
    /// </summary>
    private static SKPoint P(SKRect r, float fx, float fy) => new(r.Left + r.Width * fx, r.Top + r.Height * fy);

    /// <summary>
    /// Moves all four sides inwards by the same amount, so a 256 square shrunk by 64 leaves the
    /// central 128 square. An amount over half the width or height would turn the rectangle inside
    /// out.
    /// </summary>
    private static SKRect Shrink(SKRect r, float by) => new(r.Left + by, r.Top + by, r.Right - by, r.Bottom - by);

    private static void Board(SKCanvas c, SKRect r)
    {
        var outer = Shrink(r, 2);
        using var shadow = Fill(new SKColor(0, 0, 0, 70));
        // The shadow starts 6 units lower than the rim, and the rim below stops 6 units short of
        // the bottom, so a 6 unit lip of shadow shows under the board.
        c.DrawRoundRect(new SKRect(outer.Left, outer.Top + 6, outer.Right, outer.Bottom), 46, 46, shadow);
        using var rim = Vertical(outer, Lighter(Wood, 0.25f), Darker(Wood, 0.7f));
        c.DrawRoundRect(new SKRect(outer.Left, outer.Top, outer.Right, outer.Bottom - 6), 46, 46, rim);
        // The bottom inset is 20, not 14, to make up for the rim ending 6 units higher. On a 192
        // board the rim ends at 184 and the face at 170, which keeps the wood 14 units wide on
        // every side.
        var face = new SKRect(outer.Left + 14, outer.Top + 14, outer.Right - 14, outer.Bottom - 20);
        using var felt = Vertical(face, new SKColor(0x2C, 0x4A, 0x7E), new SKColor(0x1A, 0x2C, 0x52));
        c.DrawRoundRect(face, 34, 34, felt);
        using var line = Stroke(new SKColor(255, 255, 255, 60), 3);
        // Radius 28 is the face's 34 less the inset of 6, which keeps the line parallel to the
        // face's edge round the corners.
        c.DrawRoundRect(Shrink(face, 6), 28, 28, line);
        using var stud = Fill(Gold);
        // The lower studs sit at 0.85 rather than 0.88 because the face is not centred in the
        // cell. On a 192 board the studs average y = 93, the middle of a face running from 16 to
        // 170.
        foreach (var (x, y) in new[] { (0.12f, 0.12f), (0.88f, 0.12f), (0.12f, 0.85f), (0.88f, 0.85f) })
            GlossyCircle(c, P(r, x, y), 7, Gold);
    }

    /// <summary>
    /// Shared by the card face and the card back, which differ in the face colour passed in. It
    /// layers shadow, rim, face and gloss, using the same lip as the board but 4 units deep.
    /// </summary>
    private static void Card(SKCanvas c, SKRect r, SKColor face, SKColor rim)
    {
        var body = Shrink(r, 3);
        using var shadow = Fill(new SKColor(0, 0, 0, 70));
        c.DrawRoundRect(new SKRect(body.Left, body.Top + 4, body.Right, body.Bottom), 18, 18, shadow);
        using var rimPaint = Vertical(body, Lighter(rim, 0.3f), Darker(rim, 0.75f));
        c.DrawRoundRect(new SKRect(body.Left, body.Top, body.Right, body.Bottom - 4), 18, 18, rimPaint);
        // The bottom inset of 11 is the 7 of the other sides plus the 4 by which the rim stops
        // short, so the rim looks equally wide all round.
        var inner = new SKRect(body.Left + 7, body.Top + 7, body.Right - 7, body.Bottom - 11);
        using var facePaint = Vertical(inner, Lighter(face, 0.3f), face);
        c.DrawRoundRect(inner, 12, 12, facePaint);
        // The gloss fades to alpha 0 at the face's middle, exactly where the rectangle drawn with
        // it ends, so no hard edge crosses the card.
        using var gloss = Vertical(new SKRect(inner.Left, inner.Top, inner.Right, inner.MidY), new SKColor(255, 255, 255, 90), new SKColor(255, 255, 255, 0));
        c.DrawRoundRect(new SKRect(inner.Left + 4, inner.Top + 4, inner.Right - 4, inner.MidY), 10, 10, gloss);
    }

    private static void CardBack(SKCanvas c, SKRect r)
    {
        Card(c, r, Blue, Gold);
        // Lies further in than the face Card has just painted, leaving a plain blue margin round
        // the lattice: 8 units at the sides and top, 10 at the bottom.
        var inner = new SKRect(r.Left + 18, r.Top + 18, r.Right - 18, r.Bottom - 24);
        using var pattern = Stroke(new SKColor(255, 255, 255, 55), 3);
        // Starts one panel height left of the panel because each diagonal travels that far
        // sideways; starting at the left edge would leave a corner bare. On a 128 by 176 card x
        // runs from -116 in steps of 18, giving 13 crossing pairs.
        for (var x = inner.Left - inner.Height; x < inner.Right; x += 18)
        {
            c.Save();
            // The diagonals run past the panel on both sides, so they are clipped to it. The Save
            // and Restore around them drop the clip again before the star is drawn.
            c.ClipRect(inner);
            c.DrawLine(x, inner.Bottom, x + inner.Height, inner.Top, pattern);
            c.DrawLine(x, inner.Top, x + inner.Height, inner.Bottom, pattern);
            c.Restore();
        }
        using var star = Star(new SKPoint(r.MidX, r.MidY), 30, 13);
        IconShape(c, star, Gold, 3);
    }

    private static void Arrows(SKCanvas c, SKRect r)
    {
        using var arc = Stroke(Gold, 12);
        var ring = Shrink(r, 22);
        // Angles run clockwise from three o'clock. The arcs cover 200 to 320 and 20 to 140
        // degrees, leaving two 60 degree gaps for the arrowheads.
        c.DrawArc(ring, 200, 120, false, arc);
        c.DrawArc(ring, 20, 120, false, arc);
        // These are the end angles of the two arcs (200 + 120 and 20 + 120). Change them together
        // with the arcs, or the heads come away from their ends.
        foreach (var angle in new[] { 320f, 140f })
        {
            var a = angle * MathF.PI / 180;
            var tip = new SKPoint(r.MidX + ring.Width / 2 * MathF.Cos(a), r.MidY + ring.Height / 2 * MathF.Sin(a));
            // The tangent in the direction of growing angle, clockwise on screen, while n points
            // outwards from the centre. The head reaches 18 units along t from the arc's end and
            // 16 to either side along n, so the point called tip is the middle of its base.
            var t = new SKPoint(-MathF.Sin(a), MathF.Cos(a));
            var n = new SKPoint(MathF.Cos(a), MathF.Sin(a));
            using var head = Polygon(
                new SKPoint(tip.X + t.X * 18, tip.Y + t.Y * 18),
                new SKPoint(tip.X + n.X * 16, tip.Y + n.Y * 16),
                new SKPoint(tip.X - n.X * 16, tip.Y - n.Y * 16));
            IconShape(c, head, Gold, 2);
        }
    }

    private static void Burst(SKCanvas c, SKRect r)
    {
        var centre = new SKPoint(r.MidX, r.MidY);
        // The glow reaches alpha 0 at half the width, which is also the radius of the circle drawn
        // with it, so the circle has no visible rim.
        using var glow = Radial(centre, r.Width / 2, new SKColor(255, 236, 150, 230), new SKColor(255, 200, 60, 0));
        c.DrawCircle(centre, r.Width / 2, glow);
        using var ray = Fill(new SKColor(255, 246, 200, 120));
        for (var i = 0; i < 12; i++)
        {
            // Rays start every 30 degrees and are 11.25 degrees wide, leaving gaps of 18.75
            // degrees.
            var a0 = i * MathF.PI / 6;
            var a1 = a0 + MathF.PI / 16;
            using var wedge = Polygon(centre,
                new SKPoint(centre.X + r.Width / 2 * MathF.Cos(a0), centre.Y + r.Width / 2 * MathF.Sin(a0)),
                new SKPoint(centre.X + r.Width / 2 * MathF.Cos(a1), centre.Y + r.Width / 2 * MathF.Sin(a1)));
            c.DrawPath(wedge, ray);
        }
    }

    private static void Spark(SKCanvas c, SKRect r)
    {
        using var glow = Radial(new SKPoint(r.MidX, r.MidY), r.Width / 2, new SKColor(255, 255, 230, 255), new SKColor(255, 220, 90, 0));
        c.DrawCircle(r.MidX, r.MidY, r.Width / 2, glow);
    }

    private static void Suitcase(SKCanvas c, SKRect r)
    {
        using var handle = Stroke(new SKColor(0x5A, 0x36, 0x18), 9);
        // Drawn before the body, which starts at 30% of the height and so is painted over the
        // handle's lowest part, down to 40%.
        c.DrawRoundRect(new SKRect(r.Left + r.Width * .36f, r.Top + r.Height * .14f, r.Left + r.Width * .64f, r.Top + r.Height * .4f), 10, 10, handle);
        GlossyRoundRect(c, new SKRect(r.Left + 12, r.Top + r.Height * .3f, r.Right - 12, r.Bottom - 12), 16, new SKColor(0xB5, 0x6A, 0x2A), 5);
        using var strap = Fill(Gold);
        c.DrawRect(r.Left + r.Width * .28f, r.Top + r.Height * .3f, 10, r.Height * .58f - 12, strap);
        // Mirrors the left strap. The extra 10 is the strap's own width, since DrawRect takes a
        // left edge: on 128 units the straps span 35.8 to 45.8 and 82.2 to 92.2.
        c.DrawRect(r.Right - r.Width * .28f - 10, r.Top + r.Height * .3f, 10, r.Height * .58f - 12, strap);
    }

    private static void LiveBattle(SKCanvas c, SKRect r)
    {
        GlossyCircle(c, new SKPoint(r.MidX, r.MidY), r.Width / 2 - 6, Red);
        using var blade = Stroke(SKColors.White, 10);
        c.DrawLine(P(r, .28f, .28f), P(r, .72f, .72f), blade);
        c.DrawLine(P(r, .72f, .28f), P(r, .28f, .72f), blade);
    }

    /// <summary>
    /// Builds a new path scaled to the rectangle. The caller owns it and must dispose it, as both
    /// energy icons do with using.
    /// </summary>
    private static SKPath Bolt(SKRect r) =>
        Polygon(P(r, .58f, .06f), P(r, .22f, .56f), P(r, .47f, .56f), P(r, .38f, .94f), P(r, .80f, .40f), P(r, .54f, .40f));

    private static void BonusEnergy(SKCanvas c, SKRect r)
    {
        GlossyCircle(c, new SKPoint(r.MidX, r.MidY), r.Width / 2 - 4, new SKColor(0x3A, 0x6E, 0xC8));
        using var bolt = Bolt(Shrink(r, 22));
        IconShape(c, bolt, Energy, 3);
        // Drawn after the bolt so that the plus badge lies on top. The point (.78, .22) is written
        // again for the plus sign below, so move both together.
        GlossyCircle(c, P(r, .78f, .22f), 18, new SKColor(0x4C, 0xC2, 0x3A));
        using var plus = Stroke(SKColors.White, 6);
        var p = P(r, .78f, .22f);
        c.DrawLine(p.X - 8, p.Y, p.X + 8, p.Y, plus);
        c.DrawLine(p.X, p.Y - 8, p.X, p.Y + 8, plus);
    }

    private static void EnergyOffer(SKCanvas c, SKRect r)
    {
        var centre = new SKPoint(r.MidX, r.MidY);
        using var glow = Radial(centre, r.Width / 2, new SKColor(255, 230, 120, 220), new SKColor(255, 180, 40, 0));
        c.DrawCircle(centre, r.Width / 2, glow);
        // The disc's radius is 34% of the width, 87 units of 256, inside a glow of radius 128, so
        // a ring of light about 41 units wide shows around it.
        GlossyCircle(c, centre, r.Width * 0.34f, new SKColor(0x3A, 0x6E, 0xC8));
        using var bolt = Bolt(Shrink(r, 64));
        IconShape(c, bolt, Energy, 5);
    }

    private static void Pennant(SKCanvas c, SKRect r, SKColor colour, bool mirror)
    {
        c.Save();
        // Flips about the vertical centre line, taking the pole from 24% of the width to 76%. The
        // surrounding Save and Restore keep the flip from reaching later drawing on the same
        // canvas.
        if (mirror) c.Scale(-1, 1, r.MidX, r.MidY);
        using var pole = Stroke(new SKColor(0x6E, 0x44, 0x22), 8);
        c.DrawLine(P(r, .24f, .1f), P(r, .24f, .92f), pole);
        using var flag = new SKPath();
        flag.MoveTo(P(r, .27f, .12f));
        flag.QuadTo(P(r, .55f, .04f), P(r, .86f, .2f));
        // The notch of the swallowtail: this point lies inwards of the two tips at .86, one above
        // it and one below.
        flag.LineTo(P(r, .72f, .34f));
        flag.LineTo(P(r, .86f, .5f));
        flag.QuadTo(P(r, .55f, .36f), P(r, .27f, .5f));
        flag.Close();
        IconShape(c, flag, colour, 3);
        c.Restore();
    }

    private static void FlagOnPole(SKCanvas c, SKRect r, SKColor colour)
    {
        using var mound = new SKPath();
        mound.MoveTo(P(r, .1f, .94f));
        // A quadratic curve only gets halfway to its control point, so the mound's top is at 83%
        // of the height, not 72%.
        mound.QuadTo(P(r, .5f, .72f), P(r, .9f, .94f));
        mound.Close();
        IconShape(c, mound, new SKColor(0x4C, 0xC2, 0x3A), 3);
        // Shifting both sides by 6 moves the flag without changing its width, while the bottom
        // moves up by 14. On 128 units the flag is laid out in 128 by 114 and its pole ends near y
        // = 105.
        Pennant(c, new SKRect(r.Left + 6, r.Top, r.Right + 6, r.Bottom - 14), colour, false);
    }

    /// <summary>
    /// Paints back to front: sky, far hills, near hill. Both hill paths begin and end on the bottom
    /// edge, so each fill reaches down to it and no sky shows beneath.
    /// </summary>
    private static void Landscape(SKCanvas c, SKRect r)
    {
        using var sky = Vertical(r, new SKColor(0x7F, 0xC8, 0xF0), new SKColor(0xD8, 0xF0, 0xFF));
        c.DrawRect(r, sky);
        using var far = new SKPath();
        far.MoveTo(r.Left, r.Bottom);
        far.LineTo(r.Left, r.Top + r.Height * .55f);
        far.QuadTo(P(r, .25f, .25f), P(r, .5f, .55f));
        far.QuadTo(P(r, .75f, .3f), new SKPoint(r.Right, r.Top + r.Height * .5f));
        far.LineTo(r.Right, r.Bottom);
        far.Close();
        // The gradient spans the whole picture rather than the hill, so the crests, at about 40%
        // of the height, are already well on the way to the darker green.
        using var farPaint = Vertical(r, new SKColor(0x7C, 0xB8, 0x5A), new SKColor(0x4E, 0x8C, 0x3A));
        c.DrawPath(far, farPaint);
        using var near = new SKPath();
        near.MoveTo(r.Left, r.Bottom);
        near.LineTo(r.Left, r.Top + r.Height * .78f);
        near.QuadTo(P(r, .5f, .6f), new SKPoint(r.Right, r.Top + r.Height * .8f));
        near.LineTo(r.Right, r.Bottom);
        near.Close();
        using var nearPaint = Vertical(r, new SKColor(0x9A, 0xD6, 0x5C), new SKColor(0x5E, 0xA8, 0x3E));
        c.DrawPath(near, nearPaint);
    }
}

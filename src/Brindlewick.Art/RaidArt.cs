/*
 * Supplies the raid and send-aid pictures as a lazy catalogue: Pieces pairs each name and size
 * with a painter, and drawing starts when a caller runs that painter on a canvas. Most painters
 * build a picture from back to front, often a glow or shadow first and highlights last, so the
 * order of calls decides what is seen. The palette is shared, which keeps related pieces in
 * matching colours. Fractions of the rectangle are mixed with fixed pixel sizes, so a piece listed
 * at another size needs its painter checked. The gift pieces depend on the order of GiftKinds,
 * whose index selects wrapping and emblem.
 */
using SkiaSharp;
using static Brindlewick.Art.ArtCanvas;

namespace Brindlewick.Art;

/// <summary>
/// The raid and send-aid art: the opponent's panel, targets, bullet and trail, the blocking shield, hits and coins,
/// the result overlays, the possession gain's flags, the tutorial rival's face, the gift box and the six gifts.
/// </summary>
internal static class RaidArt
{
    /// <summary>
    /// Colours the blue overlay, both possession flags, the shield, the energy gift's paper and the
    /// small flag emblem, so a change here reaches all of these.
    /// </summary>
    private static readonly SKColor Blue = new(0x2F, 0x8F, 0xE8);
    /// <summary>
    /// Serves the red overlay and the target, and in the gifts both the possession paper and the
    /// jackpot ribbon.
    /// </summary>
    private static readonly SKColor Red = new(0xE8, 0x4A, 0x3C);
    private static readonly SKColor Gold = new(0xFF, 0xC8, 0x2E);
    /// <summary>
    /// Fills the lightning bolt on the energy gifts, kept apart from Gold so that the bolt differs
    /// from the jackpot's paper.
    /// </summary>
    private static readonly SKColor Energy = new(0xFF, 0xB0, 0x1F);
    private static readonly SKColor Green = new(0x4C, 0xC2, 0x3A);
    private static readonly SKColor Purple = new(0x8E, 0x5C, 0xE0);
    private static readonly SKColor Navy = new(0x1E, 0x2B, 0x4A);
    private static readonly SKColor Parchment = new(0xF2, 0xDE, 0xB0);

    /// <summary>The gift kinds in their order: decision points, energy, possession, then the same as jackpots.</summary>
    public static readonly string[] GiftKinds = ["DecisionPoints", "Energy", "Domination", "JackpotDecisionPoints", "JackpotEnergy", "JackpotDomination"];

    /// <summary>
    /// Being an iterator, it runs afresh for each enumeration and yields new delegates; the names
    /// and sizes stay the same.
    /// </summary>
    public static IEnumerable<(string Name, int Width, int Height, int Border, Action<SKCanvas, SKRect> Paint)> Pieces()
    {
        // The corner takes 3 + 44 = 47 pixels, inside the border of 56, and 128 - 112 = 16 pixels
        // of height remain to stretch.
        yield return ("raid_panel", 192, 128, 56, OpponentPanel);
        yield return ("raid_target", 128, 128, 0, Target);
        yield return ("raid_bullet", 96, 96, 0, Bullet);
        yield return ("raid_trail", 128, 48, 0, Trail);
        yield return ("raid_shield", 256, 256, 0, BigShield);
        yield return ("raid_hit", 128, 128, 0, Hit);
        yield return ("raid_coins", 128, 128, 0, Coins);
        // One painter serves both overlays; the lambda just fixes the colour, so their shape and
        // strength cannot drift apart.
        yield return ("raid_overlay_blue", 128, 128, 0, (c, r) => Vignette(c, r, Blue));
        yield return ("raid_overlay_red", 128, 128, 0, (c, r) => Vignette(c, r, Red));
        yield return ("possession_mini-game", 128, 128, 0, (c, r) => Flag(c, r, Blue, false));
        yield return ("possession_mini-game_mirror", 128, 128, 0, (c, r) => Flag(c, r, Blue, true));
        yield return ("raid_flag_spark", 64, 64, 0, FlagSpark);
        // The name must stay equal to ProfileArt.RivalAvatar, which refers to this picture.
        yield return ("rival_avatar", 256, 256, 0, Rival);
        yield return ("aid_box", 256, 256, 0, Box);
        yield return ("aid_rays", 256, 256, 0, Rays);
        for (var i = 0; i < GiftKinds.Length; i++)
        {
            // A copy made on each pass, because the lambda runs later. Capturing i would leave all
            // the gifts reading its final value, 6, and painting the same present.
            var kind = i;
            yield return ("aid_gift_" + GiftKinds[i], 192, 192, 0, (c, r) => Gift(c, r, kind));
        }
    }

    /// <summary>
    /// Maps fractions to a point, 0 to 1 from left to right and top to bottom. Gift also calls it
    /// with the badge's inner square, so an emblem can be laid out in its own small frame.
    /// </summary>
    private static SKPoint P(SKRect r, float fx, float fy) => new(r.Left + r.Width * fx, r.Top + r.Height * fy);

    /// <summary>
    /// Insets all four sides equally, taking twice the amount from width and height.
    /// </summary>
    private static SKRect Shrink(SKRect r, float by) => new(r.Left + by, r.Top + by, r.Right - by, r.Bottom - by);

    private static void OpponentPanel(SKCanvas c, SKRect r)
    {
        var body = Shrink(r, 3);
        using var shadow = Fill(new SKColor(0, 0, 0, 80));
        c.DrawRoundRect(new SKRect(body.Left, body.Top + 6, body.Right, body.Bottom), 44, 44, shadow);
        using var rim = Vertical(body, Lighter(Gold, 0.3f), Darker(Gold, 0.6f));
        // Ends 5 pixels above the body's foot while the shadow runs the whole way down, so a strip
        // of shadow shows below the panel.
        c.DrawRoundRect(new SKRect(body.Left, body.Top, body.Right, body.Bottom - 5), 44, 44, rim);
        // The inset of 8 matches the drop in radius from 44 to 36, which keeps the gold rim even
        // round the corners. The 13 at the foot is the rim's 5 plus the same 8.
        var face = new SKRect(body.Left + 8, body.Top + 8, body.Right - 8, body.Bottom - 13);
        using var fill = Vertical(face, new SKColor(0x8A, 0x2C, 0x28), new SKColor(0x4E, 0x14, 0x18));
        c.DrawRoundRect(face, 36, 36, fill);
        using var gloss = Vertical(new SKRect(face.Left, face.Top, face.Right, face.MidY), new SKColor(255, 255, 255, 70), new SKColor(255, 255, 255, 0));
        c.DrawRoundRect(new SKRect(face.Left + 16, face.Top + 4, face.Right - 16, face.MidY - 4), 22, 22, gloss);
    }

    private static void Target(SKCanvas c, SKRect r)
    {
        var centre = new SKPoint(r.MidX, r.MidY);
        // Fades to alpha 0 exactly at the radius of the circle it fills, so the glow has no
        // visible edge. The same pattern serves the bullet, shield, hit, spark and rays.
        using var glow = Radial(centre, r.Width / 2, new SKColor(255, 80, 60, 140), new SKColor(255, 80, 60, 0));
        c.DrawCircle(centre, r.Width / 2, glow);
        GlossyCircle(c, centre, r.Width * 0.36f, Red);
        using var ring = Stroke(SKColors.White, 7);
        c.DrawCircle(centre, r.Width * 0.22f, ring);
        // Each tick runs from 14 to 38 pixels in. The ring's line lies about 36 in, so the ticks
        // join it and form a crosshair.
        c.DrawLine(centre.X, r.Top + 14, centre.X, r.Top + 38, ring);
        c.DrawLine(centre.X, r.Bottom - 38, centre.X, r.Bottom - 14, ring);
        c.DrawLine(r.Left + 14, centre.Y, r.Left + 38, centre.Y, ring);
        c.DrawLine(r.Right - 38, centre.Y, r.Right - 14, centre.Y, ring);
        using var dot = Fill(SKColors.White);
        c.DrawCircle(centre, 7, dot);
    }

    private static void Bullet(SKCanvas c, SKRect r)
    {
        var centre = new SKPoint(r.MidX, r.MidY);
        using var heat = Radial(centre, r.Width / 2, new SKColor(255, 210, 90, 220), new SKColor(255, 120, 30, 0));
        c.DrawCircle(centre, r.Width / 2, heat);
        GlossyCircle(c, centre, r.Width * 0.3f, new SKColor(0x3A, 0x3A, 0x48));
    }

    private static void Trail(SKCanvas c, SKRect r)
    {
        // The gradient runs sideways from clear at the left to bright at the right, so the right
        // end is the one that belongs at the bullet.
        using var paint = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(r.Left, r.MidY), new SKPoint(r.Right, r.MidY),
                [new SKColor(255, 140, 40, 0), new SKColor(255, 200, 80, 230)], SKShaderTileMode.Clamp),
        };
        // Insets of 8 leave a strip 32 high in the 48-pixel piece, and a radius of 16 is half of
        // that, giving fully round ends.
        c.DrawRoundRect(new SKRect(r.Left, r.Top + 8, r.Right, r.Bottom - 8), 16, 16, paint);
    }

    private static void BigShield(SKCanvas c, SKRect r)
    {
        using var glow = Radial(new SKPoint(r.MidX, r.MidY), r.Width / 2, new SKColor(120, 200, 255, 150), new SKColor(120, 200, 255, 0));
        c.DrawCircle(r.MidX, r.MidY, r.Width / 2, glow);
        using var shape = new SKPath();
        // Starts at the top point and goes clockwise: right shoulder, bottom tip, left shoulder,
        // back to the top. The points mirror about .5, so .86 on one side needs .14 on the other.
        shape.MoveTo(P(r, .5f, .1f));
        shape.CubicTo(P(r, .66f, .18f), P(r, .8f, .18f), P(r, .86f, .2f));
        shape.CubicTo(P(r, .86f, .58f), P(r, .72f, .78f), P(r, .5f, .92f));
        shape.CubicTo(P(r, .28f, .78f), P(r, .14f, .58f), P(r, .14f, .2f));
        shape.CubicTo(P(r, .2f, .18f), P(r, .34f, .18f), P(r, .5f, .1f));
        shape.Close();
        // Two strokes on one outline make a two-tone rim. Half of each lies inside the shield and
        // is covered by the face, leaving 4 pixels of gold with 3 of dark gold outside them;
        // painting the face earlier would expose the inner halves.
        using var rim = Stroke(Darker(Gold, 0.55f), 14);
        c.DrawPath(shape, rim);
        using var rimFace = Stroke(Gold, 8);
        c.DrawPath(shape, rimFace);
        using var face = Vertical(shape.Bounds, Lighter(Blue, 0.35f), Darker(Blue, 0.7f));
        c.DrawPath(shape, face);
        using var band = Fill(new SKColor(255, 255, 255, 60));
        c.DrawRect(r.MidX - 10, r.Top + r.Height * 0.16f, 20, r.Height * 0.7f, band);
        using var star = Star(P(r, .5f, .48f), r.Width * 0.14f, r.Width * 0.06f);
        IconShape(c, star, Gold, 3);
        using var shine = Vertical(new SKRect(r.Left, r.Top, r.Right, r.MidY), new SKColor(255, 255, 255, 90), new SKColor(255, 255, 255, 0));
        // Set left of the middle and above the star, as a small highlight; its gradient is
        // stretched over the upper half of the piece, so the oval shows just a part of the fade.
        c.DrawOval(r.MidX - r.Width * 0.12f, r.Top + r.Height * 0.3f, r.Width * 0.16f, r.Height * 0.1f, shine);
    }

    private static void Hit(SKCanvas c, SKRect r)
    {
        var centre = new SKPoint(r.MidX, r.MidY);
        using var glow = Radial(centre, r.Width / 2, new SKColor(255, 240, 160, 240), new SKColor(255, 120, 40, 0));
        c.DrawCircle(centre, r.Width / 2, glow);
        // The outer burst has 9 points and the core 7, so their spikes do not line up and the hit
        // looks ragged.
        using var burst = Star(centre, r.Width * 0.46f, r.Width * 0.2f, 9);
        IconShape(c, burst, new SKColor(0xFF, 0x8A, 0x2A), 3);
        using var core = Star(centre, r.Width * 0.26f, r.Width * 0.12f, 7);
        IconShape(c, core, new SKColor(0xFF, 0xE0, 0x6A), 2);
    }

    /// <summary>
    /// Draws one coin, with an inner ring at .55 of its radius; Coins calls it with a size relative
    /// to the piece.
    /// </summary>
    private static void Coin(SKCanvas c, SKPoint centre, float radius)
    {
        GlossyCircle(c, centre, radius, Gold);
        using var mark = Stroke(Darker(Gold, 0.6f), 3);
        c.DrawCircle(centre, radius * 0.55f, mark);
    }

    private static void Coins(SKCanvas c, SKRect r)
    {
        Coin(c, P(r, .3f, .62f), r.Width * 0.2f);
        Coin(c, P(r, .7f, .6f), r.Width * 0.18f);
        // Painted last to lie on top: its circle overlaps both lower coins, whereas those stand .4
        // apart with radii adding up to .38 and do not meet.
        Coin(c, P(r, .5f, .36f), r.Width * 0.22f);
    }

    // Clear in the middle, coloured at the edges: the result shows over the village.
    private static void Vignette(SKCanvas c, SKRect r, SKColor colour)
    {
        // In a square piece the corners are .707 of the width from the centre, just inside the
        // radius of .72, so the colour comes close to its full alpha of 190 there and is weaker at
        // the middle of each side.
        using var paint = Radial(new SKPoint(r.MidX, r.MidY), r.Width * 0.72f, colour.WithAlpha(0), colour.WithAlpha(190));
        c.DrawRect(r, paint);
    }

    private static void Flag(SKCanvas c, SKRect r, SKColor colour, bool mirrored)
    {
        c.Save();
        if (mirrored)
        {
            // Flips about the vertical middle of r: a point is moved to the axis, negated and
            // moved back, so x becomes 2 * MidX - x. In a 128 square the pole goes from 33.3 to
            // 94.7. Scaling alone would throw the picture off to the left of the canvas.
            c.Translate(r.MidX, 0);
            c.Scale(-1, 1);
            c.Translate(-r.MidX, 0);
        }
        using var pole = Stroke(new SKColor(0x6E, 0x44, 0x22), 9);
        c.DrawLine(P(r, .26f, .9f), P(r, .26f, .1f), pole);
        GlossyCircle(c, P(r, .26f, .1f), 8, Gold);
        using var flag = new SKPath();
        flag.MoveTo(P(r, .29f, .14f));
        // The upper and lower edges follow the same wave, the lower one .4 further down, so the
        // cloth keeps its height along its length.
        flag.CubicTo(P(r, .5f, .06f), P(r, .7f, .24f), P(r, .9f, .16f));
        flag.LineTo(P(r, .9f, .56f));
        flag.CubicTo(P(r, .7f, .64f), P(r, .5f, .46f), P(r, .29f, .54f));
        flag.Close();
        IconShape(c, flag, colour, 4);
        using var star = Star(P(r, .58f, .35f), r.Width * 0.1f, r.Width * 0.045f);
        IconShape(c, star, Gold, 2);
        // Undoes the flip. It is paired with the Save made in both cases, so the canvas comes back
        // unchanged whether mirrored or not.
        c.Restore();
    }

    private static void FlagSpark(SKCanvas c, SKRect r)
    {
        using var glow = Radial(new SKPoint(r.MidX, r.MidY), r.Width / 2, new SKColor(140, 200, 255, 230), new SKColor(140, 200, 255, 0));
        c.DrawCircle(r.MidX, r.MidY, r.Width / 2, glow);
        // Four points with an inner radius of .12 against .4 give a thin, cross-shaped twinkle.
        using var star = Star(new SKPoint(r.MidX, r.MidY), r.Width * 0.4f, r.Width * 0.12f, 4);
        using var white = Fill(SKColors.White);
        c.DrawPath(star, white);
    }

    // The tutorial's rival: a scowling rogue with an eye patch and a red hood.
    private static void Rival(SKCanvas c, SKRect r)
    {
        using var bg = Vertical(r, new SKColor(0x5A, 0x6E, 0x9A), new SKColor(0x2A, 0x34, 0x55));
        c.DrawRect(r, bg);
        using var hood = new SKPath();
        hood.MoveTo(P(r, .12f, 1f));
        hood.CubicTo(P(r, .1f, .3f), P(r, .3f, .08f), P(r, .5f, .08f));
        hood.CubicTo(P(r, .7f, .08f), P(r, .9f, .3f), P(r, .88f, 1f));
        hood.Close();
        // The hood goes first as a large shape reaching the bottom edge; the face laid over it
        // leaves a red border around the head.
        IconShape(c, hood, new SKColor(0xA8, 0x2A, 0x2A), 4);
        var skin = new SKColor(0xE8, 0xB4, 0x8C);
        using var face = new SKPath();
        face.AddOval(new SKRect(r.Left + r.Width * .28f, r.Top + r.Height * .26f, r.Left + r.Width * .72f, r.Top + r.Height * .78f));
        IconShape(c, face, skin, 3);
        using var brow = Stroke(new SKColor(0x3A, 0x22, 0x14), 9);
        // Both brows drop from .42 at the outer end to .46 near the nose, and that slant makes the
        // scowl.
        c.DrawLine(P(r, .35f, .42f), P(r, .46f, .46f), brow);
        c.DrawLine(P(r, .65f, .42f), P(r, .54f, .46f), brow);
        using var eye = Fill(new SKColor(0x2A, 0x1A, 0x10));
        // One eye is drawn; the patch, centred at .59, stands at the mirrored place of the other.
        c.DrawCircle(P(r, .41f, .52f), 7, eye);
        using var patch = Fill(new SKColor(0x1A, 0x1A, 0x1A));
        c.DrawOval(new SKRect(r.Left + r.Width * .52f, r.Top + r.Height * .46f, r.Left + r.Width * .66f, r.Top + r.Height * .58f), patch);
        using var strap = Stroke(new SKColor(0x1A, 0x1A, 0x1A), 5);
        // Passes through .59, .516, close to the patch's centre at .52, so moving the patch means
        // moving the strap's ends too.
        c.DrawLine(P(r, .3f, .4f), P(r, .7f, .56f), strap);
        using var beard = new SKPath();
        beard.MoveTo(P(r, .3f, .6f));
        // Two curves between the same end points, a deep one down and a shallow one back, enclose
        // a crescent along the jaw.
        beard.CubicTo(P(r, .34f, .86f), P(r, .66f, .86f), P(r, .7f, .6f));
        beard.CubicTo(P(r, .6f, .7f), P(r, .4f, .7f), P(r, .3f, .6f));
        IconShape(c, beard, new SKColor(0x5A, 0x34, 0x1C), 2);
        using var mouth = Stroke(new SKColor(0x6A, 0x20, 0x18), 5);
        // Painted after the beard, whose upper edge runs through about the same height, so the
        // mouth stays visible.
        c.DrawLine(P(r, .43f, .68f), P(r, .57f, .66f), mouth);
    }

    private static void Box(SKCanvas c, SKRect r)
    {
        using var shadow = Fill(new SKColor(0, 0, 0, 60));
        c.DrawOval(new SKRect(r.Left + 30, r.Bottom - 40, r.Right - 30, r.Bottom - 8), shadow);
        var body = new SKRect(r.Left + 40, r.Top + 100, r.Right - 40, r.Bottom - 24);
        GlossyRoundRect(c, body, 18, Purple, 8);
        // Reaches down to 116 while the body starts at 100, and is 14 pixels wider on each side,
        // so it overlaps the box as a lid would.
        var lid = new SKRect(r.Left + 26, r.Top + 70, r.Right - 26, r.Top + 116);
        GlossyRoundRect(c, lid, 14, Lighter(Purple, 0.15f), 6);
        using var ribbon = Vertical(new SKRect(r.MidX - 18, lid.Top, r.MidX + 18, body.Bottom), Lighter(Gold, 0.3f), Darker(Gold, 0.8f));
        // One strip from the top of the lid to 6 pixels above the body's foot, painted after both
        // so that it crosses the join unbroken.
        c.DrawRect(r.MidX - 18, lid.Top, 36, body.Bottom - lid.Top - 6, ribbon);
        using var bow = Stroke(Gold, 14);
        c.DrawOval(r.MidX - 34, r.Top + 52, 28, 20, bow);
        c.DrawOval(r.MidX + 34, r.Top + 52, 28, 20, bow);
        // The knot covers the place between the two loops, whose ovals stop 6 pixels either side
        // of the middle before their stroke width.
        GlossyCircle(c, new SKPoint(r.MidX, r.Top + 66), 14, Gold);
    }

    private static void Rays(SKCanvas c, SKRect r)
    {
        var centre = new SKPoint(r.MidX, r.MidY);
        using var glow = Radial(centre, r.Width / 2, new SKColor(255, 245, 200, 200), new SKColor(255, 245, 200, 0));
        c.DrawCircle(centre, r.Width / 2, glow);
        using var ray = Fill(new SKColor(255, 236, 160, 90));
        for (var i = 0; i < 12; i++)
        {
            // Twelve steps of 30 degrees, each ray 10 degrees wide, leave gaps of 20. The first
            // ray runs from 0 to 10 degrees and the rest follow clockwise, because y grows
            // downwards.
            var a = i * MathF.PI / 6;
            var b = a + MathF.PI / 18;
            using var path = Polygon(centre,
                new SKPoint(centre.X + r.Width * 0.5f * MathF.Cos(a), centre.Y + r.Width * 0.5f * MathF.Sin(a)),
                new SKPoint(centre.X + r.Width * 0.5f * MathF.Cos(b), centre.Y + r.Width * 0.5f * MathF.Sin(b)));
            c.DrawPath(path, ray);
        }
    }

    // A wrapped present carrying the emblem of what it holds; jackpots are gold with a starburst behind.
    private static void Gift(SKCanvas c, SKRect r, int kind)
    {
        // Splits the index of GiftKinds: kind 4 is a jackpot with emblem 1, the bolt, and kind 2
        // an ordinary gift with emblem 2, the flag. This works while the jackpots repeat the first
        // three kinds in the same order.
        var jackpot = kind >= 3;
        var emblem = kind % 3;
        if (jackpot)
        {
            using var burst = Star(new SKPoint(r.MidX, r.MidY + 6), r.Width * 0.5f, r.Width * 0.34f, 12);
            using var burstPaint = Radial(new SKPoint(r.MidX, r.MidY), r.Width * 0.5f, new SKColor(255, 240, 170, 255), new SKColor(255, 190, 60, 120));
            c.DrawPath(burst, burstPaint);
        }
        // A jackpot's gold overrides the paper of its emblem, and its ribbon turns red, since the
        // usual gold ribbon would vanish against it.
        var paper = jackpot ? Gold : emblem switch { 0 => new SKColor(0x3E, 0x9E, 0x5A), 1 => Blue, _ => Red };
        var ribbonColour = jackpot ? Red : Gold;
        var body = new SKRect(r.Left + 34, r.Top + 78, r.Right - 34, r.Bottom - 20);
        GlossyRoundRect(c, body, 14, paper, 6);
        var lid = new SKRect(r.Left + 24, r.Top + 58, r.Right - 24, r.Top + 90);
        GlossyRoundRect(c, lid, 10, Lighter(paper, 0.12f), 5);
        using var ribbon = Fill(ribbonColour);
        c.DrawRect(r.MidX - 11, lid.Top + 2, 22, body.Bottom - lid.Top - 8, ribbon);
        using var bow = Stroke(ribbonColour, 10);
        c.DrawOval(r.MidX - 24, r.Top + 46, 20, 13, bow);
        c.DrawOval(r.MidX + 24, r.Top + 46, 20, 13, bow);
        // The emblem on a round cream badge in the middle of the box.
        var centre = new SKPoint(r.MidX, body.MidY + 6);
        // At 192 pixels the badge has a radius of 38.4 around y = 131, so it fits between the
        // lid's foot at 90 and the body's foot at 172.
        var badge = r.Width * 0.2f;
        GlossyCircle(c, centre, badge, Parchment);
        // A square with a half side of .75 of the badge's radius. Its corners lie 1.06 radii from
        // the centre, just outside the circle, so emblems keep their shapes away from them.
        var e = new SKRect(centre.X - badge * 0.75f, centre.Y - badge * 0.75f, centre.X + badge * 0.75f, centre.Y + badge * 0.75f);
        switch (emblem)
        {
            case 0:
            {
                using var scroll = new SKPath();
                scroll.AddRoundRect(new SKRect(e.Left + e.Width * .18f, e.Top + e.Height * .12f, e.Right - e.Width * .18f, e.Bottom - e.Height * .12f), 6, 6);
                IconShape(c, scroll, new SKColor(0xE8, 0xC8, 0x8A), 2);
                using var lines = Stroke(new SKColor(0x8A, 0x5A, 0x2E), 3);
                // Writes three lines at .35, .5 and .65 of the square's height, within the scroll
                // that spans .12 to .88.
                for (var i = 0; i < 3; i++) c.DrawLine(e.Left + e.Width * .3f, e.Top + e.Height * (.35f + i * .15f), e.Right - e.Width * .3f, e.Top + e.Height * (.35f + i * .15f), lines);
                break;
            }
            case 1:
            {
                // Traces the zigzag from the top, down the left side to the point at the foot and
                // back up the right; the order matters, as neighbouring points become edges.
                using var bolt = Polygon(P(e, .58f, .04f), P(e, .22f, .56f), P(e, .47f, .56f), P(e, .38f, .96f), P(e, .8f, .4f), P(e, .54f, .4f));
                IconShape(c, bolt, Energy, 2);
                break;
            }
            // Takes emblem 2, the remainder left over after the cases 0 and 1.
            default:
            {
                using var pole = Stroke(new SKColor(0x6E, 0x44, 0x22), 4);
                c.DrawLine(P(e, .32f, .92f), P(e, .32f, .08f), pole);
                using var flag = Polygon(P(e, .34f, .1f), P(e, .86f, .28f), P(e, .34f, .48f));
                IconShape(c, flag, Blue, 2);
                break;
            }
        }
        if (jackpot)
        {
            // The sparkles come last because the second sits over the lid's left end, at about 31,
            // 69; painted sooner, it would be covered.
            using var sparkle = Star(P(r, .82f, .22f), 14, 5, 4);
            using var white = Fill(SKColors.White);
            c.DrawPath(sparkle, white);
            using var sparkle2 = Star(P(r, .16f, .36f), 10, 4, 4);
            c.DrawPath(sparkle2, white);
        }
    }
}

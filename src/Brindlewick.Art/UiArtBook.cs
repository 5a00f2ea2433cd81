/*
 * Defines the client's interface sprites and paints them with SkiaSharp. Render is the way in: it
 * hands the sequence from Pieces() to AtlasPacker.Pack. Pieces yields a name, size, nine-slice
 * border and paint delegate for each sprite, first the widgets, then the entries of Icons(), then
 * the hub pieces and those of the other art classes. A painter receives a canvas and a target
 * rectangle and layers its shapes from back to front, so the order of draw calls decides what
 * covers what. Positions are either fractions resolved by P or fixed pixel offsets, and the latter
 * tie a painter to the size declared for it. Apart from the read-only palette there is no shared
 * state.
 */
using SkiaSharp;
using static Brindlewick.Art.ArtCanvas;

namespace Brindlewick.Art;

/// <summary>
/// The interface art of the client: panels, buttons, bars, badges and icons, painted in code and packed into one
/// atlas. Sprite names are stable; stretchable pieces carry nine-slice borders.
/// </summary>
public static partial class UiArtBook
{
    /// <summary>
    /// Base tones of the palette. Painters derive rims, edges and highlights from them with Darker
    /// and Lighter, so changing one value shifts buttons, bars and icons together.
    /// </summary>
    public static readonly SKColor Green = new(0x4C, 0xC2, 0x3A);
    public static readonly SKColor Blue = new(0x2F, 0x8F, 0xE8);
    public static readonly SKColor Red = new(0xE8, 0x4A, 0x3C);
    public static readonly SKColor Orange = new(0xF5, 0x9E, 0x1B);
    public static readonly SKColor Grey = new(0x9A, 0xA3, 0xAE);
    public static readonly SKColor Purple = new(0x8E, 0x5C, 0xE0);
    public static readonly SKColor Gold = new(0xFF, 0xC8, 0x2E);
    public static readonly SKColor Cream = new(0xFF, 0xF4, 0xDE);
    public static readonly SKColor Navy = new(0x1E, 0x2B, 0x4A);

    /// <summary>
    /// The sequence is lazy and its order is the order in which the packer receives the pieces. The
    /// number after width and height is the nine-slice border in pixels, with 0 for pieces that are
    /// not meant to stretch.
    /// </summary>
    private static IEnumerable<AtlasPiece> Pieces()
    {
        // The border has to hold the whole rounded corner. The panel's rim starts 2 pixels in with
        // radius 34 and ends 4 higher at the bottom, so its corners need up to 40 pixels, and 44
        // covers them.
        yield return new("panel", 128, 128, 44, (c, r) => Panel(c, r, Cream, new SKColor(0x8A, 0x5A, 0x2E)));
        yield return new("panel_dark", 128, 128, 44, (c, r) => Panel(c, r, new SKColor(0x2A, 0x3A, 0x5E, 235), new SKColor(0x12, 0x1A, 0x30)));
        yield return new("panel_inset", 96, 96, 30, Inset);
        yield return new("ribbon", 256, 96, 56, Ribbon);
        // A foreach variable is new on each pass, so every delegate keeps its own colour without a
        // copy.
        foreach (var (name, colour) in new[] { ("green", Green), ("blue", Blue), ("red", Red), ("orange", Orange), ("grey", Grey), ("purple", Purple) })
        {
            yield return new("button_" + name, 160, 112, 46, (c, r) => GlossyRoundRect(c, Shrink(r, 2), 34, colour, 9));
            yield return new("button_round_" + name, 128, 128, 0, (c, r) => GlossyCircle(c, new SKPoint(r.MidX, r.MidY), r.Width / 2 - 2, colour));
        }
        // The border is exactly the 1 pixel inset plus the radius of 20. Of the 44 pixels of
        // height, 42 belong to corners, leaving a strip of 2 to stretch.
        yield return new("bar_frame", 96, 44, 21, BarFrame);
        // The sprite called "yellow" uses Gold. Border and radius are both 15, so at a height of
        // 32 only 2 rows lie between the corners.
        foreach (var (name, colour) in new[] { ("green", Green), ("yellow", Gold), ("blue", Blue), ("red", Red), ("purple", Purple) })
            yield return new("bar_fill_" + name, 96, 32, 15, (c, r) => GlossyRoundRect(c, r, 15, colour, 3));
        yield return new("badge_red", 64, 64, 0, (c, r) => GlossyCircle(c, new SKPoint(r.MidX, r.MidY), 30, Red));
        // An inset of 1 and a radius of 26 give the border of 27, again leaving 2 rows between the
        // corners of a piece 56 high.
        yield return new("badge_pill", 96, 56, 27, (c, r) => GlossyRoundRect(c, Shrink(r, 1), 26, Red, 2));
        yield return new("tab_on", 160, 96, 40, (c, r) => Tab(c, r, Cream));
        yield return new("tab_off", 160, 96, 40, (c, r) => Tab(c, r, new SKColor(0xC9, 0xB2, 0x8E)));
        yield return new("toggle_on", 128, 72, 0, (c, r) => Toggle(c, r, true));
        yield return new("toggle_off", 128, 72, 0, (c, r) => Toggle(c, r, false));
        yield return new("input_field", 128, 80, 32, InputField);
        yield return new("circle", 128, 128, 0, (c, r) => { using var p = Fill(SKColors.White); c.DrawCircle(r.MidX, r.MidY, r.Width / 2, p); });
        yield return new("rounded_white", 64, 64, 24, (c, r) => { using var p = Fill(SKColors.White); c.DrawRoundRect(r, 24, 24, p); });
        // Both gradient stops have the same red, green and blue, so only the opacity falls off,
        // from 230 to 0 at the edge, and the rim of the glow does not darken.
        yield return new("glow", 128, 128, 0, (c, r) => { using var p = Radial(new SKPoint(r.MidX, r.MidY), r.Width / 2, new SKColor(255, 250, 210, 230), new SKColor(255, 250, 210, 0)); c.DrawCircle(r.MidX, r.MidY, r.Width / 2, p); });
        yield return new("shine", 64, 128, 0, Shine);
        yield return new("spinner", 128, 128, 0, Spinner);
        // Adds the "icon_" prefix and the common 128 square, so the names inside Icons() stay
        // bare. HubPieces yields names with the same prefix, and those must differ from the ones
        // made here.
        foreach (var (name, paint) in Icons()) yield return new("icon_" + name, 128, 128, 0, paint);
        // The art classes describe their pieces in their own form, so each one is repacked as an
        // AtlasPiece; HubPieces already yields that type and is passed straight through.
        foreach (var (name, width, height, border, paint) in ChatArt.Pieces()) yield return new(name, width, height, border, paint);
        foreach (var piece in HubPieces()) yield return piece;
        foreach (var (name, width, height, border, paint) in SpinArt.Pieces()) yield return new(name, width, height, border, paint);
        foreach (var (name, width, height, border, paint) in MatchArt.Pieces()) yield return new(name, width, height, border, paint);
        foreach (var (name, width, height, border, paint) in FieldArt.Pieces()) yield return new(name, width, height, border, paint);
        foreach (var (name, width, height, border, paint) in CampaignArt.Pieces()) yield return new(name, width, height, border, paint);
        foreach (var p in ConsoleArt.Pieces()) yield return new(p.Name, p.Width, p.Height, p.Border, p.Paint);
        foreach (var (name, width, height, border, paint) in AcademyArt.Pieces()) yield return new(name, width, height, border, paint);
        foreach (var (name, width, height, border, paint) in ProfileArt.Pieces()) yield return new(name, width, height, border, paint);
        foreach (var (name, width, height, border, paint) in RaidArt.Pieces()) yield return new(name, width, height, border, paint);
        foreach (var (name, width, height, border, paint) in TutorialArt.Pieces()) yield return new(name, width, height, border, paint);
    }

    /// <summary>
    /// Pairs a bare name with its painter. HubPieces also searches this list by name for the icons
    /// it shows broken, so "energy", "gold", "decision" and "possession" cannot be renamed here
    /// alone. The painters may use fixed pixel offsets because Pieces gives each icon a 128 square.
    /// </summary>
    private static IEnumerable<(string, Action<SKCanvas, SKRect>)> Icons()
    {
        // BoltPack draws the same six points for the shop packs; keep the two outlines alike.
        yield return ("energy", (c, r) => IconShape(c, Polygon(P(r, .58f, .06f), P(r, .22f, .56f), P(r, .47f, .56f), P(r, .38f, .94f), P(r, .80f, .40f), P(r, .54f, .40f)), new SKColor(0xFF, 0xB0, 0x1F), 4));
        yield return ("gold", Coin);
        yield return ("shield", (c, r) => Shield(c, r, Blue));
        yield return ("decision", Scroll);
        yield return ("star", (c, r) => { using var s = Star(new SKPoint(r.MidX, r.MidY + 4), r.Width * 0.46f, r.Width * 0.2f); IconShape(c, s, Gold, 4); });
        yield return ("home", House);
        yield return ("chat", Chat);
        yield return ("news", News);
        yield return ("settings", Gear);
        yield return ("close", (c, r) => { GlossyCircle(c, new SKPoint(r.MidX, r.MidY), r.Width / 2 - 4, Red); Cross(c, r, SKColors.White); });
        yield return ("back", Arrow);
        yield return ("lock", Lock);
        yield return ("trophy", Trophy);
        yield return ("swords", Swords);
        yield return ("gift", Gift);
        yield return ("profile", Person);
        yield return ("team", Banner);
        yield return ("plus", (c, r) => { GlossyCircle(c, new SKPoint(r.MidX, r.MidY), r.Width / 2 - 4, Green); PlusSign(c, r); });
        yield return ("check", Check);
        yield return ("info", Info);
        yield return ("clock", Clock);
        yield return ("shop", Bag);
        yield return ("village", Castle);
        yield return ("academy", Book);
        yield return ("reputation", Crown);
        yield return ("compass", Compass);
        yield return ("possession", Possession);
        yield return ("shield_broken", BrokenShield);
        yield return ("level", LevelUp);
        yield return ("authoritarian", Gavel);
        yield return ("capitalism", MoneyBag);
        yield return ("libertarian", Dove);
        yield return ("socialism", Rose);
        yield return ("social", People);
        // The small lock goes on after the shield so that it covers the light band Shield draws
        // down its middle.
        yield return ("security", (c, r) => { Shield(c, r, new SKColor(0x3A, 0x6E, 0x8E)); Lockette(c, r); });
        yield return ("health", Heart);
        yield return ("economy", Chart);
    }


    /// <summary>Paints every piece and packs them, in a fixed order.</summary>
    public static AtlasImage Render() => AtlasPacker.Pack(Pieces());

    // ---- panels and widgets ----------------------------------------------------------------------------------------

    internal static SKRect Shrink(SKRect r, float by) => new(r.Left + by, r.Top + by, r.Right - by, r.Bottom - by);

    /// <summary>
    /// Maps fractions of the rectangle to a point, with y growing downwards: in a 128 square at the
    /// origin (.5, .06) becomes (64, 7.68). Fractions are not clamped, so values outside 0 to 1
    /// land outside the rectangle.
    /// </summary>
    private static SKPoint P(SKRect r, float fx, float fy) => new(r.Left + r.Width * fx, r.Top + r.Height * fy);

    /// <summary>
    /// The rounded slab under every panel: a drop shadow, then the rim lifted by <paramref name="drop"/>; returns the
    /// face inside the rim, <paramref name="inset"/> in from it, for the caller to paint.
    /// </summary>
    internal static SKRect RimmedSlab(SKCanvas c, SKRect r, float radius, float drop, byte shadowAlpha, Func<SKRect, SKPaint> rim, float inset)
    {
        var outer = Shrink(r, 2);
        using var shadow = Fill(new SKColor(0, 0, 0, shadowAlpha));
        // The shadow starts lower by drop and reaches the full bottom, while the rim stops drop
        // short of it, so the shadow shows only as a strip along the lower edge.
        c.DrawRoundRect(new SKRect(outer.Left, outer.Top + drop, outer.Right, outer.Bottom), radius, radius, shadow);
        // The factory receives the outer rectangle so that a gradient rim can span it. The paint
        // is disposed here, so the factory must create a new one on each call and not hand out a
        // shared one.
        using var rimPaint = rim(outer);
        c.DrawRoundRect(new SKRect(outer.Left, outer.Top, outer.Right, outer.Bottom - drop), radius, radius, rimPaint);
        // The bottom loses both drop and inset because the rim itself ends higher. For Panel in a
        // 128 square, with drop 4 and inset 6, the face runs from 8 to 120 across and from 8 to
        // 116 down.
        return new SKRect(outer.Left + inset, outer.Top + inset, outer.Right - inset, outer.Bottom - drop - inset);
    }

    /// <summary>A soft round glow with twelve rays from its centre, each <paramref name="spread"/> radians wide.</summary>
    internal static void RayGlow(SKCanvas c, SKRect r, SKColor inner, SKColor outer, SKColor rays, float spread)
    {
        var centre = new SKPoint(r.MidX, r.MidY);
        using var glow = Radial(centre, r.Width / 2, inner, outer);
        c.DrawCircle(centre, r.Width / 2, glow);
        using var ray = Fill(rays);
        for (var i = 0; i < 12; i++)
        {
            // Twelve steps of a twelfth of a turn, 30 degrees each. Gaps remain between the rays
            // only while spread is below that step, about 0.52 radians.
            var a = i * MathF.PI / 6;
            var b = a + spread;
            // A ray is a triangle with a straight outer edge, and both axes use the width as the
            // measure, so the rays stay round about the centre even if the rectangle is not
            // square.
            using var p = Polygon(centre, new SKPoint(centre.X + MathF.Cos(a) * r.Width / 2, centre.Y + MathF.Sin(a) * r.Width / 2),
                new SKPoint(centre.X + MathF.Cos(b) * r.Width / 2, centre.Y + MathF.Sin(b) * r.Width / 2));
            c.DrawPath(p, ray);
        }
    }

    private static void Panel(SKCanvas c, SKRect r, SKColor face, SKColor rim)
    {
        var inner = RimmedSlab(c, r, 34, 4, 60, _ => Fill(rim), 6);
        using var facePaint = Vertical(inner, Lighter(face, 0.2f), face);
        c.DrawRoundRect(inner, 28, 28, facePaint);
        using var line = Stroke(new SKColor(255, 255, 255, 90), 3);
        c.DrawRoundRect(Shrink(inner, 4), 24, 24, line);
    }

    /// <summary>
    /// Looks sunken because the dark edge is widest at the top, 5 pixels against 3 at the sides and
    /// 2 at the bottom, and the face runs from darker above to lighter below.
    /// </summary>
    private static void Inset(SKCanvas c, SKRect r)
    {
        using var dark = Fill(new SKColor(0xC9, 0xA8, 0x78));
        c.DrawRoundRect(Shrink(r, 2), 22, 22, dark);
        using var face = Vertical(r, new SKColor(0xE9, 0xD6, 0xB4), new SKColor(0xF6, 0xEA, 0xD2));
        c.DrawRoundRect(new SKRect(r.Left + 5, r.Top + 7, r.Right - 5, r.Bottom - 4), 18, 18, face);
    }

    /// <summary>
    /// The tails are painted after the body and cover its ends: the left one spans 2 to 24 while
    /// the body starts at 18, an overlap of 6 pixels.
    /// </summary>
    private static void Ribbon(SKCanvas c, SKRect r)
    {
        var body = new SKRect(r.Left + 18, r.Top + 10, r.Right - 18, r.Bottom - 18);
        GlossyRoundRect(c, body, 18, Red, 6);
        using var tail = Fill(Darker(Red, 0.6f));
        // The fifth point lies 10 pixels inside the outer edge and cuts the notch of the tail. The
        // next call mirrors these points from the right edge, so change both together.
        c.DrawPath(Polygon(new SKPoint(r.Left + 2, r.Top + 30), new SKPoint(r.Left + 24, r.Top + 30), new SKPoint(r.Left + 24, r.Bottom - 4), new SKPoint(r.Left + 2, r.Bottom - 4), new SKPoint(r.Left + 12, r.MidY + 10)), tail);
        c.DrawPath(Polygon(new SKPoint(r.Right - 2, r.Top + 30), new SKPoint(r.Right - 24, r.Top + 30), new SKPoint(r.Right - 24, r.Bottom - 4), new SKPoint(r.Right - 2, r.Bottom - 4), new SKPoint(r.Right - 12, r.MidY + 10)), tail);
    }

    /// <summary>
    /// The track sits 4 pixels inside the rim and its radius is 4 smaller, so the rim keeps one
    /// width. The gradient spans the whole rectangle, so its end colours fall just outside the
    /// track.
    /// </summary>
    private static void BarFrame(SKCanvas c, SKRect r)
    {
        using var rim = Fill(new SKColor(0x14, 0x1C, 0x30));
        c.DrawRoundRect(Shrink(r, 1), 20, 20, rim);
        using var track = Vertical(r, new SKColor(0x0B, 0x10, 0x1E), new SKColor(0x2A, 0x34, 0x4E));
        c.DrawRoundRect(Shrink(r, 5), 16, 16, track);
    }

    /// <summary>
    /// Both shapes run 30 pixels past the bottom. With a radius of up to 30, their lower corners
    /// begin at or below the edge, so within the piece the sides go straight down. The method sets
    /// no clip of its own.
    /// </summary>
    private static void Tab(SKCanvas c, SKRect r, SKColor face)
    {
        using var rim = Fill(new SKColor(0x8A, 0x5A, 0x2E));
        c.DrawRoundRect(new SKRect(r.Left + 2, r.Top + 2, r.Right - 2, r.Bottom + 30), 30, 30, rim);
        using var facePaint = Vertical(r, Lighter(face, 0.25f), face);
        c.DrawRoundRect(new SKRect(r.Left + 7, r.Top + 7, r.Right - 7, r.Bottom + 30), 25, 25, facePaint);
    }

    /// <summary>
    /// A radius of half the height gives the track round ends, and the knob's centre sits on the
    /// centre of one of them. At 128 by 72 the track is 64 high from 4 to 124, so the knob is at x
    /// 92 when on and 36 when off, with radius 27.
    /// </summary>
    private static void Toggle(SKCanvas c, SKRect r, bool on)
    {
        var track = Shrink(r, 4);
        GlossyRoundRect(c, track, track.Height / 2, on ? Green : Grey, 3);
        var knobX = on ? track.Right - track.Height / 2 : track.Left + track.Height / 2;
        GlossyCircle(c, new SKPoint(knobX, track.MidY - 1), track.Height / 2 - 5, Cream);
    }

    /// <summary>
    /// Rim and face are nested with matching radii, 26 at an inset of 2 and 22 at an inset of 6.
    /// The face goes from beige at the top to white, which reads as a shallow hollow.
    /// </summary>
    private static void InputField(SKCanvas c, SKRect r)
    {
        using var rim = Fill(new SKColor(0x9C, 0x7A, 0x52));
        c.DrawRoundRect(Shrink(r, 2), 26, 26, rim);
        using var face = Vertical(r, new SKColor(0xF1, 0xE6, 0xD0), SKColors.White);
        c.DrawRoundRect(Shrink(r, 6), 22, 22, face);
    }

    private static void Shine(SKCanvas c, SKRect r)
    {
        // Three colours without positions are spaced evenly, so the white peaks at alpha 170 in
        // the middle and reaches 0 at both side edges, leaving no visible border.
        using var paint = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(r.Left, r.MidY), new SKPoint(r.Right, r.MidY),
                [new SKColor(255, 255, 255, 0), new SKColor(255, 255, 255, 170), new SKColor(255, 255, 255, 0)], SKShaderTileMode.Clamp),
        };
        c.DrawRect(r, paint);
    }

    private static void Spinner(SKCanvas c, SKRect r)
    {
        var centre = new SKPoint(r.MidX, r.MidY);
        for (var i = 0; i < 12; i++)
        {
            var a = i * MathF.Tau / 12;
            // Integer arithmetic that stays within a byte: the first dot gets 40, dot 5 gets 40 +
            // 1075 / 11 = 137 and the last gets 255. Angles grow clockwise because y points down,
            // so the dots brighten clockwise and the brightest ends up next to the faintest.
            var alpha = (byte)(40 + 215 * i / 11);
            using var dot = Fill(new SKColor(255, 255, 255, alpha));
            c.DrawCircle(centre.X + MathF.Cos(a) * r.Width * 0.38f, centre.Y + MathF.Sin(a) * r.Width * 0.38f, r.Width * 0.07f, dot);
        }
    }

    // ---- icons -------------------------------------------------------------------------------------------------------

    private static void Coin(SKCanvas c, SKRect r)
    {
        // The discs, ring and star are sized by the width, which lets CoinPile reuse this painter
        // for smaller coins. The highlight's offset and the ring's stroke are fixed pixels and do
        // not shrink with it.
        var centre = new SKPoint(r.MidX, r.MidY);
        using var edge = Fill(Darker(Gold, 0.55f));
        c.DrawCircle(centre, r.Width * 0.44f, edge);
        using var face = Radial(new SKPoint(centre.X - 14, centre.Y - 16), r.Width * 0.55f, Lighter(Gold, 0.5f), Darker(Gold, 0.9f));
        c.DrawCircle(centre, r.Width * 0.39f, face);
        using var inner = Stroke(Darker(Gold, 0.7f), 5);
        c.DrawCircle(centre, r.Width * 0.29f, inner);
        using var star = Star(centre, r.Width * 0.2f, r.Width * 0.09f);
        using var starPaint = Fill(Lighter(Gold, 0.55f));
        c.DrawPath(star, starPaint);
    }

    /// <summary>
    /// Paints the blue shield, the grey base of BrokenShield and the backing of the "security"
    /// icon, so a change of outline reaches all three.
    /// </summary>
    private static void Shield(SKCanvas c, SKRect r, SKColor colour)
    {
        using var path = new SKPath();
        // Runs clockwise from the top centre to the right shoulder, down to the point and back up
        // the left side. The x values mirror about .5, .88 against .12 and .68 against .32, so a
        // point moved on one side must be moved on the other.
        path.MoveTo(P(r, .5f, .06f));
        path.CubicTo(P(r, .68f, .16f), P(r, .84f, .14f), P(r, .88f, .14f));
        path.CubicTo(P(r, .88f, .55f), P(r, .78f, .80f), P(r, .5f, .95f));
        path.CubicTo(P(r, .22f, .80f), P(r, .12f, .55f), P(r, .12f, .14f));
        path.CubicTo(P(r, .16f, .14f), P(r, .32f, .16f), P(r, .5f, .06f));
        path.Close();
        IconShape(c, path, colour, 4);
        using var band = Stroke(Lighter(colour, 0.5f), 7);
        c.DrawLine(P(r, .5f, .22f), P(r, .5f, .82f), band);
    }

    private static void Scroll(SKCanvas c, SKRect r)
    {
        // The rods are drawn after the sheet and cover its ends: the sheet spans 18 to 110 down,
        // the rods 10 to 26 and 102 to 118.
        var sheet = new SKRect(r.Left + 26, r.Top + 18, r.Right - 26, r.Bottom - 18);
        using var path = new SKPath();
        path.AddRoundRect(sheet, 10, 10);
        IconShape(c, path, new SKColor(0xF4, 0xE1, 0xB0), 3);
        using var rod = Fill(new SKColor(0x9A, 0x5E, 0x2C));
        c.DrawRoundRect(new SKRect(r.Left + 16, r.Top + 10, r.Right - 16, r.Top + 26), 8, 8, rod);
        c.DrawRoundRect(new SKRect(r.Left + 16, r.Bottom - 26, r.Right - 16, r.Bottom - 10), 8, 8, rod);
        using var ink = Stroke(new SKColor(0x7A, 0x55, 0x30), 5);
        // Lines of writing at 42, 60 and 78 down in a 128 square. The last one stops 20 pixels
        // early, at x 68, to stay clear of the tick.
        for (var i = 0; i < 3; i++) c.DrawLine(sheet.Left + 14, sheet.Top + 24 + i * 18, sheet.Right - 14 - (i == 2 ? 20 : 0), sheet.Top + 24 + i * 18, ink);
        using var tick = Stroke(Green, 8);
        c.DrawLine(sheet.Right - 34, sheet.Bottom - 22, sheet.Right - 24, sheet.Bottom - 12, tick);
        c.DrawLine(sheet.Right - 24, sheet.Bottom - 12, sheet.Right - 8, sheet.Bottom - 36, tick);
    }

    /// <summary>
    /// The walls come first so that the roof, which reaches down to .50 of the height, covers their
    /// top edge at .45. The door ends at the same .1 from the bottom as the walls.
    /// </summary>
    private static void House(SKCanvas c, SKRect r)
    {
        using var roof = Polygon(P(r, .08f, .50f), P(r, .5f, .12f), P(r, .92f, .50f));
        using var body = new SKPath();
        body.AddRoundRect(new SKRect(r.Left + r.Width * .2f, r.Top + r.Height * .45f, r.Right - r.Width * .2f, r.Bottom - r.Height * .1f), 6, 6);
        IconShape(c, body, Cream, 4);
        IconShape(c, roof, Red, 4);
        using var door = Fill(new SKColor(0x8A, 0x5A, 0x2E));
        c.DrawRoundRect(new SKRect(r.MidX - 11, r.Bottom - r.Height * .36f, r.MidX + 11, r.Bottom - r.Height * .1f), 8, 8, door);
    }

    private static void Chat(SKCanvas c, SKRect r)
    {
        using var bubble = new SKPath();
        bubble.AddRoundRect(new SKRect(r.Left + 12, r.Top + 18, r.Right - 12, r.Bottom - 34), 26, 26);
        bubble.MoveTo(P(r, .3f, .62f));
        bubble.LineTo(P(r, .22f, .88f));
        bubble.LineTo(P(r, .48f, .64f));
        IconShape(c, bubble, SKColors.White, 4);
        using var dot = Fill(Blue);
        // Counting from -1 to 1 centres the row: the dots sit at x 42, 64 and 86 in a 128 square.
        for (var i = -1; i <= 1; i++) c.DrawCircle(r.MidX + i * 22, r.Top + r.Height * .42f, 7, dot);
    }

    /// <summary>
    /// The red headline takes 30 to 48 down, and the three text lines follow at 64, 80 and 96, all
    /// inside the page that ends at 110.
    /// </summary>
    private static void News(SKCanvas c, SKRect r)
    {
        using var page = new SKPath();
        page.AddRoundRect(new SKRect(r.Left + 16, r.Top + 18, r.Right - 16, r.Bottom - 18), 10, 10);
        IconShape(c, page, SKColors.White, 4);
        using var title = Fill(Red);
        c.DrawRoundRect(new SKRect(r.Left + 28, r.Top + 30, r.Right - 28, r.Top + 48), 5, 5, title);
        using var text = Stroke(Grey, 6);
        for (var i = 0; i < 3; i++) c.DrawLine(r.Left + 30, r.Top + 64 + i * 16, r.Right - 30, r.Top + 64 + i * 16, text);
    }

    private static void Gear(SKCanvas c, SKRect r)
    {
        var centre = new SKPoint(r.MidX, r.MidY);
        using var path = new SKPath();
        const int teeth = 8;
        for (var i = 0; i < teeth * 4; i++)
        {
            var a = i * MathF.Tau / (teeth * 4);
            // Each tooth takes four points, two on the outer radius and two on the inner one.
            // Eight teeth make 32 points 11.25 degrees apart, so tops and gaps cover the same
            // angle.
            var rad = (i % 4) < 2 ? r.Width * 0.44f : r.Width * 0.34f;
            var p = new SKPoint(centre.X + rad * MathF.Cos(a), centre.Y + rad * MathF.Sin(a));
            if (i == 0) path.MoveTo(p);
            else path.LineTo(p);
        }
        path.Close();
        path.AddCircle(centre.X, centre.Y, r.Width * 0.14f, SKPathDirection.CounterClockwise);
        // With the even-odd rule the circle inside the outline counts as outside, which opens the
        // hole whatever the direction of the two contours.
        path.FillType = SKPathFillType.EvenOdd;
        IconShape(c, path, Grey, 4);
    }

    private static void Cross(SKCanvas c, SKRect r, SKColor colour)
    {
        using var line = Stroke(colour, 14);
        c.DrawLine(P(r, .34f, .34f), P(r, .66f, .66f), line);
        c.DrawLine(P(r, .66f, .34f), P(r, .34f, .66f), line);
    }

    /// <summary>
    /// The seven points start at the tip on the left and go round clockwise; the upper and lower
    /// halves mirror about .5, with the shaft between .36 and .64.
    /// </summary>
    private static void Arrow(SKCanvas c, SKRect r)
    {
        using var path = Polygon(P(r, .10f, .5f), P(r, .48f, .16f), P(r, .48f, .36f), P(r, .88f, .36f), P(r, .88f, .64f), P(r, .48f, .64f), P(r, .48f, .84f));
        IconShape(c, path, Blue, 4);
    }

    private static void Lock(SKCanvas c, SKRect r)
    {
        using var shackle = Stroke(Darker(Grey, 0.6f), 14);
        // Starting at 180 degrees and sweeping 180 draws the upper half of the oval. Its ends lie
        // at the oval's middle, 45 down, which is where the two straight legs take over.
        c.DrawArc(new SKRect(r.Left + 34, r.Top + 14, r.Right - 34, r.Top + 76), 180, 180, false, shackle);
        c.DrawLine(r.Left + 34, r.Top + 45, r.Left + 34, r.Top + 60, shackle);
        c.DrawLine(r.Right - 34, r.Top + 45, r.Right - 34, r.Top + 60, shackle);
        using var body = new SKPath();
        // The body starts 56 down and is painted after the shackle, so it hides the legs, which
        // end at 60.
        body.AddRoundRect(new SKRect(r.Left + 20, r.Top + 56, r.Right - 20, r.Bottom - 12), 12, 12);
        IconShape(c, body, Gold, 4);
        using var hole = Fill(Darker(Gold, 0.4f));
        c.DrawCircle(r.MidX, r.Top + 82, 8, hole);
        c.DrawRect(r.MidX - 3, r.Top + 84, 6, 14, hole);
    }

    private static void Trophy(SKCanvas c, SKRect r)
    {
        using var handles = Stroke(Darker(Gold, 0.6f), 9);
        // Angles start at the right and run clockwise, so 90 plus 180 gives the left half of an
        // oval and 270 plus 180 the right half. The cup is painted later and covers the inner
        // ends.
        c.DrawArc(new SKRect(r.Left + 12, r.Top + 22, r.Left + 50, r.Top + 66), 90, 180, false, handles);
        c.DrawArc(new SKRect(r.Right - 50, r.Top + 22, r.Right - 12, r.Top + 66), 270, 180, false, handles);
        using var cup = new SKPath();
        cup.MoveTo(P(r, .26f, .14f));
        cup.LineTo(P(r, .74f, .14f));
        cup.CubicTo(P(r, .74f, .50f), P(r, .62f, .62f), P(r, .5f, .62f));
        cup.CubicTo(P(r, .38f, .62f), P(r, .26f, .50f), P(r, .26f, .14f));
        cup.Close();
        IconShape(c, cup, Gold, 4);
        // Stem and foot share one path and overlap between .74 and .76 of the height, so IconShape
        // treats them as one piece. The stem starts at .6, just above the bottom of the cup at
        // .62.
        using var stand = new SKPath();
        stand.AddRect(new SKRect(r.MidX - 8, r.Top + r.Height * .6f, r.MidX + 8, r.Top + r.Height * .76f));
        stand.AddRoundRect(new SKRect(r.Left + 34, r.Top + r.Height * .74f, r.Right - 34, r.Bottom - 12), 6, 6);
        IconShape(c, stand, Darker(Gold, 0.85f), 3);
    }

    private static void Swords(SKCanvas c, SKRect r)
    {
        // Draws from the hilt end to the tip; the second sword mirrors the first and lies over it.
        void Sword(SKPoint from, SKPoint to)
        {
            using var blade = Stroke(new SKColor(0xE6, 0xEC, 0xF2), 13);
            using var rim = Stroke(new SKColor(0x4A, 0x55, 0x66), 19);
            // The dark stroke is 19 wide and goes under the 13 wide blade, leaving an outline of 3
            // pixels on each side.
            c.DrawLine(from, to, rim);
            c.DrawLine(from, to, blade);
            // This is a hundredth of the sword's length, not a unit vector, so the factors below
            // are percentages. The guard sits 22 percent along: for the first sword (20.5, 110.1)
            // plus 22 times (0.896, -0.922) gives about (40.2, 89.8).
            var dir = new SKPoint((to.X - from.X) / 100f, (to.Y - from.Y) / 100f);
            var guard = new SKPoint(from.X + dir.X * 22, from.Y + dir.Y * 22);
            using var guardPaint = Stroke(Darker(Gold, 0.8f), 10);
            // Swapping the components and negating one turns the direction by 90 degrees, so the
            // guard crosses the blade and reaches 20 percent of the sword's length to each side.
            c.DrawLine(guard.X - dir.Y * 20, guard.Y + dir.X * 20, guard.X + dir.Y * 20, guard.Y - dir.X * 20, guardPaint);
            using var grip = Stroke(new SKColor(0x8A, 0x5A, 0x2E), 11);
            c.DrawLine(from, guard, grip);
        }
        Sword(P(r, .16f, .86f), P(r, .86f, .14f));
        Sword(P(r, .84f, .86f), P(r, .14f, .14f));
    }

    private static void Gift(SKCanvas c, SKRect r)
    {
        using var box = new SKPath();
        box.AddRoundRect(new SKRect(r.Left + 18, r.Top + 46, r.Right - 18, r.Bottom - 12), 8, 8);
        IconShape(c, box, Red, 4);
        using var lid = new SKPath();
        lid.AddRoundRect(new SKRect(r.Left + 12, r.Top + 32, r.Right - 12, r.Top + 52), 6, 6);
        IconShape(c, lid, Darker(Red, 0.9f), 3);
        using var ribbon = Fill(Gold);
        // The arguments are x, y, width and height. Starting 32 down with a height of 84 the
        // ribbon ends at 116, level with the bottom of the box, and it must follow box and lid to
        // lie across both.
        c.DrawRect(r.MidX - 8, r.Top + 32, 16, r.Height - 44, ribbon);
        using var bow = Stroke(Gold, 9);
        // The arguments are a centre and two radii. The loops end 2 pixels short of the middle,
        // and the 9 pixel stroke closes that gap into a knot.
        c.DrawOval(r.MidX - 16, r.Top + 22, 14, 10, bow);
        c.DrawOval(r.MidX + 16, r.Top + 22, 14, 10, bow);
    }

    private static void Person(SKCanvas c, SKRect r)
    {
        using var head = new SKPath();
        head.AddCircle(r.MidX, r.Top + r.Height * .34f, r.Width * .19f);
        using var body = new SKPath();
        // Runs 20 pixels past the bottom so that the lower round corners are cut away and only the
        // shoulders remain.
        body.AddRoundRect(new SKRect(r.Left + 20, r.Top + r.Height * .58f, r.Right - 20, r.Bottom + 20), 40, 40);
        c.Save();
        // Cuts the body flat 8 pixels above the bottom. Restore follows before the head, so the
        // clip affects the body alone.
        c.ClipRect(new SKRect(r.Left, r.Top, r.Right, r.Bottom - 8));
        IconShape(c, body, Blue, 4);
        c.Restore();
        IconShape(c, head, new SKColor(0xF6, 0xC9, 0x9E), 4);
    }

    private static void Banner(SKCanvas c, SKRect r)
    {
        using var pole = Stroke(new SKColor(0x6E, 0x44, 0x22), 8);
        c.DrawLine(r.Left + 26, r.Top + 10, r.Left + 26, r.Bottom - 8, pole);
        // The fourth point is pulled up to .62 to make the swallowtail; its x of .55 is the middle
        // of the flag, and the star is centred on the same line.
        using var flag = Polygon(P(r, .24f, .14f), P(r, .86f, .14f), P(r, .86f, .74f), P(r, .55f, .62f), P(r, .24f, .74f));
        IconShape(c, flag, Purple, 4);
        using var star = Star(P(r, .55f, .40f), 16, 7);
        using var starPaint = Fill(Gold);
        c.DrawPath(star, starPaint);
    }

    private static void PlusSign(SKCanvas c, SKRect r)
    {
        using var line = Stroke(SKColors.White, 15);
        c.DrawLine(P(r, .5f, .3f), P(r, .5f, .7f), line);
        c.DrawLine(P(r, .3f, .5f), P(r, .7f, .5f), line);
    }

    private static void Check(SKCanvas c, SKRect r)
    {
        GlossyCircle(c, new SKPoint(r.MidX, r.MidY), r.Width / 2 - 4, Green);
        using var tick = Stroke(SKColors.White, 14);
        // The two strokes share the point (.44, .68), so moving the corner of the tick means
        // changing both calls.
        c.DrawLine(P(r, .28f, .52f), P(r, .44f, .68f), tick);
        c.DrawLine(P(r, .44f, .68f), P(r, .74f, .34f), tick);
    }

    /// <summary>
    /// The dot's centre is at .3 of the height and the stem runs from .42 to .8, which leaves a gap
    /// below the dot's radius of 9 pixels.
    /// </summary>
    private static void Info(SKCanvas c, SKRect r)
    {
        GlossyCircle(c, new SKPoint(r.MidX, r.MidY), r.Width / 2 - 4, Blue);
        using var white = Fill(SKColors.White);
        c.DrawCircle(r.MidX, r.Top + r.Height * .3f, 9, white);
        c.DrawRoundRect(new SKRect(r.MidX - 8, r.Top + r.Height * .42f, r.MidX + 8, r.Bottom - r.Height * .2f), 6, 6, white);
    }

    private static void Clock(SKCanvas c, SKRect r)
    {
        using var face = new SKPath();
        face.AddCircle(r.MidX, r.MidY, r.Width * .42f);
        IconShape(c, face, SKColors.White, 5);
        using var hands = Stroke(Navy, 8);
        // The longer hand points up and the shorter one to the right, 36 and 28 pixels in a 128
        // square, so the clock shows three.
        c.DrawLine(r.MidX, r.MidY, r.MidX, r.Top + r.Height * .22f, hands);
        c.DrawLine(r.MidX, r.MidY, r.Left + r.Width * .72f, r.MidY, hands);
    }

    private static void Bag(SKCanvas c, SKRect r)
    {
        using var handle = Stroke(Darker(Orange, 0.55f), 9);
        c.DrawArc(new SKRect(r.Left + 38, r.Top + 14, r.Right - 38, r.Top + 60), 180, 180, false, handle);
        // The sides slope outwards, from .68 of the width at the top to .8 at the bottom. The body
        // follows the handle so that it would cover any part reaching into it.
        using var body = Polygon(P(r, .16f, .34f), P(r, .84f, .34f), P(r, .9f, .9f), P(r, .1f, .9f));
        IconShape(c, body, Orange, 4);
        using var coin = Fill(Gold);
        c.DrawCircle(r.MidX, r.Top + r.Height * .62f, 14, coin);
    }

    private static void Castle(SKCanvas c, SKRect r)
    {
        using var path = new SKPath();
        path.MoveTo(P(r, .12f, .9f));
        path.LineTo(P(r, .12f, .3f));
        // Each pass goes up, across a merlon .08 wide, down, and across a gap of .08. It ends at
        // fx + .16, which is where the next value starts, so the values must stay .16 apart.
        foreach (var fx in new[] { .12f, .28f, .44f, .6f, .76f })
        {
            path.LineTo(P(r, fx, .2f));
            path.LineTo(P(r, fx + .08f, .2f));
            path.LineTo(P(r, fx + .08f, .3f));
            path.LineTo(P(r, fx + .16f, .3f));
        }
        path.LineTo(P(r, .88f, .9f));
        path.Close();
        IconShape(c, path, new SKColor(0xC8, 0xB8, 0x9A), 4);
        using var gate = Fill(new SKColor(0x6E, 0x44, 0x22));
        // The gate ends at .1 from the bottom, the same level as the foot of the walls at .9.
        c.DrawRoundRect(new SKRect(r.MidX - 14, r.Top + r.Height * .58f, r.MidX + 14, r.Bottom - r.Height * .1f), 12, 12, gate);
    }

    private static void Book(SKCanvas c, SKRect r)
    {
        using var cover = new SKPath();
        cover.AddRoundRect(new SKRect(r.Left + 18, r.Top + 16, r.Right - 18, r.Bottom - 16), 10, 10);
        IconShape(c, cover, Green, 4);
        using var pages = Fill(Cream);
        // The strip of pages is 8 wide and stops 4 pixels short of the cover's right edge and 6
        // short of its top and bottom, so the green shows round it.
        c.DrawRect(r.Right - 30, r.Top + 22, 8, r.Height - 44, pages);
        // Moved 4 pixels left because the pages take up part of the cover on the right.
        using var emblem = Star(new SKPoint(r.MidX - 4, r.MidY), 20, 9);
        using var gold = Fill(Gold);
        c.DrawPath(emblem, gold);
    }

    private static void Crown(SKCanvas c, SKRect r)
    {
        // Peaks and dips alternate along the top; the middle peak reaches .2 while the outer two
        // stop at .3, and the dips lie at .52.
        using var path = Polygon(P(r, .12f, .78f), P(r, .12f, .3f), P(r, .32f, .52f), P(r, .5f, .2f), P(r, .68f, .52f), P(r, .88f, .3f), P(r, .88f, .78f));
        IconShape(c, path, Gold, 4);
        using var gem = Fill(Red);
        c.DrawCircle(r.MidX, r.Top + r.Height * .62f, 9, gem);
    }

    private static void Possession(SKCanvas c, SKRect r)
    {
        using var hill = new SKPath();
        hill.MoveTo(P(r, .06f, .9f));
        // A quadratic curve does not reach its control point. The crest is at .25 * .9 + .5 * .5 +
        // .25 * .9 = .7 of the height, which is where the pole below begins; change one and the
        // other must follow.
        hill.QuadTo(P(r, .5f, .5f), P(r, .94f, .9f));
        hill.Close();
        IconShape(c, hill, Green, 4);
        using var pole = Stroke(new SKColor(0x6E, 0x44, 0x22), 7);
        c.DrawLine(P(r, .5f, .7f), P(r, .5f, .1f), pole);
        using var flag = Polygon(P(r, .52f, .12f), P(r, .86f, .24f), P(r, .52f, .38f));
        IconShape(c, flag, Red, 3);
    }

    private static void BrokenShield(SKCanvas c, SKRect r)
    {
        // Starts from a grey shield instead of passing through Broken, so the crack here has its
        // own points and a stroke of 6.
        Shield(c, r, Grey);
        using var crack = Stroke(new SKColor(0x2A, 0x2A, 0x2A), 6);
        using var path = new SKPath();
        path.MoveTo(P(r, .5f, .08f));
        path.LineTo(P(r, .42f, .34f));
        path.LineTo(P(r, .58f, .5f));
        path.LineTo(P(r, .44f, .7f));
        path.LineTo(P(r, .52f, .92f));
        c.DrawPath(path, crack);
    }

    private static void LevelUp(SKCanvas c, SKRect r)
    {
        // The star is centred 6 pixels below the middle. The arrow lies wholly on it, with a head
        // from .34 to .66 across and a shaft from .44 to .56.
        using var star = Star(new SKPoint(r.MidX, r.MidY + 6), r.Width * .44f, r.Width * .2f);
        IconShape(c, star, Blue, 4);
        using var arrow = Polygon(P(r, .5f, .3f), P(r, .66f, .5f), P(r, .56f, .5f), P(r, .56f, .68f), P(r, .44f, .68f), P(r, .44f, .5f), P(r, .34f, .5f));
        using var white = Fill(SKColors.White);
        c.DrawPath(arrow, white);
    }

    private static void Gavel(SKCanvas c, SKRect r)
    {
        using var handle = Stroke(new SKColor(0x8A, 0x5A, 0x2E), 12);
        // Starts inside the area of the head, which is painted later and hides this end.
        c.DrawLine(P(r, .42f, .46f), P(r, .86f, .88f), handle);
        c.Save();
        // The pivot (.36, .38) is the centre of the head's rectangle, so the head tilts in place.
        // Restore must come before the block, which is meant to lie level.
        c.RotateDegrees(-45, r.Left + r.Width * .36f, r.Top + r.Height * .38f);
        using var head = new SKPath();
        head.AddRoundRect(new SKRect(r.Left + r.Width * .16f, r.Top + r.Height * .26f, r.Left + r.Width * .56f, r.Top + r.Height * .5f), 8, 8);
        IconShape(c, head, new SKColor(0x9E, 0x3A, 0x2E), 4);
        c.Restore();
        using var block = new SKPath();
        block.AddRoundRect(new SKRect(r.Left + 14, r.Bottom - 26, r.Left + 64, r.Bottom - 10), 5, 5);
        IconShape(c, block, new SKColor(0x6E, 0x44, 0x22), 3);
    }

    private static void MoneyBag(SKCanvas c, SKRect r)
    {
        using var bag = new SKPath();
        bag.MoveTo(P(r, .38f, .28f));
        bag.CubicTo(P(r, .08f, .5f), P(r, .12f, .92f), P(r, .5f, .92f));
        bag.CubicTo(P(r, .88f, .92f), P(r, .92f, .5f), P(r, .62f, .28f));
        bag.Close();
        IconShape(c, bag, new SKColor(0x5E, 0x9E, 0x4A), 4);
        using var tie = new SKPath();
        // The tie overlaps the neck of the bag, from .14 to .3 of the height against the neck at
        // .28, and is painted second to cover its flat top.
        tie.AddRoundRect(new SKRect(r.Left + r.Width * .34f, r.Top + r.Height * .14f, r.Right - r.Width * .34f, r.Top + r.Height * .3f), 6, 6);
        IconShape(c, tie, Gold, 3);
        // The sign comes from the platform's default typeface, so its exact shape can differ
        // between machines. The size is 48.64 pixels in a 128 square.
        using var font = new SKFont(SKTypeface.Default, r.Height * .38f) { Embolden = true };
        using var ink = Fill(Gold);
        // The y value is the baseline of the text, not its top, so the sign stands on .78 of the
        // height and rises from there.
        c.DrawText("$", r.MidX, r.Top + r.Height * .78f, SKTextAlign.Center, font, ink);
    }

    private static void Dove(SKCanvas c, SKRect r)
    {
        using var body = new SKPath();
        body.MoveTo(P(r, .12f, .56f));
        body.CubicTo(P(r, .3f, .42f), P(r, .62f, .46f), P(r, .78f, .36f));
        body.LineTo(P(r, .92f, .4f));
        body.LineTo(P(r, .8f, .48f));
        body.CubicTo(P(r, .72f, .74f), P(r, .36f, .8f), P(r, .12f, .56f));
        body.Close();
        IconShape(c, body, SKColors.White, 4);
        // Painted after the body, with both ends of its root at .52 and .54 of the height, on the
        // body, so the wing seems to grow out of it.
        using var wing = new SKPath();
        wing.MoveTo(P(r, .36f, .52f));
        wing.CubicTo(P(r, .3f, .22f), P(r, .5f, .12f), P(r, .66f, .1f));
        wing.CubicTo(P(r, .6f, .3f), P(r, .58f, .44f), P(r, .5f, .54f));
        wing.Close();
        IconShape(c, wing, new SKColor(0xDD, 0xEA, 0xF6), 4);
        using var branch = Stroke(Green, 5);
        c.DrawLine(P(r, .86f, .44f), P(r, .96f, .56f), branch);
    }

    private static void Rose(SKCanvas c, SKRect r)
    {
        using var stem = Stroke(Green, 8);
        // Starts at .5 of the height, inside the bloom that reaches down to .58 and is painted
        // later, so no gap shows between flower and stem.
        c.DrawLine(P(r, .5f, .5f), P(r, .5f, .92f), stem);
        using var leaf = new SKPath();
        // The left end lies on the centre line, which attaches the leaf to the stem.
        leaf.AddOval(new SKRect(r.Left + r.Width * .5f, r.Top + r.Height * .62f, r.Left + r.Width * .78f, r.Top + r.Height * .74f));
        IconShape(c, leaf, Green, 3);
        using var bloom = new SKPath();
        bloom.AddCircle(r.MidX, r.Top + r.Height * .34f, r.Width * .24f);
        IconShape(c, bloom, Red, 4);
        using var swirl = Stroke(Darker(Red, 0.6f), 4);
        // A sweep of 270 degrees from the right leaves the upper right quarter open, so the circle
        // reads as a curl.
        c.DrawArc(new SKRect(r.MidX - 16, r.Top + r.Height * .34f - 16, r.MidX + 16, r.Top + r.Height * .34f + 16), 0, 270, false, swirl);
    }

    private static void People(SKCanvas c, SKRect r)
    {
        // The bodies reach .17 to each side of their centres and so overlap slightly, from .49 to
        // .51; the blue figure is painted second and stands in front.
        foreach (var (fx, colour) in new[] { (.34f, Orange), (.66f, Blue) })
        {
            using var body = new SKPath();
            body.AddRoundRect(new SKRect(r.Left + r.Width * (fx - .17f), r.Top + r.Height * .56f, r.Left + r.Width * (fx + .17f), r.Bottom - 10), 20, 20);
            IconShape(c, body, colour, 3);
            using var head = new SKPath();
            head.AddCircle(r.Left + r.Width * fx, r.Top + r.Height * .38f, r.Width * .12f);
            IconShape(c, head, new SKColor(0xF6, 0xC9, 0x9E), 3);
        }
    }

    private static void Lockette(SKCanvas c, SKRect r)
    {
        using var white = Fill(SKColors.White);
        c.DrawRoundRect(new SKRect(r.MidX - 16, r.MidY - 4, r.MidX + 16, r.MidY + 22), 5, 5, white);
        using var shackle = Stroke(SKColors.White, 6);
        // Draws the upper half of the oval only, ending 10 pixels above the middle. Offsets are
        // fixed pixels from the centre, sized for the shield of the "security" icon.
        c.DrawArc(new SKRect(r.MidX - 11, r.MidY - 22, r.MidX + 11, r.MidY + 2), 180, 180, false, shackle);
    }

    private static void Heart(SKCanvas c, SKRect r)
    {
        using var heart = new SKPath();
        // Goes from the lower tip up the left lobe to the dip at (.5, .3) and back down the right.
        // The control points mirror about .5, .02 against .98 and .42 against .58, so edit them in
        // pairs.
        heart.MoveTo(P(r, .5f, .9f));
        heart.CubicTo(P(r, .1f, .6f), P(r, .02f, .3f), P(r, .28f, .16f));
        heart.CubicTo(P(r, .42f, .1f), P(r, .5f, .22f), P(r, .5f, .3f));
        heart.CubicTo(P(r, .5f, .22f), P(r, .58f, .1f), P(r, .72f, .16f));
        heart.CubicTo(P(r, .98f, .3f), P(r, .9f, .6f), P(r, .5f, .9f));
        heart.Close();
        IconShape(c, heart, Red, 4);
        using var cross = Stroke(SKColors.White, 10);
        // Both strokes are centred on (.5, .47) and .3 long, so in a square icon the arms of the
        // cross are equal.
        c.DrawLine(P(r, .5f, .32f), P(r, .5f, .62f), cross);
        c.DrawLine(P(r, .35f, .47f), P(r, .65f, .47f), cross);
    }

    private static void Chart(SKCanvas c, SKRect r)
    {
        var colours = new[] { Orange, Green, Blue };
        for (var i = 0; i < 3; i++)
        {
            using var bar = new SKPath();
            // Each bar rises .16 higher than the one before, with tops at .56, .40 and .24. Bars
            // are .18 wide and start .24 apart, leaving gaps of .06, and they share a base 14
            // pixels above the bottom.
            var top = r.Top + r.Height * (.56f - i * .16f);
            bar.AddRoundRect(new SKRect(r.Left + r.Width * (.16f + i * .24f), top, r.Left + r.Width * (.34f + i * .24f), r.Bottom - 14), 5, 5);
            IconShape(c, bar, colours[i], 3);
        }
        using var arrow = Stroke(Red, 7);
        // The red line is painted last and bends at (.5, .24), staying above the middle bar's top
        // at .40.
        c.DrawLine(P(r, .14f, .44f), P(r, .5f, .24f), arrow);
        c.DrawLine(P(r, .5f, .24f), P(r, .86f, .12f), arrow);
    }

    private static void Compass(SKCanvas c, SKRect r)
    {
        using var face = new SKPath();
        face.AddCircle(r.MidX, r.MidY, r.Width * .42f);
        IconShape(c, face, Cream, 5);
        // The two needles share their base at half the height, from .42 to .58 across, and point
        // .34 up and down, within the dial's radius of .42.
        using var north = Polygon(P(r, .5f, .16f), P(r, .58f, .5f), P(r, .42f, .5f));
        using var south = Polygon(P(r, .5f, .84f), P(r, .58f, .5f), P(r, .42f, .5f));
        using var red = Fill(Red);
        using var navy = Fill(Navy);
        c.DrawPath(north, red);
        c.DrawPath(south, navy);
    }
}

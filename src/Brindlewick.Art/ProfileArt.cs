/*
 * Supplies the painted pictures for the profile and settings screens as a lazy catalogue: Pieces
 * yields a name, size, nine-slice border and painter for each, and nothing is drawn until a caller
 * runs a painter on a canvas. The public names and name builders produce the same strings that
 * Pieces yields, which is how other code can ask for a picture. Painters work from back to front,
 * so later calls cover earlier ones, and keep no state between calls. Some measure in fractions of
 * the rectangle, others in plain pixels; the latter suit the size listed beside them in Pieces.
 */
using SkiaSharp;
using static Brindlewick.Art.ArtCanvas;

namespace Brindlewick.Art;

/// <summary>
/// The profile's and the settings' pieces: the five default avatars, the header bands by
/// leaning, rounded tabs, the avatar chooser's frame, consent boxes, flags and the settings' icons.
/// </summary>
public static class ProfileArt
{
    /// <summary>The shipped avatars, by the names accounts store.</summary>
    public static readonly string[] DefaultAvatars = ["Avatar_Default_1", "Avatar_Default_2", "Avatar_Default_3", "Avatar_Default_4", "Avatar_Default_5"];

    /// <summary>The avatar of the raid's rival, painted with the raid's art.</summary>
    public const string RivalAvatar = "rival_avatar";

    /// <summary>The header bands, by index: authoritarian socialist, authoritarian capitalist, libertarian capitalist, libertarian socialist, neutral.</summary>
    public static string HeaderBackground(int index) => "profile_header_" + index;

    /// <summary>The flags painted, by the code the server sends; others show <see cref="UnknownFlag"/>.</summary>
    public static readonly string[] Flags = ["gb", "fr", "de", "es", "it"];

    /// <summary>
    /// Equals what Flag("unknown") would build, so "unknown" must not become a code in Flags, or
    /// two pieces would share one name.
    /// </summary>
    public const string UnknownFlag = "flag_unknown";

    /// <summary>
    /// Joins the text without checking it against Flags: "us" gives "flag_us", which Pieces does
    /// not yield, and "GB" gives "flag_GB", which differs from "flag_gb". The caller has to choose
    /// UnknownFlag for such codes.
    /// </summary>
    public static string Flag(string code) => "flag_" + code;

    /// <summary>
    /// Can be changed without touching the drawing, because Avatar measures in fractions of its
    /// rectangle and of the head's radius.
    /// </summary>
    public const int AvatarSize = 192;

    /// <summary>
    /// Shared by the tabs, the avatar slot, the check boxes and the settings row, so one change
    /// keeps their outlines matched.
    /// </summary>
    private static readonly SKColor Rim = new(0x8A, 0x5A, 0x2E);

    /// <summary>
    /// Style picks the drawing steps in Avatar: 0 is a half oval of hair, 1 a cap, 2 long hair with
    /// glasses, 3 a wide round of hair behind the head, 4 hair with a beard. A number without steps
    /// there gives a bare head.
    /// </summary>
    private sealed record Look(SKColor Back, SKColor Skin, SKColor Hair, SKColor Shirt, int Style);

    /// <summary>
    /// Runs in step with DefaultAvatars: look i is painted under name i. With fewer looks than
    /// names, enumerating Pieces throws an IndexOutOfRangeException, and reordering the looks gives
    /// stored account names a different face.
    /// </summary>
    private static readonly Look[] Looks =
    [
        new(new SKColor(0x5C, 0xC8, 0xFF), new SKColor(0xF6, 0xCB, 0x9A), new SKColor(0x6B, 0x3E, 0x1E), new SKColor(0xE8, 0x4A, 0x3C), 0),
        new(new SKColor(0x9B, 0xE0, 0x6A), new SKColor(0xC9, 0x8B, 0x5E), new SKColor(0x1E, 0x14, 0x10), new SKColor(0x2F, 0x8F, 0xE8), 1),
        new(new SKColor(0xFF, 0xB8, 0x5C), new SKColor(0xFC, 0xDC, 0xB8), new SKColor(0xE0, 0xA8, 0x2E), new SKColor(0x8E, 0x5C, 0xE0), 2),
        new(new SKColor(0xE0, 0x9C, 0xF0), new SKColor(0x8A, 0x5A, 0x3A), new SKColor(0x2A, 0x1A, 0x12), new SKColor(0x4C, 0xC2, 0x3A), 3),
        new(new SKColor(0xFF, 0x8A, 0x7A), new SKColor(0xF0, 0xC0, 0x90), new SKColor(0x9A, 0xA3, 0xAE), new SKColor(0x1E, 0x6A, 0x8E), 4),
    ];

    /// <summary>
    /// Position is the link between a leaning and its colours, so the order must stay that of the
    /// HeaderBackground index. Light starts the gradient at the top, Dark ends it at the foot, and
    /// a darkened Dark makes the rim.
    /// </summary>
    private static readonly (SKColor Light, SKColor Dark)[] HeaderColours =
    [
        (new SKColor(0xFF, 0x8A, 0x7A), new SKColor(0xB8, 0x2E, 0x2A)),
        (new SKColor(0x7C, 0xC4, 0xFF), new SKColor(0x1E, 0x5A, 0xB8)),
        (new SKColor(0xFF, 0xD8, 0x6A), new SKColor(0xD0, 0x86, 0x10)),
        (new SKColor(0x9B, 0xE0, 0x6A), new SKColor(0x2E, 0x8A, 0x2A)),
        (new SKColor(0xC8, 0xCE, 0xD8), new SKColor(0x5A, 0x66, 0x7A)),
    ];

    /// <summary>Name, width, height, nine-slice border and painter of every piece.</summary>
    public static IEnumerable<(string Name, int Width, int Height, int Border, Action<SKCanvas, SKRect> Paint)> Pieces()
    {
        for (var i = 0; i < DefaultAvatars.Length; i++)
        {
            // Read into a local of this pass because the lambda runs later. Capturing i would
            // share one counter among the lambdas, and after the loop it stands at 5, past the end
            // of Looks.
            var look = Looks[i];
            yield return (DefaultAvatars[i], AvatarSize, AvatarSize, 0, (c, r) => Avatar(c, r, look));
        }
        // Counted by the colour table, so a sixth pair would add profile_header_5 with no other
        // change here.
        for (var i = 0; i < HeaderColours.Length; i++)
        {
            var (light, dark) = HeaderColours[i];
            // The border of 60 holds the whole corner: the band starts 3 pixels in and curves for
            // 40, so the rounding is over at 43 and stretching the middle leaves it alone.
            yield return (HeaderBackground(i), 256, 160, 60, (c, r) => HeaderBand(c, r, light, dark));
        }
        // The border is exactly the outline's inset of 2 plus its radius of 42. A larger radius in
        // RoundTab needs a larger border here, or the curve gets stretched.
        yield return ("tab_round_on", 160, 96, 44, (c, r) => RoundTab(c, r, new SKColor(0xFF, 0xF4, 0xDE)));
        yield return ("tab_round_off", 160, 96, 44, (c, r) => RoundTab(c, r, new SKColor(0xC9, 0xB2, 0x8E)));
        // The frame's corner path ends 8 + 40 = 48 pixels in and the slot's 2 + 40 = 42, both
        // within the border of 56.
        yield return ("avatar_frame", 160, 160, 56, Frame);
        yield return ("avatar_slot", 160, 160, 56, Slot);
        yield return ("checkbox_on", 96, 96, 0, (c, r) => CheckBox(c, r, true));
        yield return ("checkbox_off", 96, 96, 0, (c, r) => CheckBox(c, r, false));
        // Two borders of 48 leave 112 - 96 = 16 pixels of height to stretch; the corner, 3 + 34 =
        // 37, stays inside its border.
        yield return ("settings_row", 160, 112, 48, SettingsRow);
        // A foreach variable is new on each pass, so the lambda can capture code directly, unlike
        // the counter of a for loop.
        foreach (var code in Flags) yield return (Flag(code), 96, 64, 0, (c, r) => FlagOf(c, r, code));
        yield return (UnknownFlag, 96, 64, 0, (c, r) => FlagOf(c, r, ""));
        yield return ("icon_blue_flag", 128, 128, 0, BlueFlag);
        yield return ("icon_language", 128, 128, 0, Globe);
        yield return ("icon_logout", 128, 128, 0, Door);
        yield return ("icon_help", 128, 128, 0, Help);
        yield return ("icon_heart", 128, 128, 0, Heart);
        yield return ("icon_group", 128, 128, 0, People);
        yield return ("icon_legal", 128, 128, 0, Legal);
        yield return ("icon_delete", 128, 128, 0, Bin);
    }

    /// <summary>
    /// Moves all four sides inwards, so width and height each lose twice the amount: 96 shrunk by 6
    /// leaves 84.
    /// </summary>
    private static SKRect Shrink(SKRect r, float by) => new(r.Left + by, r.Top + by, r.Right - by, r.Bottom - by);

    /// <summary>
    /// Turns fractions into a point, with 0,0 at the top left and 1,1 at the bottom right. In a 128
    /// square at the origin, .26 and .9 give 33.3 and 115.2.
    /// </summary>
    private static SKPoint P(SKRect r, float fx, float fy) => new(r.Left + r.Width * fx, r.Top + r.Height * fy);

    /// <summary>
    /// The order of the layers carries the likeness: long or wide hair goes behind the head, then
    /// the face, then fringe, cap or beard, and the features last so that nothing hides them.
    /// </summary>
    private static void Avatar(SKCanvas c, SKRect r, Look look)
    {
        using (var back = Radial(P(r, .5f, .35f), r.Width * .8f, Lighter(look.Back, 0.35f), Darker(look.Back, 0.8f)))
            c.DrawRect(r, back);
        var cx = r.MidX;
        // The oval's centre lies .06 of the height below r and its radius is .34, so its top is at
        // .72 and just the upper part falls inside the picture.
        using (var shirt = Vertical(new SKRect(r.Left, r.Top + r.Height * .62f, r.Right, r.Bottom), Lighter(look.Shirt, 0.15f), Darker(look.Shirt, 0.8f)))
            c.DrawOval(cx, r.Bottom + r.Height * .06f, r.Width * .38f, r.Height * .34f, shirt);
        using var skin = Fill(look.Skin);
        c.DrawRect(cx - r.Width * .07f, r.Top + r.Height * .56f, r.Width * .14f, r.Height * .12f, skin);
        var head = new SKPoint(cx, r.Top + r.Height * .42f);
        // The unit for hair and features, so they scale with the head. At 192 pixels it is 38.4,
        // around a centre at 96, 80.6.
        var hr = r.Width * .2f;
        using var hair = Fill(look.Hair);
        // Must come before the face circle. At 1.32 times the head's radius it stays visible as a
        // ring of hair, and needs no case in the switch below.
        if (look.Style == 3) c.DrawCircle(head.X, head.Y - hr * .1f, hr * 1.32f, hair);
        // Reaches from .9 above the head's centre to 1.3 below it and 1.15 to either side; the
        // face then covers the middle, leaving hair beside the cheeks and under the chin.
        if (look.Style == 2) c.DrawRoundRect(head.X - hr * 1.15f, head.Y - hr * .9f, hr * 2.3f, hr * 2.2f, hr, hr, hair);
        c.DrawCircle(head, hr, skin);
        switch (look.Style)
        {
            case 0:
                // Skia measures angles clockwise from the right, so 180 plus a sweep of 180 is the
                // upper half of the oval. The box runs from -1.1 to .5, which puts the straight
                // hairline at its middle, .3 of the radius above the head's centre and clear of
                // the eyes.
                c.DrawArc(new SKRect(head.X - hr * 1.05f, head.Y - hr * 1.1f, head.X + hr * 1.05f, head.Y + hr * .5f), 180, 180, true, hair);
                break;
            case 1:
                // A cap with its peak.
                using (var cap = Fill(new SKColor(0xF5, 0x9E, 0x1B)))
                {
                    c.DrawArc(new SKRect(head.X - hr * 1.05f, head.Y - hr * 1.15f, head.X + hr * 1.05f, head.Y + hr * .35f), 180, 180, true, cap);
                    // The peak spans -.5 to -.22, across the cap's straight edge at -.4, and runs
                    // to 1.3 on the right, so it sticks out past the head on that side.
                    c.DrawRoundRect(head.X - hr * .2f, head.Y - hr * .5f, hr * 1.5f, hr * .28f, hr * .14f, hr * .14f, cap);
                }
                break;
            case 2:
                // The fringe that joins the long hair already painted behind the head.
                c.DrawArc(new SKRect(head.X - hr * 1.08f, head.Y - hr * 1.12f, head.X + hr * 1.08f, head.Y + hr * .3f), 180, 180, true, hair);
                break;
            case 4:
                // Grey temples and a beard.
                c.DrawArc(new SKRect(head.X - hr, head.Y - hr * 1.05f, head.X + hr, head.Y + hr * .2f), 180, 180, true, hair);
                // Starting at 0 takes the lower half of the oval, from .45 below the head's centre
                // down to 1.1, just past the chin.
                c.DrawArc(new SKRect(head.X - hr * .9f, head.Y - hr * .2f, head.X + hr * .9f, head.Y + hr * 1.1f), 0, 180, true, hair);
                break;
        }
        using var eye = Fill(new SKColor(0x2A, 0x1E, 0x14));
        c.DrawCircle(head.X - hr * .36f, head.Y + hr * .08f, hr * .1f, eye);
        c.DrawCircle(head.X + hr * .36f, head.Y + hr * .08f, hr * .1f, eye);
        // Comes after the eyes, so the rims ring them; both circles use the eyes' centres and must
        // move with them.
        if (look.Style == 2)
        {
            using var glasses = Stroke(new SKColor(0x2A, 0x1E, 0x14), hr * .08f);
            c.DrawCircle(head.X - hr * .36f, head.Y + hr * .08f, hr * .26f, glasses);
            c.DrawCircle(head.X + hr * .36f, head.Y + hr * .08f, hr * .26f, glasses);
        }
        // An alpha of 70 tints what is beneath instead of covering it, so one colour serves the
        // different skins.
        using var cheek = Fill(new SKColor(0xFF, 0x70, 0x70, 70));
        c.DrawCircle(head.X - hr * .58f, head.Y + hr * .38f, hr * .16f, cheek);
        c.DrawCircle(head.X + hr * .58f, head.Y + hr * .38f, hr * .16f, cheek);
        using var smile = Stroke(new SKColor(0x8A, 0x3A, 0x1A), hr * .09f);
        smile.StrokeCap = SKStrokeCap.Round;
        // Sweeps from 25 to 155 degrees, the bottom of the oval, which reads as a smile. It falls
        // inside the beard of style 4 and shows there because it is painted later.
        c.DrawArc(new SKRect(head.X - hr * .36f, head.Y + hr * .1f, head.X + hr * .36f, head.Y + hr * .62f), 25, 130, false, smile);
    }

    private static void HeaderBand(SKCanvas c, SKRect r, SKColor light, SKColor dark)
    {
        var body = Shrink(r, 3);
        using var rim = Fill(Darker(dark, 0.6f));
        c.DrawRoundRect(body, 40, 40, rim);
        // The radius drops from 40 to 34 along with the inset of 6, which keeps the rim equally
        // thick round the corners.
        var face = Shrink(body, 6);
        using var fill = Vertical(face, Lighter(light, 0.25f), dark);
        c.DrawRoundRect(face, 34, 34, fill);
        using var rays = Fill(new SKColor(255, 255, 255, 34));
        for (var i = 0; i < 5; i++)
        {
            // Fixed pixel steps: with the face starting at 9, the slanted rays begin at 79, 105,
            // 131, 157 and 183. They do not adapt to another width.
            var x = face.Left + 70 + i * 26;
            c.DrawPath(Polygon(new SKPoint(x, face.Bottom - 6), new SKPoint(x + 10, face.Top + 6), new SKPoint(x + 20, face.Top + 6), new SKPoint(x + 10, face.Bottom - 6)), rays);
        }
        using var gloss = Vertical(new SKRect(face.Left, face.Top, face.Right, face.MidY), new SKColor(255, 255, 255, 110), new SKColor(255, 255, 255, 8));
        c.DrawRoundRect(new SKRect(face.Left + 10, face.Top + 4, face.Right - 10, face.MidY - 4), 26, 26, gloss);
    }

    private static void RoundTab(SKCanvas c, SKRect r, SKColor face)
    {
        using var rim = Fill(Rim);
        // The shape runs 40 pixels past the foot of r, taking the lower rounding out of the
        // picture, so the tab ends in a straight open edge. This counts on the canvas ending, or
        // being clipped, at r.
        c.DrawRoundRect(new SKRect(r.Left + 2, r.Top + 2, r.Right - 2, r.Bottom + 40), 42, 42, rim);
        using var facePaint = Vertical(r, Lighter(face, 0.25f), face);
        c.DrawRoundRect(new SKRect(r.Left + 7, r.Top + 7, r.Right - 7, r.Bottom + 40), 37, 37, facePaint);
    }

    private static void Frame(SKCanvas c, SKRect r)
    {
        using var glow = Stroke(new SKColor(0xFF, 0xF0, 0x9A, 120), 14);
        c.DrawRoundRect(Shrink(r, 8), 40, 40, glow);
        using var ring = Stroke(new SKColor(0xFF, 0xC8, 0x2E), 9);
        c.DrawRoundRect(Shrink(r, 8), 40, 40, ring);
        using var inner = Stroke(new SKColor(0xB0, 0x70, 0x10), 3);
        c.DrawRoundRect(Shrink(r, 13), 35, 35, inner);
    }

    private static void Slot(SKCanvas c, SKRect r)
    {
        using var rim = Fill(Rim);
        c.DrawRoundRect(Shrink(r, 2), 40, 40, rim);
        using var face = Vertical(r, new SKColor(0xE9, 0xD6, 0xB4), new SKColor(0xF6, 0xEA, 0xD2));
        // Leaves 5 pixels of rim at the top and sides but 7 at the foot, which gives the slot a
        // heavier lower edge.
        c.DrawRoundRect(new SKRect(r.Left + 7, r.Top + 7, r.Right - 7, r.Bottom - 9), 34, 34, face);
    }

    private static void CheckBox(SKCanvas c, SKRect r, bool on)
    {
        GlossyRoundRect(c, Shrink(r, 6), 20, on ? new SKColor(0x4C, 0xC2, 0x3A) : new SKColor(0xF6, 0xEA, 0xD2), 5);
        using var edge = Stroke(Rim, 4);
        c.DrawRoundRect(Shrink(r, 6), 20, 20, edge);
        // Both states share the box and its edge, so they line up when one replaces the other.
        if (!on) return;
        using var tick = Stroke(SKColors.White, 12);
        tick.StrokeCap = SKStrokeCap.Round;
        // The two strokes meet at .44, .66, where their round caps close the elbow of the tick.
        c.DrawLine(P(r, .28f, .5f), P(r, .44f, .66f), tick);
        c.DrawLine(P(r, .44f, .66f), P(r, .74f, .32f), tick);
    }

    private static void SettingsRow(SKCanvas c, SKRect r)
    {
        var face = Shrink(r, 3);
        using var rim = Fill(Rim);
        c.DrawRoundRect(face, 34, 34, rim);
        using var lip = Fill(new SKColor(0xD8, 0xC0, 0x96));
        c.DrawRoundRect(Shrink(face, 4), 30, 30, lip);
        // Stops 10 pixels short at the foot where the lip stops 4 short, so 6 pixels of the darker
        // lip show below as thickness.
        var top = new SKRect(face.Left + 4, face.Top + 4, face.Right - 4, face.Bottom - 10);
        using var fill = Vertical(top, new SKColor(0xFF, 0xFA, 0xEE), new SKColor(0xF6, 0xE8, 0xCC));
        c.DrawRoundRect(top, 30, 30, fill);
    }

    private static void FlagOf(SKCanvas c, SKRect r, string code)
    {
        var body = Shrink(r, 4);
        // Save and Restore bracket the clip that rounds the flag's corners, so the stripes can be
        // plain rectangles and the canvas is handed back unclipped.
        c.Save();
        using var clip = new SKPath();
        clip.AddRoundRect(body, 10, 10);
        c.ClipPath(clip, antialias: true);
        // Takes fractions of the flag's body, so a full-size band is 0, 0, 1, 1. Bands are painted
        // in call order and later ones win.
        void Band(float x0, float y0, float x1, float y1, SKColor colour)
        {
            using var p = Fill(colour);
            c.DrawRect(new SKRect(body.Left + body.Width * x0, body.Top + body.Height * y0, body.Left + body.Width * x1, body.Top + body.Height * y1), p);
        }
        var blue = new SKColor(0x1E, 0x4A, 0xA8);
        var red = new SKColor(0xD8, 0x2A, 0x2A);
        switch (code)
        {
            case "gb":
                Band(0, 0, 1, 1, blue);
                // The diagonals go over the blue field and under the upright cross, and each white
                // bar precedes its narrower red one, which leaves white edges on the red.
                using (var white = Stroke(SKColors.White, 12)) { c.DrawLine(body.Left, body.Top, body.Right, body.Bottom, white); c.DrawLine(body.Left, body.Bottom, body.Right, body.Top, white); }
                Band(.4f, 0, .6f, 1, SKColors.White);
                Band(0, .34f, 1, .66f, SKColors.White);
                Band(.45f, 0, .55f, 1, red);
                Band(0, .4f, 1, .6f, red);
                break;
            case "fr":
                // Neighbouring stripes overlap by a hundredth, about .9 of a pixel on the 88-pixel
                // body, so no seam of background shows between antialiased edges. The other
                // three-striped flags do the same.
                Band(0, 0, .34f, 1, blue); Band(.33f, 0, .67f, 1, SKColors.White); Band(.66f, 0, 1, 1, red);
                break;
            case "it":
                Band(0, 0, .34f, 1, new SKColor(0x2A, 0x9A, 0x4A)); Band(.33f, 0, .67f, 1, SKColors.White); Band(.66f, 0, 1, 1, red);
                break;
            case "de":
                Band(0, 0, 1, .34f, new SKColor(0x20, 0x20, 0x20)); Band(0, .33f, 1, .67f, red); Band(0, .66f, 1, 1, new SKColor(0xFF, 0xC8, 0x2E));
                break;
            case "es":
                Band(0, 0, 1, 1, red); Band(0, .25f, 1, .75f, new SKColor(0xFF, 0xC8, 0x2E));
                break;
            // A code added to Flags without a case of its own is also painted here, under its own
            // name.
            default:
                Band(0, 0, 1, 1, new SKColor(0xB8, 0xC0, 0xCC));
                using (var mark = Fill(SKColors.White))
                using (var font = new SKFont(SKTypeface.Default, body.Height * .8f) { Embolden = true })
                    c.DrawText("?", body.MidX, body.MidY + body.Height * .28f, SKTextAlign.Center, font, mark);
                break;
        }
        using var gloss = Vertical(new SKRect(body.Left, body.Top, body.Right, body.MidY), new SKColor(255, 255, 255, 80), new SKColor(255, 255, 255, 0));
        c.DrawRect(new SKRect(body.Left, body.Top, body.Right, body.MidY), gloss);
        c.Restore();
        // Drawn after Restore, since the clip follows the same outline and would cut away the
        // outer half of this stroke.
        using var edge = Stroke(new SKColor(0x3B, 0x2A, 0x1A, 160), 3);
        c.DrawRoundRect(body, 10, 10, edge);
    }

    private static void BlueFlag(SKCanvas c, SKRect r)
    {
        using var pole = Stroke(new SKColor(0x6E, 0x44, 0x22), 9);
        pole.StrokeCap = SKStrokeCap.Round;
        c.DrawLine(P(r, .26f, .12f), P(r, .26f, .9f), pole);
        // Starts at .28 while the pole's centre is at .26. The 9-pixel pole reaches about 2 pixels
        // under the flag, so no gap opens between them.
        using var flag = Polygon(P(r, .28f, .14f), P(r, .86f, .3f), P(r, .28f, .56f));
        IconShape(c, flag, new SKColor(0x2F, 0x8F, 0xE8), 4);
    }

    private static void Globe(SKCanvas c, SKRect r)
    {
        GlossyCircle(c, new SKPoint(r.MidX, r.MidY), r.Width / 2 - 8, new SKColor(0x2F, 0x8F, 0xE8));
        using var line = Stroke(new SKColor(255, 255, 255, 220), 6);
        // The oval and both straight lines end 4 to 6 pixels inside the ball, whose radius stops 8
        // from the edge.
        c.DrawOval(r.MidX, r.MidY, r.Width * .16f, r.Height / 2 - 12, line);
        c.DrawLine(r.Left + 14, r.MidY, r.Right - 14, r.MidY, line);
        c.DrawLine(r.MidX, r.Top + 12, r.MidX, r.Bottom - 12, line);
    }

    private static void Door(SKCanvas c, SKRect r)
    {
        using var door = new SKPath();
        door.AddRoundRect(new SKRect(r.Left + 22, r.Top + 16, r.Left + 76, r.Bottom - 16), 10, 10);
        IconShape(c, door, new SKColor(0xB0, 0x70, 0x3A), 4);
        // The shaft begins at 64 while the door ends at 76, and the arrow is painted second, so it
        // appears to leave through the door.
        using var arrow = Polygon(P(r, .5f, .44f), P(r, .7f, .44f), P(r, .7f, .3f), P(r, .94f, .5f), P(r, .7f, .7f), P(r, .7f, .56f), P(r, .5f, .56f));
        IconShape(c, arrow, new SKColor(0xE8, 0x4A, 0x3C), 4);
    }

    private static void Help(SKCanvas c, SKRect r)
    {
        GlossyCircle(c, new SKPoint(r.MidX, r.MidY), r.Width / 2 - 6, new SKColor(0x8E, 0x5C, 0xE0));
        using var mark = Fill(SKColors.White);
        using var font = new SKFont(SKTypeface.Default, r.Height * .62f) { Embolden = true };
        // The y given to DrawText is the baseline, not the middle of the letter, so it is set .22
        // of the height, 28 pixels, below the centre to make the mark look centred.
        c.DrawText("?", r.MidX, r.MidY + r.Height * .22f, SKTextAlign.Center, font, mark);
    }

    private static void Heart(SKCanvas c, SKRect r)
    {
        using var heart = new SKPath();
        // Runs from the bottom tip up the left side to the notch at .3, then back down the right.
        // The control points mirror each other about .5, such as .04 and .96, and must be changed
        // in pairs.
        heart.MoveTo(P(r, .5f, .86f));
        heart.CubicTo(P(r, .04f, .52f), P(r, .16f, .1f), P(r, .5f, .3f));
        heart.CubicTo(P(r, .84f, .1f), P(r, .96f, .52f), P(r, .5f, .86f));
        heart.Close();
        IconShape(c, heart, new SKColor(0xE8, 0x4A, 0x3C), 4);
    }

    private static void People(SKCanvas c, SKRect r)
    {
        // The middle figure comes last so that it stands in front: it spans .33 to .67,
        // overlapping the left one, which ends at .47, and the right one, which starts at .53.
        foreach (var (x, colour) in new[] { (.3f, new SKColor(0x4C, 0xC2, 0x3A)), (.7f, new SKColor(0xF5, 0x9E, 0x1B)), (.5f, new SKColor(0x2F, 0x8F, 0xE8)) })
        {
            using var body = new SKPath();
            body.AddRoundRect(new SKRect(r.Left + r.Width * (x - .17f), r.Top + r.Height * .56f, r.Left + r.Width * (x + .17f), r.Bottom - 12), 20, 20);
            IconShape(c, body, colour, 3);
            using var head = new SKPath();
            head.AddCircle(r.Left + r.Width * x, r.Top + r.Height * .4f, r.Width * .12f);
            IconShape(c, head, new SKColor(0xF6, 0xC9, 0x9E), 3);
        }
    }

    private static void Legal(SKCanvas c, SKRect r)
    {
        using var page = new SKPath();
        page.AddRoundRect(new SKRect(r.Left + 26, r.Top + 12, r.Right - 26, r.Bottom - 12), 12, 12);
        IconShape(c, page, new SKColor(0xFF, 0xFA, 0xEE), 4);
        using var line = Stroke(new SKColor(0x9A, 0x8A, 0x70), 6);
        // Gives lines at 36, 54, 72 and 90 from the top; the seal painted next covers the right
        // end of the last one.
        for (var i = 0; i < 4; i++) c.DrawLine(r.Left + 40, r.Top + 36 + i * 18, r.Right - 40, r.Top + 36 + i * 18, line);
        GlossyCircle(c, P(r, .7f, .76f), 16, new SKColor(0xE8, 0x4A, 0x3C));
    }

    private static void Bin(SKCanvas c, SKRect r)
    {
        using var body = Polygon(P(r, .26f, .32f), P(r, .74f, .32f), P(r, .68f, .9f), P(r, .32f, .9f));
        IconShape(c, body, new SKColor(0xE8, 0x4A, 0x3C), 4);
        using var lid = new SKPath();
        lid.AddRoundRect(new SKRect(r.Left + 24, r.Top + 22, r.Right - 24, r.Top + 36), 6, 6);
        // Sits at 22 to 36 pixels, above the body that starts at 41, and is wider than it on both
        // sides, so it reads as a separate lid.
        IconShape(c, lid, new SKColor(0xB8, 0x2E, 0x2A), 3);
        using var line = Stroke(new SKColor(255, 255, 255, 160), 5);
        // The two ribs lean inwards by .01 towards the foot, following the taper of the sides.
        c.DrawLine(P(r, .42f, .44f), P(r, .43f, .8f), line);
        c.DrawLine(P(r, .58f, .44f), P(r, .57f, .8f), line);
    }
}

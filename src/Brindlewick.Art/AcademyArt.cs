/*
 * Describes and paints the tutorial pictures with SkiaSharp. Pieces hands out a name, size, border
 * and paint delegate for each picture, and nothing is drawn until the caller invokes that delegate
 * with a canvas and a rectangle. The painters work from back to front, so the order of their calls
 * decides what covers what. They mix fractions of the rectangle, which scale with it, and fixed
 * pixel offsets, which do not. The paint, gradient and shape helpers they share come from
 * ArtCanvas through the static using.
 */
using SkiaSharp;
using static Brindlewick.Art.ArtCanvas;

namespace Brindlewick.Art;

/// <summary>
/// The tutorial chapters' art: the three fields (wide landscapes of one practice ground each), the chapter cards
/// in their four looks, the chapter emblems, the header bar, and the task and reward pictures.
/// </summary>
public static class AcademyArt
{
    /// <summary>
    /// The hills and sky follow this size by fractions, but the tent, tower, fence and sun have
    /// fixed pixel sizes, so a change here alters their proportions to the landscape.
    /// </summary>
    public const int FieldWidth = 470;
    public const int FieldHeight = 300;

    private static readonly SKColor Blue = new(0x2F, 0x8F, 0xE8);
    private static readonly SKColor Navy = new(0x1F, 0x3D, 0x7A);
    private static readonly SKColor Gold = new(0xFF, 0xC8, 0x2E);
    private static readonly SKColor Green = new(0x4C, 0xB8, 0x4A);
    private static readonly SKColor Grey = new(0x8C, 0x94, 0xA3);
    private static readonly SKColor Red = new(0xE8, 0x4A, 0x3C);
    private static readonly SKColor Wood = new(0x8A, 0x5A, 0x2E);

    /// <summary>Sky top, sky bottom, far hills, near grass, light stripe, accent: one palette per chapter.</summary>
    private static readonly (SKColor SkyTop, SKColor SkyLow, SKColor Hills, SKColor Grass, SKColor Stripe, SKColor Accent)[] Grounds =
    [
        (new(0x7F, 0xC8, 0xF5), new(0xD9, 0xF1, 0xFB), new(0x6F, 0xAE, 0x5E), new(0x58, 0xB0, 0x3E), new(0x72, 0xC4, 0x54), Blue),
        (new(0xF4, 0xA8, 0x6A), new(0xFD, 0xE3, 0xB4), new(0xB8, 0x7A, 0x3C), new(0x9C, 0xA8, 0x38), new(0xB4, 0xBE, 0x4C), Red),
        (new(0x3C, 0x4E, 0x9A), new(0xA8, 0xB8, 0xE8), new(0x8E, 0x9C, 0xC6), new(0x4E, 0x8E, 0x5A), new(0x62, 0xA2, 0x6C), Gold),
    ];

    /// <summary>Name, width, height, nine-slice border and painter of every piece.</summary>
    public static IEnumerable<(string Name, int Width, int Height, int Border, Action<SKCanvas, SKRect> Paint)> Pieces()
    {
        // One pass per entry of Grounds. With a fourth pass the enumeration would still succeed,
        // and the index would fail later, when the field or reward is painted.
        for (var i = 0; i < 3; i++)
        {
            // The delegates run after the loop has moved on and capture variables, not values. A
            // for loop shares one i between its passes, so capturing it could read 3 by then; n
            // and ground are new in each pass.
            var n = i + 1;
            var ground = i;
            yield return ($"academy_field_{n}", FieldWidth, FieldHeight, 0, (c, r) => Field(c, r, ground));
            yield return ($"academy_emblem_{n}", 128, 128, 0, (c, r) => Emblem(c, r, n));
            yield return ($"academy_task_{n}", 128, 128, 0, (c, r) => Task(c, r, n));
            yield return ($"academy_reward_{n}", 256, 192, 60, (c, r) => RewardBackground(c, r, Grounds[ground].Accent));
        }
        // The border has to contain the rounded corner, or stretching would distort it. A card's
        // rim is inset by 3 with a radius of 40, so its curve ends 43 pixels in, within the 56.
        yield return ("academy_card_locked", 160, 200, 56, (c, r) => Card(c, r, Grey));
        yield return ("academy_card_live", 160, 200, 56, (c, r) => Card(c, r, Blue));
        yield return ("academy_card_collect", 160, 200, 56, (c, r) => Card(c, r, Gold));
        yield return ("academy_card_finished", 160, 200, 56, (c, r) => Card(c, r, Green));
        yield return ("academy_header", 256, 128, 56, Header);
    }

    /// <summary>
    /// Corner radii are not adjusted here, so callers pass a smaller one for the inner shape, as
    /// Card does with 40 and then 36.
    /// </summary>
    private static SKRect Shrink(SKRect r, float by) => new(r.Left + by, r.Top + by, r.Right - by, r.Bottom - by);

    /// <summary>
    /// Maps fractions to a point, with 0, 0 at the top left and y growing downwards. On a 470 by
    /// 300 field at the origin, .8 and .16 give 376, 48.
    /// </summary>
    private static SKPoint P(SKRect r, float fx, float fy) => new(r.Left + r.Width * fx, r.Top + r.Height * fy);

    // ---- fields ------------------------------------------------------------------------------------------------------

    private static void Field(SKCanvas c, SKRect r, int ground)
    {
        // The ground is a zero-based index, unlike the chapter number that Emblem and Task
        // receive, which starts at 1.
        var g = Grounds[ground];
        using var sky = Vertical(r, g.SkyTop, g.SkyLow);
        c.DrawRect(r, sky);
        if (ground == 2)
        {
            using var star = Fill(new SKColor(255, 255, 240, 200));
            // The fixed seed gives the same 26 stars on each run of the same library. Each star
            // takes two numbers, x and then y, so an extra draw would move the stars after it. The
            // factor 0.35 keeps them above the highest hill, which peaks at 0.39 of the height.
            var random = new Random(11);
            for (var s = 0; s < 26; s++) c.DrawCircle(r.Left + (float)random.NextDouble() * r.Width, r.Top + (float)random.NextDouble() * r.Height * 0.35f, 1.4f, star);
        }
        else
        {
            // The gradient reaches full transparency at radius 34, the radius of the circle below,
            // so the sun has no hard rim. Keep the centre and radius of both lines equal.
            using var sun = Radial(P(r, ground == 0 ? .8f : .2f, .16f), 34, new SKColor(255, 250, 210, 255), new SKColor(255, 250, 210, 0));
            c.DrawCircle(P(r, ground == 0 ? .8f : .2f, .16f), 34, sun);
        }
        Clouds(c, r, ground == 2 ? new SKColor(255, 255, 255, 70) : new SKColor(255, 255, 255, 200));

        using var hills = Fill(g.Hills);
        using var hillPath = new SKPath();
        hillPath.MoveTo(r.Left, r.Bottom);
        hillPath.LineTo(r.Left, r.Top + r.Height * 0.48f);
        // Six humps, alternating in height. A quadratic curve passes midway between its end points
        // and its control point, so ends at 0.48 with a control at 0.30 peak at 0.39, and a
        // control at 0.40 peaks at 0.44.
        for (var x = 1; x <= 6; x++)
            hillPath.QuadTo(r.Left + r.Width * (x - 0.5f) / 6, r.Top + r.Height * (x % 2 == 0 ? 0.30f : 0.40f), r.Left + r.Width * x / 6, r.Top + r.Height * 0.48f);
        hillPath.LineTo(r.Right, r.Bottom);
        hillPath.Close();
        c.DrawPath(hillPath, hills);
        if (ground == 2)
        {
            // Snow caps on the far hills of the last ground.
            using var snow = Fill(new SKColor(0xF4, 0xF7, 0xFF, 220));
            for (var x = 1; x <= 6; x += 2) c.DrawOval(r.Left + r.Width * (x - 0.5f) / 6, r.Top + r.Height * 0.33f, 22, 7, snow);
        }

        // The pitch starts at 0.52, just below the hills' base line at 0.48, and covers the lower
        // part of their shape, so no sky shows between the two.
        var pitch = new SKRect(r.Left, r.Top + r.Height * 0.52f, r.Right, r.Bottom);
        using var grass = Vertical(pitch, Lighter(g.Grass, 0.1f), Darker(g.Grass, 0.8f));
        c.DrawRect(pitch, grass);
        // Mown stripes across the practice ground.
        using var stripe = Fill(new SKColor(g.Stripe.Red, g.Stripe.Green, g.Stripe.Blue, 110));
        // Steps by two over ten columns, which gives five stripes with plain grass between them;
        // at a width of 470 each is 47 wide.
        for (var i = 0; i < 10; i += 2)
        {
            var left = r.Left + r.Width * i / 10f;
            c.DrawRect(new SKRect(left, pitch.Top, left + r.Width / 10f, pitch.Bottom), stripe);
        }
        using var line = Stroke(new SKColor(255, 255, 255, 160), 2.5f);
        // Starts 4 pixels down, where the shaded strip along the top of the pitch ends.
        c.DrawLine(r.MidX, pitch.Top + 4, r.MidX, pitch.Bottom, line);
        c.DrawOval(r.MidX, pitch.MidY + 6, 34, 18, line);
        using var edge = Fill(new SKColor(0, 0, 0, 40));
        c.DrawRect(new SKRect(r.Left, pitch.Top, r.Right, pitch.Top + 4), edge);

        Camp(c, r, pitch, g.Accent);
        Goal(c, r, pitch, g.Accent);
        Fence(c, r, pitch);
    }

    private static void Clouds(SKCanvas c, SKRect r, SKColor colour)
    {
        using var cloud = Fill(colour);
        // Each entry is a position in fractions and a scale. The three ovals of a cloud are filled
        // separately, so with a translucent colour their overlaps come out denser.
        foreach (var (fx, fy, s) in new[] { (.18f, .14f, 1f), (.5f, .22f, .8f), (.72f, .1f, 1.1f) })
        {
            var centre = P(r, fx, fy);
            c.DrawOval(centre.X, centre.Y, 26 * s, 10 * s, cloud);
            c.DrawOval(centre.X - 14 * s, centre.Y - 6 * s, 14 * s, 10 * s, cloud);
            c.DrawOval(centre.X + 10 * s, centre.Y - 8 * s, 16 * s, 11 * s, cloud);
        }
    }

    /// <summary>The start of the ground: a striped tent at the left end.</summary>
    private static void Camp(SKCanvas c, SKRect r, SKRect pitch, SKColor accent)
    {
        // Measured from the top of the pitch, so the tent stands on the grass while its tip, 44
        // higher, rises in front of the hills. On a 300-high field the base is at 186 and the tip
        // at 142.
        var baseY = pitch.Top + 30;
        var left = r.Left + 18;
        using var tent = Polygon(new SKPoint(left, baseY), new SKPoint(left + 30, baseY - 44), new SKPoint(left + 60, baseY));
        IconShape(c, tent, accent, 2.5f);
        using var door = Polygon(new SKPoint(left + 22, baseY), new SKPoint(left + 30, baseY - 22), new SKPoint(left + 38, baseY));
        using var doorPaint = Fill(Darker(accent, 0.5f));
        c.DrawPath(door, doorPaint);
        // The foot of the pole is the tent's tip, so the two points must move together.
        Flag(c, new SKPoint(left + 30, baseY - 44), 24, SKColors.White);
    }

    /// <summary>The far end of the ground: a small tower flying the chapter's colour.</summary>
    private static void Goal(SKCanvas c, SKRect r, SKRect pitch, SKColor accent)
    {
        var baseY = pitch.Top + 34;
        var right = r.Right - 20;
        var tower = new SKRect(right - 44, baseY - 70, right - 8, baseY);
        using var stone = Vertical(tower, new SKColor(0xE4, 0xD6, 0xBE), new SKColor(0xB8, 0xA4, 0x84));
        c.DrawRect(tower, stone);
        using var outline = Stroke(new SKColor(0x6A, 0x52, 0x36), 2.5f);
        c.DrawRect(tower, outline);
        using var crenel = Fill(new SKColor(0xCF, 0xBE, 0xA0));
        // The tower is 36 wide. Blocks 8 wide at steps of 14 cover 0 to 8, 14 to 22 and 28 to 36,
        // so the last one ends flush with the right wall; another width needs another step.
        for (var k = 0; k < 3; k++)
        {
            var cr = new SKRect(tower.Left + k * 14, tower.Top - 8, tower.Left + k * 14 + 8, tower.Top);
            c.DrawRect(cr, crenel);
            c.DrawRect(cr, outline);
        }
        using var gate = Fill(new SKColor(0x5A, 0x3A, 0x22));
        c.DrawRoundRect(new SKRect(tower.MidX - 8, baseY - 22, tower.MidX + 8, baseY), 7, 7, gate);
        // The pole stands on the middle block: the tower's centre is 18 from its left wall, and
        // the blocks are 8 high.
        Flag(c, new SKPoint(tower.MidX, tower.Top - 8), 30, accent);
    }

    /// <summary>
    /// The foot is the bottom of the pole. The cloth hangs from the top, 20 to the right and 13
    /// down, whatever the pole's length, so a pole shorter than 13 would let it hang below the
    /// foot.
    /// </summary>
    private static void Flag(SKCanvas c, SKPoint foot, float pole, SKColor colour)
    {
        using var stick = Stroke(new SKColor(0x5A, 0x3A, 0x22), 2.5f);
        c.DrawLine(foot.X, foot.Y, foot.X, foot.Y - pole, stick);
        using var cloth = Polygon(new SKPoint(foot.X, foot.Y - pole), new SKPoint(foot.X + 20, foot.Y - pole + 6), new SKPoint(foot.X, foot.Y - pole + 13));
        IconShape(c, cloth, colour, 1.5f);
    }

    private static void Fence(SKCanvas c, SKRect r, SKRect pitch)
    {
        using var post = Fill(new SKColor(0xA8, 0x74, 0x42));
        using var rail = Stroke(new SKColor(0x8A, 0x5A, 0x2E), 3);
        var y = pitch.Bottom - 10;
        c.DrawLine(r.Left, y - 12, r.Right, y - 12, rail);
        c.DrawLine(r.Left, y - 4, r.Right, y - 4, rail);
        // Posts are drawn after the rails and so cover them. At a width of 470 they start at 8, 44
        // and so on up to 440, 13 in all.
        for (var x = r.Left + 8; x < r.Right; x += 36) c.DrawRoundRect(new SKRect(x, y - 22, x + 6, y + 2), 2, 2, post);
    }

    // ---- cards, emblems, header ------------------------------------------------------------------------------------

    private static void Card(SKCanvas c, SKRect r, SKColor colour)
    {
        var face = Shrink(r, 3);
        using var rim = Fill(Darker(colour, 0.45f));
        c.DrawRoundRect(face, 40, 40, rim);
        var inner = Shrink(face, 5);
        using var lip = Fill(Darker(colour, 0.7f));
        c.DrawRoundRect(inner, 36, 36, lip);
        // Stops 10 pixels short of the bottom, which leaves the darker lip visible there as the
        // card's thick lower edge.
        var top = new SKRect(inner.Left, inner.Top, inner.Right, inner.Bottom - 10);
        using var fill = Vertical(top, Lighter(colour, 0.45f), Lighter(colour, 0.05f));
        c.DrawRoundRect(top, 36, 36, fill);
        var shine = new SKRect(top.Left + 16, top.Top + 6, top.Right - 16, top.Top + 34);
        // Fades to nothing at its lower end, so the highlight blends into the face.
        using var gloss = Vertical(shine, new SKColor(255, 255, 255, 130), new SKColor(255, 255, 255, 0));
        c.DrawRoundRect(shine, 14, 14, gloss);
    }

    private static void Emblem(SKCanvas c, SKRect r, int stars)
    {
        using var shield = new SKPath();
        shield.MoveTo(P(r, .5f, .06f));
        shield.LineTo(P(r, .88f, .2f));
        shield.QuadTo(P(r, .88f, .72f), P(r, .5f, .95f));
        // Mirrors the right side about x = .5 (.88 against .12), so a change to one side has to be
        // made to the other.
        shield.QuadTo(P(r, .12f, .72f), P(r, .12f, .2f));
        shield.Close();
        IconShape(c, shield, Navy, 5);
        using var band = Fill(Lighter(Navy, 0.25f));
        c.DrawRect(new SKRect(r.Left + r.Width * .2f, r.Top + r.Height * .44f, r.Right - r.Width * .2f, r.Top + r.Height * .56f), band);
        for (var s = 0; s < stars; s++)
        {
            // Centres the row of stars on .5 at steps of .22: two stars land on .39 and .61, three
            // on .28, .5 and .72.
            var fx = stars == 1 ? .5f : .5f + (s - (stars - 1) / 2f) * .22f;
            using var star = Star(P(r, fx, .5f), r.Width * .12f, r.Width * .05f);
            IconShape(c, star, Gold, 2.5f);
        }
    }

    private static void Header(SKCanvas c, SKRect r)
    {
        // The rim's curve ends 46 pixels in (2 of inset and a radius of 44), inside the header's
        // 56 border.
        var face = Shrink(r, 2);
        using var rim = Fill(new SKColor(0xB8, 0x86, 0x1E));
        c.DrawRoundRect(face, 44, 44, rim);
        GlossyRoundRect(c, Shrink(face, 6), 38, Navy, 8);
    }

    // ---- task and reward pictures --------------------------------------------------------------------------------

    private static void Task(SKCanvas c, SKRect r, int chapter)
    {
        // The disc goes first because the symbols lie on it. Chapters other than 1 and 2 take the
        // last colour here and the default picture below.
        GlossyCircle(c, new SKPoint(r.MidX, r.MidY), r.Width / 2 - 3, chapter switch { 1 => Green, 2 => Red, _ => Gold });
        switch (chapter)
        {
            case 1:
                // Plant the flag: a pennant on a mound.
                using (var mound = Fill(new SKColor(0x3E, 0x82, 0x2E))) c.DrawOval(r.MidX, r.Top + r.Height * .74f, r.Width * .26f, r.Height * .08f, mound);
                // The pole's foot is level with the mound's centre and is drawn over it. The
                // pennant begins at .44, about 2.6 pixels right of the pole's centre at a width of
                // 128, so it touches the 6-pixel stroke.
                using (var pole = Stroke(SKColors.White, 6)) c.DrawLine(P(r, .42f, .74f), P(r, .42f, .22f), pole);
                using (var pennant = Polygon(P(r, .44f, .22f), P(r, .76f, .34f), P(r, .44f, .48f))) IconShape(c, pennant, Blue, 3);
                break;
            case 2:
                // Win the duel: two crossed blades.
                Blade(c, r, P(r, .24f, .76f), P(r, .74f, .24f));
                // The first blade mirrored about x = .5; being drawn second, it lies on top at the
                // crossing.
                Blade(c, r, P(r, .76f, .76f), P(r, .26f, .24f));
                break;
            default:
                // Play beside an ally: two figures side by side.
                Figure(c, P(r, .38f, .56f), r.Width * .13f, Blue);
                // With a half width of .13 the bodies span .25 to .51 and .49 to .75, so they
                // overlap slightly and this figure stands in front.
                Figure(c, P(r, .62f, .56f), r.Width * .13f, new SKColor(0x7A, 0x4C, 0xD8));
                break;
        }
    }

    private static void Blade(SKCanvas c, SKRect r, SKPoint hilt, SKPoint tip)
    {
        using var steel = Stroke(new SKColor(0xEE, 0xF2, 0xF8), 9);
        steel.StrokeCap = SKStrokeCap.Round;
        c.DrawLine(hilt, tip, steel);
        using var edge = Stroke(new SKColor(0x5A, 0x66, 0x7A), 2);
        c.DrawLine(hilt, tip, edge);
        using var grip = Stroke(Wood, 11);
        grip.StrokeCap = SKStrokeCap.Round;
        // The grip covers the first 16% of the way from hilt to tip. It is drawn last and is 11
        // wide against the blade's 9, so it hides the steel and the centre line beneath it.
        var dx = (tip.X - hilt.X) * 0.16f;
        var dy = (tip.Y - hilt.Y) * 0.16f;
        c.DrawLine(hilt, new SKPoint(hilt.X + dx, hilt.Y + dy), grip);
        _ = r;
    }

    private static void Figure(SKCanvas c, SKPoint centre, float size, SKColor colour)
    {
        // Lengths are multiples of size, the body's half width. The head reaches 1.85 sizes above
        // the centre and the body 1.5 below it, which is the room a caller must leave.
        GlossyCircle(c, new SKPoint(centre.X, centre.Y - size * 1.1f), size * 0.75f, new SKColor(0xF6, 0xD2, 0xAE));
        using var body = new SKPath();
        body.AddRoundRect(new SKRect(centre.X - size, centre.Y - size * 0.2f, centre.X + size, centre.Y + size * 1.5f), size * 0.8f, size * 0.8f);
        IconShape(c, body, colour, 3);
    }

    private static void RewardBackground(SKCanvas c, SKRect r, SKColor accent)
    {
        var face = Shrink(r, 3);
        using var rim = Fill(Darker(accent, 0.45f));
        c.DrawRoundRect(face, 56, 56, rim);
        var inner = Shrink(face, 6);
        // At 256 by 192 the radius is about 167 while a corner is about 147 from the middle, so
        // the corners stop a little short of the darkest colour.
        using var glow = Radial(new SKPoint(inner.MidX, inner.MidY), inner.Width * 0.7f, Lighter(accent, 0.55f), Darker(accent, 0.8f));
        c.DrawRoundRect(inner, 50, 50, glow);
        // Rays from the middle.
        c.Save();
        // The rays are 400 long and run past the panel, so this clip gives them their rounded
        // outer edge.
        using (var clip = new SKPath())
        {
            clip.AddRoundRect(inner, 50, 50);
            c.ClipPath(clip, antialias: true);
        }
        using var ray = Fill(new SKColor(255, 255, 255, 34));
        var centre = new SKPoint(inner.MidX, inner.MidY);
        for (var k = 0; k < 12; k++)
        {
            // Twelve rays 30 degrees apart, each about 13 degrees wide, which leaves gaps of about
            // 17.
            var a0 = k * MathF.PI / 6;
            var a1 = a0 + MathF.PI / 14;
            using var wedge = Polygon(centre, new SKPoint(centre.X + MathF.Cos(a0) * 400, centre.Y + MathF.Sin(a0) * 400),
                new SKPoint(centre.X + MathF.Cos(a1) * 400, centre.Y + MathF.Sin(a1) * 400));
            c.DrawPath(wedge, ray);
        }
        // Pairs with the Save above; without it the clip would still apply to whatever is painted
        // next on this canvas.
        c.Restore();
    }
}

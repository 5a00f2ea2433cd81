/*
 * Draws flat vector art with SkiaSharp and hands it out in two ways. Pieces yields a size, border
 * and painter delegate per interface picture, and nothing is drawn until the caller invokes a
 * painter with a canvas and a rectangle. RenderBackgrounds draws at once: it lays the story scenes
 * out on one sheet, encodes it and returns it with the sprite positions. Background builds a scene
 * from back to front (sky, hills, ground, the buildings of its place, a dark foot), so the order
 * of drawing is what hides the seams. The class keeps no changing state; variety comes from a
 * seeded Random passed down to Hills and House, whose order of use decides the picture.
 */
using SkiaSharp;
using static Brindlewick.Art.ArtCanvas;

namespace Brindlewick.Art;

/// <summary>
/// The tutorial's art: the pointing hand, the cinematics' speech panel and portrait frame, the pictures of the
/// three tutorial notices (in the interface atlas), and the nineteen story backgrounds (their own atlas).
/// </summary>
public static class TutorialArt
{
    /// <summary>
    /// Pieces pairs these names with their painters, so a new picture needs both a constant here
    /// and a row there.
    /// </summary>
    public const string HandSprite = "tutorial_hand";
    public const string SpeechPanelSprite = "tutorial_speech_panel";
    public const string AvatarFrameSprite = "tutorial_avatar_frame";
    public const string MatchLockedSprite = "tutorial_match_locked";
    public const string OutOfEnergySprite = "tutorial_out_of_energy";
    public const string DecisionWaitingSprite = "tutorial_decision_waiting";

    /// <summary>
    /// RenderBackgrounds indexes Scenes up to this count. Scenes must hold at least as many
    /// entries, or the loop throws; entries beyond the count would not be drawn.
    /// </summary>
    public const int BackgroundCount = 19;
    /// <summary>
    /// Scene positions are mostly fractions of these sizes, but houses, trees, banners and the hall
    /// have fixed sizes in pixels, so changing the dimensions alters the composition and does not
    /// simply scale it.
    /// </summary>
    public const int BackgroundWidth = 300, BackgroundHeight = 534;

    private static readonly SKColor Gold = new(0xFF, 0xC8, 0x2E);
    private static readonly SKColor Navy = new(0x1E, 0x2B, 0x4A);
    private static readonly SKColor Ink = new(0x2A, 0x1C, 0x10);

    /// <summary>The pieces that go into the interface atlas.</summary>
    public static IEnumerable<(string Name, int Width, int Height, int Border, Action<SKCanvas, SKRect> Paint)> Pieces()
    {
        // The iterator is lazy and hands over method references, so enumerating it paints nothing.
        yield return (HandSprite, 170, 210, 0, Hand);
        // The one piece with a border. On a 192-unit piece the rounded corners end within 53 units
        // of the edges, inside the 70, which leaves a plain middle of 192 - 140 = 52 units.
        yield return (SpeechPanelSprite, 192, 192, 70, SpeechPanel);
        yield return (AvatarFrameSprite, 256, 256, 0, AvatarFrame);
        // This painter and the two after it place most shapes by fixed offsets from the middle or
        // edges of the rectangle, chosen for 256 by 256. Another size here would not scale them.
        yield return (MatchLockedSprite, 256, 256, 0, MatchLocked);
        yield return (OutOfEnergySprite, 256, 256, 0, OutOfEnergy);
        yield return (DecisionWaitingSprite, 256, 256, 0, DecisionWaiting);
    }

    /// <summary>
    /// Insets the four sides equally. There is no check on the amount: more than half the width or
    /// height would turn the rectangle inside out.
    /// </summary>
    private static SKRect Shrink(SKRect r, float by) => new(r.Left + by, r.Top + by, r.Right - by, r.Bottom - by);

    /// <summary>
    /// Turns fractions of the rectangle into canvas coordinates: (0, 0) is the top left corner and
    /// (1, 1) the bottom right, wherever the piece sits on its sheet.
    /// </summary>
    private static SKPoint P(SKRect r, float fx, float fy) => new(r.Left + r.Width * fx, r.Top + r.Height * fy);

    // ---- the hand ---------------------------------------------------------------------------------------------

    /// <summary>A white glove pointing up; the fingertip is at (0.38, 0) of the piece.</summary>
    private static void Hand(SKCanvas c, SKRect r)
    {
        using var glove = new SKPath();
        var w = r.Width;
        var h = r.Height;
        // Same mapping as P, bound to this rectangle. Where a rectangle is built below, one
        // coordinate of each result is used, so the other argument has no effect.
        SKPoint Q(float fx, float fy) => new(r.Left + w * fx, r.Top + h * fy);
        // Index finger, then the folded fingers and the palm, then the thumb on the left.
        glove.AddRoundRect(new SKRect(Q(0.27f, 0.03f).X, Q(0, 0.03f).Y, Q(0.49f, 0).X, Q(0, 0.60f).Y), w * 0.11f, w * 0.11f);
        // The folded fingers start lower and get narrower from left to right (0.36, 0.40, 0.46 of
        // the height). They overlap their neighbours and the palm, so no gaps show between them.
        glove.AddRoundRect(new SKRect(Q(0.46f, 0).X, Q(0, 0.36f).Y, Q(0.66f, 0).X, Q(0, 0.66f).Y), w * 0.1f, w * 0.1f);
        glove.AddRoundRect(new SKRect(Q(0.63f, 0).X, Q(0, 0.40f).Y, Q(0.82f, 0).X, Q(0, 0.68f).Y), w * 0.095f, w * 0.095f);
        glove.AddRoundRect(new SKRect(Q(0.78f, 0).X, Q(0, 0.46f).Y, Q(0.95f, 0).X, Q(0, 0.70f).Y), w * 0.085f, w * 0.085f);
        glove.AddRoundRect(new SKRect(Q(0.22f, 0).X, Q(0, 0.50f).Y, Q(0.93f, 0).X, Q(0, 0.92f).Y), w * 0.2f, w * 0.2f);
        using var thumb = new SKPath();
        thumb.MoveTo(Q(0.30f, 0.60f));
        thumb.CubicTo(Q(0.14f, 0.52f), Q(0.02f, 0.56f), Q(0.06f, 0.64f));
        thumb.CubicTo(Q(0.12f, 0.74f), Q(0.22f, 0.80f), Q(0.32f, 0.84f));
        thumb.Close();
        // Op returns null when the union cannot be computed; the hand is then drawn without its
        // thumb.
        using var shape = glove.Op(thumb, SKPathOp.Union) ?? glove;
        using var shadow = Fill(new SKColor(0, 0, 0, 70));
        // The offset applies to the shadow alone, so it must be undone before the outline and face
        // are drawn.
        c.Save();
        c.Translate(5, 6);
        c.DrawPath(shape, shadow);
        c.Restore();
        using var outline = Stroke(Ink, 9);
        // The outline goes under the face. Half of its 9 units lies inside the shape and is
        // painted over, leaving about 4.5 units visible around the glove and no lines where the
        // fingers overlap.
        c.DrawPath(shape, outline);
        using var face = Vertical(r, SKColors.White, new SKColor(0xE4, 0xE8, 0xF2));
        c.DrawPath(shape, face);
        // The creases sit at x = 0.47, 0.64 and 0.80, where neighbouring fingers overlap, and
        // bring back the divisions that the single white fill removed.
        using var crease = Stroke(new SKColor(0xB8, 0xC0, 0xD2), 3);
        c.DrawLine(Q(0.47f, 0.62f), Q(0.47f, 0.70f), crease);
        c.DrawLine(Q(0.64f, 0.64f), Q(0.64f, 0.71f), crease);
        c.DrawLine(Q(0.80f, 0.67f), Q(0.80f, 0.72f), crease);
        // The cuff.
        var cuff = new SKRect(Q(0.26f, 0).X, Q(0, 0.88f).Y, Q(0.90f, 0).X, r.Bottom - 4);
        // Drawn after the glove because it starts at 0.88 of the height while the palm runs to
        // 0.92; the overlap hides the palm's rounded bottom.
        GlossyRoundRect(c, cuff, 10, new SKColor(0x2F, 0x8F, 0xE8), 3);
        using var shine = Fill(new SKColor(255, 255, 255, 150));
        c.DrawOval(Q(0.35f, 0.12f), new SKSize(w * 0.035f, h * 0.07f), shine);
    }

    // ---- panels and frames --------------------------------------------------------------------------------------

    private static void SpeechPanel(SKCanvas c, SKRect r)
    {
        var outer = Shrink(r, 3);
        using var shadow = Fill(new SKColor(0, 0, 0, 90));
        // The shadow reaches the full bottom edge while the rim stops 6 units above it, so a
        // 6-unit strip of shadow shows below the panel.
        c.DrawRoundRect(new SKRect(outer.Left, outer.Top + 6, outer.Right, outer.Bottom), 44, 44, shadow);
        using var rim = Vertical(outer, Lighter(Gold, 0.3f), Darker(Gold, 0.65f));
        c.DrawRoundRect(new SKRect(outer.Left, outer.Top, outer.Right, outer.Bottom - 6), 44, 44, rim);
        // The bottom inset of 14 is the rim's own 6 plus 8, which keeps the gold band 8 units wide
        // on the four sides. The corner radius drops from 44 to 36 by the same 8, so the curves
        // stay parallel.
        var face = new SKRect(outer.Left + 8, outer.Top + 8, outer.Right - 8, outer.Bottom - 14);
        // The rim is a filled shape beneath this one, so the alpha of 245 lets a trace of gold
        // through, not the scene behind the panel.
        using var fill = Vertical(face, new SKColor(0x33, 0x47, 0x78, 245), new SKColor(0x18, 0x22, 0x3E, 245));
        c.DrawRoundRect(face, 36, 36, fill);
        var gloss = new SKRect(face.Left + 20, face.Top + 6, face.Right - 20, face.Top + 34);
        using var glossPaint = Vertical(gloss, new SKColor(255, 255, 255, 70), new SKColor(255, 255, 255, 0));
        c.DrawRoundRect(gloss, 14, 14, glossPaint);
    }

    private static void AvatarFrame(SKCanvas c, SKRect r)
    {
        var centre = new SKPoint(r.MidX, r.MidY);
        // The margin of 6 leaves room for the shadow, which is moved down by 5: on a 256-unit
        // piece the radius is 122 and the shadow ends at 128 + 5 + 122 = 255.
        var radius = r.Width / 2 - 6;
        using var shadow = Fill(new SKColor(0, 0, 0, 80));
        c.DrawCircle(centre.X, centre.Y + 5, radius, shadow);
        GlossyCircle(c, centre, radius, Gold);
        // The well is opaque and covers the inner 80 percent of the disc, so the piece has no hole
        // in its middle. The thin inner ring is stroked last to cover the joint.
        using var well = Radial(centre, radius * 0.8f, new SKColor(0x3A, 0x52, 0x86), Navy);
        c.DrawCircle(centre, radius * 0.80f, well);
        using var inner = Stroke(Darker(Gold, 0.55f), 4);
        c.DrawCircle(centre, radius * 0.80f, inner);
    }

    // ---- notice pictures ----------------------------------------------------------------------------------------

    private static void Halo(SKCanvas c, SKRect r, SKColor colour)
    {
        // Fading to the same colour at alpha 0 exactly at the circle's radius leaves no visible
        // rim. The notice painters call this first so that their shapes lie on top.
        using var glow = Radial(new SKPoint(r.MidX, r.MidY), r.Width / 2, colour.WithAlpha(160), colour.WithAlpha(0));
        c.DrawCircle(r.MidX, r.MidY, r.Width / 2, glow);
    }

    private static void MatchLocked(SKCanvas c, SKRect r)
    {
        Halo(c, r, new SKColor(0xFF, 0xE0, 0x8A));
        // Two crossed swords behind a padlock.
        foreach (var flip in new[] { -1f, 1f })
        {
            c.Save();
            // Both swords are drawn upright and turned by 45 degrees about the centre, first to
            // the left and then to the right, so the second lies on top. Save and Restore keep the
            // first turn from adding to the second.
            c.RotateDegrees(45 * flip, r.MidX, r.MidY);
            var blade = new SKRect(r.MidX - 12, r.Top + 26, r.MidX + 12, r.MidY + 62);
            using var steel = Vertical(blade, new SKColor(0xF2, 0xF5, 0xFA), new SKColor(0x9A, 0xA6, 0xB8));
            using var edge = Stroke(Ink, 5);
            using var tip = Polygon(new SKPoint(blade.Left, blade.Top + 16), new SKPoint(blade.MidX, blade.Top - 8), new SKPoint(blade.Right, blade.Top + 16),
                new SKPoint(blade.Right, blade.Bottom), new SKPoint(blade.Left, blade.Bottom));
            c.DrawPath(tip, edge);
            c.DrawPath(tip, steel);
            GlossyRoundRect(c, new SKRect(r.MidX - 34, blade.Bottom - 4, r.MidX + 34, blade.Bottom + 14), 8, Gold, 3);
            GlossyRoundRect(c, new SKRect(r.MidX - 9, blade.Bottom + 12, r.MidX + 9, blade.Bottom + 50), 8, new SKColor(0x8A, 0x4A, 0x22), 3);
            c.Restore();
        }
        var body = new SKRect(r.MidX - 56, r.MidY + 4, r.MidX + 56, r.MidY + 96);
        using var shackle = Stroke(Darker(Gold, 0.5f), 22);
        // Angles run clockwise from the right-hand side, so starting at 180 and sweeping 180
        // traces the upper half of the oval. The same arc is stroked again at 12 units, leaving
        // (22 - 12) / 2 = 5 units of dark edge on either side.
        c.DrawArc(new SKRect(r.MidX - 36, r.MidY - 46, r.MidX + 36, r.MidY + 30), 180, 180, false, shackle);
        using var shackleFace = Stroke(new SKColor(0xD8, 0xDE, 0xE8), 12);
        c.DrawArc(new SKRect(r.MidX - 36, r.MidY - 46, r.MidX + 36, r.MidY + 30), 180, 180, false, shackleFace);
        GlossyRoundRect(c, body, 20, Gold, 6);
        using var hole = Fill(Ink);
        c.DrawCircle(r.MidX, body.MidY - 8, 11, hole);
        // The slot starts 4 units above the body's middle and the circle ends 3 below it, so the
        // two overlap and read as one keyhole.
        c.DrawRect(r.MidX - 5, body.MidY - 4, 10, 24, hole);
    }

    private static void OutOfEnergy(SKCanvas c, SKRect r)
    {
        Halo(c, r, new SKColor(0x9A, 0xD0, 0xFF));
        // The disc is moved 10 units left to make room for the clock. The bolt is laid out on the
        // unshifted rectangle, so the translation below must use the same 10.
        var centre = new SKPoint(r.MidX - 10, r.MidY);
        GlossyCircle(c, centre, 92, new SKColor(0x5A, 0x6A, 0x86));
        using var bolt = Polygon(P(r, .52f, .16f), P(r, .30f, .54f), P(r, .46f, .54f), P(r, .38f, .84f), P(r, .66f, .42f), P(r, .50f, .42f));
        c.Save();
        c.Translate(-10, 0);
        IconShape(c, bolt, new SKColor(0xC8, 0xCC, 0xD4), 5);
        c.Restore();
        // A little clock: the energy comes back with time.
        var clock = new SKPoint(r.Right - 62, r.Bottom - 62);
        GlossyCircle(c, clock, 48, new SKColor(0x2F, 0x8F, 0xE8));
        using var dial = Fill(SKColors.White);
        c.DrawCircle(clock, 34, dial);
        using var hands = Stroke(Ink, 6);
        // Both hands must stay within the dial's radius of 34: this one is 22 long and the other
        // about 17.
        c.DrawLine(clock, new SKPoint(clock.X, clock.Y - 22), hands);
        c.DrawLine(clock, new SKPoint(clock.X + 16, clock.Y + 6), hands);
    }

    private static void DecisionWaiting(SKCanvas c, SKRect r)
    {
        Halo(c, r, new SKColor(0xC8, 0xF0, 0xA0));
        // A house with a red roof and, before it, an open scroll with a seal.
        var house = new SKRect(r.MidX - 70, r.Top + 70, r.MidX + 70, r.MidY + 40);
        using var wall = Vertical(house, new SKColor(0xFF, 0xF1, 0xD6), new SKColor(0xE8, 0xCF, 0xA4));
        using var edge = Stroke(Ink, 5);
        c.DrawRect(house, wall);
        c.DrawRect(house, edge);
        using var roof = Polygon(new SKPoint(house.Left - 24, house.Top + 6), new SKPoint(r.MidX, r.Top + 18), new SKPoint(house.Right + 24, house.Top + 6));
        IconShape(c, roof, new SKColor(0xD8, 0x4A, 0x3C), 5);
        using var door = Fill(new SKColor(0x8A, 0x4A, 0x22));
        c.DrawRoundRect(new SKRect(r.MidX - 18, house.Bottom - 56, r.MidX + 18, house.Bottom), 10, 10, door);
        // Painted after the house, so it covers the lower part of the wall and door. On a 256-unit
        // piece the house ends at y = 168 and the scroll starts at 138.
        var scroll = new SKRect(r.Left + 40, r.MidY + 10, r.Right - 40, r.Bottom - 30);
        using var paper = Vertical(scroll, new SKColor(0xFF, 0xF8, 0xE6), new SKColor(0xF0, 0xDC, 0xB0));
        c.DrawRoundRect(scroll, 14, 14, paper);
        c.DrawRoundRect(scroll, 14, 14, edge);
        using var line = Stroke(new SKColor(0xA0, 0x84, 0x5A), 5);
        // The lines stop 70 units short of the right edge because the seal reaches 34 + 22 = 56
        // units in from it, which leaves a gap of 14.
        for (var i = 0; i < 3; i++) c.DrawLine(scroll.Left + 28, scroll.Top + 26 + i * 20, scroll.Right - 70, scroll.Top + 26 + i * 20, line);
        GlossyCircle(c, new SKPoint(scroll.Right - 34, scroll.MidY + 6), 22, new SKColor(0xD8, 0x3A, 0x3A));
    }

    // ---- story backgrounds ------------------------------------------------------------------------------------

    private enum Light { Dawn, Day, Dusk, Night }

    /// <summary>
    /// Background has one case per value and no default, so a new value without a case would give
    /// sky, hills and ground with nothing built on them.
    /// </summary>
    private enum Place { Valley, Square, Hall, Banners, Lanterns }

    /// <summary>The place and light of each cinematic, in order.</summary>
    private static readonly (Place Place, Light Light)[] Scenes =
    [
        (Place.Valley, Light.Dawn), (Place.Square, Light.Dawn), (Place.Hall, Light.Day), (Place.Square, Light.Day), (Place.Valley, Light.Day),
        (Place.Hall, Light.Day), (Place.Square, Light.Dusk), (Place.Banners, Light.Day), (Place.Valley, Light.Dusk), (Place.Banners, Light.Dawn),
        (Place.Hall, Light.Dusk), (Place.Lanterns, Light.Night), (Place.Square, Light.Night), (Place.Banners, Light.Day), (Place.Hall, Light.Dawn),
        (Place.Banners, Light.Dusk), (Place.Lanterns, Light.Night), (Place.Valley, Light.Dawn), (Place.Banners, Light.Day),
    ];

    /// <summary>The nineteen backgrounds, "cinematic_bg_1" to "cinematic_bg_19", six to a row.</summary>
    public static AtlasImage RenderBackgrounds()
    {
        const int perRow = 6, gap = 2;
        // Division rounded up: (19 + 5) / 6 = 4 rows, the last holding a single picture. The sheet
        // is then 6 * 302 + 2 = 1814 wide and 4 * 536 + 2 = 2146 high, with a gap on the outer
        // edges too.
        var rows = (BackgroundCount + perRow - 1) / perRow;
        var width = perRow * (BackgroundWidth + gap) + gap;
        var height = rows * (BackgroundHeight + gap) + gap;
        using var surface = SKSurface.Create(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        surface.Canvas.Clear(SKColors.Transparent);
        var sprites = new List<AtlasSprite>();
        for (var i = 0; i < BackgroundCount; i++)
        {
            // The remainder gives the column and the quotient the row. For i = 7 that is column 1,
            // row 1, so x = 2 + 302 = 304 and y = 2 + 536 = 538.
            var x = gap + i % perRow * (BackgroundWidth + gap);
            var y = gap + i / perRow * (BackgroundHeight + gap);
            var rect = new SKRect(x, y, x + BackgroundWidth, y + BackgroundHeight);
            surface.Canvas.Save();
            // The clip is set before the translation because the rectangle is in sheet
            // coordinates. It is needed: roads, ground and the plaza run past the picture's edges
            // and would spill into its neighbours.
            surface.Canvas.ClipRect(rect);
            surface.Canvas.Translate(x, y);
            // The scene's number, which is also the one in its sprite name, serves as the seed.
            // Scenes with the same place and light, such as 3 and 6, therefore still differ in
            // sun, clouds and hill shapes.
            Background(surface.Canvas, Scenes[i].Place, Scenes[i].Light, i + 1);
            surface.Canvas.Restore();
            sprites.Add(new AtlasSprite("cinematic_bg_" + (i + 1), x, y, BackgroundWidth, BackgroundHeight, 0.5f, 0.5f, 0, 0, 0, 0));
        }
        return new AtlasImage(VillageBackgroundArtist.Encode(surface), width, height, sprites);
    }

    /// <summary>
    /// Night is the fallback arm, so a new light without an arm would take the night colours, yet
    /// Background would still give it a sun and clouds.
    /// </summary>
    private static (SKColor Top, SKColor Bottom, SKColor Hill, SKColor Ground, SKColor Glow) Sky(Light light) => light switch
    {
        Light.Dawn => (new(0x6A, 0x7C, 0xC8), new(0xFF, 0xC0, 0x9A), new(0x7A, 0x9A, 0x7E), new(0x8E, 0xB8, 0x6A), new(0xFF, 0xE2, 0xA8)),
        Light.Day => (new(0x5A, 0xB0, 0xF0), new(0xC8, 0xEC, 0xFF), new(0x6C, 0xB0, 0x5E), new(0x8C, 0xC8, 0x5A), new(0xFF, 0xF6, 0xC8)),
        Light.Dusk => (new(0x4A, 0x3A, 0x86), new(0xF8, 0x8A, 0x5A), new(0x5A, 0x6A, 0x5E), new(0x6A, 0x86, 0x4E), new(0xFF, 0xB0, 0x6A)),
        _ => (new(0x0C, 0x14, 0x30), new(0x2A, 0x3A, 0x6E), new(0x22, 0x34, 0x3E), new(0x2E, 0x46, 0x3A), new(0xE8, 0xEE, 0xFF)),
    };

    private static void Background(SKCanvas c, Place place, Light light, int seed)
    {
        const float w = BackgroundWidth, h = BackgroundHeight;
        // The same seed repeats the same sequence, so a scene comes out alike on each run. Sky,
        // hills and houses draw from it in turn; adding, removing or moving a draw changes
        // whatever follows it in that scene.
        var random = new Random(seed * 7919);
        var (top, bottom, hill, ground, glow) = Sky(light);
        // The hall gets a higher horizon, 224 instead of 256 pixels down, because its base lies 96
        // below the horizon and the building is tall.
        var horizon = h * (place == Place.Hall ? 0.42f : 0.48f);
        // The sky runs 30 pixels below the horizon to meet the top of the ground, so no
        // transparent strip can show behind the hills.
        using (var sky = Vertical(new SKRect(0, 0, w, horizon + 30), top, bottom)) c.DrawRect(0, 0, w, horizon + 30, sky);
        if (light == Light.Night)
        {
            using var star = Fill(new SKColor(255, 255, 255, 210));
            // Each star takes three numbers, for x, y and radius, so this loop uses up 150 values
            // of the sequence.
            for (var i = 0; i < 50; i++) c.DrawCircle((float)random.NextDouble() * w, (float)random.NextDouble() * horizon * 0.9f, 0.6f + (float)random.NextDouble() * 1.3f, star);
            using var moon = Fill(new SKColor(0xF4, 0xF2, 0xE0));
            c.DrawCircle(w * 0.78f, h * 0.12f, 20, moon);
        }
        else
        {
            // By day the sun stands high, at 0.3 of the way down to the horizon; at dawn and dusk
            // it is at 0.75. There its halo reaches past the horizon, and the hills painted later
            // cover that part.
            var sun = new SKPoint(w * (0.2f + 0.6f * (float)random.NextDouble()), horizon * (light == Light.Day ? 0.3f : 0.75f));
            using var halo = Radial(sun, 70, glow.WithAlpha(200), glow.WithAlpha(0));
            c.DrawCircle(sun, 70, halo);
            using var disc = Fill(Lighter(glow, 0.4f));
            c.DrawCircle(sun, 22, disc);
            using var cloud = Fill(new SKColor(255, 255, 255, 170));
            for (var i = 0; i < 3; i++)
            {
                var cx = (float)random.NextDouble() * w;
                var cy = 30 + (float)random.NextDouble() * horizon * 0.45f;
                c.DrawCircle(cx, cy, 16, cloud);
                c.DrawCircle(cx + 18, cy + 4, 12, cloud);
                c.DrawCircle(cx - 17, cy + 5, 11, cloud);
            }
        }
        // The far ridge is darker and 20 pixels higher, and is painted first so that the near one
        // overlaps it. Each call takes one random number for its phase.
        Hills(c, w, horizon + 6, 26, Darker(hill, 0.85f), random);
        Hills(c, w, horizon + 26, 18, hill, random);
        // Covers the feet of both ridges, which reach below horizon + 30. The height overshoots
        // the picture's bottom by 30 pixels, and the caller's clip cuts that off.
        using (var g = Vertical(new SKRect(0, horizon + 30, w, h), ground, Darker(ground, 0.7f))) c.DrawRect(0, horizon + 30, w, h - horizon, g);

        // One flag, two effects: House and Hall use it for glowing windows or door, while Tree
        // takes it as dim and darkens its leaves.
        var lit = light is Light.Night or Light.Dusk;
        switch (place)
        {
            case Place.Valley:
                using (var path = Stroke(new SKColor(0xE8, 0xD2, 0xA0, 230), 34))
                {
                    using var road = new SKPath();
                    road.MoveTo(w * 0.55f, horizon + 34);
                    road.CubicTo(w * 0.3f, h * 0.62f, w * 0.8f, h * 0.78f, w * 0.42f, h + 10);
                    c.DrawPath(road, path);
                }
                for (var i = 0; i < 5; i++) House(c, w * (0.18f + i * 0.16f), horizon + 40, 0.55f, random, lit);
                // Even trees step in from the left (0.08, 0.24, 0.40 of the width) and odd ones
                // from the right (0.93, 0.79, 0.65). Each is lower and larger than the last, so
                // drawing in this order puts nearer trees in front.
                for (var i = 0; i < 6; i++) Tree(c, i % 2 == 0 ? w * 0.08f * (i + 1) : w - w * 0.07f * i, h * (0.62f + 0.06f * i), 0.8f + 0.1f * i, lit);
                break;
            case Place.Square:
                using (var plaza = Fill(new SKColor(0xD8, 0xC4, 0x9A)))
                    c.DrawOval(w * 0.5f, h * 0.74f, w * 0.52f, h * 0.14f, plaza);
                for (var i = 0; i < 4; i++) House(c, w * (0.12f + i * 0.255f), horizon + 70, 1.1f, random, lit);
                // Comes after the plaza and houses so that it stands in front of them; the two
                // large trees follow as the foreground.
                Fountain(c, w * 0.5f, h * 0.76f);
                Tree(c, w * 0.08f, h * 0.93f, 1.4f, lit);
                Tree(c, w * 0.93f, h * 0.9f, 1.3f, lit);
                break;
            case Place.Hall:
                Hall(c, w * 0.5f, horizon + 96, lit);
                // The first two trees stand left of the hall at 0.06 and 0.16 of the width, the
                // other two right of it at 0.84 and 0.94, which keeps the front clear.
                for (var i = 0; i < 4; i++) Tree(c, i < 2 ? w * (0.06f + i * 0.1f) : w * (0.84f + (i - 2) * 0.1f), h * (0.78f + 0.05f * (i % 2)), 1.1f, lit);
                break;
            case Place.Banners:
                for (var i = 0; i < 5; i++)
                {
                    SKColor[] colours = [new(0x2F, 0x8F, 0xE8), new(0xE8, 0x4A, 0x3C), new(0x4C, 0xC2, 0x3A), new(0xF5, 0x9E, 0x1B), new(0x8E, 0x5C, 0xE0)];
                    // The colour is picked by the loop index, so the array needs at least as many
                    // entries as there are banners.
                    Banner(c, w * (0.12f + i * 0.19f), h * (0.56f + 0.05f * (i % 2)), colours[i]);
                }
                for (var i = 0; i < 3; i++) House(c, w * (0.25f + i * 0.25f), horizon + 26, 0.5f, random, lit);
                break;
            case Place.Lanterns:
                // Windows glow here whatever the light, as the argument is a fixed true and not
                // the flag used by the other places.
                for (var i = 0; i < 4; i++) House(c, w * (0.12f + i * 0.255f), horizon + 70, 1.1f, random, true);
                using (var rope = Stroke(new SKColor(0x3A, 0x2A, 0x1A), 2))
                {
                    using var line = new SKPath();
                    line.MoveTo(0, h * 0.5f);
                    line.QuadTo(w * 0.5f, h * 0.6f, w, h * 0.5f);
                    c.DrawPath(line, rope);
                }
                // Running from 1 to 7 in eighths of the width leaves out both ends, so no lantern
                // is cut by the picture's edge.
                for (var i = 1; i < 8; i++)
                {
                    var t = i / 8f;
                    var x = w * t;
                    var y = h * 0.5f + 4 * (h * 0.1f) * t * (1 - t);
                    using var halo = Radial(new SKPoint(x, y + 8), 22, new SKColor(0xFF, 0xD8, 0x7A, 170), new SKColor(0xFF, 0xD8, 0x7A, 0));
                    c.DrawCircle(x, y + 8, 22, halo);
                    GlossyRoundRect(c, new SKRect(x - 6, y, x + 6, y + 16), 5, new SKColor(0xFF, 0xA8, 0x2E), 2);
                }
                break;
        }
        // A soft dark band at the foot, where the speech panel sits.
        using var foot = Vertical(new SKRect(0, h * 0.62f, w, h), new SKColor(0, 0, 0, 0), new SKColor(0, 0, 0, 120));
        c.DrawRect(0, h * 0.62f, w, h * 0.38f, foot);
    }

    private static void Hills(SKCanvas c, float w, float baseY, float amplitude, SKColor colour, Random random)
    {
        using var path = new SKPath();
        path.MoveTo(0, baseY + 80);
        var phase = (float)random.NextDouble() * MathF.Tau;
        // The sine term keeps the ridge between 0.2 and 1.0 of the amplitude above baseY, with 1.4
        // waves across the width. Steps of 6 land exactly on a width of 300; otherwise the last
        // stretch would slope straight down to the closing corner.
        for (var x = 0f; x <= w; x += 6) path.LineTo(x, baseY - amplitude * (0.6f + 0.4f * MathF.Sin(x / w * MathF.Tau * 1.4f + phase)));
        path.LineTo(w, baseY + 80);
        path.Close();
        using var paint = Fill(colour);
        c.DrawPath(path, paint);
    }

    /// <summary>
    /// The point (x, baseY) is the middle of the foot of the wall and s scales everything, the
    /// outline included. From foot to roof tip it measures (40 + 28) * s, so about 75 pixels at
    /// 1.1.
    /// </summary>
    private static void House(SKCanvas c, float x, float baseY, float s, Random random, bool lit)
    {
        SKColor[] roofs = [new(0xD8, 0x4A, 0x3C), new(0x3A, 0x7A, 0xC8), new(0xE8, 0x9A, 0x2A), new(0x5A, 0x9A, 0x4A)];
        // Takes one number from the scene's sequence, so the roof colours depend on how many draws
        // came before.
        var roofColour = roofs[random.Next(roofs.Length)];
        var body = new SKRect(x - 26 * s, baseY - 40 * s, x + 26 * s, baseY);
        using var wall = Vertical(body, new SKColor(0xFF, 0xF0, 0xD8), new SKColor(0xE0, 0xC8, 0xA0));
        using var edge = Stroke(Ink.WithAlpha(200), 1.6f * s);
        c.DrawRect(body, wall);
        c.DrawRect(body, edge);
        using var roof = Polygon(new SKPoint(body.Left - 8 * s, body.Top + 2 * s), new SKPoint(x, body.Top - 28 * s), new SKPoint(body.Right + 8 * s, body.Top + 2 * s));
        using var roofPaint = Vertical(roof.Bounds, Lighter(roofColour, 0.2f), Darker(roofColour, 0.8f));
        // The roof comes after the wall and dips 2 * s below its top, which hides the wall's upper
        // outline.
        c.DrawPath(roof, roofPaint);
        c.DrawPath(roof, edge);
        using var window = Fill(lit ? new SKColor(0xFF, 0xD8, 0x6A) : new SKColor(0x6A, 0x9A, 0xC8));
        c.DrawRect(x - 17 * s, body.Top + 10 * s, 11 * s, 11 * s, window);
        c.DrawRect(x + 6 * s, body.Top + 10 * s, 11 * s, 11 * s, window);
        using var door = Fill(new SKColor(0x8A, 0x4A, 0x22));
        c.DrawRoundRect(new SKRect(x - 6 * s, baseY - 18 * s, x + 6 * s, baseY), 4 * s, 4 * s, door);
    }

    /// <summary>
    /// The y value is the foot of the trunk, and the crown rises to 62 * s above it. The trunk is
    /// drawn first so that the leaves cover its top.
    /// </summary>
    private static void Tree(SKCanvas c, float x, float y, float s, bool dim)
    {
        using var trunk = Fill(new SKColor(0x7A, 0x4A, 0x2A));
        c.DrawRoundRect(new SKRect(x - 4 * s, y - 30 * s, x + 4 * s, y), 3 * s, 3 * s, trunk);
        using var dark = Fill(dim ? new SKColor(0x2A, 0x52, 0x32) : new SKColor(0x3A, 0x8A, 0x3A));
        using var light = Fill(dim ? new SKColor(0x3A, 0x6A, 0x3E) : new SKColor(0x5A, 0xB0, 0x4A));
        c.DrawCircle(x, y - 42 * s, 20 * s, dark);
        c.DrawCircle(x - 12 * s, y - 34 * s, 14 * s, dark);
        c.DrawCircle(x + 12 * s, y - 35 * s, 15 * s, dark);
        c.DrawCircle(x - 4 * s, y - 48 * s, 14 * s, light);
    }

    private static void Fountain(SKCanvas c, float x, float y)
    {
        var basin = new SKRect(x - 40, y - 12, x + 40, y + 12);
        using var stone = Vertical(basin, new SKColor(0xC8, 0xCC, 0xD4), new SKColor(0x8A, 0x90, 0x9A));
        c.DrawOval(basin, stone);
        using var water = Fill(new SKColor(0x6A, 0xC0, 0xF0));
        // The water's centre lies 2 pixels above the basin's, so 8 pixels of stone show in front
        // and 4 behind, giving the bowl some depth.
        c.DrawOval(new SKRect(x - 32, y - 8, x + 32, y + 4), water);
        using var jet = Stroke(new SKColor(0xC8, 0xEC, 0xFF, 220), 5);
        c.DrawLine(x, y - 4, x, y - 40, jet);
        using var spray = Fill(new SKColor(0xC8, 0xEC, 0xFF, 200));
        // Covers the upper end of the jet, which stops 2 pixels below this circle's centre.
        c.DrawCircle(x, y - 42, 8, spray);
    }

    private static void Hall(SKCanvas c, float x, float baseY, bool lit)
    {
        var body = new SKRect(x - 100, baseY - 90, x + 100, baseY);
        using var wall = Vertical(body, new SKColor(0xF6, 0xEE, 0xDC), new SKColor(0xD8, 0xC8, 0xA8));
        using var edge = Stroke(Ink.WithAlpha(210), 2);
        c.DrawRect(body, wall);
        c.DrawRect(body, edge);
        using var pediment = Polygon(new SKPoint(body.Left - 14, body.Top), new SKPoint(x, body.Top - 48), new SKPoint(body.Right + 14, body.Top));
        using var stone = Vertical(pediment.Bounds, new SKColor(0xFF, 0xF6, 0xE4), new SKColor(0xC8, 0xB4, 0x90));
        c.DrawPath(pediment, stone);
        c.DrawPath(pediment, edge);
        using var column = Vertical(body, SKColors.White, new SKColor(0xC8, 0xC0, 0xB0));
        for (var i = 0; i < 5; i++)
        {
            // Five columns 39 apart starting 22 in: the last is at 22 + 4 * 39 = 178 of 200, again
            // 22 from the edge, and the third falls exactly on the middle.
            var cx = body.Left + 22 + i * 39;
            c.DrawRect(cx - 7, body.Top + 10, 14, body.Height - 10, column);
            c.DrawRect(cx - 7, body.Top + 10, 14, body.Height - 10, edge);
        }
        using var door = Fill(lit ? new SKColor(0xFF, 0xC8, 0x5A) : new SKColor(0x8A, 0x4A, 0x22));
        // Must follow the columns: the door is 28 wide and hides the lower 40 pixels of the middle
        // column, which is 14 wide.
        c.DrawRoundRect(new SKRect(x - 14, baseY - 40, x + 14, baseY), 12, 12, door);
        using var pole = Stroke(new SKColor(0x5A, 0x4A, 0x3A), 3);
        c.DrawLine(x, body.Top - 48, x, body.Top - 84, pole);
        using var flag = Polygon(new SKPoint(x, body.Top - 84), new SKPoint(x + 34, body.Top - 76), new SKPoint(x, body.Top - 66));
        IconShape(c, flag, new SKColor(0xE8, 0x4A, 0x3C), 2);
        using var steps = Fill(new SKColor(0xB8, 0xAC, 0x94));
        c.DrawRect(body.Left - 14, baseY, body.Width + 28, 10, steps);
    }

    /// <summary>
    /// The x value is the pole, not the middle of the banner; the cloth hangs to its right up to x
    /// + 40.
    /// </summary>
    private static void Banner(SKCanvas c, float x, float y, SKColor colour)
    {
        using var pole = Stroke(new SKColor(0x5A, 0x3A, 0x22), 4);
        c.DrawLine(x, y + 110, x, y - 40, pole);
        using var cloth = new SKPath();
        cloth.MoveTo(x + 2, y - 36);
        cloth.LineTo(x + 40, y - 36);
        cloth.LineTo(x + 40, y + 30);
        // This point is 12 pixels higher than the two lower corners and midway between them, which
        // cuts the swallowtail notch.
        cloth.LineTo(x + 21, y + 18);
        cloth.LineTo(x + 2, y + 30);
        cloth.Close();
        using var face = Vertical(cloth.Bounds, Lighter(colour, 0.25f), Darker(colour, 0.8f));
        using var edge = Stroke(Ink.WithAlpha(200), 2);
        c.DrawPath(cloth, face);
        c.DrawPath(cloth, edge);
        // Centred at x + 21, halfway between the cloth's sides at x + 2 and x + 40.
        using var star = Star(new SKPoint(x + 21, y - 8), 10, 4.5f);
        using var gold = Fill(Gold);
        c.DrawPath(star, gold);
        using var knob = Fill(Gold);
        c.DrawCircle(x, y - 42, 5, knob);
    }
}

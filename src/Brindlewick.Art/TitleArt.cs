/*
 * Paints three pictures, the game's logo, a scenic background and a default avatar, into one atlas
 * image with a sprite for each. Render works out where they go, and Paint runs each painter
 * clipped to its own rectangle. The background is built from far to near with Cloud, Hill and
 * Roofs; the logo is a crest holding Castle, then a ribbon, then the lettering. All variation
 * comes from fixed formulas on loop indices, not from random numbers, so nothing in the scenery
 * changes between runs. The lettering depends on the typeface that is found.
 */
using SkiaSharp;
using static Brindlewick.Art.ArtCanvas;

namespace Brindlewick.Art;

/// <summary>
/// The art of the sign-in and loading screens: the game's logo (a crest with a small castle over the painted
/// word mark) and the background behind it (a morning sky with rays over hills and village roofs).
/// </summary>
public static class TitleArt
{
    /// <summary>
    /// The public constants are compiled into the assemblies that use them, so those need
    /// rebuilding after a value changes.
    /// </summary>
    public const string LogoSprite = "title_logo";
    public const string BackgroundSprite = "title_background";
    public const string WordMark = "Brindlewick";
    public const string DefaultAvatarSprite = "avatar_default";
    private const int AvatarSize = 256;

    private const int LogoWidth = 960;
    private const int LogoHeight = 560;
    private const int BackgroundWidth = 540;
    private const int BackgroundHeight = 960;
    /// <summary>
    /// Clear pixels around and between the sprites, which keep one picture's edge from touching the
    /// next.
    /// </summary>
    private const int Gap = 4;

    public static AtlasImage Render()
    {
        // Three gaps across: before the logo, between logo and background, and after the
        // background. That gives 960 + 540 + 12 = 1512 pixels.
        var width = LogoWidth + BackgroundWidth + Gap * 3;
        // Only the background counts, because the column beside it is shorter: logo, gap and
        // avatar take 560 + 4 + 256 = 820 of 960 pixels. If that column grows taller than the
        // background, this sum must follow it.
        var height = BackgroundHeight + Gap * 2;
        var avatar = new SKRect(Gap, Gap * 2 + LogoHeight, Gap + AvatarSize, Gap * 2 + LogoHeight + AvatarSize);
        using var surface = SKSurface.Create(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        var c = surface.Canvas;
        c.Clear(SKColors.Transparent);
        var logo = new SKRect(Gap, Gap, Gap + LogoWidth, Gap + LogoHeight);
        var background = new SKRect(logo.Right + Gap, Gap, logo.Right + Gap + BackgroundWidth, Gap + BackgroundHeight);
        Paint(c, logo, Logo);
        Paint(c, background, Background);
        Paint(c, avatar, DefaultAvatar);
        var sprites = new List<AtlasSprite>
        {
            new(LogoSprite, (int)logo.Left, (int)logo.Top, LogoWidth, LogoHeight, 0.5f, 0.5f),
            new(BackgroundSprite, (int)background.Left, (int)background.Top, BackgroundWidth, BackgroundHeight, 0.5f, 0.5f),
            new(DefaultAvatarSprite, (int)avatar.Left, (int)avatar.Top, AvatarSize, AvatarSize, 0.5f, 0.5f),
        };
        return new AtlasImage(VillageBackgroundArtist.Encode(surface), width, height, sprites);
    }

    private static void Paint(SKCanvas c, SKRect r, Action<SKCanvas, SKRect> paint)
    {
        c.Save();
        // The painters rely on this clip: the sun's rays overshoot the background and the avatar's
        // body hangs below its frame. Restore lifts it so that the next picture can be drawn
        // elsewhere.
        c.ClipRect(r);
        paint(c, r);
        c.Restore();
    }

    private static void Background(SKCanvas c, SKRect r)
    {
        using (var sky = Vertical(r, new SKColor(0x2C, 0x6F, 0xC9), new SKColor(0x9F, 0xD8, 0xF5)))
            c.DrawRect(r, sky);
        var sun = new SKPoint(r.MidX, r.Top + r.Height * 0.34f);
        // Soft rays turning around the sun.
        using (var ray = Fill(new SKColor(255, 255, 255, 26)))
        {
            for (var i = 0; i < 14; i++)
            {
                // Rays start every 360 / 14, about 25.7 degrees, and are 10 degrees wide.
                var a0 = i * MathF.PI * 2 / 14;
                var a1 = a0 + MathF.PI / 18;
                // The sun is at 34% of the height, so the farthest corners are about 690 pixels
                // away. A length of 960 carries every ray past the picture's edge, where the clip
                // ends it.
                var far = r.Height;
                using var path = Polygon(sun,
                    new SKPoint(sun.X + far * MathF.Cos(a0), sun.Y + far * MathF.Sin(a0)),
                    new SKPoint(sun.X + far * MathF.Cos(a1), sun.Y + far * MathF.Sin(a1)));
                c.DrawPath(path, ray);
            }
        }
        // The glow's alpha falls to 0 at the radius of the circle drawn with it, 297 pixels, so it
        // melts into the sky.
        using (var glow = Radial(sun, r.Width * 0.55f, new SKColor(255, 246, 200, 200), new SKColor(255, 246, 200, 0)))
            c.DrawCircle(sun, r.Width * 0.55f, glow);

        Cloud(c, r.Left + r.Width * 0.18f, r.Top + r.Height * 0.10f, 1.0f);
        Cloud(c, r.Left + r.Width * 0.82f, r.Top + r.Height * 0.17f, 0.8f);
        // Its base ends about 552 pixels down, just above the highest point the first hill can
        // reach at 557.
        Cloud(c, r.Left + r.Width * 0.30f, r.Top + r.Height * 0.55f, 0.7f);

        Hill(c, r, 0.66f, 0.08f, new SKColor(0x6F, 0xB8, 0x5A), 1.3f);
        // Painted between the first and second hill so that the houses stand in front of one and
        // behind the other. The second hill's crest varies between 70% and 76% of the height, so
        // it covers the walls' feet only where it rises.
        Roofs(c, r, r.Top + r.Height * 0.70f);
        Hill(c, r, 0.76f, 0.06f, new SKColor(0x4E, 0x9E, 0x43), 2.1f);
        Hill(c, r, 0.86f, 0.05f, new SKColor(0x3A, 0x84, 0x36), 0.7f);
        // A darker foot so the bar and its text stand out.
        var foot = new SKRect(r.Left, r.Top + r.Height * 0.72f, r.Right, r.Bottom);
        // Starts at alpha 0, so the shading has no visible upper edge, and deepens to just under
        // half strength at the bottom.
        using (var shade = Vertical(foot, new SKColor(0x10, 0x20, 0x10, 0), new SKColor(0x10, 0x20, 0x10, 120)))
            c.DrawRect(foot, shade);
    }

    /// <summary>The picture of a player without one: a villager's head and shoulders on a sky-blue ground.</summary>
    private static void DefaultAvatar(SKCanvas c, SKRect r)
    {
        using (var ground = Vertical(r, new SKColor(0x7F, 0xC4, 0xF0), new SKColor(0x2F, 0x8F, 0xE8)))
            c.DrawRect(r, ground);
        var cx = r.MidX;
        using var body = Vertical(new SKRect(r.Left, r.Top + r.Height * 0.6f, r.Right, r.Bottom), new SKColor(0xF5, 0x9E, 0x1B), new SKColor(0xC9, 0x6E, 0x10));
        // The oval's centre is 5% below the picture, so only its upper part shows, as shoulders
        // starting at 71% of the height. The clip set by Paint removes the rest.
        c.DrawOval(cx, r.Bottom + r.Height * 0.05f, r.Width * 0.36f, r.Height * 0.34f, body);
        using var skin = Fill(new SKColor(0xF6, 0xCB, 0x9A));
        c.DrawCircle(cx, r.Top + r.Height * 0.42f, r.Width * 0.2f, skin);
        using var hair = Fill(new SKColor(0x6B, 0x3E, 0x1E));
        // The upper half of an oval, closed through its centre, which gives a straight fringe at
        // 35% of the height. It is slightly wider and higher than the head, so no skin shows round
        // it.
        c.DrawArc(new SKRect(cx - r.Width * 0.21f, r.Top + r.Height * 0.2f, cx + r.Width * 0.21f, r.Top + r.Height * 0.5f), 180, 180, true, hair);
        using var eye = Fill(new SKColor(0x3B, 0x2A, 0x1A));
        c.DrawCircle(cx - r.Width * 0.07f, r.Top + r.Height * 0.45f, r.Width * 0.02f, eye);
        c.DrawCircle(cx + r.Width * 0.07f, r.Top + r.Height * 0.45f, r.Width * 0.02f, eye);
        using var smile = Stroke(new SKColor(0x8A, 0x3A, 0x1A), r.Width * 0.015f);
        // Angles grow clockwise from the right, so 20 to 160 degrees passes through the bottom of
        // the oval and the mouth curves upwards at its ends.
        c.DrawArc(new SKRect(cx - r.Width * 0.08f, r.Top + r.Height * 0.45f, cx + r.Width * 0.08f, r.Top + r.Height * 0.55f), 20, 140, false, smile);
    }

    /// <summary>
    /// The point (x, y) is the centre of the largest puff, and every offset and radius is
    /// multiplied by s, so a cloud keeps its form at any scale. The puffs are separate translucent
    /// shapes, so their overlaps come out whiter.
    /// </summary>
    private static void Cloud(SKCanvas c, float x, float y, float s)
    {
        using var paint = Fill(new SKColor(255, 255, 255, 210));
        c.DrawCircle(x, y, 30 * s, paint);
        c.DrawCircle(x - 34 * s, y + 10 * s, 22 * s, paint);
        c.DrawCircle(x + 36 * s, y + 8 * s, 24 * s, paint);
        c.DrawRoundRect(x - 56 * s, y + 6 * s, 116 * s, 28 * s, 14 * s, 14 * s, paint);
    }

    /// <summary>
    /// The level is the lowest line of the crest as a fraction of the height, and swell is how far
    /// it may rise above that. With .66 and .08 on 960 pixels, the crest lies between 557 and 634
    /// from the top. The phase shifts the wave so that the hills do not run parallel.
    /// </summary>
    private static void Hill(SKCanvas c, SKRect r, float level, float swell, SKColor colour, float phase)
    {
        using var path = new SKPath();
        var baseY = r.Top + r.Height * level;
        path.MoveTo(r.Left, r.Bottom);
        // Counts to 24 inclusive because 24 segments need 25 points; the last one falls on the
        // right edge, where the outline drops to the bottom.
        for (var i = 0; i <= 24; i++)
        {
            var x = r.Left + r.Width * i / 24f;
            var y = baseY - r.Height * swell * (0.5f + 0.5f * MathF.Sin(phase + i * 0.45f));
            path.LineTo(x, y);
        }
        path.LineTo(r.Right, r.Bottom);
        path.Close();
        // The gradient starts at the highest point the crest could reach, not at its actual top,
        // so it does not depend on the phase.
        using var fill = Vertical(new SKRect(r.Left, baseY - r.Height * swell, r.Right, r.Bottom), Lighter(colour, 0.15f), Darker(colour, 0.8f));
        c.DrawPath(path, fill);
    }

    private static void Roofs(SKCanvas c, SKRect r, float ground)
    {
        SKColor[] roofs = [new(0xD9, 0x5B, 0x43), new(0xE8, 0xA2, 0x3A), new(0x8E, 0x5C, 0xE0), new(0x3F, 0x7F, 0xD0)];
        using var wall = Fill(new SKColor(0xFF, 0xF1, 0xD6));
        using var window = Fill(new SKColor(0x5A, 0x4A, 0x3A));
        for (var i = 0; i < 7; i++)
        {
            // The remainder spreads the widths unevenly but repeatably: 46, 59, 52, 65 and so on.
            // The heights below use the same trick with other numbers, giving walls 40 to 65 above
            // the ground line.
            var w = 46f + (i * 13 % 20);
            // Spaces seven houses about 74 pixels apart on a 540 wide picture. The last starts at
            // 463 and is 64 wide, so its eaves end at 535, just inside the edge.
            var x = r.Left + 20 + i * (r.Width - 60) / 6.5f;
            var top = ground - 40 - (i * 17 % 26);
            // The walls go 30 pixels below the ground line, so that they still meet the green
            // where the hill in front dips.
            c.DrawRect(x, top, w, ground - top + 30, wall);
            c.DrawRect(x + w * 0.38f, top + 14, w * 0.24f, 14, window);
            // The eaves overhang the walls by 8 on each side and come 2 below their top, which
            // hides the join.
            using var roof = Polygon(new SKPoint(x - 8, top + 2), new SKPoint(x + w / 2, top - 30), new SKPoint(x + w + 8, top + 2));
            using var paint = Fill(roofs[i % roofs.Length]);
            c.DrawPath(roof, paint);
        }
    }

    private static void Logo(SKCanvas c, SKRect r)
    {
        // The crest: a glossy shield with a castle, behind the word mark.
        var cx = r.MidX;
        var crest = new SKRect(cx - 150, r.Top + 8, cx + 150, r.Top + 300);
        using (var shield = new SKPath())
        {
            shield.MoveTo(crest.Left, crest.Top + 30);
            shield.QuadTo(cx, crest.Top - 20, crest.Right, crest.Top + 30);
            shield.LineTo(crest.Right, crest.Top + 150);
            shield.QuadTo(crest.Right - 10, crest.Bottom - 40, cx, crest.Bottom);
            shield.QuadTo(crest.Left + 10, crest.Bottom - 40, crest.Left, crest.Top + 150);
            shield.Close();
            using var rim = Stroke(new SKColor(0x5A, 0x34, 0x12), 18);
            // The rim is stroked first and the face filled over it, which hides the inner half and
            // leaves 9 of the 18 units visible outside the shield.
            c.DrawPath(shield, rim);
            using var face = Vertical(crest, new SKColor(0xFF, 0xD8, 0x5C), new SKColor(0xE0, 0x8A, 0x1C));
            c.DrawPath(shield, face);
            using var inner = Stroke(new SKColor(255, 255, 255, 120), 5);
            c.Save();
            // Shrinks the same outline about the crest's centre to get an inset highlight. The
            // scale also applies to the stroke, which comes out at about 4.3 instead of 5.
            c.Scale(0.86f, 0.86f, cx, crest.MidY);
            c.DrawPath(shield, inner);
            c.Restore();
        }
        Castle(c, new SKRect(cx - 92, crest.Top + 70, cx + 92, crest.Top + 210));

        // The word mark on a ribbon.
        var ribbon = new SKRect(r.Left + 30, r.Top + 250, r.Right - 30, r.Top + 450);
        using (var back = Fill(new SKColor(0x9E, 0x2A, 0x22)))
        {
            // The fifth point cuts a notch into the tail's outer edge. The tail runs to 90 from
            // the ribbon's left while the band begins at 60, so the band drawn later covers the
            // joint by 30. The right tail mirrors this.
            using var leftTail = Polygon(new SKPoint(ribbon.Left - 10, ribbon.Top + 70), new SKPoint(ribbon.Left + 90, ribbon.Top + 70), new SKPoint(ribbon.Left + 90, ribbon.Bottom + 30), new SKPoint(ribbon.Left - 10, ribbon.Bottom + 30), new SKPoint(ribbon.Left + 30, ribbon.Bottom - 20));
            using var rightTail = Polygon(new SKPoint(ribbon.Right + 10, ribbon.Top + 70), new SKPoint(ribbon.Right - 90, ribbon.Top + 70), new SKPoint(ribbon.Right - 90, ribbon.Bottom + 30), new SKPoint(ribbon.Right + 10, ribbon.Bottom + 30), new SKPoint(ribbon.Right - 30, ribbon.Bottom - 20));
            c.DrawPath(leftTail, back);
            c.DrawPath(rightTail, back);
        }
        // The band's top is 10 units above the crest's lowest point, so it overlaps the tip of the
        // shield and ties the two together.
        var band = new SKRect(ribbon.Left + 60, ribbon.Top + 40, ribbon.Right - 60, ribbon.Bottom);
        GlossyRoundRect(c, band, 30, new SKColor(0xE8, 0x4A, 0x3C), 10);

        // If the lookup gives null, the default typeface is used. Letter widths can therefore
        // differ between machines, which is why the text is measured and fitted below.
        using var typeface = SKTypeface.FromFamilyName("DejaVu Sans", SKFontStyleWeight.Black, SKFontStyleWidth.Normal, SKFontStyleSlant.Upright) ?? SKTypeface.Default;
        using var font = new SKFont(typeface, 120) { Embolden = true };
        var textWidth = font.MeasureText(WordMark);
        // The word fits the band whatever the font's own width.
        var fit = Math.Min(1f, (band.Width - 70) / Math.Max(1, textWidth));
        // Text width grows in step with the font size, so one multiplication is enough. Text
        // measured at 800 in the 780 wide band gives 710 / 800, and size 120 becomes 106.5. The
        // factor never exceeds 1, so narrow text is not enlarged.
        font.Size *= fit;
        // DrawText places text by its baseline, so the baseline goes below the band's middle to
        // centre the letters. At size 120 that is 43.2 - 4, about 39 units down.
        var baseline = band.MidY + font.Size * 0.36f - 4;
        // First of three passes that must stay in this order: a thick shadow 8 units lower, a dark
        // outline, then the fill. The fill covers the inner half of the outline, leaving 8 units
        // of it around the letters.
        using var shadow = new SKPaint { IsAntialias = true, Color = new SKColor(0x4A, 0x10, 0x0A, 200), Style = SKPaintStyle.StrokeAndFill, StrokeWidth = 18, StrokeJoin = SKStrokeJoin.Round };
        c.DrawText(WordMark, band.MidX, baseline + 8, SKTextAlign.Center, font, shadow);
        using var outline = new SKPaint { IsAntialias = true, Color = new SKColor(0x5A, 0x14, 0x0C), Style = SKPaintStyle.Stroke, StrokeWidth = 16, StrokeJoin = SKStrokeJoin.Round };
        c.DrawText(WordMark, band.MidX, baseline, SKTextAlign.Center, font, outline);
        // Spans roughly the height of the letters, so the gradient runs its full range within the
        // text and not across the band.
        var letters = new SKRect(band.Left, baseline - font.Size * 0.8f, band.Right, baseline);
        using var fill = Vertical(letters, new SKColor(0xFF, 0xFF, 0xF2), new SKColor(0xFF, 0xD0, 0x4A));
        c.DrawText(WordMark, band.MidX, baseline, SKTextAlign.Center, font, fill);

        // Sparkles at the crest's shoulders.
        foreach (var (x, y, s) in new[] { (cx - 190f, r.Top + 70f, 26f), (cx + 200f, r.Top + 40f, 20f), (cx + 170f, r.Top + 190f, 14f) })
        {
            using var star = Star(new SKPoint(x, y), s, s * 0.35f, 4);
            using var paint = Fill(new SKColor(255, 255, 230, 235));
            c.DrawPath(star, paint);
        }
    }

    private static void Castle(SKCanvas c, SKRect r)
    {
        using var stone = Vertical(r, new SKColor(0xF4, 0xF1, 0xEA), new SKColor(0xB9, 0xB4, 0xAA));
        using var edge = Stroke(new SKColor(0x5A, 0x34, 0x12), 8);
        using var body = new SKPath();
        var towerW = r.Width * 0.26f;
        body.AddRect(new SKRect(r.Left, r.Top + 20, r.Left + towerW, r.Bottom));
        body.AddRect(new SKRect(r.Right - towerW, r.Top + 20, r.Right, r.Bottom));
        // Reaches 4 units into each tower, so no gap can appear between the wall and the towers.
        body.AddRect(new SKRect(r.Left + towerW - 4, r.Top + 50, r.Right - towerW + 4, r.Bottom));
        // The outline is drawn before the stone. Filling the joined body then hides the strokes
        // inside it, leaving only the outer silhouette edged.
        c.DrawPath(body, edge);
        c.DrawPath(body, stone);
        using var roof = Fill(new SKColor(0x3F, 0x7F, 0xD0));
        foreach (var left in new[] { r.Left, r.Right - towerW })
        {
            // The roof's base is 2 units below the tower's top and 8 wider on each side, so it
            // covers the upper edge. Its peak rises 30 above the rectangle, which the caller must
            // leave room for.
            using var cone = Polygon(new SKPoint(left - 8, r.Top + 22), new SKPoint(left + towerW / 2, r.Top - 30), new SKPoint(left + towerW + 8, r.Top + 22));
            c.DrawPath(cone, edge);
            c.DrawPath(cone, roof);
        }
        using var door = Fill(new SKColor(0x6B, 0x3E, 0x1E));
        var doorRect = new SKRect(r.MidX - 22, r.Bottom - 56, r.MidX + 22, r.Bottom);
        c.DrawRoundRect(doorRect, 20, 20, door);
        using var flag = Fill(new SKColor(0xE8, 0x4A, 0x3C));
        using var pole = Stroke(new SKColor(0x5A, 0x34, 0x12), 4);
        // The pole stands on top of the middle wall, 50 units down, and ends 6 above the
        // rectangle, where the pennant's upper corner is fixed.
        c.DrawLine(r.MidX, r.Top + 50, r.MidX, r.Top - 6, pole);
        using var pennant = Polygon(new SKPoint(r.MidX, r.Top - 6), new SKPoint(r.MidX + 40, r.Top + 6), new SKPoint(r.MidX, r.Top + 18));
        c.DrawPath(pennant, flag);
    }
}

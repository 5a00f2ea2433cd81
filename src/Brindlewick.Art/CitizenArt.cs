/*
 * Renders one citizen picture to encoded image bytes, with each choice drawn from a random
 * generator seeded by a hash of the address. Render paints from back to front: sky, hills, prop,
 * citizen, then a darkened edge over everything. The same generator is passed on to DrawCitizen,
 * so the order and number of draws from it are part of the result. Changing them gives existing
 * addresses different pictures. Positions and most sizes are fractions of the image or figure, so
 * the scene scales with the requested dimensions.
 */
using SkiaSharp;
using static Brindlewick.Art.ArtCanvas;

namespace Brindlewick.Art;

/// <summary>
/// Illustrations for citizens' decisions and feedback: a citizen in front of a small scene, with a prop that hints
/// at the choice. Everything is seeded by the image's address, so each address always gives the same picture.
/// </summary>
public static class CitizenArt
{
    private static readonly SKColor[] Skins = [new(0xF6, 0xD1, 0xB0), new(0xE0, 0xAC, 0x82), new(0xB9, 0x7A, 0x56), new(0x8D, 0x5A, 0x3C)];
    private static readonly SKColor[] Hair = [new(0x3A, 0x2A, 0x1E), new(0x8A, 0x5A, 0x2E), new(0xE8, 0xC0, 0x6A), new(0x2A, 0x2A, 0x2A), new(0xB0, 0x4A, 0x2A)];
    /// <summary>
    /// An entry is picked by a random number scaled to the array's length, so adding, removing or
    /// reordering entries here, in Skins or in Hair changes how existing addresses look.
    /// </summary>
    private static readonly SKColor[] Clothes = [UiArtBook.Blue, UiArtBook.Green, UiArtBook.Red, UiArtBook.Purple, UiArtBook.Orange, new(0x3A, 0x6E, 0x8E)];

    /// <summary>
    /// Render picks a value by casting a number from 0 up to the count, so the values must stay
    /// consecutive from 0. Adding one changes the picks for existing addresses and needs a case in
    /// DrawProp.
    /// </summary>
    public enum Prop { Coin, Tree, Hammer, Book, Wheat, Heart, Shield, Scroll }

    public static byte[] Render(string address, int width = 512, int height = 384)
    {
        // The sequence of draws is palette, prop, skin, hair, clothes and hair style. Put a new
        // draw after these if the existing choices are to stay as they are.
        var random = new Random(StableHash.Of(address));
        using var surface = SKSurface.Create(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        var c = surface.Canvas;
        var r = new SKRect(0, 0, width, height);
        var palette = ArtPalette.For(random.Next(4));
        using (var sky = Vertical(r, palette.SkyTop, palette.SkyBottom)) c.DrawRect(r, sky);
        // Both ovals have their centres below the image, so only their tops show as hills. This
        // one peaks at 1.05 - 0.45 = 0.60 of the height, and the nearer one at 0.70.
        using (var hill = Fill(palette.NearHill)) c.DrawOval(width * 0.3f, height * 1.05f, width * 0.6f, height * 0.45f, hill);
        using (var hill2 = Fill(palette.GroundTop)) c.DrawOval(width * 0.85f, height * 1.1f, width * 0.5f, height * 0.4f, hill2);
        var prop = (Prop)random.Next(Enum.GetValues<Prop>().Length);
        // At the default 512 by 384 the prop is centred at about (389, 215) with a half-size of
        // 84.5, to the right of the citizen.
        DrawProp(c, new SKPoint(width * 0.76f, height * 0.56f), height * 0.22f, prop);
        DrawCitizen(c, new SKPoint(width * 0.36f, height), height * 0.92f, random);
        // Must come last to shade the whole scene. The middle stays clear, and the shade deepens
        // outwards: at the default size the corners lie 320 pixels from the centre, inside the
        // gradient's radius of 384.
        using var vignette = Radial(new SKPoint(width / 2f, height / 2f), width * 0.75f, new SKColor(0, 0, 0, 0), new SKColor(0, 0, 0, 70));
        c.DrawRect(r, vignette);
        // The surface is disposed when the method returns, so encoding has to happen here, while
        // it is still open.
        return VillageBackgroundArtist.Encode(surface);
    }

    private static void DrawCitizen(SKCanvas c, SKPoint feet, float height, Random random)
    {
        // All three are drawn even though a hat leaves the hair colour unused. Skipping that draw
        // for hats would shift the ones after it.
        var skin = Skins[random.Next(Skins.Length)];
        var hair = Hair[random.Next(Hair.Length)];
        var cloth = Clothes[random.Next(Clothes.Length)];
        var headR = height * 0.17f;
        // The feet are at the image's bottom edge and heights are measured up from there. At the
        // default size the figure is 353 pixels high, so the head's centre is at about 165 and its
        // radius about 60.
        var headCentre = new SKPoint(feet.X, feet.Y - height * 0.62f);
        // Body
        using var body = new SKPath();
        // Reaches 0.2 of the height below the feet, and the lower corners only start to curve at
        // 0.06, so the image's edge cuts the body off between straight sides.
        body.AddRoundRect(new SKRect(feet.X - height * 0.26f, feet.Y - height * 0.42f, feet.X + height * 0.26f, feet.Y + height * 0.2f), height * 0.14f, height * 0.14f);
        IconShape(c, body, cloth, 3);
        using var collar = Fill(Lighter(cloth, 0.5f));
        c.DrawPath(Polygon(new SKPoint(feet.X - height * 0.08f, feet.Y - height * 0.42f), new SKPoint(feet.X, feet.Y - height * 0.32f), new SKPoint(feet.X + height * 0.08f, feet.Y - height * 0.42f)), collar);
        // Head
        using var head = new SKPath();
        head.AddCircle(headCentre.X, headCentre.Y, headR);
        IconShape(c, head, skin, 3);
        using var hairPaint = Fill(hair);
        var style = random.Next(3);
        // Short hair: the upper half of an oval, ending in a straight fringe 0.275 of the head's
        // radius above its centre.
        if (style == 0) c.DrawArc(new SKRect(headCentre.X - headR, headCentre.Y - headR * 1.05f, headCentre.X + headR, headCentre.Y + headR * 0.5f), 180, 180, true, hairPaint);
        else if (style == 1)
        {
            // Fuller hair: the sweep runs from 160 to 380 degrees, which is 20 degrees below the
            // horizontal on both sides, so it hangs down beside the face.
            c.DrawArc(new SKRect(headCentre.X - headR * 1.05f, headCentre.Y - headR * 1.1f, headCentre.X + headR * 1.05f, headCentre.Y + headR * 0.9f), 160, 220, true, hairPaint);
        }
        else
        {
            // A hat.
            using var hat = Fill(Darker(cloth, 0.7f));
            c.DrawRoundRect(new SKRect(headCentre.X - headR * 1.3f, headCentre.Y - headR * 0.75f, headCentre.X + headR * 1.3f, headCentre.Y - headR * 0.5f), 6, 6, hat);
            // The crown reaches down to 0.6 and the brim up to 0.75 of the head's radius above its
            // centre, so they overlap and leave no gap.
            c.DrawRoundRect(new SKRect(headCentre.X - headR * 0.8f, headCentre.Y - headR * 1.5f, headCentre.X + headR * 0.8f, headCentre.Y - headR * 0.6f), 8, 8, hat);
        }
        // The face comes after the hair, because the fuller style reaches low enough to cover part
        // of the eyes.
        using var eye = Fill(new SKColor(0x2A, 0x22, 0x1E));
        c.DrawCircle(headCentre.X - headR * 0.35f, headCentre.Y + headR * 0.05f, headR * 0.11f, eye);
        c.DrawCircle(headCentre.X + headR * 0.35f, headCentre.Y + headR * 0.05f, headR * 0.11f, eye);
        using var smile = Stroke(new SKColor(0x7A, 0x3A, 0x2A), headR * 0.09f);
        // Angles grow clockwise from the right, so 20 to 160 degrees is the lower part of the
        // oval, which curves upwards at its ends.
        c.DrawArc(new SKRect(headCentre.X - headR * 0.4f, headCentre.Y + headR * 0.1f, headCentre.X + headR * 0.4f, headCentre.Y + headR * 0.55f), 20, 140, false, smile);
        using var cheek = Fill(new SKColor(0xF0, 0x80, 0x70, 90));
        c.DrawCircle(headCentre.X - headR * 0.6f, headCentre.Y + headR * 0.35f, headR * 0.16f, cheek);
        c.DrawCircle(headCentre.X + headR * 0.6f, headCentre.Y + headR * 0.35f, headR * 0.16f, cheek);
    }

    private static void DrawProp(SKCanvas c, SKPoint centre, float size, Prop prop)
    {
        using var glow = Radial(centre, size * 1.6f, new SKColor(255, 255, 230, 170), new SKColor(255, 255, 230, 0));
        c.DrawCircle(centre, size * 1.6f, glow);
        // The square around the prop is twice the size on each side, so offsets from its edges run
        // from 0 to 2 sizes, whereas those from the centre run from -1 to 1.
        var r = new SKRect(centre.X - size, centre.Y - size, centre.X + size, centre.Y + size);
        switch (prop)
        {
            case Prop.Coin:
                using (var face = new SKPath()) { face.AddCircle(centre.X, centre.Y, size * 0.8f); IconShape(c, face, UiArtBook.Gold, 4); }
                using (var star = Star(centre, size * 0.4f, size * 0.18f)) { using var p = Fill(Lighter(UiArtBook.Gold, 0.5f)); c.DrawPath(star, p); }
                break;
            case Prop.Tree:
                using (var trunk = Fill(new SKColor(0x8B, 0x5A, 0x2B))) c.DrawRect(centre.X - size * 0.12f, centre.Y, size * 0.24f, size * 0.9f, trunk);
                // The crown reaches down to half a size below the centre, over the trunk's top, so
                // the trunk shows only from 0.5 to 0.9.
                using (var crown = new SKPath()) { crown.AddCircle(centre.X, centre.Y - size * 0.2f, size * 0.7f); IconShape(c, crown, UiArtBook.Green, 4); }
                break;
            case Prop.Hammer:
                using (var handle = Stroke(new SKColor(0x8A, 0x5A, 0x2E), size * 0.18f)) c.DrawLine(centre.X - size * 0.5f, centre.Y + size * 0.7f, centre.X + size * 0.3f, centre.Y - size * 0.3f, handle);
                using (var headPath = new SKPath())
                {
                    headPath.AddRoundRect(new SKRect(centre.X - size * 0.05f, centre.Y - size * 0.8f, centre.X + size * 0.85f, centre.Y - size * 0.35f), 6, 6);
                    IconShape(c, headPath, UiArtBook.Grey, 4);
                }
                break;
            case Prop.Book:
                using (var book = new SKPath()) { book.AddRoundRect(new SKRect(r.Left + size * 0.3f, r.Top + size * 0.2f, r.Right - size * 0.3f, r.Bottom - size * 0.2f), 8, 8); IconShape(c, book, UiArtBook.Purple, 4); }
                // The strip of pages lies 0.08 of the size inside the cover at top and bottom:
                // 0.28 to 1.72 against 0.2 to 1.8.
                using (var pages = Fill(UiArtBook.Cream)) c.DrawRect(r.Right - size * 0.5f, r.Top + size * 0.28f, size * 0.12f, size * 1.44f, pages);
                break;
            case Prop.Wheat:
                using (var stalk = Stroke(new SKColor(0xC8, 0x9A, 0x3A), size * 0.08f))
                {
                    // The passes -1, 0 and 1 give the left, middle and right stalks, which fan out
                    // from 0.3 at the foot to 0.4 at the tip.
                    for (var i = -1; i <= 1; i++)
                    {
                        c.DrawLine(centre.X + i * size * 0.3f, centre.Y + size * 0.9f, centre.X + i * size * 0.4f, centre.Y - size * 0.6f, stalk);
                        using var grain = Fill(UiArtBook.Gold);
                        // The grains sit 0.22 of the size apart but are 0.32 high, so they overlap
                        // into one ear.
                        for (var g = 0; g < 4; g++) c.DrawOval(centre.X + i * size * 0.38f, centre.Y - size * (0.6f - g * 0.22f), size * 0.1f, size * 0.16f, grain);
                    }
                }
                break;
            case Prop.Heart:
                using (var heart = new SKPath())
                {
                    // Starts at the lower tip, rises along the left lobe to the notch and returns
                    // along a mirrored right lobe, so the outline closes at its starting point.
                    heart.MoveTo(centre.X, centre.Y + size * 0.8f);
                    heart.CubicTo(centre.X - size * 1.1f, centre.Y, centre.X - size * 0.6f, centre.Y - size * 0.9f, centre.X, centre.Y - size * 0.35f);
                    heart.CubicTo(centre.X + size * 0.6f, centre.Y - size * 0.9f, centre.X + size * 1.1f, centre.Y, centre.X, centre.Y + size * 0.8f);
                    IconShape(c, heart, UiArtBook.Red, 4);
                }
                break;
            case Prop.Shield:
                using (var shield = Polygon(new SKPoint(r.Left + size * 0.2f, r.Top + size * 0.2f), new SKPoint(r.Right - size * 0.2f, r.Top + size * 0.2f), new SKPoint(r.Right - size * 0.3f, centre.Y + size * 0.3f), new SKPoint(centre.X, r.Bottom - size * 0.1f), new SKPoint(r.Left + size * 0.3f, centre.Y + size * 0.3f)))
                    IconShape(c, shield, UiArtBook.Blue, 4);
                break;
            // Scroll is the one Prop without a case of its own, so it lands here, as would a new
            // value that lacks one.
            default:
                using (var sheet = new SKPath()) { sheet.AddRoundRect(new SKRect(r.Left + size * 0.35f, r.Top + size * 0.15f, r.Right - size * 0.35f, r.Bottom - size * 0.15f), 6, 6); IconShape(c, sheet, new SKColor(0xF4, 0xE1, 0xB0), 3); }
                // Four lines of writing at 0.45, 0.80, 1.15 and 1.50 sizes from the top, inside a
                // sheet that spans 0.15 to 1.85.
                using (var ink = Stroke(new SKColor(0x7A, 0x55, 0x30), 4))
                    for (var i = 0; i < 4; i++) c.DrawLine(r.Left + size * 0.5f, r.Top + size * (0.45f + i * 0.35f), r.Right - size * 0.5f, r.Top + size * (0.45f + i * 0.35f), ink);
                break;
        }
    }
}

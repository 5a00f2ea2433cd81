/*
 * Adds the hub, shop and test-store sprites to the atlas. HubPieces lazily yields each sprite's
 * name, size, nine-slice border and paint delegate, and Pieces() passes the sequence on unchanged,
 * so a painter here runs only when its delegate is called with a canvas and a target rectangle.
 * The painters work back to front, from rim to face to highlight, and borrow the palette, Shrink,
 * P, Panel, Coin and the Icons() list from the general interface art. They keep no state between
 * calls, but their pixel offsets are matched to the sizes given in HubPieces.
 */
using SkiaSharp;
using static Brindlewick.Art.ArtCanvas;

namespace Brindlewick.Art;

// The player hub's art: broken reward icons of failed raids, the shop's header, tiles, packs and panels, and the
// test store's striped band.
public static partial class UiArtBook
{
    private static IEnumerable<AtlasPiece> HubPieces()
    {
        // The first name must exist in Icons() and the second becomes the sprite name, so "energy"
        // gives "icon_energy_broken".
        foreach (var (icon, broken) in new[] { ("energy", "energy_broken"), ("possession", "possession_broken"), ("decision", "decision_broken"), ("gold", "gold_broken") })
        {
            // First throws if no icon has this name, so renaming one of these four in Icons()
            // stops the atlas from being built.
            var paint = Icons().First(i => i.Item1 == icon).Item2;
            yield return new("icon_" + broken, 128, 128, 0, (c, r) => Broken(c, r, paint));
        }
        yield return new("shop_header_gold", 256, 96, 44, (c, r) => Header(c, r, Gold, Orange));
        yield return new("shop_header_energy", 256, 96, 44, (c, r) => Header(c, r, new SKColor(0x5C, 0xC8, 0xFF), Blue));
        yield return new("shop_panel_gold", 128, 128, 44, (c, r) => Panel(c, r, new SKColor(0xFF, 0xE6, 0x9E), new SKColor(0xB0, 0x7A, 0x1E)));
        yield return new("shop_panel_energy", 128, 128, 44, (c, r) => Panel(c, r, new SKColor(0xD6, 0xEE, 0xFF), new SKColor(0x2E, 0x6A, 0xA8)));
        yield return new("shop_tile_gold", 128, 160, 48, (c, r) => Tile(c, r, new SKColor(0xF4, 0xA2, 0x1C)));
        yield return new("shop_tile_energy", 128, 160, 48, (c, r) => Tile(c, r, new SKColor(0x3D, 0x8E, 0xE0)));
        for (var i = 0; i < 3; i++)
        {
            // The delegates capture a copy because a for loop shares one variable between passes;
            // run after the loop they would see 3, and each tier would get the picture of the
            // largest.
            var n = i;
            yield return new($"shop_pack_gold_{n}", 128, 128, 0, (c, r) => CoinPile(c, r, n));
            yield return new($"shop_pack_energy_{n}", 128, 128, 0, (c, r) => BoltPack(c, r, n));
        }
        yield return new("test_band", 256, 96, 44, TestBand);
    }

    // The icon greyed, split by a dark crack.
    private static void Broken(SKCanvas c, SKRect r, Action<SKCanvas, SKRect> icon)
    {
        // The red, green and blue rows are equal, so each channel becomes the same weighted
        // brightness, and the alpha row keeps transparency. The weights sum to 1, so white stays
        // white; Gold (255, 200, 46) becomes 76.5 + 110 + 6.9, about 193.
        using var grey = new SKPaint { ColorFilter = SKColorFilter.CreateColorMatrix([
            0.3f, 0.55f, 0.15f, 0, 0, 0.3f, 0.55f, 0.15f, 0, 0, 0.3f, 0.55f, 0.15f, 0, 0, 0, 0, 0, 1, 0]) };
        // The icon is painted into a layer and the filter is applied when the layer is restored.
        // The crack comes after Restore, so it is not filtered.
        c.SaveLayer(grey);
        icon(c, r);
        c.Restore();
        using var crack = Stroke(new SKColor(0x2A, 0x2A, 0x2A), 7);
        // The join only has an effect because the zigzag is one path; separate lines would have no
        // corners to join.
        crack.StrokeJoin = SKStrokeJoin.Round;
        using var path = new SKPath();
        path.MoveTo(P(r, .52f, .04f));
        path.LineTo(P(r, .42f, .32f));
        path.LineTo(P(r, .6f, .5f));
        path.LineTo(P(r, .44f, .72f));
        path.LineTo(P(r, .54f, .96f));
        c.DrawPath(path, crack);
    }

    /// <summary>
    /// Each inset takes its own width off the radius, 36 to 30 for 6 pixels, which keeps the rim
    /// even round the corners. At 256 by 96 the face spans 9 to 247 across and 9 to 87 down.
    /// </summary>
    private static void Header(SKCanvas c, SKRect r, SKColor light, SKColor dark)
    {
        var body = Shrink(r, 3);
        using var rim = Fill(Darker(dark, 0.6f));
        c.DrawRoundRect(body, 36, 36, rim);
        var face = Shrink(body, 6);
        using var fill = Vertical(face, Lighter(light, 0.3f), dark);
        c.DrawRoundRect(face, 30, 30, fill);
        using var gloss = Vertical(new SKRect(face.Left, face.Top, face.Right, face.MidY), new SKColor(255, 255, 255, 120), new SKColor(255, 255, 255, 10));
        c.DrawRoundRect(new SKRect(face.Left + 8, face.Top + 4, face.Right - 8, face.MidY), 24, 24, gloss);
        using var rays = Fill(new SKColor(255, 255, 255, 40));
        for (var i = 0; i < 6; i++)
        {
            // Each ray is a parallelogram 14 wide that leans 14 to the right as it rises; starts
            // 36 apart leave gaps of 22.
            var x = face.Left + 40 + i * 36;
            c.DrawPath(Polygon(new SKPoint(x, face.Bottom), new SKPoint(x + 14, face.Top), new SKPoint(x + 28, face.Top), new SKPoint(x + 14, face.Bottom)), rays);
        }
    }

    private static void Tile(SKCanvas c, SKRect r, SKColor colour)
    {
        var outer = Shrink(r, 2);
        using var shadow = Fill(new SKColor(0, 0, 0, 70));
        c.DrawRoundRect(new SKRect(outer.Left, outer.Top + 5, outer.Right, outer.Bottom), 30, 30, shadow);
        using var rim = Fill(Darker(colour, 0.55f));
        c.DrawRoundRect(new SKRect(outer.Left, outer.Top, outer.Right, outer.Bottom - 5), 30, 30, rim);
        // The bottom inset is 11 because the rim already ends 5 above the shadow and needs the
        // same 6 pixels of width as on the other sides.
        var face = new SKRect(outer.Left + 6, outer.Top + 6, outer.Right - 6, outer.Bottom - 11);
        using var fill = Vertical(face, Lighter(colour, 0.45f), colour);
        c.DrawRoundRect(face, 25, 25, fill);
        using var glow = Radial(new SKPoint(face.MidX, face.Top + face.Height * 0.4f), face.Width * 0.7f, new SKColor(255, 255, 255, 110), new SKColor(255, 255, 255, 0));
        c.DrawRoundRect(face, 25, 25, glow);
        using var line = Stroke(new SKColor(255, 255, 255, 110), 3);
        c.DrawRoundRect(Shrink(face, 4), 21, 21, line);
    }

    private static void CoinPile(SKCanvas c, SKRect r, int size)
    {
        // Each entry is a centre and a diameter as fractions of the rectangle. The default arm
        // only fills the switch for the chest, which is drawn further down without this array.
        var coins = size switch { 0 => new[] { (.5f, .5f, .8f) }, 1 => [(.32f, .62f, .6f), (.68f, .62f, .6f), (.5f, .38f, .64f)], _ => [] };
        if (size < 2)
        {
            foreach (var (x, y, s) in coins)
            {
                var w = r.Width * s;
                // Turns the centre into a corner. In a 128 square the first of three coins is 76.8
                // wide with its left edge at 40.96 - 38.4 = 2.56.
                Coin(c, SKRect.Create(r.Left + r.Width * x - w / 2, r.Top + r.Height * y - w / 2, w, w));
            }
            return;
        }
        // A chest spilling coins.
        var box = new SKRect(r.Left + 12, r.Top + 50, r.Right - 12, r.Bottom - 10);
        GlossyRoundRect(c, box, 12, new SKColor(0x9A, 0x5B, 0x2A), 5);
        using var band = Fill(Gold);
        c.DrawRect(new SKRect(box.Left, box.Top + 18, box.Right, box.Top + 28), band);
        c.DrawRect(new SKRect(box.MidX - 8, box.Top + 10, box.MidX + 8, box.Top + 40), band);
        // Painted after the chest so the coins overlap its upper edge: they end about 57 or 67
        // down, while the box starts at 50.
        for (var i = 0; i < 4; i++)
        {
            var w = r.Width * 0.34f;
            Coin(c, SKRect.Create(r.Left + 10 + i * 24, r.Top + 14 + (i % 2) * 10, w, w));
        }
    }

    private static void BoltPack(SKCanvas c, SKRect r, int size)
    {
        // Takes centre and size as fractions and repeats the outline of the "energy" icon, so a
        // change to one shape needs the same change in the other.
        void Bolt(float cx, float cy, float s)
        {
            var b = SKRect.Create(r.Left + r.Width * cx - r.Width * s / 2, r.Top + r.Height * cy - r.Height * s / 2, r.Width * s, r.Height * s);
            using var path = Polygon(P(b, .58f, .06f), P(b, .22f, .56f), P(b, .47f, .56f), P(b, .38f, .94f), P(b, .80f, .40f), P(b, .54f, .40f));
            IconShape(c, path, new SKColor(0xFF, 0xB0, 0x1F), 4);
        }
        switch (size)
        {
            case 0: Bolt(.5f, .5f, .85f); break;
            case 1: Bolt(.36f, .52f, .7f); Bolt(.64f, .48f, .7f); break;
            default:
                var cell = new SKRect(r.Left + 20, r.Top + 22, r.Right - 20, r.Bottom - 8);
                GlossyRoundRect(c, cell, 16, Green, 5);
                // The cap ends 4 pixels below the top of the cell, so no gap shows between them.
                using (var cap = Fill(Darker(Green, 0.6f))) c.DrawRoundRect(new SKRect(r.MidX - 18, r.Top + 8, r.MidX + 18, r.Top + 26), 6, 6, cap);
                Bolt(.5f, .58f, .62f);
                break;
        }
    }

    private static void TestBand(SKCanvas c, SKRect r)
    {
        var body = Shrink(r, 3);
        using var rim = Fill(new SKColor(0x1A, 0x1A, 0x1A));
        c.DrawRoundRect(body, 30, 30, rim);
        var face = Shrink(body, 6);
        c.Save();
        using (var clip = new SKPath())
        {
            clip.AddRoundRect(face, 24, 24);
            // The square-ended stripes need this clip to follow the rounded face; Restore lifts it
            // again.
            c.ClipPath(clip, antialias: true);
        }
        using var yellow = Fill(new SKColor(0xFF, 0xC8, 0x2E));
        c.DrawRect(face, yellow);
        using var black = Fill(new SKColor(0x22, 0x22, 0x22, 200));
        // Stripes lean by the full face height, so the first starts that far to the left to cover
        // the upper left corner. With a face 78 high starting at 9, x runs from -69 to 239 in
        // steps of 44, giving stripes 20 wide and gaps of 24.
        for (var x = face.Left - face.Height; x < face.Right; x += 44)
            c.DrawPath(Polygon(new SKPoint(x, face.Bottom), new SKPoint(x + face.Height, face.Top), new SKPoint(x + face.Height + 20, face.Top), new SKPoint(x + 20, face.Bottom)), black);
        c.Restore();
        // The middle is kept plain for the title.
        using var plate = Fill(new SKColor(0x22, 0x22, 0x22, 235));
        c.DrawRoundRect(new SKRect(face.Left + 30, face.Top + 12, face.Right - 30, face.Bottom - 12), 16, 16, plate);
    }
}

/*
 * Draws the parts of team logos into one atlas image and can also compose a finished logo for
 * preview. Render queues a name and a painter for each part, then walks the queue, giving every
 * painter its own square cell in an eight-column grid and recording that cell as a sprite.
 * ShapePath and SymbolPath supply the outlines both for fills and for frames, so a part and its
 * frame line up when laid over each other. Preview reuses the same outlines, pattern and frame
 * code in a single cell, with colours applied. No state is kept between calls.
 */
using SkiaSharp;
using static Brindlewick.Art.ArtCanvas;

namespace Brindlewick.Art;

/// <summary>
/// The layers of team logos: shapes, patterns and symbols painted white (the logo tints them), with shape and
/// symbol frames in their own colours. Names are "logo_shape_N", "logo_shape_frame_N", "logo_pattern_N",
/// "logo_symbol_N" and "logo_symbol_frame_N", numbered from 1 as the server numbers them.
/// </summary>
public static class TeamLogoArt
{
    /// <summary>
    /// These counts decide which numbers Render emits. In each switch the highest number is served
    /// by the default branch, so raising a count without adding a case repeats that last drawing
    /// under a new name.
    /// </summary>
    public const int ShapeCount = 12;
    public const int PatternCount = 10;
    public const int SymbolCount = 12;
    /// <summary>
    /// Side of a cell in pixels. Margins and stroke widths derive from this constant, not from the
    /// rectangle passed in, so the public path methods expect cells of this size.
    /// </summary>
    private const int Size = 192;

    public static AtlasImage Render()
    {
        var pieces = new List<(string Name, Action<SKCanvas, SKRect> Paint)>();
        for (var i = 1; i <= ShapeCount; i++)
        {
            // The painters run only after the loops have finished, and a for loop has one variable
            // shared by every lambda. Without this copy each would see the final value, 13, and
            // draw the default shape.
            var n = i;
            pieces.Add(($"logo_shape_{n}", (c, r) => { using var p = ShapePath(n, r); using var white = Fill(SKColors.White); c.DrawPath(p, white); }));
            pieces.Add(($"logo_shape_frame_{n}", (c, r) => ShapeFrame(c, r, n)));
        }
        for (var i = 1; i <= PatternCount; i++)
        {
            var n = i;
            pieces.Add(($"logo_pattern_{n}", (c, r) => Pattern(c, r, n)));
        }
        for (var i = 1; i <= SymbolCount; i++)
        {
            var n = i;
            pieces.Add(($"logo_symbol_{n}", (c, r) => { using var p = SymbolPath(n, r); using var white = Fill(SKColors.White); c.DrawPath(p, white); }));
            // A stroke of 6.72 pixels centred on the outline, so half of it lies over the symbol
            // and half outside. Preview repeats this colour and width.
            pieces.Add(($"logo_symbol_frame_{n}", (c, r) => { using var p = SymbolPath(n, r); using var line = Stroke(new SKColor(0x1A, 0x1A, 0x22, 230), Size * 0.035f); c.DrawPath(p, line); }));
        }
        const int columns = 8;
        // Division rounded up. The 12 shapes and 12 symbols give two pieces each and the 10
        // patterns one, 58 in all: (58 + 7) / 8 = 8 rows, with six cells left empty.
        var rows = (pieces.Count + columns - 1) / columns;
        using var surface = SKSurface.Create(new SKImageInfo(columns * Size, rows * Size, SKColorType.Rgba8888, SKAlphaType.Premul));
        surface.Canvas.Clear(SKColors.Transparent);
        var sprites = new List<AtlasSprite>();
        for (var i = 0; i < pieces.Count; i++)
        {
            // Remainder and quotient are taken before multiplying by Size. Piece 13 lands in
            // column 5, row 1, so at x = 960, y = 192.
            var x = i % columns * Size;
            var y = i / columns * Size;
            var rect = new SKRect(x, y, x + Size, y + Size);
            surface.Canvas.Save();
            // Cells touch without a gap, so the clip is what stops a stroke or curve from marking
            // the neighbouring sprite. Restore removes it before the next piece.
            surface.Canvas.ClipRect(rect);
            pieces[i].Paint(surface.Canvas, rect);
            surface.Canvas.Restore();
            sprites.Add(new AtlasSprite(pieces[i].Name, x, y, Size, Size, 0.5f, 0.5f));
        }
        // The pixels are encoded while the surface is still alive; using disposes it as the method
        // returns.
        return new AtlasImage(VillageBackgroundArtist.Encode(surface), columns * Size, rows * Size, sprites);
    }

    private static SKPoint P(SKRect r, float fx, float fy) => new(r.Left + r.Width * fx, r.Top + r.Height * fy);

    /// <summary>The outline of shape n inside the cell, with a margin for its frame.</summary>
    public static SKPath ShapePath(int n, SKRect cell)
    {
        // The margin is 19.2 pixels on each side, leaving 153.6. The widest frame stroke is 14.4
        // and extends 7.2 beyond the outline, so it stays inside the cell. The caller owns the
        // returned path and must dispose it.
        var r = new SKRect(cell.Left + Size * 0.1f, cell.Top + Size * 0.1f, cell.Right - Size * 0.1f, cell.Bottom - Size * 0.1f);
        var path = new SKPath();
        switch (n)
        {
            case 1: // heater shield
                path.MoveTo(P(r, 0, 0)); path.LineTo(P(r, 1, 0)); path.LineTo(P(r, 1, .45f));
                path.CubicTo(P(r, 1, .78f), P(r, .7f, .92f), P(r, .5f, 1)); path.CubicTo(P(r, .3f, .92f), P(r, 0, .78f), P(r, 0, .45f)); path.Close();
                break;
            case 2: path.AddCircle(r.MidX, r.MidY, r.Width / 2); break;
            case 3: path.AddRoundRect(r, r.Width * .2f, r.Width * .2f); break;
            case 4: path.AddPoly([P(r, .5f, 0), P(r, 1, .5f), P(r, .5f, 1), P(r, 0, .5f)]); break;
            // The first corner is at angle 0, so the hexagon points left and right and has flat
            // edges at top and bottom. Those edges lie at 87% of the half height and do not touch
            // the box.
            case 5: path.AddPoly(Enumerable.Range(0, 6).Select(i => new SKPoint(r.MidX + r.Width / 2 * MathF.Cos(i * MathF.PI / 3), r.MidY + r.Height / 2 * MathF.Sin(i * MathF.PI / 3))).ToArray()); break;
            case 6: // banner with a notched bottom
                path.AddPoly([P(r, .1f, 0), P(r, .9f, 0), P(r, .9f, 1), P(r, .5f, .78f), P(r, .1f, 1)]);
                break;
            case 7: // round-bottom shield
                // The control point above the box bows the top edge upwards. The curve gets
                // halfway there, about 1.5% above the box, which the margin absorbs.
                path.MoveTo(P(r, .05f, .05f)); path.QuadTo(P(r, .5f, -.08f), P(r, .95f, .05f)); path.LineTo(P(r, .95f, .5f));
                // The arc starts at the right middle of its oval, exactly where the line before it
                // ended, and sweeps clockwise through the bottom to the left side. Close then
                // draws the left edge.
                path.ArcTo(new SKRect(r.Left + r.Width * .05f, r.Top, r.Right - r.Width * .05f, r.Bottom), 0, 180, false); path.Close();
                break;
            // Turned by 22.5 degrees so that flat edges, not corners, face up, down, left and
            // right.
            case 8: path.AddPoly(Enumerable.Range(0, 8).Select(i => new SKPoint(r.MidX + r.Width / 2 * MathF.Cos(MathF.PI / 8 + i * MathF.PI / 4), r.MidY + r.Height / 2 * MathF.Sin(MathF.PI / 8 + i * MathF.PI / 4))).ToArray()); break;
            case 9: // pointed shield
                path.AddPoly([P(r, 0, 0), P(r, .5f, .1f), P(r, 1, 0), P(r, .92f, .62f), P(r, .5f, 1), P(r, .08f, .62f)]);
                break;
            case 10: path.AddOval(new SKRect(r.Left + r.Width * .1f, r.Top, r.Right - r.Width * .1f, r.Bottom)); break;
            case 11: // scalloped badge
                // Corners alternate between the full radius and 90% of it every 15 degrees, which
                // makes 12 points round the badge.
                for (var i = 0; i < 24; i++)
                {
                    var a = i * MathF.Tau / 24;
                    var rad = r.Width / 2 * (i % 2 == 0 ? 1f : 0.9f);
                    var p = new SKPoint(r.MidX + rad * MathF.Cos(a), r.MidY + rad * MathF.Sin(a));
                    if (i == 0) path.MoveTo(p); else path.LineTo(p);
                }
                path.Close();
                break;
            // Serves number 12 and also any number outside 1 to 11, so an unknown shape still
            // yields a drawable path instead of an error.
            default: // square shield with a pointed base
                path.AddPoly([P(r, 0, 0), P(r, 1, 0), P(r, 1, .7f), P(r, .5f, 1), P(r, 0, .7f)]);
                break;
        }
        return path;
    }

    private static void ShapeFrame(SKCanvas c, SKRect cell, int n)
    {
        using var path = ShapePath(n, cell);
        // The brown stroke is 14.4 pixels wide and the gold one over it 9.6, so 2.4 pixels of
        // brown remain on either side as an edge.
        using var outer = Stroke(new SKColor(0x5A, 0x3A, 0x10), Size * 0.075f);
        c.DrawPath(path, outer);
        // The gradient runs from the cell's top to its bottom, pale, deep and pale again, and not
        // along the outline. Frames of different shapes are therefore lit alike at the same
        // height.
        using var gold = new SKPaint
        {
            IsAntialias = true,
            Style = SKPaintStyle.Stroke,
            StrokeWidth = Size * 0.05f,
            StrokeJoin = SKStrokeJoin.Round,
            Shader = SKShader.CreateLinearGradient(new SKPoint(cell.MidX, cell.Top), new SKPoint(cell.MidX, cell.Bottom),
                [new SKColor(0xFF, 0xE8, 0x8A), new SKColor(0xE0, 0xA0, 0x20), new SKColor(0xFF, 0xD8, 0x60)], SKShaderTileMode.Clamp),
        };
        c.DrawPath(path, gold);
    }

    private static void Pattern(SKCanvas c, SKRect cell, int n)
    {
        // Patterns stay inside the region every shape covers, so they never spill out of the shape.
        var inner = new SKRect(cell.Left + Size * 0.2f, cell.Top + Size * 0.2f, cell.Right - Size * 0.2f, cell.Bottom - Size * 0.22f);
        // Cuts every pattern to a disc of radius 57.6 pixels. The cases below may thus draw plain
        // rectangles and lines that overrun the disc.
        using var clip = new SKPath();
        clip.AddCircle(inner.MidX, inner.MidY, inner.Width / 2);
        // Paired with the Restore at the end so that the clip ends with the pattern; a return from
        // inside the switch would leave it in force.
        c.Save();
        c.ClipPath(clip, antialias: true);
        using var white = Fill(SKColors.White);
        var w = inner.Width;
        switch (n)
        {
            // Fills bands 0, 2 and 4 of five equal ones, so the stripes begin and end on white.
            // The next case does the same with rows.
            case 1: for (var i = 0; i < 5; i += 2) c.DrawRect(inner.Left + i * w / 5, inner.Top, w / 5, inner.Height, white); break;
            case 2: for (var i = 0; i < 5; i += 2) c.DrawRect(inner.Left, inner.Top + i * w / 5, w, w / 5, white); break;
            case 3: c.DrawRect(inner.Left, inner.Top, w / 2, inner.Height / 2, white); c.DrawRect(inner.MidX, inner.MidY, w / 2, inner.Height / 2, white); break;
            case 4: c.DrawRect(inner.Left, inner.Top, w / 2, inner.Height, white); break;
            case 5: c.DrawRect(inner.Left, inner.Top, w, inner.Height / 2, white); break;
            case 6:
                using (var chevron = Polygon(P(inner, 0, .45f), P(inner, .5f, .15f), P(inner, 1, .45f), P(inner, 1, .7f), P(inner, .5f, .4f), P(inner, 0, .7f)))
                    c.DrawPath(chevron, white);
                break;
            case 7:
                // Odd rows are shifted by half a step, which staggers the dots. Their last dot is
                // centred on the right edge, where the clip trims it.
                for (var y = 0; y < 4; y++)
                    for (var x = 0; x < 4; x++)
                        c.DrawCircle(inner.Left + (x + .5f + (y % 2) * .5f) * w / 4, inner.Top + (y + .5f) * w / 4, w / 12, white);
                break;
            case 8: c.DrawRect(inner.MidX - w * .12f, inner.Top, w * .24f, inner.Height, white); c.DrawRect(inner.Left, inner.MidY - w * .12f, w, w * .24f, white); break;
            case 9:
                using (var diagonal = Stroke(SKColors.White, w * .14f))
                    for (var i = -2; i <= 2; i++) c.DrawLine(inner.Left + i * w * .35f, inner.Bottom, inner.Left + w + i * w * .35f, inner.Top, diagonal);
                break;
            // Draws pattern 10, a plain disc, and catches any number without a case of its own.
            default: c.DrawCircle(inner.MidX, inner.MidY, w * .3f, white); break;
        }
        c.Restore();
    }

    /// <summary>The outline of symbol n, centred in the cell.</summary>
    public static SKPath SymbolPath(int n, SKRect cell)
    {
        // The insets leave a square of 88.3 pixels, since both directions add up to 54% of the
        // cell. Radii based on the width therefore suit both axes. Its centre is at 48% of the
        // height, slightly above the cell's middle.
        var r = new SKRect(cell.Left + Size * 0.27f, cell.Top + Size * 0.25f, cell.Right - Size * 0.27f, cell.Bottom - Size * 0.29f);
        var path = new SKPath();
        switch (n)
        {
            case 1: path.AddPath(Star(new SKPoint(r.MidX, r.MidY + 2), r.Width * .55f, r.Width * .24f)); break;
            case 2: path.AddPoly([P(r, .1f, .9f), P(r, .1f, .25f), P(r, .3f, .5f), P(r, .5f, .05f), P(r, .7f, .5f), P(r, .9f, .25f), P(r, .9f, .9f)]); break; // crown
            case 3: // tower
                path.AddPoly([P(r, .2f, 1), P(r, .2f, .1f), P(r, .35f, .1f), P(r, .35f, .22f), P(r, .45f, .22f), P(r, .45f, .1f), P(r, .55f, .1f), P(r, .55f, .22f), P(r, .65f, .22f), P(r, .65f, .1f), P(r, .8f, .1f), P(r, .8f, 1)]);
                break;
            case 4: // tree
                // The crown reaches down to 76% of the height and the trunk starts at 60%, so they
                // overlap and can merge into one outline below.
                path.AddCircle(r.MidX, r.Top + r.Height * .38f, r.Width * .38f);
                path.AddRect(new SKRect(r.MidX - r.Width * .09f, r.Top + r.Height * .6f, r.MidX + r.Width * .09f, r.Bottom));
                break;
            case 5: // bolt
                path.AddPoly([P(r, .62f, 0), P(r, .18f, .56f), P(r, .46f, .56f), P(r, .36f, 1), P(r, .84f, .4f), P(r, .54f, .4f)]);
                break;
            case 6: // moon
                path.AddCircle(r.MidX, r.MidY, r.Width * .48f);
                // A smaller circle, moved right and up, is cut out of the disc. It reaches past
                // the disc's edge, so a crescent open at the upper right remains rather than a
                // ring.
                using (var cut = new SKPath())
                {
                    cut.AddCircle(r.MidX + r.Width * .22f, r.MidY - r.Height * .1f, r.Width * .4f);
                    var moon = path.Op(cut, SKPathOp.Difference);
                    // Op returned a separate path, so the full disc is released here. This case
                    // returns at once and skips the simplifying step after the switch.
                    path.Dispose();
                    return moon;
                }
            case 7: // sun
                path.AddCircle(r.MidX, r.MidY, r.Width * .28f);
                // Eight triangles, 45 degrees apart. Their base corners are at radius .33 and the
                // disc ends at .28, so the rays stand slightly clear of it. Each base is half a
                // radian wide, less than the spacing, so rays do not touch each other.
                for (var i = 0; i < 8; i++)
                {
                    var a = i * MathF.Tau / 8;
                    var tip = new SKPoint(r.MidX + MathF.Cos(a) * r.Width * .55f, r.MidY + MathF.Sin(a) * r.Width * .55f);
                    var left = new SKPoint(r.MidX + MathF.Cos(a - .25f) * r.Width * .33f, r.MidY + MathF.Sin(a - .25f) * r.Width * .33f);
                    var right = new SKPoint(r.MidX + MathF.Cos(a + .25f) * r.Width * .33f, r.MidY + MathF.Sin(a + .25f) * r.Width * .33f);
                    path.AddPoly([left, tip, right]);
                }
                break;
            case 8: // anchor-like trident
                path.AddPoly([P(r, .45f, 1), P(r, .45f, .3f), P(r, .3f, .3f), P(r, .3f, 0), P(r, .38f, .12f), P(r, .45f, 0), P(r, .55f, 0), P(r, .62f, .12f), P(r, .7f, 0), P(r, .7f, .3f), P(r, .55f, .3f), P(r, .55f, 1)]);
                break;
            case 9: // flame
                path.MoveTo(P(r, .5f, 0));
                path.CubicTo(P(r, .9f, .35f), P(r, .95f, .7f), P(r, .5f, 1));
                path.CubicTo(P(r, .05f, .7f), P(r, .2f, .4f), P(r, .38f, .3f));
                // Ends where the flame began, so Close adds no visible edge. Its control points
                // pull the left side inwards into a hollow.
                path.CubicTo(P(r, .36f, .5f), P(r, .5f, .5f), P(r, .5f, 0));
                path.Close();
                break;
            case 10: // sword
                // Symmetrical about x = .5: each corner on the right has a partner whose x values
                // add up to 1, such as .58 and .42. Change them in pairs.
                path.AddPoly([P(r, .5f, 0), P(r, .58f, .12f), P(r, .58f, .66f), P(r, .82f, .66f), P(r, .82f, .74f), P(r, .56f, .74f), P(r, .56f, 1), P(r, .44f, 1), P(r, .44f, .74f), P(r, .18f, .74f), P(r, .18f, .66f), P(r, .42f, .66f), P(r, .42f, .12f)]);
                break;
            case 11: // heart
                path.MoveTo(P(r, .5f, .95f));
                // Two curves draw the left half up to the dip at .26, and the next two mirror them
                // back to the point at the bottom.
                path.CubicTo(P(r, .05f, .6f), P(r, 0, .2f), P(r, .28f, .1f));
                path.CubicTo(P(r, .42f, .06f), P(r, .5f, .2f), P(r, .5f, .26f));
                path.CubicTo(P(r, .5f, .2f), P(r, .58f, .06f), P(r, .72f, .1f));
                path.CubicTo(P(r, 1, .2f), P(r, .95f, .6f), P(r, .5f, .95f));
                path.Close();
                break;
            // Serves number 12 and any other number without a case, so callers get a wing rather
            // than an empty path.
            default: // wing
                path.MoveTo(P(r, .1f, .9f));
                path.CubicTo(P(r, .1f, .3f), P(r, .5f, 0), P(r, .95f, .05f));
                path.CubicTo(P(r, .8f, .3f), P(r, .9f, .5f), P(r, .7f, .6f));
                path.CubicTo(P(r, .75f, .75f), P(r, .5f, .85f), P(r, .1f, .9f));
                path.Close();
                break;
        }
        // Overlapping parts (a tree's crown and trunk, the sun's rays) become one outline, so frames show no seams.
        var simple = path.Simplify();
        // Simplify gives null when it fails. The unsimplified path is then returned, which still
        // fills correctly but may show inner lines when stroked.
        if (simple == null) return path;
        // The caller receives only the simplified path, so the first one has to be released here.
        path.Dispose();
        return simple;
    }

    /// <summary>A whole logo in the given colours, for previews.</summary>
    public static byte[] Preview(int shape, int pattern, int symbol, SKColor shapeColour, SKColor patternColour, SKColor symbolColour)
    {
        using var surface = SKSurface.Create(new SKImageInfo(Size, Size));
        var c = surface.Canvas;
        c.Clear(new SKColor(0x30, 0x38, 0x48));
        var cell = new SKRect(0, 0, Size, Size);
        using (var p = ShapePath(shape, cell)) { using var fill = Fill(shapeColour); c.DrawPath(p, fill); }
        // The pattern goes onto a transparent layer of its own so that the tint can tell its
        // pixels from the rest. Without the layer, the tint would meet the opaque background and
        // colour the entire square.
        c.SaveLayer();
        Pattern(c, cell, pattern);
        // SrcIn keeps the tint only where the layer already has coverage and scales it by that
        // alpha. The white pattern takes the colour, soft edges included, and the rest stays
        // clear.
        using (var tint = new SKPaint { Color = patternColour, BlendMode = SKBlendMode.SrcIn }) c.DrawRect(cell, tint);
        c.Restore();
        // Drawn after the pattern layer has been merged and before the symbol, so the frame covers
        // the shape's edge and the symbol lies on top of everything.
        ShapeFrame(c, cell, shape);
        using (var p = SymbolPath(symbol, cell))
        {
            using var fill = Fill(symbolColour);
            c.DrawPath(p, fill);
            using var line = Stroke(new SKColor(0x1A, 0x1A, 0x22, 230), Size * 0.035f);
            c.DrawPath(p, line);
        }
        return VillageBackgroundArtist.Encode(surface);
    }
}

/*
 * Draws a building from plain vector shapes, all sized as shares of the cell's width so that it
 * scales with the cell. Paint picks a style and colours from a hash of the asset id, turns the
 * level into a growth share G, and hands both drawing surface and measures to one style painter
 * through Ctx. The style painters compose shared parts such as boxes, windows, doors, roofs and
 * flags, then Paint adds the extras on top. Later shapes cover earlier ones, so the order of calls
 * decides what stands in front. Y grows downwards, which is why heights are subtracted from the
 * ground line.
 */
using SkiaSharp;

namespace Brindlewick.Art;

/// <summary>
/// Paints one building at one level into a square cell whose ground line is near the bottom. Level 0 is an empty
/// building plot; every further level adds size, floors, windows and decorations, up to a gilded last level.
/// </summary>
public static class BuildingArtist
{
    /// <summary>
    /// StyleOf casts a number from 0 to 5 to this enum, so the order matters: moving a member
    /// changes which style existing asset ids get, and adding one has no effect until the 6 in
    /// StyleOf changes too.
    /// </summary>
    public enum Style { House, Tower, Windmill, Market, Temple, Castle }

    /// <summary>Where the ground line sits, as a share of the cell from the bottom.</summary>
    public const float GroundLine = 0.08f;

    /// <summary>
    /// The remainder of a negative number is negative in C#, so 6 is added and the remainder taken
    /// again: a hash of -1 gives -1, then 5, which is Castle.
    /// </summary>
    public static Style StyleOf(string assetId) => (Style)(((StableHash.Of(assetId) % 6) + 6) % 6);

    /// <summary>
    /// Measures come from the cell's width alone and only the ground line uses its bottom, so the
    /// cell should be square. Nothing is clipped here; a caller that needs hard edges must set the
    /// clip itself, as AtlasPacker does.
    /// </summary>
    public static void Paint(SKCanvas c, SKRect cell, string assetId, int level, int maxLevel, int theme)
    {
        var p = ArtPalette.For(theme);
        var s = cell.Width;
        var groundY = cell.Bottom - s * GroundLine;
        var cx = cell.MidX;
        var hash = StableHash.Of(assetId);
        // The shifts make the wall and roof depend on different bits of the hash than the style
        // does, so buildings of one style can differ in colour. The double remainder keeps the
        // index in range for a negative hash; both palettes must hold at least one colour.
        var wall = p.Walls[((hash >> 3) % p.Walls.Length + p.Walls.Length) % p.Walls.Length];
        var roof = p.Roofs[((hash >> 7) % p.Roofs.Length + p.Roofs.Length) % p.Roofs.Length];
        using var shadow = new SKPaint { IsAntialias = true, Color = new SKColor(0, 0, 0, 50) };
        c.DrawOval(cx, groundY, s * 0.40f, s * 0.07f, shadow);
        // Leaves before the division below, so a maxLevel of zero never reaches it. The shadow is
        // already down and lies under the plot as well.
        if (level <= 0 || maxLevel <= 0)
        {
            PaintPlot(c, cx, groundY, s, p);
            return;
        }
        // Growth runs from just above 0 to 1, and a level beyond maxLevel is held at 1. Level 2 of
        // 5 gives 0.4.
        var g = Math.Clamp(level / (float)maxLevel, 0f, 1f);
        var ctx = new Ctx(c, cx, groundY, s, g, wall, roof, p, level >= maxLevel);
        switch (StyleOf(assetId))
        {
            case Style.House: PaintHouse(ctx); break;
            case Style.Tower: PaintTower(ctx); break;
            case Style.Windmill: PaintWindmill(ctx); break;
            case Style.Market: PaintMarket(ctx); break;
            case Style.Temple: PaintTemple(ctx); break;
            default: PaintCastle(ctx); break;
        }
        // The extras come after the building so that they stand in front of it. With five levels,
        // level 1 (0.2) has neither fence nor flowers, level 2 (0.4) has both, and sparkles wait
        // for level 5.
        if (g >= 0.25f) PaintFence(ctx);
        if (g >= 0.4f) PaintFlowers(ctx);
        if (ctx.Gilded) PaintSparkles(ctx);
    }

    /// <summary>
    /// What the painters share for one building: canvas, centre x, ground y, cell width S in
    /// pixels, growth G, colours, and whether the last level is reached. It only borrows the canvas
    /// and must not outlive the Paint call.
    /// </summary>
    private readonly record struct Ctx(SKCanvas C, float Cx, float Ground, float S, float G, SKColor Wall, SKColor Roof, ArtPalette P, bool Gilded);

    private static SKPaint Fill(SKColor color) => new() { IsAntialias = true, Color = color };

    private static SKPaint Stroke(SKColor color, float width) => new() { IsAntialias = true, Color = color, Style = SKPaintStyle.Stroke, StrokeWidth = width, StrokeJoin = SKStrokeJoin.Round, StrokeCap = SKStrokeCap.Round };

    /// <summary>
    /// Same sum as ArtCanvas.Darker but with another default share, 0.75 against 0.7, so the two
    /// can't be swapped where k is left out.
    /// </summary>
    private static SKColor Darker(SKColor c, float k = 0.75f) => new((byte)(c.Red * k), (byte)(c.Green * k), (byte)(c.Blue * k), c.Alpha);

    private static SKColor Lighter(SKColor c, float k = 0.25f) =>
        new((byte)(c.Red + (255 - c.Red) * k), (byte)(c.Green + (255 - c.Green) * k), (byte)(c.Blue + (255 - c.Blue) * k), c.Alpha);

    /// <summary>
    /// Draws a wall block with its right 28% darkened as a shaded side. The outline goes last
    /// because it has to cover the edges of both fills.
    /// </summary>
    private static void Box(Ctx x, float left, float top, float width, float height, SKColor color, float radius = 6)
    {
        using var fill = Fill(color);
        x.C.DrawRoundRect(left, top, width, height, radius, radius, fill);
        using var side = Fill(Darker(color, 0.85f));
        x.C.DrawRoundRect(left + width * 0.72f, top, width * 0.28f, height, radius, radius, side);
        using var outline = Stroke(Darker(color, 0.55f), x.S * 0.008f);
        x.C.DrawRoundRect(left, top, width, height, radius, radius, outline);
    }

    private static void Windows(Ctx x, float left, float top, float width, float height, int rows, int columns)
    {
        if (rows <= 0 || columns <= 0) return;
        // Solves for the window size that fills the width: a margin of 0.8 windows, then one
        // window every 1.8, then 0.8 again. Two columns in a width of 88 give 88 / 4.4 = 20, with
        // windows at 16 and 52 and the last ending at 72, 16 short of the edge.
        var ww = width / (columns * 1.8f + 0.8f);
        // Works the same way downwards with a pitch of 1.9: the top margin is 0.6 of a window and
        // the bottom one comes out at 0.9.
        var wh = height / (rows * 1.9f + 0.6f);
        using var glass = Fill(x.P.Window);
        using var frame = Stroke(Darker(x.Wall, 0.5f), x.S * 0.006f);
        using var shine = Fill(new SKColor(255, 255, 255, 110));
        for (var r = 0; r < rows; r++)
        {
            for (var col = 0; col < columns; col++)
            {
                var wx = left + ww * 0.8f + col * ww * 1.8f;
                var wy = top + wh * 0.6f + r * wh * 1.9f;
                x.C.DrawRoundRect(wx, wy, ww, wh, ww * 0.25f, ww * 0.25f, glass);
                x.C.DrawRect(wx + ww * 0.12f, wy + wh * 0.12f, ww * 0.3f, wh * 0.3f, shine);
                x.C.DrawRoundRect(wx, wy, ww, wh, ww * 0.25f, ww * 0.25f, frame);
            }
        }
    }

    private static void Door(Ctx x, float cx, float width, float height)
    {
        using var door = Fill(Darker(x.P.Trunk, 0.9f));
        var rect = new SKRect(cx - width / 2, x.Ground - height, cx + width / 2, x.Ground);
        x.C.DrawRoundRect(rect, width * 0.45f, width * 0.45f, door);
        // Squares off the lower half, since the rounded rectangle also rounds the corners that
        // should meet the ground.
        x.C.DrawRect(rect.Left, rect.MidY, rect.Width, rect.Height / 2, door);
        using var knob = Fill(x.P.Trim);
        x.C.DrawCircle(cx + width * 0.25f, x.Ground - height * 0.45f, width * 0.08f, knob);
    }

    /// <summary>
    /// Here baseY is the eaves line and the peak lies height above it. The eaves reach 8% of the
    /// width past each side, so a caller passes the bare wall edges.
    /// </summary>
    private static void TriangleRoof(Ctx x, float left, float right, float baseY, float height, SKColor color)
    {
        using var path = new SKPath();
        var overhang = (right - left) * 0.08f;
        path.MoveTo(left - overhang, baseY);
        path.LineTo((left + right) / 2, baseY - height);
        path.LineTo(right + overhang, baseY);
        path.Close();
        using var fill = Fill(color);
        x.C.DrawPath(path, fill);
        using var outline = Stroke(Darker(color, 0.6f), x.S * 0.008f);
        x.C.DrawPath(path, outline);
        using var tiles = Stroke(Darker(color, 0.8f), x.S * 0.005f);
        for (var i = 1; i < 4; i++)
        {
            var t = i / 4f;
            var y = baseY - height * t;
            // A triangle narrows evenly towards its peak, so each tile line keeps 1 - t of the
            // half base. For a wall 100 wide the half base is 58, and the lines at a quarter and a
            // half of the height are 43.5 and 29 to each side.
            var half = (right - left + 2 * overhang) / 2 * (1 - t);
            x.C.DrawLine((left + right) / 2 - half, y, (left + right) / 2 + half, y, tiles);
        }
        if (x.Gilded)
        {
            using var gold = Fill(x.P.Trim);
            x.C.DrawCircle((left + right) / 2, baseY - height, x.S * 0.02f, gold);
        }
    }

    /// <summary>
    /// Despite its name, poleTop is the foot of the pole: the pole rises 0.12 S from there. Callers
    /// pass the peak of the roof or a point just above the tower.
    /// </summary>
    private static void Flag(Ctx x, float poleX, float poleTop)
    {
        using var pole = Stroke(Darker(x.P.Trunk, 0.7f), x.S * 0.008f);
        x.C.DrawLine(poleX, poleTop, poleX, poleTop - x.S * 0.12f, pole);
        using var path = new SKPath();
        var top = poleTop - x.S * 0.12f;
        path.MoveTo(poleX, top);
        path.QuadTo(poleX + x.S * 0.05f, top + x.S * 0.01f, poleX + x.S * 0.09f, top + x.S * 0.025f);
        path.LineTo(poleX, top + x.S * 0.05f);
        path.Close();
        using var cloth = Fill(x.Gilded ? x.P.Trim : x.Roof);
        x.C.DrawPath(path, cloth);
    }

    private static void PaintPlot(SKCanvas c, float cx, float ground, float s, ArtPalette p)
    {
        using var dirt = new SKPaint { IsAntialias = true, Color = Darker(p.Path, 0.85f) };
        c.DrawOval(cx, ground - s * 0.03f, s * 0.34f, s * 0.09f, dirt);
        using var inner = new SKPaint { IsAntialias = true, Color = p.Path };
        c.DrawOval(cx, ground - s * 0.035f, s * 0.28f, s * 0.065f, inner);
        using var stake = new SKPaint { IsAntialias = true, Color = p.Trunk };
        using var rope = new SKPaint { IsAntialias = true, Color = new SKColor(0xF2, 0xE3, 0xB5), Style = SKPaintStyle.Stroke, StrokeWidth = s * 0.006f };
        // Listed in order around the plot, so that joining each corner to the next, and the last
        // back to the first, gives a closed rope fence with no crossing diagonals.
        SKPoint[] corners = [new(cx - s * 0.28f, ground - s * 0.03f), new(cx - s * 0.12f, ground - s * 0.085f), new(cx + s * 0.28f, ground - s * 0.03f), new(cx + s * 0.12f, ground + s * 0.02f)];
        for (var i = 0; i < corners.Length; i++)
        {
            var a = corners[i];
            var b = corners[(i + 1) % corners.Length];
            c.DrawLine(a.X, a.Y - s * 0.05f, b.X, b.Y - s * 0.05f, rope);
        }
        // Stakes follow the ropes to cover their ends. They are 0.07 s tall and the rope hangs at
        // 0.05 s, so a little of each stake shows above it.
        foreach (var k in corners) c.DrawRect(k.X - s * 0.008f, k.Y - s * 0.07f, s * 0.016f, s * 0.07f, stake);
        // A pile of planks and a sign.
        using var plank = new SKPaint { IsAntialias = true, Color = Lighter(p.Trunk, 0.3f) };
        // Each plank is 0.018 s thick and sits 0.022 s above the last, which leaves a thin gap
        // between them.
        for (var i = 0; i < 3; i++) c.DrawRoundRect(cx + s * 0.04f, ground - s * (0.05f + i * 0.022f), s * 0.17f, s * 0.018f, 3, 3, plank);
        c.DrawRect(cx - s * 0.2f, ground - s * 0.2f, s * 0.012f, s * 0.16f, stake);
        using var sign = new SKPaint { IsAntialias = true, Color = Lighter(p.Trunk, 0.45f) };
        c.DrawRoundRect(cx - s * 0.26f, ground - s * 0.25f, s * 0.13f, s * 0.07f, 5, 5, sign);
        using var hammer = new SKPaint { IsAntialias = true, Color = Darker(p.Trunk, 0.6f), Style = SKPaintStyle.Stroke, StrokeWidth = s * 0.008f, StrokeCap = SKStrokeCap.Round };
        c.DrawLine(cx - s * 0.235f, ground - s * 0.215f, cx - s * 0.165f, ground - s * 0.215f, hammer);
    }

    private static void PaintHouse(Ctx x)
    {
        var w = x.S * (0.34f + 0.22f * x.G);
        // The cast drops the fraction, so floors arrive in jumps: one below about 0.45 growth, two
        // from there, and three from about 0.91. At G 0.5 the house has two floors, is 0.45 S wide
        // and has walls 0.34 S high.
        var floors = 1 + (int)(x.G * 2.2f);
        var h = x.S * (0.16f + 0.09f * floors);
        var left = x.Cx - w / 2;
        var top = x.Ground - h;
        // The side wing goes first so that the main wall hides its left part; only the stretch
        // from 1.0 w to 1.23 w stays visible. Its roof is drawn later, on top of the main wall.
        if (x.G >= 0.5f) Box(x, left + w * 0.78f, x.Ground - h * 0.6f, w * 0.45f, h * 0.6f, Lighter(x.Wall, 0.1f));
        if (x.G >= 0.35f)
        {
            using var brick = Fill(Darker(x.Roof, 0.7f));
            // Drawn before the roof, which then hides the chimney's lower end and makes it seem to
            // rise out of the slope.
            x.C.DrawRect(left + w * 0.65f, top - x.S * 0.2f, w * 0.12f, x.S * 0.14f, brick);
        }
        Box(x, left, top, w, h, x.Wall);
        // Keeping the windows to the top 72% of the wall leaves room for the door. With three
        // floors the last row ends at about 0.62 h, and the door starts at 0.68 h.
        Windows(x, left, top, w, h * 0.72f, floors, 1 + (int)(x.G * 2.5f));
        Door(x, x.Cx - w * 0.18f, w * 0.16f, h * 0.32f);
        // The 2 pixels push the roof down over the wall's top edge so no gap shows. The height
        // used here is repeated in the Flag call below; change both together or the flag leaves
        // the peak.
        TriangleRoof(x, left, left + w, top + 2, x.S * (0.13f + 0.07f * x.G), x.Roof);
        if (x.G >= 0.5f) TriangleRoof(x, left + w * 0.78f, left + w * 1.23f, x.Ground - h * 0.6f + 2, x.S * 0.08f, Darker(x.Roof, 0.9f));
        if (x.G >= 0.7f) Flag(x, x.Cx, top - x.S * (0.13f + 0.07f * x.G));
    }

    private static void PaintTower(Ctx x)
    {
        var w = x.S * (0.16f + 0.1f * x.G);
        var h = x.S * (0.3f + 0.34f * x.G);
        var left = x.Cx - w / 2;
        var top = x.Ground - h;
        if (x.G >= 0.5f)
        {
            // The annex reaches 0.1 w into the tower and is drawn first, so the tower covers the
            // join.
            Box(x, left - w * 0.7f, x.Ground - h * 0.35f, w * 0.8f, h * 0.35f, Darker(x.Wall, 0.95f));
            TriangleRoof(x, left - w * 0.7f, left + w * 0.1f, x.Ground - h * 0.35f + 2, x.S * 0.07f, x.Roof);
        }
        Box(x, left, top, w, h, x.Wall);
        Windows(x, left, top, w, h * 0.8f, 1 + (int)(x.G * 3), 1);
        Door(x, x.Cx, w * 0.36f, x.S * 0.09f);
        // The cone is drawn by hand instead of with TriangleRoof: it overhangs by 18% a side, and
        // has neither tile lines nor a gold ball at the last level. Its height is repeated in the
        // Flag call below.
        using var cone = new SKPath();
        cone.MoveTo(left - w * 0.18f, top + 2);
        cone.LineTo(x.Cx, top - x.S * (0.14f + 0.06f * x.G));
        cone.LineTo(left + w * 1.18f, top + 2);
        cone.Close();
        using var roof = Fill(x.Roof);
        x.C.DrawPath(cone, roof);
        using var outline = Stroke(Darker(x.Roof, 0.6f), x.S * 0.008f);
        x.C.DrawPath(cone, outline);
        if (x.G >= 0.6f) Flag(x, x.Cx, top - x.S * (0.14f + 0.06f * x.G));
    }

    private static void PaintWindmill(Ctx x)
    {
        var wBottom = x.S * (0.22f + 0.1f * x.G);
        var wTop = wBottom * 0.62f;
        var h = x.S * (0.26f + 0.22f * x.G);
        using var body = new SKPath();
        body.MoveTo(x.Cx - wBottom / 2, x.Ground);
        body.LineTo(x.Cx - wTop / 2, x.Ground - h);
        body.LineTo(x.Cx + wTop / 2, x.Ground - h);
        body.LineTo(x.Cx + wBottom / 2, x.Ground);
        body.Close();
        using var wall = Fill(x.Wall);
        x.C.DrawPath(body, wall);
        using var outline = Stroke(Darker(x.Wall, 0.55f), x.S * 0.008f);
        x.C.DrawPath(body, outline);
        // Windows are laid out within the narrow top width, so they stay inside the sloping walls
        // lower down too.
        Windows(x, x.Cx - wTop / 2, x.Ground - h, wTop, h * 0.7f, 1 + (int)(x.G * 2), 1);
        Door(x, x.Cx, wBottom * 0.28f, x.S * 0.08f);
        using var cap = Fill(x.Roof);
        x.C.DrawOval(x.Cx, x.Ground - h, wTop * 0.62f, x.S * 0.06f, cap);
        var hub = new SKPoint(x.Cx, x.Ground - h + x.S * 0.02f);
        var blade = x.S * (0.16f + 0.14f * x.G);
        using var sail = Fill(new SKColor(0xF8, 0xF1, 0xDF));
        using var spar = Stroke(Darker(x.P.Trunk, 0.8f), x.S * 0.01f);
        for (var i = 0; i < 4; i++)
        {
            // Starting at 45 degrees and turning by 90 sets the four sails in an X.
            var angle = MathF.PI / 4 + i * MathF.PI / 2;
            var dir = new SKPoint(MathF.Cos(angle), MathF.Sin(angle));
            // The sail's direction turned by a quarter circle. Each sheet lies on this one side of
            // its spar, from 25% of the blade to the tip and 22% of the blade wide, so the sails
            // look like a pinwheel.
            var normal = new SKPoint(-dir.Y, dir.X);
            var tip = new SKPoint(hub.X + dir.X * blade, hub.Y + dir.Y * blade);
            using var sheet = new SKPath();
            var near = 0.25f;
            sheet.MoveTo(hub.X + dir.X * blade * near, hub.Y + dir.Y * blade * near);
            sheet.LineTo(tip.X, tip.Y);
            sheet.LineTo(tip.X + normal.X * blade * 0.22f, tip.Y + normal.Y * blade * 0.22f);
            sheet.LineTo(hub.X + dir.X * blade * near + normal.X * blade * 0.22f, hub.Y + dir.Y * blade * near + normal.Y * blade * 0.22f);
            sheet.Close();
            x.C.DrawPath(sheet, sail);
            x.C.DrawLine(hub.X, hub.Y, tip.X, tip.Y, spar);
        }
        // Drawn after the loop to cover the point where the four spars meet.
        using var center = Fill(x.Gilded ? x.P.Trim : Darker(x.Roof, 0.7f));
        x.C.DrawCircle(hub.X, hub.Y, x.S * 0.02f, center);
    }

    private static void PaintMarket(Ctx x)
    {
        var w = x.S * (0.42f + 0.3f * x.G);
        var h = x.S * (0.14f + 0.12f * x.G);
        var left = x.Cx - w / 2;
        var top = x.Ground - h;
        Box(x, left, top, w, h, x.Wall);
        Windows(x, left, top, w, h * 0.55f, 1, 2 + (int)(x.G * 3));
        // A striped awning over the front.
        var stripes = 6 + (int)(x.G * 4);
        // The awning is 8% wider than the wall and starts 4% to its left, so it overhangs evenly.
        // At G 0.5 there are 8 stripes, each 0.135 w wide.
        var sw = w * 1.08f / stripes;
        using var a = Fill(x.Roof);
        using var b = Fill(new SKColor(0xFB, 0xF6, 0xEA));
        for (var i = 0; i < stripes; i++)
        {
            var sx = left - w * 0.04f + i * sw;
            using var path = new SKPath();
            path.MoveTo(sx, top - x.S * 0.06f);
            path.LineTo(sx + sw, top - x.S * 0.06f);
            path.LineTo(sx + sw, top + x.S * 0.02f);
            // The control point lies below both ends, which gives each stripe a rounded, hanging
            // hem.
            path.QuadTo(sx + sw / 2, top + x.S * 0.045f, sx, top + x.S * 0.02f);
            path.Close();
            x.C.DrawPath(path, i % 2 == 0 ? a : b);
        }
        TriangleRoof(x, left, left + w, top - x.S * 0.055f, x.S * (0.06f + 0.05f * x.G), Darker(x.Roof, 0.85f));
        // Crates and goods in front.
        using var crate = Fill(Lighter(x.P.Trunk, 0.35f));
        using var fruit = Fill(x.P.Roofs[0]);
        var crates = 1 + (int)(x.G * 3);
        for (var i = 0; i < crates; i++)
        {
            // Growth gives one to four crates, at 0.12, 0.36, 0.60 and 0.84 of the width. A fifth
            // would start beyond the wall, so raise the count only with a smaller step.
            var cxr = left + w * (0.12f + 0.24f * i);
            x.C.DrawRoundRect(cxr, x.Ground - x.S * 0.05f, x.S * 0.07f, x.S * 0.05f, 3, 3, crate);
            x.C.DrawCircle(cxr + x.S * 0.02f, x.Ground - x.S * 0.055f, x.S * 0.013f, fruit);
            x.C.DrawCircle(cxr + x.S * 0.045f, x.Ground - x.S * 0.055f, x.S * 0.013f, fruit);
        }
        // The offset is the roof's base, 0.055 S, plus its height, 0.06 S + 0.05 S * G, so the
        // pole stands exactly on the peak. Keep the three numbers in step.
        if (x.G >= 0.7f) Flag(x, left + w * 0.5f, top - x.S * (0.115f + 0.05f * x.G));
    }

    private static void PaintTemple(Ctx x)
    {
        var w = x.S * (0.36f + 0.24f * x.G);
        var h = x.S * (0.16f + 0.12f * x.G);
        var left = x.Cx - w / 2;
        var top = x.Ground - h;
        using var step = Fill(Lighter(x.Wall, 0.2f));
        x.C.DrawRect(left - w * 0.06f, x.Ground - x.S * 0.025f, w * 1.12f, x.S * 0.025f, step);
        // The wall is shorter than h by the height of the step, so it rests on the step and not on
        // the ground.
        Box(x, left, top, w, h - x.S * 0.025f, Darker(x.Wall, 0.92f), 2);
        var columns = 3 + (int)(x.G * 3);
        using var column = Fill(Lighter(x.Wall, 0.35f));
        using var groove = Stroke(Darker(x.Wall, 0.7f), x.S * 0.004f);
        for (var i = 0; i < columns; i++)
        {
            // Spreads the column centres evenly from 6% to 94% of the width, then moves left by
            // half a column. At G 0.5 the four columns are centred at about 0.06, 0.35, 0.65 and
            // 0.94 of w.
            var colX = left + w * (0.06f + 0.88f * i / Math.Max(1, columns - 1)) - x.S * 0.015f;
            x.C.DrawRect(colX, top, x.S * 0.03f, h - x.S * 0.025f, column);
            x.C.DrawLine(colX + x.S * 0.015f, top + 4, colX + x.S * 0.015f, x.Ground - x.S * 0.03f, groove);
        }
        using var beam = Fill(Lighter(x.Wall, 0.15f));
        x.C.DrawRect(left - w * 0.04f, top - x.S * 0.03f, w * 1.08f, x.S * 0.035f, beam);
        var domeR = w * (0.28f + 0.08f * x.G);
        using var dome = Fill(x.Gilded ? x.P.Trim : x.Roof);
        // Angles run clockwise from the right, so 180 degrees from 180 sweeps the upper half. The
        // oval is centred on the top of the beam, and the hidden lower half only serves to place
        // it.
        x.C.DrawArc(new SKRect(x.Cx - domeR, top - x.S * 0.03f - domeR, x.Cx + domeR, top - x.S * 0.03f + domeR), 180, 180, true, dome);
        using var outline = Stroke(Darker(x.Gilded ? x.P.Trim : x.Roof, 0.6f), x.S * 0.008f);
        x.C.DrawArc(new SKRect(x.Cx - domeR, top - x.S * 0.03f - domeR, x.Cx + domeR, top - x.S * 0.03f + domeR), 180, 180, true, outline);
        using var spire = Fill(x.P.Trim);
        x.C.DrawCircle(x.Cx, top - x.S * 0.03f - domeR - x.S * 0.015f, x.S * 0.015f, spire);
    }

    private static void PaintCastle(Ctx x)
    {
        var w = x.S * (0.3f + 0.26f * x.G);
        var h = x.S * (0.2f + 0.2f * x.G);
        var left = x.Cx - w / 2;
        var top = x.Ground - h;
        // Castles take their stone from the theme's path colour; the hashed wall colour shows only
        // in their window frames.
        var stone = Lighter(x.P.Path, 0.15f);
        if (x.G >= 0.5f)
        {
            var tw = w * 0.26f;
            var th = h * 1.25f;
            // Each side tower keeps 40% of its width behind the main wall, which is drawn after
            // the towers and hides that part.
            foreach (var tx in new[] { left - tw * 0.6f, left + w - tw * 0.4f })
            {
                Box(x, tx, x.Ground - th, tw, th, Darker(stone, 0.95f), 3);
                Battlements(x, tx, x.Ground - th, tw, Darker(stone, 0.95f));
                Windows(x, tx, x.Ground - th, tw, th * 0.6f, 2, 1);
                if (x.G >= 0.8f) Flag(x, tx + tw / 2, x.Ground - th - x.S * 0.02f);
            }
        }
        Box(x, left, top, w, h, stone, 3);
        Battlements(x, left, top, w, stone);
        Windows(x, left, top, w, h * 0.6f, 1 + (int)(x.G * 1.5f), 2 + (int)(x.G * 2));
        using var gate = Fill(Darker(x.P.Trunk, 0.8f));
        var gw = w * 0.22f;
        x.C.DrawRoundRect(x.Cx - gw / 2, x.Ground - h * 0.42f, gw, h * 0.42f, gw / 2, gw / 2, gate);
        // Fills in the rounded bottom corners, so only the top of the gate is arched.
        x.C.DrawRect(x.Cx - gw / 2, x.Ground - h * 0.2f, gw, h * 0.2f, gate);
        using var bars = Stroke(Darker(x.P.Trunk, 0.5f), x.S * 0.005f);
        for (var i = 1; i < 4; i++) x.C.DrawLine(x.Cx - gw / 2 + gw * i / 4, x.Ground - h * 0.4f, x.Cx - gw / 2 + gw * i / 4, x.Ground, bars);
        if (x.Gilded)
        {
            using var banner = Fill(x.P.Trim);
            x.C.DrawRect(x.Cx - w * 0.06f, top + h * 0.08f, w * 0.12f, h * 0.22f, banner);
        }
    }

    private static void Battlements(Ctx x, float left, float top, float width, SKColor color)
    {
        // At least three teeth, however narrow the wall. Equal teeth and gaps fill the width
        // exactly: a width of 0.3 S gives 7 teeth and 6 gaps, so bw is a thirteenth of it.
        var count = Math.Max(3, (int)(width / (x.S * 0.04f)));
        var bw = width / (count * 2 - 1);
        using var fill = Fill(color);
        using var outline = Stroke(Darker(color, 0.55f), x.S * 0.006f);
        for (var i = 0; i < count; i++)
        {
            var r = new SKRect(left + i * 2 * bw, top - bw, left + i * 2 * bw + bw, top + 2);
            x.C.DrawRect(r, fill);
            x.C.DrawRect(r, outline);
        }
    }

    private static void PaintFence(Ctx x)
    {
        using var post = Fill(Lighter(x.P.Trunk, 0.4f));
        using var rail = Stroke(Lighter(x.P.Trunk, 0.3f), x.S * 0.008f);
        var span = x.S * 0.44f;
        // Runs twice, for -1 and 1, and mirrors the fence. The posts step outwards from the centre
        // at 0.308, 0.343 and 0.378 S, leaving the front of the building open.
        for (var side = -1; side <= 1; side += 2)
        {
            var start = x.Cx + side * span * 0.7f;
            for (var i = 0; i < 3; i++)
            {
                var px = start + side * i * x.S * 0.035f;
                x.C.DrawRoundRect(px - x.S * 0.006f, x.Ground - x.S * 0.05f, x.S * 0.012f, x.S * 0.05f, 2, 2, post);
            }
            x.C.DrawLine(start, x.Ground - x.S * 0.035f, start + side * 2 * x.S * 0.035f, x.Ground - x.S * 0.035f, rail);
        }
    }

    private static void PaintFlowers(Ctx x)
    {
        using var leaf = Fill(x.P.Foliage);
        var count = 2 + (int)(x.G * 4);
        for (var i = 0; i < count; i++)
        {
            var fx = x.Cx + (i - count / 2f) * x.S * 0.07f;
            x.C.DrawCircle(fx, x.Ground + x.S * 0.005f, x.S * 0.02f, leaf);
            // The colour changes with each flower, so its paint is made and disposed per pass. The
            // index wraps round when there are more flowers than roof colours.
            using var bloom = Fill(x.P.Roofs[i % x.P.Roofs.Length]);
            x.C.DrawCircle(fx, x.Ground - x.S * 0.008f, x.S * 0.009f, bloom);
        }
    }

    private static void PaintSparkles(Ctx x)
    {
        using var star = Fill(new SKColor(0xFF, 0xF6, 0xC0, 230));
        SKPoint[] spots = [new(x.Cx - x.S * 0.3f, x.Ground - x.S * 0.55f), new(x.Cx + x.S * 0.32f, x.Ground - x.S * 0.42f), new(x.Cx + x.S * 0.1f, x.Ground - x.S * 0.7f)];
        foreach (var spot in spots)
        {
            using var path = new SKPath();
            var r = x.S * 0.025f;
            path.MoveTo(spot.X, spot.Y - r);
            // Using the spot's centre as control point for all four curves pulls the sides
            // inwards, which turns a diamond into a thin four-pointed star.
            path.QuadTo(spot.X, spot.Y, spot.X + r, spot.Y);
            path.QuadTo(spot.X, spot.Y, spot.X, spot.Y + r);
            path.QuadTo(spot.X, spot.Y, spot.X - r, spot.Y);
            path.QuadTo(spot.X, spot.Y, spot.X, spot.Y - r);
            x.C.DrawPath(path, star);
        }
    }
}

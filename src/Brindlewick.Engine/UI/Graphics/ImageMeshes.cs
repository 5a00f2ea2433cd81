using System.Numerics;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Logging;
using Brindlewick.Engine.Rendering;

namespace Brindlewick.Engine.UI;

/// <summary>
/// The image mesh builders, shared by every image-like graphic: each adds vertices in local space for a drawing
/// rectangle and a sprite. Builders add to the mesh, so a caller can post-process what they added (a skew).
/// </summary>
public static class ImageMeshes
{
    /// <summary>Most vertices a tiled image builds; beyond it the tiles grow.</summary>
    public const int MaxTiledVertices = 65000;

    /// <summary>Fills below this amount draw nothing.</summary>
    public const float MinFillAmount = 0.001f;

    /// <summary>The drawing rectangle of a simple or filled image: the rectangle, or the sprite's aspect fitted inside it about the pivot.</summary>
    public static Rect DrawingRect(Rect rect, Sprite? sprite, bool preserveAspect, Vector2 pivot)
    {
        if (!preserveAspect || sprite == null || rect.Width <= 0 || rect.Height <= 0) return rect;
        var spriteRatio = sprite.Rect.Width / sprite.Rect.Height;
        var rectRatio = rect.Width / rect.Height;
        if (spriteRatio > rectRatio)
        {
            var h = rect.Width / spriteRatio;
            return new Rect(rect.X, rect.Y + (rect.Height - h) * pivot.Y, rect.Width, h);
        }
        var w = rect.Height * spriteRatio;
        return new Rect(rect.X + (rect.Width - w) * pivot.X, rect.Y, w, rect.Height);
    }

    /// <summary>One quad over the rectangle with the sprite's texture coordinates (whole texture without a sprite).</summary>
    public static void Simple(MeshBuilder mesh, Rect rect, Sprite? sprite, Color32 color)
    {
        var uv = sprite?.OuterUv ?? new Vector4(0, 0, 1, 1);
        mesh.AddQuad(rect.Min, rect.Max, color, new Vector2(uv.X, uv.Y), new Vector2(uv.Z, uv.W));
    }

    /// <summary>The sprite's own vertices and triangles stretched over the rectangle.</summary>
    public static void SpriteMesh(MeshBuilder mesh, Rect rect, Sprite sprite, Color32 color)
    {
        var first = mesh.VertexCount;
        var vertices = sprite.Vertices;
        var size = sprite.Rect.Size;
        var tex = new Vector2(sprite.Texture.Width, sprite.Texture.Height);
        for (var i = 0; i < vertices.Count; i++)
        {
            var n = vertices[i] / size;
            mesh.AddVertex(rect.Min + n * rect.Size, color, (sprite.Rect.Min + vertices[i]) / tex);
        }
        var triangles = sprite.Triangles;
        for (var i = 0; i + 2 < triangles.Count; i += 3)
            mesh.AddTriangle(first + triangles[i], first + triangles[i + 1], first + triangles[i + 2]);
    }

    /// <summary>
    /// Borders in local units for a rectangle: the sprite's borders divided by the pixels per unit, shrunk in
    /// proportion where the rectangle is smaller than the two borders of an axis.
    /// </summary>
    public static Vector4 AdjustedBorders(Vector4 border, Rect rect)
    {
        var size = new Vector2(MathF.Abs(rect.Width), MathF.Abs(rect.Height));
        var sumX = border.X + border.Z;
        if (size.X < sumX && sumX > 0)
        {
            var k = size.X / sumX;
            border.X *= k;
            border.Z *= k;
        }
        var sumY = border.Y + border.W;
        if (size.Y < sumY && sumY > 0)
        {
            var k = size.Y / sumY;
            border.Y *= k;
            border.W *= k;
        }
        return border;
    }

    /// <summary>Nine quads cut by the sprite's borders (the centre only with <paramref name="fillCenter"/>).</summary>
    public static void Sliced(MeshBuilder mesh, Rect rect, Sprite sprite, Color32 color, float pixelsPerUnit, bool fillCenter)
    {
        if (!sprite.HasBorder)
        {
            Simple(mesh, rect, sprite, color);
            return;
        }
        var outer = sprite.OuterUv;
        var inner = sprite.InnerUv;
        var b = AdjustedBorders(sprite.Border / pixelsPerUnit, rect);
        Span<float> xs = [rect.XMin, rect.XMin + b.X, rect.XMax - b.Z, rect.XMax];
        Span<float> ys = [rect.YMin, rect.YMin + b.Y, rect.YMax - b.W, rect.YMax];
        Span<float> us = [outer.X, inner.X, inner.Z, outer.Z];
        Span<float> vs = [outer.Y, inner.Y, inner.W, outer.W];
        for (var x = 0; x < 3; x++)
        {
            for (var y = 0; y < 3; y++)
            {
                if (!fillCenter && x == 1 && y == 1) continue;
                mesh.AddQuad(new Vector2(xs[x], ys[y]), new Vector2(xs[x + 1], ys[y + 1]), color,
                    new Vector2(us[x], vs[y]), new Vector2(us[x + 1], vs[y + 1]));
            }
        }
    }

    /// <summary>
    /// The sprite's centre repeated over the rectangle inside the borders, with the borders repeated along the
    /// edges and the corners drawn once. At most <see cref="MaxTiledVertices"/> vertices: beyond, the tiles grow
    /// and an error names the image.
    /// </summary>
    public static void Tiled(MeshBuilder mesh, Rect rect, Sprite sprite, Color32 color, float pixelsPerUnit, bool fillCenter, string imageName)
    {
        var outer = sprite.OuterUv;
        var inner = sprite.InnerUv;
        var border = sprite.Border / pixelsPerUnit;
        var tileW = (sprite.Rect.Width - sprite.Border.X - sprite.Border.Z) / pixelsPerUnit;
        var tileH = (sprite.Rect.Height - sprite.Border.Y - sprite.Border.W) / pixelsPerUnit;
        var b = AdjustedBorders(border, rect);
        var xMin = rect.XMin + b.X;
        var xMax = rect.XMax - b.Z;
        var yMin = rect.YMin + b.Y;
        var yMax = rect.YMax - b.W;
        if (tileW <= 0) tileW = xMax - xMin;
        if (tileH <= 0) tileH = yMax - yMin;
        if (!(tileW > 0) || !(tileH > 0)) return;

        long TilesX() => xMax > xMin ? (long)MathF.Ceiling((xMax - xMin) / tileW - 1e-4f) : 0;
        long TilesY() => yMax > yMin ? (long)MathF.Ceiling((yMax - yMin) / tileH - 1e-4f) : 0;
        long Vertices()
        {
            long nx = TilesX(), ny = TilesY();
            var count = fillCenter ? nx * ny * 4 : 0;
            if (sprite.HasBorder) count += (nx + ny) * 2 * 4 + 16;
            return count;
        }

        if (Vertices() > MaxTiledVertices)
        {
            Log.Error($"[Image] Too many sprite tiles on Image \"{imageName}\". The tile size will be increased. To remove the limit on the number of tiles, set the Wrap mode to Repeat in the Image Import Settings");
            while (Vertices() > MaxTiledVertices)
            {
                var k = MathF.Sqrt(Vertices() / (float)MaxTiledVertices) * 1.01f;
                tileW *= k;
                tileH *= k;
            }
        }

        var nX = TilesX();
        var nY = TilesY();
        var uvMin = new Vector2(inner.X, inner.Y);
        var uvMax = new Vector2(inner.Z, inner.W);
        if (fillCenter)
        {
            for (var j = 0; j < nY; j++)
            {
                var y1 = yMin + j * tileH;
                var y2 = MathF.Min(yMax, y1 + tileH);
                for (var i = 0; i < nX; i++)
                {
                    var x1 = xMin + i * tileW;
                    var x2 = MathF.Min(xMax, x1 + tileW);
                    AddClippedTile(mesh, x1, y1, x2, y2, tileW, tileH, uvMin, uvMax, color);
                }
            }
        }
        if (!sprite.HasBorder) return;
        // Edges: the border strips repeat along their side.
        for (var j = 0; j < nY; j++)
        {
            var y1 = yMin + j * tileH;
            var y2 = MathF.Min(yMax, y1 + tileH);
            var fy = (y2 - y1) / tileH;
            var v2 = inner.Y + (inner.W - inner.Y) * fy;
            mesh.AddQuad(new Vector2(rect.XMin, y1), new Vector2(xMin, y2), color, new Vector2(outer.X, inner.Y), new Vector2(inner.X, v2));
            mesh.AddQuad(new Vector2(xMax, y1), new Vector2(rect.XMax, y2), color, new Vector2(inner.Z, inner.Y), new Vector2(outer.Z, v2));
        }
        for (var i = 0; i < nX; i++)
        {
            var x1 = xMin + i * tileW;
            var x2 = MathF.Min(xMax, x1 + tileW);
            var fx = (x2 - x1) / tileW;
            var u2 = inner.X + (inner.Z - inner.X) * fx;
            mesh.AddQuad(new Vector2(x1, rect.YMin), new Vector2(x2, yMin), color, new Vector2(inner.X, outer.Y), new Vector2(u2, inner.Y));
            mesh.AddQuad(new Vector2(x1, yMax), new Vector2(x2, rect.YMax), color, new Vector2(inner.X, inner.W), new Vector2(u2, outer.W));
        }
        mesh.AddQuad(new Vector2(rect.XMin, rect.YMin), new Vector2(xMin, yMin), color, new Vector2(outer.X, outer.Y), new Vector2(inner.X, inner.Y));
        mesh.AddQuad(new Vector2(xMax, rect.YMin), new Vector2(rect.XMax, yMin), color, new Vector2(inner.Z, outer.Y), new Vector2(outer.Z, inner.Y));
        mesh.AddQuad(new Vector2(rect.XMin, yMax), new Vector2(xMin, rect.YMax), color, new Vector2(outer.X, inner.W), new Vector2(inner.X, outer.W));
        mesh.AddQuad(new Vector2(xMax, yMax), new Vector2(rect.XMax, rect.YMax), color, new Vector2(inner.Z, inner.W), new Vector2(outer.Z, outer.W));
    }

    private static void AddClippedTile(MeshBuilder mesh, float x1, float y1, float x2, float y2, float tileW, float tileH,
        Vector2 uvMin, Vector2 uvMax, Color32 color)
    {
        var fx = (x2 - x1) / tileW;
        var fy = (y2 - y1) / tileH;
        var uv2 = new Vector2(uvMin.X + (uvMax.X - uvMin.X) * fx, uvMin.Y + (uvMax.Y - uvMin.Y) * fy);
        mesh.AddQuad(new Vector2(x1, y1), new Vector2(x2, y2), color, uvMin, uv2);
    }

    /// <summary>
    /// The rectangle cut by <paramref name="amount"/>: horizontally or vertically from the origin side, or
    /// radially about a corner (90), a side's middle (180) or the centre (360). Radial fills build one quad per
    /// quarter that is at least partly filled.
    /// </summary>
    public static void Filled(MeshBuilder mesh, Rect rect, Sprite? sprite, Color32 color, FillMethod method, float amount, int origin, bool clockwise)
    {
        if (!(amount >= MinFillAmount)) return;
        amount = MathF.Min(amount, 1f);
        var uv = sprite?.OuterUv ?? new Vector4(0, 0, 1, 1);
        var uvRect = new Rect(uv.X, uv.Y, uv.Z - uv.X, uv.W - uv.Y);
        switch (method)
        {
            case FillMethod.Horizontal:
            {
                var w = rect.Width * amount;
                var uw = uvRect.Width * amount;
                if (origin == (int)OriginHorizontal.Right)
                    mesh.AddQuad(new Vector2(rect.XMax - w, rect.YMin), rect.Max, color, new Vector2(uvRect.XMax - uw, uvRect.YMin), uvRect.Max);
                else
                    mesh.AddQuad(rect.Min, new Vector2(rect.XMin + w, rect.YMax), color, uvRect.Min, new Vector2(uvRect.XMin + uw, uvRect.YMax));
                return;
            }
            case FillMethod.Vertical:
            {
                var h = rect.Height * amount;
                var uh = uvRect.Height * amount;
                if (origin == (int)OriginVertical.Top)
                    mesh.AddQuad(new Vector2(rect.XMin, rect.YMax - h), rect.Max, color, new Vector2(uvRect.XMin, uvRect.YMax - uh), uvRect.Max);
                else
                    mesh.AddQuad(rect.Min, new Vector2(rect.XMax, rect.YMin + h), color, uvRect.Min, new Vector2(uvRect.XMax, uvRect.YMin + uh));
                return;
            }
            case FillMethod.Radial90:
                RadialQuarter(mesh, new Vector4(0, 0, 1, 1), (Corner)Math.Clamp(origin, 0, 3), amount, clockwise, rect, uvRect, color);
                return;
            case FillMethod.Radial180:
            {
                var halves = Halves180[Math.Clamp(origin, 0, 3)];
                for (var k = 0; k < 2; k++)
                {
                    var (area, corner) = halves[clockwise ? k : 1 - k];
                    RadialQuarter(mesh, area, corner, amount * 2 - k, clockwise, rect, uvRect, color);
                }
                return;
            }
            case FillMethod.Radial360:
            {
                var start = clockwise ? Start360Clockwise[Math.Clamp(origin, 0, 3)] : Start360Counter[Math.Clamp(origin, 0, 3)];
                for (var k = 0; k < 4; k++)
                {
                    var q = ((start + (clockwise ? k : -k)) % 4 + 4) % 4;
                    var (area, corner) = Quarters360[q];
                    RadialQuarter(mesh, area, corner, amount * 4 - k, clockwise, rect, uvRect, color);
                }
                return;
            }
        }
    }

    private enum Corner { BottomLeft = 0, TopLeft = 1, TopRight = 2, BottomRight = 3 }

    // Quarters about the centre in clockwise order from the downward ray; each turns about the corner at the centre.
    private static readonly (Vector4 Area, Corner Corner)[] Quarters360 =
    [
        (new Vector4(0, 0, 0.5f, 0.5f), Corner.TopRight),
        (new Vector4(0, 0.5f, 0.5f, 1), Corner.BottomRight),
        (new Vector4(0.5f, 0.5f, 1, 1), Corner.BottomLeft),
        (new Vector4(0.5f, 0, 1, 0.5f), Corner.TopLeft),
    ];

    // Index of the first quarter for each Origin360 (Bottom, Right, Top, Left), turning clockwise or not.
    private static readonly int[] Start360Clockwise = [0, 3, 2, 1];
    private static readonly int[] Start360Counter = [3, 2, 1, 0];

    // Halves for each Origin180 (Bottom, Left, Top, Right), in clockwise order.
    private static readonly (Vector4 Area, Corner Corner)[][] Halves180 =
    [
        [(new Vector4(0, 0, 0.5f, 1), Corner.BottomRight), (new Vector4(0.5f, 0, 1, 1), Corner.BottomLeft)],
        [(new Vector4(0, 0.5f, 1, 1), Corner.BottomLeft), (new Vector4(0, 0, 1, 0.5f), Corner.TopLeft)],
        [(new Vector4(0.5f, 0, 1, 1), Corner.TopLeft), (new Vector4(0, 0, 0.5f, 1), Corner.TopRight)],
        [(new Vector4(0, 0, 1, 0.5f), Corner.TopRight), (new Vector4(0, 0.5f, 1, 1), Corner.BottomRight)],
    ];

    /// <summary>
    /// One quarter of a radial fill: the part of <paramref name="area"/> (fractions of the rectangle) swept by a
    /// ray turning about <paramref name="corner"/> through <paramref name="fraction"/> of 90 degrees, as one quad.
    /// </summary>
    private static void RadialQuarter(MeshBuilder mesh, Vector4 area, Corner corner, float fraction, bool clockwise,
        Rect rect, Rect uvRect, Color32 color)
    {
        if (fraction <= 0) return;
        fraction = MathF.Min(fraction, 1);
        // Canonical frame: corner at (0, 0), the ray starts along x and turns towards y.
        Span<Vector2> p = stackalloc Vector2[4];
        p[0] = Vector2.Zero;
        p[1] = new Vector2(1, 0);
        if (fraction >= 1)
        {
            p[2] = Vector2.One;
            p[3] = new Vector2(0, 1);
        }
        else
        {
            var angle = fraction * MathF.PI / 2;
            if (fraction <= 0.5f)
            {
                p[2] = p[3] = new Vector2(1, MathF.Tan(angle));
            }
            else
            {
                p[2] = Vector2.One;
                p[3] = new Vector2(1 / MathF.Tan(angle), 1);
            }
        }
        // Clockwise about the bottom-left or top-right corner starts along the vertical side.
        var startVertical = clockwise == (corner is Corner.BottomLeft or Corner.TopRight);
        var first = mesh.VertexCount;
        for (var i = 0; i < 4; i++)
        {
            var q = startVertical ? new Vector2(p[i].Y, p[i].X) : p[i];
            if (corner is Corner.TopRight or Corner.BottomRight) q.X = 1 - q.X;
            if (corner is Corner.TopLeft or Corner.TopRight) q.Y = 1 - q.Y;
            var n = new Vector2(area.X + (area.Z - area.X) * q.X, area.Y + (area.W - area.Y) * q.Y);
            mesh.AddVertex(rect.Min + n * rect.Size, color, uvRect.Min + n * uvRect.Size);
        }
        mesh.AddTriangle(first, first + 1, first + 2);
        mesh.AddTriangle(first + 2, first + 3, first);
    }
}

/*
 * Turns a glyph's outline into the 8-bit coverage bitmap that GlyphAtlas copies into its texture.
 * Rasterize picks a padded pixel box, has GlyphOutline.Walk feed it segments that become
 * non-horizontal edges, then sums the spans of each sub-scanline through AddSpan into a float
 * buffer. That buffer is rounded to bytes, and Embolden widens the result when faux bold is
 * wanted. Working buffers belong to a single call, so nothing carries over between glyphs.
 */
using System.Numerics;

namespace Brindlewick.Engine.Fonts;

/// <summary>An 8-bit coverage image of one glyph, row 0 at the bottom, placed relative to the pen origin.</summary>
public sealed class GlyphBitmap
{
    public static readonly GlyphBitmap Empty = new(0, 0, 0, 0, []);

    /// <summary>
    /// The array is kept, not copied, and must hold width * height bytes, row after row from the
    /// bottom.
    /// </summary>
    public GlyphBitmap(int width, int height, int left, int bottom, byte[] coverage)
    {
        Width = width;
        Height = height;
        Left = left;
        Bottom = bottom;
        Coverage = coverage;
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Pixels from the pen origin to the bitmap's left column.</summary>
    public int Left { get; }

    /// <summary>Pixels from the baseline to the bitmap's bottom row (negative below the baseline).</summary>
    public int Bottom { get; }

    public byte[] Coverage { get; }

    public bool IsEmpty => Width == 0 || Height == 0;

    public byte this[int x, int y] => Coverage[y * Width + x];
}

/// <summary>
/// Anti-aliased scanline rasteriser of glyph outlines with the non-zero winding rule. Quadratic segments are
/// flattened to lines; each pixel row is sampled on several sub-scanlines and every span between winding
/// changes adds its exact horizontal coverage.
/// </summary>
public static class GlyphRasterizer
{
    private const int SubScanlines = 5;
    private const float FlatnessPixels = 0.2f;

    /// <summary>
    /// AddLine orders the ends so that Y0 &lt; Y1; Direction keeps the way the contour ran, 1 for
    /// up and -1 for down, which the winding count needs.
    /// </summary>
    private readonly record struct Edge(float X0, float Y0, float X1, float Y1, int Direction);

    /// <summary>Renders an outline at <paramref name="pixelsPerUnit"/>; <paramref name="emboldenPixels"/> widens strokes.</summary>
    public static GlyphBitmap Rasterize(GlyphOutline outline, float pixelsPerUnit, float emboldenPixels = 0)
    {
        // The negated comparison also rejects NaN, which a plain <= 0 test would let through.
        if (outline.IsEmpty || !(pixelsPerUnit > 0) || !float.IsFinite(pixelsPerUnit)) return GlyphBitmap.Empty;
        // One blank pixel is left on each side: ink from 2.3 to 7.6 gives left 1 and width 8, so
        // columns 0 and 7 stay clear. Faux bold adds its extra columns on the right, where
        // Embolden spreads the ink.
        var left = (int)MathF.Floor(outline.Min.X * pixelsPerUnit) - 1;
        var bottom = (int)MathF.Floor(outline.Min.Y * pixelsPerUnit) - 1;
        var extra = (int)MathF.Ceiling(emboldenPixels);
        var width = (int)MathF.Ceiling(outline.Max.X * pixelsPerUnit) - left + 1 + extra;
        var height = (int)MathF.Ceiling(outline.Max.Y * pixelsPerUnit) - bottom + 1;
        // The side limits are tested first, so the product cannot overflow an int.
        if (width <= 0 || height <= 0 || width > 2048 || height > 2048 || width * height > 1 << 21) return GlyphBitmap.Empty;

        var edges = new List<Edge>();
        var origin = new Vector2(left, bottom);
        void AddLine(Vector2 a, Vector2 b)
        {
            // A horizontal edge never changes the winding along a scanline, and would divide by
            // zero in the crossing formula.
            if (a.Y == b.Y) return;
            edges.Add(a.Y < b.Y ? new Edge(a.X, a.Y, b.X, b.Y, 1) : new Edge(b.X, b.Y, a.X, a.Y, -1));
        }
        outline.Walk(
            (a, b) => AddLine(a * pixelsPerUnit - origin, b * pixelsPerUnit - origin),
            (a, c, b) =>
            {
                var p0 = a * pixelsPerUnit - origin;
                var p1 = c * pixelsPerUnit - origin;
                var p2 = b * pixelsPerUnit - origin;
                var deviation = (p0 - 2 * p1 + p2).Length();
                // The chord error of n steps is at most deviation / (4n²), so this count keeps it
                // near 0.1 pixel until the cap of 64: a deviation of 10 gives 5 steps.
                var steps = Math.Clamp((int)MathF.Ceiling(MathF.Sqrt(deviation / (8 * FlatnessPixels)) * 2), 1, 64);
                var prev = p0;
                for (var i = 1; i <= steps; i++)
                {
                    var t = i / (float)steps;
                    var u = 1 - t;
                    var next = u * u * p0 + 2 * u * t * p1 + t * t * p2;
                    AddLine(prev, next);
                    prev = next;
                }
            });

        var acc = new float[width * height];
        var crossings = new List<(float X, int Direction)>();
        const float weight = 1f / SubScanlines;
        for (var row = 0; row < height; row++)
        {
            for (var s = 0; s < SubScanlines; s++)
            {
                var y = row + (s + 0.5f) / SubScanlines;
                crossings.Clear();
                foreach (var e in edges)
                {
                    // The half-open range counts a vertex shared by two stacked edges once;
                    // counting it twice would upset the winding for the rest of the row.
                    if (y < e.Y0 || y >= e.Y1) continue;
                    var x = e.X0 + (e.X1 - e.X0) * (y - e.Y0) / (e.Y1 - e.Y0);
                    crossings.Add((x, e.Direction));
                }
                if (crossings.Count < 2) continue;
                crossings.Sort(static (a, b) => a.X.CompareTo(b.X));
                var winding = 0;
                var spanStart = 0f;
                foreach (var (x, direction) in crossings)
                {
                    var before = winding;
                    winding += direction;
                    if (before == 0 && winding != 0) spanStart = x;
                    else if (before != 0 && winding == 0) AddSpan(acc, row * width, width, spanStart, x, weight);
                }
            }
        }

        var coverage = new byte[width * height];
        // A fully covered pixel sums to about 1 over the sub-scanlines; adding 0.5 rounds to
        // nearest, and the clamp absorbs float error.
        for (var i = 0; i < acc.Length; i++) coverage[i] = (byte)Math.Clamp((int)(acc[i] * 255f + 0.5f), 0, 255);
        if (extra > 0) Embolden(coverage, width, height, emboldenPixels);
        return new GlyphBitmap(width, height, left, bottom, coverage);
    }

    private static void AddSpan(float[] acc, int rowStart, int width, float x0, float x1, float weight)
    {
        // A span from 1.25 to 3.5 adds 0.75, 1 and 0.5 of the weight to pixels 1, 2 and 3.
        x0 = Math.Clamp(x0, 0, width);
        x1 = Math.Clamp(x1, 0, width);
        if (x1 <= x0) return;
        var i0 = (int)x0;
        var i1 = (int)x1;
        if (i0 == i1)
        {
            acc[rowStart + i0] += (x1 - x0) * weight;
            return;
        }
        acc[rowStart + i0] += (i0 + 1 - x0) * weight;
        for (var i = i0 + 1; i < i1; i++) acc[rowStart + i] += weight;
        // When x1 equals width, i1 is already the next row's first pixel, so nothing is written.
        if (i1 < width) acc[rowStart + i1] += (x1 - i1) * weight;
    }

    /// <summary>Faux bold: each pixel takes the strongest coverage within the stroke widening to its left.</summary>
    private static void Embolden(byte[] coverage, int width, int height, float pixels)
    {
        var whole = (int)pixels;
        var fraction = pixels - whole;
        // Reading from an unmodified copy keeps widened pixels from spreading again across the
        // row.
        var row = new byte[width];
        for (var y = 0; y < height; y++)
        {
            var start = y * width;
            Array.Copy(coverage, start, row, 0, width);
            for (var x = 0; x < width; x++)
            {
                var best = (int)row[x];
                for (var k = 1; k <= whole && x - k >= 0; k++) best = Math.Max(best, row[x - k]);
                // The fractional part weakens the farthest pixel: at 1.8, the left neighbour
                // counts fully and the one beyond it at 0.8.
                if (fraction > 0 && x - whole - 1 >= 0) best = Math.Max(best, (int)(row[x - whole - 1] * fraction));
                coverage[start + x] = (byte)best;
            }
        }
    }
}

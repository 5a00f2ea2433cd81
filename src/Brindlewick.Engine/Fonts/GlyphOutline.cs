using System.Numerics;

namespace Brindlewick.Engine.Fonts;

/// <summary>A point of a glyph contour in font units; off-curve points are quadratic control points.</summary>
public readonly record struct OutlinePoint(float X, float Y, bool OnCurve);

/// <summary>The closed contours of one glyph in font units (y up), with its bounding box.</summary>
public sealed class GlyphOutline
{
    public static readonly GlyphOutline Empty = new([]);

    public GlyphOutline(IReadOnlyList<OutlinePoint[]> contours)
    {
        Contours = contours;
        if (contours.Count == 0 || contours.All(c => c.Length == 0)) return;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var contour in contours)
        {
            foreach (var p in contour)
            {
                min = Vector2.Min(min, new Vector2(p.X, p.Y));
                max = Vector2.Max(max, new Vector2(p.X, p.Y));
            }
        }
        Min = min;
        Max = max;
    }

    public IReadOnlyList<OutlinePoint[]> Contours { get; }

    public Vector2 Min { get; }

    public Vector2 Max { get; }

    public bool IsEmpty => Contours.Count == 0 || Max.X <= Min.X || Max.Y <= Min.Y;

    /// <summary>
    /// Walks each contour as straight and quadratic segments, inserting the implied on-curve point between two
    /// consecutive control points. Calls <paramref name="line"/>(from, to) and <paramref name="quad"/>(from, control, to).
    /// </summary>
    public void Walk(Action<Vector2, Vector2> line, Action<Vector2, Vector2, Vector2> quad)
    {
        foreach (var c in Contours)
        {
            if (c.Length < 2) continue;
            // Start on an on-curve point; a contour of control points only starts at the midpoint of the first two.
            var startIndex = Array.FindIndex(c, p => p.OnCurve);
            Vector2 start;
            Vector2? control = null;
            var first = 1;
            if (startIndex < 0)
            {
                start = Mid(c[0], c[1]);
                startIndex = 0;
                control = new Vector2(c[1].X, c[1].Y);
                first = 2;
            }
            else
            {
                start = new Vector2(c[startIndex].X, c[startIndex].Y);
            }
            var current = start;
            for (var k = first; k <= c.Length; k++)
            {
                var p = c[(startIndex + k) % c.Length];
                var pv = new Vector2(p.X, p.Y);
                if (p.OnCurve)
                {
                    if (control is { } ctl) quad(current, ctl, pv);
                    else line(current, pv);
                    current = pv;
                    control = null;
                }
                else
                {
                    if (control is { } ctl)
                    {
                        var mid = (ctl + pv) / 2;
                        quad(current, ctl, mid);
                        current = mid;
                    }
                    control = pv;
                }
            }
            if (control is { } last) quad(current, last, start);
            else if (current != start) line(current, start);
        }
    }

    private static Vector2 Mid(OutlinePoint a, OutlinePoint b) => new((a.X + b.X) / 2, (a.Y + b.Y) / 2);
}

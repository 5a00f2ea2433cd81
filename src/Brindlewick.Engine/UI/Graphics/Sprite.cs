using System.Numerics;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Logging;
using Brindlewick.Engine.Rendering;

namespace Brindlewick.Engine.UI;

/// <summary>
/// A rectangle of a texture to draw: its place in the texture (pixels, origin bottom-left), its pivot, its
/// nine-slice borders and how many of its pixels make one unit. It may carry its own geometry (vertices in
/// pixels from the rectangle's lower-left corner, and triangles), drawn by images that use the sprite mesh.
/// </summary>
public sealed class Sprite
{
    private Vector2[]? _vertices;
    private int[]? _triangles;

    private Sprite(Texture2D texture, Rect rect, Vector2 pivot, float pixelsPerUnit, Vector4 border, string name)
    {
        Texture = texture;
        Rect = rect;
        Pivot = pivot;
        PixelsPerUnit = pixelsPerUnit;
        Border = border;
        Name = name;
    }

    public Texture2D Texture { get; }

    /// <summary>Place in the texture in pixels.</summary>
    public Rect Rect { get; }

    /// <summary>Pivot in pixels from the rectangle's lower-left corner.</summary>
    public Vector2 Pivot { get; }

    public Vector2 NormalizedPivot => new(Pivot.X / Rect.Width, Pivot.Y / Rect.Height);

    /// <summary>Nine-slice borders in pixels: left, bottom, right, top.</summary>
    public Vector4 Border { get; }

    public bool HasBorder => Border != Vector4.Zero;

    public string Name { get; set; }

    public float PixelsPerUnit { get; }

    /// <summary>Bumped when the geometry changes, so images that draw it build again.</summary>
    public int Version { get; private set; }

    /// <summary>The sprite's own vertices (pixels from the rectangle's lower-left), or the rectangle's four corners.</summary>
    public IReadOnlyList<Vector2> Vertices => _vertices ??
        [Vector2.Zero, new Vector2(0, Rect.Height), new Vector2(Rect.Width, Rect.Height), new Vector2(Rect.Width, 0)];

    public IReadOnlyList<int> Triangles => _triangles ?? [0, 1, 2, 2, 3, 0];

    public bool HasOwnGeometry => _vertices != null;

    /// <summary>Texture coordinates of the rectangle: min x, min y, max x, max y.</summary>
    public Vector4 OuterUv => new(Rect.XMin / Texture.Width, Rect.YMin / Texture.Height, Rect.XMax / Texture.Width, Rect.YMax / Texture.Height);

    /// <summary>Texture coordinates of the rectangle inside the borders.</summary>
    public Vector4 InnerUv => new((Rect.XMin + Border.X) / Texture.Width, (Rect.YMin + Border.Y) / Texture.Height,
        (Rect.XMax - Border.Z) / Texture.Width, (Rect.YMax - Border.W) / Texture.Height);

    /// <summary>
    /// A sprite over <paramref name="rect"/> of <paramref name="texture"/> with a pivot given as a fraction of its
    /// size. Null (logged) when the rectangle leaves the texture or a value is not usable.
    /// </summary>
    public static Sprite? Create(Texture2D? texture, Rect rect, Vector2 normalizedPivot, float pixelsPerUnit = 100,
        Vector4 border = default, string name = "")
    {
        if (texture == null) return Fail(name, "no texture");
        if (!Finite(rect.X, rect.Y, rect.Width, rect.Height) || !Finite(normalizedPivot.X, normalizedPivot.Y, pixelsPerUnit, 0)
            || !Finite(border.X, border.Y, border.Z, border.W))
            return Fail(name, "a value is not finite");
        if (rect.Width <= 0 || rect.Height <= 0 || rect.XMin < 0 || rect.YMin < 0 || rect.XMax > texture.Width + 0.001f || rect.YMax > texture.Height + 0.001f)
            return Fail(name, $"rectangle {rect} is outside the {texture.Width}x{texture.Height} texture");
        if (pixelsPerUnit <= 0) return Fail(name, $"pixels per unit {pixelsPerUnit} is not positive");
        if (border.X < 0 || border.Y < 0 || border.Z < 0 || border.W < 0 || border.X + border.Z > rect.Width || border.Y + border.W > rect.Height)
            return Fail(name, $"borders {border} do not fit the rectangle");
        return new Sprite(texture, rect, normalizedPivot * rect.Size, pixelsPerUnit, border, name);
    }

    /// <summary>A sprite over the whole texture.</summary>
    public static Sprite? Create(Texture2D? texture, Vector2 normalizedPivot, float pixelsPerUnit = 100, Vector4 border = default, string? name = null) =>
        texture == null
            ? Fail(name ?? "", "no texture")
            : Create(texture, new Rect(0, 0, texture.Width, texture.Height), normalizedPivot, pixelsPerUnit, border, name ?? texture.Name);

    /// <summary>
    /// Replaces the geometry: vertices in pixels from the rectangle's lower-left corner (inside the rectangle),
    /// triangles as vertex indices. Bad geometry is refused and logged; the sprite keeps what it had.
    /// </summary>
    public bool OverrideGeometry(Vector2[] vertices, int[] triangles)
    {
        if (vertices.Length < 3 || triangles.Length < 3 || triangles.Length % 3 != 0)
        {
            Log.Error($"[Sprite] '{Name}': geometry needs at least three vertices and whole triangles");
            return false;
        }
        foreach (var v in vertices)
        {
            if (!Finite(v.X, v.Y, 0, 0) || v.X < -0.001f || v.Y < -0.001f || v.X > Rect.Width + 0.001f || v.Y > Rect.Height + 0.001f)
            {
                Log.Error($"[Sprite] '{Name}': vertex {v} lies outside the sprite's {Rect.Width}x{Rect.Height} rectangle");
                return false;
            }
        }
        foreach (var t in triangles)
        {
            if (t < 0 || t >= vertices.Length)
            {
                Log.Error($"[Sprite] '{Name}': triangle index {t} has no vertex");
                return false;
            }
        }
        _vertices = (Vector2[])vertices.Clone();
        _triangles = (int[])triangles.Clone();
        Version++;
        if (EngineRuntime.HasCurrent) EngineRuntime.Current.MarkVisualChanged();
        return true;
    }

    /// <summary>The alpha (0..1) of the texel at a point given as a fraction of the rectangle.</summary>
    public float AlphaAt(Vector2 normalized)
    {
        var x = (int)MathF.Floor(Rect.XMin + Math.Clamp(normalized.X, 0, 1) * Rect.Width);
        var y = (int)MathF.Floor(Rect.YMin + Math.Clamp(normalized.Y, 0, 1) * Rect.Height);
        x = Math.Clamp(x, 0, Texture.Width - 1);
        y = Math.Clamp(y, 0, Texture.Height - 1);
        return Texture.GetPixel(x, y).A / 255f;
    }

    public override string ToString() => $"Sprite '{Name}' {Rect}";

    private static bool Finite(float a, float b, float c, float d) =>
        float.IsFinite(a) && float.IsFinite(b) && float.IsFinite(c) && float.IsFinite(d);

    private static Sprite? Fail(string name, string why)
    {
        Log.Error($"[Sprite] Cannot create sprite '{name}': {why}");
        return null;
    }
}

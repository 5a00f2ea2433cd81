using System.Numerics;

namespace Brindlewick.Engine.Rendering;

/// <summary>One vertex of the UI mesh pipeline.</summary>
public struct UIVertex
{
    public Vector2 Position;
    public Vector2 Uv;
    public Color32 Color;

    public UIVertex(Vector2 position, Vector2 uv, Color32 color)
    {
        Position = position;
        Uv = uv;
        Color = color;
    }
}

/// <summary>A clip rectangle in screen pixels (origin top-left).</summary>
public readonly record struct ClipRect(int X, int Y, int Width, int Height);

/// <summary>A line of text that the backend draws with its own font (used before the engine lays out glyphs).</summary>
public sealed record TextRun(string Text, Vector2 Position, float Size, Color32 Color);

/// <summary>A run of triangles with one texture (none: plain vertex colours) and one clip, or a text run.</summary>
public readonly record struct DrawCommand(Texture2D? Texture, int IndexStart, int IndexCount, ClipRect? Clip, TextRun? Text = null);

/// <summary>
/// What one frame draws, in screen pixels (origin top-left, y down): vertices, indices and the commands over
/// them, in painter's order. Built by the engine, consumed by a drawing backend.
/// </summary>
public sealed class DrawList
{
    public readonly List<UIVertex> Vertices = new();
    public readonly List<int> Indices = new();
    public readonly List<DrawCommand> Commands = new();
    private readonly Stack<ClipRect> _clips = new();

    public Color ClearColor { get; set; } = Color.Black;

    public ClipRect? CurrentClip => _clips.Count > 0 ? _clips.Peek() : null;

    public void Clear()
    {
        Vertices.Clear();
        Indices.Clear();
        Commands.Clear();
        _clips.Clear();
    }

    /// <summary>Adds triangles; indices are relative to the given vertices.</summary>
    public void AddTriangles(Texture2D? texture, ReadOnlySpan<UIVertex> vertices, ReadOnlySpan<int> indices)
    {
        if (vertices.Length == 0 || indices.Length == 0) return;
        var baseVertex = Vertices.Count;
        Vertices.AddRange(vertices);
        var start = Indices.Count;
        System.Runtime.InteropServices.CollectionsMarshal.SetCount(Indices, start + indices.Length);
        var target = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(Indices).Slice(start);
        for (var k = 0; k < indices.Length; k++) target[k] = baseVertex + indices[k];
        var clip = CurrentClip;
        if (Commands.Count > 0)
        {
            var last = Commands[^1];
            if (last.Text == null && last.Texture == texture && last.Clip == clip && last.IndexStart + last.IndexCount == start)
            {
                Commands[^1] = last with { IndexCount = last.IndexCount + indices.Length };
                return;
            }
        }
        Commands.Add(new DrawCommand(texture, start, indices.Length, clip));
    }

    /// <summary>Adds an axis-aligned quad in screen pixels (y down).</summary>
    public void AddQuad(float x, float y, float width, float height, Color32 color, Texture2D? texture = null)
    {
        Span<UIVertex> v =
        [
            new(new Vector2(x, y), new Vector2(0, 1), color),
            new(new Vector2(x + width, y), new Vector2(1, 1), color),
            new(new Vector2(x + width, y + height), new Vector2(1, 0), color),
            new(new Vector2(x, y + height), new Vector2(0, 0), color),
        ];
        AddTriangles(texture, v, [0, 1, 2, 0, 2, 3]);
    }

    /// <summary>Adds a text run at a screen position (top-left of the line).</summary>
    public void AddText(TextRun run) => Commands.Add(new DrawCommand(null, Indices.Count, 0, CurrentClip, run));

    /// <summary>Clips what follows to the intersection with the current clip.</summary>
    public void PushClip(ClipRect clip)
    {
        if (_clips.Count > 0)
        {
            var c = _clips.Peek();
            var x0 = Math.Max(c.X, clip.X);
            var y0 = Math.Max(c.Y, clip.Y);
            var x1 = Math.Min(c.X + c.Width, clip.X + clip.Width);
            var y1 = Math.Min(c.Y + c.Height, clip.Y + clip.Height);
            clip = new ClipRect(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
        }
        _clips.Push(clip);
    }

    /// <summary>Replaces the clip stack by one clip (none: draw unclipped).</summary>
    public void SetClip(ClipRect? clip)
    {
        if (_clips.Count == 1 && clip is { } c && _clips.Peek() == c) return;
        _clips.Clear();
        if (clip is { } value) _clips.Push(value);
    }

    public void PopClip()
    {
        if (_clips.Count > 0) _clips.Pop();
    }
}

using System.Numerics;
using Brindlewick.Engine.Rendering;

namespace Brindlewick.Engine.UI;

/// <summary>Vertices (in the graphic's local space) and triangles that a graphic builds.</summary>
public sealed class MeshBuilder
{
    public readonly List<UIVertex> Vertices = new();
    public readonly List<int> Indices = new();

    public int VertexCount => Vertices.Count;

    /// <summary>The graphic whose cached mesh this is (none for a scratch builder).</summary>
    internal object? Owner { get; init; }

    public void Clear()
    {
        Vertices.Clear();
        Indices.Clear();
    }

    public int AddVertex(Vector2 position, Color32 color, Vector2 uv)
    {
        Vertices.Add(new UIVertex(position, uv, color));
        return Vertices.Count - 1;
    }

    public void AddTriangle(int a, int b, int c)
    {
        Indices.Add(a);
        Indices.Add(b);
        Indices.Add(c);
    }

    /// <summary>A quad from its lower-left and upper-right corners with the matching uv corners.</summary>
    public void AddQuad(Vector2 min, Vector2 max, Color32 color, Vector2 uvMin, Vector2 uvMax)
    {
        var i = Vertices.Count;
        AddVertex(new Vector2(min.X, min.Y), color, new Vector2(uvMin.X, uvMin.Y));
        AddVertex(new Vector2(min.X, max.Y), color, new Vector2(uvMin.X, uvMax.Y));
        AddVertex(new Vector2(max.X, max.Y), color, new Vector2(uvMax.X, uvMax.Y));
        AddVertex(new Vector2(max.X, min.Y), color, new Vector2(uvMax.X, uvMin.Y));
        AddTriangle(i, i + 1, i + 2);
        AddTriangle(i + 2, i + 3, i);
    }
}

/// <summary>
/// A component beside a graphic that changes its mesh after it was built (skew, effects). Turning it on or off
/// rebuilds the mesh; when its own settings change it calls the graphic's SetVerticesDirty.
/// </summary>
public interface IMeshModifier
{
    void ModifyMesh(MeshBuilder mesh);
}

using System.Numerics;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Rendering;
using Brindlewick.Engine.UI;

namespace Brindlewick.UI;

/// <summary>
/// The toolkit image in every mode, sheared by two angles about its pivot. The shear touches only the emitted
/// vertex positions: hit testing and layout sizes use the unskewed rectangle.
/// </summary>
public class ImageBWK : Image
{
    private const float DegToRad = 0.017453292f;

    internal float m_SkewXAngle;
    internal float m_SkewYAngle;

    /// <summary>Horizontal shear in degrees; every write marks the mesh, equal or not.</summary>
    public float SkewXAngle
    {
        get => m_SkewXAngle;
        set { m_SkewXAngle = value; SetVerticesDirty(); }
    }

    /// <summary>Vertical shear in degrees; every write marks the mesh, equal or not.</summary>
    public float SkewYAngle
    {
        get => m_SkewYAngle;
        set { m_SkewYAngle = value; SetVerticesDirty(); }
    }

    /// <summary>Writes both angles the way the logo does: field by field, then one dirty mark.</summary>
    public void SetSkewAngles(float x, float y)
    {
        m_SkewXAngle = x;
        m_SkewYAngle = y;
        SetVerticesDirty();
    }

    protected override void OnPopulateMesh(MeshBuilder mesh, Rect rect)
    {
        base.OnPopulateMesh(mesh, rect);
        // Without a sprite the plain rectangle is drawn unskewed; no angles means no work at all.
        if (ActiveSprite == null || (m_SkewXAngle == 0f && m_SkewYAngle == 0f)) return;
        var tanX = MathF.Tan(m_SkewXAngle * DegToRad);
        var tanY = MathF.Tan(m_SkewYAngle * DegToRad);
        var vertices = mesh.Vertices;
        for (var i = 0; i < vertices.Count; i++)
        {
            var v = vertices[i];
            v.Position = Shear(v.Position, tanX, tanY);
            vertices[i] = v;
        }
    }

    /// <summary>Shears one vertex; each coordinate uses the unskewed other one.</summary>
    public static Vector2 Skew(Vector2 p, float skewXAngle, float skewYAngle)
    {
        if (skewXAngle == 0f && skewYAngle == 0f) return p;
        return Shear(p, MathF.Tan(skewXAngle * DegToRad), MathF.Tan(skewYAngle * DegToRad));
    }

    private static Vector2 Shear(Vector2 p, float tanX, float tanY) => new(p.X + tanX * p.Y, p.Y + tanY * p.X);
}

using Brindlewick.Engine.Core;
using Brindlewick.Engine.Rendering;

namespace Brindlewick.Engine.UI;

/// <summary>
/// Base of everything drawn in a canvas. A graphic builds its mesh in local space from its rectangle; mesh
/// modifiers on the same object then change it; the renderer maps it to the screen.
/// </summary>
public abstract class Graphic : Component
{
    private Color _color = Color.White;

    public Color Color
    {
        get => _color;
        set
        {
            if (!float.IsFinite(value.R) || !float.IsFinite(value.G) || !float.IsFinite(value.B) || !float.IsFinite(value.A))
            {
                Logging.Log.Error($"[Graphic] Rejected colour {value} on '{GameObject.Name}'");
                return;
            }
            if (_color == value) return;
            _color = value;
            SetVerticesDirty();
        }
    }

    /// <summary>Whether pointer raycasts can hit this graphic.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Bumped when the mesh must be built again.</summary>
    public int MeshVersion { get; private set; }

    public virtual Texture2D? MainTexture => null;

    public void SetVerticesDirty() => MeshVersion++;

    /// <summary>Builds the mesh in local space (relative to the pivot), then runs the modifiers.</summary>
    public void BuildMesh(MeshBuilder mesh)
    {
        mesh.Clear();
        var rect = Transform.Rect;
        if (rect.Width < 0 || rect.Height < 0) return;
        OnPopulateMesh(mesh, rect);
        foreach (var c in GameObject.Components)
        {
            if (c is IMeshModifier modifier && c is { Enabled: true, IsDestroyed: false }) modifier.ModifyMesh(mesh);
        }
    }

    protected abstract void OnPopulateMesh(MeshBuilder mesh, Rect rect);

    /// <summary>Whether a point in local space hits this graphic; the rectangle test is done by the caller.</summary>
    public virtual bool IsRaycastLocationValid(System.Numerics.Vector2 localPoint) => true;
}

/// <summary>A plain rectangle in its colour.</summary>
public sealed class ColorRect : Graphic
{
    protected override void OnPopulateMesh(MeshBuilder mesh, Rect rect) =>
        mesh.AddQuad(rect.Min, rect.Max, Color.ToColor32(), System.Numerics.Vector2.Zero, System.Numerics.Vector2.One);
}

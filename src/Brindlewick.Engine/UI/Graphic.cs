using Brindlewick.Engine.Core;
using Brindlewick.Engine.Rendering;

namespace Brindlewick.Engine.UI;

/// <summary>
/// Base of everything drawn in a canvas. A graphic builds its mesh in local space (relative to the pivot) from
/// its rectangle; mesh modifiers on the same object then change it; the renderer maps it to the screen. The
/// built mesh is kept until the graphic marks itself dirty or its rectangle changes size.
/// </summary>
public abstract class Graphic : Component
{
    private Color _color = Color.White;
    private bool _raycastTarget = true;
    private MeshBuilder? _cachedMesh;
    private int _cachedVersion = -1;
    private int _cachedStamp;
    private Rect _cachedRect;

    public Color Color
    {
        get => _color;
        set
        {
            if (!float.IsFinite(value.R) || !float.IsFinite(value.G) || !float.IsFinite(value.B) || !float.IsFinite(value.A))
            {
                Logging.Log.Error($"[Graphic] Rejected colour {value} on '{GameObjectOrNull?.Name}'");
                return;
            }
            if (_color == value) return;
            _color = value;
            SetVerticesDirty();
        }
    }

    /// <summary>Whether pointer raycasts can hit this graphic.</summary>
    public bool RaycastTarget
    {
        get => _raycastTarget;
        set
        {
            if (_raycastTarget == value) return;
            _raycastTarget = value;
            MarkVisualChanged();
        }
    }

    /// <summary>Bumped when the mesh must be built again.</summary>
    public int MeshVersion { get; private set; }

    public virtual Texture2D? MainTexture => null;

    /// <summary>Asks for the mesh to be built again before the next drawing.</summary>
    public void SetVerticesDirty()
    {
        MeshVersion++;
        MarkVisualChanged();
    }

    /// <summary>Something drawn changed without the mesh changing (the texture, for one).</summary>
    protected void MarkVisualChanged()
    {
        var go = GameObjectOrNull;
        if (go != null) go.Runtime.MarkVisualChanged();
        else if (EngineRuntime.HasCurrent) EngineRuntime.Current.MarkVisualChanged();
    }

    /// <summary>A value that changes when something this graphic draws from changed on its own (a sprite's geometry).</summary>
    protected virtual int ContentStamp => 0;

    /// <summary>Builds the mesh of the current rectangle into <paramref name="mesh"/>, then runs the modifiers.</summary>
    public void BuildMesh(MeshBuilder mesh) => BuildMesh(mesh, Transform.Rect);

    /// <summary>Builds the mesh for <paramref name="rect"/>; a rectangle of negative size builds nothing.</summary>
    public void BuildMesh(MeshBuilder mesh, Rect rect)
    {
        mesh.Clear();
        if (!(rect.Width >= 0) || !(rect.Height >= 0)) return;
        OnPopulateMesh(mesh, rect);
        var components = GameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is IMeshModifier modifier && c is { Enabled: true, IsDestroyed: false }) modifier.ModifyMesh(mesh);
        }
    }

    /// <summary>The mesh for <paramref name="rect"/>, built again only when something it depends on changed.</summary>
    public MeshBuilder GetMesh(Rect rect)
    {
        var stamp = ContentStamp * 31 + ModifierStamp();
        // A clone starts with the original's fields; the owner mark keeps it from sharing the original's mesh.
        if (_cachedMesh == null || _cachedMesh.Owner != this)
        {
            _cachedMesh = new MeshBuilder { Owner = this };
            _cachedVersion = -1;
        }
        if (_cachedVersion == MeshVersion && _cachedStamp == stamp && _cachedRect == rect) return _cachedMesh;
        try
        {
            BuildMesh(_cachedMesh, rect);
        }
        catch (Exception ex)
        {
            // A faulty graphic draws nothing rather than taking the frame down.
            _cachedMesh.Clear();
            Logging.Log.Exception(ex, $"[Graphic] Building the mesh of {GetType().Name} on '{GameObjectOrNull?.Name}' failed");
        }
        _cachedVersion = MeshVersion;
        _cachedStamp = stamp;
        _cachedRect = rect;
        return _cachedMesh;
    }

    /// <summary>Which modifiers beside this graphic are on: turning one on or off builds the mesh again.</summary>
    private int ModifierStamp()
    {
        var stamp = 0;
        var components = GameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is IMeshModifier && components[i] is { Enabled: true, IsDestroyed: false }) stamp = stamp * 7 + i + 1;
        }
        return stamp;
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

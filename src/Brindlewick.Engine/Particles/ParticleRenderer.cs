using System.Numerics;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Logging;
using Brindlewick.Engine.Rendering;
using Brindlewick.Engine.UI;

namespace Brindlewick.Engine.Particles;

/// <summary>
/// Draws an emitter's particles as a graphic of the UI tree: each particle is a square facing the camera, built
/// in world space and mapped back into this object's local space, so the backend draws it like any mesh. It may
/// sit on the emitter's object or on another one (an emitter turned edge-on by a 3D rotation is drawn from a
/// renderer on an object that faces the camera). <see cref="Flip"/> mirrors each particle's picture on x and y.
/// </summary>
public sealed class ParticleRenderer : Graphic
{
    private ParticleEmitter? _source;
    private bool _warnedFlat;

    /// <summary>The emitter drawn; none: the emitter on this object.</summary>
    public ParticleEmitter? Source
    {
        get => _source ?? GameObjectOrNull?.GetComponent<ParticleEmitter>();
        set => _source = value;
    }

    /// <summary>Mirrors the particles' picture: x above 0.5 flips it left to right, y top to bottom (z is unused).</summary>
    public Vector3 Flip
    {
        get => _flip;
        set
        {
            if (_flip == value) return;
            _flip = value;
            SetVerticesDirty();
        }
    }

    private Vector3 _flip;

    /// <summary>The quads follow the particles and where this object is, so either moving rebuilds the mesh.</summary>
    protected override int ContentStamp => HashCode.Combine(Source?.Version ?? 0, Transform.LocalToWorld2D);

    public override Texture2D? MainTexture => Source?.Texture;

    public ParticleRenderer() => RaycastTarget = false;

    protected override void OnPopulateMesh(MeshBuilder mesh, Rect rect)
    {
        var emitter = Source;
        if (emitter == null || emitter.IsDestroyed || emitter.ParticleCount == 0) return;
        if (!Matrix3x2.Invert(Transform.LocalToWorld2D, out var toLocal))
        {
            if (!_warnedFlat) Log.Warning($"[ParticleRenderer] '{Name}' is edge-on to the camera and cannot draw particles; put the renderer on an object that faces it");
            _warnedFlat = true;
            return;
        }
        var uv = emitter.UvRect;
        var u0 = Flip.X > 0.5f ? uv.XMax : uv.XMin;
        var u1 = Flip.X > 0.5f ? uv.XMin : uv.XMax;
        var v0 = Flip.Y > 0.5f ? uv.YMax : uv.YMin;
        var v1 = Flip.Y > 0.5f ? uv.YMin : uv.YMax;
        var tint = Color;
        foreach (ref readonly var p in emitter.Particles)
        {
            var half = emitter.SizeOf(p) / 2f;
            if (half <= 0) continue;
            var c = (emitter.ColorOf(p) * tint).ToColor32();
            var centre = new Vector2(p.Position.X, p.Position.Y);
            var i = mesh.VertexCount;
            mesh.AddVertex(Vector2.Transform(centre + new Vector2(-half, -half), toLocal), c, new Vector2(u0, v0));
            mesh.AddVertex(Vector2.Transform(centre + new Vector2(-half, half), toLocal), c, new Vector2(u0, v1));
            mesh.AddVertex(Vector2.Transform(centre + new Vector2(half, half), toLocal), c, new Vector2(u1, v1));
            mesh.AddVertex(Vector2.Transform(centre + new Vector2(half, -half), toLocal), c, new Vector2(u1, v0));
            mesh.AddTriangle(i, i + 1, i + 2);
            mesh.AddTriangle(i + 2, i + 3, i);
        }
    }
}

using System.Numerics;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Logging;
using Brindlewick.Engine.UI;

namespace Brindlewick.Engine.Particles;

/// <summary>
/// A ribbon left behind by its moving object: points recorded in world space fade out over <see cref="TrailTime"/>
/// seconds, coloured by <see cref="Gradient"/> from the head (0) to the tail (1) and narrowing to the tail. It is
/// switched on and off by <see cref="Emitting"/> (the ribbon drawn so far fades out) or by enabling the
/// component (which starts a fresh ribbon). Drawn as a graphic, mapped back into its own local space.
/// </summary>
public sealed class TrailRenderer : Graphic, IParticleDriven
{
    private struct Point
    {
        public Vector2 Position;
        public float Born;
        public float Width;
    }

    private readonly List<Point> _points = new();
    private float _clock;
    private ColorGradient _gradient = ColorGradient.Solid(Rendering.Color.White);

    public TrailRenderer() => RaycastTarget = false;

    /// <summary>Seconds a point of the ribbon lives.</summary>
    public float TrailTime { get; set; } = 0.5f;

    /// <summary>Width at the head, in local units.</summary>
    public float Width { get; set; } = 20f;

    /// <summary>Local distance the object must move before a new point is recorded.</summary>
    public float MinVertexDistance { get; set; } = 4f;

    public bool Emitting { get; set; } = true;

    public bool UsesUnscaledTime { get; set; }

    /// <summary>Colour along the ribbon, head (0) to tail (1); may be changed while it runs.</summary>
    public ColorGradient Gradient
    {
        get => _gradient;
        set
        {
            if (value == null) { Log.Error($"[TrailRenderer] Rejected a missing gradient on '{GameObjectOrNull?.Name}'"); return; }
            _gradient = value;
            SetVerticesDirty();
        }
    }

    public int PointCount => _points.Count;

    public void Clear()
    {
        if (_points.Count == 0) return;
        _points.Clear();
        SetVerticesDirty();
    }

    protected override int ContentStamp => HashCode.Combine(_points.Count, Transform.LocalToWorld2D);

    void ITimeDriven.Advance(float seconds)
    {
        _clock += Math.Max(0, seconds);
        var life = Math.Max(TrailTime, 1e-4f);
        var dead = 0;
        while (dead < _points.Count && _clock - _points[dead].Born >= life) dead++;
        if (dead > 0) _points.RemoveRange(0, dead);
        // The ribbon narrows and fades as it ages: it changes every frame while it has points.
        if (_points.Count > 0 || dead > 0) SetVerticesDirty();
        if (!Emitting) return;
        var m = Transform.LocalToWorld;
        var world = Vector3.Transform(Vector3.Zero, m);
        var here = new Vector2(world.X, world.Y);
        var unit = (Vector3.TransformNormal(Vector3.UnitX, m).Length() + Vector3.TransformNormal(Vector3.UnitY, m).Length()) / 2f;
        if (_points.Count > 0 && Vector2.Distance(_points[^1].Position, here) < MinVertexDistance * unit) return;
        _points.Add(new Point { Position = here, Born = _clock, Width = Width * unit });
        SetVerticesDirty();
    }

    protected override void OnPopulateMesh(MeshBuilder mesh, Rect rect)
    {
        if (_points.Count < 2 || !Matrix3x2.Invert(Transform.LocalToWorld2D, out var toLocal)) return;
        var life = Math.Max(TrailTime, 1e-4f);
        var tint = Color;
        var first = mesh.VertexCount;
        for (var i = _points.Count - 1; i >= 0; i--)
        {
            var p = _points[i];
            var next = i > 0 ? _points[i - 1].Position : p.Position;
            var prev = i < _points.Count - 1 ? _points[i + 1].Position : p.Position;
            var along = prev - next;
            if (along.LengthSquared() < 1e-12f) along = Vector2.UnitX;
            var normal = Vector2.Normalize(new Vector2(-along.Y, along.X));
            var share = Math.Clamp((_clock - p.Born) / life, 0f, 1f);
            var half = p.Width * (1f - share) / 2f;
            var c = (_gradient.Evaluate(share) * tint).ToColor32();
            mesh.AddVertex(Vector2.Transform(p.Position + normal * half, toLocal), c, new Vector2(share, 1));
            mesh.AddVertex(Vector2.Transform(p.Position - normal * half, toLocal), c, new Vector2(share, 0));
        }
        for (var k = first; k + 3 < mesh.VertexCount; k += 2)
        {
            mesh.AddTriangle(k, k + 1, k + 3);
            mesh.AddTriangle(k, k + 3, k + 2);
        }
    }

    protected internal override void OnEnable()
    {
        Clear();
        ParticleStepper.TrailsOf(GameObject.Runtime).Add(this);
    }

    protected internal override void OnDisable() => ParticleStepper.TrailsOf(GameObject.Runtime).Remove(this);
}

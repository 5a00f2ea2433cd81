using System.Numerics;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Logging;
using Brindlewick.Engine.Rendering;

namespace Brindlewick.Engine.Particles;

/// <summary>Particles emitted all at once at a time of the emission cycle.</summary>
public readonly record struct ParticleBurst(float Time, int Count);

/// <summary>One live particle, in world space.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public Vector3 Gravity;
    public float Size;
    public float Age;
    public float Lifetime;
    public Color StartColor;

    /// <summary>Share of its life gone, 0..1.</summary>
    public readonly float LifeShare => Lifetime <= 0 ? 1 : Math.Clamp(Age / Lifetime, 0, 1);
}

/// <summary>
/// Emits and simulates particles in world space: a particle leaves from where the emitter is at that moment and
/// then moves on its own, so a moving emitter leaves its particles behind. Speeds, sizes, gravity and the emission
/// cone are in the emitter's local units and directions, mapped through its whole transform when a particle is
/// born (3D rotation and negative scale included). It plays when enabled (with <see cref="PlayOnEnable"/>) and on
/// <see cref="Play"/>, for <see cref="Duration"/> seconds or looping; a <see cref="ParticleRenderer"/> draws it.
/// </summary>
public sealed class ParticleEmitter : Component, IParticleDriven
{
    private Particle[] _particles = new Particle[64];
    private int _count;
    private int _maxParticles = 100;
    private double _cycleTime;
    private bool _freshCycle;
    private float _rateCarry;
    private Random? _random;

    public float Duration { get; set; } = 1f;
    public bool Looping { get; set; }
    public bool PlayOnEnable { get; set; } = true;
    public float RatePerSecond { get; set; } = 10f;
    public List<ParticleBurst> Bursts { get; } = new();
    public FloatRange Lifetime { get; set; } = 1f;
    public FloatRange StartSpeed { get; set; } = 200f;
    public FloatRange StartSize { get; set; } = 20f;
    public Color StartColor { get; set; } = Color.White;

    /// <summary>Local direction of emission (default up).</summary>
    public Vector3 Direction { get; set; } = Vector3.UnitY;

    /// <summary>Half-angle of the emission cone, in degrees (0: straight along <see cref="Direction"/>).</summary>
    public float ConeAngle { get; set; } = 25f;

    /// <summary>Radius of the disc (local x/y) particles are born on; 0 is a point.</summary>
    public float ShapeRadius { get; set; }

    /// <summary>Downward acceleration, in local units per second squared, along the world's down.</summary>
    public float Gravity { get; set; }

    /// <summary>Multiplies <see cref="StartColor"/> over a particle's life (none: constant).</summary>
    public ColorGradient? ColorOverLife { get; set; }

    /// <summary>Multiplies the start size over a particle's life (none: constant).</summary>
    public FloatRamp? SizeOverLife { get; set; }

    public Texture2D? Texture { get; set; }

    /// <summary>Shows a sprite: sets <see cref="Texture"/> and <see cref="UvRect"/> to the sprite's part of its texture.</summary>
    public UI.Sprite? Sprite
    {
        get => _sprite;
        set
        {
            _sprite = value;
            if (value == null) return;
            Texture = value.Texture;
            var uv = value.OuterUv;
            UvRect = Rect.FromMinMax(new Vector2(uv.X, uv.Y), new Vector2(uv.Z, uv.W));
        }
    }

    private UI.Sprite? _sprite;

    /// <summary>The part of <see cref="Texture"/> each particle shows (0..1).</summary>
    public Rect UvRect { get; set; } = new(0, 0, 1, 1);

    public bool UsesUnscaledTime { get; set; }

    /// <summary>A seed of its own makes every play repeat; none draws from the engine's shared generator.</summary>
    public int? RandomSeed { get; set; }

    public int MaxParticles
    {
        get => _maxParticles;
        set
        {
            if (value < 0) { Log.Error($"[ParticleEmitter] Rejected max particles {value} on '{GameObjectOrNull?.Name}'"); return; }
            _maxParticles = value;
            if (_count > value) _count = value;
        }
    }

    /// <summary>Emitting now (the cycle runs).</summary>
    public bool IsEmitting { get; private set; }

    /// <summary>Emitting, or particles still alive.</summary>
    public bool IsPlaying => IsEmitting || _count > 0;

    public int ParticleCount => _count;

    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    /// <summary>Starts the emission cycle from its beginning; live particles stay.</summary>
    public void Play()
    {
        if (IsDestroyed) return;
        if (RandomSeed is { } seed) _random = new Random(seed);
        _cycleTime = 0;
        _freshCycle = true;
        _rateCarry = 0;
        IsEmitting = true;
    }

    /// <summary>Stops emitting; with <paramref name="clear"/> the live particles go too, else they live out.</summary>
    public void Stop(bool clear = false)
    {
        IsEmitting = false;
        if (clear) Clear();
    }

    public void Clear()
    {
        if (_count == 0) return;
        _count = 0;
        Changed();
    }

    /// <summary>Emits <paramref name="count"/> particles now.</summary>
    public void Emit(int count)
    {
        if (count <= 0 || IsDestroyed) return;
        var m = Transform.LocalToWorld;
        for (var i = 0; i < count && _count < _maxParticles; i++) Spawn(m);
        Changed();
    }

    private Random Rng => _random ?? EngineRuntime.Current.Random.Source;

    /// <summary>Bumped whenever the particles changed (renderers rebuild their meshes on it).</summary>
    public int Version { get; private set; }

    void ITimeDriven.Advance(float dt)
    {
        if (dt < 0 || !float.IsFinite(dt)) dt = 0;
        var before = _count;
        Simulate(dt);
        if (IsEmitting) RunCycle(dt);
        if (before > 0 || _count > 0) Changed();
    }

    private void Changed()
    {
        Version++;
        GameObjectOrNull?.Runtime.MarkVisualChanged();
    }

    private void Simulate(float dt)
    {
        var i = 0;
        while (i < _count)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _particles[i] = _particles[--_count];
                continue;
            }
            p.Velocity += p.Gravity * dt;
            p.Position += p.Velocity * dt;
            i++;
        }
    }

    private void RunCycle(float dt)
    {
        var m = Transform.LocalToWorld;
        var duration = Math.Max(Duration, 0f);
        var from = _cycleTime;
        var to = from + dt;
        var include = _freshCycle;
        _freshCycle = false;
        while (true)
        {
            var end = Math.Min(to, duration);
            foreach (var burst in Bursts)
            {
                if (burst.Time <= end && (burst.Time > from || (include && burst.Time == from)))
                {
                    for (var k = 0; k < burst.Count && _count < _maxParticles; k++) Spawn(m);
                }
            }
            _rateCarry += (float)(end - from) * Math.Max(0, RatePerSecond);
            while (_rateCarry >= 1f)
            {
                _rateCarry -= 1f;
                if (_count < _maxParticles) Spawn(m);
            }
            if (to < duration)
            {
                _cycleTime = to;
                return;
            }
            if (!Looping || duration <= 0)
            {
                IsEmitting = false;
                _cycleTime = duration;
                return;
            }
            // The next cycle begins inside this step.
            to -= duration;
            from = 0;
            include = true;
        }
    }

    private void Spawn(in Matrix4x4 m)
    {
        if (_count == _particles.Length) Array.Resize(ref _particles, Math.Min(Math.Max(_particles.Length * 2, 8), Math.Max(_maxParticles, 8)));
        var rng = Rng;
        var local = Vector3.Zero;
        if (ShapeRadius > 0)
        {
            var a = rng.NextDouble() * Math.PI * 2;
            var r = ShapeRadius * MathF.Sqrt((float)rng.NextDouble());
            local = new Vector3(r * (float)Math.Cos(a), r * (float)Math.Sin(a), 0);
        }
        var dir = ConeDirection(rng);
        var worldUnit = (Vector3.TransformNormal(Vector3.UnitX, m).Length() + Vector3.TransformNormal(Vector3.UnitY, m).Length()) / 2f;
        _particles[_count++] = new Particle
        {
            Position = Vector3.Transform(local, m),
            Velocity = Vector3.TransformNormal(dir * StartSpeed.Draw(rng), m),
            Gravity = new Vector3(0, -Gravity * worldUnit, 0),
            Size = StartSize.Draw(rng) * worldUnit,
            Lifetime = Math.Max(1e-4f, Lifetime.Draw(rng)),
            StartColor = StartColor,
        };
    }

    /// <summary>
    /// Spreads particles within the cone: in the plane of the screen (a fan) when <see cref="FlatCone"/> and the
    /// direction is not along z, else evenly over the cone's cap in 3D.
    /// </summary>
    public bool FlatCone { get; set; } = true;

    private Vector3 ConeDirection(Random rng)
    {
        var axis = Direction.LengthSquared() > 1e-12f ? Vector3.Normalize(Direction) : Vector3.UnitY;
        var cone = Math.Clamp(ConeAngle, 0f, 180f) * MathF.PI / 180f;
        if (cone <= 0) return axis;
        var sideways = Vector3.Cross(axis, Vector3.UnitZ);
        if (FlatCone && sideways.LengthSquared() > 1e-4f)
        {
            var angle = ((float)rng.NextDouble() * 2f - 1f) * cone;
            return axis * MathF.Cos(angle) + Vector3.Normalize(sideways) * MathF.Sin(angle);
        }
        var cosT = 1f - (float)rng.NextDouble() * (1f - MathF.Cos(cone));
        var sinT = MathF.Sqrt(Math.Max(0, 1f - cosT * cosT));
        var phi = (float)rng.NextDouble() * MathF.PI * 2f;
        var helper = MathF.Abs(axis.Z) < 0.9f ? Vector3.UnitZ : Vector3.UnitX;
        var u = Vector3.Normalize(Vector3.Cross(axis, helper));
        var v = Vector3.Cross(axis, u);
        return axis * cosT + (u * MathF.Cos(phi) + v * MathF.Sin(phi)) * sinT;
    }

    /// <summary>Colour of a particle now.</summary>
    public Color ColorOf(in Particle p) => ColorOverLife == null ? p.StartColor : p.StartColor * ColorOverLife.Evaluate(p.LifeShare);

    /// <summary>World size of a particle now.</summary>
    public float SizeOf(in Particle p) => SizeOverLife == null ? p.Size : p.Size * SizeOverLife.Evaluate(p.LifeShare);

    protected internal override void OnEnable()
    {
        ParticleStepper.EmittersOf(GameObject.Runtime).Add(this);
        if (PlayOnEnable) Play();
    }

    protected internal override void OnDisable()
    {
        ParticleStepper.EmittersOf(GameObject.Runtime).Remove(this);
        Stop(clear: true);
    }
}

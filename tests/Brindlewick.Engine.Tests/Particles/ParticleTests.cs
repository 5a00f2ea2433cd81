/*
 * Checks particle emitters, their renderer and object trails by running frames and then reading
 * particle counts, positions, velocities or the drawn vertices. The constructor makes a canvas and
 * runs one frame, and MakeEmitter puts a configured emitter under it. Frames last 0.125 s, which
 * binary floating point holds exactly, so the times used here are whole numbers of frames. Counts
 * can therefore be compared exactly.
 */
using System.Numerics;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Hosting;
using Brindlewick.Engine.Particles;
using Brindlewick.Engine.Rendering;
using Brindlewick.Engine.UI;

namespace Brindlewick.Engine.Tests.Particles;

[Collection(EngineCollection.Name)]
public sealed class ParticleTests : IDisposable
{
    private readonly HeadlessHost _host = new(new HeadlessHostOptions { FrameSeconds = 0.125f });
    private readonly RectTransform _canvas;

    public ParticleTests()
    {
        _canvas = new GameObject("canvas").AddComponent<Canvas>().Transform;
        _host.RunFrame();
    }

    public void Dispose() => _host.Dispose();

    private ParticleEmitter MakeEmitter(Action<ParticleEmitter> setup, bool active = true)
    {
        var obj = new GameObject("emitter", _canvas);
        // The object stays inactive until setup has run, because activation starts the emitter,
        // which would otherwise play with default settings.
        obj.SetActive(false);
        var e = obj.AddComponent<ParticleEmitter>();
        // A fixed seed makes random choices repeat from run to run.
        e.RandomSeed = 3;
        setup(e);
        obj.AddComponent<ParticleRenderer>();
        if (active) obj.SetActive(true);
        return e;
    }

    [Theory]
    [InlineData(0.125, 12)]
    [InlineData(0.5, 20)]
    [InlineData(1.0, 30)]
    [InlineData(1.125, 20)]
    [InlineData(2.0, 20)]
    [InlineData(2.5, 10)]
    [InlineData(3.0, 0)]
    public void The_particle_count_follows_burst_rate_lifetime_and_duration(double at, int count)
    {
        // A burst of 10 at once, then 20 a second for 2 s; each particle lives 1 s.
        var e = MakeEmitter(e =>
        {
            e.Bursts.Add(new ParticleBurst(0, 10));
            e.RatePerSecond = 20;
            e.Lifetime = 1;
            e.Duration = 2;
        });
        _host.RunFor(at);
        Assert.Equal(count, e.ParticleCount);
        // An emitter goes on playing after its duration until the last particle has died.
        Assert.Equal(count > 0 || at < 2, e.IsPlaying);
    }

    [Fact]
    public void A_looping_emitter_bursts_every_cycle_and_never_exceeds_its_maximum()
    {
        var e = MakeEmitter(e =>
        {
            e.Bursts.Add(new ParticleBurst(0, 4));
            e.RatePerSecond = 0;
            e.Lifetime = 10;
            e.Duration = 0.5f;
            e.Looping = true;
            e.MaxParticles = 10;
        });
        _host.RunFor(0.25);
        Assert.Equal(4, e.ParticleCount);
        // At 0.75 s the second cycle, begun at 0.5 s, has added its 4.
        _host.RunFor(0.5);
        Assert.Equal(8, e.ParticleCount);
        _host.RunFor(2);
        // The third burst would make 12, but the maximum holds it at 10; with a lifetime of 10 s
        // none has died yet.
        Assert.Equal(10, e.ParticleCount);
        Assert.True(e.IsEmitting);
        e.Stop();
        Assert.False(e.IsEmitting);
        // Stop ends emission and leaves the living particles alone.
        Assert.Equal(10, e.ParticleCount);
    }

    [Fact]
    public void Emitters_play_when_activated_and_clear_when_deactivated()
    {
        var e = MakeEmitter(e =>
        {
            e.Bursts.Add(new ParticleBurst(0, 5));
            e.RatePerSecond = 0;
        }, active: false);
        _host.RunFrame();
        Assert.Equal(0, e.ParticleCount);
        e.GameObject.SetActive(true);
        _host.RunFrame();
        Assert.Equal(5, e.ParticleCount);
        e.GameObject.SetActive(false);
        // No frame runs before this check, so clearing has to happen inside SetActive.
        Assert.Equal(0, e.ParticleCount);
    }

    [Fact]
    public void A_moving_emitter_leaves_its_particles_behind()
    {
        var e = MakeEmitter(e =>
        {
            e.Bursts.Add(new ParticleBurst(0, 1));
            e.RatePerSecond = 0;
            // Without speed of its own, a particle could move only by being dragged along with the
            // emitter.
            e.StartSpeed = 0;
            e.Lifetime = 5;
        });
        _host.RunFrame();
        var born = e.Particles[0].Position;
        e.Transform.AnchoredPosition = new Vector2(300, 0);
        _host.RunFrames(4);
        Assert.Equal(born, e.Particles[0].Position);
        // Makes sure that the emitter did move, without which the check above would prove nothing.
        Assert.NotEqual(born.X, e.Transform.Position.X, 3);
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 1f, 0f, 1f, 0f)]
    [InlineData(0f, 0f, 90f, 1f, 0f, 1f, 0f)]
    [InlineData(0f, 0f, 0f, -1f, 1f, 0f, 0f)]
    [InlineData(0f, 90f, 0f, 1f, 0f, 0f, 1f)]
    [InlineData(180f, 90f, 0f, 1f, 0f, 0f, 1f)]
    public void Emission_follows_the_objects_rotation_and_negative_scale(float rx, float ry, float rz, float sx, float dx, float dy, float dz)
    {
        var e = MakeEmitter(e =>
        {
            e.Bursts.Add(new ParticleBurst(0, 1));
            e.RatePerSecond = 0;
            // No spread, so the velocity must follow the direction exactly.
            e.ConeAngle = 0;
            e.Direction = new Vector3(dx, dy, dz);
            e.Transform.LocalEulerAngles = new Vector3(rx, ry, rz);
            e.Transform.LocalScale = new Vector3(sx, 1, 1);
        });
        _host.RunFrame();
        // TransformNormal leaves translation out, as a direction needs. Since this expectation
        // relies on the object's own matrix, the checks below also pin the signs independently of
        // it.
        var expected = Vector3.Normalize(Vector3.TransformNormal(new Vector3(dx, dy, dz), e.Transform.LocalMatrix));
        var v = Vector3.Normalize(e.Particles[0].Velocity);
        Assert.True(Vector3.Distance(expected, v) < 1e-4f, $"{v} vs {expected}");
        if (rz == 90f) Assert.True(v.X < -0.99f, $"a quarter turn sends up to the left: {v}");
        if (sx < 0) Assert.True(v.X < -0.99f, $"a mirrored emitter sends right to the left: {v}");
        // Fixes the order of the turns: half a turn about x sends z to -z, and the quarter turn
        // about y then sends that to -x. The other order would end at +x.
        if (rx == 180f) Assert.True(v.X < -0.99f, $"turned over, along z goes to the left: {v}");
        if (rx == 0f && ry == 90f) Assert.True(v.X > 0.99f, $"along z turned a quarter goes to the right: {v}");
    }

    [Fact]
    public void Particles_are_drawn_as_quads_with_their_colour_and_the_flip_mirrors_them()
    {
        var e = MakeEmitter(e =>
        {
            e.Bursts.Add(new ParticleBurst(0, 3));
            e.RatePerSecond = 0;
            e.StartColor = Color.Red;
            e.Texture = Texture2D.Solid(4, 4, new Color32(255, 255, 255));
        });
        _host.RunFrame();
        var list = _host.Draw();
        // Three particles at four vertices each.
        Assert.Equal(12, list.Vertices.Count);
        Assert.All(list.Vertices, v => Assert.Equal(new Color32(255, 0, 0), v.Color));
        Assert.Equal(e.Texture, list.Commands[0].Texture);
        var uvBefore = list.Vertices[0].Uv;

        e.GetComponent<ParticleRenderer>()!.Flip = new Vector3(1, 0, 0);
        var flipped = _host.Draw();
        // No frame runs between the two draws, so the first vertex belongs to the same particle
        // and its u coordinate is simply mirrored.
        Assert.Equal(1 - uvBefore.X, flipped.Vertices[0].Uv.X);
    }

    [Fact]
    public void A_trail_follows_its_object_takes_a_new_gradient_and_fades_when_switched_off()
    {
        var obj = new GameObject("icon", _canvas);
        var trail = obj.AddComponent<TrailRenderer>();
        trail.TrailTime = 0.5f;
        trail.Gradient = ColorGradient.Solid(Color.Blue);
        for (var i = 1; i <= 4; i++)
        {
            obj.Transform.AnchoredPosition = new Vector2(50 * i, 0);
            _host.RunFrame();
        }
        // One point is added per frame, and 4 * 0.125 s = 0.5 s just fits the trail time, so none
        // has expired.
        Assert.Equal(4, trail.PointCount);
        Assert.All(_host.Draw().Vertices, v => Assert.Equal(new Color32(0, 0, 255), v.Color));

        trail.Gradient = ColorGradient.Solid(Color.Green);
        // The new gradient also applies to points already laid down, with no frame in between.
        Assert.All(_host.Draw().Vertices, v => Assert.Equal(new Color32(0, 255, 0), v.Color));

        trail.Emitting = false;
        // One full trail time without new points lets the whole trail expire.
        _host.RunFor(0.5);
        Assert.Equal(0, trail.PointCount);
        Assert.Empty(_host.Draw().Vertices);
    }
}

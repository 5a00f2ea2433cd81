using Brindlewick.Engine.Core;
using Brindlewick.Engine.Logging;

namespace Brindlewick.Engine.Particles;

internal interface IParticleDriven
{
    bool UsesUnscaledTime { get; }
    void Advance(float seconds);
}

/// <summary>
/// Emitters of a runtime, stepped last in the animation phase (after tweens have moved them), and trails, stepped
/// at the end of the frame so that they record where their objects finally are (after the layout pass).
/// </summary>
internal sealed class ParticleStepper
{
    private sealed class Pair
    {
        public readonly ParticleStepper Emitters = new();
        public readonly ParticleStepper Trails = new();
    }

    private readonly List<IParticleDriven?> _items = new();
    private bool _dirty;

    public static ParticleStepper EmittersOf(EngineRuntime runtime) => runtime.Services.GetOrAdd(static () => new Pair()).Emitters;

    public static ParticleStepper TrailsOf(EngineRuntime runtime) => runtime.Services.GetOrAdd(static () => new Pair()).Trails;

    public static void Install(EngineRuntime runtime)
    {
        runtime.AddSystem(FramePhase.Animation, new FrameSystem(EmittersOf(runtime).Step));
        runtime.AddSystem(FramePhase.EndOfFrame, new FrameSystem(TrailsOf(runtime).Step));
    }

    public void Add(IParticleDriven item)
    {
        if (!_items.Contains(item)) _items.Add(item);
    }

    public void Remove(IParticleDriven item)
    {
        var i = _items.IndexOf(item);
        if (i < 0) return;
        _items[i] = null;
        _dirty = true;
    }

    private void Step(EngineRuntime rt)
    {
        var count = _items.Count;
        for (var i = 0; i < count; i++)
        {
            var item = _items[i];
            if (item == null) continue;
            try { item.Advance(item.UsesUnscaledTime ? rt.Time.UnscaledDeltaTime : rt.Time.DeltaTime); }
            catch (Exception ex) { Log.Exception(ex, $"[{item.GetType().Name}] Stepping failed"); }
        }
        if (_dirty)
        {
            _items.RemoveAll(static x => x == null);
            _dirty = false;
        }
    }
}

using Brindlewick.Engine.Core;
using Brindlewick.Engine.Logging;

namespace Brindlewick.Engine.Particles;

internal interface IParticleDriven
{
    bool UsesUnscaledTime { get; }
    void Advance(float seconds);
}

/// <summary>Emitters and trails of a runtime, stepped last in the animation phase (after tweens have moved them).</summary>
internal sealed class ParticleStepper
{
    private readonly List<IParticleDriven?> _items = new();
    private bool _dirty;

    public static ParticleStepper For(EngineRuntime runtime) => runtime.Services.GetOrAdd(static () => new ParticleStepper());

    public static void Install(EngineRuntime runtime)
    {
        var stepper = For(runtime);
        runtime.AddSystem(FramePhase.Animation, new FrameSystem(stepper.Step));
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

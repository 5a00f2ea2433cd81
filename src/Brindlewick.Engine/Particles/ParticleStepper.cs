using Brindlewick.Engine.Core;

namespace Brindlewick.Engine.Particles;

internal interface IParticleDriven : ITimeDriven
{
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

    private readonly TimeDrivenList<IParticleDriven> _items = new();

    public static ParticleStepper EmittersOf(EngineRuntime runtime) => runtime.Services.GetOrAdd(static () => new Pair()).Emitters;

    public static ParticleStepper TrailsOf(EngineRuntime runtime) => runtime.Services.GetOrAdd(static () => new Pair()).Trails;

    public static void Install(EngineRuntime runtime)
    {
        runtime.AddSystem(FramePhase.Animation, new FrameSystem(EmittersOf(runtime).Step));
        runtime.AddSystem(FramePhase.EndOfFrame, new FrameSystem(TrailsOf(runtime).Step));
    }

    public void Add(IParticleDriven item) => _items.Add(item);

    public void Remove(IParticleDriven item) => _items.Remove(item);

    private void Step(EngineRuntime rt) => _items.Step(rt);
}

using Brindlewick.Engine.Core;

namespace Brindlewick.Engine.Animation;

/// <summary>Puts the animation services into a runtime's animation phase: tweens first, then clips, then particles.</summary>
public static class AnimationSystems
{
    public static void Install(EngineRuntime runtime)
    {
        Tweens.Install(runtime);
        var clips = ClipStepper.For(runtime);
        runtime.AddSystem(FramePhase.Animation, new FrameSystem(clips.Step));
        Particles.ParticleStepper.Install(runtime);
    }
}

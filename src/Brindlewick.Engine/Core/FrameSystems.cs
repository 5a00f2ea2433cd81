namespace Brindlewick.Engine.Core;

/// <summary>
/// Where engine services (tweens, animators, layout, input dispatch) hook into the frame. The phases run in
/// the order of their values; see <see cref="EngineRuntime.RunFrame"/> for the whole order.
/// </summary>
public enum FramePhase
{
    /// <summary>After the dispatcher and scene operations, before Start and Update.</summary>
    EarlyUpdate = 0,
    /// <summary>After Update and the routines, before LateUpdate.</summary>
    AfterUpdate = 1,
    /// <summary>After LateUpdate: tweens, animators, particles.</summary>
    Animation = 2,
    /// <summary>The layout pass.</summary>
    Layout = 3,
    /// <summary>Hit-testing and pointer events, on the laid-out tree.</summary>
    Input = 4,
    /// <summary>Last, before destructions are carried out.</summary>
    EndOfFrame = 5,
}

public interface IFrameSystem
{
    void Run(EngineRuntime runtime);
}

/// <summary>Wraps a delegate as a frame system.</summary>
public sealed class FrameSystem(Action<EngineRuntime> run) : IFrameSystem
{
    public void Run(EngineRuntime runtime) => run(runtime);
}

using Brindlewick.Engine.Core;
using Brindlewick.Engine.Platform;
using Brindlewick.Engine.Timing;
using Brindlewick.Engine.UI;

namespace Brindlewick.Engine.Hosting;

/// <summary>What both hosts share: the runtime and the engine's standard frame systems.</summary>
public abstract class EngineHost : IDisposable
{
    protected EngineHost(IClock clock, IDevice device, DataFolder dataFolder, PackagedResources? resources)
    {
        Runtime = new EngineRuntime(clock, device, dataFolder, resources);
        InstallStandardSystems(Runtime);
    }

    public EngineRuntime Runtime { get; }

    /// <summary>Hooks run once the runtime exists, before the first frame (later layers add their systems here).</summary>
    public static event Action<EngineRuntime>? RuntimeCreated;

    private static void InstallStandardSystems(EngineRuntime runtime)
    {
        runtime.AddSystem(FramePhase.Layout, new FrameSystem(static rt =>
        {
            UIRenderer.FitRootCanvases(rt);
            foreach (var scene in rt.Scenes.LoadedScenes)
            {
                foreach (var root in scene.RootObjects) root.Transform.DispatchSizeChanges();
            }
        }));
        Animation.AnimationSystems.Install(runtime);
        RuntimeCreated?.Invoke(runtime);
    }

    public virtual void Dispose()
    {
        Runtime.Dispose();
        GC.SuppressFinalize(this);
    }
}

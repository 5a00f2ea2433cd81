using Brindlewick.Engine.Core;
using Brindlewick.Engine.Platform;
using Brindlewick.Engine.Timing;
using Brindlewick.Engine.UI.Input;
using Brindlewick.Engine.UI.Layout;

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
        var layout = new LayoutSystem();
        runtime.Services.Set(layout);
        runtime.AddSystem(FramePhase.Layout, layout);
        var input = new UIInputSystem();
        runtime.Services.Set(input);
        runtime.AddSystem(FramePhase.Input, input);
        runtime.Services.Set<IClipboard>(new MemoryClipboard());
        runtime.Services.Set(new SoftKeyboard());
        Animation.AnimationSystems.Install(runtime);
        RuntimeCreated?.Invoke(runtime);
    }

    public virtual void Dispose()
    {
        Runtime.Dispose();
        GC.SuppressFinalize(this);
    }
}

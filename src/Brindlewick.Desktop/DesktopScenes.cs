using Brindlewick.App;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Hosting;
using Brindlewick.Engine.Platform;
using Brindlewick.Engine.Timing;

namespace Brindlewick.Desktop;

/// <summary>The scenes the desktop program can open: the game's and the gallery's.</summary>
public static class DesktopScenes
{
    public static void Register(EngineRuntime runtime)
    {
        GameScenes.Register(runtime);
        Gallery.Gallery.Register(runtime);
    }

    /// <summary>The names <c>--scene</c> takes besides the game's first scene, read from a runtime that only registers them.</summary>
    public static IEnumerable<string> Names()
    {
        var runtime = new EngineRuntime(new ManualClock(), new HeadlessDevice(), new DataFolder(Path.GetTempPath()));
        Register(runtime);
        return runtime.Scenes.RegisteredNames.Where(n => n != GameScenes.MainSceneName && n != GameScenes.FirstSceneName).ToList();
    }
}

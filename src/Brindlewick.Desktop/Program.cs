using System.Reflection;
using Brindlewick.App;
using Brindlewick.Desktop;
using Brindlewick.Desktop.Gallery;
using Brindlewick.Engine.Logging;
using Brindlewick.Engine.Platform;
using Brindlewick.Engine.Raylib;
using Brindlewick.LocalServer;
using Brindlewick.Platform;

var options = DesktopOptions.Parse(args, Console.Error);
if (options == null) return 64;
if (options.ShowHelp)
{
    Console.WriteLine(DesktopOptions.Usage);
    return 0;
}

var version = Assembly.GetExecutingAssembly().GetName().Version?.ToString(3) ?? "1.0.0";
LocalGameServer? localServer = null;
if (options.Server == null)
{
    localServer = new LocalGameServer(new LocalServerOptions { Version = version });
    await localServer.StartAsync();
    Log.Info($"[Desktop] Local server started at {localServer.BaseAddress}");
    ClientSettings.Current.ServerUrl = localServer.BaseAddress;
}
else
{
    ClientSettings.Current.ServerUrl = options.Server;
}

int exitCode;
try
{
    using var host = new DesktopHost(new DesktopHostOptions
    {
        DataDirectory = options.DataDirectory ?? DataFolder.DefaultRoot(),
        ApplicationVersion = version,
        FontOverride = options.Font ?? Environment.GetEnvironmentVariable("BRINDLEWICK_FONT"),
        ScreenshotPath = options.ScreenshotPath,
        ScreenshotFrame = options.ScreenshotFrame,
        SimulatedSafeInset = options.SafeInset,
    });
    GameScenes.Register(host.Runtime);
    Gallery.Register(host.Runtime);
    var scene = options.Scene ?? GameScenes.FirstSceneName;
    if (!host.Runtime.Scenes.IsRegistered(scene))
    {
        Console.Error.WriteLine($"Unknown scene '{scene}'");
        return 64;
    }
    host.Runtime.Scenes.LoadSceneAdditive(scene);
    exitCode = host.Run();
}
finally
{
    if (localServer != null) await localServer.DisposeAsync();
}
return exitCode;

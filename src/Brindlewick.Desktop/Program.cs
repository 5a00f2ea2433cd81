using System.Reflection;
using Brindlewick.App;
using Brindlewick.Desktop;
using Brindlewick.Desktop.Gallery;
using Brindlewick.Engine.Hosting;
using Brindlewick.Engine.Logging;
using Brindlewick.Engine.Platform;
using Brindlewick.Engine.Raylib;
using Brindlewick.Engine.Timing;
using Brindlewick.LocalServer;
using Brindlewick.Platform;

StartupTimings.Mark("program start");
var options = DesktopOptions.Parse(args, Console.Error);
if (options == null) return 64;
if (options.ShowHelp)
{
    Console.WriteLine(DesktopOptions.Usage);
    return 0;
}

var version = Assembly.GetExecutingAssembly().GetName().Version?.ToString(3) ?? "1.0.0";
if (options.Smoke) return await SmokeRun.RunAsync(version, Console.Out);
var dataDirectory = options.DataDirectory ?? DataFolder.DefaultRoot();
if (!DataFolder.CheckWritable(dataDirectory, out var notWritable))
{
    // Playing on would save nothing; 73 is the "cannot create output" code of sysexits.
    Console.Error.WriteLine($"The data folder '{Path.GetFullPath(dataDirectory)}' cannot be written: {notWritable}");
    return 73;
}
var settings = ClientSettings.Current;
var startup = new ParallelStartup(dataDirectory);
settings.ClientToken = ClientTokenSource.Read(new DataFolder(dataDirectory)) ?? "";

SntpResponder? sntpResponder = null;
if (options.Server == null)
{
    // The in-process server checks the same token; without a configured one, a token is made for this run.
    if (settings.ClientToken.Length == 0) settings.ClientToken = ClientTokenSource.Generate();
    var serverOptions = new LocalServerOptions { Version = version, ClientToken = settings.ClientToken };
    // The server is made and started beside the window's opening; the game needs its address from its first frame on.
    startup.StartLocalServer(() => new LocalGameServer(serverOptions), settings);
    if (options.NtpHost == null)
    {
        var serverClock = new SystemClock();
        sntpResponder = new SntpResponder(() => serverClock.UtcNow).Start();
        settings.NtpHost = "127.0.0.1";
        settings.NtpPort = sntpResponder.Port;
        Log.Info($"[Desktop] Local NTP responder on 127.0.0.1:{sntpResponder.Port}");
    }
}
else
{
    settings.ServerUrl = options.Server;
    if (settings.ClientToken.Length == 0)
        Log.Warning($"[Desktop] No client token is configured ({ClientTokenSource.EnvironmentVariable} or the data folder's '{ClientTokenSource.FileName}'); sign-in will be refused");
}
if (options.NtpHost != null)
{
    settings.NtpHost = options.NtpHost;
    settings.NtpPort = options.NtpPort ?? ClientSettings.DefaultNtpPort;
}
startup.Settled += () => Log.Info($"[Desktop] Settings: {settings}");

int exitCode;
var diagnostics = new RunDiagnostics(options.Timings, options.FrameStats, Console.Out);
try
{
    using var host = new DesktopHost(new DesktopHostOptions
    {
        DataDirectory = dataDirectory,
        ApplicationVersion = version,
        FontOverride = options.Font ?? Environment.GetEnvironmentVariable("BRINDLEWICK_FONT"),
        ScreenshotPath = options.ScreenshotPath,
        ScreenshotFrame = options.ScreenshotFrame,
        SimulatedSafeInset = options.SafeInset,
        FrameStats = diagnostics.FrameStats,
        WindowOpened = startup.Collect,
        UncappedStartup = true,
        Width = options.WindowSize.Width,
        Height = options.WindowSize.Height,
    });
    diagnostics.Attach(host);
    diagnostics.HomeScreenDrawn += host.EndStartupFrames;
    GameScenes.Register(host.Runtime);
    host.Runtime.Services.Set<IUrlOpener>(new DesktopUrlOpener());
    Gallery.Register(host.Runtime);
    // The first scene holds the application loader, which loads "main" on top of it.
    var scene = options.Scene ?? GameScenes.FirstSceneName;
    if (!host.Runtime.Scenes.IsRegistered(scene))
    {
        Console.Error.WriteLine($"Unknown scene '{scene}'");
        return 64;
    }
    host.Runtime.Scenes.LoadSceneAdditive(scene);
    exitCode = host.Run();
    diagnostics.PrintOnExit();
}
finally
{
    sntpResponder?.Dispose();
    await startup.DisposeLocalServerAsync();
}
return exitCode;

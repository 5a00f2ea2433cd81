using System.Reflection;
using Brindlewick.App;
using Brindlewick.Desktop;
using Brindlewick.Engine.Hosting;
using Brindlewick.Engine.Logging;
using Brindlewick.Engine.Platform;
using Brindlewick.Engine.Raylib;
using Brindlewick.Engine.Timing;
using Brindlewick.LocalServer;
using Brindlewick.Platform;

const int BadOptions = 64, NoDisplay = 69, NotWritable = 73, WorldRefused = 74;

StartupTimings.Mark("program start");
var options = DesktopOptions.Parse(args, Console.Error, DesktopScenes.Names);
if (options == null) return BadOptions;
if (options.ShowHelp)
{
    Console.WriteLine(DesktopOptions.Usage(DesktopScenes.Names()));
    return 0;
}

var version = Assembly.GetExecutingAssembly().GetName().Version?.ToString(3) ?? "1.0.0";
if (options.Smoke) return await SmokeRun.RunAsync(version, options, Console.Out);
var dataDirectory = options.DataDirectory ?? DataFolder.DefaultRoot();
if (!DataFolder.CheckWritable(dataDirectory, out var notWritable))
{
    // Playing on would save nothing; 73 is the "cannot create output" code of sysexits.
    Console.Error.WriteLine($"The data folder '{Path.GetFullPath(dataDirectory)}' cannot be written: {notWritable}");
    return NotWritable;
}
// Checked before the window library starts, which would die of a missing display instead of reporting it.
if (DisplayCheck.WhyNoDisplay(Environment.GetEnvironmentVariable) is { } noDisplay)
{
    Console.Error.WriteLine(noDisplay);
    return NoDisplay;
}
var settings = ClientSettings.Current;
var startup = new ParallelStartup(dataDirectory);
settings.ClientToken = ClientTokenSource.Read(new DataFolder(dataDirectory)) ?? "";

SntpResponder? sntpResponder = null;
if (options.Server == null)
{
    // The in-process server checks the same token; without a configured one, a token is made for this run.
    if (settings.ClientToken.Length == 0) settings.ClientToken = ClientTokenSource.Generate();
    var serverOptions = LocalServerSetup.InProcess(version, settings.ClientToken, dataDirectory, options);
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
    StartupScreenOpener? opener = null;
    using var host = new DesktopHost(new DesktopHostOptions
    {
        DataDirectory = dataDirectory,
        ApplicationVersion = version,
        FontOverride = options.Font ?? Environment.GetEnvironmentVariable("BRINDLEWICK_FONT"),
        ScreenshotPath = options.ScreenshotPath,
        ScreenshotFrame = options.ScreenshotFrame,
        ScreenshotCountStarts = options.Open == null ? null : () => opener?.Done == true,
        SimulatedSafeInset = options.SafeInset,
        FrameStats = diagnostics.FrameStats,
        WindowOpened = startup.Collect,
        UncappedStartup = true,
        Width = options.WindowSize.Width,
        Height = options.WindowSize.Height,
    });
    diagnostics.Attach(host);
    diagnostics.HomeScreenDrawn += host.EndStartupFrames;
    DesktopScenes.Register(host.Runtime);
    host.Runtime.Services.Set<IUrlOpener>(new DesktopUrlOpener());
    if (options.Open != null) opener = StartupScreenOpener.Install(host.Runtime, options.Open);
    // The first scene holds the application loader, which loads "main" on top of it.
    host.Runtime.Scenes.LoadSceneAdditive(options.Scene ?? GameScenes.FirstSceneName);
    try
    {
        exitCode = host.Run();
    }
    catch (WorldRefusedException ex)
    {
        // The in-process server started beside the window; its refusal of the kept world surfaces here.
        Console.Error.WriteLine(ex.Message);
        return WorldRefused;
    }
    diagnostics.PrintOnExit();
}
finally
{
    sntpResponder?.Dispose();
    await startup.DisposeLocalServerAsync();
}
return exitCode;

using System.Diagnostics;
using Brindlewick.App;
using Brindlewick.Engine.Hosting;
using Brindlewick.Loading;
using Brindlewick.LocalServer;
using Brindlewick.Platform;
using Brindlewick.UI;

namespace Brindlewick.Benchmarks;

/// <summary>
/// Mean and 99th-percentile CPU time of one idle frame of the home screen (update, layout, input, animation and
/// the draw list a window would submit), after a real start-up against an in-process local server. Goal: under
/// 2 ms. Run with: dotnet run -c Release --project benchmarks/Brindlewick.Benchmarks -- idle-home
/// </summary>
public static class HomeScreenIdleFrames
{
    public static void Run(int frames = 3000)
    {
        Engine.Logging.Log.ConsoleEnabled = false;
        const string token = "BenchmarkToken0123456789abcdefABCDEF";
        var server = new LocalGameServer(new LocalServerOptions { ClientToken = token });
        server.StartAsync().GetAwaiter().GetResult();
        using var sntp = new SntpResponder(() => DateTime.UtcNow).Start();
        ClientSettings.Current = new ClientSettings { ServerUrl = server.BaseAddress, ClientToken = token, NtpHost = "127.0.0.1", NtpPort = sntp.Port };
        Environment.SetEnvironmentVariable(DesktopSignIn.EnvironmentVariable, "BenchmarkPlayerIdle0123456789");
        var data = Path.Combine(Path.GetTempPath(), "brindlewick-idle-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var host = new HeadlessHost(new HeadlessHostOptions { DataDirectory = data });
            GameScenes.Register(host.Runtime);
            host.Runtime.Scenes.LoadSceneAdditive(GameScenes.FirstSceneName);
            host.RunUntilWithIo(() => GameLoader.InstanceExists && GameLoader.Instance!.LoadingComplete
                && UIManager.Instance!.PopupsOpened?.Contains(UIManager.Instance.HomeScreen!) == true, 20_000, "the home screen");
            UIManager.Instance!.TOSPopup?.OnAcceptButtonPressed();
            // The opening animations, banners and first downloads settle first; these frames are left out.
            const int settleFrames = 600;
            host.RunFrames(settleFrames);
            var times = new double[frames];
            for (var i = 0; i < frames; i++)
            {
                var start = Stopwatch.GetTimestamp();
                host.RunFrame();
                host.Draw();
                times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            }
            Array.Sort(times);
            var mean = times.Average();
            var p99 = times[(int)Math.Ceiling(frames * 0.99) - 1];
            Console.WriteLine($"Idle home screen over {frames} frames (after {settleFrames} settle frames, left out): mean {mean:0.000} ms, "
                              + $"99th percentile {p99:0.000} ms, max {times[^1]:0.000} ms");
            Console.WriteLine("The window's own frame times, the real draw included: the desktop program's --frame-stats.");
        }
        finally
        {
            Environment.SetEnvironmentVariable(DesktopSignIn.EnvironmentVariable, null);
            server.DisposeAsync().AsTask().GetAwaiter().GetResult();
            try { Directory.Delete(data, recursive: true); }
            catch (IOException) { }
        }
    }
}

using System.Diagnostics;
using Brindlewick.App;
using Brindlewick.Engine.Hosting;
using Brindlewick.Engine.Logging;
using Brindlewick.Loading;
using Brindlewick.LocalServer;
using Brindlewick.Platform;
using Brindlewick.UI;

namespace Brindlewick.Desktop;

/// <summary>
/// The whole start-up, headless, against an in-process local server with a fresh data folder: the login button is
/// pressed through hit-testing when it appears, the terms are left open. Passes once the loader is complete and
/// the home screen is open.
/// </summary>
public static class SmokeRun
{
    public static readonly TimeSpan Limit = TimeSpan.FromSeconds(60);

    public const int Passed = 0;
    public const int Stalled = 1;
    public const int Crashed = 2;

    public static async Task<int> RunAsync(string version, TextWriter output)
    {
        var data = Path.Combine(Path.GetTempPath(), "brindlewick-smoke-" + Guid.NewGuid().ToString("N"));
        var token = ClientTokenSource.Generate();
        await using var server = new LocalGameServer(new LocalServerOptions { Version = version, ClientToken = token });
        await server.StartAsync();
        using var host = new HeadlessHost(new HeadlessHostOptions { DataDirectory = data });
        using var sntp = new SntpResponder(() => host.Clock.UtcNow).Start();
        ClientSettings.Current = new ClientSettings
        {
            ServerUrl = server.BaseAddress,
            ClientToken = token,
            NtpHost = "127.0.0.1",
            NtpPort = sntp.Port,
        };
        host.Device.ApplicationVersion = version;
        try
        {
            return Run(host, output);
        }
        catch (Exception ex)
        {
            output.WriteLine($"Smoke: FAILED with {ex.GetType().Name}: {ex.Message}");
            return Crashed;
        }
        finally
        {
            TryDelete(data);
        }
    }

    private static int Run(HeadlessHost host, TextWriter output)
    {
        GameScenes.Register(host.Runtime);
        host.Runtime.Scenes.LoadSceneAdditive(GameScenes.FirstSceneName);
        // The limit is the run's own, in real time: the game's clock is the host's manual one.
        var watch = Stopwatch.StartNew();
        var pressed = 0;
        var frames = 0;
        while (watch.Elapsed < Limit)
        {
            if (AtHomeScreen())
            {
                output.WriteLine($"Smoke: passed in {watch.Elapsed.TotalSeconds:0.00} s ({frames} frames, {pressed} sign-in press(es))");
                return Passed;
            }
            if (LoginButtonShown() is { } button && pressed == 0)
            {
                host.Click(button);
                pressed++;
            }
            host.Runtime.Dispatcher.WaitForWork(TimeSpan.FromMilliseconds(10));
            host.RunFrame();
            frames++;
        }
        var step = GameLoader.InstanceExists ? GameLoader.Instance!.CurrentLoadingStep : null;
        output.WriteLine($"Smoke: FAILED, the start-up stalled in step {step?.GetStepType().ToString() ?? "none"} ({step?.GetType().Name ?? "no loader"}) after {Limit.TotalSeconds:0} s");
        foreach (var entry in host.History.Snapshot().Where(e => e.Level >= LogLevel.Warning).TakeLast(20))
            output.WriteLine("  " + entry.Level + ": " + entry.Message);
        return Stalled;
    }

    private static bool AtHomeScreen() =>
        GameLoader.InstanceExists && GameLoader.Instance!.LoadingComplete
        && UIManager.InstanceExists && UIManager.Instance!.HomeScreen is { } home
        && UIManager.Instance.PopupsOpened?.Contains(home) == true;

    private static Engine.Core.GameObject? LoginButtonShown()
    {
        if (!UIManager.InstanceExists || UIManager.Instance!.LoginPopup is not { } login) return null;
        if (!login.GameObject.ActiveInHierarchy || UIManager.Instance.PopupsOpened?.Contains(login) != true) return null;
        return login.Transform.Find("Panel/" + Brindlewick.UI.Popups.LoginPopupBuilder.ButtonName)?.GameObject;
    }

    private static void TryDelete(string folder)
    {
        try
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}

using System.Diagnostics;
using Brindlewick.App;
using Brindlewick.Engine.Hosting;
using Brindlewick.Engine.Logging;
using Brindlewick.Engine.Platform;
using Brindlewick.Engine.Timing;
using Brindlewick.Loading;
using Brindlewick.LocalServer;
using Brindlewick.Platform;
using Brindlewick.UI;

namespace Brindlewick.Desktop;

/// <summary>
/// The whole start-up, headless: against <c>--server</c> when given, else an in-process local server (with the
/// <c>--player</c> seed), in <c>--data-dir</c> when given, else a fresh data folder that is removed afterwards. The
/// login button is pressed through hit-testing when it appears, the terms are left open. Passes once the loader
/// is complete and the home screen is open, or, for a player who has not finished the tutorial, once the
/// tutorial is about to begin; an error logged on the way fails it.
/// </summary>
public static class SmokeRun
{
    public static readonly TimeSpan Limit = TimeSpan.FromSeconds(60);

    public const int Passed = 0;
    public const int Stalled = 1;
    public const int Crashed = 2;

    /// <summary>No client token for <c>--server</c>.</summary>
    public const int NoToken = 64;

    public static async Task<int> RunAsync(string version, DesktopOptions options, TextWriter output)
    {
        var ownsData = options.DataDirectory == null;
        var data = options.DataDirectory ?? Path.Combine(Path.GetTempPath(), "brindlewick-smoke-" + Guid.NewGuid().ToString("N"));
        LocalGameServer? server = null;
        try
        {
            string token;
            Uri serverUrl;
            if (options.Server == null)
            {
                token = ClientTokenSource.Generate();
                server = new LocalGameServer(LocalServerSetup.InProcess(version, token, data, options));
                await server.StartAsync();
                serverUrl = server.BaseAddress;
            }
            else
            {
                var configured = ClientTokenSource.Read(new DataFolder(data));
                if (configured == null)
                {
                    output.WriteLine($"Smoke: FAILED, no client token for {options.Server}: set {ClientTokenSource.EnvironmentVariable} " +
                                     $"(or put it in the owner-only file '{Path.Combine(Path.GetFullPath(data), ClientTokenSource.FileName)}')");
                    return NoToken;
                }
                token = configured;
                serverUrl = options.Server;
            }
            using var host = new HeadlessHost(new HeadlessHostOptions { DataDirectory = data });
            // The in-process server's clock is the host's; another server keeps real time, so its clock is this machine's.
            var systemClock = new SystemClock();
            using var sntp = options.NtpHost == null
                ? new SntpResponder(server != null ? () => host.Clock.UtcNow : () => systemClock.UtcNow).Start()
                : null;
            ClientSettings.Current = new ClientSettings
            {
                ServerUrl = serverUrl,
                ClientToken = token,
                NtpHost = options.NtpHost ?? "127.0.0.1",
                NtpPort = options.NtpHost == null ? sntp!.Port : options.NtpPort ?? ClientSettings.DefaultNtpPort,
            };
            host.Device.ApplicationVersion = version;
            output.WriteLine(server != null
                ? $"Smoke: against an in-process local server ({options.Player} players), data in {Path.GetFullPath(data)}"
                : $"Smoke: against {serverUrl}, data in {Path.GetFullPath(data)}");
            return Run(host, output);
        }
        catch (Exception ex)
        {
            output.WriteLine($"Smoke: FAILED with {ex.GetType().Name}: {ex.Message}");
            return Crashed;
        }
        finally
        {
            if (server != null) await server.DisposeAsync();
            if (ownsData) TryDelete(data);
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
            var reached = StartupEnd.AtHomeScreen() ? "the home screen" : StartupEnd.TutorialStep() is { } step ? $"the start of the tutorial (step {step})" : null;
            if (reached != null)
            {
                var errors = host.History.Snapshot().Where(e => e.Level >= LogLevel.Error).ToList();
                if (errors.Count > 0)
                {
                    output.WriteLine($"Smoke: FAILED, {reached} was reached with {errors.Count} error(s) logged:");
                    foreach (var entry in errors.TakeLast(20)) output.WriteLine("  " + entry.Message);
                    return Stalled;
                }
                output.WriteLine($"Smoke: passed at {reached} in {watch.Elapsed.TotalSeconds:0.00} s ({frames} frames, {pressed} sign-in press(es))");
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
        var current = GameLoader.InstanceExists ? GameLoader.Instance!.CurrentLoadingStep : null;
        output.WriteLine($"Smoke: FAILED, the start-up stalled in step {current?.GetStepType().ToString() ?? "none"} ({current?.GetType().Name ?? "no loader"}) after {Limit.TotalSeconds:0} s");
        foreach (var entry in host.History.Snapshot().Where(e => e.Level >= LogLevel.Warning).TakeLast(20))
            output.WriteLine("  " + entry.Level + ": " + entry.Message);
        return Stalled;
    }

    private static Engine.Core.GameObject? LoginButtonShown()
    {
        if (!UIManager.InstanceExists || UIManager.Instance!.LoginPopup is not { } login) return null;
        if (!login.GameObject.ActiveInHierarchy || UIManager.Instance.PopupsOpened?.Contains(login) != true) return null;
        // The button lies somewhere inside the popup's layout.
        return login.GameObject.GetComponentsInChildren<Engine.UI.Controls.Button>()
            .FirstOrDefault(b => b.GameObject.Name == UI.Popups.LoginPopupBuilder.ButtonName)?.GameObject;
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

using Brindlewick.App;
using Brindlewick.Engine.Hosting;
using Brindlewick.Engine.Logging;
using Brindlewick.Loading;
using Brindlewick.LocalServer;
using Brindlewick.Platform;
using Brindlewick.UI;

namespace Brindlewick.Tests.Loading;

/// <summary>
/// The whole game on a headless host against the local server and its clock responder on loopback, with a fresh
/// data folder: the first scene loads "main" and the fourteen steps run for real.
/// </summary>
internal sealed class StartupRig : IAsyncDisposable
{
    public const string ClientToken = "StartupToken0123456789abcdefABCDEF";
    public const int MaxFrames = 20_000;

    private readonly ClientSettings previousSettings;
    private readonly SntpResponder sntp;
    private readonly string dataDirectory;

    private StartupRig(LocalGameServer server, HeadlessHost host, SntpResponder sntp, string dataDirectory, ClientSettings previous)
    {
        Server = server;
        Host = host;
        this.sntp = sntp;
        this.dataDirectory = dataDirectory;
        previousSettings = previous;
        GameScenes.Register(Host.Runtime);
    }

    public LocalGameServer Server { get; }
    public HeadlessHost Host { get; }

    public UIManager Ui => UIManager.Instance!;
    public GameLoader Loader => GameLoader.Instance!;

    /// <summary>Starts the server (after <paramref name="configure"/> set its switches) and the clock responder; the game is not started yet.</summary>
    public static async Task<StartupRig> CreateAsync(Action<LocalGameServer>? configure = null)
    {
        var server = new LocalGameServer(new LocalServerOptions { ClientToken = ClientToken });
        configure?.Invoke(server);
        await server.StartAsync();
        var data = Path.Combine(Path.GetTempPath(), "brindlewick-startup-" + Guid.NewGuid().ToString("N"));
        var host = new HeadlessHost(new HeadlessHostOptions { DataDirectory = data });
        // The server's clock is the host's, so the game's time moves only with the frames.
        var sntp = new SntpResponder(() => host.Clock.UtcNow).Start();
        var previous = ClientSettings.Current;
        ClientSettings.Current = new ClientSettings
        {
            ServerUrl = server.BaseAddress,
            ClientToken = ClientToken,
            NtpHost = "127.0.0.1",
            NtpPort = sntp.Port,
        };
        return new StartupRig(server, host, sntp, data, previous);
    }

    public void Start() => Host.Runtime.Scenes.LoadSceneAdditive(GameScenes.FirstSceneName);

    public void RunUntil(Func<bool> condition, string reason, int maxFrames = MaxFrames)
    {
        try { Host.RunUntilWithIo(condition, maxFrames, reason); }
        catch (TimeoutException ex)
        {
            var step = GameLoader.InstanceExists ? GameLoader.Instance!.CurrentLoadingStep?.GetStepType().ToString() : "none";
            throw new TimeoutException($"{ex.Message} (step {step})\nLog:\n" + string.Join("\n", Host.History.Snapshot().TakeLast(40).Select(e => e.Message)), ex);
        }
    }

    /// <summary>Runs until the login popup is up, then presses its button through hit-testing.</summary>
    public void SignInThroughLoginButton()
    {
        RunUntil(() => UIManager.InstanceExists && Ui.LoginPopup != null && Ui.LoginPopup.GameObject.ActiveInHierarchy
            && Ui.PopupsOpened?.Contains(Ui.LoginPopup) == true, "the login popup");
        Host.Click(Host.Find("FacebookButton"));
    }

    /// <summary>The full start-up of a returning player with a team: the home screen is open and the loader complete.</summary>
    public void RunToHomeScreen()
    {
        Start();
        SignInThroughLoginButton();
        RunUntil(() => GameLoader.InstanceExists && Loader.LoadingComplete && Ui.PopupsOpened?.Contains(Ui.HomeScreen!) == true, "the home screen");
    }

    public bool Entered(string stepClass) =>
        Host.History.Snapshot().Any(e => e.Message.Contains("Entering <color=#00AAFF>Brindlewick.Loading." + stepClass + "</color>", StringComparison.Ordinal));

    public int Count(string message) => Host.History.Snapshot().Count(e => e.Message.Contains(message, StringComparison.Ordinal));

    public int Errors() => Host.History.Snapshot().Count(e => e.Level >= LogLevel.Error);

    public async ValueTask DisposeAsync()
    {
        Host.Dispose();
        ClientSettings.Current = previousSettings;
        sntp.Dispose();
        await Server.DisposeAsync();
        try { Directory.Delete(dataDirectory, recursive: true); }
        catch (IOException) { }
    }
}

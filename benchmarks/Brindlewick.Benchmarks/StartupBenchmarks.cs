using System.Net.Http.Headers;
using BenchmarkDotNet.Attributes;
using Brindlewick.App;
using Brindlewick.Engine.Hosting;
using Brindlewick.Engine.Rendering;
using Brindlewick.Loading;
using Brindlewick.LocalServer;
using Brindlewick.LocalServer.World;
using Brindlewick.Platform;
using Brindlewick.UI;

namespace Brindlewick.Benchmarks;

/// <summary>
/// The start-up of a returning player, headless, from an empty host to the home screen against an in-process
/// local server with the assets and the configuration already cached; beside it, its floor: the loopback round
/// trips the steps make and the decoding of the village pictures, with nothing else. Goal: under 2x the floor
/// and under 1.5 s.
/// </summary>
[MemoryDiagnoser]
[IterationCount(10)]
[WarmupCount(2)]
public class StartupBenchmarks
{
    private const string Token = "BenchmarkToken0123456789abcdefABCDEF";
    private const string SignIn = "BenchmarkPlayerSignIn0123456789";
    private LocalGameServer server = null!;
    private SntpResponder sntp = null!;
    private string data = "";
    private HttpClient http = null!;
    private string access = "";
    private ulong userId;
    private readonly List<byte[]> villagePictures = new();

    [GlobalSetup]
    public void Setup()
    {
        server = new LocalGameServer(new LocalServerOptions { ClientToken = Token });
        server.StartAsync().GetAwaiter().GetResult();
        sntp = new SntpResponder(() => DateTime.UtcNow).Start();
        ClientSettings.Current = new ClientSettings { ServerUrl = server.BaseAddress, ClientToken = Token, NtpHost = "127.0.0.1", NtpPort = sntp.Port };
        Environment.SetEnvironmentVariable(DesktopSignIn.EnvironmentVariable, SignIn);
        data = Path.Combine(Path.GetTempPath(), "brindlewick-bench-" + Guid.NewGuid().ToString("N"));
        // The first start fills the data folder: assets, configuration, the terms accepted.
        RunStartup(acceptTerms: true);

        http = new HttpClient { BaseAddress = new Uri(server.BaseAddress, "api/v1/") };
        var player = server.Api.Accounts.SignIn("floor");
        userId = player.Id;
        access = server.Api.Accounts.IssueAccessToken(player);
        http.DefaultRequestHeaders.Authorization = new AuthenticationHeaderValue("Bearer", access);
        using var raw = new HttpClient();
        foreach (var file in new[] { "City_1_BG.png", "City_1-atlas.png" })
            villagePictures.Add(raw.GetByteArrayAsync(new Uri(server.BaseAddress, "assets/files/" + file)).GetAwaiter().GetResult());
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        http.Dispose();
        sntp.Dispose();
        server.DisposeAsync().AsTask().GetAwaiter().GetResult();
        Environment.SetEnvironmentVariable(DesktopSignIn.EnvironmentVariable, null);
        try { Directory.Delete(data, recursive: true); }
        catch (IOException) { }
    }

    [Benchmark]
    public int StartupToHomeScreen() => RunStartup(acceptTerms: false);

    [Benchmark(Baseline = true)]
    public int Floor()
    {
        var team = LocalWorld.DefaultTeamId;
        string[] routes =
        [
            "translations/languages", "translations", $"user/{userId}/account", "news", $"team/{team}", "shop", "matches",
            $"chat/{team}/messages/0",
        ];
        var total = 0;
        using (var login = new HttpRequestMessage(HttpMethod.Post, "auth/login")
        {
            Content = new FormUrlEncodedContent([new("socialPlatform", "1"), new("platformToken", SignIn)]),
        })
        {
            login.Headers.Authorization = new AuthenticationHeaderValue("Bearer", Token);
            total += http.Send(login).Content.ReadAsStringAsync().GetAwaiter().GetResult().Length;
        }
        foreach (var route in routes) total += http.GetStringAsync(route).GetAwaiter().GetResult().Length;
        using var raw = new HttpClient();
        total += raw.GetStringAsync(new Uri(server.BaseAddress, "assets/catalogue.json")).GetAwaiter().GetResult().Length;
        total += raw.GetByteArrayAsync(StartupRoutes.AvatarUri(server, userId)).GetAwaiter().GetResult().Length;
        foreach (var picture in villagePictures) total += PngCodec.Decode(picture)?.Width ?? 0;
        return total;
    }

    private int RunStartup(bool acceptTerms)
    {
        using var host = new HeadlessHost(new HeadlessHostOptions { DataDirectory = data });
        GameScenes.Register(host.Runtime);
        host.Runtime.Scenes.LoadSceneAdditive(GameScenes.FirstSceneName);
        var frames = host.RunUntilWithIo(() =>
            GameLoader.InstanceExists && GameLoader.Instance!.LoadingComplete
            && UIManager.Instance!.PopupsOpened?.Contains(UIManager.Instance.HomeScreen!) == true, 20_000, "the home screen");
        if (acceptTerms) UIManager.Instance!.TOSPopup?.OnAcceptButtonPressed();
        return frames;
    }
}

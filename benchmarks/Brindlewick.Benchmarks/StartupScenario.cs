/*
 * Starts a game server and a time responder inside the process, then drives either the real client
 * or a bare set of requests against them. The constructor publishes their address, port and tokens
 * through the static client settings and an environment variable, so the static RunStartup depends
 * on a live instance though it takes none. Floor depends on PrepareFloor, which supplies the HTTP
 * client, the player id and the picture bytes. Dispose stops both servers and clears the variable.
 */
using System.Net.Http.Headers;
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
/// What the start-up benchmarks share: an in-process local server with its NTP responder, the client's start-up
/// to the home screen, and its floor (the loopback round trips the steps make and the decoding of the village
/// pictures, with nothing else).
/// </summary>
public sealed class StartupScenario : IDisposable
{
    private const string Token = "BenchmarkToken0123456789abcdefABCDEF";
    private const string SignIn = "BenchmarkPlayerSignIn0123456789";
    private readonly SntpResponder sntp;
    private HttpClient? http;
    private ulong userId;
    private readonly List<byte[]> villagePictures = new();

    public StartupScenario(string artFolder)
    {
        // The using declaration keeps this measurement open to the end of the constructor, so it
        // spans the responder and the settings too.
        using var timing = StartupTimings.Measure("local server start");
        Server = new LocalGameServer(new LocalServerOptions { ClientToken = Token, ArtDirectory = artFolder });
        Server.StartAsync().GetAwaiter().GetResult();
        sntp = new SntpResponder(() => DateTime.UtcNow).Start();
        // Both servers are started by now, because their address and port are read here.
        ClientSettings.Current = new ClientSettings { ServerUrl = Server.BaseAddress, ClientToken = Token, NtpHost = "127.0.0.1", NtpPort = sntp.Port };
        Environment.SetEnvironmentVariable(DesktopSignIn.EnvironmentVariable, SignIn);
        ArtFolder = artFolder;
    }

    public LocalGameServer Server { get; }

    public string ArtFolder { get; }

    /// <summary>Where the painted art is kept between benchmark runs and processes.</summary>
    public static string DefaultArtFolder => Path.Combine(Path.GetTempPath(), "brindlewick-bench-art");

    /// <summary>Runs the client from an empty host to the home screen; returns the frames it took.</summary>
    public static int RunStartup(string data, bool acceptTerms)
    {
        using var host = new HeadlessHost(new HeadlessHostOptions { DataDirectory = data });
        GameScenes.Register(host.Runtime);
        host.Runtime.Scenes.LoadSceneAdditive(GameScenes.FirstSceneName);
        // The order of the tests matters: UIManager.Instance is dereferenced only once loading is
        // complete, and a null PopupsOpened counts as not there yet.
        var frames = host.RunUntilWithIo(() =>
            GameLoader.InstanceExists && GameLoader.Instance!.LoadingComplete
            && UIManager.Instance!.PopupsOpened?.Contains(UIManager.Instance.HomeScreen!) == true, 20_000, "the home screen");
        if (acceptTerms) UIManager.Instance!.TOSPopup?.OnAcceptButtonPressed();
        return frames;
    }

    /// <summary>Signs the floor's player in on the server and reads the village pictures from the art folder.</summary>
    public void PrepareFloor()
    {
        // The trailing slash is needed: "news" resolves to api/v1/news, while without it the last
        // segment would be replaced.
        http = new HttpClient { BaseAddress = new Uri(Server.BaseAddress, "api/v1/") };
        var player = Server.Api.Accounts.SignIn("floor");
        userId = player.Id;
        http.DefaultRequestHeaders.Authorization = new AuthenticationHeaderValue("Bearer", Server.Api.Accounts.IssueAccessToken(player));
        // Reading here keeps disk time out of Floor. The list is appended to, so call this once
        // per instance.
        foreach (var file in new[] { "City_1_BG.png", "City_1-atlas.png" })
            villagePictures.Add(File.ReadAllBytes(Path.Combine(ArtFolder, file)));
    }

    /// <summary>
    /// Sends the requests one at a time and returns the summed lengths and picture widths, a result
    /// that depends on each response.
    /// </summary>
    public int Floor()
    {
        var api = http ?? throw new InvalidOperationException("PrepareFloor first");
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
            // A header set on the request wins over the client's default, so the login carries the
            // client token and not the player's.
            login.Headers.Authorization = new AuthenticationHeaderValue("Bearer", Token);
            total += api.Send(login).Content.ReadAsStringAsync().GetAwaiter().GetResult().Length;
        }
        foreach (var route in routes) total += api.GetStringAsync(route).GetAwaiter().GetResult().Length;
        // The asset addresses lie outside api/v1/, and this client sends no player token.
        using var raw = new HttpClient();
        total += raw.GetStringAsync(new Uri(Server.BaseAddress, "assets/catalogue.json")).GetAwaiter().GetResult().Length;
        total += raw.GetByteArrayAsync(StartupRoutes.AvatarUri(Server, userId)).GetAwaiter().GetResult().Length;
        foreach (var picture in villagePictures) total += PngCodec.Decode(picture)?.Width ?? 0;
        return total;
    }

    public void Dispose()
    {
        http?.Dispose();
        sntp.Dispose();
        Server.DisposeAsync().AsTask().GetAwaiter().GetResult();
        // Setting null removes the variable from the process.
        Environment.SetEnvironmentVariable(DesktopSignIn.EnvironmentVariable, null);
    }
}

using System.Net;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Routing;
using Microsoft.Extensions.DependencyInjection;
using Brindlewick.LocalServer.Assets;
using Microsoft.Extensions.Logging;

namespace Brindlewick.LocalServer;

public sealed class LocalServerOptions
{
    /// <summary>0 picks a free port.</summary>
    public int Port { get; set; }

    /// <summary>The server's version, as sent in its answers.</summary>
    public string Version { get; set; } = "1.0.0";

    public bool Quiet { get; set; } = true;

    /// <summary>The client token that sign-in must carry; the client is started with the same one.</summary>
    public string ClientToken { get; set; } = "";

    /// <summary>The build numbers the version headers announce as the minimum and the recommended one.</summary>
    public int MinAppBuild { get; set; } = 1;
    public int RecommendedAppBuild { get; set; } = 1;

    /// <summary>Where the painted art is kept between runs; none: a folder in the temporary directory.</summary>
    public string? ArtDirectory { get; set; }

    /// <summary>Further citizen pictures to publish (the decisions of the configuration name them).</summary>
    public List<string> ExtraCitizenImages { get; } = new();

    /// <summary>Debug routes and forced outcomes answer only when this is on (404 otherwise).</summary>
    public bool DevelopmentMode { get; set; }

    /// <summary>The folder of the world's database; none: a world kept in memory only (tests).</summary>
    public string? DataDirectory { get; set; }

    /// <summary>Start a fresh world, discarding the one kept in <see cref="DataDirectory"/>.</summary>
    public bool ResetWorld { get; set; }

    /// <summary>
    /// A kept world that cannot be opened (damaged, or of a newer version) is moved aside and a fresh one started
    /// (the in-process server); otherwise start-up fails with <see cref="WorldRefusedException"/> (standalone).
    /// </summary>
    public bool MoveAsideBadWorld { get; set; }

    /// <summary>What an account that the world creates at its first sign-in starts from.</summary>
    public PlayerSeed NewPlayerSeed { get; set; } = PlayerSeed.Veteran;

    /// <summary>Simulated team mates write in their team's chat as the server's time goes by.</summary>
    public bool MatesChat { get; set; }
    /// <summary>A competition the server schedules by itself begins this match day (the earlier ones are over).</summary>
    public int OpenOnMatchday { get; set; } = 1;
    /// <summary>The tutorial checkpoint a <see cref="PlayerSeed.New"/> account is created at (1 to 98).</summary>
    public int NewPlayerCheckpoint { get; set; } = 1;
}

/// <summary>The starting state of an account the world creates.</summary>
public enum PlayerSeed
{
    /// <summary>Tutorial finished, in a team, with a level and counters.</summary>
    Veteran,

    /// <summary>Checkpoint 1, no team, level 1, the first village at level 0.</summary>
    New,
}

/// <summary>
/// A stand-in for the game's server on loopback: the HTTP API under "api/v1/" with the answer envelope, on the
/// framework's own web server. Game routes are added by <see cref="MapRoutes"/> as the client grows.
/// </summary>
public sealed class LocalGameServer : IAsyncDisposable
{
    private WebApplication? _app;

    public LocalGameServer(LocalServerOptions? options = null)
    {
        Options = options ?? new LocalServerOptions();
        World = new global::Brindlewick.LocalServer.World.LocalWorld(() => Api!.Clock.GetUtcNow()) { NewPlayerSeed = Options.NewPlayerSeed, NewPlayerCheckpoint = Options.NewPlayerCheckpoint };
        Api = new LocalApiState(World);
        Locales = new LocalLocales(World);
    }

    public LocalServerOptions Options { get; }

    /// <summary>Sign-in, fault switches and the idempotency store.</summary>
    public LocalApiState Api { get; }

    /// <summary>Players, teams with their chat, and the competition: everything the routes read and change.</summary>
    public global::Brindlewick.LocalServer.World.LocalWorld World { get; }

    /// <summary>The spin of a running fight: its draw and its test hook.</summary>
    public Matches.SpinRules Spins { get; } = new();

    /// <summary>Switches that break the asset service for tests.</summary>
    public Assets.AssetFaults AssetFaults { get; } = new();

    /// <summary>Offered languages, the locale version header, players' languages and device-token calls.</summary>
    public LocalLocales Locales { get; }

    /// <summary>"http://127.0.0.1:PORT/" once started.</summary>
    public Uri BaseAddress { get; private set; } = new("http://127.0.0.1/");

    /// <summary>The live-event socket's clients, channels and pushes.</summary>
    public SocketIo.LiveEventHub LiveEvents { get; } = new();

    /// <summary>
    /// Opens the kept world (<see cref="LocalServerOptions.DataDirectory"/>), then listens. A kept world that
    /// cannot be used fails with <see cref="WorldRefusedException"/> unless it may be moved aside.
    /// </summary>
    /// <summary>News collects, daily gold, payments and the local store's back end.</summary>
    public Hub.LocalHub Hub => _hub ??= new Hub.LocalHub(this);

    private Hub.LocalHub? _hub;

    /// <summary>The simulated team mates' chat lines (with <see cref="LocalServerOptions.MatesChat"/>).</summary>
    public global::Brindlewick.LocalServer.World.MateChatter Chatter => _chatter ??= new global::Brindlewick.LocalServer.World.MateChatter(this);

    private global::Brindlewick.LocalServer.World.MateChatter? _chatter;

    public async Task StartAsync(CancellationToken cancellationToken = default)
    {
        World.NewPlayerSeed = Options.NewPlayerSeed;
        World.Competition.OpenOnMatchday = Options.OpenOnMatchday;
        World.NewPlayerCheckpoint = Options.NewPlayerCheckpoint;
        if (Options.DataDirectory is { } folder)
        {
            World.Attach(global::Brindlewick.LocalServer.World.WorldStore.Open(folder, Options.ResetWorld, Options.MoveAsideBadWorld,
                line => Console.Error.WriteLine("[LocalServer] " + line)));
        }
        var builder = WebApplication.CreateSlimBuilder();
        builder.WebHost.ConfigureKestrel(k => k.Listen(IPAddress.Loopback, Options.Port));
        builder.Logging.ClearProviders();
        if (!Options.Quiet) builder.Logging.AddSimpleConsole().SetMinimumLevel(LogLevel.Warning);
        builder.Services.AddRouting();
        var app = builder.Build();
        SocketIo.LiveEventEndpoint.MapLiveEventSocket(app, this);
        var api = app.MapGroup("/api/v1");
        MapRoutes(api);
        app.MapAssetRoutes(Options, AssetFaults);
        app.MapAvatarRoutes();
        await app.StartAsync(cancellationToken).ConfigureAwait(false);
        var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        BaseAddress = new Uri(address.Replace("[::]", "127.0.0.1", StringComparison.Ordinal).TrimEnd('/') + "/");
        World.BaseAddress = BaseAddress;
        _app = app;
    }

    private void MapRoutes(RouteGroupBuilder api)
    {
        api.MapGet("/server/status", () => Envelope.Ok(new { version = Options.Version, name = "local" }));
        global::Brindlewick.LocalServer.Players.PlayerRoutes.MapPlayerRoutes(api, this);
        global::Brindlewick.LocalServer.Players.DecisionRoutes.MapDecisionRoutes(api, this);
        global::Brindlewick.LocalServer.Players.FeedbackRoutes.MapFeedbackRoutes(api, this);
        api.MapAuthRoutes(this);
        api.MapLocaleRoutes(this);
        Matches.MatchRoutes.MapMatchRoutes(api, this);
        Matches.SpinRules.Map(api, this);
        Matches.MatchRewardRoutes.MapMatchRewardRoutes(api, this);
        Matches.CompetitionEndRoutes.MapCompetitionEndRoutes(api, this);
        Matches.RaidRules.Map(api, this);
        api.MapStartupRoutes(this);
        Tutorial.TutorialRoutes.MapTutorialRoutes(api, this);
        api.MapShopRoutes(this);
        global::Brindlewick.LocalServer.Hub.HubRoutes.MapHubRoutes(api, this);
        api.MapDevelopmentRoutes(this);
        global::Brindlewick.LocalServer.World.MateChatter.Map(api, this);
        global::Brindlewick.LocalServer.Academy.AcademyRoutes.MapAcademyRoutes(api, this);
        global::Brindlewick.LocalServer.Academy.AcademySpinRoutes.MapAcademySpinRoutes(api, this);
        global::Brindlewick.LocalServer.Players.AccountRoutes.MapAccountRoutes(api, this);
    }

    public async ValueTask DisposeAsync()
    {
        if (_app != null)
        {
            await _app.StopAsync().ConfigureAwait(false);
            await _app.DisposeAsync().ConfigureAwait(false);
            _app = null;
        }
        World.Detach();
    }
}

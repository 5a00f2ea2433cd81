using System.Net;
using System.Text.Json.Nodes;
using Brindlewick.Data;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Timing;
using Brindlewick.LocalServer;
using Brindlewick.LocalServer.Matches;
using Brindlewick.Platform;
using Brindlewick.Server;
using Brindlewick.Tests.Server;

namespace Brindlewick.Tests.Data;

/// <summary>The local server's time: the headless host's manual clock.</summary>
internal sealed class ManualTimeProvider(ManualClock clock) : TimeProvider
{
    public override DateTimeOffset GetUtcNow() => new(clock.UtcNow, TimeSpan.Zero);
}

/// <summary>
/// The match store on a headless host against the local server, both on the host's manual clock. Time moves only
/// through <see cref="Tick"/>: one frame of the given length, then zero-length frames until every request is
/// answered, so a test decides exactly when the store sees each moment. The server's live events reach the store
/// through <see cref="Deliver"/> as the socket would hand them over.
/// </summary>
internal sealed class MatchRig : IAsyncDisposable
{
    public const string ApiAnswerPrefix = "<color=#FFFF00>API:</color> \"";

    private readonly List<MatchLiveEvent> _undelivered = new();

    private MatchRig(ServerRig rig, LocalGameServer server)
    {
        Rig = rig;
        Server = server;
    }

    public ServerRig Rig { get; }
    public LocalGameServer Server { get; }
    public LocalMatchTimeline Timeline => Server.Api.Matches;
    public MatchDataManager Store { get; private set; } = null!;
    public UserDataManager Users { get; private set; } = null!;
    public UserAccountServerData Account { get; private set; } = null!;
    public ulong PlayerId { get; private set; }
    public DateTime Start { get; private set; }
    /// <summary>The store's events as "seconds-since-start name id".</summary>
    public readonly List<(double At, string Name)> Events = new();

    public IEnumerable<string> Names => Events.Select(e => e.Name);

    /// <summary>Seconds after the start at which the first event of that name was raised; -1 when none was.</summary>
    public double FirstAt(string name)
    {
        var i = Events.FindIndex(e => e.Name == name);
        return i < 0 ? -1 : Events[i].At;
    }

    private void Record(string name) => Events.Add((Math.Round((Now - Start).TotalSeconds, 3), name));

    /// <summary>Live events are forwarded to the store by <see cref="Deliver"/> only while this is set.</summary>
    public bool ForwardLiveEvents { get; set; } = true;

    public WebSocketsManager? Sockets { get; private set; }

    /// <param name="socket">Live events come through the real socket from the local server (else through <see cref="Deliver"/>).</param>
    public static async Task<MatchRig> StartAsync(MatchTimelinePlan? plan = null, int expireSeconds = 3600, bool init = true, bool socket = false)
    {
        var rig = new ServerRig(baseAddress: "http://127.0.0.1:1/api/v1/");
        var server = new LocalGameServer(new LocalServerOptions { ClientToken = ClientSettings.Current.ClientToken });
        server.Api.Clock = new ManualTimeProvider(rig.Host.Clock);
        // Whole seconds, so the server's millisecond times fall exactly on the test's ticks.
        var start = new DateTime(2026, 1, 15, 12, 0, 0, DateTimeKind.Utc);
        rig.Host.Clock.UtcNow = start;
        server.Api.Matches.Schedule(plan ?? Plan(start));
        // Time moves only when a test ticks.
        server.Api.Matches.TickEvery = null;
        await server.StartAsync();
        rig.Api.ApiBaseAddress = server.BaseAddress + "api/v1/";
        var result = new MatchRig(rig, server) { Start = start };
        result.SignIn();
        result.CreateStore(expireSeconds, init && !socket);
        if (socket) result.OpenSocket();
        return result;
    }

    /// <summary>One match day of fights of 60 s with 30 s between them, starting 10 s after the clock's start.</summary>
    public static MatchTimelinePlan Plan(DateTime start, int fights = 2, int matchdays = 1) => new()
    {
        FirstStart = start.AddSeconds(10),
        Matchdays = matchdays,
        FightsPerMatch = fights,
        FightLength = TimeSpan.FromSeconds(60),
        FightGap = TimeSpan.FromSeconds(30),
        GainEvery = TimeSpan.FromSeconds(10),
    };

    private void SignIn()
    {
        ulong id = 0;
        Rig.Api.Login("1", "match-player", login => id = login!.userId, _ => { });
        Settle("the sign-in");
        PlayerId = id;
        Account = new UserAccountServerData
        {
            user = new UserServerData { id = id, username = "Me", hasFinishedFtue = true, avatar = new UserAvatarServerData { uri = "old" } },
            team = new TeamServerData { id = LocalMatchTimeline.PlayerTeamId },
        };
        Users = new GameObject("UserDataManager").AddComponent<UserDataManager>();
        Users.Init(null, null);
        Users.SetUserData(Account);
        Timeline.Published += e =>
        {
            lock (_undelivered) _undelivered.Add(e);
        };
    }

    private void CreateStore(int expireSeconds, bool init)
    {
        Store = new GameObject("MatchDataManager").AddComponent<MatchDataManager>();
        Store.matchDataExpireSeconds = expireSeconds;
        Store.MatchStarted += m => Record("MatchStarted " + m.id);
        Store.MatchWaiting += m => Record("MatchWaiting " + m.id);
        Store.MatchFinished += m => Record("MatchFinished " + m.id + (ReferenceEquals(m, Cached(m.id)) ? " cached" : " answer"));
        Store.MatchPlayStarted += p => Record("MatchPlayStarted " + p.number);
        Store.MatchPlayWaiting += p => Record("MatchPlayWaiting " + p.number);
        Store.MatchPlayFinished += p => Record("MatchPlayFinished " + p.number);
        Store.MatchPlayPossessionIncreased += e => Record("Possession " + e.userId + " " + e.possession);
        Store.MatchesDataUpdated += l => Record("MatchesDataUpdated " + l.Count);
        Store.MatchesDataStartedUpdate += () => Record("MatchesDataStartedUpdate");
        Store.MatchesDataFinishedUpdate += () => Record("MatchesDataFinishedUpdate");
        Store.CampaignDataStartedUpdate += () => Record("CampaignDataStartedUpdate");
        Store.CampaignDataFinishedUpdate += () => Record("CampaignDataFinishedUpdate");
        Store.CampaignMatchDataUpdated += () => Record("CampaignMatchDataUpdated");
        if (init) Store.Init(null, null);
    }

    /// <summary>
    /// The socket manager on the local server's live channels, with the store's handlers registered first. The
    /// connection drops the store's cache; the rig returns once that refresh is answered, so a test's own
    /// invalidation never lands on a refresh still in flight (where it would be ignored) on a slow machine.
    /// </summary>
    private void OpenSocket()
    {
        Server.LiveEvents.TeamOfPlayer = id => id == PlayerId ? LocalMatchTimeline.PlayerTeamId : null;
        Sockets = new GameObject("WebSocketsManager").AddComponent<WebSocketsManager>();
        Sockets.ServerAddress = Server.BaseAddress.ToString();
        ForwardLiveEvents = false;
        Store.RegisterCallbacks();
        Store.Init(null, null);
        Sockets.Init(null, null);
        RunUntilWithIo(() => Sockets.IsInitialized, "the socket to be ready");
        RunUntilWithIo(() => Names.Contains("MatchesDataFinishedUpdate"), "the refresh that the connection started");
        Settle("the refresh that the connection started");
    }

    /// <summary>Zero-length frames with I/O until the condition holds; the clock stays where it is.</summary>
    public void RunUntilWithIo(Func<bool> condition, string reason)
    {
        try { Rig.Host.RunUntilWithIo(condition, 400_000, reason, 0f); }
        catch (TimeoutException ex)
        {
            throw new TimeoutException(ex.Message + "\nLog:\n" + string.Join("\n", Rig.Logs.TakeLast(30).Select(e => e.Message)), ex);
        }
    }

    private MatchServerData? Cached(ulong id) =>
        Store.Matches.FirstOrDefault(m => m.id == id) ?? Store.CampaignMatches.FirstOrDefault(m => m.id == id);

    public DateTime Now => Rig.Host.Clock.UtcNow;

    /// <summary>One frame of <paramref name="seconds"/>, the server brought up to the new time, then every answer in.</summary>
    public void Tick(double seconds = 1)
    {
        Rig.Host.RunFrame((float)seconds);
        Timeline.Advance();
        Deliver();
        Settle();
    }

    /// <summary>Ticks until the clock reaches <paramref name="at"/> (one frame per second, the last one shorter).</summary>
    public void TickUntil(DateTime at)
    {
        while (Now < at) Tick(Math.Min(1, (at - Now).TotalSeconds));
    }

    /// <summary>Zero-length frames until no request is in flight.</summary>
    public void Settle(string reason = "the requests") =>
        Rig.Host.RunUntilWithIo(() => Rig.Host.Runtime.Routines.Count == 0 && Rig.Host.Runtime.Dispatcher.PendingCount == 0, 200_000, reason, 0f);

    /// <summary>Hands the server's live events to the store's handlers, as the socket does on the main thread.</summary>
    public void Deliver()
    {
        MatchLiveEvent[] pending;
        lock (_undelivered)
        {
            pending = _undelivered.ToArray();
            _undelivered.Clear();
        }
        if (!ForwardLiveEvents) return;
        foreach (var e in pending) Apply(e);
    }

    private void Apply(MatchLiveEvent e)
    {
        switch (e.Event)
        {
            case "MatchPlayPossessionIncreased":
                Store.OnMatchPlayPossessionIncreased(Read<WebSocketMatchPlayDominationIncreasedEvent>(e.Payload));
                break;
            case "MatchPlayFinished":
                Store.OnMatchPlayFinished(Read<WebSocketMatchPlayFinishedEvent>(e.Payload));
                break;
            case "MatchRewardGenerated":
                Store.OnMatchRewardGenerated(Read<WebSocketMatchRewardGenerated>(e.Payload));
                break;
        }
    }

    private static T Read<T>(JsonObject payload)
    {
        Assert.True(ServerJson.TryConvert<T>(payload, out var record, out var error), error?.Message);
        return record!;
    }

    /// <summary>Answers logged for a route (each GET answer is logged once).</summary>
    public int Requests(string route) =>
        Rig.Logs.Count(e => e.Message.StartsWith(ApiAnswerPrefix + route + "\"", StringComparison.Ordinal));

    public bool Logged(string text) => Rig.Logged(text);

    /// <summary>Refreshes the player's matches and loads the fights of the first one.</summary>
    public MatchServerData LoadFirstMatchWithFights()
    {
        Store.RefreshHomeScreenMatchesData(null, null);
        Settle();
        var match = Store.Matches[0];
        Store.GetAllMatchPlaysData(match.id, null, null);
        Settle();
        Assert.NotEmpty(match.matchPlays!);
        return match;
    }

    public async ValueTask DisposeAsync()
    {
        Rig.Dispose();
        await Server.DisposeAsync();
    }
}

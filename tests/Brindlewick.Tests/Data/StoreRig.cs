using System.Net;
using Brindlewick.Data;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Hosting;
using Brindlewick.Server;
using Brindlewick.Tests.Server;
using Brindlewick.Utils;

namespace Brindlewick.Tests.Data;

/// <summary>
/// The player and configuration stores on a headless host, with the API client on a scripted HTTP stack (no
/// error handler, so failures reach the callers at once) and the socket manager on a scripted socket.
/// </summary>
internal sealed class StoreRig : IDisposable
{
    public const ulong PlayerId = 5_000_000_011UL;
    public const ulong TeamId = 6_000_000_022UL;

    public StoreRig(HeadlessHostOptions? options = null)
    {
        Host = new HeadlessHost(options);
        var go = new GameObject("Stores");
        go.AddComponent<DelayedCallHelper>();
        Api = go.AddComponent<ServerRequestsManager>();
        Api.HttpHandler = Http;
        // Request timeouts count manual time, not the wall clock: a loaded machine cannot make an answer late.
        Api.TimeoutClock = new Brindlewick.Tests.LocalServer.ManualTimeProvider();
        Api.ApiBaseAddress = "https://api.test/api/v1/";
        Api.Init(null, null);
        Sockets = go.AddComponent<WebSocketsManager>();
        Sockets.ServerAddress = "http://127.0.0.1:9/";
        Sockets.SocketFactory = FakeLiveSocket.Factory(Socket);
        Users = go.AddComponent<UserDataManager>();
        Configs = go.AddComponent<ConfigDataManager>();
        Configs.SystemPopup = Popup;
        Record();
        Host.RunFrame();
    }

    public HeadlessHost Host { get; }
    public RecordingHandler Http { get; } = new();
    public ServerRequestsManager Api { get; }
    public WebSocketsManager Sockets { get; }
    public UserDataManager Users { get; }
    public ConfigDataManager Configs { get; }
    public FakeLiveSocket Socket { get; } = new();
    public FakeSystemPopup Popup { get; } = new();

    /// <summary>The player store's change events as "Name(args)", in order.</summary>
    public List<string> Events { get; } = new();

    /// <summary>Answers each route with its data in a success envelope; other routes fail with code 100404.</summary>
    public void Answer(Dictionary<string, string> dataByRoute) => Http.Respond = r =>
        dataByRoute.TryGetValue(r.Route, out var data)
            ? RecordingHandler.Json(RecordingHandler.Envelope(data))
            : RecordingHandler.Json(RecordingHandler.Envelope("null", false, 100404, "NOT_FOUND"));

    public int RequestsTo(string route) => Http.Requests.Count(r => r.Route == route);

    public void RunUntil(Func<bool> condition, string reason) => Host.RunUntilWithIo(condition, 400_000, reason);

    /// <summary>Frames until no request routine is running.</summary>
    public void Settle() => RunUntil(() => Host.Runtime.Routines.Count == 0, "the requests");

    public bool Logged(string text) => Host.History.Contains(text);

    /// <summary>Init, then an account with the given counters, the team and three citizens; the events are cleared.</summary>
    public UserAccountServerData SignIn(bool withTeam = true, int level = 5, int defences = 3, int gold = 100, int points = 10)
    {
        Users.Init(null, null);
        var account = Account(withTeam, level, defences, gold, points);
        Users.SetUserData(account);
        Events.Clear();
        return account;
    }

    public static UserAccountServerData Account(bool withTeam = true, int level = 5, int defences = 3, int gold = 100, int points = 10) => new()
    {
        user = new UserServerData
        {
            id = PlayerId,
            level = level,
            avatar = new UserAvatarServerData { uri = "avatar_1" },
            currencies = new UserCurrencyServerData
            {
                hardCurrency = gold,
                defences = defences,
                decisionsData = new DecisionsData { decisionPoints = points, decisionPointsThreshold = 100, decisions = 2 },
                energyData = new EnergyData { energy = 10, maxEnergy = 30, nextEnergyAt = 1234, refillAmount = 1, refillTime = 60000 },
            },
            citizenQueues = new() { ["citizen_1"] = ["a"], ["citizen_2"] = ["b"], ["citizen_3"] = [] },
        },
        team = withTeam ? new TeamServerData { id = TeamId } : null,
        politicalCompassCoordinates = new PoliticalCompassServerData { x = 1, y = 2 },
        village = new VillageServerData { id = 1 },
    };

    private void Record()
    {
        var u = Users;
        u.LevelUpdated += (a, b) => Events.Add($"Level({a},{b})");
        u.EnergyDataUpdated += (a, b) => Events.Add($"Energy({a?.energy.ToString() ?? "none"},{b?.energy})");
        u.DefencesUpdated += (a, b) => Events.Add($"Defences({a},{b})");
        u.DecisionsDataUpdated += (a, b, c, d, e, f) => Events.Add($"Decisions({a},{b},{c},{d},{e},{f})");
        u.HardCurrencyUpdated += (a, b) => Events.Add($"Gold({a},{b})");
        u.PoliticalCompassUpdated += p => Events.Add($"Compass({p?.x},{p?.y})");
        u.CitizenQueuesUpdated += m => Events.Add($"Queues({m?.Count})");
        u.CitizenQueueUpdated += (k, q) => Events.Add($"Queue({k}:{string.Join("|", q)})");
        u.AvatarUpdated += (a, b) => Events.Add($"Avatar({a},{b})");
        u.CurrentUserTeamDataUpdated += () => Events.Add("Team");
    }

    public void Dispose() => Host.Dispose();
}

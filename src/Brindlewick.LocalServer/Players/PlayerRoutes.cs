using System.Globalization;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;

namespace Brindlewick.LocalServer.Players;

/// <summary>
/// The routes the player and configuration stores call: account, resume sync, history and career, team with
/// its history and hall of fame, and the configuration. Every successful answer carries the configuration
/// version in "x-configuration-app-version".
/// </summary>
public static class PlayerRoutes
{
    public const string ConfigVersionHeader = "x-configuration-app-version";
    public const int NotFound = 100404;

    public static void MapPlayerRoutes(this RouteGroupBuilder api, LocalGameServer server)
    {
        var world = server.Players;
        server.LiveEvents.TeamOfPlayer = world.TeamOf;
        api.AddEndpointFilter(async (ctx, next) =>
        {
            var http = ctx.HttpContext;
            http.Response.OnStarting(() =>
            {
                if (http.Response.StatusCode == StatusCodes.Status200OK) http.Response.Headers[ConfigVersionHeader] = world.ConfigVersion;
                return Task.CompletedTask;
            });
            return await next(ctx).ConfigureAwait(false);
        });

        api.MapGet("/configuration", () => Envelope.Ok(LocalPlayerWorld.Configuration()));
        api.MapGet("/user/data/sync", (HttpContext http) => WithPlayer(http, world, (_, state) => new JsonObject
        {
            ["currencies"] = Currencies(state, server),
            ["citizenQueues"] = Queues(state),
        }));
        api.MapGet("/user/{userId}/account", (HttpContext http, string userId) => WithUser(http, server, userId, (p, s) => Account(p, s, server)));
        api.MapGet("/user/{userId}/account/history", (HttpContext http, string userId) => WithUser(http, server, userId, (p, s) => new JsonObject
        {
            ["player"] = Account(p, s, server),
            ["playerSeasons"] = new JsonArray(Season(3, s.TeamId, server), Season(2, s.TeamId, server)),
        }));
        api.MapGet("/user/{userId}/account/career", (HttpContext http, string userId) => WithUser(http, server, userId, (p, s) => new JsonObject
        {
            ["medals"] = new JsonArray(Medal(1, "TEXT_LEAGUE_GOLD", true, 1), Medal(2, "TEXT_CUP", false, 3)),
            ["topPerformances"] = new JsonArray(),
            ["village"] = Village(s),
        }));
        api.MapGet("/team/{teamId}", (string teamId) => WithTeam(world, teamId, t => new JsonObject { ["team"] = Team(t, server) }));
        api.MapGet("/team/{teamId}/history", (string teamId) => WithTeam(world, teamId, t => new JsonObject
        {
            ["seasons"] = new JsonArray(Season(3, t.Id, server), Season(2, t.Id, server)),
        }));
        api.MapGet("/team/{teamId}/hall-of-fame", (string teamId) => WithTeam(world, teamId, t => new JsonObject
        {
            ["medals"] = new JsonArray(Medal(1, "TEXT_LEAGUE_GOLD", true, 1)),
            ["legendPlayers"] = new JsonArray(Members(t, server).Take(1).ToArray()),
        }));
    }

    private static IResult WithPlayer(HttpContext http, LocalPlayerWorld world, Func<LocalPlayer, LocalPlayerState, JsonNode> answer)
    {
        var player = AuthRoutes.PlayerOf(http);
        if (player == null) return Results.StatusCode(StatusCodes.Status401Unauthorized);
        var state = world.StateOf(player);
        lock (player.Gate) return Envelope.Ok(answer(player, state));
    }

    /// <summary>The signed-in player, or another known player by id.</summary>
    private static IResult WithUser(HttpContext http, LocalGameServer server, string userId, Func<LocalPlayer, LocalPlayerState, JsonNode> answer)
    {
        if (!TryId(userId, out var id)) return Envelope.Fail(NotFound, "USER_NOT_FOUND");
        var me = AuthRoutes.PlayerOf(http);
        var player = me?.Id == id ? me : server.Api.Accounts.Find(id);
        if (player == null) return Envelope.Fail(NotFound, "USER_NOT_FOUND");
        var state = server.Players.StateOf(player);
        lock (player.Gate) return Envelope.Ok(answer(player, state));
    }

    private static IResult WithTeam(LocalPlayerWorld world, string teamId, Func<LocalTeamState, JsonNode> answer)
    {
        if (!TryId(teamId, out var id) || world.FindTeam(id) is not { } team) return Envelope.Fail(NotFound, "TEAM_NOT_FOUND");
        lock (team) return Envelope.Ok(answer(team));
    }

    private static bool TryId(string text, out ulong id) =>
        ulong.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out id);

    private static JsonObject Account(LocalPlayer player, LocalPlayerState state, LocalGameServer server)
    {
        var team = state.TeamId is { } t ? server.Players.FindTeam(t) : null;
        JsonNode? teamJson = null;
        if (team != null) lock (team) teamJson = Team(team, server);
        return new JsonObject
        {
            ["user"] = User(player.Id, player.Name, state.Level, state, server),
            ["team"] = teamJson,
            ["village"] = Village(state),
            ["politicalCompassCoordinates"] = new JsonObject { ["x"] = state.CompassX, ["y"] = state.CompassY },
            ["deleteIn"] = 0,
        };
    }

    private static JsonObject User(ulong id, string name, int level, LocalPlayerState? state, LocalGameServer server)
    {
        var user = new JsonObject
        {
            ["id"] = id,
            ["username"] = name,
            ["hasFinishedFtue"] = state?.HasFinishedFtue ?? true,
            ["avatar"] = new JsonObject { ["type"] = 0, ["uri"] = StartupRoutes.AvatarUri(server, id) },
            ["flag"] = "gb",
            ["level"] = level,
            ["totalFlags"] = level * 3,
        };
        if (state != null)
        {
            user["currencies"] = Currencies(state, server);
            user["citizenQueues"] = Queues(state);
        }
        return user;
    }

    internal static JsonObject CurrenciesOf(LocalPlayerState state, LocalGameServer server) => Currencies(state, server);

    internal static JsonObject QueuesOf(LocalPlayerState state) => Queues(state);

    private static JsonObject Currencies(LocalPlayerState state, LocalGameServer server)
    {
        var full = state.Energy >= state.MaxEnergy;
        var next = full ? 0 : server.Api.Clock.GetUtcNow().ToUnixTimeMilliseconds() + state.RefillTimeMs;
        return new JsonObject
        {
            ["hardCurrency"] = state.HardCurrency,
            ["defences"] = state.Defences,
            ["decisionsData"] = new JsonObject
            {
                ["decisionPoints"] = state.DecisionPoints,
                ["decisionPointsThreshold"] = state.DecisionPointsThreshold,
                ["decisions"] = state.Decisions,
            },
            ["energyData"] = new JsonObject
            {
                ["energy"] = state.Energy,
                ["maxEnergy"] = state.MaxEnergy,
                ["nextEnergyAt"] = next,
                ["refillAmount"] = state.RefillAmount,
                ["refillTime"] = state.RefillTimeMs,
            },
        };
    }

    private static JsonObject Queues(LocalPlayerState state)
    {
        var queues = new JsonObject();
        foreach (var (key, list) in state.CitizenQueues) queues[key] = new JsonArray(list.Select(i => (JsonNode)i).ToArray());
        return queues;
    }

    private static JsonObject Village(LocalPlayerState state) => VillageRules.Answer(state);

    private static JsonObject Team(LocalTeamState team, LocalGameServer server) => new()
    {
        ["id"] = team.Id,
        ["name"] = team.Name,
        ["players"] = team.Members.Count,
        ["logo"] = new JsonObject { ["shape"] = 2, ["symbol"] = 5, ["pattern"] = 1, ["shapeColor"] = "#2E5E8C", ["symbolColor"] = "#F2C14E", ["patternColor"] = "#FFFFFF" },
        ["flag"] = "gb",
        ["maxPlayers"] = 30,
        ["status"] = "open",
        ["minLevel"] = 0,
        ["joinTeamEnabled"] = true,
        ["level"] = team.Level,
        ["joinConstraintFlags"] = 0,
        ["members"] = new JsonArray(Members(team, server)),
    };

    private static JsonNode[] Members(LocalTeamState team, LocalGameServer server) =>
        team.Members.Select(m => (JsonNode)User(m.Id, m.Name, m.Level, null, server)).ToArray();

    private static JsonObject Season(int number, ulong? teamId, LocalGameServer server)
    {
        var teams = new JsonArray();
        if (teamId is { } id && server.Players.FindTeam(id) is { } team)
        {
            lock (team)
                teams.Add(new JsonObject { ["team"] = Team(team, server), ["totalFlags"] = 40 + number, ["medals"] = new JsonArray(Medal(1, "TEXT_LEAGUE_SILVER", true, 2)) });
        }
        return new JsonObject { ["seasonNumber"] = number, ["teams"] = teams, ["medals"] = new JsonArray() };
    }

    private static JsonObject Medal(int type, string name, bool won, int place) =>
        new() { ["type"] = type, ["name"] = name, ["won"] = won, ["place"] = place };
}

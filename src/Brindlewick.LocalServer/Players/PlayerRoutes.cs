/*
 * Serves the read side of a player's profile and of teams, and holds the helpers that other route
 * classes reuse. MapPlayerRoutes registers the endpoints on the group; each player or team
 * endpoint passes a callback to a With... wrapper, which resolves the player or team, picks the
 * failure answer if there is none, and runs the callback inside world.Transact. The callbacks
 * build fresh JSON from the live state through Account, Currencies, Queues and Season. LocalWorld
 * is the shared state, so code that reads or changes a player belongs inside such a wrapper.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Brindlewick.LocalServer.World;

namespace Brindlewick.LocalServer.Players;

/// <summary>
/// The routes the player and configuration stores call: account, resume sync, history and career, team with
/// its history and hall of fame, and the configuration. Every successful answer carries the configuration
/// version in "x-configuration-app-version".
/// </summary>
public static class PlayerRoutes
{
    public const string ConfigVersionHeader = "x-configuration-app-version";

    public static void MapPlayerRoutes(this RouteGroupBuilder api, LocalGameServer server)
    {
        var world = server.World;
        // Gives the live events a team lookup that opens its own world transaction, so its caller
        // need not know about the world's locking.
        server.LiveEvents.TeamOfPlayer = id => world.Transact(() => world.TeamOf(id));
        // A filter on the group covers the other endpoints mapped on the same group too, not just
        // the ones below.
        api.AddEndpointFilter(async (ctx, next) =>
        {
            var http = ctx.HttpContext;
            // The status is tested when the response starts, because a handler returns an IResult
            // that is executed after the filters finish. Tested here or right after next, the
            // status would still be the default 200, and a 401 would get the header as well.
            http.Response.OnStarting(() =>
            {
                if (http.Response.StatusCode == StatusCodes.Status200OK) http.Response.Headers[ConfigVersionHeader] = world.ConfigVersion;
                return Task.CompletedTask;
            });
            return await next(ctx).ConfigureAwait(false);
        });

        api.MapGet("/configuration", () => Envelope.Ok(LocalConfiguration.Configuration()));
        api.MapGet("/user/data/sync", (HttpContext http) => WithPlayer(http, world, p => new JsonObject
        {
            ["currencies"] = Currencies(p.State, server),
            ["citizenQueues"] = Queues(p.State),
        }));
        api.MapGet("/user/{userId}/account", (HttpContext http, string userId) => WithUser(http, server, userId, p => Account(p, server)));
        // Seasons go out latest first. Season 3 alone takes the medals from the player's state;
        // season 2 keeps its fixed one.
        api.MapGet("/user/{userId}/account/history", (HttpContext http, string userId) => WithUser(http, server, userId, p => new JsonObject
        {
            ["player"] = Account(p, server),
            ["playerSeasons"] = new JsonArray(WithMedals(Season(3, p.State.TeamId, server), p.State), Season(2, p.State.TeamId, server)),
        }));
        api.MapGet("/user/{userId}/account/career", (HttpContext http, string userId) => WithUser(http, server, userId, p => new JsonObject
        {
            ["medals"] = new JsonArray(Medal(1, "TEXT_LEAGUE_GOLD", true, 1), Medal(2, "TEXT_CUP", false, 3)),
            ["topPerformances"] = AccountRoutes.TopPerformances(p, server),
            ["village"] = Village(p.State),
        }));
        api.MapGet("/team/{teamId}", (HttpContext http, string teamId) => WithTeam(world, teamId, t =>
        {
            var team = WorldJson.Team(t, world);
            // PlayerOf may give null here, and Flags then returns 0, so the team is readable
            // without a sign-in. For a signed-in player outside a team that is closed and full,
            // the value is 2 | 8 = 10.
            team["joinConstraintFlags"] = JoinConstraints.Flags(AuthRoutes.PlayerOf(http), t);
            return new JsonObject { ["team"] = team };
        }));
        api.MapGet("/team/{teamId}/history", (string teamId) => WithTeam(world, teamId, t => new JsonObject
        {
            ["seasons"] = new JsonArray(Season(3, t.Id, server), Season(2, t.Id, server)),
        }));
        // Take(1) makes the first member the legend, and gives an empty array for a team without
        // members.
        api.MapGet("/team/{teamId}/hall-of-fame", (string teamId) => WithTeam(world, teamId, t => new JsonObject
        {
            ["medals"] = new JsonArray(Medal(1, "TEXT_LEAGUE_GOLD", true, 1)),
            ["legendPlayers"] = new JsonArray(t.Members.Take(1).Select(m => (JsonNode)WorldJson.Member(m, world)).ToArray()),
        }));
    }

    /// <summary>Answers for the signed-in player inside one world transaction.</summary>
    public static IResult WithPlayer(HttpContext http, LocalWorld world, Func<LocalPlayer, JsonNode> answer) => world.Transact(() =>
    {
        var player = AuthRoutes.PlayerOf(http);
        if (player == null) return Results.StatusCode(StatusCodes.Status401Unauthorized);
        // The JSON is built before the transaction ends but written to the client later, so a
        // callback must copy what it reads into new nodes rather than hand out live ones.
        return Envelope.Ok(answer(player));
    });

    /// <summary>As <see cref="WithPlayer"/>, for a route that may fail with one of the server's codes.</summary>
    public static IResult WithPlayerOrFail(HttpContext http, LocalWorld world, Func<LocalPlayer, IResult> answer) => world.Transact(() =>
    {
        // The callback chooses its own envelope, success or failure, so it should make its checks
        // before it changes the player: nothing here undoes a change after a Fail.
        var player = AuthRoutes.PlayerOf(http);
        return player == null ? Results.StatusCode(StatusCodes.Status401Unauthorized) : answer(player);
    });

    /// <summary>The signed-in player, or another known player by id.</summary>
    private static IResult WithUser(HttpContext http, LocalGameServer server, string userId, Func<LocalPlayer, JsonNode> answer) => server.World.Transact(() =>
    {
        // Malformed and unknown ids get the same code. The order matters, as id holds a usable
        // value once TryId has succeeded.
        if (!TryId(userId, out var id) || server.World.FindPlayer(id) is not { } player) return Envelope.Fail(ServerErrorCode.INVALID_USER);
        return Envelope.Ok(answer(player));
    });

    private static IResult WithTeam(LocalWorld world, string teamId, Func<LocalTeam, JsonNode> answer) => world.Transact(() =>
    {
        if (!TryId(teamId, out var id) || world.FindTeam(id) is not { } team) return Envelope.Fail(ServerErrorCode.TEAM_NOT_FOUND);
        return Envelope.Ok(answer(team));
    });

    /// <summary>
    /// Takes plain digits, whatever the server's culture: "42" gives 42, while "+42", "-1", " 42",
    /// an empty text and a number above the ulong range return false with id 0.
    /// </summary>
    public static bool TryId(string text, out ulong id) =>
        ulong.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out id);

    private static JsonObject Account(LocalPlayer player, LocalGameServer server)
    {
        var state = player.State;
        // Null both for a player without a team and for a TeamId the world does not know; the
        // answer then carries "team": null.
        var team = state.TeamId is { } t ? server.World.FindTeam(t) : null;
        // Starts from the member JSON that teams also use and adds the fields an account needs, so
        // a change to WorldJson.Member shows up here too.
        var user = WorldJson.Member(player, server.World);
        user["currencies"] = Currencies(state, server);
        user["citizenQueues"] = Queues(state);
        user["profile_avatar"] = server.World.AvatarUri(player.Id);
        return new JsonObject
        {
            ["user"] = user,
            ["team"] = team == null ? null : WorldJson.Team(team, server.World),
            ["village"] = Village(state),
            ["politicalCompassCoordinates"] = new JsonObject { ["x"] = state.CompassX, ["y"] = state.CompassY },
            ["deleteIn"] = AccountRoutes.DeleteIn(state, server),
        };
    }

    public static JsonObject Currencies(LocalPlayerState state, LocalGameServer server)
    {
        // Refill works from the server's own clock, in Unix milliseconds, and its result goes out
        // as "nextEnergyAt". Going through Api.Clock keeps this time in step with a replaced
        // clock.
        var next = global::Brindlewick.LocalServer.Hub.LocalHub.Refill(state, server.Api.Clock.GetUtcNow().ToUnixTimeMilliseconds());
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

    public static JsonObject Queues(LocalPlayerState state)
    {
        var queues = new JsonObject();
        // Copies each queue in order into a new array; a citizen with nothing waiting keeps its
        // key with an empty array.
        foreach (var (key, list) in state.CitizenQueues) queues[key] = new JsonArray(list.Select(i => (JsonNode)i).ToArray());
        return queues;
    }

    public static JsonObject Village(LocalPlayerState state) => VillageRules.Answer(state);

    // The medals the player won at the end of competitions join the latest season's team entry.
    private static JsonObject WithMedals(JsonObject season, LocalPlayerState state)
    {
        // A player without a known team has an empty "teams" array, so the won medals are left
        // out. DeepClone is needed because a JsonNode can have one parent: adding the stored medal
        // itself would make the next request throw. Two won medals give three entries, after the
        // silver one from Season.
        if (season["teams"] is JsonArray { Count: > 0 } teams && teams[0]?["medals"] is JsonArray medals)
            foreach (var medal in state.Medals) medals.Add(medal.DeepClone());
        return season;
    }

    private static JsonObject Season(int number, ulong? teamId, LocalGameServer server)
    {
        var teams = new JsonArray();
        // A null or unknown team leaves "teams" empty instead of failing. The flags are made up
        // from the season number: season 3 shows 43, season 2 shows 42.
        if (teamId is { } id && server.World.FindTeam(id) is { } team)
            teams.Add(new JsonObject { ["team"] = WorldJson.Team(team, server.World), ["totalFlags"] = 40 + number, ["medals"] = new JsonArray(Medal(1, "TEXT_LEAGUE_SILVER", true, 2)) });
        return new JsonObject { ["seasonNumber"] = number, ["teams"] = teams, ["medals"] = new JsonArray() };
    }

    private static JsonObject Medal(int type, string name, bool won, int place) =>
        new() { ["type"] = type, ["name"] = name, ["won"] = won, ["place"] = place };
}

using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Brindlewick.LocalServer.Hub;
using Brindlewick.LocalServer.World;

namespace Brindlewick.LocalServer.Players;

/// <summary>
/// A citizen's decision ("citizen/{c}/decision" with the form field "choice") and, in development mode, the route
/// that leaves the village one decision from complete. A choice that pays possession pays it as a decision news
/// event, collected from the feed into the fight that runs; with no fight running it pays nothing.
/// </summary>
public static class DecisionRoutes
{
    public const string VillageReadyRoute = "debug/local/village-ready";
    public const string GrantDecisionsRoute = "debug/local/decisions";
    public const string DecisionPrefix = "decision_";
    public const string ReadyDecision = "decision_12";

    public static void MapDecisionRoutes(this RouteGroupBuilder api, LocalGameServer server)
    {
        var world = server.World;
        api.MapPost("/citizen/{citizenId}/decision", async (HttpContext http, string citizenId) =>
        {
            var choice = (await ShopRoutes.FormAsync(http).ConfigureAwait(false))?["choice"].ToString() ?? "";
            LocalPlayer? decided = null;
            var result = PlayerRoutes.WithPlayerOrFail(http, world, player =>
            {
                var answer = Decide(player.State, citizenId, choice, server, out var ok);
                if (ok) decided = player;
                return answer;
            });
            // The news goes out once the answer is kept.
            if (decided != null && PossessionOf(choice) is > 0 and var possession && HubRoutes.RunningFight(server) != null)
                server.Hub.AddNews(decided, DecisionNewsType, null, "decision", PossessionRewardType, possession);
            return result;
        });
        api.MapPost("/" + VillageReadyRoute, (HttpContext http) => PlayerRoutes.WithPlayerOrFail(http, world, player =>
        {
            var state = player.State;
            VillageRules.MakeReady(state);
            if (!state.CitizenQueues.TryGetValue("citizen_1", out var queue)) state.CitizenQueues["citizen_1"] = queue = [];
            if (queue.Count == 0 || DecisionOf(queue[0]) == null) queue.Insert(0, ReadyDecision);
            return Envelope.Ok(new JsonObject
            {
                ["level"] = state.Level,
                ["village"] = VillageRules.Answer(state),
                ["citizenQueues"] = PlayerRoutes.Queues(state),
            });
        })).DevelopmentOnly(server);
        api.MapPost("/" + GrantDecisionsRoute, async (HttpContext http) =>
        {
            var form = await ShopRoutes.FormAsync(http).ConfigureAwait(false);
            var amount = int.TryParse(form?["amount"].ToString(), out var n) ? n : 1;
            return PlayerRoutes.WithPlayerOrFail(http, world, player =>
            {
                GrantDecisions(player.State, amount);
                return Envelope.Ok(new JsonObject { ["currencies"] = PlayerRoutes.Currencies(player.State, server) });
            });
        }).DevelopmentOnly(server);
    }

    /// <summary>The news type of a decision's reward.</summary>
    public const int DecisionNewsType = 5;

    private const int PossessionRewardType = 1;

    /// <summary>The possession a choice pays in the running fight; most pay none.</summary>
    public static int PossessionOf(string choiceId) => choiceId switch
    {
        "taxed_stalls" => 3,
        "guarded_well" => 2,
        _ => 0,
    };

    /// <summary>Gives the player <paramref name="count"/> more waiting decisions (never fewer than none).</summary>
    public static void GrantDecisions(LocalPlayerState state, int count) => state.Decisions = Math.Max(0, state.Decisions + count);

    private static IResult Decide(LocalPlayerState state, string citizenId, string choice, LocalGameServer server, out bool decided)
    {
        decided = false;
        if (!state.CitizenQueues.TryGetValue(citizenId, out var queue) || queue.Count == 0 || DecisionOf(queue[0]) is not { } decision)
            return Envelope.Fail(ServerErrorCode.EMPTY_DECISION_QUEUE);
        var picked = decision["choices"]!.AsArray().FirstOrDefault(c => c!["id"]!.GetValue<string>() == choice);
        if (picked == null) return Envelope.Fail(ServerErrorCode.INVALID_CHOICE);
        var leadership = picked["instantFeedback"]!["leadershipType"]!.GetValue<int>();
        decided = true;
        queue.RemoveAt(0);
        if (state.Decisions > 0) state.Decisions--;
        var outcome = VillageRules.Grow(state, leadership);
        var rewards = new JsonArray(new JsonObject { ["type"] = leadership, ["amount"] = 1 });
        if (outcome.VillageCompleted)
        {
            rewards.Add(new JsonObject { ["type"] = 4, ["amount"] = VillageRules.HardCurrencyReward });
            rewards.Add(new JsonObject { ["type"] = 0, ["amount"] = VillageRules.EnergyReward });
        }
        return Envelope.Ok(new JsonObject
        {
            ["rewards"] = rewards,
            ["currencies"] = PlayerRoutes.Currencies(state, server),
            ["politicalCompassCoordinates"] = new JsonObject { ["x"] = state.CompassX, ["y"] = state.CompassY },
            ["citizenQueues"] = PlayerRoutes.Queues(state),
            ["village"] = VillageRules.Answer(state),
        });
    }

    /// <summary>
    /// The decision template of a queue entry ("decision_" and the template id), or none (a feedback id, or unknown).
    /// </summary>
    public static JsonObject? DecisionOf(string entry)
    {
        if (!entry.StartsWith(DecisionPrefix, StringComparison.Ordinal)) return null;
        var id = entry[DecisionPrefix.Length..];
        return LocalConfiguration.Configuration()["decisions"]!["templates"]!.AsArray().OfType<JsonObject>()
            .FirstOrDefault(d => d["id"]!.GetValue<string>() == id);
    }
}

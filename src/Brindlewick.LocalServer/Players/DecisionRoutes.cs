using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;

namespace Brindlewick.LocalServer.Players;

/// <summary>
/// A citizen's decision ("citizen/{c}/decision" with the form field "choice") and, in development mode, the route
/// that leaves the village one decision from complete.
/// </summary>
public static class DecisionRoutes
{
    public const int InvalidChoice = 101300;
    public const int EmptyDecisionQueue = 101301;
    public const string VillageReadyRoute = "debug/local/village-ready";
    public const string ReadyDecision = "decision_market_day";

    public static void MapDecisionRoutes(this RouteGroupBuilder api, LocalGameServer server)
    {
        var world = server.Players;
        api.MapPost("/citizen/{citizenId}/decision", async (HttpRequest request, string citizenId) =>
        {
            var player = AuthRoutes.PlayerOf(request.HttpContext);
            if (player == null) return Results.StatusCode(StatusCodes.Status401Unauthorized);
            var choice = request.HasFormContentType ? (await request.ReadFormAsync(request.HttpContext.RequestAborted).ConfigureAwait(false))["choice"].ToString() : "";
            var state = world.StateOf(player);
            lock (player.Gate) return Decide(state, citizenId, choice, server);
        });
        api.MapPost("/" + VillageReadyRoute, (HttpContext http) =>
        {
            if (!server.Options.DevelopmentMode) return Results.NotFound();
            var player = AuthRoutes.PlayerOf(http);
            if (player == null) return Results.StatusCode(StatusCodes.Status401Unauthorized);
            var state = world.StateOf(player);
            lock (player.Gate)
            {
                VillageRules.MakeReady(state);
                var queue = state.CitizenQueues.TryGetValue("citizen_1", out var q) ? q : state.CitizenQueues["citizen_1"] = [];
                if (queue.Count == 0 || DecisionOf(queue[0]) == null) queue.Insert(0, ReadyDecision);
                return Envelope.Ok(new JsonObject
                {
                    ["level"] = state.Level,
                    ["village"] = VillageRules.Answer(state),
                    ["citizenQueues"] = PlayerRoutes.QueuesOf(state),
                });
            }
        });
    }

    private static IResult Decide(LocalPlayerState state, string citizenId, string choice, LocalGameServer server)
    {
        if (!state.CitizenQueues.TryGetValue(citizenId, out var queue) || queue.Count == 0 || DecisionOf(queue[0]) is not { } decision)
            return Envelope.Fail(EmptyDecisionQueue, "EMPTY_DECISION_QUEUE");
        var picked = decision["choices"]!.AsArray().FirstOrDefault(c => c!["id"]!.GetValue<string>() == choice);
        if (picked == null) return Envelope.Fail(InvalidChoice, "INVALID_CHOICE");
        var leadership = picked["instantFeedback"]!["leadershipType"]!.GetValue<int>();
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
            ["currencies"] = PlayerRoutes.CurrenciesOf(state, server),
            ["politicalCompassCoordinates"] = new JsonObject { ["x"] = state.CompassX, ["y"] = state.CompassY },
            ["citizenQueues"] = PlayerRoutes.QueuesOf(state),
            ["village"] = VillageRules.Answer(state),
        });
    }

    /// <summary>The decision template of that id, or none (a feedback id, or unknown).</summary>
    private static JsonObject? DecisionOf(string id) =>
        LocalPlayerWorld.Configuration()["decisions"]!["templates"]!.AsArray().OfType<JsonObject>().FirstOrDefault(d => d["id"]!.GetValue<string>() == id);
}

/*
 * Lets a player look at and collect the reward of the feedback waiting at the front of a citizen's
 * queue. Both routes go through PlayerRoutes.WithPlayerOrFail, which finds the signed-in player
 * and runs the callback inside a world transaction, and both rest on the same AtHead test. GET
 * reports the reward, while POST takes the entry off the queue, credits the player's state and
 * returns the new totals. RewardsOf supplies both the amounts shown and the amounts paid.
 */
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Brindlewick.LocalServer.World;

namespace Brindlewick.LocalServer.Players;

/// <summary>
/// A citizen's feedback: GET "citizen/{c}/feedback/{f}" tells what it pays, POST collects it. Only the head of the
/// citizen's queue answers; anything else is <see cref="ServerErrorCode.NOTHING_TO_COLLECT"/>, so a feedback pays once.
/// </summary>
public static class FeedbackRoutes
{
    /// <summary>What each feedback of the configuration pays; an unknown feedback pays a little gold.</summary>
    public static IReadOnlyList<(int Type, int Amount)> RewardsOf(string feedbackId) => feedbackId switch
    {
        "citizen_thanks" => [(4, 30), (1, 5), (3, 2)],
        "citizen_worried" => [(1, 5)],
        "general_festival" => [(4, 50), (0, 5)],
        _ => [(4, 10)],
    };

    public static void MapFeedbackRoutes(this RouteGroupBuilder api, LocalGameServer server)
    {
        var world = server.World;
        api.MapGet("/citizen/{citizenId}/feedback/{feedbackId}", (HttpContext http, string citizenId, string feedbackId) =>
            PlayerRoutes.WithPlayerOrFail(http, world, player => AtHead(player.State, citizenId, feedbackId)
                ? Envelope.Ok(new JsonObject { ["rewards"] = Rewards(feedbackId) })
                : Envelope.Fail(ServerErrorCode.NOTHING_TO_COLLECT)));
        api.MapPost("/citizen/{citizenId}/feedback/{feedbackId}", (HttpContext http, string citizenId, string feedbackId) =>
            PlayerRoutes.WithPlayerOrFail(http, world, player => Collect(player.State, citizenId, feedbackId, server)));
    }

    /// <summary>
    /// False for an unknown citizen, an empty queue or an id further back. With
    /// "decision_market_day" queued before "citizen_thanks", the thanks cannot be collected until
    /// the decision is gone; a decision at the head is refused too.
    /// </summary>
    private static bool AtHead(LocalPlayerState state, string citizenId, string feedbackId) =>
        state.CitizenQueues.TryGetValue(citizenId, out var queue) && queue.Count > 0 && queue[0] == feedbackId
        && DecisionRoutes.DecisionOf(feedbackId) == null;

    private static IResult Collect(LocalPlayerState state, string citizenId, string feedbackId, LocalGameServer server)
    {
        // Tested again here because an earlier GET reserves nothing. This must come before the
        // indexer and RemoveAt below, which would throw on a missing citizen or an empty queue.
        if (!AtHead(state, citizenId, feedbackId)) return Envelope.Fail(ServerErrorCode.NOTHING_TO_COLLECT);
        var queue = state.CitizenQueues[citizenId];
        queue.RemoveAt(0);
        foreach (var (type, amount) in RewardsOf(feedbackId))
        {
            switch (type)
            {
                // Capped at MaxEnergy: 28 of 30 plus 5 gives 30, not 33.
                case 0: state.Energy = Math.Min(state.MaxEnergy, state.Energy + amount); break;
                case 3: state.DecisionPoints += amount; break;
                case 4: state.HardCurrency += amount; break;
            }
        }
        return Envelope.Ok(new JsonObject
        {
            ["currencies"] = PlayerRoutes.Currencies(state, server),
            ["rewards"] = Rewards(feedbackId),
            ["citizenQueue"] = new JsonArray(queue.Select(e => (JsonNode)e).ToArray()),
        });
    }

    private static JsonArray Rewards(string feedbackId) =>
        new(RewardsOf(feedbackId).Select(r => (JsonNode)new JsonObject { ["type"] = r.Type, ["amount"] = r.Amount }).ToArray());
}

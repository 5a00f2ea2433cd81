/*
 * Shows and pays match rewards. Both routes go through WithReward, which finds the player and
 * match, checks with Waits that the reward is still open, and passes the amounts from Rewards to
 * the route's own callback. GET only lists them; POST credits them and records the match id in the
 * player's state, which closes the reward for that player. ForPlayer applies the same Waits test
 * to match records built elsewhere.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Brindlewick.LocalServer.Players;
using Brindlewick.LocalServer.World;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;

namespace Brindlewick.LocalServer.Matches;

/// <summary>
/// The reward of a finished match, once for each member of either team: GET shows it, POST pays it. A won war
/// pays more than a drawn or lost one.
/// </summary>
public static class MatchRewardRoutes
{
    /// <summary>
    /// These codes are both the "type" sent to the client and the cases POST pays by.
    /// </summary>
    public const int RewardEnergy = 0;
    public const int RewardDecisionPoints = 3;
    public const int RewardGold = 4;

    public static void MapMatchRewardRoutes(this RouteGroupBuilder api, LocalGameServer server)
    {
        api.MapGet("/matches/{matchId}/reward", (HttpContext http, string matchId) =>
            WithReward(http, server, matchId, (_, rewards) => Envelope.Ok(new JsonObject { ["rewards"] = Json(rewards) })));
        api.MapPost("/matches/{matchId}/reward", (HttpContext http, string matchId) => WithReward(http, server, matchId, (player, rewards) =>
        {
            var s = player.State;
            // Refill runs before the amounts are added, so it works on the balances without the
            // reward.
            Hub.LocalHub.Refill(s, server.Api.Clock.GetUtcNow().ToUnixTimeMilliseconds());
            foreach (var (type, amount) in rewards)
            {
                // A type without a case here would be listed by GET but credit nothing.
                switch (type)
                {
                    case RewardEnergy: s.Energy += amount; break;
                    case RewardDecisionPoints: s.DecisionPoints += amount; break;
                    case RewardGold: s.HardCurrency += amount; break;
                }
            }
            // From here on Waits is false for this player and match, so a second POST answers
            // NOTHING_TO_COLLECT.
            s.CollectedMatchRewards.Add(ulong.Parse(matchId, NumberStyles.None, CultureInfo.InvariantCulture));
            return Envelope.Ok(new JsonObject
            {
                ["currencies"] = PlayerRoutes.Currencies(s, server),
                ["citizenQueues"] = PlayerRoutes.Queues(s),
            });
        }));
    }

    /// <summary>What the match pays a member of <paramref name="teamId"/>: (reward type, amount).</summary>
    public static IReadOnlyList<(int Type, int Amount)> Rewards(LocalMatch match, ulong teamId)
    {
        // Any id other than the home team's counts as the away team, so callers must first know
        // that the team played; Waits checks this.
        var home = match.Home.Id == teamId;
        var own = home ? match.HomeScore : match.AwayScore;
        var other = home ? match.AwayScore : match.HomeScore;
        // A draw takes the second branch: 2:2 pays 5 energy and 10 gold, while the winner of 3:1
        // gets 15, 30 and 20 decision points.
        return own > other
            ? [(RewardEnergy, 15), (RewardGold, 30), (RewardDecisionPoints, 20)]
            : [(RewardEnergy, 5), (RewardGold, 10)];
    }

    /// <summary>Whether the player may still collect the match's reward.</summary>
    public static bool Waits(LocalMatch match, LocalPlayer? player) =>
        player?.State.TeamId is { } team && match.Finished && match.HasReward && match.Involves(team)
        && !player.State.CollectedMatchRewards.Contains(match.Id);

    /// <summary>The match record with "hasReward" as it stands for the asking player.</summary>
    public static JsonObject ForPlayer(JsonObject record, LocalMatch match, LocalPlayer? player)
    {
        // Only ever turns true into false, so a match reported as open keeps its false. The record
        // is changed in place.
        if (record["hasReward"] is JsonValue v && v.GetValue<bool>()) record["hasReward"] = Waits(match, player);
        return record;
    }

    private static JsonArray Json(IReadOnlyList<(int Type, int Amount)> rewards) =>
        new(rewards.Select(r => (JsonNode)new JsonObject { ["type"] = r.Type, ["amount"] = r.Amount }).ToArray());

    private static IResult WithReward(HttpContext http, LocalGameServer server, string matchId, Func<LocalPlayer, IReadOnlyList<(int Type, int Amount)>, IResult> answer)
    {
        server.Api.Matches.Advance();
        // The checks and the callback share one transaction, so testing that the reward waits and
        // marking it collected belong together.
        return server.World.Transact(() =>
        {
            var player = AuthRoutes.PlayerOf(http);
            if (player == null) return Results.StatusCode(StatusCodes.Status401Unauthorized);
            if (!PlayerRoutes.TryId(matchId, out var id)) return Envelope.Fail(ServerErrorCode.INVALID_MATCH);
            var match = server.Api.Matches.FindMatch(id);
            if (match == null) return Envelope.Fail(ServerErrorCode.INVALID_MATCH);
            if (!Waits(match, player)) return Envelope.Fail(ServerErrorCode.NOTHING_TO_COLLECT);
            // TeamId has a value here because Waits refuses a player without a team.
            return answer(player, Rewards(match, player.State.TeamId!.Value));
        });
    }
}

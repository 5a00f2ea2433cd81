/*
 * Closes the running competition on demand and lets players collect what it brought them. End
 * brings the timeline up to now, then in one world transaction ranks the teams, stores events in
 * the real members' states and schedules the next competition. The debug route pushes a copy of
 * each event to its owner's channel. The collect route, which is not limited to development mode,
 * finds a stored event by id, adds its rewards to the player's balances and removes it.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Brindlewick.LocalServer.Players;
using Brindlewick.LocalServer.SocketIo;
using Brindlewick.LocalServer.World;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;

namespace Brindlewick.LocalServer.Matches;

/// <summary>
/// The end of a competition (development mode only): every real member of a competing team gets a reward event
/// with the team's place, and the podium's members a medal event too, each on the member's own channel and in
/// its news until POST "user/event/collect" pays it once. Medals then show in the player's history. A new
/// competition follows.
/// </summary>
public static class CompetitionEndRoutes
{
    public const int MedalEventType = 1;
    public const int RewardEventType = 2;
    public const ulong FirstEventId = (1UL << 32) + 5;

    public static void MapCompetitionEndRoutes(this RouteGroupBuilder api, LocalGameServer server)
    {
        var world = server.World;
        api.MapPost("/debug/local/end-competition", (HttpContext http) => PlayerRoutes.WithPlayerOrFail(http, world, _ =>
        {
            var pushes = End(server);
            foreach (var (player, record) in pushes)
                server.LiveEvents.Push(LiveEventHub.PrivateUserPrefix + player.Id.ToString(CultureInfo.InvariantCulture), LiveEventNames.UserEventCreated, record.DeepClone());
            return Envelope.Ok(new JsonObject { ["events"] = pushes.Count });
        })).DevelopmentOnly(server);

        api.MapPost("/user/event/collect", async (HttpContext http) =>
        {
            var text = (await ShopRoutes.FormAsync(http).ConfigureAwait(false))?["eventId"].ToString() ?? "";
            return PlayerRoutes.WithPlayerOrFail(http, world, player =>
            {
                if (!PlayerRoutes.TryId(text, out var id)) return Envelope.Fail(ServerErrorCode.INVALID_DATA);
                var s = player.State;
                // The type test is a single pattern, so an event must have this id and be a medal
                // or a reward; other kinds stay uncollected here.
                var found = s.UserEvents.FirstOrDefault(e => e["id"]?.GetValue<ulong>() == id && e["type"]?.GetValue<int>() is MedalEventType or RewardEventType);
                if (found == null) return Envelope.Fail(ServerErrorCode.NOTHING_TO_COLLECT);
                Hub.LocalHub.Refill(s, server.Api.Clock.GetUtcNow().ToUnixTimeMilliseconds());
                foreach (var reward in found["rewards"]?.AsArray() ?? [])
                {
                    var amount = reward?["amount"]?.GetValue<int>() ?? 0;
                    switch (reward?["type"]?.GetValue<int>())
                    {
                        case MatchRewardRoutes.RewardEnergy: s.Energy += amount; break;
                        case MatchRewardRoutes.RewardDecisionPoints: s.DecisionPoints += amount; break;
                        case MatchRewardRoutes.RewardGold: s.HardCurrency += amount; break;
                    }
                }
                // Removal keeps the payment to one time: the same id then answers
                // NOTHING_TO_COLLECT.
                s.UserEvents.Remove(found);
                return Envelope.Ok(PlayerRoutes.Currencies(s, server));
            });
        });
    }

    /// <summary>Hands out the events of the running competition and schedules the next one; returns what to push.</summary>
    public static List<(LocalPlayer Player, JsonObject Event)> End(LocalGameServer server)
    {
        var timeline = server.Api.Matches;
        // Matches already due must be finished first, because Ranking counts only finished ones.
        timeline.Advance();
        var pushes = new List<(LocalPlayer, JsonObject)>();
        server.World.Transact(() =>
        {
            var teams = timeline.Teams;
            var table = Ranking(teams, timeline.Matches);
            // Continues after the highest id still stored with any player, whatever the event's
            // type. With no events stored, the first id is 2^32 + 5 = 4294967301, which does not
            // fit in 32 bits.
            var next = Math.Max(FirstEventId, server.World.Players.SelectMany(p => p.State.UserEvents).Select(e => e["id"]?.GetValue<ulong>() ?? 0).DefaultIfEmpty(0UL).Max() + 1);
            for (var i = 0; i < table.Count; i++)
            {
                // Places are 1 to 3; from the fourth team on it is 0, which means a reward without
                // a medal.
                var place = i < 3 ? i + 1 : 0;
                foreach (var member in table[i].Members.Where(m => !m.Simulated))
                {
                    var reward = Event(next++, RewardEventType, table[i], place, place switch
                    {
                        1 => [(MatchRewardRoutes.RewardGold, 100), (MatchRewardRoutes.RewardEnergy, 30)],
                        2 => [(MatchRewardRoutes.RewardGold, 60), (MatchRewardRoutes.RewardEnergy, 20)],
                        3 => [(MatchRewardRoutes.RewardGold, 40), (MatchRewardRoutes.RewardEnergy, 10)],
                        _ => [(MatchRewardRoutes.RewardGold, 15)],
                    });
                    member.State.UserEvents.Add(reward);
                    pushes.Add((member, reward));
                    if (place == 0) continue;
                    // Gives 30, 20 or 10 decision points for places 1, 2 and 3.
                    var medal = Event(next++, MedalEventType, table[i], place, [(MatchRewardRoutes.RewardDecisionPoints, 10 * (4 - place))]);
                    member.State.UserEvents.Add(medal);
                    // The medal enters the player's record now, whether or not its event is ever
                    // collected.
                    member.State.Medals.Add(new JsonObject { ["type"] = LocalMatchTimeline.CampaignType, ["name"] = "TEXT_FOOD_SUPPLY", ["won"] = true, ["place"] = place });
                    pushes.Add((member, medal));
                }
            }
            // Replaces the teams and matches just ranked, so calling End again rewards by the new
            // competition's table.
            timeline.Schedule(new MatchTimelinePlan());
        });
        return pushes;
    }

    /// <summary>The teams by points (3 a won war, 1 a draw), then flags, then id, as the campaign's table.</summary>
    public static List<LocalTeam> Ranking(IReadOnlyList<LocalTeam> teams, IReadOnlyList<LocalMatch> matches)
    {
        // Scores are read from the team's own side: a 2:1 home win gives the home team 3 points
        // and the guests 0, and 1:1 gives both 1.
        int Points(LocalTeam t) => matches.Where(m => m.Finished && m.Involves(t.Id)).Sum(m =>
        {
            var own = m.Home.Id == t.Id ? m.HomeScore : m.AwayScore;
            var other = m.Home.Id == t.Id ? m.AwayScore : m.HomeScore;
            return own > other ? 3 : own == other ? 1 : 0;
        });
        int Flags(LocalTeam t) => matches.Where(m => m.Finished && m.Involves(t.Id)).Sum(m => m.Home.Id == t.Id ? m.HomeScore : m.AwayScore);
        // The id settles remaining ties, so the order is fixed; with no finished match it alone
        // decides the places.
        return teams.OrderByDescending(Points).ThenByDescending(Flags).ThenBy(t => t.Id).ToList();
    }

    /// <summary>
    /// The id goes in as ulong, the type and amounts as int, matching the GetValue calls that read
    /// them: a JSON value made from a number in memory is not converted to another type.
    /// </summary>
    private static JsonObject Event(ulong id, int type, LocalTeam team, int place, IReadOnlyList<(int Type, int Amount)> rewards) => new()
    {
        ["id"] = id,
        ["type"] = type,
        ["team"] = WorldJson.TeamSummary(team),
        ["competition"] = new JsonObject { ["type"] = LocalMatchTimeline.CampaignType, ["position"] = place },
        ["rewards"] = new JsonArray(rewards.Select(r => (JsonNode)new JsonObject { ["type"] = r.Type, ["amount"] = r.Amount }).ToArray()),
        ["seasonNumber"] = 3,
    };
}

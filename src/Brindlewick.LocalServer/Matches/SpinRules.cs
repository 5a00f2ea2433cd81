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
/// The spin of a running fight, POST "pvp/spin/match-play/{id}": the fight must run and the player's team play it,
/// the multiplier be one of the nine and the energy cover it. The energy is charged, a seeded weighted draw picks
/// the outcome, the cards match it and the rewards are multiplied; decision points past the threshold queue a
/// decision, possession goes into the fight (and to the other members live), a raid keeps its pending attack and
/// an aid its offer, all in one world transaction. The draw's own generator is guarded by its lock.
/// </summary>
public sealed class SpinRules
{
    public static readonly int[] Multipliers = [1, 2, 3, 5, 10, 15, 25, 30, 50];

    // Outcome, weight; the values are the client's outcome numbers.
    private static readonly (int Outcome, int Weight)[] Weights =
    [
        (1, 4), (2, 6), (3, 8), (4, 6), (5, 4), (6, 10), (7, 6), (8, 14), (9, 8), (10, 4), (11, 8), (12, 22),
    ];

    // Card faces: Raid 1, Shield 2, Energy 3, DecisionPoints 4, SuitCase 5, SendAid 6, Domination 7.
    private static readonly int[] PlainFaces = [1, 2, 3, 6, 7];

    // Reward types: energy 0, possession 1, defence 2, decisionPoints 3, decision 11.
    private const int Energy = 0, Possession = 1, Defence = 2, DecisionPoints = 3, Decision = 11;
    public const int MaxDefences = 3;

    private readonly object _gate = new();
    private readonly Random _random;
    private int? _nextOutcome;
    private ulong _nextHelpId = 1;

    public SpinRules(int seed = 11) => _random = new Random(seed);

    /// <summary>Fixes the outcome of the next spin (tests), whatever the form asks.</summary>
    public void ForceNext(int outcome)
    {
        lock (_gate) _nextOutcome = outcome;
    }

    /// <summary>Every possession gain a spin or a raid made, as it went out on the match channel.</summary>
    public List<JsonObject> Gains { get; } = new();

    internal void RecordGain(JsonObject gain)
    {
        lock (_gate) Gains.Add((JsonObject)gain.DeepClone());
    }

    internal static void Map(RouteGroupBuilder api, LocalGameServer server)
    {
        api.MapPost("/pvp/spin/match-play/{matchPlayId}", async (HttpContext http, string matchPlayId) =>
        {
            var player = AuthRoutes.PlayerOf(http);
            if (player == null) return Results.StatusCode(StatusCodes.Status401Unauthorized);
            var form = http.Request.HasFormContentType ? await http.Request.ReadFormAsync(http.RequestAborted).ConfigureAwait(false) : null;
            var multiplier = form?["multiplier"].ToString() ?? "";
            var forced = form?["forcedOutcome"].ToString() ?? "";
            return server.Spins.Spin(server, player, matchPlayId, multiplier, forced);
        });
    }

    internal IResult Spin(LocalGameServer server, LocalPlayer player, string matchPlayId, string multiplierText, string forcedText)
    {
        if (!ulong.TryParse(matchPlayId, NumberStyles.None, CultureInfo.InvariantCulture, out var fightId))
            return Envelope.Fail(ServerErrorCode.INVALID_MATCH_PLAY);
        if (!int.TryParse(multiplierText, NumberStyles.None, CultureInfo.InvariantCulture, out var multiplier) || Array.IndexOf(Multipliers, multiplier) < 0)
            return Envelope.Fail(ServerErrorCode.INVALID_DATA);
        int? forced = null;
        // A forced outcome is a developer's switch: outside development mode the form field is ignored.
        if (server.Options.DevelopmentMode && forcedText.Length > 0)
        {
            if (!int.TryParse(forcedText, NumberStyles.None, CultureInfo.InvariantCulture, out var f) || f is < 1 or > 12)
                return Envelope.Fail(ServerErrorCode.INVALID_DATA);
            forced = f;
        }
        var timeline = server.World.Competition;
        JsonObject? gainEvent = null;
        string? channel = null;
        var result = timeline.Read(t =>
        {
            var now = t.Now;
            var state = player.State;
            var match = t.MatchList.FirstOrDefault(m => m.Fights.Any(f => f.Id == fightId));
            var fight = match?.Fights.First(f => f.Id == fightId);
            if (match == null || fight == null || now < fight.StartsAt) return Envelope.Fail(ServerErrorCode.INVALID_MATCH_PLAY);
            if (fight.Finished || now >= fight.EndsAt) return Envelope.Fail(ServerErrorCode.MATCHPLAY_FINISHED);
            if (state.TeamId is not { } team || !match.Involves(team)) return Envelope.Fail(ServerErrorCode.INVALID_TEAM_IDS);
            if (state.Energy < multiplier) return Envelope.Fail(ServerErrorCode.NOT_ENOUGH_ENERGY);

            state.Energy -= multiplier;
            int outcome;
            lock (_gate)
            {
                outcome = _nextOutcome ?? forced ?? Draw();
                _nextOutcome = null;
            }
            var rewards = new JsonArray();
            var home = match.Home.Id == team;
            switch (outcome)
            {
                case 2:
                    state.Defences = Math.Min(MaxDefences, state.Defences + multiplier);
                    rewards.Add(Reward(Defence, multiplier));
                    break;
                case 3:
                    state.Energy += 10 * multiplier;
                    rewards.Add(Reward(Energy, 10 * multiplier));
                    break;
                case 4 or 5 or 6 or 7 or 8 or 9:
                    var points = DecisionPointsOf(outcome) * multiplier;
                    rewards.Add(Reward(DecisionPoints, points));
                    var decisions = AddDecisionPoints(state, points);
                    if (decisions > 0) rewards.Add(Reward(Decision, decisions));
                    break;
                case 11:
                    var gain = 5 * multiplier;
                    rewards.Add(Reward(Possession, gain));
                    gainEvent = AddPossession(match, fight, player, home, gain, now);
                    channel = LocalMatchTimeline.MatchChannel(match.Id);
                    break;
            }
            var data = new JsonObject
            {
                ["outcome"] = outcome,
                ["cards"] = new JsonArray(CardsOf(outcome).Select(c => (JsonNode)c).ToArray()),
                ["rewards"] = rewards,
                ["currencies"] = PlayerRoutes.Currencies(state, server),
                ["citizenQueues"] = PlayerRoutes.Queues(state),
                ["attackOpponent"] = null,
                ["helpData"] = null,
            };
            if (outcome == 1)
            {
                state.PendingAttack = RaidTarget(home ? match.Away : match.Home, server.World);
                state.PendingAttackFightId = fight.Id;
                state.PendingAttackUntil = (long)LocalMatchTimeline.ToUnixMilliseconds(now) + (long)RaidRules.PlayWithin.TotalMilliseconds;
                data["attackOpponent"] = state.PendingAttack.DeepClone();
            }
            if (outcome == 10)
            {
                state.PendingHelp = HelpOffer(home ? match.Home : match.Away, player.Id, server.World);
                state.PendingHelpFightId = fight.Id;
                state.PendingHelpUntil = (long)LocalMatchTimeline.ToUnixMilliseconds(now) + (long)RaidRules.PlayWithin.TotalMilliseconds;
                data["helpData"] = state.PendingHelp.DeepClone();
            }
            return Envelope.Ok(data);
        });
        if (gainEvent != null && channel != null)
        {
            lock (_gate) Gains.Add((JsonObject)gainEvent.DeepClone());
            PushExcept(server.LiveEvents, channel, player.Id, gainEvent);
        }
        return result;
    }

    private int Draw()
    {
        var total = Weights.Sum(w => w.Weight);
        var roll = _random.Next(total);
        foreach (var (outcome, weight) in Weights)
        {
            if (roll < weight) return outcome;
            roll -= weight;
        }
        return 12;
    }

    private static int DecisionPointsOf(int outcome) => outcome switch
    {
        4 => 30, 5 => 100, 6 => 10, 7 => 30, 8 => 3, _ => 8,
    };

    /// <summary>Three cards that show the outcome: three alike, a pair, one, or nothing that pays.</summary>
    private int[] CardsOf(int outcome)
    {
        lock (_gate) return CardsOfLocked(outcome);
    }

    private int[] CardsOfLocked(int outcome)
    {
        int[] cards = outcome switch
        {
            1 => [1, 1, 1], 2 => [2, 2, 2], 3 => [3, 3, 3], 4 => [4, 4, 4], 5 => [5, 5, 5], 10 => [6, 6, 6], 11 => [7, 7, 7],
            6 => [4, 4, Plain(1)[0]],
            7 => [5, 5, Plain(1)[0]],
            8 => [4, .. Plain(2)],
            9 => [5, .. Plain(2)],
            _ => Plain(3),
        };
        // Shuffle, so the matching cards are not always in the same slots.
        for (var i = cards.Length - 1; i > 0; i--)
        {
            var j = _random.Next(i + 1);
            (cards[i], cards[j]) = (cards[j], cards[i]);
        }
        return cards;
    }

    // Distinct faces that pay nothing together.
    private int[] Plain(int count) => PlainFaces.OrderBy(_ => _random.Next()).Take(count).ToArray();

    /// <summary>Adds the points; each threshold passed becomes a decision queued with the citizen that has the fewest.</summary>
    internal static int AddDecisionPoints(LocalPlayerState state, int points)
    {
        state.DecisionPoints += points;
        var made = 0;
        while (state.DecisionPointsThreshold > 0 && state.DecisionPoints >= state.DecisionPointsThreshold)
        {
            state.DecisionPoints -= state.DecisionPointsThreshold;
            state.Decisions++;
            made++;
            var citizen = state.CitizenQueues.OrderBy(q => q.Value.Count).ThenBy(q => q.Key, StringComparer.Ordinal).First();
            citizen.Value.Add(state.Decisions % 2 == 0 ? "decision_market_day" : "decision_new_well");
        }
        return made;
    }

    internal static JsonObject AddPossession(LocalMatch match, LocalFight fight, LocalPlayer player, bool home, int gain, DateTime now)
    {
        var side = home ? fight.HomePlayers : fight.AwayPlayers;
        var entry = side.FirstOrDefault(p => p.Member.Id == player.Id);
        if (entry == null)
        {
            entry = new LocalFightPlayer(player);
            side.Add(entry);
        }
        entry.Possession += gain;
        if (home) fight.HomePossession += gain;
        else fight.AwayPossession += gain;
        fight.UpdatedAt = now;
        return new JsonObject
        {
            ["matchId"] = match.Id,
            ["matchPlayId"] = fight.Id,
            ["teamId"] = (home ? match.Home : match.Away).Id,
            ["userId"] = player.Id,
            ["possession"] = gain,
            ["createdAt"] = LocalMatchTimeline.ToUnixMilliseconds(now),
        };
    }

    private JsonObject RaidTarget(LocalTeam opponents, LocalWorld world)
    {
        var members = opponents.Members;
        LocalPlayer? member;
        lock (_gate) member = members.Count == 0 ? null : members[_random.Next(members.Count)];
        return new JsonObject
        {
            ["user"] = member == null
                ? new JsonObject { ["id"] = 0, ["username"] = opponents.Name, ["avatar"] = new JsonObject { ["uri"] = "" } }
                : new JsonObject { ["id"] = member.Id, ["username"] = member.Name, ["avatar"] = new JsonObject { ["uri"] = world.AvatarUri(member.Id) } },
            // The member's own village, so the raid shows its buildings at their levels.
            ["village"] = member == null ? new JsonObject { ["id"] = 0, ["buildings"] = new JsonArray() } : PlayerRoutes.Village(member.State),
        };
    }

    private JsonObject HelpOffer(LocalTeam own, ulong spinner, LocalWorld world)
    {
        var mates = own.Members.Where(m => m.Id != spinner).Take(3).Select((m, i) => (JsonNode)new JsonObject
        {
            ["player"] = new JsonObject
            {
                ["user"] = new JsonObject { ["id"] = m.Id, ["username"] = m.Name, ["avatar"] = new JsonObject { ["uri"] = world.AvatarUri(m.Id) } },
                ["team"] = new JsonObject { ["id"] = own.Id, ["name"] = own.Name, ["logo"] = own.Logo.ToJson() },
            },
            ["gift"] = Gifts[i % Gifts.Length].DeepClone(),
        }).ToArray();
        ulong id;
        lock (_gate) id = _nextHelpId++;
        return new JsonObject { ["helpId"] = id, ["targetPlayers"] = new JsonArray(mates) };
    }

    private static JsonObject Reward(int type, int amount) => new() { ["type"] = type, ["amount"] = amount };

    // What each offered mate would receive, in row order.
    private static readonly JsonObject[] Gifts =
    [
        new() { ["type"] = Energy, ["amount"] = 5, ["isJackpot"] = false },
        new() { ["type"] = DecisionPoints, ["amount"] = 10, ["isJackpot"] = false },
        new() { ["type"] = Energy, ["amount"] = 15, ["isJackpot"] = true },
    ];

    // The spinner's own client adds the gain itself; everybody else on the match channel hears it.
    internal static void PushExcept(LiveEventHub hub, string channel, ulong spinner, JsonObject payload)
    {
        var frame = SocketFrames.Event(LiveEventHub.MessageEvent, SocketFrames.ChannelEvent(channel, LiveEventNames.MatchPlayPossessionIncreased, payload));
        foreach (var connection in hub.Connections)
            if (connection.Player.Id != spinner && connection.IsSubscribed(channel)) connection.Send(frame);
    }
}

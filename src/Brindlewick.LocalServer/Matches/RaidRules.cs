using System.Globalization;
using System.Text.Json.Nodes;
using Brindlewick.LocalServer.Players;
using Brindlewick.LocalServer.World;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;

namespace Brindlewick.LocalServer.Matches;

/// <summary>
/// The two mini-games a spin leaves pending. POST "pvp/attack/match-play/{id}" plays the pending raid once: a
/// shielded opponent loses a shield and the attack fails, else the raider takes some of the opponent's gold and
/// wins possession in the fight. POST "pvp/help/match-play/{id}" sends the pending aid offer's gift to one of its
/// targets, once. Each ends in a news event for the other player, pushed after its world transaction.
/// </summary>
public static class RaidRules
{
    /// <summary>How long after its spin a raid or an aid offer may still be played.</summary>
    public static readonly TimeSpan PlayWithin = TimeSpan.FromMinutes(5);

    /// <summary>The most gold one raid takes.</summary>
    public const int MaxLoot = 25;

    /// <summary>The possession a successful raid wins in a running fight.</summary>
    public const int RaidPossession = 10;

    // Reward and news types: possession 1, defence 2, hardCurrency 4; news raid success 1, raid failed 2, gift 3.
    private const int Possession = 1, Defence = 2, HardCurrency = 4;
    private const int NewsRaidSuccess = 1, NewsRaidFailed = 2;

    internal static void Map(RouteGroupBuilder api, LocalGameServer server)
    {
        api.MapPost("/pvp/attack/match-play/{matchPlayId}", (HttpContext http, string matchPlayId) =>
        {
            var player = AuthRoutes.PlayerOf(http);
            return player == null ? Results.StatusCode(StatusCodes.Status401Unauthorized) : Attack(server, player, matchPlayId);
        });
        api.MapPost("/pvp/help/match-play/{matchPlayId}", async (HttpContext http, string matchPlayId) =>
        {
            var player = AuthRoutes.PlayerOf(http);
            if (player == null) return Results.StatusCode(StatusCodes.Status401Unauthorized);
            var form = http.Request.HasFormContentType ? await http.Request.ReadFormAsync(http.RequestAborted).ConfigureAwait(false) : null;
            return Help(server, player, matchPlayId, form?["helpId"].ToString() ?? "", form?["selectedUserId"].ToString() ?? "");
        });
    }

    internal static IResult Attack(LocalGameServer server, LocalPlayer player, string matchPlayId)
    {
        if (!ulong.TryParse(matchPlayId, NumberStyles.None, CultureInfo.InvariantCulture, out var fightId))
            return Envelope.Fail(ServerErrorCode.INVALID_MATCH_PLAY);
        LocalPlayer? victim = null;
        var success = false;
        var loot = 0;
        JsonObject? gainEvent = null;
        string? channel = null;
        var result = server.World.Competition.Read(t =>
        {
            var state = player.State;
            var now = t.Now;
            var pending = state.PendingAttack;
            var until = state.PendingAttackUntil;
            var pendingFight = state.PendingAttackFightId;
            // The raid is spent by this request, whatever it answers.
            state.PendingAttack = null;
            state.PendingAttackUntil = 0;
            state.PendingAttackFightId = 0;
            if (pending == null || pendingFight != fightId || (long)LocalMatchTimeline.ToUnixMilliseconds(now) > until)
                return Envelope.Fail(ServerErrorCode.ATTACK_EXPIRED);

            var opponentId = (ulong?)pending["user"]?["id"] ?? 0;
            victim = opponentId == 0 ? null : server.World.FindPlayer(opponentId);
            var rewards = new JsonArray();
            var defences = 0;
            if (victim != null && victim.State.Defences > 0)
            {
                victim.State.Defences--;
                defences = victim.State.Defences;
            }
            else
            {
                success = true;
                if (victim != null)
                {
                    loot = Math.Min(MaxLoot, victim.State.HardCurrency);
                    victim.State.HardCurrency -= loot;
                    state.HardCurrency += loot;
                }
                if (loot > 0) rewards.Add(Reward(HardCurrency, loot));
                // Possession counts only while the fight runs; a raid played after its end takes gold alone.
                var match = t.MatchList.FirstOrDefault(m => m.Fights.Any(f => f.Id == fightId));
                var fight = match?.Fights.First(f => f.Id == fightId);
                if (match != null && fight != null && !fight.Finished && now >= fight.StartsAt && now < fight.EndsAt
                    && state.TeamId is { } team && match.Involves(team))
                {
                    rewards.Add(Reward(Possession, RaidPossession));
                    gainEvent = SpinRules.AddPossession(match, fight, player, match.Home.Id == team, RaidPossession, now);
                    channel = LocalMatchTimeline.MatchChannel(match.Id);
                }
            }
            return Envelope.Ok(new JsonObject
            {
                ["success"] = success,
                ["opponentDefences"] = defences,
                ["rewards"] = rewards,
                ["currencies"] = PlayerRoutes.Currencies(state, server),
                ["citizenQueues"] = PlayerRoutes.Queues(state),
            });
        });
        if (gainEvent != null && channel != null)
        {
            server.Spins.RecordGain(gainEvent);
            SpinRules.PushExcept(server.LiveEvents, channel, player.Id, gainEvent);
        }
        if (victim != null)
        {
            var hub = server.Hub;
            if (success) hub.AddNews(victim, NewsRaidSuccess, hub.Sender(player), "damage", HardCurrency, loot);
            else hub.AddNews(victim, NewsRaidFailed, hub.Sender(player), "damage", Defence, 1);
        }
        return result;
    }

    internal static IResult Help(LocalGameServer server, LocalPlayer player, string matchPlayId, string helpIdText, string selectedText)
    {
        if (!ulong.TryParse(matchPlayId, NumberStyles.None, CultureInfo.InvariantCulture, out var fightId))
            return Envelope.Fail(ServerErrorCode.INVALID_MATCH_PLAY);
        if (!TryId(helpIdText, out var helpId) || !TryId(selectedText, out var selected)) return Envelope.Fail(ServerErrorCode.INVALID_DATA);
        LocalPlayer? receiver = null;
        var giftType = 0;
        var giftAmount = 0;
        var result = server.World.Competition.Read(t =>
        {
            var state = player.State;
            var offer = state.PendingHelp;
            if (offer == null || state.PendingHelpFightId != fightId || !Names((ulong?)offer["helpId"] ?? 0, helpId))
                return Envelope.Fail(ServerErrorCode.HELP_NOT_FOUND);
            var target = (offer["targetPlayers"] as JsonArray ?? [])
                .OfType<JsonObject>()
                .FirstOrDefault(p => Names((ulong?)p["player"]?["user"]?["id"] ?? 0, selected));
            var targetId = (ulong?)target?["player"]?["user"]?["id"] ?? 0;
            if (target == null || server.World.FindPlayer(targetId) is not { } found) return Envelope.Fail(ServerErrorCode.HELP_NOT_FOUND);
            var expired = (long)LocalMatchTimeline.ToUnixMilliseconds(t.Now) > state.PendingHelpUntil;
            state.PendingHelp = null;
            state.PendingHelpFightId = 0;
            state.PendingHelpUntil = 0;
            if (expired) return Envelope.Fail(ServerErrorCode.HELP_EXPIRED);
            receiver = found;
            giftType = (int?)target["gift"]?["type"] ?? 0;
            giftAmount = Math.Max(0, (int?)target["gift"]?["amount"] ?? 0);
            return Envelope.Ok(new JsonObject { ["helpId"] = (ulong?)offer["helpId"] ?? 0, ["receiverId"] = found.Id });
        });
        // The gift waits in the receiver's feed, where collecting it credits it once.
        if (receiver != null) server.Hub.Gift(receiver, player, giftType, giftAmount);
        return result;
    }

    // An id arrives whole, or cut to its low 32 bits as a signed number (as some clients send it).
    private static bool TryId(string text, out long id) =>
        long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out id)
        || (ulong.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var whole) && (id = unchecked((long)whole)) == id);

    private static bool Names(ulong id, long sent) =>
        unchecked((long)id) == sent || (sent is >= int.MinValue and <= int.MaxValue && unchecked((int)(uint)(id & 0xFFFF_FFFF)) == (int)sent);

    private static JsonObject Reward(int type, int amount) => new() { ["type"] = type, ["amount"] = amount };
}

/*
 * Plays raids and aids over HTTP against a server whose clock the tests control. StartAsync
 * schedules one long fight, signs in a mate and a raider, and returns a Setup that holds them with
 * an authorized client. A test forces a spin outcome, 1 for a raid or 10 for an aid, which leaves
 * a pending entry in the player's state; it then posts the attack or help request and compares the
 * answer with the state of both players. Each spin has to come before the request that uses it up.
 */
using System.Net.Http.Headers;
using System.Text.Json.Nodes;
using Brindlewick.LocalServer;
using Brindlewick.LocalServer.Matches;
using Brindlewick.LocalServer.World;

namespace Brindlewick.Tests.LocalServer.Matches;

/// <summary>POST "pvp/attack/match-play/{id}" and "pvp/help/match-play/{id}": what a spin left pending, played once.</summary>
[Collection(GameCollection.Name)]
public sealed class RaidRulesTests
{
    /// <summary>
    /// The fields are filled in by StartAsync, so a Setup made in any other way is not usable.
    /// </summary>
    private sealed class Setup : IAsyncDisposable
    {
        public LocalGameServer Server = null!;
        public HttpClient Http = null!;
        public LocalPlayer Mate = null!;
        public LocalPlayer Player = null!;
        /// <summary>
        /// The server's clock reads this field at each call, so assigning it moves the server's
        /// time at once.
        /// </summary>
        public DateTime Now;

        /// <summary>
        /// The plan holds one match day with one fight per match, so the first fight is the one the
        /// player's team is in.
        /// </summary>
        public LocalFight OwnFight => Server.Api.Matches.Matches.First(m => m.Matchday == 1 && m.Involves(Player.State.TeamId!.Value)).Fights[0];

        /// <summary>
        /// Returns the body whatever the HTTP status, so that tests can read the error code of a
        /// refusal.
        /// </summary>
        public async Task<JsonNode> Post(string route, string form = "")
        {
            using var content = new StringContent(form, System.Text.Encoding.UTF8, "application/x-www-form-urlencoded");
            using var answer = await Http.PostAsync(route, content);
            return JsonNode.Parse(await answer.Content.ReadAsStringAsync())!;
        }

        /// <summary>A spin of the own running fight with its outcome fixed.</summary>
        public async Task Spin(int outcome)
        {
            // Forced before the request, since the outcome applies to the next spin.
            Server.Spins.ForceNext(outcome);
            var body = await Post("pvp/spin/match-play/" + OwnFight.Id, "multiplier=1");
            Assert.True((bool)body["status"]!["success"]!, body.ToJsonString());
        }

        public async ValueTask DisposeAsync()
        {
            Http.Dispose();
            await Server.DisposeAsync();
        }
    }

    private static async Task<Setup> StartAsync()
    {
        var start = new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        // The fight starts at 10 s and lasts 30 minutes, so at 20 s it is already running.
        var setup = new Setup { Now = start.AddSeconds(20) };
        var server = new LocalGameServer(new LocalServerOptions());
        server.Api.Clock = new FixedTime(() => setup.Now);
        // Clock, ticking and schedule are set before the server starts. The possession check below
        // compares exact sums, so a gain falling between its two reads would break it.
        server.Api.Matches.TickEvery = null;
        server.Api.Matches.Schedule(new MatchTimelinePlan
        {
            FirstStart = start.AddSeconds(10), Matchdays = 1, FightsPerMatch = 1,
            FightLength = TimeSpan.FromMinutes(30), FightGap = TimeSpan.FromSeconds(30), GainEvery = TimeSpan.Zero,
        });
        await server.StartAsync();
        setup.Server = server;
        // The mate signs in first, so its id is the first player's, 2^32 + 5: above what 32 bits hold.
        setup.Mate = server.Api.Accounts.SignIn("mate");
        setup.Player = server.Api.Accounts.SignIn("raider");
        setup.Player.State.Energy = 30;
        setup.Http = new HttpClient { BaseAddress = new Uri(server.BaseAddress, "api/v1/") };
        // The token is issued directly by the account store, which spares the tests the login
        // route.
        setup.Http.DefaultRequestHeaders.Authorization = new AuthenticationHeaderValue("Bearer", server.Api.Accounts.IssueAccessToken(setup.Player));
        return setup;
    }

    private sealed class FixedTime(Func<DateTime> now) : TimeProvider
    {
        /// <summary>
        /// The zero offset requires a DateTime that is not local, or the constructor may throw; the
        /// start is UTC and AddSeconds keeps that kind. GetUtcNow is overridden but timestamps are
        /// not.
        /// </summary>
        public override DateTimeOffset GetUtcNow() => new(now(), TimeSpan.Zero);
    }

    // The mate's feed also holds the news its seed gives a veteran.
    private static List<JsonObject> FromRaider(Setup s) => s.Mate.State.News.Where(n => (ulong?)n["sender"]?["id"] == s.Player.Id).ToList();

    private static int Code(JsonNode body) => (int)body["status"]!["errorCode"]!;

    /// <summary>
    /// Valid between a spin with outcome 1 and the attack: without a pending raid there is no user
    /// to look up.
    /// </summary>
    private static LocalPlayer Victim(Setup s) => s.Server.World.FindPlayer((ulong)s.Player.State.PendingAttack!["user"]!["id"]!)!;

    [Fact]
    public async Task An_unshielded_opponent_loses_gold_the_raider_wins_possession_and_the_raid_is_spent()
    {
        await using var s = await StartAsync();
        await s.Spin(1);
        var victim = Victim(s);
        Assert.NotEqual(s.Player.State.TeamId, victim.State.TeamId);
        victim.State.Defences = 0;
        // 40 covers the whole loot, so the victim must lose, and the raider win, exactly
        // RaidRules.MaxLoot.
        victim.State.HardCurrency = 40;
        var gold = s.Player.State.HardCurrency;
        var fight = s.OwnFight;
        // The raider's team may be on either side, and possession has to be read from that side
        // before and after.
        var home = s.Server.Api.Matches.Matches.First(m => m.Fights.Contains(fight)).Home.Id == s.Player.State.TeamId;
        var possession = home ? fight.HomePossession : fight.AwayPossession;

        var body = await s.Post("pvp/attack/match-play/" + fight.Id);
        var data = body["data"]!;
        Assert.True((bool)data["success"]!);
        Assert.Equal(40 - RaidRules.MaxLoot, victim.State.HardCurrency);
        Assert.Equal(gold + RaidRules.MaxLoot, s.Player.State.HardCurrency);
        Assert.Equal(gold + RaidRules.MaxLoot, (int)data["currencies"]!["hardCurrency"]!);
        Assert.Equal("[{\"type\":4,\"amount\":25},{\"type\":1,\"amount\":10}]", data["rewards"]!.ToJsonString());
        Assert.Equal(possession + RaidRules.RaidPossession, home ? fight.HomePossession : fight.AwayPossession);
        // New entries go to the front of the feed, so index 0 is this raid.
        var news = victim.State.News[0];
        Assert.Equal(1, (int)news["type"]!);
        Assert.Equal(s.Player.Id, (ulong)news["sender"]!["id"]!);
        Assert.Equal(RaidRules.MaxLoot, (int)news["damage"]!["amount"]!);

        // The first attack used up the pending raid, so the repeat is refused with 100503 and the
        // gold stays at a single gain.
        var again = await s.Post("pvp/attack/match-play/" + fight.Id);
        Assert.Equal(100503, Code(again));
        Assert.Equal(gold + RaidRules.MaxLoot, s.Player.State.HardCurrency);
    }

    [Fact]
    public async Task A_shielded_opponent_loses_one_shield_and_keeps_its_gold()
    {
        await using var s = await StartAsync();
        await s.Spin(1);
        var victim = Victim(s);
        victim.State.Defences = 2;
        victim.State.HardCurrency = 40;
        var body = await s.Post("pvp/attack/match-play/" + s.OwnFight.Id);
        var data = body["data"]!;
        // The request itself is valid, but the raid fails: one of the two shields is spent,
        // nothing is paid, and the victim's news has type 2 instead of 1.
        Assert.False((bool)data["success"]!);
        Assert.Equal(1, (int)data["opponentDefences"]!);
        Assert.Empty(data["rewards"]!.AsArray());
        Assert.Equal(1, victim.State.Defences);
        Assert.Equal(40, victim.State.HardCurrency);
        Assert.Equal(2, (int)victim.State.News[0]["type"]!);
    }

    /// <summary>
    /// Each row breaks one condition. At 301 s later the fight still has most of its 30 minutes
    /// left, so that refusal comes from the age of the raid and not from the end of the fight.
    /// </summary>
    [Theory]
    [InlineData("no raid pending", false, 0, 0)]
    [InlineData("another fight", true, 1, 0)]
    [InlineData("played too late", true, 0, 301)]
    public async Task A_raid_not_pending_for_that_fight_in_time_is_refused_as_expired(string why, bool spin, int otherFight, int secondsLater)
    {
        await using var s = await StartAsync();
        if (spin) await s.Spin(1);
        s.Now = s.Now.AddSeconds(secondsLater);
        var gold = s.Player.State.HardCurrency;
        var body = await s.Post("pvp/attack/match-play/" + (s.OwnFight.Id + (ulong)otherFight));
        Assert.True(Code(body) == 100503, why);
        Assert.Equal(gold, s.Player.State.HardCurrency);
        // Refusal clears the raid as well: in the rows that spin, an attack on the wrong fight or
        // too late leaves nothing to retry.
        Assert.Null(s.Player.State.PendingAttack);
    }

    // The offer names the mate (first row), so the gift goes to an id above 32 bits.
    private static async Task<ulong> OfferToMate(Setup s)
    {
        // Outcome 10 leaves a help offer in the player's state. The target is rewritten there, in
        // the server's own copy, so the route later checks the request against the mate's id.
        await s.Spin(10);
        var offer = s.Player.State.PendingHelp!;
        offer["targetPlayers"]![0]!["player"]!["user"]!["id"] = s.Mate.Id;
        return (ulong)offer["helpId"]!;
    }

    [Fact]
    public async Task An_aid_reaches_the_chosen_mate_once_through_its_feed()
    {
        await using var s = await StartAsync();
        var helpId = await OfferToMate(s);
        Assert.Equal(LocalWorld.FirstPlayerId, s.Mate.Id);
        // Kept to show that the aid waits in the feed as an uncollected gift: the mate's energy
        // must be the same at the end.
        var energy = s.Mate.State.Energy;

        // The ids travel as their low 32 bits: 2^32 + 5 is sent as 5.
        var body = await s.Post("pvp/help/match-play/" + s.OwnFight.Id, $"helpId={helpId}&selectedUserId=5");
        Assert.True((bool)body["status"]!["success"]!, body.ToJsonString());
        var news = Assert.Single(FromRaider(s));
        Assert.Equal(3, (int)news["type"]!);
        Assert.False((bool)news["collected"]!);
        Assert.Equal("{\"type\":0,\"amount\":5}", news["gift"]!.ToJsonString());
        Assert.Single(FromRaider(s));

        // The same request again finds the offer used up: it answers 100600 and adds no second
        // gift.
        var again = await s.Post("pvp/help/match-play/" + s.OwnFight.Id, $"helpId={helpId}&selectedUserId=5");
        Assert.Equal(100600, Code(again));
        Assert.Single(FromRaider(s));
        Assert.Equal(energy, s.Mate.State.Energy);
    }

    /// <summary>
    /// The first two rows ask for something outside the offer, by a help id one too high or an
    /// unnamed player, and get 100600. The third is a correct request sent 301 s later and gets its
    /// own code, 100601.
    /// </summary>
    [Theory]
    [InlineData("another offer", 1, 5, 0, 100600)]
    [InlineData("a player the offer does not name", 0, 99999, 0, 100600)]
    [InlineData("sent too late", 0, 5, 301, 100601)]
    public async Task An_aid_outside_the_pending_offer_or_its_time_is_refused(string why, int otherHelp, int selected, int secondsLater, int code)
    {
        await using var s = await StartAsync();
        var helpId = await OfferToMate(s);
        s.Now = s.Now.AddSeconds(secondsLater);
        var body = await s.Post("pvp/help/match-play/" + s.OwnFight.Id, $"helpId={helpId + (ulong)otherHelp}&selectedUserId={selected}");
        Assert.True(Code(body) == code, why + ": " + body.ToJsonString());
        // A refusal must also leave the mate's feed without a gift from the raider.
        Assert.Empty(FromRaider(s));
    }
}

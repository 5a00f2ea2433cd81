/*
 * Tests over HTTP how finished matches pay their rewards and how a competition ends. Most cases
 * start a server through OnSecondDay, where day one is finished and day two is in play, and sign
 * in one or two TestPeer clients. They compare the answers with the server's own state in
 * server.World, mainly the hard currency before and after a collection. The reward calculation
 * itself is tested directly, without a server.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Brindlewick.LocalServer;
using Brindlewick.LocalServer.Matches;
using Brindlewick.LocalServer.World;
using Brindlewick.Tests.LocalServer.World;

namespace Brindlewick.Tests.LocalServer.Matches;

/// <summary>The match rewards, the match day in play, and the end of a competition with its events and medals.</summary>
public sealed class MatchRewardRoutesTests
{
    /// <summary>
    /// Opening on day 2 gives tests both a finished match with a waiting reward and a running one,
    /// without moving a clock. The end-competition test turns development mode on for its debug
    /// route.
    /// </summary>
    private static Task<LocalGameServer> OnSecondDay(bool development = false) => WorldRig.StartAsync(configure: s =>
    {
        s.Options.OpenOnMatchday = 2;
        s.Options.DevelopmentMode = development;
    });

    /// <summary>
    /// Fetches the list anew at each call, so hasReward shows the state for that peer at that
    /// moment.
    /// </summary>
    private static async Task<JsonObject> FirstMatch(TestPeer peer) =>
        (await peer.DataAsync("matches"))["matches"]!.AsArray().First(m => (int)m!["matchday"]! == 1)!.AsObject();

    [Fact]
    public async Task Day_one_reward_waits_for_each_member_and_pays_each_once()
    {
        await using var server = await OnSecondDay();
        await using var peer = await TestPeer.SignInAsync(server, "first");
        await using var mate = await TestPeer.SignInAsync(server, "mate");
        var match = await FirstMatch(peer);
        Assert.True((bool)match["finished"]! && (bool)match["hasReward"]!);
        var id = match["id"]!.ToString();
        var rewards = (await peer.DataAsync($"matches/{id}/reward"))["rewards"]!.AsArray();
        // Gold may be spread over several entries, so the amounts of that type are added up.
        var gold = rewards.Where(r => (int)r!["type"]! == MatchRewardRoutes.RewardGold).Sum(r => (int)r!["amount"]!);
        Assert.True(gold > 0);
        // Read after the GET and just before the POST, so the difference is what the POST paid.
        var before = server.World.FindState(peer.UserId)!.HardCurrency;

        var paid = (await peer.PostDataAsync($"matches/{id}/reward"))!;

        Assert.Equal(before + gold, (int)paid["currencies"]!["hardCurrency"]!);
        Assert.NotNull(paid["citizenQueues"]);
        // Once collected, both the second POST and the GET are refused, and the balance read
        // afterwards shows that the refusal paid nothing.
        Assert.Equal((int)ServerErrorCode.NOTHING_TO_COLLECT, TestPeer.ErrorCodeOf(await peer.PostAsync($"matches/{id}/reward")));
        Assert.Equal((int)ServerErrorCode.NOTHING_TO_COLLECT, TestPeer.ErrorCodeOf(await peer.GetAsync($"matches/{id}/reward")));
        Assert.Equal(before + gold, server.World.FindState(peer.UserId)!.HardCurrency);
        // The list and the single match are separate answers, and both must drop the flag for the
        // player who collected.
        Assert.False((bool)(await FirstMatch(peer))["hasReward"]!);
        Assert.False((bool)(await peer.DataAsync($"matches/{id}"))["match"]!["hasReward"]!);
        // The team mate's reward still waits.
        Assert.True((bool)(await FirstMatch(mate))["hasReward"]!);
    }

    [Fact]
    public async Task A_running_or_foreign_match_has_nothing_to_collect()
    {
        await using var server = await OnSecondDay();
        await using var peer = await TestPeer.SignInAsync(server, "p");
        var running = (await peer.DataAsync("matches"))["matches"]!.AsArray().First(m => (int)m!["matchday"]! == 2)!;
        Assert.Equal((int)ServerErrorCode.NOTHING_TO_COLLECT, TestPeer.ErrorCodeOf(await peer.PostAsync($"matches/{running["id"]}/reward")));
        var team = server.World.TeamOf(peer.UserId)!.Value;
        // The match is a finished one, so the refusal comes from the player's team not taking part
        // and not from the match still running.
        var foreign = server.World.Competition.Matches.First(m => m.Finished && !m.Involves(team));
        Assert.Equal((int)ServerErrorCode.NOTHING_TO_COLLECT, TestPeer.ErrorCodeOf(await peer.GetAsync($"matches/{foreign.Id}/reward")));
        // "12x" is not a number, so it is refused as an invalid match rather than as one with
        // nothing to collect.
        Assert.Equal((int)ServerErrorCode.INVALID_MATCH, TestPeer.ErrorCodeOf(await peer.GetAsync("matches/12x/reward")));
    }

    [Fact]
    public async Task Only_the_match_day_in_play_is_available_in_the_campaign()
    {
        await using var server = await OnSecondDay();
        await using var peer = await TestPeer.SignInAsync(server, "p");
        var days = (await peer.DataAsync("competitions/type/1"))["matchdays"]!.AsArray();
        foreach (var day in days)
        {
            // Availability follows the day number: matches of day 2 must be available, those of
            // any other day must not.
            var expected = (int)day!["number"]! == 2;
            Assert.All(day["matches"]!.AsArray(), m => Assert.Equal(expected, (bool)m!["available"]!));
        }
    }

    /// <summary>
    /// The rows mirror each other: 3:2 makes the home team the winner and 2:3 the away team, so a
    /// mix-up of the sides fails one of them.
    /// </summary>
    [Theory]
    [InlineData(3, 2, true)]
    [InlineData(2, 3, false)]
    public void A_won_war_pays_more_of_everything_than_a_draw_or_a_loss_home_or_away(int home, int away, bool homeWins)
    {
        var world = new LocalWorld(() => DateTimeOffset.UnixEpoch);
        var (a, b) = (world.Teams[0], world.Teams[1]);
        LocalMatch Match(int h, int w) => new() { Id = 1, Matchday = 1, Home = a, Away = b, HomeScore = h, AwayScore = w, Finished = true };
        static int Sum(IReadOnlyList<(int Type, int Amount)> r, int type) => r.Where(x => x.Type == type).Sum(x => x.Amount);
        var match = Match(home, away);
        var (winner, loser) = homeWins ? (a.Id, b.Id) : (b.Id, a.Id);
        var draw = MatchRewardRoutes.Rewards(Match(2, 2), a.Id);
        // A loss pays exactly what a draw pays. The draw is computed for the first team while the
        // loser may be the second, so the reward must not depend on which team asks.
        Assert.Equal(draw, MatchRewardRoutes.Rewards(match, loser));
        foreach (var type in new[] { MatchRewardRoutes.RewardEnergy, MatchRewardRoutes.RewardGold })
            Assert.True(Sum(MatchRewardRoutes.Rewards(match, winner), type) > Sum(draw, type));
    }

    [Fact]
    public async Task Ending_the_competition_sends_place_and_medal_events_that_pay_once_and_land_in_the_history()
    {
        await using var server = await OnSecondDay(development: true);
        await using var peer = await TestPeer.SignInAsync(server, "p");
        // Connected and subscribed before the competition ends, so that the events pushed at its
        // end have a listener.
        await peer.ConnectAsync();
        var channel = "private-user." + peer.UserId.ToString(CultureInfo.InvariantCulture);
        await peer.SubscribeAsync(channel);
        // The player's team wins day one by far, so it ends on the podium.
        var team = server.World.TeamOf(peer.UserId)!.Value;
        var won = server.World.Competition.Matches.First(m => m.Matchday == 1 && m.Involves(team));
        // The 9 has to go to the player's own side, which may be home or away. The result is
        // overwritten on the server before the final places are worked out.
        if (won.Home.Id == team) (won.HomeScore, won.AwayScore) = (9, 0);
        else (won.HomeScore, won.AwayScore) = (0, 9);
        // ToList takes a snapshot of the ids now; a lazy query could read the matches of the next
        // competition when it is compared at the end.
        var firstMatchIds = server.World.Competition.Matches.Select(m => m.Id).ToList();

        Assert.NotNull(await peer.PostDataAsync("debug/local/end-competition"));

        var events = (await peer.DataAsync("news"))["userEvents"]!.AsArray();
        var reward = Assert.Single(events, e => (int)e!["type"]! == CompetitionEndRoutes.RewardEventType)!;
        var medal = Assert.Single(events, e => (int)e!["type"]! == CompetitionEndRoutes.MedalEventType)!;
        Assert.Equal(1, (int)reward["competition"]!["position"]!);
        Assert.Equal(1, (int)medal["competition"]!["position"]!);
        // Ids above 4294967295 do not fit in 32 bits, so a client that cuts them down would lose
        // part of the id.
        Assert.All(new[] { reward, medal }, e => Assert.True((ulong)e["id"]! > uint.MaxValue));
        // EndsWith leaves room for a prefix in the event name. The payload's type tells the two
        // events apart: 1 for the medal, 2 for the reward.
        await peer.WaitForEventAsync(e => e.Channel == channel && e.Event.EndsWith("UserEventCreated", StringComparison.Ordinal) && (int)e.Data!["type"]! == 1, "the medal event");
        await peer.WaitForEventAsync(e => e.Channel == channel && e.Event.EndsWith("UserEventCreated", StringComparison.Ordinal) && (int)e.Data!["type"]! == 2, "the reward event");

        var gold = reward["rewards"]!.AsArray().Where(r => (int)r!["type"]! == MatchRewardRoutes.RewardGold).Sum(r => (int)r!["amount"]!);
        var before = server.World.FindState(peer.UserId)!.HardCurrency;
        var form = new Dictionary<string, string> { ["eventId"] = reward["id"]!.ToString() };
        var paid = (await peer.PostDataAsync("user/event/collect", form))!;
        Assert.Equal(before + gold, (int)paid["hardCurrency"]!);
        // Sending the same event id a second time must pay nothing more.
        Assert.Equal((int)ServerErrorCode.NOTHING_TO_COLLECT, TestPeer.ErrorCodeOf(await peer.PostAsync("user/event/collect", form)));
        // Collecting removes the reward event from the feed, so one event is left.
        Assert.Single((await peer.DataAsync("news"))["userEvents"]!.AsArray());

        var history = await peer.DataAsync($"user/{peer.UserId}/account/history");
        // The medal is looked up under the first team of the first season in the player's history.
        var medals = history["playerSeasons"]![0]!["teams"]![0]!["medals"]!.AsArray();
        Assert.Contains(medals, m => (int)m!["type"]! == 1 && (int)m["place"]! == 1);
        // A new competition follows.
        Assert.DoesNotContain(server.World.Competition.Matches, m => firstMatchIds.Contains(m.Id));
    }
}

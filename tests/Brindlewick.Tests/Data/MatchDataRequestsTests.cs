/*
 * Checks how the match store merges callers into one request, links the records it receives,
 * answers from its cache and drops it. The first tests run against a local server with a match
 * timeline through MatchRig; the later ones use ScriptedStore, which serves chosen JSON per route
 * and so can give empty or inconsistent answers. Calls made before Settle are in flight together,
 * while calls after it meet whatever the store has kept. Counting requests per route tells the two
 * apart.
 */
using Brindlewick.Data;
using Brindlewick.Engine.Core;
using Brindlewick.LocalServer.Matches;
using Brindlewick.Server;
using Brindlewick.Tests.Server;
using Brindlewick.Utils;

namespace Brindlewick.Tests.Data;

/// <summary>Requests, merging, campaign normalisation and invalidation of the match store.</summary>
[Collection(GameCollection.Name)]
public sealed class MatchDataRequestsTests
{
    /// <summary>
    /// An expiry of 3600 seconds makes the refresh raise its started event and an expiry of 0 does
    /// not; the rest of the order is the same in both cases.
    /// </summary>
    [Theory]
    [InlineData(3600, true)]
    [InlineData(0, false)]
    public async Task A_refresh_merges_callers_and_raises_its_events_before_their_callbacks(int expireSeconds, bool startedUpdate)
    {
        await using var rig = await MatchRig.StartAsync(expireSeconds: expireSeconds);
        // Events and callbacks write to one list, so their order relative to each other can be
        // asserted.
        var order = new List<string>();
        rig.Store.MatchesDataStartedUpdate += () => order.Add("started");
        rig.Store.MatchesDataUpdated += list => order.Add("updated " + list.Count);
        rig.Store.MatchesDataFinishedUpdate += () => order.Add("finished");
        rig.Store.RefreshHomeScreenMatchesData(() => order.Add("first"), null);
        rig.Store.RefreshHomeScreenMatchesData(() => order.Add("second"), null);
        rig.Settle();

        // Two callers, yet one "updated" and one "finished": the events belong to the shared
        // request, the callbacks to each caller in the order of asking.
        var expected = new List<string> { "updated 1", "finished", "first", "second" };
        if (startedUpdate) expected.Insert(0, "started");
        Assert.Equal(expected, order);
        Assert.Equal(1, rig.Requests("matches"));
        var match = Assert.Single(rig.Store.Matches);
        // A refresh brings matches without their fights, and the list is empty rather than null
        // until they are loaded.
        Assert.Empty(match.matchPlays!);
        Assert.True(rig.Store.IsAnyMatchAvailable());
    }

    [Fact]
    public async Task A_kicked_out_player_gets_success_at_once_and_no_request()
    {
        await using var rig = await MatchRig.StartAsync();
        rig.Account.user!.wasKickedOut = true;
        var ok = 0;
        rig.Store.RefreshHomeScreenMatchesData(() => ok++, null);
        // Asserted before Settle, so the callback must have run inside the call itself.
        Assert.Equal(1, ok);
        rig.Settle();
        Assert.Equal(0, rig.Requests("matches"));
        Assert.False(rig.Store.MatchDataRefreshInProgress);
    }

    [Fact]
    public async Task An_uncached_match_is_fetched_once_for_two_callers_into_the_campaign_pair()
    {
        await using var rig = await MatchRig.StartAsync();
        var other = rig.Timeline.Matches.First(m => !m.Involves(LocalMatchTimeline.PlayerTeamId));
        var got = new List<string>();
        // No refresh has run, so the player's own match list is empty and the fetched match goes
        // to CampaignMatches, as the log line asserted below says.
        rig.Store.GetMatchData(other.Id, m => got.Add("a " + m.id), () => got.Add("a failed"));
        rig.Store.GetMatchData(other.Id, m => got.Add("b " + m.id), () => got.Add("b failed"));
        rig.Settle();

        Assert.Equal(new[] { "a " + other.Id, "b " + other.Id }, got);
        Assert.Equal(1, rig.Requests($"matches/{other.Id}"));
        var cached = Assert.Single(rig.Store.CampaignMatches);
        Assert.Empty(cached.matchPlays!);
        Assert.True(rig.Logged($"Cached player matches list is empty. The following match will be added to campaign list: {other.Id}"));

        // A cached match comes back as the same object, not as an equal copy, and the request
        // count stays at 1.
        rig.Store.GetMatchData(other.Id, m => Assert.Same(cached, m), () => Assert.Fail("a cached match never fails"));
        rig.Settle();
        Assert.Equal(1, rig.Requests($"matches/{other.Id}"));
    }

    [Fact]
    public async Task Fights_are_loaded_once_sorted_linked_to_their_match_and_their_players_indexed()
    {
        // The first start lies 30 seconds before the time given to Plan, so the first fight is
        // already under way when the fights are loaded.
        await using var rig = await MatchRig.StartAsync(MatchRig.Plan(new DateTime(2026, 1, 15, 12, 0, 0, DateTimeKind.Utc)) with { FirstStart = new DateTime(2026, 1, 15, 11, 59, 30, DateTimeKind.Utc) });
        rig.Store.RefreshHomeScreenMatchesData(null, null);
        rig.Settle();
        var match = rig.Store.Matches[0];
        var calls = new List<List<MatchPlayServerData>>();
        rig.Store.GetAllMatchPlaysData(match.id, calls.Add, null);
        rig.Store.GetAllMatchPlaysData(match.id, calls.Add, null);
        rig.Settle();

        Assert.Equal(1, rig.Requests($"matches/{match.id}/plays"));
        Assert.Equal(2, calls.Count);
        // Both callers receive the very list the match holds, so a change made through one
        // reference shows in all of them.
        Assert.Same(match.matchPlays, calls[0]);
        Assert.Same(calls[0], calls[1]);
        var fight = match.matchPlays![0];
        Assert.Same(match, fight.match);
        // The first fight runs: started from its times, its result poll 5 s after its end.
        Assert.True(fight.started);
        Assert.False(fight.waiting);
        Assert.Equal(5000UL, fight.wait);
        foreach (var side in new[] { fight.homePlayers!, fight.awayPlayers! })
        {
            // Compares the possession values with their own descending sort; players with equal
            // values may stand in either order.
            Assert.Equal(side.main!.OrderByDescending(p => p.possession).Select(p => p.possession), side.main!.Select(p => p.possession));
        }
        var home = fight.homePlayers!.main![0];
        // The player's team is the match's own team object, so there is one record per side to
        // keep up to date.
        Assert.Same(match.homeTeam, home.team);
        var indexed = rig.Store.GetAccountBasicData(home.user!.id);
        // Each fight replaces the entry, so the index holds the user record of the last fight.
        var last = match.matchPlays[^1].homePlayers!.main!.Concat(match.matchPlays[^1].homePlayers!.extra!).First(p => p.user!.id == home.user!.id);
        Assert.Same(last.user, indexed!.user);
        Assert.Same(match.homeTeam, indexed.team);
        // An unknown id gives null and a log entry, not an exception.
        Assert.Null(rig.Store.GetAccountBasicData(12345));
        Assert.True(rig.Logged("Could not find player with id: 12345 in the players dictionary"));

        MatchPlayServerData? one = null;
        // The fights are already loaded, so the callback runs during the call and no further
        // request goes out.
        rig.Store.GetMatchPlayData(match.id, match.matchPlays[1].id, p => one = p, null);
        Assert.Same(match.matchPlays[1], one);
        Assert.Equal(1, rig.Requests($"matches/{match.id}/plays"));
    }

    [Fact]
    public async Task Fights_whose_match_was_dropped_on_the_way_come_with_the_match_fetched_again()
    {
        await using var rig = await MatchRig.StartAsync();
        rig.Store.RefreshHomeScreenMatchesData(null, null);
        rig.Settle();
        var id = rig.Store.Matches[0].id;
        // The id comes from the server's timeline because the client has not loaded any fights
        // yet.
        var fightId = rig.Timeline.Matches.First(m => m.Id == id).Fights[1].Id;
        List<MatchPlayServerData>? fights = null;
        MatchPlayServerData? fight = null;
        var failures = 0;
        rig.Store.GetAllMatchPlaysData(id, f => fights = f, () => failures++);
        rig.Store.GetMatchPlayData(id, fightId, f => fight = f, () => failures++);
        // A live join drops the cache while the answer is on its way.
        rig.Store.OnTeamCompositionChangedForMatch(id);
        // The match is gone from the cache while both callers still wait for its fights.
        Assert.Empty(rig.Store.Matches);
        rig.Settle();

        Assert.Equal(0, failures);
        Assert.Equal(fightId, fight!.id);
        // Both callers end up with the same loaded data: the single fight is an element of the
        // list the other one received.
        Assert.Contains(fight, fights!);
        Assert.Equal(id, fight.match!.id);
        // One refetch of the match and two requests for its fights serve both callers: the request
        // under way when the cache was dropped, and its repeat.
        Assert.Equal(1, rig.Requests($"matches/{id}"));
        Assert.Equal(2, rig.Requests($"matches/{id}/plays"));
        Assert.False(rig.Logged("Could not find cached match"));
    }

    [Fact]
    public async Task The_campaign_is_normalised_onto_the_shared_team_records_and_fetched_once_for_two_callers()
    {
        await using var rig = await MatchRig.StartAsync();
        var got = new List<CampaignServerData>();
        rig.Store.GetCampaignData(got.Add, null);
        rig.Store.GetCampaignData(got.Add, null);
        rig.Settle();

        Assert.Equal(1, rig.Requests("competitions/type/1"));
        Assert.Equal(2, got.Count);
        var campaign = rig.Store.Campaign!;
        Assert.Same(campaign, got[0]);
        // Each campaign event is raised once, although two callers asked.
        Assert.Equal(new[] { "CampaignDataStartedUpdate", "CampaignDataFinishedUpdate" }, rig.Names.Where(n => n.StartsWith("Campaign", StringComparison.Ordinal)));
        // ToDictionary throws on a repeated key, so this also requires that the campaign lists
        // each team once.
        var teams = campaign.teams!.ToDictionary(t => t.id);
        foreach (var day in campaign.matchdays!)
        {
            foreach (var match in day.matches!)
            {
                Assert.False(match.hasReward);
                Assert.Same(campaign.competition, match.competition);
                // Every mention of a team must be the object from the campaign's team list, so
                // that a change to a team is seen in all matches and rankings.
                Assert.Same(teams[match.homeTeam!.id], match.homeTeam);
                Assert.Same(teams[match.awayTeam!.id], match.awayTeam);
                Assert.Empty(match.matchPlays!);
            }
            // A matchday takes its date from the start of its last match, converted to local time.
            Assert.Equal(TimeUtils.ToLocalTimeFromUnixTimestamp(day.matches![^1].startsAt), day.date);
        }
        Assert.All(campaign.rankings!, r => Assert.Same(teams[r.team!.id], r.team));
        // Matches of the campaign stay inside it; CampaignMatches holds those fetched singly.
        Assert.Empty(rig.Store.CampaignMatches);

        rig.Store.GetCampaignData(c => Assert.Same(campaign, c), null);
        Assert.Equal(1, rig.Requests("competitions/type/1"));
    }

    [Fact]
    public async Task Invalidation_during_a_refresh_keeps_the_matches_but_drops_the_campaign()
    {
        await using var rig = await MatchRig.StartAsync();
        rig.Store.RefreshHomeScreenMatchesData(null, null);
        rig.Store.GetCampaignData(null, null);
        rig.Settle();
        var match = rig.Store.Matches[0];
        // This second refresh is still running when the invalidation arrives. The matches then
        // stay and no forced expiry is set, whereas the campaign, with no request of its own under
        // way, is dropped.
        rig.Store.RefreshHomeScreenMatchesData(null, null);
        rig.Store.InvalidateAllData();

        Assert.Same(match, rig.Store.Matches[0]);
        Assert.False(rig.Store.MatchDataForceExpire);
        Assert.Null(rig.Store.Campaign);
        // Lets the running refresh finish before the rig is disposed.
        rig.Settle();
    }

    /// <summary>The store on a scripted HTTP stack: each route answers the data given for it.</summary>
    private sealed class ScriptedStore : IDisposable
    {
        public readonly RecordingHandler Http = new();
        public readonly ServerRig Rig;
        public readonly MatchDataManager Store;
        /// <summary>
        /// Read anew at each request, so a test can change a route's answer between two calls.
        /// </summary>
        public readonly Dictionary<string, string> Data = new();

        public ScriptedStore()
        {
            // A route without data answers with an empty object inside the usual envelope.
            Http.Respond = request => RecordingHandler.Json(RecordingHandler.Envelope(
                Data.TryGetValue(request.Route, out var data) ? data : "{}"));
            Rig = new ServerRig(Http);
            // An open tutorial keeps the per-frame machine idle, so only the test's own requests go out.
            var users = new GameObject("UserDataManager").AddComponent<UserDataManager>();
            users.SetUserData(new UserAccountServerData { user = new UserServerData { id = 1 } });
            Store = new GameObject("MatchDataManager").AddComponent<MatchDataManager>();
            Store.Init(null, null);
        }

        public void Settle() => Rig.Settle();

        public void Dispose()
        {
            Rig.Dispose();
        }
    }

    /// <summary>
    /// Its times, 1 and 2, lie far in the past, and its id fits the matches/7 routes used below.
    /// </summary>
    private const string Match7 = "{\"id\":7,\"startsAt\":1,\"endsAt\":2,\"homeTeam\":{\"id\":1},\"awayTeam\":{\"id\":2}}";

    /// <summary>
    /// The first three answers are objects whose record is null. The campaign answer is the record
    /// itself, so there the data as a whole is null.
    /// </summary>
    public static TheoryData<string, string> EmptyAnswers => new()
    {
        { "matches", "{\"matches\":null}" },
        { "matches/7", "{\"match\":null}" },
        { "matches/7/plays", "{\"matchPlays\":null}" },
        { "competitions/type/1", "null" },
    };

    [Theory]
    [MemberData(nameof(EmptyAnswers))]
    public void An_answer_without_its_record_is_that_request_s_failure(string route, string data)
    {
        using var s = new ScriptedStore();
        s.Data["matches"] = "{\"matches\":[" + Match7 + "]}";
        // Match 7 is loaded from a good answer first, so that the fights have a match to belong
        // to; only then does the route under test turn empty.
        s.Store.RefreshHomeScreenMatchesData(null, null);
        s.Settle();
        s.Data[route] = data;
        var outcome = "";
        switch (route)
        {
            case "matches":
                s.Store.RefreshHomeScreenMatchesData(() => outcome = "ok", () => outcome = "failed");
                break;
            case "matches/7":
                // Without this removal the cached match 7 would be returned and nothing would be
                // sent.
                s.Store.RemoveMatchAndMatchPlaysData(7);
                s.Store.GetMatchData(7, _ => outcome = "ok", () => outcome = "failed");
                break;
            case "matches/7/plays":
                s.Store.GetAllMatchPlaysData(7, _ => outcome = "ok", () => outcome = "failed");
                break;
            default:
                s.Store.GetCampaignData(_ => outcome = "ok", () => outcome = "failed");
                break;
        }
        s.Settle();
        Assert.Equal("failed", outcome);
        // The failed request left no running state behind: asking again sends again.
        var before = s.Http.Count;
        // The other routes repeat their failing answer, while the campaign now gets an empty
        // object. What is checked next is that exactly one new request went out.
        s.Data[route] = route == "competitions/type/1" ? "{}" : data;
        if (route == "matches") s.Store.RefreshHomeScreenMatchesData(null, null);
        else if (route == "matches/7") s.Store.GetMatchData(7, null, null);
        else if (route == "matches/7/plays") s.Store.GetAllMatchPlaysData(7, null, null);
        else s.Store.GetCampaignData(null, null);
        s.Settle();
        Assert.Equal(before + 1, s.Http.Count);
        // A failed refresh keeps the matches of the earlier one: match 7 is still there.
        if (route == "matches") Assert.Single(s.Store.Matches);
    }

    [Fact]
    public void A_fights_answer_without_fights_fails_and_the_next_call_asks_again()
    {
        using var s = new ScriptedStore();
        s.Data["matches"] = "{\"matches\":[" + Match7 + "]}";
        // An empty list counts as a failure just like a null one.
        s.Data["matches/7/plays"] = "{\"matchPlays\":[]}";
        s.Store.RefreshHomeScreenMatchesData(null, null);
        s.Settle();
        var failures = 0;
        s.Store.GetAllMatchPlaysData(7, _ => Assert.Fail("no fights"), () => failures++);
        s.Settle();
        s.Store.GetAllMatchPlaysData(7, _ => Assert.Fail("no fights"), () => failures++);
        s.Settle();
        Assert.Equal(2, failures);
        // Two failures and two requests: the empty result is not remembered as loaded.
        Assert.Equal(2, s.Http.Requests.Count(r => r.Route == "matches/7/plays"));
    }

    [Fact]
    public void A_campaign_keeps_the_first_of_a_repeated_team_and_a_match_s_own_team_when_the_list_lacks_it()
    {
        using var s = new ScriptedStore();
        // Team 1 is listed twice under different names, and team 9 appears only inside a ranking
        // and a match.
        s.Data["competitions/type/1"] = """
            {"competition":{"id":3,"type":1},
             "teams":[{"id":1,"name":"first"},{"id":1,"name":"again"},{"id":2,"name":"two"}],
             "rankings":[{"position":1,"team":{"id":1}},{"position":2,"team":{"id":9,"name":"own"}}],
             "matchdays":[{"number":1,"matches":[{"id":5,"startsAt":1000,"endsAt":2000,"homeTeam":{"id":1},"awayTeam":{"id":9,"name":"own"}}]}]}
            """;
        CampaignServerData? campaign = null;
        s.Store.GetCampaignData(c => campaign = c, null);
        s.Settle();

        var match = campaign!.matchdays![0].matches![0];
        // The match names its home team by id alone; the first listed record replaces it, which is
        // where the name "first" comes from.
        Assert.Same(campaign.teams![0], match.homeTeam);
        Assert.Equal("first", match.homeTeam!.name);
        Assert.Equal("own", match.awayTeam!.name);
        Assert.Same(campaign.teams[0], campaign.rankings![0].team);
        // Team 9 has no listed record to be replaced by, so the ranking keeps the one it came
        // with, name included.
        Assert.Equal("own", campaign.rankings[1].team!.name);
        Assert.True(s.Rig.Logged("The campaign lists team 1 twice; the first entry is kept"));
        Assert.True(s.Rig.Logged("The campaign's teams lack team 9; its own record is kept"));
    }
}

/*
 * Covers the debug routes, which change a player, its team or the competition at once and exist in
 * development mode alone. One test walks the whole route list on an ordinary server and expects a
 * bare 404 from each; the others use Development to start a server with the mode switched on.
 * Requests go through a TestPeer, and results are mostly read from the server's world, so a
 * success answer alone does not satisfy a test. Refused requests are compared with the state
 * before the call, and the kick is also followed on the live-event socket.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Brindlewick.LocalServer;
using Brindlewick.LocalServer.SocketIo;
using Brindlewick.LocalServer.World;

namespace Brindlewick.Tests.LocalServer.World;

public sealed class DebugRoutesTests
{
    /// <summary>
    /// The test outside development mode loops over this list, so a new debug route is covered
    /// there once it has been added here.
    /// </summary>
    private static readonly string[] Routes =
    [
        "debug/reset-user", "debug/reset-news-gifts", "debug/update-energy", "debug/update-defences", "debug/add-hard-currency",
        "debug/reset-village", "debug/reset-match", "debug/remove-user", "debug/add-outpost", "debug/reset-transfer-history", "debug/kick-user",
        "debug/local/end-competition",
    ];

    /// <summary>
    /// A repeated key throws, so each field can be given once.
    /// </summary>
    private static Dictionary<string, string> Form(params (string Key, string Value)[] fields) => fields.ToDictionary(f => f.Key, f => f.Value);

    private static Task<LocalGameServer> Development() => WorldRig.StartAsync(configure: s => s.Options.DevelopmentMode = true);

    [Fact]
    public async Task Every_debug_route_is_not_found_outside_development_mode_and_changes_nothing()
    {
        await using var server = await WorldRig.StartAsync();
        await using var peer = await TestPeer.SignInAsync(server, "plain");
        foreach (var route in Routes)
        {
            // One form goes to all the routes. PostAsync supplies httpStatus just for an empty
            // body, so the assertion below requires a 404 without an error envelope.
            var answer = await peer.PostAsync(route, Form(("amount", "5"), ("userId", peer.UserId.ToString(CultureInfo.InvariantCulture)), ("villageId", "1")));
            Assert.True(404 == (int?)answer["httpStatus"], route + " answered " + answer.ToJsonString());
        }
        var state = server.World.FindState(peer.UserId)!;
        // These are the values the player has when it signs in: three defences, village 0 and a
        // finished tutorial. Together with the team check they show that the resets, the removal
        // and the kick had no effect.
        Assert.Equal((3, 0, true), (state.Defences, state.VillageId, state.HasFinishedFtue));
        Assert.NotNull(server.World.TeamOf(peer.UserId));
    }

    /// <summary>
    /// Each row holds a route, its form as alternating names and values, and the expected code. A
    /// well-formed id that belongs to nobody, such as 999, gives INVALID_USER, while text or a
    /// negative number gives INVALID_DATA. The {match} placeholder is filled in by the test,
    /// because the id is known only once a server runs.
    /// </summary>
    public static TheoryData<string, string[], ServerErrorCode> Refusals => new()
    {
        { "debug/update-defences", ["amount", "2", "userId", "999"], ServerErrorCode.INVALID_USER },
        { "debug/update-defences", ["amount", "2", "userId", "-4"], ServerErrorCode.INVALID_DATA },
        { "debug/update-defences", ["amount", "many"], ServerErrorCode.INVALID_DATA },
        { "debug/kick-user", ["userId", "999"], ServerErrorCode.INVALID_USER },
        { "debug/kick-user", ["userId", "12x"], ServerErrorCode.INVALID_DATA },
        { "debug/reset-village", ["villageId", "99"], ServerErrorCode.INVALID_DATA },
        { "debug/reset-village", ["villageId", "-1"], ServerErrorCode.INVALID_DATA },
        { "debug/reset-match", ["matchId", "{match}", "startTime", "soon", "playDuration", "20"], ServerErrorCode.INVALID_DATA },
        { "debug/reset-match", ["matchId", "{match}", "startTime", "2026-05-01T10:00:00Z", "playDuration", "0"], ServerErrorCode.INVALID_DATA },
        { "debug/reset-match", ["matchId", "77", "startTime", "2026-05-01T10:00:00Z", "playDuration", "20"], ServerErrorCode.INVALID_DATA },
        { "debug/add-outpost", ["outpostType", "castle"], ServerErrorCode.INVALID_DATA },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public async Task A_bad_target_number_time_or_id_is_refused_and_changes_nothing(string route, string[] fields, ServerErrorCode code)
    {
        await using var server = await Development();
        await using var peer = await TestPeer.SignInAsync(server, "dev");
        var match = server.World.Competition.PlayerMatches[0];
        // Copied to a list before the call; a lazy query would be evaluated afterwards and compare
        // the new state with itself.
        var before = server.World.Competition.Matches.Select(m => (m.Id, m.StartsAt)).ToList();
        var form = new Dictionary<string, string>();
        // Steps through the fields in pairs, so "amount", "2", "userId", "999" becomes amount=2
        // and userId=999. An odd number of fields would run past the end of the array.
        for (var i = 0; i < fields.Length; i += 2) form[fields[i]] = fields[i + 1].Replace("{match}", match.Id.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);

        var answer = await peer.PostAsync(route, form);

        Assert.Equal((int)code, TestPeer.ErrorCodeOf(answer));
        var state = server.World.FindState(peer.UserId)!;
        // Three defences, village 0 and no outposts are the starting values, so a refused request
        // must not have been applied halfway.
        Assert.Equal((3, 0, 0), (state.Defences, state.VillageId, state.Outposts.Count));
        Assert.NotNull(state.TeamId);
        // Ids and start times together reveal a rebuilt competition, which a refused reset-match
        // must not cause.
        Assert.Equal(before, server.World.Competition.Matches.Select(m => (m.Id, m.StartsAt)).ToList());
    }

    [Fact]
    public async Task Defences_change_for_the_caller_or_for_the_player_named()
    {
        await using var server = await Development();
        await using var caller = await TestPeer.SignInAsync(server, "caller");
        await using var other = await TestPeer.SignInAsync(server, "other");

        // Without a userId the change applies to the caller, and the amount is added to the
        // current value: 3 + 4 = 7.
        var own = await caller.PostDataAsync("debug/update-defences", Form(("amount", "4")));
        // A negative amount takes defences away and stops at zero: 3 - 10 gives 0.
        var theirs = await caller.PostDataAsync("debug/update-defences", Form(("amount", "-10"), ("userId", other.UserId.ToString(CultureInfo.InvariantCulture))));

        Assert.Equal(7, (int)own!["defences"]!);
        Assert.Equal(0, (int)theirs!["defences"]!);
        // Reads both players from the world, which also shows that the second request left the
        // caller's 7 alone.
        Assert.Equal((7, 0), (server.World.FindState(caller.UserId)!.Defences, server.World.FindState(other.UserId)!.Defences));
    }

    [Fact]
    public async Task Resetting_the_user_puts_the_tutorial_at_checkpoint_one_with_a_new_players_counters_and_first_village()
    {
        await using var server = await Development();
        await using var peer = await TestPeer.SignInAsync(server, "dev");
        // The outpost and the village are changed first, so that the reset has something to undo;
        // otherwise the zero checks below would prove nothing.
        await peer.PostDataAsync("debug/add-outpost", Form(("outpostType", "food_supply")));
        await peer.PostDataAsync("debug/reset-village", Form(("villageId", "2")));

        await peer.PostDataAsync("debug/reset-user");

        var state = server.World.FindState(peer.UserId)!;
        // The expected counters come from a new StartingCounters, so the test follows its defaults
        // if they change.
        var fresh = new StartingCounters();
        Assert.Equal((false, 1), (state.HasFinishedFtue, state.FtueCheckpoint));
        Assert.Equal((fresh.HardCurrency, fresh.Energy, fresh.Defences), (state.HardCurrency, state.Energy, state.Defences));
        Assert.Equal((0, 0), (state.VillageId, state.Outposts.Count));
        // The collection must hold five building levels, each back at 0.
        Assert.Equal([0, 0, 0, 0, 0], state.BuildingLevels);
    }

    [Fact]
    public async Task A_village_reset_answers_the_new_village_and_an_outpost_is_kept()
    {
        await using var server = await Development();
        await using var peer = await TestPeer.SignInAsync(server, "dev");

        var village = await peer.PostDataAsync("debug/reset-village", Form(("villageId", "1")));
        await peer.PostDataAsync("debug/add-outpost", Form(("outpostType", "food_supply")));

        // The answer describes the village that was asked for, with its buildings at level 0, so
        // the client needs no second request.
        Assert.Equal(1, (int)village!["id"]!);
        Assert.All(village["buildings"]!.AsArray(), b => Assert.Equal(0, (int)b!["currentLevel"]!));
        Assert.Equal(["food_supply"], server.World.FindState(peer.UserId)!.Outposts);
    }

    /// <summary>
    /// Both rows name the same instant, once as ISO 8601 text and once as Unix milliseconds, so one
    /// expected start serves both.
    /// </summary>
    [Theory]
    [InlineData("2026-05-01T10:00:00Z")]
    [InlineData("1777629600000")]
    public async Task A_match_reset_rebuilds_the_competition_from_the_given_time_with_fights_that_long(string startTime)
    {
        await using var server = await Development();
        await using var peer = await TestPeer.SignInAsync(server, "dev");
        var match = server.World.Competition.PlayerMatches[0];

        // The playDuration is in minutes: 15 here becomes a 15-minute span between the start and
        // end of each fight checked below.
        await peer.PostDataAsync("debug/reset-match", Form(("matchId", match.Id.ToString(CultureInfo.InvariantCulture)), ("startTime", startTime), ("playDuration", "15")));

        // Takes the earliest match of the whole competition rather than looking up the id that was
        // sent, because the given time becomes the start of the rebuilt schedule.
        var first = server.World.Competition.Matches.OrderBy(m => m.StartsAt).First();
        Assert.Equal(new DateTime(2026, 5, 1, 10, 0, 0, DateTimeKind.Utc), first.StartsAt);
        Assert.All(first.Fights, f => Assert.Equal(TimeSpan.FromMinutes(15), f.EndsAt - f.StartsAt));
    }

    [Fact]
    public async Task A_removed_user_is_gone_from_the_world_its_team_and_its_access_token()
    {
        await using var server = await Development();
        await using var peer = await TestPeer.SignInAsync(server, "leaving");
        // Read before the removal, since the world can no longer name the player's team
        // afterwards.
        var team = server.World.TeamOf(peer.UserId)!.Value;

        await peer.PostDataAsync("debug/remove-user");

        Assert.Null(server.World.FindPlayer(peer.UserId));
        Assert.DoesNotContain(peer.UserId, server.World.FindTeam(team)!.MemberIds);
        // The route exists in development mode, so the 401 comes from the access token, which
        // stops working along with the user.
        Assert.Equal(401, (int)(await peer.PostAsync("debug/reset-transfer-history"))["httpStatus"]!);
    }

    [Fact]
    public async Task A_kick_takes_the_player_off_its_team_and_says_so_on_its_private_channel()
    {
        await using var server = await Development();
        await using var peer = await TestPeer.SignInAsync(server, "kicked");
        // The peer must be connected and subscribed before the kick, because the event goes to the
        // channel's subscribers at that moment.
        await peer.ConnectAsync();
        var channel = LiveEventHub.PrivateUserPrefix + peer.UserId.ToString(CultureInfo.InvariantCulture);
        await peer.SubscribeAsync(channel);
        // Kept from before the kick, to compare with the team named in the event once the player
        // has none.
        var team = server.World.TeamOf(peer.UserId)!.Value;

        await peer.PostDataAsync("debug/kick-user", Form(("userId", peer.UserId.ToString(CultureInfo.InvariantCulture))));

        // Matches on channel and event name together, so another event on the same channel is not
        // taken for the kick.
        var kicked = await peer.WaitForEventAsync(e => e.Channel == channel && e.Event == LiveEventNames.UserEventCreated, "the kick-out event");
        Assert.Equal(3, (int)kicked.Data!["type"]!);
        // The event names the team the player was taken from, although the world no longer lists
        // the player in any.
        Assert.Equal(team, (ulong)kicked.Data["team"]!["id"]!);
        Assert.Null(server.World.TeamOf(peer.UserId));
    }
}

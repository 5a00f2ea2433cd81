/*
 * Checks that the competition and the teams in it form one consistent world, whichever route
 * describes them. Each test starts a server through WorldRig, signs in TestPeers and compares
 * answers from the account, team, match and campaign routes with each other and with the world's
 * own objects. Where time matters, a ManualTimeProvider drives the server, and the test reads the
 * same clock to decide which match and fight should be running. AssertOnARunningFight holds that
 * check, so it can be repeated for several players and moments.
 */
using System.Text.Json.Nodes;
using Brindlewick.LocalServer.Matches;
using Brindlewick.LocalServer.World;

namespace Brindlewick.Tests.LocalServer.World;

/// <summary>The competition played between the world's own teams on the server's clock.</summary>
public sealed class CompetitionWorldTests
{
    /// <summary>
    /// The routes give match and fight times as Unix milliseconds, so the clock is converted to the
    /// same unit before comparing.
    /// </summary>
    private static ulong Millis(DateTimeOffset at) => (ulong)at.ToUnixTimeMilliseconds();

    /// <summary>The fight of the peer's team running now, with the peer on its side.</summary>
    private static async Task AssertOnARunningFight(TestPeer peer, ManualTimeProvider clock)
    {
        var now = Millis(clock.GetUtcNow());
        var team = (ulong)(await peer.DataAsync($"user/{peer.UserId}/account"))["team"]!["id"]!;
        var matches = (await peer.DataAsync("matches"))["matches"]!.AsArray();
        // The start is included and the end excluded, so at the instant one match ends and the
        // next begins just one of them counts as running. Assert.Single fails on none as well as
        // on two.
        var match = Assert.Single(matches, m => (ulong)m!["startsAt"]! <= now && now < (ulong)m["endsAt"]!)!;
        var home = (ulong)match["homeTeam"]!["id"]! == team;
        // The home flag is false for an away team and for a stranger alike, so the away side is
        // checked before the flag is used to choose players.
        Assert.True(home || (ulong)match["awayTeam"]!["id"]! == team);
        var fights = (await peer.DataAsync($"matches/{match["id"]}/plays"))["matchPlays"]!.AsArray();
        var fight = Assert.Single(fights, f => (ulong)f!["startsAt"]! <= now && now < (ulong)f["endsAt"]!)!;
        Assert.False((bool)fight["finished"]!);
        var side = fight[home ? "homePlayers" : "awayPlayers"]!;
        // A player may be listed under main or extra, and either place counts as taking part.
        var players = side["main"]!.AsArray().Concat(side["extra"]!.AsArray());
        Assert.Contains(players, p => (ulong)p!["user"]!["id"]! == peer.UserId);
    }

    [Fact]
    public async Task A_player_with_a_team_arrives_on_a_running_fight_even_long_after_the_last_competition()
    {
        var clock = new ManualTimeProvider();
        await using var server = await WorldRig.StartAsync(clock: clock);
        await using var first = await TestPeer.SignInAsync(server, "first");
        await AssertOnARunningFight(first, clock);

        // Three days carry the clock beyond the first competition, so the second sign-in has to
        // arrive on a fight that belongs to a new one.
        clock.Advance(TimeSpan.FromDays(3));
        await using var late = await TestPeer.SignInAsync(server, "late");
        await AssertOnARunningFight(late, clock);
        // The earlier player plays in the new competition too.
        await AssertOnARunningFight(first, clock);
    }

    [Fact]
    public async Task The_competition_has_the_configured_match_days_the_last_one_the_final_war_between_world_teams()
    {
        await using var server = await WorldRig.StartAsync();
        await using var peer = await TestPeer.SignInAsync(server, "p");
        var matchdays = (int)(await peer.DataAsync("configuration"))["competitions"]!["matchdays"]!;
        Assert.Equal(LocalWorld.Matchdays, matchdays);

        var mine = (await peer.DataAsync("matches"))["matches"]!.AsArray();
        // Comparing with 1 up to matchdays proves three things at once: one match a day for the
        // player's team, no day missing, and the days in order.
        Assert.Equal(Enumerable.Range(1, matchdays), mine.Select(m => (int)m!["matchday"]!));
        var campaign = await peer.DataAsync("competitions/type/1");
        Assert.Equal(Enumerable.Range(1, matchdays), campaign["matchdays"]!.AsArray().Select(d => (int)d!["number"]!));

        // Every team of the campaign is a team of the world, under its own name and logo, and plays once a day.
        var teams = campaign["teams"]!.AsArray();
        foreach (var team in teams)
        {
            var record = (await peer.DataAsync($"team/{team!["id"]}"))["team"]!;
            Assert.Equal((string)record["name"]!, (string)team["name"]!);
            // The two logos come from separate answers and are different objects, so they are
            // compared by content.
            Assert.True(JsonNode.DeepEquals(record["logo"], team["logo"]));
        }
        foreach (var day in campaign["matchdays"]!.AsArray())
        {
            // Flattens a day's matches into the ids of both sides. Sorted, they must equal the
            // sorted list of teams, so a team that plays twice or sits out breaks the equality.
            var playing = day!["matches"]!.AsArray().SelectMany(m => new[] { (ulong)m!["homeTeam"]!["id"]!, (ulong)m["awayTeam"]!["id"]! }).ToList();
            Assert.Equal(teams.Select(t => (ulong)t!["id"]!).Order(), playing.Order());
        }
    }

    [Fact]
    public async Task The_account_the_team_record_the_team_list_and_the_match_cards_name_one_team_with_one_logo()
    {
        await using var server = await WorldRig.StartAsync();
        await using var peer = await TestPeer.SignInAsync(server, "p");
        var own = (await peer.DataAsync($"user/{peer.UserId}/account"))["team"]!;
        var id = (ulong)own["id"]!;
        var record = (await peer.DataAsync($"team/{id}"))["team"]!;
        // Single throws if the list holds the team twice or not at all.
        var listed = (await peer.DataAsync("teams"))["teams"]!.AsArray().Single(t => (ulong)t!["id"]! == id)!;
        // Takes the side of each card that carries the team's id and otherwise falls back to the
        // away side. A card without the team therefore fails the id comparison in the loop below.
        var carded = (await peer.DataAsync("matches"))["matches"]!.AsArray()
            .Select(m => (ulong)m!["homeTeam"]!["id"]! == id ? m["homeTeam"] : m["awayTeam"]).ToList();
        // Without this check an empty match list would let the card comparison pass unnoticed.
        Assert.NotEmpty(carded);
        foreach (var team in new[] { record, listed }.Concat(carded))
        {
            Assert.Equal(((string)own["name"]!, id), ((string)team!["name"]!, (ulong)team["id"]!));
            Assert.True(JsonNode.DeepEquals(own["logo"], team["logo"]), team.ToJsonString());
            Assert.Equal((int)own["players"]!, (int)team["players"]!);
        }
        // The members the team shows are the world's players, with avatars the server serves.
        foreach (var member in record["members"]!.AsArray())
        {
            Assert.NotNull(server.World.FindPlayer((ulong)member!["id"]!));
            using var http = new HttpClient();
            // The client has no base address and no token, so the avatar's address must be
            // absolute and open to an unauthorised request.
            using var avatar = await http.GetAsync((string)member["avatar"]!["uri"]!);
            Assert.Equal("image/png", avatar.Content.Headers.ContentType?.MediaType);
        }
        // Checks for the same object, not an equal copy, so the match code and the world cannot
        // drift apart on the team's members or name.
        Assert.Same(server.World.FindTeam(id), server.Api.Matches.PlayerTeam);
        Assert.Equal(LocalMatchTimeline.PlayerTeamId, id);
    }
}

/*
 * Tests the rules for joining a team and what the members of both teams are told when someone
 * moves or is removed. Refusals are set up by changing the world inside Transact, then provoked
 * through the HTTP route. The move and removal tests subscribe their listeners first and act
 * afterwards, because notices are taken from live events, and they then check the stored chat or
 * news. Notice types used here are 2 for leaving, 3 for joining and 4 for a removal.
 */
using System.Text.Json.Nodes;
using Brindlewick.LocalServer;
using Brindlewick.LocalServer.SocketIo;
using Brindlewick.LocalServer.World;

namespace Brindlewick.Tests.LocalServer.World;

/// <summary>Who may join which team, what a move tells both teams, the name search and the removal from a team.</summary>
public sealed class TeamJoinTests
{
    private const ulong Other = LocalWorld.OtherTeamId;

    /// <summary>
    /// The text picks the set-up inside the test and the number is the code it must lead to; a new
    /// row needs a matching case there unless its target alone causes the refusal.
    /// </summary>
    public static TheoryData<string, int> Refusals => new()
    {
        { "missing", (int)ServerErrorCode.TEAM_NOT_FOUND },
        { "same", (int)ServerErrorCode.CANT_JOIN_THE_SAME_TEAM },
        { "tutorial", (int)ServerErrorCode.USER_ALREADY_IN_TEAM },
        { "closed", (int)ServerErrorCode.TEAM_NOT_OPEN },
        { "level", (int)ServerErrorCode.LEVEL_TOO_LOW },
        { "full", (int)ServerErrorCode.TEAM_FULL },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public async Task A_join_is_refused_with_its_reason_and_moves_nobody(string refusal, int code)
    {
        await using var server = await WorldRig.StartAsync();
        await using var ann = await TestPeer.SignInAsync(server, "ann");
        var world = server.World;
        // Two refusals come from the target itself: an id without a team, and the team Ann is
        // already in. The rest aim at the other team, which is changed below.
        var target = refusal switch { "missing" => 999UL, "same" => LocalWorld.DefaultTeamId, _ => Other };
        // The server is already running, so the set-up goes through the world's transaction like
        // any other change to its state.
        world.Transact(() =>
        {
            var player = world.FindPlayer(ann.UserId)!;
            var team = world.FindTeam(Other)!;
            switch (refusal)
            {
                case "tutorial": player.State.HasFinishedFtue = false; break;
                case "closed": team.Open = false; break;
                // One above the player's own level is the smallest minimum that must refuse: a
                // veteran of level 7 meets a minimum of 8.
                case "level": team.MinLevel = player.State.Level + 1; break;
                case "full":
                    // The loop ends on the member count and not on i, so members already in the
                    // team count towards the limit. The added ids are mere fillers without a
                    // sign-in.
                    for (var i = 0UL; team.MemberIds.Count < LocalWorld.MaxTeamPlayers; i++) team.MemberIds.Add(900_000 + i);
                    break;
            }
        });

        Assert.Equal(code, TestPeer.ErrorCodeOf(await ann.PostAsync($"team/{target}/join")));
        // A refusal must leave the player where she was, not between teams.
        Assert.Equal(LocalWorld.DefaultTeamId, world.Transact(() => world.FindPlayer(ann.UserId)!.State.TeamId));
    }

    [Fact]
    public async Task A_move_tells_the_old_team_it_left_and_the_new_team_it_joined()
    {
        await using var server = await WorldRig.StartAsync();
        await using var ann = await TestPeer.SignInAsync(server, "ann");
        await using var ben = await TestPeer.SignInAsync(server, "ben");
        await using var cal = await TestPeer.SignInAsync(server, "cal");
        // Cal moves before Ben subscribes. Otherwise Ben's first chat event could be the notice
        // about Cal, and the check for Ann's id below would fail.
        await cal.PostDataAsync($"team/{Other}/join");
        await ben.ConnectAsync();
        await ben.SubscribeAsync(LiveEventHub.TeamPrefix + LocalWorld.DefaultTeamId);
        await cal.ConnectAsync();
        await cal.SubscribeAsync(LiveEventHub.TeamPrefix + Other);

        await ann.PostDataAsync($"team/{Other}/join");

        var left = await ben.WaitForEventAsync(e => e.Event == LiveEventNames.ChatMessagePosted, "the leave notice");
        // Waits for an event about Ann in particular, whereas Ben's wait above takes the first
        // chat event on his channel.
        var joined = await cal.WaitForEventAsync(e => (ulong?)e.Data?["user"]?["id"] == ann.UserId, "the join notice");
        Assert.Equal((2, ann.UserId), ((int)left.Data!["type"]!, (ulong)left.Data["user"]!["id"]!));
        Assert.Equal(3, (int)joined.Data!["type"]!);
        Assert.Equal(Other, server.World.Transact(() => server.World.FindPlayer(ann.UserId)!.State.TeamId));
        var page = (await ann.DataAsync($"chat/{Other}/messages/0"))["messages"]!.AsArray();
        // The join notice is the newest entry of the new team's chat, so it comes first on the
        // page Ann reads as a member.
        Assert.Equal(3, (int)page[0]!["type"]!);
    }

    /// <summary>
    /// The rows cover a different case of letters, a name cut off in the middle, a slash and a
    /// percent sign in the text, and a search without a match, which gives an empty list and not an
    /// error.
    /// </summary>
    [Theory]
    [InlineData("hollow", new[] { "Hollow Oaks" })]
    [InlineData("BRINDLE g", new[] { "Brindle Guard" })]
    [InlineData("Red Fox/2", new[] { "Red Fox/2" })]
    [InlineData("100%", new[] { "100% Oats" })]
    [InlineData("nobody", new string[0])]
    public async Task The_search_matches_names_without_case_and_takes_the_text_as_one_segment(string text, string[] names)
    {
        await using var server = await WorldRig.StartAsync();
        await using var ann = await TestPeer.SignInAsync(server, "ann");
        server.World.AddTeam("Red Fox/2");
        server.World.AddTeam("100% Oats");

        // Escaping turns "Red Fox/2" into "Red%20Fox%2F2" and "100%" into "100%25". Unescaped, the
        // slash would split the text into two route segments.
        var teams = (await ann.DataAsync("teams/search/" + Uri.EscapeDataString(text)))["teams"]!.AsArray();
        Assert.Equal(names, teams.Select(t => (string)t!["name"]!));
    }

    [Fact]
    public async Task Chat_messages_are_checked_for_length_and_pages_list_the_newest_first_with_wide_ids()
    {
        await using var server = await WorldRig.StartAsync();
        await using var ann = await TestPeer.SignInAsync(server, "ann");
        var route = $"chat/{LocalWorld.DefaultTeamId}/send-message";
        // The texts are empty, one character too long, ordinary, and made of emoji. An emoji here
        // takes two UTF-16 units, so half the maximum number of them stays within the limit when
        // length is counted in such units.
        string[] texts = ["", new string('a', StartupRoutes.MaxChatMessageLength + 1), "first", string.Concat(Enumerable.Repeat("😀", StartupRoutes.MaxChatMessageLength / 2))];
        var codes = new List<int>();
        // Sent one after another, so the codes line up with the texts and the page order is known.
        foreach (var text in texts) codes.Add(TestPeer.ErrorCodeOf(await ann.PostAsync(route, new Dictionary<string, string> { ["content"] = text })));

        Assert.Equal([(int)ServerErrorCode.INVALID_DATA, (int)ServerErrorCode.INVALID_DATA, 0, 0], codes);
        var page = (await ann.DataAsync($"chat/{LocalWorld.DefaultTeamId}/messages/0"))["messages"]!.AsArray();
        // Both refused texts are missing from the page, and the emoji come back unbroken.
        Assert.Equal([texts[3], "first"], page.Select(m => (string)m!["content"]!));
        // Ids above 4,294,967,295 do not fit in 32 bits, so a client that reads them into a
        // narrower type would lose part of them.
        Assert.All(page, m => Assert.True((ulong)m!["id"]! > uint.MaxValue));
        Assert.All(page, m => Assert.Equal(1, (int)m!["type"]!));
    }

    [Fact]
    public async Task A_removal_reaches_the_player_and_the_team_and_waits_in_the_news_until_a_join()
    {
        // The kick goes through a debug route, which answers 404 outside development mode.
        await using var server = await WorldRig.StartAsync(configure: s => s.Options.DevelopmentMode = true);
        await using var ann = await TestPeer.SignInAsync(server, "ann");
        await using var ben = await TestPeer.SignInAsync(server, "ben");
        await ann.ConnectAsync();
        // Ann listens on her private channel and Ben on the team's, because a removal is told to
        // each side by a different event.
        await ann.SubscribeAsync(LiveEventHub.PrivateUserPrefix + ann.UserId);
        await ben.ConnectAsync();
        await ben.SubscribeAsync(LiveEventHub.TeamPrefix + LocalWorld.DefaultTeamId);

        await ann.PostDataAsync("debug/kick-user", new Dictionary<string, string> { ["userId"] = ann.UserId.ToString(System.Globalization.CultureInfo.InvariantCulture) });

        var kicked = await ann.WaitForEventAsync(e => e.Event == LiveEventNames.UserEventCreated, "the kick-out");
        // The event names the team she was removed from, which her own record may no longer tell
        // her.
        Assert.Equal((3, LocalWorld.DefaultTeamId, 1), ((int)kicked.Data!["type"]!, (ulong)kicked.Data["team"]!["id"]!, (int)kicked.Data["reason"]!));
        var notice = await ben.WaitForEventAsync(e => e.Event == LiveEventNames.ChatMessagePosted, "the removal notice");
        Assert.Equal(4, (int)notice.Data!["type"]!);
        // The news keeps the removal for a player who was not connected when it happened; joining
        // a team clears it below.
        Assert.Single(await UserEvents(ann));

        await ann.PostDataAsync($"team/{Other}/join");
        Assert.Empty(await UserEvents(ann));
    }

    private static async Task<JsonArray> UserEvents(TestPeer peer) => (await peer.DataAsync("news"))["userEvents"]!.AsArray();
}

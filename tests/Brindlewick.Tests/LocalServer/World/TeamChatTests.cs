/*
 * Tests team chat as it reaches other players, both as live events and as stored pages. Peers sign
 * in, connect, subscribe to a team's channel and then wait for events, so a message has to be sent
 * after the subscriptions to be heard. The second test drives the simulated members' chatter by
 * hand: it moves a manual clock and calls Advance, which returns how many lines it wrote.
 */
using Brindlewick.LocalServer;
using Brindlewick.LocalServer.SocketIo;
using Brindlewick.LocalServer.World;

namespace Brindlewick.Tests.LocalServer.World;

public sealed class TeamChatTests
{
    private static Dictionary<string, string> Content(string text) => new() { ["content"] = text };

    [Fact]
    public async Task Two_players_of_one_team_see_each_others_messages_live_and_another_team_sees_none()
    {
        await using var server = await WorldRig.StartAsync();
        await using var a = await TestPeer.SignInAsync(server, "ann");
        await using var b = await TestPeer.SignInAsync(server, "ben");
        await using var c = await TestPeer.SignInAsync(server, "cal");
        // All three start in the default team, so Cal has to move before he can stand for the
        // other team.
        await c.PostDataAsync($"team/{LocalWorld.OtherTeamId}/join");
        var home = LiveEventHub.TeamPrefix + LocalWorld.DefaultTeamId;
        var other = LiveEventHub.TeamPrefix + LocalWorld.OtherTeamId;
        foreach (var (peer, channel) in new[] { (a, home), (b, home), (c, other) })
        {
            await peer.ConnectAsync();
            await peer.SubscribeAsync(channel);
        }

        var sent = (await a.PostDataAsync($"chat/{LocalWorld.DefaultTeamId}/send-message", Content("Ben, the gate!")))!;
        Assert.Equal(a.UserId, (ulong)sent["user"]!["id"]!);
        // A message of exactly the maximum length must pass; PostDataAsync is used where an
        // accepted answer is expected.
        await b.PostDataAsync($"chat/{LocalWorld.DefaultTeamId}/send-message", Content(new string('b', StartupRoutes.MaxChatMessageLength)));

        foreach (var peer in new[] { a, b })
        {
            // The events are picked by content and then by sender, so other events on the channel
            // do not disturb the check.
            var first = await peer.WaitForEventAsync(e => (string?)e.Data?["content"] == "Ben, the gate!", "Ann's message");
            var second = await peer.WaitForEventAsync(e => (ulong?)e.Data?["user"]?["id"] == b.UserId, "Ben's message");
            Assert.Equal((home, LiveEventNames.ChatMessagePosted), (first.Channel, first.Event));
            Assert.Equal((ulong)sent["id"]!, (ulong)first.Data!["id"]!);
            // Ids grow with each message, so a client can order messages by them.
            Assert.True((ulong)second.Data!["id"]! > (ulong)first.Data["id"]!);
        }
        // The other team's channel carried nothing, and its member cannot write to this team.
        Assert.Equal((int)ServerErrorCode.INVALID_DATA, TestPeer.ErrorCodeOf(await c.PostAsync($"chat/{LocalWorld.DefaultTeamId}/send-message", Content("hi"))));
        // Checked after both messages have reached Ann and Ben and after Cal's own refused post,
        // when a stray event would have had its chance to arrive.
        Assert.Empty(c.Events);
        var page = (await b.DataAsync($"chat/{LocalWorld.DefaultTeamId}/messages/0"))["messages"]!.AsArray();
        // The page lists the newest first, hence Ben before Ann. The filter on type 1 leaves out
        // notices such as the one for Cal leaving the team.
        Assert.Equal([b.UserId, a.UserId], page.Where(m => (int)m!["type"]! == 1).Select(m => (ulong)m!["user"]!["id"]!));
    }

    [Fact]
    public async Task Simulated_mates_write_in_a_team_with_a_real_player_on_the_servers_time()
    {
        var clock = new ManualTimeProvider();
        await using var server = await WorldRig.StartAsync(clock: clock);
        var chatter = server.Chatter;
        await using var player = await TestPeer.SignInAsync(server, "ann");
        await player.ConnectAsync();
        await player.SubscribeAsync(LiveEventHub.TeamPrefix + LocalWorld.DefaultTeamId);
        // The ids of the simulated members are collected so that the author of the line heard
        // later can be checked against them.
        var mates = server.World.FindTeam(LocalWorld.DefaultTeamId)!.Members.Where(m => m.Simulated).Select(m => m.Id).ToHashSet();

        // First sight of the team, then its first line after the delay; no line between the gaps.
        Assert.Equal(0, chatter.Advance());
        // Stops one second short of the delay and then adds that second, so the line is shown to
        // be due at FirstAfter itself and not before.
        clock.Advance(chatter.FirstAfter - TimeSpan.FromSeconds(1));
        Assert.Equal(0, chatter.Advance());
        clock.Advance(TimeSpan.FromSeconds(1));
        Assert.Equal(1, chatter.Advance());
        Assert.Equal(0, chatter.Advance());
        // The longest gap is used because the real one may be shorter; after it the next line must
        // be due.
        clock.Advance(chatter.MaxGap);
        Assert.Equal(1, chatter.Advance());

        var heard = await player.WaitForEventAsync(e => e.Event == LiveEventNames.ChatMessagePosted, "a mate's line");
        Assert.Contains((ulong)heard.Data!["user"]!["id"]!, mates);
        Assert.Contains((string)heard.Data["content"]!, MateChatter.Lines);
        var page = await player.DataAsync($"chat/{LocalWorld.DefaultTeamId}/messages/0");
        // Two lines from four later calls of Advance match the two that returned 1. Counting
        // standard messages leaves out join and leave notices.
        Assert.Equal(2, page["messages"]!.AsArray().Count(m => (int)m!["type"]! == LocalChatMessage.Standard));
        // A team of simulated members only writes nothing.
        Assert.Empty(server.World.ChatPage(LocalWorld.OtherTeamId, 0, 20).Messages);
    }
}

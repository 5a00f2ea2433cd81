/*
 * Drives the chapter collect routes over HTTP against an in-process game server and compares the
 * answers with the player state held in that server's world. StartAsync builds the server and a
 * signed-in peer and places the player on a checkpoint, so a test begins at a chosen tutorial step
 * without playing up to it. GET on the collect address shows the waiting rewards and POST credits
 * them. Each test starts its own server, so no player state passes between tests.
 */
using System.Text.Json.Nodes;
using Brindlewick.LocalServer;
using Brindlewick.LocalServer.Academy;
using Brindlewick.LocalServer.SocketIo;
using Brindlewick.LocalServer.World;

namespace Brindlewick.Tests.LocalServer.Academy;

/// <summary>A chapter's reward: shown once its spins are over, credited once, and the tutorial moved past it.</summary>
public sealed class AcademyRoutesTests
{
    /// <summary>
    /// Puts the player on the checkpoint directly in the server's world, inside Transact as a state
    /// change. The caller takes ownership of the server and the peer and has to dispose both.
    /// </summary>
    private static async Task<(LocalGameServer Server, TestPeer Peer, LocalPlayer Player)> StartAsync(int checkpoint)
    {
        var server = new LocalGameServer(new LocalServerOptions { NewPlayerSeed = PlayerSeed.New, ClientToken = "AcademyToken0123456789abcdefABCDEF" });
        await server.StartAsync();
        var peer = await TestPeer.SignInAsync(server, "learner");
        var player = server.World.FindPlayer(peer.UserId)!;
        server.World.Transact(() => player.State.FtueCheckpoint = checkpoint);
        return (server, peer, player);
    }

    [Theory]
    // Before the spins are over, after the collect, and no chapter at all.
    [InlineData(26, "1", ServerErrorCode.CHAPTER_NOT_COMPLETED)]
    [InlineData(27, "2", ServerErrorCode.CHAPTER_NOT_COMPLETED)]
    [InlineData(28, "1", ServerErrorCode.NOTHING_TO_COLLECT)]
    [InlineData(27, "0", ServerErrorCode.INVALID_CHAPTER)]
    [InlineData(27, "4", ServerErrorCode.INVALID_CHAPTER)]
    [InlineData(27, "x", ServerErrorCode.INVALID_CHAPTER)]
    public async Task Read_and_collect_are_refused_outside_a_chapter_with_its_reward_waiting(int checkpoint, string chapter, ServerErrorCode code)
    {
        var (server, peer, player) = await StartAsync(checkpoint);
        // Disposal runs in reverse order of declaration, so the peer goes before the server it
        // talks to.
        await using var _ = server;
        await using var __ = peer;
        var energy = player.State.Energy;

        Assert.Equal((int)code, TestPeer.ErrorCodeOf(await peer.GetAsync($"ftue/chapters/{chapter}/collect")));
        Assert.Equal((int)code, TestPeer.ErrorCodeOf(await peer.PostAsync($"ftue/chapters/{chapter}/collect")));
        Assert.Equal(energy, player.State.Energy);
        Assert.Equal(checkpoint, player.State.FtueCheckpoint);
    }

    [Theory]
    [InlineData(1, 27, 28)]
    [InlineData(2, 55, 56)]
    [InlineData(3, 96, 97)]
    public async Task A_collect_credits_the_shown_rewards_once_and_answers_the_next_checkpoint(int chapter, int checkpoint, int next)
    {
        var (server, peer, player) = await StartAsync(checkpoint);
        await using var _ = server;
        await using var __ = peer;
        var (energy, gold) = (player.State.Energy, player.State.HardCurrency);

        var rewards = (await peer.DataAsync($"ftue/chapters/{chapter}/collect"))["rewards"]!.AsArray();
        var answer = await peer.PostDataAsync($"ftue/chapters/{chapter}/collect");

        Assert.Equal(next, (int)answer!["checkpoint"]!);
        // Adds up amounts per type, because a type may stand in more than one reward entry, and
        // gives 0 when it is absent, which then demands an unchanged balance.
        int Shown(int type) => rewards.Where(r => (int)r!["type"]! == type).Sum(r => (int)r!["amount"]!);
        Assert.True(Shown(LocalAcademies.RewardEnergy) > 0);
        Assert.Equal(energy + Shown(LocalAcademies.RewardEnergy), player.State.Energy);
        Assert.Equal(gold + Shown(LocalAcademies.RewardHardCurrency), player.State.HardCurrency);
        Assert.Equal(next, (int)(await peer.DataAsync("ftue/academy/get-progress"))["checkpoint"]!);
        // Chapter 3 is the last one: its collect moves 96 to 97 and finishes the tutorial, while
        // 28 and 56 leave it unfinished.
        Assert.Equal(chapter == 3, player.State.HasFinishedFtue);

        // A second collect finds nothing and credits nothing, even with the checkpoint set back.
        server.World.Transact(() => player.State.FtueCheckpoint = checkpoint);
        // The checkpoint again says the reward is waiting, so the refusal shows that the server
        // also remembers the chapter as collected.
        Assert.Equal((int)ServerErrorCode.NOTHING_TO_COLLECT, TestPeer.ErrorCodeOf(await peer.PostAsync($"ftue/chapters/{chapter}/collect")));
        Assert.Equal(energy + Shown(LocalAcademies.RewardEnergy), player.State.Energy);
    }

    [Fact]
    public async Task The_last_chapters_collect_tells_the_team_the_player_finished()
    {
        var (server, peer, player) = await StartAsync(96);
        await using var _ = server;
        await using var __ = peer;
        server.World.SetTeam(player, LocalWorld.DefaultTeamId);
        // The team mate has to be in the team and subscribed before the collect, since the event
        // goes to those subscribed to the team channel at that moment.
        await using var mate = await TestPeer.SignInAsync(server, "mate");
        server.World.SetTeam(server.World.FindPlayer(mate.UserId)!, LocalWorld.DefaultTeamId);
        await mate.ConnectAsync();
        await mate.SubscribeAsync(LiveEventHub.TeamPrefix + LocalWorld.DefaultTeamId);

        await peer.PostDataAsync("ftue/chapters/3/collect");

        var seen = await mate.WaitForEventAsync(e => e.Event == LiveEventNames.PlayerFinishedFtue, "finished tutorial");
        Assert.Equal(player.Id, (ulong)seen.Data!["userId"]!);
    }
}

/*
 * Pins down how the tutorial's checkpoints move and what a player looks like at each stage. The
 * first test calls TutorialRules.Progress on bare state objects to cover the whole range of
 * checkpoints. The route tests start a server whose new players begin the tutorial, sign in a
 * TestPeer and place it through AdvanceTutorial or the NewPlayerCheckpoint option before reading
 * the answers. The last test works on a LocalWorld without a server and checks the bounds
 * AdvanceTutorial accepts.
 */
using Brindlewick.LocalServer;
using Brindlewick.LocalServer.Tutorial;
using Brindlewick.LocalServer.World;
using Brindlewick.Tests.LocalServer.World;

namespace Brindlewick.Tests.LocalServer.Tutorial;

public sealed class TutorialRulesTests
{
    [Fact]
    public void The_progress_route_moves_only_the_checkpoints_it_leaves()
    {
        // Maps each checkpoint that the progress call leaves to the one it lands on. A step is not
        // always one: 25 and 26 both lead to 27, and 28 and 29 both to 30.
        var expected = new Dictionary<int, int> { [14] = 15, [25] = 27, [26] = 27, [28] = 30, [29] = 30, [56] = 57, [60] = 61, [95] = 96 };
        // These loops add the runs that collapse to one target, for example 1, 2 and 3 to 4, and 4
        // through 13 to 14.
        for (var c = 1; c <= 3; c++) expected[c] = 4;
        for (var c = 4; c <= 13; c++) expected[c] = 14;
        for (var c = 49; c <= 51; c++) expected[c] = 52;
        // Each value from 0 to 98 gets a fresh state. One missing from the map, such as 20, must
        // be refused with INVALID_CHECKPOINT and stay where it is.
        for (var c = 0; c <= 98; c++)
        {
            var state = new LocalPlayerState { HasFinishedFtue = false, FtueCheckpoint = c };
            var refusal = TutorialRules.Progress(state);
            // 98 is the end of the tutorial, so it has its own refusal instead of the one for a
            // checkpoint that cannot be left this way.
            if (c == 98) Assert.Equal(ServerErrorCode.FTUE_FINISHED, refusal);
            else if (expected.TryGetValue(c, out var next)) Assert.Equal((null, next), (refusal, state.FtueCheckpoint));
            else Assert.Equal((ServerErrorCode.INVALID_CHECKPOINT, c), (refusal, state.FtueCheckpoint));
        }
        // The finished flag outranks the checkpoint: 14 would otherwise move to 15.
        Assert.Equal(ServerErrorCode.FTUE_FINISHED, TutorialRules.Progress(new LocalPlayerState { HasFinishedFtue = true, FtueCheckpoint = 14 }));
    }

    /// <summary>
    /// The rows sit on both sides of each change: the first chapter changes at 27 and 28, the
    /// second at 28, 55 and 56, and the third at 56, 96 and 97. A boundary shifted by one
    /// checkpoint breaks a row.
    /// </summary>
    [Theory]
    [InlineData(1, 2, 1, 1)]
    [InlineData(26, 2, 1, 1)]
    [InlineData(27, 3, 1, 1)]
    [InlineData(28, 4, 2, 1)]
    [InlineData(54, 4, 2, 1)]
    [InlineData(55, 4, 3, 1)]
    [InlineData(56, 4, 4, 2)]
    [InlineData(95, 4, 4, 2)]
    [InlineData(96, 4, 4, 3)]
    [InlineData(97, 4, 4, 4)]
    public async Task Chapters_read_their_statuses_from_the_checkpoint_and_the_third_has_an_ally(int checkpoint, int first, int second, int third)
    {
        await using var server = await WorldRig.StartAsync(configure: s => s.Options.NewPlayerSeed = PlayerSeed.New);
        await using var peer = await TestPeer.SignInAsync(server, "learner");
        // Sets the checkpoint directly in the world, since the progress route cannot stop at
        // values such as 54 or 97.
        server.World.AdvanceTutorial(server.World.FindPlayer(peer.UserId)!, checkpoint);

        var chapters = (await peer.DataAsync("ftue/chapters"))["chapters"]!.AsArray();
        Assert.Equal([1, 2, 3], chapters.Select(c => (int)c!["number"]!));
        Assert.Equal([first, second, third], chapters.Select(c => (int)c!["status"]!));
        var homes = chapters[2]!["homePlayers"]!.AsArray();
        // The third chapter's home side has two players in a fixed order: the ally, who must be
        // someone other than the peer, and then the peer.
        Assert.Equal(2, homes.Count);
        Assert.NotEqual(peer.UserId, (ulong)homes[0]!["user"]!["id"]!);
        // The ally's possession doubles once the checkpoint is past 65, so the rows for 95, 96 and
        // 97 expect twice the constant and the rows up to 56 expect it once.
        Assert.Equal(checkpoint > 65 ? 2 * TutorialRules.AllyPossession : TutorialRules.AllyPossession, (int)homes[0]!["possession"]!);
        Assert.Equal(peer.UserId, (ulong)homes[1]!["user"]!["id"]!);
    }

    [Fact]
    public async Task Progress_hands_out_the_citizens_queues_only_when_it_adds_decisions()
    {
        await using var server = await WorldRig.StartAsync(configure: s => s.Options.NewPlayerSeed = PlayerSeed.New);
        await using var peer = await TestPeer.SignInAsync(server, "learner");

        // A new player stands at checkpoint 1, so this call moves it to 4 and must return the
        // first citizen's decisions.
        var first = (await peer.PostDataAsync("ftue/academy/progress"))!;
        Assert.Equal(4, (int)first["checkpoint"]!);
        Assert.Equal(TutorialRules.FirstCitizenDecisions, first["citizenQueues"]!["citizen_1"]!.AsArray().Select(e => (string)e!));
        var second = (await peer.PostDataAsync("ftue/academy/progress"))!;
        Assert.Equal(14, (int)second["checkpoint"]!);
        // The move from 4 to 14 adds no decisions, so the answer leaves the queues out instead of
        // repeating them.
        Assert.Null(second["citizenQueues"]);
        Assert.Equal(14, (int)(await peer.DataAsync("ftue/academy/get-progress"))["checkpoint"]!);
    }

    [Fact]
    public async Task A_progress_from_a_checkpoint_it_does_not_leave_is_refused_and_keeps_the_checkpoint()
    {
        await using var server = await WorldRig.StartAsync(configure: s => s.Options.NewPlayerSeed = PlayerSeed.New);
        await using var peer = await TestPeer.SignInAsync(server, "learner");
        // Checkpoint 20 is one that the progress call does not leave.
        server.World.AdvanceTutorial(server.World.FindPlayer(peer.UserId)!, 20);

        var answer = await peer.PostAsync("ftue/academy/progress");
        Assert.Equal((int)ServerErrorCode.INVALID_CHECKPOINT, TestPeer.ErrorCodeOf(answer));
        Assert.Equal(20, (int)(await peer.DataAsync("ftue/academy/get-progress"))["checkpoint"]!);
    }

    /// <summary>
    /// The rows follow one player's gains and spending: the first citizen's queue shrinks from two
    /// decisions at 4 to one at 8 and none at 14, the other two citizens hold one each from 52, and
    /// the team appears at 53. Energy is 0 at 90 and back to 30 at 98.
    /// </summary>
    [Theory]
    // checkpoint, in a team, level, gold, energy, first citizen's queue, second's, third's
    [InlineData(4, false, 1, 100, 30, "decision_12,decision_13", "", "")]
    [InlineData(8, false, 2, 100, 30, "decision_13", "", "")]
    [InlineData(14, false, 3, 100, 30, "", "", "")]
    [InlineData(52, false, 3, 150, 30, "", "decision_12", "decision_13")]
    [InlineData(53, true, 3, 150, 30, "", "decision_12", "decision_13")]
    [InlineData(90, true, 3, 200, 0, "", "decision_12", "decision_13")]
    [InlineData(98, true, 3, 250, 30, "", "decision_12", "decision_13")]
    public async Task The_checkpoint_hook_leaves_the_player_as_the_tutorial_would(int checkpoint, bool inTeam, int level, int gold, int energy,
        string first, string second, string third)
    {
        // Both options are set while the server is being configured, so the sign-in below creates
        // the player at the chosen checkpoint.
        await using var server = await WorldRig.StartAsync(configure: s =>
        {
            s.Options.NewPlayerSeed = PlayerSeed.New;
            s.Options.NewPlayerCheckpoint = checkpoint;
        });
        await using var peer = await TestPeer.SignInAsync(server, "learner");

        var account = await peer.DataAsync($"user/{peer.UserId}/account");
        var user = account["user"]!;
        Assert.Equal(checkpoint, (int)(await peer.DataAsync("ftue/academy/get-progress"))["checkpoint"]!);
        // Of the rows, 98 alone must count as finished.
        Assert.Equal(checkpoint == 98, (bool)user["hasFinishedFtue"]!);
        Assert.Equal(inTeam, account["team"] != null);
        Assert.Equal(level, (int)user["level"]!);
        Assert.Equal(gold, (int)user["currencies"]!["hardCurrency"]!);
        Assert.Equal(energy, (int)user["currencies"]!["energyData"]!["energy"]!);
        // Joins a queue in order, so the rows check the sequence as well as the content; an empty
        // queue gives the empty string used in the rows.
        string Queue(string c) => string.Join(",", user["citizenQueues"]![c]!.AsArray().Select(e => (string)e!));
        Assert.Equal((first, second, third), (Queue("citizen_1"), Queue("citizen_2"), Queue("citizen_3")));
    }

    [Fact]
    public void The_hook_refuses_a_checkpoint_outside_the_tutorial()
    {
        // The clock is fixed and no server is needed, because the hook is called on the world
        // itself.
        var world = new LocalWorld(() => DateTimeOffset.UnixEpoch) { NewPlayerSeed = PlayerSeed.New };
        var player = world.SignIn("learner");
        // 0 and 99 lie just outside the range; the theory above shows 98 being accepted.
        Assert.Throws<ArgumentOutOfRangeException>(() => world.AdvanceTutorial(player, 0));
        Assert.Throws<ArgumentOutOfRangeException>(() => world.AdvanceTutorial(player, 99));
        // A refused call must leave the new player at checkpoint 1, so the range check has to come
        // before any change.
        Assert.Equal(1, player.State.FtueCheckpoint);
    }
}

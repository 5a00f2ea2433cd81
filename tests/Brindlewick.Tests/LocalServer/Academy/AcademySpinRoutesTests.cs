/*
 * Plays tutorial chapter spins through the HTTP routes of an in-process server and checks the
 * answers against the player state the server keeps. StartAsync sets checkpoint and energy
 * together, since both decide whether a spin is allowed. A spin posts a multiplier and answers
 * outcome, rewards, currencies and a checkpoint, which may differ from the one kept. The later
 * tests take side paths: the ally's bonus share, and the aid offer a spin returns, which a second
 * route redeems by its helpId.
 */
using System.Text.Json.Nodes;
using Brindlewick.LocalServer;
using Brindlewick.LocalServer.Academy;
using Brindlewick.LocalServer.Tutorial;
using Brindlewick.LocalServer.World;

namespace Brindlewick.Tests.LocalServer.Academy;

/// <summary>A chapter's spins: refused off its spin steps, scripted per step, charged, and answering the checkpoint the server keeps.</summary>
public sealed class AcademySpinRoutesTests
{
    private static readonly Dictionary<string, string> One = new() { ["multiplier"] = "1" };

    /// <summary>
    /// The default of 100 energy covers the ten spins of the first chapter at 1 each, even if none
    /// of them wins energy. The caller disposes the server and the peer.
    /// </summary>
    private static async Task<(LocalGameServer Server, TestPeer Peer, LocalPlayer Player)> StartAsync(int checkpoint, int energy = 100)
    {
        var server = new LocalGameServer(new LocalServerOptions { NewPlayerSeed = PlayerSeed.New, ClientToken = "AcademySpinToken0123456789abcdefABCD" });
        await server.StartAsync();
        var peer = await TestPeer.SignInAsync(server, "learner");
        var player = server.World.FindPlayer(peer.UserId)!;
        server.World.Transact(() =>
        {
            player.State.FtueCheckpoint = checkpoint;
            player.State.Energy = energy;
        });
        return (server, peer, player);
    }

    [Theory]
    // Cinematics and steps between chapters, another chapter's spin step, no chapter, a bad multiplier, too little energy.
    [InlineData(14, "1", "1", ServerErrorCode.INVALID_CHECKPOINT)]
    [InlineData(25, "1", "1", ServerErrorCode.INVALID_CHECKPOINT)]
    [InlineData(60, "3", "1", ServerErrorCode.INVALID_CHECKPOINT)]
    [InlineData(89, "3", "1", ServerErrorCode.INVALID_CHECKPOINT)]
    [InlineData(15, "2", "1", ServerErrorCode.INVALID_CHAPTER)]
    [InlineData(30, "1", "1", ServerErrorCode.INVALID_CHAPTER)]
    [InlineData(15, "4", "1", ServerErrorCode.INVALID_CHAPTER)]
    [InlineData(15, "x", "1", ServerErrorCode.INVALID_CHAPTER)]
    [InlineData(15, "1", "4", ServerErrorCode.INVALID_DATA)]
    [InlineData(15, "1", "500", ServerErrorCode.INVALID_DATA)]
    [InlineData(15, "1", "50", ServerErrorCode.NOT_ENOUGH_ENERGY)]
    public async Task A_spin_off_the_chapters_spin_steps_is_refused_and_charges_nothing(int checkpoint, string chapter, string multiplier, ServerErrorCode code)
    {
        // With 20 energy a multiplier of 50 is refused for its cost, while 4 and 500 are refused
        // as values. 500 is more than the player has as well, so its INVALID_DATA shows that the
        // multiplier is checked before the energy.
        var (server, peer, player) = await StartAsync(checkpoint, energy: 20);
        await using var _ = server;
        await using var __ = peer;

        var answer = await peer.PostAsync($"ftue/chapters/{chapter}/spin", new Dictionary<string, string> { ["multiplier"] = multiplier });

        Assert.Equal((int)code, TestPeer.ErrorCodeOf(answer));
        Assert.Equal(20, player.State.Energy);
        Assert.Equal(checkpoint, player.State.FtueCheckpoint);
    }

    [Fact]
    public async Task The_first_chapter_plays_its_script_to_its_cinematic_with_each_checkpoint_kept()
    {
        var (server, peer, player) = await StartAsync(15);
        await using var _ = server;
        await using var __ = peer;
        var outcomes = new List<int>();
        // Ten spins take the player from step 15 to 25. Nothing is reset between them, so each
        // turn depends on the checkpoint and energy the one before left in the server.
        for (var step = 15; step < 25; step++)
        {
            var energy = player.State.Energy;
            var spin = (await peer.PostDataAsync("ftue/chapters/1/spin", One))!;
            outcomes.Add((int)spin["outcome"]!);
            Assert.Equal(step + 1, (int)spin["checkpoint"]!);
            Assert.Equal(step + 1, (int)(await peer.DataAsync("ftue/academy/get-progress"))["checkpoint"]!);
            // Type 0 entries are the energy won. A spin from 100 that wins 10 must leave 100 - 1 +
            // 10 = 109, both in the state and in the answer.
            var energyWon = spin["rewards"]!.AsArray().Where(r => (int)r!["type"]! == 0).Sum(r => (int)r!["amount"]!);
            Assert.Equal(energy - 1 + energyWon, player.State.Energy);
            Assert.Equal(player.State.Energy, (int)spin["currencies"]!["energyData"]!["energy"]!);
            if (step == AcademySpinRules.RaidStep)
            {
                Assert.True((bool)spin["attackSuccess"]!);
                Assert.NotEqual(0UL, (ulong)spin["attackOpponent"]!["user"]!["id"]!);
            }
            else Assert.Null(spin["attackSuccess"]);
            Assert.Equal(step == AcademySpinRules.AidStep, spin["helpData"] is JsonObject);
        }

        // The three hint steps show what their hints explain: shields, energy, decision points.
        Assert.Equal([2, 3, 4], outcomes.Take(3));
        Assert.Single(outcomes, o => o == 1);
        Assert.Single(outcomes, o => o == 10);
        Assert.Equal((int)ServerErrorCode.INVALID_CHECKPOINT, TestPeer.ErrorCodeOf(await peer.PostAsync("ftue/chapters/1/spin", One)));
    }

    [Theory]
    // The last spins wait behind their cinematic when the spin used up the energy.
    [InlineData(1, 90, 89)]
    [InlineData(5, 90, 90)]
    public async Task The_spin_before_the_last_spins_answers_their_checkpoint(int energy, int answered, int kept)
    {
        // One spin costs 1. From 1 energy nothing is left, so the answer says 90 while the server
        // stays on 89; from 5 energy both say 90.
        var (server, peer, player) = await StartAsync(AcademySpinRules.LastSpinsStep, energy);
        await using var _ = server;
        await using var __ = peer;

        var spin = (await peer.PostDataAsync("ftue/chapters/3/spin", One))!;

        Assert.Equal(answered, (int)spin["checkpoint"]!);
        Assert.Equal(kept, player.State.FtueCheckpoint);
    }

    [Fact]
    public async Task The_ally_bonus_answer_gives_the_ally_its_second_share_and_moves_past_the_bonus()
    {
        var (server, peer, player) = await StartAsync(AcademySpinRules.AllyBonusStep);
        await using var _ = server;
        await using var __ = peer;
        // Reads the possession of the first home player in the third chapter, asked for afresh on
        // each call, so it can be compared before and after the spin.
        int Ally() => (int)(server.World.Transact(() => TutorialRules.Chapters(server.World, player)))["chapters"]![2]!["homePlayers"]![0]!["possession"]!;
        Assert.Equal(TutorialRules.AllyPossession, Ally());

        var spin = (await peer.PostDataAsync("ftue/chapters/3/spin", One))!;

        // The answer names the bonus checkpoint B while the server already stands on B + 1, which
        // is why the following spin answers B + 2.
        Assert.Equal(TutorialRules.AllyBonusCheckpoint, (int)spin["checkpoint"]!);
        Assert.Equal(2 * TutorialRules.AllyPossession, Ally());
        // The server stood past the bonus, so the next spin answers the step after it.
        Assert.Equal(TutorialRules.AllyBonusCheckpoint + 2, (int)(await peer.PostDataAsync("ftue/chapters/3/spin", One))!["checkpoint"]!);
    }

    [Fact]
    public async Task The_aid_offer_sends_its_gift_to_the_ally_once()
    {
        var (server, peer, player) = await StartAsync(AcademySpinRules.AidStep);
        await using var _ = server;
        await using var __ = peer;
        // The offer comes with the answer to a spin on the aid step, so its helpId has to be taken
        // from there.
        var help = (await peer.PostDataAsync("ftue/chapters/1/spin", One))!["helpData"]!;
        var ally = TutorialRules.AllyOf(server.World, player)!;
        var target = help["targetPlayers"]![0]!["player"]!["user"]!["id"]!.ToString();
        Assert.Equal(ally.Id.ToString(System.Globalization.CultureInfo.InvariantCulture), target);
        var form = new Dictionary<string, string> { ["helpId"] = help["helpId"]!.ToString(), ["selectedUserId"] = target };
        var news = ally.State.News.Count;

        // Naming somebody other than the offered player is refused without using up the offer,
        // because the valid post below still succeeds with the same helpId.
        Assert.Equal((int)ServerErrorCode.HELP_NOT_FOUND, TestPeer.ErrorCodeOf(await peer.PostAsync("ftue/chapters/1/help",
            new Dictionary<string, string> { ["helpId"] = help["helpId"]!.ToString(), ["selectedUserId"] = peer.UserId.ToString(System.Globalization.CultureInfo.InvariantCulture) })));
        Assert.Equal((int)ServerErrorCode.INVALID_CHAPTER, TestPeer.ErrorCodeOf(await peer.PostAsync("ftue/chapters/9/help", form)));
        Assert.NotNull(await peer.PostDataAsync("ftue/chapters/1/help", form));
        Assert.Equal((int)ServerErrorCode.HELP_NOT_FOUND, TestPeer.ErrorCodeOf(await peer.PostAsync("ftue/chapters/1/help", form)));

        // New entries are taken from the front of the list: with 4 before and 5 after, the first
        // one is read. A single new entry shows that the three refused posts sent nothing.
        var gift = Assert.Single(ally.State.News.Skip(0).Take(ally.State.News.Count - news));
        Assert.Equal(3, (int)gift["type"]!);
    }
}

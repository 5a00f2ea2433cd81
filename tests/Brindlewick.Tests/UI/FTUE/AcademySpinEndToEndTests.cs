/*
 * Drives one new player through the chapter's spin board against the local server, from checkpoint
 * 15 to 23, in a single long scenario. Input goes in as clicks and key taps, apart from the raid's
 * collect, which is called directly. Each stage begins from what the one before it left behind, so
 * the order of the blocks matters. After the server answers, the client's CurrentFTUEStep is
 * compared with the server's FtueCheckpoint, which shows whether the two have drifted apart.
 */
using Brindlewick.App;
using Brindlewick.Engine.Hosting;
using Brindlewick.Engine.Input;
using Brindlewick.LocalServer.Tutorial;
using Brindlewick.FTUE;
using Brindlewick.LocalServer;
using Brindlewick.Tests.Loading;
using Brindlewick.UI.FTUE;

namespace Brindlewick.Tests.UI.FTUE;

/// <summary>A new player's first chapter spun against the local server: its hints, and each step agreeing with the server's.</summary>
[Collection(GameCollection.Name)]
public sealed class AcademySpinEndToEndTests
{
    [Fact]
    public async Task A_player_at_step_15_spins_the_first_chapter_through_its_hints_raid_and_aid_with_the_servers_steps()
    {
        await using var rig = await StartupRig.CreateAsync(s =>
        {
            // The seed and checkpoint are set in the creation callback, before Start, so the
            // player created at sign-in already stands at step 15.
            s.Options.NewPlayerSeed = PlayerSeed.New;
            s.Options.NewPlayerCheckpoint = 15;
        });
        rig.Start();
        rig.SignInThroughLoginButton();
        rig.RunUntil(() => StartupEnd.TutorialStep() != null && StartupEnd.HomeScreenOpen() && rig.Ui.TOSPopup!.GameObject.ActiveInHierarchy, "the tutorial's home screen");
        rig.Host.Click("AcceptButton");
        rig.RunUntil(() => rig.Ui.InputActive && !rig.Ui.TOSPopup!.GameObject.ActiveInHierarchy, "the terms accepted");
        // Single throws unless there is exactly one player who is not simulated, so later checks
        // cannot read a rival's or an ally's state by mistake.
        var server = rig.Server.World.Players.Single(p => !p.Simulated);
        // Eight spins follow in this test, so the energy is set on the server's own state, inside
        // a world transaction.
        rig.Server.World.Transact(() => server.State.Energy = 50);
        rig.Host.Click(rig.Ui.HomeScreen!.academyControllers[0].academyButton!);
        var board = rig.Ui.AcademyPopup!.spinController!;
        rig.RunUntil(() => rig.Ui.AcademyPopup.GameObject.ActiveInHierarchy, "the chapter screen");

        // A null hint means the spin is expected to end without an OK click: steps 18 and 19 go
        // straight from the spin button to the wait for its end.
        foreach (var (step, hint) in new[] { (15, "TEXT_FTUE_TOOLTIP_1"), (16, "TEXT_FTUE_TOOLTIP_2"), (17, "TEXT_FTUE_TOOLTIP_3"), (18, null), (19, null) })
        {
            Assert.Equal((FTUEStepAcademy)step, FTUEManager.Instance!.CurrentFTUEStep);
            rig.Host.Click(AcademySpinBoardBuilder.SpinButtonName);
            if (hint != null)
            {
                rig.RunUntil(() => board.PausedOnHint, "the hint of step " + step);
                Assert.Equal(hint, board.hintText!.TextId);
                rig.Host.Click(AcademySpinBoardBuilder.HintOkButtonName);
            }
            rig.RunUntil(() => !board.IsDuringSpin, "the end of spin " + step);
            // Client and server must both have moved by exactly one: the spin made at step 15
            // leaves both at 16, and the last pass, at 19, leaves both at 20.
            Assert.Equal(server.State.FtueCheckpoint, (int)FTUEManager.Instance.CurrentFTUEStep);
            Assert.Equal(step + 1, server.State.FtueCheckpoint);
        }

        // The chapter's raid comes with its result: the raid screen opens on the rival's village.
        rig.Host.Click(AcademySpinBoardBuilder.SpinButtonName);
        rig.RunUntil(() => rig.Ui.RaidPopup!.GameObject.ActiveInHierarchy, "the chapter's raid");
        // The board holds on to the spin's response while the raid is open; it is null again once
        // the raid has closed and the board is at rest.
        Assert.NotNull(board.KeptResponse);
        Assert.True(board.KeptResponse!.attackSuccess);
        var raid = rig.Ui.RaidPopup!;
        rig.Host.RunFor(0.6);
        rig.Host.Click(raid.raidTargetControllers[0].attackButton!.GameObject);
        rig.RunUntil(() => raid.ResultShown, "the raid's result");
        rig.Host.RunFor(1.5);
        raid.OnCollectClick();

        // Back on the board: at rest, and the kept step is the server's.
        rig.RunUntil(() => !raid.GameObject.ActiveInHierarchy && !board.IsDuringSpin, "the board's return");
        Assert.Null(board.KeptResponse);
        Assert.Equal(21, server.State.FtueCheckpoint);
        Assert.Equal(server.State.FtueCheckpoint, (int)FTUEManager.Instance!.CurrentFTUEStep);

        // One plain spin, then the chapter's aid: the ally receives the gift once and the board comes back.
        rig.Host.Click(AcademySpinBoardBuilder.SpinButtonName);
        rig.RunUntil(() => !board.IsDuringSpin, "the end of spin 21");
        Assert.Equal(22, (int)FTUEManager.Instance.CurrentFTUEStep);
        var ally = TutorialRules.AllyOf(rig.Server.World, server)!;
        // Counted before the aid spin, so the check at the end measures only the news this gift
        // adds.
        var news = ally.State.News.Count;
        rig.Host.Click(AcademySpinBoardBuilder.SpinButtonName);
        var aid = rig.Ui.SendAidPopup!;
        rig.RunUntil(() => aid.GameObject.ActiveInHierarchy, "the chapter's aid");
        rig.Host.RunFor(0.6);
        // The same ally is clicked twice in a row on purpose: the news count may still grow by one
        // only, so a double tap must not send a second gift.
        rig.Host.Click(aid.sendAidPlayerHolders[0].GameObject);
        rig.Host.Click(aid.sendAidPlayerHolders[0].GameObject);
        rig.RunUntil(() => aid.InStageTwo, "the gift chosen");
        rig.Host.RunFor(0.5);
        rig.Host.TapKey(Key.Back);
        rig.RunUntil(() => !aid.GameObject.ActiveInHierarchy && !board.IsDuringSpin, "the board's return from the aid");
        Assert.Equal(news + 1, ally.State.News.Count);
        Assert.Equal(23, server.State.FtueCheckpoint);
        Assert.Equal(server.State.FtueCheckpoint, (int)FTUEManager.Instance.CurrentFTUEStep);
    }
}

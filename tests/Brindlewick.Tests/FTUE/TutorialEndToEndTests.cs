/*
 * Plays stretches of the tutorial from a chosen server checkpoint, clicking what a player would
 * click and running frames until a named condition holds. StartAtAsync has to come first, because
 * the other helpers read singletons that are there once the rig has signed in. After that Continue
 * and RunToStep alternate: one answers the cinematic of the current step, the other waits for the
 * next step to take over. The tests follow two positions, the client's current step and the
 * checkpoint stored on the server, which can differ.
 */
using Brindlewick.Data;
using Brindlewick.Engine.Hosting;
using Brindlewick.FTUE;
using Brindlewick.LocalServer;
using Brindlewick.Tests.Loading;
using Brindlewick.UI.FTUE;

namespace Brindlewick.Tests.FTUE;

/// <summary>The tutorial played headless against the local server, through the real buttons.</summary>
[Collection(GameCollection.Name)]
public sealed class TutorialEndToEndTests
{
    /// <summary>
    /// Builds a rig whose new player begins at the given checkpoint, signs in and returns with the
    /// tutorial manager initialised. The options are set in the callback, before Start, so the
    /// account is created with them.
    /// </summary>
    private static async Task<StartupRig> StartAtAsync(int checkpoint)
    {
        var rig = await StartupRig.CreateAsync(s =>
        {
            s.Options.NewPlayerSeed = PlayerSeed.New;
            s.Options.NewPlayerCheckpoint = checkpoint;
        });
        rig.Start();
        rig.SignInThroughLoginButton();
        rig.RunUntil(() => FTUEManager.InstanceExists && FTUEManager.Instance!.IsInitialized, "the tutorial's start");
        // The terms may or may not be showing by now, so the click depends on the popup being
        // active.
        if (rig.Ui.TOSPopup is { } terms && terms.GameObject.ActiveInHierarchy) rig.Host.Click("AcceptButton");
        return rig;
    }

    /// <summary>
    /// Read anew on each use, so after a scene reload it yields the new manager and not the one a
    /// test saw before.
    /// </summary>
    private static FTUEManager Ftue => FTUEManager.Instance!;

    /// <summary>
    /// Finds the state in the server's own world by the signed-in user's id, so it shows what was
    /// stored and not what the client believes. It throws when nobody is signed in.
    /// </summary>
    private static int ServerCheckpoint(StartupRig rig) => rig.Server.World.FindState(UserDataManager.Instance!.CurrentUserAccountData!.user!.id)!.FtueCheckpoint;

    /// <summary>Waits for the cinematic of the current step, finishes its typing with a tap and presses continue.</summary>
    private static void Continue(StartupRig rig)
    {
        var cinematic = rig.Ui.CinematicPopup!;
        // Taken before the wait, so the condition stays tied to the step that was current on entry
        // even if the tutorial moves on meanwhile.
        var step = Ftue.CurrentFTUEStep;
        // An active popup is not enough: it could still show the previous step, or not yet be
        // listed as opened.
        rig.RunUntil(() => cinematic.GameObject.ActiveInHierarchy && cinematic.Step == step && rig.Ui.PopupsOpened!.Contains(cinematic), $"cinematic of step {(int)step}");
        if (cinematic.IsTyping) rig.Host.Click(TutorialPopupsBuilder.SkipButtonName);
        // No wait stands between the tap and this check, so skipping the typing has to reveal the
        // continue button at once. On failure the message is the object tree.
        Assert.True(cinematic.ContinueShown, rig.Host.DumpTree());
        rig.Host.Click(TutorialPopupsBuilder.ContinueButtonName);
    }

    /// <summary>
    /// Also waits for input, since a step can become current while input is still switched off and
    /// a click would come too early.
    /// </summary>
    private static void RunToStep(StartupRig rig, FTUEStepAcademy step) =>
        rig.RunUntil(() => Ftue.CurrentFTUEStep == step && rig.Ui.InputActive, $"step {(int)step}");

    /// <summary>
    /// Walks the whole opening without setting a step by hand, so each transition has to come from
    /// a click or from the tutorial itself.
    /// </summary>
    [Fact]
    public async Task A_new_player_clicks_from_cinematic_1_to_the_first_chapter()
    {
        await using var rig = await StartAtAsync(1);
        var host = rig.Host;
        var ui = rig.Ui;
        Assert.Equal(FTUEStepAcademy.cinematic_1, Ftue.CurrentFTUEStep);
        Continue(rig);
        RunToStep(rig, FTUEStepAcademy.cinematic_2);
        Continue(rig);
        RunToStep(rig, FTUEStepAcademy.cinematic_3);
        Continue(rig);
        RunToStep(rig, FTUEStepAcademy.cinematic_4);
        Assert.Equal(4, ServerCheckpoint(rig));
        Continue(rig);
        RunToStep(rig, FTUEStepAcademy.cinematic_5);
        Continue(rig);
        RunToStep(rig, FTUEStepAcademy.unlock_decision_1);

        var village = ui.VillagePopup!.VillageController!;
        // Both passes answer a decision through the first citizen and end by closing the compass.
        // They differ in the step that the answer leads to.
        foreach (var next in new[] { FTUEStepAcademy.unlock_political_compass_1, FTUEStepAcademy.unlock_political_compass_2 })
        {
            rig.RunUntil(() => Ftue.HandHintVisible && Ftue.HandHintTarget == village.citizenControllers[0].Transform, "the hand on the first citizen");
            host.Click(village.citizenControllers[0]);
            var decision = ui.DecisionsPopup!;
            rig.RunUntil(() => ui.PopupsOpened!.Contains(decision) && decision.skipTextButton!.GameObject.ActiveInHierarchy, "the question");
            // Skips the question's text first; the choice is clicked after that.
            host.Click(decision.skipTextButton!);
            host.Click(decision.choice1Button!);
            rig.RunUntil(() => decision.instantFeedbackPart!.ActiveSelf && ui.InputActive, "the instant feedback");
            host.Click(decision.collectButton!);
            RunToStep(rig, next);
            // The close button is recognised by its object name, and the click below goes to
            // whatever the hand points at, so a hint on the wrong object fails the test.
            rig.RunUntil(() => Ftue.HandHintVisible && Ftue.HandHintTarget?.GameObject.Name == "CompassCloseButton", "the hand on the compass close button");
            host.Click(Ftue.HandHintTarget!.GameObject);
            // Only the first pass takes this detour through cinematic 6 and the building info. It
            // ends at unlock_decision_2, where the second pass starts.
            if (next == FTUEStepAcademy.unlock_political_compass_1)
            {
                RunToStep(rig, FTUEStepAcademy.cinematic_6);
                Continue(rig);
                RunToStep(rig, FTUEStepAcademy.unlock_building_info);
                rig.RunUntil(() => Ftue.HandHintVisible, "the hand on a building label");
                host.Click(Ftue.HandHintTarget!.GameObject);
                var info = ui.BuildingInfoPopup!;
                // The hand must have moved from the building label to the close button, otherwise
                // the next click could land before the info popup is ready.
                rig.RunUntil(() => ui.PopupsOpened!.Contains(info) && Ftue.HandHintTarget == info.closeButton && ui.InputActive, "the hand on the info's close button");
                host.Click(info.closeButton!);
                RunToStep(rig, FTUEStepAcademy.unlock_decision_2);
            }
        }
        RunToStep(rig, FTUEStepAcademy.cinematic_7);
        Continue(rig);
        RunToStep(rig, FTUEStepAcademy.go_to_home_1);
        rig.RunUntil(() => Ftue.HandHintVisible, "the hand on the home button");
        Assert.Equal((180f, false), (Ftue.HandHintPlacement.Rotation, Ftue.HandHintPlacement.Mirrored));
        host.Click(Ftue.HandHintTarget!.GameObject);
        RunToStep(rig, FTUEStepAcademy.cinematic_8);
        // The server stood at 4 when cinematic 4 began and has reached 14 here.
        Assert.Equal(14, ServerCheckpoint(rig));
        rig.RunUntil(() => Ftue.HandHintVisible && Ftue.HandHintTarget == ui.HomeScreen!.academyControllers[0].Transform, "the hand on chapter 1");
        Assert.Equal(FTUEManager.ChapterHandOffset, Ftue.HandHintPlacement.Offset);
        Assert.Equal(Brindlewick.Game.AcademyStatus.started, ui.HomeScreen!.academyControllers[0].Status);
    }

    /// <summary>
    /// Steps between two saves live in the client alone, so a reload has to fall back to the last
    /// checkpoint the server holds.
    /// </summary>
    [Fact]
    public async Task A_restart_during_the_local_steps_resumes_at_the_server_s_checkpoint()
    {
        await using var rig = await StartAtAsync(4);
        Assert.Equal(FTUEStepAcademy.cinematic_4, Ftue.CurrentFTUEStep);
        // Moves the client on to cinematic 6 while the server stays at 4, which creates the gap
        // the reload must undo.
        Ftue.ProgressFTUEWithValue(FTUEStepAcademy.cinematic_6);
        Assert.Equal(4, ServerCheckpoint(rig));

        // Kept for the wait below: the old manager also exists and is initialised, so without the
        // reference comparison the wait could end before the reload has happened.
        var before = Ftue;
        Brindlewick.App.AppLoader.Instance!.ReloadMainScene();
        rig.RunUntil(() => FTUEManager.InstanceExists && !ReferenceEquals(Ftue, before) && Ftue.IsInitialized, "the tutorial's start after the reload");
        Assert.Equal(FTUEStepAcademy.cinematic_4, Ftue.CurrentFTUEStep);
        var cinematic = rig.Ui.CinematicPopup!;
        rig.RunUntil(() => cinematic.GameObject.ActiveInHierarchy && cinematic.Step == FTUEStepAcademy.cinematic_4, "cinematic 4 again");
    }

    /// <summary>
    /// The team popup is moved under the tutorial's root for one step and has to return to its
    /// usual parent afterwards.
    /// </summary>
    [Fact]
    public async Task A_player_at_51_continues_to_the_team_list_with_the_team_popup_on_the_tutorial_layer()
    {
        await using var rig = await StartAtAsync(51);
        var ui = rig.Ui;
        Continue(rig);
        RunToStep(rig, FTUEStepAcademy.unlock_join_alliance);
        // Waits for the cinematic to go as well as for the list to open, so the checks below see
        // the finished switch.
        rig.RunUntil(() => ui.PopupsOpened!.Contains(ui.AllianceListPopup!) && !ui.CinematicPopup!.GameObject.ActiveSelf, "the team list");
        Assert.Equal(52, ServerCheckpoint(rig));
        Assert.Same(ui.FTUEUIRoot!.Transform, ui.AlliancePopup!.Transform.Parent);
        Assert.NotEmpty(ui.AllianceListPopup!.Teams);

        // Joining moves on to 53, which puts the team popup back where it stood.
        Ftue.ProgressFTUEWithValue(FTUEStepAcademy.cinematic_14);
        Assert.NotSame(ui.FTUEUIRoot.Transform, ui.AlliancePopup.Transform.Parent);
        Assert.Equal("Popups", ui.AlliancePopup.Transform.Parent!.GameObject.Name);
    }

    /// <summary>
    /// At 97 the account already counts as finished and the manager holds no academies, yet one
    /// cinematic remains before the step becomes complete.
    /// </summary>
    [Fact]
    public async Task A_player_at_97_ends_at_98_with_every_button_unlocked_and_the_chapter_cards_gone()
    {
        await using var rig = await StartAtAsync(97);
        var ui = rig.Ui;
        var bar = ui.BottomBar!;
        Assert.True(UserDataManager.Instance!.CurrentUserAccountData!.user!.hasFinishedFtue);
        Assert.Null(Ftue.academies);
        Continue(rig);
        RunToStep(rig, FTUEStepAcademy.complete);
        Assert.True(Ftue.FTUEComplete);
        Assert.All(bar.lockedButtons, b => Assert.False(b!.ActiveSelf));
        Assert.All(bar.unlockedButtons, b => Assert.True(b!.ActiveSelf));
        Assert.False(ui.HomeScreen!.academiesRow!.ActiveSelf);
        Assert.All(ui.HomeScreen.academyControllers, c => Assert.False(c.GameObject.ActiveSelf));
        Assert.False(ui.HomeScreen.dummyMatch!.ActiveSelf);
        // The step changes before the popup is gone, so closing is waited for and not asserted at
        // once.
        rig.RunUntil(() => !ui.CinematicPopup!.GameObject.ActiveSelf, "the cinematic closed");
    }
}

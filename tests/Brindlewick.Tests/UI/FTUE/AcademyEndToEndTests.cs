/*
 * Plays the tutorial's chapter flow through the real start-up, UI and local server, starting from
 * a chosen checkpoint. TutorialAtAsync signs a new player in and accepts the terms, after which a
 * test clicks cards and buttons and waits for conditions instead of fixed times. Static helpers
 * read the live managers, so they are usable only once a rig has started. The checks compare three
 * views of the same progress: the cards, the client's step and energy, and the server's state.
 */
using Brindlewick.App;
using Brindlewick.Data;
using Brindlewick.Engine.Hosting;
using Brindlewick.FTUE;
using Brindlewick.Game;
using Brindlewick.LocalServer;
using Brindlewick.Scripts.Utils;
using Brindlewick.Tests.Loading;
using Brindlewick.UI.FTUE;

namespace Brindlewick.Tests.UI.FTUE;

/// <summary>A new player's chapters against the local server: the cards by status, entering a chapter, and collecting its reward.</summary>
[Collection(GameCollection.Name)]
public sealed class AcademyEndToEndTests
{
    /// <summary>
    /// Returns a rig standing on the home screen with input enabled. The caller owns it and must
    /// dispose it, which the tests do with await using.
    /// </summary>
    private static async Task<StartupRig> TutorialAtAsync(int checkpoint)
    {
        var rig = await StartupRig.CreateAsync(s =>
        {
            // Seed and checkpoint are set while the rig is being created, before Start and the
            // sign-in that bring the player into the game.
            s.Options.NewPlayerSeed = PlayerSeed.New;
            s.Options.NewPlayerCheckpoint = checkpoint;
        });
        rig.Start();
        rig.SignInThroughLoginButton();
        rig.RunUntil(() => StartupEnd.TutorialStep() != null && StartupEnd.HomeScreenOpen() && rig.Ui.TOSPopup!.GameObject.ActiveInHierarchy, "the tutorial's home screen");
        rig.Host.Click("AcceptButton");
        // Waiting for the popup to vanish is not enough: input must be active again too, or the
        // test's first click could be lost.
        rig.RunUntil(() => rig.Ui.InputActive && !rig.Ui.TOSPopup!.GameObject.ActiveInHierarchy, "the terms accepted");
        return rig;
    }

    /// <summary>
    /// Chapters count from 1 and the array from 0, so chapter 3 is the card at index 2.
    /// </summary>
    private static AcademyController Card(StartupRig rig, int number) => rig.Ui.HomeScreen!.academyControllers[number - 1];

    private static FTUEManager Ftue => FTUEManager.Instance!;

    private static int Energy => UserDataManager.Instance!.CurrentUserAccountData!.user!.currencies!.energyData!.energy;

    /// <summary>Every error logged.</summary>
    private static string[] Unexpected(StartupRig rig) =>
        rig.Host.History.Snapshot().Where(e => e.Level >= Brindlewick.Engine.Logging.LogLevel.Error).Select(e => e.Message)
            .ToArray();

    [Fact]
    public async Task At_checkpoint_14_chapter_1_is_live_and_opens_its_screen_over_the_step_then_leads_home()
    {
        await using var rig = await TutorialAtAsync(14);
        var ui = rig.Ui;
        var popup = ui.AcademyPopup!;
        Assert.Equal([AcademyStatus.started, AcademyStatus.created, AcademyStatus.created], ui.HomeScreen!.academyControllers.Select(c => c.Status));
        Assert.True(Card(rig, 1).academyLive!.ActiveSelf);
        Assert.Equal("TEXT_ENTER_CAPS", Card(rig, 1).buttonText!.TextId);
        foreach (var locked in new[] { Card(rig, 2), Card(rig, 3) })
        {
            Assert.True(locked.academyLocked!.ActiveSelf);
            Assert.False(locked.academyButton!.Interactable);
        }
        // Notes, for each applied step, whether the chapter screen was already active at that
        // moment. The handler must be attached before the click, since the step is applied within
        // it.
        var applied = new List<(FTUEStepAcademy Step, bool ChapterShown)>();
        Ftue.StepApplied += step => applied.Add((step, popup.GameObject.ActiveSelf));

        rig.Host.Click(Card(rig, 1).academyButton!);

        // Unanimated: the chapter screen is up and the home screen gone within the tap's own frames.
        Assert.Same(popup, ui.PopupsOpened![^1]);
        Assert.DoesNotContain(ui.HomeScreen, ui.PopupsOpened);
        Assert.False(ui.HomeScreen.GameObject.ActiveSelf);
        // Proves the order: the chapter screen was already up when the step was applied, so its
        // cinematic opens over that screen and not over home.
        Assert.Contains((FTUEStepAcademy.cinematic_8, true), applied);
        // The stored flag "ace1" marks chapter 1 as entered, and with it the card's button changes
        // from enter to continue.
        Assert.True(ExtendedPrefs.GetBool("ace1", false));
        Assert.Equal("TEXT_CONTINUE_CAPS", Card(rig, 1).buttonText!.TextId);
        Assert.Equal("TEXT_FTUE_ACADEMY_TITLE_1", popup.matchHeaderInfo!.TextId);
        Assert.Equal([true, false, false], popup.academyTasks.Select(t => t!.GameObject.ActiveSelf));
        Assert.Equal("<b>0/100  </b><sprite name=domination_blue>", popup.matchHeaderDomination!.Text);

        // The step's cinematic plays over the chapter screen; its continue moves on to the first spin.
        var cinematic = ui.CinematicPopup!;
        rig.RunUntil(() => cinematic.GameObject.ActiveInHierarchy && ui.PopupsOpened!.Contains(cinematic), "cinematic 8");
        Assert.Contains(popup, ui.PopupsOpened!);
        // Skipping makes sense only while the text is still typing; if it has already finished,
        // the test goes straight on to continue.
        if (cinematic.IsTyping) rig.Host.Click(TutorialPopupsBuilder.SkipButtonName);
        rig.Host.Click(TutorialPopupsBuilder.ContinueButtonName);
        // The step alone can change while the cinematic is still closing, so the wait also covers
        // its object and the input lock before back is clicked.
        rig.RunUntil(() => Ftue.CurrentFTUEStep == FTUEStepAcademy.spin_1 && !cinematic.GameObject.ActiveInHierarchy && ui.InputActive, "the first spin");
        Assert.Same(popup, ui.PopupsOpened![^1]);

        rig.Host.Click(popup.backButton!);

        Assert.Same(ui.HomeScreen, ui.PopupsOpened![^1]);
        Assert.False(popup.GameObject.ActiveSelf);
        Assert.Empty(Unexpected(rig));
    }

    [Fact]
    public async Task At_checkpoint_27_chapter_1_is_collected_the_cards_move_at_once_and_the_energy_and_step_follow_the_flights()
    {
        await using var rig = await TutorialAtAsync(27);
        var ui = rig.Ui;
        var reward = ui.AcademyRewardPopup!;
        var card = Card(rig, 1);
        // The server's own record, fetched once and compared with the client after the reward has
        // been collected.
        var state = rig.Server.World.FindState(UserDataManager.Instance!.CurrentUserAccountData!.user!.id)!;
        Assert.Equal(AcademyStatus.completed, card.Status);
        Assert.True(card.academyCollect!.ActiveSelf);
        Assert.Equal("TEXT_COLLECT_CAPS", card.buttonText!.TextId);

        rig.Host.Click(card.academyButton!);
        rig.RunUntil(() => ui.PopupsOpened![^1] == reward && ui.InputActive, "the chapter reward");
        Assert.Equal("+20", reward.amountLabels[RewardType.energy].Text);
        Assert.True(reward.rewardController!.hardCurrencyReward!.ActiveSelf);

        var collect = reward.GameObject.GetComponentsInChildren<Brindlewick.Engine.UI.Controls.Button>().Single(b => b.Name == "CollectButton");
        // Taken before the click, so the later checks measure the gain and do not depend on the
        // player's starting energy.
        var energy = Energy;
        var order = new List<string>();
        // Both handlers write to one list, which fixes their relative order: the energy must
        // arrive while the step is still 27, and step 28 only after it.
        UserDataManager.Instance!.EnergyDataUpdated += (_, _) => order.Add($"energy at step {(int)Ftue.CurrentFTUEStep}");
        Ftue.StepApplied += step => order.Add($"step {(int)step}");
        rig.Host.Click(collect);
        // Stops between the server's answer and the landing of the flights. The cards have moved
        // on by then, but energy and step must still hold their old values.
        rig.RunUntil(() => Ftue.academies![1].status == (int)AcademyStatus.started, "the cards moved on");
        Assert.Equal(energy, Energy);
        Assert.Equal(FTUEStepAcademy.collect_1, Ftue.CurrentFTUEStep);
        Assert.Equal([AcademyStatus.finished, AcademyStatus.started, AcademyStatus.created], ui.HomeScreen!.academyControllers.Select(c => c.Status));
        Assert.False(Card(rig, 1).academyButton!.Interactable);

        // Now the flights have landed: the step has advanced, the popup is closed and input is
        // back, so the balances can be compared.
        rig.RunUntil(() => Ftue.CurrentFTUEStep == FTUEStepAcademy.cinematic_10 && !reward.GameObject.ActiveSelf && ui.InputActive, "the step after the flights");
        Assert.Equal(energy + 20, Energy);
        Assert.Equal(["energy at step 27", "step 28"], order);
        Assert.Equal(28, state.FtueCheckpoint);
        Assert.Equal(state.Energy, Energy);

        // The collected card no longer answers a tap.
        rig.Host.Click(Card(rig, 1).academyButton!);
        // A few frames give a wrongly accepted tap time to open something before the check that
        // home is still on top.
        rig.Host.RunFrames(5);
        Assert.Same(ui.HomeScreen, ui.PopupsOpened![^1]);
        Assert.Empty(Unexpected(rig));
    }

    [Fact]
    public async Task At_checkpoint_96_the_last_chapter_is_collected_and_the_server_holds_the_tutorial_finished()
    {
        await using var rig = await TutorialAtAsync(96);
        var ui = rig.Ui;
        // Looked up before collecting; the checks at the end read the same object to see the
        // finished flag and checkpoint 97.
        var state = rig.Server.World.FindState(UserDataManager.Instance!.CurrentUserAccountData!.user!.id)!;
        Assert.Equal(AcademyStatus.completed, Card(rig, 3).Status);

        rig.Host.Click(Card(rig, 3).academyButton!);
        rig.RunUntil(() => ui.PopupsOpened![^1] == ui.AcademyRewardPopup && ui.InputActive, "the last chapter's reward");
        // The back key collects.
        rig.Host.TapKey(Brindlewick.Engine.Input.Key.Back);
        // Waits for the popup to close as well as for the step, so the server and card are checked
        // once collecting is over.
        rig.RunUntil(() => Ftue.CurrentFTUEStep == FTUEStepAcademy.cinematic_19 && !ui.AcademyRewardPopup!.GameObject.ActiveSelf, "the tutorial's last cinematic");

        Assert.True(state.HasFinishedFtue);
        Assert.Equal(97, state.FtueCheckpoint);
        Assert.Equal(AcademyStatus.finished, Card(rig, 3).Status);
        Assert.Empty(Unexpected(rig));
    }
}

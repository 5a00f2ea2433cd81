/*
 * Drives the chapter's spin board from tap to finished outcome, with a recording handler answering
 * in place of the server. The constructor wires user data, tutorial, error and request managers
 * around one rig and opens the popup on chapter 1. A test then sets the tutorial step, prepares an
 * answer, taps, and runs frames until the board reaches the state it wants to inspect. The
 * answer's checkpoint moves the tutorial on, and its currencies decide whether the village popup
 * follows. Client settings and preferences outlive a test, so Dispose puts them back.
 */
using Brindlewick.Data;
using Brindlewick.Engine.Hosting;
using Brindlewick.Engine.Platform;
using Brindlewick.ErrorHandling;
using Brindlewick.FTUE;
using Brindlewick.Game;
using Brindlewick.Platform;
using Brindlewick.Server;
using Brindlewick.Tests.Server;
using Brindlewick.Tests.UI.Hud;
using Brindlewick.UI.Controllers.Academy;
using Brindlewick.UI.FTUE;

namespace Brindlewick.Tests.UI.Controllers.Academy;

/// <summary>The chapter board over a recorded API: which steps may spin, the hint stop, the out-of-energy rule and the checkpoint.</summary>
[Collection(GameCollection.Name)]
public sealed class AcademySpinControllerTests : IDisposable
{
    /// <summary>
    /// The 1 is the number of the chapter the constructor opens; a spin from another chapter would
    /// not be counted by SpinsSent.
    /// </summary>
    private const string SpinRoute = "ftue/chapters/1/spin";

    private readonly HudRig rig = new(tutorialComplete: false, startUi: false);
    private readonly RecordingHandler http = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the settings from before
    /// the test replaced them.
    /// </summary>
    private readonly ClientSettings savedSettings = ClientSettings.Current;

    public AcademySpinControllerTests()
    {
        ClientSettings.Current = new ClientSettings { BuildNumber = "100", ClientToken = "ClientToken0123456789abcdefABCDEF" };
        var managers = rig.Users.GameObject;
        var errors = managers.AddComponent<ErrorHandleManager>();
        errors.SystemPopup = new FakeSystemPopup();
        var api = managers.AddComponent<ServerRequestsManager>();
        // The handler and base address are in place before Init, so requests are recorded here and
        // do not go out to a network.
        api.HttpHandler = http;
        api.ApiBaseAddress = "https://api.test/api/v1/";
        errors.Init(null, null);
        api.Init(null, null);
        rig.Ui.Init(null, null);
        rig.Host.RunFrame();
        // Starts with energy to spend and no decisions, so a plain tap may spin and an answer with
        // one decision counts as a rise.
        rig.Users.CurrentUserAccountData!.user!.currencies = new UserCurrencyServerData
        {
            energyData = new EnergyData { energy = 20, maxEnergy = 30 },
            decisionsData = new DecisionsData { decisions = 0, decisionPointsThreshold = 100 },
        };
        rig.Ftue.academies = [Chapter(1), Chapter(2), Chapter(3)];
        // A notice remembered from an earlier run would make the first empty spin offer the shop
        // instead.
        Prefs.DeleteKey(FTUEManager.OutOfEnergyPreference);
        // A plain spin step: opening the screen applies it, and it opens nothing over the board.
        rig.Ftue.CurrentFTUEStep = FTUEStepAcademy.spin_4;
        // Init binds the chapter before the popup opens, because opening already works with it and
        // with the step set above.
        rig.Ui.AcademyPopup!.Init(rig.Ftue.academies[0]);
        rig.Ui.OpenPopup(rig.Ui.AcademyPopup, false);
        rig.Host.RunFrame();
    }

    public void Dispose()
    {
        // Removes the notice mark that a test may have stored, so that the next test starts
        // without it.
        Prefs.DeleteKey(FTUEManager.OutOfEnergyPreference);
        rig.Dispose();
        ClientSettings.Current = savedSettings;
    }

    private static AcademyServerData Chapter(int number) =>
        new() { number = number, status = (int)AcademyStatus.started, possession = 0, maxPossession = 100, homePlayers = [] };

    private AcademySpinController Board => rig.Ui.AcademyPopup!.spinController!;

    private int SpinsSent => http.Requests.Count(r => r.Route == SpinRoute);

    private void At(FTUEStepAcademy step) => rig.Ftue.CurrentFTUEStep = step;

    /// <summary>
    /// Stays in force for each later request until Answer is called again. The default energy of 19
    /// is the starting 20 less one spin. The checkpoint is a raw number that the board turns into a
    /// tutorial step.
    /// </summary>
    private void Answer(int outcome, int checkpoint, int energy = 19, int decisions = 0, string rewards = "[]") =>
        http.Respond = _ => RecordingHandler.Json(RecordingHandler.Envelope(
            "{\"outcome\":" + outcome + ",\"cards\":[2,2,2],\"rewards\":" + rewards + ",\"checkpoint\":" + checkpoint
            + ",\"citizenQueues\":{},\"currencies\":{\"energyData\":{\"energy\":" + energy + ",\"maxEnergy\":30},\"decisionsData\":{\"decisions\":"
            + decisions + ",\"decisionPointsThreshold\":100}}}"));

    private void Tap() => rig.Host.Click(AcademySpinBoardBuilder.SpinButtonName);

    /// <summary>
    /// Pumps frames and lets the asynchronous HTTP work finish, which plain RunFrames is not used
    /// for here; the text names what was awaited if the limit is reached.
    /// </summary>
    private void RunUntil(Func<bool> condition, string what) => rig.Host.RunUntilWithIo(condition, 20_000, what);

    [Theory]
    [InlineData(FTUEStepAcademy.cinematic_9)]
    [InlineData(FTUEStepAcademy.cinematic_12)]
    [InlineData(FTUEStepAcademy.cinematic_16)]
    [InlineData(FTUEStepAcademy.cinematic_17)]
    [InlineData(FTUEStepAcademy.cinematic_18)]
    public void A_tap_during_a_cinematic_sends_nothing(FTUEStepAcademy step)
    {
        At(step);
        Tap();
        // Leaves a few frames for a request to start, so that a count of zero means the tap was
        // refused and not merely late.
        rig.Host.RunFrames(5);

        Assert.Equal(0, SpinsSent);
        Assert.False(Board.IsDuringSpin);
    }

    [Theory]
    [InlineData(FTUEStepAcademy.spin_1, "TEXT_FTUE_TOOLTIP_1")]
    [InlineData(FTUEStepAcademy.spin_2, "TEXT_FTUE_TOOLTIP_2")]
    [InlineData(FTUEStepAcademy.spin_3, "TEXT_FTUE_TOOLTIP_3")]
    [InlineData(FTUEStepAcademy.spin_15, "TEXT_FTUE_TOOLTIP_4")]
    [InlineData(FTUEStepAcademy.spin_30, "TEXT_FTUE_TOOLTIP_5")]
    [InlineData(FTUEStepAcademy.spin_31, "TEXT_FTUE_TOOLTIP_6")]
    [InlineData(FTUEStepAcademy.spin_4, null)]
    public void A_hint_step_holds_the_outcome_until_its_OK_and_then_applies_the_answers_checkpoint(FTUEStepAcademy step, string? hint)
    {
        At(step);
        // The answer names the following step, so any change of step can be traced to the
        // checkpoint being applied.
        var next = (int)step + 1;
        Answer(outcome: 2, checkpoint: next, rewards: """[{"type":2,"amount":1}]""");

        Tap();
        // The second condition also ends the wait if the spin finishes before the flag is seen.
        RunUntil(() => Board.ServerResponseReceived || !Board.IsDuringSpin, "the answer");
        // Long enough for an outcome to play out, so a board still spinning after this is being
        // held by the hint.
        rig.Host.RunFrames(300);

        // The row without a hint shows the contrast: the outcome ends by itself and the checkpoint
        // is applied with no OK.
        if (hint == null)
        {
            RunUntil(() => !Board.IsDuringSpin, "the end of the outcome");
            Assert.False(Board.hintHolder!.ActiveSelf);
            Assert.Equal((FTUEStepAcademy)next, rig.Ftue.CurrentFTUEStep);
            return;
        }
        Assert.True(Board.PausedOnHint);
        Assert.True(Board.hintHolder!.ActiveInHierarchy);
        Assert.Equal(hint, Board.hintText!.TextId);
        Assert.True(Board.IsDuringSpin);
        // The answer has arrived, yet its checkpoint waits: the tutorial must not move on while
        // the player is still reading the hint.
        Assert.Equal(step, rig.Ftue.CurrentFTUEStep);

        rig.Host.Click(AcademySpinBoardBuilder.HintOkButtonName);
        RunUntil(() => !Board.IsDuringSpin, "the end of the outcome");

        Assert.False(Board.hintHolder.ActiveSelf);
        Assert.False(Board.IsDuringSpin);
        Assert.Equal((FTUEStepAcademy)next, rig.Ftue.CurrentFTUEStep);
        Assert.Equal(1, SpinsSent);
    }

    [Fact]
    public void Out_of_energy_does_nothing_below_step_90_and_from_it_shows_the_notice_once_then_the_shop_offer()
    {
        // Set directly in the user data, so the board refuses before it sends anything; no answer
        // is prepared for this test.
        rig.Users.CurrentUserAccountData!.user!.currencies!.energyData!.energy = 0;
        At(FTUEStepAcademy.spin_60);
        Tap();
        Assert.False(rig.Ui.OutOfEnergyPopup!.GameObject.ActiveSelf);
        Assert.False(rig.Ui.GoToShopPopup!.GameObject.ActiveSelf);

        // The first step at which an empty spin reacts. The stored preference then decides between
        // the notice, shown once, and the shop offer.
        At(FTUEStepAcademy.spin_61);
        Tap();
        Assert.True(rig.Ui.OutOfEnergyPopup.GameObject.ActiveSelf);
        Assert.Equal(1, Prefs.GetInt(FTUEManager.OutOfEnergyPreference, 0));
        rig.Ui.ClosePopup(rig.Ui.OutOfEnergyPopup, false);
        rig.Host.RunFrame();

        // The preference is now 1, so the same empty spin goes to the shop offer. The frames that
        // follow give the popup time to open.
        Board.Spin();
        rig.Host.RunFrames(60);
        Assert.True(rig.Ui.GoToShopPopup.GameObject.ActiveSelf);
        Assert.False(rig.Ui.OutOfEnergyPopup.GameObject.ActiveSelf);
        rig.Ui.ClosePopup(rig.Ui.GoToShopPopup, false);
        rig.Host.RunFrames(60);

        // The tutorial's restart forgets the notice: it shows again.
        rig.Ftue.FTUEResetPrefs();
        Board.Spin();
        rig.Host.RunFrame();
        Assert.True(rig.Ui.OutOfEnergyPopup.GameObject.ActiveSelf);
        Assert.Equal(0, SpinsSent);
    }

    /// <summary>
    /// Checkpoint 65 adds 50 to chapter 3 and to its ally, if listed, so the ally goes from 10 to
    /// 60 and the chapter from 0 to 50. Checkpoint 90 goes to cinematic_17 with no energy left, but
    /// to spin_61 with 3. Checkpoint 66 with no energy is applied as it is, so empty energy alone
    /// does not redirect.
    /// </summary>
    [Theory]
    // answered checkpoint, energy left, ally listed -> step after, ally's possession, chapter 3's possession
    [InlineData(65, 5, true, FTUEStepAcademy.spin_36, 60, 50)]
    [InlineData(65, 5, false, FTUEStepAcademy.spin_36, 0, 50)]
    [InlineData(90, 0, true, FTUEStepAcademy.cinematic_17, 10, 0)]
    [InlineData(90, 3, true, FTUEStepAcademy.spin_61, 10, 0)]
    [InlineData(66, 0, true, FTUEStepAcademy.spin_38, 10, 0)]
    public void The_checkpoint_of_an_answer_is_applied_with_its_two_exceptions(int checkpoint, int energy, bool ally, FTUEStepAcademy after, int allyPossession, int chapterGain)
    {
        var chapter = rig.Ftue.academies![2];
        if (ally) chapter.homePlayers = [new MatchPlayPlayerServerData { possession = 10 }];
        // Moves the board from chapter 1 to chapter 3, whose possession and ally are checked
        // below.
        Board.Init(chapter);
        At(FTUEStepAcademy.spin_36);
        rig.Users.CurrentUserAccountData!.user!.currencies!.energyData!.energy = energy;

        // Called directly with only a checkpoint, so the rule is tested without a request or an
        // outcome playing. Energy comes from the user data set just before.
        Board.ProgressFTUE(new AcademySpinServerData { checkpoint = checkpoint });

        Assert.Equal(after, rig.Ftue.CurrentFTUEStep);
        if (ally) Assert.Equal(allyPossession, chapter.homePlayers![0].possession);
        Assert.Equal(chapterGain, chapter.possession);
    }

    [Fact]
    public void An_answer_that_raises_the_decisions_opens_the_village_popup_at_the_end_of_its_outcome()
    {
        At(FTUEStepAcademy.spin_4);
        // The user starts with 0 decisions and the answer reports 1; this rise sets the village
        // flag.
        Answer(outcome: 4, checkpoint: 19, decisions: 1, rewards: """[{"type":3,"amount":30},{"type":11,"amount":1}]""");
        Tap();
        RunUntil(() => Board.ServerResponseReceived, "the answer");
        // The flag is raised as soon as the answer arrives, but the popup waits, so that it does
        // not cover the outcome still playing.
        Assert.True(Board.ShouldOpenDecisionGoToVillagePopup);
        Assert.False(rig.Ui.DecisionGoToVillagePopup!.GameObject.ActiveSelf);

        RunUntil(() => !Board.IsDuringSpin, "the end of the outcome");

        Assert.True(rig.Ui.DecisionGoToVillagePopup.GameObject.ActiveSelf);
        // Opening the popup clears the flag; left set, it would block the next spin.
        Assert.False(Board.ShouldOpenDecisionGoToVillagePopup);
        Assert.Equal(FTUEStepAcademy.spin_5, rig.Ftue.CurrentFTUEStep);
    }

    [Fact]
    public void The_village_flag_left_by_a_cut_short_outcome_blocks_spins_until_its_popup_has_opened()
    {
        At(FTUEStepAcademy.spin_4);
        Answer(outcome: 4, checkpoint: 19, decisions: 1, rewards: """[{"type":3,"amount":30}]""");
        Tap();
        RunUntil(() => Board.ServerResponseReceived, "the answer");
        // Cuts the outcome short before its end could open the popup. The reset leaves the village
        // flag set, which is the state under test.
        Board.ResetSpinToDefaultState();

        Board.Spin();
        rig.Host.RunFrames(5);
        // Still the first request: the second Spin was refused because of the pending flag,
        // although the board is no longer spinning.
        Assert.Equal(1, SpinsSent);

        // Opens the pending popup and so releases the board. The popup is closed again before the
        // next spin.
        Board.CheckOpenDecisionGoToVillagePopup();
        Assert.True(rig.Ui.DecisionGoToVillagePopup!.GameObject.ActiveSelf);
        rig.Ui.ClosePopup(rig.Ui.DecisionGoToVillagePopup, false);
        rig.Host.RunFrame();
        Board.Spin();
        RunUntil(() => SpinsSent == 2, "the second spin");
    }

    /// <summary>
    /// A card clip does not imply a jackpot clip: the nothing outcome has only the first. The value
    /// 12 stands for an outcome without clips, which gives two nulls instead of an exception.
    /// </summary>
    [Theory]
    [InlineData(AcademySpinOutcomeType.OUTCOME_3X_DECISION_ENERGY, Constants.SPIN_CARD_DELAY, Constants.JACKPOT_ENERGY)]
    [InlineData(AcademySpinOutcomeType.OUTCOME_NOTHING, Constants.SPIN_CARD_DEFAULT, null)]
    [InlineData((AcademySpinOutcomeType)12, null, null)]
    public void The_chapters_own_outcomes_play_the_fight_boards_clips(AcademySpinOutcomeType outcome, string? card, string? jackpot) =>
        Assert.Equal((card, jackpot), AcademySpinController.OutcomeClips(outcome));

    [Fact]
    public void Nothing_shows_no_win_text_and_holding_the_button_never_spins_by_itself()
    {
        At(FTUEStepAcademy.spin_4);
        Answer(outcome: 14, checkpoint: 19);
        // Pressing only starts the hold. The spin is sent on release, so 300 frames of holding
        // must leave the count at zero.
        Board.OnPointerDown();
        rig.Host.RunFrames(300);
        Assert.Equal(0, SpinsSent);
        Board.OnPointerUp();
        RunUntil(() => Board.ServerResponseReceived, "the answer");
        // The highest alpha over all the frames is kept, because a text that faded in and out
        // again would be missed by a check at the end.
        var highest = 0f;
        for (var i = 0; i < 300; i++)
        {
            rig.Host.RunFrame();
            highest = Math.Max(highest, Board.winHolderGroup!.Alpha);
        }
        Assert.Equal(0f, highest);
        Assert.Equal(1, SpinsSent);
        Assert.False(Board.AutoHoldEnabled);
    }
}

/*
 * Tests the chapter cards, the chapter screen and the reward popup without a server: a recording
 * handler answers the requests and a fake system popup takes the error dialogs. The constructor
 * puts the error and request managers in place, initialises the UI, gives the player 5 energy and
 * opens home with chapter 1 started and two locked. Tests set http.Respond before a click, then
 * run frames until the answer has taken effect. Chapter objects are shared between the tutorial
 * manager and the cards, so a test that alters a status calls Init to redraw the card.
 */
using Brindlewick.Data;
using Brindlewick.Engine.Hosting;
using Brindlewick.Engine.Input;
using Brindlewick.ErrorHandling;
using Brindlewick.FTUE;
using Brindlewick.Game;
using Brindlewick.Platform;
using Brindlewick.Scripts.Utils;
using Brindlewick.Server;
using Brindlewick.Tests.Server;
using Brindlewick.Tests.UI.Hud;
using Brindlewick.UI.Controllers.Academy;
using Brindlewick.UI.FTUE;

namespace Brindlewick.Tests.UI.FTUE;

/// <summary>The chapter cards, the chapter screen's header and back key, and the reward popup, over a recorded API.</summary>
[Collection(GameCollection.Name)]
public sealed class AcademyPopupTests : IDisposable
{
    /// <summary>
    /// The UI is left unstarted so that the constructor can add the error and request managers
    /// first and call Ui.Init itself.
    /// </summary>
    private readonly HudRig rig = new(tutorialComplete: false, startUi: false);
    private readonly RecordingHandler http = new();
    private readonly FakeSystemPopup systemPopup = new();
    /// <summary>
    /// ClientSettings.Current is static and outlives the test. Its value is kept here, before the
    /// constructor body replaces it, and put back in Dispose.
    /// </summary>
    private readonly ClientSettings savedSettings = ClientSettings.Current;

    public AcademyPopupTests()
    {
        ClientSettings.Current = new ClientSettings { BuildNumber = "100", ClientToken = "ClientToken0123456789abcdefABCDEF" };
        var managers = rig.Users.GameObject;
        var errors = managers.AddComponent<ErrorHandleManager>();
        errors.SystemPopup = systemPopup;
        var api = managers.AddComponent<ServerRequestsManager>();
        // Handler and address are set before Init, and requests end in the recording handler and
        // do not go out to the network.
        api.HttpHandler = http;
        api.ApiBaseAddress = "https://api.test/api/v1/";
        errors.Init(null, null);
        api.Init(null, null);
        rig.Ui.Init(null, null);
        rig.Host.RunFrame();
        rig.Users.CurrentUserAccountData!.user!.currencies = new UserCurrencyServerData { energyData = new EnergyData { energy = 5, maxEnergy = 30 } };
        // The cards receive this same list below, so the tutorial manager and the home screen
        // start from the same chapters.
        rig.Ftue.academies = [Chapter(1, AcademyStatus.started), Chapter(2, AcademyStatus.created), Chapter(3, AcademyStatus.created)];
        rig.Ui.HomeScreen!.Init(rig.Ftue.academies);
        rig.Ui.OpenPopup(rig.Ui.HomeScreen, false);
        rig.Host.RunFrame();
    }

    public void Dispose()
    {
        rig.Dispose();
        ClientSettings.Current = savedSettings;
    }

    /// <summary>
    /// Builds a chapter with no home players. The defaults of 0 out of 100 suit tests that care
    /// only about the status.
    /// </summary>
    private static AcademyServerData Chapter(int number, AcademyStatus status, long possession = 0, long max = 100) =>
        new() { number = number, status = (int)status, possession = possession, maxPossession = max, homePlayers = [] };

    private AcademyController Card(int number) => rig.Ui.HomeScreen!.academyControllers[number - 1];

    private AcademyPopup Screen => rig.Ui.AcademyPopup!;

    private AcademyRewardPopup Reward => rig.Ui.AcademyRewardPopup!;

    private int Energy => rig.Users.CurrentUserAccountData!.user!.currencies!.energyData!.energy;

    /// <summary>
    /// Runs frames together with pending I/O, because an answer to a request arrives asynchronously
    /// and plain frames might not let it through.
    /// </summary>
    private void RunUntil(Func<bool> condition, string what) => rig.Host.RunUntilWithIo(condition, 20_000, what);

    /// <summary>
    /// Returns a count and not a yes or no, so a test can also catch an error that is logged twice.
    /// </summary>
    private int ErrorsLogged(string text) => rig.Host.History.Snapshot().Count(e => e.Message.Contains(text, StringComparison.Ordinal));

    [Theory]
    // status, "ace" set -> view shown, button text, tappable, grey
    [InlineData(AcademyStatus.created, false, "Locked", "TEXT_LOCKED_CAPS", false, false)]
    [InlineData(AcademyStatus.created, true, "Locked", "TEXT_LOCKED_CAPS", false, false)]
    [InlineData(AcademyStatus.started, false, "Live", "TEXT_ENTER_CAPS", true, false)]
    [InlineData(AcademyStatus.started, true, "Live", "TEXT_CONTINUE_CAPS", true, false)]
    [InlineData(AcademyStatus.completed, true, "Collect", "TEXT_COLLECT_CAPS", true, false)]
    [InlineData(AcademyStatus.finished, true, "", "TEXT_COMPLETED_CAPS", false, true)]
    public void A_card_shows_its_chapters_status(AcademyStatus status, bool entered, string view, string text, bool tappable, bool grey)
    {
        // Written for false as well as true, so a flag left behind by an earlier case cannot
        // decide the button text.
        ExtendedPrefs.SetBool(AcademyController.EnteredKey(2), entered);
        var card = Card(2);

        card.Init(Chapter(2, status));

        Assert.Equal(view == "Locked", card.academyLocked!.ActiveSelf);
        Assert.Equal(view == "Live", card.academyLive!.ActiveSelf);
        Assert.Equal(view == "Collect", card.academyCollect!.ActiveSelf);
        Assert.Equal(text, card.buttonText!.TextId);
        Assert.Equal(tappable, card.academyButton!.Interactable);
        Assert.Equal(grey, card.grayScaleBackgroundEffect!.Enabled);
        // The shine follows the button: it plays exactly in the cases where the card can be
        // tapped.
        Assert.Equal(tappable, card.shineButtonFX!.IsPlaying);
        Assert.Equal(status != AcademyStatus.created, card.textContent!.ActiveSelf);
        // The card numbers itself as chapter 2 of 3.
        Assert.Equal(["2", "3"], card.infoText!.TextParams);
    }

    [Fact]
    public void A_reward_that_cannot_be_read_leaves_the_card_ready_to_try_again()
    {
        rig.Ftue.academies![0].status = (int)AcademyStatus.completed;
        Card(1).Init(rig.Ftue.academies[0]);
        // A well-formed answer that reports failure, so this goes through the error handling for
        // server codes and not that for a broken connection.
        http.Respond = _ => RecordingHandler.Json(RecordingHandler.Envelope("null", false, (int)ErrorCodes.CHAPTER_NOT_COMPLETED, "CHAPTER_NOT_COMPLETED"));

        rig.Host.Click(Card(1).academyButton!);
        // While the request is running, input is locked and the card's text is hidden, which stops
        // a second tap. Both must come back after the error is dismissed.
        Assert.False(rig.Ui.InputActive);
        Assert.False(Card(1).textContent!.ActiveSelf);
        RunUntil(() => systemPopup.IsOpen, "the error");
        systemPopup.PressMain();

        Assert.True(rig.Ui.InputActive);
        Assert.True(Card(1).textContent!.ActiveSelf);
        Assert.Equal(AcademyStatus.completed, Card(1).Status);
        Assert.False(Reward.GameObject.ActiveSelf);
        // The log names the card by its index from 0, while the route below uses the chapter
        // number from 1.
        Assert.Equal(1, ErrorsLogged("[Academy0] Failed to collect academy reward"));
        Assert.Equal("ftue/chapters/1/collect", http.Requests[^1].Route);
    }

    /// <summary>
    /// The cases cover a part-filled and a full bar, a goal of 0, where the fill must be 0 and not
    /// the result of a division, and a chapter 4 that has neither title nor task.
    /// </summary>
    [Theory]
    // possession, goal, chapter -> text, fill, title, task shown
    [InlineData(25, 100, 1, "<b>25/100  </b><sprite name=domination_blue>", 0.25f, "TEXT_FTUE_ACADEMY_TITLE_1", 0)]
    [InlineData(40, 40, 2, "<b>40/40  </b><sprite name=domination_blue>", 1f, "TEXT_FTUE_ACADEMY_TITLE_2", 1)]
    [InlineData(7, 0, 3, "<b>7/0  </b><sprite name=domination_blue>", 0f, "TEXT_FTUE_ACADEMY_TITLE_3", 2)]
    [InlineData(0, 10, 4, "<b>0/10  </b><sprite name=domination_blue>", 0f, null, -1)]
    public void The_header_shows_the_chapters_title_task_and_possession(long possession, long max, int number, string text, float fill, string? title, int task)
    {
        Screen.Init(Chapter(number, AcademyStatus.started, possession, max));

        Assert.Equal(text, Screen.matchHeaderDomination!.Text);
        Assert.Equal(fill, Screen.matchHeaderDominationProgress!.FillAmount, 3);
        Assert.Equal(title, Screen.matchHeaderInfo!.TextId);
        // Exactly the task at the given index is active; with -1 no index matches, so all three
        // must be off.
        Assert.Equal(Enumerable.Range(0, 3).Select(i => i == task), Screen.academyTasks.Select(t => t!.GameObject.ActiveSelf));
    }

    [Fact]
    public void Added_possession_rewrites_the_text_at_once_and_fills_the_bar_in_a_fifth_of_a_second()
    {
        var chapter = rig.Ftue.academies![0];
        // Without the callbacks the header would not hear of the possession added to the tutorial
        // manager below.
        Screen.RegisterCallbacks();
        Screen.Init(chapter);

        rig.Ftue.AddPossessionToAcademy(1, 50);

        // No frame has run since the change, so the text must have been rewritten within the call
        // itself, while the bar is left to catch up.
        Assert.Equal("<b>50/100  </b><sprite name=domination_blue>", Screen.matchHeaderDomination!.Text);
        Assert.True(Screen.matchHeaderShine!.IsPlaying);
        rig.Host.RunFrames(10);
        // The wide range only asks that the bar is on its way between 0 and 0.5; the exact value
        // is checked after 15 more frames.
        Assert.InRange(Screen.matchHeaderDominationProgress!.FillAmount, 0.05f, 0.45f);
        rig.Host.RunFrames(15);
        Assert.Equal(0.5f, Screen.matchHeaderDominationProgress.FillAmount, 3);
    }

    /// <summary>A board whose spin can be held running.</summary>
    private sealed class SpinningBoard : AcademySpinController
    {
        /// <summary>
        /// Sets the flag from inside a subclass, so a test can freeze the board in mid-spin without
        /// playing a real one.
        /// </summary>
        public void HoldSpinning() => IsDuringSpin = true;
    }

    /// <summary>
    /// Steps 1, 2, 3, 15, 30 and 31 block the back key while the board spins. Step 4 does not, and
    /// step 1 without a spin does not either, so it takes both conditions together. A locked bottom
    /// bar blocks it on its own.
    /// </summary>
    [Theory]
    // step, spinning, bottom bar input -> leaves
    [InlineData(FTUEStepAcademy.spin_1, true, true, false)]
    [InlineData(FTUEStepAcademy.spin_2, true, true, false)]
    [InlineData(FTUEStepAcademy.spin_3, true, true, false)]
    [InlineData(FTUEStepAcademy.spin_15, true, true, false)]
    [InlineData(FTUEStepAcademy.spin_30, true, true, false)]
    [InlineData(FTUEStepAcademy.spin_31, true, true, false)]
    [InlineData(FTUEStepAcademy.spin_4, true, true, true)]
    [InlineData(FTUEStepAcademy.spin_1, false, true, true)]
    [InlineData(FTUEStepAcademy.spin_4, false, false, false)]
    public void The_back_key_leaves_for_home_except_during_a_hinted_spin_or_while_the_bottom_bar_holds_input(
        FTUEStepAcademy step, bool spinning, bool barInput, bool leaves)
    {
        var board = Screen.GameObject.AddComponent<SpinningBoard>();
        Screen.spinController = board;
        Screen.Init(rig.Ftue.academies![0]);
        rig.Ui.OpenPopup(Screen, false);
        // Home is closed first, so finding it among the open popups afterwards proves that the
        // back key opened it.
        rig.Ui.ClosePopup(rig.Ui.HomeScreen, false);
        rig.Ftue.CurrentFTUEStep = step;
        if (spinning) board.HoldSpinning();
        rig.Ui.BottomBar!.InputActive = barInput;

        rig.Host.TapKey(Key.Back);
        rig.Host.RunFrame();

        Assert.Equal(leaves, !Screen.GameObject.ActiveSelf);
        Assert.Equal(leaves, rig.Ui.PopupsOpened!.Contains(rig.Ui.HomeScreen!));
        // Leaving in mid-spin also ends the spin, so the board is not still marked as spinning
        // when the player returns.
        if (leaves) Assert.False(board.IsDuringSpin);
    }

    /// <summary>
    /// Puts the player where a reward can be collected, with the step at collect_1 and chapter 1
    /// completed, then opens the popup with these rewards. The popup is given the manager's own
    /// chapter object.
    /// </summary>
    private void OpenReward(List<RewardServerData> rewards)
    {
        rig.Ftue.CurrentFTUEStep = FTUEStepAcademy.collect_1;
        rig.Ftue.academies![0].status = (int)AcademyStatus.completed;
        Reward.Init(new AcademyRewardServerData { rewards = rewards }, rig.Ftue.academies[0]);
        rig.Ui.OpenPopup(Reward, false);
        rig.Host.RunFrame();
    }

    [Fact]
    public void A_collect_that_fails_keeps_the_reward_open_and_ready_to_collect_again()
    {
        OpenReward([new RewardServerData { type = RewardType.energy, amount = 20 }]);
        http.Respond = _ => RecordingHandler.Json(RecordingHandler.Envelope("null", false, (int)ErrorCodes.NOTHING_TO_COLLECT, "NOTHING_TO_COLLECT"));

        Reward.OnCollectButtonClick();
        // Input is locked from the click until the error has been dismissed, so the reward cannot
        // be collected twice meanwhile.
        Assert.False(rig.Ui.InputActive);
        RunUntil(() => systemPopup.IsOpen, "the error");
        systemPopup.PressMain();

        Assert.True(rig.Ui.InputActive);
        // The button is back and the step has not moved, which is what makes the second attempt
        // below possible.
        Assert.True(Reward.rewardController!.buttonContent!.ActiveSelf);
        Assert.True(Reward.GameObject.ActiveSelf);
        Assert.Equal(FTUEStepAcademy.collect_1, rig.Ftue.CurrentFTUEStep);
        Assert.Equal(1, ErrorsLogged("[AcademyRewardPopup] Failed to collect reward for academy 1"));
        // From here the server accepts: checkpoint 28 is the step cinematic_10 that the wait below
        // looks for.
        http.Respond = _ => RecordingHandler.Json(RecordingHandler.Envelope("""{"checkpoint":28}"""));
        Reward.OnCollectButtonClick();
        RunUntil(() => rig.Ftue.CurrentFTUEStep == FTUEStepAcademy.cinematic_10, "the second collect");
        // One request per click: the failed one was not repeated behind the player's back.
        Assert.Equal(2, http.Requests.Count(r => r.Route == "ftue/chapters/1/collect"));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(20)]
    public void Without_flights_the_energy_and_the_step_come_with_the_answer_and_the_popup_closes_after_0_7_s(int energy)
    {
        // This rig has no flights: a reward list, empty or not, lands at once.
        OpenReward(energy == 0 ? [] : [new RewardServerData { type = RewardType.energy, amount = energy }, new RewardServerData { type = RewardType.hardCurrency, amount = 50 }]);
        http.Respond = _ => RecordingHandler.Json(RecordingHandler.Envelope("""{"checkpoint":28}"""));

        Reward.OnCollectButtonClick();
        RunUntil(() => rig.Ftue.CurrentFTUEStep == FTUEStepAcademy.cinematic_10, "the answer");

        // The player starts with 5, so the cases end at 5 and 25. The 50 gold in the second case
        // must not leak into the energy.
        Assert.Equal(5 + energy, Energy);
        Assert.Equal([AcademyStatus.finished, AcademyStatus.started, AcademyStatus.created], rig.Ui.HomeScreen!.academyControllers.Select(c => c.Status));
        // The answer has been applied but the closing delay has not passed, so the popup is still
        // up; the 80 frames below carry it past that delay.
        Assert.True(Reward.GameObject.ActiveSelf);
        rig.Host.RunFrames(80);
        Assert.False(Reward.GameObject.ActiveSelf);
        Assert.True(rig.Ui.InputActive);
    }
}

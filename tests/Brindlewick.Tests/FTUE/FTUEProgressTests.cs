/*
 * Checks what a tutorial step does to the game: which tabs and citizens are open, how the chapters
 * stand, where the hand points, and how server progress is applied. Most tests build a HudRig with
 * an unfinished tutorial, set a step through ProgressFTUEWithValue and read the scene objects;
 * those about server answers use a ServerRig and call Settle before asserting. Steps can schedule
 * work for later frames, so the order of setting a step, running the host and asserting matters.
 */
using Brindlewick.Engine.Hosting;
using Brindlewick.Data;
using Brindlewick.Engine.Core;
using Brindlewick.FTUE;
using Brindlewick.Game;
using Brindlewick.Server;
using Brindlewick.Tests.Server;
using Brindlewick.Tests.UI.Hud;

namespace Brindlewick.Tests.FTUE;

[Collection(GameCollection.Name)]
public sealed class FTUEProgressTests
{
    [Theory]
    // step, home locked, profile locked, team/news/chat locked, chapters shown, all citizens, second, third, village back key
    [InlineData(0, true, true, true, true, false, false, false, false)]
    [InlineData(12, true, true, true, true, false, false, false, false)]
    [InlineData(13, false, true, true, true, false, false, false, false)]
    // Step 26's own action fades the second citizen in; step 97's drops the chapter cards.
    [InlineData(26, false, true, true, true, false, true, false, true)]
    [InlineData(27, false, true, true, true, false, true, false, true)]
    [InlineData(49, false, false, true, true, false, true, false, true)]
    // Step 50's own action locks the home button until 51.
    [InlineData(50, true, false, true, true, true, true, true, true)]
    [InlineData(52, false, false, true, true, true, true, true, true)]
    [InlineData(53, false, false, false, true, true, true, true, true)]
    [InlineData(97, false, false, false, false, true, true, true, true)]
    [InlineData(98, false, false, false, false, true, true, true, true)]
    public void The_unlocks_follow_the_step(int step, bool home, bool profile, bool teamNewsChat, bool chapters, bool all, bool second, bool third, bool back)
    {
        using var rig = new HudRig(tutorialComplete: false);
        // Jumps straight to the step from a new rig, so the unlocks have to follow from the step
        // alone and not from having passed through the earlier ones.
        rig.Ftue.ProgressFTUEWithValue((FTUEStepAcademy)step);
        var bar = rig.Ui.BottomBar!;
        // Asks for both objects of a button, so a tab that shows its locked and unlocked pictures
        // together does not count as locked.
        bool Locked(int index) => bar.lockedButtons[index]!.ActiveSelf && !bar.unlockedButtons[index]!.ActiveSelf;
        Assert.Equal((home, profile, teamNewsChat, teamNewsChat, teamNewsChat),
            (Locked(Brindlewick.UI.Hud.BottomBar.HomeIndex), Locked(Brindlewick.UI.Hud.BottomBar.ProfileIndex), Locked(Brindlewick.UI.Hud.BottomBar.AllianceIndex),
             Locked(Brindlewick.UI.Hud.BottomBar.NewsIndex), Locked(Brindlewick.UI.Hud.BottomBar.ChatIndex)));
        Assert.Equal(chapters, rig.Ui.HomeScreen!.academiesRow!.ActiveSelf);
        var citizens = rig.Ui.VillagePopup!.VillageController!.citizenControllers;
        Assert.Equal((true, second, third), (citizens[0].GameObject.ActiveSelf, citizens[1].GameObject.ActiveSelf, citizens[2].GameObject.ActiveSelf));
        // Read from the Unlocks table and not from the scene, which is why step 26 can show the
        // second citizen while this is still false.
        Assert.Equal(FTUEManager.Unlocks.At((FTUEStepAcademy)step).AllCitizensShown, all);
        Assert.Equal(back, rig.Ui.VillagePopup.UseBackButton);
    }

    /// <summary>
    /// Each chapter ends in two stages: step 27 completes the first, and 28 finishes it and starts
    /// the second. 55 and 56 do the same for the second chapter and 96 and 97 for the third, after
    /// which nothing is left to start.
    /// </summary>
    [Theory]
    [InlineData(1, AcademyStatus.started, AcademyStatus.created, AcademyStatus.created)]
    [InlineData(26, AcademyStatus.started, AcademyStatus.created, AcademyStatus.created)]
    [InlineData(27, AcademyStatus.completed, AcademyStatus.created, AcademyStatus.created)]
    [InlineData(28, AcademyStatus.finished, AcademyStatus.started, AcademyStatus.created)]
    [InlineData(54, AcademyStatus.finished, AcademyStatus.started, AcademyStatus.created)]
    [InlineData(55, AcademyStatus.finished, AcademyStatus.completed, AcademyStatus.created)]
    [InlineData(56, AcademyStatus.finished, AcademyStatus.finished, AcademyStatus.started)]
    [InlineData(95, AcademyStatus.finished, AcademyStatus.finished, AcademyStatus.started)]
    [InlineData(96, AcademyStatus.finished, AcademyStatus.finished, AcademyStatus.completed)]
    [InlineData(97, AcademyStatus.finished, AcademyStatus.finished, AcademyStatus.finished)]
    public void Three_chapters_take_their_statuses_from_the_step_whatever_the_server_sent(int step, AcademyStatus first, AcademyStatus second, AcademyStatus third)
    {
        using var rig = new HudRig(tutorialComplete: false);
        rig.Ftue.academies = Chapters(3);
        // Called directly, so only the chapter statuses change and the step's other actions do not
        // run.
        rig.Ftue.ProgresssAcademies((FTUEStepAcademy)step);
        Assert.Equal([first, second, third], rig.Ftue.academies.Select(a => (AcademyStatus)a.status));
        // The home screen's cards have to agree with the data, so the same call must refresh them
        // too.
        Assert.Equal([first, second, third], rig.Ui.HomeScreen!.academyControllers.Take(3).Select(c => c.Status));
    }

    [Theory]
    [InlineData(2)]
    [InlineData(4)]
    public void Two_or_four_chapters_keep_the_server_s_statuses_and_possession(int count)
    {
        using var rig = new HudRig(tutorialComplete: false);
        // The tutorial's own chapter rules apply to a list of three. With two or four, both calls
        // below leave the data alone.
        rig.Ftue.academies = Chapters(count);
        var added = 0;
        rig.Ftue.AcademyPossessionAdded += () => added++;
        rig.Ftue.ProgresssAcademies(FTUEStepAcademy.collect_2);
        rig.Ftue.AddPossessionToAcademy(1, 10);
        Assert.All(rig.Ftue.academies, a => Assert.Equal((int)AcademyStatus.none, a.status));
        // 5 is the possession Chapters gives each entry. Adding 10 to chapter 1 would have made it
        // 15.
        Assert.All(rig.Ftue.academies, a => Assert.Equal(5, a.possession));
        Assert.Equal(0, added);
    }

    [Fact]
    public void Possession_goes_to_the_named_chapter()
    {
        using var rig = new HudRig(tutorialComplete: false);
        rig.Ftue.academies = Chapters(3);
        var added = 0;
        rig.Ftue.AcademyPossessionAdded += () => added++;
        rig.Ftue.AddPossessionToAcademy(3, 50);
        // Chapter 3 goes from 5 to 55 and the others keep their 5. The event fires once for the
        // call, not once per chapter.
        Assert.Equal([5L, 5L, 55L], rig.Ftue.academies.Select(a => a.possession));
        Assert.Equal(1, added);
    }

    /// <summary>
    /// Labels do not follow list order: positions 0, 1, 2 and 3 map to labels 0, 3, 1 and 2. In
    /// "2,2,1,1" the first building at level 1 is at position 2, so the answer is 1. With none at
    /// level 1, or an empty list, it is 0.
    /// </summary>
    [Theory]
    // building levels in list order, the label step 9 points at
    [InlineData("2,1,1,1", 3)]
    [InlineData("2,2,1,1", 1)]
    [InlineData("1,0,0,0", 0)]
    [InlineData("2,2,2,1", 2)]
    [InlineData("2,2,2,2", 0)]
    [InlineData("", 0)]
    public void Step_9_points_at_the_label_of_the_first_building_at_level_1(string levels, int label)
    {
        // Splitting an empty string gives one empty item, which int.Parse would reject, so the
        // empty list is made directly.
        var list = levels.Length == 0 ? [] : levels.Split(',').Select(int.Parse).ToList();
        Assert.Equal(label, FTUEManager.BuildingInfoLabel(list));
    }

    [Fact]
    public void A_delayed_hand_does_not_show_once_its_step_has_passed()
    {
        using var rig = new HudRig(tutorialComplete: false);
        rig.Ftue.ProgressFTUEWithValue(FTUEStepAcademy.go_to_home_1);
        // Leaves the step while its hand is still waiting. The half second after the change lets
        // the delay run out, and the hand must then find that its step has passed.
        rig.Host.RunFor(0.3);
        rig.Ftue.ProgressFTUEWithValue(FTUEStepAcademy.cinematic_8);
        rig.Host.RunFor(0.5);
        Assert.NotEqual(rig.Ui.BottomBar!.buttons[Brindlewick.UI.Hud.BottomBar.HomeIndex].Transform, rig.Ftue.HandHintTarget);

        rig.Ftue.ProgressFTUEWithValue(FTUEStepAcademy.go_to_home_1);
        // A little past the delay, counted from the second time the step is set.
        rig.Host.RunFor(FTUEManager.HomeHandDelay + 0.05);
        Assert.Same(rig.Ui.BottomBar.buttons[Brindlewick.UI.Hud.BottomBar.HomeIndex].Transform, rig.Ftue.HandHintTarget);
        Assert.True(rig.Ftue.FTUEUIRoot!.handHint!.GameObject.ActiveSelf);
        Assert.True(rig.Ftue.FTUEUIRoot.handHint.IsPlaying);
        rig.Ftue.HideHandHint();
        Assert.False(rig.Ftue.FTUEUIRoot.handHint.GameObject.ActiveSelf);
        // Hiding has to stop the animation as well as switch the object off.
        Assert.False(rig.Ftue.FTUEUIRoot.handHint.IsPlaying);
    }

    [Fact]
    public void Step_50_points_mirrored_at_the_profile_and_draws_the_bar_over_the_dimming_until_51()
    {
        using var rig = new HudRig(tutorialComplete: false);
        var bar = rig.Ui.BottomBar!;
        // Taken before the step moves the bar, to check at the end that it returns to the same
        // place among its siblings.
        var index = bar.Transform.GetSiblingIndex();
        rig.Ftue.ProgressFTUEWithValue(FTUEStepAcademy.unlock_profile);
        Assert.Same(bar.buttons[Brindlewick.UI.Hud.BottomBar.ProfileIndex].Transform, rig.Ftue.HandHintTarget);
        Assert.Equal((180f, true), (rig.Ftue.HandHintPlacement.Rotation, rig.Ftue.HandHintPlacement.Mirrored));
        // Mirroring is done with a negative X scale, which has to agree with the placement record
        // above.
        Assert.Equal(-1f, rig.Ftue.FTUEUIRoot!.handHint!.Transform.LocalScale.X);
        Assert.True(rig.Ftue.FTUEUIRoot.homeScreenFade!.ActiveSelf);
        // Drawn over the tutorial's layer and its dimming, with only the hand above it.
        var hand = rig.Ftue.FTUEUIRoot.handHint.Transform;
        Assert.Same(bar.Transform.Parent, hand.Parent);
        // The bar is next to last and the hand last under their shared parent. With six children,
        // for example, they would sit at 4 and 5.
        Assert.Equal((bar.Transform.Parent!.ChildCount - 2, bar.Transform.Parent.ChildCount - 1), (bar.Transform.GetSiblingIndex(), hand.GetSiblingIndex()));
        Assert.True(bar.Transform.GetSiblingIndex() > rig.Ftue.FTUEUIRoot.Transform.GetSiblingIndex());
        Assert.True(bar.lockedButtons[Brindlewick.UI.Hud.BottomBar.HomeIndex]!.ActiveSelf);

        // The career shown already: the tap on its tab ends the step.
        rig.Ui.ProfilePopup!.Init(rig.Ui.ProfilePopup.playerHistory, new PlayerCareerServerData());
        rig.Ui.ProfilePopup.OnCareerButtonClick();
        Assert.Equal(FTUEStepAcademy.cinematic_13, rig.Ftue.CurrentFTUEStep);
        // Leaving the step undoes all it changed: the bar's place, the hand's parent, the dimming
        // and the lock on the home button.
        Assert.Equal(index, bar.Transform.GetSiblingIndex());
        Assert.Same(rig.Ftue.FTUEUIRoot.Transform, hand.Parent);
        Assert.False(rig.Ftue.FTUEUIRoot.homeScreenFade.ActiveSelf);
        Assert.False(bar.lockedButtons[Brindlewick.UI.Hud.BottomBar.HomeIndex]!.ActiveSelf);
    }

    [Fact]
    public void Step_54_lays_the_fake_match_card_over_the_home_screen_s_and_its_tap_opens_the_locked_notice()
    {
        using var rig = new HudRig(tutorialComplete: false);
        rig.Ftue.academies = Chapters(3);
        rig.Ftue.ProgressFTUEWithValue(FTUEStepAcademy.unlock_conflicts);
        var root = rig.Ftue.FTUEUIRoot!;
        // The card is still hidden when the step is set and appears one frame later.
        Assert.False(root.dummyMatch!.ActiveSelf);
        rig.Host.RunFrame();
        Assert.True(root.dummyMatch.ActiveSelf);
        Assert.Equal("Copper Foxes", root.dummyMatchHomeTeamName!.Text);
        Assert.Same(root.dummyMatchButton, rig.Ftue.HandHintTarget);
        Assert.Equal(FTUEManager.DummyMatchHandOffset, rig.Ftue.HandHintPlacement.Offset);
        // Two more frames let the card take over the position and size of the home screen's card
        // before they are compared.
        rig.Host.RunFrames(2);
        var home = rig.Ui.HomeScreen!.dummyMatch!.Transform;
        // Positions are compared to one decimal place, while the size has to match exactly.
        Assert.Equal(home.Position.X, root.dummyMatch.Transform.Position.X, 1);
        Assert.Equal(home.Position.Y, root.dummyMatch.Transform.Position.Y, 1);
        Assert.Equal(home.Rect.Size, root.dummyMatch.Transform.SizeDelta);

        rig.Host.Click(root.dummyMatch);
        // The card and the hand go at once on the tap; the locked notice is looked for only after
        // a second has been run.
        Assert.False(root.dummyMatch.ActiveSelf);
        Assert.False(rig.Ftue.HandHintVisible);
        rig.Host.RunFor(1);
        Assert.Contains(rig.Ui.MatchLockedPopup!, rig.Ui.PopupsOpened!);
        rig.Host.Click("MatchLockedPopup/Panel/" + Brindlewick.UI.FTUE.TutorialPopupsBuilder.OkButtonName);
        // The step ends with the notice's OK button, not with the tap on the card.
        Assert.Equal(FTUEStepAcademy.collect_2, rig.Ftue.CurrentFTUEStep);
    }

    [Fact]
    public void A_progress_answer_sets_the_queues_before_the_caller_and_the_step_after_it()
    {
        var http = new RecordingHandler();
        var withQueues = true;
        // The lambda reads withQueues when a request is answered, so changing the variable later
        // changes the next answer without a new handler.
        http.Respond = _ => RecordingHandler.Json(RecordingHandler.Envelope(withQueues
            ? "{\"checkpoint\":4,\"citizenQueues\":{\"citizen_1\":[\"decision_12\"]}}"
            : "{\"checkpoint\":14}"));
        using var rig = new ServerRig(http);
        var users = new GameObject("UserDataManager").AddComponent<UserDataManager>();
        // Two citizens with different queues, so that replacing one queue can be told apart from
        // replacing the whole dictionary.
        users.SetUserData(new UserAccountServerData { user = new UserServerData { citizenQueues = new() { ["citizen_1"] = ["old"], ["citizen_2"] = ["kept"] } } });
        var ftue = new GameObject("FTUEManager").AddComponent<FTUEManager>();
        ftue.CurrentFTUEStep = FTUEStepAcademy.cinematic_3;
        var seen = new List<string>();
        ftue.StepApplied += s => seen.Add("step " + (int)s);
        // Reads the queue inside the callback, which proves that it was already replaced when the
        // caller was told. StepApplied writes to the same list and must come after it.
        ftue.ProgressFTUEOnServer(() => seen.Add("success, queue " + users.CurrentUserAccountData!.user!.citizenQueues!["citizen_1"][0]), () => seen.Add("failure"));
        rig.Settle();
        Assert.Equal(["success, queue decision_12", "step 4"], seen);
        Assert.Equal(FTUEStepAcademy.cinematic_3, ftue.PreviousFTUEStep);

        withQueues = false;
        // Null callbacks are accepted. This answer carries no queues, so the stored ones have to
        // stay while the step still moves on.
        ftue.ProgressFTUEOnServer(null, null);
        rig.Settle();
        Assert.Equal(FTUEStepAcademy.cinematic_8, ftue.CurrentFTUEStep);
        Assert.Equal(["decision_12"], users.CurrentUserAccountData!.user!.citizenQueues!["citizen_1"]);
        // The first answer named only citizen_1, so queues are replaced citizen by citizen and the
        // others are kept.
        Assert.Equal(["kept"], users.CurrentUserAccountData.user.citizenQueues["citizen_2"]);
    }

    [Fact]
    public void A_start_run_again_drops_the_answers_of_the_earlier_one()
    {
        var http = new RecordingHandler
        {
            Respond = r => RecordingHandler.Json(RecordingHandler.Envelope(r.Route == "ftue/chapters" ? "{\"chapters\":[]}" : "{\"checkpoint\":4}")),
        };
        using var rig = new ServerRig(http);
        var ftue = new GameObject("FTUEManager").AddComponent<FTUEManager>();
        var seen = new List<string>();
        ftue.Initialized += () => seen.Add("Initialized");
        ftue.Init(() => seen.Add("first"), () => seen.Add("first failed"));
        // Started before Settle has delivered anything, so the answers to both starts come in
        // after the second has taken over.
        ftue.Init(() => seen.Add("second"), () => seen.Add("second failed"));
        rig.Settle();
        // Neither callback of the first start runs, not even its failure one, and Initialized is
        // raised once.
        Assert.Equal(["second", "Initialized"], seen);
        Assert.Equal(FTUEStepAcademy.cinematic_4, ftue.CurrentFTUEStep);
    }

    /// <summary>
    /// Checkpoint 0 counts as a successful start even though the step stays at none. The statuses
    /// still show the opening state, first chapter started and the other two created.
    /// </summary>
    [Fact]
    public void A_start_at_checkpoint_0_applies_only_unlocks_and_statuses_and_warns()
    {
        var http = new RecordingHandler
        {
            Respond = r => RecordingHandler.Json(RecordingHandler.Envelope(r.Route == "ftue/chapters" ? "{\"chapters\":[{\"number\":1},{\"number\":2},{\"number\":3}]}" : "{\"checkpoint\":0}")),
        };
        using var rig = new ServerRig(http);
        var ftue = new GameObject("FTUEManager").AddComponent<FTUEManager>();
        var ok = false;
        // The failure callback may be null.
        ftue.Init(() => ok = true, null);
        rig.Settle();
        Assert.True(ok);
        Assert.Equal(FTUEStepAcademy.none, ftue.CurrentFTUEStep);
        Assert.Equal([(int)AcademyStatus.started, (int)AcademyStatus.created, (int)AcademyStatus.created], ftue.academies!.Select(a => a.status));
        Assert.True(rig.Logged("checkpoint is 0"));
    }

    /// <summary>
    /// Numbers run from 1, because chapters are addressed by number. Status is left unset, which
    /// reads as AcademyStatus.none, so a status written by the code under test stands out.
    /// </summary>
    private static List<AcademyServerData> Chapters(int count) =>
        Enumerable.Range(1, count).Select(n => new AcademyServerData { number = n, possession = 5, maxPossession = 100 }).ToList();
}

/*
 * Checks what a citizen in the village shows and what a tap on it does. Shown builds a village
 * with one known decision template and makes its interface visible; a test then sets a citizen's
 * queue, taps where needed, and looks at bubbles, popups, top bar and leadership controls. The
 * head of the queue picks the bubble. A tap hides parts of the interface before the question is
 * ready, so a question that fails must bring them all back.
 */
using System.Numerics;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Hosting;
using Brindlewick.FTUE;
using Brindlewick.Server;
using Brindlewick.Tests.UI.Controllers.Village;
using Brindlewick.UI.Controllers;
using static Brindlewick.Tests.UI.Controllers.Village.VillageRig;

namespace Brindlewick.Tests.UI.Controllers.Citizens;

[Collection(GameCollection.Name)]
public sealed class CitizenControllerTests
{
    /// <summary>
    /// Template id 12 is what the queue entry decision_12 refers to; an entry with any other id has
    /// no question here.
    /// </summary>
    private static VillageRig Shown(bool tutorialComplete = true)
    {
        var rig = new VillageRig(tutorialComplete: tutorialComplete);
        rig.Configs.GameConfig!.decisions = new DecisionsConfig
        {
            templates = [new DecisionTemplateConfig { id = "12", texts = new DecisionTextsConfig { question = "Q" }, choices = [new ChoiceConfig { id = "a" }, new ChoiceConfig { id = "b" }] }],
        };
        rig.View.Init(rig.Configs.GameConfig.villages!.templates![0]);
        rig.View.SetVillageAssets(Pictures("City_1"), rig.Stored.buildings);
        // The home screen must be down before queues are set, since bubbles do not change while a
        // main screen covers the village.
        rig.Ui.HomeScreen!.GameObject.SetActive(false);
        rig.Ui.VillagePopup!.DisableLoading();
        rig.Ui.VillagePopup.SetLeadershipControllerVisible(true);
        rig.View.SetAllVillageUIVisible(true);
        rig.View.SetAllCitizenBubblesVisible(true);
        return rig;
    }

    [Theory]
    [InlineData(new string[0], false, false)]
    [InlineData(new[] { "decision_12", "citizen_thanks" }, true, false)]
    [InlineData(new[] { "citizen_thanks", "decision_12" }, false, true)]
    [InlineData(new[] { "general_festival" }, false, true)]
    public void The_bubble_follows_the_head_and_stays_while_a_main_screen_covers_the_village(string[] queue, bool decision, bool feedback)
    {
        using var rig = Shown();
        // Controllers count from 0 and citizen ids from 1, so index 2 is citizen_3.
        var citizen = rig.View.citizenControllers[2];
        rig.Users.SetCitizenQueue("citizen_3", queue.ToList());
        // Only the first entry counts: with decision_12 behind citizen_thanks the feedback bubble
        // shows, and an empty queue shows neither.
        Assert.Equal((decision, feedback), (citizen.decisionBubble!.ActiveSelf, citizen.feedbackBubble!.ActiveSelf));

        // The home screen is up: a new queue changes nothing until the village shows again.
        rig.Ui.OpenPopup(rig.Ui.HomeScreen, false);
        rig.Host.RunFrame();
        rig.Users.SetCitizenQueue("citizen_3", ["decision_12"]);
        Assert.Equal((decision, feedback), (citizen.decisionBubble.ActiveSelf, citizen.feedbackBubble.ActiveSelf));
    }

    /// <summary>
    /// Reads the bar's separate moving part if it has one, otherwise the bar itself, so a slide is
    /// seen in both set-ups.
    /// </summary>
    private static Vector2 TopBarAt(VillageRig rig) => (rig.Ui.TopBar!.topBarRectTransform ?? rig.Ui.TopBar.Transform).AnchoredPosition;

    [Fact]
    public void An_empty_queue_at_step_6_only_hides_the_hand_and_the_top_bar()
    {
        using var rig = Shown(tutorialComplete: false);
        rig.Ftue.CurrentFTUEStep = FTUEStepAcademy.unlock_decision_1;
        // The hand is shown first, so that finding it hidden afterwards is the work of the tap.
        rig.Ftue.ShowHandHint(rig.View.citizenControllers[1].Transform);
        // Taken before the tap, because the bar's place is judged only by comparison. RunFor then
        // gives it time to slide.
        var barAt = TopBarAt(rig);
        rig.View.citizenControllers[1].OnCitizenClick();
        rig.Host.RunFor(1);
        Assert.False(rig.Ftue.HandHintVisible);
        Assert.NotEqual(barAt, TopBarAt(rig));
        Assert.False(rig.Ui.DecisionsPopup!.GameObject.ActiveSelf);
        Assert.True(rig.Ui.VillagePopup!.LeadershipControllerVisible);
    }

    [Fact]
    public void A_decision_without_a_template_opens_nothing_and_hides_nothing()
    {
        using var rig = Shown();
        // The head is a decision, so its bubble shows, but no template has the id market_day. The
        // tap must find this out before it hides anything.
        rig.Users.SetCitizenQueue("citizen_1", ["decision_market_day"]);
        rig.View.citizenControllers[0].OnCitizenClick();
        Assert.False(rig.Ui.DecisionsPopup!.GameObject.ActiveSelf);
        Assert.True(rig.View.citizenControllers[0].BubbleShown);
        Assert.True(rig.Ui.VillagePopup!.LeadershipControllerVisible);
        Assert.True(rig.View.ProgressVisible);
    }

    [Fact]
    public void A_choice_picture_that_fails_closes_the_question_and_gives_back_everything_the_tap_hid()
    {
        // The rig has no asset loader, so the choice pictures fail at once.
        using var rig = Shown();
        rig.Users.SetCitizenQueue("citizen_1", ["decision_12"]);
        var barAt = TopBarAt(rig);
        rig.View.citizenControllers[0].OnCitizenClick();
        // Gives the failed load, the closing and the top bar's return time to finish; the bar's
        // position is compared with the one before the tap.
        rig.Host.RunFor(1);
        Assert.False(rig.Ui.DecisionsPopup!.GameObject.ActiveSelf);
        Assert.True(rig.View.citizenControllers[0].BubbleShown);
        Assert.True(rig.Ui.VillagePopup!.LeadershipControllerVisible);
        Assert.True(rig.View.ProgressVisible);
        Assert.True(rig.View.buildingsUIVisible);
        Assert.Equal(barAt, TopBarAt(rig));
        // The question must be closed in a state that allows it; a refused close would leave this
        // message in the log even if the screen looked right.
        Assert.Equal(0, rig.Host.History.Snapshot().Count(e => e.Message.Contains("Cannot close", StringComparison.Ordinal)));
    }
}

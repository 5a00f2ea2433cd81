/*
 * Checks what collecting a decision's reward does to the player's data and the village, during the
 * tutorial and after it. Shown prepares a village on screen, Answer builds the server's reply by
 * hand, and Collect puts that reply into the popup and presses collect, so no request is made for
 * the decision. The two tests differ in when the village grows: in the tutorial it waits for the
 * compass to close, afterwards it starts at once.
 */
using Brindlewick.Engine.Hosting;
using Brindlewick.FTUE;
using Brindlewick.Game;
using Brindlewick.Server;
using Brindlewick.Tests.UI.Controllers.Village;
using static Brindlewick.Tests.UI.Controllers.Village.VillageRig;

namespace Brindlewick.Tests.UI.FTUE;

[Collection(GameCollection.Name)]
public sealed class DecisionsPopupTests
{
    /// <summary>
    /// Gives the view its template and its stored buildings, then hides the home screen and the
    /// loading cover so the village is what shows. The caller disposes the rig.
    /// </summary>
    private static VillageRig Shown(bool tutorialComplete)
    {
        var rig = new VillageRig(tutorialComplete: tutorialComplete);
        rig.View.Init(rig.Configs.GameConfig!.villages!.templates![0]);
        rig.View.SetVillageAssets(Pictures("City_1"), rig.Stored.buildings);
        rig.Ui.HomeScreen!.GameObject.SetActive(false);
        rig.Ui.VillagePopup!.DisableLoading();
        return rig;
    }

    /// <summary>
    /// The reply raises the second building to level 3, while the stored village has it at 2; that
    /// one level is what both tests watch. Only citizen_1 has something waiting afterwards.
    /// </summary>
    private static PostDecisionResponse Answer() => new()
    {
        rewards = [R(RewardType.capitalism)],
        village = VillageRig.Village(0, 2, 3, 2, 1),
        citizenQueues = new() { ["citizen_1"] = ["citizen_thanks"], ["citizen_2"] = [], ["citizen_3"] = [] },
        politicalCompassCoordinates = new PoliticalCompassServerData { x = 1, y = 0 },
    };

    /// <summary>
    /// Assigns the reply directly and so skips the question and the choice. It must be set before
    /// OnCollectClick, which works from it.
    /// </summary>
    private static void Collect(VillageRig rig, PostDecisionResponse answer)
    {
        var popup = rig.Ui.DecisionsPopup!;
        popup.decisionData = answer;
        rig.Ui.OpenPopup(popup, false);
        popup.OnCollectClick();
    }

    [Fact]
    public void At_step_6_collect_opens_the_compass_which_plays_the_reward_and_the_village_grows_only_when_it_closes()
    {
        using var rig = Shown(tutorialComplete: false);
        rig.Ftue.CurrentFTUEStep = FTUEStepAcademy.unlock_decision_1;
        Collect(rig, Answer());
        var compass = rig.Ui.PoliticalCompassPopup!;
        // Waits until the compass has its data, its reward has finished playing and input is back,
        // since closing it earlier would cut into the reward.
        rig.Host.RunUntil(() => compass.decisionData != null && !compass.RewardRunning && rig.Ui.InputActive, 600);

        Assert.False(rig.Ui.DecisionsPopup!.GameObject.ActiveSelf);
        Assert.Contains(compass, rig.Ui.PopupsOpened!);
        Assert.Equal(FTUEStepAcademy.unlock_political_compass_1, rig.Ftue.CurrentFTUEStep);
        Assert.Equal(0, rig.Users.CurrentUserAccountData!.user!.currencies!.decisionsData!.decisions);
        Assert.Equal(["citizen_thanks"], rig.Users.CurrentUserAccountData.user.citizenQueues!["citizen_1"]);
        // The citizen queue is already the new one here, but the building still has its old level:
        // the upgrade is held back until the compass closes.
        Assert.Equal(2, rig.Stored.buildings![1].totalLevel);

        compass.OnCloseButtonClick();
        rig.Host.RunUntil(() => !rig.View.UpgradeRunning, 800);
        Assert.Equal(3, rig.Stored.buildings[1].totalLevel);
        Assert.Equal(FTUEStepAcademy.cinematic_6, rig.Ftue.CurrentFTUEStep);
    }

    [Fact]
    public void After_the_tutorial_collect_upgrades_at_once_and_the_waiting_decisions_never_go_below_none()
    {
        using var rig = Shown(tutorialComplete: true);
        // Starting from zero shows the floor: collecting uses up one decision, yet the count must
        // stay at 0 and not become -1.
        rig.Users.CurrentUserAccountData!.user!.currencies!.decisionsData = new DecisionsData { decisions = 0 };
        Collect(rig, Answer());
        // No frame is run between the collect and this check, so the upgrade must start within the
        // click itself.
        Assert.True(rig.View.UpgradeRunning);
        Assert.Equal(0, rig.Users.CurrentUserAccountData.user.currencies.decisionsData!.decisions);
        Assert.Equal(1, rig.Users.CurrentUserAccountData.politicalCompassCoordinates!.x);
        Assert.DoesNotContain(rig.Ui.PoliticalCompassPopup!, rig.Ui.PopupsOpened!);
        rig.Host.RunUntil(() => !rig.View.UpgradeRunning, 800);
        Assert.Equal(3, rig.Stored.buildings![1].totalLevel);
        Assert.True(rig.View.citizenControllers[0].feedbackBubble!.ActiveSelf);
    }
}

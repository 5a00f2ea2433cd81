using Brindlewick.Data;
using Brindlewick.Engine.Hosting;
using Brindlewick.Game;
using Brindlewick.Tests.Loading;
using Brindlewick.UI.Popups;

namespace Brindlewick.Tests.UI.FTUE;

[Collection(GameCollection.Name)]
public sealed class PoliticsEndToEndTests
{
    private static async Task<StartupRig> VillageAsync()
    {
        var rig = await StartupRig.CreateAsync(s => s.Options.DevelopmentMode = true);
        rig.RunToHomeScreen();
        rig.Host.Click("AcceptButton");
        rig.RunUntil(() => !rig.Ui.BottomBar!.IsIconSwapRunning, "the bar's first icon swap");
        rig.Host.Click("HomeButton");
        rig.RunUntil(() => rig.Ui.BottomBar!.HomeButtonActive && !rig.Ui.HomeScreen!.GameObject.ActiveSelf, "the village");
        return rig;
    }

    [Fact]
    public async Task The_veteran_answers_citizen_1_and_collects_into_the_village_and_the_compass()
    {
        await using var rig = await VillageAsync();
        var host = rig.Host;
        var users = UserDataManager.Instance!;
        var state = rig.Server.World.FindState(users.CurrentUserAccountData!.user!.id)!;
        var view = rig.Ui.VillagePopup!.VillageController!;
        var popup = rig.Ui.DecisionsPopup!;
        Assert.True(view.citizenControllers[0].decisionBubble!.ActiveSelf);
        Assert.True(view.citizenControllers[1].feedbackBubble!.ActiveSelf);

        host.Click(view.citizenControllers[0]);
        rig.RunUntil(() => PoliticsOpeners.DecisionShown(rig.Ui) && popup.choice1Background!.Sprite != null, "the question with its pictures");
        Assert.False(rig.Ui.VillagePopup.LeadershipControllerVisible);
        Assert.False(view.citizenControllers[1].BubbleShown);
        host.Click(popup.skipTextButton!);
        Assert.True(popup.choice1Button!.GameObject.ActiveSelf);
        Assert.Equal(popup.questionText!.CharacterCount, popup.questionText.MaxVisibleCharacters);

        var farmBefore = users.CurrentUserAccountData.village!.buildings!.Select(b => b.totalLevel).ToList();
        var decisionsBefore = users.CurrentUserAccountData.user.currencies!.decisionsData!.decisions;
        host.Click(popup.choice1Button);
        rig.RunUntil(() => popup.instantFeedbackPart!.ActiveSelf && rig.Ui.InputActive, "the instant feedback");
        Assert.True(popup.rewardController!.socialismReward!.ActiveSelf);
        Assert.Equal("+1", popup.amountLabels[RewardType.socialism].Text);

        host.Click(popup.collectButton!);
        rig.RunUntil(() => !view.UpgradeRunning && rig.Ui.InputActive && !popup.GameObject.ActiveSelf, "the upgrade");
        var levels = users.CurrentUserAccountData.village.buildings.Select(b => b.totalLevel).ToList();
        Assert.Equal(farmBefore.Sum() + 1, levels.Sum());
        Assert.Equal(state.BuildingLevels, levels);
        Assert.Equal(Math.Max(0, decisionsBefore - 1), users.CurrentUserAccountData.user.currencies.decisionsData.decisions);
        Assert.Equal(state.Decisions, users.CurrentUserAccountData.user.currencies.decisionsData.decisions);
        Assert.Equal((state.CompassX, state.CompassY), (users.CurrentUserAccountData.politicalCompassCoordinates!.x, users.CurrentUserAccountData.politicalCompassCoordinates.y));
        Assert.Equal(state.CitizenQueues["citizen_1"], users.CurrentUserAccountData.user.citizenQueues!["citizen_1"]);
        Assert.True(view.citizenControllers[0].feedbackBubble!.ActiveSelf);
        Assert.True(rig.Ui.VillagePopup.LeadershipControllerVisible);
        Assert.True(rig.Errors() == 0, string.Join("\n", rig.Host.History.Snapshot().Where(e => e.Level >= Brindlewick.Engine.Logging.LogLevel.Error).Select(e => e.Message)));
    }
}

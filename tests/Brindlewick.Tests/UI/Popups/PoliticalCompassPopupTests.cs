/*
 * Checks the political compass popup on a headless village rig. One path writes compass
 * coordinates straight to the user store and reads back what the popup's rows, its grid marker and
 * the leadership badges show. The other hands the popup a decision's answer, runs the host when
 * there is a reward to play, and follows the changes to the store, the tutorial step and the
 * village. The checks read live objects of the rig, so the order of set-up, answer and closing
 * matters.
 */
using System.Numerics;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Hosting;
using Brindlewick.FTUE;
using Brindlewick.Game;
using Brindlewick.Server;
using Brindlewick.Tests.UI.Controllers.Village;
using Brindlewick.UI.Controllers;
using static Brindlewick.Tests.UI.Controllers.Village.VillageRig;

namespace Brindlewick.Tests.UI.Popups;

[Collection(GameCollection.Name)]
public sealed class PoliticalCompassPopupTests
{
    /// <summary>
    /// Negative x reads Socialist and positive x Capitalist; positive y reads Authoritarian and
    /// negative y Libertarian. The texts show the size without a minus sign, and an axis at zero
    /// has null for its row and no badge. The 9 lies past the marker's limit, yet its texts still
    /// read 9.
    /// </summary>
    public static TheoryData<int, int, string?, string?, string[]> Compasses => new()
    {
        // x row, y row, then the badges shown (badge 2, then badge 1).
        { -3, 2, "<sprite name=icon_socialism> <b>+3</b> Socialist", "<sprite name=icon_authoritarian> <b>+2</b> Authoritarian",
            ["<sprite name=Icon_Leadership_Socialism> <b>3</b> Socialist on style_badge_socialism", "<sprite name=Icon_Leadership_Authoritarian> <b>2</b> Authoritarian on style_badge_authoritarian"] },
        { 0, -4, null, "<sprite name=icon_libertarian> <b>+4</b> Libertarian", ["<sprite name=Icon_Leadership_Libertarian> <b>4</b> Libertarian on style_badge_libertarian"] },
        { 5, 0, "<sprite name=icon_capitalism> <b>+5</b> Capitalist", null, ["<sprite name=Icon_Leadership_Capitalism> <b>5</b> Capitalist on style_badge_capitalism"] },
        { 9, 0, "<sprite name=icon_capitalism> <b>+9</b> Capitalist", null, ["<sprite name=Icon_Leadership_Capitalism> <b>9</b> Capitalist on style_badge_capitalism"] },
    };

    [Theory]
    [MemberData(nameof(Compasses))]
    public void Rows_marker_and_badges_follow_the_stored_compass(int x, int y, string? xRow, string? yRow, string[] badges)
    {
        using var rig = new VillageRig();
        // The expected texts are English, so the packaged locale has to be in place before the
        // coordinates are set.
        Assert.True(Brindlewick.Localization.LocalizationManager.Instance!.LoadPackagedLocale("en"));
        var popup = rig.Ui.PoliticalCompassPopup!;
        var visuals = LeadershipVisualsBuilder.Build(rig.Ui.safeAreaRectTransform!);
        // The callbacks go in before the store changes. The popup is neither initialised nor
        // opened here, so the store's change alone has to reach both it and the badges.
        visuals.RegisterCallbacks();
        rig.Users.SetPoliticalCompass(new PoliticalCompassServerData { x = x, y = y });

        Assert.Equal(xRow != null, popup.leadershipStyleXAxis!.ActiveSelf);
        Assert.Equal(yRow != null, popup.leadershipStyleYAxis!.ActiveSelf);
        if (xRow != null) Assert.Equal(xRow, popup.leadershipStyleXAxisText!.Text);
        if (yRow != null) Assert.Equal(yRow, popup.leadershipStyleYAxisText!.Text);

        // The marker is 0.2 of the grid: half 0.1, a step of 0.08; it keeps its size and stays on the grid.
        var marker = popup.player!;
        Assert.Equal(0.2f, marker.AnchorMax.X - marker.AnchorMin.X, 4);
        var centre = (marker.AnchorMin + marker.AnchorMax) / 2;
        // For x = -3 the centre is 0.5 - 0.24 = 0.26. For x = 9 it would be 1.22 and is held at
        // 0.9, so the marker spans 0.8 to 1.
        Assert.Equal(Math.Clamp(0.5f + 0.08f * x, 0.1f, 0.9f), centre.X, 4);
        Assert.Equal(Math.Clamp(0.5f + 0.08f * y, 0.1f, 0.9f), centre.Y, 4);
        // The extra 0.0001 leaves room for float rounding when the marker touches the edge.
        Assert.InRange(marker.AnchorMax.X, 0, 1.0001f);

        // Badge 2 is listed first to match the expected arrays. Inactive badges drop out, so an
        // axis at zero passes only if its badge is hidden.
        var shown = new[] { (visuals.style2Background!, visuals.style2text!), (visuals.style1Background!, visuals.style1text!) }
            .Where(b => b.Item1.GameObject.ActiveSelf)
            .Select(b => $"{b.Item2.GetComponent<Brindlewick.Engine.UI.Label>()!.Text} on {b.Item1.Sprite?.Name}")
            .ToArray();
        Assert.Equal(badges, shown);
    }

    [Fact]
    public void A_tutorial_decision_at_step_10_ends_its_reward_at_11_with_no_decision_left_and_closing_upgrades_then_moves_to_12()
    {
        using var rig = new VillageRig(tutorialComplete: false);
        rig.View.Init(rig.Configs.GameConfig!.villages!.templates![0]);
        rig.View.SetVillageAssets(Pictures("City_1"), rig.Stored.buildings);
        rig.Ui.HomeScreen!.GameObject.SetActive(false);
        rig.Ui.VillagePopup!.DisableLoading();
        // The step is set before the listener is added, so the list below holds just the steps
        // that the reward and the closing bring on.
        rig.Ftue.CurrentFTUEStep = FTUEStepAcademy.unlock_decision_2;
        rig.Users.CurrentUserAccountData!.user!.currencies!.decisionsData = new DecisionsData { decisions = 1 };
        var applied = new List<FTUEStepAcademy>();
        rig.Ftue.StepApplied += applied.Add;
        var popup = rig.Ui.PoliticalCompassPopup!;
        // The answer's village puts the third building one level above the stored one, which gives
        // the closing an upgrade to play.
        var answer = new PostDecisionResponse
        {
            rewards = [R(RewardType.libertarian)],
            village = VillageRig.Village(0, 2, 2, 3, 1),
            citizenQueues = new() { ["citizen_1"] = [], ["citizen_2"] = ["citizen_thanks"], ["citizen_3"] = [] },
            politicalCompassCoordinates = new PoliticalCompassServerData { x = 0, y = -1 },
        };
        popup.Init();
        rig.Ui.OpenPopup(popup, false);
        popup.DoRewardLeadershipAnimation(answer);
        // Input goes off within the call that starts the reward, before another frame has run.
        Assert.False(rig.Ui.InputActive);
        Assert.Equal(Brindlewick.UI.UiSprites.Icon("libertarian"), popup.rewardIcon!.Sprite);
        rig.Host.RunUntil(() => !popup.RewardRunning, 400);

        Assert.Equal(FTUEStepAcademy.unlock_political_compass_2, rig.Ftue.CurrentFTUEStep);
        Assert.Equal(0, rig.Users.CurrentUserAccountData.user.currencies.decisionsData!.decisions);
        Assert.Equal(-1, rig.Users.CurrentUserAccountData.politicalCompassCoordinates!.y);
        Assert.True(popup.leadershipStyleYAxis!.ActiveSelf);
        Assert.True(rig.Ui.InputActive);
        Assert.False(popup.rewardFade!.GameObject.ActiveSelf);
        // The coordinates and the decision count are already stored, but the building keeps its
        // old level until the popup is closed and the upgrade has run.
        Assert.Equal(2, rig.Stored.buildings![2].totalLevel);

        popup.OnCloseButtonClick();
        Assert.True(rig.View.UpgradeRunning);
        rig.Host.RunUntil(() => !rig.View.UpgradeRunning, 800);
        Assert.Equal(3, rig.Stored.buildings[2].totalLevel);
        Assert.Equal(FTUEStepAcademy.cinematic_7, rig.Ftue.CurrentFTUEStep);
        Assert.Equal([FTUEStepAcademy.unlock_political_compass_2, FTUEStepAcademy.cinematic_7], applied);
        Assert.Null(popup.decisionData);
    }

    /// <summary>
    /// With no reward to play, the coordinates land within the call itself, since no frame is run
    /// before the checks. The answer is still held in decisionData, whereas the tutorial test finds
    /// it null after closing.
    /// </summary>
    [Fact]
    public void An_answer_without_rewards_skips_the_show_applies_at_once_and_leaves_the_input_on()
    {
        using var rig = new VillageRig();
        var popup = rig.Ui.PoliticalCompassPopup!;
        popup.DoRewardLeadershipAnimation(new PostDecisionResponse { politicalCompassCoordinates = new PoliticalCompassServerData { x = 2, y = 0 } });
        Assert.True(rig.Ui.InputActive);
        Assert.False(popup.RewardRunning);
        Assert.Equal(2, rig.Users.CurrentUserAccountData!.politicalCompassCoordinates!.x);
        Assert.NotNull(popup.decisionData);
    }
}

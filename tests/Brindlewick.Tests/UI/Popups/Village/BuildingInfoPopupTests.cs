/*
 * Checks the building info popup over a village rig: the texts and picture it builds, and how it
 * takes part in the tutorial. Both tests go through Open, which prepares the village, sets the
 * tutorial step and clicks a building's info, then hands back the rig for the test to dispose.
 * Time moves only when a test runs the rig's host, so delays are checked by stepping just short of
 * a moment and then past it.
 */
using Brindlewick.FTUE;
using Brindlewick.Game;
using Brindlewick.Tests.UI.Controllers.Village;
using Brindlewick.UI.Popups;

namespace Brindlewick.Tests.UI.Popups.Village;

[Collection(GameCollection.Name)]
public sealed class BuildingInfoPopupTests
{
    /// <summary>
    /// The step is set before the click because the popup picks its tutorial behaviour as it opens.
    /// Hiding the hand first means that a hint seen later was brought up after the opening. The
    /// caller owns the returned rig.
    /// </summary>
    private static (VillageRig Rig, BuildingInfoPopup Popup) Open(FTUEStepAcademy step)
    {
        var rig = new VillageRig();
        rig.View.Init(rig.Configs.GameConfig!.villages!.templates![0]);
        rig.View.SetVillageAssets(VillageRig.Pictures("City_1"), rig.Stored.buildings);
        rig.Ftue.CurrentFTUEStep = step;
        rig.Ftue.HideHandHint();
        rig.View.OnBuildingInfoClick(rig.View.buildingControllers[2]);
        return (rig, rig.Ui.BuildingInfoPopup!);
    }

    [Fact]
    public void The_popup_shows_the_building_its_level_and_both_bonuses_in_their_shortest_form()
    {
        var (rig, popup) = Open(FTUEStepAcademy.complete);
        using var _ = rig;
        // The click in Open has already filled the popup, so Setup runs again to rebuild the texts
        // from these amounts: 0.5f must read "0.5" and 10f must read "10", without trailing
        // decimals.
        rig.Stored.buildings![2].bonus!.amount = 0.5f;
        rig.Stored.buildings[2].nextLevel!.amount = 10f;
        popup.Setup(BuildingBonus.war_rewards, "well", rig.View.buildingControllers[2]);

        Assert.Equal("TEXT_BUILDING_WELL_NAME_CAPS", popup.popupTitle!.TextId);
        Assert.Equal("TEXT_BUILDING_WELL_NAME", popup.buildingName!.TextId);
        Assert.Equal("TEXT_BUILDING_WELL_DESCRIPTION", popup.buildingDescription!.TextId);
        Assert.Equal(["2"], popup.level!.TextParams);
        Assert.Equal("TEXT_BUILDING_BONUS_WAR_ENERGY", popup.bonus!.TextId);
        Assert.Equal(["0.5"], popup.bonus.TextParams);
        Assert.Equal("TEXT_BUILDING_NEXT_BONUS_WAR_ENERGY", popup.nextLevelBonus!.TextId);
        Assert.Equal(["10"], popup.nextLevelBonus.TextParams);
        Assert.Same(rig.View.buildingControllers[2].GetSprite(), popup.buildingImage!.Sprite);

        // No visuals and no building of that bonus: blank texts, no fault.
        popup.Setup((BuildingBonus)9, "castle", null);
        Assert.Null(popup.buildingName.TextId);
        Assert.Null(popup.level.TextId);
        Assert.Null(popup.buildingImage.Sprite);
    }

    public static TheoryData<FTUEStepAcademy, double, bool, FTUEStepAcademy> Steps => new()
    {
        // step, seconds until the hand shows (0: never), input blocked until then, step after closing
        { FTUEStepAcademy.unlock_building_info, 2.0, true, FTUEStepAcademy.unlock_building_info + 1 },
        { FTUEStepAcademy.go_to_home_1, 0.55, false, FTUEStepAcademy.go_to_home_1 },
        { FTUEStepAcademy.complete, 0, false, FTUEStepAcademy.complete },
    };

    [Theory]
    [MemberData(nameof(Steps))]
    public void Tutorial_steps_point_the_hand_at_the_close_button_and_closing_moves_the_step(
        FTUEStepAcademy step, double handAfter, bool blocks, FTUEStepAcademy after)
    {
        var (rig, popup) = Open(step);
        using var _ = rig;
        var applied = new List<FTUEStepAcademy>();
        // Subscribed after Open, so the step assigned there is not recorded.
        rig.Ftue.StepApplied += s => applied.Add(s);
        Assert.Equal(!blocks, rig.Ui.InputActive);
        if (handAfter > 0)
        {
            // Brackets the delay: for 2.0 the hand is still hidden at 1.9 seconds and visible at
            // 2.05.
            rig.Host.RunFor(handAfter - 0.1);
            Assert.False(rig.Ftue.HandHintVisible);
            rig.Host.RunFor(0.15);
            Assert.True(rig.Ftue.HandHintVisible);
            Assert.Same(popup.closeButton, rig.Ftue.HandHintTarget);
        }
        else
        {
            rig.Host.RunFor(3);
            Assert.False(rig.Ftue.HandHintVisible);
        }
        // Input must be back by now, as the back key below would otherwise be dropped.
        Assert.True(rig.Ui.InputActive);

        rig.Host.TapKey(Brindlewick.Engine.Input.Key.Back);
        rig.Host.RunFrames(2);
        Assert.False(popup.GameObject.ActiveSelf);
        Assert.Equal(after, rig.Ftue.CurrentFTUEStep);
        // The hand leaves the close button (step 10 points it at the first citizen instead).
        Assert.NotSame(popup.closeButton, rig.Ftue.HandHintTarget);
        // For go_to_home_1 the step stays the same but is still applied once more, so the list
        // holds one entry. At complete, closing applies nothing.
        Assert.Equal(step == FTUEStepAcademy.complete ? [] : [after], applied);
        if (step != FTUEStepAcademy.complete) Assert.Equal(step, rig.Ftue.PreviousFTUEStep);
    }
}

/*
 * Checks two things the village popup decides for itself: whether the back key leads to the home
 * screen during the tutorial, and where its parts sit when the device has unsafe bands. The first
 * test reads the list of open popups after a key press, the second recomputes the safe area and
 * then initialises the popup again.
 */
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Input;
using Brindlewick.FTUE;
using Brindlewick.Tests.UI.Hud;
using Brindlewick.UI.Hud;

namespace Brindlewick.Tests.UI.Popups.Village;

[Collection(GameCollection.Name)]
public sealed class VillagePopupTests
{
    [Theory]
    [InlineData(FTUEStepAcademy.go_to_home_1 + 1, false)]
    [InlineData(FTUEStepAcademy.spin_1, true)]
    public void The_back_key_on_the_village_goes_home_only_from_the_first_spin_of_the_tutorial(FTUEStepAcademy step, bool goesHome)
    {
        using var rig = new HudRig(tutorialComplete: false);
        rig.Host.RunFor(BottomBar.IconSwapSeconds + 0.05f);
        rig.Ui.BottomBar!.GoToVillage();
        rig.Host.RunFor(BottomBar.IconSwapSeconds + 0.05f);
        Assert.Equal(["VillagePopup"], rig.OpenNames);
        // Set after the move to the village, so the step affects only the key press that follows.
        rig.Ftue.CurrentFTUEStep = step;

        rig.Host.TapKey(Key.Back);
        rig.Host.RunFrames(3);
        Assert.Equal(goesHome ? ["VillagePopup", "HomeScreen"] : ["VillagePopup"], rig.OpenNames);
    }

    [Fact]
    public void The_popup_centres_between_the_unsafe_bands_and_the_compass_and_progress_sit_under_the_top_one()
    {
        using var rig = new HudRig();
        // The bottom band is 40 and the top one is height - 40 - (height - 120) = 80. The expected
        // 20 below is half their difference.
        rig.Host.Device.SafeAreaOverride = new Rect(0, 40, rig.Host.Device.ScreenWidth, rig.Host.Device.ScreenHeight - 120);
        rig.Ui.CalculateSafeAreaAndAspectRatio();
        var popup = rig.Ui.VillagePopup!;
        popup.Init();

        Assert.Equal(20, popup.Transform.AnchoredPosition.Y, 3);
        Assert.Equal(-(80 + popup.leadershipOffset.Y), popup.LeadershipController!.Transform.AnchoredPosition.Y, 3);
        var view = popup.VillageController!;
        Assert.Equal(-(80 + view.progressionOffset.Y), view.progressContainer!.Transform.AnchoredPosition.Y, 3);
        // The bar keeps its preferred width unless the canvas, less the reserved part, is
        // narrower.
        var expectedWidth = MathF.Min(view.progressionSize, rig.Ui.FullScreenRect.Width - view.progressionReservedSize);
        Assert.Equal(expectedWidth, view.progressContainer.Transform.SizeDelta.X, 3);
    }
}

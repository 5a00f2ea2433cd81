/*
 * Checks on screen pixels that the compass button stays a fixed gap below the top bar. Each case
 * sets a resolution, safe area and bar height, has the layout recalculated and drawn, and then
 * compares the two measured rectangles.
 */
using System.Numerics;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Hosting;
using Brindlewick.Tests.UI.Hud;
using Brindlewick.UI.Controllers;

namespace Brindlewick.Tests.UI.Controllers.Leadership;

[Collection(GameCollection.Name)]
public sealed class LeadershipControllerTests
{
    [Theory]
    [InlineData(540, 960, 0, 0, 200)]
    [InlineData(540, 960, 60, 40, 200)]
    [InlineData(1080, 1920, 90, 0, 260)]
    [InlineData(360, 1000, 30, 24, 150)]
    public void The_compass_button_hangs_under_the_measured_top_bar_after_each_canvas_change(int width, int height, int top, int bottom, float barHeight)
    {
        using var rig = new HudRig();
        var host = rig.Host;
        rig.Ui.VillagePopup!.SetLeadershipControllerVisible(true);
        var compass = rig.Ui.VillagePopup.LeadershipController!;
        var bar = rig.Ui.TopBar!.topBarRectTransform!;
        host.Device.SetResolution(width, height, false);
        // The insets come off the height: 960 with 60 above and 40 below leaves 860.
        host.Device.SafeAreaOverride = new Rect(0, bottom, width, height - top - bottom);
        bar.SizeDelta = new Vector2(bar.SizeDelta.X, barHeight);
        rig.Ui.CalculateSafeAreaAndAspectRatio();
        // Frames and a draw must follow the recalculation, so that the rectangles are measured
        // from the new layout.
        host.RunFrames(2);
        host.Draw();

        var barRect = host.ScreenRectOf(bar.GameObject);
        var button = host.ScreenRectOf(compass.leadershipRect!.GameObject);
        // Pixels per canvas unit, taken from the bar's known height; the gap is given in canvas
        // units and needs the same factor.
        var scale = barRect.Height / barHeight;
        Assert.Equal(barRect.Y + barRect.Height + LeadershipController.GapUnderTopBar * scale, button.Y, 1);
    }
}

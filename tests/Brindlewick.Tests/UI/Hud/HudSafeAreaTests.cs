/*
 * Checks that the bars respect a notch or gesture band: backgrounds reach the screen edges while
 * texts and buttons stay inside the safe area. Each case sets a resolution and a safe area on the
 * rig's device, recalculates the canvas, then measures the drawn rectangles in screen pixels.
 */
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Hosting;

namespace Brindlewick.Tests.UI.Hud;

[Collection(GameCollection.Name)]
public sealed class HudSafeAreaTests : IDisposable
{
    private readonly HudRig rig = new();

    public void Dispose() => rig.Dispose();

    [Theory]
    [InlineData(540, 960, 60, 40)]
    [InlineData(1080, 1920, 90, 0)]
    [InlineData(360, 1000, 30, 24)]
    public void The_bars_backgrounds_run_under_the_unsafe_bands_while_their_content_stays_inside(int width, int height, int top, int bottom)
    {
        var host = rig.Host;
        host.Device.SetResolution(width, height, false);
        // The safe area's Y counts up from the bottom edge. For 540 x 960 with bands of 60 and 40
        // it starts at 40 and is 860 high.
        host.Device.SafeAreaOverride = new Rect(0, bottom, width, height - top - bottom);
        host.RunFrames(2);
        host.Draw();
        rig.Ui.CalculateSafeAreaAndAspectRatio();
        host.RunFrames(2);
        host.Draw();

        var topBar = rig.Ui.TopBar!;
        var bottomBar = rig.Ui.BottomBar!;
        // Screen rectangles count Y down from the top, unlike the safe area. The half pixel in
        // each bound absorbs rounding from the canvas scale.
        Assert.True(host.ScreenRectOf(topBar.backgroundRectTransform!.GameObject).Y <= 0.5f, "the top band is covered");
        var under = host.ScreenRectOf(bottomBar.backgroundRectTransform!.GameObject);
        Assert.True(under.Y + under.Height >= height - 0.5f, "the bottom band is covered");
        foreach (var content in new[] { topBar.playerLevel!.GameObject, topBar.goldAmount!.GameObject, topBar.energyAmount!.GameObject })
            Assert.True(host.ScreenRectOf(content).Y >= top - 0.5f, $"'{content.Name}' lies in the top band");
        foreach (var button in bottomBar.buttons)
        {
            // With a height of 960 and a bottom band of 40, a button may end no lower than 920.5.
            var r = host.ScreenRectOf(button.GameObject);
            Assert.True(r.Y + r.Height <= height - bottom + 0.5f, $"'{button.Name}' lies in the bottom band");
        }
    }
}

/*
 * Runs a start-up from launch to the home screen and keeps testing, by raycast, that the loading
 * canvas lies over the bars and the home screen. Check does the testing inside the wait
 * conditions, and the login popup splits the run in two because it needs a click.
 */
using Brindlewick.App;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Hosting;
using Brindlewick.Engine.UI.Input;
using Brindlewick.Tests.Loading;
using Brindlewick.UI;

namespace Brindlewick.Tests.App;

[Collection(GameCollection.Name)]
public sealed class LoaderCanvasTests
{
    [Fact]
    public async Task Neither_bar_nor_the_home_screen_shows_through_the_loading_canvas_from_start_to_home()
    {
        await using var rig = await StartupRig.CreateAsync();
        var covered = 0;
        // It returns false on every path, so "Check() || ..." runs it at each poll and leaves the
        // decision to the real condition. A failure shows as an assert from inside the wait.
        bool Check()
        {
            var canvas = AppLoader.InstanceExists ? AppLoader.Instance!.LoaderCanvas : null;
            if (canvas is not { ActiveInHierarchy: true } || !UIManager.InstanceExists) return false;
            var ui = UIManager.Instance!;
            var input = UIInputSystem.Of(rig.Host.Runtime)!;
            foreach (var part in new GameObject?[] { ui.TopBar?.GameObject, ui.BottomBar?.GameObject, ui.HomeScreen?.GameObject })
            {
                if (part is not { ActiveInHierarchy: true }) continue;
                // The topmost hit at the centre of the part must belong to the loading canvas; a
                // hit on the part itself means it shows through.
                var hit = input.RaycastTopmost(rig.Host.VisibleCenterOf(part));
                Assert.True(hit != null && hit.Transform.IsChildOf(canvas.Transform), $"'{part.Name}' shows over the loading canvas (hit: {hit?.Name})");
                covered++;
            }
            return false;
        }

        rig.Start();
        rig.RunUntil(() => Check() || (UIManager.InstanceExists && rig.Ui.PopupsOpened?.Contains(rig.Ui.LoginPopup!) == true), "the login popup");
        rig.Host.Click(rig.Host.Find(Brindlewick.UI.Popups.LoginPopupBuilder.ButtonName));
        rig.RunUntil(() => Check() || (rig.Loader.LoadingComplete && !AppLoader.Instance!.LoaderCanvas!.ActiveSelf), "the home screen");
        // The bars were up under the canvas for a good part of the start-up, and never seen.
        Assert.True(covered > 10, $"only {covered} checks");
        Assert.True(rig.Ui.TopBar!.GameObject.ActiveInHierarchy);
    }
}

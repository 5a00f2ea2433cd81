/*
 * Checks that a trigger component makes its UI manager announce a new canvas size only after its
 * rectangle has changed.
 */
using System.Numerics;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Hosting;
using Brindlewick.UI;

namespace Brindlewick.Tests.Utils;

[Collection(GameCollection.Name)]
public sealed class RectSizeChangedTriggerTests
{
    [Fact]
    public void A_size_change_measures_the_safe_area_again_and_a_steady_size_does_not()
    {
        using var host = new HeadlessHost();
        var manager = new GameObject("UI").AddComponent<UIManager>();
        var box = new GameObject("Box");
        box.Transform.SizeDelta = new Vector2(100, 100);
        box.AddComponent<RectSizeChangedTrigger>().uiManager = manager;
        // Lets start-up measuring settle before the counter is attached, so that only later
        // changes are counted.
        host.RunFrames(2);
        var measured = 0;
        manager.CanvasSizeChanged += () => measured++;
        host.RunFrames(2);
        Assert.Equal(0, measured);
        box.Transform.SizeDelta = new Vector2(300, 100);
        host.RunFrame();
        Assert.Equal(1, measured);
    }
}

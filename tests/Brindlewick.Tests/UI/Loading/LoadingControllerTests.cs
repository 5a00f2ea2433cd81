/*
 * Checks the loading spinner on a bare headless host: starting it again, its endless turning and
 * stopping it. The constructor assembles the component by hand from a root, a dim background and a
 * view, and the tests read the view's rotation and the tween registry as the clock advances.
 */
using Brindlewick.Engine.Animation;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Hosting;

namespace Brindlewick.Tests.UI.Loading;

[Collection(GameCollection.Name)]
public sealed class LoadingControllerTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly LoadingController _spinner;

    public LoadingControllerTests()
    {
        var go = new GameObject("Loading");
        _spinner = go.AddComponent<LoadingController>();
        _spinner.background = new GameObject("Dim", go.Transform);
        _spinner.loadingView = new GameObject("View", go.Transform).Transform;
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Playing_twice_restarts_one_turn_from_none_and_stop_hides_everything()
    {
        _spinner.PlayLoadingAnimation(true);
        _host.RunFor(0.2);
        _spinner.PlayLoadingAnimation(false);
        // The angle is read before any frame runs, so the second start itself must reset the
        // rotation left by the first.
        Assert.Equal(0, _spinner.loadingView!.LocalEulerAngles.Z);
        Assert.False(_spinner.background!.ActiveSelf);
        _host.RunFor(0.125);
        // A quarter of a turn, give or take the last display frame.
        Assert.InRange(_spinner.loadingView.LocalEulerAngles.Z, -100f, -85f);
        // One active tween shows that the second start replaced the first; two would turn the view
        // together.
        Assert.Equal(1, Tweens.ActiveCount);
        // A quarter turn in 0.125 s means a full one takes 0.5 s, so another second passes the end
        // of a turn and proves that it repeats.
        _host.RunFor(1.0);
        Assert.True(Tweens.IsAnimating(_spinner.loadingView));

        _spinner.StopLoadingAnimation();
        Assert.False(_spinner.GameObject.ActiveSelf);
        Assert.False(Tweens.IsAnimating(_spinner.loadingView));
    }

    [Fact]
    public void Stopping_a_spinner_never_started_only_hides_it()
    {
        // There is no tween to kill here, so stopping must cope with that and still hide both
        // objects.
        _spinner.StopLoadingAnimation();
        Assert.False(_spinner.GameObject.ActiveSelf);
        Assert.False(_spinner.background!.ActiveSelf);
    }
}

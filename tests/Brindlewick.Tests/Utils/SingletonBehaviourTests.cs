/*
 * Follows the static instance of a singleton component through duplicates, destruction and scene
 * unloading. Registration shows as soon as a component is added, whereas destruction is checked
 * after a further frame. The host is new for each test and disposed after it. Two manager types
 * are used: one with the plain behaviour, and one whose clean-up the test releases by hand.
 */
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Hosting;
using Brindlewick.Utils;

namespace Brindlewick.Tests.Utils;

[Collection(GameCollection.Name)]
public sealed class SingletonBehaviourTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    private sealed class PlainManager : SingletonBehaviour<PlainManager>;

    /// <summary>Runs its base destruction hook only when told, as a manager with an asynchronous shutdown does.</summary>
    private sealed class LateManager : SingletonBehaviour<LateManager>
    {
        public Action? FinishDestroy;

        /// <summary>
        /// The base clean-up is stored and does not run until the delegate is invoked, which leaves
        /// the destroyed component registered meanwhile.
        /// </summary>
        protected override void OnDestroy() => FinishDestroy = () => base.OnDestroy();
    }

    [Fact]
    public void A_duplicate_destroys_its_own_object_and_leaves_the_first_instance_registered()
    {
        Assert.Null(PlainManager.Instance);
        Assert.False(PlainManager.InstanceExists);
        var first = new GameObject("first").AddComponent<PlainManager>();
        var second = new GameObject("second").AddComponent<PlainManager>();
        // The duplicate's object is looked at after this frame, when its destruction has been
        // carried out.
        host.RunFrame();

        Assert.Same(first, PlainManager.Instance);
        Assert.True(second.GameObject.IsDestroyed);
        Assert.True(PlainManager.InstanceExists);

        EngineObject.Destroy(first.GameObject);
        host.RunFrame();
        Assert.Null(PlainManager.Instance);
        Assert.False(PlainManager.InstanceExists);
    }

    [Fact]
    public void A_destroyed_instance_that_is_still_held_does_not_exist_and_its_late_hook_keeps_the_newer_one()
    {
        var old = new GameObject("old").AddComponent<LateManager>();
        EngineObject.Destroy(old.GameObject);
        host.RunFrame();

        // The base hook has not run, so the reference is still held, but InstanceExists also looks
        // at whether the object is alive.
        Assert.Same(old, LateManager.Instance);
        Assert.False(LateManager.InstanceExists);

        var newer = new GameObject("newer").AddComponent<LateManager>();
        // A destroyed holder does not count as a first instance, so the newcomer takes over and is
        // not treated as a duplicate.
        Assert.Same(newer, LateManager.Instance);
        Assert.False(newer.GameObject.IsDestroyPending);

        // The old component's clean-up must clear the registration only if it is still its own;
        // otherwise it would wipe out the newer one.
        old.FinishDestroy!();
        Assert.Same(newer, LateManager.Instance);
        Assert.True(LateManager.InstanceExists);
    }

    [Fact]
    public void The_instance_is_cleared_when_its_scene_is_unloaded()
    {
        host.Runtime.Scenes.Register("managers", scene => scene.CreateObject("m").AddComponent<PlainManager>());
        host.Runtime.Scenes.LoadSceneAdditive("managers");
        host.RunFrame();
        Assert.True(PlainManager.InstanceExists);
        host.Runtime.Scenes.UnloadScene("managers");
        host.RunFrame();
        Assert.Null(PlainManager.Instance);
    }
}

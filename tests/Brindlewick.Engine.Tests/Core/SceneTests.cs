/*
 * Checks that scene loads and unloads requested from the scene manager are carried out in a later
 * frame and report their outcome through a callback. The constructor registers one scene that
 * builds an object with a Recorder and one whose builder throws. The Recorder writes its lifecycle
 * hooks to the shared _journal, which the tests compare with the expected order.
 */
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Hosting;

namespace Brindlewick.Engine.Tests.Core;

[Collection(EngineCollection.Name)]
public sealed class SceneTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly List<string> _journal = new();

    public SceneTests()
    {
        _host.Runtime.Scenes.Register("main", scene =>
        {
            var go = scene.CreateObject("manager");
            // Journal and Tag are set before the component is attached, so that even Awake can be
            // recorded.
            go.AddComponent(new Recorder { Journal = _journal, Tag = "m" });
        });
        _host.Runtime.Scenes.Register("broken", _ => throw new InvalidOperationException("bad scene"));
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Load_completes_in_a_later_frame_with_the_objects_awake()
    {
        // Null means that the callback has not run; Assert.True and Assert.False both fail on
        // null, so a callback that never comes cannot pass.
        bool? result = null;
        _host.Runtime.Scenes.LoadSceneAdditive("main", ok => result = ok);
        Assert.Null(result);
        Assert.False(_host.Runtime.Scenes.IsSceneLoaded("main"));
        _host.RunFrame();
        Assert.True(result);
        Assert.True(_host.Runtime.Scenes.IsSceneLoaded("main"));
        Assert.Equal(["m.Awake", "m.OnEnable", "m.Start", "m.Update", "m.LateUpdate"], _journal);
    }

    [Fact]
    public void Unload_runs_destruction_hooks_and_reload_builds_anew()
    {
        var scenes = _host.Runtime.Scenes;
        scenes.LoadSceneAdditive("main");
        _host.RunFrame();
        var first = scenes.GetScene("main")!.RootObjects[0];
        _journal.Clear();
        scenes.UnloadScene("main", ok =>
        {
            Assert.True(ok);
            // Requested from inside the unload callback, this load waits for the next frame, which
            // is why the scene is still absent after the first RunFrame below.
            scenes.LoadSceneAdditive("main");
        });
        _host.RunFrame();
        Assert.Equal(["m.OnDisable", "m.OnDestroy"], _journal);
        Assert.True(first.IsDestroyed);
        Assert.False(scenes.IsSceneLoaded("main"));
        _host.RunFrame();
        Assert.True(scenes.IsSceneLoaded("main"));
        Assert.NotSame(first, scenes.GetScene("main")!.RootObjects[0]);
    }

    [Theory]
    [InlineData("unknown", true)]
    [InlineData("broken", true)]
    [InlineData("unknown", false)]
    public void A_failed_load_or_unload_is_reported(string name, bool load)
    {
        bool? result = null;
        if (load) _host.Runtime.Scenes.LoadSceneAdditive(name, ok => result = ok);
        else _host.Runtime.Scenes.UnloadScene(name, ok => result = ok);
        // Just the throwing builder raises an exception; an unknown name is reported through the
        // callback alone.
        if (name == "broken") _host.ExpectExceptions(1);
        _host.RunFrame();
        Assert.False(result);
        Assert.False(_host.Runtime.Scenes.IsSceneLoaded(name));
    }
}

using Brindlewick.App;
using Brindlewick.Engine.Hosting;

namespace Brindlewick.Tests.App;

[Collection(GameCollection.Name)]
public sealed class FirstScreenTests
{
    [Fact]
    public void The_first_scene_loads_headless_and_draws_its_background_and_title()
    {
        using var host = new HeadlessHost();
        GameScenes.Register(host.Runtime);
        host.Runtime.Scenes.LoadSceneAdditive(GameScenes.FirstSceneName);
        host.RunFrames(2);
        var list = host.Draw();
        var quad = Assert.Single(list.Commands, c => c.Text == null);
        Assert.Equal(6, quad.IndexCount);
        Assert.Contains(list.Commands, c => c.Text?.Text == "Brindlewick");
        // The background covers the whole screen.
        var xs = list.Vertices.Select(v => v.Position.X).ToArray();
        Assert.Equal(0, xs.Min(), 3);
        Assert.Equal(host.Device.ScreenWidth, xs.Max(), 3);
    }
}

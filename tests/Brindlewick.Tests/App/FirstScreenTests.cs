/*
 * Loads the first scene without a window and inspects its draw list: the textures used, the area
 * the vertices span and the status text.
 */
using Brindlewick.App;
using Brindlewick.Engine.Hosting;

namespace Brindlewick.Tests.App;

[Collection(GameCollection.Name)]
public sealed class FirstScreenTests
{
    [Fact]
    public void The_first_scene_loads_headless_and_draws_its_painted_background_and_logo_over_the_whole_screen()
    {
        using var host = new HeadlessHost();
        GameScenes.Register(host.Runtime);
        host.Runtime.Scenes.LoadSceneAdditive(GameScenes.FirstSceneName);
        host.RunFrames(2);
        var list = host.Draw();
        // The painted title art: background picture and logo come from its atlas.
        var painted = list.Commands.Where(c => c.Texture?.Name == "title").ToList();
        // A quad is two triangles with six indices, so 12 is the least that two pictures need.
        Assert.True(painted.Sum(c => c.IndexCount) >= 12, "the background picture and the logo");
        var xs = list.Vertices.Select(v => v.Position.X).ToArray();
        var ys = list.Vertices.Select(v => v.Position.Y).ToArray();
        // The outermost vertices must meet the screen edges to three decimals; a smaller
        // background would leave a gap.
        Assert.Equal(0, xs.Min(), 3);
        Assert.Equal(host.Device.ScreenWidth, xs.Max(), 3);
        Assert.Equal(0, ys.Min(), 3);
        Assert.Equal(host.Device.ScreenHeight, ys.Max(), 3);
        Assert.NotEqual("", AppLoader.Instance!.LoaderStatus!.Text);
    }
}

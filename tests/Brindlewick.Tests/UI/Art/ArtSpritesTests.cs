using Brindlewick.Engine.Hosting;
using Brindlewick.UI.Art;

namespace Brindlewick.Tests.UI.Art;

[Collection(GameCollection.Name)]
public sealed class ArtSpritesTests
{
    [Fact]
    public void The_art_is_painted_once_then_read_back_with_the_same_sprites_and_borders()
    {
        using var host = new HeadlessHost();
        var first = ArtSprites.Load(host.Runtime.DataFolder);
        Assert.True(host.Runtime.DataFolder.FileExists($"Art/{ArtSprites.ArtVersion}-ui.png"));
        var again = ArtSprites.Load(host.Runtime.DataFolder);
        Assert.Equal(first.Names.Order(), again.Names.Order());
        var button = again.Get("button_green")!;
        Assert.True(button.HasBorder);
        Assert.Equal(first.Get("button_green")!.Rect, button.Rect);
        Assert.NotNull(again.Get("logo_shape_frame_12"));
        Assert.Null(again.Get("no_such_sprite"));
        Assert.True(host.History.Contains("No sprite named 'no_such_sprite'"));
    }

    [Fact]
    public void A_corrupt_cache_is_painted_again()
    {
        using var host = new HeadlessHost();
        host.Runtime.DataFolder.WriteAllText($"Art/{ArtSprites.ArtVersion}-ui.png", "not a png");
        host.Runtime.DataFolder.WriteAllText($"Art/{ArtSprites.ArtVersion}-ui.json", "[]");
        var art = ArtSprites.Load(host.Runtime.DataFolder);
        Assert.NotNull(art.Get("icon_energy"));
    }
}

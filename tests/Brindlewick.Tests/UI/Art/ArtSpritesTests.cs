/*
 * Checks where the interface art comes from when it is loaded for a data folder. The atlas is
 * stored there as a PNG with a JSON list of sprites; a readable pair is used as it is, and a
 * missing or unreadable one is replaced. TestSetup turns on keeping the painted atlases in the
 * process, so later folders receive copies of the same files. Each load must still have textures
 * of its own.
 */
using System.Text.Json;
using Brindlewick.Art;
using Brindlewick.Engine.Hosting;
using Brindlewick.Engine.Rendering;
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
        // The second load finds the files the first one left in the same folder, so names, borders
        // and rectangles must survive the trip through PNG and JSON.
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
        // Both files exist, so finding them is not enough: the PNG cannot be decoded and the JSON
        // lists no sprites. The load must get past them and still supply "icon_energy".
        host.Runtime.DataFolder.WriteAllText($"Art/{ArtSprites.ArtVersion}-ui.png", "not a png");
        host.Runtime.DataFolder.WriteAllText($"Art/{ArtSprites.ArtVersion}-ui.json", "[]");
        var art = ArtSprites.Load(host.Runtime.DataFolder);
        Assert.NotNull(art.Get("icon_energy"));
    }

    [Fact]
    public void Kept_art_reaches_fresh_data_folders_as_the_same_files_and_pixels_of_their_own()
    {
        // Three hosts give three separate data folders, so nothing can be shared through the disk.
        using var painter = new HeadlessHost();
        using var host = new HeadlessHost();
        using var other = new HeadlessHost();
        ArtSprites.Load(painter.Runtime.DataFolder);
        var first = ArtSprites.Load(host.Runtime.DataFolder);
        var second = ArtSprites.Load(other.Runtime.DataFolder);
        var file = $"Art/{ArtSprites.ArtVersion}-ui.png";
        // Equal bytes show that the last folder received the same file as the first.
        Assert.Equal(painter.Runtime.DataFolder.ReadAllBytes(file), other.Runtime.DataFolder.ReadAllBytes(file));
        Assert.Equal(first.Names.Order(), second.Names.Order());
        var a = first.Get("button_green")!;
        var b = second.Get("button_green")!;
        Assert.Equal(a.Rect, b.Rect);
        Assert.NotSame(a.Texture, b.Texture);
        // Takes a pixel in the middle of the sprite. Changing it in one texture must leave the
        // other as it was, which would fail if the loads shared pixel data.
        var (x, y) = ((int)b.Rect.Center.X, (int)b.Rect.Center.Y);
        var before = b.Texture.GetPixel(x, y);
        a.Texture.SetPixel(x, y, new Color32(1, 2, 3, 4));
        Assert.Equal(before, b.Texture.GetPixel(x, y));
    }

    [Fact]
    public void A_data_folder_with_art_of_its_own_keeps_it()
    {
        using var host = new HeadlessHost();
        ArtSprites.Load(host.Runtime.DataFolder);
        using var other = new HeadlessHost();
        var own = Texture2D.Solid(8, 8, new Color32(9, 9, 9, 255));
        other.Runtime.DataFolder.WriteAllBytes($"Art/{ArtSprites.ArtVersion}-ui.png", PngCodec.Encode(own));
        // A valid pair with a single 8 by 8 sprite, so it can be told apart from the painted
        // atlas.
        other.Runtime.DataFolder.WriteAllText($"Art/{ArtSprites.ArtVersion}-ui.json",
            JsonSerializer.Serialize(new List<AtlasSprite> { new("only_this", 0, 0, 8, 8, 0.5f, 0.5f) }));
        var art = ArtSprites.Load(other.Runtime.DataFolder);
        Assert.Equal(new Color32(9, 9, 9, 255), art.Get("only_this")!.Texture.GetPixel(4, 4));
        // The folder's own atlas replaces the usual one and is not merged with it. The logo frame
        // is still found, so it does not depend on the "-ui" pair.
        Assert.False(art.Has("button_green"));
        Assert.True(art.Has("logo_shape_frame_12"));
    }
}

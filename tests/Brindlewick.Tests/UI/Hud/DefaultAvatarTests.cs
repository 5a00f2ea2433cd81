/*
 * Checks how built-in avatars are resolved and how the profile button cuts a square picture to a
 * circle. The lookups go through the UI manager, which answers by callback from its
 * predefinedAvatars table, and the sprite names tell which shape was produced. The last test gives
 * the bottom bar a generated texture and inspects the resulting pixels.
 */
using System.Numerics;
using Brindlewick.Engine.Rendering;
using Brindlewick.Engine.UI;
using Brindlewick.UI;

namespace Brindlewick.Tests.UI.Hud;

[Collection(GameCollection.Name)]
public sealed class DefaultAvatarTests : IDisposable
{
    private readonly HudRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Empty, null and the default address itself all have to end at the same table entry.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData(null)]
    [InlineData(MainUiBuilder.DefaultAvatarAddress)]
    public void An_account_without_a_picture_gets_the_shipped_one_in_every_shape_without_a_download(string? address)
    {
        var ui = rig.Ui;
        Sprite? square = null, circle = null, shield = null;
        // No frame is run between the calls and the assertions, so the success callbacks must fire
        // during the call. A failure callback fails the test and names the shape.
        ui.GetUserAvatarSquare(address, s => square = s, () => Assert.Fail("square"));
        ui.GetUserAvatarCircle(address, s => circle = s, () => Assert.Fail("circle"));
        ui.GetUserAvatarHolderShape(address, s => shield = s, () => Assert.Fail("holder shape"));
        Assert.Same(ui.predefinedAvatars[MainUiBuilder.DefaultAvatarAddress], square);
        Assert.Equal("circle-" + MainUiBuilder.DefaultAvatarAddress, circle!.Name);
        Assert.Equal("shape-" + MainUiBuilder.DefaultAvatarAddress, shield!.Name);
    }

    [Theory]
    [InlineData(Brindlewick.Game.Constants.AVATAR_DEFAULT_1)]
    [InlineData(Brindlewick.Game.Constants.AVATAR_DEFAULT_5)]
    [InlineData(Brindlewick.Game.Constants.BOT_AVATAR)]
    [InlineData(Brindlewick.Game.Constants.THUG_AVATAR)]
    public void The_shipped_avatars_are_found_by_name_in_every_shape_without_a_download(string name)
    {
        var ui = rig.Ui;
        Sprite? square = null, shield = null;
        ui.GetUserAvatarSquare(name, s => square = s, () => Assert.Fail("square"));
        ui.GetUserAvatarHolderShape(name, s => shield = s, () => Assert.Fail("holder shape"));
        Assert.Same(ui.predefinedAvatars[name], square);
        Assert.Equal("shape-" + name, shield!.Name);
        // Without a requests manager no download can be pending, so its absence counts as zero.
        Assert.Equal(0, Brindlewick.Server.ServerRequestsManager.InstanceExists ? Brindlewick.Server.ServerRequestsManager.Instance!.PendingImageDownloads : 0);
    }

    [Fact]
    public void The_profile_button_shows_a_square_avatar_cut_to_its_round_holder()
    {
        // The source is opaque throughout, so any transparent pixel found later comes from the
        // cut.
        var square = Sprite.Create(Texture2D.Solid(64, 64, new Color32(200, 40, 40)), new Vector2(0.5f, 0.5f), name: "square")!;
        var bar = rig.Ui.BottomBar!;
        bar.SetAvatar(square);
        Assert.Same(square, bar.Avatar);
        var shown = bar.userAvatar!.Sprite!;
        Assert.NotSame(square, shown);
        var pixels = shown.Texture;
        // A corner must be transparent and the centre opaque, which tells a round cut from the
        // plain square. Coordinates start at the sprite's Rect because it need not begin at the
        // texture's origin.
        Assert.Equal(0, pixels.GetPixel((int)shown.Rect.X, (int)shown.Rect.Y).A);
        Assert.Equal(255, pixels.GetPixel((int)(shown.Rect.X + shown.Rect.Width / 2), (int)(shown.Rect.Y + shown.Rect.Height / 2)).A);
        // Setting the same picture again reuses its cut.
        bar.SetAvatar(square);
        Assert.Same(shown, bar.userAvatar.Sprite);
    }
}

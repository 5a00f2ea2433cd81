/*
 * Opens the offer popup in a fresh PopupRig for each test and follows it through the names of the
 * open popups. Init sets the shop type before OpenPopup, and that type decides both the texts and
 * the tab selected when the button leads to the shop.
 */
using Brindlewick.Engine.Hosting;
using Brindlewick.Engine.Input;
using Brindlewick.Game;

namespace Brindlewick.Tests.UI.Popups;

/// <summary>The energy offer: its texts by shop type, the way to the shop, closing, and the back key.</summary>
[Collection(GameCollection.Name)]
public sealed class GoToShopPopupTests
{
    [Theory]
    [InlineData(ShopType.Energy, "TEXT_OUT_OF_ENERGY_CAPS", "TEXT_OUT_OF_ENERGY_MESSAGE")]
    [InlineData(ShopType.Gold, "TEXT_OUT_OF_GOLD_CAPS", "TEXT_OUT_OF_GOLD_MESSAGE")]
    public void The_shop_button_opens_the_shop_on_the_offers_tab(ShopType type, string header, string info)
    {
        using var rig = new PopupRig();
        var offer = rig.Ui.GoToShopPopup!;
        offer.Init(type);
        rig.Ui.OpenPopup(offer, false);
        rig.Host.RunFrame();
        Assert.Equal((header, info), (offer.headerText!.TextId, offer.infoText!.TextId));
        Assert.True(offer.shineButtonFX!.IsPlaying);
        rig.Host.Click("GoToShopButton");
        // The offer has to close and the shop to open before the names are checked.
        rig.Host.RunFor(1);
        Assert.DoesNotContain("GoToShopPopup", rig.OpenNames);
        Assert.Contains("ShopPopup", rig.OpenNames);
        Assert.Equal(type, rig.Ui.ShopPopup!.SelectedTab);
        Assert.True(rig.Ui.InputActive);
    }

    [Fact]
    public void The_back_key_leaves_the_offer_open_and_its_close_button_closes_it()
    {
        using var rig = new PopupRig();
        rig.Ui.GoToShopPopup!.Init(ShopType.Energy);
        rig.Ui.OpenPopup(rig.Ui.GoToShopPopup, false);
        rig.Host.RunFrame();
        rig.Host.TapKey(Key.Back);
        // The close button below needs no more than this same half second, so an offer still open
        // here has ignored the key and is not just slow to close.
        rig.Host.RunFor(0.5);
        Assert.Contains("GoToShopPopup", rig.OpenNames);
        rig.Host.Click(rig.Ui.GoToShopPopup.Transform.Find("Panel")!.Find("CloseButton")!.GameObject);
        rig.Host.RunFor(0.5);
        Assert.DoesNotContain("GoToShopPopup", rig.OpenNames);
    }
}

/*
 * Builds the shop's object tree in code and stores its parts in the public fields of ShopPopup,
 * which that class works through. Build lays out the panel from header to bottom panels and leaves
 * the repeated pieces to TabButton, TabPage and Tile; TabPage adds its tiles straight to the
 * popup's own lists. The last steps select the gold tab and switch the root off, so the caller
 * receives a hidden shop. Its tiles stay hidden until ShopPopup.Init gets packs, and its timers
 * and stores are connected only by RegisterCallbacks.
 */
using System.Numerics;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Rendering;
using Brindlewick.Engine.UI;
using Brindlewick.Engine.UI.Controls;
using Brindlewick.Engine.UI.Layout;
using Brindlewick.Engine.UI.Text;
using Brindlewick.UI.Hud;
using Timer = Brindlewick.Utils.Timer;

namespace Brindlewick.UI.Popups;

/// <summary>Builds the shop: header, two tabs, a row of pack tiles per tab, the daily gold and energy refill panels.</summary>
public static class ShopPopupBuilder
{
    /// <summary>
    /// Three tiles of 290 with two gaps of 16 take 902 of the 940 units of the top content; a
    /// fourth would need 1208. Packs beyond this number are not shown.
    /// </summary>
    public const int TilesPerTab = 3;

    /// <summary>
    /// Creates the whole shop under the parent and returns it inactive. The fields have to be
    /// assigned before the closing Init call, because SelectTab skips parts that are null and would
    /// leave them in their built state.
    /// </summary>
    public static ShopPopup Build(RectTransform parent)
    {
        var go = UiBuild.Child(parent, "ShopPopup");
        go.Transform.Stretch();
        var shop = go.AddComponent<ShopPopup>();
        UiBuild.Fill(go.Transform, "Dim", UiBuild.Backdrop);
        var panel = UiBuild.Image(go.Transform, "Panel", UiSprites.Panel).Transform.Place(new Vector2(0, -10), new Vector2(1000, 1320));

        var header = UiBuild.Image(panel, "Header", UiSprites.Art("shop_header_gold"));
        header.Transform.Anchor(new Vector2(0.5f, 1), new Vector2(0, -95), new Vector2(940, 150));
        shop.headerBackgroundImage = header;
        // Both pictures are kept because the tab handlers swap them on the header. It starts with
        // the gold one, matching the tab selected at the end.
        shop.hardCurrencyTabSprite = UiSprites.Art("shop_header_gold");
        shop.energyTabSprite = UiSprites.Art("shop_header_energy");
        var ribbon = UiBuild.Image(panel, "Ribbon", UiSprites.Ribbon).Transform.Anchor(new Vector2(0.5f, 1), new Vector2(0, -90), new Vector2(640, 140));
        UiBuild.LocalizedLabel(ribbon, "Title", "TEXT_SHOP_CAPS", 56, Color.White, bold: true).Transform.Stretch(16);
        UiBuild.Button(panel, "CloseButton", UiSprites.Icon("close"), "", shop, s => s.OnCloseButtonClick())
            .Transform.Anchor(new Vector2(1, 1), new Vector2(-30, -30), new Vector2(110, 110));

        // Centres 440 apart and a width of 400 leave a gap of 40 between the two tab buttons.
        shop.hardCurrencyTabButton = TabButton(panel, "HardCurrencyTabButton", "TEXT_GOLD_CAPS", "gold", -220, shop, s => s.OnHardCurrencyTabButtonClicked(true));
        shop.energyTabButton = TabButton(panel, "EnergyTabButton", "TEXT_ENERGY_CAPS", "energy", 220, shop, s => s.OnEnergyTabButtonClicked(true));

        var top = UiBuild.Child(panel, "TopContent");
        top.Transform.Anchor(new Vector2(0.5f, 1), new Vector2(0, -640), new Vector2(940, 460));
        // The group sits on the parent of both tab pages, so SelectTab fades whichever page is
        // active through a single alpha. The bottom group does the same for the two panels.
        shop.topContentGroup = top.AddComponent<CanvasGroup>();
        var bottom = UiBuild.Child(panel, "BottomContent");
        bottom.Transform.Anchor(new Vector2(0.5f, 0), new Vector2(0, 200), new Vector2(900, 300));
        shop.bottomContentGroup = bottom.AddComponent<CanvasGroup>();

        // The popup's own tile list is passed in and filled by TabPage, so the tiles need no
        // further assignment here.
        shop.hardCurrencyTab = TabPage(top.Transform, "HardCurrencyTab", "gold", shop.hardCurrencyPackHolders);
        shop.energyTab = TabPage(top.Transform, "EnergyTab", "energy", shop.energyPackHolders);

        // The daily gold panel: chest, countdown text and the collect button.
        var daily = UiBuild.Image(bottom.Transform, "HardCurrencyContent", UiSprites.Art("shop_panel_gold"));
        daily.Transform.Stretch();
        shop.hardCurrencyContent = daily.GameObject;
        UiBuild.Image(daily.Transform, "Icon", UiSprites.Icon("gift")).Transform.Anchor(new Vector2(0, 0.5f), new Vector2(130, 0), new Vector2(170, 170));
        UiBuild.LocalizedLabel(daily.Transform, "Title", "TEXT_DAILY_GOLD", 40, UiBuild.TextDark, bold: true).Transform.Anchor(new Vector2(0, 0.5f), new Vector2(420, 60), new Vector2(420, 70));
        // Starts with the text for a finished countdown; the first tick or event update replaces
        // it.
        shop.hardCurrencyText = UiBuild.LocalizedLabel(daily.Transform, "HardCurrencyText", "TEXT_GOLD_TIMER_DONE", 34);
        shop.hardCurrencyText.Transform.Anchor(new Vector2(0, 0.5f), new Vector2(420, -30), new Vector2(420, 100));
        var collect = UiBuild.Button(daily.Transform, "HardCurrencyCollectButton", UiSprites.ButtonGreen, "", shop, s => s.OnHardCurrencyCollectButtonClicked());
        collect.Transform.Anchor(new Vector2(1, 0.5f), new Vector2(-150, 0), new Vector2(240, 120));
        // The button is made with an empty text, and its child is then given a Localizer so that
        // the caption comes from a text id. The child is found by name: if UiBuild.Button named it
        // differently, this would fail while the shop is being built.
        var collectLabel = collect.Transform.Find("Label")!;
        collectLabel.GameObject.GetComponent<Label>()!.FontSize = 34;
        collectLabel.GameObject.AddComponent<Localization.Localizer>().TextId = "TEXT_COLLECT_CAPS";
        shop.hardCurrencyCollectButton = collect.GameObject;
        // The timer lives on the daily panel's own object, next to the content it drives. It gets
        // its end time from the event update, not here.
        shop.hardCurrencyCollectTimer = daily.GameObject.AddComponent<Timer>();

        var refill = UiBuild.Image(bottom.Transform, "EnergyContent", UiSprites.Art("shop_panel_energy"));
        refill.Transform.Stretch();
        shop.energyContent = refill.GameObject;
        UiBuild.Image(refill.Transform, "Icon", UiSprites.Icon("energy")).Transform.Anchor(new Vector2(0, 0.5f), new Vector2(130, 0), new Vector2(170, 170));
        // Shows the full-energy text until energy data arrives and either starts the countdown or
        // confirms it.
        shop.energyText = UiBuild.LocalizedLabel(refill.Transform, "EnergyText", "TEXT_ENERGY_FULL", 40, UiBuild.TextDark, bold: true);
        shop.energyText.Transform.Anchor(new Vector2(0, 0.5f), new Vector2(540, 0), new Vector2(600, 160));
        shop.energyTimer = refill.GameObject.AddComponent<Timer>();

        // Needs the buttons, pages and groups assigned above. No daily event is held yet, so this
        // also leaves the daily panel hidden, and the energy page and panel are switched off.
        shop.Init(Game.ShopType.Gold);
        go.SetActive(false);
        return shop;
    }

    /// <summary>
    /// One image serves as the click target and as the picture that PopupTabButton changes. It is
    /// created in the off state; the Init call at the end of Build marks the gold one as selected.
    /// </summary>
    private static PopupTabButton TabButton(RectTransform panel, string name, string textId, string icon, float x, ShopPopup shop, Action<ShopPopup> onClick)
    {
        var image = UiBuild.Image(panel, name, UiSprites.TabOff);
        image.Transform.Anchor(new Vector2(0.5f, 1), new Vector2(x, -300), new Vector2(400, 110));
        var button = image.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        // The popup is handed to the callback as its argument, so the lambdas given by Build need
        // not capture it.
        button.OnClick.AddPersistentListener(shop, onClick);
        UiBuild.Image(image.Transform, "Icon", UiSprites.Icon(icon)).Transform.Anchor(new Vector2(0, 0.5f), new Vector2(70, 0), new Vector2(76, 76));
        var label = UiBuild.LocalizedLabel(image.Transform, "Label", textId, 40, UiBuild.TextDark);
        label.Transform.Anchor(new Vector2(0.5f, 0.5f), new Vector2(40, 0), new Vector2(260, 80));
        var tab = image.GameObject.AddComponent<PopupTabButton>();
        tab.buttonImage = image;
        tab.text = label.GameObject.GetComponent<Label>();
        tab.openSprite = UiSprites.TabOn;
        tab.closeSprite = UiSprites.TabOff;
        return tab;
    }

    /// <summary>
    /// Makes one page with its row of tiles and appends them to the given list. The list must be
    /// empty beforehand, or the tile indexes would no longer match the list positions.
    /// </summary>
    private static GameObject TabPage(RectTransform parent, string name, string kind, List<ShopPackHolder> tiles)
    {
        var page = UiBuild.Child(parent, name);
        page.Transform.Stretch();
        // Shown tiles stay centred however many packs the shop lists.
        var row = page.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 16;
        row.ChildAlignment = ChildAlignment.MiddleCenter;
        // With expansion off, the tiles keep their own size and stay together in the middle
        // instead of being spread over the full width.
        row.ChildForceExpandWidth = false;
        row.ChildForceExpandHeight = false;
        // The loop index picks the tile's art and is also its place in the list, so the first pack
        // of a kind gets the art numbered 0. The position is zero because the layout group
        // arranges the row.
        for (var i = 0; i < TilesPerTab; i++) tiles.Add(Tile(page.Transform, kind, i, Vector2.Zero));
        return page;
    }

    private static ShopPackHolder Tile(RectTransform page, string kind, int index, Vector2 position)
    {
        var bg = UiBuild.Image(page, "Pack" + index, UiSprites.Art("shop_tile_" + kind));
        bg.Transform.Place(position, new Vector2(290, 440));
        var element = bg.GameObject.AddComponent<LayoutElement>();
        // The minimum equals the preferred size, so the row has no room to shrink a tile below 290
        // by 440.
        element.PreferredWidth = element.MinWidth = 290;
        element.PreferredHeight = element.MinHeight = 440;
        var tile = bg.GameObject.AddComponent<ShopPackHolder>();
        // Looks for art of this kind and index first, such as shop_pack_gold_2, and falls back to
        // the plain icon of the kind when there is none.
        var art = UiBuild.Image(bg.Transform, "Art", UiSprites.Art($"shop_pack_{kind}_{index}") ?? UiSprites.Icon(kind == "gold" ? "gold" : "energy"));
        art.Transform.Place(new Vector2(0, 45), new Vector2(200, 200));
        tile.amountText = UiBuild.Label(bg.Transform, "AmountText", "", 48, UiBuild.TextDark, bold: true);
        // Needed because the tile's Init puts a sprite tag before the amount; without rich text
        // the tag would appear as letters.
        tile.amountText.RichText = true;
        // Together with wrapping off, a long amount stays on one line and is cut with an ellipsis
        // at the width of 260.
        tile.amountText.Overflow = TextOverflow.Ellipsis;
        tile.amountText.Wrap = false;
        tile.amountText.Transform.Place(new Vector2(0, 170), new Vector2(260, 70));
        // The reward flight after an energy purchase takes this rectangle, so the flight is tied
        // to the amount and not to the button.
        tile.amountTextRect = tile.amountText.Transform;
        var buy = UiBuild.Button(bg.Transform, "BuyButton", UiSprites.ButtonGreen, "", tile, t => t.OnBuyButtonClick());
        buy.Transform.Place(new Vector2(0, -150), new Vector2(250, 110));
        // Switched by the tile's Init to grey out a pack that is not available. It changes only
        // the look; the click handler makes its own check.
        tile.buyButtonEffect = buy.GameObject.AddComponent<GreyscaleEffect>();
        // The price is written on the buy button's own label, again found by its child name. Rich
        // text is needed for the gold sprite in front of energy prices, which is why the tile
        // escapes the store's price text.
        tile.priceText = buy.Transform.Find("Label")!.GameObject.GetComponent<Label>();
        tile.priceText!.RichText = true;
        tile.priceText.Wrap = false;
        tile.priceText.Overflow = TextOverflow.Ellipsis;
        tile.priceText.FontSize = 40;
        // Stays hidden until ShopPopup.Init assigns a pack, so an empty tile neither shows nor
        // takes part in the centring of the row.
        bg.GameObject.SetActive(false);
        return tile;
    }
}

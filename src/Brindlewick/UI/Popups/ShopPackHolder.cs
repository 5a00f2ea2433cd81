using System.Globalization;
using Brindlewick.CloudServices;
using Brindlewick.Data;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Logging;
using Brindlewick.Engine.UI;
using Brindlewick.Engine.UI.Text;
using Brindlewick.Game;
using Brindlewick.Server;

namespace Brindlewick.UI.Popups;

/// <summary>One tile of the shop: the amount a pack gives and its price; its buy button buys it.</summary>
public class ShopPackHolder : Component
{
    public RectTransform? amountTextRect;
    public Label? amountText;
    public Label? priceText;
    public PackServerData? shopPackServerData;

    /// <summary>On: the buy button looks disabled (a gold pack the store does not sell now).</summary>
    public GreyscaleEffect? buyButtonEffect;

    /// <summary>A gold pack without a store product cannot be bought; an energy pack always can.</summary>
    public bool IsAvailable => shopPackServerData is { } pack && (pack.packType != (int)ShopPackType.HardCurrencyPack || pack.storeProduct != null);

    public void Init(PackServerData pack)
    {
        shopPackServerData = pack;
        var icon = pack.packType switch
        {
            (int)ShopPackType.EnergyPack => "<sprite name=energy_match_reward> ",
            (int)ShopPackType.HardCurrencyPack => "<sprite name=hardCurrency> ",
            _ => "!!",
        };
        if (amountText != null) amountText.Text = icon + pack.amount.ToString(CultureInfo.InvariantCulture);
        if (buyButtonEffect != null) buyButtonEffect.Greyscale = !IsAvailable;
        if (priceText == null) return;
        // The store's price text is the store's own: shown as written, never as markup. A gold pack the store
        // does not know has no price to show.
        priceText.Text = pack.storeProduct is Platform.StoreProduct product ? RichText.Escape(product.LocalizedPriceString)
            : pack.packType == (int)ShopPackType.HardCurrencyPack ? "--"
            : "<sprite name=hardCurrency> " + pack.price.ToString("R", CultureInfo.InvariantCulture);
    }

    /// <summary>A gold pack is bought in the store (unavailable until the store knows it); an energy pack with gold, or the gold tab opens.</summary>
    public void OnBuyButtonClick()
    {
        var pack = shopPackServerData;
        if (pack == null || !UIManager.InstanceExists) return;
        if (pack.packType == (int)ShopPackType.HardCurrencyPack)
        {
            if (pack.storeProduct != null && ShopManager.InstanceExists) ShopManager.Instance!.Purchase(pack.id!);
            else Log.Warning($"<{GameObject.Name}> The gold pack {pack.id} is not available in the store");
            return;
        }
        var ui = UIManager.Instance!;
        var gold = UserDataManager.InstanceExists ? UserDataManager.Instance!.CurrentUserAccountData?.user?.currencies?.hardCurrency ?? 0 : 0;
        if (pack.price > gold)
        {
            ui.ShopPopup?.Init(ShopType.Gold);
            return;
        }
        if (!ServerRequestsManager.InstanceExists) return;
        ui.InputActive = false;
        ServerRequestsManager.Instance!.BuyEnergyWithGold(pack.id!, response =>
        {
            var reward = new RewardServerData { type = pack.packType == (int)ShopPackType.EnergyPack ? RewardType.energy : RewardType.hardCurrency, amount = pack.amount };
            RewardFlight.Fly(reward, amountTextRect, false, () =>
            {
                ui.InputActive = true;
                if (response == null || !UserDataManager.InstanceExists) return;
                UserDataManager.Instance!.SetHardCurrency(response.hardCurrency);
                if (response.energyData != null) UserDataManager.Instance!.SetEnergyData(response.energyData);
            });
        }, status =>
        {
            Log.Warning(string.Format("<{0}> Error: failed to buy energy pack {1} {2}", GameObject.Name, status.errorCode, status.success));
            ui.InputActive = true;
        });
    }
}

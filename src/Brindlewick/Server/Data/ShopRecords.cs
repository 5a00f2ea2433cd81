using System.Text.Json.Serialization;

namespace Brindlewick.Server;

/// <summary>Answer of "shop".</summary>
public class ShopPacksServerData
{
    public List<PackServerData>? energyPacks;
    public List<PackServerData>? hardCurrencyPacks;
}

public class PackServerData
{
    /// <summary>The energy pack id, or the store product id of a gold pack.</summary>
    public string? id;

    /// <summary>Price in gold of an energy pack.</summary>
    public float price;

    public int amount;
    public string? type;

    /// <summary>The store's product of a gold pack, set once the store loaded its products; never JSON.</summary>
    [JsonIgnore]
    public IStoreProduct? storeProduct;

    /// <summary>Set by the shop: 0 for energy packs, 1 for gold packs.</summary>
    public int packType;
}

/// <summary>Answer of "shop/buy-energy".</summary>
public class BuyEnergyPackWithGoldResponse
{
    public int hardCurrency;
    public EnergyData? energyData;
}

/// <summary>Answer of "shop/collect-daily-reward".</summary>
public class CollectTimeEventRewardsResponse
{
    public UserCurrencyServerData? currencies;
    public List<TimeEventServerData>? timeEvents;
}

/// <summary>A store receipt as the purchase confirmation reads it.</summary>
public class PurchaseReceipt
{
    public string? Payload;
}

public class Payload
{
    public string? json;
}

public class PurchaseData
{
    public string? orderId;
    public string? purchaseToken;
}

/// <summary>Answer of "payments/android/finish".</summary>
public class PurchaseReward
{
    public int hardCurrency;
}

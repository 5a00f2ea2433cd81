using Brindlewick.Data;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Logging;
using Brindlewick.Platform;
using Brindlewick.Server;
using Brindlewick.UI;
using Brindlewick.Utils;

namespace Brindlewick.CloudServices;

public enum ShopPackType
{
    EnergyPack = 0,
    HardCurrencyPack = 1,
}

/// <summary>
/// The shop's packs from "shop" (energy bought with gold, gold bought in the platform store) and every store
/// purchase: the server opens a payment before the store charges, and validates the receipt before the gold is
/// credited and the purchase confirmed to the store.
/// </summary>
public sealed class ShopManager : SingletonBehaviour<ShopManager>, IManager, IStoreListener
{
    private const string Purchasing = "<color=#00FF00>[Purchasing]</color>";
    private IStorePlatform? store;

    public IStoreController? storeController;
    public object? extensionProvider;

    /// <summary>Purchases the store delivered that the server has not yet validated.</summary>
    public List<StoreProduct> pendingPurchases = new();

    public bool IsInitialized { get; private set; }

    public event Action? Initialized;

    /// <summary>Every pack of the last list by id: energy packs first, then gold packs, each in the server's order.</summary>
    public Dictionary<string, PackServerData> storeProducts = new(StringComparer.Ordinal);

    /// <summary>The platform store: one the runtime offers, else the desktop's test store.</summary>
    public IStorePlatform Store
    {
        get => store ??= EngineRuntime.Current.Services.Get<IStorePlatform>() ?? new DesktopStore();
        set => store = value;
    }

    /// <summary>The store is starting or has started; a failed start clears it, so the shop can start it again.</summary>
    public bool StoreStarting { get; private set; }

    public void Init(Action? onSuccess, Action? onFailure) => SetupProductList(() =>
    {
        IsInitialized = true;
        Initialized?.Invoke();
        onSuccess?.Invoke();
    }, onFailure);

    /// <summary>Reads the packs, fills the shop's tiles, and starts the store with the gold packs; success does not wait for the store.</summary>
    public void SetupProductList(Action? onSuccess, Action? onFailure)
    {
        storeProducts.Clear();
        if (!ServerRequestsManager.InstanceExists)
        {
            Log.Error("[ShopManager] No API client to read the shop");
            onFailure?.Invoke();
            return;
        }
        ServerRequestsManager.Instance!.GetShopPacksList(answer =>
        {
            if (answer == null)
            {
                Log.Error("[ShopManager] The shop answer holds no packs");
                onFailure?.Invoke();
                return;
            }
            CreateStorePacks(answer);
            // Energy packs need no store: the tiles are filled now and again once the store knows its products.
            FillShop();
            StartStore();
            onSuccess?.Invoke();
        }, _ => onFailure?.Invoke());
    }

    /// <summary>Starts the store again unless it is starting or started; the shop calls it when it opens.</summary>
    public void RestartStoreIfFailed()
    {
        if (!StoreStarting && storeProducts.Count > 0) StartStore();
    }

    private void StartStore()
    {
        StoreStarting = true;
        var gold = storeProducts.Values.Where(p => p.packType == (int)ShopPackType.HardCurrencyPack).Select(p => p.id!).ToList();
        Store.Initialize(this, gold);
    }

    public void CreateStorePacks(ShopPacksServerData serverPacks)
    {
        Add(serverPacks.energyPacks, ShopPackType.EnergyPack);
        Add(serverPacks.hardCurrencyPacks, ShopPackType.HardCurrencyPack);
    }

    private void Add(List<PackServerData>? packs, ShopPackType type)
    {
        foreach (var pack in packs ?? [])
        {
            if (pack?.id is not { Length: > 0 } id)
            {
                Log.Warning($"[ShopManager] A {type} without an id is skipped");
                continue;
            }
            if (storeProducts.ContainsKey(id))
            {
                Log.Error($"[ShopManager] The shop lists the pack id {id} twice; the second is skipped");
                continue;
            }
            pack.packType = (int)type;
            pack.storeProduct = null;
            storeProducts[id] = pack;
        }
    }

    public void SetStoreProductData()
    {
        if (storeController == null) return;
        foreach (var product in storeController.Products)
            if (storeProducts.TryGetValue(product.Id, out var pack) && pack.packType == (int)ShopPackType.HardCurrencyPack)
                pack.storeProduct = product;
    }

    private void FillShop()
    {
        if (UIManager.InstanceExists && UIManager.Instance!.ShopPopup is { } shop) shop.Init(storeProducts);
    }

    /// <summary>Buys the gold pack with that id: the server opens a payment, then the store charges.</summary>
    public void Purchase(string bundleId)
    {
        var product = storeController?.Products.FirstOrDefault(p => p.Id == bundleId);
        if (product == null)
        {
            Log.Warning($"{Purchasing} Failed to purchase : the store has no product {bundleId}");
            return;
        }
        if (!ServerRequestsManager.InstanceExists) return;
        var controller = storeController!;
        ServerRequestsManager.Instance!.InitializePurchase(product.StoreSpecificId ?? bundleId, _ => controller.InitiatePurchase(bundleId), null);
    }

    // ---- the store's six callbacks ----

    public void OnPurchaseFailed(StoreProduct product, PurchaseFailureDescription failureDescription) =>
        Log.Warning($"{Purchasing} Failed to purchase : " + failureDescription.Message);

    public void OnInitializeFailed(InitializationFailureReason error)
    {
        StoreStarting = false;
        Log.Error($"{Purchasing} Store Error : (" + error + ")");
    }

    public void OnInitializeFailed(InitializationFailureReason error, string? message)
    {
        StoreStarting = false;
        Log.Error($"{Purchasing} Store Error : (" + error + ") " + message);
    }

    public PurchaseProcessingResult ProcessPurchase(StoreProduct purchasedProduct)
    {
        Log.Info($"{Purchasing} purchasing " + purchasedProduct.LocalizedTitle);
        pendingPurchases.Add(purchasedProduct);
        if (ServerRequestsManager.TryReadPurchase(purchasedProduct, out _) && ServerRequestsManager.InstanceExists)
        {
            var controller = storeController;
            ServerRequestsManager.Instance!.CheckPurchase(purchasedProduct, reward =>
            {
                if (reward == null) return;
                if (UserDataManager.InstanceExists) UserDataManager.Instance!.SetHardCurrency(reward.hardCurrency);
                controller?.ConfirmPendingPurchase(purchasedProduct);
                pendingPurchases.Remove(purchasedProduct);
            }, null);
        }
        else Log.Error($"{Purchasing} The receipt of {purchasedProduct.Id} cannot be read; the purchase stays unconfirmed");
        return PurchaseProcessingResult.Pending;
    }

    public void OnPurchaseFailed(StoreProduct product, PurchaseFailureReason failureReason) =>
        Log.Warning($"{Purchasing} Failed to purchase : {failureReason}");

    public void OnInitialized(IStoreController controller, object? extensions)
    {
        storeController = controller;
        extensionProvider = extensions;
        SetStoreProductData();
        FillShop();
    }
}

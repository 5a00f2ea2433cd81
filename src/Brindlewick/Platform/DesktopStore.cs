using System.Text.Json;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Logging;
using Brindlewick.Server;

namespace Brindlewick.Platform;

/// <summary>The test store's own dialog: asks the player to buy or cancel one product.</summary>
public interface ITestStoreDialog
{
    void Show(StoreProduct product, Action onBuy, Action onCancel);
}

/// <summary>Prices of the test store's back end.</summary>
public sealed class TestStoreProductsResponse
{
    public bool unavailable;
    public List<TestStoreProductData>? products;
}

public sealed class TestStoreProductData
{
    public string? id;
    public string? price;
    public string? title;
}

/// <summary>A charge of the test store's back end: its order id and signed token.</summary>
public sealed class TestStoreChargeResponse
{
    public string? orderId;
    public string? purchaseToken;
}

/// <summary>
/// The desktop's store, a test store: its prices and charges come from the back end beside the game's server, its
/// purchase dialog is an in-window dialog marked as a test, and purchases that were delivered but not confirmed
/// are kept in the data folder and delivered again after the next start.
/// </summary>
public sealed class DesktopStore : IStorePlatform, IStoreController
{
    public const string PendingFile = "Store/pending.json";
    private const string Tag = "[TestStore]";

    private readonly List<string> declared = new();
    private readonly List<StoreProduct> products = new();
    private IStoreListener? listener;

    /// <summary>The dialog; none: the interface's own test-store dialog.</summary>
    public ITestStoreDialog? Dialog { get; set; }

    public IReadOnlyList<string> DeclaredProducts => declared;

    public IReadOnlyList<StoreProduct> Products => products;

    private sealed record PendingPurchase(string productId, string receipt);

    public void Initialize(IStoreListener storeListener, IReadOnlyList<string> consumableProductIds)
    {
        listener = storeListener;
        declared.Clear();
        declared.AddRange(consumableProductIds);
        products.Clear();
        if (!ServerRequestsManager.InstanceExists)
        {
            storeListener.OnInitializeFailed(InitializationFailureReason.PurchasingUnavailable, "no connection to the store");
            return;
        }
        ServerRequestsManager.Instance!.Get<TestStoreProductsResponse>("test-store/products", answer =>
        {
            if (!ReferenceEquals(listener, storeListener)) return;
            if (answer == null || answer.unavailable)
            {
                storeListener.OnInitializeFailed(InitializationFailureReason.PurchasingUnavailable, "the test store is unavailable");
                return;
            }
            foreach (var id in declared)
                if (answer.products?.FirstOrDefault(p => p.id == id) is { price: { } price } known)
                    products.Add(new StoreProduct(id, id, price, known.title ?? id));
            if (products.Count == 0 && declared.Count > 0)
            {
                storeListener.OnInitializeFailed(InitializationFailureReason.NoProductsAvailable);
                return;
            }
            storeListener.OnInitialized(this, null);
            Redeliver(storeListener);
        }, _ =>
        {
            if (ReferenceEquals(listener, storeListener)) storeListener.OnInitializeFailed(InitializationFailureReason.PurchasingUnavailable, "the test store did not answer");
        });
    }

    // What was delivered and never confirmed goes to the listener again, as a platform store does.
    private void Redeliver(IStoreListener storeListener)
    {
        foreach (var pending in ReadPending())
            if (products.FirstOrDefault(p => p.Id == pending.productId) is { } product)
                storeListener.ProcessPurchase(product.WithReceipt(pending.receipt));
    }

    public void InitiatePurchase(string productId)
    {
        var product = products.FirstOrDefault(p => p.Id == productId);
        if (listener is not { } l) return;
        if (product == null)
        {
            l.OnPurchaseFailed(new StoreProduct(productId, productId, "", productId), PurchaseFailureReason.ProductUnavailable);
            return;
        }
        var dialog = Dialog ?? (UI.UIManager.InstanceExists ? UI.UIManager.Instance!.TestStoreDialog : null);
        if (dialog == null)
        {
            l.OnPurchaseFailed(product, new PurchaseFailureDescription(productId, PurchaseFailureReason.PurchasingUnavailable, "the test store has no dialog"));
            return;
        }
        dialog.Show(product, () => Charge(l, product), () => l.OnPurchaseFailed(product, PurchaseFailureReason.UserCancelled));
    }

    private void Charge(IStoreListener l, StoreProduct product)
    {
        if (!ServerRequestsManager.InstanceExists) return;
        ServerRequestsManager.Instance!.Post<TestStoreChargeResponse>("test-store/purchase", new RequestForm().Add("productId", product.Id), answer =>
        {
            if (answer?.orderId is not { Length: > 0 } order || answer.purchaseToken is not { Length: > 0 } token)
            {
                l.OnPurchaseFailed(product, new PurchaseFailureDescription(product.Id, PurchaseFailureReason.Unknown, "the test store sent no order"));
                return;
            }
            var receipt = Receipt(order, token);
            var pending = ReadPending();
            pending.Add(new PendingPurchase(product.Id, receipt));
            WritePending(pending);
            l.ProcessPurchase(product.WithReceipt(receipt));
        }, _ => l.OnPurchaseFailed(product, PurchaseFailureReason.PaymentDeclined));
    }

    public void ConfirmPendingPurchase(StoreProduct product)
    {
        var pending = ReadPending();
        if (pending.RemoveAll(p => p.receipt == product.Receipt) > 0) WritePending(pending);
    }

    /// <summary>A receipt in the platform's three layers: the outer record's Payload holds json, which holds the order.</summary>
    public static string Receipt(string orderId, string purchaseToken) => JsonSerializer.Serialize(new Dictionary<string, string>
    {
        ["Store"] = "TestStore",
        ["Payload"] = JsonSerializer.Serialize(new Dictionary<string, string>
        {
            ["json"] = JsonSerializer.Serialize(new Dictionary<string, string> { ["orderId"] = orderId, ["purchaseToken"] = purchaseToken }),
        }),
    });

    private static List<PendingPurchase> ReadPending()
    {
        var text = EngineRuntime.Current.DataFolder.ReadAllText(PendingFile);
        if (string.IsNullOrEmpty(text)) return new();
        try
        {
            return JsonSerializer.Deserialize<List<PendingPurchase>>(text)?.Where(p => p is { productId: not null, receipt: not null }).ToList() ?? new();
        }
        catch (JsonException e)
        {
            Log.Error($"{Tag} The pending purchases cannot be read and are dropped: {e.Message}");
            return new();
        }
    }

    private static void WritePending(List<PendingPurchase> pending)
    {
        // The receipts carry purchase tokens: the file is readable by its owner only.
        if (!EngineRuntime.Current.DataFolder.WriteAllText(PendingFile, JsonSerializer.Serialize(pending), ownerOnly: true))
            Log.Error($"{Tag} The pending purchases could not be kept");
    }
}

using Brindlewick.Server;

namespace Brindlewick.Platform;

/// <summary>One consumable product of the platform's in-app store, with its receipt once bought.</summary>
public sealed class StoreProduct : IStoreProduct
{
    public StoreProduct(string id, string storeSpecificId, string localizedPriceString, string localizedTitle)
    {
        Id = id;
        StoreSpecificId = storeSpecificId;
        LocalizedPriceString = localizedPriceString;
        LocalizedTitle = localizedTitle;
    }

    public string Id { get; }

    public string? StoreSpecificId { get; }

    /// <summary>The price as the store shows it, in the player's currency.</summary>
    public string LocalizedPriceString { get; }

    public string LocalizedTitle { get; }

    /// <summary>The JSON receipt of the purchase being delivered; none before a purchase.</summary>
    public string? Receipt { get; set; }

    /// <summary>A copy carrying the receipt of one delivered purchase.</summary>
    public StoreProduct WithReceipt(string receipt) => new(Id, StoreSpecificId ?? Id, LocalizedPriceString, LocalizedTitle) { Receipt = receipt };
}

public enum InitializationFailureReason
{
    PurchasingUnavailable,
    NoProductsAvailable,
    AppNotKnown,
}

public enum PurchaseFailureReason
{
    PurchasingUnavailable,
    ExistingPurchasePending,
    ProductUnavailable,
    SignatureInvalid,
    UserCancelled,
    PaymentDeclined,
    DuplicateTransaction,
    Unknown,
}

public sealed record PurchaseFailureDescription(string ProductId, PurchaseFailureReason Reason, string Message);

/// <summary>What the store's listener answers for a delivered purchase.</summary>
public enum PurchaseProcessingResult
{
    Complete,
    Pending,
}

/// <summary>The store once initialised: its products, purchases and confirmations.</summary>
public interface IStoreController
{
    IReadOnlyList<StoreProduct> Products { get; }

    /// <summary>Starts buying the product; the store shows its own dialog and reports to the listener.</summary>
    void InitiatePurchase(string productId);

    /// <summary>Completes a purchase the listener left pending; the product can be bought again.</summary>
    void ConfirmPendingPurchase(StoreProduct product);
}

/// <summary>The store's detailed listener: six callbacks.</summary>
public interface IStoreListener
{
    void OnPurchaseFailed(StoreProduct product, PurchaseFailureDescription failureDescription);
    void OnInitializeFailed(InitializationFailureReason error);
    void OnInitializeFailed(InitializationFailureReason error, string? message);
    PurchaseProcessingResult ProcessPurchase(StoreProduct purchasedProduct);
    void OnPurchaseFailed(StoreProduct product, PurchaseFailureReason failureReason);
    void OnInitialized(IStoreController controller, object? extensions);
}

/// <summary>The platform's in-app store.</summary>
public interface IStorePlatform
{
    /// <summary>Starts loading the consumable products; the store reports to the listener on its own time.</summary>
    void Initialize(IStoreListener listener, IReadOnlyList<string> consumableProductIds);

    /// <summary>The products declared by the last initialisation.</summary>
    IReadOnlyList<string> DeclaredProducts { get; }
}

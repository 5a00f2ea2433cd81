/*
 * Follows gold purchases through ShopManager with a fake store on one side and scripted server
 * answers on the other. In the first class the store starts properly, and tests call its listener
 * directly to play deliveries and failures, then check the requests, the balance, pendingPurchases
 * and the confirmations. A purchase is confirmed to the store after the server's finish answer, so
 * each early exit must leave it pending. The second class uses a store that refuses to start and
 * checks the shop tiles and the next attempt.
 */
using Brindlewick.CloudServices;
using Brindlewick.Data;
using Brindlewick.Engine.Core;
using Brindlewick.Platform;
using Brindlewick.Server;
using Brindlewick.Tests.Server;

namespace Brindlewick.Tests.CloudServices;

/// <summary>A gold purchase through its states, over a scripted store and a recorded API.</summary>
[Collection(GameCollection.Name)]
public sealed class StorePurchaseTests : IDisposable
{
    /// <summary>
    /// Known text, so that tests can find it in the finish request and prove that it is absent from
    /// the logs.
    /// </summary>
    private const string Token = "tok-3f9a1c";

    private readonly RecordingHandler http = new();
    private readonly ServerRig rig;
    private readonly ScriptedStore store = new();
    private readonly ShopManager shop;
    private readonly UserDataManager users;

    /// <summary>
    /// Plays both the store and its controller: Initialize hands itself to the listener, and the
    /// lists record what the shop asked of it.
    /// </summary>
    private sealed class ScriptedStore : IStorePlatform, IStoreController
    {
        public IStoreListener? Listener;
        public readonly List<string> Started = new();
        public readonly List<StoreProduct> Confirmed = new();

        public IReadOnlyList<string> DeclaredProducts { get; private set; } = [];

        public IReadOnlyList<StoreProduct> Products { get; } = [new("gold_pouch", "gold_pouch", "0.99 €", "100 gold")];

        /// <summary>
        /// Reports success before returning, and keeps the listener so that tests can speak for the
        /// store later.
        /// </summary>
        public void Initialize(IStoreListener listener, IReadOnlyList<string> ids)
        {
            Listener = listener;
            DeclaredProducts = ids;
            listener.OnInitialized(this, null);
        }

        /// <summary>
        /// Records the request and delivers nothing; a test that needs a delivery calls
        /// ProcessPurchase itself.
        /// </summary>
        public void InitiatePurchase(string productId) => Started.Add(productId);

        public void ConfirmPendingPurchase(StoreProduct product) => Confirmed.Add(product);

        /// <summary>
        /// A null token yields a receipt that is valid JSON but whose payload is an empty object,
        /// with neither order nor token.
        /// </summary>
        public StoreProduct Deliver(string order, string? token = Token) =>
            Products[0].WithReceipt(token == null ? "{\"Payload\":\"{}\"}" : DesktopStore.Receipt(order, token));
    }

    public StorePurchaseTests()
    {
        rig = new ServerRig(http);
        users = rig.Api.GameObject.AddComponent<UserDataManager>();
        // The starting balance of 10 makes a change visible and lets the refused purchase prove
        // that nothing was credited.
        users.SetUserData(new UserAccountServerData { user = new UserServerData { id = 1, currencies = new UserCurrencyServerData { hardCurrency = 10 } } });
        shop = rig.Api.GameObject.AddComponent<ShopManager>();
        shop.Store = store;
        // The finish answer is 510 on purpose. Adding the pack's 100 to the starting 10 would give
        // 110, so 510 can only come from taking the server's total.
        http.Respond = r => RecordingHandler.Json(RecordingHandler.Envelope(r.Route switch
        {
            "shop" => """{"energyPacks":[],"hardCurrencyPacks":[{"id":"gold_pouch","price":0.99,"amount":100}]}""",
            "payments/android/finish" => """{"hardCurrency":510}""",
            _ => "{}",
        }));
        // The constructor waits for the shop, so every test starts with its packs registered and
        // the store's listener set.
        var ready = false;
        shop.Init(() => ready = true, null);
        rig.RunUntil(() => ready, "the shop", 20_000);
    }

    public void Dispose() => rig.Dispose();

    private List<RecordedRequest> Sent(string route) => http.Requests.Where(r => r.Route == route).ToList();

    [Fact]
    public void A_tap_opens_a_payment_before_the_store_charges_and_a_double_tap_opens_two()
    {
        Assert.NotNull(shop.storeProducts["gold_pouch"].storeProduct);
        shop.Purchase("gold_pouch");
        shop.Purchase("gold_pouch");
        // Waits on the store's side, which comes after the server has answered payments/initiate.
        rig.RunUntil(() => store.Started.Count == 2, "both payments", 20_000);

        Assert.Equal(["productId=gold_pouch", "productId=gold_pouch"], Sent("payments/initiate").Select(r => r.Body));
        Assert.Equal(["gold_pouch", "gold_pouch"], store.Started);
    }

    [Fact]
    public void A_cancelled_purchase_changes_nothing()
    {
        // The listener has two failure overloads, one with a bare reason and one with a
        // description, and both must end the same way apart from the logged text.
        store.Listener!.OnPurchaseFailed(store.Products[0], PurchaseFailureReason.UserCancelled);
        store.Listener.OnPurchaseFailed(store.Products[0], new PurchaseFailureDescription("gold_pouch", PurchaseFailureReason.UserCancelled, "closed"));
        // Gives a request started by mistake some frames in which to show up before its absence is
        // checked.
        rig.Host.RunFrames(5);
        Assert.Empty(shop.pendingPurchases);
        Assert.Empty(Sent("payments/android/finish"));
        Assert.True(rig.Logged("Failed to purchase : UserCancelled"));
        Assert.True(rig.Logged("Failed to purchase : closed"));
    }

    [Fact]
    public void A_delivery_stays_pending_until_the_server_validates_it_then_sets_the_servers_total_and_confirms()
    {
        var delivered = store.Deliver("GPA.1");
        // Pending tells the store not to close the purchase yet; it is closed later through
        // ConfirmPendingPurchase.
        Assert.Equal(PurchaseProcessingResult.Pending, store.Listener!.ProcessPurchase(delivered));
        Assert.Contains(delivered, shop.pendingPurchases);
        rig.RunUntil(() => store.Confirmed.Count == 1, "the finish", 20_000);

        Assert.Equal("paymentId=GPA.1&productId=gold_pouch&purchaseToken=" + Token, Sent("payments/android/finish").Single().Body);
        Assert.Equal(510, users.CurrentUserAccountData!.user!.currencies!.hardCurrency);
        // The very object that was delivered has to go back to the store, not a rebuilt product
        // with the same id.
        Assert.Same(delivered, store.Confirmed[0]);
        Assert.Empty(shop.pendingPurchases);
        // The purchase token travels in the request body but must not reach any log message.
        Assert.DoesNotContain(rig.Logs, e => e.Message.Contains(Token, StringComparison.Ordinal));
    }

    [Fact]
    public void A_refused_finish_leaves_the_purchase_pending_and_unconfirmed()
    {
        // Replaces the answers set up in the constructor, so the finish request is refused as
        // well.
        http.Respond = _ => RecordingHandler.Json(RecordingHandler.Envelope("null", success: false, code: 100705, message: "INVALID_RECEIPT"));
        rig.Popup.IsOpen = true;
        store.Listener!.ProcessPurchase(store.Deliver("GPA.2"));
        rig.RunUntil(() => Sent("payments/android/finish").Count > 0, "the finish", 20_000);
        // The wait above ends as soon as the request is recorded, so further frames let the
        // refusal be handled before the state is checked.
        rig.Host.RunFrames(30);

        Assert.Single(shop.pendingPurchases);
        Assert.Empty(store.Confirmed);
        Assert.Equal(10, users.CurrentUserAccountData!.user!.currencies!.hardCurrency);
    }

    /// <summary>
    /// Three ways for the order and token to be missing: null selects a payload that is an empty
    /// object, the second row is an empty receipt, and the third has a payload that is not JSON.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("{\"Payload\":\"not json\"}")]
    public void A_receipt_without_its_order_and_token_is_never_sent_credited_or_confirmed(string? receipt)
    {
        var product = store.Products[0].WithReceipt(receipt ?? "");
        // Null is a marker for this case and is not passed on as a receipt.
        if (receipt == null) product = store.Deliver("GPA.3", token: null);
        store.Listener!.ProcessPurchase(product);
        rig.Host.RunFrames(10);

        Assert.Empty(Sent("payments/android/finish"));
        Assert.Empty(store.Confirmed);
        // The unreadable purchase is still kept in the pending list and is not thrown away.
        Assert.Single(shop.pendingPurchases);
    }
}

/// <summary>A store that fails to start: the shop still fills its tiles and starts the store again when it opens.</summary>
[Collection(GameCollection.Name)]
public sealed class StoreStartFailureTests : IDisposable
{
    private readonly RecordingHandler http = new();
    /// <summary>
    /// The UI is held back here and initialised in the constructor once the server API is ready.
    /// </summary>
    private readonly Brindlewick.Tests.UI.Hud.HudRig rig = new(startUi: false);
    private readonly FailingStore store = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the settings as they were
    /// before the test replaced them.
    /// </summary>
    private readonly ClientSettings savedSettings = ClientSettings.Current;

    /// <summary>
    /// Fails inside each Initialize call and counts the calls, which makes a second attempt
    /// visible.
    /// </summary>
    private sealed class FailingStore : IStorePlatform
    {
        public int Starts;

        public IReadOnlyList<string> DeclaredProducts { get; private set; } = [];

        public void Initialize(IStoreListener listener, IReadOnlyList<string> ids)
        {
            Starts++;
            DeclaredProducts = ids;
            listener.OnInitializeFailed(InitializationFailureReason.PurchasingUnavailable, "down");
        }
    }

    public StoreStartFailureTests()
    {
        // ClientSettings.Current is static and would leak into other tests, so Dispose puts the
        // saved value back.
        ClientSettings.Current = new ClientSettings { BuildNumber = "100", ClientToken = "ClientToken0123456789abcdefABCDEF" };
        var managers = rig.Users.GameObject;
        var errors = managers.AddComponent<Brindlewick.ErrorHandling.ErrorHandleManager>();
        errors.SystemPopup = new FakeSystemPopup();
        var api = managers.AddComponent<ServerRequestsManager>();
        api.HttpHandler = http;
        api.ApiBaseAddress = "https://api.test/api/v1/";
        http.Respond = _ => RecordingHandler.Json(RecordingHandler.Envelope(
            """{"energyPacks":[{"id":"energy_small","price":20,"amount":10}],"hardCurrencyPacks":[{"id":"gold_pouch","price":0.99,"amount":100}]}"""));
        // The handler, address and popup are assigned above, before these Init calls; the shop
        // comes last because it loads its packs through the API.
        errors.Init(null, null);
        api.Init(null, null);
        rig.Ui.Init(null, null);
        var shop = managers.AddComponent<ShopManager>();
        shop.Store = store;
        var ready = false;
        shop.Init(() => ready = true, null);
        // Ready must turn true even though the store has failed: the shop's success depends on its
        // packs, not on the store.
        rig.Host.RunUntilWithIo(() => ready, 20_000, "the shop");
    }

    /// <summary>
    /// The rig goes first, so its objects are torn down while the test's settings are still in
    /// force.
    /// </summary>
    public void Dispose()
    {
        rig.Dispose();
        ClientSettings.Current = savedSettings;
    }

    [Fact]
    public void The_tiles_fill_without_the_store_gold_stays_unavailable_and_opening_the_shop_starts_the_store_again()
    {
        var popup = rig.Ui.ShopPopup!;
        Assert.Equal("energy_small", popup.energyPackHolders[0].shopPackServerData!.id);
        // The gold tile has its server data but no store product, which is how an unavailable pack
        // shows itself.
        Assert.Null(popup.hardCurrencyPackHolders[0].shopPackServerData!.storeProduct);
        Assert.True(rig.Host.History.Contains("Store Error : (PurchasingUnavailable) down"));
        // One start from the shop's Init, before the popup has been opened.
        Assert.Equal(1, store.Starts);

        rig.Ui.OpenPopup(popup, false);
        rig.Host.RunFrame();

        Assert.Equal(2, store.Starts);
    }
}

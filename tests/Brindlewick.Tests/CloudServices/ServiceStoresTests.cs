/*
 * Puts one manager at a time on a shared server rig and checks how it treats success, failure and
 * odd data. The online services run against a platform stub, while the shop and the news feed read
 * scripted JSON through the recording handler. Work is started first and then pumped with
 * RunUntil, and the callbacks write into a local list whose order is compared.
 */
using Brindlewick.CloudServices;
using Brindlewick.Data;
using Brindlewick.Engine.Logging;
using Brindlewick.Game;
using Brindlewick.Platform;
using Brindlewick.Server;
using Brindlewick.Tests.Server;

namespace Brindlewick.Tests.CloudServices;

/// <summary>The online services, the shop and the news feed over a recorded API.</summary>
[Collection(GameCollection.Name)]
public sealed class ServiceStoresTests : IDisposable
{
    private readonly RecordingHandler handler = new();
    private readonly ServerRig rig;

    public ServiceStoresTests() => rig = new ServerRig(handler);

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Returns a task that is already finished or already faulted, depending on whether it was
    /// given an exception.
    /// </summary>
    private sealed class Services(Exception? failure) : ICloudServicesPlatform
    {
        public Task InitializeAsync() => failure == null ? Task.CompletedTask : Task.FromException(failure);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_online_services_report_on_the_main_thread_and_a_failure_is_logged_and_faults_the_task(bool fails)
    {
        var manager = rig.Api.GameObject.AddComponent<CloudServicesManager>();
        manager.Platform = new Services(fails ? new InvalidOperationException("no network") : null);
        var outcome = new List<string>();
        // Taken on the test's thread, which is the one that pumps the rig. Both callbacks compare
        // their own thread with it.
        var mainThread = Environment.CurrentManagedThreadId;
        manager.Initialized += () => outcome.Add("initialized");
        var task = manager.InitAsync(() => outcome.Add($"success@{Environment.CurrentManagedThreadId == mainThread}"),
            () => outcome.Add($"failure@{Environment.CurrentManagedThreadId == mainThread}"));
        // The task is polled and not awaited, because a faulted task would throw here before its
        // outcome could be checked.
        rig.RunUntil(() => task.IsCompleted, "the services");

        // On success the Initialized event precedes the callback; on failure it is not raised at
        // all.
        Assert.Equal(fails ? ["failure@True"] : ["initialized", "success@True"], outcome);
        Assert.Equal(!fails, manager.IsInitialized);
        Assert.Equal(fails, task.IsFaulted);
        Assert.Equal(fails, rig.Logs.Any(e => e.Level == LogLevel.Error && e.Message.Contains("no network", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_shop_registers_its_packs_by_kind_and_declares_the_gold_packs_to_the_store()
    {
        // Two entries are broken on purpose: an energy pack without an id, and a second gold_pouch
        // with an amount of 1.
        handler.Respond = _ => RecordingHandler.Json(RecordingHandler.Envelope("""
            {"energyPacks":[{"id":"energy_small","price":20,"amount":10},{"price":5,"amount":1}],
             "hardCurrencyPacks":[{"id":"gold_pouch","price":0.99,"amount":100},{"id":"gold_chest","price":4.99,"amount":600},{"id":"gold_pouch","amount":1}]}
            """));
        var shop = rig.Api.GameObject.AddComponent<ShopManager>();
        var store = new DesktopStore();
        shop.Store = store;
        var done = 0;
        shop.Init(() => done++, null);
        rig.RunUntil(() => done == 1, "the shop");

        Assert.True(shop.IsInitialized);
        // Energy first, then gold, each in the server's order; a repeated id keeps the first pack.
        Assert.Equal(["energy_small", "gold_pouch", "gold_chest"], shop.storeProducts.Keys);
        Assert.Equal([ShopPackType.EnergyPack, ShopPackType.HardCurrencyPack, ShopPackType.HardCurrencyPack],
            shop.storeProducts.Values.Select(p => (ShopPackType)p.packType));
        // The amount tells the two gold_pouch entries apart: 100 comes from the first, 1 would
        // mean the repeat had replaced it.
        Assert.Equal(100, shop.storeProducts["gold_pouch"].amount);
        // Energy packs are left out of the declaration, and the repeated gold id is declared once.
        Assert.Equal(["gold_pouch", "gold_chest"], store.DeclaredProducts);
        // A pack without an id is skipped with a warning, whereas a repeated id counts as an
        // error.
        Assert.Contains(rig.Logs, e => e.Level == LogLevel.Warning && e.Message.Contains("without an id", StringComparison.Ordinal));
        Assert.Contains(rig.Logs, e => e.Level == LogLevel.Error && e.Message.Contains("gold_pouch twice", StringComparison.Ordinal));
    }

    [Fact]
    public void The_news_feed_shares_one_request_between_callers_and_then_answers_from_its_cache()
    {
        // The ids and types are picked so that each view gives a different answer. The createdAt
        // values are out of order, so the expected 1,2,3 shows that news keeps the server's order
        // and is not sorted by time.
        handler.Respond = _ => RecordingHandler.Json(RecordingHandler.Envelope("""
            {"newsEvents":[{"id":1,"type":1,"createdAt":100},{"id":2,"type":3,"createdAt":300},{"id":3,"type":2,"createdAt":200}],
             "userEvents":[{"id":7,"type":1},{"id":8,"type":2},{"id":9,"type":2}],
             "timeEvents":[]}
            """));
        var feed = rig.Api.GameObject.AddComponent<UserEventsManager>();
        feed.Init(null, null);
        var calls = new List<string>();
        // These three calls are made before the rig is pumped, so they all wait for the same
        // request.
        feed.GetNewsEventsData(n => calls.Add("news:" + string.Join(",", n.Select(e => e.id))), () => calls.Add("failed"));
        feed.GetNewsGiftEventsData(g => calls.Add("gifts:" + string.Join(",", g.Select(e => e.id))), () => calls.Add("failed"));
        feed.GetUserRewardEventsData(r => calls.Add("rewards:" + string.Join(",", r.Select(e => e.id))), () => calls.Add("failed"));
        rig.RunUntil(() => calls.Count == 3, "the news");
        // Made after the data has arrived and not followed by pumping, so the answer must come
        // from the cache inside the call.
        feed.GetUserMedalEventsData(m => calls.Add("medals:" + string.Join(",", m.Select(e => e.id))), () => calls.Add("failed"));

        // Gifts are the news events of type 3. Among the user events, type 2 gives rewards and
        // type 1 gives medals.
        Assert.Equal(["news:1,2,3", "gifts:2", "rewards:8,9", "medals:7"], calls);
        Assert.Equal(1, handler.Count);
    }
}

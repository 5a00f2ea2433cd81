/*
 * Drives purchases, the daily gold and the news feed through the client's UI and checks the
 * balances on both sides. Home brings a fresh rig to a home screen free of the terms popup, then
 * each test acts through popups, ShopManager or a TestPeer and waits with RunUntil for the effect.
 * Gold and Energy read the client's account while ServerGold reads the server's world, so a credit
 * that reaches only one side is noticed. Amounts are compared exactly, which also exposes a double
 * credit.
 */
using Brindlewick.CloudServices;
using Brindlewick.Data;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Hosting;
using Brindlewick.Loading;
using Brindlewick.LocalServer;
using Brindlewick.Tests.LocalServer;
using Brindlewick.UI.Popups;

namespace Brindlewick.Tests.Loading;

/// <summary>The shop, the test store and the news feed of a veteran, headless against the local server.</summary>
[Collection(GameCollection.Name)]
public sealed class PlayerHubEndToEndTests
{
    private static int Gold => UserDataManager.Instance!.CurrentUserAccountData!.user!.currencies!.hardCurrency;

    private static int Energy => UserDataManager.Instance!.CurrentUserAccountData!.user!.currencies!.energyData!.energy;

    /// <summary>
    /// Single throws unless exactly one player's name starts with "Player", with matching case.
    /// </summary>
    private static int ServerGold(StartupRig rig) => rig.Server.World.Players.Single(p => p.Name.StartsWith("Player", StringComparison.Ordinal)).State.HardCurrency;

    /// <summary>
    /// Serves as the failure message of Assert.True. As a plain argument it is built even when the
    /// assertion passes.
    /// </summary>
    private static string Dump(StartupRig rig) => rig.Host.DumpTree();

    // A first start shows the terms over everything; the player accepts them.
    private static void Home(StartupRig rig)
    {
        rig.RunToHomeScreen();
        // Clicks go through hit-testing, so the covering popup has to go before a test presses
        // anything beneath it. If it is not showing, the click is skipped and the wait below ends
        // at once.
        if (rig.Ui.TOSPopup!.GameObject.ActiveInHierarchy) rig.Host.Click(rig.Host.Find("AcceptButton"));
        rig.RunUntil(() => !rig.Ui.TOSPopup.GameObject.ActiveInHierarchy, "the accepted terms");
    }

    [Fact]
    public async Task A_gold_pack_bought_through_the_test_dialog_credits_the_servers_total_once_and_energy_is_bought_with_gold()
    {
        await using var rig = await StartupRig.CreateAsync();
        Home(rig);
        var shop = rig.Ui.ShopPopup!;
        // The controller alone is not enough: the first gold pack must also have its store product
        // attached before its button is pressed.
        rig.RunUntil(() => ShopManager.Instance!.storeController != null && shop.hardCurrencyPackHolders[0].shopPackServerData?.storeProduct != null, "the store");
        Assert.True(shop.energyPackHolders[0].GameObject.ActiveSelf, Dump(rig));

        shop.Init(Brindlewick.Game.ShopType.Gold);
        rig.Ui.OpenPopup(shop, false);
        rig.RunUntil(() => rig.Ui.InputActive, "the open shop");
        // Taken from the server, this is the baseline for both sides. With a starting balance of
        // 250 the pack gives 350, the energy pack leaves 330 and the daily gold makes 355.
        var before = ServerGold(rig);
        rig.Host.Click(shop.hardCurrencyPackHolders[0].Transform.Find("BuyButton")!.GameObject);
        var dialog = rig.Ui.TestStoreDialog!;
        rig.RunUntil(() => dialog.GameObject.ActiveInHierarchy && dialog.Product != null, "the test dialog");
        rig.Host.Click(dialog.Transform.Find("Panel/BuyButton")!.GameObject);
        // Waits for the credit and for the purchase to leave the pending list, so the checks below
        // see a finished purchase.
        rig.RunUntil(() => Gold == before + 100 && ShopManager.Instance!.pendingPurchases.Count == 0, "the credited purchase");
        Assert.Equal(before + 100, ServerGold(rig));
        // The pending file may be missing or may exist without this product. Testing for existence
        // first avoids reading a file that is not there.
        Assert.False(rig.Host.Runtime.DataFolder.FileExists(Brindlewick.Platform.DesktopStore.PendingFile)
            && rig.Host.Runtime.DataFolder.ReadAllText(Brindlewick.Platform.DesktopStore.PendingFile)!.Contains("gold_pouch", StringComparison.Ordinal));

        shop.Init(Brindlewick.Game.ShopType.Energy);
        var energy = Energy;
        rig.Host.Click(shop.energyPackHolders[0].Transform.Find("BuyButton")!.GameObject);
        rig.RunUntil(() => Energy == energy + 10, "the energy pack");
        // The energy pack adds 10 energy and costs 20 gold.
        Assert.Equal(before + 100 - 20, Gold);
        Assert.Equal(Gold, ServerGold(rig));

        // The daily gold is ready from the start; once collected, the next one counts down.
        shop.Init(Brindlewick.Game.ShopType.Gold);
        rig.RunUntil(() => shop.hardCurrencyCollectButton!.ActiveInHierarchy && rig.Ui.InputActive, "the daily gold");
        var gold = Gold;
        rig.Host.Click(shop.hardCurrencyCollectButton!);
        rig.RunUntil(() => Gold == gold + 25 && !shop.hardCurrencyCollectButton.ActiveSelf, "the collected daily gold");
        Assert.Equal(Gold, ServerGold(rig));
        // Compares the text key, since the displayed countdown changes with time.
        Assert.Equal("TEXT_GOLD_TIMER", shop.hardCurrencyText!.TextId);
    }

    [Fact]
    public async Task A_failed_finish_is_delivered_again_at_the_next_start_and_credited_once()
    {
        await using var rig = await StartupRig.CreateAsync();
        Home(rig);
        rig.RunUntil(() => ShopManager.Instance!.storeController != null, "the store");
        var before = ServerGold(rig);
        // With the finish request answered by a 500, the purchase stays pending and uncredited,
        // which is the state the restart must pick up.
        rig.Server.Api.Faults.Set("payments/android/finish", FaultPlan.Of(FaultKind.Http500));
        ShopManager.Instance!.Purchase("gold_chest");
        var dialog = rig.Ui.TestStoreDialog!;
        rig.RunUntil(() => dialog.Product?.Id == "gold_chest", "the test dialog");
        dialog.OnBuyButtonClick();
        // The purchase must be pending in memory and the file must be on disk before the scene is
        // rebuilt.
        rig.RunUntil(() => ShopManager.Instance!.pendingPurchases.Count == 1 && rig.Host.Runtime.DataFolder.FileExists(Brindlewick.Platform.DesktopStore.PendingFile), "the pending purchase");
        Assert.Equal(before, ServerGold(rig));

        // The scene is rebuilt, as after a long pause: the store starts again and delivers what was never confirmed.
        rig.Server.Api.Faults.Clear("payments/android/finish");
        Brindlewick.App.AppLoader.Instance!.ReloadMainScene();
        // The InstanceExists checks come first because the managers can be absent while the scene
        // reloads. Starting from 250, the delivery brings the server to 850.
        rig.RunUntil(() => GameLoader.InstanceExists && GameLoader.Instance!.LoadingComplete && ServerGold(rig) == before + 600
            && ShopManager.InstanceExists && ShopManager.Instance!.pendingPurchases.Count == 0, "the delivery after the restart");
        // Leaves time for a repeated delivery, which would raise the total by another 600.
        rig.Host.RunFrames(60);
        Assert.Equal(before + 600, ServerGold(rig));
        Assert.Equal(before + 600, Gold);
    }

    [Fact]
    public async Task A_raid_and_a_gift_from_a_peer_arrive_live_and_the_gifts_energy_lands_in_the_top_bar()
    {
        await using var rig = await StartupRig.CreateAsync(s => s.Options.DevelopmentMode = true);
        Home(rig);
        var feed = rig.Ui.NewsPopup!;
        var me = rig.Server.World.Players.Single(p => p.Name.StartsWith("Player", StringComparison.Ordinal));
        await using var peer = await TestPeer.SignInAsync(rig.Server, "peer");
        rig.RunUntil(() => feed.newsHolders.Count(r => r.GameObject.ActiveSelf) == 3, "the seeded feed");
        // Marks the seeded rows as seen, so that the divider separates them from the two events
        // sent next.
        UserEventsManager.Instance!.LastSeenNewsId = feed.lastReceivedEventId;

        string Id(ulong id) => id.ToString(System.Globalization.CultureInfo.InvariantCulture);
        await peer.PostDataAsync("debug/news/raid", new Dictionary<string, string> { ["userId"] = Id(me.Id), ["success"] = "0", ["amount"] = "2" });
        var gift = (await peer.PostDataAsync("debug/news/gift", new Dictionary<string, string> { ["userId"] = Id(me.Id), ["rewardType"] = "0", ["amount"] = "7" }))!;
        // The gift is sent last, so its id becoming the newest received marks the end of both
        // deliveries.
        rig.RunUntil(() => feed.lastReceivedEventId == (ulong)gift["id"]!, "the live news");
        Assert.True(feed.divider!.ActiveSelf, Dump(rig));
        // The two new rows lie above the divider, the previously newest row right after it.
        Assert.Equal(feed.newsHolders[2].Transform.GetSiblingIndex() + 1, feed.divider.Transform.GetSiblingIndex());
        // Rows run from newest to oldest: the gift is at index 0, the raid at 1 and the newest
        // seeded row at 2.
        Assert.IsType<Brindlewick.Server.WebSocketNewsRaidEvent>(feed.newsHolders[1].news);
        Assert.True(rig.Ui.BottomBar!.newsAlertIcon!.GameObject.ActiveSelf);

        rig.Ui.OpenPopup(feed, false);
        // Opening the feed moves the last seen id up to the gift's.
        rig.RunUntil(() => UserEventsManager.Instance!.LastSeenNewsId == (ulong)gift["id"]!, "the seen id");
        var energy = Energy;
        rig.Host.Click(feed.newsHolders[0].collectButton!.GameObject);
        rig.RunUntil(() => Energy == energy + 7, "the gift's energy");
        Assert.Contains((energy + 7).ToString(System.Globalization.CultureInfo.InvariantCulture), rig.Ui.TopBar!.energyAmount!.Text);
    }
}

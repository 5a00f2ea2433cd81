/*
 * Tests the shop popup on a HUD rig with a recorded HTTP layer, together with the time and energy
 * arithmetic behind it. Init with a pack map fills the tiles and Init with a ShopType selects a
 * tab; purchases and collects go through the buttons' handlers, and the tests wait until the
 * scripted answer has reached the account or the popup. Setting energy on the account also
 * refreshes the shop, which predicts refills that are already due. The countdown format and single
 * refill step are checked as pure functions.
 */
using Brindlewick.CloudServices;
using Brindlewick.Game;
using Brindlewick.Platform;
using Brindlewick.Server;
using Brindlewick.Tests.Server;
using Brindlewick.Tests.UI.Hud;
using Brindlewick.UI.Popups;
using Brindlewick.Utils;

namespace Brindlewick.Tests.UI.Popups;

/// <summary>The shop built as in the game: its tiles, buying energy with gold, the daily gold and the energy countdown.</summary>
[Collection(GameCollection.Name)]
public sealed class ShopPopupTests : IDisposable
{
    private readonly ApiHudRig api = new();

    /// <summary>
    /// A test starts with 50 gold unless it sets its own amount.
    /// </summary>
    public ShopPopupTests() => api.Rig.Users.SetHardCurrency(50);

    public void Dispose() => api.Dispose();

    private ShopPopup Shop => api.Rig.Ui.ShopPopup!;

    private static PackServerData Pack(string id, ShopPackType type, float price, int amount) =>
        new() { id = id, packType = (int)type, price = price, amount = amount };

    /// <summary>
    /// Energy packs cost 50 and have ids e0, e1 and so on with amounts from 10; gold packs cost
    /// 0.99 with ids g0, g1 and amounts from 100. The key equals the pack's id.
    /// </summary>
    private static Dictionary<string, PackServerData> Packs(int energy, int gold)
    {
        var map = new Dictionary<string, PackServerData>();
        for (var i = 0; i < energy; i++) map["e" + i] = Pack("e" + i, ShopPackType.EnergyPack, 50, 10 + i);
        for (var i = 0; i < gold; i++) map["g" + i] = Pack("g" + i, ShopPackType.HardCurrencyPack, 0.99f, 100 + i);
        return map;
    }

    /// <summary>
    /// Evaluated anew on each use, so it includes requests made since the last look.
    /// </summary>
    private IEnumerable<string> Routes => api.Http.Requests.Select(r => r.Route);

    [Fact]
    public void Tiles_show_packs_in_order_with_plain_prices_and_surplus_packs_are_left_out()
    {
        Shop.Init(Packs(5, 1));
        // There are three energy tiles, so e3 and e4 of the five packs have no place.
        Assert.Equal(["e0", "e1", "e2"], Shop.energyPackHolders.Select(t => t.shopPackServerData!.id));
        Assert.All(Shop.energyPackHolders, t => Assert.True(t.GameObject.ActiveSelf));
        Assert.Equal([true, false, false], Shop.hardCurrencyPackHolders.Select(t => t.GameObject.ActiveSelf));

        var tile = Shop.energyPackHolders[0];
        Assert.Equal("<sprite name=energy_match_reward> 10", tile.amountText!.Text);
        Assert.Equal("<sprite name=hardCurrency> 50", tile.priceText!.Text);
        // A fractional price keeps its decimals and uses a dot, while 50 shows without any.
        tile.Init(Pack("x", ShopPackType.EnergyPack, 12.5f, 1));
        Assert.Equal("<sprite name=hardCurrency> 12.5", tile.priceText.Text);
        Assert.False(tile.buyButtonEffect!.Greyscale);
        // A gold pack the store does not sell has no price and looks disabled; a store price is the store's text, shown as written.
        var gold = Pack("g", ShopPackType.HardCurrencyPack, 0.99f, 100);
        tile.Init(gold);
        Assert.Equal(("--", true), (tile.priceText.Text, tile.buyButtonEffect.Greyscale));
        gold.storeProduct = new StoreProduct("g", "g", "<b>0,99 €</b>", "100 gold");
        tile.Init(gold);
        Assert.Equal("<sprite name=hardCurrency> 100", tile.amountText.Text);
        // The store's text is escaped, so its markup characters appear literally instead of being
        // applied.
        Assert.Equal(Brindlewick.Engine.UI.Text.RichText.Escape("<b>0,99 €</b>"), tile.priceText.Text);
        Assert.False(tile.buyButtonEffect.Greyscale);
    }

    /// <summary>
    /// The pack costs 50: gold equal to the price is enough, and 49 sends nothing and switches to
    /// the gold tab.
    /// </summary>
    [Theory]
    [InlineData(50, true)]
    [InlineData(49, false)]
    public void An_energy_pack_is_bought_with_gold_the_price_allows_and_less_gold_opens_the_gold_tab(int gold, bool buys)
    {
        api.Http.Respond = _ => RecordingHandler.Json(RecordingHandler.Envelope("""{"hardCurrency":0,"energyData":{"energy":40,"maxEnergy":30}}"""));
        api.Rig.Users.SetHardCurrency(gold);
        api.Rig.Ui.InputActive = true;
        Shop.Init(Packs(1, 0));
        Shop.Init(ShopType.Energy);

        Shop.energyPackHolders[0].OnBuyButtonClick();
        // The answer sets gold to 0, which marks the purchase as finished. In the refused case
        // there is no reply to wait for, so the condition holds at once.
        api.Rig.Host.RunUntilWithIo(() => !buys || api.Rig.Users.CurrentUserAccountData!.user!.currencies!.hardCurrency == 0, 20_000, "the purchase");

        Assert.Equal(buys, Routes.Contains("shop/buy-energy"));
        Assert.Equal(buys ? ShopType.Energy : ShopType.Gold, Shop.SelectedTab);
        Assert.True(api.Rig.Ui.InputActive);
    }

    [Fact]
    public void A_gold_pack_without_a_store_product_is_not_sent_down_the_gold_path()
    {
        // With 5,000 gold the purchase can't be refused for lack of funds, so only the missing
        // store product can stop it.
        api.Rig.Users.SetHardCurrency(5000);
        Shop.Init(Packs(0, 1));
        Shop.hardCurrencyPackHolders[0].OnBuyButtonClick();
        api.Rig.Host.RunFrames(20);
        Assert.DoesNotContain("shop/buy-energy", Routes);
        Assert.DoesNotContain("payments/initiate", Routes);
    }

    [Fact]
    public void The_daily_gold_counts_down_then_collects_and_takes_the_next_event_from_the_answer()
    {
        var now = TimeUtils.ToUnixTimestampFromServerTime(ServerTimeManager.ServerDateTime);
        // Server times are in milliseconds; 25 hours ahead is 90,000,000 more than now.
        var later = (long)now + (long)TimeSpan.FromHours(25).TotalMilliseconds;
        api.Http.Respond = _ => RecordingHandler.Json(RecordingHandler.Envelope(
            "{\"currencies\":{\"hardCurrency\":75},\"timeEvents\":[{\"id\":2,\"type\":1,\"collectAt\":" + later + ",\"rewards\":[{\"type\":4,\"amount\":25}]}]}"));
        // collectAt equals the current server time, so the event is already due and the collect
        // button shows.
        api.Events.AddTimeHardCurrencyEventFromResponse([new TimeEventServerData { id = 1, type = 1, collectAt = (long)now, rewards = [new RewardServerData { type = RewardType.hardCurrency, amount = 25 }] }]);
        Assert.True(Shop.hardCurrencyCollectButton!.ActiveSelf);
        Assert.Equal("TEXT_GOLD_TIMER_DONE", Shop.hardCurrencyText!.TextId);

        Shop.OnHardCurrencyCollectButtonClicked();
        // Event 2 comes only from the answer, so seeing it shows that the reply was applied.
        api.Rig.Host.RunUntilWithIo(() => Shop.timeHardCurrencyEvent?.id == 2, 20_000, "the collect");

        Assert.Equal(75, api.Rig.Users.CurrentUserAccountData!.user!.currencies!.hardCurrency);
        Assert.False(Shop.hardCurrencyCollectButton.ActiveSelf);
        Assert.Equal("TEXT_GOLD_TIMER", Shop.hardCurrencyText.TextId);
        // Total hours: a day and an hour ahead does not show as one hour.
        Assert.Matches(@"in 2[45]:[0-5]\d:[0-5]\d$", Shop.hardCurrencyText.GameObject.GetComponent<Brindlewick.Engine.UI.Label>()!.Text);
        Assert.True(api.Rig.Ui.InputActive);
    }

    /// <summary>
    /// Hours run past 24 instead of turning into days: 360,061 seconds is 100:01:01. Negative time
    /// shows as zero.
    /// </summary>
    [Theory]
    [InlineData(0, "00:00:00")]
    [InlineData(59, "00:00:59")]
    [InlineData(3_600 * 25, "25:00:00")]
    [InlineData(3_600 * 100 + 61, "100:01:01")]
    [InlineData(-5, "00:00:00")]
    public void Countdowns_show_total_hours(int seconds, string text) =>
        Assert.Equal(text, TimeUtils.ToCountdownTextLong(TimeSpan.FromSeconds(seconds)));

    /// <summary>
    /// One step adds refillAmount and moves nextEnergyAt on by refillTime: 90 + 5 = 95, next at
    /// 1,000,000 + 300,000 = 1,300,000. Reaching or passing the maximum gives the maximum and 0, as
    /// 98 + 5 = 103 becomes 100.
    /// </summary>
    [Theory]
    [InlineData(98, 100, 5, 300_000, 100, 0L)]
    [InlineData(90, 100, 5, 300_000, 95, 1_300_000L)]
    [InlineData(95, 100, 5, 300_000, 100, 0L)]
    public void The_refill_prediction_stops_at_the_maximum(int energy, int max, int amount, int time, int expected, long next)
    {
        var predicted = ShopPopup.PredictRefill(new EnergyData { energy = energy, maxEnergy = max, refillAmount = amount, refillTime = time, nextEnergyAt = 1_000_000 })!;
        Assert.Equal((expected, max, next), (predicted.energy, predicted.maxEnergy, predicted.nextEnergyAt));
    }

    /// <summary>
    /// Null means there is no step to apply: energy is full, the refill time is zero or negative,
    /// or the amount is zero.
    /// </summary>
    [Theory]
    [InlineData(100, 100, 5, 300_000)]
    [InlineData(10, 100, 5, 0)]
    [InlineData(10, 100, 5, -1)]
    [InlineData(10, 100, 0, 300_000)]
    public void No_refill_is_predicted_when_full_or_without_a_positive_step(int energy, int max, int amount, int time) =>
        Assert.Null(ShopPopup.PredictRefill(new EnergyData { energy = energy, maxEnergy = max, refillAmount = amount, refillTime = time, nextEnergyAt = 1 }));

    [Fact]
    public void Missed_refills_are_predicted_at_once_up_to_the_maximum_and_a_zero_refill_time_stops()
    {
        // The refill was due an hour ago with one each minute, so many were missed. Three steps of
        // 4 would take 20 to 32, which is capped at 30, and nextEnergyAt becomes 0 because nothing
        // more is due.
        var past = (long)TimeUtils.ToUnixTimestampFromServerTime(ServerTimeManager.ServerDateTime) - 3_600_000;
        api.Rig.Users.SetEnergyData(new EnergyData { energy = 20, maxEnergy = 30, refillAmount = 4, refillTime = 60_000, nextEnergyAt = past });
        var energy = api.Rig.Users.CurrentUserAccountData!.user!.currencies!.energyData!;
        Assert.Equal((30, 0L), (energy.energy, energy.nextEnergyAt));
        Assert.Equal("TEXT_ENERGY_FULL", Shop.energyText!.TextId);

        // The same overdue time with a refill time of 0 predicts nothing, so energy stays at 20.
        api.Rig.Users.SetEnergyData(new EnergyData { energy = 20, maxEnergy = 30, refillAmount = 4, refillTime = 0, nextEnergyAt = past });
        Assert.Equal(20, api.Rig.Users.CurrentUserAccountData!.user!.currencies!.energyData!.energy);
    }

    /// <summary>
    /// The first Init sets a known tab. The undefined value 7 must then leave Energy selected.
    /// </summary>
    [Theory]
    [InlineData(ShopType.Energy, ShopType.Energy)]
    [InlineData(ShopType.Gold, ShopType.Gold)]
    [InlineData((ShopType)7, ShopType.Energy)]
    public void Init_selects_the_named_tab_and_ignores_other_values(ShopType asked, ShopType shown)
    {
        Shop.Init(ShopType.Energy);
        Shop.Init(asked);
        Assert.Equal(shown, Shop.SelectedTab);
        Assert.Equal(shown == ShopType.Energy, Shop.energyTab!.ActiveSelf);
        Assert.Equal(shown == ShopType.Gold, Shop.hardCurrencyTab!.ActiveSelf);
    }

    [Fact]
    public void The_back_key_does_nothing_while_the_out_of_energy_prompt_is_on_top()
    {
        var prompt = api.Rig.Ui.GoToShopPopup!;
        api.Rig.Ui.OpenPopup(prompt, false);
        api.Rig.Host.RunFrame();
        api.Rig.Host.TapKey(Brindlewick.Engine.Input.Key.Back);
        // Leaves time for a wrongly started close to take effect before the check.
        api.Rig.Host.RunFrames(5);
        Assert.Contains(prompt, api.Rig.Ui.PopupsOpened!);
    }
}

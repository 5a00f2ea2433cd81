/*
 * Drives payments, news gifts, daily gold and energy refills over HTTP against a running server. A
 * purchase takes three steps in order: payments/initiate opens a payment, ChargeAsync obtains a
 * signed order from the test store, and FinishAsync hands it in for credit. Refusals are read from
 * the answer's envelope through Code, and balances through GoldAsync. The tests share a data
 * folder, so a world can be reopened, and a manual clock, so time moves when a test advances it.
 */
using System.Text.Json.Nodes;
using Brindlewick.LocalServer.World;

namespace Brindlewick.Tests.LocalServer.World;

/// <summary>The world's news collects, daily gold, refills and payments against the test store's signed tokens.</summary>
public sealed class HubWorldTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so the folder is shared by the
    /// servers of one test and not between tests.
    /// </summary>
    private readonly TempFolder folder = new();
    private readonly ManualTimeProvider clock = new();

    public void Dispose() => folder.Dispose();

    private static Dictionary<string, string> Form(params (string Key, string Value)[] fields) => fields.ToDictionary(f => f.Key, f => f.Value);

    /// <summary>
    /// Charges in the store without crediting anything: the order and token it returns are what
    /// FinishAsync must present together with the same product.
    /// </summary>
    private static async Task<(string Order, string Token)> ChargeAsync(TestPeer peer, string product)
    {
        var charge = (await peer.PostDataAsync("test-store/purchase", Form(("productId", product))))!;
        return ((string)charge["orderId"]!, (string)charge["purchaseToken"]!);
    }

    /// <summary>
    /// Returns the whole envelope and not just its data, because callers need the error code of a
    /// refused payment as well as the new total of an accepted one.
    /// </summary>
    private static Task<JsonNode> FinishAsync(TestPeer peer, string order, string product, string token) =>
        peer.PostAsync("payments/android/finish", Form(("paymentId", order), ("productId", product), ("purchaseToken", token)));

    private static int Code(JsonNode envelope) => TestPeer.ErrorCodeOf(envelope);

    /// <summary>
    /// Asks the server for the balance instead of reading the world's memory, so it is the amount a
    /// client would see.
    /// </summary>
    private static async Task<int> GoldAsync(TestPeer peer) =>
        (int)(await peer.DataAsync($"user/{peer.UserId}/account"))["user"]!["currencies"]!["hardCurrency"]!;

    [Fact]
    public async Task Each_order_is_paid_validated_and_credited_once_and_forged_or_unopened_ones_are_refused()
    {
        await using var server = await WorldRig.StartAsync(folder.Path, clock);
        await using var alice = await TestPeer.SignInAsync(server, "alice");
        await using var bob = await TestPeer.SignInAsync(server, "bob");
        var start = await GoldAsync(alice);

        // A charge without an opened payment is refused, yet the order is not used up: the same
        // order and token are credited further down, once payments have been opened.
        var (first, firstToken) = await ChargeAsync(alice, "gold_pouch");
        Assert.Equal((int)ServerErrorCode.PURCHASE_NOT_INITIALIZED, Code(await FinishAsync(alice, first, "gold_pouch", firstToken)));

        // A double tap: two payments opened, two charges, each credited once.
        await alice.PostDataAsync("payments/initiate", Form(("productId", "gold_pouch")));
        await alice.PostDataAsync("payments/initiate", Form(("productId", "gold_pouch")));
        var (second, secondToken) = await ChargeAsync(alice, "gold_pouch");
        // Each pouch adds 100 to the total, and the orders are finished one by one, so the
        // expected totals are start + 100 and then start + 200.
        Assert.Equal(start + 100, (int)(await FinishAsync(alice, first, "gold_pouch", firstToken))["data"]!["hardCurrency"]!);
        Assert.Equal(start + 200, (int)(await FinishAsync(alice, second, "gold_pouch", secondToken))["data"]!["hardCurrency"]!);
        // The same delivery again is answered with the total and credits nothing.
        Assert.Equal(start + 200, (int)(await FinishAsync(alice, first, "gold_pouch", firstToken))["data"]!["hardCurrency"]!);

        // A chest payment is opened first, so the chest cases below are not refused merely because
        // no payment is open.
        await alice.PostDataAsync("payments/initiate", Form(("productId", "gold_chest")));
        var (chest, chestToken) = await ChargeAsync(alice, "gold_chest");
        var (bobs, bobsToken) = await ChargeAsync(bob, "gold_chest");
        // Each case spoils one part of an otherwise valid receipt. The forged token differs in its
        // last character alone: a '0' becomes '1' and anything else becomes '0', so the result
        // can't equal the signed token by chance.
        foreach (var (order, product, token) in new[]
        {
            (chest, "gold_chest", chestToken[..^1] + (chestToken[^1] == '0' ? '1' : '0')), // forged
            (chest, "gold_pouch", chestToken), // signed for another product
            (bobs, "gold_chest", bobsToken), // another player's purchase
            (chest, "gold_chest", ""), // malformed
            ("", "gold_chest", chestToken),
        })
            Assert.Equal((int)ServerErrorCode.INVALID_RECEIPT, Code(await FinishAsync(alice, order, product, token)));
        // Five refusals later the balance is still that of the two pouches.
        Assert.Equal(start + 200, await GoldAsync(alice));
    }

    [Fact]
    public async Task A_purchase_charged_before_a_restart_is_credited_after_it_and_only_once()
    {
        // Declared outside the server blocks, because the order and token must outlive the server
        // that issued them.
        string order, token;
        await using (var server = await WorldRig.StartAsync(folder.Path, clock))
        {
            await using var alice = await TestPeer.SignInAsync(server, "alice");
            await alice.PostDataAsync("payments/initiate", Form(("productId", "gold_chest")));
            (order, token) = await ChargeAsync(alice, "gold_chest");
        }
        // The first server is disposed at the end of its block before this one opens the same
        // folder; a world still in use would be refused.
        await using (var server = await WorldRig.StartAsync(folder.Path, clock))
        {
            await using var alice = await TestPeer.SignInAsync(server, "alice");
            var start = await GoldAsync(alice);
            // No new payments/initiate is sent here, so the credit of 600 depends on the opened
            // payment having been stored with the world.
            Assert.Equal(start + 600, (int)(await FinishAsync(alice, order, "gold_chest", token))["data"]!["hardCurrency"]!);
        }
        await using (var server = await WorldRig.StartAsync(folder.Path, clock))
        {
            await using var alice = await TestPeer.SignInAsync(server, "alice");
            var total = await GoldAsync(alice);
            // A third run shows that the finished order was stored too: the repeated delivery is
            // answered with the unchanged total.
            Assert.Equal(total, (int)(await FinishAsync(alice, order, "gold_chest", token))["data"]!["hardCurrency"]!);
        }
    }

    [Fact]
    public async Task A_veteran_collects_own_uncollected_gifts_once_and_nothing_else()
    {
        await using var server = await WorldRig.StartAsync(folder.Path, clock);
        await using var alice = await TestPeer.SignInAsync(server, "alice");
        await using var bob = await TestPeer.SignInAsync(server, "bob");
        var news = (await alice.DataAsync("news"))["newsEvents"]!.AsArray();
        // The order matters below: item 0, of type 3, is used as the gift and item 2, of type 1,
        // as the one with nothing to collect.
        Assert.Equal([3, 3, 1], news.Select(n => (int)n!["type"]!));
        var aid = (ulong)news[0]!["id"]!;
        var raid = (ulong)news[2]!["id"]!;
        var energy = (int)(await alice.DataAsync($"user/{alice.UserId}/account"))["user"]!["currencies"]!["energyData"]!["energy"]!;

        var answer = (await alice.PostDataAsync($"news/collect/{aid}"))!;
        Assert.Equal(energy + 5, (int)answer["energyData"]!["energy"]!);
        // The four refusals are a gift already collected, an item without a gift, another player's
        // gift and an id that does not exist. They share one code, so the answer does not tell
        // them apart.
        foreach (var (peer, id) in new[] { (alice, aid), (alice, raid), (bob, aid), (alice, 12345UL) })
            Assert.Equal((int)ServerErrorCode.NOTHING_TO_COLLECT, Code(await peer.PostAsync($"news/collect/{id}")));
        Assert.True((bool)(await alice.DataAsync("news"))["newsEvents"]![0]!["collected"]!);
    }

    [Fact]
    public async Task The_daily_gold_is_collected_from_its_time_on_and_refills_count_on_the_server_clock()
    {
        await using var server = await WorldRig.StartAsync(folder.Path, clock);
        await using var alice = await TestPeer.SignInAsync(server, "alice");
        var daily = (await alice.DataAsync("news"))["timeEvents"]![0]!;
        Assert.Equal(1, (int)daily["type"]!);
        // Taken before the collect, so the reward of 25 is measured against whatever the seed
        // gave.
        var gold = await GoldAsync(alice);

        var answer = (await alice.PostDataAsync("shop/collect-daily-reward"))!;
        Assert.Equal(gold + 25, (int)answer["currencies"]!["hardCurrency"]!);
        var next = (long)answer["timeEvents"]![0]!["collectAt"]!;
        // The next time is counted from the manual clock in Unix milliseconds, 86,400,000 after
        // now, so the equality can be exact.
        Assert.Equal(clock.GetUtcNow().ToUnixTimeMilliseconds() + (long)TimeSpan.FromHours(24).TotalMilliseconds, next);
        Assert.Equal((int)ServerErrorCode.NOTHING_TO_COLLECT, Code(await alice.PostAsync("shop/collect-daily-reward")));
        // Advances exactly to the collect time, not past it, so this also checks that the boundary
        // itself already counts as due.
        clock.Advance(TimeSpan.FromHours(24));
        await alice.PostDataAsync("shop/collect-daily-reward");

        // 28 of 30, one every five minutes: one step after five minutes, full (not above) after an hour.
        var energy = async () => (int)(await alice.DataAsync($"user/{alice.UserId}/account"))["user"]!["currencies"]!["energyData"]!["energy"]!;
        var before = await energy();
        clock.Advance(TimeSpan.FromMinutes(5));
        // Math.Min keeps the expectation at the cap: a reading of 29 must become 30, and a reading
        // of 30 must stay 30.
        Assert.Equal(Math.Min(30, before + 1), await energy());
        clock.Advance(TimeSpan.FromHours(1));
        Assert.Equal(30, await energy());
    }
}

/*
 * Checks that a post repeated with the same idempotency key gets the kept answer instead of
 * running again. The add-gold probe route raises a balance by 1 per run, so the balance counts how
 * often it ran. The held route blocks until released, which lets a test overlap requests. Setup
 * signs one player in and keeps the token; the expiry test uses its own server, since it needs a
 * clock it can move.
 */
using System.Text.Json.Nodes;
using Brindlewick.LocalServer;

namespace Brindlewick.Tests.LocalServer;

public sealed class IdempotencyTests : IAsyncLifetime
{
    private readonly ProbeServer probe = new();
    private string token = "";

    public async Task InitializeAsync()
    {
        await probe.StartAsync();
        (_, token) = await probe.SignInAsync("idem");
    }

    public Task DisposeAsync() => probe.DisposeAsync().AsTask();

    private LocalPlayer Player => probe.Server.Api.Accounts.Find(LocalAccounts.FirstPlayerId)!;

    private async Task<string> AddGold(string? key)
    {
        using var r = await probe.PostAsync("probe/add-gold", token, key: key);
        return await r.Content.ReadAsStringAsync();
    }

    [Fact]
    public async Task A_repeated_key_gets_the_first_answer_and_a_new_key_is_a_new_request()
    {
        var first = await AddGold("k1");
        Assert.Equal(first, await AddGold("k1"));
        Assert.Equal(1, Player.HardCurrency);
        await AddGold("k2");
        await AddGold(null);
        // The two posts with k1 ran once, and k2 and the post with a null key once each, which
        // makes 3.
        Assert.Equal(3, Player.HardCurrency);
    }

    [Fact]
    public async Task A_fault_answer_is_never_kept()
    {
        probe.Server.Api.Faults.Set("probe/add-gold", FaultPlan.Failure(100002, times: 1));
        var faulted = await AddGold("k");
        Assert.Contains("100002", faulted);
        Assert.Equal(0, Player.HardCurrency);
        // The same key as the faulted post now reaches the route, since the fault applied once and
        // its answer was not kept.
        var carried = await AddGold("k");
        Assert.Equal(carried, await AddGold("k"));
        Assert.Equal(1, Player.HardCurrency);
    }

    [Fact]
    public async Task A_repeat_that_arrives_while_the_first_attempt_runs_waits_for_it()
    {
        var first = probe.PostAsync("probe/held", token, key: "same");
        while (probe.HeldRuns == 0) await Task.Yield();
        var repeat = probe.PostAsync("probe/held", token, key: "same");
        var other = probe.PostAsync("probe/held", token, key: "other");
        while (probe.HeldRuns < 2) await Task.Yield();
        // The two runs are the first post and the one with another key. The repeat has neither run
        // nor been answered, and after the release it gets the first post's body with the run
        // count still 2.
        Assert.False(repeat.IsCompleted);
        probe.ReleaseHeld();
        var bodies = await Task.WhenAll(first, repeat, other);
        var texts = await Task.WhenAll(bodies.Select(b => b.Content.ReadAsStringAsync()));
        Assert.Equal(texts[0], texts[1]);
        Assert.Equal(2, probe.HeldRuns);
    }

    [Fact]
    public async Task Keys_are_kept_per_player()
    {
        await AddGold("shared");
        var (_, otherToken) = await probe.SignInAsync("someone-else");
        using var r = await probe.PostAsync("probe/add-gold", otherToken, key: "shared");
        Assert.Equal(1, (int)JsonNode.Parse(await r.Content.ReadAsStringAsync())!["data"]!["hardCurrency"]!);
        Assert.Equal(1, probe.Server.Api.Accounts.Find(LocalAccounts.FirstPlayerId + 1)!.HardCurrency);
    }

    [Fact]
    public async Task Kept_answers_expire_after_the_window()
    {
        var clock = new SteppedClock();
        await using var timed = new ProbeServer();
        timed.Server.Api.Clock = clock;
        await timed.StartAsync();
        var (_, t) = await timed.SignInAsync("p");
        async Task<int> Add()
        {
            using var r = await timed.PostAsync("probe/add-gold", t, key: "k");
            return (int)JsonNode.Parse(await r.Content.ReadAsStringAsync())!["data"]!["hardCurrency"]!;
        }
        Assert.Equal(1, await Add());
        clock.Advance(timed.Server.Api.IdempotencyWindow - TimeSpan.FromSeconds(1));
        Assert.Equal(1, await Add());
        // This lands one second past the window counted from the first post. The replay in between
        // did not extend it, or the balance would still be 1.
        clock.Advance(TimeSpan.FromSeconds(2));
        Assert.Equal(2, await Add());
    }

    /// <summary>
    /// Moves the time of day when told to; timers and timestamps stay those of the base class.
    /// </summary>
    private sealed class SteppedClock : TimeProvider
    {
        private DateTimeOffset _now = new(2026, 1, 1, 0, 0, 0, TimeSpan.Zero);
        public void Advance(TimeSpan by) => _now += by;
        public override DateTimeOffset GetUtcNow() => _now;
    }
}

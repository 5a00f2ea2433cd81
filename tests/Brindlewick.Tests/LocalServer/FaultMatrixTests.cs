/*
 * Runs the game client's request code against a local server on loopback and checks what a fault
 * turns into: a pending error, a log line or a retry. FaultSwitches tells the server how a route
 * misbehaves, while ServerRig runs the client until a condition holds or things settle. Setup
 * signs in and holds the popup open, so errors stay queued and can be counted. Tests of the retry
 * path close it, which lets the queue run.
 */
using System.Net;
using System.Net.Sockets;
using System.Text.Json.Nodes;
using Brindlewick.LocalServer;
using Brindlewick.Server;
using Brindlewick.Tests.Server;

namespace Brindlewick.Tests.LocalServer;

/// <summary>The client's request pipeline against the local server over loopback, with every fault switch.</summary>
[Collection(GameCollection.Name)]
public sealed class FaultMatrixTests : IAsyncLifetime
{
    private const string Route = "probe/read";
    private readonly ProbeServer probe = new();
    /// <summary>
    /// Built in InitializeAsync, because it needs the address of a server that has started.
    /// </summary>
    private ServerRig rig = null!;

    // Request timeouts run on this clock: a loaded machine cannot trip them, and a test trips one when it means to.
    private readonly ManualTimeProvider timeouts = new();

    public async Task InitializeAsync()
    {
        await probe.StartAsync();
        rig = new ServerRig(baseAddress: probe.ApiBase);
        // Set before the sign-in, so that the sign-in request already times out on the manual
        // clock.
        rig.Api.TimeoutClock = timeouts;
        rig.Popup.IsOpen = true; // queued errors stay put until a test lets the handler run
        LoginServerData? login = null;
        rig.Api.Login("1", "fault-player", d => login = d, null);
        rig.RunUntil(() => login != null, "the sign-in");
    }

    public async Task DisposeAsync()
    {
        rig.Dispose();
        await probe.DisposeAsync();
    }

    private FaultSwitches Faults => probe.Server.Api.Faults;

    /// <summary>Lets the request timeout of the request in flight pass.</summary>
    private void TimeOutTheRequestInFlight()
    {
        // The timer has to exist before the clock moves: an advance with none pending would be
        // lost, and the request would then wait on a clock that stands still.
        rig.RunUntil(() => timeouts.PendingTimers > 0, "a request in flight");
        timeouts.Advance(TimeSpan.FromSeconds(rig.Api.RequestTimeoutSeconds + 1));
    }

    /// <summary>
    /// The third column is the transport's view, the fourth the code of the queued error. An answer
    /// that arrives with an unusable body still counts as Success in transport and gets -1; a
    /// failure inside a readable envelope keeps its own code, such as 100200. A timeout and an
    /// aborted connection share 10002.
    /// </summary>
    public static TheoryData<string, FaultPlan, string, int> Faulted() => new()
    {
        { "HTTP 500", FaultPlan.Of(FaultKind.Http500), "ProtocolError", 500 },
        { "HTTP 503", FaultPlan.Of(FaultKind.Http503), "ProtocolError", 503 },
        { "slower than the timeout", FaultPlan.Slow(TimeSpan.FromSeconds(5)), "ConnectionError", 10002 },
        { "aborted without an answer", FaultPlan.Of(FaultKind.Abort), "ConnectionError", 10002 },
        { "empty body", FaultPlan.Of(FaultKind.EmptyBody), "Success", -1 },
        { "null", FaultPlan.Of(FaultKind.NullBody), "Success", -1 },
        { "not JSON", FaultPlan.Of(FaultKind.NonJson), "Success", -1 },
        { "envelope without status", FaultPlan.Of(FaultKind.EnvelopeWithoutStatus), "Success", -1 },
        { "maintenance code", FaultPlan.Failure(100001), "Success", 100001 },
        { "game-rule code", FaultPlan.Failure(100200), "Success", 100200 },
    };

    [Theory]
    [MemberData(nameof(Faulted))]
    public void Each_fault_becomes_its_pending_error(string name, FaultPlan plan, string kind, int code)
    {
        Faults.Set(Route, plan);
        var delivered = false;
        rig.Api.Get<JsonNode>(Route, _ => delivered = true, null);
        // The slow answer ends when its timeout is made to pass; the other faults end by
        // themselves.
        if (plan.Kind == FaultKind.SlowAnswer) TimeOutTheRequestInFlight();
        rig.Settle(name);
        Assert.False(delivered);
        var error = Assert.Single(rig.Errors.PendingErrors);
        Assert.Equal(code, error.ErrorRequestStatus.errorCode);
        Assert.True(rig.Logged($"(Connection status: {kind} -- Api: {Route})"), name);
    }

    [Fact]
    public void A_refused_connection_is_a_connection_error()
    {
        // Port 0 makes the system pick a free port. Stopping the listener leaves that port closed,
        // so a connection to it is refused.
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        rig.Api.ApiBaseAddress = $"http://127.0.0.1:{port}/api/v1/";
        rig.Api.GetUserSyncData(null, null);
        rig.Settle();
        Assert.Equal(10002, Assert.Single(rig.Errors.PendingErrors).ErrorRequestStatus.errorCode);
        Assert.True(rig.Logged("(Connection status: ConnectionError -- Api: user/data/sync)"));
    }

    [Fact]
    public void A_request_without_a_known_token_gets_401()
    {
        rig.Api.Logout();
        rig.Api.Get<JsonNode>(Route, null, null);
        rig.Settle();
        Assert.Equal(401, Assert.Single(rig.Errors.PendingErrors).ErrorRequestStatus.errorCode);
    }

    [Fact]
    public void Version_headers_reach_their_receivers_and_a_high_minimum_holds_the_answer_back()
    {
        Faults.Set(Route, FaultPlan.WithHeaders(new Dictionary<string, string>
        {
            ["x-min-app-version"] = "101", ["x-recommended-app-version"] = "102",
            ["x-configuration-app-version"] = "c9", ["x-locale-app-version"] = "l4",
        }));
        var delivered = false;
        rig.Api.Get<JsonNode>(Route, _ => delivered = true, null);
        rig.Settle();
        Assert.False(delivered);
        Assert.Equal(10000, Assert.Single(rig.Errors.PendingErrors).ErrorRequestStatus.errorCode);
        // The locale version is handed on even though the answer is held back, but the
        // configuration version is not.
        Assert.Equal(new[] { "l4" }, rig.Versions.Locale);
        Assert.Empty(rig.Versions.Config);
    }

    [Fact]
    public void A_route_that_fails_twice_then_answers_is_retried_into_the_first_callers_callback()
    {
        Faults.Set(Route, FaultPlan.Of(FaultKind.Abort, times: 2));
        JsonNode? got = null;
        rig.Api.Get<JsonNode>(Route, d => got = d, _ => Assert.Fail("no failure expected"));
        // Closing the popup lets the handler run and retry. The first call and the first retry use
        // up the two aborts, and the second retry gets the answer.
        rig.Popup.IsOpen = false;
        rig.RunUntil(() => got != null, "the retried answer");
        Assert.Equal(LocalAccounts.FirstPlayerId, (ulong)got!["userId"]!);
        rig.RunUntil(() => rig.Errors.PendingErrors.Count == 0, "the fixed error");
        Assert.Empty(rig.Popup.Shown);
        Assert.True(rig.Logged("Retrying call probe/read (2)"));
    }

    [Fact]
    public void A_post_whose_answer_came_too_late_is_applied_once_when_retried()
    {
        Faults.Set("probe/add-gold", FaultPlan.Slow(TimeSpan.FromSeconds(3), times: 1));
        JsonNode? got = null;
        rig.Api.Post<JsonNode>("probe/add-gold", new RequestForm(), d => got = d, null);
        TimeOutTheRequestInFlight();
        rig.Settle("the timed-out first attempt");
        Assert.Equal(10002, Assert.Single(rig.Errors.PendingErrors).ErrorRequestStatus.errorCode);
        rig.Popup.IsOpen = false;
        rig.RunUntil(() => got != null, "the retried answer");
        // Gold of 1 rather than 2 shows the route ran once: the retry was given the kept answer of
        // the first attempt, which Replays counts.
        Assert.Equal(1, (int)got!["hardCurrency"]!);
        Assert.Equal(1, probe.Server.Api.Accounts.Find(LocalAccounts.FirstPlayerId)!.HardCurrency);
        Assert.Equal(1, probe.Server.Api.Idempotency.Replays);
    }
}

/*
 * Hosts a local server with extra probe routes for tests, together with helpers that send requests
 * and sign in. The constructor registers the routes through ExtraRoutes, and StartAsync has to run
 * before a request is sent. The held route counts each run and then waits on one shared task, so a
 * test can look at requests still in progress and let them finish with ReleaseHeld. Disposal
 * releases them as well.
 */
using System.Net.Http.Headers;
using System.Text.Json.Nodes;
using Brindlewick.LocalServer;
using Brindlewick.LocalServer.World;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;

namespace Brindlewick.Tests.LocalServer;

/// <summary>
/// The local server with probe routes of its own: "probe/read" (GET), "probe/add-gold" (POST, changes the
/// player), "probe/held" (POST that waits for the test), "probe/refuse" (GET failing with the test's code and message).
/// </summary>
internal sealed class ProbeServer : IAsyncDisposable
{
    public const string ClientToken = "ClientToken0123456789abcdefABCDEF";

    /// <summary>
    /// Continuations run asynchronously, so the waiting handlers do not resume inside the
    /// ReleaseHeld call. Once completed, the task stays completed, and later held requests pass
    /// straight through.
    /// </summary>
    private readonly TaskCompletionSource _release = new(TaskCreationOptions.RunContinuationsAsynchronously);
    /// <summary>
    /// Requests may raise this at the same time as a test reads it, hence Interlocked for the
    /// increment and Volatile for HeldRuns.
    /// </summary>
    private int _heldRuns;

    public ProbeServer()
    {
        // New players start without gold, so the probe's counter counts from zero.
        Server = new LocalGameServer(new LocalServerOptions { ClientToken = ClientToken, NewPlayerSeed = PlayerSeed.New });
        Server.World.NewPlayerCounters = new StartingCounters { HardCurrency = 0 };
        Server.Api.ExtraRoutes = api =>
        {
            api.MapGet("/probe/read", (HttpContext c) => Envelope.Ok(new JsonObject { ["userId"] = AuthRoutes.PlayerOf(c)!.Id }));
            api.MapPost("/probe/add-gold", (HttpContext c) =>
            {
                // The lookup, the increment and the answer share one Transact call, so the count
                // is read in the same step that changed it.
                return Server.World.Transact(() =>
                {
                    var player = AuthRoutes.PlayerOf(c)!;
                    player.HardCurrency++;
                    return Envelope.Ok(new JsonObject { ["hardCurrency"] = player.HardCurrency });
                });
            });
            // Both properties are read when a request arrives, so a test can change the code and
            // message between requests.
            api.MapGet("/probe/refuse", () => Envelope.Fail(RefusalCode, RefusalMessage));
            api.MapPost("/probe/held", async (HttpContext c) =>
            {
                // Counted before the wait, so HeldRuns already shows a request that has not been
                // answered.
                Interlocked.Increment(ref _heldRuns);
                await _release.Task.ConfigureAwait(false);
                // This is the count at the time of release, not the request's own number: two
                // requests held together both answer 2.
                return Envelope.Ok(new JsonObject { ["run"] = _heldRuns });
            });
        };
        Http = new HttpClient();
    }

    public LocalGameServer Server { get; }

    public int RefusalCode { get; set; } = 100002;

    public string RefusalMessage { get; set; } = "";

    public HttpClient Http { get; }

    public int HeldRuns => Volatile.Read(ref _heldRuns);

    /// <summary>
    /// TrySetResult allows repeated calls, which happen when a test releases the requests and
    /// disposal does so again.
    /// </summary>
    public void ReleaseHeld() => _release.TrySetResult();

    public string ApiBase => Server.BaseAddress + "api/v1/";

    public Task StartAsync() => Server.StartAsync();

    /// <summary>
    /// A null form is sent as an empty one, and a null bearer or key leaves its header out. The
    /// caller disposes the response.
    /// </summary>
    public async Task<HttpResponseMessage> PostAsync(string route, string? bearer, IEnumerable<KeyValuePair<string, string>>? form = null, string? key = null)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, ApiBase + route) { Content = new FormUrlEncodedContent(form ?? Array.Empty<KeyValuePair<string, string>>()) };
        if (bearer != null) request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", bearer);
        if (key != null) request.Headers.Add(AuthRoutes.IdempotencyHeader, key);
        return await Http.SendAsync(request).ConfigureAwait(false);
    }

    public async Task<HttpResponseMessage> GetAsync(string route, string? bearer)
    {
        using var request = new HttpRequestMessage(HttpMethod.Get, ApiBase + route);
        // Added without header validation, so a test can pass bearer text that is not well formed.
        if (bearer != null) request.Headers.TryAddWithoutValidation("Authorization", "Bearer " + bearer);
        return await Http.SendAsync(request).ConfigureAwait(false);
    }

    /// <summary>Signs in through the route itself and returns (user id, access token).</summary>
    public async Task<(ulong UserId, string Token)> SignInAsync(string platformToken)
    {
        // The bearer here is the client token; the player's own access token comes out of the
        // answer.
        using var response = await PostAsync("auth/login", ClientToken,
            new Dictionary<string, string> { ["socialPlatform"] = "1", ["platformToken"] = platformToken }).ConfigureAwait(false);
        var data = JsonNode.Parse(await response.Content.ReadAsStringAsync().ConfigureAwait(false))!["data"]!;
        return ((ulong)data["userId"]!, (string)data["accessToken"]!);
    }

    public async ValueTask DisposeAsync()
    {
        // Released first, so that no held handler is still waiting while the server shuts down.
        ReleaseHeld();
        Http.Dispose();
        await Server.DisposeAsync().ConfigureAwait(false);
    }
}

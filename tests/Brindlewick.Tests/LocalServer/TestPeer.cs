/*
 * Acts as a full client of the local server, so that tests can play a user over HTTP and the
 * live-event socket. SignInAsync is the way in: it exchanges a platform token for an access token
 * that both later HTTP calls and the socket use. ConnectAsync performs the socket handshake and
 * then starts a background loop, which answers pings and queues channel messages. SubscribeAsync
 * needs that connection, and WaitForEventAsync searches the queue the loop fills. Disposal aborts
 * the socket first, which ends the loop, and then releases the HTTP client.
 */
using System.Collections.Concurrent;
using System.Net.Http.Headers;
using System.Net.WebSockets;
using System.Text;
using System.Text.Json.Nodes;
using Brindlewick.LocalServer;

namespace Brindlewick.Tests.LocalServer;

/// <summary>One live event a peer received on a channel.</summary>
internal sealed record PeerEvent(string Channel, string Event, JsonNode? Data);

/// <summary>
/// Another player in the test process: signs in with its own platform token, calls the API and listens on the
/// live-event socket (a raw Engine.IO client), keeping every channel event it receives.
/// </summary>
internal sealed class TestPeer : IAsyncDisposable
{
    /// <summary>
    /// Bounds the polling for a subscription and the wait for an event. The socket handshake does
    /// not use it.
    /// </summary>
    private static readonly TimeSpan WaitLimit = TimeSpan.FromSeconds(20);

    private readonly LocalGameServer _server;
    private readonly HttpClient _http;
    /// <summary>
    /// Written by the background loop and read by the test, hence the concurrent queue. Events are
    /// not removed, so a wait can also match one that arrived before the wait began.
    /// </summary>
    private readonly ConcurrentQueue<PeerEvent> _events = new();
    /// <summary>
    /// Released once for each queued event to wake a waiter. Permits left over from earlier events
    /// merely cause another scan of the queue.
    /// </summary>
    private readonly SemaphoreSlim _arrived = new(0);
    private ClientWebSocket? _socket;
    /// <summary>
    /// Null until the handshake is complete; disposal awaits it so that no loop outlives the peer.
    /// </summary>
    private Task? _reader;

    private TestPeer(LocalGameServer server, HttpClient http, ulong userId, string accessToken)
    {
        _server = server;
        _http = http;
        UserId = userId;
        AccessToken = accessToken;
    }

    public ulong UserId { get; }

    public string AccessToken { get; }

    /// <summary>Every channel event received so far, in arrival order.</summary>
    public IReadOnlyList<PeerEvent> Events => _events.ToList();

    /// <summary>Signs in through "auth/login" with the server's client token.</summary>
    public static async Task<TestPeer> SignInAsync(LocalGameServer server, string platformToken)
    {
        var http = new HttpClient { BaseAddress = new Uri(server.BaseAddress, "api/v1/") };
        using var request = new HttpRequestMessage(HttpMethod.Post, "auth/login")
        {
            Content = new FormUrlEncodedContent(new Dictionary<string, string> { ["socialPlatform"] = "1", ["platformToken"] = platformToken }),
        };
        // The login itself is authorised by the server's client token, set on this one request.
        // The player's access token becomes the client's default header once the answer has
        // supplied it.
        request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", server.Options.ClientToken);
        using var answer = await http.SendAsync(request);
        var body = JsonNode.Parse(await answer.Content.ReadAsStringAsync())!;
        Assert.True((bool)body["status"]!["success"]!, "sign-in: " + body.ToJsonString());
        var data = body["data"]!;
        http.DefaultRequestHeaders.Authorization = new AuthenticationHeaderValue("Bearer", (string)data["accessToken"]!);
        return new TestPeer(server, http, (ulong)data["userId"]!, (string)data["accessToken"]!);
    }

    /// <summary>The whole answer envelope of a GET.</summary>
    public async Task<JsonNode> GetAsync(string route)
    {
        using var answer = await _http.GetAsync(route);
        return JsonNode.Parse(await answer.Content.ReadAsStringAsync())!;
    }

    /// <summary>The whole answer envelope of a POST with a form.</summary>
    public async Task<JsonNode> PostAsync(string route, IReadOnlyDictionary<string, string>? form = null)
    {
        using var answer = await _http.PostAsync(route, new FormUrlEncodedContent(form ?? new Dictionary<string, string>()));
        var text = await answer.Content.ReadAsStringAsync();
        // An answer without a body, such as a bare 404 or 401, becomes an object holding just
        // httpStatus, which lets tests check the status code without a separate return type. An
        // answer with a body is returned as parsed, without that field.
        return text.Length == 0 ? new JsonObject { ["httpStatus"] = (int)answer.StatusCode } : JsonNode.Parse(text)!;
    }

    /// <summary>The data of a GET that must succeed.</summary>
    public async Task<JsonNode> DataAsync(string route) => Succeeded(route, await GetAsync(route)) ?? throw new InvalidOperationException(route + " answered no data");

    /// <summary>The data of a POST that must succeed.</summary>
    public async Task<JsonNode?> PostDataAsync(string route, IReadOnlyDictionary<string, string>? form = null) =>
        Succeeded(route, await PostAsync(route, form));

    /// <summary>
    /// Needs an envelope with a status; the httpStatus object that PostAsync makes for an empty
    /// body has none and would throw here.
    /// </summary>
    public static int ErrorCodeOf(JsonNode envelope) => (int)envelope["status"]!["errorCode"]!;

    /// <summary>Connects to the live-event socket and waits for "/ready".</summary>
    public async Task ConnectAsync()
    {
        _socket = new ClientWebSocket();
        _socket.Options.SetRequestHeader("Authorization", "Bearer " + AccessToken);
        var address = new Uri("ws://" + _server.BaseAddress.Authority + "/socket.io/?game=zq&EIO=4&transport=websocket");
        await _socket.ConnectAsync(address, CancellationToken.None);
        // The handshake has a fixed order: the server opens with "0{", the client asks to connect
        // with "40", the server confirms with "40{", and the "/ready" event follows as a "42"
        // frame. A frame out of turn fails the assertion at once.
        Assert.StartsWith("0{", await ReceiveAsync());
        await SendAsync("40");
        Assert.StartsWith("40{", await ReceiveAsync());
        Assert.StartsWith("42[\"/ready\"", await ReceiveAsync());
        // Started last because the handshake reads frames itself, and a WebSocket allows one
        // outstanding receive at a time.
        _reader = Task.Run(ReadLoopAsync);
    }

    /// <summary>Joins channels and waits until the server holds the subscription.</summary>
    public async Task SubscribeAsync(params string[] channels)
    {
        // An event frame is "42" followed by a JSON array of event name and payload, here an
        // object listing the channels.
        var frame = "42" + new JsonArray("/channel/subscribe", new JsonObject { ["channels"] = new JsonArray(channels.Select(c => (JsonNode)c).ToArray()) }).ToJsonString();
        await SendAsync(frame);
        // Sending the frame does not prove that the server has handled it. Polling the hub's own
        // record means that an event raised after this method returns finds the subscription in
        // place.
        await WaitUntilAsync(() => channels.All(c => _server.LiveEvents.IsSubscribed(UserId, c)), "the subscription to " + string.Join(", ", channels));
    }

    /// <summary>The first received event that matches, waiting for it to arrive.</summary>
    public async Task<PeerEvent> WaitForEventAsync(Func<PeerEvent, bool> match, string what)
    {
        var limit = DateTime.UtcNow + WaitLimit;
        while (true)
        {
            // The queue is scanned before each wait, so an event that has already arrived is
            // returned at once. A wake-up for an event that does not match leads to another scan,
            // with the remaining time shortened.
            var found = _events.FirstOrDefault(match);
            if (found != null) return found;
            var left = limit - DateTime.UtcNow;
            if (left <= TimeSpan.Zero || !await _arrived.WaitAsync(left)) throw new TimeoutException("The peer received no " + what);
        }
    }

    private static async Task WaitUntilAsync(Func<bool> condition, string what)
    {
        var limit = DateTime.UtcNow + WaitLimit;
        while (!condition())
        {
            if (DateTime.UtcNow > limit) throw new TimeoutException("The peer waited in vain for " + what);
            // The condition is a plain delegate with nothing to signal its change, so it is polled
            // at short intervals.
            await Task.Delay(2);
        }
    }

    private async Task ReadLoopAsync()
    {
        while (await ReceiveAsync() is { } text)
        {
            // "2" is the Engine.IO ping and "3" the pong; without the reply the server may treat
            // the connection as dead.
            if (text == "2")
            {
                await SendAsync("3");
                continue;
            }
            if (!text.StartsWith("42", StringComparison.Ordinal)) continue;
            // Keeps frames that hold an event name and a payload and whose name is
            // "/channel/message"; other events are ignored.
            if (JsonNode.Parse(text[2..]) is not JsonArray { Count: >= 2 } array || (string?)array[0] != "/channel/message") continue;
            var message = array[1]!;
            // The clone detaches the data from the parsed frame. It stays null when the event
            // carries none.
            _events.Enqueue(new PeerEvent((string)message["channel"]!, (string)message["data"]!["event"]!, message["data"]!["data"]?.DeepClone()));
            // Comes after the enqueue, so that a woken waiter finds the event in its scan.
            _arrived.Release();
        }
    }

    private Task SendAsync(string frame) => _socket!.SendAsync(Encoding.UTF8.GetBytes(frame), WebSocketMessageType.Text, true, CancellationToken.None);

    /// <summary>The next text frame; null once the socket closed.</summary>
    private async Task<string?> ReceiveAsync()
    {
        // A message longer than the buffer arrives in several reads. The bytes are collected until
        // EndOfMessage and decoded together, so a character split between two reads survives.
        var buffer = new byte[64 * 1024];
        using var message = new MemoryStream();
        while (true)
        {
            WebSocketReceiveResult result;
            // A broken, disposed or cancelled socket counts as closed. DisposeAsync depends on
            // this, because its abort makes the pending receive throw.
            try { result = await _socket!.ReceiveAsync(buffer, CancellationToken.None); }
            catch (Exception ex) when (ex is WebSocketException or ObjectDisposedException or OperationCanceledException) { return null; }
            if (result.MessageType == WebSocketMessageType.Close) return null;
            message.Write(buffer, 0, result.Count);
            if (result.EndOfMessage) return Encoding.UTF8.GetString(message.ToArray());
        }
    }

    /// <summary>
    /// The null-tolerant lookups turn an answer without a status into a failed assertion that shows
    /// the envelope, rather than a null reference. The data itself may be null; DataAsync rejects
    /// that and PostDataAsync passes it on.
    /// </summary>
    private static JsonNode? Succeeded(string route, JsonNode envelope)
    {
        Assert.True((bool?)envelope["status"]?["success"] == true, route + ": " + envelope.ToJsonString());
        return envelope["data"];
    }

    public async ValueTask DisposeAsync()
    {
        if (_socket != null)
        {
            // The abort breaks the pending receive, ReceiveAsync returns null and the loop ends;
            // without it, awaiting the reader could hang.
            _socket.Abort();
            _socket.Dispose();
            if (_reader != null) await _reader;
        }
        _http.Dispose();
    }
}

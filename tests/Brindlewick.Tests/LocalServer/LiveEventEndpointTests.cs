/*
 * Talks to the live-event socket in raw text frames, so the wire format itself is tested. An
 * Engine.IO digit leads each frame (0 open, 2 ping, 3 pong, 4 message), and after a 4 comes the
 * Socket.IO digit (0 connect, 1 disconnect, 2 event). Peer.OpenAsync starts a server and connects;
 * JoinAsync then reads the greeting, so that a test can go on to the frames it provokes. Ping
 * tests replace the hub's clock and step it by hand, and the last tests call the packet reader
 * directly, without a server.
 */
using System.Net;
using System.Net.WebSockets;
using System.Text;
using System.Text.Json.Nodes;
using Brindlewick.LocalServer;
using Brindlewick.LocalServer.SocketIo;

namespace Brindlewick.Tests.LocalServer;

/// <summary>The local server's live-event endpoint spoken to frame by frame over a raw WebSocket.</summary>
public sealed class LiveEventEndpointTests
{
    private const ulong TeamId = 900;

    private sealed class Peer : IAsyncDisposable
    {
        private readonly ClientWebSocket _ws;
        private readonly LocalGameServer _server;

        private Peer(LocalGameServer server, ClientWebSocket ws, ulong playerId)
        {
            _server = server;
            _ws = ws;
            PlayerId = playerId;
        }

        public ulong PlayerId { get; }
        public LiveEventHub Hub => _server.LiveEvents;

        /// <summary>
        /// The setup callback runs before the server starts and before the socket connects, so a
        /// clock or ping interval set there holds for the connection from its start.
        /// </summary>
        public static async Task<Peer> OpenAsync(Action<LiveEventHub>? setup = null)
        {
            var server = new LocalGameServer();
            setup?.Invoke(server.LiveEvents);
            await server.StartAsync();
            var player = server.Api.Accounts.SignIn("peer");
            // The hub uses this function to find a player's team when it checks team channels. The
            // peer belongs to 900, and other ids have no team.
            server.LiveEvents.TeamOfPlayer = id => id == player.Id ? TeamId : null;
            var ws = new ClientWebSocket();
            ws.Options.SetRequestHeader("Authorization", "Bearer " + server.Api.Accounts.IssueAccessToken(player));
            await ws.ConnectAsync(Address(server, "game=zq&EIO=4&transport=websocket"), CancellationToken.None);
            return new Peer(server, ws, player.Id);
        }

        public Task SendAsync(string frame) => _ws.SendAsync(Encoding.UTF8.GetBytes(frame), WebSocketMessageType.Text, true, CancellationToken.None);

        /// <summary>The next text frame; null once the server closed.</summary>
        public async Task<string?> ReceiveAsync(bool answerPings = true)
        {
            while (true)
            {
                var buffer = new byte[64 * 1024];
                WebSocketReceiveResult result;
                // A server that stays silent for 20 seconds cancels the read, which throws and
                // fails the test instead of looking like a closed connection.
                try { result = await _ws.ReceiveAsync(buffer, new CancellationTokenSource(TimeSpan.FromSeconds(20)).Token); }
                catch (WebSocketException) { return null; }
                if (result.MessageType == WebSocketMessageType.Close) return null;
                var text = Encoding.UTF8.GetString(buffer, 0, result.Count);
                // Pings are answered out of sight unless the caller wants to see them. The ping
                // tests pass false, as an automatic pong would hide the ping and keep the
                // connection alive.
                if (answerPings && text == "2")
                {
                    await SendAsync("3");
                    continue;
                }
                return text;
            }
        }

        /// <summary>Joins the namespace and reads up to "/ready".</summary>
        public async Task JoinAsync()
        {
            // The open packet comes unasked, the connect reply answers 40, and /ready follows it.
            // Reading the three here keeps them from being taken for the frames a test waits for.
            Assert.StartsWith("0{", await ReceiveAsync());
            await SendAsync("40");
            Assert.StartsWith("40{\"sid\":", await ReceiveAsync());
            Assert.StartsWith("42[\"/ready\"", await ReceiveAsync());
        }

        public async ValueTask DisposeAsync()
        {
            _ws.Abort();
            _ws.Dispose();
            await _server.DisposeAsync();
        }
    }

    private static Uri Address(LocalGameServer server, string query) =>
        new("ws://" + server.BaseAddress.Authority + "/socket.io/?" + query);

    /// <summary>
    /// Each case spoils one part of a valid request: token, game, protocol version or transport.
    /// The answers differ by part: 401 for the token, 403 for the game, 400 for the other two.
    /// </summary>
    [Theory]
    [InlineData("game=zq&EIO=4&transport=websocket", null, HttpStatusCode.Unauthorized)]
    [InlineData("game=zq&EIO=4&transport=websocket", "wrong-token", HttpStatusCode.Unauthorized)]
    [InlineData("game=other&EIO=4&transport=websocket", "valid", HttpStatusCode.Forbidden)]
    [InlineData("EIO=4&transport=websocket", "valid", HttpStatusCode.Forbidden)]
    [InlineData("game=zq&EIO=3&transport=websocket", "valid", HttpStatusCode.BadRequest)]
    [InlineData("game=zq&EIO=4&transport=polling", "valid", HttpStatusCode.BadRequest)]
    public async Task The_handshake_needs_the_bearer_token_the_game_and_engine_io_4_over_websocket(string query, string? token, HttpStatusCode expected)
    {
        await using var server = new LocalGameServer();
        await server.StartAsync();
        var player = server.Api.Accounts.SignIn("p");
        using var ws = new ClientWebSocket();
        // Without this setting the client does not keep the status of a refused upgrade, and
        // HttpStatusCode could not be read.
        ws.Options.CollectHttpResponseDetails = true;
        if (token != null) ws.Options.SetRequestHeader("Authorization", "Bearer " + (token == "valid" ? server.Api.Accounts.IssueAccessToken(player) : token));
        await Assert.ThrowsAsync<WebSocketException>(() => ws.ConnectAsync(Address(server, query), CancellationToken.None));
        Assert.Equal(expected, ws.HttpStatusCode);
    }

    [Fact]
    public async Task Open_connect_and_ready_follow_engine_io_4()
    {
        await using var peer = await Peer.OpenAsync();
        var open = JsonNode.Parse((await peer.ReceiveAsync())![1..])!;
        Assert.False(string.IsNullOrEmpty((string?)open["sid"]));
        Assert.Empty(open["upgrades"]!.AsArray());
        Assert.Equal(25000, (int)open["pingInterval"]!);
        Assert.Equal(20000, (int)open["pingTimeout"]!);

        await peer.SendAsync("40");
        var connected = JsonNode.Parse((await peer.ReceiveAsync())![2..])!;
        Assert.Equal(peer.Hub.ConnectionsOf(peer.PlayerId).Single().SocketId, (string?)connected["sid"]);
        Assert.StartsWith("42[\"/ready\",", await peer.ReceiveAsync());

        // A ping may carry text, and the pong has to bring it back. Other tests use this as a
        // marker: the reply shows that frames sent earlier have been read.
        await peer.SendAsync("2probe");
        Assert.Equal("3probe", await peer.ReceiveAsync());
        await peer.SendAsync("41");
        Assert.Null(await peer.ReceiveAsync());
    }

    [Fact]
    public async Task The_server_pings_at_its_interval()
    {
        var clock = new ManualTimeProvider();
        await using var peer = await Peer.OpenAsync(hub =>
        {
            hub.Clock = clock;
            hub.PingInterval = TimeSpan.FromSeconds(5);
        });
        await peer.JoinAsync();
        // The server arms its ping timer while the test runs on, so the test waits for it; an
        // advance before that would not count towards the interval.
        Assert.True(SpinWait.SpinUntil(() => clock.PendingTimers > 0, TimeSpan.FromSeconds(10)));
        clock.Advance(TimeSpan.FromSeconds(4));
        // At 4 of 5 seconds no ping is due. Had one been sent, the read would return 2 before
        // 3early.
        await peer.SendAsync("2early");
        Assert.Equal("3early", await peer.ReceiveAsync(answerPings: false));
        clock.Advance(TimeSpan.FromSeconds(1));
        Assert.Equal("2", await peer.ReceiveAsync(answerPings: false));
    }

    [Fact]
    public async Task A_client_that_stops_answering_pings_is_dropped_and_one_that_answers_stays()
    {
        var clock = new ManualTimeProvider();
        await using var peer = await Peer.OpenAsync(hub => hub.Clock = clock);
        await peer.JoinAsync();
        Assert.True(SpinWait.SpinUntil(() => clock.PendingTimers > 0, TimeSpan.FromSeconds(10)));

        clock.Advance(TimeSpan.FromSeconds(25));
        Assert.Equal("2", await peer.ReceiveAsync(answerPings: false));
        await peer.SendAsync("3");
        // The reply to this marker proves the server has read the pong before the clock moves on.
        await peer.SendAsync("2order");
        Assert.Equal("3order", await peer.ReceiveAsync(answerPings: false));

        Assert.True(SpinWait.SpinUntil(() => clock.PendingTimers > 0, TimeSpan.FromSeconds(10)));
        clock.Advance(TimeSpan.FromSeconds(25));
        Assert.Equal("2", await peer.ReceiveAsync(answerPings: false));

        Assert.True(SpinWait.SpinUntil(() => clock.PendingTimers > 0, TimeSpan.FromSeconds(10)));
        // The second ping got no answer. Another 25 seconds passes the 20-second ping timeout, so
        // the server closes the connection and records why.
        clock.Advance(TimeSpan.FromSeconds(25));
        Assert.Null(await peer.ReceiveAsync(answerPings: false));
        Assert.Contains(peer.Hub.Received, r => r.Event == "ping timeout");
    }

    [Fact]
    public async Task Channels_are_checked_per_player_and_messages_reach_only_subscribers()
    {
        await using var peer = await Peer.OpenAsync(hub => hub.AddMatch(42));
        await peer.JoinAsync();
        var own = "private-user." + peer.PlayerId;
        // The first three are allowed: the player's own channel, its team and the added match. The
        // other five are another user, another team, an unknown match, a number with a leading
        // zero and an unknown prefix.
        string[] asked = [own, "presence-team." + TeamId, "presence-match.42", "private-user.1", "presence-team.901", "presence-match.43", "presence-match.042", "other.1"];
        await peer.SendAsync(SocketFrames.Event("/channel/subscribe", new JsonObject { ["channels"] = new JsonArray(asked.Select(c => (JsonNode)c).ToArray()) }));

        var refused = new List<string>();
        for (var i = 0; i < 5; i++)
        {
            var frame = JsonNode.Parse((await peer.ReceiveAsync())![2..])!.AsArray();
            Assert.Equal("/error", (string?)frame[0]);
            refused.Add((string)frame[1]!["channel"]!);
        }
        Assert.Equal(asked[3..], refused);
        Assert.Equal(asked[..3].Order(), peer.Hub.ConnectionsOf(peer.PlayerId).Single().Channels.Order());

        // Push returns the number of subscribers reached: 1 here, and 0 after the unsubscribe.
        Assert.Equal(1, peer.Hub.Push("presence-match.42", LiveEventNames.UserLevelUp, new JsonObject { ["level"] = 2 }));
        var message = JsonNode.Parse((await peer.ReceiveAsync())![2..])!.AsArray();
        Assert.Equal("/channel/message", (string?)message[0]);
        Assert.Equal("presence-match.42", (string?)message[1]!["channel"]);
        Assert.Equal(LiveEventNames.UserLevelUp, (string?)message[1]!["data"]!["event"]);
        Assert.Equal(2, (int)message[1]!["data"]!["data"]!["level"]!);

        await peer.SendAsync(SocketFrames.Event("/channel/unsubscribe", new JsonObject { ["channels"] = new JsonArray("presence-match.42") }));
        // Waits until the server has handled the unsubscribe; without it the push could still find
        // the subscription.
        await peer.SendAsync("2sync");
        Assert.Equal("3sync", await peer.ReceiveAsync());
        Assert.Equal(0, peer.Hub.Push("presence-match.42", LiveEventNames.UserLevelUp, null));
    }

    [Theory]
    [InlineData("2[\"a\",1]", SocketPacket.Event, "/", null, "a")]
    [InlineData("2/admin,[\"a\"]", SocketPacket.Event, "/admin", null, "a")]
    [InlineData("212[\"a\"]", SocketPacket.Event, "/", 12, "a")]
    [InlineData("0", SocketPacket.Connect, "/", null, null)]
    [InlineData("0{\"token\":\"x\"}", SocketPacket.Connect, "/", null, null)]
    [InlineData("1", SocketPacket.Disconnect, "/", null, null)]
    public void Socket_packets_are_read_with_namespace_ack_id_and_data(string packet, SocketPacket type, string nsp, int? ack, string? name)
    {
        // Takes the packet with the leading Engine.IO 4 already removed. In 212["a"] the first 2
        // is the type and 12 the ack id. A connect packet has no event name even when it carries
        // an object.
        var frame = SocketFrames.ReadMessage(packet)!;
        Assert.Equal(type, frame.Type);
        Assert.Equal(nsp, frame.Namespace);
        Assert.Equal(ack, frame.AckId);
        Assert.Equal(name, frame.EventName);
    }

    /// <summary>
    /// Bad input gives null, not an exception: nothing at all, an unknown type, broken JSON, an
    /// event without a name, an object in place of an array, and an ack id too large for an int.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("9")]
    [InlineData("2{not json")]
    [InlineData("2[]")]
    [InlineData("2{\"a\":1}")]
    [InlineData("299999999999[\"a\"]")]
    public void Malformed_packets_read_as_none(string packet) => Assert.Null(SocketFrames.ReadMessage(packet));
}

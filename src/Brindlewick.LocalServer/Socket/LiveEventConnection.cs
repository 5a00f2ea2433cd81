/*
 * Runs one client's session from the open packet to the socket's close. RunAsync starts a writer
 * and a pinger beside the read loop, and the end of the read loop ends the session. Incoming text
 * passes from ReadLoopAsync through HandleEnginePacket to HandleSocketPacket, which answers it or
 * calls the hub; a false result on the way back stops the reading. Outgoing frames, from whatever
 * thread, go through _outbox to WriteLoopAsync. The channel set is shared under its own lock.
 */
using System.Net.WebSockets;
using System.Text;
using System.Text.Json.Nodes;
using System.Threading.Channels;

namespace Brindlewick.LocalServer.SocketIo;

/// <summary>
/// One client on the live-event socket: Engine.IO framing over a WebSocket, the default namespace, the
/// server's pings, and a single writer so that frames never interleave.
/// </summary>
public sealed class LiveEventConnection
{
    /// <summary>
    /// Announced to the client as maxPayload and enforced by the read loop; a message of exactly
    /// 1,000,000 bytes still passes.
    /// </summary>
    private const int MaxFrameBytes = 1_000_000;
    private readonly WebSocket _socket;
    private readonly LiveEventHub _hub;
    /// <summary>
    /// Unbounded, so a write fails only after completion and a slow client does not block the
    /// sender. SingleReader holds because WriteLoopAsync alone reads.
    /// </summary>
    private readonly Channel<string> _outbox = Channel.CreateUnbounded<string>(new UnboundedChannelOptions { SingleReader = true });
    private readonly HashSet<string> _channels = new(StringComparer.Ordinal);
    private readonly CancellationTokenSource _closing = new();
    private long _lastPongTicks;
    private int _connected;

    internal LiveEventConnection(WebSocket socket, LiveEventHub hub, LocalPlayer player, IReadOnlyDictionary<string, string> query)
    {
        _socket = socket;
        _hub = hub;
        Player = player;
        Query = query;
        EngineId = LiveEventHub.NewId();
        SocketId = LiveEventHub.NewId();
    }

    public LocalPlayer Player { get; }

    /// <summary>The handshake's query parameters (game, appVersion, buildNumber, EIO, transport).</summary>
    public IReadOnlyDictionary<string, string> Query { get; }

    public string EngineId { get; }

    /// <summary>The namespace socket's id, sent in the "40" answer.</summary>
    public string SocketId { get; }

    /// <summary>True once the client joined the default namespace.</summary>
    public bool IsConnected => Volatile.Read(ref _connected) == 1;

    public bool IsSubscribed(string channel)
    {
        lock (_channels) return _channels.Contains(channel);
    }

    public IReadOnlyList<string> Channels
    {
        // Returns a copy, so callers can enumerate it while the read loop changes the set.
        get { lock (_channels) return _channels.ToList(); }
    }

    /// <summary>Queues a frame; frames queued after the close are dropped.</summary>
    public void Send(string frame) => _outbox.Writer.TryWrite(frame);

    public void SendEvent(string name, params JsonNode?[] arguments) => Send(SocketFrames.Event(name, arguments));

    /// <summary>Ends the connection at once, without a close handshake, as a network drop would.</summary>
    public void Drop()
    {
        // The cancellation ends the waits of the loops; the abort leaves the socket in a state
        // other than Open, so RunAsync skips its close frame.
        _closing.Cancel();
        _socket.Abort();
    }

    internal async Task RunAsync(CancellationToken aborted)
    {
        using var linked = CancellationTokenSource.CreateLinkedTokenSource(aborted, _closing.Token);
        var token = linked.Token;
        var writer = WriteLoopAsync(token);
        // Queued before reading starts, which makes it the first frame out: the hub pushes only to
        // connected clients, and the read loop sets that flag.
        Send(SocketFrames.Open(EngineId, (int)_hub.PingInterval.TotalMilliseconds, (int)_hub.PingTimeout.TotalMilliseconds, MaxFrameBytes));
        // Must precede the pinger, which would otherwise measure the silence from timestamp zero.
        _lastPongTicks = _hub.Clock.GetTimestamp();
        var pinger = PingLoopAsync(token);
        try
        {
            await ReadLoopAsync(token).ConfigureAwait(false);
        }
        catch (Exception ex) when (ex is OperationCanceledException or WebSocketException)
        {
            // The client went away or was dropped.
        }
        finally
        {
            // Both loops must end before the close frame, since a WebSocket allows one send at a
            // time, and before the linked source is disposed. The cancellation can discard frames
            // still queued.
            _outbox.Writer.TryComplete();
            await _closing.CancelAsync().ConfigureAwait(false);
            await Task.WhenAll(Quiet(writer), Quiet(pinger)).ConfigureAwait(false);
            // Still Open after a client's "1" or "41" packet, but not after a drop, a received
            // close frame or the refusal of an oversized message.
            if (_socket.State == WebSocketState.Open)
            {
                try { await _socket.CloseOutputAsync(WebSocketCloseStatus.NormalClosure, "", CancellationToken.None).ConfigureAwait(false); }
                catch (Exception ex) when (ex is WebSocketException or ObjectDisposedException) { }
            }
        }
    }

    private static async Task Quiet(Task task)
    {
        // Swallows the exceptions expected at teardown, so that one of them does not leave
        // RunAsync's finally block before the close frame. Other exceptions still surface there.
        try { await task.ConfigureAwait(false); }
        catch (Exception ex) when (ex is OperationCanceledException or WebSocketException or ObjectDisposedException) { }
    }

    private async Task ReadLoopAsync(CancellationToken token)
    {
        var buffer = new byte[8192];
        using var frame = new MemoryStream();
        while (!token.IsCancellationRequested)
        {
            var result = await _socket.ReceiveAsync(buffer, token).ConfigureAwait(false);
            if (result.MessageType == WebSocketMessageType.Close) return;
            frame.Write(buffer, 0, result.Count);
            // Tested after each receive, not at the end of the message, so an endless fragmented
            // message cannot grow the stream beyond the limit by more than one buffer.
            if (frame.Length > MaxFrameBytes)
            {
                await _socket.CloseOutputAsync(WebSocketCloseStatus.MessageTooBig, "frame too large", token).ConfigureAwait(false);
                return;
            }
            if (!result.EndOfMessage) continue;
            var isText = result.MessageType == WebSocketMessageType.Text;
            // Decoded only once the message is whole, because a UTF-8 character may straddle two
            // receives. GetBuffer can be longer than the content, so the stream's length bounds
            // the read.
            var text = isText ? Encoding.UTF8.GetString(frame.GetBuffer(), 0, (int)frame.Length) : "";
            frame.SetLength(0);
            if (!isText) continue;
            if (!HandleEnginePacket(text)) return;
        }
    }

    /// <summary>False when the client closed the session.</summary>
    private bool HandleEnginePacket(string text)
    {
        if (text.Length == 0) return true;
        switch ((EnginePacket)text[0])
        {
            case EnginePacket.Close:
                return false;
            case EnginePacket.Ping:
                // Echoes whatever follows the type: "2probe" is answered with "3probe".
                Send("3" + text[1..]);
                return true;
            case EnginePacket.Pong:
                Interlocked.Exchange(ref _lastPongTicks, _hub.Clock.GetTimestamp());
                return true;
            case EnginePacket.Message:
                return HandleSocketPacket(text[1..]);
            default:
                return true;
        }
    }

    private bool HandleSocketPacket(string packet)
    {
        var frame = SocketFrames.ReadMessage(packet);
        if (frame == null)
        {
            _hub.Note(this, "malformed", null);
            return true;
        }
        if (frame.Namespace != SocketFrames.DefaultNamespace)
        {
            Send(SocketFrames.ConnectError(frame.Namespace, "Invalid namespace"));
            return true;
        }
        switch (frame.Type)
        {
            case SocketPacket.Connect:
                // Set before OnConnected, because the hub sends "/ready" only to a connection that
                // reports itself connected. The "40" answer is queued ahead of it too.
                Interlocked.Exchange(ref _connected, 1);
                Send(SocketFrames.Connected(SocketId));
                _hub.OnConnected(this);
                return true;
            case SocketPacket.Disconnect:
                Interlocked.Exchange(ref _connected, 0);
                return false;
            // An event sent before the namespace connect falls to the default case and is ignored,
            // without reaching the hub's record.
            case SocketPacket.Event when IsConnected:
                _hub.OnClientEvent(this, frame.EventName!, frame.Arguments);
                return true;
            default:
                return true;
        }
    }

    /// <summary>Adds the channels that pass <paramref name="allowed"/>; returns the refused ones.</summary>
    internal List<string> Join(IEnumerable<string> channels, Func<string, bool> allowed)
    {
        var refused = new List<string>();
        // The check runs under the lock, so it must not wait for another thread that needs this
        // connection's channels. For player 7 asking for "private-user.7" and "private-user.8",
        // the hub's check adds the first and refuses the second.
        lock (_channels)
        {
            foreach (var c in channels)
            {
                if (allowed(c)) _channels.Add(c);
                else refused.Add(c);
            }
        }
        return refused;
    }

    internal void Leave(IEnumerable<string> channels)
    {
        lock (_channels)
        {
            foreach (var c in channels) _channels.Remove(c);
        }
    }

    private async Task WriteLoopAsync(CancellationToken token)
    {
        await foreach (var frame in _outbox.Reader.ReadAllAsync(token).ConfigureAwait(false))
        {
            if (_socket.State != WebSocketState.Open) return;
            await _socket.SendAsync(Encoding.UTF8.GetBytes(frame), WebSocketMessageType.Text, true, token).ConfigureAwait(false);
        }
    }

    /// <summary>Pings at the interval; a client silent for interval + timeout since its last pong is closed.</summary>
    private async Task PingLoopAsync(CancellationToken token)
    {
        while (!token.IsCancellationRequested)
        {
            await Task.Delay(_hub.PingInterval, _hub.Clock, token).ConfigureAwait(false);
            // Silence is judged only at each interval. With 25 s and 20 s and no pong, the first
            // check sees about 25 s and pings; the second sees about 50 s, over the limit of 45 s,
            // and drops the client.
            var silent = _hub.Clock.GetElapsedTime(Interlocked.Read(ref _lastPongTicks));
            if (silent > _hub.PingInterval + _hub.PingTimeout)
            {
                _hub.Note(this, "ping timeout", null);
                Drop();
                return;
            }
            Send(((char)EnginePacket.Ping).ToString());
        }
    }
}

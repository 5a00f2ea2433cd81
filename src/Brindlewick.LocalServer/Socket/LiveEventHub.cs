using System.Collections.Concurrent;
using System.Globalization;
using System.Security.Cryptography;
using System.Text.Json.Nodes;

namespace Brindlewick.LocalServer.SocketIo;

/// <summary>What a client sent on the socket, kept for tests.</summary>
public sealed record ClientEventRecord(ulong PlayerId, string Event, JsonNode? Payload);

/// <summary>
/// The live-event side of the local server: the connected clients, their channels with the per-player checks,
/// and the pushes of server events. Test hooks push events, hold "/ready" and drop connections.
/// Thread-safe: connections run on the web server's threads.
/// </summary>
public sealed class LiveEventHub
{
    public const string AppName = "zq";
    public const string PrivateUserPrefix = "private-user.";
    public const string TeamPrefix = "presence-team.";
    public const string MatchPrefix = "presence-match.";
    public const string SubscribeEvent = "/channel/subscribe";
    public const string UnsubscribeEvent = "/channel/unsubscribe";
    public const string MessageEvent = "/channel/message";
    public const string ReadyEvent = "/ready";
    public const string ErrorEvent = "/error";

    private readonly ConcurrentDictionary<string, LiveEventConnection> _connections = new(StringComparer.Ordinal);
    private readonly ConcurrentQueue<ClientEventRecord> _received = new();
    private readonly ConcurrentQueue<LiveEventConnection> _heldReady = new();
    private readonly ConcurrentDictionary<ulong, byte> _matches = new();
    private volatile bool _holdReady;
    private int _connectCount;

    /// <summary>The clock of the pings.</summary>
    public TimeProvider Clock { get; set; } = TimeProvider.System;

    public TimeSpan PingInterval { get; set; } = TimeSpan.FromSeconds(25);

    public TimeSpan PingTimeout { get; set; } = TimeSpan.FromSeconds(20);

    /// <summary>The team of a player, for the team channel's check; none for a player without a team.</summary>
    public Func<ulong, ulong?> TeamOfPlayer { get; set; } = static _ => null;

    /// <summary>Whether a match exists, for the match channel's check; the registered matches by default.</summary>
    public Func<ulong, bool> MatchExists { get; set; }

    public LiveEventHub() => MatchExists = id => _matches.ContainsKey(id);

    /// <summary>Registers a match whose channel any player may join.</summary>
    public void AddMatch(ulong matchId) => _matches[matchId] = 0;

    /// <summary>While true, "/ready" waits for <see cref="ReleaseReady"/> after a client joins.</summary>
    public bool HoldReady
    {
        get => _holdReady;
        set => _holdReady = value;
    }

    /// <summary>Sends the "/ready" held back so far.</summary>
    public void ReleaseReady()
    {
        while (_heldReady.TryDequeue(out var c)) SendReady(c);
    }

    /// <summary>How many namespace connects have happened since start.</summary>
    public int ConnectCount => Volatile.Read(ref _connectCount);

    public IReadOnlyList<LiveEventConnection> Connections => _connections.Values.Where(c => c.IsConnected).ToList();

    public IReadOnlyList<LiveEventConnection> ConnectionsOf(ulong playerId) => Connections.Where(c => c.Player.Id == playerId).ToList();

    /// <summary>Every event the clients sent, in arrival order.</summary>
    public IReadOnlyList<ClientEventRecord> Received => _received.ToList();

    /// <summary>A player joined (true) or left (false) a channel; raised on the connection's thread.</summary>
    public event Action<ulong, string, bool>? SubscriptionChanged;

    public bool IsSubscribed(ulong playerId, string channel) => ConnectionsOf(playerId).Any(c => c.IsSubscribed(channel));

    /// <summary>Sends one "/channel/message" with one event to every client on <paramref name="channel"/>.</summary>
    public int Push(string channel, string eventName, JsonNode? payload)
    {
        var frame = SocketFrames.Event(MessageEvent, SocketFrames.ChannelEvent(channel, eventName, payload));
        return SendToChannel(channel, frame);
    }

    /// <summary>Sends one "/channel/message" whose arguments are the given JSON texts, as they stand.</summary>
    public int PushRaw(ulong playerId, params string[] rawArguments)
    {
        var frame = SocketFrames.RawEvent(MessageEvent, rawArguments);
        var targets = ConnectionsOf(playerId);
        foreach (var c in targets) c.Send(frame);
        return targets.Count;
    }

    /// <summary>Sends any server event to a player's connections.</summary>
    public int SendEvent(ulong playerId, string eventName, params JsonNode?[] arguments)
    {
        var targets = ConnectionsOf(playerId);
        foreach (var c in targets) c.SendEvent(eventName, arguments);
        return targets.Count;
    }

    /// <summary>Drops every connection (or one player's) without a close handshake.</summary>
    public int DropConnections(ulong? playerId = null)
    {
        var targets = _connections.Values.Where(c => playerId == null || c.Player.Id == playerId).ToList();
        foreach (var c in targets) c.Drop();
        return targets.Count;
    }

    // Server news, pushed where the game's server would push them.

    public int PushRaidNews(ulong victimId, ulong newsId, bool success, JsonObject sender, int rewardType, int amount, long createdAt) =>
        Push(PrivateUserPrefix + Id(victimId), LiveEventNames.NewsEventCreated, new JsonObject
        {
            ["id"] = newsId,
            ["type"] = success ? 1 : 2,
            ["collected"] = false,
            ["createdAt"] = createdAt,
            ["sender"] = sender,
            ["damage"] = new JsonObject { ["type"] = rewardType, ["amount"] = amount },
        });

    public int PushLevelUp(ulong teamId, ulong userId, int level) =>
        Push(TeamPrefix + Id(teamId), LiveEventNames.UserLevelUp, new JsonObject { ["userId"] = userId, ["level"] = level });

    public int PushFinishedFtue(ulong teamId, ulong userId) =>
        Push(TeamPrefix + Id(teamId), LiveEventNames.PlayerFinishedFtue, new JsonObject { ["userId"] = userId });

    /// <summary>A possession gain goes to everyone on the match channel, the gainer included.</summary>
    public int PushPossessionGain(ulong matchId, ulong matchPlayId, ulong teamId, ulong userId, int possession, long createdAt) =>
        Push(MatchPrefix + Id(matchId), LiveEventNames.MatchPlayPossessionIncreased, new JsonObject
        {
            ["matchId"] = matchId,
            ["matchPlayId"] = matchPlayId,
            ["teamId"] = teamId,
            ["userId"] = userId,
            ["possession"] = possession,
            ["createdAt"] = createdAt,
        });

    /// <summary>Whether <paramref name="playerId"/> may join <paramref name="channel"/>.</summary>
    public bool MayJoin(ulong playerId, string channel)
    {
        if (channel.StartsWith(PrivateUserPrefix, StringComparison.Ordinal))
            return TryId(channel[PrivateUserPrefix.Length..], out var user) && user == playerId;
        if (channel.StartsWith(TeamPrefix, StringComparison.Ordinal))
            return TryId(channel[TeamPrefix.Length..], out var team) && TeamOfPlayer(playerId) == team;
        if (channel.StartsWith(MatchPrefix, StringComparison.Ordinal))
            return TryId(channel[MatchPrefix.Length..], out var match) && MatchExists(match);
        return false;
    }

    internal static string NewId() => Convert.ToBase64String(RandomNumberGenerator.GetBytes(15)).Replace('+', '-').Replace('/', '_');

    internal void Add(LiveEventConnection c) => _connections[c.EngineId] = c;

    internal void Remove(LiveEventConnection c) => _connections.TryRemove(c.EngineId, out _);

    /// <summary>How many client events <see cref="Received"/> keeps; the oldest go first.</summary>
    public const int ReceivedCapacity = 10_000;

    internal void Note(LiveEventConnection c, string what, JsonNode? payload)
    {
        _received.Enqueue(new ClientEventRecord(c.Player.Id, what, payload));
        while (_received.Count > ReceivedCapacity) _received.TryDequeue(out _);
    }

    internal void OnConnected(LiveEventConnection c)
    {
        Interlocked.Increment(ref _connectCount);
        if (_holdReady) _heldReady.Enqueue(c);
        else SendReady(c);
    }

    internal void OnClientEvent(LiveEventConnection c, string name, IReadOnlyList<JsonNode?> args)
    {
        var payload = args.Count > 0 ? args[0]?.DeepClone() : null;
        Note(c, name, payload);
        switch (name)
        {
            case SubscribeEvent:
            {
                var asked = ChannelsOf(payload);
                var refused = c.Join(asked, ch => MayJoin(c.Player.Id, ch));
                foreach (var ch in refused)
                    c.SendEvent(ErrorEvent, new JsonObject { ["message"] = "Not allowed to join the channel", ["channel"] = ch });
                foreach (var ch in asked.Except(refused)) SubscriptionChanged?.Invoke(c.Player.Id, ch, true);
                break;
            }
            case UnsubscribeEvent:
                var left = ChannelsOf(payload);
                c.Leave(left);
                foreach (var ch in left) SubscriptionChanged?.Invoke(c.Player.Id, ch, false);
                break;
            default:
                c.SendEvent(ErrorEvent, new JsonObject { ["message"] = "Unknown event", ["event"] = name });
                break;
        }
    }

    private static List<string> ChannelsOf(JsonNode? payload)
    {
        var list = new List<string>();
        if (payload is JsonObject o && o["channels"] is JsonArray a)
        {
            foreach (var item in a)
                if (item is JsonValue v && v.TryGetValue<string>(out var s)) list.Add(s);
        }
        return list;
    }

    private void SendReady(LiveEventConnection c)
    {
        if (c.IsConnected) c.SendEvent(ReadyEvent, new JsonObject { ["socketId"] = c.SocketId });
    }

    private int SendToChannel(string channel, string frame)
    {
        var n = 0;
        foreach (var c in Connections)
        {
            if (!c.IsSubscribed(channel)) continue;
            c.Send(frame);
            n++;
        }
        return n;
    }

    private static string Id(ulong id) => id.ToString(CultureInfo.InvariantCulture);

    /// <summary>Only the canonical decimal form names an id: no sign, spaces or leading zeros.</summary>
    private static bool TryId(string text, out ulong id) =>
        ulong.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out id) && Id(id) == text;
}

/// <summary>The full event names the server sends; the client compares only their endings.</summary>
public static class LiveEventNames
{
    private const string Prefix = @"App\Events\";
    public const string MatchPlayPossessionIncreased = Prefix + "MatchPlayPossessionIncreased";
    public const string MatchPlayFinished = Prefix + "MatchPlayFinished";
    public const string NewsEventCreated = Prefix + "NewsEventCreated";
    public const string UserEventCreated = Prefix + "UserEventCreated";
    public const string ChatMessagePosted = Prefix + "ChatMessagePosted";
    public const string MatchRewardGenerated = Prefix + "MatchRewardGenerated";
    public const string UserLevelUp = Prefix + "UserLevelUp";
    public const string PlayerJoinedMatch = Prefix + "PlayerJoinedMatch";
    public const string PlayerLeftMatch = Prefix + "PlayerLeftMatch";
    public const string PlayerFinishedFtue = Prefix + "PlayerFinishedFtue";
}

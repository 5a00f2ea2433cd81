using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Brindlewick.LocalServer.SocketIo;

/// <summary>Engine.IO 4 packet types, as the first character of a text frame.</summary>
public enum EnginePacket
{
    Open = '0',
    Close = '1',
    Ping = '2',
    Pong = '3',
    Message = '4',
    Upgrade = '5',
    Noop = '6',
}

/// <summary>Socket.IO 5 packet types, the character after the Engine.IO message type.</summary>
public enum SocketPacket
{
    Connect = '0',
    Disconnect = '1',
    Event = '2',
    Ack = '3',
    ConnectError = '4',
    BinaryEvent = '5',
    BinaryAck = '6',
}

/// <summary>One Socket.IO packet read from an Engine.IO message frame.</summary>
public sealed record SocketFrame(SocketPacket Type, string Namespace, int? AckId, JsonNode? Data)
{
    /// <summary>The event name of an event packet: the first element of its array, when it is a string.</summary>
    public string? EventName => Data is JsonArray { Count: > 0 } a && a[0] is JsonValue v && v.TryGetValue<string>(out var s) ? s : null;

    /// <summary>The arguments of an event packet, after its name.</summary>
    public IReadOnlyList<JsonNode?> Arguments => Data is JsonArray a ? a.Skip(1).ToList() : [];
}

/// <summary>Reading and writing of the text frames; binary packets are not used by this server.</summary>
public static class SocketFrames
{
    public const string DefaultNamespace = "/";

    /// <summary>Reads the Socket.IO packet inside an Engine.IO message ("4" + packet); null when it is malformed.</summary>
    public static SocketFrame? ReadMessage(string packet)
    {
        if (packet.Length < 1 || !Enum.IsDefined(typeof(SocketPacket), (int)packet[0])) return null;
        var type = (SocketPacket)packet[0];
        var i = 1;
        var nsp = DefaultNamespace;
        if (i < packet.Length && packet[i] == '/')
        {
            var comma = packet.IndexOf(',', i);
            var end = comma < 0 ? packet.Length : comma;
            nsp = packet[i..end];
            i = comma < 0 ? packet.Length : comma + 1;
        }
        var digits = i;
        while (i < packet.Length && char.IsAsciiDigit(packet[i])) i++;
        int? ack = null;
        if (i > digits)
        {
            if (!int.TryParse(packet.AsSpan(digits, i - digits), NumberStyles.None, CultureInfo.InvariantCulture, out var id)) return null;
            ack = id;
        }
        JsonNode? data = null;
        if (i < packet.Length)
        {
            try { data = JsonNode.Parse(packet.AsSpan(i).ToString()); }
            catch (JsonException) { return null; }
        }
        if (type == SocketPacket.Event && (data is not JsonArray arr || arr.Count == 0 || arr[0] is not JsonValue)) return null;
        return new SocketFrame(type, nsp, ack, data);
    }

    /// <summary>The Engine.IO open packet: "0" + {sid, upgrades, pingInterval, pingTimeout, maxPayload}.</summary>
    public static string Open(string sid, int pingIntervalMs, int pingTimeoutMs, int maxPayload) =>
        "0" + new JsonObject
        {
            ["sid"] = sid,
            ["upgrades"] = new JsonArray(),
            ["pingInterval"] = pingIntervalMs,
            ["pingTimeout"] = pingTimeoutMs,
            ["maxPayload"] = maxPayload,
        }.ToJsonString();

    /// <summary>The answer to a namespace connect: "40" + {"sid": ...}.</summary>
    public static string Connected(string socketId) => "40" + new JsonObject { ["sid"] = socketId }.ToJsonString();

    public static string ConnectError(string nsp, string message) =>
        "44" + (nsp == DefaultNamespace ? "" : nsp + ",") + new JsonObject { ["message"] = message }.ToJsonString();

    /// <summary>An event: "42" + [name, args...].</summary>
    public static string Event(string name, params JsonNode?[] arguments)
    {
        var array = new JsonArray { name };
        foreach (var a in arguments) array.Add(a?.DeepClone());
        return "42" + array.ToJsonString();
    }

    /// <summary>An event whose arguments are given as raw JSON texts, written as they stand.</summary>
    public static string RawEvent(string name, IEnumerable<string> rawArguments) =>
        "42[" + JsonSerializer.Serialize(name) + string.Concat(rawArguments.Select(a => "," + a)) + "]";

    public const string Disconnect = "41";

    /// <summary>The argument of "/channel/message": {channel, data: {event, data: payload}}.</summary>
    public static JsonObject ChannelEvent(string channel, string eventName, JsonNode? payload) => new()
    {
        ["channel"] = channel,
        ["data"] = new JsonObject { ["event"] = eventName, ["data"] = payload?.DeepClone() },
    };
}

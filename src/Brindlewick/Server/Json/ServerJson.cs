using System.Diagnostics.CodeAnalysis;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using Brindlewick.Engine.Logging;
using Brindlewick.Game;

namespace Brindlewick.Server;

/// <summary>
/// Reading and writing of the API records: public fields by their exact names, enumerations as integers,
/// absent keys keep their defaults. Reading never throws to the caller.
/// </summary>
public static class ServerJson
{
    public static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        PropertyNameCaseInsensitive = false,
        NumberHandling = JsonNumberHandling.Strict,
        ReferenceHandler = ReferenceHandler.IgnoreCycles,
        MaxDepth = 64,
        // Compiled code for the records; anything else (a caller's own type) still works through reflection.
        TypeInfoResolver = JsonTypeInfoResolver.Combine(ServerJsonContext.Default, new DefaultJsonTypeInfoResolver()),
    };

    /// <summary>The reading code of <typeparamref name="T"/>, looked up once.</summary>
    internal static class InfoOf<T>
    {
        public static readonly JsonTypeInfo<T> Value = (JsonTypeInfo<T>)Options.GetTypeInfo(typeof(T));
    }

    /// <summary>The envelope of answers whose data is a <typeparamref name="T"/>: compiled accessors, no reflection.</summary>
    internal static class EnvelopeOf<T>
    {
        public static readonly JsonTypeInfo<ServerResponse<T>> Value = Create();

        private static JsonTypeInfo<ServerResponse<T>> Create() =>
            JsonMetadataServices.CreateObjectInfo(Options, new JsonObjectInfoValues<ServerResponse<T>>
            {
                ObjectCreator = static () => new ServerResponse<T>(),
                PropertyMetadataInitializer = static _ =>
                [
                    Field<ServerRequestStatus>("status", static o => ((ServerResponse<T>)o).status, static (o, v) => ((ServerResponse<T>)o).status = v),
                    Field<T>("data", static o => ((ServerResponse<T>)o).data, static (o, v) => ((ServerResponse<T>)o).data = v),
                ],
            });

        private static JsonPropertyInfo Field<TField>(string name, Func<object, TField?> get, Action<object, TField?> set) =>
            JsonMetadataServices.CreatePropertyInfo(Options, new JsonPropertyInfoValues<TField>
            {
                IsProperty = false,
                IsPublic = true,
                DeclaringType = typeof(ServerResponse<T>),
                PropertyName = name,
                Getter = get,
                Setter = set,
            });
    }

    /// <summary>
    /// Reads an answer in one pass: the envelope's "status" and "data" straight into their records, other keys
    /// skipped. A body that is JSON null gives a null status. False with the exception on bad input.
    /// </summary>
    public static bool TryReadAnswer<T>(string body, out ServerRequestStatus? status, out T? data, [NotNullWhen(false)] out Exception? error)
    {
        try
        {
            var envelope = JsonSerializer.Deserialize(body, EnvelopeOf<T>.Value);
            status = envelope?.status;
            data = envelope == null ? default : envelope.data;
            error = null;
            return true;
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            status = null;
            data = default;
            error = ex;
            return false;
        }
    }

    /// <summary>Reads <paramref name="json"/> as <typeparamref name="T"/>; false with the exception on bad input.</summary>
    public static bool TryDeserialize<T>(string json, out T? value, [NotNullWhen(false)] out Exception? error)
    {
        try
        {
            value = JsonSerializer.Deserialize<T>(json, Options);
            error = null;
            return true;
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            value = default;
            error = ex;
            return false;
        }
    }

    /// <summary>Converts a raw JSON value into <typeparamref name="T"/>; null stays null.</summary>
    public static bool TryConvert<T>(JsonNode? node, out T? value, [NotNullWhen(false)] out Exception? error)
    {
        if (node == null)
        {
            value = default;
            error = null;
            return true;
        }
        try
        {
            value = node.Deserialize<T>(Options);
            error = null;
            return true;
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            value = default;
            error = ex;
            return false;
        }
    }

    public static string Serialize<T>(T value) => JsonSerializer.Serialize(value, Options);

    public static JsonNode? ToNode<T>(T value) => JsonSerializer.SerializeToNode(value, Options);

    /// <summary>The integer "type" key of a raw event object; absent or not an integer counts as 0.</summary>
    public static int ReadType(JsonObject obj)
    {
        if (obj.TryGetPropertyValue("type", out var type) && type is JsonValue v && v.TryGetValue<int>(out var t)) return t;
        if (type is JsonValue d && d.TryGetValue<double>(out var f) && f == Math.Floor(f) && f is >= int.MinValue and <= int.MaxValue) return (int)f;
        return 0;
    }

    /// <summary>The news record that the item's type selects: raid for 1 and 2, gift for 3 and 5, none otherwise.</summary>
    public static WebSocketNewsEventBase? ReadNewsEvent(JsonNode? node, string owner)
    {
        if (node is not JsonObject obj)
        {
            Log.Warning($"[{owner}] Skipped a news event that is not an object");
            return null;
        }
        var type = (NewsEventType)ReadType(obj);
        switch (type)
        {
            case NewsEventType.NEWS_EVENT_RAID_SUCCESS:
            case NewsEventType.NEWS_EVENT_RAID_FAILED:
                return Read<WebSocketNewsRaidEvent>(obj, owner, "news");
            case NewsEventType.NEWS_EVENT_GIFT:
            case NewsEventType.NEWS_EVENT_DECISION:
                return Read<WebSocketNewsGiftEvent>(obj, owner, "news");
            default:
                Log.Warning($"[{owner}] Skipped a news event of unknown type {(int)type}");
                return null;
        }
    }

    /// <summary>The user-event record that the item's type selects: reward for 1 and 2, kicked out for 3.</summary>
    public static WebSocketUserEventBase? ReadUserEvent(JsonNode? node, string owner)
    {
        if (node is not JsonObject obj)
        {
            Log.Warning($"[{owner}] Skipped a user event that is not an object");
            return null;
        }
        var type = (UserEventType)ReadType(obj);
        switch (type)
        {
            case UserEventType.USER_EVENT_MEDAL:
            case UserEventType.USER_EVENT_REWARD:
                return Read<WebSocketUserRewardEvent>(obj, owner, "user");
            case UserEventType.USER_EVENT_KICKED_OUT:
                return Read<WebSocketUserKickedOutEvent>(obj, owner, "user");
            default:
                Log.Warning($"[{owner}] Skipped a user event of unknown type {(int)type}");
                return null;
        }
    }

    /// <summary>Turns the news answer as read into the feed: events by type, unreadable ones skipped and logged.</summary>
    public static NewsResponse ConvertNews(NewsResponseClone? clone, string owner)
    {
        var news = new NewsResponse { newsEvents = new(), userEvents = new(), timeEvents = clone?.timeEvents };
        if (clone == null) return news;
        if (clone.newsEvents != null)
        {
            foreach (var item in clone.newsEvents)
            {
                var e = ReadNewsEvent(item, owner);
                if (e != null) news.newsEvents.Add(e);
            }
        }
        if (clone.userEvents != null)
        {
            foreach (var item in clone.userEvents)
            {
                var e = ReadUserEvent(item, owner);
                if (e != null) news.userEvents.Add(e);
            }
        }
        return news;
    }

    private static T? Read<T>(JsonObject obj, string owner, string kind) where T : class
    {
        if (TryConvert<T>(obj, out var value, out var error)) return value;
        Log.Warning($"[{owner}] Skipped a {kind} event that cannot be read: {error.Message}");
        return null;
    }
}

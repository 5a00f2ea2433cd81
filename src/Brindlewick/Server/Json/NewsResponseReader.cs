using System.Text.Json;
using System.Text.Json.Serialization;
using Brindlewick.Engine.Logging;
using Brindlewick.Game;

namespace Brindlewick.Server;

/// <summary>
/// Reads the news answer in one pass: each event's "type" picks its record (raid for 1 and 2, gift for 3 and
/// 5; reward for user events 1 and 2, kicked out for 3); an event of another type, one that is not an object
/// or one that cannot be read as its record is skipped and logged, and the rest of the feed still reads.
/// Absent or null lists read as empty ones, except the timed rewards, which stay null.
/// </summary>
public sealed class NewsResponseReader : JsonConverter<NewsResponse>
{
    private const string Owner = nameof(ServerRequestsManager);

    public override NewsResponse Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.StartObject) throw new JsonException($"The news answer is a {reader.TokenType}, not an object");
        // Quick path: the whole answer in one read, each event into a record with every key of its kind; the type
        // then picks the record it becomes. A body that does not read so (a value of the wrong kind anywhere, an
        // event that is no object) is read again event by event, so that the good events still arrive.
        var quick = reader;
        NewsFields? fields = null;
        try
        {
            fields = ReadRecord<NewsFields>(ref quick);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            // Read again below, event by event.
        }
        if (fields != null)
        {
            reader = quick;
            return FromFields(fields);
        }
        return ReadEventByEvent(ref reader);
    }

    private static NewsResponse FromFields(NewsFields fields)
    {
        var news = new NewsResponse { newsEvents = new(), userEvents = new(), timeEvents = fields.timeEvents };
        if (fields.newsEvents != null)
        {
            foreach (var e in fields.newsEvents)
            {
                if (NewsEvent(e) is { } item) news.newsEvents.Add(item);
            }
        }
        if (fields.userEvents != null)
        {
            foreach (var e in fields.userEvents)
            {
                if (UserEvent(e) is { } item) news.userEvents.Add(item);
            }
        }
        return news;
    }

    private static WebSocketNewsEventBase? NewsEvent(NewsEventFields? e)
    {
        if (e == null)
        {
            Log.Warning($"[{Owner}] Skipped a news event that is not an object");
            return null;
        }
        WebSocketNewsEventBase item;
        switch ((NewsEventType)e.type)
        {
            case NewsEventType.NEWS_EVENT_RAID_SUCCESS or NewsEventType.NEWS_EVENT_RAID_FAILED:
                item = new WebSocketNewsRaidEvent { damage = e.damage };
                break;
            case NewsEventType.NEWS_EVENT_GIFT or NewsEventType.NEWS_EVENT_DECISION:
                item = new WebSocketNewsGiftEvent { gift = e.gift, decision = e.decision };
                break;
            default:
                Log.Warning($"[{Owner}] Skipped a news event of unknown type {e.type}");
                return null;
        }
        item.id = e.id;
        item.type = (NewsEventType)e.type;
        item.collected = e.collected;
        item.createdAt = e.createdAt;
        item.sender = e.sender;
        return item;
    }

    private static WebSocketUserEventBase? UserEvent(UserEventFields? e)
    {
        if (e == null)
        {
            Log.Warning($"[{Owner}] Skipped a user event that is not an object");
            return null;
        }
        WebSocketUserEventBase item;
        switch ((UserEventType)e.type)
        {
            case UserEventType.USER_EVENT_MEDAL or UserEventType.USER_EVENT_REWARD:
                item = new WebSocketUserRewardEvent { team = e.team, competition = e.competition, rewards = e.rewards, seasonNumber = e.seasonNumber };
                break;
            case UserEventType.USER_EVENT_KICKED_OUT:
                item = new WebSocketUserKickedOutEvent { team = e.team, reason = e.reason };
                break;
            default:
                Log.Warning($"[{Owner}] Skipped a user event of unknown type {e.type}");
                return null;
        }
        item.id = e.id;
        item.type = (UserEventType)e.type;
        return item;
    }

    private static NewsResponse ReadEventByEvent(ref Utf8JsonReader reader)
    {
        var news = new NewsResponse { newsEvents = new(), userEvents = new() };
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            if (reader.ValueTextEquals("newsEvents"u8))
            {
                reader.Read();
                news.newsEvents.Clear();
                ReadEvents(ref reader, news.newsEvents, "news", NewsRecord);
            }
            else if (reader.ValueTextEquals("userEvents"u8))
            {
                reader.Read();
                news.userEvents.Clear();
                ReadEvents(ref reader, news.userEvents, "user", UserRecord);
            }
            else if (reader.ValueTextEquals("timeEvents"u8))
            {
                reader.Read();
                news.timeEvents = reader.TokenType == JsonTokenType.Null ? null : ReadRecord<List<TimeEventServerData>>(ref reader);
            }
            else
            {
                reader.Read();
                reader.Skip();
            }
        }
        return news;
    }

    public override void Write(Utf8JsonWriter writer, NewsResponse value, JsonSerializerOptions options)
    {
        writer.WriteStartObject();
        WriteEvents(writer, "newsEvents", value.newsEvents, options);
        WriteEvents(writer, "userEvents", value.userEvents, options);
        writer.WritePropertyName("timeEvents");
        JsonSerializer.Serialize(writer, value.timeEvents!, ServerJson.InfoOf<List<TimeEventServerData>>.Value);
        writer.WriteEndObject();
    }

    private delegate T? EventReader<out T>(ref Utf8JsonReader reader);

    private static EventReader<WebSocketNewsEventBase>? NewsRecord(int type) => (NewsEventType)type switch
    {
        NewsEventType.NEWS_EVENT_RAID_SUCCESS or NewsEventType.NEWS_EVENT_RAID_FAILED => ReadRecord<WebSocketNewsRaidEvent>,
        NewsEventType.NEWS_EVENT_GIFT or NewsEventType.NEWS_EVENT_DECISION => ReadRecord<WebSocketNewsGiftEvent>,
        _ => null,
    };

    private static EventReader<WebSocketUserEventBase>? UserRecord(int type) => (UserEventType)type switch
    {
        UserEventType.USER_EVENT_MEDAL or UserEventType.USER_EVENT_REWARD => ReadRecord<WebSocketUserRewardEvent>,
        UserEventType.USER_EVENT_KICKED_OUT => ReadRecord<WebSocketUserKickedOutEvent>,
        _ => null,
    };

    /// <summary>Reads the value at the reader with the record's compiled converter, in the same pass.</summary>
    private static T? ReadRecord<T>(ref Utf8JsonReader reader) =>
        ((JsonConverter<T>)ServerJson.InfoOf<T>.Value.Converter).Read(ref reader, typeof(T), ServerJson.Options);

    private static void ReadEvents<T>(ref Utf8JsonReader reader, List<T> into, string kind, Func<int, EventReader<T>?> recordOf) where T : class
    {
        if (reader.TokenType == JsonTokenType.Null) return;
        if (reader.TokenType != JsonTokenType.StartArray) throw new JsonException($"The {kind} events are a {reader.TokenType}, not a list");
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            if (reader.TokenType != JsonTokenType.StartObject)
            {
                Log.Warning($"[{Owner}] Skipped a {kind} event that is not an object");
                reader.Skip();
                continue;
            }
            var type = TypeOf(reader);
            if (recordOf(type) is not { } record)
            {
                Log.Warning($"[{Owner}] Skipped a {kind} event of unknown type {type}");
                reader.Skip();
                continue;
            }
            // A copy reads the record, so a failure leaves this reader at the event's start for skipping it.
            var attempt = reader;
            try
            {
                if (record(ref attempt) is { } value) into.Add(value);
                reader = attempt;
            }
            catch (Exception ex) when (ex is not OutOfMemoryException)
            {
                Log.Warning($"[{Owner}] Skipped a {kind} event that cannot be read: {ex.Message}");
                reader.Skip();
            }
        }
    }

    /// <summary>
    /// The event's integer "type" (the last one, as in the record read from it); absent or not an integer counts as 0.
    /// </summary>
    private static int TypeOf(Utf8JsonReader reader)
    {
        var depth = reader.CurrentDepth;
        var type = 0;
        while (reader.Read() && reader.CurrentDepth > depth)
        {
            if (reader.TokenType != JsonTokenType.PropertyName) continue;
            var isType = reader.ValueTextEquals("type"u8);
            reader.Read();
            if (!isType)
            {
                reader.Skip();
                continue;
            }
            if (reader.TokenType != JsonTokenType.Number) type = 0;
            else if (reader.TryGetInt32(out var t)) type = t;
            else type = reader.TryGetDouble(out var f) && f == Math.Floor(f) && f is >= int.MinValue and <= int.MaxValue ? (int)f : 0;
            reader.Skip();
        }
        return type;
    }

    private static void WriteEvents<T>(Utf8JsonWriter writer, string name, List<T>? events, JsonSerializerOptions options) where T : class
    {
        writer.WritePropertyName(name);
        if (events == null)
        {
            writer.WriteNullValue();
            return;
        }
        writer.WriteStartArray();
        foreach (var e in events) JsonSerializer.Serialize(writer, e, e.GetType(), options);
        writer.WriteEndArray();
    }
}

/// <summary>The news answer as the quick path reads it: each event with every key that an event of its list may carry.</summary>
internal sealed class NewsFields
{
    public List<NewsEventFields?>? newsEvents;
    public List<UserEventFields?>? userEvents;
    public List<TimeEventServerData>? timeEvents;
}

/// <summary>The keys of raid and gift events.</summary>
internal sealed class NewsEventFields
{
    public ulong id;
    public int type;
    public bool collected;
    public ulong createdAt;
    public UserServerData? sender;
    public RewardServerData? damage;
    public RewardServerData? gift;
    public RewardServerData? decision;
}

/// <summary>The keys of reward and kicked-out events.</summary>
internal sealed class UserEventFields
{
    public ulong id;
    public int type;
    public TeamServerData? team;
    public CompetitionResultServerData? competition;
    public List<RewardServerData>? rewards;
    public ulong seasonNumber;
    public ReasonType reason;
}

using System.Text.Json.Nodes;

namespace Brindlewick.Server;

/// <summary>What the news request delivers: the events read by their type (<see cref="NewsResponseReader"/>).</summary>
[System.Text.Json.Serialization.JsonConverter(typeof(NewsResponseReader))]
public class NewsResponse
{
    public List<WebSocketNewsEventBase>? newsEvents;
    public List<WebSocketUserEventBase>? userEvents;
    public List<TimeEventServerData>? timeEvents;
}

/// <summary>The answer of "news" as read: the events stay raw until their type picks the record.</summary>
public class NewsResponseClone
{
    public List<JsonNode?>? newsEvents;
    public List<JsonNode?>? userEvents;
    public List<TimeEventServerData>? timeEvents;
}

public class TimeEventServerData
{
    public int id;

    /// <summary>The timed reward's kind, as its integer value.</summary>
    public int type;

    public List<RewardServerData>? rewards;

    /// <summary>Unix milliseconds from which the reward can be collected.</summary>
    public long collectAt;
}

/// <summary>Answer of "news/collect/{0}".</summary>
public class CollectNewsServerData
{
    public EnergyData? energyData;
    public WebSocketMatchPlayDominationIncreasedEvent? possessionEvent;
    public UserCurrencyServerData? currencies;
    public Dictionary<string, List<string>>? citizenQueues;
}

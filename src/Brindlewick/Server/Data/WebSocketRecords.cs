using System.Text.Json.Nodes;
using Brindlewick.Game;

namespace Brindlewick.Server;

/// <summary>One socket message: the message's arguments in order.</summary>
public class WebSocketGeneralResponse
{
    public List<WebSocketEvent>? socketIOEvents;
}

public class WebSocketEvent
{
    /// <summary>"private-user.", "presence-team." or "presence-match." followed by an id.</summary>
    public string? channel;

    public WebSocketUserEventData? data;
}

public class WebSocketUserEventData
{
    /// <summary>The event name; only its ending is compared.</summary>
    public string? @event;

    /// <summary>The payload, read into the record that the event name selects.</summary>
    public JsonNode? data;
}

/// <summary>Base of the possession event.</summary>
public class WebSocketMatchPlayUserData
{
    public ulong matchId;
    public ulong matchPlayId;

    /// <summary>The side that gained.</summary>
    public ulong teamId;

    /// <summary>The player who gained.</summary>
    public ulong userId;
}

public class WebSocketMatchPlayDominationIncreasedEvent : WebSocketMatchPlayUserData
{
    public int possession;

    /// <summary>Unix milliseconds; an event at or before the fight's updatedAt is already counted.</summary>
    public ulong createdAt;
}

public class WebSocketMatchPlayFinishedEvent
{
    public ulong matchId;
    public ulong matchPlayId;
    public int homePossession;
    public int awayPossession;
    public int homeScore;
    public int awayScore;
    public bool hasOvertimePlays;
}

/// <summary>A match whose reward is now ready.</summary>
public class WebSocketMatchRewardGenerated
{
    public ulong matchId;
}

public class WebSocketUserLevelUp
{
    public ulong userId;
    public int level;
}

/// <summary>A news feed item.</summary>
public class WebSocketNewsEventBase
{
    public ulong id;
    public NewsEventType type;
    public bool collected;
    public ulong createdAt;
    public UserServerData? sender;
}

public class WebSocketNewsRaidEvent : WebSocketNewsEventBase
{
    /// <summary>What the raid took (defence or decision points).</summary>
    public RewardServerData? damage;
}

public class WebSocketNewsGiftEvent : WebSocketNewsEventBase
{
    /// <summary>The gift of a gift news.</summary>
    public RewardServerData? gift;

    /// <summary>The reward of a decision news.</summary>
    public RewardServerData? decision;
}

public class WebSocketUserEventBase
{
    public ulong id;
    public UserEventType type;
}

public class WebSocketUserRewardEvent : WebSocketUserEventBase
{
    public TeamServerData? team;
    public CompetitionResultServerData? competition;
    public List<RewardServerData>? rewards;
    public ulong seasonNumber;
}

public class WebSocketUserKickedOutEvent : WebSocketUserEventBase
{
    public TeamServerData? team;
    public ReasonType reason;
}

/// <summary>A chat message: a live event, an item of a chat page and the answer of a sent message.</summary>
public class WebSocketChatMessageEvent
{
    public ulong id;

    /// <summary>Standard message or a join, leave or kick notice, as its integer value.</summary>
    public int type;

    public UserServerData? user;
    public string? content;
    public ulong createdAt;
}

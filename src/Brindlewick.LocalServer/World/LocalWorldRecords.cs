using System.Text.Json.Nodes;
using System.Text.Json.Serialization;

namespace Brindlewick.LocalServer.World;

/// <summary>The game side of one player: counters, village, compass, citizens, tutorial, team, news and purchases.</summary>
public sealed class LocalPlayerState
{
    public int Level { get; set; } = 7;
    public int HardCurrency { get; set; } = 250;
    public int Defences { get; set; } = 3;
    public int DecisionPoints { get; set; } = 40;
    public int DecisionPointsThreshold { get; set; } = 100;
    public int Decisions { get; set; } = 2;
    public int Energy { get; set; } = 28;
    public int MaxEnergy { get; set; } = 30;
    public int RefillAmount { get; set; } = 1;
    public int RefillTimeMs { get; set; } = 300_000;
    public int VillageId { get; set; }

    /// <summary>The level of each building of the village, in the template's order; they sum to <see cref="Level"/>.</summary>
    public List<int> BuildingLevels { get; set; } = [2, 2, 2, 1, 0];

    public int CompassX { get; set; } = 12;
    public int CompassY { get; set; } = -5;
    public bool HasFinishedFtue { get; set; } = true;
    public ulong? TeamId { get; set; }

    /// <summary>The tutorial step the server holds; 98 once the tutorial is done.</summary>
    public int FtueCheckpoint { get; set; } = 98;

    /// <summary>The player's own possession in each of the three tutorial chapters.</summary>
    public List<long> ChapterPossession { get; set; } = [0, 0, 0];

    /// <summary>Tutorial chapters whose reward was collected.</summary>
    public List<int> CollectedChapters { get; set; } = [];

    public Dictionary<string, List<string>> CitizenQueues { get; set; } = new()
    {
        ["citizen_1"] = ["decision_12", "citizen_thanks"],
        ["citizen_2"] = ["citizen_thanks", "decision_13"],
        ["citizen_3"] = ["decision_13"],
    };

    /// <summary>The language the player chose; none: the server's default.</summary>
    public string? Language { get; set; }

    /// <summary>News records (raids, gifts) waiting in the player's feed.</summary>
    public List<JsonObject> News { get; set; } = [];

    /// <summary>User events (medals, rewards, kick-outs) waiting in the player's feed.</summary>
    public List<JsonObject> UserEvents { get; set; } = [];

    /// <summary>Matches whose reward the player collected.</summary>
    public List<ulong> CollectedMatchRewards { get; set; } = [];

    /// <summary>Medals won at the end of competitions, as the history lists them.</summary>
    public List<JsonObject> Medals { get; set; } = [];

    /// <summary>Outposts the player holds, by type ("food_supply").</summary>
    public List<string> Outposts { get; set; } = [];

    /// <summary>Shop packs bought, oldest first.</summary>
    public List<string> Purchases { get; set; } = [];

    /// <summary>Unix ms from which the daily gold can be collected; 0: from the first look on.</summary>
    public long DailyGoldAt { get; set; }

    /// <summary>Unix ms up to which refills are counted; 0: not yet counted.</summary>
    public long EnergyCountedAt { get; set; }

    /// <summary>Payments opened by "payments/initiate" and not yet finished, by product id.</summary>
    public Dictionary<string, int> OpenPayments { get; set; } = new(StringComparer.Ordinal);

    /// <summary>Store orders already credited: a second finish of one credits nothing.</summary>
    public List<string> CreditedOrders { get; set; } = [];

    /// <summary>The seed's first news were handed out.</summary>
    public bool NewsSeeded { get; set; }
    /// <summary>The raid target the last raid outcome of a spin left, until the raid is played.</summary>
    public JsonObject? PendingAttack { get; set; }

    /// <summary>The aid offer the last aid outcome of a spin left, until it is sent.</summary>
    public JsonObject? PendingHelp { get; set; }

    /// <summary>The fight of the pending raid, and the Unix ms up to which it may be played.</summary>
    public ulong PendingAttackFightId { get; set; }
    public long PendingAttackUntil { get; set; }

    /// <summary>The fight of the pending aid offer, and the Unix ms up to which it may be sent.</summary>
    public ulong PendingHelpFightId { get; set; }
    public long PendingHelpUntil { get; set; }

    /// <summary>The aid offer a chapter's aid outcome left, until it is sent.</summary>
    public JsonObject? PendingChapterHelp { get; set; }

    /// <summary>How many chapter aid offers were made: the id of the last one.</summary>
    public ulong ChapterHelpCount { get; set; }

    /// <summary>The avatar name the player chose; none: the picture of the player's sign-in.</summary>
    public string? Avatar { get; set; }

    /// <summary>Unix ms at which the account is deleted; 0: no deletion is scheduled.</summary>
    public long DeleteAt { get; set; }

    /// <summary>The server day (days since the Unix epoch) the report count belongs to.</summary>
    public long ReportDay { get; set; }

    /// <summary>Reports recorded on <see cref="ReportDay"/>.</summary>
    public int ReportsOnDay { get; set; }
}

/// <summary>The counters a player of the <see cref="PlayerSeed.New"/> seed starts with.</summary>
public sealed record StartingCounters
{
    public int HardCurrency { get; init; } = 100;
    public int Energy { get; init; } = 30;
    public int MaxEnergy { get; init; } = 30;
    public int Defences { get; init; }
    public int DecisionPoints { get; init; }
    public int DecisionPointsThreshold { get; init; } = 100;
    public int Decisions { get; init; }
}

/// <summary>A team's emblem, as the team records send it.</summary>
public sealed record TeamLogo(int Shape, int Symbol, int Pattern, string ShapeColor, string SymbolColor, string PatternColor)
{
    public JsonObject ToJson() => new()
    {
        ["shape"] = Shape,
        ["symbol"] = Symbol,
        ["pattern"] = Pattern,
        ["shapeColor"] = ShapeColor,
        ["symbolColor"] = SymbolColor,
        ["patternColor"] = PatternColor,
    };
}

/// <summary>A team of the world: its members are players of the world, real or simulated.</summary>
public sealed class LocalTeam
{
    public required ulong Id { get; init; }

    public required string Name { get; init; }

    public required TeamLogo Logo { get; init; }

    public string Flag { get; init; } = "gb";

    /// <summary>Member ids in the order they joined.</summary>
    public List<ulong> MemberIds { get; set; } = [];

    [JsonIgnore]
    internal LocalWorld? World { get; set; }

    /// <summary>The members, as players of the world.</summary>
    [JsonIgnore]
    public IReadOnlyList<LocalPlayer> Members =>
        World == null ? [] : MemberIds.Select(World.FindPlayer).OfType<LocalPlayer>().ToList();

    /// <summary>The sum of the members' levels.</summary>
    [JsonIgnore]
    public int Level => Members.Sum(m => m.State.Level);

    [JsonIgnore]
    public bool IsFull => MemberIds.Count >= LocalWorld.MaxTeamPlayers;

    /// <summary>Whether players may join of their own accord.</summary>
    public bool Open { get; set; } = true;

    /// <summary>The lowest player level the team takes.</summary>
    public int MinLevel { get; set; }
}

/// <summary>
/// One message of a team's chat; the sender's name is the one it had when it wrote the message. The type is the
/// client's chat message type: 1 written, 2 left, 3 joined, 4 removed.
/// </summary>
public sealed record LocalChatMessage(ulong Id, ulong TeamId, ulong UserId, string UserName, string Content, long CreatedAt, int Type = LocalChatMessage.Standard)
{
    public const int Standard = 1;
    public const int Left = 2;
    public const int Joined = 3;
    public const int Kicked = 4;
}

using Brindlewick.LocalServer.World;

namespace Brindlewick.LocalServer.Matches;

/// <summary>One player's possession in one fight.</summary>
public sealed class LocalFightPlayer
{
    public LocalFightPlayer(LocalPlayer member) => Member = member;

    /// <summary>A player of the world.</summary>
    public LocalPlayer Member { get; }

    public int Possession { get; set; }
}

/// <summary>One numbered fight of a match.</summary>
public sealed class LocalFight
{
    public ulong Id { get; init; }

    public int Number { get; init; }

    public DateTime StartsAt { get; init; }

    public DateTime EndsAt { get; init; }

    /// <summary>When the server last changed the fight; a live gain created at or before it is already counted.</summary>
    public DateTime UpdatedAt { get; set; }

    public int HomePossession { get; set; }

    public int AwayPossession { get; set; }

    public int HomeScore { get; set; }

    public int AwayScore { get; set; }

    public bool Finished { get; set; }

    public List<LocalFightPlayer> HomePlayers { get; } = new();

    public List<LocalFightPlayer> AwayPlayers { get; } = new();

    /// <summary>Simulated gains already made (the next one falls at start + (n + 1) gain intervals).</summary>
    internal int GainsMade { get; set; }
}

/// <summary>One match between two teams on one match day.</summary>
public sealed class LocalMatch
{
    public ulong Id { get; init; }

    public int Matchday { get; init; }

    public required LocalTeam Home { get; init; }

    public required LocalTeam Away { get; init; }

    public List<LocalFight> Fights { get; } = new();

    public DateTime StartsAt => Fights[0].StartsAt;

    public DateTime EndsAt => Fights[^1].EndsAt;

    public int HomeScore { get; set; }

    public int AwayScore { get; set; }

    public bool Finished { get; set; }

    /// <summary>The reward of a finished match is ready for the members of both teams.</summary>
    public bool HasReward { get; set; }

    public bool Involves(ulong teamId) => Home.Id == teamId || Away.Id == teamId;
}

/// <summary>An event the server announces on a live channel.</summary>
public sealed record MatchLiveEvent(string Channel, string Event, System.Text.Json.Nodes.JsonObject Payload, DateTime At);

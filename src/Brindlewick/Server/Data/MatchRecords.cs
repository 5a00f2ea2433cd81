using Brindlewick.Game;

namespace Brindlewick.Server;

/// <summary>Answer of "matches".</summary>
public class GetMatchesResponse
{
    public List<MatchServerData>? matches;
}

/// <summary>Answer of "matches/{0}".</summary>
public class GetMatchResponse
{
    public MatchServerData? match;
}

/// <summary>Answer of "matches/{0}/plays".</summary>
public class GetMatchPlaysResponse
{
    public List<MatchPlayServerData>? matchPlays;
}

/// <summary>Answer of "matches/{0}/plays/{1}".</summary>
public class GetMatchPlayResponse
{
    public MatchPlayServerData? matchPlay;
}

/// <summary>Answer of GET "matches/{0}/reward": what the match gives.</summary>
public class GetMatchReward
{
    public List<RewardServerData>? rewards;
}

/// <summary>Answer of POST "matches/{0}/reward".</summary>
public class MatchRewardServerData
{
    public UserCurrencyServerData? currencies;
    public Dictionary<string, List<string>>? citizenQueues;
}

/// <summary>One match between two teams.</summary>
public class MatchServerData
{
    public ulong id;
    public int matchday;
    public bool finished;
    public bool hasReward;
    public int homeScore;
    public int awayScore;
    public bool available;
    public ulong startsAt;
    public ulong endsAt;
    public CompetitionServerData? competition;
    public TeamServerData? homeTeam;
    public TeamServerData? awayTeam;

    /// <summary>Absent until the fights are fetched.</summary>
    public List<MatchPlayServerData>? matchPlays;

    // Client-only state of the match store.
    public bool started;
    public bool waiting;
    public bool updating;

    public bool IsUserInMatch(ulong userId)
    {
        if (matchPlays == null) return false;
        foreach (var play in matchPlays)
        {
            if (play == null) continue;
            if (MatchPlayServerData.Contains(play.homePlayers?.main, userId)
                || MatchPlayServerData.Contains(play.homePlayers?.extra, userId)
                || MatchPlayServerData.Contains(play.awayPlayers?.main, userId)
                || MatchPlayServerData.Contains(play.awayPlayers?.extra, userId)) return true;
        }
        return false;
    }

    public bool IsTeamInMatch(ulong teamId) =>
        (homeTeam != null && homeTeam.id == teamId) || (awayTeam != null && awayTeam.id == teamId);
}

public class CompetitionServerData
{
    public int id;
    public CompetitionType type;
}

/// <summary>A competition and the place reached, carried by the reward event.</summary>
public class CompetitionResultServerData
{
    public CompetitionType type;

    /// <summary>The place, as its integer value.</summary>
    public int position;
}

/// <summary>One fight of a match.</summary>
public class MatchPlayServerData
{
    public ulong id;
    public int number;
    public bool finished;
    public int homeScore;
    public int awayScore;
    public int homePossession;
    public int awayPossession;
    public ulong startsAt;
    public ulong endsAt;
    public ulong updatedAt;
    public MatchPlayTeamPlayersServerData? homePlayers;
    public MatchPlayTeamPlayersServerData? awayPlayers;

    /// <summary>The match the fight belongs to; the match store sets it when it files the fight.</summary>
    public MatchServerData? match;

    // Client-only state of the match store.
    public bool started;
    public bool waiting;
    public bool updating;

    /// <summary>Milliseconds after the end before the result is asked for.</summary>
    public ulong wait;

    public bool IsMainPlayerInMatchplay(ulong userId) =>
        Contains(homePlayers?.main, userId) || Contains(awayPlayers?.main, userId);

    public bool IsHomeTeam(ulong teamId) => match?.homeTeam != null && match.homeTeam.id == teamId;

    public bool IsHomePlayer(ulong? userId) =>
        userId.HasValue && (Contains(homePlayers?.main, userId.Value) || Contains(homePlayers?.extra, userId.Value));

    /// <summary>
    /// The best main player of the leading side; a tie looks at the away side. The first of equal players wins;
    /// none for an empty side.
    /// </summary>
    public MatchPlayPlayerServerData? GetBestPlayerOfMatchPlay()
    {
        var side = homePossession > awayPossession ? homePlayers?.main : awayPlayers?.main;
        if (side == null) return null;
        MatchPlayPlayerServerData? best = null;
        foreach (var player in side)
        {
            if (player == null) continue;
            if (best == null || player.possession > best.possession) best = player;
        }
        return best;
    }

    internal static bool Contains(List<MatchPlayPlayerServerData>? players, ulong userId)
    {
        if (players == null) return false;
        foreach (var player in players)
        {
            if (player?.user != null && player.user.id == userId) return true;
        }
        return false;
    }
}

public class MatchPlayTeamPlayersServerData
{
    public List<MatchPlayPlayerServerData>? main;
    public List<MatchPlayPlayerServerData>? extra;
}

public class MatchPlayPlayerServerData
{
    public UserServerData? user;
    public int possession;
    public TeamServerData? team;
}

/*
 * Holds a player's past as plain data: the history answer groups teams and medals by season, while
 * the career answer gathers medals, top performances and the village without seasons. The team
 * history and hall-of-fame answers reuse the season and medal records, so changing those affects
 * them too.
 */
using Brindlewick.Game;

namespace Brindlewick.Server;

/// <summary>Answer of "user/{0}/account/history".</summary>
public class PlayerHistoryServerData
{
    public UserAccountServerData? player;
    public List<SeasonServerData>? playerSeasons;
}

/// <summary>Answer of "user/{0}/account/career".</summary>
public class PlayerCareerServerData
{
    public List<MedalServerData>? medals;
    public List<ProfileTeamServerData>? topPerformances;
    public VillageServerData? village;
}

public class SeasonServerData
{
    public ulong seasonNumber;
    public List<ProfileTeamServerData>? teams;
    public List<MedalServerData>? medals;
}

public class ProfileTeamServerData
{
    public TeamServerData? team;
    public int totalFlags;
    public List<MedalServerData>? medals;
}

public class MedalServerData
{
    public CompetitionType type;
    public string? name;
    public bool won;

    /// <summary>The place reached, as its integer value; 0 = none.</summary>
    public int place;
}

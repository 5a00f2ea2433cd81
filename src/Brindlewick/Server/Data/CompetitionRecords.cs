/*
 * Holds a campaign as plain data: the competition with its ranking rows, match days and teams.
 * Lists the answer omits stay null, so readers check before looping.
 */
namespace Brindlewick.Server;

/// <summary>Answer of "competitions/type/1".</summary>
public class CampaignServerData
{
    public CompetitionServerData? competition;
    public List<RankingsServerData>? rankings;
    public List<MatchDayServerData>? matchdays;
    public List<TeamServerData>? teams;
}

public class RankingsServerData
{
    public int position;
    public int wars;
    public int points;
    public int flags;
    public TeamServerData? team;
}

public class MatchDayServerData
{
    public int number;
    public List<MatchServerData>? matches;
    public DateTime date;
}

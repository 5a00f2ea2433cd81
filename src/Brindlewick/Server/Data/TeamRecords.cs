namespace Brindlewick.Server;

/// <summary>Answer of "team/{0}".</summary>
public class GetTeamResponse
{
    public TeamServerData? team;
}

/// <summary>Answer of "teams" and of the team search.</summary>
public class TeamListServerData
{
    public List<TeamServerData>? teams;
}

/// <summary>Answer of "team/{0}/history".</summary>
public class TeamHistoryServerData
{
    public List<SeasonServerData>? seasons;
}

/// <summary>Answer of "team/{0}/hall-of-fame".</summary>
public class TeamHallOfFameServerData
{
    public List<MedalServerData>? medals;
    public List<UserServerData>? legendPlayers;
}

public class TeamServerData
{
    public ulong id;
    public string? name;
    public int players;
    public TeamLogoServerData? logo;
    public string? flag;
    public int maxPlayers;
    public string? status;

    /// <summary>Lowest player level that may join; 0 = none.</summary>
    public int minLevel;

    public bool joinTeamEnabled;
    public int level;

    /// <summary>Join status flags, as their integer value.</summary>
    public int joinConstraintFlags;

    public List<UserServerData>? members;
}

public class TeamLogoServerData
{
    /// <summary>1-based picture indices; 0 = none.</summary>
    public int shape;
    public int symbol;
    public int pattern;

    /// <summary>HTML colour texts such as #RRGGBB.</summary>
    public string? shapeColor;
    public string? symbolColor;
    public string? patternColor;
}

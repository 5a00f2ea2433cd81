namespace Brindlewick.Server;

/// <summary>Answer of "ftue/academy/get-progress" and "ftue/academy/progress".</summary>
public class FTUEProgressResponse
{
    /// <summary>The tutorial step the server holds (0 to 98, 98 complete).</summary>
    public int checkpoint;

    public Dictionary<string, List<string>>? citizenQueues;
}

/// <summary>Answer of "ftue/chapters".</summary>
public class GetAcademiesResponse
{
    public List<AcademyServerData>? chapters;
}

/// <summary>One tutorial chapter.</summary>
public class AcademyServerData
{
    /// <summary>Chapter number, the academyId of the chapter routes.</summary>
    public int number;

    public long possession;
    public long maxPossession;

    /// <summary>The chapter state, as its integer value.</summary>
    public int status;

    public List<MatchPlayPlayerServerData>? homePlayers;
}

/// <summary>Answer of the chapter collect GET.</summary>
public class AcademyRewardServerData
{
    public List<RewardServerData>? rewards;
}

/// <summary>Answer of the chapter collect POST.</summary>
public class AcademyCollectServerData
{
    public int checkpoint;
}

/// <summary>Answer of "ftue/chapters/{0}/decide".</summary>
public class AcademyDecisionServerData
{
    public List<RewardServerData>? rewards;
    public UserCurrencyServerData? currencies;
    public int checkpoint;
}

namespace Brindlewick.Server;

/// <summary>Answer of the decision route.</summary>
public class PostDecisionResponse
{
    public List<RewardServerData>? rewards;
    public UserCurrencyServerData? currencies;
    public PoliticalCompassServerData? politicalCompassCoordinates;
    public Dictionary<string, List<string>>? citizenQueues;
    public VillageServerData? village;
}

/// <summary>Answer of the feedback GET: what collecting the feedback will give.</summary>
public class GetFeedbackRewardResponse
{
    public List<RewardServerData>? rewards;
}

/// <summary>Answer of the feedback POST.</summary>
public class CollectFeedbackRewardResponse
{
    public UserCurrencyServerData? currencies;
    public List<RewardServerData>? rewards;

    /// <summary>The queue of the citizen whose feedback was collected.</summary>
    public List<string>? citizenQueue;
}

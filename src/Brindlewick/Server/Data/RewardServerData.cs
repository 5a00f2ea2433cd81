using Brindlewick.Game;

namespace Brindlewick.Server;

/// <summary>One reward or resource amount.</summary>
public class RewardServerData
{
    public RewardType type;
    public int amount;
}

/// <summary>What a player would receive as aid.</summary>
public class GiftServerData : RewardServerData
{
    public bool isJackpot;
}

namespace Brindlewick.Server;

/// <summary>Answer of "pvp/spin/match-play/{0}".</summary>
public class SpinServerData
{
    /// <summary>The spin outcome, as its integer value.</summary>
    public int outcome;

    /// <summary>The drawn cards, in board order, as integer values.</summary>
    public List<int>? cards;

    public List<RewardServerData>? rewards;
    public UserCurrencyServerData? currencies;
    public Dictionary<string, List<string>>? citizenQueues;
    public AttackOpponentServerData? attackOpponent;
    public HelpPlayerServerData? helpData;
}

/// <summary>Answer of "ftue/chapters/{0}/spin": a spin answer with the chapter's raid result and step.</summary>
public class AcademySpinServerData : SpinServerData
{
    /// <summary>The chapter raid's result; null counts as a failed raid.</summary>
    public bool? attackSuccess;

    public int checkpoint;

    public bool AttackSucceeded => attackSuccess == true;
}

public class AttackOpponentServerData
{
    public UserServerData? user;
    public VillageServerData? village;
}

public class HelpPlayerServerData
{
    public List<PlayersGiftServerData>? targetPlayers;
    public ulong helpId;
}

public class PlayersGiftServerData
{
    public UserAccountServerData? player;
    public GiftServerData? gift;
}

/// <summary>Answer of "pvp/attack/match-play/{0}".</summary>
public class AttackServerData
{
    public bool success;
    public int opponentDefences;
    public List<RewardServerData>? rewards;
    public UserCurrencyServerData? currencies;
    public Dictionary<string, List<string>>? citizenQueues;
}

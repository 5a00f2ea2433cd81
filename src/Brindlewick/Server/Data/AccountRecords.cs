namespace Brindlewick.Server;

/// <summary>Answer of "auth/login".</summary>
public class LoginServerData
{
    public ulong userId;
    public string? accessToken;
    public long expiresAt;
}

/// <summary>Answer of "user/{0}/account"; also nested in other records.</summary>
public class UserAccountServerData
{
    public UserServerData? user;
    public TeamServerData? team;
    public VillageServerData? village;
    public PoliticalCompassServerData? politicalCompassCoordinates;

    /// <summary>Seconds until a scheduled deletion; 0 or less when none is scheduled.</summary>
    public long deleteIn;

    public bool IsDeletionScheduled => deleteIn > 0;
}

public class UserServerData
{
    public ulong id;
    public string? username;
    public bool hasFinishedFtue;
    public UserAvatarServerData? avatar;
    public string? profile_avatar;
    public UserCurrencyServerData? currencies;
    public string? flag;
    public int level;
    public int totalFlags;
    public int admin;
    public int test_cohort;
    public int role;
    public List<OutpostData>? outpostsData = new();

    /// <summary>Per citizen key, what that citizen brings, first item first.</summary>
    public Dictionary<string, List<string>>? citizenQueues;

    public bool wasKickedOut;
}

public enum AvatarType
{
    uri = 0,
}

public class UserAvatarServerData
{
    public AvatarType type;
    public string? uri;
}

public enum OutpostType
{
    food_supply = 1,
}

public class OutpostData
{
    public OutpostType type;
    public BonusData? bonus = new();
    public string? tooltipText;
}

public enum OutpostBonusType
{
    energy_limit = 0,
}

public class BonusData
{
    public OutpostBonusType type;
    public float amount;
}

/// <summary>Gold, defences, decisions and energy; also the answer of "user/event/collect".</summary>
public class UserCurrencyServerData
{
    public int hardCurrency;
    public DecisionsData? decisionsData;
    public int defences;
    public EnergyData? energyData;
}

public class DecisionsData
{
    public int decisionPoints;
    public int decisionPointsThreshold;
    public int decisions;
}

public class EnergyData
{
    public int energy;
    public int maxEnergy;

    /// <summary>Unix milliseconds of the next refill; 0 when energy is full.</summary>
    public long nextEnergyAt;

    public int refillAmount;

    /// <summary>Milliseconds between two refills.</summary>
    public int refillTime;

    public bool IsFull => nextEnergyAt == 0;
}

public class PoliticalCompassServerData
{
    /// <summary>Social axis: below 0 socialist, above 0 capitalist.</summary>
    public int x;

    /// <summary>Authority axis: below 0 libertarian, above 0 authoritarian.</summary>
    public int y;
}

/// <summary>Answer of "user/data/sync".</summary>
public class UserSyncDataResponse
{
    public UserCurrencyServerData? currencies;
    public Dictionary<string, List<string>>? citizenQueues;
}

/// <summary>Answer of "user/schedule-delete-account".</summary>
public class ScheduleDeleteAccount
{
    public long deleteIn;
}

/// <summary>Answer of "user/finish-ftue".</summary>
public class FinishedFTUEServerData
{
    public bool hasFinishedFtue;
}

/// <summary>Answer of "user/report".</summary>
public class ReportServerData
{
    public bool reportSent;
}

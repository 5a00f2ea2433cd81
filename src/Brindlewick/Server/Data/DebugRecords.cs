namespace Brindlewick.Server;

/// <summary>Answer of "debug/update-energy".</summary>
public class AddEnergyServerData
{
    public EnergyData? energyData;
}

/// <summary>Answer of "debug/update-defences".</summary>
public class AddDefencesServerData
{
    public int defences;
}

/// <summary>Answer of "debug/add-hard-currency".</summary>
public class AddHardCurrencyServerData
{
    public int hardCurrency;
}

/// <summary>The result of operations whose answer the callers ignore.</summary>
public class EmptyServerData
{
}

/// <summary>Answer of "debug/local/village-ready": the level, village and queues the server left one decision from complete.</summary>
public class VillageReadyServerData
{
    public int level;
    public VillageServerData? village;
    public Dictionary<string, List<string>>? citizenQueues;
}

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

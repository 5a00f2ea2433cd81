namespace Brindlewick.Server;

/// <summary>The player's village; also the answer of the village debug routes.</summary>
public class VillageServerData
{
    /// <summary>Position of the village's template in the configuration's village templates.</summary>
    public int id;

    public List<UserBuildingServerData>? buildings;

    public int GetTotalBuildingsLevel()
    {
        if (buildings == null) return 0;
        var total = 0;
        foreach (var building in buildings)
        {
            if (building != null) total += building.totalLevel;
        }
        return total;
    }
}

public class UserBuildingServerData
{
    public string? id;
    public int currentLevel;
    public int totalLevel;
    public BuildingBonusServerData? bonus;
    public BuildingBonusServerData? nextLevel;
}

public class BuildingBonusServerData
{
    /// <summary>A building bonus kind, as its integer value.</summary>
    public int type;

    public float amount;
}

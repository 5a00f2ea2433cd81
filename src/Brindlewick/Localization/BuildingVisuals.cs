namespace Brindlewick.Localization;

/// <summary>One row of the building-visuals table; sprites are named by their asset address.</summary>
public sealed class BuildingVisualData
{
    public string Id = "";
    public string? BuildingIcon;
    public string? BuildingNameId;
    public string? PopupTitle;
    public string? BuildingDescriptionId;
    public string? BonusText;
    public string? LeadershipIcon;
    public string? LeadershipBackground;
}

/// <summary>The building visuals the package ships with.</summary>
public static class BuildingVisuals
{
    private static readonly string[] Ids = ["farm", "power_plant", "water_tower", "town_hall"];

    public static List<BuildingVisualData> Table() => Ids.Select(Row).ToList();

    private static BuildingVisualData Row(string id)
    {
        var key = "TEXT_BUILDING_" + id.ToUpperInvariant();
        return new BuildingVisualData
        {
            Id = id,
            BuildingIcon = "building_icon_" + id,
            BuildingNameId = key + "_NAME",
            PopupTitle = key + "_NAME_CAPS",
            BuildingDescriptionId = key + "_DESCRIPTION",
            BonusText = key + "_BONUS",
            LeadershipIcon = "leadership_icon_" + id,
            LeadershipBackground = "leadership_background_" + id,
        };
    }
}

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

/// <summary>The building visuals the package ships with: one row per building of the village templates, and older rows.</summary>
public static class BuildingVisuals
{
    // The leadership style whose decisions grow each building, which its label and info badge show.
    private static readonly (string Id, string Leadership)[] Rows =
    [
        ("townhall", "authoritarian"), ("market", "capitalism"), ("well", "libertarian"), ("farm", "socialism"), ("chapel", "authoritarian"),
        ("harbour", "capitalism"), ("mill", "socialism"), ("bridge", "libertarian"), ("school", "libertarian"),
        ("fort", "authoritarian"), ("forge", "capitalism"), ("mine", "socialism"), ("library", "libertarian"),
        ("power_plant", "capitalism"), ("water_tower", "libertarian"), ("town_hall", "authoritarian"),
    ];

    public static List<BuildingVisualData> Table() => Rows.Select(r => Row(r.Id, r.Leadership)).ToList();

    private static BuildingVisualData Row(string id, string leadership)
    {
        var key = "TEXT_BUILDING_" + id.ToUpperInvariant();
        return new BuildingVisualData
        {
            Id = id,
            BuildingIcon = "icon_" + leadership,
            BuildingNameId = key + "_NAME",
            PopupTitle = key + "_NAME_CAPS",
            BuildingDescriptionId = key + "_DESCRIPTION",
            BonusText = key + "_BONUS",
            LeadershipIcon = "leadership_" + leadership,
            LeadershipBackground = "leadership_background_" + leadership,
        };
    }
}

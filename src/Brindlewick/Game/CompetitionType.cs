namespace Brindlewick.Game;

/// <summary>The supply a competition is about.</summary>
public enum CompetitionType
{
    NONE = 0,
    FOOD_SUPPLY = 1,
    ELECTRICITY_SUPPLY = 2,
    WATER_SUPPLY = 3,
}

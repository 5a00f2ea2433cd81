using Brindlewick.Art;

namespace Brindlewick.LocalServer.Assets;

/// <summary>The villages the local server's game knows, with the buildings each is made of.</summary>
public static class LocalVillages
{
    /// <summary>Decisions a village takes to complete; each building has levels 0 to this.</summary>
    public const int MaxDecisionsPerVillage = 5;

    public static readonly IReadOnlyList<VillageArtSpec> All =
    [
        new("City_1", 0, ["townhall", "market", "well", "farm", "chapel"], MaxDecisionsPerVillage),
        new("City_2", 1, ["townhall", "harbour", "mill", "bridge", "school"], MaxDecisionsPerVillage),
        new("City_3", 2, ["townhall", "fort", "forge", "mine", "library"], MaxDecisionsPerVillage),
        new("City_4", 3, ["Oasis", "Palace", "Souk", "Minaret", "Citadel", "Caravan"], MaxDecisionsPerVillage),
    ];

    /// <summary>The citizen pictures the decisions and feedback show by default.</summary>
    public static readonly IReadOnlyList<string> DefaultCitizenImages =
        ["decisions/Decision_Default_Option_1", "decisions/Decision_Default_Option_2", "Citizen_Feedback_Default"];
}

/*
 * Mirrors the configuration answer as a tree of plain records rooted at ConfigServerResponse.
 * Sections hold general limits, lists of templates or both, and templates nest their texts and
 * assets in small records of their own. References are nullable and a section the answer omits
 * stays null, so a reader has to check each level on the way down.
 */
namespace Brindlewick.Server;

/// <summary>The game configuration, the answer of "configuration".</summary>
public class ConfigServerResponse
{
    public VillagesConfig? villages;
    public LeadershipConfig? leaderships;
    public DecisionsConfig? decisions;
    public CitizenFeedbackConfig? citizenFeedback;
    public GeneralFeedbackConfig? generalFeedback;
    public CompetitionConfigData? competitions;
}

public class VillagesConfig
{
    /// <summary>A village's id is the position of its template here.</summary>
    public List<VillageTemplateConfig>? templates;

    public GeneralConfig? general;
}

public class GeneralConfig
{
    public int maxDecisionsPerVillage;
    /// <summary>
    /// Starts as an empty dictionary, so an answer without this key leaves it empty rather than
    /// null; an explicit null in the answer still replaces it.
    /// </summary>
    public Dictionary<string, BuildingPresets>? buildingPresets = new();
}

public class BuildingPresets
{
    /// <summary>A building bonus kind, as its integer value.</summary>
    public int bonusType;

    /// <summary>The leadership style (7 to 10) whose decision reward upgrades the building.</summary>
    public int rewardType;
}

public class VillageTemplateConfig
{
    /// <summary>
    /// Not the value in VillageServerData.id, which is an index into the templates list: a village
    /// with id 2 uses the third template, whatever text stands here. Reordering the list therefore
    /// changes the template a village resolves to.
    /// </summary>
    public string? id;
    public string? name;
    public List<BuildingConfigData>? buildings;
}

public class BuildingConfigData
{
    public string? id;
    public string? assetId;
}

public class LeadershipConfig
{
    public LeadershipGeneralConfig? general;
}

public class LeadershipGeneralConfig
{
    public int minLeadershipPoints;
    public int maxLeadershipPoints;
}

public class DecisionsConfig
{
    public DecisionsGeneralConfig? general;
    public List<DecisionTemplateConfig>? templates;
}

public class DecisionsGeneralConfig
{
    public int maxDecisions;
    public int minDecisionsForPoliticalCompass;
}

/// <summary>
/// One question with its choices; each choice carries its own feedback, so the feedback text is
/// reached through choices, then instantFeedback, texts and body.
/// </summary>
public class DecisionTemplateConfig
{
    public string? id;
    public List<ChoiceConfig>? choices;
    public DecisionTextsConfig? texts;
}

public class DecisionTextsConfig
{
    public string? question;
}

public class ChoiceConfig
{
    public string? id;
    public ChoiceTextsConfig? texts;
    public DecisionChoiceAssetsConfig? assets;
    public DecisionInstantFeedbackConfig? instantFeedback;
}

public class ChoiceTextsConfig
{
    public string? answer;
}

public class DecisionChoiceAssetsConfig
{
    public string? body;
}

public class DecisionInstantFeedbackConfig
{
    public DecisionInstantFeedbackTextsConfig? texts;
    public int leadershipType;
}

public class DecisionInstantFeedbackTextsConfig
{
    public string? body;
}

public class CitizenFeedbackConfig
{
    public List<FeedbackConfig>? templates;
}

public class GeneralFeedbackConfig
{
    public List<FeedbackConfig>? templates;
}

/// <summary>
/// Shared by the citizen and the general feedback templates, so a change here affects both lists.
/// </summary>
public class FeedbackConfig
{
    public string? id;
    public FeedbackTextsConfig? texts;
    public FeedbackAssetsConfig? assets;
}

public class FeedbackTextsConfig
{
    public string? body;
}

public class FeedbackAssetsConfig
{
    public string? body;
}

public class CompetitionConfigData
{
    /// <summary>Match days of a competition; a match on the last one is the final war.</summary>
    public int matchdays;
}

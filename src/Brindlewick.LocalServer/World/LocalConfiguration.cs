/*
 * Builds the game configuration as a JSON tree from constants in code, from the match-day count of
 * LocalWorld and from the village art in Assets.LocalVillages. Configuration makes a new tree on
 * each call, so a caller may change its copy or attach it to another document without touching
 * anyone else's. The private helpers each shape one kind of entry and derive text keys and picture
 * names from its id. PictureAddresses reads those names back out of a finished tree, so the
 * pictures listed follow the templates without a second list to maintain.
 */
using System.Text.Json.Nodes;

namespace Brindlewick.LocalServer.World;

/// <summary>The game configuration the world plays by, as the "configuration" route sends it.</summary>
public static class LocalConfiguration
{
    /// <summary>The game configuration: villages, leadership, decisions, feedback and competitions.</summary>
    public static JsonObject Configuration() => new()
    {
        ["villages"] = new JsonObject
        {
            ["templates"] = new JsonArray(
                Village(0, "TEXT_VILLAGE_MEADOW", "townhall", "market", "well", "farm", "chapel"),
                Village(1, "TEXT_VILLAGE_RIVER", "townhall", "harbour", "mill", "bridge", "school"),
                Village(2, "TEXT_VILLAGE_HILL", "townhall", "fort", "forge", "mine", "library")),
            ["general"] = new JsonObject
            {
                ["maxDecisionsPerVillage"] = Assets.LocalVillages.MaxDecisionsPerVillage,
                ["buildingPresets"] = new JsonObject
                {
                    ["townhall"] = Preset(0, 7), ["market"] = Preset(3, 8), ["well"] = Preset(2, 9), ["farm"] = Preset(1, 10),
                    ["chapel"] = Preset(0, 7), ["harbour"] = Preset(3, 8), ["mill"] = Preset(1, 10), ["bridge"] = Preset(2, 9),
                    ["school"] = Preset(2, 9), ["fort"] = Preset(2, 7), ["forge"] = Preset(3, 8), ["mine"] = Preset(1, 10),
                    ["library"] = Preset(2, 9),
                },
            },
        },
        ["leaderships"] = new JsonObject { ["general"] = new JsonObject { ["minLeadershipPoints"] = -100, ["maxLeadershipPoints"] = 100 } },
        ["decisions"] = new JsonObject
        {
            ["general"] = new JsonObject { ["maxDecisions"] = 3, ["minDecisionsForPoliticalCompass"] = 5 },
            ["templates"] = new JsonArray(
                Decision("12", "TEXT_DECISION_MARKET_DAY", ("free_stalls", 10), ("taxed_stalls", 8)),
                Decision("13", "TEXT_DECISION_NEW_WELL", ("common_well", 9), ("guarded_well", 7))),
        },
        ["citizenFeedback"] = new JsonObject { ["templates"] = new JsonArray(Feedback("citizen_thanks"), Feedback("citizen_worried")) },
        ["generalFeedback"] = new JsonObject { ["templates"] = new JsonArray(Feedback("general_festival")) },
        ["competitions"] = new JsonObject { ["matchdays"] = LocalWorld.Matchdays },
    };

    /// <summary>The pictures the decisions' choices and the feedback templates name, published with the village art.</summary>
    public static IEnumerable<string> PictureAddresses()
    {
        // As an iterator, this body runs only when the result is enumerated, and again for each
        // enumeration. The null-forgiving lookups rely on the key names the helpers write, so
        // renaming a key there without changing it here throws during enumeration.
        var config = Configuration();
        // One name per choice, not per decision: two decisions with two choices each give four,
        // the first being "citizen_body_free_stalls".
        foreach (var decision in config["decisions"]!["templates"]!.AsArray())
            foreach (var choice in decision!["choices"]!.AsArray()) yield return choice!["assets"]!["body"]!.GetValue<string>();
        // Both lists hold entries made by Feedback, so one path reads them; a further feedback
        // list has to be named here for its pictures to be included.
        foreach (var list in new[] { "citizenFeedback", "generalFeedback" })
            foreach (var feedback in config[list]!["templates"]!.AsArray()) yield return feedback!["assets"]!["body"]!.GetValue<string>();
    }

    /// <summary>A template drawn with the published art of village <paramref name="index"/>: its id and building sprites.</summary>
    private static JsonObject Village(int index, string name, params string[] buildings)
    {
        // The index picks the art, and building names pair with its asset ids by position:
        // reordering the names gives buildings other sprites, and more names than asset ids
        // throws.
        var art = Assets.LocalVillages.All[index];
        return new JsonObject
        {
            ["id"] = art.VillageId,
            ["name"] = name,
            ["buildings"] = new JsonArray(buildings.Select((b, i) => (JsonNode)new JsonObject { ["id"] = b, ["assetId"] = art.BuildingAssetIds[i] }).ToArray()),
        };
    }

    /// <summary>
    /// Presets are keyed by building id, so the one "townhall" entry serves all three villages; a
    /// building added to a template needs a matching key.
    /// </summary>
    private static JsonObject Preset(int bonus, int reward) => new() { ["bonusType"] = bonus, ["rewardType"] = reward };

    private static JsonObject Decision(string id, string question, params (string Id, int Leadership)[] choices) => new()
    {
        ["id"] = id,
        ["texts"] = new JsonObject { ["question"] = question },
        ["choices"] = new JsonArray(choices.Select(c => (JsonNode)new JsonObject
        {
            // For "free_stalls" under TEXT_DECISION_MARKET_DAY the answer key is
            // TEXT_DECISION_MARKET_DAY_FREE_STALLS, but the feedback key is
            // TEXT_FEEDBACK_FREE_STALLS. Picture and feedback leave out the question, so decisions
            // reusing a choice id would share both.
            ["id"] = c.Id,
            ["texts"] = new JsonObject { ["answer"] = question + "_" + c.Id.ToUpperInvariant() },
            ["assets"] = new JsonObject { ["body"] = "citizen_body_" + c.Id },
            ["instantFeedback"] = new JsonObject { ["texts"] = new JsonObject { ["body"] = "TEXT_FEEDBACK_" + c.Id.ToUpperInvariant() }, ["leadershipType"] = c.Leadership },
        }).ToArray()),
    };

    /// <summary>
    /// The id alone yields both names: "citizen_thanks" gives TEXT_CITIZEN_THANKS and
    /// feedback_citizen_thanks, so ids must differ across the citizen and general lists too.
    /// </summary>
    private static JsonObject Feedback(string id) => new()
    {
        ["id"] = id,
        ["texts"] = new JsonObject { ["body"] = "TEXT_" + id.ToUpperInvariant() },
        ["assets"] = new JsonObject { ["body"] = "feedback_" + id },
    };
}

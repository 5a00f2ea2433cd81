using System.Text.Json.Nodes;
using Brindlewick.LocalServer.World;

namespace Brindlewick.LocalServer.Players;

/// <summary>What one answered decision did, for the answer the client reads.</summary>
public sealed record DecisionOutcome(int RewardType, bool VillageCompleted);

/// <summary>
/// The village rules of the local game: each player's village follows its template with levels that sum to the
/// player's level, a decision grows the first building whose preset has the decision's leadership reward, and every
/// maxDecisionsPerVillage-th level opens the next template (the first after the last) with its completion rewards.
/// A village is the player's template position and one level per template building; callers run inside a world change.
/// </summary>
public static class VillageRules
{
    public const int HardCurrencyReward = 50;
    public const int EnergyReward = 20;
    public const int CompassStep = 5;
    public const int CompassLimit = 100;

    /// <summary>Per bonus type, what one level adds: domination, aid, war rewards, decision points.</summary>
    private static readonly float[] BonusSteps = [0.5f, 1f, 2f, 2.5f];

    private static readonly Lazy<JsonObject> Config = new(LocalConfiguration.Configuration);

    public static int MaxDecisions => Config.Value["villages"]!["general"]!["maxDecisionsPerVillage"]!.GetValue<int>();

    public static int TemplateCount => Config.Value["villages"]!["templates"]!.AsArray().Count;

    /// <summary>The building ids of template <paramref name="index"/>, in order.</summary>
    public static IReadOnlyList<string> TemplateBuildings(int index) =>
        Config.Value["villages"]!["templates"]![index]!["buildings"]!.AsArray().Select(b => b!["id"]!.GetValue<string>()).ToList();

    /// <summary>The preset (bonus type, reward type) of a building id, or none.</summary>
    public static (int Bonus, int Reward)? PresetOf(string buildingId) =>
        Config.Value["villages"]!["general"]!["buildingPresets"]![buildingId] is JsonObject p
            ? (p["bonusType"]!.GetValue<int>(), p["rewardType"]!.GetValue<int>())
            : null;

    /// <summary>Levels for template <paramref name="templateIndex"/> whose growable buildings share <paramref name="level"/> levels, one at a time in order.</summary>
    public static List<int> Seed(int templateIndex, int level)
    {
        var levels = TemplateBuildings(Wrap(templateIndex)).Select(_ => 0).ToList();
        Spread(Wrap(templateIndex), levels, Math.Max(0, level));
        return levels;
    }

    /// <summary>The template position, the first after the last.</summary>
    public static int Wrap(int templateIndex) => ((templateIndex % TemplateCount) + TemplateCount) % TemplateCount;

    /// <summary>Adds <paramref name="count"/> levels to the growable buildings, the lowest first.</summary>
    private static void Spread(int templateIndex, List<int> levels, int count)
    {
        var growable = Growable(templateIndex).Where(i => i < levels.Count).ToList();
        if (growable.Count == 0) return;
        for (var k = 0; k < count; k++)
        {
            var b = growable.OrderBy(i => levels[i]).ThenBy(i => i).First();
            levels[b]++;
        }
    }

    /// <summary>The template positions of the first building of each leadership reward: the ones a decision can grow.</summary>
    public static IEnumerable<int> Growable(int templateIndex)
    {
        var seen = new HashSet<int>();
        var buildings = TemplateBuildings(templateIndex);
        for (var i = 0; i < buildings.Count; i++)
            if (PresetOf(buildings[i]) is { } p && seen.Add(p.Reward)) yield return i;
    }

    /// <summary>The state's levels, one per building of its template (missing ones read as 0).</summary>
    private static List<int> LevelsOf(LocalPlayerState state)
    {
        var count = TemplateBuildings(Wrap(state.VillageId)).Count;
        while (state.BuildingLevels.Count < count) state.BuildingLevels.Add(0);
        return state.BuildingLevels;
    }

    public static JsonObject Answer(LocalPlayerState state)
    {
        var index = Wrap(state.VillageId);
        var ids = TemplateBuildings(index);
        var levels = state.BuildingLevels;
        return new JsonObject
        {
            ["id"] = index,
            ["buildings"] = new JsonArray(ids.Select((id, i) => (JsonNode)Building(id, i < levels.Count ? levels[i] : 0)).ToArray()),
        };
    }

    private static JsonObject Building(string id, int level)
    {
        var bonus = PresetOf(id)?.Bonus ?? 0;
        return new JsonObject
        {
            ["id"] = id,
            ["currentLevel"] = level,
            ["totalLevel"] = level,
            ["bonus"] = Bonus(bonus, level),
            ["nextLevel"] = Bonus(bonus, level + 1),
        };
    }

    private static JsonObject Bonus(int type, int level) => new()
    {
        ["type"] = type,
        ["amount"] = type >= 0 && type < BonusSteps.Length ? BonusSteps[type] * level : 0,
    };

    /// <summary>
    /// Answers a decision: grows the building of <paramref name="rewardType"/>, raises the level, moves the compass
    /// and, on every maxDecisionsPerVillage-th level, replaces the village with the next template at level 0.
    /// </summary>
    public static DecisionOutcome Grow(LocalPlayerState state, int rewardType)
    {
        var index = Wrap(state.VillageId);
        var levels = LevelsOf(state);
        var ids = TemplateBuildings(index);
        var grown = Growable(index).Where(i => PresetOf(ids[i])?.Reward == rewardType).Cast<int?>().FirstOrDefault();
        if (grown is { } g) levels[g]++;
        state.Level++;
        MoveCompass(state, rewardType);
        if (state.Level % MaxDecisions != 0) return new DecisionOutcome(rewardType, false);
        state.VillageId = Wrap(index + 1);
        state.BuildingLevels = Seed(state.VillageId, 0);
        state.HardCurrency += HardCurrencyReward;
        state.Energy += EnergyReward;
        return new DecisionOutcome(rewardType, true);
    }

    /// <summary>Leaves the village one decision from complete: the level one below the next multiple, the levels following it.</summary>
    public static void MakeReady(LocalPlayerState state)
    {
        var max = MaxDecisions;
        var target = (state.Level / max + 1) * max - 1;
        if (target <= state.Level) return;
        Spread(Wrap(state.VillageId), LevelsOf(state), target - state.Level);
        state.Level = target;
    }

    private static void MoveCompass(LocalPlayerState state, int rewardType)
    {
        switch (rewardType)
        {
            case 7: state.CompassY = Math.Min(CompassLimit, state.CompassY + CompassStep); break;
            case 8: state.CompassX = Math.Min(CompassLimit, state.CompassX + CompassStep); break;
            case 9: state.CompassY = Math.Max(-CompassLimit, state.CompassY - CompassStep); break;
            case 10: state.CompassX = Math.Max(-CompassLimit, state.CompassX - CompassStep); break;
        }
    }
}

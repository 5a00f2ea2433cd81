using System.Runtime.CompilerServices;
using System.Text.Json.Nodes;

namespace Brindlewick.LocalServer.Players;

/// <summary>One building of a player's village: its levels in this village and in total.</summary>
public sealed class LocalBuilding
{
    public required string Id { get; init; }
    public int CurrentLevel { get; set; }
    public int TotalLevel { get; set; }
}

/// <summary>The village a player builds: the template's position and one record per template building, in template order.</summary>
public sealed class LocalVillage
{
    public int TemplateIndex { get; set; }
    public List<LocalBuilding> Buildings { get; } = new();
}

/// <summary>What one answered decision did, for the answer the client reads.</summary>
public sealed record DecisionOutcome(int RewardType, bool VillageCompleted);

/// <summary>
/// The village rules of the local game: each player's village follows its template with levels that sum to the
/// player's level, a decision grows the first building whose preset has the decision's leadership reward, and every
/// maxDecisionsPerVillage-th level opens the next template (the first after the last) with its completion rewards.
/// Callers hold the player's gate.
/// </summary>
public static class VillageRules
{
    public const int HardCurrencyReward = 50;
    public const int EnergyReward = 20;
    public const int CompassStep = 5;
    public const int CompassLimit = 100;

    /// <summary>Per bonus type, what one level adds: domination, aid, war rewards, decision points.</summary>
    private static readonly float[] BonusSteps = [0.5f, 1f, 2f, 2.5f];

    private static readonly ConditionalWeakTable<LocalPlayerState, LocalVillage> Villages = new();
    private static readonly Lazy<JsonObject> Config = new(LocalPlayerWorld.Configuration);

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

    /// <summary>The player's village, made on first use from the template of the player's village id with levels summing to the player's level.</summary>
    public static LocalVillage VillageOf(LocalPlayerState state) => Villages.GetValue(state, s => Seed(s.VillageId, s.Level));

    /// <summary>A village of template <paramref name="templateIndex"/> whose growable buildings share <paramref name="level"/> levels, one at a time in order.</summary>
    public static LocalVillage Seed(int templateIndex, int level)
    {
        var index = ((templateIndex % TemplateCount) + TemplateCount) % TemplateCount;
        var village = new LocalVillage { TemplateIndex = index };
        foreach (var id in TemplateBuildings(index)) village.Buildings.Add(new LocalBuilding { Id = id });
        Spread(village, Math.Max(0, level));
        return village;
    }

    /// <summary>Adds <paramref name="levels"/> levels to the growable buildings in turn.</summary>
    private static void Spread(LocalVillage village, int levels)
    {
        var growable = Growable(village).ToList();
        if (growable.Count == 0) return;
        for (var k = 0; k < levels; k++)
        {
            var b = growable.OrderBy(x => x.TotalLevel).ThenBy(x => village.Buildings.IndexOf(x)).First();
            b.TotalLevel++;
            b.CurrentLevel++;
        }
    }

    /// <summary>The first building of each leadership reward: the ones a decision can grow.</summary>
    public static IEnumerable<LocalBuilding> Growable(LocalVillage village)
    {
        var seen = new HashSet<int>();
        foreach (var b in village.Buildings)
            if (PresetOf(b.Id) is { } p && seen.Add(p.Reward)) yield return b;
    }

    public static JsonObject Answer(LocalPlayerState state)
    {
        var village = VillageOf(state);
        return new JsonObject
        {
            ["id"] = village.TemplateIndex,
            ["buildings"] = new JsonArray(village.Buildings.Select(b => (JsonNode)Building(b)).ToArray()),
        };
    }

    private static JsonObject Building(LocalBuilding b)
    {
        var bonus = PresetOf(b.Id)?.Bonus ?? 0;
        return new JsonObject
        {
            ["id"] = b.Id,
            ["currentLevel"] = b.CurrentLevel,
            ["totalLevel"] = b.TotalLevel,
            ["bonus"] = Bonus(bonus, b.TotalLevel),
            ["nextLevel"] = Bonus(bonus, b.TotalLevel + 1),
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
        var village = VillageOf(state);
        var building = Growable(village).FirstOrDefault(b => PresetOf(b.Id)?.Reward == rewardType);
        if (building != null)
        {
            building.TotalLevel++;
            building.CurrentLevel++;
        }
        state.Level++;
        MoveCompass(state, rewardType);
        if (state.Level % MaxDecisions != 0) return new DecisionOutcome(rewardType, false);
        var next = Seed(village.TemplateIndex + 1, 0);
        Villages.AddOrUpdate(state, next);
        state.VillageId = next.TemplateIndex;
        state.HardCurrency += HardCurrencyReward;
        state.Energy += EnergyReward;
        return new DecisionOutcome(rewardType, true);
    }

    /// <summary>Leaves the village one decision from complete: the level one below the next multiple, the levels following it.</summary>
    public static void MakeReady(LocalPlayerState state)
    {
        var max = MaxDecisions;
        var target = (state.Level / max + 1) * max - 1;
        var village = VillageOf(state);
        if (target > state.Level)
        {
            Spread(village, target - state.Level);
            state.Level = target;
        }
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

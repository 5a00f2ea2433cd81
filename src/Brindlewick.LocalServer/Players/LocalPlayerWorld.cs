using System.Collections.Concurrent;
using System.Text.Json.Nodes;

namespace Brindlewick.LocalServer.Players;

/// <summary>The game side of one local player: counters, village, compass, citizens and team.</summary>
public sealed class LocalPlayerState
{
    public int Level { get; set; } = 7;
    public int HardCurrency { get; set; } = 250;
    public int Defences { get; set; } = 3;
    public int DecisionPoints { get; set; } = 40;
    public int DecisionPointsThreshold { get; set; } = 100;
    public int Decisions { get; set; } = 2;
    public int Energy { get; set; } = 28;
    public int MaxEnergy { get; set; } = 30;
    public int RefillAmount { get; set; } = 1;
    public int RefillTimeMs { get; set; } = 300_000;
    public int VillageId { get; set; }
    public int CompassX { get; set; } = 12;
    public int CompassY { get; set; } = -5;
    public bool HasFinishedFtue { get; set; } = true;
    public ulong? TeamId { get; set; }

    /// <summary>The tutorial step the server holds; 98 once the tutorial is done.</summary>
    public int FtueCheckpoint { get; set; } = 98;

    public Dictionary<string, List<string>> CitizenQueues { get; } = new()
    {
        ["citizen_1"] = ["decision_market_day", "citizen_thanks"],
        ["citizen_2"] = ["decision_new_well"],
        ["citizen_3"] = [],
    };
}

/// <summary>A local team with simulated members beside the real players that joined it.</summary>
public sealed class LocalTeamState
{
    public required ulong Id { get; init; }
    public required string Name { get; init; }
    public List<(ulong Id, string Name, int Level)> Members { get; } = new();
    public int Level => Members.Sum(m => m.Level);
}

/// <summary>
/// Accounts, teams and the game configuration of the local server, with plausible data. Every new player
/// joins the first team. Thread-safe: routes run on the web server's threads and lock a player while they read it.
/// </summary>
public sealed class LocalPlayerWorld
{
    /// <summary>The team every new player joins.</summary>
    public const ulong DefaultTeamId = (1UL << 33) + 1;
    public const ulong OtherTeamId = (1UL << 33) + 2;

    private readonly ConcurrentDictionary<ulong, LocalPlayerState> _states = new();
    private readonly ConcurrentDictionary<ulong, LocalTeamState> _teams = new();
    private volatile string _configVersion = "1";

    public LocalPlayerWorld()
    {
        var guard = new LocalTeamState { Id = DefaultTeamId, Name = "Brindle Guard" };
        guard.Members.Add(((1UL << 32) + 900, "Marigold", 11));
        guard.Members.Add(((1UL << 32) + 901, "Tamsin", 4));
        _teams[guard.Id] = guard;
        var rivals = new LocalTeamState { Id = OtherTeamId, Name = "Hollow Oaks" };
        rivals.Members.Add(((1UL << 32) + 950, "Corwin", 9));
        _teams[rivals.Id] = rivals;
    }

    /// <summary>The configuration version that every successful answer announces; tests change it.</summary>
    public string ConfigVersion
    {
        get => _configVersion;
        set => _configVersion = value;
    }

    /// <summary>Players made from now on start without a team (the team list of the start-up).</summary>
    public bool NewPlayersWithoutTeam { get; set; }

    /// <summary>Players made from now on have not finished the tutorial and stand at <see cref="NewPlayersCheckpoint"/>.</summary>
    public bool NewPlayersInTutorial { get; set; }

    public int NewPlayersCheckpoint { get; set; } = 13;

    /// <summary>The player's state, made on first use with the player in the default team unless switched otherwise.</summary>
    public LocalPlayerState StateOf(LocalPlayer player)
    {
        return _states.GetOrAdd(player.Id, _ =>
        {
            var tutorial = NewPlayersInTutorial;
            var state = new LocalPlayerState
            {
                TeamId = NewPlayersWithoutTeam ? null : DefaultTeamId,
                HardCurrency = 250 + player.HardCurrency,
                HasFinishedFtue = !tutorial,
                FtueCheckpoint = tutorial ? NewPlayersCheckpoint : 98,
            };
            if (state.TeamId is { } teamId)
            {
                var team = _teams[teamId];
                lock (team) team.Members.Add((player.Id, player.Name, state.Level));
            }
            return state;
        });
    }

    public IReadOnlyList<LocalTeamState> Teams => _teams.Values.OrderBy(t => t.Id).ToList();

    public LocalPlayerState? FindState(ulong playerId) => _states.TryGetValue(playerId, out var s) ? s : null;

    public LocalTeamState? FindTeam(ulong teamId) => _teams.TryGetValue(teamId, out var t) ? t : null;

    public ulong? TeamOf(ulong playerId) => FindState(playerId)?.TeamId;

    /// <summary>Moves the player to another team (or none).</summary>
    public void SetTeam(LocalPlayer player, ulong? teamId)
    {
        var state = StateOf(player);
        lock (player.Gate)
        {
            if (state.TeamId is { } old && FindTeam(old) is { } oldTeam)
                lock (oldTeam) oldTeam.Members.RemoveAll(m => m.Id == player.Id);
            state.TeamId = teamId;
            if (teamId is { } id && FindTeam(id) is { } team)
                lock (team) team.Members.Add((player.Id, player.Name, state.Level));
        }
    }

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
                Decision("decision_market_day", "TEXT_DECISION_MARKET_DAY", ("free_stalls", 10), ("taxed_stalls", 8)),
                Decision("decision_new_well", "TEXT_DECISION_NEW_WELL", ("common_well", 9), ("guarded_well", 7))),
        },
        ["citizenFeedback"] = new JsonObject { ["templates"] = new JsonArray(Feedback("citizen_thanks"), Feedback("citizen_worried")) },
        ["generalFeedback"] = new JsonObject { ["templates"] = new JsonArray(Feedback("general_festival")) },
        ["competitions"] = new JsonObject { ["matchdays"] = 5 },
    };

    /// <summary>A template drawn with the published art of village <paramref name="index"/>: its id and building sprites.</summary>
    private static JsonObject Village(int index, string name, params string[] buildings)
    {
        var art = Assets.LocalVillages.All[index];
        return new JsonObject
        {
            ["id"] = art.VillageId,
            ["name"] = name,
            ["buildings"] = new JsonArray(buildings.Select((b, i) => (JsonNode)new JsonObject { ["id"] = b, ["assetId"] = art.BuildingAssetIds[i] }).ToArray()),
        };
    }

    private static JsonObject Preset(int bonus, int reward) => new() { ["bonusType"] = bonus, ["rewardType"] = reward };

    private static JsonObject Decision(string id, string question, params (string Id, int Leadership)[] choices) => new()
    {
        ["id"] = id,
        ["texts"] = new JsonObject { ["question"] = question },
        ["choices"] = new JsonArray(choices.Select(c => (JsonNode)new JsonObject
        {
            ["id"] = c.Id,
            ["texts"] = new JsonObject { ["answer"] = question + "_" + c.Id.ToUpperInvariant() },
            ["assets"] = new JsonObject { ["body"] = "citizen_body_" + c.Id },
            ["instantFeedback"] = new JsonObject { ["texts"] = new JsonObject { ["body"] = "TEXT_FEEDBACK_" + c.Id.ToUpperInvariant() }, ["leadershipType"] = c.Leadership },
        }).ToArray()),
    };

    private static JsonObject Feedback(string id) => new()
    {
        ["id"] = id,
        ["texts"] = new JsonObject { ["body"] = "TEXT_" + id.ToUpperInvariant() },
        ["assets"] = new JsonObject { ["body"] = "feedback_" + id },
    };
}

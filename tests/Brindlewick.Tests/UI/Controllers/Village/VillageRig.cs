/*
 * Sets up a headless game with a village for the controller tests and tears it down again. The
 * constructor adds the managers, builds the main UI, fills the pool of reward flights, stores a
 * configuration and a user account, and only then initialises the UI and runs one frame. Tests
 * then reach the screen through View and the player's record through Stored. The static builders
 * make configurations, village records, rewards and pictures, and share the order of Ids, so a
 * position means the same building in all of them.
 */
using System.Numerics;
using Brindlewick.Data;
using Brindlewick.Engine.Animation;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Hosting;
using Brindlewick.Engine.Particles;
using Brindlewick.Engine.Rendering;
using Brindlewick.Engine.UI;
using Brindlewick.FTUE;
using Brindlewick.Game;
using Brindlewick.Localization;
using Brindlewick.Server;
using Brindlewick.UI;
using Brindlewick.UI.Controllers;
using Brindlewick.Utils;

namespace Brindlewick.Tests.UI.Controllers.Village;

/// <summary>
/// The main canvas with the stores the village reads, a pool of reward flights for every reward type and a
/// four-building template (authoritarian, capitalism, libertarian, socialism in that order), on a manual clock.
/// </summary>
internal sealed class VillageRig : IDisposable
{
    /// <summary>
    /// The position in this array carries meaning: Village pairs its levels with these ids by index
    /// and also uses the index as the bonus type. Reordering the ids would shift both without a
    /// compile error.
    /// </summary>
    public static readonly string[] Ids = ["townhall", "market", "well", "farm"];

    /// <summary>
    /// Field initialisers run before the constructor body, so the host exists before the first
    /// GameObject, which is created without naming a host. At 0.05 s a frame, one second of game
    /// time takes 20 frames.
    /// </summary>
    public readonly HeadlessHost Host = new(new HeadlessHostOptions { FrameSeconds = 0.05f });
    public readonly UIManager Ui;
    public readonly UserDataManager Users;
    public readonly ConfigDataManager Configs;
    public readonly FTUEManager Ftue;
    public readonly CollectAnimationManager Flights;

    /// <summary>
    /// The defaults describe a player past the tutorial at level 7, which equals the sum of the
    /// default building levels 2 + 2 + 2 + 1. Passing another level changes the user only, not the
    /// buildings.
    /// </summary>
    public VillageRig(int maxDecisions = 5, int level = 7, bool tutorialComplete = true)
    {
        var managers = new GameObject("Managers");
        managers.AddComponent<DelayedCallHelper>();
        Users = managers.AddComponent<UserDataManager>();
        Configs = managers.AddComponent<ConfigDataManager>();
        Ftue = managers.AddComponent<FTUEManager>();
        managers.AddComponent<LocalizationManager>();
        Flights = managers.AddComponent<CollectAnimationManager>();
        Ui = MainUiBuilder.Build(Host.Runtime.Scenes.ActiveScene);
        // The reward targets and flights are parented to the top bar, so this has to follow the UI
        // build.
        FillFlights(Flights, Ui.TopBar!.Transform);
        // Bonus types run from 0 and reward types from 7 in the order of Ids: townhall gets (0,
        // 7), market (1, 8), well (2, 9) and farm (3, 10).
        Configs.GameConfig = Config(maxDecisions, Ids.Select((id, i) => (id, i, 7 + i)).ToArray());
        // Three citizens are present but only citizen_1 has a decision queued, so both a filled
        // and an empty queue are on hand.
        Users.SetUserData(new UserAccountServerData
        {
            user = new UserServerData
            {
                id = 1, level = level, hasFinishedFtue = tutorialComplete,
                currencies = new UserCurrencyServerData { hardCurrency = 100, energyData = new EnergyData { energy = 5, maxEnergy = 30 } },
                citizenQueues = new() { ["citizen_1"] = ["decision_a"], ["citizen_2"] = [], ["citizen_3"] = [] },
            },
            village = Village(0, 2, 2, 2, 1),
        });
        // The step is set before the UI is initialised, so Init already sees a finished tutorial,
        // or one standing at its first spin.
        Ftue.CurrentFTUEStep = tutorialComplete ? FTUEStepAcademy.complete : FTUEStepAcademy.spin_1;
        Ui.Init(null, null);
        Host.RunFrame();
    }

    public VillageController View => Ui.VillagePopup!.VillageController!;

    /// <summary>
    /// Looked up again on each access, so a test sees the current record even after the account
    /// data has been replaced. It throws if no account is loaded.
    /// </summary>
    public VillageServerData Stored => Users.CurrentUserAccountData!.village!;

    /// <summary>A configuration with one template of these buildings (id, bonus type, reward type).</summary>
    public static ConfigServerResponse Config(int maxDecisions, params (string Id, int Bonus, int Reward)[] presets) => new()
    {
        villages = new VillagesConfig
        {
            templates =
            [
                new VillageTemplateConfig { id = "City_1", buildings = Ids.Select(id => new BuildingConfigData { id = id, assetId = id }).ToList() },
                new VillageTemplateConfig { id = "City_2", buildings = Ids.Select(id => new BuildingConfigData { id = id, assetId = id }).ToList() },
            ],
            general = new GeneralConfig
            {
                maxDecisionsPerVillage = maxDecisions,
                buildingPresets = presets.ToDictionary(p => p.Id, p => new BuildingPresets { bonusType = p.Bonus, rewardType = p.Reward }),
            },
        },
    };

    /// <summary>A village record of template <paramref name="id"/> with these total levels, in template order.</summary>
    public static VillageServerData Village(int id, params int[] levels) => new()
    {
        id = id,
        buildings = levels.Select((l, i) => new UserBuildingServerData
        {
            id = Ids[i], totalLevel = l, currentLevel = l,
            bonus = new BuildingBonusServerData { type = i, amount = l },
            nextLevel = new BuildingBonusServerData { type = i, amount = l + 1 },
        }).ToList(),
    };

    public static RewardServerData R(RewardType type, int amount = 1) => new() { type = type, amount = amount };

    /// <summary>Level pictures 0 to 5 for every building and a background, as a village load hands them over.</summary>
    public static Dictionary<string, List<Sprite>> Pictures(string village)
    {
        // The result has five keys: "BG" with one picture and the four building ids with six each,
        // where the list index is the level. Names follow the same scheme, so level 3 of the farm
        // in "City_1" is "City_1_farm_3".
        var map = new Dictionary<string, List<Sprite>>(StringComparer.Ordinal)
        {
            ["BG"] = [Sprite.Create(Texture2D.Solid(4, 4, new Color32(1, 2, 3)), new Vector2(0.5f, 0.5f), name: village + "_BG")!],
        };
        foreach (var id in Ids)
            map[id] = Enumerable.Range(0, 6).Select(n => Sprite.Create(Texture2D.Solid(8, 8, new Color32(9, 9, 9)), new Vector2(0.5f, 0f), name: $"{village}_{id}_{n}")!).ToList();
        return map;
    }

    /// <summary>The rewards of the flights that were handed out and not yet finished.</summary>
    public List<RewardType> FlyingRewards() =>
        Flights.collectAnimationControllers.Where(f => f.HoldsFlight && f.Reward != null).Select(f => f.Reward!.type).ToList();

    /// <summary>
    /// Gives the manager what a flight needs without loading assets: a target, an icon and a trail
    /// colour for each reward type, then a pool of flight objects.
    /// </summary>
    private static void FillFlights(CollectAnimationManager manager, RectTransform parent)
    {
        var icon = Sprite.Create(Texture2D.Solid(2, 2, new Color32(255, 255, 255)), new Vector2(0.5f, 0.5f), name: "icon")!;
        // Looping over the enum keeps the three dictionaries complete when a reward type is added,
        // so a lookup by type finds an entry.
        foreach (var type in Enum.GetValues<RewardType>())
        {
            manager.targetRewardTransforms[type] = new GameObject($"Target{type}", parent).Transform;
            manager.rewardSprites[type] = icon;
            manager.rewardTrailGradient[type] = ColorGradient.Solid(Color.White);
        }
        // The pool holds six flights of four icons each. The clip lasts 0.5 s, which is ten frames
        // on this rig's clock.
        for (var i = 0; i < 6; i++)
        {
            var go = new GameObject($"Flight{i}", parent);
            var flight = go.AddComponent<CollectAnimation>();
            flight.animationElements = new GameObject("Elements", go.Transform);
            flight.icons = Enumerable.Range(0, 4).Select(k => new GameObject($"Icon{k}", flight.animationElements.Transform).AddComponent<Image>()).ToArray();
            flight.collectAnimation = go.AddComponent<ClipPlayer>();
            flight.collectAnimation.AddClip(new AnimationClip(CollectAnimationManager.CollectClip, 0.5f));
            manager.collectAnimationControllers.Add(flight);
        }
        // Init comes last, once the dictionaries and the pool are filled.
        manager.Init();
    }

    public void Dispose() => Host.Dispose();
}

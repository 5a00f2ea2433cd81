/*
 * Sets up the main interface with made-up account data and a village behind it, so the HUD can be
 * viewed without signing in. Build creates the managers, texts and interface, then adds two
 * components that do the rest from their Start methods. SampleAccount passes the manager instances
 * to Fill, which initialises the interface before pushing account, logos, matches and banners into
 * it. SampleVillage loads the village separately and shows it from a callback, so neither
 * component waits for the other.
 */
using System.Numerics;
using Brindlewick.Assets;
using Brindlewick.Data;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Logging;
using Brindlewick.FTUE;
using Brindlewick.Game;
using Brindlewick.LocalServer.Assets;
using Brindlewick.Notification;
using Brindlewick.Platform;
using Brindlewick.Platform.Assets;
using Brindlewick.Server;
using Brindlewick.UI;
using Brindlewick.Utils;

namespace Brindlewick.Desktop.Gallery;

/// <summary>Scene "gallery/hud": both bars and the home screen over a village, with a sample account's counters and a banner.</summary>
public static class HudScene
{
    /// <summary>
    /// Only stores Build under the scene's name; nothing is created here.
    /// </summary>
    public static void Register(EngineRuntime runtime) => runtime.Scenes.Register("gallery/hud", Build);

    private static readonly TeamLogoServerData SampleLogo = new() { shape = 3, symbol = 5, pattern = 2, shapeColor = "#2F6FD0", symbolColor = "#FFD23F", patternColor = "#1B3F7A" };

    /// <summary>
    /// The managers and the interface come before SampleAccount, because its Start reads their
    /// shared instances.
    /// </summary>
    private static void Build(Scene scene)
    {
        var managers = scene.CreateObject("Managers");
        managers.AddComponent<DelayedCallHelper>();
        managers.AddComponent<UserDataManager>();
        managers.AddComponent<FTUEManager>();
        managers.AddComponent<NotificationManager>();
        GalleryTexts.Load(managers);
        var ui = MainUiBuilder.Build(scene);
        managers.AddComponent<SampleAccount>();
        scene.CreateObject("VillageLoader").AddComponent<SampleVillage>();
    }

    /// <summary>Starts the interface once every manager is registered, then fills it with the sample account.</summary>
    private sealed class SampleAccount : Component
    {
        /// <summary>
        /// The "!" marks only silence the compiler: a manager left out of Build would reach Fill as
        /// null and fail there.
        /// </summary>
        protected override void Start() => Fill(UIManager.Instance!, UserDataManager.Instance!, FTUEManager.Instance!, NotificationManager.Instance!);
    }

    private static void Fill(UIManager ui, UserDataManager users, FTUEManager ftue, NotificationManager banners)
    {
        // Initialised first, since everything below hands data to the interface or to parts of it.
        ui.Init(null, null);
        ftue.CurrentFTUEStep = FTUEStepAcademy.complete;
        // One team object serves as the account's team and as the home side of both matches, so a
        // change here shows in all of them.
        var team = new TeamServerData { id = 7, name = "Copper Foxes", logo = SampleLogo };
        users.SetUserData(new UserAccountServerData
        {
            team = team,
            user = new UserServerData
            {
                id = 1, username = "Maple", hasFinishedFtue = true, level = 12,
                currencies = new UserCurrencyServerData
                {
                    hardCurrency = 1250, defences = 2,
                    energyData = new EnergyData { energy = 45, maxEnergy = 50 },
                    decisionsData = new DecisionsData { decisionPoints = 7, decisionPointsThreshold = 10, decisions = 3 },
                },
            },
        });
        banners.Init(null, null);
        // The bar and the home screen are each given the logo directly, besides the copy inside
        // the account's team.
        ui.BottomBar!.InitTeamLogo(SampleLogo);
        var home = ui.HomeScreen!;
        home.Init(null);
        home.InitTeamLogo(SampleLogo);
        home.OnMatchesDataUpdated(
        [
            new MatchServerData { id = 1, matchday = 2, homeTeam = team, awayTeam = new TeamServerData { name = "Iron Owls", logo = new TeamLogoServerData { shape = 6, symbol = 2, pattern = 4, shapeColor = "#C0392B", symbolColor = "#FFFFFF", patternColor = "#7B241C" } } },
            new MatchServerData { id = 2, matchday = 3, homeTeam = team, awayTeam = new TeamServerData { name = "Salt Wolves", logo = new TeamLogoServerData { shape = 9, symbol = 8, pattern = 1, shapeColor = "#27AE60", symbolColor = "#F4F1DE", patternColor = "#145A32" } } },
        ]);
        // A raid banner first, naming the raider, then a chat line.
        banners.OnNewsReceived(new WebSocketNewsRaidEvent
        {
            id = 1,
            type = NewsEventType.NEWS_EVENT_RAID_SUCCESS,
            sender = new UserServerData { username = "Rook" },
            damage = new RewardServerData { type = RewardType.hardCurrency, amount = 1200 },
        });
        banners.ShowNotification(new ChatNotificationData("", "Who's up for the next war?", "Juniper"));
    }

    /// <summary>Loads the first local village through the asset catalogue and hands it to the village view.</summary>
    private sealed class SampleVillage : Component
    {
        /// <summary>
        /// Kept so that OnDestroy can dispose of it; null until Start has stored the result of
        /// Load.
        /// </summary>
        private GalleryVillage? _village;

        protected override void Start() => _village = GalleryVillage.Load(this, (sprites, names) =>
        {
            // The callback may find no interface, for example once the scene is gone, and then
            // there is nothing to fill.
            if (!UIManager.InstanceExists) return;
            var spec = GalleryVillage.Spec;
            var assets = new Dictionary<string, List<Engine.UI.Sprite>>(StringComparer.Ordinal);
            foreach (var s in sprites)
            {
                // Sprites are grouped by asset id. One whose name is not in the table goes under
                // the background key instead of being dropped.
                var key = names.TryGetValue(s.Name, out var n) ? n.AssetId : RemoteAssetsManager.BackgroundKey;
                // The first sprite of a key creates its list and later ones join it, so sprites
                // sharing an asset id keep their incoming order.
                if (!assets.TryGetValue(key, out var list)) assets[key] = list = new();
                list.Add(s);
            }
            // Levels cycle from 0 to the maximum so that different stages are on show: with a
            // maximum of 3, five buildings get 0, 1, 2, 3, 0.
            var village = new VillageServerData
            {
                buildings = spec.BuildingAssetIds.Select((a, i) => new UserBuildingServerData { id = a, totalLevel = i % (spec.MaxLevel + 1) }).ToList(),
            };
            var view = UIManager.Instance!.VillagePopup!.VillageController!;
            // The view gets its template before the sprites and buildings, and the loading state
            // is lifted only after both are in.
            view.Init(GalleryVillage.Template);
            view.SetVillageAssets(assets, village.buildings);
            UIManager.Instance.VillagePopup.DisableLoading();
            Log.Info("[Gallery] Village shown behind the bars");
        });

        protected override void OnDestroy() => _village?.Dispose();
    }
}

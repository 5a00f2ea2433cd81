/*
 * Registers three gallery scenes that show game popups on hand-made data. Register ties each scene
 * name to Build, which creates the manager components and the main UI and then attaches Sample
 * with two flags. The visible work happens later, in Sample.Start: it initialises the texts and
 * the UI, installs a sample account, and takes one of three paths chosen by the flags. The order
 * matters, because the popups are opened on top of the managers and account prepared before them.
 */
using Brindlewick.Data;
using Brindlewick.Engine.Core;
using Brindlewick.Game;
using Brindlewick.Localization;
using Brindlewick.Server;
using Brindlewick.UI;
using Brindlewick.Utils;

namespace Brindlewick.Desktop.Gallery;

/// <summary>
/// Scenes "gallery/spin" (a running fight's board turning up three decision cards, with its countdown and bars),
/// "gallery/spin-finished" (a finished fight's result texts over the disabled board) and "gallery/go-to-shop" (the
/// energy offer), on a sample account without a server.
/// </summary>
public static class SpinScenes
{
    /// <summary>
    /// One instance serves both the account's team and the home side of the match, so an edit here
    /// changes the two together.
    /// </summary>
    private static readonly TeamLogoServerData HomeLogo = new() { shape = 3, symbol = 5, pattern = 2, shapeColor = "#2F6FD0", symbolColor = "#FFD23F", patternColor = "#1B3F7A" };
    private static readonly TeamLogoServerData AwayLogo = new() { shape = 1, symbol = 2, pattern = 1, shapeColor = "#C8402E", symbolColor = "#FFFFFF", patternColor = "#7A1B1B" };

    public static void Register(EngineRuntime runtime)
    {
        runtime.Scenes.Register("gallery/spin", scene => Build(scene, spin: true));
        runtime.Scenes.Register("gallery/spin-finished", scene => Build(scene, spin: true, finished: true));
        runtime.Scenes.Register("gallery/go-to-shop", scene => Build(scene, spin: false));
    }

    /// <summary>
    /// The finished flag matters just when spin is true, because Start deals with the shop first
    /// and returns. So true/false gives the running fight, true/true the finished one, and false
    /// the shop.
    /// </summary>
    private static void Build(Scene scene, bool spin, bool finished = false)
    {
        var managers = scene.CreateObject("Managers");
        managers.AddComponent<DelayedCallHelper>();
        managers.AddComponent<UserDataManager>();
        var texts = managers.AddComponent<LocalizationManager>();
        // Has to be in place before Sample.Start calls Init on this manager.
        texts.Server = new LocalePage.PackagedLocaleServer();
        MainUiBuilder.Build(scene);
        // Added after the managers and the UI, since Start fetches them through their static
        // Instance properties and takes them to be non-null. The flags are filled in after
        // AddComponent returns, so they can be read in Start but not in a constructor.
        var sample = managers.AddComponent<Sample>();
        sample.spin = spin;
        sample.finished = finished;
    }

    private sealed class Sample : Component
    {
        public bool spin;
        public bool finished;

        protected override void Start()
        {
            var ui = UIManager.Instance!;
            LocalizationManager.Instance!.Init(null, null);
            ui.Init(null, null);
            var users = UserDataManager.Instance!;
            users.SetUserData(new UserAccountServerData
            {
                team = new TeamServerData { id = 7, name = "Copper Foxes", logo = HomeLogo },
                user = new UserServerData
                {
                    id = 1, username = "Maple", hasFinishedFtue = true, level = 12,
                    currencies = new UserCurrencyServerData
                    {
                        hardCurrency = 1250, defences = 2,
                        energyData = new EnergyData { energy = 45, maxEnergy = 50 },
                        decisionsData = new DecisionsData { decisionPoints = 60, decisionPointsThreshold = 100, decisions = 2 },
                    },
                    outpostsData = [new OutpostData { type = OutpostType.food_supply, bonus = new BonusData { amount = 150 }, tooltipText = "TEXT_BONUS_ENERGY_LIMIT" }],
                },
            });
            // The shop needs no match data, so this path leaves before any is built.
            if (!spin)
            {
                ui.GoToShopPopup!.Init(ShopType.Energy);
                ui.OpenPopup(ui.GoToShopPopup, false);
                return;
            }
            // Fight times are offsets from the server clock, so the countdown looks alike whenever
            // the scene is opened. Read as milliseconds, the fight began 60 s ago and has 754 s
            // left, or 12 min 34 s.
            var now = TimeUtils.ToUnixTimestampFromServerTime(ServerTimeManager.ServerDateTime);
            // Home team id 7 equals the id of the account's team, which puts the sample player on
            // the home side.
            var match = new MatchServerData
            {
                id = 70, started = true, homeScore = 1, awayScore = 0,
                homeTeam = new TeamServerData { id = 7, name = "Copper Foxes", logo = HomeLogo },
                awayTeam = new TeamServerData { id = 8, name = "Hollow Oaks", logo = AwayLogo },
            };
            var fight = new MatchPlayServerData
            {
                id = 900, number = 2, started = true, match = match, homePossession = 64, awayPossession = 41,
                startsAt = now - 60_000, endsAt = now + 754_000,
            };
            // Rewrites the running fight as an ended one before Init receives it. Player id 1 in
            // the home line-up is the sample account itself.
            if (finished)
            {
                fight.finished = true;
                fight.started = false;
                fight.homeScore = 1;
                fight.homePlayers = new MatchPlayTeamPlayersServerData { main = [new MatchPlayPlayerServerData { user = new UserServerData { id = 1, username = "Maple" }, possession = 40 }], extra = [] };
                fight.awayPlayers = new MatchPlayTeamPlayersServerData { main = [new MatchPlayPlayerServerData { user = new UserServerData { id = 9, username = "Rook" }, possession = 41 }], extra = [] };
                ui.SpinPopup!.Init(fight);
                ui.OpenPopup(ui.SpinPopup, false);
                ui.SpinPopup.PlayMatchPlayFinished();
                return;
            }
            ui.SpinPopup!.Init(fight);
            ui.OpenPopup(ui.SpinPopup, false);
            // Hands a ready-made answer straight to the response handler, in place of a server
            // round trip. The three equal cards match the triple outcome, and 30 points on top of
            // the account's 60 would give 90, still below the threshold of 100.
            ui.SpinPopup.SpinController!.OnSpinResponseReceived(new SpinServerData
            {
                outcome = (int)SpinOutcomeType.OUTCOME_3X_DECISION_POINTS,
                cards = [4, 4, 4],
                rewards = [new RewardServerData { type = RewardType.decisionPoints, amount = 30 }],
            });
        }
    }
}

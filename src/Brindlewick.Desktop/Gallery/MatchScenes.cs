/*
 * Shows a made-up war between two teams, either as the match screen or as one fight's spin popup.
 * Both scenes share Build, which creates the managers and interface and adds a Sample component
 * carrying the choice. Sample's Start initialises the interface, then the texts, and Show runs as
 * the success callback of the latter. Show sets the account, builds one match with four fights and
 * opens the chosen popup.
 */
using Brindlewick.Data;
using Brindlewick.Engine.Core;
using Brindlewick.Localization;
using Brindlewick.Server;
using Brindlewick.UI;
using Brindlewick.Utils;

namespace Brindlewick.Desktop.Gallery;

/// <summary>
/// Scenes "gallery/match" (the match screen of a running war: two fights over, one running, one to come) and
/// "gallery/match-fight" (the running fight's spin popup with its field, header and a few possession bubbles),
/// without a server.
/// </summary>
public static class MatchScenes
{
    private static readonly TeamLogoServerData HomeLogo = new() { shape = 3, symbol = 5, pattern = 2, shapeColor = "#2F6FD0", symbolColor = "#FFD23F", patternColor = "#1B3F7A" };
    private static readonly TeamLogoServerData AwayLogo = new() { shape = 1, symbol = 2, pattern = 1, shapeColor = "#C8402E", symbolColor = "#FFFFFF", patternColor = "#7A1B1B" };

    public static void Register(EngineRuntime runtime)
    {
        runtime.Scenes.Register("gallery/match", scene => Build(scene, false));
        runtime.Scenes.Register("gallery/match-fight", scene => Build(scene, true));
    }

    /// <summary>
    /// Sample is added last, because its Start needs the interface and the managers to exist.
    /// </summary>
    private static void Build(Scene scene, bool fight)
    {
        var managers = scene.CreateObject("Managers");
        managers.AddComponent<DelayedCallHelper>();
        managers.AddComponent<UserDataManager>();
        var texts = managers.AddComponent<LocalizationManager>();
        // Set before Sample's Start calls Init on this manager, which then gets its texts from the
        // packaged files.
        texts.Server = new LocalePage.PackagedLocaleServer();
        MainUiBuilder.Build(scene);
        // Set right after the component is added; Show reads it later to choose the popup.
        managers.AddComponent<Sample>().fight = fight;
    }

    private static MatchPlayPlayerServerData Player(ulong id, string name, int possession) =>
        new() { user = new UserServerData { id = id, username = name }, possession = possession };

    private sealed class Sample : Component
    {
        public bool fight;

        protected override void Start()
        {
            var ui = UIManager.Instance!;
            ui.Init(null, null);
            // The rows take their texts as they are filled: the texts come first.
            LocalizationManager.Instance!.Init(Show, null);
        }

        private void Show()
        {
            var ui = UIManager.Instance!;
            var users = UserDataManager.Instance!;
            // The same id as Maple, the first home player in each fight, so the signed-in user
            // takes part in the war.
            users.UserId = 1;
            users.SetUserData(new UserAccountServerData
            {
                team = new TeamServerData { id = 7, name = "Copper Foxes", logo = HomeLogo },
                user = new UserServerData { id = 1, username = "Maple", hasFinishedFtue = true, level = 12 },
            });
            // The times below are offsets from this one value, so the present falls inside each
            // fight's window whenever the scene is opened.
            var now = TimeUtils.ToUnixTimestampFromServerTime(ServerTimeManager.ServerDateTime);
            var match = new MatchServerData
            {
                id = 70, started = true, homeScore = 1, awayScore = 0, startsAt = now - 3_600_000,
                homeTeam = new TeamServerData { id = 7, name = "Copper Foxes", logo = HomeLogo, level = 4 },
                awayTeam = new TeamServerData { id = 8, name = "Hollow Oaks", logo = AwayLogo, level = 6 },
            };
            // Captures match and now. Players' shares come from integer division: for 64 to 41,
            // Maple gets 32, Birch 21, Rook 20 and Sloe 13. They are samples and need not add up
            // to the team's figure.
            MatchPlayServerData Fight(int number, int home, int away) => new()
            {
                id = 900 + (ulong)number, number = number, match = match, homePossession = home, awayPossession = away,
                startsAt = now - 60_000, endsAt = now + 754_000,
                homePlayers = new MatchPlayTeamPlayersServerData { main = [Player(1, "Maple", home / 2), Player(2, "Birch", home / 3)], extra = [Player(3, "Fern", 1), Player(4, "Wren", 1)] },
                awayPlayers = new MatchPlayTeamPlayersServerData { main = [Player(9, "Rook", away / 2), Player(10, "Sloe", away / 3), Player(11, "Tansy", 2)], extra = [Player(12, "Hazel", 1)] },
            };
            var won = Fight(1, 84, 41);
            // The flags set after creation tell the fights apart: finished for the first two,
            // started for the third and neither for the last.
            won.finished = true;
            // Agrees with the match score of 1 to 0 set above; the draw adds nothing to it.
            won.homeScore = 1;
            var draw = Fight(2, 30, 30);
            draw.finished = true;
            var running = Fight(3, 64, 41);
            running.started = true;
            var next = Fight(4, 0, 0);
            var fights = new List<MatchPlayServerData> { won, draw, running, next };
            // Closes a loop: each fight already points to the match, so the list can be attached
            // only once the fights exist.
            match.matchPlays = fights;
            if (fight)
            {
                var spin = ui.SpinPopup!;
                spin.Init(running);
                ui.OpenPopup(spin, false);
                // Each entry holds user, team, amount and whether it is the home side. Ids must
                // fit the data above: team 7 is home on the left, team 8 away on the right.
                var gains = new[] { (1ul, 7ul, 5, true), (2ul, 7ul, 10, true), (9ul, 8ul, 3, false), (1ul, 7ul, 2, true) };
                foreach (var (user, team, amount, home) in gains)
                {
                    // The event carries the running fight's ids; a side without a bubble
                    // controller is skipped by the "?." below.
                    var gain = new WebSocketMatchPlayDominationIncreasedEvent { matchId = match.id, matchPlayId = running.id, userId = user, teamId = team, possession = amount };
                    (home ? spin.dominationBubbleControllerLeft : spin.dominationBubbleControllerRight)?.TestDominationBubbleController(gain);
                }
                // Stops here so that the match popup does not open as well.
                return;
            }
            var popup = ui.MatchPopup!;
            // No fight has index -1, so the popup starts without a last-clicked one.
            popup.SetLastClickedMatchplayIndex(-1);
            popup.Init(match, fights);
            ui.OpenPopup(popup, false);
        }
    }
}

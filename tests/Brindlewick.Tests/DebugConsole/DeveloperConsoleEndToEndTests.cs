/*
 * Drives the developer console inside the whole game, which runs on a headless device against a
 * local server the tests can look into. Most tests start with HomeAsync, which turns development
 * mode on and runs to the home screen. Commands then go in as key presses and typed text, or
 * straight through Console.Execute. Answers come back over later frames, so a test waits with
 * RunUntil for a state and then compares the client's stores, popups and log with the server's
 * world. The game's managers are static instances, so they can be used only once the rig has run
 * far enough to create them.
 */
using System.Globalization;
using Brindlewick.Data;
using Brindlewick.DebugConsole;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Hosting;
using Brindlewick.Engine.Input;
using Brindlewick.Engine.Platform;
using Brindlewick.Game;
using Brindlewick.Loading;
using Brindlewick.LocalServer.Matches;
using Brindlewick.Platform;
using Brindlewick.Platform.DevConsole;
using Brindlewick.Server;
using Brindlewick.Tests.Loading;
using Brindlewick.Tests.LocalServer;
using Brindlewick.Tests.Server;
using Brindlewick.UI.Controllers.Spin;

namespace Brindlewick.Tests.DebugConsole;

/// <summary>The console in the whole game against the local server in development mode.</summary>
[Collection(GameCollection.Name)]
public sealed class DeveloperConsoleEndToEndTests
{
    /// <summary>
    /// The options are set in the callback given to CreateAsync, before the run to the home screen.
    /// The extra configure step comes after DevelopmentMode, so a test can add to the server's
    /// world or override that option. The caller owns the rig and must dispose it.
    /// </summary>
    private static async Task<StartupRig> HomeAsync(Action<Brindlewick.LocalServer.LocalGameServer>? configure = null)
    {
        var rig = await StartupRig.CreateAsync(server =>
        {
            server.Options.DevelopmentMode = true;
            configure?.Invoke(server);
        });
        rig.RunToHomeScreen();
        return rig;
    }

    /// <summary>
    /// Reads the static instance afresh at each use, so a test that restarts the game carries on
    /// with the console that is current then. It may be used only while a console exists.
    /// </summary>
    private static DeveloperConsole Console => DeveloperConsole.Instance!;

    /// <summary>
    /// Ids are pasted into command lines and compared with logged text, so their digits must not
    /// depend on the machine's culture.
    /// </summary>
    private static string Id(ulong id) => id.ToString(CultureInfo.InvariantCulture);

    [Fact]
    public async Task With_the_setting_off_there_is_no_console_and_a_debug_request_is_refused_before_it_is_sent()
    {
        // The server would accept debug requests here; only the client's setting is off, so the
        // refusal has to come from the client.
        await using var rig = await StartupRig.CreateAsync(server => server.Options.DevelopmentMode = true);
        // Must precede the run to the home screen, so that the start-up already sees the setting
        // and creates neither the console nor its commands.
        ClientSettings.Current.DeveloperConsole = false;
        rig.RunToHomeScreen();
        rig.Host.PressKey(DeveloperConsole.ToggleKey);

        Assert.False(DeveloperConsole.InstanceExists);
        Assert.False(DebugConsoleCommands.InstanceExists);
        Assert.DoesNotContain(rig.Host.AllObjects(), o => o.Name == DeveloperConsoleBuilder.ObjectName);
        ServerRequestStatus? refused = null;
        // The success callback fails the test if it is ever run; only the failure callback may
        // report back.
        ServerRequestsManager.Instance!.DebugAddHardCurrency(500, _ => Assert.Fail("answered"), s => refused = s);
        rig.Host.RunFrame();
        Assert.NotNull(refused);
        Assert.Equal(1, rig.Count("Refused to send \"debug/add-hard-currency\""));
        // 250 is the gold a player starts with here; had the request got through, the server would
        // hold 250 + 500 = 750.
        Assert.Equal(250, rig.Server.World.FindState(UserDataManager.Instance!.UserId)!.HardCurrency);
    }

    [Fact]
    public async Task Typed_AddHardCurrency_picked_from_the_completion_list_sets_the_top_bars_gold_to_the_servers_total()
    {
        await using var rig = await HomeAsync();
        var ui = rig.Ui;

        rig.Host.PressKey(DeveloperConsole.ToggleKey);
        Assert.True(Console.IsOpen);
        Assert.False(ui.InputActive);
        // With nothing typed the list offers 36 entries, the same number as the registered
        // commands counted in the ResetPlayerPreferences test. Adding or removing a command
        // changes both numbers.
        Assert.Equal(36, Console.Suggestions.Count);

        // Lines logged meanwhile on other threads (the server's) are followed a frame after they arrive.
        var log = Console.View!.Log.ScrollRect!;
        // A position near 0 is the bottom of the log, where the newest lines are. CanScroll is
        // asked as well, so that a log too short to scroll does not pass by accident.
        rig.RunUntil(() => log.CanScroll(1) && log.VerticalNormalizedPosition < 0.02f,
            $"the log shows its newest lines: {log.VerticalNormalizedPosition} of {Console.View.Entries.Count}");

        rig.Host.TypeText("AddHard");
        // The completion ends in a blank, so the argument can be typed straight after the click:
        // "AddHardCurrency " and "500" make a whole command.
        Assert.Equal(["AddHardCurrency "], Console.Suggestions.Select(s => s.Fill));
        rig.Host.Click(rig.Host.Find("ConsoleSuggestion0"));
        Assert.Equal("AddHardCurrency ", Console.CommandLine!.Text);
        rig.Host.TypeText("500");
        rig.Host.PressKey(Key.Enter);

        var state = rig.Server.World.FindState(UserDataManager.Instance!.UserId)!;
        // The top bar is waited for first because it changes last: the server adds 250 + 500 =
        // 750, and its answer then has to travel back to the client.
        rig.RunUntil(() => ui.TopBar!.goldAmount!.Text == "750", "the gold on the top bar\n" + rig.Host.DumpTree());
        Assert.Equal(750, state.HardCurrency);
        Assert.Equal("", Console.CommandLine.Text);
        // Input is already back while the console is still open, and the close below must leave it
        // on.
        Assert.True(ui.InputActive);

        rig.Host.Click(rig.Host.Find("ConsoleClose"));
        Assert.False(Console.IsOpen);
        Assert.True(ui.InputActive);
    }

    [Fact]
    public async Task A_bad_argument_logs_an_error_line_calls_nothing_and_stays_on_the_command_line()
    {
        await using var rig = await HomeAsync();
        rig.Host.PressKey(DeveloperConsole.ToggleKey);

        rig.Host.TypeText("AddHardCurrency lots");
        rig.Host.PressKey(Key.Enter);
        // A refused command gives no event to wait for, so a fixed number of frames gives a
        // wrongly sent request time to show up in the balance.
        rig.Host.RunFrames(30);

        Assert.Equal(1, rig.Count("'lots' is not a int for 'amount' of AddHardCurrency"));
        // The line stays so that it can be corrected; a command that is accepted empties it, as
        // the test above checks.
        Assert.Equal("AddHardCurrency lots", Console.CommandLine!.Text);
        Assert.Equal(250, rig.Server.World.FindState(UserDataManager.Instance!.UserId)!.HardCurrency);
        Assert.Contains(Console.View!.Entries, e => e.Message.Contains("'lots'", StringComparison.Ordinal));
    }

    [Fact]
    public async Task KickUser_with_the_players_own_whole_id_delivers_the_kick_out_event()
    {
        await using var rig = await HomeAsync();
        var id = UserDataManager.Instance!.UserId;
        // Makes sure that the id does not fit in 32 bits; otherwise a command that cut ids down to
        // that size would still pass.
        Assert.True(id > uint.MaxValue);
        WebSocketUserKickedOutEvent? kicked = null;
        // Subscribed before the command runs, so the event cannot arrive unheard.
        WebSocketsManager.Instance!.UserKickedOutEventReceived += e => kicked = e;

        Console.Execute("KickUser " + Id(id));

        rig.RunUntil(() => kicked != null, "the kick-out event");
        Assert.Equal(UserEventType.USER_EVENT_KICKED_OUT, kicked!.type);
        Assert.Null(rig.Server.World.TeamOf(id));
    }

    [Fact]
    public async Task ShareLog_writes_the_escaped_html_file_and_opens_its_folder_and_a_missing_export_is_reported()
    {
        await using var rig = await HomeAsync();
        var opener = new FakeUrlOpener();
        // Replaces the service that opens addresses, so the folder is recorded in opener.Opened
        // and no file manager starts on the test machine.
        rig.Host.Runtime.Services.Set<IUrlOpener>(opener);
        // Markup in a logged message must come out as text: "<" becomes "&lt;", so the exported
        // page cannot run it when it is opened in a browser.
        Brindlewick.Engine.Logging.Log.Info("chat: <script>alert(1)</script>");
        rig.Host.RunFrame();

        Console.Execute("ShareLog");

        var data = rig.Host.Runtime.DataFolder;
        var file = Assert.Single(Directory.GetFiles(Path.Combine(data.Root, ConsoleExtension.CacheFolder), "log_*.htm"));
        Assert.Equal(ConsoleExtension.LogFileName(rig.Host.Runtime.Time.LocalNow), Path.GetFileName(file));
        var page = File.ReadAllText(file);
        Assert.Contains("chat: &lt;script&gt;alert(1)&lt;/script&gt;", page);
        Assert.DoesNotContain("<script>", page);
        // The separator at the end makes the address name the folder itself and not a file of that
        // name.
        Assert.Equal([new Uri(Path.GetDirectoryName(file)! + Path.DirectorySeparatorChar).AbsoluteUri], opener.Opened);
        Assert.Equal(1, rig.Count("[ConsoleExtension] Log written to " + file));

        // The cache folder cannot be made: nothing is written, the failure is logged, nothing is opened.
        Directory.Delete(Path.GetDirectoryName(file)!, recursive: true);
        // A plain file under the folder's name keeps the folder from being created.
        File.WriteAllText(Path.Combine(data.Root, ConsoleExtension.CacheFolder), "in the way");
        Console.Execute("ShareLog");
        Assert.Equal(1, rig.Count("[ConsoleExtension] The log export is missing"));
        // Still the one entry from the first export, so the failed one opened nothing.
        Assert.Single(opener.Opened);
    }

    /// <summary>
    /// The steps share one rig and build on each other: the player's own defences go from 3 to 7
    /// and the other player's from 3 to 1, and the last step checks that a refused command leaves
    /// both as they are.
    /// </summary>
    [Fact]
    public async Task Each_command_sends_its_form_fields_and_its_answer_reaches_the_store_with_input_back_after_success_and_failure()
    {
        await using var rig = await HomeAsync();
        await using var other = await TestPeer.SignInAsync(rig.Server, "other-player");
        var world = rig.Server.World;
        var users = UserDataManager.Instance!;
        // These are the server's own state objects, read again after each command, whereas users
        // holds what the client has been told.
        var own = world.FindState(users.UserId)!;
        var theirs = world.FindState(other.UserId)!;
        var ui = rig.Ui;

        // Without "userId": the caller's own defences, and its store follows.
        Console.Execute("AddDefences 4");
        // Input goes off as soon as the command is sent and returns only with the answer.
        Assert.False(ui.InputActive);
        rig.RunUntil(() => users.CurrentUserAccountData!.user!.currencies!.defences == 7, "the own defences in the store");
        Assert.Equal((7, 3), (own.Defences, theirs.Defences));
        Assert.True(ui.InputActive);

        // The whole id of another player (above 32 bits); the own store stays.
        Assert.True(other.UserId > uint.MaxValue);
        // A negative amount takes defences away: 3 - 2 = 1.
        Console.Execute($"AddDefencesForPlayer -2 {Id(other.UserId)}");
        rig.RunUntil(() => theirs.Defences == 1, "the other player's defences");
        Assert.Equal(7, users.CurrentUserAccountData!.user!.currencies!.defences);
        // The server's state changes before its answer reaches the client, so the return of input
        // needs a wait of its own.
        rig.RunUntil(() => ui.InputActive, "input back");

        Console.Execute("AddOutpost");
        rig.RunUntil(() => own.Outposts.Contains("food_supply"), "the outpost");

        var match = world.Competition.PlayerMatches[0];
        Console.Execute($"SetMatchTime {Id(match.Id)} 2026-05-01T10:00:00Z 15");
        // The matches are looked up through world.Competition on every pass, because the command
        // rebuilds the competition and the match found above may no longer belong to it.
        rig.RunUntil(() => world.Competition.Matches.Min(m => m.StartsAt) == new DateTime(2026, 5, 1, 10, 0, 0, DateTimeKind.Utc), "the rebuilt competition");
        rig.RunUntil(() => ui.InputActive, "input back after the match reset");

        // A stranger's id: the server refuses, the error handler's popup is answered, and input comes back.
        Console.Execute("AddDefencesForPlayer 1 999");
        rig.RunUntil(() => ui.SystemPopup!.GameObject.ActiveSelf, "the system popup");
        rig.Host.Click(rig.Host.Find("MainButton"));
        rig.RunUntil(() => ui.InputActive, "input back after the failure");
        Assert.Equal((7, 1), (own.Defences, theirs.Defences));
    }

    /// <summary>
    /// Does not use HomeAsync, because the first report has to run before anyone has signed in.
    /// </summary>
    [Fact]
    public async Task The_token_report_says_only_whether_each_token_is_held_before_and_after_sign_in()
    {
        await using var rig = await StartupRig.CreateAsync(server => server.Options.DevelopmentMode = true);
        rig.Start();
        // The commands and the request manager are waited for together, as the report needs both
        // an executor and a token holder.
        rig.RunUntil(() => DebugConsoleCommands.InstanceExists && ServerRequestsManager.InstanceExists, "the commands");
        Console.Execute("ShowUserLoginDetails");
        Assert.Equal(1, rig.Count("Platform token: absent | API token: absent"));

        rig.SignInThroughLoginButton();
        // InstanceExists is tested first, since the loader may be read only once there is one.
        rig.RunUntil(() => GameLoader.InstanceExists && rig.Loader.LoadingComplete, "the start-up");
        Console.Execute("ShowUserLoginDetails");
        Assert.Equal(1, rig.Count("Platform token: present | API token: present"));

        var secrets = new[] { ServerRequestsManager.Instance!.AccessToken, FacebookManager.Instance!.AccessToken!.TokenString };
        // A very short token could turn up in an unrelated log line by chance, so the length is
        // checked before the search through the history.
        Assert.All(secrets, s => Assert.True(s.Length > 8));
        Assert.DoesNotContain(rig.Host.History.Snapshot(), e => secrets.Any(s => e.Message.Contains(s, StringComparison.Ordinal)));
    }

    [Fact]
    public async Task GetAllMatchIdsInOrder_numbers_the_cached_home_matches_each_with_a_trailing_blank()
    {
        // Three matchdays are scheduled on the server so that the home screen caches three
        // matches.
        await using var rig = await HomeAsync(server => server.World.Competition.Schedule(new MatchTimelinePlan { Matchdays = 3 }));
        List<MatchServerData>? cached = null;
        rig.RunUntil(() =>
        {
            // Asks the cache again on every pass, until the callback has handed over a list of
            // exactly three.
            MatchDataManager.Instance!.GetCachedHomeScreenMatchesData(m => cached = m, null);
            return cached is { Count: 3 };
        }, "three cached matches");

        Console.Execute("GetAllMatchIdsInOrder");

        // Picks out lines such as "1. ..." by one digit and a dot. That is enough for three
        // matches; from "10." on the second character is a digit, and the filter would miss the
        // line.
        var lines = rig.Host.History.Snapshot().Select(e => e.Message).Where(m => m.Length > 2 && char.IsDigit(m[0]) && m[1] == '.').ToList();
        Assert.Equal(cached!.Select((m, i) => $"{i + 1}. {Id(m.id)} "), lines);
    }

    [Fact]
    public async Task SetForcedOutcome_reaches_the_spin_board_on_the_next_frame_with_input_off_until_then()
    {
        await using var rig = await HomeAsync();
        var ui = rig.Ui;
        var board = ui.SpinPopup!.SpinController!;
        // The board is taken away for a moment to see the command report that it has nothing to
        // act on, and is put back below.
        ui.SpinPopup.SpinController = null;
        Console.Execute("SetForcedOutcome OUTCOME_3X_RAID");
        Assert.Equal(1, rig.Count("No match spin board is held"));

        ui.SpinPopup.SpinController = board;
        // A misspelt outcome goes in first; it must not keep the valid command after it from
        // taking effect.
        Console.Execute("SetForcedOutcome OUTCOME_3X_RAIDS");
        Console.Execute("SetForcedOutcome OUTCOME_3X_RAID");
        // The command only schedules the change: until the next frame the board keeps its old
        // value and input stays off.
        Assert.Equal(SpinOutcomeType.NO_FORCED_OUTCOME, board.forcedOutcomeType);
        Assert.False(ui.InputActive);

        rig.Host.RunFrame();

        Assert.Equal(SpinOutcomeType.OUTCOME_3X_RAID, board.forcedOutcomeType);
        Assert.True(ui.InputActive);
    }

    [Fact]
    public async Task ResetPlayerPreferences_forgets_the_chapter_and_out_of_energy_preferences_and_restarts()
    {
        await using var rig = await HomeAsync();
        string[] keys = ["ace1", "ace2", "ace3", "FTUE_OutOfEnergy"];
        // Each key is given a value first, so that its absence later proves that the command
        // removed it.
        foreach (var key in keys) Prefs.SetInt(key, 1);
        // Holds on to the loader from before the restart, because its destruction is the sign that
        // the restart has begun.
        var loader = rig.Loader;

        Console.Execute("ResetPlayerPreferences");

        Assert.All(keys, k => Assert.False(Prefs.HasKey(k), k));
        rig.RunUntil(() => loader.IsDestroyed, "the restart");
        rig.RunUntil(() => DebugConsoleCommands.InstanceExists && Console.Commands.Find("AddEnergy") != null, "the commands of the new main");
        // The same 36 as before the restart: the new commands replace the old ones and are not
        // added on top of them.
        Assert.Equal(36, Console.Commands.Commands.Count);
    }

    /// <summary>
    /// The forced failure hits the first attempt only. The error handler then lets the request be
    /// tried again, and the gold rises once, from 250 to 255; a second grant would show as 260.
    /// </summary>
    [Fact]
    public async Task ForceFailApi_fails_the_next_request_to_that_route_once_through_the_error_handler()
    {
        await using var rig = await HomeAsync();
        var state = rig.Server.World.FindState(UserDataManager.Instance!.UserId)!;

        Console.Execute("ForceFailApi debug/add-hard-currency");
        Assert.Equal(1, rig.Count("The next request to \"debug/add-hard-currency\" will fail"));
        Console.Execute("AddHardCurrency 5");

        rig.RunUntil(() => rig.Ui.TopBar!.goldAmount!.Text == "255", "the gold after the retry");
        Assert.Equal(1, rig.Count("Forced failure of \"debug/add-hard-currency\""));
        Assert.Equal(255, state.HardCurrency);
        // The mark is used up by the one failure, so later requests to the route go through.
        Assert.False(ServerRequestsManager.Instance!.IsForcedToFail("debug/add-hard-currency"));
    }

    [Fact]
    public async Task Device_commands_resize_to_the_aspect_ratio_quit_in_order_and_say_when_a_resolution_is_bad()
    {
        await using var rig = await HomeAsync();
        var device = (HeadlessDevice)rig.Host.Runtime.Device;

        Console.Execute("SetHorizontalResolution 540");
        // The height follows from the width at the device's 9:16 ratio: 540 * 16 / 9 = 960.
        Assert.Equal((540, 960, false), (device.ScreenWidth, device.ScreenHeight, device.FullScreen));
        Console.Execute("SetHorizontalResolution 0");
        Console.Execute("SetHorizontalResolution -3");
        // Zero and a negative width are each refused with a line of their own, and the size set
        // before stays.
        Assert.Equal(2, rig.Count("Not a valid resolution!"));
        Assert.Equal((540, 960), (device.ScreenWidth, device.ScreenHeight));

        Console.Execute("ForceCrash");
        Assert.Equal(1, rig.Count("This is a test crash, ignore."));
        // The headless device only notes the wish to quit, so the test can still run and look at
        // it.
        Assert.True(device.QuitRequested);
    }

    [Fact]
    public async Task ForceError_files_a_pending_error_whose_popup_shows_and_hides_the_console()
    {
        await using var rig = await HomeAsync();
        // Opened first, because only a console that is showing can prove that the command hides
        // it.
        Console.Open();

        Console.Execute("ForceError ProtocolError GENERAL user/data/sync");

        Assert.False(Console.IsOpen);
        rig.RunUntil(() => rig.Ui.SystemPopup!.GameObject.ActiveSelf, "the system popup of the forced error");
    }

    /// <summary>
    /// Each row holds the command line, then the number of gains expected in the home (left) and
    /// the away (right) bubbles.
    /// </summary>
    [Theory]
    [InlineData("TestDominationHome 3", 3, 0)]
    [InlineData("TestDominationAway 2", 0, 2)]
    [InlineData("TestDominationHomeAndAway 1", 1, 1)]
    public async Task The_possession_tests_deliver_that_many_gains_to_each_sides_bubbles_and_hide_the_console(string line, int home, int away)
    {
        await using var rig = await HomeAsync();
        var popup = rig.Ui.SpinPopup!;
        // Run once before any fight is open: the command only logs that there is none. The same
        // line is run again below with a fight in place.
        Console.Execute(line);
        Assert.Equal(1, rig.Count("The spin popup holds no fight"));

        bool? opened = null;
        Assert.Null(Brindlewick.UI.Popups.SpinPopupOpener.OpenRunningFight(ok => opened = ok));
        // Two things have to come true: the opener's callback reports success, and the popup's
        // controller holds the fight that the expected ids are read from.
        rig.RunUntil(() => opened == true && popup.SpinController?.MatchPlay != null, "the running fight's spin popup");
        var fight = popup.SpinController!.MatchPlay!;
        var left = new List<WebSocketMatchPlayDominationIncreasedEvent>();
        var right = new List<WebSocketMatchPlayDominationIncreasedEvent>();
        // The handlers are attached before the second run, so that no gain is shown uncounted.
        popup.dominationBubbleControllerLeft!.GainShown += left.Add;
        popup.dominationBubbleControllerRight!.GainShown += right.Add;
        Console.Open();

        Console.Execute(line);
        rig.Host.RunFrames(10);

        Assert.False(Console.IsOpen);
        Assert.Equal((home, away), (left.Count, right.Count));
        // Assert.All passes on an empty list, so the counts above are what cover the rows that
        // expect 0 on one side.
        Assert.All(left, g => Assert.Equal((fight.id, fight.match!.homeTeam!.id, 999), (g.matchPlayId, g.teamId, g.possession)));
        Assert.All(right, g => Assert.Equal((fight.id, fight.match!.awayTeam!.id, 999), (g.matchPlayId, g.teamId, g.possession)));
        Assert.All(left, g => Assert.Equal(fight.homePlayers!.main![0].user!.id, g.userId));
    }
}

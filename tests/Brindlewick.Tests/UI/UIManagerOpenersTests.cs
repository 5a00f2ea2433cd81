/*
 * Checks the openers that load server data before they show a popup: the player profile and the
 * team. Each test registers answers by request path, calls the opener, sees input blocked or the
 * loading ended, and lets the requests settle before reading the open list. A path without an
 * answer makes its request fail, which is how the failure tests work. On success the popup opens
 * over the main screens with its data; on a failed required request the open list stays as it was,
 * input returns and a line is logged.
 */
using Brindlewick.FTUE;
using Brindlewick.Tests.Data;
using Brindlewick.UI;
using Brindlewick.UI.Popups;

namespace Brindlewick.Tests.UI;

[Collection(GameCollection.Name)]
public sealed class UIManagerOpenersTests : IDisposable
{
    private const ulong OtherPlayer = 3;
    private const ulong Team = 88;
    private static readonly string OwnHistory = $"user/{StoreRig.PlayerId}/account/history";
    private static readonly string OtherHistory = $"user/{OtherPlayer}/account/history";
    private static readonly string OwnCareer = $"user/{StoreRig.PlayerId}/account/career";
    private const string Career = "{\"medals\":[],\"topPerformances\":[],\"village\":null}";

    /// <summary>
    /// xUnit creates the class anew for each test case, so the rig, the UI and the tutorial step
    /// are not shared between cases.
    /// </summary>
    private readonly StoreRig rig = new();
    private readonly UIManager ui;
    private readonly FTUEManager ftue;

    /// <summary>
    /// The tutorial manager is added before Init, and sign-in follows the first frame. After this
    /// the open list holds the village and the home screen, the base that the expected lists start
    /// from.
    /// </summary>
    public UIManagerOpenersTests()
    {
        ui = MainUiBuilder.Build(rig.Host.Runtime.Scenes.ActiveScene);
        ftue = ui.GameObject.AddComponent<FTUEManager>();
        ui.Init(null, null);
        rig.Host.RunFrame();
        rig.SignIn();
    }

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Doubled braces are literal ones, so for 3 this gives
    /// {"player":{"user":{"id":3}},"playerSeasons":[]}.
    /// </summary>
    private static string HistoryOf(ulong userId) => $"{{\"player\":{{\"user\":{{\"id\":{userId}}}}},\"playerSeasons\":[]}}";

    private string[] OpenNames => ui.PopupsOpened!.Select(p => p.Name).ToArray();

    /// <summary>
    /// Puts a popup on top that the opener under test must close. The expected lists leave the shop
    /// out, so a shop left open fails them.
    /// </summary>
    private void OpenShop()
    {
        ui.OpenPopup(ui.ShopPopup, false);
        Assert.Equal("ShopPopup", OpenNames[^1]);
    }

    /// <summary>
    /// The career tab needs both the own player and the unlock_profile step. The second row breaks
    /// the step and the third the player, and both fall back to the history.
    /// </summary>
    [Theory]
    [InlineData(StoreRig.PlayerId, FTUEStepAcademy.unlock_profile, 1, ProfilePopup.Tab.Career)]
    [InlineData(StoreRig.PlayerId, FTUEStepAcademy.none, 1, ProfilePopup.Tab.History)]
    [InlineData(OtherPlayer, FTUEStepAcademy.unlock_profile, 0, ProfilePopup.Tab.History)]
    public void The_profile_opens_over_the_main_screens_with_its_history_and_the_own_settings(
        ulong userId, FTUEStepAcademy step, int settingsInits, ProfilePopup.Tab tab)
    {
        rig.Answer(new() { [OwnHistory] = HistoryOf(StoreRig.PlayerId), [OtherHistory] = HistoryOf(OtherPlayer), [OwnCareer] = Career });
        ftue.CurrentFTUEStep = step;
        OpenShop();

        ui.OpenProfilePopup(userId);
        // Checked before the requests settle: input is blocked and the loading shows from the call
        // itself.
        Assert.False(ui.InputActive);
        Assert.True(ui.ProfilePopup!.Loading.IsLoading);
        rig.Settle();
        rig.Host.RunFrame();

        var profile = ui.ProfilePopup;
        // The own career tab at the tutorial's profile step moves it on to cinematic 13, which opens on top.
        var careerStep = tab == ProfilePopup.Tab.Career;
        Assert.Equal(careerStep ? ["VillagePopup", "HomeScreen", "ProfilePopup", "CinematicPopup"] : ["VillagePopup", "HomeScreen", "ProfilePopup"], OpenNames);
        Assert.Equal(careerStep ? FTUEStepAcademy.cinematic_13 : step, ftue.CurrentFTUEStep);
        Assert.Equal(userId, profile.HistoryData!.player!.user!.id);
        // The tutorial's profile step loads the career and moves on; other openings leave it unloaded.
        Assert.Equal(tab == ProfilePopup.Tab.Career, profile.CareerData != null);
        Assert.Equal(tab, profile.SelectedTab);
        // Agrees with the cinematic_13 check above only because that step is the one right after
        // unlock_profile.
        Assert.Equal(tab == ProfilePopup.Tab.Career ? FTUEStepAcademy.unlock_profile + 1 : step, ftue.CurrentFTUEStep);
        Assert.False(profile.Loading.IsLoading);
        Assert.True(ui.InputActive);
        // The settings popups are initialised once for the own profile and not at all for another
        // player's. The zero also shows that start-up does not initialise them.
        Assert.Equal(settingsInits, ui.SettingPopup!.InitCount);
        Assert.Equal(settingsInits, ui.LegalPopup!.InitCount);
        Assert.Equal(settingsInits, ui.ChangeLanguagePopup!.InitCount);
        Assert.Equal(settingsInits, ui.DeleteAccountPopup!.InitCount);
    }

    [Fact]
    public void A_failed_career_at_the_tutorials_profile_step_selects_the_history_and_keeps_the_step()
    {
        // Only the history is answered, so the career request fails. Unlike a failed history, this
        // does not keep the profile from opening.
        rig.Answer(new() { [OwnHistory] = HistoryOf(StoreRig.PlayerId) });
        ftue.CurrentFTUEStep = FTUEStepAcademy.unlock_profile;
        ui.OpenProfilePopup(StoreRig.PlayerId);
        rig.Settle();
        rig.Host.RunFrame();

        var profile = ui.ProfilePopup!;
        Assert.Null(profile.CareerData);
        Assert.Equal(ProfilePopup.Tab.History, profile.SelectedTab);
        Assert.True(profile.historyTab!.ActiveSelf);
        Assert.False(profile.careerTab!.ActiveSelf);
        Assert.False(profile.contentLoadingController!.GameObject.ActiveSelf);
        Assert.Equal(FTUEStepAcademy.unlock_profile, ftue.CurrentFTUEStep);
    }

    [Fact]
    public void A_failed_history_ends_the_loading_logs_and_opens_nothing()
    {
        // No answers at all, so the history request fails.
        rig.Answer(new());
        ui.OpenProfilePopup(OtherPlayer);
        rig.Settle();
        rig.Host.RunFrame();

        Assert.Equal(["VillagePopup", "HomeScreen"], OpenNames);
        Assert.False(ui.ProfilePopup!.Loading.IsLoading);
        Assert.True(ui.InputActive);
        Assert.True(rig.Logged($"[UICanvas] Failed to get player history data for userId={OtherPlayer}"));
    }

    /// <summary>
    /// The shop closes in both cases. The team list stays beneath the team only while the tutorial
    /// is unfinished.
    /// </summary>
    [Theory]
    [InlineData(true, new[] { "VillagePopup", "HomeScreen", "AlliancePopup" })]
    [InlineData(false, new[] { "VillagePopup", "HomeScreen", "AllianceListPopup", "AlliancePopup" })]
    public void The_team_opens_with_its_history_and_keeps_the_team_list_during_the_tutorial(bool tutorialDone, string[] open)
    {
        rig.Users.CurrentUserAccountData!.user!.hasFinishedFtue = tutorialDone;
        rig.Answer(new()
        {
            [$"team/{Team}"] = $"{{\"team\":{{\"id\":{Team},\"name\":\"T\",\"level\":3,\"members\":[]}}}}",
            [$"team/{Team}/history"] = "{\"seasons\":[]}",
        });
        ui.OpenPopup(ui.AllianceListPopup, false);
        OpenShop();

        // The second argument comes back as OpenedFromAllianceList.
        ui.OpenAlliancePopup(Team, true);
        Assert.False(ui.InputActive);
        rig.Settle();
        rig.Host.RunFrame();

        var team = ui.AlliancePopup!;
        Assert.Equal(open, OpenNames);
        Assert.Equal(Team, team.TeamData!.id);
        Assert.NotNull(team.TeamHistoryData);
        // Opening loads the team and its history but not the hall of fame.
        Assert.Null(team.TeamHallOfFameData);
        Assert.True(team.OpenedFromAllianceList);
        Assert.Equal(AlliancePopup.Tab.Squad, team.SelectedTab);
        Assert.True(ui.InputActive);
    }

    /// <summary>
    /// Without a team answer the opener stops at the team. With one it gets as far as the history
    /// and fails there, so the log line tells which request failed.
    /// </summary>
    [Theory]
    [InlineData(false, "<UICanvas> Failed to load : Team Id: 88")]
    [InlineData(true, "<UICanvas> Failed to load : Team History Id: 88")]
    public void A_failed_team_or_history_ends_the_loading_logs_and_opens_nothing(bool teamAnswers, string logLine)
    {
        var answers = new Dictionary<string, string>();
        if (teamAnswers) answers[$"team/{Team}"] = $"{{\"team\":{{\"id\":{Team},\"members\":[]}}}}";
        rig.Answer(answers);

        ui.OpenAlliancePopup(Team, false);
        rig.Settle();
        rig.Host.RunFrame();

        Assert.Equal(["VillagePopup", "HomeScreen"], OpenNames);
        Assert.False(ui.AlliancePopup!.Loading.IsLoading);
        Assert.True(ui.InputActive);
        Assert.True(rig.Logged(logLine));
    }
}

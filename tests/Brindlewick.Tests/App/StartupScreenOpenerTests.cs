/*
 * Checks that a StartupScreenOpener installed before the start-up opens its named screen once the
 * home screen is there, or stops with a reason. Expected ties each name to its popup, feeds the
 * main theory through Names and is itself compared with the registry. The usual path is to create
 * a rig with its server options, install the opener, start, sign in and run until the opener is
 * done. The outcome is then read from the opener's stage and from the popups that are open.
 */
using Brindlewick.App;
using Brindlewick.LocalServer;
using Brindlewick.Tests.Loading;
using Brindlewick.UI;
using Brindlewick.UI.Popups;

namespace Brindlewick.Tests.App;

/// <summary>"--open NAME": each named screen opens through its own opener once the start-up shows the home screen.</summary>
[Collection(GameCollection.Name)]
public sealed class StartupScreenOpenerTests
{
    /// <summary>The popup each name must leave on top; the village is checked on its own.</summary>
    private static readonly Dictionary<string, Func<UIManager, BasePopup?>> Expected = new()
    {
        ["profile"] = ui => ui.ProfilePopup,
        ["team"] = ui => ui.AlliancePopup,
        ["news"] = ui => ui.NewsPopup,
        ["chat"] = ui => ui.ChatPopup,
        ["village"] = ui => ui.VillagePopup,
        ["decision"] = ui => ui.DecisionsPopup,
        ["feedback"] = ui => ui.SecondaryFeedbackPopup,
        ["compass"] = ui => ui.PoliticalCompassPopup,
        ["shop"] = ui => ui.ShopPopup,
        ["shop-energy"] = ui => ui.ShopPopup,
        ["shop-purchase"] = ui => ui.TestStoreDialog,
        ["building-info"] = ui => ui.BuildingInfoPopup,
        ["village-reward"] = ui => ui.VillageRewardPopup,
        ["spin"] = ui => ui.SpinPopup,
        ["go-to-shop"] = ui => ui.GoToShopPopup,
        ["match"] = ui => ui.MatchPopup,
        ["teams"] = ui => ui.AllianceListPopup,
        ["join-team"] = ui => ui.JoinTeamConfirmationPopup,
        ["kicked-out"] = ui => ui.KickedOutPopup,
        ["raid"] = ui => ui.RaidPopup,
        ["aid"] = ui => ui.SendAidPopup,
        ["campaign"] = ui => ui.CampaignPopup,
        ["campaign-wars"] = ui => ui.CampaignPopup,
        ["match-reward"] = ui => ui.MatchRewardPopup,
        ["final-war-info"] = ui => ui.FinalWarInfoPopup,
        ["competition-reward"] = ui => ui.CompetitionRewardPopup,
        ["profile-career"] = ui => ui.ProfilePopup,
        ["settings"] = ui => ui.SettingPopup,
        ["legal"] = ui => ui.LegalPopup,
        ["language"] = ui => ui.ChangeLanguagePopup,
        ["delete-account"] = ui => ui.DeleteAccountPopup,
        ["avatar"] = ui => ui.ChangeAvatarPopup,
        ["report"] = ui => ui.UgcPopup,
        ["medal-flight"] = ui => ui.ProfilePopup,
        ["match-locked"] = ui => ui.MatchLockedPopup,
        ["ftue-out-of-energy"] = ui => ui.OutOfEnergyPopup,
        ["go-to-village"] = ui => ui.DecisionGoToVillagePopup,
        ["academy"] = ui => ui.AcademyPopup,
        ["academy-reward"] = ui => ui.AcademyRewardPopup,
    };

    /// <summary>The tutorial checkpoint of the new player each chapter screen needs.</summary>
    private static readonly Dictionary<string, int> TutorialCheckpoint = new() { ["academy"] = 14, ["academy-reward"] = 27 };

    /// <summary>
    /// One theory case for each key, so a new entry in Expected is tested without further changes.
    /// </summary>
    public static TheoryData<string> Names() => [.. Expected.Keys];

    /// <summary>
    /// The console and the cinematic have tests of their own and no entry in Expected, so they are
    /// added by hand. Both sides are sorted, so only the names matter; a name registered without an
    /// entry here fails.
    /// </summary>
    [Fact]
    public void Every_name_of_the_registry_is_checked_here() =>
        Assert.Equal(Expected.Keys.Append("console").Append("cinematic").Order(), ScreenOpeners.All.Select(o => o.Name).Order());

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task The_console_opens_over_the_home_screen_with_its_command_list_only_while_the_setting_is_on(bool on)
    {
        await using var rig = await StartupRig.CreateAsync();
        // Set before the start-up runs, so that it is in place when the opener tries to open the
        // console.
        Brindlewick.Platform.ClientSettings.Current.DeveloperConsole = on;
        var opener = StartupScreenOpener.Install(rig.Host.Runtime, ScreenOpeners.Find("console")!);
        rig.RunToHomeScreen();
        // Done is true after a failure as well as after a success, so the stage has to be checked
        // separately below.
        rig.RunUntil(() => opener.Done, "'console' to open");

        if (on)
        {
            Assert.Equal(StartupScreenOpener.Stage.Shown, opener.Current);
            var console = Brindlewick.Platform.DevConsole.DeveloperConsole.Instance!;
            Assert.True(console.IsOpen);
            // With nothing typed yet the console suggests its whole command list, so the two
            // counts agree.
            Assert.Equal(console.Commands.Commands.Count, console.Suggestions.Count);
            // The console lies over the home screen and does not close it.
            Assert.Contains(rig.Ui.HomeScreen!, rig.Ui.PopupsOpened!);
        }
        else
        {
            Assert.Equal(StartupScreenOpener.Stage.Failed, opener.Current);
            Assert.Contains("console is off", opener.FailureReason, StringComparison.Ordinal);
        }
    }

    [Theory]
    [MemberData(nameof(Names))]
    public async Task The_named_screen_opens_after_the_home_screen(string name)
    {
        // The village reward, the removal from a team, the raid, the aid and the competition's end are reached through development-mode routes.
        await using var rig = await StartupRig.CreateAsync(s =>
        {
            s.Options.DevelopmentMode = name is "village-reward" or "kicked-out" or "raid" or "aid" or "competition-reward" or "medal-flight";
            // Day one's reward waits only once day two is in play.
            if (name == "match-reward") s.Options.OpenOnMatchday = 2;
            // Only the two academy names have a checkpoint and need a new player; the others keep
            // the rig's default player.
            if (TutorialCheckpoint.TryGetValue(name, out var checkpoint))
            {
                s.Options.NewPlayerSeed = PlayerSeed.New;
                s.Options.NewPlayerCheckpoint = checkpoint;
            }
        });
        // Installed before Start, so the opener is already waiting when the home screen comes up.
        var opener = StartupScreenOpener.Install(rig.Host.Runtime, ScreenOpeners.Find(name)!);
        rig.Start();
        rig.SignInThroughLoginButton();
        // Waiting for the home screen first keeps a start-up that hangs apart from an opener that
        // hangs, as each wait has its own description.
        rig.RunUntil(() => rig.Ui.HomeScreen != null && rig.Ui.PopupsOpened?.Contains(rig.Ui.HomeScreen) == true, "the home screen");
        rig.RunUntil(() => opener.Done, $"'{name}' to open");

        Assert.Equal(StartupScreenOpener.Stage.Shown, opener.Current);
        var ui = rig.Ui;
        // The table holds functions because the popups belong to this rig's UIManager, which does
        // not exist when the static table is built.
        var popup = Expected[name](ui)!;
        Assert.True(popup.GameObject.ActiveInHierarchy);
        Assert.Contains(popup, ui.PopupsOpened!);
        // The village takes the place of the home screen, which must be closed and hidden. Other
        // screens are instead expected last in PopupsOpened, which is the top.
        if (name == "village")
        {
            Assert.True(ui.BottomBar!.HomeButtonActive);
            Assert.DoesNotContain(ui.HomeScreen!, ui.PopupsOpened!);
            Assert.False(ui.HomeScreen!.GameObject.ActiveInHierarchy);
        }
        else Assert.Same(popup, ui.PopupsOpened![^1]);
        // This covers shop, shop-energy and shop-purchase; go-to-shop does not start with "shop".
        // Only shop-energy selects the energy tab, while the other two stay on gold.
        if (name.StartsWith("shop", StringComparison.Ordinal))
            Assert.Equal(name == "shop-energy" ? Brindlewick.Game.ShopType.Energy : Brindlewick.Game.ShopType.Gold, ui.ShopPopup!.SelectedTab);
        // For this name the popup on top is the store dialog, so the shop beneath it and the
        // product on offer are checked separately.
        if (name == "shop-purchase") Assert.Equal("gold_pouch", ui.TestStoreDialog!.Product!.Id);
        Assert.Equal(0, rig.Errors());
    }

    [Fact]
    public async Task For_a_new_player_the_opening_fails_where_the_tutorial_begins()
    {
        // No checkpoint is given, so the player enters at the beginning of the tutorial and the
        // home screen the opener waits for is not reached.
        await using var rig = await StartupRig.CreateAsync(s => s.Options.NewPlayerSeed = PlayerSeed.New);
        var opener = StartupScreenOpener.Install(rig.Host.Runtime, ScreenOpeners.Find("village")!);
        rig.Start();
        rig.SignInThroughLoginButton();
        rig.RunUntil(() => opener.Done, "the opener to give up");

        Assert.Equal(StartupScreenOpener.Stage.Failed, opener.Current);
        Assert.Contains("tutorial", opener.FailureReason, StringComparison.Ordinal);
        // A step that is not null confirms that the tutorial is what stopped the opener.
        Assert.NotNull(StartupEnd.TutorialStep());
        // What shows is the tutorial's first cinematic, not a screen the opener opened.
        Assert.Same(rig.Ui.CinematicPopup, rig.Ui.PopupsOpened![^1]);
    }

    /// <summary>
    /// Unlike the village above, these screens belong to the tutorial, so the opener must succeed
    /// while a tutorial step is active. Each row gives the checkpoint at which the player enters.
    /// </summary>
    [Theory]
    [InlineData("cinematic", 1)]
    [InlineData("match-locked", 14)]
    [InlineData("ftue-out-of-energy", 90)]
    public async Task The_tutorial_s_own_screens_open_for_a_player_in_the_tutorial(string name, int checkpoint)
    {
        await using var rig = await StartupRig.CreateAsync(s =>
        {
            s.Options.NewPlayerSeed = PlayerSeed.New;
            s.Options.NewPlayerCheckpoint = checkpoint;
        });
        var opener = StartupScreenOpener.Install(rig.Host.Runtime, ScreenOpeners.Find(name)!);
        rig.Start();
        rig.SignInThroughLoginButton();
        rig.RunUntil(() => opener.Done, $"'{name}' to open");

        Assert.Equal(StartupScreenOpener.Stage.Shown, opener.Current);
        Assert.NotNull(StartupEnd.TutorialStep());
        // The default arm stands for "ftue-out-of-energy", the one name left in the rows.
        BasePopup popup = name switch { "cinematic" => rig.Ui.CinematicPopup!, "match-locked" => rig.Ui.MatchLockedPopup!, _ => rig.Ui.OutOfEnergyPopup! };
        // The popup only has to be open; its place in the stack is not checked here.
        Assert.Contains(popup, rig.Ui.PopupsOpened!);
        if (name == "cinematic") Assert.True(rig.Ui.CinematicPopup!.IsTyping);
    }
}

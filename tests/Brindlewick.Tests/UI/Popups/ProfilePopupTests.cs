/*
 * Builds the main UI without a server and fills the profile popup from hand-made records, then
 * reads the resulting labels, sprites and active flags. The constructor prepares the store, the UI
 * and a signed-in player for each test case, and Dispose releases the rig afterwards. Small
 * factory methods make the records, and Show passes them through the popup's normal opening. Some
 * rules need no opened popup: the header background and flag names are asked for directly, the
 * career medal row is filled on its own, and the medal flight is driven through its controller.
 */
using Brindlewick.Engine.UI;
using Brindlewick.Localization;
using Brindlewick.Server;
using Brindlewick.Tests.Data;
using Brindlewick.UI;
using Brindlewick.UI.Popups;

namespace Brindlewick.Tests.UI.Popups;

/// <summary>The profile built as in the game, filled from records: header, tabs, history rows and the all-time block.</summary>
[Collection(GameCollection.Name)]
public sealed class ProfilePopupTests : IDisposable
{
    /// <summary>
    /// Has to differ from StoreRig.PlayerId, because the popup tells the player's own profile from
    /// another's by the user id.
    /// </summary>
    private const ulong Other = 77;
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so the rig and everything built
    /// on it start fresh and no case sees another's records.
    /// </summary>
    private readonly StoreRig rig = new();
    private readonly UIManager ui;
    private readonly ProfilePopup profile;

    /// <summary>
    /// The order counts: the UI is built in the rig's active scene, the English texts are loaded
    /// before the UI is initialised, and one frame runs before the sign-in. The profile is taken
    /// last, from the finished UI.
    /// </summary>
    public ProfilePopupTests()
    {
        ui = MainUiBuilder.Build(rig.Host.Runtime.Scenes.ActiveScene);
        rig.Users.GameObject.AddComponent<LocalizationManager>().LoadPackagedLocale("en");
        ui.Init(null, null);
        rig.Host.RunFrame();
        rig.SignIn();
        profile = ui.ProfilePopup!;
    }

    public void Dispose() => rig.Dispose();

    private static TeamServerData Team(ulong id) => new() { id = id, name = "Team " + id };

    /// <summary>
    /// The medal list is empty rather than null, so rows made from these entries have greyed slots
    /// unless a test adds medals.
    /// </summary>
    private static ProfileTeamServerData Entry(ulong team, int flags) => new() { team = Team(team), totalFlags = flags, medals = [] };

    /// <summary>
    /// The name carries markup on purpose, so that the header can be checked for showing it as
    /// plain text. Without seasons the history has no rows to show.
    /// </summary>
    private static PlayerHistoryServerData History(ulong user, string avatar = "https://pictures.test/a.png", params SeasonServerData[] seasons) => new()
    {
        player = new UserAccountServerData { user = new UserServerData { id = user, username = "<b>Bo</b>", avatar = new UserAvatarServerData { uri = avatar } } },
        playerSeasons = [.. seasons],
    };

    private static SeasonServerData Season(ulong number, params ProfileTeamServerData[] teams) => new() { seasonNumber = number, teams = [.. teams], medals = [] };

    /// <summary>
    /// Runs the popup through filling, tab choice and opening, then one frame so that the checks
    /// see the settled state. The career is null, and the cast gives that null its type. Calling it
    /// again refills the same popup.
    /// </summary>
    private void Show(PlayerHistoryServerData history)
    {
        profile.Init(history, (PlayerCareerServerData?)null);
        profile.OnHistoryButtonClick();
        ui.OpenPopup(profile, false);
        rig.Host.RunFrame();
    }

    /// <summary>
    /// The columns are levels held, x, y, threshold and expected background. Either axis at zero
    /// gives the neutral one however many levels are held, and so does a count below the threshold,
    /// such as 2 against 3. Exactly 3 is enough. The four quadrants then run from 0 to 3: left and
    /// up, right and up, right and down, left and down.
    /// </summary>
    [Theory]
    [InlineData(10, 5, 0, 3, ProfilePopup.NeutralBackground)]
    [InlineData(10, 0, -4, 3, ProfilePopup.NeutralBackground)]
    [InlineData(2, -5, 5, 3, ProfilePopup.NeutralBackground)]
    [InlineData(0, -5, 5, 1, ProfilePopup.NeutralBackground)]
    [InlineData(3, -5, 5, 3, 0)]
    [InlineData(10, 5, 5, 3, 1)]
    [InlineData(10, 5, -5, 3, 2)]
    [InlineData(10, -5, -5, 3, 3)]
    public void The_header_background_follows_the_quadrant_once_enough_levels_are_held(int levels, int x, int y, int threshold, int expected) =>
        Assert.Equal(expected, ProfilePopup.HeaderBackgroundOf(levels, x, y, threshold));

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Another_players_profile_has_no_friends_or_settings_a_narrower_bar_and_a_rounded_career_tab(bool own)
    {
        Show(History(own ? StoreRig.PlayerId : Other));
        var bar = profile.tabButtonsHolder!;
        // The width is measured between the anchors, so it is a share of the parent: 0.9 for the
        // player's own bar and 0.6 for another player's.
        var width = bar.AnchorMax.X - bar.AnchorMin.X;

        Assert.Equal(own, profile.friendsButton!.GameObject.ActiveSelf);
        Assert.Equal(own, profile.settingsButton!.ActiveSelf);
        Assert.Equal(own ? 0.9f : 0.6f, width, 3);
        // Null means that the button keeps its ordinary sprite. For another player the career
        // button gets the rounded closed sprite, which has to turn into the rounded open one when
        // the tab is selected below.
        Assert.Equal(own ? null : profile.closeSpriteRound, profile.careerButton!.buttonImage!.OverrideSprite);
        profile.SelectButtonAndTab(profile.careerButton, profile.careerTab);
        Assert.Equal(own ? null : profile.openSpriteRound, profile.careerButton.buttonImage.OverrideSprite);
        Assert.True(profile.careerTab!.ActiveSelf);
        Assert.False(profile.historyTab!.ActiveSelf);
    }

    [Fact]
    public void Each_season_and_team_gets_a_row_in_order_and_a_shorter_history_hides_the_surplus()
    {
        Show(History(Other, seasons: [Season(4, Entry(10, 40), Entry(11, 12)), Season(3, Entry(12, 30))]));
        var shown = profile.historyMedalHolderControllers.Where(r => r.GameObject.ActiveSelf).ToList();
        // Two teams in season 4 and one in season 3 give three rows, so a season's title is
        // repeated for each of its teams.
        Assert.Equal([10UL, 11, 12], shown.Select(r => r.teamData!.team!.id));
        Assert.Equal(["SEASON 4", "SEASON 4", "SEASON 3"], shown.Select(r => r.seasonText!.GetComponent<Label>()!.Text));
        Assert.Equal(["40", "12", "30"], shown.Select(r => r.flagsText!.Text));
        // Rows are laid out in list order, the template outside the list.
        Assert.Equal(shown, shown.OrderBy(r => r.Transform.GetSiblingIndex()));

        Show(History(Other, seasons: [Season(5, Entry(13, 1))]));
        // The list keeps its three rows after a history of one: the first is refilled and the
        // other two are only switched off, so code reading the list has to look at the active
        // flag.
        Assert.Equal(3, profile.historyMedalHolderControllers.Count);
        Assert.Equal([true, false, false], profile.historyMedalHolderControllers.Select(r => r.GameObject.ActiveSelf));
        Assert.Equal("Team 13", profile.historyMedalHolderControllers[0].teamNameText!.Text);
    }

    /// <summary>
    /// The button appears only when both conditions hold: the user is not the signed-in player, and
    /// the avatar is not the one that marks a bot.
    /// </summary>
    [Theory]
    [InlineData(Other, "https://pictures.test/a.png", true)]
    [InlineData(Other, Brindlewick.Game.Constants.BOT_AVATAR, false)]
    [InlineData(StoreRig.PlayerId, "https://pictures.test/a.png", false)]
    public void Only_another_real_players_name_reveals_the_report_button(ulong user, string avatar, bool reportable)
    {
        Show(History(user, avatar));
        profile.OnPlayerUsernameClick();
        Assert.Equal(reportable, profile.reportButton!.ActiveSelf);
        // A second tap hides the button again where the first one showed it; in the other cases it
        // simply stays hidden.
        profile.OnPlayerUsernameClick();
        Assert.False(profile.reportButton.ActiveSelf);
    }

    [Fact]
    public void Names_enter_the_header_as_plain_text_and_the_flag_only_as_a_known_picture()
    {
        var history = History(Other);
        // The history is changed before it is shown, because the header is filled from the record
        // when the popup is initialised.
        history.player!.user!.flag = "gb";
        history.player.user.level = 9;
        history.player.user.totalFlags = 31;
        history.player.team = new TeamServerData { id = 5, name = "<color=red>Reds</color>" };
        Show(history);
        Assert.Equal(RichTextEscaped("<b>Bo</b>"), profile.profileNameText!.GetComponent<Label>()!.Text);
        Assert.Equal(RichTextEscaped("<color=red>Reds</color>"), profile.allianceNameText!.GetComponent<Label>()!.Text);
        // The line joins the level 9, the country flag's sprite, the blue flag's sprite and the
        // total of 31. The flag's name goes into a tag here, so it has to be a known sprite name.
        Assert.Equal("9 <sprite name=gb><sprite name=blue_flag> <b>31</b>", profile.profileInfoText!.GetComponent<Label>()!.Text);
    }

    /// <summary>
    /// The third value begins with a known name but would close the tag and start another, so only
    /// a match of the whole name counts. Empty and null also fall back to the unknown flag.
    /// </summary>
    [Theory]
    [InlineData("gb", "gb")]
    [InlineData("zz", ProfileSprites.UnknownFlagTag)]
    [InlineData("gb><sprite name=energy", ProfileSprites.UnknownFlagTag)]
    [InlineData("", ProfileSprites.UnknownFlagTag)]
    [InlineData(null, ProfileSprites.UnknownFlagTag)]
    public void A_flag_that_is_no_known_sprite_name_shows_the_unknown_flag(string? flag, string inline)
    {
        Assert.Equal(inline, ProfileSprites.InlineFlag(ui, flag));
        // The picture lookup has to agree with the inline name: both accept gb and both fall back
        // for the rest.
        Assert.Same(flag == "gb" ? ui.flagsList.Single(f => f.Name == "gb") : ui.unknownFlag, ui.GetFlag(flag));
    }

    /// <summary>
    /// The filled count is the smallest of the account's buildings, the template's five and the
    /// presets: 7, 5 and 5 give 5; 3, 5 and 5 give 3; 7, 5 and 4 give 4.
    /// </summary>
    [Theory]
    [InlineData(7, 5, 5)]
    [InlineData(3, 5, 3)]
    [InlineData(7, 4, 4)]
    public void The_all_time_block_fills_only_slots_held_by_the_account_the_template_and_the_presets(int accountBuildings, int presets, int filled)
    {
        string[] ids = ["townhall", "market", "well", "farm", "chapel"];
        rig.Configs.GameConfig = new ConfigServerResponse
        {
            villages = new VillagesConfig
            {
                templates = [new VillageTemplateConfig { id = "City_1", buildings = [.. ids.Select(i => new BuildingConfigData { id = i, assetId = i })] }],
                general = new GeneralConfig { maxDecisionsPerVillage = 5, buildingPresets = ids.Take(presets).ToDictionary(i => i, _ => new BuildingPresets()) },
            },
        };
        var account = rig.Users.CurrentUserAccountData!;
        // Levels run from 1 upward, so the text shows which building landed in which slot. The ids
        // differ from the template's, so the slots are filled by position and not by matching ids.
        account.village = new VillageServerData { id = 0, buildings = [.. Enumerable.Range(0, accountBuildings).Select(i => new UserBuildingServerData { id = "b" + i, totalLevel = i + 1 })] };

        Show(History(StoreRig.PlayerId));
        var block = profile.allTimeLevelHolderController!;
        var levels = block.allTimeLevels.Select(l => l!.GetComponent<Label>()!.Text).ToList();
        // The number of slots is fixed by the builder; unfilled ones stay in the list with an
        // empty text.
        Assert.Equal(ProfilePopupBuilder.BuildingSlots, levels.Count);
        Assert.Equal(Enumerable.Range(1, filled).Select(i => $"Level {i}"), levels.Take(filled));
        Assert.All(levels.Skip(filled), l => Assert.Equal("", l));
        // The message depends on the presets differing from the template's five. An account with
        // only 3 buildings does not cause it.
        Assert.Equal(presets != ids.Length, rig.Logged("Village has different building count that found in building presets"));
    }

    /// <summary>
    /// A place of 0 makes a medal that was not won.
    /// </summary>
    private static MedalServerData Medal(Brindlewick.Game.CompetitionType type, int place) => new() { type = type, place = place, won = place > 0 };

    /// <summary>
    /// The columns are the medals given, the greyed state of the three slots, the food slot's
    /// counts for first, second and third place, and the name of the food slot's picture. Food is
    /// the first slot and water the third.
    /// </summary>
    public static TheoryData<MedalServerData[], bool[], string[], string> MedalRows() => new()
    {
        // No medals: three greyed slots showing the first place's pictures, no counts.
        { [], [true, true, true], ["0", "0", "0"], "medal_1_1" },
        // Second and third food places: the second shows, the counts read 0, 1, 1.
        { [Medal(Brindlewick.Game.CompetitionType.FOOD_SUPPLY, 3), Medal(Brindlewick.Game.CompetitionType.FOOD_SUPPLY, 2)], [false, true, true], ["0", "1", "1"], "medal_1_2" },
        // A placeless medal beside a first: the first shows and counts.
        { [Medal(Brindlewick.Game.CompetitionType.FOOD_SUPPLY, 1), Medal(Brindlewick.Game.CompetitionType.FOOD_SUPPLY, 0)], [false, true, true], ["1", "0", "0"], "medal_1_1" },
        // Other kinds keep to their own slots.
        { [Medal(Brindlewick.Game.CompetitionType.WATER_SUPPLY, 1)], [true, true, false], ["0", "0", "0"], "medal_1_1" },
    };

    [Theory]
    [MemberData(nameof(MedalRows))]
    public void A_medal_row_shows_each_kinds_best_place_and_counts_its_places(MedalServerData[] medals, bool[] greyed, string[] foodCounts, string foodMedal)
    {
        var row = profile.careerMedalHolderController!;
        // The row is filled directly, without a history or an opened popup.
        row.Init([.. medals], Brindlewick.Game.MedalsTabs.ProfileCarrer, null, 0);
        Assert.Equal(greyed, row.medalHolders.Select(m => m.IsGreyed));
        var food = row.medalHolders[0];
        Assert.Equal(foodCounts, new[] { food.firstPlaceMedalText, food.secondPlaceMedalText, food.thirdPlaceMedalText }.Select(t => t!.Text));
        Assert.Equal(foodMedal, food.medalImage!.Sprite!.Name);
        // The building picture appears exactly when the slot is not greyed, so a greyed slot shows
        // its medal picture alone.
        Assert.Equal(!greyed[0], food.buildingImage!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Career_slots_answer_a_tap_with_their_counts_and_history_slots_do_not()
    {
        Show(History(Other, seasons: [Season(4, Entry(10, 40))]));
        var history = profile.historyMedalHolderControllers[0].medalHolders[0];
        var career = profile.careerMedalHolderController!;
        career.Init([Medal(Brindlewick.Game.CompetitionType.FOOD_SUPPLY, 1)], Brindlewick.Game.MedalsTabs.ProfileCarrer, null, 0);
        // History slots let taps pass because their picture is no raycast target; career slots
        // catch them.
        Assert.False(history.buildingImage!.RaycastTarget);
        Assert.True(career.medalHolders[0].buildingImage!.RaycastTarget);
        // Both handlers are called directly, past the hit-testing, so the history slot has to
        // ignore the tap by itself as well.
        career.medalHolders[0].OnMedalClicked();
        history.OnMedalClicked();
        Assert.True(career.medalHolders[0].tooltip!.GameObject.ActiveSelf);
        Assert.False(history.tooltip!.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Two conditions are needed for a flight: a kind other than NONE and a place above 0. The
    /// second and third cases each break one of them.
    /// </summary>
    [Theory]
    [InlineData(Brindlewick.Game.CompetitionType.FOOD_SUPPLY, 2, true)]
    [InlineData(Brindlewick.Game.CompetitionType.NONE, 2, false)]
    [InlineData(Brindlewick.Game.CompetitionType.WATER_SUPPLY, 0, false)]
    public void Only_a_medal_of_a_real_kind_and_place_flies(Brindlewick.Game.CompetitionType type, int place, bool flies)
    {
        var medals = CollectMedalController.Instance!;
        var landed = false;
        medals.Init(new WebSocketUserRewardEvent { competition = new CompetitionResultServerData { type = type, position = place } });
        medals.ShowMedalAnimation();
        Assert.Equal(flies, medals.medalRect!.GameObject.ActiveSelf);
        // The flying case is finished here; the rest applies only when there is nothing to move.
        if (flies) return;
        // Nothing moves: the steps hand on at once and the background stays hidden.
        medals.MoveMedalToCenter(() => medals.MoveMedalToProfilePopup(() => landed = true));
        Assert.True(landed);
        Assert.False(medals.backgroundImage!.GameObject.ActiveSelf);
    }

    private static string RichTextEscaped(string text) => Brindlewick.Engine.UI.Text.RichText.Escape(text);
}

/*
 * Checks how the team screen turns a team record into what the player sees and may do. Small
 * factories build teams, members and seasons, and tests pass them to Init and then read the
 * popup's fields directly. The first group covers joining and its refusals, the next the labels,
 * member rows and history, and the last the ways out of the screen: back to the team list or on to
 * the report. Several tests call Init twice on the same popup, because it is reused and must not
 * keep anything from the team shown before.
 */
using Brindlewick.Engine.Hosting;
using Brindlewick.FTUE;
using Brindlewick.Game;
using Brindlewick.Server;
using Brindlewick.Tests.UI.Hud;
using Brindlewick.UI.Popups;

namespace Brindlewick.Tests.UI.Popups.Teams;

[Collection(GameCollection.Name)]
public sealed class AlliancePopupTests : IDisposable
{
    private readonly HudRig rig = new();

    public void Dispose() => rig.Dispose();

    private AlliancePopup Popup => rig.Ui.AlliancePopup!;

    /// <summary>
    /// Id 9 is not the player's own team, which is 3 in this rig. The player count follows the
    /// members given, so a refusal comes from the flags and not from the numbers. The name carries
    /// angle brackets for the escaping check.
    /// </summary>
    private static TeamServerData Team(ulong id = 9, int flags = 0, int minLevel = 0, string flag = "gb", params UserServerData[] members) => new()
    {
        id = id, name = "Oak <Guard>", players = members.Length, maxPlayers = 30, level = 40, minLevel = minLevel, flag = flag,
        joinConstraintFlags = flags, members = [.. members],
    };

    /// <summary>
    /// A member who has not finished the tutorial is listed in the academy.
    /// </summary>
    private static UserServerData Member(ulong id, int level, bool done = true) => new() { id = id, username = "M" + id, level = level, hasFinishedFtue = done, totalFlags = level * 2 };

    /// <summary>
    /// A place of 0 stands for a medal entry without a placing, which gives no bonus.
    /// </summary>
    private static SeasonServerData Season(ulong number, params (CompetitionType Type, int Place)[] medals) =>
        new() { seasonNumber = number, medals = medals.Select(m => new MedalServerData { type = m.Type, place = m.Place }).ToList() };

    /// <summary>
    /// Two flags in one row show which refusal wins: 8 | 16 reads as full, 16 | 4 as the level, 4 |
    /// 2 as already joined. With 1 | 8 the full text wins and the closed look is gone, so flag 1
    /// counts only when no other refusal applies.
    /// </summary>
    public static TheoryData<int, bool, string, bool, bool> Flags => new()
    {
        // flags, may join, tooltip text, grey, closed look
        { 0, true, "", false, false },
        { 8 | 16, false, "TEXT_TEAM_IS_FULL", true, false },
        { 16 | 4, false, "TEXT_TEAM_LEVEL_TO_HIGH", true, false },
        { 4 | 2, false, "TEXT_TEAM_ALREADY_JOINED_THIS_SEASON", true, false },
        { 2, false, "TEXT_TEAM_TRANSFER_CLOSED", true, false },
        { 1, false, "", false, true },
        { 1 | 8, false, "TEXT_TEAM_IS_FULL", true, false },
    };

    [Theory]
    [MemberData(nameof(Flags))]
    public void Refusals_are_tested_full_first_and_request_only_teams_show_closed(int flags, bool canJoin, string text, bool grey, bool closed)
    {
        Popup.Init(Team(flags: flags), null, null, false);
        // Compared as one tuple, so a failing row shows all four values together.
        Assert.Equal((canJoin, text, grey, closed), (Popup.canJoinTeam, Popup.tooltipMessageToShow, Popup.joinTransferButtonEffect!.Greyscale, Popup.isClosed));
        Assert.Equal(closed, Popup.lockedIcon!.ActiveSelf);
        Assert.Equal(!closed, Popup.unlockedIcon!.ActiveSelf);
        Assert.Equal(closed ? "TEXT_CLOSED" : "TEXT_OPEN", Popup.lockedStatusText!.TextId);
        Assert.Equal(canJoin, Popup.shineButtonFX!.IsPlaying);
    }

    [Fact]
    public void A_join_tap_on_a_refused_team_shows_its_refusal_and_on_a_closed_team_nothing()
    {
        // The popup is opened first so that the tooltip can become active in the hierarchy.
        rig.Ui.OpenPopup(Popup, false);
        Popup.Init(Team(flags: 8), null, null, false);
        Popup.OnJoinTransferButtonClick();
        Assert.True(Popup.tooltip!.GameObject.ActiveSelf);
        Assert.Equal("TEXT_TEAM_IS_FULL", Popup.tooltip.tooltipText!.TextId);
        // Cleared by hand, or the tooltip from the full team could be mistaken for one raised by
        // the closed team.
        Popup.tooltip.Reset();
        Popup.Init(Team(flags: 1), null, null, false);
        Popup.OnJoinTransferButtonClick();
        Assert.False(Popup.tooltip.GameObject.ActiveSelf);
        Assert.True(rig.Ui.InputActive);
    }

    [Fact]
    public void The_players_own_team_keeps_nothing_of_the_refused_team_shown_before()
    {
        Popup.Init(Team(flags: 8), null, null, false);
        // The grey effect and the refusal text must go. Joining stays impossible even with no
        // flags set, because the player is already in this team.
        Popup.Init(Team(id: 3), null, null, false);
        Assert.False(Popup.joinTransferButtonEffect!.Greyscale);
        Assert.Equal("", Popup.tooltipMessageToShow);
        Assert.False(Popup.canJoinTeam);
    }

    /// <summary>
    /// The flag is placed inside a sprite tag, where "x&gt;y" would end the tag early. Names with a
    /// space and empty names also fall back to the unknown sprite.
    /// </summary>
    [Theory]
    [InlineData("gb", "gb")]
    [InlineData("x>y", AlliancePopup.UnknownFlagSprite)]
    [InlineData("a b", AlliancePopup.UnknownFlagSprite)]
    [InlineData("", AlliancePopup.UnknownFlagSprite)]
    public void The_level_label_names_a_flag_sprite_only_when_the_flag_is_a_plain_name(string flag, string sprite)
    {
        Popup.Init(Team(flag: flag), null, null, false);
        Assert.Equal("40<sprite name=" + sprite + ">", Popup.levelFlagText!.Text);
        Assert.Equal(Brindlewick.Engine.UI.Text.RichText.Escape("Oak <Guard>"), Popup.allianceNameText!.Text);
    }

    [Fact]
    public void Members_sort_by_level_with_the_academy_below_its_label_and_numbered()
    {
        // Member 2 has a higher level than member 1 but is in the academy, so the order is 3, 1, 2
        // and not 3, 2, 1. The numbering runs on across the academy label.
        Popup.Init(Team(members: [Member(1, 10), Member(2, 12, done: false), Member(3, 15)]), null, null, false);
        var rows = Popup.alliancePlayerHolders;
        Assert.Equal([3ul, 1, 2], rows.Take(3).Select(r => r.user!.id));
        Assert.Equal(["1.", "2.", "3."], rows.Take(3).Select(r => r.posText!.Text));
        Assert.All(rows.Skip(3), r => Assert.False(r.GameObject.ActiveSelf));
        var academy = Popup.academyHolderText!;
        Assert.True(academy.GameObject.ActiveSelf);
        // The label must sit directly above the first academy row, here the third one.
        Assert.Equal(rows[2].Transform.GetSiblingIndex() - 1, academy.Transform.GetSiblingIndex());

        // Without an academy member the label from the first team has to disappear.
        Popup.Init(Team(members: [Member(1, 10)]), null, null, false);
        Assert.False(academy.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(5, true)]
    public void The_minimum_level_box_shows_only_above_zero(int minLevel, bool shown)
    {
        Popup.Init(Team(minLevel: minLevel), null, null, false);
        Assert.Equal(shown, Popup.minLevelHolder!.ActiveSelf);
        if (shown) Assert.Equal("5+", Popup.minLevelText!.Text);
    }

    [Fact]
    public void The_history_shows_three_seasons_and_the_first_seasons_placed_kinds_give_bonuses()
    {
        var five = new TeamHistoryServerData { seasons = [.. Enumerable.Range(1, 5).Select(i => Season((ulong)i))] };
        Popup.Init(Team(), five, null, false);
        Assert.Equal([true, true, true], Popup.historyMedalHolderControllers.Select(r => r.GameObject.ActiveSelf));
        // The third row shows season 3 out of seasons 1 to 5, so the record's order is kept and
        // the last two are left out.
        Assert.Equal(["3"], Popup.historyMedalHolderControllers[2].headerName!.TextParams!);

        // Two placed kinds give two bonuses. FOOD_SUPPLY twice counts once and WATER_SUPPLY at
        // place 0 not at all, which leaves one. The second season's WATER_SUPPLY medal must add
        // nothing, as the empty first season shows with zero.
        foreach (var (medals, bonuses) in new[]
        {
            (new[] { (CompetitionType.FOOD_SUPPLY, 1), (CompetitionType.ELECTRICITY_SUPPLY, 2) }, 2),
            (new[] { (CompetitionType.FOOD_SUPPLY, 1), (CompetitionType.FOOD_SUPPLY, 3), (CompetitionType.WATER_SUPPLY, 0) }, 1),
            ([], 0),
        })
        {
            Popup.Init(Team(), new TeamHistoryServerData { seasons = [Season(9, medals), Season(8, (CompetitionType.WATER_SUPPLY, 1))] }, null, false);
            Assert.Equal(bonuses, Popup.bonusElements.Count(b => b.GameObject.ActiveSelf));
            // The bonus tooltip is expected with exactly one bonus, and neither with two nor with
            // none.
            Assert.Equal(bonuses == 1, Popup.OutpostBonusTooltip!.GameObject.ActiveSelf);
        }
        // A history without seasons must clear the bonuses and not fail on the missing first
        // season.
        Popup.Init(Team(), new TeamHistoryServerData { seasons = [] }, null, false);
        Assert.DoesNotContain(Popup.bonusElements, b => b.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Any one of the three conditions is enough to lead back to the list; with none of them the
    /// popup just closes.
    /// </summary>
    [Theory]
    [InlineData(true, false, false, true)]
    [InlineData(false, true, false, true)]
    [InlineData(false, false, true, true)]
    [InlineData(false, false, false, false)]
    public void Closing_returns_to_the_team_list_from_the_list_when_kicked_out_or_at_the_join_step(bool fromList, bool kicked, bool joinStep, bool toList)
    {
        rig.Users.CurrentUserAccountData!.user!.wasKickedOut = kicked;
        // The join step is set up with the tutorial unfinished as well as the step itself.
        if (joinStep)
        {
            rig.Users.CurrentUserAccountData.user.hasFinishedFtue = false;
            rig.Ftue.CurrentFTUEStep = FTUEStepAcademy.unlock_join_alliance;
        }
        Popup.Init(Team(), null, null, fromList);
        rig.Ui.OpenPopup(Popup, false);
        rig.Host.RunFrame();
        Popup.OnSystemBackButton();
        // Gives the closing, and the opening of the list where there is one, time to finish before
        // the open popups and the input are checked.
        rig.Host.RunFor(1.5f);
        Assert.DoesNotContain(Popup, rig.Ui.PopupsOpened!);
        Assert.Equal(toList, rig.Ui.PopupsOpened!.Contains(rig.Ui.AllianceListPopup!));
        Assert.True(rig.Ui.InputActive);
    }

    [Fact]
    public void The_team_name_reveals_the_report_which_reports_the_team()
    {
        Popup.Init(Team(), null, null, false);
        rig.Ui.OpenPopup(Popup, false);
        rig.Host.RunFrame();
        // The report button starts hidden, so a tap on the name is needed to reach it.
        Assert.False(Popup.reportButton!.ActiveSelf);
        Popup.OnTeamNameClick();
        Assert.True(Popup.reportButton.ActiveSelf);
        Popup.OnReportButtonClick();
        rig.Host.RunFrame();
        // The report must carry the team on screen, id 9 from the factory.
        Assert.Equal(9ul, rig.Ui.UgcPopup!.teamData!.id);
        Assert.Contains(rig.Ui.UgcPopup, rig.Ui.PopupsOpened!);
    }
}

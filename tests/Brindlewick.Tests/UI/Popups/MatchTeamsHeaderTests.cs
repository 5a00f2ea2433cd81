using Brindlewick.Engine.Core;
using Brindlewick.Server;
using Brindlewick.Tests.UI.Controllers.Spin;
using Brindlewick.UI.Popups;
using Brindlewick.Utils;
using static Brindlewick.Tests.UI.Controllers.Match.MatchRowFixture;

namespace Brindlewick.Tests.UI.Popups;

/// <summary>The teams header (start line, war label, delayed score) and the field's player rows.</summary>
[Collection(GameCollection.Name)]
public sealed class MatchTeamsHeaderTests
{
    [Fact]
    public void A_start_tomorrow_says_so_and_a_later_one_shows_only_the_time()
    {
        using var rig = new SpinRig(open: false);
        var today = Brindlewick.Engine.Core.EngineRuntime.Current.Time.LocalNow.Date;
        var (tomorrowId, tomorrowArgs) = MatchTeamsHeader.StartTimeText(today.AddDays(1).AddHours(9).AddMinutes(5));
        Assert.Equal("TEXT_MATCHPLAY_TIME_TOMORROW", tomorrowId);
        Assert.Equal("[TEXT_TOMORROW_CAPS]|09:05", string.Join("|", tomorrowArgs));
        var (laterId, laterArgs) = MatchTeamsHeader.StartTimeText(today.AddDays(3).AddHours(9).AddMinutes(5));
        Assert.Equal("TEXT_MATCHPLAY_TIME", laterId);
        Assert.Equal("09:05", string.Join("|", laterArgs));
    }

    [Fact]
    public void The_war_label_names_the_competition_the_war_the_day_and_the_days()
    {
        var (match, _) = NewMatch(1);
        match.competition = new CompetitionServerData { type = Brindlewick.Game.CompetitionType.WATER_SUPPLY };
        match.matchday = 2;
        Assert.Equal("TEXT_WATER_SUPPLY_CAPS|[TEXT_WAR_CAPS]|2|0", string.Join("|", MatchTeamsHeader.WarInfoArguments(match)));
    }

    [Theory]
    [InlineData(2, 0, 3.6)]
    [InlineData(0, 0, 0.7)]
    public void A_finished_fight_of_the_match_changes_the_score_after_its_ceremony(int homeScore, int awayScore, double delay)
    {
        using var rig = new SpinRig(open: false);
        var header = rig.Ui.MatchPopup!.matchTeamsHeader!;
        var (match, fights) = NewMatch(1);
        header.Init(match, null, false);
        var updated = new MatchServerData { id = match.id, homeScore = 1, awayScore = 0, homeTeam = match.homeTeam, awayTeam = match.awayTeam };
        var fight = Finish(fights[0], 5, 2, homeScore, awayScore);
        fight.match = updated;
        header.OnMatchPlayFinished(fight);
        rig.Host.RunFor(delay - 0.1);
        Assert.Equal("0 - 0", header.scoreText!.Text);
        rig.Host.RunFor(0.2);
        Assert.Equal("1 - 0", header.scoreText.Text);
    }

    [Fact]
    public void A_fight_of_another_match_leaves_the_score()
    {
        using var rig = new SpinRig(open: false);
        var header = rig.Ui.MatchPopup!.matchTeamsHeader!;
        var (match, _) = NewMatch(1);
        header.Init(match, null, false);
        var (other, otherFights) = NewMatch(1);
        other.id = 71;
        other.homeScore = 4;
        header.OnMatchPlayFinished(Finish(otherFights[0], 5, 2, 1, 0));
        rig.Host.RunFor(4);
        Assert.Equal("0 - 0", header.scoreText!.Text);
    }

    [Fact]
    public void A_header_with_a_fight_shows_its_number_instead_of_names_and_war()
    {
        using var rig = new SpinRig(open: false);
        var header = rig.Ui.SpinPopup!.matchTeamsHeader!;
        var (match, fights) = NewMatch(2);
        header.Init(match, fights[1], false);
        Assert.False(header.homeTeamName!.GameObject.ActiveSelf);
        Assert.False(header.warInfo!.ActiveSelf);
        Assert.True(header.fightInfo!.ActiveSelf);
        Assert.Equal(["2"], header.fightInfoText!.TextParams!);
    }

    [Fact]
    public void A_player_row_shortens_big_possessions_keeps_its_name_on_empty_and_stands_in_for_the_player()
    {
        using var rig = new SpinRig(open: false);
        var go = new GameObject("Row");
        var row = go.AddComponent<MatchPlayPlayerHolder>();
        row.possessionText = new GameObject("Possession", go.Transform).AddComponent<Brindlewick.Engine.UI.Label>();
        row.playerName = new GameObject("Name", go.Transform).AddComponent<Brindlewick.Engine.UI.Label>();
        row.SetPossession(9999);
        Assert.Equal("9999", row.possessionText.Text);
        row.SetPossession(12345);
        Assert.Equal("12K", row.possessionText.Text);
        row.SetName("Ash");
        row.SetName("");
        Assert.Equal("Ash", row.playerName.Text);
        var stand = row.GetPlayerData();
        Assert.Equal((1ul, 0, SpinRig.HomeTeam), (stand.user!.id, stand.possession, stand.team!.id));
        row.Init(Player(30, 7), true);
        Assert.Equal(30ul, row.GetPlayerData().user!.id);
    }
}

/*
 * Checks the campaign popup's rankings tab, its wars tab with the strip of days, and the state of
 * each match row. Small factory methods build server data around a fixed clock, Open hands it to
 * the popup and shows it, and the tests then select a day and read the row holders. The player's
 * team is number 3, set by HudRig, so a match or ranking with that id gets the player's own look.
 */
using Brindlewick.Engine.Animation;
using Brindlewick.Engine.Hosting;
using Brindlewick.Engine.UI;
using Brindlewick.Engine.UI.Layout;
using Brindlewick.Game;
using Brindlewick.Server;
using Brindlewick.Tests.UI.Hud;
using Brindlewick.UI.Popups;
using Brindlewick.Utils;

namespace Brindlewick.Tests.UI.Popups.Campaign;

[Collection(GameCollection.Name)]
public sealed class CampaignPopupTests : IDisposable
{
    private static readonly DateTime Now = new(2026, 6, 10, 12, 0, 0, DateTimeKind.Utc);
    private readonly HudRig rig = new();

    public CampaignPopupTests()
    {
        // The clock is pinned before any popup opens, because the choice of today's day depends on
        // it. A UTC local zone keeps dates from shifting with the machine's own zone.
        rig.Host.Clock!.UtcNow = Now;
        rig.Host.Clock.LocalTimeZone = TimeZoneInfo.Utc;
    }

    public void Dispose() => rig.Dispose();

    private CampaignPopup Popup => rig.Ui.CampaignPopup!;

    /// <summary>
    /// Id 3 matches the player's team in HudRig. The other names contain angle brackets, so a name
    /// shown without escaping would differ from the expected text.
    /// </summary>
    private static TeamServerData Team(ulong id) => new() { id = id, name = id == 3 ? "Copper Foxes" : "Team <" + id + ">", flag = "gb" };

    /// <summary>
    /// The score is 3-1 and the length one hour in each match. The started and finished flags stay
    /// false until a test sets them.
    /// </summary>
    private static MatchServerData Match(ulong id, ulong home, ulong away, DateTime starts, bool available = true) => new()
    {
        id = id, homeTeam = Team(home), awayTeam = Team(away), available = available, homeScore = 3, awayScore = 1,
        startsAt = TimeUtils.ToUnixTimestampFromServerTime(starts), endsAt = TimeUtils.ToUnixTimestampFromServerTime(starts.AddHours(1)),
    };

    private static MatchDayServerData Day(int number, DateTime date, params MatchServerData[] matches) => new() { number = number, date = date, matches = [.. matches] };

    /// <summary>
    /// Position i belongs to team i + 1, so the player's team 3 stands second, with 10 - 2 = 8
    /// points.
    /// </summary>
    private static CampaignServerData Campaign(int rankings, params MatchDayServerData[] days) => new()
    {
        competition = new CompetitionServerData { id = 1, type = CompetitionType.FOOD_SUPPLY },
        rankings = Enumerable.Range(1, rankings).Select(i => new RankingsServerData { position = i, wars = 2, points = 10 - i, flags = 4, team = Team((ulong)i + 1) }).ToList(),
        matchdays = [.. days],
    };

    private void Open(CampaignServerData campaign)
    {
        // The data goes in before the popup opens, and the frame afterwards lets the layout settle
        // before anything is measured.
        Popup.Init(campaign);
        rig.Ui.OpenPopup(Popup, false);
        rig.Host.RunFrame();
    }

    /// <summary>
    /// The popup has eight row holders: six rankings leave two of them hidden, and eleven fill all
    /// eight with the rest not shown.
    /// </summary>
    [Theory]
    [InlineData(6, 6)]
    [InlineData(11, 8)]
    public void Ranking_rows_follow_the_rankings_up_to_the_rows_there_are(int rankings, int shown)
    {
        Open(Campaign(rankings));
        Assert.Equal(shown, Popup.rankingHolders.Count(r => r.GameObject.ActiveSelf));
        Assert.Equal(Popup.rankingsTab, Popup.SelectedTab);
        Assert.Equal("4.", Popup.rankingHolders[3].posText!.Text);
    }

    [Fact]
    public void Only_the_first_place_wears_the_medal_and_the_players_team_is_bold_on_its_own_body()
    {
        Open(Campaign(4));
        var rows = Popup.rankingHolders;
        // First place shows the medal instead of its position number, so the two lists are exact
        // opposites.
        Assert.Equal([true, false, false, false], rows.Take(4).Select(r => r.medalImage!.GameObject.ActiveSelf));
        Assert.Equal([false, true, true, true], rows.Take(4).Select(r => r.posText!.GameObject.ActiveSelf));
        // Team 3 (the player's) stands second.
        Assert.Equal([false, true, false, false], rows.Take(4).Select(r => r.teamNameText!.Bold));
        Assert.Same(rows[1].personalTeamSprite, rows[1].rankingBodyImage!.Sprite);
        Assert.Same(rows[0].otherTeamSprite, rows[0].rankingBodyImage!.Sprite);
        Assert.Equal(Brindlewick.Engine.UI.Text.RichText.Escape("Team <2>"), rows[0].teamNameText!.Text);
    }

    [Fact]
    public void The_wars_tab_selects_and_centres_today_else_keeps_the_last_day()
    {
        // Twelve days, today the seventh: the strip is wider than its viewport.
        var days = Enumerable.Range(0, 12).Select(i => Day(i + 1, Now.AddDays(i - 6), Match((ulong)i + 1, 3, 4, Now.AddDays(i - 6)), Match((ulong)i + 20, 5, 6, Now.AddDays(i - 6)))).ToArray();
        var campaign = Campaign(2, days);
        Open(campaign);
        Popup.OnWarTabButtonClick();
        // A second of running time lets the strip finish moving before its position is read.
        rig.Host.RunFor(1f);
        Assert.Equal(6, Popup.selectedDayIndex);
        Assert.Equal(Enumerable.Range(0, 12).Select(i => i == 6), Popup.matchDayButtons.Select(b => b.IsSelected));
        var content = Popup.dayScroll!.Content!;
        var spacing = content.GetComponent<HorizontalLayoutGroup>()!.Spacing;
        var w = content.GetChild(6).Rect.Width;
        // The strip shifts so that button 6 sits at the viewport's middle: half the viewport, less
        // six steps of width plus spacing, less half a button. With a viewport of 600, buttons of
        // 100 and spacing of 20 that is 300 - 720 - 50 = -470.
        Assert.Equal(Popup.dayScroll.Transform.Rect.Width / 2 - (spacing + w) * 6 - w / 2, content.AnchoredPosition.X, 1);
        Assert.Equal(2, Popup.matchHolders.Count(m => m.GameObject.ActiveSelf));

        Popup.MoveToSelectedDay(2);
        // Moving today's entry thirty days back leaves no day that matches the clock, so the tab
        // has nothing to jump to and keeps index 2.
        campaign.matchdays![6].date = Now.AddDays(-30);
        Popup.OnWarTabButtonClick();
        Assert.Equal(2, Popup.selectedDayIndex);
    }

    [Fact]
    public void Days_numbered_out_of_order_are_chosen_by_their_place_and_a_missing_day_shows_no_matches()
    {
        // The list holds day 7 and then day 3, with one and two matches. Clicking the second
        // button must give index 1 and two rows, which a lookup by day number would not.
        var campaign = Campaign(2, Day(7, Now.AddDays(-2), Match(1, 3, 4, Now.AddDays(-2))), Day(3, Now.AddDays(-1), Match(2, 5, 6, Now.AddDays(-1)), Match(3, 4, 2, Now.AddDays(-1))));
        Open(campaign);
        Popup.OnWarTabButtonClick();
        rig.Host.Click(Popup.matchDayButtons[1]);
        rig.Host.RunFrame();
        Assert.Equal(1, Popup.selectedDayIndex);
        Assert.Equal(2, Popup.matchHolders.Count(m => m.GameObject.ActiveSelf));

        // Index 5 lies beyond the two days, and the popup shows its unavailable panel in place of
        // the match list.
        Popup.MoveToSelectedDay(5);
        Assert.True(Popup.unavailableMatchHolder!.ActiveSelf);
        Assert.False(Popup.matchScroll!.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_live_row_blinks_once_and_stops_when_refreshed_into_another_state()
    {
        var live = Match(1, 3, 4, Now.AddMinutes(-10));
        live.started = true;
        Open(Campaign(2, Day(1, Now, live)));
        Popup.MoveToSelectedDay(0);
        var row = Popup.matchHolders[0];
        Assert.Equal(MatchHolder.State.Started, row.Shown);
        Assert.True(row.IsBlinking);
        row.Init(live);
        // KillAllOf returns how many tweens it ended: one, although the row was initialised twice
        // in the live state. It also removes the blink, so the next Init has to start it again
        // before the change of state is tested.
        Assert.Equal(1, Tweens.KillAllOf(row));
        row.Init(live);
        // The start time is still ten minutes past, so the state follows the started flag and not
        // the clock.
        live.started = false;
        row.Init(live);
        Assert.False(row.IsBlinking);
        Assert.Equal(MatchHolder.State.PreMatch, row.Shown);
        Assert.True(row.shineButtonFX!.IsPlaying);
    }

    /// <summary>
    /// For an unavailable match the clock decides: two hours ahead shows the start, two hours past
    /// the score, whether or not it is finished.
    /// </summary>
    [Theory]
    [InlineData(2, false, "start")]
    [InlineData(-2, false, "score")]
    [InlineData(-2, true, "score")]
    public void Unavailable_matches_show_their_start_or_score_and_ignore_taps(int hours, bool finished, string shows)
    {
        var match = Match(1, 5, 6, Now.AddHours(hours), available: false);
        match.finished = finished;
        Open(Campaign(2, Day(1, Now, match)));
        Popup.MoveToSelectedDay(0);
        var row = Popup.matchHolders[0];
        Assert.Equal(MatchHolder.State.Unavailable, row.Shown);
        Assert.False(row.liveButton!.ActiveSelf || row.finishedButton!.ActiveSelf || row.lockedButton!.ActiveSelf);
        Assert.Equal(shows == "score", row.scoreText!.GameObject.ActiveSelf);
        if (shows == "score") Assert.Equal("3-1", row.scoreText.Text);
        // Not the player's match: no shine.
        Assert.False(row.shineButtonFX!.GameObject.ActiveSelf);
        row.OnMatchButtonClick();
        // Input still active and the popup still open show that the tap started no transition.
        Assert.True(rig.Ui.InputActive);
        Assert.Contains(Popup, rig.Ui.PopupsOpened!);
    }

    [Fact]
    public void A_finished_row_shows_the_score_without_spaces_and_the_players_match_its_own_background()
    {
        // The player's team is the away side here and the home side in the live test, so both
        // places must be recognised.
        var match = Match(1, 4, 3, Now.AddHours(-3));
        match.finished = true;
        Open(Campaign(2, Day(1, Now, match)));
        Popup.MoveToSelectedDay(0);
        var row = Popup.matchHolders[0];
        Assert.Equal("3-1", row.scoreText!.Text);
        Assert.True(row.finishedButton!.ActiveSelf);
        Assert.Same(row.playerTeamBackgroundSprite, row.background!.Sprite);
        // The shine seen on the player's match before it starts must not play once the match is
        // finished.
        Assert.False(row.shineButtonFX!.IsPlaying);
    }
}

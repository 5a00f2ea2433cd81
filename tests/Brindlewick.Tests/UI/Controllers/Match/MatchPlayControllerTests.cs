/*
 * Opens the match popup with made-up fights and checks the row that shows each one, from the state
 * before the fight to the end of the finish ceremony. Screen prepares the rig, lets the test
 * change the fights and then opens the popup, so changes made in its callback are part of the
 * first layout. Later changes reach a row through Init or its event methods. Rows stand in the
 * order of the fights, which is why a test can pair them by index. Two tests need no popup,
 * because FinishedBackground works from the fight alone.
 */
using Brindlewick.Server;
using Brindlewick.Tests.UI.Controllers.Spin;
using Brindlewick.Tests.UI.Popups;
using Brindlewick.UI.Controllers.Match;
using Brindlewick.UI.Popups;
using static Brindlewick.Tests.UI.Controllers.Match.MatchRowFixture;

namespace Brindlewick.Tests.UI.Controllers.Match;

/// <summary>One fight's row: its layout by state, selection, attack texts, the possession bar, finished texts and the finish ceremony.</summary>
[Collection(GameCollection.Name)]
public sealed class MatchPlayControllerTests
{
    /// <summary>
    /// The caller owns the returned rig and must dispose it. The team is the viewer's and decides
    /// between attack, support and view; the user id is set to Me before the popup opens, so that a
    /// row can recognise the viewer among a fight's players.
    /// </summary>
    private static (SpinRig Rig, MatchPopup Popup, List<MatchPlayServerData> Fights) Screen(int fights = 2, Action<List<MatchPlayServerData>>? setUp = null, ulong? team = SpinRig.HomeTeam)
    {
        var rig = new SpinRig(team: team, open: false);
        rig.Users.UserId = Me;
        var popup = rig.Ui.MatchPopup!;
        var (match, list) = NewMatch(fights);
        // The fights are changed before the popup opens; afterwards a row would need a new Init to
        // show them.
        setUp?.Invoke(list);
        MatchPopupTests.Open(rig, popup, match, list);
        return (rig, popup, list);
    }

    [Theory]
    // state: 0 pre-fight, 1 running, 2 waiting, 3 finished
    [InlineData(0, true, false, false, false, true)]
    [InlineData(1, true, true, false, false, true)]
    [InlineData(2, false, false, true, false, false)]
    [InlineData(3, false, false, false, true, false)]
    public void Each_state_has_its_layout(int state, bool number, bool startedView, bool waitingView, bool finishedView, bool bar)
    {
        var (rig, popup, _) = Screen(1, f =>
        {
            // Waiting is a stage of a started fight, so state 2 sets both flags, and the waiting
            // view has to win over the started one.
            f[0].started = state == 1 || state == 2;
            f[0].waiting = state == 2;
            if (state == 3) Finish(f[0], 4, 2, 1, 0);
        });
        using var _ = rig;
        var row = popup.matchPlayControllers[0];
        Assert.Equal(number, row.fightNumberText!.GameObject.ActiveSelf);
        Assert.Equal(startedView, row.states!.startedView!.ActiveSelf);
        Assert.Equal(waitingView, row.states!.waitingView!.ActiveSelf);
        Assert.Equal(finishedView, row.states!.finishedView!.ActiveSelf);
        Assert.Equal(bar, row.possessionContentholder!.ActiveSelf);
    }

    [Fact]
    public void A_main_players_running_row_stays_selected_until_the_fight_waits()
    {
        var (rig, popup, fights) = Screen(2, f =>
        {
            f[1].started = true;
            f[1].homePlayers!.main!.Add(Player(Me));
        });
        using var _ = rig;
        var row = popup.matchPlayControllers[1];
        // Selecting row 0 would normally take the selection from row 1, but the viewer is a main
        // player in that running fight, so both rows end up selected.
        popup.SelectMatchplay(popup.matchPlayControllers[0]);
        Assert.True(row.IsSelected);
        Assert.True(popup.matchPlayControllers[0].IsSelected);
        // Changing the data is not enough: Init hands the new state to the row, and after that
        // Select(false) is obeyed.
        fights[1].waiting = true;
        row.Init(fights[1]);
        row.Select(false);
        Assert.False(row.IsSelected);
    }

    [Theory]
    [InlineData(SpinRig.HomeTeam, true, "TEXT_MATCH_ATTACK")]
    [InlineData(SpinRig.HomeTeam, false, "TEXT_SUPPORT")]
    [InlineData(SpinRig.AwayTeam, false, "TEXT_SUPPORT")]
    [InlineData(42ul, true, "TEXT_VIEW_CAPS")]
    public void A_selected_fight_not_started_offers_attack_support_or_view(ulong team, bool mainPlayer, string text)
    {
        // The viewer is put among the main players of the away side even when the team is another
        // one. With team 42, which plays on neither side, the row therefore offers a view although
        // the viewer is listed.
        var (rig, popup, _) = Screen(1, f => { if (mainPlayer) f[0].awayPlayers!.main!.Add(Player(Me)); }, team);
        using var _ = rig;
        var row = popup.matchPlayControllers[0];
        popup.SelectMatchplay(row);
        Assert.True(row.attackButton!.ActiveSelf);
        Assert.Equal(text, row.attackButtonText!.TextId);
    }

    [Fact]
    public void A_running_row_shows_no_attack_button_when_selected()
    {
        var (rig, popup, _) = Screen(1, f => f[0].started = true);
        using var _ = rig;
        // Selection is what brings up the attack button before the start, so the row is selected
        // here to show that a running fight keeps it hidden.
        popup.SelectMatchplay(popup.matchPlayControllers[0]);
        Assert.False(popup.matchPlayControllers[0].attackButton!.ActiveSelf);
    }

    [Theory]
    [InlineData(0, 0, 0.5f)]
    [InlineData(1, 99, 0.2f)]
    [InlineData(99, 1, 0.8f)]
    [InlineData(30, 10, 0.75f)]
    public void The_bar_splits_by_possession_within_a_fifth_of_either_end(int home, int away, float share)
    {
        // The share is home divided by the sum, held between 0.2 and 0.8: 30 to 10 gives 0.75, 1
        // to 99 gives 0.01 and is raised to 0.2. With 0 to 0 there is no sum to divide by, and the
        // bar stands at 0.5.
        Assert.Equal(share, MatchPlayController.BarShare(home, away), 4);
        var (rig, popup, _) = Screen(1, f =>
        {
            f[0].homePossession = home;
            f[0].awayPossession = away;
        });
        using var _ = rig;
        // Frames are run first so that the bar on screen, and not just the formula, can be
        // compared.
        rig.Host.RunFrame();
        rig.Host.RunFrame();
        Assert.Equal(share, popup.matchPlayControllers[0].ShownBarShare, 3);
    }

    [Theory]
    // viewer away?, home score, away score -> background, flag, blue flag, home x scale
    [InlineData(false, 0, 1, "away", "left", false, 1)]
    [InlineData(true, 0, 1, "home", "left", true, -1)]
    [InlineData(true, 1, 0, "away", "right", false, -1)]
    [InlineData(false, 1, 0, "home", "right", true, 1)]
    [InlineData(false, 1, 1, "neutral", null, false, 0)]
    public void A_finished_fight_shows_the_background_and_flag_of_its_score(bool viewerAway, int homeScore, int awayScore,
        string background, string? flag, bool blue, int scale)
    {
        var (_, fights) = NewMatch(1);
        var fight = Finish(fights[0], 5, 3, homeScore, awayScore);
        // The background and the flag's colour are seen from the viewer: "home" and blue mean that
        // the viewer's side scored. The flag's place follows the real sides, right for a home
        // score and left for an away score. The scale is -1 for a viewer playing away and 0 for a
        // draw.
        Assert.Equal(new MatchPlayController.FinishedLook(background, flag, blue, scale), MatchPlayController.FinishedBackground(fight, viewerAway));
    }

    [Fact]
    public void A_finished_fight_without_a_best_player_shows_the_neutral_background()
    {
        var (_, fights) = NewMatch(1);
        var fight = Finish(fights[0], 5, 3, 1, 0);
        // The home side scored, but without main players it has no best player to show, so the
        // look falls back to neutral.
        fight.homePlayers!.main!.Clear();
        Assert.Equal("neutral", MatchPlayController.FinishedBackground(fight, false).Background);
    }

    [Theory]
    [InlineData(4, 4, 0, 0, "TEXT_EQUALITY", true, true)]
    [InlineData(6, 2, 0, 0, "TEXT_CAPTURE_FLAG_FAIL", true, false)]
    [InlineData(6, 2, 1, 0, "TEXT_CAPTURE_FLAG", true, false)]
    [InlineData(2, 6, 0, 1, "TEXT_CAPTURE_FLAG", false, true)]
    public void The_final_text_and_the_slots_left_follow_the_possession_and_the_score(int home, int away, int homeScore, int awayScore,
        string text, bool homeSlots, bool awaySlots)
    {
        // Equal possession keeps the slots of both sides, otherwise those of the leading side
        // stay. A lead without a score, as in 6 to 2 at 0:0, gives the fail text; with a score it
        // becomes the capture text.
        var (rig, popup, _) = Screen(1, f => Finish(f[0], home, away, homeScore, awayScore));
        using var _ = rig;
        var row = popup.matchPlayControllers[0];
        Assert.Equal(text, row.states!.finalText!.TextId);
        Assert.Equal(homeSlots, row.homeAvatars!.ActiveSelf);
        Assert.Equal(awaySlots, row.awayAvatars!.ActiveSelf);
    }

    [Fact]
    public void The_best_players_name_in_the_final_text_is_never_markup()
    {
        var (rig, popup, _) = Screen(1, f =>
        {
            Finish(f[0], 6, 2, 1, 0);
            f[0].homePlayers!.main![0].user!.username = "<b>Ash</b>";
        });
        using var _ = rig;
        // The name is the fifth parameter of the final text, so a change in the order of the
        // parameters has to be followed here.
        Assert.Equal("&lt;b&gt;Ash&lt;/b&gt;", popup.matchPlayControllers[0].states!.finalText!.TextParams![4]);
    }

    [Theory]
    [InlineData(6, 2, 3.6)]
    [InlineData(3, 3, 0.2)]
    public void The_finish_ceremony_lasts_longer_when_one_side_led(int home, int away, double seconds)
    {
        var (rig, popup, fights) = Screen(1, f => f[0].started = true);
        using var _ = rig;
        var row = popup.matchPlayControllers[0];
        // The fight counts as scored just when home led, which makes the second case a plain draw
        // with its short ceremony.
        var finished = Finish(fights[0], home, away, home > away ? 1 : 0, 0);
        row.OnMatchPlayFinished(finished);
        Assert.True(row.IsCeremonyPlaying);
        // The end is pinned from both sides, 0.05 s before and 0.05 s after the expected time.
        rig.Host.RunFor(seconds - 0.05);
        Assert.True(row.IsCeremonyPlaying);
        rig.Host.RunFor(0.1);
        Assert.False(row.IsCeremonyPlaying);
        Assert.True(row.states!.finishedView!.ActiveSelf);
        Assert.Equal(1f, row.states!.finalTextGroup!.Alpha);
    }

    [Fact]
    public void A_fight_ending_while_the_screen_is_closed_shows_its_end_without_ceremony()
    {
        var (rig, popup, fights) = Screen(1, f => f[0].started = true);
        using var _ = rig;
        // The popup is closed before the result arrives; the row must then go straight to its
        // finished view.
        rig.Ui.ClosePopup(popup, false);
        var row = popup.matchPlayControllers[0];
        row.OnMatchPlayFinished(Finish(fights[0], 6, 2, 1, 0));
        Assert.False(row.IsCeremonyPlaying);
        Assert.True(row.states!.finishedView!.ActiveSelf);
    }

    [Theory]
    [InlineData(59, "00:59", true)]
    [InlineData(60, "01:00", false)]
    [InlineData(3630, "1:00:30", false)]
    public void The_countdown_blinks_in_the_last_minute_only(int seconds, string text, bool blinks)
    {
        var (rig, popup, _) = Screen(1, f => f[0].started = true);
        using var _ = rig;
        var row = popup.matchPlayControllers[0];
        // The limit lies between 59 and 60 seconds: a full minute does not blink yet. From an hour
        // on, the text gains an hour without a leading zero, so 3630 seconds read 1:00:30.
        row.OnTickTimeLeft(TimeSpan.FromSeconds(seconds));
        Assert.Equal(text, row.states!.timeLeftText!.Text);
        Assert.Equal(blinks, row.IsBlinking);
    }

    [Fact]
    public void Events_of_another_fight_leave_the_row_alone()
    {
        var (rig, popup, fights) = Screen(2, f => f[0].started = true);
        using var _ = rig;
        var row = popup.matchPlayControllers[0];
        // Row 0 gets the result of the second fight and must keep its running view.
        row.OnMatchPlayFinished(Finish(fights[1], 6, 2, 1, 0));
        Assert.True(row.states!.startedView!.ActiveSelf);
        Assert.False(row.IsCeremonyPlaying);
    }
}

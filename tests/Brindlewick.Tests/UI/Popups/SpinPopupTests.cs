/*
 * Checks the fight screen's finished texts, countdown, waiting state and outpost bonuses through a
 * spin rig. Tests that pass open: false call the popup's Init themselves after preparing the fight
 * or the user, while the countdown tests use a rig whose popup is already showing. Finished turns
 * a fight into an ended one with given possession and scores, and Outpost builds one bonus. The
 * popup and its bonus elements are used again between openings, so several tests check that
 * nothing from the previous fight or opening remains.
 */
using Brindlewick.Server;
using Brindlewick.Tests.UI.Controllers.Spin;
using Brindlewick.UI.Controllers.Spin;

namespace Brindlewick.Tests.UI.Popups;

/// <summary>The fight's screen: result texts by viewer, the countdown and its blink, and the outpost bonuses.</summary>
[Collection(GameCollection.Name)]
public sealed class SpinPopupTests
{
    /// <summary>
    /// A team id that matches neither side of the fight.
    /// </summary>
    private const ulong Spectator = 99;

    /// <summary>
    /// The colour depends on the viewer: blue when their own side leads, red otherwise, and a
    /// spectator gets red. The mirror suffix appears when the away side leads. At 20 to 5 without a
    /// point, Maple still leads but gets the fail text with the name alone; equal possession names
    /// nobody.
    /// </summary>
    [Theory]
    [InlineData(10, 10, 0, 0, SpinRig.HomeTeam, "TEXT_EQUALITY", "", null)]
    [InlineData(20, 5, 1, 0, SpinRig.HomeTeam, "TEXT_CAPTURE_FLAG_SPIN", "Maple|blue_flag_end", "Maple|domination_blue")]
    [InlineData(20, 5, 1, 0, SpinRig.AwayTeam, "TEXT_CAPTURE_FLAG_SPIN", "Maple|red_flag_end", "Maple|domination_red")]
    [InlineData(5, 20, 0, 1, SpinRig.AwayTeam, "TEXT_CAPTURE_FLAG_SPIN", "Rook|blue_flag_end", "Rook|domination_blue_mirror")]
    [InlineData(5, 20, 0, 1, SpinRig.HomeTeam, "TEXT_CAPTURE_FLAG_SPIN", "Rook|red_flag_end", "Rook|domination_red_mirror")]
    [InlineData(5, 20, 0, 1, Spectator, "TEXT_CAPTURE_FLAG_SPIN", "Rook|red_flag_end", "Rook|domination_red_mirror")]
    [InlineData(20, 5, 0, 0, SpinRig.HomeTeam, "TEXT_CAPTURE_FLAG_FAIL_SPIN", "Maple", "Maple|domination_blue")]
    public void A_finished_fight_names_its_leader_by_the_viewers_side(int home, int away, int homeScore, int awayScore, ulong viewer,
        string finalKey, string finalArgs, string? attackArgs)
    {
        using var rig = new SpinRig(team: viewer, open: false);
        var fight = Finished(rig.Fight, home, away, homeScore, awayScore);
        rig.Popup.Init(fight);
        Assert.Equal(finalKey, rig.Popup.states!.finalText!.TextId);
        Assert.Equal(finalArgs, string.Join("|", rig.Popup.states!.finalText.TextParams ?? []));
        // A null expectation means that the attack text has no parameters, as in a draw; the
        // pattern keeps that apart from an empty list.
        Assert.Equal(attackArgs, rig.Popup.states!.attackText!.TextParams is { } a ? string.Join("|", a) : null);
        Assert.True(rig.Popup.states!.finishedView!.ActiveSelf);
        Assert.False(rig.Popup.states!.startedView!.ActiveSelf);
    }

    [Fact]
    public void The_leaders_name_is_shown_literally()
    {
        using var rig = new SpinRig(open: false);
        var fight = Finished(rig.Fight, 20, 5, 1, 0);
        fight.homePlayers!.main![0].user!.username = "<color=red>Maple</color>";
        rig.Popup.Init(fight);
        Assert.Equal("&lt;color=red&gt;Maple&lt;/color&gt;", rig.Popup.states!.finalText!.TextParams![0]);
    }

    [Fact]
    public void Without_a_leader_the_finished_texts_are_cleared()
    {
        using var rig = new SpinRig(open: false);
        // Fills both texts with a leader first, so the second Init has something to clear.
        rig.Popup.Init(Finished(rig.Fight, 20, 5, 1, 0));
        var fight = Finished(SpinRig.NewFight(), 20, 5, 1, 0);
        // Emptied only after Finished has run, because that helper writes to the first main player
        // of each side.
        fight.homePlayers!.main!.Clear();
        rig.Popup.Init(fight);
        Assert.Null(rig.Popup.states!.finalText!.TextId);
        Assert.Null(rig.Popup.states!.attackText!.TextId);
    }

    /// <summary>
    /// Changes the fight it is given and returns the same object. Possession is written to both the
    /// team and its first main player so that the two agree; each side needs at least one main
    /// player.
    /// </summary>
    private static MatchPlayServerData Finished(MatchPlayServerData fight, int home, int away, int homeScore, int awayScore)
    {
        fight.finished = true;
        fight.started = false;
        fight.homePossession = home;
        fight.awayPossession = away;
        fight.homeScore = homeScore;
        fight.awayScore = awayScore;
        fight.homePlayers!.main![0].possession = home;
        fight.awayPlayers!.main![0].possession = away;
        return fight;
    }

    /// <summary>
    /// Blinking starts below 60 seconds, so 59 blinks and 60 doesn't. 3,630 seconds is 1:00:30,
    /// with the hour unpadded, and a negative time shows as 00:00 and still blinks.
    /// </summary>
    [Theory]
    [InlineData(59, "00:59", true)]
    [InlineData(60, "01:00", false)]
    [InlineData(3630, "1:00:30", false)]
    [InlineData(-3, "00:00", true)]
    public void The_countdown_shows_hours_when_there_are_some_and_blinks_in_the_last_minute_only(int seconds, string text, bool blinks)
    {
        using var rig = new SpinRig();
        rig.Popup.OnTickTimeLeft(TimeSpan.FromSeconds(seconds));
        Assert.Equal(text, rig.Popup.states!.timeLeftText!.Text);
        Assert.Equal(blinks, rig.Popup.IsBlinking);
    }

    [Fact]
    public void A_fight_that_starts_waiting_stops_the_countdown_and_its_blink()
    {
        using var rig = new SpinRig();
        Assert.True(rig.Popup.states!.timeLeftTimer!.TimerIsRunning());
        // Starts the blink by a direct tick, so that the waiting state has both a running timer
        // and a blink to stop.
        rig.Popup.OnTickTimeLeft(TimeSpan.FromSeconds(30));
        Assert.True(rig.Popup.IsBlinking);
        rig.Fight.waiting = true;
        rig.Popup.OnMatchPlayWaiting(rig.Fight);
        Assert.False(rig.Popup.IsBlinking);
        Assert.False(rig.Popup.states!.timeLeftTimer.TimerIsRunning());
        Assert.True(rig.Popup.states!.waitingView!.ActiveSelf);
        Assert.Equal(["icon_live_battle", "2"], rig.Popup.states!.waitingText!.TextParams);
    }

    [Fact]
    public void A_started_match_that_does_not_carry_the_fight_changes_nothing()
    {
        using var rig = new SpinRig(open: false);
        rig.Popup.Init(rig.Fight);
        // The match has no fights in it, so the popup must keep the very object it was given.
        rig.Popup.OnMatchStarted(new MatchServerData { id = 70, matchPlays = [] });
        Assert.Same(rig.Fight, rig.Popup.GetCurrentMatchPlay());
    }

    /// <summary>
    /// Only the amount and the tooltip vary; outpost type and bonus type are fixed, so two outposts
    /// can be told apart only by those.
    /// </summary>
    private static OutpostData Outpost(float amount, string tooltip) =>
        new() { type = OutpostType.food_supply, bonus = new BonusData { type = OutpostBonusType.energy_limit, amount = amount }, tooltipText = tooltip };

    [Fact]
    public void Each_opening_shows_one_bonus_per_outpost_with_its_own_tooltip_and_hides_the_rest()
    {
        using var rig = new SpinRig(open: false);
        var user = rig.Users.CurrentUserAccountData!.user!;
        user.outpostsData = [Outpost(150, "TEXT_OUTPOST_A"), Outpost(20, "TEXT_OUTPOST_B")];
        // Closes before Init so that each call is a new opening, which reads the user's current
        // outposts. The frame lets the board update.
        void Open()
        {
            rig.Ui.ClosePopup(rig.Popup, false);
            rig.Popup.Init(rig.Fight);
            rig.Ui.OpenPopup(rig.Popup, false);
            rig.Host.RunFrame();
        }
        Open();
        var elements = rig.Board.bonusElements;
        Assert.Equal(["TEXT_OUTPOST_A", "TEXT_OUTPOST_B"], elements.Select(e => e.TooltipTextId));
        Assert.Equal(["150"], elements[0].tooltip!.tooltipText!.TextParams);
        Open();
        // A second opening with the same outposts must reuse the two elements; adding new ones
        // would make four.
        Assert.Equal(2, elements.Count);
        user.outpostsData = [Outpost(5, "TEXT_OUTPOST_C")];
        Open();
        // With one outpost left, the second element is hidden but stays in the list for later use.
        Assert.Equal([true, false], elements.Select(e => e.GameObject.ActiveSelf));
        Assert.Equal("TEXT_OUTPOST_C", elements[0].TooltipTextId);
        user.outpostsData = [];
        Open();
        // With no outposts at all, the holder itself is hidden.
        Assert.False(rig.Board.spinBonusesHolder!.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_bonus_tap_shows_its_tooltip_which_fades_away()
    {
        using var rig = new SpinRig(open: false);
        rig.Users.CurrentUserAccountData!.user!.outpostsData = [Outpost(150, "TEXT_BONUS_ENERGY_LIMIT")];
        rig.Popup.Init(rig.Fight);
        rig.Ui.OpenPopup(rig.Popup, false);
        rig.Host.RunFrame();
        var element = rig.Board.bonusElements[0];
        element.OnClick();
        var tip = element.tooltip!.canvasGroupComponent!;
        Assert.True(tip.GameObject.ActiveSelf);
        // Long enough for the tooltip to show and fade; its object must end up inactive as well as
        // transparent.
        rig.Host.RunFor(2.5);
        Assert.False(tip.GameObject.ActiveSelf);
    }
}

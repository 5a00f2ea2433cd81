/*
 * Covers the fight field in two ways. The static calculations of FieldController, such as share,
 * slider target, room for extras and row order, are called directly with numbers. The rest runs on
 * the field of a SpinRig popup: Fight prepares a fight, Init shows it, and the host is run for a
 * while before moves and badges are read. Position index 1 stands for a home lead and 0 for an
 * away lead or a tie.
 */
using System.Numerics;
using Brindlewick.Server;
using Brindlewick.UI.Controllers.Spin;
using static Brindlewick.Tests.UI.Controllers.Match.MatchRowFixture;

namespace Brindlewick.Tests.UI.Controllers.Spin;

/// <summary>The fight field: its slider geometry, player rows and badges, moves between leaders, and flags at the end.</summary>
[Collection(GameCollection.Name)]
public sealed class FieldControllerTests
{
    private const float W = 1020f;
    /// <summary>
    /// The slider stops 281.25 units short of either edge, so at a width of 1020 it runs from about
    /// 0.276 to 0.724.
    /// </summary>
    private static readonly float Min = 281.25f / W;
    private static readonly float Max = (W - 281.25f) / W;

    [Theory]
    [InlineData(0, 0, 0.5f, 0, 0.5f)]
    [InlineData(7, 7, 0.5f, 0, 0.5f)]
    [InlineData(10, 0, 1f, 1, -1f)]
    [InlineData(0, 10, 0f, 0, -2f)]
    [InlineData(3, 1, 0.75f, 1, -3f)]
    public void The_share_gives_the_leaders_index_and_the_sliders_value(int home, int away, float share, int index, float value)
    {
        var (_, fights) = NewMatch(1);
        fights[0].homePossession = home;
        fights[0].awayPossession = away;
        // Attribute arguments must be constants, so -1, -2 and -3 stand in for values computed
        // from Min and Max. The last shows that the slider isn't linear: a share of 0.75 is
        // halfway from even to full, yet the slider goes only a quarter of the way to Max, to
        // about 0.556.
        var expected = value switch { -1f => Max, -2f => Min, -3f => 0.5f + (Max - 0.5f) * 0.25f, _ => value };
        // With no possession on either side the share is 0.5, so a fresh fight divides nothing by
        // zero and starts in the middle.
        Assert.Equal(share, FieldController.PossessionPercentage(fights[0]), 4);
        Assert.Equal(index, FieldController.NewPositionIndex(share));
        Assert.Equal(expected, FieldController.TargetSliderValue(W, share), 4);
    }

    /// <summary>
    /// The distance is measured from the slider's end stop, not from the edge of the field. At 0.34
    /// it is 346.8 - 281.25 = 65.55 units, enough for three extras, which need 60, but not for
    /// four, which need 120. At 0.30 only 24.75 are left and three hide too. Index 1 mirrors this
    /// for the away side.
    /// </summary>
    [Theory]
    // index, slider value, home extras, away extras -> the trailing side's extras stay
    [InlineData(0, 0.5f, 5, 0, true)]
    [InlineData(0, 0.34f, 3, 0, true)]
    [InlineData(0, 0.34f, 4, 0, false)]
    [InlineData(0, 0.30f, 3, 0, false)]
    [InlineData(1, 0.66f, 0, 3, true)]
    [InlineData(1, 0.66f, 0, 4, false)]
    public void The_trailing_sides_extras_hide_within_60_or_120_of_its_edge(int index, float value, int homeExtras, int awayExtras, bool enabled) =>
        Assert.Equal(enabled, FieldController.ExtraPlayersEnabled(W, index, value, homeExtras, awayExtras));

    /// <summary>
    /// The result lists player indexes from the first row on. It is cut to the smaller of players
    /// and rows, so five players in three rows give 1, 0, 2 and a lone player gives 0.
    /// </summary>
    [Theory]
    [InlineData(5, 3, new[] { 1, 0, 2 })]
    [InlineData(3, 3, new[] { 1, 0, 2 })]
    [InlineData(2, 3, new[] { 1, 0 })]
    [InlineData(1, 3, new[] { 0 })]
    [InlineData(0, 3, new int[0])]
    [InlineData(2, 2, new[] { 1, 0 })]
    public void Rows_show_the_second_player_first(int players, int rows, int[] order) =>
        Assert.Equal(order, FieldController.RowOrder(players, rows));

    /// <summary>
    /// Replaces the home main players and both lists of extras, and leaves the away main players as
    /// NewFight made them. Ids from 100, 200 and 300 keep the three lists apart.
    /// </summary>
    private static MatchPlayServerData Fight(int home, int away, int homeExtras = 0, int awayExtras = 0, int homeMains = 1)
    {
        var fight = SpinRig.NewFight();
        fight.homePossession = home;
        fight.awayPossession = away;
        fight.homePlayers!.main = Enumerable.Range(0, homeMains).Select(i => Player(100 + (ulong)i)).ToList();
        fight.homePlayers.extra = Enumerable.Range(0, homeExtras).Select(i => Player(200 + (ulong)i)).ToList();
        fight.awayPlayers!.extra = Enumerable.Range(0, awayExtras).Select(i => Player(300 + (ulong)i)).ToList();
        return fight;
    }

    /// <summary>
    /// There are three rows for extras, so five extras leave two for the badge. With exactly three
    /// the badge is scaled to zero, and its text is then not checked.
    /// </summary>
    [Theory]
    [InlineData(5, true, "+2")]
    [InlineData(4, true, "+1")]
    [InlineData(3, false, null)]
    public void The_leading_sides_badge_counts_the_extras_without_a_row(int extras, bool shown, string? text)
    {
        using var rig = new SpinRig();
        var field = rig.Popup.fieldController!;
        field.Init(Fight(30, 10, homeExtras: extras));
        rig.Host.RunFor(0.1);
        Assert.Equal(shown ? 1f : 0f, field.extraHomePlayersIndicator!.Transform.LocalScale.X, 3);
        if (text != null) Assert.Equal(text, field.extraHomePlayersText!.Text);
        Assert.Equal(3, field.extraHomePlayers.Count(r => r.GameObject.ActiveSelf));
    }

    [Fact]
    public void A_side_with_one_main_player_hides_its_second_row_and_one_without_carries_no_flag()
    {
        using var rig = new SpinRig();
        var field = rig.Popup.fieldController!;
        field.Init(Fight(30, 10, homeMains: 1));
        rig.Host.RunFor(0.1);
        Assert.Equal([true, false], field.mainHomePlayers.Select(r => r.GameObject.ActiveSelf));
        Assert.True(field.playerFlagHome_0_Image!.GameObject.ActiveSelf);
        // The second Init runs on the same field, so it has to clear the row and flag that the
        // first one switched on.
        field.Init(Fight(30, 10, homeMains: 0));
        rig.Host.RunFor(0.1);
        Assert.DoesNotContain(field.mainHomePlayers, r => r.GameObject.ActiveSelf);
        Assert.DoesNotContain(new[] { field.playerFlagHome_0_Image, field.playerFlagHome_1_Image, field.playerFlagAway_0_Image, field.playerFlagAway_1_Image },
            f => f!.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_new_leader_switches_sides_in_two_steps_and_a_gain_during_a_move_is_caught_up_after_it()
    {
        using var rig = new SpinRig();
        var field = rig.Popup.fieldController!;
        var fight = Fight(30, 10);
        field.Init(fight);
        rig.Host.RunFor(0.1);
        Assert.Equal(1, field.LastPositionIndex);
        Assert.Equal(new Vector2(1, 0.5f), field.dominationSliderTransform!.Pivot);

        // The fight gets its new total before the event is passed, 10 + 50 = 60, and home's share
        // falls to 30 / 90, which makes away the leader. The index still reads 1 half a second
        // later because the switch comes only in the second step.
        fight.awayPossession = 60;
        field.UpdateVisualsOnPossessionIncreased(fight, new WebSocketMatchPlayDominationIncreasedEvent { matchPlayId = fight.id, possession = 50 });
        rig.Host.RunFor(0.5);
        Assert.Equal(1, field.LastPositionIndex);
        // Another gain while the move runs changes only the counts.
        fight.awayPossession = 90;
        field.UpdateVisualsOnPossessionIncreased(fight, new WebSocketMatchPlayDominationIncreasedEvent { matchPlayId = fight.id, possession = 30 });
        Assert.Equal("90", field.awayLeftDominationText!.Text);
        rig.Host.RunFor(1.2);
        Assert.Equal(0, field.LastPositionIndex);
        Assert.Equal(new Vector2(0, 0.5f), field.dominationSliderTransform.Pivot);
        rig.Host.RunFor(1.0);
        Assert.False(field.IsMoving);
        // The target uses the totals of the second gain, 30 / (30 + 90) = 0.25, although that gain
        // moved nothing when it came. The width is read from the laid-out field and not from W.
        Assert.Equal(FieldController.TargetSliderValue(field.controllerRect!.Rect.Width, 30f / 120), field.dominationSlider!.value, 3);
    }

    [Fact]
    public void A_gain_of_another_fight_changes_nothing()
    {
        using var rig = new SpinRig();
        var field = rig.Popup.fieldController!;
        field.Init(Fight(30, 10));
        rig.Host.RunFor(0.1);
        // This entry point gets the event without a fight, so the field must compare matchPlayId
        // with the fight it shows before it moves or writes anything.
        field.OnMatchPlayPossessionIncreased(new WebSocketMatchPlayDominationIncreasedEvent { matchPlayId = 12345, possession = 50 });
        rig.Host.RunFor(0.1);
        Assert.False(field.IsMoving);
        Assert.Equal("30", field.homeLeftDominationText!.Text);
    }

    /// <summary>
    /// Both flags take the same colour: red if the viewer's team lost, blue if it won, on a draw,
    /// and for the outsider of team 42. Possession stays at 30 to 10 in each case, so the first row
    /// also shows that the score decides and not the possession.
    /// </summary>
    [Theory]
    // home score, away score, viewer team -> home flag, away flag (b blue, r red)
    [InlineData(0, 1, SpinRig.HomeTeam, "r", "r")]
    [InlineData(0, 1, SpinRig.AwayTeam, "b", "b")]
    [InlineData(1, 0, SpinRig.HomeTeam, "b", "b")]
    [InlineData(1, 0, 42ul, "b", "b")]
    [InlineData(1, 1, SpinRig.HomeTeam, "b", "b")]
    public void A_finished_fight_shows_the_captured_flag_by_score_and_viewer(int homeScore, int awayScore, ulong viewer, string homeFlag, string awayFlag)
    {
        using var rig = new SpinRig(team: viewer);
        var field = rig.Popup.fieldController!;
        var fight = Fight(30, 10);
        fight.finished = true;
        fight.homeScore = homeScore;
        fight.awayScore = awayScore;
        field.Init(fight);
        // Colours are told apart by sprite instance, and a flag with neither sprite gives "?",
        // which matches no expected value.
        string Colour(Brindlewick.UI.ImageBWK image) => image.Sprite == field.blueFlagSprite ? "b" : image.Sprite == field.redFlagSprite ? "r" : "?";
        Assert.Equal((homeFlag, awayFlag), (Colour(field.homeFlagImage!), Colour(field.awayFlagImage!)));
        // On a draw both conditions hold, so both effects play.
        Assert.Equal(homeScore >= awayScore, field.homeFlagEffect!.ActiveSelf);
        Assert.Equal(awayScore >= homeScore, field.awayFlagEffect!.ActiveSelf);
    }
}

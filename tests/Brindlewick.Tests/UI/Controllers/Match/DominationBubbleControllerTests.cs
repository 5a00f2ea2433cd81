/*
 * Sends possession gains straight to the left and right bubble controllers of an open spin screen
 * and follows the bubbles over simulated time. An accepted gain is queued, played as one step and
 * shown by a bubble that moves from bubblesAvailable to bubblesInUse. After a quiet time the
 * bubble fades and goes back. The tests read those two lists, the queue and the recorded step
 * times, so their waits depend on the length of a step.
 */
using Brindlewick.Server;
using Brindlewick.Tests.UI.Controllers.Spin;
using Brindlewick.UI.Controllers.Match;

namespace Brindlewick.Tests.UI.Controllers.Match;

/// <summary>The possession bubbles of the spin screen: which gains they take, their pace, their limit and their fade.</summary>
[Collection(GameCollection.Name)]
public sealed class DominationBubbleControllerTests
{
    // Player 1 (the viewer, team 5) plays home; player 2 (team 6) away.
    private static WebSocketMatchPlayDominationIncreasedEvent Gain(ulong user, ulong team, int amount = 5, ulong fight = SpinRig.FightId) =>
        new() { matchId = 70, matchPlayId = fight, userId = user, teamId = team, possession = amount };

    [Fact]
    public void Only_gains_of_the_shown_fight_and_the_controllers_side_while_the_popup_shows_raise_bubbles()
    {
        using var rig = new SpinRig();
        var left = rig.Popup.dominationBubbleControllerLeft!;
        var right = rig.Popup.dominationBubbleControllerRight!;
        // Two refusals: the first gain belongs to another fight, the second to the player of the
        // other side.
        left.OnMatchPlayPossessionIncreased(Gain(1, SpinRig.HomeTeam, fight: 1));
        left.OnMatchPlayPossessionIncreased(Gain(2, SpinRig.AwayTeam));
        Assert.Empty(left.bubblesInUse);
        left.OnMatchPlayPossessionIncreased(Gain(1, SpinRig.HomeTeam));
        right.OnMatchPlayPossessionIncreased(Gain(2, SpinRig.AwayTeam));
        Assert.Single(left.bubblesInUse);
        Assert.Single(right.bubblesInUse);
        rig.Ui.ClosePopup(rig.Popup, false);
        rig.Host.RunFrame();
        // Five seconds outlast the step, the two-second rest and the fade, so the bubble raised
        // earlier is gone and an empty list means that the new gain was refused.
        rig.Host.RunFor(5);
        left.OnMatchPlayPossessionIncreased(Gain(1, SpinRig.HomeTeam));
        Assert.Empty(left.bubblesInUse);
    }

    [Fact]
    public void Five_gains_in_one_frame_play_one_after_another_faster_while_the_queue_is_long_and_keep_three_bubbles()
    {
        using var rig = new SpinRig();
        var left = rig.Popup.dominationBubbleControllerLeft!;
        for (var i = 0; i < 5; i++) left.OnMatchPlayPossessionIncreased(Gain(1, SpinRig.HomeTeam, i + 1));
        var most = 0;
        rig.Host.RunUntil(() =>
        {
            // The peak is sampled while the steps run, since the final count would not show a
            // bubble that was there for a moment.
            most = Math.Max(most, left.bubblesInUse.Count);
            return !left.IsProcessing && left.Queued == 0;
        }, 300, "the five steps");
        // The first gain starts at once with a queue of one, hence 0.4 s. The other four then wait
        // together, and the steps take 0.4/4, 0.4/3, 0.4/2 and 0.4/1 seconds.
        Assert.Equal([0.4f, 0.1f, 0.1333f, 0.2f, 0.4f], left.StepTimes.Select(t => MathF.Round(t, 4)));
        Assert.Equal(3, left.bubblesInUse.Count);
        // Three bubbles stay, and a fourth is tolerated while a step is bringing in the new one.
        Assert.True(most <= 4);
        Assert.Contains("+5", left.bubblesInUse[0].dominationText!.Text);
    }

    [Fact]
    public void Two_seconds_after_the_last_step_the_bubbles_fade_back_into_the_pool()
    {
        using var rig = new SpinRig();
        var left = rig.Popup.dominationBubbleControllerLeft!;
        // The pool's size is noted before the gain, so the last check can show that the bubble was
        // returned and not lost.
        var pool = left.bubblesAvailable.Count;
        left.OnMatchPlayPossessionIncreased(Gain(1, SpinRig.HomeTeam));
        // One step lasts 0.4 s, so at 0.45 s the bubble has reached its resting place.
        rig.Host.RunFor(0.45);
        Assert.Equal(20f, left.bubblesInUse[0].bubbleRect!.AnchoredPosition.X, 1);
        // This makes 2.25 s in total, still short of the 2.4 s at which the rest of two seconds
        // ends.
        rig.Host.RunFor(1.8);
        Assert.Single(left.bubblesInUse);
        // At 2.65 s the bubble has left the list in use; the pool is checked half a second later,
        // to leave time for the fade.
        rig.Host.RunFor(0.4);
        Assert.Empty(left.bubblesInUse);
        rig.Host.RunFor(0.5);
        Assert.Equal(pool, left.bubblesAvailable.Count);
    }

    [Theory]
    // the gainer's team, side -> blue background, icon
    [InlineData(SpinRig.HomeTeam, true, true, "domination_blue")]
    [InlineData(SpinRig.AwayTeam, true, false, "domination_red")]
    [InlineData(SpinRig.HomeTeam, false, true, "domination_blue_mirror")]
    [InlineData(SpinRig.AwayTeam, false, false, "domination_red_mirror")]
    public void A_bubble_is_blue_for_the_viewers_team_and_mirrored_on_the_away_side(ulong team, bool home, bool blue, string icon)
    {
        using var rig = new SpinRig();
        var controller = home ? rig.Popup.dominationBubbleControllerLeft! : rig.Popup.dominationBubbleControllerRight!;
        // The user decides which side takes the gain and the team decides the colour, so the two
        // can be crossed here, as in a home player with the away team.
        controller.OnMatchPlayPossessionIncreased(Gain(home ? 1ul : 2ul, team));
        var bubble = controller.bubblesInUse.Single();
        Assert.Equal(blue, bubble.IsBlue);
        Assert.Contains("sprite name=" + icon + ">", bubble.dominationText!.Text);
        Assert.Equal(!home, bubble.layoutGroup!.ReverseArrangement);
    }

    [Fact]
    public void With_an_empty_pool_the_oldest_bubble_in_use_is_taken_and_an_unknown_player_has_no_name()
    {
        using var rig = new SpinRig();
        var left = rig.Popup.dominationBubbleControllerLeft!;
        // One bubble is left in the pool. The first gain uses it up, and the second has to take it
        // over from the list in use.
        left.bubblesAvailable.RemoveRange(1, left.bubblesAvailable.Count - 1);
        left.OnMatchPlayPossessionIncreased(Gain(1, SpinRig.HomeTeam, 3));
        rig.Host.RunFor(0.5);
        left.OnMatchPlayPossessionIncreased(Gain(1, SpinRig.HomeTeam, 4));
        rig.Host.RunFor(0.5);
        var bubble = Assert.Single(left.bubblesInUse);
        Assert.Contains("+4", bubble.dominationText!.Text);
        Assert.Equal("", bubble.playerNameText!.Text);
    }

    /// <summary>
    /// A step takes 0.4 s divided by the queue's length, but at least 0.1 s: 9 queued would give
    /// 0.044 s and is held at 0.1 s.
    /// </summary>
    [Theory]
    [InlineData(1, 0.4f)]
    [InlineData(2, 0.2f)]
    [InlineData(3, 0.13333f)]
    [InlineData(9, 0.1f)]
    public void A_step_takes_less_time_the_longer_the_queue(int queued, float seconds) =>
        Assert.Equal(seconds, DominationBubbleController.StepTime(queued), 4);
}

/*
 * Tests the match screen on matches built by MatchRowFixture, inside a SpinRig whose spin popup
 * starts closed. Most tests go through the Open helper, which calls Init and then opens the popup;
 * a later Init on the open popup swaps the match and shows what is reused or reset. The choice of
 * row is tested apart, since GetMatchplayIndex needs only the remembered index, the fights and the
 * player's id.
 */
using Brindlewick.Server;
using Brindlewick.Tests.UI.Controllers.Match;
using Brindlewick.Tests.UI.Controllers.Spin;
using Brindlewick.UI.Popups;
using static Brindlewick.Tests.UI.Controllers.Match.MatchRowFixture;

namespace Brindlewick.Tests.UI.Popups;

/// <summary>The match screen: which row it scrolls to and selects, its pooled rows, its top effect and its refresh rules.</summary>
[Collection(GameCollection.Name)]
public sealed class MatchPopupTests
{
    [Theory]
    // remembered row, started fight, fight with the player as a main player -> row
    [InlineData(3, 1, 2, 3)]
    [InlineData(-1, 1, 2, 1)]
    [InlineData(-1, -1, 2, 2)]
    [InlineData(-1, -1, -1, 0)]
    [InlineData(9, -1, -1, 0)]
    public void The_row_shown_is_the_remembered_one_else_the_started_fight_else_the_players_own(int remembered, int started, int mine, int expected)
    {
        // There are five fights, so a remembered index of 9 is out of range and is passed over.
        // With no started fight and none of the player's own, the result falls back to row 0.
        var (_, fights) = NewMatch(5);
        if (started >= 0) fights[started].started = true;
        if (mine >= 0) fights[mine].awayPlayers!.main!.Add(Player(Me));
        Assert.Equal(expected, MatchPopup.GetMatchplayIndex(remembered, fights, Me));
    }

    [Fact]
    public void Opening_scrolls_the_row_into_the_middle_and_selects_the_remembered_row()
    {
        using var rig = new SpinRig(open: false);
        var popup = rig.Ui.MatchPopup!;
        var (match, fights) = NewMatch(8);
        // Set before Open, because Init uses the remembered index to choose the row to select and
        // scroll to.
        popup.SetLastClickedMatchplayIndex(3);
        Open(rig, popup, match, fights);
        // The scroll is animated, so its position is read only after it has had time to end.
        rig.Host.RunFor(0.6);
        var viewport = popup.scrollView!.Transform.Rect.Height;
        // The centre of row 3 is expected 4.5 row heights down: three rows above it, half of its
        // own height, and one more row height ahead of row 0. Taking off half the viewport puts
        // that point in the middle.
        Assert.Equal(MatchPopupBuilder.RowHeight * 4.5f - viewport / 2, popup.scrollView.Content!.AnchoredPosition.Y, 1f);
        Assert.Equal([false, false, false, true, false, false, false, false], popup.matchPlayControllers.Take(8).Select(r => r.IsSelected));
    }

    [Fact]
    public void Rows_are_made_when_a_match_needs_them_and_reused_for_the_next()
    {
        using var rig = new SpinRig(open: false);
        var popup = rig.Ui.MatchPopup!;
        var (big, bigFights) = NewMatch(5);
        Open(rig, popup, big, bigFights);
        var rows = popup.matchPlayControllers.ToList();
        Assert.Equal(5, rows.Count(r => r.GameObject.ActiveSelf));
        var (small, smallFights) = NewMatch(2);
        popup.Init(small, smallFights);
        // Compares the row objects themselves, so going from five fights to two must neither
        // create, drop nor reorder rows; the spare three are only deactivated.
        Assert.Equal(rows, popup.matchPlayControllers);
        Assert.Equal([true, true, false, false, false], rows.Select(r => r.GameObject.ActiveSelf));
        Assert.Same(smallFights[1], rows[1].MatchPlay);
    }

    [Fact]
    public void A_match_without_fights_or_a_remembered_row_it_lacks_selects_and_scrolls_nothing()
    {
        using var rig = new SpinRig(open: false);
        var popup = rig.Ui.MatchPopup!;
        var (match, _) = NewMatch(0);
        popup.SetLastClickedMatchplayIndex(4);
        // With no fights there is no first or last one to look at, so opening must cope with the
        // empty list.
        Open(rig, popup, match, []);
        Assert.False(popup.mapTopEffect!.ActiveSelf);
        Assert.False(popup.IsScrolling);
        var (two, twoFights) = NewMatch(2);
        popup.SetLastClickedMatchplayIndex(4);
        popup.Init(two, twoFights);
        // Index 4 does not exist among two fights, so Init resets it to -1, and no row is selected
        // in its place.
        Assert.Equal(-1, popup.lastClickedMatchplayIndex);
        Assert.DoesNotContain(popup.matchPlayControllers, r => r.IsSelected);
    }

    [Fact]
    public void The_top_effect_is_on_when_the_first_fight_is_over_and_after_the_last_fights_ceremony()
    {
        using var rig = new SpinRig(open: false);
        var popup = rig.Ui.MatchPopup!;
        var (match, fights) = NewMatch(2);
        Finish(fights[0], 5, 1, 1, 0);
        Open(rig, popup, match, fights);
        Assert.True(popup.mapTopEffect!.ActiveSelf);

        var (other, otherFights) = NewMatch(2);
        popup.Init(other, otherFights);
        // Neither fight of the new match is over, so Init must also switch off the effect left on
        // by the previous match.
        Assert.False(popup.mapTopEffect.ActiveSelf);
        popup.EnableTopAndBottomEffects();
        Assert.False(popup.mapTopEffect.ActiveSelf);
        // Only the last fight is finished here, so the effect that follows cannot come from the
        // first one.
        Finish(otherFights[1], 2, 2, 0, 0);
        popup.EnableTopAndBottomEffects();
        Assert.True(popup.mapTopEffect.ActiveSelf);
    }

    [Fact]
    public void A_refresh_reloads_nothing_for_a_screen_that_never_showed_a_match_or_lost_its_place()
    {
        using var rig = new SpinRig(open: false);
        var popup = rig.Ui.MatchPopup!;
        // Requests are compared with a count taken beforehand, since the rig may already have made
        // some.
        var asked = rig.Server.Requests.Count;
        popup.OnMatchesDataStartedUpdate();
        popup.OnMatchesDataFinishedUpdate();
        Assert.True(popup.popUpContent!.ActiveSelf);
        Assert.Equal(asked, rig.Server.Requests.Count);

        var (match, fights) = NewMatch(2);
        Open(rig, popup, match, fights);
        // With a match on show, the start of a refresh hides the content; before any match it left
        // the content visible.
        popup.OnMatchesDataStartedUpdate();
        Assert.False(popup.popUpContent.ActiveSelf);
        // Closed, and the spin popup opened after it: the spinner stops, nothing is asked.
        rig.Ui.ClosePopup(popup, false);
        rig.Ui.SpinPopup!.Init(rig.Fight);
        rig.Ui.OpenPopup(rig.Ui.SpinPopup, false);
        rig.Host.RunFrame();
        // Counted again because opening the spin popup may have sent requests of its own.
        asked = rig.Server.Requests.Count;
        popup.OnMatchesDataFinishedUpdate();
        // One more frame lets a reload queued by the finished update reach the server before the
        // count is compared.
        rig.Host.RunFrame();
        Assert.True(popup.popUpContent.ActiveSelf);
        Assert.Equal(asked, rig.Server.Requests.Count);
    }

    [Fact]
    public void The_levels_show_each_teams_level()
    {
        using var rig = new SpinRig(open: false);
        var popup = rig.Ui.MatchPopup!;
        var (match, fights) = NewMatch(1);
        Open(rig, popup, match, fights);
        // The test sets no levels itself: 3 for the home team and 7 for the away team come from
        // the fixture, and being different they would reveal swapped labels.
        Assert.Equal(["3"], popup.homeTeamLevel!.TextParams!);
        Assert.Equal(["7"], popup.awayTeamLevel!.TextParams!);
    }

    /// <summary>
    /// Init comes first, so the popup already has its match when it opens. The frame at the end
    /// lets the opening take effect before a test looks at the rows.
    /// </summary>
    internal static void Open(SpinRig rig, MatchPopup popup, MatchServerData match, List<MatchPlayServerData> fights)
    {
        popup.Init(match, fights);
        rig.Ui.OpenPopup(popup, false);
        rig.Host.RunFrame();
    }
}

/*
 * Moves the field to match the current possession share, where position index 1 means the home
 * side leads and 0 the away side. MoveToNewPosition builds one sequence for each move: BuildHold
 * when the leader is unchanged, BuildSwitch when it changes. Both add the same five step groups
 * for players, badges and flags. An instant move uses the same sequences with zero durations. A
 * share that changes during a move is caught up by a new move when the sequence ends. The last
 * methods handle the end of the fight, when the carried flag goes to the trailing side and the
 * team flags are recoloured.
 */
using System.Globalization;
using System.Numerics;
using Brindlewick.Engine.Animation;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.UI;
using Brindlewick.Game;
using Brindlewick.Server;
using Brindlewick.UI.Popups;

namespace Brindlewick.UI.Controllers.Spin;

// The field's moves: the slider, backgrounds, side panels, players, badges and flags follow the leading side.
public sealed partial class FieldController
{
    public const float SkewAngle = 15f;
    public const float SliderWidening = 2000f;

    /// <summary>
    /// The share the latest move was built for, compared at its end with the current one. NaN
    /// equals no number, so before the first move no share counts as reached.
    /// </summary>
    private float movedFor = float.NaN;

    public void MoveToNewPosition(bool animated)
    {
        // The values are refreshed even when the call returns just below because a move is
        // running.
        UpdateDominationValues();
        // An animated call does not disturb a running move, whose last step picks up the new
        // share. An instant call goes on and cuts the running move off.
        if (animated && IsMoving) return;
        if (matchPlay == null) return;
        var p = GetPossessionPercentage();
        var i = NewPositionIndex(p);
        var target = TargetSliderValue(W, p);
        if (movementSequence is { IsActive: true }) movementSequence.Kill();
        var move = Tweens.NewSequence().WithTarget(this);
        movementSequence = move;
        movedFor = p;
        var full = animated ? Constants.MATCHPLAY_OFFSETS_MOVE_TIME : 0f;
        // lastPositionIndex is the leader the field was last settled on, so it decides between a
        // plain slider move and a full change of sides.
        if (lastPositionIndex == i) BuildHold(move, i, target, animated, full);
        else BuildSwitch(move, i, target, animated, full);
        move.ThenCall(() =>
        {
            // A gain that came while this move ran is caught up now; this move no longer counts as running.
            if (movementSequence == move) movementSequence = null;
            // The comparison can be exact, as both values come from GetPossessionPercentage; the
            // chain of moves ends once the share has stopped changing.
            if (matchPlay != null && GetPossessionPercentage() != movedFor) MoveToNewPosition(animated);
        });
    }

    /// <summary>
    /// The leader stays the same: pivot, size, skew, side panel and backgrounds are set outright,
    /// and only the slider value and the step groups are tweened. Setting them outright also clears
    /// up what a switch cut off halfway has left behind.
    /// </summary>
    private void BuildHold(TweenSequence move, int i, float target, bool animated, float full)
    {
        var slider = dominationSliderTransform;
        var x = CalculateSliderOriginalPositionX();
        if (slider != null)
        {
            // The slider hangs on its right edge (pivot 1) at x while home leads, and on its left
            // edge (pivot 0) at -x while away leads. BuildSwitch must end in these same values, or
            // the next hold would make the slider jump.
            slider.Pivot = new Vector2(i == 1 ? 1 : 0, 0.5f);
            slider.AnchoredPosition = new Vector2(i == 1 ? x : -x, slider.AnchoredPosition.Y);
            slider.SizeDelta = CalculateSliderSizeDelta();
        }
        SetSkew(i == 1 ? -SkewAngle : SkewAngle);
        if (sideHolderTransform != null)
        {
            sideHolderTransform.OffsetMin = i == 1 ? new Vector2(-Constants.LEFT_RIGHT_SIDE_OFFSET, 0) : Vector2.Zero;
            sideHolderTransform.OffsetMax = i == 1 ? Vector2.Zero : new Vector2(Constants.LEFT_RIGHT_SIDE_OFFSET, 0);
        }
        var enabled = CheckExtraPlayersEnabled(i, target);
        UpdateNonSequencedVisuals(i);
        SetX(frontBackgroundTransform, possibleFrontBackgroundPositionsX[i]);
        SetX(backBackgroundTransform, possibleBackBackgroundPositionsX[i]);
        if (dominationSlider != null) move.At(0, SliderTween(target, full));
        AddGroups(move, 0, i, enabled, animated);
        lastPositionIndex = i;
    }

    /// <summary>
    /// The leader changes, in two stages of equal length. From 0 to full the slider only widens;
    /// from full to twice full it shrinks on its new side while backgrounds, side panel, skew and
    /// players follow. Sprites and icons are swapped in between, when the slider is at its widest.
    /// </summary>
    private void BuildSwitch(TweenSequence move, int i, float target, bool animated, float full)
    {
        var slider = dominationSliderTransform;
        var x = CalculateSliderOriginalPositionX();
        var size = CalculateSliderSizeDelta();
        var half = animated ? Constants.MATCHPLAY_OFFSETS_MOVE_TIME_DIV_2 : 0f;
        var enabled = CheckExtraPlayersEnabled(i, target);
        if (slider != null)
        {
            // Starts from the old leader's pivot, the opposite of the one BuildHold uses for i, so
            // that the widening grows from the edge the slider hung on until now.
            slider.Pivot = new Vector2(i == 0 ? 1 : 0, 0.5f);
            if (i == 1) slider.SizeDelta = size;
            // The wide size is worked out now, from the width at build time: a slider 600 wide
            // grows to 2600 and then returns to the calculated size.
            move.At(0, slider.TweenSize(new Vector2(slider.SizeDelta.X + SliderWidening, slider.SizeDelta.Y), full));
            move.At(full, slider.TweenPivot(new Vector2(i == 0 ? 0 : 1, 0.5f), full));
            move.At(full, slider.TweenAnchoredX(i == 0 ? -x : x, full));
            move.At(full, slider.TweenSize(size, full));
        }
        if (frontBackgroundTransform != null) move.At(full, frontBackgroundTransform.TweenLocalX(possibleFrontBackgroundPositionsX[i], full));
        if (backBackgroundTransform != null) move.At(full, backBackgroundTransform.TweenLocalX(possibleBackBackgroundPositionsX[i], full));
        if (sideHolderTransform != null)
        {
            var offset = Constants.LEFT_RIGHT_SIDE_OFFSET;
            move.At(full, sideHolderTransform.TweenOffsetMin(i == 0 ? Vector2.Zero : new Vector2(-offset, 0), full));
            move.At(full, sideHolderTransform.TweenOffsetMax(i == 0 ? new Vector2(offset, 0) : Vector2.Zero, full));
        }
        move.CallAt(full, () => UpdateNonSequencedVisuals(i));
        AddGroups(move, full, i, enabled, animated);
        if (dominationSlider != null) move.At(full, SliderTween(target, full));
        // Each pass of the loop has its own image variable, so the two tweens each keep their own
        // image. The skew has its own, separate duration.
        foreach (var image in new[] { homeDominationBackgroundImage, awayDominationBackgroundImage })
            if (image != null) move.At(full, Tweens.Animate(() => image.SkewXAngle, v => image.SkewXAngle = v, i == 0 ? SkewAngle : -SkewAngle, half));
        // The index changes only when the switch is complete. A switch that is killed earlier
        // keeps the old index, so the next move to this side is built as a full switch again.
        move.CallAt(2 * full, () => lastPositionIndex = i);
        // Without animation the move still ends in the new index at once.
        if (!animated) lastPositionIndex = i;
    }

    // The five step groups start together at the given time of the move.
    private void AddGroups(TweenSequence move, float at, int i, bool enabled, bool animated)
    {
        // The builders run now, while the sequence is being put together: rows are hidden, flags
        // switched and badge texts written at once, and only the tweens wait for the given time.
        // ActivatePlayers must stay ahead of UpdateExtraPlayersEnabled, which adds tweens only for
        // rows that are already active.
        var groups = new[]
        {
            ActivatePlayers(animated), UpdateExtraPlayersHolder(i, enabled, animated), UpdatePlayerFlagsVisibility(i, animated),
            UpdateExtraPlayersEnabled(i, enabled, animated), MovePlayersToOffset(i, animated),
        };
        foreach (var group in groups) move.At(at, group);
    }

    private Tween SliderTween(float target, float duration)
    {
        // Callers check the slider for null before they ask for this tween.
        var slider = dominationSlider!;
        return Tweens.Animate(() => slider.value, v => slider.value = v, target, duration);
    }

    private void SetSkew(float angle)
    {
        homeDominationBackgroundImage?.SetSkewAngles(angle, 0);
        awayDominationBackgroundImage?.SetSkewAngles(angle, 0);
    }

    private static void SetX(RectTransform? t, float x)
    {
        if (t != null) t.AnchoredPosition = new Vector2(x, t.AnchoredPosition.Y);
    }

    /// <summary>
    /// Turns a duration into 0 for instant moves, so the builders need no separate path for them.
    /// </summary>
    private static float Time(bool animated, float seconds) => animated ? seconds : 0f;

    // ---- step builders ----------------------------------------------------------------------------------------

    public TweenSequence ActivatePlayers(bool animated)
    {
        var group = Tweens.NewSequence();
        foreach (var (main, extra, home) in new[] { (mainHomePlayers, extraHomePlayers, true), (mainAwayPlayers, extraAwayPlayers, false) })
        {
            var mains = MainCount(home);
            for (var r = 0; r < main.Count; r++)
            {
                // At most two main rows are shown per side, however many main players it has.
                if (r < Math.Min(mains, 2)) Show(group, main[r], animated);
                else Hide(main[r]);
            }
            var extras = ExtraCount(home);
            for (var k = 0; k < extra.Count; k++)
            {
                // Extra players beyond the number of rows get no row here; with 5 players and 3
                // rows all three rows show, and the badge gives the rest.
                if (k >= extras) Hide(extra[k]);
                else Show(group, extra[k], animated);
            }
        }
        return group;
    }

    private static void Show(TweenSequence group, MatchPlayPlayerHolder row, bool animated)
    {
        var go = row.GameObject;
        // A row already on screen is left alone, so it does not grow in again at each move.
        if (go.ActiveSelf) return;
        go.SetActive(true);
        row.HolderRect.LocalScale = Vector3.Zero;
        group.At(0, row.HolderRect.TweenLocalScale(1f, Time(animated, Constants.MATCHPLAY_OFFSETS_MOVE_TIME)));
    }

    /// <summary>
    /// Hides at once, without a tween. The zero scale belongs to the hidden state, from which Show
    /// grows the row again.
    /// </summary>
    private static void Hide(MatchPlayPlayerHolder row)
    {
        row.GameObject.SetActive(false);
        row.HolderRect.LocalScale = Vector3.Zero;
    }

    /// <summary>
    /// Places each side's extra player holder and its "+n" badge. The leading side's extra players
    /// are always visible, the other side's only when extraPlayersEnabled is set; the badge counts
    /// the players who have no visible row.
    /// </summary>
    public TweenSequence UpdateExtraPlayersHolder(int newPositionIndex, bool extraPlayersEnabled, bool animated)
    {
        var group = Tweens.NewSequence();
        var quarter = Time(animated, Constants.MATCHPLAY_OFFSETS_MOVE_TIME_DIV_4);
        var full = Time(animated, Constants.MATCHPLAY_OFFSETS_MOVE_TIME);
        var pivot = new Vector2(newPositionIndex == 1 ? 0 : 1, 0.5f);
        foreach (var badge in new[] { extraHomePlayersIndicator, extraAwayPlayersIndicator })
            if (badge != null) group.At(0, badge.Transform.TweenPivot(pivot, quarter));
        foreach (var home in new[] { true, false })
        {
            var leading = home == (newPositionIndex == 1);
            var visible = leading || extraPlayersEnabled;
            var holder = home ? homeExtraPlayersHolder : awayExtraPlayersHolder;
            var state = visible ? ExtraPlayerIndicatorOffsets.PlayersVisible : ExtraPlayerIndicatorOffsets.PlayersHidden;
            var offset = extraPlayersIndicatorOffset.TryGetValue(state, out var o) ? o : Vector2.Zero;
            // The offsets are stored for the away side, so the home side mirrors x: (40, 10)
            // becomes (-40, 10).
            if (home) offset = new Vector2(-offset.X, offset.Y);
            if (holder != null) group.At(0, holder.TweenAnchoredPosition(offset, full));
            var badge = home ? extraHomePlayersIndicator : extraAwayPlayersIndicator;
            var text = home ? extraHomePlayersText : extraAwayPlayersText;
            var extras = ExtraCount(home);
            var rows = (home ? extraHomePlayers : extraAwayPlayers).Count;
            // With 5 extra players and 3 rows the badge reads "+2" while the rows are visible and
            // "+5" while they are hidden.
            var count = visible ? extras - rows : extras;
            // The 3 is fixed here while the count above uses the real number of rows; the two
            // agree as long as a side has three extra rows.
            var show = visible ? extras > 3 : extras >= 1;
            if (badge == null) continue;
            // A badge about to shrink away keeps its old text, so the number does not change while
            // it is still in view.
            if (show && text != null) text.Text = "+" + count.ToString(CultureInfo.InvariantCulture);
            group.At(0, badge.Transform.TweenLocalScale(show ? 1f : 0f, quarter));
        }
        return group;
    }

    public TweenSequence UpdatePlayerFlagsVisibility(int newPositionIndex, bool animated)
    {
        var group = Tweens.NewSequence();
        // After the fight the carried flags belong to InitMatchPlayFinishedFlags, so a late move
        // leaves them as they are.
        if (matchPlay == null || matchPlay.finished) return group;
        // The positions are set afresh each time, because the jump in DoPlayerFlagAnimation moves
        // a flag away from its player.
        Place(playerFlagHome_0_Image, new Vector2(-75, 95));
        Place(playerFlagHome_1_Image, new Vector2(-55, 95));
        Place(playerFlagAway_0_Image, new Vector2(75, 95));
        Place(playerFlagAway_1_Image, new Vector2(75, 95));
        var home = newPositionIndex == 1;
        // The leading side's flag is carried by its second main player when there are two or more,
        // else by the first.
        var two = MainCount(home) >= 2;
        var (shown, animator) = home
            ? (two ? playerFlagHome_1_Image : playerFlagHome_0_Image, two ? homePlayerFlag_1_Animator : homePlayerFlag_0_Animator)
            : (two ? playerFlagAway_1_Image : playerFlagAway_0_Image, two ? awayPlayerFlag_1_Animator : awayPlayerFlag_0_Animator);
        foreach (var flag in new[] { playerFlagHome_0_Image, playerFlagHome_1_Image, playerFlagAway_0_Image, playerFlagAway_1_Image })
            flag?.GameObject.SetActive(false);
        // A side without a main player carries no flag.
        if (shown == null || MainCount(home) == 0) return group;
        shown.GameObject.SetActive(true);
        shown.Transform.LocalScale = Vector3.Zero;
        group.At(0, shown.Transform.TweenLocalScale(1f, Time(animated, Constants.MATCHPLAY_OFFSETS_MOVE_TIME)));
        // The viewer's side is blue: home is blue when the viewer is not away, and away is blue
        // when the viewer is. The animator plays 0 for blue and 1 for red.
        var blue = home != ViewerAway;
        animator?.Play(blue ? 0 : 1);
        return group;
    }

    private static void Place(Image? flag, Vector2 at)
    {
        if (flag != null) flag.Transform.AnchoredPosition = at;
    }

    /// <summary>
    /// Grows or shrinks the extra rows: the leading side's go to full size, the other side's to
    /// full size or zero as enabled says. Rows that are not active get no tween.
    /// </summary>
    public TweenSequence UpdateExtraPlayersEnabled(int newPositionIndex, bool enabled, bool animated)
    {
        var group = Tweens.NewSequence();
        var full = Time(animated, Constants.MATCHPLAY_OFFSETS_MOVE_TIME);
        foreach (var home in new[] { true, false })
        {
            var leading = home == (newPositionIndex == 1);
            var scale = leading || enabled ? 1f : 0f;
            foreach (var row in home ? extraHomePlayers : extraAwayPlayers)
                if (row.GameObject.ActiveSelf) group.At(0, row.HolderRect.TweenLocalScale(scale, full));
        }
        return group;
    }

    public TweenSequence MovePlayersToOffset(int newPositionIndex, bool animated)
    {
        var group = Tweens.NewSequence();
        var full = Time(animated, Constants.MATCHPLAY_OFFSETS_MOVE_TIME);
        // The offsets go by role, not by side: the leading side takes awayPlayersOffsetsX and the
        // trailing side homePlayersOffsetsX, whichever of them is home.
        var homeOffsets = newPositionIndex == 0 ? homePlayersOffsetsX : awayPlayersOffsetsX;
        var awayOffsets = newPositionIndex == 0 ? awayPlayersOffsetsX : homePlayersOffsetsX;
        // Main rows come first and then the extra ones, hidden rows included, so each row keeps
        // its own place in the offsets. The sign mirrors the sides: an offset of 120 puts a home
        // row at -120 and an away row at 120.
        Move(group, mainHomePlayers.Concat(extraHomePlayers).ToList(), homeOffsets, -1, full);
        Move(group, mainAwayPlayers.Concat(extraAwayPlayers).ToList(), awayOffsets, 1, full);
        return group;
    }

    private static void Move(TweenSequence group, List<MatchPlayPlayerHolder> rows, int[] offsets, int sign, float duration)
    {
        // Rows beyond the end of the offsets stay where they are.
        for (var k = 0; k < rows.Count && k < offsets.Length; k++)
            group.At(0, rows[k].HolderRect.TweenAnchoredX(sign * offsets[k], duration));
    }

    /// <summary>
    /// Swaps what cannot be tweened: the domination sprites and the side on which fight info and
    /// icons stand. The leading side gets the winning sprite and the viewer's side is blue, so with
    /// an away viewer and index 1 home shows red winning and away blue losing, both flipped.
    /// </summary>
    public void UpdateNonSequencedVisuals(int newPositionIndex)
    {
        var homeBlue = !ViewerAway;
        var one = newPositionIndex == 1;
        SetSprite(homeDominationBackgroundImage, one
            ? (homeBlue ? blueWiningDominationFlippedSprite : redWiningDominationFlippedSprite)
            : (homeBlue ? blueLosingDominationSprite : redLosingDominationSprite));
        SetSprite(awayDominationBackgroundImage, one
            ? (homeBlue ? redLosingDominationFlippedSprite : blueLosingDominationFlippedSprite)
            : (homeBlue ? redWiningDominationSprite : blueWiningDominationSprite));
        holderLeftFightInfoTransform?.GameObject.SetActive(!one);
        homeLeftDominationIcon?.GameObject.SetActive(!one);
        awayLeftDominationIcon?.GameObject.SetActive(!one);
        holderRightFightInfoTransform?.GameObject.SetActive(one);
        homeRightDominationIcon?.GameObject.SetActive(one);
        awayRightDominationIcon?.GameObject.SetActive(one);
    }

    // ---- end of the fight -------------------------------------------------------------------------------------

    public void InitMatchPlayFinishedFlags()
    {
        foreach (var flag in new[] { playerFlagHome_0_Image, playerFlagHome_1_Image, playerFlagAway_0_Image, playerFlagAway_1_Image })
            flag?.GameObject.SetActive(false);
        if (matchPlay == null) return;
        var homeBlue = !ViewerAway;
        if (matchPlay.homeScore < matchPlay.awayScore)
        {
            SetEffect(homeFlagEffect, false);
            SetSprite(homeFlagImage, homeBlue ? redFlagSprite : blueFlagSprite);
            SetSprite(homeSideHolderImage, homeBlue ? redHolderSprite : blueHolderSprite);
        }
        else if (matchPlay.awayScore < matchPlay.homeScore)
        {
            SetEffect(awayFlagEffect, false);
            SetSprite(awayFlagImage, homeBlue ? blueFlagSprite : redFlagSprite);
            SetSprite(awaySideHolderImage, homeBlue ? blueHolderSprite : redHolderSprite);
        }
        else
        {
            SetEffect(homeFlagEffect, true);
            SetEffect(awayFlagEffect, true);
            SetSprite(homeFlagImage, blueFlagSprite);
            SetSprite(awayFlagImage, blueFlagSprite);
            SetSprite(homeSideHolderImage, checkeredHolderSprite);
            SetSprite(awaySideHolderImage, checkeredHolderSprite);
        }
    }

    /// <summary>The carried flag shown: the away side's while home holds at most half, else the home side's.</summary>
    public RectTransform? GetVisibleFlagRect()
    {
        var homeShare = GetPossessionPercentage();
        // An even share counts for the away side, and so does a fight in which neither side holds
        // anything, whatever the share says.
        var awayCarries = homeShare <= 0.5f || (matchPlay?.homePossession == 0 && matchPlay.awayPossession == 0);
        // MainCount takes true for the home side, so the away flag is passed negated.
        var two = MainCount(!awayCarries) >= 2;
        var flag = awayCarries ? (two ? playerFlagAway_1_Image : playerFlagAway_0_Image) : (two ? playerFlagHome_1_Image : playerFlagHome_0_Image);
        return flag?.Transform;
    }

    /// <summary>The end-of-fight flag: it shrinks on a draw, else jumps to the trailing side's team flag; returned for the caller's sequence.</summary>
    public TweenSequence? DoPlayerFlagAnimation()
    {
        var group = Tweens.NewSequence();
        var flag = GetVisibleFlagRect();
        var full = Constants.MATCHPLAY_OFFSETS_MOVE_TIME;
        if (flag != null && matchPlay != null)
        {
            // A draw is judged by the scores, but the direction of the jump below by possession,
            // the same test that mostly picks the carried flag.
            if (matchPlay.homeScore == matchPlay.awayScore) group.At(0, flag.TweenLocalScale(0f, full));
            else
            {
                var to = GetPossessionPercentage() <= 0.5f ? homeFlagImage : awayFlagImage;
                // The target position is read now, while the sequence is built, so later movement
                // of the team flag is not followed.
                if (to != null) group.At(0, flag.JumpTo(to.Transform.Position, 0.5f, 1, full));
            }
        }
        // Runs after the tween, so the carried flag is hidden and the team flag recoloured only
        // once it has landed. Without a flag or a fight this call is the sequence's only step.
        group.ThenCall(InitMatchPlayFinishedFlags);
        return group;
    }
}

/*
 * Checks the top bar: how the decision slider's move is planned, how the counters follow the
 * player store, what the shop buttons do and how the level-up badge flies in. The plan is a pure
 * calculation and is tested without a host. The rest uses a HudRig, changing the store or calling
 * a button handler and stepping the 0.01 s clock wherever a tween has to advance.
 */
using Brindlewick.FTUE;
using Brindlewick.Game;
using Brindlewick.Server;
using Brindlewick.UI.Hud;

namespace Brindlewick.Tests.UI.Hud;

public sealed class DecisionFillTests
{
    [Theory]
    // 3 of 10 to 2 of 12: to 1 in 0.2 x 7/9 s, snap to 0, then to 2/12 in the rest.
    [InlineData(3, 2, 10, 12, true, 0.2f * 7f / 9f, 2f / 12f)]
    // 4 of 10 to 6 of 10: one tween to 0.6.
    [InlineData(4, 6, 10, 10, false, 0f, 0.6f)]
    // No old threshold: one tween.
    [InlineData(0, 5, 0, 10, false, 0f, 0.5f)]
    // A threshold of 0 has nothing to divide: the slider goes to its end.
    [InlineData(0, 0, 0, 0, false, 0f, 1f)]
    // A full old bar and no new points: nothing to divide, the fill to 1 ends at once.
    [InlineData(10, 0, 10, 12, true, 0f, 0f)]
    public void Plans_the_slider_move(int oldPoints, int newPoints, int oldThreshold, int newThreshold, bool wraps, float first, float target)
    {
        // In the first row 7 points are missing from the old bar and 2 belong to the new one, so
        // the first leg takes 7/9 of 0.2 s, about 0.156 s, and the second the remaining 0.044 s.
        var plan = DecisionFill.Plan(oldPoints, newPoints, oldThreshold, newThreshold);
        Assert.Equal(wraps, plan.Wraps);
        Assert.Equal(first, plan.FirstDuration, 4);
        Assert.Equal(target, plan.Target, 4);
        // The two legs share one fixed duration, so a wrapping move takes no longer than a single
        // tween, whose first leg is 0.
        Assert.Equal(DecisionFill.Duration, plan.FirstDuration + plan.TargetDuration, 4);
        // Thresholds of 0 and a move of 0 points would each divide zero by zero; a NaN must not
        // reach the slider.
        Assert.True(float.IsFinite(plan.Target) && float.IsFinite(plan.FirstDuration));
    }
}

[Collection(GameCollection.Name)]
public sealed class TopBarTests : IDisposable
{
    private readonly HudRig rig = new();
    private TopBar Bar => rig.Ui.TopBar!;

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Slots fill from the left, and a count above the three slots, such as 7, leaves them all
    /// full.
    /// </summary>
    [Theory]
    [InlineData(0, "EEE")]
    [InlineData(2, "FFE")]
    [InlineData(3, "FFF")]
    [InlineData(7, "FFF")]
    public void Shield_slots_follow_the_defence_count(int count, string expected)
    {
        rig.Users.SetDefences(count);
        // A sprite that is neither full nor empty becomes '?', so a wrong picture fails the
        // comparison and is not taken for an empty slot.
        var shown = string.Concat(Bar.shields.Select(s => s.Sprite == Bar.shieldFull ? 'F' : s.Sprite == Bar.shieldEmpty ? 'E' : '?'));
        Assert.Equal(expected, shown);
    }

    [Fact]
    public void Counters_follow_the_store()
    {
        rig.Users.SetLevel(12);
        rig.Users.SetHardCurrency(1250);
        rig.Users.SetEnergyData(new EnergyData { energy = 45, maxEnergy = 50 });
        rig.Users.SetDecisionsData(new DecisionsData { decisionPoints = 7, decisionPointsThreshold = 10 });
        // No frame has run since the setters, so the texts must be updated during the store's own
        // change notification.
        Assert.Equal("12", Bar.playerLevel!.Text);
        Assert.Equal("1250", Bar.goldAmount!.Text);
        Assert.Equal("45/50", Bar.energyAmount!.Text);
        Assert.Equal(TopBar.LeadershipSpriteTag + "7/10", Bar.decisionPointsAmount!.Text);
    }

    [Fact]
    public void A_raised_threshold_fills_the_slider_then_restarts_it_from_empty()
    {
        rig.Users.SetDecisionsData(new DecisionsData { decisionPoints = 3, decisionPointsThreshold = 10 });
        // This outlasts the 0.2 s fill, so the slider rests at 3/10 before the threshold changes.
        rig.Host.RunFor(0.3f);
        var slider = Bar.decisionPointsSlider!;
        Assert.Equal(0.3f, slider.Value, 3);

        rig.Users.SetDecisionsData(new DecisionsData { decisionPoints = 2, decisionPointsThreshold = 12, decisions = 1 });
        var values = new List<float>();
        // Thirty frames of 0.01 s cover the whole 0.2 s move, and a sample per frame catches the
        // turn from full to empty.
        for (var i = 0; i < 30; i++)
        {
            rig.Host.RunFrame();
            values.Add(slider.Value);
        }
        // The bounds are loose because frames need not fall exactly on 1 or 0; the second leg
        // lasts only about four frames.
        Assert.True(values.Max() > 0.95f, "the slider reaches the end of the old bar");
        var peak = values.IndexOf(values.Max());
        // Only samples after the peak are searched, since a low value before it would not prove a
        // restart.
        Assert.True(values.Skip(peak + 1).Min() < 0.1f, "then starts again from empty");
        Assert.Equal(2f / 12f, slider.Value, 3);
    }

    /// <summary>
    /// The two steps lie on either side of the boundary: one value below spin_61 is refused,
    /// spin_61 itself opens the shop.
    /// </summary>
    [Theory]
    [InlineData(FTUEStepAcademy.spin_61 - 1, false)]
    [InlineData(FTUEStepAcademy.spin_61, true)]
    public void The_gold_button_opens_the_gold_shop_from_the_spin_step_on(FTUEStepAcademy step, bool opens)
    {
        rig.Ftue.CurrentFTUEStep = step;
        Bar.OnHardCurrencyButtonClick();
        var shop = rig.Ui.ShopPopup!;
        Assert.Equal(opens, rig.OpenNames.Contains("ShopPopup"));
        // A refused tap shows the first tooltip in place of the shop. The second stays hidden
        // either way, and input is active again after both outcomes.
        Assert.Equal(!opens, Bar.tooltips[0].canvasGroupComponent!.GameObject.ActiveSelf);
        Assert.False(Bar.tooltips[1].canvasGroupComponent!.GameObject.ActiveSelf);
        Assert.True(rig.Ui.InputActive);
        if (opens) Assert.Equal(ShopType.Gold, shop.SelectedTab);
    }

    [Fact]
    public void The_energy_button_does_nothing_while_the_shop_is_open()
    {
        rig.Ui.OpenPopup(rig.Ui.ShopPopup, false);
        // The shop is put on the gold tab so that an energy tap that got through would be seen, as
        // a changed tab or a second list entry.
        rig.Ui.ShopPopup!.Init(ShopType.Gold);
        Bar.OnEnergyButtonClick();
        Assert.Equal(ShopType.Gold, rig.Ui.ShopPopup.SelectedTab);
        Assert.Equal(1, rig.OpenNames.Count(n => n == "ShopPopup"));
    }

    [Fact]
    public void The_level_up_fly_in_waits_for_its_caller_then_lands_on_the_level_and_hides()
    {
        var start = new Brindlewick.Engine.Core.GameObject("Start", rig.Ui.safeAreaRectTransform).Transform;
        var sequence = Bar.GetReputationCollectAnimation(start)!;
        var badge = Bar.reputationAnimation!.rectTransform!;
        // Half a second passes without Play, and the badge must still be in its starting pose:
        // double size, with a transparent level icon.
        rig.Host.RunFor(0.5f);
        Assert.Equal(2f, badge.LocalScale.X, 3);
        Assert.Equal(0f, Bar.reputationAnimation.levelIcon!.Color.A, 3);

        Brindlewick.Engine.Animation.TweenOptions.Play(sequence);
        rig.Host.RunFor(1.25f);
        Assert.True(badge.GameObject.ActiveSelf);
        Assert.Equal(1f, Bar.reputationAnimation.levelIcon.Color.A, 2);
        // This brings the playing time to 1.25 + 1.9 = 3.15 s, within the 3.4 s total, and the
        // badge has already landed and been hidden by then.
        rig.Host.RunFor(1.9f);
        Assert.False(badge.GameObject.ActiveSelf);
        Assert.Equal(1f, badge.LocalScale.X, 2);
        Assert.Equal(Bar.reputationLevelTransform!.Position.X, badge.Position.X, 0);
        Assert.Equal(3.4, sequence.TotalDuration(), 3);
    }

    [Fact]
    public void The_level_up_fly_in_sparkles_from_its_glow_trails_its_jump_and_jumps_half_a_world_unit()
    {
        var start = new Brindlewick.Engine.Core.GameObject("Start", rig.Ui.safeAreaRectTransform).Transform;
        var anim = Bar.reputationAnimation!;
        var sparkles = anim.particleEmitter!;
        var emitter = sparkles.GetComponent<Brindlewick.Engine.Particles.ParticleEmitter>()!;
        var trail = anim.trailRenderer!;
        var sequence = Bar.GetReputationCollectAnimation(start)!;
        Brindlewick.Engine.Animation.TweenOptions.Play(sequence);
        // The checks follow the sequence's time line: at 0.9 s neither effect runs, at 1.2 s the
        // sparkles do, and the trail joins only with the jump.
        rig.Host.RunFor(0.9f);
        Assert.False(sparkles.ActiveInHierarchy);
        Assert.False(trail.Emitting);

        rig.Host.RunFor(0.3f);
        Assert.True(sparkles.ActiveInHierarchy);
        Assert.True(emitter.ParticleCount > 0);
        Assert.False(trail.Emitting);

        // During the jump the badge rides a parabola over the line from the rise's top to the level display.
        var badge = anim.rectTransform!;
        rig.Host.RunFor(1.25f);
        // At 2.45 s the badge's position is taken as the start of the straight line that the jump
        // is measured against.
        var from = badge.Position;
        var to = Bar.reputationLevelTransform!.Position;
        var lift = 0f;
        for (var i = 0; i < 56; i++)
        {
            rig.Host.RunFrame();
            // Horizontal progress gives the point on the line to compare with. Halfway from height
            // 0 to 10 the line is at 5, so a badge at 7 has a lift of 2; the largest lift over the
            // frames is the jump's height.
            var e = (badge.Position.X - from.X) / (to.X - from.X);
            lift = Math.Max(lift, badge.Position.Y - (from.Y + e * (to.Y - from.Y)));
        }
        Assert.True(trail.Emitting);
        Assert.True(trail.PointCount > 1);
        // TransformNormal ignores translation, so this is the world length of one vertical unit in
        // the badge's parent. Dividing by it puts the lift into the units of LevelUpJumpHeight.
        var worldPerCanvasUnit = System.Numerics.Vector3.TransformNormal(System.Numerics.Vector3.UnitY, badge.Parent!.LocalToWorld).Y;
        // The lower bound allows for frames that miss the exact top of the curve.
        Assert.InRange(lift / worldPerCanvasUnit, TopBar.LevelUpJumpHeight * 0.9f, TopBar.LevelUpJumpHeight * 1.05f);
    }
}

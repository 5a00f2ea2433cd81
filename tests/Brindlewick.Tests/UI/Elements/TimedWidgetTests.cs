/*
 * Checks the widgets whose look depends on time, and the reward panel's choice of rows and
 * headline. The tests build a widget from bare game objects, start it, and advance the headless
 * host by amounts just short of and just past a timing boundary. Elapsed time adds up within a
 * test, so changing one RunFor moves the checks after it.
 */
using System.Numerics;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Hosting;
using Brindlewick.Engine.UI;
using Brindlewick.Game;
using Brindlewick.Localization;
using Brindlewick.Server;
using Brindlewick.UI;

namespace Brindlewick.Tests.UI.Elements;

[Collection(GameCollection.Name)]
public sealed class TimedWidgetTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Wires the sweeping image by hand and calls Stop, so a test starts from the stopped layout.
    /// </summary>
    private ShineButtonFX Shine()
    {
        var go = new GameObject("Collect");
        var fx = go.AddComponent<ShineButtonFX>();
        fx.shineImageRectTransform = new GameObject("Shine", go.Transform).Transform;
        fx.Stop();
        return fx;
    }

    [Fact]
    public void The_shine_waits_before_every_sweep_and_a_second_play_restarts_from_the_stopped_layout()
    {
        var fx = Shine();
        var shine = fx.shineImageRectTransform!;
        fx.Play(1, 2, -1);
        _host.RunFor(0.9);
        Assert.Equal(-500, shine.AnchoredPosition.X);
        // 2.95 s have passed: 1 s of waiting and 1.95 s of the 2 s sweep, so the image is near its
        // right end at 500 but has not wrapped round.
        _host.RunFor(2.05);
        Assert.InRange(shine.AnchoredPosition.X, 450, 500);
        // Second pass: the wait comes again before the sweep.
        _host.RunFor(0.5);
        // At 3.45 s the second pass is 0.45 s into its wait, so the image is back at its start.
        Assert.Equal(-500, shine.AnchoredPosition.X);

        // This reaches 4.95 s, almost a second into the second sweep. The image is then away from
        // -500, so the checks after Play prove a reset and not just an untouched position.
        _host.RunFor(1.5);
        fx.Play(1, 2, -1);
        Assert.Equal(-500, shine.AnchoredPosition.X);
        Assert.Equal(Vector2.Zero, shine.AnchorMin);
        Assert.Equal(new Vector2(0, 1), shine.AnchorMax);
        Assert.True(shine.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_shine_pauses_while_its_object_is_inactive()
    {
        var fx = Shine();
        fx.Play(0, 2, -1);
        _host.RunFor(0.5);
        var x = fx.shineImageRectTransform!.AnchoredPosition.X;
        fx.GameObject.SetActive(false);
        // A sweep that ran on while hidden would have moved by half its 2 s length here.
        _host.RunFor(1);
        Assert.Equal(x, fx.shineImageRectTransform.AnchoredPosition.X);
        fx.GameObject.SetActive(true);
        _host.RunFor(0.5);
        Assert.True(fx.shineImageRectTransform.AnchoredPosition.X > x);
    }

    [Fact]
    public void The_badge_stays_still_for_three_seconds_then_pulses_and_hiding_resets_it()
    {
        var go = new GameObject("Bar");
        var alert = go.AddComponent<AlertController>();
        var badge = alert.alertRectTransform = new GameObject("Badge", go.Transform).Transform;
        alert.SetVisible(true);
        _host.RunFor(2.9);
        Assert.Equal(Vector3.One, badge.LocalScale);
        Assert.Equal(Vector3.Zero, badge.LocalEulerAngles);
        // 3.15 s after showing, just beyond the still phase, the badge is already growing.
        _host.RunFor(0.25);
        Assert.True(badge.LocalScale.X > 1.05f);
        alert.SetVisible(false);
        Assert.False(badge.GameObject.ActiveSelf);
        Assert.Equal(Vector3.One, badge.LocalScale);
        Assert.Equal(Vector3.Zero, badge.LocalEulerAngles);
        // Longer than the three still seconds, so a pulse left running by the hide would show up
        // in the scale.
        _host.RunFor(4);
        Assert.Equal(Vector3.One, badge.LocalScale);
    }

    [Fact]
    public void A_second_tooltip_show_keeps_it_fully_visible_for_the_whole_duration_again()
    {
        var go = new GameObject("Tooltip");
        var tooltip = go.AddComponent<Tooltip>();
        tooltip.canvasGroupComponent = go.AddComponent<CanvasGroup>();
        tooltip.Show(null);
        _host.RunFor(1.5);
        tooltip.Show(null);
        // 1.9 s after the second show but 3.4 s after the first: a timer left over from the first
        // show would have faded the tooltip by now.
        _host.RunFor(1.9);
        Assert.Equal(1f, tooltip.canvasGroupComponent.Alpha);
        // 2.25 s after the second show, the fade has ended and the object has switched itself off.
        _host.RunFor(0.35);
        Assert.Equal(0f, tooltip.canvasGroupComponent.Alpha);
        Assert.False(go.ActiveSelf);
    }

    [Fact]
    public void The_reward_panel_shows_rows_of_known_types_and_the_headline_rules()
    {
        var go = new GameObject("Panel");
        var panel = go.AddComponent<RewardController>();
        (GameObject, Localizer) Row(string name)
        {
            // A row is an object to switch on or off, with a child that carries the text. The pair
            // is returned in the order the panel's fields are assigned below.
            var row = new GameObject(name, go.Transform);
            var label = new GameObject("Text", row.Transform);
            label.AddComponent<Label>();
            return (row, label.AddComponent<Localizer>());
        }
        (panel.energyReward, panel.energyRewardText) = Row("Energy");
        (panel.hardCurrencyReward, panel.hardCurrencyRewardText) = Row("Gold");
        (panel.dominationReward, panel.dominationRewardText) = Row("Domination");
        (panel.decisionPointsReward, panel.decisionPointsRewardText) = Row("Decisions");
        var headline = new GameObject("Headline", go.Transform);
        headline.AddComponent<Label>();
        panel.rewardsText = headline.AddComponent<Localizer>();

        // Possession is passed on purpose: it has no row on this panel, and the checks show that
        // it does not light the domination row by mistake.
        panel.Init([new RewardServerData { type = RewardType.energy, amount = 5 }, new RewardServerData { type = RewardType.possession, amount = 3 },
            new RewardServerData { type = RewardType.hardCurrency, amount = 1200 }]);
        Assert.True(panel.energyReward!.ActiveSelf);
        Assert.True(panel.hardCurrencyReward!.ActiveSelf);
        Assert.False(panel.dominationReward!.ActiveSelf);
        Assert.False(panel.decisionPointsReward!.ActiveSelf);
        Assert.Equal("TEXT_GOLD_REWARD", panel.hardCurrencyRewardText!.TextId);
        Assert.False(headline.ActiveSelf);

        // An empty literal headline blanks the text and leaves its object as it was.
        panel.Init([], tempText: "");
        Assert.False(headline.ActiveSelf);
        // The energy row was on after the first Init, so a new Init clears rows that its list no
        // longer contains.
        Assert.False(panel.energyReward.ActiveSelf);
        // A headline id shows the headline even when the reward list is empty.
        panel.Init([], localeId: "TEXT_REWARDS");
        Assert.True(headline.ActiveSelf);
    }
}

/*
 * Exercises the spin board from the press to the request and back to rest. SpinRig supplies the
 * popup, the user's energy and a scripted server that counts spins, records requests, can hold an
 * answer back until Release, or builds each one through Answer. A test starts a spin with a tap, a
 * held pointer or a direct call to Spin, then runs the host and settles the rig before it reads
 * the board, since requests and animations move on only as the host runs.
 */
using System.Net;
using Brindlewick.Engine.Hosting;
using Brindlewick.Game;
using Brindlewick.Tests.Server;
using Brindlewick.UI.Controllers.Spin;

namespace Brindlewick.Tests.UI.Controllers.Spin;

/// <summary>The spin board's multiplier, press and hold, guards and request, against a scripted server.</summary>
[Collection(GameCollection.Name)]
public sealed class SpinControllerTests
{
    /// <summary>
    /// The limits are inclusive at the bottom: 99 still gives index 2 and 100 gives 3. Even zero
    /// energy allows index 2, so this limit doesn't say that a spin can be paid for; that is
    /// checked when spinning.
    /// </summary>
    [Theory]
    [InlineData(0, 2)]
    [InlineData(99, 2)]
    [InlineData(100, 3)]
    [InlineData(199, 3)]
    [InlineData(200, 4)]
    [InlineData(599, 5)]
    [InlineData(999, 6)]
    [InlineData(1499, 7)]
    [InlineData(1500, 8)]
    public void The_energy_sets_the_highest_multiplier(int energy, int index) =>
        Assert.Equal(index, SpinController.GetMaxMultiplierIndex(energy));

    /// <summary>
    /// The highest index depends on the energy, so 1500 wraps after 8 and 50 wraps after 2, while
    /// 700 may still go from 5 to 6. The label shows the multiplier and not the index: index 6
    /// reads X25.
    /// </summary>
    [Theory]
    [InlineData(1500, 8, 0, "X1 <sprite name=energy>")]
    [InlineData(50, 2, 0, "X1 <sprite name=energy>")]
    [InlineData(700, 5, 6, "X25 <sprite name=energy>")]
    public void A_multiplier_click_steps_to_the_next_allowed_value_and_wraps(int energy, int from, int to, string label)
    {
        using var rig = new SpinRig(energy);
        rig.Board.SetMultiplierIndex(from);
        rig.Host.Click(rig.Board.multiplierButton!);
        rig.Host.RunFor(0.5);
        Assert.Equal(to, rig.Board.CurrentMultiplierIndex);
        Assert.Equal(label, rig.Board.multiplierText!.Text);
    }

    /// <summary>
    /// Index 1 is sent as the value 2. The body is compared as a whole, so a forcedOutcome sent
    /// without being set would fail the first case.
    /// </summary>
    [Theory]
    [InlineData(SpinOutcomeType.NO_FORCED_OUTCOME, "multiplier=2")]
    [InlineData(SpinOutcomeType.OUTCOME_3X_RAID, "multiplier=2&forcedOutcome=1")]
    public void The_request_carries_the_multiplier_value_and_a_forced_outcome_only_when_set(SpinOutcomeType forced, string body)
    {
        using var rig = new SpinRig();
        rig.Board.SetMultiplierIndex(1);
        rig.Board.SetForcedOutcomeType(forced);
        rig.Tap();
        var spin = Assert.Single(rig.Server.Requests, r => r.Route.StartsWith("pvp/spin/", StringComparison.Ordinal));
        Assert.Equal("pvp/spin/match-play/" + SpinRig.FightId, spin.Route);
        Assert.Equal(body, spin.Body);
    }

    /// <summary>
    /// Index 2 costs 3 energy. The comparison must let equality through, so 3 spins and 2 opens the
    /// offer without a request.
    /// </summary>
    [Theory]
    [InlineData(3, true)]
    [InlineData(2, false)]
    public void Energy_equal_to_the_cost_spins_and_less_opens_the_energy_offer(int energy, bool spins)
    {
        using var rig = new SpinRig(energy);
        rig.Board.SetMultiplierIndex(2);
        rig.Tap();
        rig.Host.RunFor(1);
        Assert.Equal(spins ? 1 : 0, rig.Server.Spins);
        Assert.Equal(!spins, rig.OpenNames.Contains("GoToShopPopup"));
        // Input has to be active again on both paths, after a finished spin as well as behind the
        // offer.
        Assert.True(rig.Ui.InputActive);
    }

    /// <summary>
    /// Sets up exactly one reason to refuse, so each guard is tested alone. Team 99 plays on
    /// neither side, and the last case swaps the account for one that keeps its user but has no
    /// team.
    /// </summary>
    private static void Refuse(SpinRig r, string why)
    {
        switch (why)
        {
            case "finished": r.Fight.finished = true; break;
            case "waiting": r.Fight.waiting = true; break;
            case "raid shown": r.Ui.OpenPopup(r.Ui.RaidPopup, false); break;
            case "send aid shown": r.Ui.OpenPopup(r.Ui.SendAidPopup, false); break;
            case "spectator": r.Users.CurrentUserAccountData!.team!.id = 99; break;
            case "no team": r.Users.SetUserData(new Brindlewick.Server.UserAccountServerData { user = r.Users.CurrentUserAccountData!.user }); break;
        }
    }

    [Theory]
    [InlineData("finished")]
    [InlineData("waiting")]
    [InlineData("raid shown")]
    [InlineData("send aid shown")]
    [InlineData("spectator")]
    [InlineData("no team")]
    public void A_refused_spin_sends_nothing(string why)
    {
        using var rig = new SpinRig();
        Refuse(rig, why);
        // Spin is called directly instead of through the button, so the refusal has to come from
        // its own guards and not from a covered or disabled button.
        rig.Board.Spin();
        rig.Settle();
        Assert.True(rig.Server.Spins == 0, why);
        Assert.False(rig.Board.SpinRequestInProgress);
    }

    [Fact]
    public void A_spin_under_way_refuses_a_second_one()
    {
        using var rig = new SpinRig();
        // Holding the answer keeps the first request open while Spin is called again. Without it
        // the first spin could be over by then and the second would be allowed.
        rig.Server.Hold = true;
        rig.Board.Spin();
        rig.Board.Spin();
        rig.Host.RunFrame();
        Assert.True(rig.Board.SpinRequestInProgress);
        Assert.Equal(SpinOutcomeType.OUTCOME_NOTHING, rig.Board.SpinOutcome);
        rig.Server.Release();
        rig.Settle();
        Assert.Equal(1, rig.Server.Spins);
    }

    [Fact]
    public void A_spectator_sees_the_board_disabled_while_the_fight_runs()
    {
        using var rig = new SpinRig(team: 99);
        Assert.True(rig.Board.spinDisabledOverlay!.ActiveSelf);
        Assert.False(rig.Board.multiplierButton!.ActiveSelf);
    }

    /// <summary>
    /// The hold lasts 1.1 seconds to pass the one-second mark. The release must not end auto-spin;
    /// only the next press does.
    /// </summary>
    [Fact]
    public void A_one_second_hold_starts_auto_spin_which_outlives_the_release_and_ends_at_the_next_press()
    {
        using var rig = new SpinRig(energy: 100);
        var at = rig.SpinButton;
        rig.Host.PointerDown(at);
        rig.Host.RunFor(1.1);
        rig.Host.PointerUp(at);
        rig.Settle();
        Assert.True(rig.Board.AutoHoldEnabled);
        rig.Host.RunFor(8);
        rig.Settle();
        var spins = rig.Server.Spins;
        Assert.True(spins >= 2, $"auto-spin made {spins} spins");
        rig.Host.PointerDown(at);
        rig.Host.RunFrame();
        Assert.False(rig.Board.AutoHoldEnabled);
        rig.Host.PointerUp(at);
        rig.Settle();
        // A spin already under way when the press comes may still finish. The count is taken after
        // that, and five more seconds must add nothing to it.
        rig.RunToRest();
        var afterPress = rig.Server.Spins;
        rig.Host.RunFor(5);
        rig.Settle();
        Assert.Equal(afterPress, rig.Server.Spins);
    }

    [Fact]
    public void Auto_spin_that_runs_out_of_energy_ends_at_the_energy_offer()
    {
        using var rig = new SpinRig(energy: 3);
        // Each answer leaves one less energy than the last, down to none.
        var left = 3;
        // The decrement comes before the value is used, so the answers carry 2, 1 and 0. After the
        // third spin the next try finds no energy and opens the offer.
        rig.Server.Answer = _ => RecordingHandler.Envelope(SpinJson.Nothing(energy: --left));
        rig.Host.PointerDown(rig.SpinButton);
        rig.Host.RunFor(1.1);
        rig.Host.PointerUp(rig.SpinButton);
        for (var i = 0; i < 40 && !rig.OpenNames.Contains("GoToShopPopup"); i++)
        {
            rig.Host.RunFor(0.5);
            rig.Settle();
        }
        Assert.Contains("GoToShopPopup", rig.OpenNames);
        Assert.False(rig.Board.AutoHoldEnabled);
        Assert.Equal(3, rig.Server.Spins);
        // The end must come from the board's own energy check, without a fourth request and
        // without a failure in the log.
        Assert.Equal(0, rig.Host.History.Snapshot().Count(e => e.Message.Contains("failed spin", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_failed_spin_resets_the_board_keeps_the_outcome_at_nothing_and_logs_the_code()
    {
        using var rig = new SpinRig();
        rig.Api.Errors.Init(null, null);
        rig.Server.Answer = _ => RecordingHandler.Envelope("null", success: false, code: 100200, message: "NOT_ENOUGH_ENERGY");
        rig.Board.Spin();
        // The error handler's retries run out and its prompt hands the failure back.
        for (var i = 0; i < 80 && rig.Board.SpinRequestInProgress; i++)
        {
            rig.Host.RunFor(0.25);
            if (rig.Api.Popup.IsOpen) rig.Api.Popup.PressMain();
        }
        Assert.False(rig.Board.SpinRequestInProgress);
        Assert.False(rig.Board.IsDuringSpin);
        // The failed answer must leave no outcome behind, and the input and back button that a
        // spin takes away have to return on this path too.
        Assert.Equal(SpinOutcomeType.OUTCOME_NOTHING, rig.Board.SpinOutcome);
        Assert.True(rig.Ui.TopBar!.InputActive);
        Assert.True(rig.Popup.BackButtonInteractable);
        Assert.True(rig.Logged("<SpinPopup> Error: failed spin 100200 False"), string.Join("\n", rig.Host.History.Snapshot().TakeLast(10).Select(e => e.Message)));
    }

    [Fact]
    public void The_back_key_does_nothing_mid_spin_and_leaves_once_the_board_rests()
    {
        using var rig = new SpinRig();
        rig.Server.Hold = true;
        rig.Board.Spin();
        // The test switches the back button off itself, so the key is sure to find it off. The
        // last check then shows that the board switches it on again when it comes to rest.
        rig.Popup.SetBackButtonInteractable(false);
        rig.Host.TapKey(Brindlewick.Engine.Input.Key.Back);
        rig.Host.RunFrame();
        Assert.Contains("SpinPopup", rig.OpenNames);
        rig.Server.Release();
        rig.Settle();
        rig.RunToRest();
        Assert.True(rig.Popup.BackButtonInteractable);
    }
}

/*
 * Plays three rewards as collect flights in the started game and checks where they head, that they
 * end and that they clean up. StartupRig brings the game to its home screen, the manager builds
 * one flight per reward, and the host's clock is then advanced by hand: first to the middle of the
 * flights, then past their end.
 */
using Brindlewick.Game;
using Brindlewick.Server;
using Brindlewick.Tests.Loading;

namespace Brindlewick.Tests.UI.Controllers.Collect;

/// <summary>The collect manager of the real scene "main", after a real start-up.</summary>
[Collection(GameCollection.Name)]
public sealed class CollectAnimationsInMainTests
{
    [Fact]
    public async Task Rewards_fly_from_the_home_screen_to_the_top_bars_counters_and_the_next_shield_slot()
    {
        await using var rig = await StartupRig.CreateAsync();
        rig.RunToHomeScreen();
        var manager = CollectAnimationManager.Instance!;
        var bar = rig.Ui.TopBar!;
        var start = rig.Ui.HomeScreen!.Transform;
        var shields = Brindlewick.Data.UserDataManager.Instance!.CurrentUserAccountData!.user!.currencies!.defences;
        var rewards = new List<RewardServerData>
        {
            new() { type = RewardType.energy, amount = 3 },
            new() { type = RewardType.hardCurrency, amount = 20 },
            new() { type = RewardType.defence, amount = 1 },
        };
        // Flights come back in the order of the rewards, which is why flights[0] below is the
        // energy flight.
        var flights = manager.GetGeneralCollectAnimationList(rewards, start);
        Assert.Equal(3, flights.Count);
        var landed = 0;
        // The completion callbacks are attached before Play, so that the count cannot miss a
        // landing.
        foreach (var f in flights) Brindlewick.Engine.Animation.TweenOptions.WhenCompleted(f.AnimationSequence!, () => landed++);
        foreach (var f in flights) f.Play();

        // Half-way the energy icons are on their way from the start towards the energy counter.
        rig.Host.RunFor(0.45f);
        var energy = flights[0];
        Assert.True(energy.icons[0].GameObject.ActiveInHierarchy);
        var energyTarget = manager.targetRewardTransforms[RewardType.energy];
        Assert.True(energyTarget.IsChildOf(bar.Transform));
        // The shield count doubles as the index of the next free slot, clamped to the last one:
        // with 1 shield held the target is slot 1, with a full bar it is the last slot again.
        Assert.Same(bar.shields[Math.Min(shields, bar.shields.Count - 1)].Transform, manager.defenceRectTransforms[Math.Min(shields, bar.shields.Count - 1)]);

        rig.Host.RunFor(3f);
        Assert.Equal(3, landed);
        Assert.All(flights, f => Assert.False(f.HoldsFlight));
        Assert.All(flights, f => Assert.False(f.animationElements!.ActiveSelf));
        Assert.Equal(0, rig.Errors());
    }
}

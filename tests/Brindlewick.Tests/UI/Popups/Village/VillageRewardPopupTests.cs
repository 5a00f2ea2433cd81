/*
 * Checks how the village reward popup hands out a completed village's rewards. Completion builds
 * the server's answer, the popup is initialised with it and opened, and collecting either starts
 * flights that apply each total on landing or, for a reward that cannot fly, applies it straight
 * away. The user data events show when each total arrives.
 */
using Brindlewick.Engine.Hosting;
using Brindlewick.Game;
using Brindlewick.Server;
using Brindlewick.Tests.UI.Controllers.Village;
using static Brindlewick.Tests.UI.Controllers.Village.VillageRig;

namespace Brindlewick.Tests.UI.Popups.Village;

[Collection(GameCollection.Name)]
public sealed class VillageRewardPopupTests
{
    /// <summary>
    /// The rewards hold the amounts gained, the currencies hold the totals after them. A gain of 50
    /// gold therefore goes with a total of 150, and the client must end at 150 without adding
    /// anything itself.
    /// </summary>
    private static PostDecisionResponse Completion(params RewardServerData[] rewards) => new()
    {
        rewards = rewards.ToList(),
        currencies = new UserCurrencyServerData { hardCurrency = 150, energyData = new EnergyData { energy = 25, maxEnergy = 30 }, defences = 3 },
        village = VillageRig.Village(1, 0, 0, 0, 0),
    };

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Gold_and_energy_take_the_answers_totals_as_their_flights_land_and_the_back_key_collects_too(bool backKey)
    {
        using var rig = new VillageRig();
        var popup = rig.Ui.VillageRewardPopup!;
        popup.Init(Completion(R(RewardType.hardCurrency, 50), R(RewardType.libertarian), R(RewardType.energy, 20)));
        rig.Ui.OpenPopup(popup, false);
        rig.Host.RunFrame();
        // The libertarian reward is left out of the list, and its object stays hidden.
        Assert.Equal([RewardType.hardCurrency, RewardType.energy], popup.rewards.Select(r => r.type));
        Assert.True(popup.rewardController!.hardCurrencyReward!.ActiveSelf);
        Assert.False(popup.rewardController.libertarianReward!.ActiveSelf);
        Assert.Equal("+50", popup.amountLabels[RewardType.hardCurrency].Text);

        var gold = new List<int>();
        var energy = new List<int>();
        rig.Users.HardCurrencyUpdated += (_, now) => gold.Add(now);
        rig.Users.EnergyDataUpdated += (_, now) => energy.Add(now!.energy);
        if (backKey) rig.Host.TapKey(Brindlewick.Engine.Input.Key.Back);
        else rig.Host.Click(rig.Host.Find("VillageRewardPopup/Panel/CollectButton"));
        rig.Host.RunFrame();
        // Input stays off while the rewards fly, and no gold has been applied yet although
        // collecting has begun.
        Assert.False(rig.Ui.InputActive);
        Assert.Equal([RewardType.hardCurrency, RewardType.energy], rig.FlyingRewards());
        Assert.Empty(gold);
        // Gold lands first, with energy still untouched. The popup is gone only by the time the
        // energy has landed as well.
        rig.Host.RunUntil(() => gold.Count == 1, maxFrames: 200);
        Assert.Empty(energy);
        rig.Host.RunUntil(() => energy.Count == 1 && !popup.GameObject.ActiveSelf, maxFrames: 200);
        // One event each, carrying the totals 150 and 25 and not the gains 50 and 20.
        Assert.Equal([150], gold);
        Assert.Equal([25], energy);
        Assert.True(rig.Ui.InputActive);
        Assert.True(rig.Ui.VillagePopup!.LeadershipControllerVisible);
    }

    [Fact]
    public void A_reward_without_a_flight_is_applied_at_the_tap_and_the_village_comes_back_at_once()
    {
        using var rig = new VillageRig();
        // Without a sprite gold has no flight, so nothing will land later to apply it.
        rig.Flights.rewardSprites.Remove(RewardType.hardCurrency);
        rig.Ui.VillagePopup!.SetLeadershipControllerVisible(false);
        rig.Ui.TopBar!.SetVisible(false);
        var popup = rig.Ui.VillageRewardPopup!;
        popup.Init(Completion(R(RewardType.hardCurrency, 50)));
        rig.Ui.OpenPopup(popup, false);
        rig.Host.RunFrame();
        // No frame runs after this call, so the total and the returning leadership view must be in
        // place when it returns.
        popup.OnCollectClick();
        Assert.Equal(150, rig.Users.CurrentUserAccountData!.user!.currencies!.hardCurrency);
        Assert.True(rig.Ui.VillagePopup.LeadershipControllerVisible);
        Assert.Empty(rig.FlyingRewards());
    }
}

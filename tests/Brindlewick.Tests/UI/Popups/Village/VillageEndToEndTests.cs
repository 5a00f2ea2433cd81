/*
 * Plays the village through the real screens against an in-process server, from start-up to the
 * collected reward. The first test answers decisions until the village completes, watches the
 * change to the next village and compares the client's level, gold and energy with the server's
 * own state. The second reaches the same popups through VillageOpeners. Screens change over
 * several frames, so each action is followed by RunUntil with a condition to wait for, and both
 * tests end by requiring zero logged errors.
 */
using System.Globalization;
using Brindlewick.Assets;
using Brindlewick.Data;
using Brindlewick.Engine.Hosting;
using Brindlewick.Server;
using Brindlewick.Tests.Loading;
using Brindlewick.UI.Hud;
using Brindlewick.UI.Popups;

namespace Brindlewick.Tests.UI.Popups.Village;

[Collection(GameCollection.Name)]
public sealed class VillageEndToEndTests
{
    [Fact]
    public async Task Decisions_grow_the_village_until_it_completes_and_the_collected_rewards_match_the_server()
    {
        await using var rig = await StartupRig.CreateAsync(s => s.Options.DevelopmentMode = true);
        rig.RunToHomeScreen();
        var host = rig.Host;
        host.Click("AcceptButton");
        // The home button is clicked only once the first icon swap has ended, so the second move
        // of the bar does not start in the middle of the first.
        rig.RunUntil(() => !rig.Ui.BottomBar!.IsIconSwapRunning, "the bar's first icon swap");
        host.Click("HomeButton");
        rig.RunUntil(() => rig.Ui.BottomBar.HomeButtonActive && !rig.Ui.HomeScreen!.GameObject.ActiveSelf, "the village");
        var view = rig.Ui.VillagePopup!.VillageController!;
        var users = UserDataManager.Instance!;
        // This is the server's live state object, not an answer sent to the client, so later
        // comparisons see what the server holds at that moment.
        var state = rig.Server.World.FindState(users.CurrentUserAccountData!.user!.id)!;
        // The seeded village stands at 7 of 10, so the two decisions below bring it to 8 and 9 and
        // leave it short of completion.
        Assert.Equal(["level_icon", "7", "10"], view.villageProgress!.TextParams);

        // Two decisions of the seeded queues, each upgrading its building.
        foreach (var (citizen, level) in new[] { ("citizen_1", 8), ("citizen_3", 9) })
        {
            var done = false;
            VillageOpeners.AnswerFirstDecision(rig.Ui, citizen, () => done = true);
            rig.RunUntil(() => done, "the upgrade after " + citizen);
            Assert.Equal(["level_icon", level.ToString(CultureInfo.InvariantCulture), "10"], view.villageProgress.TextParams);
            Assert.Equal(state.Level, users.CurrentUserAccountData.user.level);
            // The village level is the sum of its buildings' total levels, which must agree on
            // both sides after each upgrade.
            Assert.Equal(users.CurrentUserAccountData.village!.buildings!.Select(b => b.totalLevel).Sum(), state.Level);
        }
        // Math.Min(2, 5) is 2, so the farm must show the third of its loaded sprites.
        Assert.Equal(view.LoadedAssets["farm"][Math.Min(2, 5)], view.buildingControllers[3].GetSprite());

        // The server leaves one decision; its answer completes the village.
        var ready = false;
        // The answer carries new citizen queues, which have to be stored on the client before the
        // next decision is answered.
        ServerRequestsManager.Instance!.DebugVillageReady(r =>
        {
            users.SetCitizenQueues(r!.citizenQueues!);
            ready = true;
        }, null);
        rig.RunUntil(() => ready, "the ready village");
        // Taken before the last answer, because the view's own property may refer to the next
        // village's handle once that load begins.
        var oldHandle = view.LoadedResourcesHandle!;
        var maxScale = 1f;
        // Stays null until a load is seen, and Assert.True fails on null, so a load that never
        // showed up fails the test too.
        bool? releasedWhileLoading = null;
        VillageOpeners.AnswerFirstDecision(rig.Ui, "citizen_1");
        // The condition doubles as a sampler: while it waits it keeps the largest zoom and notes
        // the state at the first sight of loading, neither of which can be read afterwards.
        rig.RunUntil(() =>
        {
            maxScale = MathF.Max(maxScale, view.zoomPivot!.LocalScale.X);
            // The completed village's sprites go before the next village's load runs, which shows the default village meanwhile.
            if (rig.Ui.VillagePopup.IsLoading && releasedWhileLoading == null)
                releasedWhileLoading = !oldHandle.IsValid && view.villageBackground!.Sprite!.Name == "City_1_BG";
            return VillageOpeners.VillageRewardShown(rig.Ui) && !rig.Ui.VillagePopup.IsLoading && view.VillageConfig?.id == "City_2";
        }, "the reward popup over the next village");
        Assert.Equal(1.3f, maxScale, 2);
        Assert.True(releasedWhileLoading);
        Assert.Equal("City_2_BG", view.villageBackground!.Sprite!.Name);
        Assert.Equal(1, users.CurrentUserAccountData.village!.id);
        Assert.Equal(["level_icon", "0", "15"], view.villageProgress.TextParams);

        host.Click("VillageRewardPopup/Panel/CollectButton");
        // Energy is part of the wait because rewards arrive by flights after the click, so the
        // popup's closing alone is not taken as proof that the totals are in.
        rig.RunUntil(() => !rig.Ui.VillageRewardPopup!.GameObject.ActiveSelf && rig.Ui.InputActive
            && users.CurrentUserAccountData.user.currencies!.energyData!.energy == state.Energy, "the collected rewards");
        Assert.Equal(state.HardCurrency, users.CurrentUserAccountData.user.currencies!.hardCurrency);
        Assert.Equal(state.HardCurrency.ToString(CultureInfo.InvariantCulture), rig.Ui.TopBar!.goldAmount!.Text);
        Assert.Equal(state.Energy, users.CurrentUserAccountData.user.currencies!.energyData!.energy);
        Assert.Equal(0, rig.Errors());
    }

    [Fact]
    public async Task The_openers_show_the_first_buildings_info_and_reach_the_reward_through_the_development_route()
    {
        await using var rig = await StartupRig.CreateAsync(s => s.Options.DevelopmentMode = true);
        rig.RunToHomeScreen();
        rig.Host.Click("AcceptButton");
        rig.RunUntil(() => !rig.Ui.BottomBar!.IsIconSwapRunning, "the bar's first icon swap");
        // The opener must return null and the popup appears only in later frames, hence the
        // separate wait.
        Assert.Null(VillageOpeners.OpenBuildingInfo(rig.Ui));
        rig.RunUntil(() => VillageOpeners.BuildingInfoShown(rig.Ui), "the info popup");
        var info = rig.Ui.BuildingInfoPopup!;
        var townhall = UserDataManager.Instance!.CurrentUserAccountData!.village!.buildings![0];
        Assert.Equal("TEXT_BUILDING_TOWNHALL_NAME_CAPS", info.popupTitle!.TextId);
        Assert.Equal([townhall.totalLevel.ToString(CultureInfo.InvariantCulture)], info.level!.TextParams);
        rig.Host.Click("BuildingInfoPopup/Panel/CloseButton");
        rig.RunUntil(() => !info.GameObject.ActiveSelf, "the info popup closed");

        Assert.Null(VillageOpeners.OpenVillageReward(rig.Ui));
        rig.RunUntil(() => VillageOpeners.VillageRewardShown(rig.Ui), "the reward popup");
        // The village id has moved to 1, so the reward came from a real completion and not just
        // from showing the popup.
        Assert.Equal(1, UserDataManager.Instance.CurrentUserAccountData.village!.id);
        Assert.Equal(0, rig.Errors());
    }
}

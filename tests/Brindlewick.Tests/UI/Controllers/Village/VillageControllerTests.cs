/*
 * Tests how the village view maps buildings to rewards and bonuses, plays an upgrade, shows
 * progress and citizens, and reacts to taps. Each test builds a rig holding the player's account,
 * configuration and interface, and most start from a helper that loads the pictures and makes the
 * village visible. Upgrades are asynchronous: a test hands over a server answer and steps the host
 * until the callback fires, then compares the stored village with the answer. Building positions
 * tie it together, since the same index selects the controller, the label and the stored record.
 */
using System.Numerics;
using Brindlewick.Engine.Hosting;
using Brindlewick.Engine.Platform;
using Brindlewick.FTUE;
using Brindlewick.Game;
using Brindlewick.Server;
using Brindlewick.UI.Controllers;
using static Brindlewick.Tests.UI.Controllers.Village.VillageRig;

namespace Brindlewick.Tests.UI.Controllers.Village;

[Collection(GameCollection.Name)]
public sealed class VillageControllerTests
{
    /// <summary>
    /// Gives a village ready for taps and upgrades. Init comes before the pictures, since it takes
    /// the template that says which buildings exist; tests that need another configuration or
    /// account use VillageRig directly.
    /// </summary>
    private static VillageRig Loaded(int maxDecisions = 5, int level = 7)
    {
        var rig = new VillageRig(maxDecisions, level);
        rig.View.Init(rig.Configs.GameConfig!.villages!.templates![0]);
        rig.View.SetVillageAssets(Pictures("City_1"), rig.Stored.buildings);
        // As the bottom bar's switch to the village leaves it.
        rig.Ui.HomeScreen!.GameObject.SetActive(false);
        rig.Ui.VillagePopup!.DisableLoading();
        rig.View.SetAllVillageUIVisible(true);
        rig.View.SetAllCitizenBubblesVisible(true);
        return rig;
    }

    [Fact]
    public void A_building_without_a_preset_keeps_its_index_and_a_shared_type_stays_with_the_first()
    {
        using var rig = new VillageRig();
        // "well" has no preset; "farm" repeats the bonus and reward of "townhall".
        rig.Configs.GameConfig = Config(5, ("townhall", 0, 7), ("market", 1, 8), ("farm", 0, 7));
        rig.View.Init(rig.Configs.GameConfig.villages!.templates![0]);

        // Four names remain although there are three presets, so "farm" stays at index 3 instead
        // of sliding into the gap left by "well".
        Assert.Equal(Ids, rig.View.AssetNameMap);
        // Presets list name, bonus and reward, so 7 reads back as authoritarian and 8 as
        // capitalism. "farm" would add index 3 under keys that "townhall" already holds, and the
        // first entry wins.
        Assert.Equal(new Dictionary<RewardType, int> { [RewardType.authoritarian] = 0, [RewardType.capitalism] = 1 }, rig.View.BuildingsByReward);
        Assert.Equal(new Dictionary<BuildingBonus, int> { [BuildingBonus.domination] = 0, [BuildingBonus.aid] = 1 }, rig.View.BuildingsByBonus);
        // Index 2 is "well", which has no preset to take a bonus from.
        Assert.False(rig.View.BonusByBuilding.ContainsKey(2));
        // Village order of the player's records, first of each reward.
        Assert.Equal(new Dictionary<RewardType, int> { [RewardType.authoritarian] = 0, [RewardType.capitalism] = 1 }, rig.View.ServerOrderByReward);
        var log = rig.Host.History.Snapshot().Select(e => e.Message).ToList();
        Assert.Contains(log, m => m.Contains("'well' has no preset", StringComparison.Ordinal));
        Assert.Contains(log, m => m.Contains("share the reward authoritarian", StringComparison.Ordinal));
        Assert.Contains("Village has different building count that found in building presets", log);
    }

    /// <summary>
    /// Columns are the rewards in the answer, those expected to fly, and the index of the building
    /// that grows. Socialism belongs to building 3 and capitalism to building 1; when nothing
    /// political is in the answer, nothing flies and building 0 grows.
    /// </summary>
    public static TheoryData<RewardType[], RewardType[], int> UpgradeKeys => new()
    {
        { [RewardType.decisionPoints, RewardType.socialism], [RewardType.socialism], 3 },
        { [RewardType.capitalism, RewardType.libertarian], [RewardType.capitalism, RewardType.libertarian], 1 },
        { [RewardType.hardCurrency], [], 0 },
    };

    [Theory]
    [MemberData(nameof(UpgradeKeys))]
    public void The_political_rewards_fly_to_their_buildings_and_the_first_one_grows(RewardType[] rewards, RewardType[] flying, int grown)
    {
        using var rig = Loaded();
        // The answer has all four buildings one level above the stored 2, 2, 2, 1. That way the
        // test can see that one building takes a new level while the others keep theirs.
        var answer = new PostDecisionResponse { rewards = rewards.Select(t => R(t)).ToList(), village = VillageRig.Village(0, 3, 3, 3, 2) };
        var done = 0;
        rig.View.UpgradeBuilding(answer, () => done++);

        Assert.Equal(flying, rig.FlyingRewards());
        // Input is already blocked when UpgradeBuilding returns, before any frame has run; it must
        // be back once the callback has fired.
        Assert.False(rig.Ui.InputActive);
        rig.Host.RunUntil(() => done == 1, maxFrames: 1000);
        var before = new[] { 2, 2, 2, 1 };
        for (var i = 0; i < 4; i++)
        {
            Assert.Equal(i == grown ? before[i] + 1 : before[i], rig.Stored.buildings![i].totalLevel);
            Assert.Equal(i == grown ? before[i] + 1 : before[i], rig.Stored.buildings[i].currentLevel);
        }
        // Bonuses come from the answer for every building; the grown building shows its new picture.
        Assert.All(rig.Stored.buildings!, b => Assert.Equal(b == rig.Stored.buildings![3] ? 3 : 4, b.nextLevel!.amount));
        // The picture name joins city, building and new level: for the capitalism row,
        // "City_1_market_3".
        Assert.Equal($"City_1_{Ids[grown]}_{before[grown] + 1}", rig.View.buildingControllers[grown].GetSprite()!.Name);
        Assert.True(rig.Ui.InputActive);
        // One above the 7 that Loaded sets by default.
        Assert.Equal(8, rig.Users.CurrentUserAccountData!.user!.level);
        // The answer carries the same village, so the pivot ends unscaled and the reward popup
        // stays closed.
        Assert.Equal(Vector3.One, rig.View.zoomPivot!.LocalScale);
        Assert.False(rig.Ui.VillageRewardPopup!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Only_an_answer_with_another_village_zooms_and_hands_over_to_the_reward_popup()
    {
        using var rig = Loaded();
        // The first argument differs from the 0 used for the same village elsewhere, which makes
        // this answer a move to another village.
        var next = VillageRig.Village(1, 0, 0, 0, 0);
        var answer = new PostDecisionResponse { rewards = [R(RewardType.authoritarian), R(RewardType.hardCurrency, 50)], village = next };
        var done = false;
        var start = rig.Host.Clock.UtcNow;
        rig.View.UpgradeBuilding(answer, () => done = true);
        var maxScale = 1f;
        double? zoomStarted = null;
        // Scale is sampled on each check because it is back at 1 by the end. The first value above
        // 1 marks the start of the zoom, which keeps the flight and the pause out of the measured
        // time.
        rig.Host.RunUntil(() =>
        {
            var s = rig.View.zoomPivot!.LocalScale.X;
            if (s > 1f && zoomStarted == null) zoomStarted = (rig.Host.Clock.UtcNow - start).TotalSeconds;
            maxScale = MathF.Max(maxScale, s);
            return done;
        }, maxFrames: 2000);

        // The level flight ends, one second passes, then the pivot grows to 1.3 over 2.5 s and springs back.
        var elapsed = (rig.Host.Clock.UtcNow - start).TotalSeconds;
        // The 0.1 s margin covers sampling by frames: the start is noticed only after the scale
        // has already moved.
        Assert.InRange(elapsed - zoomStarted!.Value, VillageController.ZoomSeconds - 0.1, VillageController.ZoomSeconds + 0.1);
        Assert.Equal(1.3f, maxScale, 2);
        Assert.Equal(Vector3.One, rig.View.zoomPivot!.LocalScale);
        // The finished village grew on its own count, then the stored village became the answer's.
        Assert.Same(next, rig.Stored);
        Assert.True(rig.Ui.VillageRewardPopup!.GameObject.ActiveSelf);
        // The authoritarian reward was spent on the building, so the popup lists just the gold.
        Assert.Equal([R(RewardType.hardCurrency, 50).type], rig.Ui.VillageRewardPopup.rewards.Select(r => r.type));
    }

    /// <summary>
    /// The number shown is the sum of the building levels; the target is the next multiple of max
    /// strictly above the player's level. Level 23 gives 30, and level 30 gives 40, not 30. Levels
    /// 5 + 5 + 5 + 8 show 23/30; four tens show 40/40 and get the full look, while 39/40 does not.
    /// </summary>
    [Theory]
    [InlineData(10, 23, new[] { 5, 5, 5, 8 }, "23/30", false)]
    [InlineData(10, 30, new[] { 10, 10, 10, 10 }, "40/40", true)]
    [InlineData(10, 30, new[] { 10, 10, 10, 9 }, "39/40", false)]
    public void The_progress_target_is_the_next_multiple_and_the_full_look_needs_equality(int max, int level, int[] levels, string shown, bool full)
    {
        using var rig = new VillageRig(max, level);
        // The village is replaced after the rig is built so that the sum of levels can differ from
        // the player's level, as in the second and third rows.
        rig.Users.CurrentUserAccountData!.village = VillageRig.Village(0, levels);
        rig.View.UpdateProgress();
        rig.View.UpdateProgressBackground();
        Assert.Equal(["level_icon", .. shown.Split('/')], rig.View.villageProgress!.TextParams);
        Assert.Same(full ? rig.View.progressCompleteBg : rig.View.progressBg, rig.View.progressBackground!.Sprite);
    }

    [Fact]
    public void Citizen_pictures_are_fixed_in_the_tutorial_three_different_after_and_kept_once_stored()
    {
        // The block disposes the tutorial rig before the next one is built, so two hosts never
        // exist side by side here.
        using (var tutorial = new VillageRig(tutorialComplete: false))
        {
            // Choices are kept in the static Prefs under keys such as "citizen_1image". Clearing
            // them forces Init to choose, and the default of -1 in the reads below tells a missing
            // key from picture 0.
            Prefs.DeleteAll();
            tutorial.Ftue.CurrentFTUEStep = FTUEStepAcademy.none + 5;
            tutorial.View.Init(null);
            Assert.Equal([4, 2, 5], VillageController.CitizenIds.Select(c => Prefs.GetInt(c + "image", -1)));
            Assert.Same(tutorial.Ui.citizenVillageImages[4], tutorial.View.citizenControllers[0].citizenImage!.Sprite);
        }
        using var rig = new VillageRig();
        Prefs.DeleteAll();
        rig.View.Init(null);
        var chosen = VillageController.CitizenIds.Select(c => Prefs.GetInt(c + "image", -1)).ToList();
        Assert.Equal(3, chosen.Distinct().Count());
        // Pictures are chosen from indices 0 to 5, and the Distinct check above rules out repeats.
        Assert.All(chosen, n => Assert.InRange(n, 0, 5));
        // Present pictures are not chosen again; a missing second one reads as picture 0.
        Prefs.DeleteKey("citizen_2image");
        // The first citizen's key is still there, so Init keeps that choice and does not write the
        // missing second one back; the second citizen merely displays picture 0.
        rig.View.Init(null);
        Assert.Equal(chosen[0], Prefs.GetInt("citizen_1image", -1));
        Assert.False(Prefs.HasKey("citizen_2image"));
        Assert.Same(rig.Ui.citizenVillageImages[0], rig.View.citizenControllers[1].citizenImage!.Sprite);
    }

    [Fact]
    public void Citizens_follow_their_queues_and_a_key_missing_from_the_map_reads_as_empty()
    {
        using var rig = Loaded();
        var citizens = rig.View.citizenControllers;
        // In the loaded account just the first citizen has a decision waiting.
        Assert.Equal([true, false, false], citizens.Select(c => c.BubbleShown));
        // Setting a queue updates the bubble without another Init, and the unknown "citizen_9"
        // changes none of the three.
        rig.Users.SetCitizenQueue("citizen_3", ["decision_b"]);
        rig.Users.SetCitizenQueue("citizen_9", ["decision_c"]);
        Assert.Equal([true, false, true], citizens.Select(c => c.BubbleShown));
        rig.View.SetAllCitizenBubblesVisible(false);
        Assert.All(citizens, c => Assert.False(c.BubbleShown));

        // Replaces the whole map without SetCitizenQueue, so the bubbles are read again through
        // Init. The third citizen, shown a moment ago, must now be hidden because its key is gone.
        rig.Users.CurrentUserAccountData!.user!.citizenQueues = new() { ["citizen_1"] = ["decision_a"] };
        rig.View.SetAllCitizenBubblesVisible(true);
        rig.View.Init(null);
        Assert.Equal([true, false, false], citizens.Select(c => c.BubbleShown));
    }

    [Fact]
    public void Background_and_building_taps_wait_for_the_input_and_the_village_to_be_interactive()
    {
        using var rig = Loaded();
        // The template has four buildings while the view has more label slots, so the later ones
        // are left out of the toggle checks.
        var labels = rig.View.buildUIs.Take(4).ToList();
        rig.Ui.InputActive = false;
        rig.View.OnBackgroundClick();
        rig.View.OnBuildingInfoClick(rig.View.buildingControllers[0]);
        Assert.All(labels, l => Assert.True(l.GameObject.ActiveSelf));
        Assert.False(rig.Ui.BuildingInfoPopup!.GameObject.ActiveSelf);

        // Input is on again here, so the interactable flag alone has to stop the tap.
        rig.Ui.InputActive = true;
        rig.View.SetVillageInteractable(false);
        rig.View.OnBackgroundClick();
        Assert.All(labels, l => Assert.True(l.GameObject.ActiveSelf));

        rig.View.SetVillageInteractable(true);
        // The first toggle goes through a real click, which also proves that the background is
        // wired to the handler; the direct call then brings the labels back.
        rig.Host.Click(rig.View.villageBackground!.GameObject);
        Assert.All(labels, l => Assert.False(l.GameObject.ActiveSelf));
        rig.View.OnBackgroundClick();
        Assert.All(labels, l => Assert.True(l.GameObject.ActiveSelf));
        // Slots beyond the template stay hidden.
        Assert.False(rig.View.buildUIs[4].GameObject.ActiveSelf);
        Assert.False(rig.View.buildingControllers[4].GameObject.ActiveSelf);

        rig.Host.Click(rig.View.buildingControllers[1].buildingLevelSprite!.GameObject);
        rig.Host.RunFrames(3);
        Assert.True(rig.Ui.BuildingInfoPopup!.GameObject.ActiveSelf);
        Assert.Equal("TEXT_BUILDING_MARKET_NAME", rig.Ui.BuildingInfoPopup.buildingName!.TextId);
    }

    [Fact]
    public void A_missing_level_list_or_record_keeps_or_caps_the_picture_and_a_missing_key_skips_the_upgrade()
    {
        using var rig = Loaded();
        var sprites = Pictures("City_2");
        sprites.Remove("market");
        // Leaves two of six pictures, indices 0 and 1.
        sprites["well"].RemoveRange(2, 4);
        rig.Stored.buildings!.RemoveAt(3);
        rig.View.SetVillageAssets(sprites, rig.Stored.buildings);
        // Townhall shows its level 2 as usual. Market has no list and keeps the old City_1
        // picture, well is capped from level 2 to its last picture 1, and farm without a record
        // falls back to picture 0.
        Assert.Equal("City_2_townhall_2", rig.View.buildingControllers[0].GetSprite()!.Name);
        Assert.Equal("City_1_market_2", rig.View.buildingControllers[1].GetSprite()!.Name);
        Assert.Equal("City_2_well_1", rig.View.buildingControllers[2].GetSprite()!.Name);
        Assert.Equal("City_2_farm_0", rig.View.buildingControllers[3].GetSprite()!.Name);

        // The answer's list is shorter than the building's position: nothing grows, the input comes back.
        var done = false;
        // Socialism points to index 3, but the answer has a single building. The callback must
        // still fire, or the input would stay blocked.
        rig.View.UpgradeBuilding(new PostDecisionResponse { rewards = [R(RewardType.socialism)], village = VillageRig.Village(0, 2) }, () => done = true);
        rig.Host.RunUntil(() => done, maxFrames: 200);
        Assert.True(rig.Ui.InputActive);
        // Building 0 stays at 2: an upgrade whose target is missing does not pass to the first
        // building, unlike an answer without political rewards.
        Assert.Equal(2, rig.Stored.buildings[0].totalLevel);
    }
}

/*
 * Plays an upgrade as a chain of callbacks, each step starting the next: reward flights, growth,
 * badge flight, refresh and, for a finished village, a zoom. The player's records change at the
 * start of the growth, before the new picture shows. Two indices run through the chain: b is a
 * template index into the controllers and labels, p a position in the player's building list.
 * Whether the village is complete is decided once at the start and handed down. A chain that runs
 * to its end, or skips the growth, finishes in EndUpgrade.
 */
using System.Numerics;
using Brindlewick.Data;
using Brindlewick.Engine.Animation;
using Brindlewick.Engine.Logging;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.UI;
using Brindlewick.Game;
using Brindlewick.Server;

namespace Brindlewick.UI.Controllers;

// The upgrade after a decision: political rewards fly to their buildings, one building grows, the level badge flies
// to the top bar and, when the answer carries another village, the view zooms in and hands over to the reward popup.
public sealed partial class VillageController
{
    public const float ZoomScale = 1.3f;
    public const float ZoomSeconds = 2.5f;
    public const float CompleteWaitSeconds = 1f;

    /// <summary>True from the first flight of an upgrade to its end.</summary>
    public bool UpgradeRunning { get; private set; }

    /// <summary>
    /// Tests a range of enum values, so it depends on the order of RewardType: a member placed
    /// between these two counts as political.
    /// </summary>
    public static bool IsPolitical(RewardType type) => type is >= RewardType.authoritarian and <= RewardType.socialism;

    /// <summary>The reward type whose building grows: the first political reward's, authoritarian without one.</summary>
    public static RewardType UpgradeKey(IEnumerable<RewardServerData>? rewards) =>
        rewards?.FirstOrDefault(r => IsPolitical(r.type))?.type ?? RewardType.authoritarian;

    public void UpgradeBuilding(PostDecisionResponse decisionData, Action? onDone)
    {
        var stored = StoredVillage();
        // Compared by id before anything changes: stored 3 and answered 4 means complete, 3 and 3
        // an ordinary upgrade. A missing village on either side counts as not complete.
        var villageComplete = decisionData.village != null && stored != null && decisionData.village.id != stored.id;
        UpgradeRunning = true;
        SetInput(false);
        var political = new List<RewardServerData>();
        var targets = new List<RectTransform>();
        foreach (var reward in decisionData.rewards ?? [])
        {
            if (!IsPolitical(reward.type)) continue;
            // A reward is dropped before either list grows, because political and targets are
            // paired by index.
            if (!buildingsByReward.TryGetValue(reward.type, out var b) || b >= buildingControllers.Count)
            {
                Log.Warning($"{Tag} No building grows with {reward.type}; its reward does not fly");
                continue;
            }
            political.Add(reward);
            targets.Add(buildingControllers[b].Transform);
        }
        // Both paths end here, with or without flights, so the building's growth does not depend
        // on a reward having flown.
        void AfterFlights()
        {
            SetInput(true);
            GrowBuilding(decisionData, villageComplete, onDone);
        }
        if (political.Count == 0 || !CollectAnimationManager.InstanceExists || rewardStartPosition == null)
        {
            AfterFlights();
            return;
        }
        var flights = CollectAnimationManager.Instance!.GetGeneralCollectAnimationsSequence(political, rewardStartPosition, targets);
        flights.ThenCall(AfterFlights);
        flights.Play();
    }

    private void GrowBuilding(PostDecisionResponse decisionData, bool villageComplete, Action? onDone)
    {
        var key = UpgradeKey(decisionData.rewards);
        var stored = StoredVillage()?.buildings;
        var answered = decisionData.village?.buildings;
        // p reads the stored and the answered list alike, so both must hold the buildings in the
        // same order. It is checked against each length, as the two lists may differ in size.
        if (!serverOrderByReward.TryGetValue(key, out var p) || !buildingsByReward.TryGetValue(key, out var b)
            || stored == null || answered == null || p >= stored.Count || p >= answered.Count || b >= buildingControllers.Count)
        {
            Log.Error($"{Tag} No building to grow with {key} (village position, template index or answer missing); the upgrade is skipped");
            EndUpgrade(onDone);
            return;
        }
        // This is the live record of the player's account, so labels and progress read the new
        // level from here on.
        var building = stored[p];
        // A completing answer already carries the next village: the finished one keeps growing on its own count.
        building.totalLevel = villageComplete ? building.totalLevel + 1 : answered[p].totalLevel;
        building.currentLevel += 1;
        // Bonus and next level are copied for all buildings by position, not just the grown one,
        // up to the end of the shorter list.
        for (var q = 0; q < answered.Count && q < stored.Count; q++)
        {
            stored[q].bonus = answered[q].bonus;
            stored[q].nextLevel = answered[q].nextLevel;
        }
        // Starts the clip and returns its playing time: 1.5 seconds at speed 2 gives 0.75. Without
        // a clip it is 0 and the picture changes without a wait.
        var d = buildingControllers[b].Upgrade();
        SetInput(false);
        // Bound to this controller so that OnDestroy can stop it before its callbacks touch a
        // destroyed view.
        var sequence = Tweens.NewSequence().WithTarget(this);
        sequence.ThenWait(d);
        sequence.ThenCall(() =>
        {
            // The picture's level is capped while the record is not: a total of 6 with a maximum
            // of 5 shows picture 5.
            var level = Math.Min(building.totalLevel, MaxDecisions());
            Log.Info($"[Village] upgrading building {b} to level {level}");
            // Until a load has succeeded loadedAssets is empty, and the placeholder's pictures
            // serve instead.
            var pictures = loadedAssets.Count > 0 ? loadedAssets : shownAssets;
            if (b < assetNameMap.Count && pictures.Count > 0 && PictureOf(pictures, assetNameMap[b], level) is { } sprite)
                buildingControllers[b].SetSprite(sprite);
            FlyLevelBadge(b, () => AfterLevelFlight(b, decisionData, villageComplete, onDone));
        });
    }

    /// <summary>
    /// The chain must go on even without a top bar or a flight, so then is called directly in that
    /// case.
    /// </summary>
    private void FlyLevelBadge(int b, Action then)
    {
        var bar = UIManager.InstanceExists ? UIManager.Instance!.TopBar : null;
        var flight = bar?.GetReputationCollectAnimation(buildingControllers[b].Transform);
        if (flight == null)
        {
            then();
            return;
        }
        flight.ThenCall(then);
        flight.Play();
    }

    private void AfterLevelFlight(int b, PostDecisionResponse decisionData, bool villageComplete, Action? onDone)
    {
        // Drawn before the player's level rises, as the target depends on it: with a maximum of
        // 25, level 24 gives a target of 25, but level 25 gives 50.
        UpdateProgress();
        if (UserDataManager.InstanceExists && UserDataManager.Instance!.CurrentUserAccountData?.user is { } user)
            UserDataManager.Instance.SetLevel(user.level + 1);
        SetAllCitizenBubblesVisible(true);
        SetLeadershipVisible(true);
        SetAllVillageUIVisible(true);
        progressShine?.Play(0, 1, 1);
        if (b < buildUIs.Count) buildUIs[b].AnimateText();
        if (!villageComplete)
        {
            EndUpgrade(onDone);
            return;
        }
        var zoom = Tweens.NewSequence().WithTarget(this);
        zoom.ThenWait(CompleteWaitSeconds);
        zoom.ThenCall(() =>
        {
            UpdateProgressBackground();
            SetAllCitizenBubblesVisible(false);
            SetAllVillageUIVisible(false);
            // Must follow the call that hides the village UI, which hides the progress widget too.
            SetProgressVisible(true);
            SetBarsVisible(false);
        });
        if (zoomPivot != null) zoom.Then(zoomPivot.TweenLocalScale(new Vector3(ZoomScale, ZoomScale, ZoomScale), ZoomSeconds));
        else zoom.ThenWait(ZoomSeconds);
        zoom.ThenCall(() =>
        {
            SetInput(true);
            // The next village replaces the finished one only after the zoom; the steps before it
            // still read the old records, and EndUpgrade's refresh reads the new ones.
            if (UserDataManager.InstanceExists && UserDataManager.Instance!.CurrentUserAccountData is { } account)
                account.village = decisionData.village;
            if (UIManager.InstanceExists && UIManager.Instance!.VillageRewardPopup is { } reward)
            {
                reward.Init(decisionData);
                UIManager.Instance.OpenPopup(reward, true);
            }
            if (zoomPivot != null) zoomPivot.LocalScale = Vector3.One;
            SetAllCitizenBubblesVisible(true);
            SetAllVillageUIVisible(true);
            SetBarsVisible(true);
            EndUpgrade(onDone);
        });
    }

    /// <summary>
    /// The flag and the input are reset before onDone, so the callback sees a finished upgrade. The
    /// progress is redrawn after it, to include what the callback changed.
    /// </summary>
    private void EndUpgrade(Action? onDone)
    {
        UpgradeRunning = false;
        SetInput(true);
        onDone?.Invoke();
        UpdateProgress();
        UpdateProgressBackground();
    }

    /// <summary>
    /// One shared flag, not a counter: the last write wins, so nested locks do not add up.
    /// </summary>
    private static void SetInput(bool active)
    {
        if (UIManager.InstanceExists) UIManager.Instance!.InputActive = active;
    }

    private static void SetLeadershipVisible(bool visible)
    {
        if (UIManager.InstanceExists) UIManager.Instance!.VillagePopup?.SetLeadershipControllerVisible(visible);
    }

    private static void SetBarsVisible(bool visible)
    {
        if (!UIManager.InstanceExists) return;
        UIManager.Instance!.TopBar?.SetVisible(visible);
        UIManager.Instance.BottomBar?.SetVisible(visible);
    }
}

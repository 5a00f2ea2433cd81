/*
 * Turns rewards into paused flights by pairing each reward type with its sprite, target and trail
 * colours and lending it a pooled element. The public tables and the pool must be filled before
 * the first request. List and single requests meet in InitGeneralAnimation, which takes an element
 * from NextFree and lets its Init build the tween sequence. A flight occupies its element until
 * its sequence ends or is killed, so one that is built and never played keeps its element busy.
 */
using Brindlewick.Data;
using Brindlewick.Engine.Animation;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Logging;
using Brindlewick.Engine.Particles;
using Brindlewick.Engine.UI;
using Brindlewick.Game;
using Brindlewick.Server;
using Brindlewick.Utils;

/// <summary>
/// Builds reward flights from a pool of <see cref="CollectAnimation"/> elements: one reward, or a list with staggered
/// starts. The flights change no game data; callers attach their callbacks and hand the rewards to the stores.
/// </summary>
public sealed class CollectAnimationManager : SingletonBehaviour<CollectAnimationManager>
{
    public const string CollectClip = "Collect_Animation";
    public const string NewsCollectClip = "Collect_Animation_News";
    public const float TimeToMove = 0.5f;

    /// <summary>
    /// This table and the two below share their keys: a list request skips a reward type that is
    /// missing from any of them.
    /// </summary>
    public Dictionary<RewardType, RectTransform> targetRewardTransforms = new();
    public Dictionary<RewardType, ColorGradient> rewardTrailGradient = new();
    public Dictionary<RewardType, Sprite> rewardSprites = new();
    public RectTransform[] defenceRectTransforms = [];
    public List<CollectAnimation> collectAnimationControllers = new();
    /// <summary>
    /// The element handed out last. The search starts one after it, so after Init the first
    /// candidate in a larger pool is element 1.
    /// </summary>
    public int currentCollectControllerIndex;

    public void Init() => currentCollectControllerIndex = 0;

    /// <summary>
    /// Returns one paused flight per reward that was neither ignored nor missing from the tables,
    /// so the result can be shorter than the rewards and its indexes need not match theirs.
    /// </summary>
    public List<CollectAnimation> GetGeneralCollectAnimationList(List<RewardServerData> rewards, RectTransform startPosition,
        List<RectTransform>? customTargets = null, List<RewardType>? rewardsToIgnore = null)
    {
        var result = new List<CollectAnimation>();
        var delay = 0f;
        for (var i = 0; i < rewards.Count; i++)
        {
            var reward = rewards[i];
            if (rewardsToIgnore != null && rewardsToIgnore.Contains(reward.type)) continue;
            if (!rewardSprites.TryGetValue(reward.type, out var sprite)
                || !targetRewardTransforms.TryGetValue(reward.type, out var typeTarget)
                || !rewardTrailGradient.TryGetValue(reward.type, out var gradient)) continue;
            RectTransform? target;
            // Custom targets go by the reward's place in the input list, so a skipped reward still
            // uses up its entry. Rewards beyond the end of that list fall back to their usual
            // target.
            if (customTargets != null && customTargets.Count > i) target = customTargets[i];
            else if (reward.type == RewardType.defence) target = ShieldSlot();
            else target = typeTarget;
            var flight = InitGeneralAnimation(reward, sprite, startPosition, target, TimeToMove, CollectClip, gradient);
            var sequence = flight.AnimationSequence!;
            // The length is read before WaitFirst adds the lead-in, and half of it becomes the
            // next flight's wait. Three icons with a 0.25 s clip take 0.25 + 0.6 + 0.5 = 1.35 s,
            // so the next flight waits 0.675 s.
            var d = (float)sequence.TotalDuration();
            sequence.WaitFirst(delay);
            delay = d * 0.5f;
            result.Add(flight);
        }
        return result;
    }

    public TweenSequence GetGeneralCollectAnimationsSequence(List<RewardServerData> rewards, RectTransform startPosition,
        List<RectTransform>? customTargets = null, List<RewardType>? rewardsToIgnore = null)
    {
        var flights = GetGeneralCollectAnimationList(rewards, startPosition, customTargets, rewardsToIgnore);
        var joined = Tweens.NewSequence().WithTarget(this);
        // All flights are placed at time 0; the stagger comes from the wait already at the front
        // of each one.
        foreach (var f in flights) joined.At(0f, f.AnimationSequence!);
        // Paused so that callers can attach callbacks before playing. With no flights this is an
        // empty sequence, not null.
        joined.Pause();
        return joined;
    }

    public CollectAnimation GetGeneralCollectAnimation(RewardServerData reward, RectTransform startPosition) =>
        Single(reward, startPosition, CollectClip);

    public CollectAnimation GetNewsCollectAnimation(RewardServerData reward, RectTransform startPosition) =>
        Single(reward, startPosition, NewsCollectClip);

    public CollectAnimation InitGeneralAnimation(RewardServerData reward, Sprite? rewardIcon, RectTransform? start, RectTransform? target,
        float timeToMove, string collectAnimationName, ColorGradient? trailColorGradient)
    {
        var element = NextFree();
        element.Init(reward, rewardIcon, start, target, timeToMove, collectAnimationName, trailColorGradient);
        return element;
    }

    // Hands out the next element whose flight has ended, in cyclic order; when every element still holds one, a
    // clone of element 0 joins the pool, so no flight is cut short and no reward is lost.
    private CollectAnimation NextFree()
    {
        var n = collectAnimationControllers.Count;
        for (var k = 1; k <= n; k++)
        {
            // With six elements and 4 handed out last, the order is 5, 0, 1, 2, 3, 4, so the last
            // one is tried at the end. An empty pool skips the loop and never reaches the division
            // by n.
            var index = (currentCollectControllerIndex + k) % n;
            if (collectAnimationControllers[index].HoldsFlight) continue;
            currentCollectControllerIndex = index;
            return collectAnimationControllers[index];
        }
        if (n == 0) throw new InvalidOperationException("[CollectAnimationManager] The pool holds no element");
        var clone = collectAnimationControllers[0].GameObject.Clone().GetComponent<CollectAnimation>()!;
        // The clone must not hold element 0's sequence: Init begins by killing an active one,
        // which would cut off a flight still running.
        clone.AnimationSequence = null;
        collectAnimationControllers.Add(clone);
        // n was counted before the clone was added, so it is the clone's index.
        currentCollectControllerIndex = n;
        Log.Warning($"[CollectAnimationManager] Every flight is still running; the pool grows to {n + 1}");
        return clone;
    }

    /// <summary>
    /// Uses the number of shields held as the index, which is the first unfilled slot: with 2
    /// shields and 3 slots the flight goes to index 2. Missing account data counts as 0, and a null
    /// result makes a flight without icons.
    /// </summary>
    private RectTransform? ShieldSlot()
    {
        if (defenceRectTransforms.Length == 0)
        {
            Log.Warning("[CollectAnimationManager] No shield slots");
            return null;
        }
        var shields = UserDataManager.InstanceExists ? UserDataManager.Instance!.CurrentUserAccountData?.user?.currencies?.defences ?? 0 : 0;
        if (shields >= 0 && shields < defenceRectTransforms.Length) return defenceRectTransforms[shields];
        Log.Warning($"[CollectAnimationManager] Shield count {shields} has no slot; flying to the last of {defenceRectTransforms.Length}");
        // A full row, such as 3 shields in 3 slots, reuses the last slot, and a negative count
        // uses slot 0.
        return defenceRectTransforms[shields < 0 ? 0 : defenceRectTransforms.Length - 1];
    }

    /// <summary>
    /// Unlike the list version, this returns a flight even when a table lacks the type, so the
    /// caller's callbacks still have a sequence to run on.
    /// </summary>
    private CollectAnimation Single(RewardServerData reward, RectTransform startPosition, string clip)
    {
        var hasSprite = rewardSprites.TryGetValue(reward.type, out var sprite);
        var hasTarget = targetRewardTransforms.TryGetValue(reward.type, out var target);
        var hasGradient = rewardTrailGradient.TryGetValue(reward.type, out var gradient);
        if (!hasSprite || !hasTarget || !hasGradient)
            Log.Error($"[CollectAnimationManager] No sprite, target or trail for reward type {reward.type}; it flies no icon");
        // A missing sprite or target passes a null target, which makes Init show no icons but keep
        // the timing. A missing gradient alone leaves the trails with the colours they had.
        return InitGeneralAnimation(reward, sprite, startPosition, hasSprite && hasTarget ? target : null, TimeToMove, clip, gradient);
    }
}

using System.Numerics;
using Brindlewick.Data;
using Brindlewick.Engine.Animation;
using Brindlewick.Engine.Core;
using Brindlewick.Game;
using Brindlewick.Server;
using Brindlewick.UI.Controllers.Spin;

namespace Brindlewick.UI.Controllers.Match;

/// <summary>
/// One side's possession bubbles on the spin screen: each gain of a player of that side in the shown fight slides
/// in at the top and pushes the earlier ones down, smaller and fainter; two seconds after the last one arrived
/// they all fade away. Bubbles come from a fixed pool; a burst of gains plays faster instead of being dropped.
/// </summary>
public sealed class DominationBubbleController : Component
{
    public const int MaxInUse = 3;
    public const float FadeSeconds = 0.4f;

    public List<DominationBubble> bubblesAvailable = new();
    public List<DominationBubble> bubblesInUse = new();
    public Brindlewick.Utils.Timer? timer;
    public bool isHome;
    public MatchPlayServerData? matchPlayServerData;

    private Queue<WebSocketMatchPlayDominationIncreasedEvent>? queue;
    private bool isProcessingDominationEvent;

    /// <summary>Raised with each gain this side takes to show.</summary>
    public event Action<WebSocketMatchPlayDominationIncreasedEvent>? GainShown;
    private bool callbacksRegistered;

    /// <summary>How long each step took to be built, in order: the step time chosen for the queue at that moment.</summary>
    public readonly List<float> StepTimes = new();

    public int Queued => queue?.Count ?? 0;
    public bool IsProcessing => isProcessingDominationEvent;

    public void RegisterCallbacks()
    {
        if (callbacksRegistered) return;
        callbacksRegistered = true;
        queue = new Queue<WebSocketMatchPlayDominationIncreasedEvent>();
        if (MatchDataManager.InstanceExists) MatchDataManager.Instance!.MatchPlayPossessionIncreased += OnMatchPlayPossessionIncreased;
        if (timer != null) timer.TimeElapsed += OnTimeElapsed;
    }

    protected override void OnDestroy()
    {
        if (!callbacksRegistered) return;
        if (MatchDataManager.InstanceExists) MatchDataManager.Instance!.MatchPlayPossessionIncreased -= OnMatchPlayPossessionIncreased;
        if (timer != null) timer.TimeElapsed -= OnTimeElapsed;
    }

    public void Init(MatchPlayServerData matchPlayData) => matchPlayServerData = matchPlayData;

    public void OnMatchPlayPossessionIncreased(WebSocketMatchPlayDominationIncreasedEvent dominationEvent) => Accept(dominationEvent);

    /// <summary>The debug console's entry: the same filter and queue as a live gain.</summary>
    public void TestDominationBubbleController(WebSocketMatchPlayDominationIncreasedEvent dominationEvent) => Accept(dominationEvent);

    private void Accept(WebSocketMatchPlayDominationIncreasedEvent? gain)
    {
        var fight = matchPlayServerData;
        if (gain == null || fight == null || queue == null) return;
        if (!SpinController.Shown(UIManager.InstanceExists ? UIManager.Instance!.SpinPopup : null)) return;
        if (gain.matchPlayId != fight.id || fight.IsHomePlayer(gain.userId) != isHome) return;
        queue.Enqueue(gain);
        GainShown?.Invoke(gain);
        ProcessDominationQueue();
    }

    /// <summary>The step time for n queued gains: 0.4 s for one, else 0.4 / n kept within 0.1 .. 0.4 s.</summary>
    public static float StepTime(int queued) =>
        queued < 2 ? Constants.DOMINATION_BUBBLE_MAX_ANIMATION_TIME
        : Math.Clamp(Constants.DOMINATION_BUBBLE_MAX_ANIMATION_TIME / queued, Constants.DOMINATION_BUBBLE_MIN_ANIMATION_TIME, Constants.DOMINATION_BUBBLE_MAX_ANIMATION_TIME);

    public void ProcessDominationQueue()
    {
        if (queue == null || queue.Count == 0 || isProcessingDominationEvent) return;
        isProcessingDominationEvent = true;
        var t = StepTime(queue.Count);
        StepTimes.Add(t);
        var gain = queue.Dequeue();
        var step = Tweens.NewSequence().WithTarget(this);
        step.At(0, AnimateVertically(t));
        if (AnimateHorizontally(t, gain) is { } slide) step.At(0, slide);
        step.ThenCall(() =>
        {
            timer?.Init(Constants.DOMINATION_BUBBLE_EXPIRATION_TIME, 1f, true);
            isProcessingDominationEvent = false;
            ProcessDominationQueue();
        });
    }

    public TweenSequence AnimateVertically(float animationTime)
    {
        var group = Tweens.NewSequence();
        for (var k = 1; k <= bubblesInUse.Count; k++)
        {
            var bubble = bubblesInUse[k - 1];
            var rect = bubble.bubbleRect ?? bubble.Transform;
            group.At(0, rect.TweenAnchoredY(Constants.DOMINATION_BUBBLE_VERTICAL_POSITION * k, animationTime));
            group.At(0, rect.TweenLocalScale(1 - Constants.DOMINATION_BUBBLE_SCALE_FACTOR * k, animationTime));
            if (bubble.fadeGroup != null) group.At(0, bubble.fadeGroup.TweenAlpha(1 - Constants.DOMINATION_BUBBLE_ALPHA_FACTOR * k, animationTime / 2));
        }
        group.ThenCall(RetireOldest);
        return group;
    }

    // After each step at most three bubbles stay in use.
    private void RetireOldest()
    {
        if (bubblesInUse.Count <= MaxInUse) return;
        var oldest = bubblesInUse[^1];
        bubblesInUse.RemoveAt(bubblesInUse.Count - 1);
        oldest.Deactivate(isHome);
        bubblesAvailable.Add(oldest);
    }

    /// <summary>Slides a bubble in for the gain; with an empty pool the oldest bubble in use is taken.</summary>
    public Tween? AnimateHorizontally(float animationTime, WebSocketMatchPlayDominationIncreasedEvent dominationEvent)
    {
        DominationBubble bubble;
        if (bubblesAvailable.Count > 0)
        {
            bubble = bubblesAvailable[0];
            bubblesAvailable.RemoveAt(0);
        }
        else if (bubblesInUse.Count > 0)
        {
            bubble = bubblesInUse[^1];
            bubblesInUse.RemoveAt(bubblesInUse.Count - 1);
            Tweens.KillAllOf(bubble);
        }
        else return null;
        bubblesInUse.Insert(0, bubble);
        bubble.Init(dominationEvent, isHome);
        bubble.Activate(isHome);
        var rect = bubble.bubbleRect ?? bubble.Transform;
        return rect.TweenAnchoredX(isHome ? Constants.DOMINATION_BUBBLE_HORIZONTAL_POSITION : -Constants.DOMINATION_BUBBLE_HORIZONTAL_POSITION, animationTime);
    }

    private void OnTimeElapsed()
    {
        var fading = bubblesInUse.ToList();
        bubblesInUse.Clear();
        foreach (var bubble in fading)
        {
            var sequence = Tweens.NewSequence().WithTarget(bubble);
            if (bubble.fadeGroup != null) sequence.Then(bubble.fadeGroup.TweenAlpha(0f, FadeSeconds));
            sequence.ThenCall(() =>
            {
                bubble.Deactivate(isHome);
                bubblesAvailable.Insert(0, bubble);
            });
        }
    }
}

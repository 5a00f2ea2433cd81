/*
 * Steps through the frames of one current animation and writes their sprites to the Image on the
 * same object. Play selects the animation and shows its first frame; Update then times each frame,
 * advances the index and handles the end by finishing or looping. A null current animation means
 * nothing is playing. Finishing, stopping and a refused Play all lead there, but only finishing
 * raises OnAnimationFinished.
 */
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Logging;
using Brindlewick.Engine.Timing;
using Brindlewick.Engine.UI;

namespace Brindlewick.Utils;

/// <summary>Plays flip-book animations on the image of its object, once or looping.</summary>
public sealed class SpriteFrameAnimator : Component
{
    public List<SpriteFrameAnimation> animations = new();
    public SpriteFrameAnimation? defaultAnimation;
    public bool playOnAwake;

    public event Action? OnAnimationFinished;
    public event Action<int>? OnLoopDone;

    private SpriteFrameAnimation? currentAnimation;
    private Image? imageComponent;
    private float frameElapsedTime;
    private int currentIndex;
    private bool isPaused;
    private int loopsDone;

    public SpriteFrameAnimation? CurrentAnimation => currentAnimation;
    /// <summary>
    /// Can equal the frame count for a while, between the end of the last frame and the Update that
    /// finishes or loops.
    /// </summary>
    public int CurrentIndex => currentIndex;
    public bool IsPaused => isPaused;

    protected override void Awake()
    {
        imageComponent = GetComponent<Image>();
        if (playOnAwake) Play(defaultAnimation?.Name);
    }

    public void Play(string? animationName)
    {
        // Looked up here as well, since Play may be called before Awake has run.
        imageComponent ??= GetComponent<Image>();
        if (string.IsNullOrEmpty(animationName)) animationName = defaultAnimation?.Name;
        // The first animation with this name wins; no match gives -1, which the index overload
        // refuses with a warning.
        Play(animations.FindIndex(a => a.Name == animationName));
    }

    public void Play(int animationIndex)
    {
        imageComponent ??= GetComponent<Image>();
        currentIndex = 0;
        loopsDone = 0;
        // An animation without frames has nothing to show: refused like an unknown one.
        if (animationIndex < 0 || animationIndex >= animations.Count || animations[animationIndex].AnimationFrames.Count == 0)
        {
            Log.Warning($"[SpriteAnimator] Could not find animation with index {animationIndex}");
            currentAnimation = null;
            return;
        }
        currentAnimation = animations[animationIndex];
        Show(0);
        frameElapsedTime = 0;
    }

    /// <summary>
    /// Raises no event, and leaves the last sprite on the image and the pause flag as they are.
    /// </summary>
    public void Stop()
    {
        currentAnimation = null;
        currentIndex = 0;
        loopsDone = 0;
    }

    /// <summary>
    /// Freezes the timing in Update only. Play does not clear it, so an animation started while
    /// paused shows its first frame and waits.
    /// </summary>
    public void Pause(bool pause) => isPaused = pause;

    /// <summary>
    /// Full length of one pass, not the time left; -1 when nothing matches.
    /// </summary>
    public float GetAnimationTime(string? animationName)
    {
        if (string.IsNullOrEmpty(animationName))
        {
            if (currentAnimation != null) return currentAnimation.TotalTime;
            Log.Warning("[SpriteAnimator] No animation playing");
            return -1;
        }
        var named = animations.Find(a => a.Name == animationName);
        if (named != null) return named.TotalTime;
        Log.Warning("[SpriteAnimator] No animation to get total time");
        return -1;
    }

    /// <summary>Time left in the current animation; 0 when no frame is current.</summary>
    public float GetRemainingTime()
    {
        var a = currentAnimation;
        if (a == null || currentIndex >= a.AnimationFrames.Count) return 0;
        // Rest of this frame plus the full later ones: three frames at 0.1 with no offsets, 0.04
        // into the second, leave 0.06 + 0.1 = 0.16.
        var left = a.Speed + a.AnimationFrames[currentIndex].SpeedOffset - frameElapsedTime;
        for (var i = currentIndex + 1; i < a.AnimationFrames.Count; i++) left += a.Speed + a.AnimationFrames[i].SpeedOffset;
        return left;
    }

    protected override void Update()
    {
        var a = currentAnimation;
        if (imageComponent == null || isPaused || a == null) return;
        var frames = a.AnimationFrames;
        if (currentIndex >= frames.Count)
        {
            if (!a.Loop)
            {
                // Cleared before the event, so a handler can call Play without its choice being
                // wiped afterwards.
                currentAnimation = null;
                currentIndex = 0;
                OnAnimationFinished?.Invoke();
                return;
            }
            frameElapsedTime = 0;
            currentIndex = 0;
            Show(0);
            loopsDone++;
            OnLoopDone?.Invoke(loopsDone);
            // A loop handler may have stopped or switched the animation; the frames held in this
            // call would then be the wrong ones.
            if (currentAnimation != a) return;
        }
        // Time past the hold is dropped rather than carried over, and at most one frame advances
        // per Update, so slow frames stretch playback instead of skipping sprites.
        if (frameElapsedTime >= a.Speed + frames[currentIndex].SpeedOffset)
        {
            frameElapsedTime = 0;
            currentIndex++;
            if (currentIndex < frames.Count) Show(currentIndex);
        }
        else frameElapsedTime += Time.DeltaTime;
    }

    private void Show(int index)
    {
        if (imageComponent != null && currentAnimation != null) imageComponent.Sprite = currentAnimation.AnimationFrames[index].Sprite;
    }
}

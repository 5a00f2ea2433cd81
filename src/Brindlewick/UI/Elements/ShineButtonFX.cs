/*
 * Runs the sweep as one looping sequence that moves the shine's anchors and its offset together.
 * Play builds it and Stop kills it, hides the shine and restores the start pose. While the object
 * is disabled the sequence is only paused, and enabling it lets the sweep go on.
 */
using System.Numerics;
using Brindlewick.Engine.Animation;
using Brindlewick.Engine.Core;

namespace Brindlewick.UI;

/// <summary>A light sweep across a button: the shine slides from the left edge out past the right, repeatedly.</summary>
public sealed class ShineButtonFX : Component
{
    public RectTransform? shineImageRectTransform;
    private TweenSequence? shineAnimation;
    private bool playing;

    public bool IsPlaying => playing;

    public void Play(float delay, float timeToMove, int loopTimes)
    {
        // The tweens name only their end values, so the shine must first be back at its start,
        // which Stop sees to.
        if (playing) Stop();
        var shine = shineImageRectTransform;
        if (shine == null) return;
        var sequence = Tweens.NewSequence().WithTarget(shine);
        sequence.Then(shine.TweenAnchorMin(new Vector2(1, 0), timeToMove));
        sequence.With(shine.TweenAnchorMax(new Vector2(1, 1), timeToMove));
        // On a button 260 wide the anchored point runs from -500 to 260 + 500 = 760, measured from
        // the left edge.
        sequence.With(shine.TweenAnchoredX(500, timeToMove));
        // The wait is part of every pass, so each repetition pauses again before sweeping.
        sequence.WaitFirst(delay);
        sequence.WithLoops(loopTimes);
        shineAnimation = sequence;
        shine.GameObject.SetActive(true);
        // OnEnable flips the pause state, so a sweep begun on an inactive object must start paused
        // or enabling would halt it.
        if (!GameObject.ActiveInHierarchy) sequence.Pause();
        playing = true;
    }

    public void Stop()
    {
        if (shineAnimation is { IsActive: true }) shineAnimation.Kill();
        shineAnimation = null;
        playing = false;
        var shine = shineImageRectTransform;
        if (shine == null) return;
        shine.GameObject.SetActive(false);
        shine.AnchorMin = Vector2.Zero;
        shine.AnchorMax = new Vector2(0, 1);
        shine.AnchoredPosition = new Vector2(-500, 0);
    }

    protected override void OnEnable()
    {
        if (playing && shineAnimation is { IsActive: true }) shineAnimation.SwitchPause();
    }

    protected override void OnDisable()
    {
        if (playing && shineAnimation is { IsActive: true }) shineAnimation.SwitchPause();
    }
}

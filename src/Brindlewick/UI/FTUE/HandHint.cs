using System.Numerics;
using Brindlewick.Engine.Animation;
using Brindlewick.Engine.Core;

namespace Brindlewick.UI.FTUE;

/// <summary>The tutorial's pointing hand: its picture taps towards the pivot in an endless loop while shown.</summary>
public sealed class HandHint : Component
{
    public const float TapSeconds = 0.45f;
    public static readonly Vector2 TapReach = new(0, 46);

    /// <summary>The picture that moves; the object itself stays where it was placed.</summary>
    public RectTransform? hand;

    private TweenSequence? tapping;

    public bool IsPlaying => tapping is { IsActive: true };

    /// <summary>Plays the tapping from its start.</summary>
    public void Play()
    {
        Stop();
        if (hand == null) return;
        hand.AnchoredPosition = TapReach;
        tapping = Tweens.NewSequence()
            .Then(hand.TweenAnchoredPosition(Vector2.Zero, TapSeconds).WithEase(Ease.OutQuad))
            .Then(hand.TweenAnchoredPosition(TapReach, TapSeconds).WithEase(Ease.InOutQuad))
            .WithLoops(-1)
            .WithTarget(this);
    }

    public void Stop()
    {
        tapping?.Kill();
        tapping = null;
    }

    protected override void OnDestroy() => Stop();
}

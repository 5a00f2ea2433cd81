/*
 * Restarts the badge from its rest pose on each call: the old sequence is killed, rotation and
 * scale are reset, and a new loop is built only when the badge is to show.
 */
using System.Numerics;
using Brindlewick.Engine.Animation;
using Brindlewick.Engine.Core;

namespace Brindlewick.UI;

/// <summary>The attention badge: still for 3 s, then a short wobble and pulse, forever while visible.</summary>
public sealed class AlertController : Component
{
    public RectTransform? alertRectTransform;
    private TweenSequence? sequence;

    public void SetVisible(bool visible)
    {
        if (sequence is { IsActive: true }) sequence.Kill();
        sequence = null;
        var badge = alertRectTransform;
        if (badge == null) return;
        badge.GameObject.SetActive(false);
        badge.LocalEulerAngles = Vector3.Zero;
        badge.LocalScale = Vector3.One;
        if (!visible) return;
        badge.GameObject.SetActive(true);
        var s = Tweens.NewSequence().WithTarget(badge);
        // One pass lasts 3.5 s: 3 s of rest, then shake and pulse together, each 0.25 s out and
        // 0.25 s back, so it ends where the next begins.
        s.ThenWait(3f);
        s.Then(badge.ShakeRotation(0.25f, new Vector3(0, 0, -10), 5, 90, fadeOut: false, style: ShakeStyle.Harmonic)
            .WithLoops(2, LoopStyle.Yoyo).WithEase(Ease.Linear));
        s.With(badge.TweenLocalScale(new Vector3(1.1f, 1.1f, 0), 0.25f).WithLoops(2, LoopStyle.Yoyo).WithEase(Ease.Linear));
        s.WithLoops(-1);
        sequence = s;
    }
}

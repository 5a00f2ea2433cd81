using System.Numerics;
using Brindlewick.Engine.Animation;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.UI;

namespace Brindlewick.UI.Controllers.Spin;

/// <summary>
/// The spin button's travel between its rest, half-pressed and pressed places, shared by the fight's board and the
/// chapter board: one movement at a time, each move timed by the distance still to go. The owner holds the scene
/// settings, read each time a move is built.
/// </summary>
public sealed class SpinButtonMotion
{
    public static readonly Vector2 StartPos = Vector2.Zero;
    public static readonly Vector2 EndPos = new(0, -30);
    public static readonly Vector2 MiddlePos = new(0, -15);
    public static readonly float Distance = Math.Abs(StartPos.Y - EndPos.Y);

    private readonly Component owner;
    private readonly Func<RectTransform?> button;
    private readonly Func<float> animationTime;

    public SpinButtonMotion(Component owner, Func<RectTransform?> button, Func<float> animationTime)
    {
        this.owner = owner;
        this.button = button;
        this.animationTime = animationTime;
    }

    /// <summary>The running movement, if any.</summary>
    public TweenSequence? Sequence { get; private set; }

    /// <summary>Kills the running movement and starts an empty one.</summary>
    public TweenSequence NewSequence()
    {
        if (Sequence is { IsActive: true }) Sequence.Kill();
        Sequence = Tweens.NewSequence().WithTarget(owner);
        return Sequence;
    }

    /// <summary>The running movement, or a new one when none runs.</summary>
    public TweenSequence CurrentOrNew() => Sequence is { IsActive: true } ? Sequence : NewSequence();

    public void MoveTo(Vector2 target) => NewSequence().Then(Move(target));

    /// <summary>A move whose time is proportional to the distance still to travel, measured when it is built.</summary>
    public Tween Move(Vector2 target)
    {
        if (button() is not { } rect) return Pause(0);
        var seconds = animationTime() * Math.Abs(rect.AnchoredPosition.Y - target.Y) / Math.Max(Distance, 1e-3f);
        return rect.TweenAnchoredPosition(target, seconds);
    }

    /// <summary>A full-time move to <paramref name="target"/> (the rise after a spin).</summary>
    public Tween MoveFullTime(Vector2 target) => button() is { } rect ? rect.TweenAnchoredPosition(target, animationTime()) : Pause(0);

    /// <summary>Stops the movement and puts the button at <paramref name="place"/>.</summary>
    public void Stop(Vector2 place)
    {
        if (Sequence is { IsActive: true }) Sequence.Kill();
        Sequence = null;
        if (button() is { } rect) rect.AnchoredPosition = place;
    }

    public static Tween Pause(float seconds) => Tweens.NewSequence().ThenWait(seconds);
}

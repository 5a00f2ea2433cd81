using Brindlewick.Engine.Animation;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Logging;
using Brindlewick.Engine.Particles;
using Brindlewick.Engine.UI;
using Brindlewick.Server;
using System.Numerics;

/// <summary>
/// One pooled reward flight: plays a clip, then flies up to one icon per unit of the reward from the start to the
/// target, leaving trails, pulses the target and hides itself. Built paused; callers add callbacks and play it.
/// </summary>
public sealed class CollectAnimation : Component
{
    public const float IconStagger = 0.05f;

    public GameObject? animationElements;
    public Image[] icons = [];
    public TrailRenderer[] trails = [];
    public GameObject? bubbleParticle;
    public ClipPlayer? collectAnimation;

    public TweenSequence? AnimationSequence { get; set; }
    public RewardServerData? Reward { get; set; }
    public int totalObjectsEnabled;

    /// <summary>Whether the element still holds a flight: running, or built and not yet played.</summary>
    public bool HoldsFlight => AnimationSequence is { IsActive: true };

    public void Init(RewardServerData reward, Sprite? rewardIcon, RectTransform? start, RectTransform? target, float timeToMove,
        string collectAnimationName, ColorGradient? trailColorGradiend)
    {
        ResetAnimation();
        Reward = reward;
        // No target means nothing to fly to: the flight keeps its timing and callbacks but shows no icon.
        totalObjectsEnabled = target == null ? 0 : Math.Max(0, Math.Min(icons.Length, reward.amount));
        var sequence = Tweens.NewSequence().WithTarget(this);
        AnimationSequence = sequence;
        var clipTime = ClipTime(collectAnimationName);
        if (start != null) Transform.Position = start.Position;

        var shown = totalObjectsEnabled;
        sequence.ThenCall(() =>
        {
            collectAnimation?.Play(collectAnimationName);
            for (var i = 0; i < shown && i < icons.Length; i++) icons[i].GameObject.SetActive(true);
        });
        sequence.ThenWait(clipTime);
        var end = target?.Position ?? Vector3.Zero;
        for (var i = 0; i < totalObjectsEnabled; i++)
        {
            if (i < trails.Length && trailColorGradiend != null) trails[i].Gradient = trailColorGradiend;
            var icon = icons[i];
            icon.Sprite = rewardIcon;
            var flight = Tweens.NewSequence().WithTarget(icon.Transform).ThenWait(i * IconStagger);
            flight.Then(icon.Transform.TweenLocalScale(0f, timeToMove));
            flight.With(icon.Transform.TweenPosition(end, timeToMove).WithEase(Ease.InBack));
            if (i == 0) sequence.Then(flight);
            else sequence.With(flight);
        }
        if (target != null)
        {
            sequence.Then(target.TweenLocalScale(1.2f, 0.3f));
            sequence.Then(target.TweenLocalScale(1f, 0.2f));
        }
        else sequence.ThenWait(0.5f);
        sequence.ThenCall(() => animationElements?.SetActive(false));
        sequence.Pause();
    }

    public void ResetAnimation()
    {
        totalObjectsEnabled = 0;
        animationElements?.SetActive(true);
        if (AnimationSequence is { IsActive: true }) AnimationSequence.Kill();
        foreach (var icon in icons)
        {
            icon.GameObject.SetActive(false);
            icon.Transform.LocalScale = Vector3.One;
            icon.Transform.LocalPosition = Vector3.Zero;
        }
        bubbleParticle?.SetActive(false);
    }

    public void Play()
    {
        var s = AnimationSequence;
        if (s is { IsActive: true, IsPlaying: false }) s.Play();
    }

    public void Stop()
    {
        animationElements?.SetActive(false);
        if (AnimationSequence is { IsActive: true }) AnimationSequence.Kill();
    }

    /// <summary>Shows or hides the elements only; the flight and its callbacks keep running.</summary>
    public void SetVisible(bool visible) => animationElements?.SetActive(visible);

    private float ClipTime(string name)
    {
        if (collectAnimation == null || !collectAnimation.HasClip(name))
        {
            Log.Warning($"[CollectAnimation] No clip '{name}' on '{GameObject.Name}'");
            return 0f;
        }
        var speed = collectAnimation.SpeedOf(name);
        return speed == 0 ? 0f : collectAnimation.LengthOf(name) / Math.Abs(speed);
    }
}

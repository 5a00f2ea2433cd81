using Brindlewick.Engine.Core;
using Brindlewick.Engine.Particles;
using Brindlewick.Engine.UI;

/// <summary>The references the top bar's level-up fly-in animates; no behaviour of its own.</summary>
public sealed class ReputationAnimation : Component
{
    public RectTransform? rectTransform;
    public GameObject? particleEmitter;
    public TrailRenderer? trailRenderer;
    public Image? levelIcon;
    public Image? background;
}

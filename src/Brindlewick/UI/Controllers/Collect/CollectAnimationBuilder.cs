using System.Numerics;
using Brindlewick.Engine.Animation;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Particles;
using Brindlewick.Engine.Rendering;
using Brindlewick.Engine.UI;
using Brindlewick.Game;
using Brindlewick.Server;
using Brindlewick.UI;
using Brindlewick.UI.Hud;

/// <summary>
/// Gives the reward-collect manager its scene data: a pool of flights in a layer above the bars, and for each
/// counter of the top bar its target, icon and trail colours, with the shield slots.
/// </summary>
public static class CollectAnimationBuilder
{
    public const int PoolSize = 6;
    public const int IconsPerFlight = 8;
    public const float ClipLength = 0.25f;

    /// <summary>Builds the pool under <paramref name="layer"/> and points the manager at the top bar's counters.</summary>
    public static void Wire(CollectAnimationManager manager, RectTransform layer, TopBar bar)
    {
        for (var i = 0; i < PoolSize; i++) manager.collectAnimationControllers.Add(Element(layer, i));
        Target(manager, RewardType.energy, IconOf(bar.energyAmount), "energy", 0xFFB01F);
        Target(manager, RewardType.hardCurrency, IconOf(bar.goldAmount), "gold", 0xFFD24A);
        Target(manager, RewardType.decisionPoints, bar.decisionPointsSlider?.Transform.Parent, "decision", 0xB58CFF);
        Target(manager, RewardType.level, bar.reputationLevelTransform, "level", 0xFFE27A);
        Target(manager, RewardType.defence, bar.shields.Count > 0 ? bar.shields[0].Transform : null, "shield", 0x6FB7FF);
        manager.defenceRectTransforms = bar.shields.Select(s => s.Transform).ToArray();
        manager.Init();
    }

    /// <summary>The layer the flights draw in: above the bars, below the sign-in and system dialogs.</summary>
    public static RectTransform Layer(RectTransform safe, RectTransform overlays)
    {
        var layer = UiBuild.Child(safe, "CollectAnimations").Transform.Stretch();
        layer.SetSiblingIndex(overlays.GetSiblingIndex());
        return layer;
    }

    private static RectTransform? IconOf(Label? counter) => counter?.Transform.Parent?.Find("Icon");

    private static void Target(CollectAnimationManager manager, RewardType type, RectTransform? target, string icon, int colour)
    {
        var sprite = UiSprites.Icon(icon);
        if (target == null || sprite == null) return;
        manager.targetRewardTransforms[type] = target;
        manager.rewardSprites[type] = sprite;
        manager.rewardTrailGradient[type] = ColorGradient.Between(Color.FromRgb(colour), Color.FromRgb(colour, 0));
    }

    /// <summary>One pooled flight: its icons, a trail following each, and the clip that opens the flight.</summary>
    public static CollectAnimation Element(RectTransform parent, int index)
    {
        var go = new GameObject($"Flight{index}", parent);
        go.Transform.SizeDelta = Vector2.Zero;
        var flight = go.AddComponent<CollectAnimation>();
        flight.animationElements = new GameObject("Elements", go.Transform);
        flight.animationElements.Transform.SizeDelta = Vector2.Zero;
        flight.animationElements.SetActive(false);
        var icons = new List<Image>();
        var trails = new List<TrailRenderer>();
        for (var i = 0; i < IconsPerFlight; i++)
        {
            var trail = new GameObject($"Trail{i}", flight.animationElements.Transform).AddComponent<TrailRenderer>();
            trail.Width = 26;
            trail.TrailTime = 0.4f;
            trails.Add(trail);
            var iconObject = new GameObject($"Icon{i}", flight.animationElements.Transform);
            iconObject.Transform.SizeDelta = new Vector2(70, 70);
            var image = iconObject.AddComponent<Image>();
            image.RaycastTarget = false;
            icons.Add(image);
            trail.GameObject.AddComponent<FollowTransform>().Target = iconObject.Transform;
        }
        flight.icons = icons.ToArray();
        flight.trails = trails.ToArray();
        flight.collectAnimation = go.AddComponent<ClipPlayer>();
        flight.collectAnimation.AddClip(new AnimationClip(CollectAnimationManager.CollectClip, ClipLength));
        flight.collectAnimation.AddClip(new AnimationClip(CollectAnimationManager.NewsCollectClip, ClipLength));
        return flight;
    }
}

/// <summary>Keeps its object on another one's position (a trail's emitter on its flying icon).</summary>
public sealed class FollowTransform : Component
{
    public RectTransform? Target;

    protected override void LateUpdate()
    {
        if (Target != null && !Target.IsDestroyed) Transform.Position = Target.Position;
    }
}

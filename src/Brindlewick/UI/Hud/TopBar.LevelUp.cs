using System.Numerics;
using Brindlewick.Engine.Animation;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Rendering;

namespace Brindlewick.UI.Hud;

// The level-up fly-in the village plays: the badge rises from where the level was won, glows, then jumps to the level display.
public partial class TopBar
{
    /// <summary>How far the badge rises first, in canvas units (two world units at the toolkit's 100 units each).</summary>
    public const float LevelUpRise = 200f;
    public const float LevelUpGlowAlpha = 183f / 256f;

    /// <summary>The final jump's height in canvas units (half a world unit).</summary>
    public const float LevelUpJumpHeight = 50f;

    /// <summary>The fly-in as a built but unstarted sequence; the caller plays it and may append its own steps.</summary>
    public TweenSequence? GetReputationCollectAnimation(RectTransform startRectTransform)
    {
        var anim = reputationAnimation;
        var badge = anim?.rectTransform;
        if (anim == null || badge == null || startRectTransform == null) return null;
        badge.GameObject.SetActive(true);
        badge.Position = startRectTransform.Position;
        badge.LocalScale = new Vector3(2, 2, 1);
        if (anim.levelIcon != null) anim.levelIcon.Color = new Color(1, 1, 1, 0);
        if (anim.background != null) anim.background.Color = new Color(1, 1, 1, 0);
        anim.particleEmitter?.SetActive(false);
        if (anim.trailRenderer != null) anim.trailRenderer.Emitting = false;

        var up = CanvasToWorld(badge, LevelUpRise);
        var s = Tweens.NewSequence().WithTarget(badge);
        s.Pause();
        s.At(0f, badge.TweenPosition(startRectTransform.Position + up, 1f));
        if (anim.levelIcon != null) s.At(0f, anim.levelIcon.TweenAlpha(1f, 1f));
        s.CallAt(1f, () => anim.particleEmitter?.SetActive(true));
        if (anim.background != null) s.At(1f, anim.background.TweenColor(new Color(1, 1, 1, LevelUpGlowAlpha), 0.5f));
        s.CallAt(2.5f, () =>
        {
            anim.particleEmitter?.SetActive(true);
            if (anim.trailRenderer != null) anim.trailRenderer.Emitting = true;
            if (anim.background != null) anim.background.Color = new Color(1, 1, 1, 0);
        });
        var target = reputationLevelTransform;
        // The tween jumps in world units, like the rise.
        if (target != null) s.At(2.5f, badge.JumpTo(target.Position, CanvasToWorld(badge, LevelUpJumpHeight).Y, 1, 0.5f));
        s.At(2.5f, badge.TweenLocalScale(new Vector3(1, 1, 1), 0.5f));
        s.CallAt(3f, () => badge.GameObject.SetActive(false));
        s.ThenWait(0.4f);
        return s;
    }

    private static Vector3 CanvasToWorld(RectTransform badge, float up) =>
        badge.Parent != null ? Vector3.TransformNormal(new Vector3(0, up, 0), badge.Parent.LocalToWorld) : new Vector3(0, up, 0);
}

using Brindlewick.Engine.UI.Controls;
using Brindlewick.Engine.UI;

namespace Brindlewick.Engine.Animation;

/// <summary>Typed tweens of the UI toolkit's controls; each is owned by (and killed with) what it animates.</summary>
public static class ToolkitShortcuts
{
    /// <summary>Tweens how much of a filled image shows (0..1).</summary>
    public static FloatTween TweenFillAmount(this Image image, float end, float duration) =>
        new FloatTween(() => image.FillAmount, v => image.FillAmount = v, end, duration).WithTarget(image);

    public static FloatTween TweenAlpha(this CanvasGroup group, float end, float duration) =>
        new FloatTween(() => group.Alpha, v => group.Alpha = v, end, duration).WithTarget(group);

    /// <summary>Tweens a slider's value; each step notifies its listeners as a set value does.</summary>
    public static FloatTween TweenValue(this Slider slider, float end, float duration) =>
        new FloatTween(() => slider.Value, v => slider.Value = v, end, duration).WithTarget(slider);

    /// <summary>Lets clips' "alpha" keys reach canvas groups and "sprite" keys reach images.</summary>
    internal static void RegisterClipBindings()
    {
        ClipBindings.RegisterAlpha<CanvasGroup>((group, alpha) => group.Alpha = alpha);
        ClipBindings.RegisterSprite<Image, Sprite?>((image, sprite) => image.Sprite = sprite);
    }
}

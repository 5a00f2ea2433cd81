namespace Brindlewick.UI;

/// <summary>How a popup animates its opening and closing.</summary>
public enum PopupAnimationType
{
    None = 0,
    /// <summary>A state of the popup's <see cref="Engine.Animation.StateAnimator"/>, by name hash.</summary>
    Animator = 1,
    /// <summary>A named clip of the popup's <see cref="Engine.Animation.ClipPlayer"/>.</summary>
    Animation = 2,
}

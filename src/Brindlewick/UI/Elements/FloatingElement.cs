using Brindlewick.Engine.Animation;
using Brindlewick.Engine.Core;

namespace Brindlewick.UI;

/// <summary>A panel that is not a popup (the in-game banner): opens and closes with a named clip, no events, no list.</summary>
public class FloatingElement : Component
{
    public string openAnimation = "";
    public string closeAnimation = "";
    protected ClipPlayer? elementAnimation;

    protected override void Awake() => elementAnimation = GetComponent<ClipPlayer>();

    public virtual void Open(Action? onDoneOpen)
    {
        GameObject.SetActive(true);
        PopupAnimationWaits.Run(PopupAnimationWaits.Clip(elementAnimation, openAnimation, () => onDoneOpen?.Invoke()));
    }

    public virtual void Close(Action? onDoneClose)
    {
        PopupAnimationWaits.Run(PopupAnimationWaits.Clip(elementAnimation, closeAnimation, () =>
        {
            if (!IsDestroyed && !GameObject.IsDestroyed) GameObject.SetActive(false);
            onDoneClose?.Invoke();
        }));
    }
}

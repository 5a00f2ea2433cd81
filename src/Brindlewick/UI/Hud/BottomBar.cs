using Brindlewick.Engine.Core;

namespace Brindlewick.UI.Hud;

/// <summary>The lower heads-up bar; its buttons are built with the bar's own feature.</summary>
public class BottomBar : Component
{
    public bool IsInitialized { get; private set; }

    /// <summary>How many times the button highlights were faded out.</summary>
    public int HighlightsHidden { get; private set; }

    /// <summary>Opens the home screen with animation.</summary>
    public virtual void Init()
    {
        IsInitialized = true;
        if (UIManager.InstanceExists && UIManager.Instance!.HomeScreen != null)
            UIManager.Instance.OpenPopup(UIManager.Instance.HomeScreen, true, false, null);
    }

    /// <summary>Fades out the four button highlights.</summary>
    public virtual void HideAllHighlights() => HighlightsHidden++;
}

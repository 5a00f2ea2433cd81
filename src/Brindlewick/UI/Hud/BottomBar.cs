using Brindlewick.Engine.Core;
using Brindlewick.Engine.UI;
using Brindlewick.Server;

namespace Brindlewick.UI.Hud;

/// <summary>The lower heads-up bar; its buttons are built with the bar's own feature.</summary>
public class BottomBar : Component
{
    public bool IsInitialized { get; private set; }

    /// <summary>Whether the bar's buttons take taps.</summary>
    public bool InputActive { get; set; } = true;

    /// <summary>How many times the button highlights were faded out.</summary>
    public int HighlightsHidden { get; private set; }

    /// <summary>The team logo the bar shows on its team button.</summary>
    public TeamLogoServerData? TeamLogo { get; private set; }

    /// <summary>The player's avatar on the profile button.</summary>
    public Sprite? Avatar { get; private set; }

    /// <summary>Opens the home screen with animation.</summary>
    public virtual void Init()
    {
        IsInitialized = true;
        if (UIManager.InstanceExists && UIManager.Instance!.HomeScreen != null)
            UIManager.Instance.OpenPopup(UIManager.Instance.HomeScreen, true, false, null);
    }

    public virtual void InitTeamLogo(TeamLogoServerData? logo) => TeamLogo = logo;

    public virtual void SetAvatar(Sprite? sprite) => Avatar = sprite;

    /// <summary>Goes back to the home screen.</summary>
    public virtual void OnHomeButtonClick()
    {
        if (UIManager.InstanceExists && UIManager.Instance!.HomeScreen is { } home) UIManager.Instance.OpenPopup(home, true, false, null);
    }

    /// <summary>Fades out the four button highlights.</summary>
    public virtual void HideAllHighlights() => HighlightsHidden++;
}

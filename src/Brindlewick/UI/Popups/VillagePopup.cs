namespace Brindlewick.UI.Popups;

/// <summary>A screen of the game; its content is built with its own feature.</summary>
public class VillagePopup : Brindlewick.UI.BasePopup
{
    /// <summary>Subscribes the screen to the stores it shows; called once by the popup manager's start-up.</summary>
    public void RegisterCallbacks()
    {
    }
}

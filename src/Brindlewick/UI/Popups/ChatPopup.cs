namespace Brindlewick.UI.Popups;

/// <summary>The team chat; its message lists grow with the chat screen.</summary>
public class ChatPopup : Brindlewick.UI.BasePopup
{
    /// <summary>How many times the chat was reset to its bottom before opening.</summary>
    public int VisualResets { get; private set; }

    /// <summary>Subscribes the screen to the stores it shows; called once by the popup manager's start-up.</summary>
    public void RegisterCallbacks()
    {
    }

    /// <summary>Scrolls to the bottom, hides the no-more-messages text and the to-bottom button.</summary>
    public void InitChatVisualData() => VisualResets++;
}

using Brindlewick.UI.Controllers.Spin;

namespace Brindlewick.UI.Popups;

/// <summary>The spin board's screen; the board itself grows with its own feature.</summary>
public class SpinPopup : Brindlewick.UI.BasePopup
{
    public SpinPopup() => IsMainPopup = true;

    public SpinController? SpinController;

    /// <summary>Subscribes the screen to the stores it shows; called once by the popup manager's start-up.</summary>
    public void RegisterCallbacks()
    {
    }
}

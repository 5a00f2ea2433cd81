namespace Brindlewick.UI.Popups;

/// <summary>The home screen over the village; its content is built with the home screen's own feature.</summary>
public class HomeScreen : BasePopup
{
    public HomeScreen() => IsMainPopup = true;

    public void RegisterCallbacks()
    {
    }
}

namespace Brindlewick.UI.Popups;

/// <summary>A screen of the game; its content is built with its own feature.</summary>
public class FinalWarInfoPopup : Brindlewick.UI.BasePopup
{
}

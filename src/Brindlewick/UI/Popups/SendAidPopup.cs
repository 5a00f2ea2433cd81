namespace Brindlewick.UI.Popups;

/// <summary>A screen of the game; its content is built with its own feature.</summary>
public class SendAidPopup : Brindlewick.UI.BasePopup
{
}

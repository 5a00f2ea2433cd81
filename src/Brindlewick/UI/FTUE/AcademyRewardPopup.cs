namespace Brindlewick.UI.FTUE;

/// <summary>A screen of the game; its content is built with its own feature.</summary>
public class AcademyRewardPopup : Brindlewick.UI.BasePopup
{
}

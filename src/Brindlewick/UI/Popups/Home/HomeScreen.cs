using Brindlewick.Server;

namespace Brindlewick.UI.Popups;

/// <summary>The home screen over the village; its content is built with the home screen's own feature.</summary>
public class HomeScreen : BasePopup
{
    public HomeScreen() => IsMainPopup = true;

    /// <summary>The tutorial chapters the screen shows.</summary>
    public List<AcademyServerData>? Academies { get; private set; }

    public TeamLogoServerData? TeamLogo { get; private set; }

    public void RegisterCallbacks()
    {
    }

    public void Init(List<AcademyServerData>? academies) => Academies = academies;

    public void InitTeamLogo(TeamLogoServerData? logo) => TeamLogo = logo;
}

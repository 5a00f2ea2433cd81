using Brindlewick.Server;

namespace Brindlewick.UI.Popups;

/// <summary>The campaign screen; its rankings and wars grow with the campaign screen.</summary>
public class CampaignPopup : Brindlewick.UI.BasePopup
{
    public CampaignServerData? CampaignData { get; private set; }

    /// <summary>Subscribes the screen to the stores it shows; called once by the popup manager's start-up.</summary>
    public void RegisterCallbacks()
    {
    }

    /// <summary>Fills the screen with the campaign and selects its competition's tab.</summary>
    public void Init(CampaignServerData campaignsData) => CampaignData = campaignsData;
}

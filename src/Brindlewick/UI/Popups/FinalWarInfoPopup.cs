/*
 * Sets a popup's heading from the match's competition type and routes the close button and the
 * system back button through one closing path.
 */
using Brindlewick.Game;
using Brindlewick.Localization;
using Brindlewick.Server;

namespace Brindlewick.UI.Popups;

/// <summary>What the final war of a competition is about.</summary>
public class FinalWarInfoPopup : BasePopup
{
    public Localizer? headerPopupName;

    public void Init(MatchServerData matchData)
    {
        if (matchData.competition?.type == CompetitionType.FOOD_SUPPLY) headerPopupName?.Localize("TEXT_CAMPAIGN_CAPS");
    }

    public void OnCloseButtonClick()
    {
        if (!UIManager.InstanceExists) return;
        var ui = UIManager.Instance!;
        // Input stays off until the close callback runs; nothing else here turns it back on.
        ui.InputActive = false;
        ui.ClosePopup(this, true, () => ui.InputActive = true);
    }

    public override void OnSystemBackButton() => OnCloseButtonClick();
}

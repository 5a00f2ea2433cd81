using Brindlewick.Engine.Core;
using Brindlewick.Engine.UI;

namespace Brindlewick.UI.FTUE;

/// <summary>
/// The tutorial's own layer, above the popups and the bars and below the overlays (sign-in, errors, system
/// prompts): the pointing hand, the fake match card of step 54 and the dimming over the home screen.
/// </summary>
public sealed class FTUEUIRoot : Component
{
    public HandHint? handHint;
    public GameObject? dummyMatch;
    public AllianceLogo? dummyMatchHomeLogo;
    public Label? dummyMatchHomeTeamName;
    public RectTransform? dummyMatchButton;
    public GameObject? homeScreenFade;

    /// <summary>Where the cinematics open: under the hand, above the bars.</summary>
    public RectTransform? cinematicLayer;

    /// <summary>The fake match card's tap, for the tutorial.</summary>
    public void OnDummyMatchClick()
    {
        if (Brindlewick.FTUE.FTUEManager.InstanceExists) Brindlewick.FTUE.FTUEManager.Instance!.OnDummyMatchClick();
    }
}

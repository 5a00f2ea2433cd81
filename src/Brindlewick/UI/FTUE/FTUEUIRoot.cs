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

    /// <summary>The home screen's card that the fake match card lies over while it shows.</summary>
    public RectTransform? dummyMatchSlot;

    /// <summary>Keeps the fake card over its slot as the home screen lays out and scrolls; a hand on it follows.</summary>
    protected override void LateUpdate()
    {
        if (dummyMatch is not { ActiveSelf: true } || dummyMatchSlot == null || dummyMatchSlot.IsDestroyed) return;
        var card = dummyMatch.Transform;
        var size = dummyMatchSlot.Rect.Size;
        if (card.Position == dummyMatchSlot.Position && card.SizeDelta == size) return;
        card.Position = dummyMatchSlot.Position;
        card.SizeDelta = size;
        if (Brindlewick.FTUE.FTUEManager.InstanceExists && Brindlewick.FTUE.FTUEManager.Instance!.HandHintTarget == dummyMatchButton && dummyMatchButton != null)
        {
            var ftue = Brindlewick.FTUE.FTUEManager.Instance;
            var (offset, rotation, mirrored) = ftue.HandHintPlacement;
            ftue.ShowHandHint(dummyMatchButton, offset, rotation, mirrored);
        }
    }

    /// <summary>The fake match card's tap, for the tutorial.</summary>
    public void OnDummyMatchClick()
    {
        if (Brindlewick.FTUE.FTUEManager.InstanceExists) Brindlewick.FTUE.FTUEManager.Instance!.OnDummyMatchClick();
    }
}

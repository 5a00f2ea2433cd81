using Brindlewick.UI.Controllers;
using Brindlewick.UI.Hud;

namespace Brindlewick.UI.Popups;

/// <summary>
/// Openers of the politics screens by name, through the real taps: citizen 1's decision, citizen 2's feedback and
/// the political compass from its village button. Each returns null, or why it cannot open.
/// </summary>
public static class PoliticsOpeners
{
    public static string? OpenDecision(UIManager ui) => TapCitizen(ui, 0);

    public static string? OpenFeedback(UIManager ui) => TapCitizen(ui, 1);

    public static string? OpenCompass(UIManager ui)
    {
        if (ui.BottomBar is not BottomBar bar) return "no bottom bar";
        bar.GoToVillage();
        if (ui.VillagePopup?.LeadershipController is not { } compass) return "no compass button";
        ui.VillagePopup.SetLeadershipControllerVisible(true);
        compass.OnLeadershipButtonClick();
        return null;
    }

    /// <summary>The question has typed out and its two choices show.</summary>
    public static bool DecisionShown(UIManager ui) =>
        Shown(ui, ui.DecisionsPopup) && ui.DecisionsPopup!.choice1Button?.GameObject.ActiveInHierarchy == true;

    public static bool FeedbackShown(UIManager ui) => Shown(ui, ui.SecondaryFeedbackPopup);

    public static bool CompassShown(UIManager ui) => Shown(ui, ui.PoliticalCompassPopup);

    private static string? TapCitizen(UIManager ui, int index)
    {
        if (ui.BottomBar is not BottomBar bar) return "no bottom bar";
        bar.GoToVillage();
        var citizens = ui.VillagePopup?.VillageController?.citizenControllers;
        if (citizens == null || index >= citizens.Count) return "no village view";
        var citizen = citizens[index];
        if (citizen.QueueHead is not { } head) return $"{citizen.CitizenId} has nothing to say";
        var wanted = index == 0;
        if (CitizenController.IsDecision(head) != wanted)
            return $"{citizen.CitizenId}'s queue head '{head}' is not a {(wanted ? "decision" : "feedback")}";
        citizen.OnCitizenClick();
        return null;
    }

    private static bool Shown(UIManager ui, BasePopup? popup) =>
        popup != null && popup.GameObject.ActiveInHierarchy && ui.PopupsOpened?.Contains(popup) == true;
}

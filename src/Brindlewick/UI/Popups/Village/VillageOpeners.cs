using Brindlewick.Data;
using Brindlewick.Engine.Logging;
using Brindlewick.Game;
using Brindlewick.Server;
using Brindlewick.UI.Controllers;
using Brindlewick.UI.Hud;

namespace Brindlewick.UI.Popups;

/// <summary>
/// Openers of the village's screens by name: the info popup of the first building, and the village reward reached
/// through the real flow (the server leaves the village one decision from complete, the decision is posted and
/// its answer upgrades the village). Each returns null, or why it cannot open.
/// </summary>
public static class VillageOpeners
{
    private const string Tag = "[VillageOpeners]";

    public static string? OpenBuildingInfo(UIManager ui)
    {
        if (ui.BottomBar is not BottomBar bar) return "no bottom bar";
        bar.GoToVillage();
        var village = ui.VillagePopup?.VillageController;
        if (village == null || village.buildingControllers.Count == 0) return "no village view";
        village.OnBuildingInfoClick(village.buildingControllers[0]);
        return null;
    }

    public static bool BuildingInfoShown(UIManager ui) => Shown(ui, ui.BuildingInfoPopup);

    /// <summary>Asks the server's development route for a village one decision from complete, then answers that decision.</summary>
    public static string? OpenVillageReward(UIManager ui)
    {
        if (ui.BottomBar is not BottomBar bar) return "no bottom bar";
        if (!ServerRequestsManager.InstanceExists || !UserDataManager.InstanceExists) return "no API client or player store";
        bar.GoToVillage();
        ServerRequestsManager.Instance!.DebugVillageReady(ready =>
        {
            if (ready?.village == null)
            {
                Log.Error($"{Tag} The village-ready answer holds no village");
                return;
            }
            var users = UserDataManager.Instance!;
            if (users.CurrentUserAccountData is { } account) account.village = ready.village;
            users.SetLevel(ready.level);
            if (ready.citizenQueues != null) users.SetCitizenQueues(ready.citizenQueues);
            ui.VillagePopup?.LoadVillage(() => AnswerFirstDecision(ui, VillageController.CitizenIds[0]), null);
        }, status => Log.Error($"{Tag} The development route refused ({status.errorCode}); it needs the server's development mode"));
        return null;
    }

    public static bool VillageRewardShown(UIManager ui) => Shown(ui, ui.VillageRewardPopup);

    /// <summary>Posts the first choice of the decision at the citizen's head and runs the village's upgrade with the answer.</summary>
    public static void AnswerFirstDecision(UIManager ui, string citizenId, Action? onDone = null)
    {
        var users = UserDataManager.Instance!;
        var head = users.CurrentUserAccountData?.user?.citizenQueues?.GetValueOrDefault(citizenId)?.FirstOrDefault();
        var decision = ConfigDataManager.InstanceExists
            ? ConfigDataManager.Instance!.GetDecisionTemplate(head?.GetSuffixId() ?? "")
            : null;
        var choice = decision?.choices?.FirstOrDefault()?.id;
        if (choice == null)
        {
            Log.Error($"{Tag} {citizenId} has no decision at the head of its queue");
            return;
        }
        ServerRequestsManager.Instance!.PostDecision(citizenId, choice, answer =>
        {
            if (answer == null) return;
            if (answer.citizenQueues != null) users.SetCitizenQueues(answer.citizenQueues);
            if (answer.politicalCompassCoordinates != null) users.SetPoliticalCompass(answer.politicalCompassCoordinates);
            ui.VillagePopup?.VillageController?.UpgradeBuilding(answer, onDone);
        }, status => Log.Error($"{Tag} The decision of {citizenId} was refused ({status.errorCode})"));
    }

    private static bool Shown(UIManager ui, BasePopup? popup) =>
        popup != null && popup.GameObject.ActiveInHierarchy && ui.PopupsOpened?.Contains(popup) == true;
}

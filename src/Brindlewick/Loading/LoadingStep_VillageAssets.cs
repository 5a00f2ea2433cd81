using Brindlewick.FTUE;
using Brindlewick.Game;

namespace Brindlewick.Loading;

/// <summary>Loads the player's village; a failure opens the loading error popup with a retry.</summary>
public sealed class LoadingStep_VillageAssets : LoadingStepBase
{
    public override void Enter()
    {
        LoadingStepUi.SetRetry(OnVillageAssetsRetry);
        var village = LoadingStepUi.Ui?.VillagePopup;
        if (village == null)
        {
            LoadingStepUi.OpenErrorPopup();
            return;
        }
        village.LoadVillage(() =>
        {
            // The step the tutorial manager holds before its own initialisation (step 14).
            if (FTUEManager.InstanceExists && FTUEManager.Instance!.CurrentFTUEStep > FTUEStepAcademy.cinematic_9)
            {
                village.VillageController?.SetAllCitizenBubblesVisible(false);
                village.SetLeadershipControllerVisible(false);
            }
            Exit();
        }, LoadingStepUi.OpenErrorPopup);
    }

    private void OnVillageAssetsRetry() => LoadingStepUi.RetryFromErrorPopup(this);

    public override LoadingStep GetStepType() => LoadingStep.VillageAssets;
}

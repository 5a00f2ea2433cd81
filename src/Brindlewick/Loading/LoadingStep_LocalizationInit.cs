using Brindlewick.Game;
using Brindlewick.Localization;

namespace Brindlewick.Loading;

/// <summary>Loads the texts of the player's language; a failure offers the retry through the loading error popup.</summary>
public sealed class LoadingStep_LocalizationInit : LoadingStepBase
{
    public override void Enter()
    {
        if (LocalizationManager.InstanceExists) LocalizationManager.Instance!.Init(Exit, () => LoadingStepUi.OfferRetry(this));
        else Exit();
    }

    public override LoadingStep GetStepType() => LoadingStep.Localization;
}

using Brindlewick.Game;
using Brindlewick.Server;

namespace Brindlewick.Loading;

/// <summary>Initialises the platform sign-in; a failure offers the retry through the loading error popup.</summary>
public sealed class LoadingStep_FacebookInit : LoadingStepBase
{
    public override void Enter()
    {
        // An immediate retry of a sign-in service that keeps failing would spin behind the loading canvas.
        if (FacebookManager.InstanceExists) FacebookManager.Instance!.Init(Exit, () => LoadingStepUi.OfferRetry(this));
        else Exit();
    }

    public override LoadingStep GetStepType() => LoadingStep.FacebookInit;
}

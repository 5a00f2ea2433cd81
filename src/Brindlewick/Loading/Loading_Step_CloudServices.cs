using Brindlewick.CloudServices;
using Brindlewick.Game;

namespace Brindlewick.Loading;

/// <summary>The online services, then the store; a failure of either offers a retry of the step.</summary>
public sealed class Loading_Step_CloudServices : LoadingStepBase
{
    public override void Enter()
    {
        if (!CloudServicesManager.InstanceExists || !ShopManager.InstanceExists)
        {
            Exit();
            return;
        }
        // The services' failure would otherwise leave the loading canvas with nothing to press.
        CloudServicesManager.Instance!.Init(() => ShopManager.Instance!.Init(Exit, Retry), () => LoadingStepUi.OfferRetry(this));
    }

    public override LoadingStep GetStepType() => LoadingStep.CloudServices;
}

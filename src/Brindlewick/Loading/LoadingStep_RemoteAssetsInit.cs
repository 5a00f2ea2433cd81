using Brindlewick.Assets;
using Brindlewick.Engine.Logging;
using Brindlewick.Game;

namespace Brindlewick.Loading;

/// <summary>Initialises the remote asset catalogue; a failure opens the loading error popup with a retry.</summary>
public sealed class LoadingStep_RemoteAssetsInit : LoadingStepBase
{
    public override void Enter()
    {
        if (!RemoteAssetsManager.InstanceExists)
        {
            Log.Error("[LoadingStep_RemoteAssetsInit] No remote assets manager");
            LoadingStepUi.OfferRetry(this);
            return;
        }
        RemoteAssetsManager.Instance!.Init(Exit, () => LoadingStepUi.OfferRetry(this));
    }

    public override LoadingStep GetStepType() => LoadingStep.RemoteAssetsInit;
}

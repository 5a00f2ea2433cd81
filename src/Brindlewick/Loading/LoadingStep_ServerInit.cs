using Brindlewick.Game;
using Brindlewick.Server;

namespace Brindlewick.Loading;

/// <summary>Initialises the API client; it always succeeds at once.</summary>
public sealed class LoadingStep_ServerInit : LoadingStepBase
{
    public override void Enter()
    {
        if (ServerRequestsManager.InstanceExists) ServerRequestsManager.Instance!.Init(Exit, Retry);
        else Exit();
    }

    public override LoadingStep GetStepType() => LoadingStep.ServerInit;
}

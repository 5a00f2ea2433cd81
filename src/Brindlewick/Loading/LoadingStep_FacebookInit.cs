using Brindlewick.Game;
using Brindlewick.Server;

namespace Brindlewick.Loading;

/// <summary>Initialises the platform sign-in.</summary>
public sealed class LoadingStep_FacebookInit : LoadingStepBase
{
    public override void Enter()
    {
        if (FacebookManager.InstanceExists) FacebookManager.Instance!.Init(Exit, Retry);
        else Exit();
    }

    public override LoadingStep GetStepType() => LoadingStep.FacebookInit;
}

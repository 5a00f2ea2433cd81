using Brindlewick.App;
using Brindlewick.ErrorHandling;
using Brindlewick.Game;
using Brindlewick.Server;

namespace Brindlewick.Loading;

/// <summary>Brings up the application services (device settings, server clock) and exits at once.</summary>
public sealed class LoadingStep_AppInit : LoadingStepBase
{
    public override void Enter()
    {
        if (DeviceManager.InstanceExists) DeviceManager.Instance!.Init(null, null);
        if (ServerTimeManager.InstanceExists) ServerTimeManager.Instance!.Init(null, null);
        if (ErrorHandleManager.InstanceExists) ErrorHandleManager.Instance!.Init(null, null);
        Exit();
    }

    public override LoadingStep GetStepType() => LoadingStep.AppInit;
}

using Brindlewick.App;
using Brindlewick.ErrorHandling;
using Brindlewick.Game;
using Brindlewick.Server;

namespace Brindlewick.Loading;

/// <summary>Brings up the application services (input, device settings, server clock, error handler) and exits at once.</summary>
public sealed class LoadingStep_AppInit : LoadingStepBase
{
    public override void Enter()
    {
        if (LoadingStepUi.Ui is { } ui) ui.InputActive = true;
        if (DeviceManager.InstanceExists) DeviceManager.Instance!.Init(null, null);
        if (ServerTimeManager.InstanceExists) ServerTimeManager.Instance!.Init(null, null);
        if (ErrorHandleManager.InstanceExists) ErrorHandleManager.Instance!.Init(null, null);
        Exit();
    }

    public override LoadingStep GetStepType() => LoadingStep.AppInit;
}

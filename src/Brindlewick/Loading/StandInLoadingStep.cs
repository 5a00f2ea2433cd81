using Brindlewick.App;
using Brindlewick.Engine.Logging;
using Brindlewick.Game;

namespace Brindlewick.Loading;

/// <summary>Stands in for a loading step whose work is not built yet: shows its name and exits at once.</summary>
public sealed class StandInLoadingStep(LoadingStep type) : LoadingStepBase
{
    public override void Enter()
    {
        Log.Info($"[LoadingStep] Stand-in step {type} passes");
        if (AppLoader.InstanceExists) AppLoader.Instance!.SetLoaderStatus(type == LoadingStep.Complete ? "Ready" : type.ToString());
        Exit();
    }

    public override LoadingStep GetStepType() => type;

    public override string ToString() => $"{GetType().FullName}({type})";
}

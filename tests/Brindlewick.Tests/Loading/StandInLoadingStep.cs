using Brindlewick.Engine.Logging;
using Brindlewick.Game;
using Brindlewick.Loading;

namespace Brindlewick.Tests.Loading;

/// <summary>Stands in for a loading step whose work is not built yet: exits at once.</summary>
internal sealed class StandInLoadingStep(LoadingStep type) : LoadingStepBase
{
    public override void Enter()
    {
        Log.Info($"[LoadingStep] Stand-in step {type} passes");
        Exit();
    }

    public override LoadingStep GetStepType() => type;

    public override string ToString() => $"{GetType().FullName}({type})";
}

internal static class StandInSteps
{
    /// <summary>The real first step, then the other thirteen step types passing at once: the start-up without a server.</summary>
    public static IEnumerable<LoadingStepBase> RunOrder() =>
        LoadingStepList.CreateRunOrder().Select(s => s is LoadingStep_AppInit ? s : new StandInLoadingStep(s.GetStepType())).ToList();
}

using Brindlewick.Data;
using Brindlewick.Game;

namespace Brindlewick.Loading;

/// <summary>The collect animations, the match store's live handlers and the interface: bars, home screen, popups.</summary>
public sealed class LoadingStep_UIInit : LoadingStepBase
{
    public override void Enter()
    {
        if (CollectAnimationManager.InstanceExists) CollectAnimationManager.Instance!.Init();
        if (MatchDataManager.InstanceExists) MatchDataManager.Instance!.RegisterCallbacks();
        if (LoadingStepUi.Ui is { } ui) ui.Init(Exit, Retry);
        else Exit();
    }

    public override LoadingStep GetStepType() => LoadingStep.UIInit;
}

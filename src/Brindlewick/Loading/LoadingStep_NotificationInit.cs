using Brindlewick.Game;

namespace Brindlewick.Loading;

/// <summary>Starts the in-game banners.</summary>
public sealed class LoadingStep_NotificationInit : LoadingStepBase
{
    public override void Enter()
    {
        // The banner manager joins the scene with the banners; until then there is nothing to start.
        Exit();
    }

    public override LoadingStep GetStepType() => LoadingStep.NotificationInit;
}

/*
 * Hands Exit and Retry to the notification manager, whose callbacks then decide how the step goes
 * on; without a manager it ends at once.
 */
using Brindlewick.Game;

namespace Brindlewick.Loading;

/// <summary>Starts the in-game banners.</summary>
public sealed class LoadingStep_NotificationInit : LoadingStepBase
{
    public override void Enter()
    {
        if (Notification.NotificationManager.InstanceExists) Notification.NotificationManager.Instance!.Init(Exit, Retry);
        else Exit();
    }

    public override LoadingStep GetStepType() => LoadingStep.NotificationInit;
}

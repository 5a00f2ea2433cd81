using Brindlewick.Engine.Animation;
using Brindlewick.Engine.Core;
using Brindlewick.Server;

namespace Brindlewick.UI;

/// <summary>Flies one reward to its counter and runs an action when it lands; without flight elements it lands at once.</summary>
public static class RewardFlight
{
    public static void Fly(RewardServerData reward, RectTransform? start, bool news, Action onLanded)
    {
        if (start == null || !CollectAnimationManager.InstanceExists || CollectAnimationManager.Instance!.collectAnimationControllers.Count == 0)
        {
            onLanded();
            return;
        }
        var manager = CollectAnimationManager.Instance!;
        var flight = news ? manager.GetNewsCollectAnimation(reward, start) : manager.GetGeneralCollectAnimation(reward, start);
        if (flight.AnimationSequence is not { } sequence)
        {
            onLanded();
            return;
        }
        sequence.ThenCall(onLanded);
        sequence.Play();
    }
}

using System.Collections;
using Brindlewick.Engine.Animation;
using Brindlewick.Engine.Core;

namespace Brindlewick.UI;

/// <summary>The waits of popup and element animations: play, then wait the clip's length in game time.</summary>
internal static class PopupAnimationWaits
{
    /// <summary>Plays an animator state; finishes at once when there is nothing to play.</summary>
    public static IEnumerator State(StateAnimator? animator, int hash, Action onFinished)
    {
        if (EngineObject.IsAlive(animator) && animator!.GameObject.ActiveInHierarchy && hash != 0)
        {
            animator.Play(hash);
            animator.Evaluate(0f);
            var clips = animator.PlayingClips(0);
            if (clips.Count > 0 && clips[0].Length > 0) yield return new WaitForSeconds(clips[0].Length);
        }
        onFinished();
    }

    /// <summary>Plays a named clip; finishes at once when the clip is missing or empty.</summary>
    public static IEnumerator Clip(ClipPlayer? player, string? name, Action onFinished)
    {
        if (EngineObject.IsAlive(player) && player!.GameObject.ActiveInHierarchy && !string.IsNullOrEmpty(name)
            && player.HasClip(name) && player[name]!.Length > 0)
        {
            var length = player[name]!.Length;
            player.Play(name);
            yield return new WaitForSeconds(length);
        }
        onFinished();
    }

    /// <summary>
    /// Runs <paramref name="routine"/> on the delayed-call helper (its first step at once), so a wait goes on
    /// while the popup's object is inactive. Without the helper the waits are skipped and it ends at once.
    /// </summary>
    public static Routine? Run(IEnumerator routine)
    {
        var helper = Utils.DelayedCallHelper.Instance;
        if (EngineObject.IsAlive(helper) && helper!.GameObject.ActiveInHierarchy) return helper.StartRoutine(routine);
        Engine.Logging.Log.Warning("[BasePopup] No delayed-call helper for an animation wait; finishing it at once");
        while (routine.MoveNext()) { }
        return null;
    }
}

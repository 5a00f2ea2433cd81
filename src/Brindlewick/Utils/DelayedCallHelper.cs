using System.Collections;
using Brindlewick.Engine.Core;

namespace Brindlewick.Utils;

/// <summary>
/// Hosts routines for objects that cannot or should not run them themselves; its routines keep running while
/// their requester is inactive and end with the scene it lives in.
/// </summary>
public sealed class DelayedCallHelper : SingletonBehaviour<DelayedCallHelper>
{
    /// <summary>
    /// Runs <paramref name="action"/> after <paramref name="delay"/> seconds of scaled game time; a delay of 0 or
    /// less runs it at once and returns no handle.
    /// </summary>
    public Routine? ExecuteWithDelay(Action? action, float delay)
    {
        if (delay <= 0)
        {
            action?.Invoke();
            return null;
        }
        return StartRoutine(DelayedAction(action, delay));
    }

    /// <summary>Starts <paramref name="routine"/> here after <paramref name="waitForSeconds"/> seconds of scaled game time.</summary>
    public void ExecuteWithDelay(IEnumerator routine, float waitForSeconds)
    {
        ArgumentNullException.ThrowIfNull(routine);
        StartRoutine(DelayedRoutine(routine, waitForSeconds));
    }

    /// <summary>Runs <paramref name="action"/> in the next frame, never in the current one.</summary>
    public void ExecuteNextFrame(Action? action) => StartRoutine(NextFrame(action));

    private static IEnumerator DelayedAction(Action? action, float delay)
    {
        yield return new WaitForSeconds(delay);
        action?.Invoke();
    }

    private IEnumerator DelayedRoutine(IEnumerator routine, float delay)
    {
        yield return new WaitForSeconds(delay);
        StartRoutine(routine);
    }

    private static IEnumerator NextFrame(Action? action)
    {
        yield return null;
        action?.Invoke();
    }
}

using Brindlewick.Engine.Core;
using Brindlewick.Game;

namespace Brindlewick.UI.Controllers.Spin;

/// <summary>The spin board of a fight; others read whether a spin is under way and how the last one ended.</summary>
public class SpinController : Component
{
    /// <summary>Sent with every spin while not <see cref="SpinOutcomeType.NO_FORCED_OUTCOME"/> (developers set it).</summary>
    public SpinOutcomeType forcedOutcomeType = SpinOutcomeType.NO_FORCED_OUTCOME;

    public bool SpinRequestInProgress { get; private set; }

    public SpinOutcomeType SpinOutcome { get; private set; } = SpinOutcomeType.OUTCOME_NOTHING;

    /// <summary>A spin request was sent: no outcome until its answer.</summary>
    public void SpinRequestStarted()
    {
        SpinRequestInProgress = true;
        SpinOutcome = SpinOutcomeType.OUTCOME_NOTHING;
    }

    /// <summary>The answer arrived with <paramref name="outcome"/>.</summary>
    public void SpinAnswered(SpinOutcomeType outcome)
    {
        SpinRequestInProgress = false;
        SpinOutcome = outcome;
    }

    /// <summary>The request failed; the outcome stays "nothing".</summary>
    public void SpinFailed() => SpinRequestInProgress = false;
}

using System.Numerics;
using Brindlewick.Engine.Core;

namespace Brindlewick.FTUE;

// The pointing hand and the hook that applies a step; the tutorial's step handlers fill these in.
public sealed partial class FTUEManager
{
    /// <summary>Whether the tutorial's pointing hand is shown.</summary>
    public bool HandHintVisible { get; private set; }

    /// <summary>The rectangle the hand points at while it shows.</summary>
    public RectTransform? HandHintTarget { get; private set; }

    /// <summary>Raised each time <see cref="HandleFTUEProgress"/> applies the current step.</summary>
    public event Action<FTUEStepAcademy>? StepApplied;

    /// <summary>Stops and hides the tutorial's pointing hand.</summary>
    public void HideHandHint()
    {
        HandHintVisible = false;
        HandHintTarget = null;
    }

    /// <summary>Shows the pointing hand on <paramref name="target"/>.</summary>
    public void ShowHandHint(RectTransform target, Vector2 offset = default, float rotation = 0, bool mirrored = false)
    {
        HandHintTarget = target;
        HandHintVisible = true;
    }

    /// <summary>Applies the current step.</summary>
    public void HandleFTUEProgress() => StepApplied?.Invoke(CurrentFTUEStep);
}

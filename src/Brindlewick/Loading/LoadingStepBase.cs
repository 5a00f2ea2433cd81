using Brindlewick.Engine.Logging;
using Brindlewick.Game;

namespace Brindlewick.Loading;

/// <summary>One step of the start-up; it raises <see cref="Exited"/> when its work is done.</summary>
public abstract class LoadingStepBase
{
    public event Action? Exited;

    /// <summary>Starts the step's work.</summary>
    public abstract void Enter();

    /// <summary>Repeats the step's whole work at once.</summary>
    public virtual void Retry()
    {
        Log.Info("[LoadingStep] Retrying step: " + GetStepType());
        Enter();
    }

    public virtual void Exit() => Exited?.Invoke();

    public abstract LoadingStep GetStepType();
}

using Brindlewick.Engine.Core;
using Brindlewick.FTUE;
using Brindlewick.Server;

namespace Brindlewick.UI.Controllers.Academy;

/// <summary>
/// The chapter's spin board as the chapter screen sees it: it holds the chapter, says whether a spin runs and
/// whether the current step shows the spin hint, and goes back to its resting look when the screen is left.
/// </summary>
public class AcademySpinController : Component
{
    /// <summary>Steps at which the board points at its spin button.</summary>
    public static readonly FTUEStepAcademy[] HintSteps =
    [
        FTUEStepAcademy.spin_1, FTUEStepAcademy.spin_2, FTUEStepAcademy.spin_3, FTUEStepAcademy.spin_15,
        FTUEStepAcademy.spin_30, FTUEStepAcademy.spin_31,
    ];

    public AcademyServerData? academy;

    /// <summary>True from a spin's request until its outcome has been shown.</summary>
    public bool IsDuringSpin { get; protected set; }

    /// <summary>True when the current step shows the spin hint.</summary>
    public bool SpinHasHint => FTUEManager.InstanceExists && Array.IndexOf(HintSteps, FTUEManager.Instance!.CurrentFTUEStep) >= 0;

    public virtual void RegisterCallbacks()
    {
    }

    public virtual void Init(AcademyServerData academyData) => academy = academyData;

    /// <summary>Stops what a spin left running and shows the board at rest.</summary>
    public virtual void ResetSpinToDefaultState() => IsDuringSpin = false;
}

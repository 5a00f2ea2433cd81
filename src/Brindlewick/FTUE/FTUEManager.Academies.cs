using Brindlewick.Game;
using Brindlewick.UI;

namespace Brindlewick.FTUE;

// The chapters' side of the tutorial: possession added to a chapter, and the statuses each step gives them.
public sealed partial class FTUEManager
{
    /// <summary>Raised when possession is added to a chapter; the chapter screen's header and field follow it.</summary>
    public event Action? AcademyPossessionAdded;

    /// <summary>Adds possession to one of the three chapters, then raises <see cref="AcademyPossessionAdded"/>.</summary>
    public void AddPossessionToAcademy(int academyNumber, int possession)
    {
        if (academies is not { Count: 3 } || academyNumber is < 1 or > 3) return;
        academies[academyNumber - 1].possession += possession;
        AcademyPossessionAdded?.Invoke();
    }

    /// <summary>Moves to <paramref name="step"/> without asking the server, and applies it.</summary>
    public void ProgressFTUEWithValue(FTUEStepAcademy step)
    {
        PreviousFTUEStep = CurrentFTUEStep;
        CurrentFTUEStep = step;
        HandleFTUEProgress();
    }

    /// <summary>The three chapters' statuses at a step: live up to the reward, the reward, then collected.</summary>
    public static (AcademyStatus First, AcademyStatus Second, AcademyStatus Third) AcademyStatuses(FTUEStepAcademy step) => (int)step switch
    {
        <= 26 => (AcademyStatus.started, AcademyStatus.created, AcademyStatus.created),
        27 => (AcademyStatus.completed, AcademyStatus.created, AcademyStatus.created),
        <= 54 => (AcademyStatus.finished, AcademyStatus.started, AcademyStatus.created),
        55 => (AcademyStatus.finished, AcademyStatus.completed, AcademyStatus.created),
        <= 95 => (AcademyStatus.finished, AcademyStatus.finished, AcademyStatus.started),
        96 => (AcademyStatus.finished, AcademyStatus.finished, AcademyStatus.completed),
        _ => (AcademyStatus.finished, AcademyStatus.finished, AcademyStatus.finished),
    };

    /// <summary>Sets the chapters' statuses for <paramref name="step"/> and redraws the home screen's cards; only with three chapters.</summary>
    public void ProgresssAcademies(FTUEStepAcademy step)
    {
        if (academies is not { Count: 3 }) return;
        var (first, second, third) = AcademyStatuses(step);
        academies[0].status = (int)first;
        academies[1].status = (int)second;
        academies[2].status = (int)third;
        if (UIManager.InstanceExists) UIManager.Instance!.HomeScreen?.Init(academies);
    }
}

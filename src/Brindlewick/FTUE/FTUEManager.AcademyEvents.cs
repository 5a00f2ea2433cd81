namespace Brindlewick.FTUE;

// What the chapter screen listens to on the tutorial.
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
}

using Brindlewick.Engine.Core;
using Brindlewick.Engine.UI;
using Brindlewick.Engine.UI.Text;
using Brindlewick.Game;
using Brindlewick.Server;

namespace Brindlewick.UI.FTUE;

/// <summary>One tutorial chapter card of the home screen.</summary>
public class AcademyController : Component
{
    public Label? numberText;
    public Label? playerName;
    public GameObject? lockedState;
    public GameObject? liveState;
    public GameObject? notCollectedState;
    public GameObject? collectedState;

    public AcademyServerData? AcademyData { get; private set; }

    public AcademyStatus Status { get; private set; }

    public void RegisterCallbacks()
    {
    }

    public void Init(AcademyServerData academyData)
    {
        AcademyData = academyData;
        GameObject.SetActive(true);
        if (numberText != null) numberText.Text = academyData.number.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (playerName != null) playerName.Text = RichText.Escape(academyData.homePlayers is { Count: > 0 } p ? p[0].user?.username : "");
        Status = Enum.IsDefined((AcademyStatus)academyData.status) ? (AcademyStatus)academyData.status : AcademyStatus.none;
        // A chapter the server has not made yet looks as locked as a created one.
        lockedState?.SetActive(Status is AcademyStatus.none or AcademyStatus.created);
        liveState?.SetActive(Status == AcademyStatus.started);
        notCollectedState?.SetActive(Status == AcademyStatus.completed);
        collectedState?.SetActive(Status == AcademyStatus.finished);
    }
}

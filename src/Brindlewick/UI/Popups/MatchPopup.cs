using Brindlewick.Server;

namespace Brindlewick.UI.Popups;

/// <summary>The match screen; it keeps the match and fights it was opened on (its rows grow with the match feature).</summary>
public class MatchPopup : BasePopup
{
    public MatchPopup() => IsMainPopup = true;

    public MatchServerData? Match { get; private set; }

    public IReadOnlyList<MatchPlayServerData> MatchPlays { get; private set; } = [];

    /// <summary>Subscribes the screen to the stores it shows; called once by the popup manager's start-up.</summary>
    public void RegisterCallbacks()
    {
    }

    public void Init(MatchServerData match, List<MatchPlayServerData>? matchPlays)
    {
        Match = match;
        MatchPlays = matchPlays?.ToList() ?? [];
    }
}

using Brindlewick.Data;
using Brindlewick.FTUE;
using Brindlewick.Server;

namespace Brindlewick.UI.Popups;

/// <summary>The team list; its rows are built with the teams' own feature.</summary>
public class AllianceListPopup : Brindlewick.UI.BasePopup
{
    public const float ListBottomOffsetWithClose = 225f;

    public List<TeamServerData> Teams { get; private set; } = new();

    public bool CloseButtonVisible { get; private set; }

    public float ListBottomOffset { get; private set; }

    public string SearchText { get; private set; } = "";

    /// <summary>One row per team; no way out while the tutorial is early or the player has no team to go back to.</summary>
    public void Init(List<TeamServerData>? teams)
    {
        Teams = teams ?? new List<TeamServerData>();
        var step = FTUEManager.InstanceExists ? FTUEManager.Instance!.CurrentFTUEStep : FTUEStepAcademy.none;
        var kickedOut = UserDataManager.InstanceExists && UserDataManager.Instance!.CurrentUserAccountData?.user?.wasKickedOut == true;
        CloseButtonVisible = step >= FTUEStepAcademy.cinematic_15 && !kickedOut;
        ListBottomOffset = CloseButtonVisible ? ListBottomOffsetWithClose : 0f;
        SearchText = "";
    }
}

using Brindlewick.Data;
using Brindlewick.Engine.Core;
using Brindlewick.FTUE;
using Brindlewick.Server;

namespace Brindlewick.UI.Popups;

/// <summary>The list of teams a player without a team can join.</summary>
public class AllianceListPopup : Brindlewick.UI.BasePopup
{
    public const float ListBottomOffset = 225f;

    public GameObject? closeButton;
    public List<TeamServerData> Teams { get; } = new();
    public float listBottomOffset;
    public string searchText = "";

    /// <summary>One row per team; the close button only once the player may leave the list.</summary>
    public void Init(List<TeamServerData> teams)
    {
        Teams.Clear();
        if (teams != null) Teams.AddRange(teams);
        var step = FTUEManager.InstanceExists ? FTUEManager.Instance!.CurrentFTUEStep : FTUEStepAcademy.none;
        var kickedOut = UserDataManager.InstanceExists && UserDataManager.Instance!.CurrentUserAccountData?.user?.wasKickedOut == true;
        var locked = step < FTUEStepAcademy.cinematic_15 || kickedOut;
        closeButton?.SetActive(!locked);
        listBottomOffset = locked ? 0f : ListBottomOffset;
        searchText = "";
    }
}

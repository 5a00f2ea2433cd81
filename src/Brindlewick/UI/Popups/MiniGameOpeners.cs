using Brindlewick.Engine.Logging;
using Brindlewick.Game;
using Brindlewick.UI.Controllers.Spin;

namespace Brindlewick.UI.Popups;

/// <summary>
/// Opens the raid or the send-aid screen as a spin would: the spin popup of the team's running fight spins once
/// with the outcome forced. Only the server sets a raid target or an aid offer, so this needs its development mode.
/// </summary>
public static class MiniGameOpeners
{
    private const string Tag = "[MiniGameOpeners]";

    public static string? OpenRaid(UIManager ui) => SpinForced(SpinOutcomeType.OUTCOME_3X_RAID);

    public static string? OpenAid(UIManager ui) => SpinForced(SpinOutcomeType.OUTCOME_3X_AID);

    /// <summary>The raid has opened and its village stands behind it.</summary>
    public static bool RaidShown(UIManager ui) => Shown(ui, ui.RaidPopup) && ui.RaidPopup!.VillageLoaded;

    public static bool AidShown(UIManager ui) => Shown(ui, ui.SendAidPopup);

    private static bool Shown(UIManager ui, BasePopup? popup) =>
        popup != null && popup.GameObject.ActiveInHierarchy && ui.PopupsOpened?.Contains(popup) == true;

    private static string? SpinForced(SpinOutcomeType outcome) => SpinPopupOpener.OpenRunningFight(opened =>
    {
        var board = UIManager.InstanceExists ? UIManager.Instance!.SpinPopup?.SpinController : null;
        if (!opened || board == null)
        {
            Log.Warning($"{Tag} No running fight to spin for {outcome}");
            return;
        }
        board.SetForcedOutcomeType(outcome);
        board.Spin();
        // Only this spin is forced.
        board.SetForcedOutcomeType(SpinOutcomeType.NO_FORCED_OUTCOME);
        if (!board.IsDuringSpin) Log.Warning($"{Tag} The board did not spin for {outcome} (energy, or a fight not running)");
    });
}

using Brindlewick.App;
using Brindlewick.Data;
using Brindlewick.Engine.Logging;
using Brindlewick.Engine.UI;
using Brindlewick.Engine.UI.Text;
using Brindlewick.Localization;
using Brindlewick.Server;

namespace Brindlewick.UI.Popups;

/// <summary>Asks a player with a team whether to move to another one; a join restarts the game with it.</summary>
public class JoinTeamConfirmationPopup : Brindlewick.UI.BasePopup
{
    public AllianceLogo? currentTeamLogo;
    public AllianceLogo? upcomingTeamLogo;
    public Label? currentTeamName;
    public Label? upcomingTeamName;
    public Localizer? warningText1;

    public TeamServerData? Team { get; private set; }

    /// <summary>The player's team beside the one to join, and the warning that there is no way back.</summary>
    public void Init(TeamServerData? team)
    {
        Team = team;
        var current = UserDataManager.InstanceExists ? UserDataManager.Instance!.CurrentUserAccountData?.team : null;
        currentTeamLogo?.Init(current?.logo);
        upcomingTeamLogo?.Init(team?.logo);
        if (currentTeamName != null) currentTeamName.Text = RichText.Escape(current?.name);
        if (upcomingTeamName != null) upcomingTeamName.Text = RichText.Escape(team?.name);
        warningText1?.Localize("TEXT_NOT_ABLE_TO_MOVE_BACK", [RichText.Escape(current?.name)]);
    }

    /// <summary>Joins the team; an accepted join restarts the game with it, a refused one only logs.</summary>
    public void OnYesButtonClick()
    {
        var ui = UIManager.InstanceExists ? UIManager.Instance : null;
        if (Team == null || !ServerRequestsManager.InstanceExists)
        {
            Log.Error($"[{Name}] No team to join");
            return;
        }
        var teamId = Team.id;
        if (ui != null) ui.InputActive = false;
        ServerRequestsManager.Instance!.JoinTeam(teamId, _ =>
        {
            if (ui != null) ui.InputActive = true;
            if (AppLoader.InstanceExists) AppLoader.Instance!.ReloadMainScene();
        }, status =>
        {
            Log.Error(string.Format("[{0}] Failed to join team: {1}  Error : {2}", Name, teamId, status.errorCode));
            if (ui != null) ui.InputActive = true;
        });
    }

    /// <summary>Back to the team screen it came from, as it was.</summary>
    public void OnCancelButtonClick()
    {
        if (!UIManager.InstanceExists) return;
        var ui = UIManager.Instance!;
        ui.InputActive = false;
        ui.ClosePopup(this, true, () =>
        {
            if (ui.AlliancePopup != null) ui.OpenPopup(ui.AlliancePopup, true, false, () => ui.InputActive = true);
            else ui.InputActive = true;
        });
    }
}

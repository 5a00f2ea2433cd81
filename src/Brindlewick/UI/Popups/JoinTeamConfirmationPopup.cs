using Brindlewick.App;
using Brindlewick.Engine.Logging;
using Brindlewick.Server;

namespace Brindlewick.UI.Popups;

/// <summary>Asks whether to join a team; its content is built with the teams' own feature.</summary>
public class JoinTeamConfirmationPopup : Brindlewick.UI.BasePopup
{
    public TeamServerData? Team { get; private set; }

    public void Init(TeamServerData? team) => Team = team;

    /// <summary>Joins the team; an accepted join restarts the game with it.</summary>
    public void OnYesButtonClick()
    {
        var ui = UIManager.InstanceExists ? UIManager.Instance : null;
        if (Team == null || !ServerRequestsManager.InstanceExists)
        {
            Log.Error($"[{nameof(JoinTeamConfirmationPopup)}] No team to join");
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
            Log.Error(string.Format("[{0}] Failed to join team: {1}  Error : {2}", nameof(JoinTeamConfirmationPopup), teamId, status.errorCode));
            if (ui != null) ui.InputActive = true;
        });
    }
}

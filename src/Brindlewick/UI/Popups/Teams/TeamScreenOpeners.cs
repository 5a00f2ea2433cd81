using Brindlewick.Data;
using Brindlewick.Engine.Logging;
using Brindlewick.Server;

namespace Brindlewick.UI.Popups;

/// <summary>The team list, the join confirmation and the kick-out, opened by name the way the game reaches them.</summary>
public static class TeamScreenOpeners
{
    /// <summary>Loads the team list and opens it.</summary>
    public static string? OpenTeamList(UIManager ui) => WithTeams(teams =>
    {
        ui.AllianceListPopup?.Init(teams);
        ui.OpenPopup(ui.AllianceListPopup, true);
    });

    /// <summary>Asks whether to join the first listed team other than the player's own.</summary>
    public static string? OpenJoinConfirmation(UIManager ui)
    {
        var own = UserDataManager.InstanceExists ? UserDataManager.Instance!.CurrentUserAccountData?.team?.id : null;
        if (own == null) return "the player is in no team";
        return WithTeams(teams =>
        {
            var team = teams.FirstOrDefault(t => t.id != own);
            if (team == null)
            {
                Log.Error("[TeamScreenOpeners] No other team to join");
                return;
            }
            ui.JoinTeamConfirmationPopup?.Init(team);
            ui.OpenPopup(ui.JoinTeamConfirmationPopup, true);
        });
    }

    /// <summary>Only the server removes a player: in development mode it is asked to remove this one.</summary>
    public static string? KickSelf(UIManager ui)
    {
        var account = UserDataManager.InstanceExists ? UserDataManager.Instance!.CurrentUserAccountData : null;
        if (account?.team == null || account.user == null) return "the player is in no team";
        if (!ServerRequestsManager.InstanceExists) return "no server client";
        ServerRequestsManager.Instance!.DebugKickUser(account.user.id, null,
            status => Log.Error($"[TeamScreenOpeners] The server did not remove the player ({status.errorCode}); it does so only in development mode"));
        return null;
    }

    private static string? WithTeams(Action<List<TeamServerData>> show)
    {
        if (!ServerRequestsManager.InstanceExists) return "no server client";
        ServerRequestsManager.Instance!.GetTeamList(answer => show(answer?.teams ?? new List<TeamServerData>()),
            status => Log.Error($"[TeamScreenOpeners] Failed to load the team list {status.errorCode}"));
        return null;
    }
}

/*
 * Sends the start-up one of three ways once the match and chat managers are started. An unfinished
 * tutorial skips the requests, a player with a team waits for the home screen matches, and a
 * player without one gets the team list, a way that never reaches Exit.
 */
using Brindlewick.Data;
using Brindlewick.Engine.Logging;
using Brindlewick.FTUE;
using Brindlewick.Game;
using Brindlewick.Server;

namespace Brindlewick.Loading;

/// <summary>The matches of the player's team, or, for a player without a team, the team list (and the start-up stops there).</summary>
public sealed class LoadingStep_GameData : LoadingStepBase
{
    public override void Enter()
    {
        // Registered before the requests, because a failed match refresh only opens the error
        // popup; this handler is what runs the step again from there.
        LoadingStepUi.SetRetry(OnGameDataRetry);
        if (MatchDataManager.InstanceExists) MatchDataManager.Instance!.Init(null, null);
        if (ChatManager.InstanceExists) ChatManager.Instance!.Init(null, null);
        // A missing tutorial manager counts as an unfinished tutorial.
        if (!FTUEManager.InstanceExists || !FTUEManager.Instance!.FTUEComplete)
        {
            Exit();
            return;
        }
        // A null account also takes the team list way below, since its team then reads as null.
        var account = UserDataManager.InstanceExists ? UserDataManager.Instance!.CurrentUserAccountData : null;
        if (account?.team != null)
        {
            if (!MatchDataManager.InstanceExists)
            {
                Exit();
                return;
            }
            MatchDataManager.Instance!.RefreshHomeScreenMatchesData(Exit, LoadingStepUi.OpenErrorPopup);
            return;
        }
        if (!ServerRequestsManager.InstanceExists)
        {
            Log.Error("[LoadingStep_GameData] Failed to get team list");
            LoadingStepUi.ReloadMainScene();
            return;
        }
        ServerRequestsManager.Instance!.GetTeamList(answer =>
        {
            var ui = LoadingStepUi.Ui;
            if (ui != null)
            {
                ui.InputActive = true;
                // An empty answer still opens the popup, with an empty list.
                ui.AllianceListPopup?.Init(answer?.teams ?? new List<TeamServerData>());
                if (ui.AllianceListPopup != null) ui.OpenPopup(ui.AllianceListPopup, true);
            }
            LoadingStepUi.HideLoader();
            // Other parts read the mark: chat paging stays off and the team list cannot be closed.
            if (account?.user != null) account.user.wasKickedOut = true;
        }, _ =>
        {
            Log.Error("[LoadingStep_GameData] Failed to get team list");
            LoadingStepUi.ReloadMainScene();
        });
    }

    private void OnGameDataRetry() => LoadingStepUi.RetryFromErrorPopup(this);

    public override LoadingStep GetStepType() => LoadingStep.GameData;
}

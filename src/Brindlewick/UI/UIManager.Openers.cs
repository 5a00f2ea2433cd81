/*
 * Opens the profile and team popups in a fixed order: show loading, close other popups, request
 * the records from UserDataManager, then fill the popup and pass it to OpenPopup. Each failure
 * callback ends the loading state and logs, which leaves the popup unopened and the others already
 * closed.
 */
using Brindlewick.Data;
using Brindlewick.Engine.Logging;
using Brindlewick.FTUE;
using Brindlewick.UI.Popups;

namespace Brindlewick.UI;

/// <summary>The two openers that load a player's or a team's records before showing their popup.</summary>
public sealed partial class UIManager
{
    /// <summary>
    /// Built on each read, so it follows the current references. Null entries are allowed because
    /// CloseAllPopups skips them.
    /// </summary>
    private BasePopup?[] MainPopups => [HomeScreen, MatchPopup, SpinPopup, AcademyPopup];

    public void OpenProfilePopup(ulong userId)
    {
        var profile = ProfilePopup;
        if (profile == null || !UserDataManager.InstanceExists)
        {
            Log.Error($"[{Name}] Cannot open the profile of userId={userId}: no profile popup or player store");
            return;
        }
        profile.EnableLoading();
        CloseAllPopups(false, MainPopups);
        var users = UserDataManager.Instance!;
        users.GetPlayerHistory(userId, history =>
        {
            profile.DisableLoading();
            profile.Init(history, (Server.PlayerCareerServerData?)null);
            profile.OnHistoryButtonClick();
            OpenPopup(profile, true);
            var own = users.CurrentUserAccountData?.user;
            // The account popups below are prepared only for the player's own profile. Another
            // player's profile stops here, already opened.
            if (own == null || history.player?.user?.id != own.id) return;
            SettingPopup?.Init();
            LegalPopup?.Init();
            ChangeLanguagePopup?.Init();
            DeleteAccountPopup?.Init();
            if (FTUEManager.InstanceExists && FTUEManager.Instance!.CurrentFTUEStep == FTUEStepAcademy.unlock_profile)
                profile.OnCareerButtonClick();
        }, _ =>
        {
            profile.DisableLoading();
            Log.Error($"[{Name}] Failed to get player history data for userId={userId}");
        });
    }

    public void OpenAlliancePopup(ulong teamId, bool openedFromAllianceList)
    {
        var team = AlliancePopup;
        if (team == null || !UserDataManager.InstanceExists)
        {
            Log.Error($"<{Name}> Failed to load : Team Id: {teamId} (no team popup or player store)");
            return;
        }
        team.EnableLoading();
        var tutorialDone = FTUEManager.InstanceExists && FTUEManager.Instance!.FTUEComplete;
        // Until the tutorial is complete the team list stays open as well. A missing FTUEManager
        // counts as not complete.
        BasePopup?[] exclusions = tutorialDone ? MainPopups : [.. MainPopups, AllianceListPopup];
        CloseAllPopups(false, exclusions);
        var users = UserDataManager.Instance!;
        users.GetTeam(teamId, teamData =>
        {
            // Requested only once the team has arrived, because Init needs both results. Either
            // failure ends the loading state.
            users.GetTeamHistory(teamId, history =>
            {
                team.DisableLoading();
                team.Init(teamData, history, null, openedFromAllianceList);
                team.OnSquadTabButtonClicked();
                OpenPopup(team, true);
            }, () =>
            {
                team.DisableLoading();
                Log.Error($"<{Name}> Failed to load : Team History Id: {teamId}");
            });
        }, () =>
        {
            team.DisableLoading();
            Log.Error($"<{Name}> Failed to load : Team Id: {teamId}");
        });
    }
}

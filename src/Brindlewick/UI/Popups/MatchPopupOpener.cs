using Brindlewick.Data;
using Brindlewick.Engine.Logging;
using Brindlewick.Server;

namespace Brindlewick.UI.Popups;

/// <summary>Opens the match screen on the team's live match from outside a screen, as a home match card does.</summary>
public static class MatchPopupOpener
{
    private const string Tag = "[MatchPopupOpener]";

    /// <summary>
    /// The team's running match (else its next one not finished, else its latest) on the match screen, no row
    /// remembered; <paramref name="done"/> gets whether it opened.
    /// </summary>
    public static void OpenLiveMatch(Action<bool>? done = null) => OpenLiveMatch(done, retries: 1);

    // A cache dropped between the match and its fights (a reconnect invalidates everything) is asked for again.
    private static void OpenLiveMatch(Action<bool>? done, int retries)
    {
        if (!UIManager.InstanceExists || !MatchDataManager.InstanceExists || !UserDataManager.InstanceExists)
        {
            Log.Error($"{Tag} The interface or the stores are not there yet");
            done?.Invoke(false);
            return;
        }
        var ui = UIManager.Instance!;
        var store = MatchDataManager.Instance!;
        var teamId = UserDataManager.Instance!.CurrentUserAccountData?.team?.id;
        var mine = teamId is { } id ? store.Matches.Where(m => m != null && m.IsTeamInMatch(id)).ToList() : [];
        var match = mine.FirstOrDefault(m => m.started && !m.finished) ?? mine.FirstOrDefault(m => !m.finished) ?? mine.LastOrDefault();
        if (match == null || ui.MatchPopup == null)
        {
            Log.Warning($"{Tag} The player's team has no match to show");
            done?.Invoke(false);
            return;
        }
        var popup = ui.MatchPopup;
        store.GetMatchData(match.id, m => store.GetAllMatchPlaysData(m.id, plays =>
        {
            // Joined once the fights are in: the join's own "PlayerJoinedMatch" drops the cache, which would fail
            // a fights request still on its way.
            if (!m.finished && WebSocketsManager.InstanceExists) WebSocketsManager.Instance!.JoinMatchChannel(m.id);
            if (ui.HomeScreen is { IsActiveAndEnabled: true } home) ui.ClosePopup(home, false);
            popup.SetLastClickedMatchplayIndex(-1);
            popup.Init(m, plays);
            ui.OpenPopup(popup, false, false, () => done?.Invoke(true));
        }, Retry), Retry);

        void Retry()
        {
            if (retries > 0) OpenLiveMatch(done, retries - 1);
            else Fail(match.id, done);
        }
    }

    private static void Fail(ulong matchId, Action<bool>? done)
    {
        Log.Warning($"{Tag} Match {matchId} or its fights could not be loaded");
        done?.Invoke(false);
    }
}

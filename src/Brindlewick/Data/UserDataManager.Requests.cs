/*
 * Serves player history, career and team data from the server, keeps the own user's and own team's
 * answers cached, and applies live events to the cached data. Player requests go through Request,
 * which turns an empty answer into a failure. The three team getters follow one path: answer from
 * the cache, join a pending request for the same id, or register an entry and send. Their failures
 * end in FailTeam. The teamGeneration count ties a team answer to the membership it was asked
 * under, so ForgetTeamCaches must run whenever the own team changes.
 */
using Brindlewick.Engine.Logging;
using Brindlewick.Game;
using Brindlewick.Server;

namespace Brindlewick.Data;

/// <summary>History, career and team requests with their caches and merging, and the live-event handlers.</summary>
public sealed partial class UserDataManager
{
    /// <summary>One pending team request: every caller's callbacks, appended in the order of asking.</summary>
    public sealed class GetTeamCallback
    {
        /// <summary>
        /// Multicast delegates: callers who join later are added with +=, and one invocation
        /// reaches them all.
        /// </summary>
        public Action<TeamServerData>? onSuccess;
        public Action? onFailure;
    }

    public sealed class GetTeamHistoryCallback
    {
        public Action<TeamHistoryServerData>? onSuccess;
        public Action? onFailure;
    }

    public sealed class GetTeamHallOfFameCallback
    {
        public Action<TeamHallOfFameServerData>? onSuccess;
        public Action? onFailure;
    }

    /// <summary>
    /// Keyed by team id. An entry is present only while its request is pending, and its presence is
    /// what makes later callers join.
    /// </summary>
    private Dictionary<ulong, GetTeamCallback> getTeamCalls = new();
    private Dictionary<ulong, GetTeamHistoryCallback> getTeamHistoryCalls = new();
    private Dictionary<ulong, GetTeamHallOfFameCallback> getTeamHallOfFameCalls = new();

    /// <summary>Counts changes of the own team; an answer asked for under an older count is not cached.</summary>
    private int teamGeneration;

    /// <summary>
    /// Starts with empty tables, so callers from now on send their own request instead of joining
    /// an earlier one. Earlier callers are still answered through the entry their callbacks
    /// captured.
    /// </summary>
    private void InitTeamRequests()
    {
        getTeamCalls = new();
        getTeamHistoryCalls = new();
        getTeamHallOfFameCalls = new();
    }

    /// <summary>
    /// False while there is no account or the account has no team. The team getters ask it both
    /// when sending and when the answer arrives, since the membership may change in between.
    /// </summary>
    private bool IsOwnTeam(ulong teamId) => CurrentUserAccountData?.team is { } team && team.id == teamId;

    private bool IsOwnUser(ulong userId) => User is { } user && user.id == userId;

    private static ServerRequestsManager? Api => ServerRequestsManager.InstanceExists ? ServerRequestsManager.Instance : null;

    // Player history and career: the own one cached, anyone else's always from the server.

    public void GetPlayerHistory(ulong userId, Action<PlayerHistoryServerData>? onSuccess, Action<ServerRequestStatus>? onFailure)
    {
        var own = IsOwnUser(userId);
        // A cached record is handed over within the call itself, so callers must be ready for
        // onSuccess to run before this method returns.
        if (own && CurrentUserHistoryData != null)
        {
            onSuccess?.Invoke(CurrentUserHistoryData);
            return;
        }
        Request<PlayerHistoryServerData>(api => api.GetPlayerHistory, userId, record =>
        {
            // Stored before the callback, so a callback that asks for the own history again is
            // served from the cache.
            if (own) CurrentUserHistoryData = record;
            onSuccess?.Invoke(record);
        }, onFailure, "history");
    }

    public void GetPlayerCareer(ulong userId, Action<PlayerCareerServerData>? onSuccess, Action<ServerRequestStatus>? onFailure)
    {
        var own = IsOwnUser(userId);
        if (own && CurrentUserCareerData != null)
        {
            onSuccess?.Invoke(CurrentUserCareerData);
            return;
        }
        Request<PlayerCareerServerData>(api => api.GetPlayerCareer, userId, record =>
        {
            if (own) CurrentUserCareerData = record;
            onSuccess?.Invoke(record);
        }, onFailure, "career");
    }

    /// <summary>
    /// Runs the two requests one after the other: the career is asked for only once the history has
    /// arrived, and onSuccess runs only when both are there. A failed history ends the chain, so
    /// onFailure is not called twice.
    /// </summary>
    public void GetPlayerHistoryAndCareer(ulong userId, Action<PlayerHistoryServerData, PlayerCareerServerData>? onSuccess, Action<ServerRequestStatus>? onFailure) =>
        GetPlayerHistory(userId, history => GetPlayerCareer(userId, career => onSuccess?.Invoke(history, career), onFailure), onFailure);

    public void InvalidateUserCareerAndHistoryData()
    {
        CurrentUserHistoryData = null;
        CurrentUserCareerData = null;
    }

    /// <summary>A match finished: the own history and career are out of date.</summary>
    public void OnMatchFinished(MatchServerData? match) => InvalidateUserCareerAndHistoryData();

    /// <summary>
    /// The route function picks the API method from the manager, for example api =&gt;
    /// api.GetPlayerHistory, so both record types share one null check and one log format. The
    /// callers' onSuccess therefore never receives null.
    /// </summary>
    private void Request<T>(Func<ServerRequestsManager, Action<ulong, Action<T?>?, Action<ServerRequestStatus>?>> route, ulong id,
        Action<T> onSuccess, Action<ServerRequestStatus>? onFailure, string what) where T : class
    {
        var api = Api;
        if (api == null)
        {
            Log.Error($"{Tag} No API client: the {what} of {id} is not requested");
            return;
        }
        route(api)(id, record =>
        {
            if (record == null)
            {
                Log.Error($"{Tag} The {what} answer of {id} holds no record");
                // An answer without a record reaches the caller as a parse failure, through the
                // same callback as a failed request.
                onFailure?.Invoke(ServerRequestStatus.ParseFailure());
                return;
            }
            onSuccess(record);
        }, onFailure);
    }

    // Team requests: one request per id in flight; the own team's answer is cached.

    public void GetTeam(ulong allianceId, Action<TeamServerData>? onSuccess, Action? onFailure)
    {
        if (IsOwnTeam(allianceId) && CurrentUserTeamData != null)
        {
            onSuccess?.Invoke(CurrentUserTeamData);
            return;
        }
        if (getTeamCalls.TryGetValue(allianceId, out var pending))
        {
            // Adding a null callback leaves the delegate unchanged, so callers may omit either
            // one.
            pending.onSuccess += onSuccess;
            pending.onFailure += onFailure;
            return;
        }
        var entry = new GetTeamCallback { onSuccess = onSuccess, onFailure = onFailure };
        // Registered before sending, so that calls made meanwhile find the entry, and an answer
        // that comes within the call finds it to remove.
        getTeamCalls[allianceId] = entry;
        var cache = IsOwnTeam(allianceId);
        // Remembered for the answer. If the count is 3 now and the team changes to make it 4, the
        // answer still goes to the callers but is not cached.
        var generation = teamGeneration;
        var api = Api;
        if (api == null)
        {
            // A null status marks the missing client and is logged with code -1.
            FailTeam(getTeamCalls, allianceId, entry.onFailure, null, "team data", true);
            return;
        }
        // A failure status is logged only when the team was not the own one at sending; a missing
        // client or an answer without a team is logged in either case.
        api.GetTeam(allianceId, answer =>
        {
            // The team comes wrapped in an answer object; a null wrapper and a null team inside it
            // are treated alike.
            var team = answer?.team;
            if (team == null)
            {
                // The entry's delegate is read now and not when the request was sent, so callers
                // who joined in between hear of the failure too.
                FailTeam(getTeamCalls, allianceId, entry.onFailure, ServerRequestStatus.ParseFailure(), "team data", true);
                return;
            }
            if (cache && generation == teamGeneration && IsOwnTeam(allianceId))
            {
                CurrentUserTeamData = team;
            }
            // Removed before the callbacks run. A callback that asks for this team again then gets
            // the cache or a new request, rather than joining an entry that has already been
            // answered.
            getTeamCalls.Remove(allianceId);
            entry.onSuccess?.Invoke(team);
        }, status => FailTeam(getTeamCalls, allianceId, entry.onFailure, status, "team data", !cache));
    }

    /// <summary>
    /// Same path as GetTeam with its own table and cache, so a pending team request does not hold
    /// up or answer a history request for the same id. Failures are logged for the own team as
    /// well.
    /// </summary>
    public void GetTeamHistory(ulong allianceId, Action<TeamHistoryServerData>? onSuccess, Action? onFailure)
    {
        if (IsOwnTeam(allianceId) && CurrentUserTeamHistoryData != null)
        {
            onSuccess?.Invoke(CurrentUserTeamHistoryData);
            return;
        }
        if (getTeamHistoryCalls.TryGetValue(allianceId, out var pending))
        {
            pending.onSuccess += onSuccess;
            pending.onFailure += onFailure;
            return;
        }
        var entry = new GetTeamHistoryCallback { onSuccess = onSuccess, onFailure = onFailure };
        getTeamHistoryCalls[allianceId] = entry;
        var cache = IsOwnTeam(allianceId);
        var generation = teamGeneration;
        var api = Api;
        if (api == null)
        {
            FailTeam(getTeamHistoryCalls, allianceId, entry.onFailure, null, "team history data", true);
            return;
        }
        api.GetTeamHistory(allianceId, history =>
        {
            if (history == null)
            {
                FailTeam(getTeamHistoryCalls, allianceId, entry.onFailure, ServerRequestStatus.ParseFailure(), "team history data", true);
                return;
            }
            // The cache check fails for another team, for a changed count and for a team that is
            // no longer the own one; the callers get the history regardless.
            if (cache && generation == teamGeneration && IsOwnTeam(allianceId)) CurrentUserTeamHistoryData = history;
            getTeamHistoryCalls.Remove(allianceId);
            entry.onSuccess?.Invoke(history);
        }, status => FailTeam(getTeamHistoryCalls, allianceId, entry.onFailure, status, "team history data", true));
    }

    /// <summary>
    /// Follows GetTeamHistory step for step; a change to joining, caching or failure handling in
    /// one of the three getters usually belongs in the other two.
    /// </summary>
    public void GetTeamHallOfFame(ulong allianceId, Action<TeamHallOfFameServerData>? onSuccess, Action? onFailure)
    {
        if (IsOwnTeam(allianceId) && CurrentUserTeamHallOfFameData != null)
        {
            onSuccess?.Invoke(CurrentUserTeamHallOfFameData);
            return;
        }
        if (getTeamHallOfFameCalls.TryGetValue(allianceId, out var pending))
        {
            pending.onSuccess += onSuccess;
            pending.onFailure += onFailure;
            return;
        }
        var entry = new GetTeamHallOfFameCallback { onSuccess = onSuccess, onFailure = onFailure };
        getTeamHallOfFameCalls[allianceId] = entry;
        var cache = IsOwnTeam(allianceId);
        var generation = teamGeneration;
        var api = Api;
        if (api == null)
        {
            FailTeam(getTeamHallOfFameCalls, allianceId, entry.onFailure, null, "team hall of fame data", true);
            return;
        }
        api.GetTeamHallOfFame(allianceId, fame =>
        {
            if (fame == null)
            {
                FailTeam(getTeamHallOfFameCalls, allianceId, entry.onFailure, ServerRequestStatus.ParseFailure(), "team hall of fame data", true);
                return;
            }
            // Filled before the entry is removed and the callbacks run, so a repeated request for
            // the own team finds the cached record.
            if (cache && generation == teamGeneration && IsOwnTeam(allianceId)) CurrentUserTeamHallOfFameData = fame;
            getTeamHallOfFameCalls.Remove(allianceId);
            entry.onSuccess?.Invoke(fame);
        }, status => FailTeam(getTeamHallOfFameCalls, allianceId, entry.onFailure, status, "team hall of fame data", true));
    }

    /// <summary>Ends a pending team request in failure: every waiting caller's failure callback, then the log line.</summary>
    private void FailTeam<TEntry>(Dictionary<ulong, TEntry> calls, ulong id, Action? onFailure, ServerRequestStatus? status, string what, bool log)
    {
        // Removed first, so that a failure callback may retry: its call registers a new entry
        // instead of joining the failed one.
        calls.Remove(id);
        onFailure?.Invoke();
        if (!log) return;
        Log.Info($"[{Name}] Failed to get {what} from server with error: {status?.errorCode ?? -1} {status?.errorMessage ?? "no API client"}");
    }

    /// <summary>
    /// Only the team record is dropped; history and hall of fame stay. The event fires after the
    /// clearing, so listeners find null and have to request the team again.
    /// </summary>
    public void InvalidateUserTeamData()
    {
        CurrentUserTeamData = null;
        CurrentUserTeamDataUpdated?.Invoke();
    }

    /// <summary>The own team changed: nothing cached for the old one may answer for the new one.</summary>
    private void ForgetTeamCaches()
    {
        // Clearing the caches alone would let an answer still on its way fill them again. The
        // count also covers leaving team 7 and joining it again, where comparing ids would not
        // notice the change.
        teamGeneration++;
        CurrentUserTeamData = null;
        CurrentUserTeamHistoryData = null;
        CurrentUserTeamHallOfFameData = null;
    }

    // Live events.

    private void OnNewsRaidSuccessReceived(WebSocketNewsRaidEvent raid) => ApplyRaidDamage(raid, allowDecisionPoints: true);

    /// <summary>
    /// A failed raid can still cost defences, but decision points are taken only by a successful
    /// one.
    /// </summary>
    private void OnNewsRaidFailedReceived(WebSocketNewsRaidEvent raid) => ApplyRaidDamage(raid, allowDecisionPoints: false);

    /// <summary>Subtracts what a raid took; counters never go below 0.</summary>
    private void ApplyRaidDamage(WebSocketNewsRaidEvent? raid, bool allowDecisionPoints)
    {
        var damage = raid?.damage;
        var currencies = User?.currencies;
        // Without damage or a loaded user there is nothing to subtract from, and the event is
        // dropped.
        if (damage == null || currencies == null) return;
        // With 3 defences and a damage of 5 the result is 0, not -2. Missing decision data counts
        // as 0 points, and damage of other types changes nothing.
        if (damage.type == RewardType.defence) SetDefences(Math.Max(0, currencies.defences - damage.amount));
        else if (damage.type == RewardType.decisionPoints && allowDecisionPoints)
            SetDecisionPoints(Math.Max(0, (currencies.decisionsData?.decisionPoints ?? 0) - damage.amount));
    }

    private void OnUserLevelUpEventReceived(WebSocketUserLevelUp levelUp)
    {
        var team = CurrentUserTeamData;
        var member = team?.members?.FirstOrDefault(m => m != null && m.id == levelUp.userId);
        if (team == null || member == null) return;
        // The team level moves by the member's gain, so it must be computed before the member's
        // level is overwritten. A member going from 4 to 6 lifts a team at 50 to 52, and the same
        // event heard twice adds 0 the second time.
        team.level += levelUp.level - member.level;
        member.level = levelUp.level;
        CurrentUserTeamDataUpdated?.Invoke();
    }

    /// <summary>
    /// The cached team is dropped rather than patched, so the next GetTeam for it goes to the
    /// server.
    /// </summary>
    private void OnTeamMemberFinishedFTUE() => InvalidateUserTeamData();
}

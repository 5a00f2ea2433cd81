/*
 * Fetches the team's matches, single matches, their fights and the campaign, and enters the
 * answers into the caches. The player's matches fill one pair of collections, and matches looked
 * up one by one fill the campaign pair. Fights are loaded on demand into the pair that holds their
 * match, so a match must be cached before its fights. While a request runs, a holder collects the
 * callbacks of those who ask for the same thing. The holder is taken out before its callbacks run,
 * so a callback may ask again and start a new request.
 */
using Brindlewick.Engine.Logging;
using Brindlewick.Server;
using Brindlewick.Utils;

namespace Brindlewick.Data;

public sealed partial class MatchDataManager
{
    /// <summary>
    /// The status passed to the failure handlers when the server gave none: no API client, or an
    /// answer without the expected data.
    /// </summary>
    private static ServerRequestStatus EmptyAnswer => ServerRequestStatus.ParseFailure();

    /// <summary>The API client, or null after logging why the request cannot go out.</summary>
    private ServerRequestsManager? Api(string what)
    {
        if (ServerRequestsManager.InstanceExists) return ServerRequestsManager.Instance;
        Log.Error($"{Prefix} No API client to send {what}");
        return null;
    }

    /// <summary>Fetches the matches of the player's team; a caller asking while a refresh runs joins it.</summary>
    public void RefreshHomeScreenMatchesData(Action? onSuccess, Action? onFailure)
    {
        // A player removed from the team gets success without a request, and the cached matches
        // stay as they are. With no account loaded the comparison is false and the request goes
        // out.
        if (CurrentAccount?.user?.wasKickedOut == true)
        {
            onSuccess?.Invoke();
            return;
        }
        if (getMatchesCallback != null)
        {
            // Adding a null callback leaves the chain unchanged, so callers may omit either one.
            getMatchesCallback.onSuccess += onSuccess;
            getMatchesCallback.onFailure += onFailure;
            return;
        }
        // The holder is set before anything is sent, because the failure path below, or an answer
        // given at once, looks for its callbacks there.
        getMatchesCallback = new GetMatchesCallback { onSuccess = onSuccess, onFailure = onFailure };
        matchDataRefreshInProgress = true;
        // Raised only while the cached data has not yet reached its expiry date, whereas the
        // finished event follows every answer or failure.
        if (matchDataExpireDate > Now) MatchesDataStartedUpdate?.Invoke();
        var api = Api("the matches request");
        if (api == null)
        {
            // Goes through the normal failure path so that the progress flag and the holder are
            // cleared; otherwise later callers would join a request that was never sent.
            OnMatchesFailed(EmptyAnswer);
            return;
        }
        api.GetMatches(OnMatchesAnswer, OnMatchesFailed);
    }

    private void OnMatchesAnswer(GetMatchesResponse? response)
    {
        // An answer that arrives when there is no match list to fill counts as a failure.
        if (response?.matches == null || matches == null)
        {
            OnMatchesFailed(EmptyAnswer);
            return;
        }
        // List, matches and fights are emptied together, so no fight stays indexed for a match
        // that is gone. The campaign pair is not touched.
        matches.Clear();
        matchesDictionary!.Clear();
        matchPlaysDictionary!.Clear();
        foreach (var match in response.matches)
        {
            if (match == null) Log.Warning($"{Prefix} A matches answer holds an empty entry; it is skipped");
            else AddMatchData(match, PlayerPair);
        }
        matchDataRefreshInProgress = false;
        // If the data was invalidated while the request ran, the answer may be older than the
        // change. It is still delivered, but marked as expired at once.
        matchDataForceExpire = invalidatedDuringRefresh;
        invalidatedDuringRefresh = false;
        MatchesDataUpdated?.Invoke(matches);
        MatchesDataFinishedUpdate?.Invoke();
        // Until this point a refresh asked for by an event handler above joins this one and is
        // answered with it. From here on, a callback that asks again starts a new request.
        var holder = getMatchesCallback;
        getMatchesCallback = null;
        holder?.onSuccess?.Invoke();
    }

    private void OnMatchesFailed(ServerRequestStatus status)
    {
        // The matches cached earlier are kept, so a failed refresh does not empty the list.
        Log.Warning($"{Prefix} Failed getting match data from server (expired) with ErrorCode : {status.errorCode} ErrorMessage : {status.errorMessage}");
        matchDataRefreshInProgress = false;
        invalidatedDuringRefresh = false;
        MatchesDataFinishedUpdate?.Invoke();
        var holder = getMatchesCallback;
        getMatchesCallback = null;
        holder?.onFailure?.Invoke();
    }

    /// <summary>Enters a match of an answer: state from its times (unless finished), a new empty fights list.</summary>
    private static void AddMatchData(MatchServerData match, MatchCache cache)
    {
        if (!match.finished)
        {
            // One reading of the clock serves both tests. For a match from 10:00 to 12:00, at
            // 11:00 it is started and not waiting; at 12:30 it is both, its result still to come.
            var now = Now;
            match.started = ToTime(match.startsAt) < now;
            match.waiting = ToTime(match.endsAt) < now;
        }
        // An empty list means "fights not loaded yet" to GetAllMatchPlaysData, which then requests
        // them.
        match.matchPlays = new List<MatchPlayServerData>();
        cache.Matches.Add(match);
        cache.ById[match.id] = match;
    }

    /// <summary>The cached match, or one fetched into the campaign pair.</summary>
    public void GetMatchData(ulong matchId, Action<MatchServerData>? onSuccess, Action? onFailure)
    {
        if (matchesDictionary == null)
        {
            Log.Warning($"{Prefix} Could not find match entry with id: {matchId}");
            onFailure?.Invoke();
            return;
        }
        // A cached match is handed over at once, before this method returns; only a miss in both
        // pairs leads to a request.
        if (matchesDictionary.TryGetValue(matchId, out var cached) || campaignMatchesDictionary!.TryGetValue(matchId, out cached))
        {
            onSuccess?.Invoke(cached);
            return;
        }
        if (matchesDictionary.Count == 0)
        {
            // Only a note for the log: the request below goes out either way.
            Log.Warning($"{Prefix} Cached player matches list is empty. The following match will be added to campaign list: {matchId}");
        }
        // The match is entered before the success callbacks run, so a callback can go straight on
        // to ask for its fights.
        JoinGetMatch(matchId, onSuccess, onFailure, match => AddCampaignPairMatch(matchId, match));
    }

    private void AddCampaignPairMatch(ulong matchId, MatchServerData match)
    {
        if (campaignMatches == null) return;
        // Removes the earlier record of the same id from the list, so that list and dictionary
        // keep one entry per match.
        if (campaignMatchesDictionary!.TryGetValue(matchId, out var old)) campaignMatches.Remove(old);
        match.matchPlays = new List<MatchPlayServerData>();
        campaignMatchesDictionary[matchId] = match;
        // New matches go to the end, which keeps the earliest fetched at index 0, where the loop
        // below removes them.
        campaignMatches.Add(match);
        // Matches of other teams looked at one by one: the earliest fetched go first, with their fights.
        while (campaignMatches.Count > MaxCampaignPairMatches)
            RemoveFromPair(campaignMatches[0].id, campaignMatches, campaignMatchesDictionary, campaignMatchPlaysDictionary);
    }

    /// <summary>
    /// One "matches/{0}" request per match id at a time: a sender that finds one running appends its callbacks.
    /// <paramref name="firstStep"/> runs only when this sender sent the request, before every success callback.
    /// </summary>
    private void JoinGetMatch(ulong matchId, Action<MatchServerData>? onSuccess, Action? onFailure, Action<MatchServerData>? firstStep)
    {
        if (getMatchCalls == null)
        {
            onFailure?.Invoke();
            return;
        }
        if (getMatchCalls.TryGetValue(matchId, out var entry))
        {
            entry.onSuccess += onSuccess;
            entry.onFailure += onFailure;
            return;
        }
        // Registered before sending, so that a failure or an answer given at once finds the
        // callbacks.
        getMatchCalls[matchId] = new GetMatchCallback { onSuccess = onSuccess, onFailure = onFailure };
        // Shared by the three ways to fail: no API client, an answer without a match, and a failed
        // request.
        void Failed(ServerRequestStatus _)
        {
            Log.Error($"{Prefix} Could not get match with id: {matchId}");
            var holder = TakeGetMatchEntry(matchId);
            holder?.onFailure?.Invoke();
        }
        var api = Api("a match request");
        if (api == null)
        {
            Failed(EmptyAnswer);
            return;
        }
        api.GetMatch(matchId, response =>
        {
            var match = response?.match;
            if (match == null)
            {
                Failed(EmptyAnswer);
                return;
            }
            firstStep?.Invoke(match);
            // The entry is gone before the callbacks run, so one of them may request the same
            // match again without joining this finished call.
            var holder = TakeGetMatchEntry(matchId);
            holder?.onSuccess?.Invoke(match);
        }, Failed);
    }

    /// <summary>
    /// Finds and removes in one step, so the waiting callers are answered once. Null means that
    /// nobody is waiting under this id any more.
    /// </summary>
    private GetMatchCallback? TakeGetMatchEntry(ulong matchId)
    {
        if (getMatchCalls == null || !getMatchCalls.Remove(matchId, out var entry)) return null;
        return entry;
    }

    /// <summary>Copies the result of a match answer into the cached record of that id.</summary>
    private void UpdateMatchFinishedData(MatchServerData match)
    {
        var cached = CachedMatch(match.id);
        if (cached == null)
        {
            Log.Warning($"{Prefix} Could not find match with id {match.id} to finish!");
            return;
        }
        // The scores replace the totals added up fight by fight. Only these fields are copied, so
        // the cached object keeps its loaded fights and the references to it. Once finished is
        // set, AddFightScores adds nothing more.
        cached.homeScore = match.homeScore;
        cached.awayScore = match.awayScore;
        cached.hasReward = match.hasReward;
        cached.finished = match.finished;
    }

    /// <summary>The cached record of a match id, the player's pair first.</summary>
    private MatchServerData? CachedMatch(ulong matchId)
    {
        if (matchesDictionary != null && matchesDictionary.TryGetValue(matchId, out var match)) return match;
        if (campaignMatchesDictionary != null && campaignMatchesDictionary.TryGetValue(matchId, out match)) return match;
        return null;
    }

    /// <summary>The match's fights, loaded once per cached match.</summary>
    public void GetAllMatchPlaysData(ulong matchId, Action<List<MatchPlayServerData>>? onSuccess, Action? onFailure) =>
        GetAllMatchPlaysData(matchId, onSuccess, onFailure, refetchDroppedMatch: true);

    /// <summary>
    /// The flag limits the refetch: the public overload passes true, and the retry passes false, so
    /// a cache dropped a second time ends in failure instead of a loop.
    /// </summary>
    private void GetAllMatchPlaysData(ulong matchId, Action<List<MatchPlayServerData>>? onSuccess, Action? onFailure, bool refetchDroppedMatch)
    {
        var cache = PairOfMatch(matchId);
        if (cache == null)
        {
            Log.Warning($"{Prefix} Could not find match entry with id: {matchId}");
            onFailure?.Invoke();
            return;
        }
        var match = cache.Value.ById[matchId];
        // Only a non-empty list counts as loaded. A match whose answer held no fights is therefore
        // requested again at the next call.
        if (match.matchPlays is { Count: > 0 })
        {
            SortAllPlayers(match);
            onSuccess?.Invoke(match.matchPlays);
            return;
        }
        if (getMatchPlaysCalls!.TryGetValue(matchId, out var entry))
        {
            entry.onSuccess += onSuccess;
            entry.onFailure += onFailure;
            return;
        }
        getMatchPlaysCalls[matchId] = new GetMatchPlaysCallback { onSuccess = onSuccess, onFailure = onFailure };
        void Failed(ServerRequestStatus _)
        {
            Log.Error($"{Prefix} Failed to retrieve match plays for match with id: {matchId}");
            TakeMatchPlaysEntry(matchId)?.onFailure?.Invoke();
        }
        var api = Api("a match plays request");
        if (api == null)
        {
            Failed(EmptyAnswer);
            return;
        }
        // The pair is fixed when the request is sent, so the answer goes into the collections that
        // held the match then.
        var chosen = cache.Value;
        api.GetMatchPlays(matchId, response =>
        {
            if (response?.matchPlays == null)
            {
                Failed(EmptyAnswer);
                return;
            }
            // The match is looked up afresh, because a refresh during the request may have put a
            // new object under the same id; the fights must be attached to that one.
            if (!chosen.ById.TryGetValue(matchId, out var current))
            {
                // Taken out before the refetch. If the entry stayed, the second attempt would find
                // it, join this already answered request and never be called back.
                var waiting = TakeMatchPlaysEntry(matchId);
                if (refetchDroppedMatch)
                {
                    // The cache was dropped while the answer was on its way (a live join does that): the match is
                    // fetched again, then its fights, once.
                    GetMatchData(matchId, _ => GetAllMatchPlaysData(matchId, waiting?.onSuccess, waiting?.onFailure, refetchDroppedMatch: false),
                        waiting?.onFailure);
                    return;
                }
                // Reached only by the retry, whose match was dropped once more.
                Log.Error($"{Prefix} Could not find cached match {matchId} to add match plays data");
                waiting?.onFailure?.Invoke();
                return;
            }
            AddMatchPlaysData(matchId, response.matchPlays, chosen);
            var holder = TakeMatchPlaysEntry(matchId);
            // Both counts are needed: an answer with no fights is a failure, and so is one with
            // only empty entries, which passes the second test but leaves the match's list empty.
            if (current.matchPlays is { Count: > 0 } && response.matchPlays.Count > 0)
            {
                SortAllPlayers(current);
                holder?.onSuccess?.Invoke(current.matchPlays);
                return;
            }
            Log.Warning($"{Prefix} Could not find match entry with id: {matchId}");
            holder?.onFailure?.Invoke();
        }, Failed);
    }

    private GetMatchPlaysCallback? TakeMatchPlaysEntry(ulong matchId)
    {
        if (getMatchPlaysCalls == null || !getMatchPlaysCalls.Remove(matchId, out var entry)) return null;
        return entry;
    }

    private void AddMatchPlaysData(ulong matchId, List<MatchPlayServerData> plays, MatchCache cache)
    {
        if (!cache.ById.ContainsKey(matchId))
        {
            Log.Error($"{Prefix} Could not find cached match {matchId} to add match plays data");
            return;
        }
        foreach (var play in plays)
        {
            if (play == null) Log.Warning($"{Prefix} A match plays answer for match {matchId} holds an empty entry; it is skipped");
            else AddMatchPlayData(matchId, play, cache);
        }
    }

    /// <summary>
    /// Expects the match to be in the pair already. It sets the fight's state, links fight and
    /// match both ways, and fills the gaps in the player lists.
    /// </summary>
    private void AddMatchPlayData(ulong matchId, MatchPlayServerData play, MatchCache cache)
    {
        if (!play.finished)
        {
            var now = Now;
            // The first poll of an unfinished fight is due one delay after its end;
            // UpdateMatchPlayFinishedData lengthens the wait while the result is open. A finished
            // fight keeps the state it came with.
            play.wait = ResultPollDelayMilliseconds;
            play.started = ToTime(play.startsAt) < now;
            play.waiting = ToTime(play.endsAt) < now;
        }
        if (!cache.ById.TryGetValue(matchId, out var match))
        {
            Log.Error($"{Prefix} Could not find cached match {matchId} to add matchplay data {play.id}");
            return;
        }
        // The handlers for possession gains and poll results find the match through this link.
        play.match = match;
        (match.matchPlays ??= new List<MatchPlayServerData>()).Add(play);
        // The dictionary and the match's list hold the same object, so a change made through one
        // is seen through the other.
        cache.Plays[play.id] = play;
        // From here on both sides and all four lists exist, even if the answer left them out, and
        // can be indexed without null checks.
        play.homePlayers ??= new MatchPlayTeamPlayersServerData();
        play.awayPlayers ??= new MatchPlayTeamPlayersServerData();
        play.homePlayers.main ??= new List<MatchPlayPlayerServerData>();
        play.awayPlayers.main ??= new List<MatchPlayPlayerServerData>();
        play.homePlayers.extra ??= new List<MatchPlayPlayerServerData>();
        play.awayPlayers.extra ??= new List<MatchPlayPlayerServerData>();
        IndexPlayers(play.homePlayers.main, match.homeTeam);
        IndexPlayers(play.awayPlayers.main, match.awayTeam);
        IndexPlayers(play.homePlayers.extra, match.homeTeam);
        IndexPlayers(play.awayPlayers.extra, match.awayTeam);
    }

    private void IndexPlayers(List<MatchPlayPlayerServerData> players, TeamServerData? team)
    {
        foreach (var player in players)
        {
            if (player == null) continue;
            // The team comes from the match's side, not from the player's entry, and is set even
            // where the entry has no user.
            player.team = team;
            if (player.user != null) AddOrUpdatePlayerBasicData(player.user, team);
        }
    }

    /// <summary>
    /// Remembers who a user id belongs to, so that a possession gain from someone not yet listed in
    /// a fight can be given an entry. The index is emptied only when a new id meets a full index; a
    /// known id is replaced in place.
    /// </summary>
    private void AddOrUpdatePlayerBasicData(UserServerData user, TeamServerData? team)
    {
        if (playersDictionary == null) return;
        // Past the bound the index starts over; the fights loaded from then on fill it again.
        if (playersDictionary.Count >= MaxKnownPlayers && !playersDictionary.ContainsKey(user.id)) playersDictionary.Clear();
        // A new record replaces the old one, so the team of the fight loaded last is the one
        // remembered.
        playersDictionary[user.id] = new UserAccountServerData { user = user, team = team };
    }

    /// <summary>One fight, loading the match's fights when needed.</summary>
    public void GetMatchPlayData(ulong matchId, ulong matchPlayId, Action<MatchPlayServerData>? onSuccess, Action? onFailure)
    {
        var cache = PairOfMatch(matchId);
        if (cache == null)
        {
            Log.Warning($"{Prefix} Could not find match entry ({matchId}) for match play with id: {matchPlayId}");
            onFailure?.Invoke();
            return;
        }
        var plays = cache.Value.Plays;
        if (plays.TryGetValue(matchPlayId, out var play))
        {
            SortPlayers(play);
            onSuccess?.Invoke(play);
            return;
        }
        // All fights of the match are loaded, not just this one. If they are loaded already, the
        // callback runs at once, the id is missing again, and the caller gets the failure.
        GetAllMatchPlaysData(matchId, _ =>
        {
            // The fights may have come into the other pair when the cache was dropped on the way.
            var now = PairOfMatch(matchId)?.Plays ?? plays;
            if (!now.TryGetValue(matchPlayId, out var loaded))
            {
                Log.Warning($"{Prefix} Could not find match entry ({matchId}) for match play with id: {matchPlayId}");
                onFailure?.Invoke();
                return;
            }
            SortPlayers(loaded);
            onSuccess?.Invoke(loaded);
        }, () =>
        {
            Log.Error($"{Prefix} Failed to retrieve match plays for match with id: {matchId}");
            onFailure?.Invoke();
        });
    }

    private static void SortAllPlayers(MatchServerData match)
    {
        if (match.matchPlays == null) return;
        foreach (var play in match.matchPlays) SortPlayers(play);
    }

    /// <summary>Each of the four player lists by possession, highest first (empty entries last).</summary>
    private static void SortPlayers(MatchPlayServerData play)
    {
        // Possession changes between calls, so the lists are sorted each time a fight is handed
        // out.
        SortByPossession(play.homePlayers?.main);
        SortByPossession(play.homePlayers?.extra);
        SortByPossession(play.awayPlayers?.main);
        SortByPossession(play.awayPlayers?.extra);
    }

    /// <summary>
    /// Comparing b with a puts the highest first: 5, empty, 9 becomes 9, 5, empty. The sort is not
    /// stable, so players with equal possession may change places.
    /// </summary>
    private static void SortByPossession(List<MatchPlayPlayerServerData>? players) =>
        players?.Sort(static (a, b) => a == null ? (b == null ? 0 : 1) : b == null ? -1 : b.possession.CompareTo(a.possession));

    /// <summary>The cached campaign, or a fresh one; a caller asking while a campaign request runs joins it.</summary>
    public void GetCampaignData(Action<CampaignServerData>? onSuccess, Action? onFailure)
    {
        // While a refresh runs, the cached campaign is not handed out; the caller joins the
        // request and gets the new one.
        if (campaign != null && !campaignDataRefreshInProgress)
        {
            onSuccess?.Invoke(campaign);
            return;
        }
        if (getCampaignCall != null)
        {
            getCampaignCall.onSuccess += onSuccess;
            getCampaignCall.onFailure += onFailure;
            return;
        }
        getCampaignCall = new GetCampaignCallback { onSuccess = onSuccess, onFailure = onFailure };
        campaignDataRefreshInProgress = true;
        CampaignDataStartedUpdate?.Invoke();
        var api = Api("the campaign request");
        if (api == null)
        {
            OnCampaignFailed(EmptyAnswer);
            return;
        }
        api.GetCampaignServerData(OnCampaignAnswer, OnCampaignFailed);
    }

    private void OnCampaignAnswer(CampaignServerData? answer)
    {
        if (answer == null)
        {
            OnCampaignFailed(EmptyAnswer);
            return;
        }
        // The flag is cleared and the new campaign stored before any event or callback, so a
        // handler that calls GetCampaignData is answered from the cache.
        campaignDataRefreshInProgress = false;
        campaign = answer;
        // The fetched single matches and their fights go with the old campaign. The new campaign's
        // matches are not entered here, so GetMatchData fetches them when asked.
        campaignMatches?.Clear();
        campaignMatchesDictionary?.Clear();
        campaignMatchPlaysDictionary?.Clear();
        // Team records by id, so that matches and rankings can point to one shared object per team
        // instead of separate copies.
        var teams = new Dictionary<ulong, TeamServerData>();
        if (answer.teams != null)
        {
            foreach (var team in answer.teams)
            {
                if (team == null) continue;
                if (!teams.TryAdd(team.id, team)) Log.Warning($"{Prefix} The campaign lists team {team.id} twice; the first entry is kept");
            }
        }
        // Swaps a team for the campaign's record with the same id. A team missing from that list
        // keeps its own record, so a match does not lose its side.
        TeamServerData? Shared(TeamServerData? own)
        {
            if (own == null) return null;
            if (teams.TryGetValue(own.id, out var shared)) return shared;
            Log.Warning($"{Prefix} The campaign's teams lack team {own.id}; its own record is kept");
            return own;
        }
        if (answer.matchdays != null)
        {
            foreach (var day in answer.matchdays)
            {
                if (day?.matches == null) continue;
                foreach (var match in day.matches)
                {
                    if (match == null) continue;
                    // The campaign view offers no rewards, whatever the answer says.
                    match.hasReward = false;
                    match.competition = answer.competition;
                    match.homeTeam = Shared(match.homeTeam);
                    match.awayTeam = Shared(match.awayTeam);
                    // Gives each match the empty list that stands for fights not yet loaded.
                    match.matchPlays = new List<MatchPlayServerData>();
                    // Each match overwrites the day's date, so the last one listed decides it:
                    // with starts on the 3rd and then the 4th, the day shows the 4th. A day
                    // without matches keeps the date it came with.
                    day.date = TimeUtils.ToLocalTimeFromUnixTimestamp(match.startsAt);
                }
            }
        }
        if (answer.rankings != null)
        {
            foreach (var ranking in answer.rankings)
            {
                if (ranking != null) ranking.team = Shared(ranking.team);
            }
        }
        CampaignDataFinishedUpdate?.Invoke();
        // Event handlers have already run; the holder is cleared before the waiting callers are
        // told, so one of them may start a new request.
        var holder = getCampaignCall;
        getCampaignCall = null;
        holder?.onSuccess?.Invoke(answer);
    }

    private void OnCampaignFailed(ServerRequestStatus status)
    {
        Log.Info($"{Prefix} Failed to load competitions with ErrorCode: {status.errorCode} ErrorMessage: {status.errorMessage}");
        // A campaign loaded earlier is left in place, and with the flag cleared the next caller is
        // served from it. Without one, the next call sends a new request.
        campaignDataRefreshInProgress = false;
        var holder = getCampaignCall;
        getCampaignCall = null;
        holder?.onFailure?.Invoke();
    }
}

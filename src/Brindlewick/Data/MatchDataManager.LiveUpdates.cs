/*
 * Keeps the cached matches and fights in step with what happens after they were fetched. Socket
 * events, result polls, possession gains made by the signed-in player and avatar changes all end
 * in handlers that edit the cached objects in place. Where an event shows that the cache itself no
 * longer fits, such as a changed team or an unknown player, the handlers drop it through
 * InvalidateAllData instead of patching it. The live event and the poll may both report the same
 * fight, so match totals go through AddFightScores, which counts a fight once.
 */
using Brindlewick.Engine.Logging;
using Brindlewick.Server;

namespace Brindlewick.Data;

public sealed partial class MatchDataManager
{
    /// <summary>The signed-in player's account, as the player store holds it; null before sign-in.</summary>
    private static UserAccountServerData? CurrentAccount =>
        UserDataManager.InstanceExists ? UserDataManager.Instance!.CurrentUserAccountData : null;

    /// <summary>Subscribes the live-event handlers; once, before <see cref="Init"/>.</summary>
    public void RegisterCallbacks()
    {
        // A retried start-up step registers again: each handler is held once.
        UnregisterCallbacks();
        if (WebSocketsManager.InstanceExists)
        {
            var socket = WebSocketsManager.Instance!;
            socket.MatchPlayPossessionIncreased += OnMatchPlayPossessionIncreased;
            socket.MatchPlayFinished += OnMatchPlayFinished;
            socket.MatchRewardGenerated += OnMatchRewardGenerated;
            socket.SocketConnected += OnWebsocketConnected;
            // Joining and leaving share one handler, since either one makes the cached line-ups
            // out of date.
            socket.UserJoinedMatch += OnTeamCompositionChangedForMatch;
            socket.UserLeftMatch += OnTeamCompositionChangedForMatch;
        }
        else
        {
            Log.Warning($"{Prefix} No socket manager: live match updates are off");
        }
        if (UserDataManager.InstanceExists) UserDataManager.Instance!.AvatarUpdated += OnCurrentUserAvatarUpdated;
    }

    private void UnregisterCallbacks()
    {
        // Removing a handler that is not attached does nothing, so this also works on the very
        // first registration. The list must mirror RegisterCallbacks: an event missing here would
        // have its handler attached twice by a retry.
        if (WebSocketsManager.InstanceExists)
        {
            var socket = WebSocketsManager.Instance!;
            socket.MatchPlayPossessionIncreased -= OnMatchPlayPossessionIncreased;
            socket.MatchPlayFinished -= OnMatchPlayFinished;
            socket.MatchRewardGenerated -= OnMatchRewardGenerated;
            socket.SocketConnected -= OnWebsocketConnected;
            socket.UserJoinedMatch -= OnTeamCompositionChangedForMatch;
            socket.UserLeftMatch -= OnTeamCompositionChangedForMatch;
        }
        if (UserDataManager.InstanceExists) UserDataManager.Instance!.AvatarUpdated -= OnCurrentUserAvatarUpdated;
    }

    /// <summary>A possession gain of the current player (spin board, raid screen, news feed).</summary>
    public void AddPossessionToMatchPlay(ulong matchId, ulong matchPlayId, int possession)
    {
        var account = CurrentAccount;
        if (account?.user == null)
        {
            Log.Warning($"{Prefix} No signed-in player to add possession {possession} to match play {matchPlayId}");
            return;
        }
        // The gain takes the same path as one from the socket. A createdAt of 0 marks it as having
        // no server time, which skips the age check there. A player without a team passes team id
        // 0, so the gain counts only if a side carries that id.
        OnMatchPlayPossessionIncreased(new WebSocketMatchPlayDominationIncreasedEvent
        {
            matchId = matchId,
            matchPlayId = matchPlayId,
            possession = possession,
            userId = account.user.id,
            teamId = account.team?.id ?? 0,
            createdAt = 0,
        });
    }

    /// <summary>A possession gain: the side's total, the player's entry (kept sorted), then the event.</summary>
    public void OnMatchPlayPossessionIncreased(WebSocketMatchPlayDominationIncreasedEvent gain)
    {
        if (gain == null) return;
        MatchPlayServerData? play = null;
        // A dictionary that does not exist yields null, which is also "not true", so it counts as
        // a miss. The campaign pair is searched only after the player's own pair has missed.
        if (matchPlaysDictionary?.TryGetValue(gain.matchPlayId, out play) != true
            && campaignMatchPlaysDictionary?.TryGetValue(gain.matchPlayId, out play) != true)
        {
            Log.Info($"{Prefix} Could not add possession to match play with id {gain.matchPlayId}");
            return;
        }
        // The fetched fight already counts a gain made at or before its last update.
        if (gain.createdAt != 0 && play!.updatedAt >= gain.createdAt) return;
        var match = play!.match;
        // Without the link to its match neither side can be told apart, so that case is handled
        // like an unknown player: the gain is not applied and no event is raised.
        if (match == null || !match.IsUserInMatch(gain.userId))
        {
            // A player this cache has never seen in the match: refetch rather than guess.
            InvalidateAllData();
            return;
        }
        bool home;
        if (match.homeTeam != null && gain.teamId == match.homeTeam.id) home = true;
        else if (match.awayTeam != null && gain.teamId == match.awayTeam.id) home = false;
        else
        {
            Log.Warning($"{Prefix} Possession for team {gain.teamId} is in neither side of match {match.id}; ignored");
            return;
        }
        if (home) play.homePossession += gain.possession;
        else play.awayPossession += gain.possession;

        // A newly made side is written back to the fight; otherwise the entry added below would be
        // lost with the local variable.
        var side = (home ? play.homePlayers : play.awayPlayers) ?? new MatchPlayTeamPlayersServerData();
        if (home) play.homePlayers = side;
        else play.awayPlayers = side;
        side.main ??= new List<MatchPlayPlayerServerData>();
        side.extra ??= new List<MatchPlayPlayerServerData>();
        // The second call runs only when the first finds nobody, so a player is credited in one
        // list. With 10 in "extra" and a gain of 5, the entry there becomes 15 and "main" is left
        // alone.
        if (!AddToEntry(side.main, gain) && !AddToEntry(side.extra, gain))
        {
            // The event carries only a user id, but a new entry needs the user record: first from
            // the index filled by loaded fights, then from the signed-in account. If neither knows
            // the player, no entry is made and the event is not raised.
            UserServerData? user = null;
            if (playersDictionary != null && playersDictionary.TryGetValue(gain.userId, out var known)) user = known.user;
            else if (CurrentAccount?.user is { } me && me.id == gain.userId) user = me;
            if (user == null) return;
            // A first gain enters the player among the extras, with this gain as the whole
            // possession.
            side.extra.Add(new MatchPlayPlayerServerData { user = user, possession = gain.possession });
            SortByPossession(side.extra);
        }
        MatchPlayPossessionIncreased?.Invoke(gain);
    }

    private static bool AddToEntry(List<MatchPlayPlayerServerData> players, WebSocketMatchPlayDominationIncreasedEvent gain)
    {
        foreach (var player in players)
        {
            if (player?.user == null || player.user.id != gain.userId) continue;
            player.possession += gain.possession;
            // Sorting changes the list being enumerated, so the method must return straight
            // afterwards; another turn of the loop would throw.
            SortByPossession(players);
            return true;
        }
        return false;
    }

    /// <summary>A fight's result from the live channel; announced by the next pass over the fight.</summary>
    public void OnMatchPlayFinished(WebSocketMatchPlayFinishedEvent result)
    {
        if (result == null) return;
        var match = CachedMatch(result.matchId);
        if (match == null)
        {
            Log.Warning($"{Prefix} Could not find match with id {result.matchId} to finish matchPlay with id {result.matchPlayId}!");
            return;
        }
        // The match total is raised before the fights are looked at, so it is right even when the
        // match's fights have not been loaded.
        AddFightScores(match, result.matchPlayId, result.homeScore, result.awayScore);
        if (match.matchPlays == null) return;
        foreach (var play in match.matchPlays)
        {
            if (play == null || play.id != result.matchPlayId) continue;
            play.homePossession = result.homePossession;
            play.homeScore = result.homeScore;
            play.awayPossession = result.awayPossession;
            play.awayScore = result.awayScore;
            play.finished = true;
        }
    }

    /// <summary>A fight's result from its poll; an answer that is not final leaves the fight to be asked again later.</summary>
    public void UpdateMatchPlayFinishedData(MatchPlayServerData answer)
    {
        if (answer == null) return;
        var cache = PairOfMatchPlay(answer.id);
        if (cache == null)
        {
            Log.Warning($"{Prefix} Could not find matchPlay with id {answer.id} to finish!");
            return;
        }
        // Relies on PairOfMatchPlay returning only a pair that holds this id; the indexer throws
        // otherwise.
        var cached = cache.Value.Plays[answer.id];
        if (!answer.finished)
        {
            // Not decided yet: the next poll falls one poll delay from now.
            cached.updating = false;
            // The wait is measured from the fight's end, so the time already passed is added to
            // the delay. For a fight that ended 12000 ms ago it is 12000 plus the delay. If the
            // end is still 3000 ms ahead, the maximum gives 0, which keeps a negative number out
            // of the unsigned cast.
            var sinceEnd = Now - ToTime(cached.endsAt);
            cached.wait = (ulong)Math.Max(0, sinceEnd.TotalMilliseconds) + ResultPollDelayMilliseconds;
            return;
        }
        cached.homeScore = answer.homeScore;
        cached.awayScore = answer.awayScore;
        cached.homePossession = answer.homePossession;
        cached.awayPossession = answer.awayPossession;
        cached.finished = true;
        // The 0 only serves the warning below; a fight without a match never reaches the lookup.
        var matchId = cached.match?.id ?? 0;
        if (cached.match == null || !cache.Value.ById.TryGetValue(matchId, out var match))
        {
            Log.Warning($"{Prefix} Could not find match with id {matchId} to finish matchPlay with id {answer.id}!");
            return;
        }
        AddFightScores(match, answer.id, answer.homeScore, answer.awayScore);
        if (match.matchPlays == null) return;
        foreach (var play in match.matchPlays)
        {
            if (play == null || play.id != answer.id) continue;
            play.finished = true;
            play.homeScore = answer.homeScore;
            play.awayScore = answer.awayScore;
            play.homePossession = answer.homePossession;
            play.awayPossession = answer.awayPossession;
        }
    }

    /// <summary>
    /// A fight's scores go into its match once, whichever of the live event and the poll tells first, and never
    /// into a match whose final result a match answer has already given.
    /// </summary>
    private void AddFightScores(MatchServerData match, ulong matchPlayId, int homeScore, int awayScore)
    {
        // A final result already includes its fights, so adding to it would count them twice.
        if (match.finished) return;
        var counted = countedFights.GetOrCreateValue(match);
        // Add returns false for an id already in the set. If the live event brings 2:1 into a
        // match at 3:3, the match stands at 5:4, and a later poll with the same 2:1 leaves it
        // there.
        if (!counted.Add(matchPlayId)) return;
        match.homeScore += homeScore;
        match.awayScore += awayScore;
    }

    /// <summary>A match's reward is ready: fetch the match (joining a running request) and apply its result.</summary>
    public void OnMatchRewardGenerated(WebSocketMatchRewardGenerated reward)
    {
        if (reward == null) return;
        // No first step is passed, so if this call sends the request, the fetched match is not
        // entered into the campaign pair. A failure is only logged.
        JoinGetMatch(reward.matchId, ApplyFinishedMatch, null, null);
    }

    /// <summary>
    /// Events sent while no connection was open were not applied here, so the cached data cannot be
    /// relied on after connecting.
    /// </summary>
    public void OnWebsocketConnected() => InvalidateAllData();

    /// <summary>
    /// The id is not used: the whole cache is dropped, not just the match concerned.
    /// </summary>
    public void OnTeamCompositionChangedForMatch(ulong matchId) => InvalidateAllData();

    public void OnCurrentUserAvatarUpdated(string? oldAvatar, string? newAvatar)
    {
        var account = CurrentAccount;
        if (account?.user == null) return;
        // The player is found by user id, so the old avatar is not needed.
        UpdateUserAvatarInMatches(account.user.id, newAvatar);
    }

    private void UpdateUserAvatarInMatches(ulong userId, string? uri)
    {
        UpdateAvatars(matchPlaysDictionary, userId, uri);
        UpdateAvatars(campaignMatchPlaysDictionary, userId, uri);
    }

    private static void UpdateAvatars(Dictionary<ulong, MatchPlayServerData>? plays, ulong userId, string? uri)
    {
        if (plays == null) return;
        foreach (var play in plays.Values)
        {
            SetAvatar(play.homePlayers?.main, userId, uri);
            SetAvatar(play.homePlayers?.extra, userId, uri);
            SetAvatar(play.awayPlayers?.main, userId, uri);
            SetAvatar(play.awayPlayers?.extra, userId, uri);
        }
    }

    /// <summary>
    /// Goes through the whole list without stopping at a match, and changes the user record itself,
    /// so whatever shares that record sees the new avatar as well.
    /// </summary>
    private static void SetAvatar(List<MatchPlayPlayerServerData>? players, ulong userId, string? uri)
    {
        if (players == null) return;
        foreach (var player in players)
        {
            if (player?.user == null || player.user.id != userId) continue;
            (player.user.avatar ??= new UserAvatarServerData()).uri = uri;
        }
    }
}

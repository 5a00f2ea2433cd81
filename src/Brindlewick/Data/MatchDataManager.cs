using System.Runtime.CompilerServices;
using Brindlewick.Engine.Logging;
using Brindlewick.Server;
using Brindlewick.Utils;

namespace Brindlewick.Data;

/// <summary>
/// The cache of everything about matches: the matches of the player's team with their fights (the player's
/// pair), single matches fetched by id with their fights (the campaign pair), the campaign and an index of the
/// players seen in loaded fights. Requests for data already on its way join the running request. Once per frame
/// it moves matches and fights through their states (the state machine file) and it applies live events
/// between two fetches (the live-updates file).
/// </summary>
public sealed partial class MatchDataManager : SingletonBehaviour<MatchDataManager>, IManager
{
    public sealed class GetMatchesCallback
    {
        public Action? onSuccess;
        public Action? onFailure;
    }

    public sealed class GetMatchCallback
    {
        public Action<MatchServerData>? onSuccess;
        public Action? onFailure;
    }

    public sealed class GetMatchPlaysCallback
    {
        public Action<List<MatchPlayServerData>>? onSuccess;
        public Action? onFailure;
    }

    public sealed class GetCampaignCallback
    {
        public Action<CampaignServerData>? onSuccess;
        public Action? onFailure;
    }

    /// <summary>Delay after a match's or fight's end before its result is asked for, and between unfinished answers.</summary>
    public const ulong ResultPollDelayMilliseconds = 5000;

    /// <summary>After a failed expiry refresh, the next try waits this long.</summary>
    public const int RefreshRetrySeconds = 5;

    public bool IsInitialized { get; private set; }

    /// <summary>Lifetime of the cached matches of the player's team, in seconds; 0 or less: only invalidation refreshes.</summary>
    public int matchDataExpireSeconds = 60;

    private DateTime matchDataExpireDate;
    private bool matchDataRefreshInProgress;
    private bool matchDataForceExpire;
    // An invalidation that came while the matches request ran: its answer may predate the change.
    private bool invalidatedDuringRefresh;
    private bool campaignDataRefreshInProgress;
    private GetMatchesCallback? getMatchesCallback;
    private Dictionary<ulong, GetMatchCallback>? getMatchCalls;
    private Dictionary<ulong, GetMatchPlaysCallback>? getMatchPlaysCalls;
    private GetCampaignCallback? getCampaignCall;
    /// <summary>Most matches of other teams kept after fetching them one by one; the earliest fetched are dropped first.</summary>
    public const int MaxCampaignPairMatches = 64;

    /// <summary>Most players indexed from loaded fights; past it the index is rebuilt from the fights loaded next.</summary>
    public const int MaxKnownPlayers = 4096;

    // The player's matches and their fights are replaced whole by every matches answer (itself bounded in size).
    private List<MatchServerData>? matches;
    private Dictionary<ulong, MatchServerData>? matchesDictionary;
    private Dictionary<ulong, MatchPlayServerData>? matchPlaysDictionary;
    private List<MatchServerData>? campaignMatches;
    private Dictionary<ulong, MatchServerData>? campaignMatchesDictionary;
    private Dictionary<ulong, MatchPlayServerData>? campaignMatchPlaysDictionary;
    private Dictionary<ulong, UserAccountServerData>? playersDictionary;
    private CampaignServerData? campaign;

    // Fights whose scores a match record has taken in, so a result heard twice (event and poll) counts once.
    private readonly ConditionalWeakTable<MatchServerData, HashSet<ulong>> countedFights = new();

    // A match whose poll answered "not finished" is asked again only after this moment.
    private readonly ConditionalWeakTable<MatchServerData, StrongBox<DateTime>> nextMatchPoll = new();

    public event Action? Initialized;
    public event Action<List<MatchServerData>>? MatchesDataUpdated;
    public event Action? MatchesDataStartedUpdate;
    public event Action? MatchesDataFinishedUpdate;
    public event Action? CampaignDataStartedUpdate;
    public event Action? CampaignDataFinishedUpdate;
    public event Action? CampaignMatchDataUpdated;
    public event Action<MatchServerData>? MatchStarted;
    public event Action<MatchServerData>? MatchWaiting;
    public event Action<MatchServerData>? MatchFinished;
    public event Action<MatchPlayServerData>? MatchPlayStarted;
    public event Action<MatchPlayServerData>? MatchPlayWaiting;
    public event Action<MatchPlayServerData>? MatchPlayFinished;
    public event Action<WebSocketMatchPlayDominationIncreasedEvent>? MatchPlayPossessionIncreased;

    private string Prefix => "[" + Name + "]";

    /// <summary>"Now" of the server clock (the device clock while the server clock has no answer).</summary>
    private static DateTime Now => ServerTimeManager.ServerDateTime;

    private static DateTime ToTime(ulong unixMilliseconds) => TimeUtils.ToServerTimeFromUnixTimestamp(unixMilliseconds);

    // Read-only views for screens and tests; the records are the cached objects themselves.
    public IReadOnlyList<MatchServerData> Matches => matches ?? (IReadOnlyList<MatchServerData>)Array.Empty<MatchServerData>();
    public IReadOnlyList<MatchServerData> CampaignMatches => campaignMatches ?? (IReadOnlyList<MatchServerData>)Array.Empty<MatchServerData>();
    public CampaignServerData? Campaign => campaign;
    public bool MatchDataRefreshInProgress => matchDataRefreshInProgress;
    public bool MatchDataForceExpire => matchDataForceExpire;
    public bool CampaignDataRefreshInProgress => campaignDataRefreshInProgress;
    public DateTime MatchDataExpireDate => matchDataExpireDate;

    public void Init(Action? onSuccess, Action? onFailure)
    {
        getMatchCalls = new Dictionary<ulong, GetMatchCallback>();
        getMatchPlaysCalls = new Dictionary<ulong, GetMatchPlaysCallback>();
        getCampaignCall = null;
        matches = new List<MatchServerData>();
        matchesDictionary = new Dictionary<ulong, MatchServerData>();
        matchPlaysDictionary = new Dictionary<ulong, MatchPlayServerData>();
        campaignMatches = new List<MatchServerData>();
        campaignMatchesDictionary = new Dictionary<ulong, MatchServerData>();
        campaignMatchPlaysDictionary = new Dictionary<ulong, MatchPlayServerData>();
        playersDictionary = new Dictionary<ulong, UserAccountServerData>();
        matchDataForceExpire = false;
        matchDataExpireDate = Now.AddSeconds(matchDataExpireSeconds);
        matchDataRefreshInProgress = false;
        IsInitialized = true;
        Initialized?.Invoke();
        onSuccess?.Invoke();
    }

    protected override void OnDestroy()
    {
        UnregisterCallbacks();
        base.OnDestroy();
    }

    /// <summary>The cached matches of the player's team when there is at least one; never sends a request.</summary>
    public void GetCachedHomeScreenMatchesData(Action<List<MatchServerData>>? onSuccess, Action? onFailure)
    {
        if (matches != null && matches.Count > 0)
        {
            onSuccess?.Invoke(matches);
            return;
        }
        Log.Warning($"{Prefix} No matches found");
        onFailure?.Invoke();
    }

    /// <summary>The players-index record {user, team} of a player seen in a loaded fight, or null.</summary>
    public UserAccountServerData? GetAccountBasicData(ulong userId)
    {
        if (playersDictionary != null && playersDictionary.TryGetValue(userId, out var account)) return account;
        Log.Warning($"{Prefix} Could not find player with id: {userId} in the players dictionary");
        return null;
    }

    public bool IsAnyMatchAvailable()
    {
        if (matchesDictionary == null) return false;
        foreach (var match in matchesDictionary.Values)
        {
            if (!match.finished) return true;
        }
        return false;
    }

    /// <summary>
    /// Drops the cached matches of both pairs and the campaign. While the player's refresh runs the matches stay,
    /// and the next pass after its answer fetches them again.
    /// </summary>
    public void InvalidateAllData()
    {
        InvalidateAllMatchesData();
        InvalidateCampaignData();
    }

    public void InvalidateCampaignData()
    {
        if (!campaignDataRefreshInProgress) campaign = null;
    }

    private void InvalidateAllMatchesData()
    {
        if (matchDataRefreshInProgress)
        {
            invalidatedDuringRefresh = true;
            return;
        }
        matchDataForceExpire = true;
        matches?.Clear();
        matchesDictionary?.Clear();
        matchPlaysDictionary?.Clear();
        campaignMatches?.Clear();
        campaignMatchesDictionary?.Clear();
        campaignMatchPlaysDictionary?.Clear();
    }

    public void RemoveAllMatchAndMatchPlaysData()
    {
        matches?.Clear();
        matchesDictionary?.Clear();
        matchPlaysDictionary?.Clear();
        campaignMatches?.Clear();
        campaignMatchesDictionary?.Clear();
        campaignMatchPlaysDictionary?.Clear();
        if (matches != null) MatchesDataUpdated?.Invoke(matches);
    }

    public void RemoveMatchAndMatchPlaysData(ulong matchId)
    {
        RemoveFromPair(matchId, matches, matchesDictionary, matchPlaysDictionary);
        RemoveFromPair(matchId, campaignMatches, campaignMatchesDictionary, campaignMatchPlaysDictionary);
    }

    private static void RemoveFromPair(ulong matchId, List<MatchServerData>? list, Dictionary<ulong, MatchServerData>? byId,
        Dictionary<ulong, MatchPlayServerData>? plays)
    {
        if (list == null || byId == null || plays == null) return;
        var index = list.FindIndex(m => m.id == matchId);
        if (index >= 0) list.RemoveAt(index);
        if (byId.TryGetValue(matchId, out var match) && match.matchPlays != null)
        {
            foreach (var play in match.matchPlays) plays.Remove(play.id);
        }
        byId.Remove(matchId);
    }

    /// <summary>The pair whose match map holds the id, the player's pair first; null when neither does.</summary>
    private MatchCache? PairOfMatch(ulong matchId)
    {
        if (matchesDictionary != null && matchesDictionary.ContainsKey(matchId)) return PlayerPair;
        if (campaignMatchesDictionary != null && campaignMatchesDictionary.ContainsKey(matchId)) return CampaignPair;
        return null;
    }

    private MatchCache? PairOfMatchPlay(ulong matchPlayId)
    {
        if (matchPlaysDictionary != null && matchPlaysDictionary.ContainsKey(matchPlayId)) return PlayerPair;
        if (campaignMatchPlaysDictionary != null && campaignMatchPlaysDictionary.ContainsKey(matchPlayId)) return CampaignPair;
        return null;
    }

    private MatchCache PlayerPair => new(matches!, matchesDictionary!, matchPlaysDictionary!);

    private MatchCache CampaignPair => new(campaignMatches!, campaignMatchesDictionary!, campaignMatchPlaysDictionary!);

    /// <summary>One of the two caches of the same shape.</summary>
    private readonly record struct MatchCache(
        List<MatchServerData> Matches,
        Dictionary<ulong, MatchServerData> ById,
        Dictionary<ulong, MatchPlayServerData> Plays);
}

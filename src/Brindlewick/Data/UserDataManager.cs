/*
 * Keeps one live account record and announces changes to it through events. SetUserData swaps the
 * whole record, while the narrower setters patch fields inside it, reached through User and
 * Currencies, and do nothing until an account exists. Init hooks the socket and match events and
 * must run before a resume has any effect here. On resume OnApplicationPause invalidates the
 * cached records and asks the server for currencies and citizen queues, which come back through
 * the same setters. Values are stored before their event is raised, so a listener that reads the
 * account finds the new state.
 */
using Brindlewick.Engine.Logging;
using Brindlewick.Engine.Platform;
using Brindlewick.Game;
using Brindlewick.Server;
using Brindlewick.Utils;

namespace Brindlewick.Data;

/// <summary>
/// The signed-in player's data for the whole client: the account with the counters the heads-up bars show,
/// caches of the own history, career and team records, and the team requests in flight. Screens change the
/// counters only through the setters, which raise typed change events.
/// </summary>
public sealed partial class UserDataManager : SingletonBehaviour<UserDataManager>, IManager
{
    private const string Tag = "[UserDataManager]";
    /// <summary>
    /// RaiseCitizenQueues raises CitizenQueueUpdated for exactly these keys; there, a queue under
    /// another key is seen only in the map that CitizenQueuesUpdated hands over.
    /// </summary>
    private static readonly string[] CitizenKeys = [Constants.CITIZEN_1_ID, Constants.CITIZEN_2_ID, Constants.CITIZEN_3_ID];

    public bool IsInitialized { get; private set; }

    public event Action? Initialized;
    public event Action<int, int>? LevelUpdated;
    public event Action<string?, string?>? AvatarUpdated;
    /// <summary>
    /// Old record, then new; either is null when the account had or brought no energy data. The
    /// energy setters build a fresh record for each change, so the old one still shows the old
    /// numbers.
    /// </summary>
    public event Action<EnergyData?, EnergyData?>? EnergyDataUpdated;
    public event Action<int, int>? DefencesUpdated;

    /// <summary>Old and new points, old and new threshold, old and new decisions.</summary>
    public event Action<int, int, int, int, int, int>? DecisionsDataUpdated;

    public event Action<int, int>? HardCurrencyUpdated;
    public event Action<PoliticalCompassServerData?>? PoliticalCompassUpdated;
    public event Action<string, List<string>>? CitizenQueueUpdated;
    /// <summary>
    /// Carries the account's own map, not a copy, or null when a new account brings none.
    /// </summary>
    public event Action<Dictionary<string, List<string>>?>? CitizenQueuesUpdated;
    public event Action? CurrentUserTeamDataUpdated;

    /// <summary>The signed-in player's id; 0 while nobody is signed in.</summary>
    public ulong UserId;

    /// <summary>The player's account; absent until the first <see cref="SetUserData"/>; the setters patch it in place.</summary>
    public UserAccountServerData? CurrentUserAccountData { get; private set; }

    /// <summary>
    /// SetAvatar and SetPoliticalCompass also write into this record, so that it does not fall
    /// behind the account.
    /// </summary>
    public PlayerHistoryServerData? CurrentUserHistoryData { get; private set; }
    public PlayerCareerServerData? CurrentUserCareerData { get; private set; }
    /// <summary>
    /// Belongs to the account's current team: SetUserData calls ForgetTeamCaches when the team id
    /// changes.
    /// </summary>
    public TeamServerData? CurrentUserTeamData { get; private set; }
    public TeamHistoryServerData? CurrentUserTeamHistoryData { get; private set; }
    public TeamHallOfFameServerData? CurrentUserTeamHallOfFameData { get; private set; }

    /// <summary>
    /// Succeeds even when the socket or match manager does not exist, but then attaches no handlers
    /// to it, so those managers have to exist first for their events to arrive. It does not invoke
    /// onFailure.
    /// </summary>
    public void Init(Action? onSuccess, Action? onFailure)
    {
        // Only a missing counter is written, so a number already stored survives later starts.
        if (!Prefs.HasKey(Constants.NUMBER_OF_DECISIONS_VIEWED)) Prefs.SetInt(Constants.NUMBER_OF_DECISIONS_VIEWED, 0);
        if (WebSocketsManager.InstanceExists)
        {
            var sockets = WebSocketsManager.Instance!;
            // A second Init (a retried start-up step) keeps each handler once.
            sockets.NewsRaidSuccessReceived -= OnNewsRaidSuccessReceived;
            sockets.NewsRaidFailedReceived -= OnNewsRaidFailedReceived;
            sockets.UserLevelUpEventReceived -= OnUserLevelUpEventReceived;
            sockets.UserFinishedFTUE -= OnTeamMemberFinishedFTUE;
            sockets.NewsRaidSuccessReceived += OnNewsRaidSuccessReceived;
            sockets.NewsRaidFailedReceived += OnNewsRaidFailedReceived;
            sockets.UserLevelUpEventReceived += OnUserLevelUpEventReceived;
            sockets.UserFinishedFTUE += OnTeamMemberFinishedFTUE;
        }
        if (MatchDataManager.InstanceExists)
        {
            // A finished match outdates the career and history; a repeated Init must not subscribe twice.
            MatchDataManager.Instance!.MatchFinished -= OnMatchFinished;
            MatchDataManager.Instance!.MatchFinished += OnMatchFinished;
        }
        InitTeamRequests();
        // The flag is set before the event and the callback, so whoever they wake already sees the
        // manager as ready.
        IsInitialized = true;
        Initialized?.Invoke();
        onSuccess?.Invoke();
    }

    /// <summary>Replaces the account and raises the full set of change events, old values first.</summary>
    public void SetUserData(UserAccountServerData userData)
    {
        // The old account is kept aside before the swap, because the events below need its values
        // while listeners must find the new account in place.
        var old = CurrentUserAccountData;
        if (userData == null) return;
        CurrentUserAccountData = userData;
        // A missing team gives a null id, so going from no team to no team keeps the caches, while
        // joining, leaving or switching drops them.
        if (old?.team?.id != userData.team?.id) ForgetTeamCaches();

        var oldCurrencies = old?.user?.currencies;
        var currencies = userData.user?.currencies;
        var oldDecisions = oldCurrencies?.decisionsData;
        var decisions = currencies?.decisionsData;
        // Unlike SetLevel, this raises even when nothing changed. A missing old account counts as
        // 0: a first account at level 7 raises (0, 7) and loading it again raises (7, 7), so a
        // listener has to compare the two numbers before it treats this as a rise.
        LevelUpdated?.Invoke(old?.user?.level ?? 0, userData.user?.level ?? 0);
        EnergyDataUpdated?.Invoke(oldCurrencies?.energyData, currencies?.energyData);
        DefencesUpdated?.Invoke(oldCurrencies?.defences ?? 0, currencies?.defences ?? 0);
        DecisionsDataUpdated?.Invoke(oldDecisions?.decisionPoints ?? 0, decisions?.decisionPoints ?? 0,
            oldDecisions?.decisionPointsThreshold ?? 0, decisions?.decisionPointsThreshold ?? 0,
            oldDecisions?.decisions ?? 0, decisions?.decisions ?? 0);
        HardCurrencyUpdated?.Invoke(oldCurrencies?.hardCurrency ?? 0, currencies?.hardCurrency ?? 0);
        PoliticalCompassUpdated?.Invoke(userData.politicalCompassCoordinates);
        RaiseCitizenQueues(userData.user?.citizenQueues);
    }

    private UserServerData? User => CurrentUserAccountData?.user;

    /// <summary>The account's currencies, made when the account has none, so a setter always has a place to write.</summary>
    private UserCurrencyServerData? Currencies
    {
        // Null means there is no account or it has no user, and the setters then return. A record
        // made here is stored in the account, so the next read gets the same one.
        get
        {
            var user = User;
            if (user == null) return null;
            return user.currencies ??= new UserCurrencyServerData();
        }
    }

    public void SetLevel(int level)
    {
        var user = User;
        // An equal level returns before the event, so this setter announces only real changes.
        // Without a user the value is dropped, not kept for later.
        if (user == null || user.level == level) return;
        var old = user.level;
        user.level = level;
        LevelUpdated?.Invoke(old, level);
    }

    public void SetEnergyData(EnergyData energyData)
    {
        var currencies = Currencies;
        if (currencies == null || energyData == null) return;
        var previous = currencies.energyData;
        // The numbers are copied so that the account does not share a record with the caller; a
        // later change to the caller's object cannot alter the account without an event.
        var copy = new EnergyData
        {
            energy = energyData.energy,
            maxEnergy = energyData.maxEnergy,
            nextEnergyAt = energyData.nextEnergyAt,
            refillAmount = energyData.refillAmount,
            refillTime = energyData.refillTime,
        };
        currencies.energyData = copy;
        EnergyDataUpdated?.Invoke(previous, copy);
    }

    public void AddEnergy(int amount)
    {
        var currencies = Currencies;
        if (currencies == null) return;
        var previous = currencies.energyData;
        // A new record is built instead of changing the held one, because the event hands over
        // both and the previous one must keep its numbers. Missing energy data counts as zeros.
        var next = new EnergyData
        {
            energy = (previous?.energy ?? 0) + amount,
            maxEnergy = previous?.maxEnergy ?? 0,
            nextEnergyAt = previous?.nextEnergyAt ?? 0,
            refillAmount = previous?.refillAmount ?? 0,
            refillTime = previous?.refillTime ?? 0,
        };
        // The sum is not capped at the maximum: 4 of 5 plus 3 gives 7 of 5, and nextEnergyAt
        // becomes 0. Adding 1 to 2 of 5 gives 3, which is below the maximum, so the running
        // nextEnergyAt stays.
        if (next.energy >= next.maxEnergy) next.nextEnergyAt = 0;
        currencies.energyData = next;
        EnergyDataUpdated?.Invoke(previous, next);
    }

    public void SetDefences(int amount)
    {
        var currencies = Currencies;
        // An unchanged amount raises nothing, so a sync that repeats the known value stays silent.
        if (currencies == null || currencies.defences == amount) return;
        var old = currencies.defences;
        currencies.defences = amount;
        DefencesUpdated?.Invoke(old, amount);
    }

    public void SetHardCurrency(int amount)
    {
        var currencies = Currencies;
        if (currencies == null || currencies.hardCurrency == amount) return;
        var old = currencies.hardCurrency;
        currencies.hardCurrency = amount;
        HardCurrencyUpdated?.Invoke(old, amount);
    }

    /// <summary>The given object itself becomes the account's decisions record.</summary>
    public void SetDecisionsData(DecisionsData decisionsData)
    {
        var currencies = Currencies;
        if (currencies == null || decisionsData == null) return;
        var old = currencies.decisionsData;
        // As the object is shared, a change the caller makes to it later alters the account with
        // no event.
        currencies.decisionsData = decisionsData;
        DecisionsDataUpdated?.Invoke(old?.decisionPoints ?? 0, decisionsData.decisionPoints,
            old?.decisionPointsThreshold ?? 0, decisionsData.decisionPointsThreshold,
            old?.decisions ?? 0, decisionsData.decisions);
    }

    public void SetDecisionPoints(int decisionPoints)
    {
        var currencies = Currencies;
        if (currencies == null) return;
        // The record is made when absent, then patched in place. Threshold and decisions do not
        // change, so each is passed as both old and new: points going from 30 to 45 with threshold
        // 100 and 2 decisions raise (30, 45, 100, 100, 2, 2).
        var d = currencies.decisionsData ??= new DecisionsData();
        var old = d.decisionPoints;
        d.decisionPoints = decisionPoints;
        DecisionsDataUpdated?.Invoke(old, decisionPoints, d.decisionPointsThreshold, d.decisionPointsThreshold, d.decisions, d.decisions);
    }

    public void SetDecisions(int decisions)
    {
        var currencies = Currencies;
        if (currencies == null) return;
        var d = currencies.decisionsData ??= new DecisionsData();
        var old = d.decisions;
        d.decisions = decisions;
        // Only the last pair can differ: going from 2 to 3 decisions at 45 points of 100 raises
        // (45, 45, 100, 100, 2, 3).
        DecisionsDataUpdated?.Invoke(d.decisionPoints, d.decisionPoints, d.decisionPointsThreshold, d.decisionPointsThreshold, old, decisions);
    }

    public void SetAllCurrencies(UserCurrencyServerData userCurrency)
    {
        if (userCurrency == null || User == null) return;
        // Absent records leave the held ones alone, while hard currency and defences are plain
        // numbers with no absent state and are always applied. Each part goes through its own
        // setter, so a listener to an early event can still read old values of the later parts.
        if (userCurrency.decisionsData != null) SetDecisionsData(userCurrency.decisionsData);
        SetHardCurrency(userCurrency.hardCurrency);
        if (userCurrency.energyData != null) SetEnergyData(userCurrency.energyData);
        SetDefences(userCurrency.defences);
    }

    public void SetPoliticalCompass(PoliticalCompassServerData politicalCompass)
    {
        var account = CurrentUserAccountData;
        if (account == null) return;
        account.politicalCompassCoordinates = politicalCompass;
        // The loaded history carries its own compass value, which would otherwise stay at the old
        // one.
        if (CurrentUserHistoryData?.player != null) CurrentUserHistoryData.player.politicalCompassCoordinates = politicalCompass;
        PoliticalCompassUpdated?.Invoke(politicalCompass);
    }

    /// <summary>
    /// The queues an answer carries: each citizen it names takes its new queue, a citizen it leaves out keeps its
    /// own, and an answer without a map changes nothing.
    /// </summary>
    public void SetCitizenQueues(Dictionary<string, List<string>>? citizenQueues)
    {
        var user = User;
        if (user == null || citizenQueues == null) return;
        // Merging into a new map leaves the one handed out by earlier events untouched by this
        // call. Held queues {A: x, B: y} and an answer {B: z} give {A: x, B: z}; a null queue
        // counts as left out.
        var merged = user.citizenQueues != null ? new Dictionary<string, List<string>>(user.citizenQueues) : new Dictionary<string, List<string>>();
        foreach (var (key, queue) in citizenQueues)
            if (queue != null) merged[key] = queue;
        user.citizenQueues = merged;
        // Announces the merged map, so citizens the answer left out are raised again with their
        // unchanged queues.
        RaiseCitizenQueues(merged);
    }

    public void SetCitizenQueue(string citizenKey, List<string> citizenQueue)
    {
        var user = User;
        if (user == null) return;
        (user.citizenQueues ??= new Dictionary<string, List<string>>())[citizenKey] = citizenQueue;
        // The given list itself is now in the held map. Only the single event is raised, so
        // listeners to CitizenQueuesUpdated hear nothing of this change.
        CitizenQueueUpdated?.Invoke(citizenKey, citizenQueue);
    }

    /// <summary>The map, then each citizen's queue; a citizen the map lacks gets an empty list.</summary>
    private void RaiseCitizenQueues(Dictionary<string, List<string>>? queues)
    {
        CitizenQueuesUpdated?.Invoke(queues);
        foreach (var key in CitizenKeys)
        {
            // The listener list is read again before each raise: a listener may leave or join in between.
            var listeners = CitizenQueueUpdated;
            if (listeners == null) continue;
            // The empty list is new for each raise and is not stored, so a listener that fills it
            // does not change the account.
            listeners(key, queues != null && queues.TryGetValue(key, out var q) && q != null ? q : new List<string>());
        }
    }

    public void SetAvatar(string avatarUri)
    {
        var user = User;
        if (user == null) return;
        var avatar = user.avatar ??= new UserAvatarServerData();
        var old = avatar.uri;
        avatar.uri = avatarUri;
        // The same player can also appear in the loaded history, member list and hall of fame, so
        // those are patched too. The event comes last, so a screen that redraws from them finds
        // the new picture.
        var historyUser = CurrentUserHistoryData?.player?.user;
        if (historyUser != null) (historyUser.avatar ??= new UserAvatarServerData()).uri = avatarUri;
        SetAvatarIn(CurrentUserTeamData?.members, user.id, avatarUri);
        SetAvatarIn(CurrentUserTeamHallOfFameData?.legendPlayers, user.id, avatarUri);
        AvatarUpdated?.Invoke(old, avatarUri);
    }

    private static void SetAvatarIn(List<UserServerData>? players, ulong id, string uri)
    {
        if (players == null) return;
        // The loop does not stop at the first match, so a player listed twice is updated in both
        // places; null entries are skipped.
        foreach (var p in players)
            if (p != null && p.id == id) (p.avatar ??= new UserAvatarServerData()).uri = uri;
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused || !IsInitialized) return;
        // Invalidation comes before the check for an API client, so it happens even when no sync
        // can be requested.
        InvalidateUserCareerAndHistoryData();
        InvalidateUserTeamData();
        if (!ServerRequestsManager.InstanceExists) return;
        ServerRequestsManager.Instance!.GetUserSyncData(sync =>
        {
            if (sync == null)
            {
                Log.Error($"{Tag} The resume sync answer holds no record");
                return;
            }
            // The answer arrives later, so the account is checked now and not when the request was
            // made.
            if (CurrentUserAccountData == null) return;
            if (sync.currencies != null) SetAllCurrencies(sync.currencies);
            if (sync.citizenQueues != null) SetCitizenQueues(sync.citizenQueues);
        }, null);
    }

    protected override void OnDestroy()
    {
        // The managers raising these events can outlive this object, and a handler left attached
        // would keep it reachable and still be called. A handler added in Init needs its removal
        // here as well.
        if (WebSocketsManager.InstanceExists)
        {
            var sockets = WebSocketsManager.Instance!;
            sockets.NewsRaidSuccessReceived -= OnNewsRaidSuccessReceived;
            sockets.NewsRaidFailedReceived -= OnNewsRaidFailedReceived;
            sockets.UserLevelUpEventReceived -= OnUserLevelUpEventReceived;
            sockets.UserFinishedFTUE -= OnTeamMemberFinishedFTUE;
        }
        if (MatchDataManager.InstanceExists) MatchDataManager.Instance!.MatchFinished -= OnMatchFinished;
        base.OnDestroy();
    }
}

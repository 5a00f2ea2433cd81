using System.Text.Json;
using System.Text.Json.Nodes;
using Brindlewick.LocalServer.World;

namespace Brindlewick.LocalServer.Matches;

/// <summary>
/// The competition between the world's teams on the server's clock: every team meets one other per match day
/// (a round robin), the last match day being the final war. Fights run one after the other; simulated members
/// of both teams win possession while a fight runs; a fight ends with scores at its end time and a match once
/// its last fight has ended. Everything advances only when <see cref="Advance"/> is called (every route does),
/// so a test that moves the clock decides when things happen. Its state is part of the world and changes
/// inside the world's transactions.
/// </summary>
public sealed class LocalMatchTimeline
{
    public const ulong PlayerTeamId = LocalWorld.DefaultTeamId;
    public const ulong FirstMatchId = (1UL << 34) + 1;
    public const ulong FirstFightId = (1UL << 35) + 1;
    public const ulong FirstSimulatedMemberId = LocalWorld.FirstSimulatedPlayerId;
    public const int CompetitionId = 1;
    public const int CampaignType = 1;

    /// <summary>How many events <see cref="PublishedEvents"/> keeps; the oldest go first.</summary>
    public const int PublishedCapacity = 10_000;

    private const long CompetitionRow = 2;

    private readonly LocalWorld _world;
    private readonly Func<DateTime> _utcNow;
    private readonly object _eventsGate = new();
    private readonly List<LocalTeam> _teams = new();
    private readonly List<LocalMatch> _matches = new();
    private readonly List<MatchLiveEvent> _published = new();
    private readonly List<MatchLiveEvent> _unraised = new();
    private Random _random = new(7);
    private CompetitionDocument _state = new();
    private readonly Dictionary<ulong, int> _notFinishedAnswers = new();

    private Timer? _ticker;

    /// <param name="utcNow">The server's "now" in UTC.</param>
    internal LocalMatchTimeline(LocalWorld world, Func<DateTime> utcNow)
    {
        _world = world;
        _utcNow = utcNow;
    }

    /// <summary>
    /// How often a running server brings the competition up to now on its own, so live events flow while no
    /// request comes in; null leaves that to the routes and to <see cref="Advance"/> (tests that step time).
    /// Read when the server starts.
    /// </summary>
    public TimeSpan? TickEvery { get; set; } = TimeSpan.FromMilliseconds(250);

    internal void StartTicking()
    {
        if (TickEvery is not { } every || every <= TimeSpan.Zero) return;
        lock (_eventsGate)
        {
            _ticker ??= new Timer(_ =>
            {
                // A timer callback that throws would end the whole server process.
                try { Advance(); }
                catch (Exception ex) when (ex is not OutOfMemoryException) { Console.Error.WriteLine("[LocalMatchTimeline] Tick failed: " + ex.Message); }
            }, null, every, every);
        }
    }

    internal void StopTicking()
    {
        Timer? ticker;
        lock (_eventsGate)
        {
            ticker = _ticker;
            _ticker = null;
        }
        ticker?.Dispose();
    }

    /// <summary>Raised after the change that made them, in the order things happened, for the live channels to send.</summary>
    public event Action<MatchLiveEvent>? Published;

    /// <summary>While set, fights end without "MatchPlayFinished", so clients have to poll for the result.</summary>
    public bool HoldFightFinishedEvents { get; set; }

    /// <summary>A competition scheduled without a first start begins on this match day: the earlier days are over.</summary>
    public int OpenOnMatchday { get; set; } = 1;

    /// <summary>While set, finished matches announce no "MatchRewardGenerated".</summary>
    public bool HoldRewardEvents { get; set; }

    /// <summary>The next <paramref name="times"/> answers about this ended match or fight say it is not finished yet.</summary>
    public void SayNotFinished(ulong matchOrFightId, int times = 1)
    {
        lock (_eventsGate) _notFinishedAnswers[matchOrFightId] = Math.Max(0, times);
    }

    public DateTime Now => DateTime.SpecifyKind(_utcNow(), DateTimeKind.Utc);

    /// <summary>Every event published so far.</summary>
    public IReadOnlyList<MatchLiveEvent> PublishedEvents
    {
        get { lock (_eventsGate) return _published.ToArray(); }
    }

    /// <summary>Replaces the competition by a new one of the given shape.</summary>
    public void Schedule(MatchTimelinePlan plan) => _world.Transact(() => Build(plan));

    /// <summary>The competing teams; the first is the default team of the world.</summary>
    public IReadOnlyList<LocalTeam> Teams => _world.Transact(() => { EnsureScheduled(); return _teams.ToArray(); });

    public IReadOnlyList<LocalMatch> Matches => _world.Transact(() => { EnsureScheduled(); return _matches.ToArray(); });

    public LocalTeam PlayerTeam => _world.Transact(() => { EnsureScheduled(); return _teams[0]; });

    /// <summary>Matches of the world's default team, in time order.</summary>
    public IReadOnlyList<LocalMatch> PlayerMatches => MatchesOf(PlayerTeamId);

    /// <summary>Matches of a team, in time order.</summary>
    public IReadOnlyList<LocalMatch> MatchesOf(ulong teamId) =>
        _world.Transact(() => { EnsureScheduled(); return _matches.Where(m => m.Involves(teamId)).ToArray(); });

    /// <summary>Makes sure a competition is scheduled, and a new one once the last has ended (automatic schedules only).</summary>
    public void EnsureRunning() => _world.Transact(EnsureScheduled);

    /// <summary>Brings the competition up to now: members who joined, gains, fight and match ends, each with its live event.</summary>
    public void Advance()
    {
        _world.Transact(() =>
        {
            EnsureScheduled();
            var now = Now;
            foreach (var match in _matches)
            {
                AddJoinedMembers(match);
                AdvanceMatch(match, now);
            }
        });
        RaisePending();
    }

    /// <summary>"PlayerJoinedMatch" on the match's channel, as a subscription to it announces.</summary>
    public void AnnounceJoin(ulong matchId, ulong userId) => Announce(matchId, userId, "PlayerJoinedMatch");

    /// <summary>"PlayerLeftMatch" on the match's channel, as leaving it announces.</summary>
    public void AnnounceLeave(ulong matchId, ulong userId) => Announce(matchId, userId, "PlayerLeftMatch");

    public static string MatchChannel(ulong matchId) => "presence-match." + matchId;

    /// <summary>Reads the timeline inside a world transaction, after bringing it up to now.</summary>
    public T Read<T>(Func<LocalMatchTimeline, T> read)
    {
        Advance();
        return _world.Transact(() => read(this));
    }

    public bool HasMatch(ulong matchId) => _world.Transact(() => { EnsureScheduled(); return FindMatch(matchId) != null; });

    internal LocalMatch? FindMatch(ulong id) => _matches.FirstOrDefault(m => m.Id == id);

    internal List<LocalTeam> TeamList => _teams;

    internal List<LocalMatch> MatchList => _matches;

    /// <summary>True when this answer about an ended record must say "not finished" (one switch use).</summary>
    public bool TakeNotFinishedAnswer(ulong id, bool finished)
    {
        lock (_eventsGate)
        {
            if (!finished || !_notFinishedAnswers.TryGetValue(id, out var left) || left == 0) return false;
            _notFinishedAnswers[id] = left - 1;
            return true;
        }
    }

    private void Announce(ulong matchId, ulong userId, string name)
    {
        lock (_eventsGate)
        {
            var e = new MatchLiveEvent(MatchChannel(matchId), name, new JsonObject { ["userId"] = userId }, Now);
            Keep(e);
            _unraised.Add(e);
        }
        RaisePending();
    }

    private void Keep(MatchLiveEvent e)
    {
        _published.Add(e);
        if (_published.Count > PublishedCapacity) _published.RemoveRange(0, _published.Count - PublishedCapacity);
    }

    /// <summary>Raises the events not raised yet, outside the world's lock when called after a change.</summary>
    private void RaisePending()
    {
        while (true)
        {
            MatchLiveEvent[] pending;
            lock (_eventsGate)
            {
                if (_unraised.Count == 0) return;
                pending = _unraised.ToArray();
                _unraised.Clear();
            }
            foreach (var e in pending) Published?.Invoke(e);
        }
    }

    private void EnsureScheduled()
    {
        if (!_state.Scheduled) Build(_state.Plan);
        else if (_state.Plan.FirstStart == null && (_matches.Count == 0 || Now >= _matches.Max(m => m.EndsAt))) Build(_state.Plan);
    }

    /// <summary>The number of competing teams: even, and enough for every match day to bring a new opponent.</summary>
    private static int TeamCount(MatchTimelinePlan plan)
    {
        var n = Math.Max(4, plan.Matchdays + 1);
        return n % 2 == 0 ? n : n + 1;
    }

    private void Build(MatchTimelinePlan plan)
    {
        _state.Plan = plan;
        _state.Scheduled = true;
        _random = new Random(plan.Seed);
        _teams.Clear();
        _matches.Clear();
        var first = DateTime.SpecifyKind(plan.FirstStart ?? Now - plan.MatchdayEvery * Math.Clamp(OpenOnMatchday - 1, 0, plan.Matchdays - 1), DateTimeKind.Utc);
        _teams.AddRange(_world.CompetitionTeams(TeamCount(plan), plan.SimulatedMembersPerTeam));
        var count = _teams.Count;
        for (var day = 1; day <= plan.Matchdays; day++)
        {
            var dayStart = first + plan.MatchdayEvery * (day - 1);
            // The circle method: the first team stays, the others turn one place per day.
            var order = new List<LocalTeam> { _teams[0] };
            for (var i = 0; i < count - 1; i++) order.Add(_teams[1 + (i + day - 1) % (count - 1)]);
            for (var i = 0; i < count / 2; i++)
            {
                var (a, b) = (order[i], order[count - 1 - i]);
                // The default team plays at home on odd days and away on even ones; the others alternate.
                var (home, away) = (day % 2 == 1) == (i % 2 == 0) ? (a, b) : (b, a);
                var match = new LocalMatch { Id = _state.NextMatchId++, Matchday = day, Home = home, Away = away };
                for (var n = 0; n < plan.FightsPerMatch; n++)
                {
                    var starts = dayStart + (plan.FightLength + plan.FightGap) * n;
                    var fight = new LocalFight { Id = _state.NextFightId++, Number = n + 1, StartsAt = starts, EndsAt = starts + plan.FightLength, UpdatedAt = starts };
                    match.Fights.Add(fight);
                }
                AddJoinedMembers(match);
                _matches.Add(match);
            }
        }
        _matches.Sort((x, y) => x.Matchday != y.Matchday ? x.Matchday.CompareTo(y.Matchday) : x.Id.CompareTo(y.Id));
    }

    /// <summary>Puts the teams' current members into every fight of the match that has not ended.</summary>
    private static void AddJoinedMembers(LocalMatch match)
    {
        if (match.Finished) return;
        foreach (var fight in match.Fights)
        {
            if (fight.Finished) continue;
            Add(match.Home, fight.HomePlayers);
            Add(match.Away, fight.AwayPlayers);
        }

        static void Add(LocalTeam team, List<LocalFightPlayer> side)
        {
            foreach (var member in team.Members)
                if (!side.Any(p => p.Member.Id == member.Id)) side.Add(new LocalFightPlayer(member));
        }
    }

    // ----- Rows -----

    private sealed class CompetitionDocument
    {
        public MatchTimelinePlan Plan { get; set; } = new();
        public bool Scheduled { get; set; }
        public ulong NextMatchId { get; set; } = FirstMatchId;
        public ulong NextFightId { get; set; } = FirstFightId;
        public List<ulong> TeamIds { get; set; } = [];
    }

    private sealed record SideDocument(ulong UserId, int Possession);

    private sealed record FightDocument(ulong Id, int Number, DateTime StartsAt, DateTime EndsAt, DateTime UpdatedAt, int HomePossession, int AwayPossession,
        int HomeScore, int AwayScore, bool Finished, int GainsMade, List<SideDocument> Home, List<SideDocument> Away);

    private sealed record MatchDocument(ulong Id, int Matchday, ulong HomeId, ulong AwayId, int HomeScore, int AwayScore, bool Finished, bool HasReward,
        List<FightDocument> Fights);

    internal IEnumerable<KeyValuePair<WorldRowKey, string>> Rows()
    {
        _state.TeamIds = _teams.Select(t => t.Id).ToList();
        yield return new(new WorldRowKey("meta", CompetitionRow), JsonSerializer.Serialize(_state, LocalWorld.DocumentOptions));
        foreach (var m in _matches)
        {
            var doc = new MatchDocument(m.Id, m.Matchday, m.Home.Id, m.Away.Id, m.HomeScore, m.AwayScore, m.Finished, m.HasReward,
                m.Fights.Select(f => new FightDocument(f.Id, f.Number, f.StartsAt, f.EndsAt, f.UpdatedAt, f.HomePossession, f.AwayPossession,
                    f.HomeScore, f.AwayScore, f.Finished, f.GainsMade, Side(f.HomePlayers), Side(f.AwayPlayers))).ToList());
            yield return new(new WorldRowKey("matches", (long)m.Id), JsonSerializer.Serialize(doc, LocalWorld.DocumentOptions));
        }

        static List<SideDocument> Side(List<LocalFightPlayer> players) => players.Select(p => new SideDocument(p.Member.Id, p.Possession)).ToList();
    }

    /// <summary>Replaces the competition by the one the rows hold; the world's players and teams are loaded already.</summary>
    internal void Load(IReadOnlyDictionary<WorldRowKey, string> rows)
    {
        _teams.Clear();
        _matches.Clear();
        _state = rows.TryGetValue(new WorldRowKey("meta", CompetitionRow), out var state)
            ? JsonSerializer.Deserialize<CompetitionDocument>(state, LocalWorld.DocumentOptions)!
            : new CompetitionDocument();
        foreach (var id in _state.TeamIds)
            if (_world.FindTeam(id) is { } team) _teams.Add(team);
        var gains = 0;
        foreach (var (key, doc) in rows)
        {
            if (key.Table != "matches") continue;
            var m = JsonSerializer.Deserialize<MatchDocument>(doc, LocalWorld.DocumentOptions)!;
            if (_world.FindTeam(m.HomeId) is not { } home || _world.FindTeam(m.AwayId) is not { } away) continue;
            var match = new LocalMatch { Id = m.Id, Matchday = m.Matchday, Home = home, Away = away, HomeScore = m.HomeScore, AwayScore = m.AwayScore, Finished = m.Finished, HasReward = m.HasReward };
            foreach (var f in m.Fights)
            {
                var fight = new LocalFight
                {
                    Id = f.Id, Number = f.Number, StartsAt = f.StartsAt, EndsAt = f.EndsAt, UpdatedAt = f.UpdatedAt,
                    HomePossession = f.HomePossession, AwayPossession = f.AwayPossession, HomeScore = f.HomeScore, AwayScore = f.AwayScore,
                    Finished = f.Finished, GainsMade = f.GainsMade,
                };
                Fill(f.Home, fight.HomePlayers);
                Fill(f.Away, fight.AwayPlayers);
                gains += f.GainsMade;
                match.Fights.Add(fight);
            }
            _matches.Add(match);
        }
        _matches.Sort((x, y) => x.Matchday != y.Matchday ? x.Matchday.CompareTo(y.Matchday) : x.Id.CompareTo(y.Id));
        // The gains' random sequence goes on from a point that depends on how far the competition has come.
        _random = new Random(_state.Plan.Seed + gains);

        void Fill(List<SideDocument> side, List<LocalFightPlayer> players)
        {
            foreach (var s in side)
                if (_world.FindPlayer(s.UserId) is { } player) players.Add(new LocalFightPlayer(player) { Possession = s.Possession });
        }
    }

    private void AdvanceMatch(LocalMatch match, DateTime now)
    {
        if (match.Finished) return;
        foreach (var fight in match.Fights)
        {
            if (fight.Finished) continue;
            MakeGains(match, fight, now);
            if (now < fight.EndsAt) return;
            FinishFight(match, fight);
        }
        match.Finished = true;
        match.HasReward = true;
        if (!HoldRewardEvents)
        {
            Publish(match, "MatchRewardGenerated", new JsonObject { ["matchId"] = match.Id }, match.EndsAt);
        }
    }

    private void MakeGains(LocalMatch match, LocalFight fight, DateTime now)
    {
        if (_state.Plan.GainEvery <= TimeSpan.Zero) return;
        while (true)
        {
            var at = fight.StartsAt + _state.Plan.GainEvery * (fight.GainsMade + 1);
            if (at >= fight.EndsAt || at > now) return;
            fight.GainsMade++;
            Gain(match, fight, at);
        }
    }

    /// <summary>One simulated member of a random side wins a random gain at <paramref name="at"/>; false when the side has none.</summary>
    private bool Gain(LocalMatch match, LocalFight fight, DateTime at)
    {
        var home = _random.Next(2) == 0;
        var side = (home ? fight.HomePlayers : fight.AwayPlayers).Where(p => p.Member.Simulated).ToList();
        if (side.Count == 0) return false;
        var player = side[_random.Next(side.Count)];
        var gain = 1 + _random.Next(Math.Max(1, _state.Plan.MaxGain));
        player.Possession += gain;
        if (home) fight.HomePossession += gain;
        else fight.AwayPossession += gain;
        fight.UpdatedAt = at;
        Publish(match, "MatchPlayPossessionIncreased", new JsonObject
        {
            ["matchId"] = match.Id,
            ["matchPlayId"] = fight.Id,
            ["teamId"] = (home ? match.Home : match.Away).Id,
            ["userId"] = player.Member.Id,
            ["possession"] = gain,
            ["createdAt"] = ToUnixMilliseconds(at),
        }, at);
        return true;
    }

    /// <summary>
    /// For tests: after bringing the competition up to now, simulated members win <paramref name="count"/> gains of
    /// a running fight at this moment, all published together. Returns how many were made.
    /// </summary>
    public int MakeGainsNow(ulong fightId, int count)
    {
        var made = 0;
        _world.Transact(() =>
        {
            EnsureScheduled();
            var now = Now;
            foreach (var match in _matches) AdvanceMatch(match, now);
            var owner = _matches.FirstOrDefault(m => m.Fights.Any(f => f.Id == fightId));
            var fight = owner?.Fights.First(f => f.Id == fightId);
            if (owner == null || fight == null || fight.Finished || now < fight.StartsAt) return;
            for (var i = 0; i < count * 4 && made < count; i++)
                if (Gain(owner, fight, now)) made++;
        });
        RaisePending();
        return made;
    }

    private void FinishFight(LocalMatch match, LocalFight fight)
    {
        // The side with more possession takes the fight's point; a drawn fight gives none.
        fight.HomeScore = fight.HomePossession > fight.AwayPossession ? 1 : 0;
        fight.AwayScore = fight.AwayPossession > fight.HomePossession ? 1 : 0;
        fight.Finished = true;
        fight.UpdatedAt = fight.EndsAt;
        match.HomeScore += fight.HomeScore;
        match.AwayScore += fight.AwayScore;
        if (HoldFightFinishedEvents) return;
        Publish(match, "MatchPlayFinished", new JsonObject
        {
            ["matchId"] = match.Id,
            ["matchPlayId"] = fight.Id,
            ["homePossession"] = fight.HomePossession,
            ["awayPossession"] = fight.AwayPossession,
            ["homeScore"] = fight.HomeScore,
            ["awayScore"] = fight.AwayScore,
            ["hasOvertimePlays"] = false,
        }, fight.EndsAt);
    }

    private void Publish(LocalMatch match, string name, JsonObject payload, DateTime at)
    {
        var e = new MatchLiveEvent(MatchChannel(match.Id), name, payload, at);
        lock (_eventsGate)
        {
            Keep(e);
            _unraised.Add(e);
        }
    }

    public static ulong ToUnixMilliseconds(DateTime utc) =>
        (ulong)Math.Max(0, new DateTimeOffset(DateTime.SpecifyKind(utc, DateTimeKind.Utc)).ToUnixTimeMilliseconds());
}

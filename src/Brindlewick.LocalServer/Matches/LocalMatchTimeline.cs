using System.Text.Json.Nodes;

namespace Brindlewick.LocalServer.Matches;

/// <summary>
/// The local competition on the server's clock: the player's team meets one opponent per match day while two
/// other teams meet beside it. Fights run one after the other; simulated members of both teams win possession
/// while a fight runs; a fight ends with scores at its end time and a match once its last fight has ended.
/// Everything advances only when <see cref="Advance"/> is called (every route does), so a test that moves the
/// clock decides when things happen. Thread-safe: routes run on the web server's threads.
/// </summary>
public sealed class LocalMatchTimeline
{
    public const ulong PlayerTeamId = (1UL << 33) + 1;
    public const ulong FirstMatchId = (1UL << 34) + 1;
    public const ulong FirstFightId = (1UL << 35) + 1;
    public const ulong FirstSimulatedMemberId = (1UL << 36) + 1;
    public const int CompetitionId = 1;
    public const int CampaignType = 1;

    private readonly Func<DateTime> _utcNow;
    private readonly object _gate = new();
    private readonly List<LocalTeam> _teams = new();
    private readonly List<LocalMatch> _matches = new();
    private readonly List<MatchLiveEvent> _published = new();
    private Random _random = new(7);
    private MatchTimelinePlan _plan = new();
    private bool _scheduled;
    private readonly Dictionary<ulong, int> _notFinishedAnswers = new();

    /// <param name="utcNow">The server's "now" in UTC.</param>
    public LocalMatchTimeline(Func<DateTime> utcNow) => _utcNow = utcNow;

    /// <summary>Raised outside the lock, in the order things happened, for the live channels to send.</summary>
    public event Action<MatchLiveEvent>? Published;

    /// <summary>While set, fights end without "MatchPlayFinished", so clients have to poll for the result.</summary>
    public bool HoldFightFinishedEvents { get; set; }

    /// <summary>While set, finished matches announce no "MatchRewardGenerated".</summary>
    public bool HoldRewardEvents { get; set; }

    /// <summary>The next <paramref name="times"/> answers about this ended match or fight say it is not finished yet.</summary>
    public void SayNotFinished(ulong matchOrFightId, int times = 1)
    {
        lock (_gate) _notFinishedAnswers[matchOrFightId] = Math.Max(0, times);
    }

    public DateTime Now => DateTime.SpecifyKind(_utcNow(), DateTimeKind.Utc);

    /// <summary>Every event published so far.</summary>
    public IReadOnlyList<MatchLiveEvent> PublishedEvents
    {
        get { lock (_gate) return _published.ToArray(); }
    }

    /// <summary>Replaces the competition by a new one of the given shape.</summary>
    public void Schedule(MatchTimelinePlan plan)
    {
        lock (_gate) Build(plan);
    }

    public IReadOnlyList<LocalTeam> Teams
    {
        get { lock (_gate) { EnsureScheduled(); return _teams.ToArray(); } }
    }

    public IReadOnlyList<LocalMatch> Matches
    {
        get { lock (_gate) { EnsureScheduled(); return _matches.ToArray(); } }
    }

    public LocalTeam PlayerTeam
    {
        get { lock (_gate) { EnsureScheduled(); return _teams[0]; } }
    }

    /// <summary>Matches of the player's team, in time order.</summary>
    public IReadOnlyList<LocalMatch> PlayerMatches
    {
        get { lock (_gate) { EnsureScheduled(); return _matches.Where(m => m.Involves(PlayerTeamId)).ToArray(); } }
    }

    /// <summary>Makes a real player a member of the player's team and puts it into every fight of its matches.</summary>
    public void Join(ulong userId, string name)
    {
        lock (_gate)
        {
            EnsureScheduled();
            var team = _teams[0];
            if (team.Members.Any(m => m.Id == userId)) return;
            var member = new LocalMember(userId, name, simulated: false);
            team.Members.Add(member);
            foreach (var match in _matches.Where(m => m.Involves(team.Id)))
            {
                foreach (var fight in match.Fights)
                {
                    (match.Home == team ? fight.HomePlayers : fight.AwayPlayers).Add(new LocalFightPlayer(member));
                }
            }
        }
    }

    /// <summary>Brings the competition up to now: gains, fight and match ends, each with its live event.</summary>
    public void Advance()
    {
        List<MatchLiveEvent> raised;
        lock (_gate)
        {
            EnsureScheduled();
            var start = _published.Count;
            var now = Now;
            foreach (var match in _matches) AdvanceMatch(match, now);
            raised = _published.GetRange(start, _published.Count - start);
        }
        foreach (var e in raised) Published?.Invoke(e);
    }

    /// <summary>"PlayerJoinedMatch" on the match's channel, as a subscription to it announces.</summary>
    public void AnnounceJoin(ulong matchId, ulong userId) => Announce(matchId, userId, "PlayerJoinedMatch");

    /// <summary>"PlayerLeftMatch" on the match's channel, as leaving it announces.</summary>
    public void AnnounceLeave(ulong matchId, ulong userId) => Announce(matchId, userId, "PlayerLeftMatch");

    public static string MatchChannel(ulong matchId) => "presence-match." + matchId;

    /// <summary>Reads the timeline under its lock, after bringing it up to now.</summary>
    public T Read<T>(Func<LocalMatchTimeline, T> read)
    {
        Advance();
        lock (_gate) return read(this);
    }

    public bool HasMatch(ulong matchId)
    {
        lock (_gate) { EnsureScheduled(); return FindMatch(matchId) != null; }
    }

    internal LocalMatch? FindMatch(ulong id) => _matches.FirstOrDefault(m => m.Id == id);

    internal List<LocalTeam> TeamList => _teams;

    internal List<LocalMatch> MatchList => _matches;

    /// <summary>True when this answer about an ended record must say "not finished" (one switch use).</summary>
    internal bool TakeNotFinishedAnswer(ulong id, bool finished)
    {
        if (!finished || !_notFinishedAnswers.TryGetValue(id, out var left) || left == 0) return false;
        _notFinishedAnswers[id] = left - 1;
        return true;
    }

    private void Announce(ulong matchId, ulong userId, string name)
    {
        MatchLiveEvent e;
        lock (_gate)
        {
            e = new MatchLiveEvent(MatchChannel(matchId), name, new JsonObject { ["userId"] = userId }, Now);
            _published.Add(e);
        }
        Published?.Invoke(e);
    }

    private void EnsureScheduled()
    {
        if (!_scheduled) Build(_plan);
    }

    private void Build(MatchTimelinePlan plan)
    {
        _plan = plan;
        _scheduled = true;
        _random = new Random(plan.Seed);
        _teams.Clear();
        _matches.Clear();
        var first = DateTime.SpecifyKind(plan.FirstStart ?? Now.AddMinutes(1), DateTimeKind.Utc);
        // The player's team, one opponent per match day, and two teams that play each other beside it.
        var teamCount = plan.Matchdays + 3;
        var memberId = FirstSimulatedMemberId;
        for (var t = 0; t < teamCount; t++)
        {
            var team = new LocalTeam(PlayerTeamId + (ulong)t, t == 0 ? "Home Guard" : "Rivals " + t);
            for (var m = 0; m < plan.SimulatedMembersPerTeam; m++)
            {
                team.Members.Add(new LocalMember(memberId, team.Name.Replace(" ", "", StringComparison.Ordinal) + "_" + (m + 1), simulated: true));
                memberId++;
            }
            _teams.Add(team);
        }
        var matchId = FirstMatchId;
        var fightId = FirstFightId;
        for (var day = 1; day <= plan.Matchdays; day++)
        {
            var dayStart = first + plan.MatchdayEvery * (day - 1);
            // The player's team plays at home on odd days and away on even ones.
            var opponent = _teams[day];
            var pairs = new (LocalTeam Home, LocalTeam Away)[]
            {
                day % 2 == 1 ? (_teams[0], opponent) : (opponent, _teams[0]),
                (_teams[plan.Matchdays + 1 + (day + 1) % 2], _teams[plan.Matchdays + 1 + day % 2]),
            };
            foreach (var (home, away) in pairs)
            {
                var match = new LocalMatch { Id = matchId++, Matchday = day, Home = home, Away = away };
                for (var n = 0; n < plan.FightsPerMatch; n++)
                {
                    var starts = dayStart + (plan.FightLength + plan.FightGap) * n;
                    var fight = new LocalFight { Id = fightId++, Number = n + 1, StartsAt = starts, EndsAt = starts + plan.FightLength, UpdatedAt = starts };
                    foreach (var member in home.Members) fight.HomePlayers.Add(new LocalFightPlayer(member));
                    foreach (var member in away.Members) fight.AwayPlayers.Add(new LocalFightPlayer(member));
                    match.Fights.Add(fight);
                }
                _matches.Add(match);
            }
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
        if (_plan.GainEvery <= TimeSpan.Zero) return;
        while (true)
        {
            var at = fight.StartsAt + _plan.GainEvery * (fight.GainsMade + 1);
            if (at >= fight.EndsAt || at > now) return;
            fight.GainsMade++;
            var home = _random.Next(2) == 0;
            var side = (home ? fight.HomePlayers : fight.AwayPlayers).Where(p => p.Member.Simulated).ToList();
            if (side.Count == 0) continue;
            var player = side[_random.Next(side.Count)];
            var gain = 1 + _random.Next(Math.Max(1, _plan.MaxGain));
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
        }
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

    private void Publish(LocalMatch match, string name, JsonObject payload, DateTime at) =>
        _published.Add(new MatchLiveEvent(MatchChannel(match.Id), name, payload, at));

    public static ulong ToUnixMilliseconds(DateTime utc) =>
        (ulong)Math.Max(0, new DateTimeOffset(DateTime.SpecifyKind(utc, DateTimeKind.Utc)).ToUnixTimeMilliseconds());
}

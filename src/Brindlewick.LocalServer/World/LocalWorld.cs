using System.Collections.Concurrent;
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Brindlewick.LocalServer.Matches;

namespace Brindlewick.LocalServer.World;

/// <summary>
/// The one world of the local server: players, teams with their chat, and the competition between the teams.
/// Every change runs inside <see cref="Transact{T}"/>: one writer at a time, and when the change ends its rows are
/// written to the store in one transaction; a change that throws is undone in memory as well. Without a store the
/// world lives in memory only.
/// </summary>
public sealed class LocalWorld
{
    /// <summary>The team every veteran joins while it has room.</summary>
    public const ulong DefaultTeamId = (1UL << 33) + 1;
    public const ulong OtherTeamId = (1UL << 33) + 2;

    /// <summary>Above 32 bits, so any client that cuts ids short is caught at once.</summary>
    public const ulong FirstPlayerId = (1UL << 32) + 5;
    public const ulong FirstSimulatedPlayerId = (1UL << 36) + 1;
    public const int MaxTeamPlayers = 30;

    /// <summary>Match days of a competition; the last one is the final war.</summary>
    public const int Matchdays = 5;
    public const int AvatarCount = 8;

    internal static readonly JsonSerializerOptions DocumentOptions = new() { WriteIndented = false };

    private const long IdsRow = 1;
    private const long AccessTokensRow = 3;

    /// <summary>Access tokens kept per player; an older one stops working once the player has more.</summary>
    public const int AccessTokensPerPlayer = 4;

    private static readonly string[] TeamNames =
        ["Copper Kettles", "Fernhill Rangers", "Mossy Stones", "Thistle Watch", "Lantern Row", "Old Mill Crew", "Bramble Court", "Willow Reach"];

    private static readonly string[] MemberNames =
        ["Wren", "Alder", "Bryony", "Cobb", "Dorrit", "Elspeth", "Fennel", "Garnet", "Hazel", "Ivo", "Juniper", "Kestrel", "Linnet", "Moss", "Nettle", "Orrin"];

    private readonly SemaphoreSlim _writer = new(1, 1);
    private readonly AsyncLocal<bool> _inside = new();
    private readonly Func<DateTimeOffset> _utcNow;
    private readonly ConcurrentDictionary<ulong, LocalPlayer> _players = new();
    private readonly ConcurrentDictionary<string, ulong> _byTokenHash = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<ulong, LocalTeam> _teams = new();
    private readonly Dictionary<ulong, List<LocalChatMessage>> _chat = new();

    /// <summary>Each chat message's row, made once: messages never change.</summary>
    private readonly Dictionary<ulong, string> _chatRows = new();
    private readonly ConcurrentDictionary<string, ulong> _accessTokens = new(StringComparer.Ordinal);
    private List<string> _accessTokenOrder = [];
    private Dictionary<WorldRowKey, string> _committed = new();
    private WorldIds _ids = new();
    private WorldStore? _store;
    private volatile string _configVersion = "1";

    public LocalWorld(Func<DateTimeOffset> utcNow)
    {
        _utcNow = utcNow;
        Competition = new LocalMatchTimeline(this, () => utcNow().UtcDateTime);
        Seed();
        _committed = Rows();
    }

    /// <summary>The competition between the world's teams.</summary>
    public LocalMatchTimeline Competition { get; }

    /// <summary>Where the avatar pictures are served; set when the server starts.</summary>
    public Uri BaseAddress { get; set; } = new("http://127.0.0.1/");

    /// <summary>The configuration version that every successful answer announces; tests change it.</summary>
    public string ConfigVersion
    {
        get => _configVersion;
        set => _configVersion = value;
    }

    /// <summary>What an account created at its first sign-in starts from.</summary>
    public PlayerSeed NewPlayerSeed { get; set; } = PlayerSeed.Veteran;

    /// <summary>
    /// The tutorial checkpoint a <see cref="PlayerSeed.New"/> player is created at (1 to 98), advanced as the
    /// tutorial's answers would leave it (<see cref="AdvanceTutorial"/>).
    /// </summary>
    public int NewPlayerCheckpoint { get; set; } = 1;

    /// <summary>The counters of a <see cref="PlayerSeed.New"/> player.</summary>
    public StartingCounters NewPlayerCounters { get; set; } = new();

    /// <summary>Veterans made from now on start without a team (the team list of the start-up).</summary>
    public bool NewPlayersWithoutTeam { get; set; }

    /// <summary>Veterans made from now on have not finished the tutorial and stand at <see cref="NewPlayersCheckpoint"/>.</summary>
    public bool NewPlayersInTutorial { get; set; }

    public int NewPlayersCheckpoint { get; set; } = 13;

    /// <summary>The database the world is kept in; none while it lives in memory only.</summary>
    public string? StorePath => _store?.Path;

    // ----- Transactions -----

    /// <summary>
    /// Runs <paramref name="change"/> as the only writer and keeps what it changed: written to the store in one
    /// transaction when it returns, undone when it (or the write) throws. Nested calls join the outer change.
    /// </summary>
    public T Transact<T>(Func<T> change)
    {
        if (_inside.Value) return change();
        _writer.Wait();
        _inside.Value = true;
        try
        {
            var result = change();
            CommitLocked();
            return result;
        }
        catch
        {
            Load(_committed);
            throw;
        }
        finally
        {
            _inside.Value = false;
            _writer.Release();
        }
    }

    public void Transact(Action change) => Transact(() =>
    {
        change();
        return true;
    });

    /// <summary>The same as <see cref="Transact{T}"/> for a change that awaits.</summary>
    public async Task<T> TransactAsync<T>(Func<Task<T>> change)
    {
        if (_inside.Value) return await change().ConfigureAwait(false);
        await _writer.WaitAsync().ConfigureAwait(false);
        try
        {
            _inside.Value = true;
            var result = await change().ConfigureAwait(false);
            CommitLocked();
            return result;
        }
        catch
        {
            Load(_committed);
            throw;
        }
        finally
        {
            _writer.Release();
        }
    }

    /// <summary>Keeps the world in <paramref name="store"/>: a stored world replaces this one, else this one is stored.</summary>
    public void Attach(WorldStore store)
    {
        Transact(() =>
        {
            var stored = store.ReadAll();
            if (stored.Count > 0)
            {
                Load(stored);
                _committed = stored;
            }
            else
            {
                _committed = Rows();
                store.Write(_committed, []);
            }
            _store = store;
        });
    }

    /// <summary>Writes what changed outside a transaction (test hooks), then lets the store go.</summary>
    public void Detach()
    {
        _writer.Wait();
        try
        {
            if (_store == null) return;
            try { CommitLocked(); }
            finally
            {
                // A tick still running after the server stopped finds no store and keeps its change in memory.
                _store.Dispose();
                _store = null;
            }
        }
        finally
        {
            _writer.Release();
        }
    }

    private void CommitLocked()
    {
        var rows = Rows();
        var changed = rows.Where(r => !_committed.TryGetValue(r.Key, out var old) || old != r.Value).ToList();
        var removed = _committed.Keys.Where(k => !rows.ContainsKey(k)).ToList();
        if (changed.Count == 0 && removed.Count == 0) return;
        _store?.Write(changed, removed);
        _committed = rows;
    }

    // ----- Players -----

    /// <summary>Players that signed in at least once.</summary>
    public int RealPlayerCount => _byTokenHash.Count;

    public IReadOnlyList<LocalPlayer> Players => _players.Values.OrderBy(p => p.Id).ToList();

    public LocalPlayer? FindPlayer(ulong id) => _players.TryGetValue(id, out var p) ? p : null;

    public LocalPlayerState StateOf(LocalPlayer player) => player.State;

    public LocalPlayerState? FindState(ulong playerId) => FindPlayer(playerId)?.State;

    public ulong? TeamOf(ulong playerId) => FindState(playerId)?.TeamId;

    /// <summary>The player of <paramref name="platformToken"/>; a new one is made from <see cref="NewPlayerSeed"/>.</summary>
    public LocalPlayer SignIn(string platformToken) => Transact(() =>
    {
        var hash = Hash(platformToken);
        if (_byTokenHash.TryGetValue(hash, out var known)) return _players[known];
        var id = _ids.NextPlayer++;
        var player = new LocalPlayer(id, "Player" + (id - FirstPlayerId + 1), SeedState(NewPlayerSeed), platformTokenHash: hash);
        _players[id] = player;
        _byTokenHash[hash] = id;
        if (NewPlayerSeed == PlayerSeed.Veteran && !NewPlayersWithoutTeam) SetTeam(player, TeamWithRoom().Id);
        if (NewPlayerSeed == PlayerSeed.New && NewPlayerCheckpoint > 1) AdvanceTutorial(player, NewPlayerCheckpoint);
        // A player with a team arrives on a running fight.
        if (player.State.TeamId != null) Competition.EnsureRunning();
        return player;
    });

    /// <summary>Takes a player out of the world: off its team, its sign-in and access tokens forgotten.</summary>
    public bool RemovePlayer(ulong playerId) => Transact(() =>
    {
        if (FindPlayer(playerId) is not { } player) return false;
        SetTeam(player, null);
        _players.TryRemove(playerId, out _);
        if (player.PlatformTokenHash != null) _byTokenHash.TryRemove(player.PlatformTokenHash, out _);
        foreach (var (hash, id) in _accessTokens.ToArray())
        {
            if (id == playerId) _accessTokens.TryRemove(hash, out _);
        }
        _accessTokenOrder = _accessTokenOrder.Where(_accessTokens.ContainsKey).ToList();
        return true;
    });

    /// <summary>
    /// Moves the player's tutorial on to <paramref name="checkpoint"/> as the tutorial's answers would leave it: the
    /// decisions answered, a team from 53, chapter rewards, possession and queues (tests, the desktop's seed).
    /// </summary>
    public void AdvanceTutorial(LocalPlayer player, int checkpoint) => Tutorial.TutorialRules.AdvanceTo(this, player, checkpoint);

    /// <summary>The player's tutorial back at checkpoint 1, with the first village and a new player's counters.</summary>
    public void ResetProgress(LocalPlayer player) => Transact(() =>
    {
        var c = NewPlayerCounters;
        var s = player.State;
        s.HasFinishedFtue = false;
        s.FtueCheckpoint = 1;
        s.HardCurrency = c.HardCurrency;
        s.Energy = c.Energy;
        s.MaxEnergy = c.MaxEnergy;
        s.Defences = c.Defences;
        s.DecisionPoints = c.DecisionPoints;
        s.DecisionPointsThreshold = c.DecisionPointsThreshold;
        s.Decisions = c.Decisions;
        s.VillageId = 0;
        s.BuildingLevels = [0, 0, 0, 0, 0];
        s.Outposts = [];
    });

    private LocalPlayerState SeedState(PlayerSeed seed)
    {
        if (seed == PlayerSeed.New)
        {
            var c = NewPlayerCounters;
            return new LocalPlayerState
            {
                Level = 1,
                HardCurrency = c.HardCurrency,
                Energy = c.Energy,
                MaxEnergy = c.MaxEnergy,
                Defences = c.Defences,
                DecisionPoints = c.DecisionPoints,
                DecisionPointsThreshold = c.DecisionPointsThreshold,
                Decisions = c.Decisions,
                VillageId = 0,
                BuildingLevels = [1, 0, 0, 0, 0],
                CompassX = 0,
                CompassY = 0,
                HasFinishedFtue = false,
                FtueCheckpoint = 1,
                CitizenQueues = new() { ["citizen_1"] = [], ["citizen_2"] = [], ["citizen_3"] = [] },
            };
        }
        var tutorial = NewPlayersInTutorial;
        return new LocalPlayerState { HasFinishedFtue = !tutorial, FtueCheckpoint = tutorial ? NewPlayersCheckpoint : 98 };
    }

    /// <summary>A simulated player of the world.</summary>
    private LocalPlayer AddSimulated(string name, int level, ulong? id = null)
    {
        var player = new LocalPlayer(id ?? _ids.NextSimulated++, name, new LocalPlayerState { Level = level }, simulated: true);
        _players[player.Id] = player;
        return player;
    }

    /// <summary>The avatar picture of a player, at the world's picture host.</summary>
    public string AvatarUri(ulong userId) =>
        new Uri(BaseAddress, "avatars/avatar_" + (userId % AvatarCount).ToString(CultureInfo.InvariantCulture) + ".png").ToString();

    /// <summary>A fresh access token for the player (256 random bits); the world keeps only its hash.</summary>
    public string IssueAccessToken(ulong playerId) => Transact(() =>
    {
        var token = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(32));
        var hash = Hash(token);
        _accessTokens[hash] = playerId;
        _accessTokenOrder.Add(hash);
        var own = _accessTokenOrder.Where(h => _accessTokens.TryGetValue(h, out var id) && id == playerId).ToList();
        foreach (var old in own.Take(Math.Max(0, own.Count - AccessTokensPerPlayer))) _accessTokens.TryRemove(old, out _);
        _accessTokenOrder = _accessTokenOrder.Where(_accessTokens.ContainsKey).ToList();
        return token;
    });

    public ulong? PlayerIdOfAccessToken(string token) => _accessTokens.TryGetValue(Hash(token), out var id) ? id : null;

    private static string Hash(string secret) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(secret)));

    // ----- Teams -----

    public IReadOnlyList<LocalTeam> Teams => _teams.Values.OrderBy(t => t.Id).ToList();

    public LocalTeam? FindTeam(ulong teamId) => _teams.TryGetValue(teamId, out var t) ? t : null;

    /// <summary>Moves the player to another team (or none).</summary>
    public void SetTeam(LocalPlayer player, ulong? teamId) => Transact(() =>
    {
        if (player.State.TeamId is { } old && FindTeam(old) is { } oldTeam) oldTeam.MemberIds.Remove(player.Id);
        player.State.TeamId = teamId;
        if (teamId is { } id && FindTeam(id) is { } team && !team.MemberIds.Contains(player.Id)) team.MemberIds.Add(player.Id);
    });

    /// <summary>The default team while it has room, else the first team with room, else a new one.</summary>
    private LocalTeam TeamWithRoom() =>
        (FindTeam(DefaultTeamId) is { IsFull: false } home ? home : Teams.FirstOrDefault(t => !t.IsFull)) ?? AddTeam(3);

    /// <summary>The first <paramref name="count"/> teams by id, made as needed, each with at least <paramref name="simulated"/> simulated members.</summary>
    public IReadOnlyList<LocalTeam> CompetitionTeams(int count, int simulated) => Transact(() =>
    {
        while (_teams.Count < count) AddTeam(0);
        var teams = Teams.Take(count).ToList();
        foreach (var team in teams)
        {
            while (team.Members.Count(m => m.Simulated) < simulated && !team.IsFull)
            {
                var n = _ids.NextSimulated - FirstSimulatedPlayerId;
                var member = AddSimulated(MemberNames[n % (ulong)MemberNames.Length] + (n >= (ulong)MemberNames.Length ? (n / (ulong)MemberNames.Length).ToString(CultureInfo.InvariantCulture) : ""), 2 + (int)(n % 9));
                SetTeam(member, team.Id);
            }
        }
        return (IReadOnlyList<LocalTeam>)teams;
    });

    /// <summary>A new team without members under the given name (tests, the developer's tools).</summary>
    public LocalTeam AddTeam(string name) => Transact(() => AddTeam(0, name));

    private LocalTeam AddTeam(int simulatedMembers, string? named = null)
    {
        var index = _ids.NextTeam - DefaultTeamId;
        var name = named ?? TeamNames[(index - 2) % (ulong)TeamNames.Length] + (index - 2 >= (ulong)TeamNames.Length ? " " + ((index - 2) / (ulong)TeamNames.Length + 1) : "");
        var team = NewTeam(_ids.NextTeam++, name, new TeamLogo(1 + (int)(index % 3), 1 + (int)(index % 6), (int)(index % 4),
            Palette[(int)(index % (ulong)Palette.Length)], "#FFFFFF", "#F2C14E"));
        for (var i = 0; i < simulatedMembers; i++) SetTeam(AddSimulated(MemberNames[(int)((index + (ulong)i) % (ulong)MemberNames.Length)], 3 + i), team.Id);
        return team;
    }

    private static readonly string[] Palette = ["#8C2E2E", "#2E8C4A", "#6B2E8C", "#8C6B2E", "#2E7A8C", "#8C2E6B"];

    private LocalTeam NewTeam(ulong id, string name, TeamLogo logo)
    {
        var team = new LocalTeam { Id = id, Name = name, Logo = logo, World = this };
        _teams[id] = team;
        return team;
    }

    private void Seed()
    {
        _ids = new WorldIds();
        var guard = NewTeam(DefaultTeamId, "Brindle Guard", new TeamLogo(2, 5, 1, "#2E5E8C", "#F2C14E", "#FFFFFF"));
        SetTeam(AddSimulated("Marigold", 11, (1UL << 32) + 900), guard.Id);
        SetTeam(AddSimulated("Tamsin", 4, (1UL << 32) + 901), guard.Id);
        var oaks = NewTeam(OtherTeamId, "Hollow Oaks", new TeamLogo(1, 3, 0, "#8C2E2E", "#F2C14E", "#FFFFFF"));
        SetTeam(AddSimulated("Corwin", 9, (1UL << 32) + 950), oaks.Id);
    }

    // ----- Chat -----

    /// <summary>Adds a message to the team's chat (the caller pushes it to the team's channel).</summary>
    public LocalChatMessage AddChatMessage(ulong teamId, ulong userId, string userName, string content, int type = LocalChatMessage.Standard) => Transact(() =>
    {
        var message = new LocalChatMessage(_ids.NextChatMessage++, teamId, userId, userName, content, _utcNow().ToUnixTimeMilliseconds(), type);
        if (!_chat.TryGetValue(teamId, out var list)) _chat[teamId] = list = [];
        list.Add(message);
        _chatRows[message.Id] = JsonSerializer.Serialize(message, DocumentOptions);
        return message;
    });

    /// <summary>Page 0 holds the newest messages; each page lists its messages newest first.</summary>
    public (IReadOnlyList<LocalChatMessage> Messages, bool HasNextPage) ChatPage(ulong teamId, ulong page, int size) => Transact(() =>
    {
        if (!_chat.TryGetValue(teamId, out var list)) return ((IReadOnlyList<LocalChatMessage>)[], false);
        var skip = page >= (ulong)int.MaxValue / (ulong)size ? list.Count : (int)page * size;
        var end = list.Count - skip;
        if (end <= 0) return ([], false);
        var start = Math.Max(0, end - size);
        var messages = list.GetRange(start, end - start);
        messages.Reverse();
        return (messages, start > 0);
    });

    // ----- Rows -----

    private sealed class WorldIds
    {
        public ulong NextPlayer { get; set; } = FirstPlayerId;
        public ulong NextSimulated { get; set; } = FirstSimulatedPlayerId;
        public ulong NextTeam { get; set; } = OtherTeamId + 1;
        // Above 2^32, so that clients keep whole 64-bit ids.
        public ulong NextChatMessage { get; set; } = (1UL << 32) + 1001;
    }

    private sealed record PlayerDocument(ulong Id, string Name, bool Simulated, string? PlatformTokenHash, LocalPlayerState State);

    /// <summary>The whole world as rows of the store.</summary>
    private Dictionary<WorldRowKey, string> Rows()
    {
        var rows = new Dictionary<WorldRowKey, string>
        {
            [new("meta", IdsRow)] = JsonSerializer.Serialize(_ids, DocumentOptions),
            [new("meta", AccessTokensRow)] = JsonSerializer.Serialize(_accessTokenOrder.Select(h => new KeyValuePair<string, ulong>(h, _accessTokens[h])).ToList(), DocumentOptions),
        };
        foreach (var p in _players.Values)
            rows[new("players", (long)p.Id)] = JsonSerializer.Serialize(new PlayerDocument(p.Id, p.Name, p.Simulated, p.PlatformTokenHash, p.State), DocumentOptions);
        foreach (var t in _teams.Values) rows[new("teams", (long)t.Id)] = JsonSerializer.Serialize(t, DocumentOptions);
        foreach (var (id, doc) in _chatRows) rows[new("chat_messages", (long)id)] = doc;
        foreach (var (key, doc) in Competition.Rows()) rows[key] = doc;
        return rows;
    }

    /// <summary>Replaces the world by the one the rows hold.</summary>
    private void Load(IReadOnlyDictionary<WorldRowKey, string> rows)
    {
        _players.Clear();
        _byTokenHash.Clear();
        _teams.Clear();
        _chat.Clear();
        _chatRows.Clear();
        _accessTokens.Clear();
        _accessTokenOrder = [];
        _ids = new WorldIds();
        foreach (var (key, doc) in rows)
        {
            switch (key.Table)
            {
                case "meta" when key.Id == IdsRow:
                    _ids = JsonSerializer.Deserialize<WorldIds>(doc, DocumentOptions)!;
                    break;
                case "meta" when key.Id == AccessTokensRow:
                    foreach (var (hash, id) in JsonSerializer.Deserialize<List<KeyValuePair<string, ulong>>>(doc, DocumentOptions)!)
                    {
                        _accessTokens[hash] = id;
                        _accessTokenOrder.Add(hash);
                    }
                    break;
                case "players":
                    var p = JsonSerializer.Deserialize<PlayerDocument>(doc, DocumentOptions)!;
                    _players[p.Id] = new LocalPlayer(p.Id, p.Name, p.State, p.Simulated, p.PlatformTokenHash);
                    if (p.PlatformTokenHash != null) _byTokenHash[p.PlatformTokenHash] = p.Id;
                    break;
                case "teams":
                    var t = JsonSerializer.Deserialize<LocalTeam>(doc, DocumentOptions)!;
                    t.World = this;
                    _teams[t.Id] = t;
                    break;
                case "chat_messages":
                    var m = JsonSerializer.Deserialize<LocalChatMessage>(doc, DocumentOptions)!;
                    if (!_chat.TryGetValue(m.TeamId, out var list)) _chat[m.TeamId] = list = [];
                    list.Add(m);
                    _chatRows[m.Id] = doc;
                    break;
            }
        }
        foreach (var list in _chat.Values) list.Sort((a, b) => a.Id.CompareTo(b.Id));
        Competition.Load(rows);
    }
}

using System.Collections.Concurrent;
using System.Security.Cryptography;

namespace Brindlewick.LocalServer;

/// <summary>One player of the local server, created on its platform token's first sign-in.</summary>
public sealed class LocalPlayer
{
    public LocalPlayer(ulong id, string name)
    {
        Id = id;
        Name = name;
    }

    public ulong Id { get; }

    public string Name { get; }

    /// <summary>Guards the player's mutable state; routes lock it while they change the player.</summary>
    public object Gate { get; } = new();

    public int HardCurrency { get; set; }
}

/// <summary>
/// Players by platform token and by id, and the access tokens issued to them. Thread-safe: requests arrive on
/// the web server's threads.
/// </summary>
public sealed class LocalAccounts
{
    /// <summary>Above 32 bits, so any client that cuts ids short is caught at once.</summary>
    public const ulong FirstPlayerId = (1UL << 32) + 5;

    private readonly ConcurrentDictionary<string, LocalPlayer> _byPlatformToken = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<ulong, LocalPlayer> _byId = new();
    private readonly ConcurrentDictionary<string, ulong> _accessTokens = new(StringComparer.Ordinal);
    private readonly object _createGate = new();
    private ulong _nextId = FirstPlayerId;

    public int PlayerCount => _byId.Count;

    /// <summary>The player of <paramref name="platformToken"/>, made on first use.</summary>
    public LocalPlayer SignIn(string platformToken)
    {
        if (_byPlatformToken.TryGetValue(platformToken, out var known)) return known;
        lock (_createGate)
        {
            if (_byPlatformToken.TryGetValue(platformToken, out known)) return known;
            var id = _nextId++;
            var player = new LocalPlayer(id, "Player" + (id - FirstPlayerId + 1));
            _byId[id] = player;
            _byPlatformToken[platformToken] = player;
            return player;
        }
    }

    /// <summary>A fresh access token for the player: 256 random bits.</summary>
    public string IssueAccessToken(LocalPlayer player)
    {
        var token = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(32));
        _accessTokens[token] = player.Id;
        return token;
    }

    public LocalPlayer? PlayerOfAccessToken(string? token)
    {
        if (string.IsNullOrEmpty(token) || !_accessTokens.TryGetValue(token, out var id)) return null;
        return _byId.TryGetValue(id, out var p) ? p : null;
    }

    public LocalPlayer? Find(ulong id) => _byId.TryGetValue(id, out var p) ? p : null;
}

using Brindlewick.LocalServer.World;

namespace Brindlewick.LocalServer;

/// <summary>One player of the world: a real one, created at its platform token's first sign-in, or a simulated one.</summary>
public sealed class LocalPlayer
{
    public LocalPlayer(ulong id, string name, LocalPlayerState state, bool simulated = false, string? platformTokenHash = null)
    {
        Id = id;
        Name = name;
        State = state;
        Simulated = simulated;
        PlatformTokenHash = platformTokenHash;
    }

    public ulong Id { get; }

    public string Name { get; }

    /// <summary>Simulated players play on their own; nobody signs in as them.</summary>
    public bool Simulated { get; }

    /// <summary>The SHA-256 of the platform token that signs this player in; none for a simulated player.</summary>
    public string? PlatformTokenHash { get; }

    public LocalPlayerState State { get; }

    public int HardCurrency
    {
        get => State.HardCurrency;
        set => State.HardCurrency = value;
    }
}

/// <summary>
/// Sign-in to the world's players and the access tokens issued to them, which the world keeps (as hashes) across
/// restarts. Thread-safe: requests arrive on the web server's threads.
/// </summary>
public sealed class LocalAccounts
{
    /// <summary>Above 32 bits, so any client that cuts ids short is caught at once.</summary>
    public const ulong FirstPlayerId = LocalWorld.FirstPlayerId;

    private readonly LocalWorld _world;

    public LocalAccounts(LocalWorld world) => _world = world;

    /// <summary>Players that signed in at least once (simulated ones are not counted).</summary>
    public int PlayerCount => _world.RealPlayerCount;

    /// <summary>The player of <paramref name="platformToken"/>, made from the world's seed on first use.</summary>
    public LocalPlayer SignIn(string platformToken) => _world.Transact(() => _world.SignIn(platformToken));

    /// <summary>A fresh access token for the player: 256 random bits.</summary>
    public string IssueAccessToken(LocalPlayer player) => _world.IssueAccessToken(player.Id);

    public LocalPlayer? PlayerOfAccessToken(string? token) => PlayerIdOfAccessToken(token) is { } id ? _world.FindPlayer(id) : null;

    public ulong? PlayerIdOfAccessToken(string? token) => string.IsNullOrEmpty(token) ? null : _world.PlayerIdOfAccessToken(token);

    public LocalPlayer? Find(ulong id) => _world.FindPlayer(id);
}

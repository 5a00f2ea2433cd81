using System.Collections.Concurrent;
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Nodes;
using Brindlewick.LocalServer.Players;
using Brindlewick.LocalServer.SocketIo;

namespace Brindlewick.LocalServer.Hub;

/// <summary>One player's news, daily gold and payments.</summary>
public sealed class LocalHubState
{
    /// <summary>Newest first.</summary>
    public List<JsonObject> News { get; } = new();

    /// <summary>Unix ms from which the daily gold can be collected.</summary>
    public long DailyGoldAt { get; set; }

    /// <summary>Unix ms of the last energy refill step counted.</summary>
    public long EnergyCountedAt { get; set; }

    /// <summary>Payments opened by "payments/initiate" and not yet finished, by product id.</summary>
    public Dictionary<string, int> OpenPayments { get; } = new(StringComparer.Ordinal);

    /// <summary>Orders already credited: a second finish of one credits nothing.</summary>
    public HashSet<string> CreditedOrders { get; } = new(StringComparer.Ordinal);
}

/// <summary>What the local store's back end is told to do wrong.</summary>
public sealed class StoreFaults
{
    /// <summary>The store's product list fails, so the client's store does not start.</summary>
    public volatile bool FailProducts;
}

/// <summary>
/// The player hub of the local world: per-player news (raids, aid, gifts, decision rewards) with their live pushes,
/// the daily gold, energy bought with gold, refills on the server clock, and payments validated against the local
/// store's signed purchase tokens. Thread-safe: each player's state is locked by the player's gate.
/// </summary>
public sealed class LocalHub
{
    public const int DailyGold = 25;
    public static readonly TimeSpan DailyGoldEvery = TimeSpan.FromHours(24);

    private readonly LocalGameServer _server;
    private readonly ConcurrentDictionary<ulong, LocalHubState> _states = new();
    private readonly byte[] _storeKey = RandomNumberGenerator.GetBytes(32);
    private long _nextNewsId = 7_000_000_000L;
    private long _nextOrder = 1000;

    public LocalHub(LocalGameServer server) => _server = server;

    public StoreFaults StoreFaults { get; } = new();

    /// <summary>The gold packs' store prices, as the store shows them.</summary>
    public static readonly IReadOnlyDictionary<string, string> StorePrices = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        ["gold_pouch"] = "0.99 €",
        ["gold_chest"] = "4.99 €",
    };

    public static (string Id, float Price, int Amount)[] EnergyPacks { get; } = [("energy_small", 20, 10), ("energy_big", 50, 30)];

    public static (string Id, float Price, int Amount)[] GoldPacks { get; } = [("gold_pouch", 0.99f, 100), ("gold_chest", 4.99f, 600)];

    private long Now => _server.Api.Clock.GetUtcNow().ToUnixTimeMilliseconds();

    /// <summary>The player's hub state; made on first use, with the seed's news for a veteran.</summary>
    public LocalHubState StateOf(LocalPlayer player)
    {
        return _states.GetOrAdd(player.Id, _ =>
        {
            var now = Now;
            var state = new LocalHubState { DailyGoldAt = now, EnergyCountedAt = now };
            if (_server.Options.NewPlayerSeed == PlayerSeed.Veteran)
            {
                var guard = _server.Players.FindTeam(LocalPlayerWorld.DefaultTeamId);
                var rival = _server.Players.FindTeam(LocalPlayerWorld.OtherTeamId);
                var (raiderId, raider, _) = rival?.Members.FirstOrDefault() ?? (1, "Raider", 1);
                var (friendId, friend, _) = guard?.Members.FirstOrDefault() ?? (2, "Friend", 1);
                var (otherId, other, _) = guard?.Members.Skip(1).FirstOrDefault() ?? (3, "Neighbour", 1);
                // Oldest first, so the newest ends in front.
                state.News.Insert(0, News(1, Sender(raiderId, raider), now - (long)TimeSpan.FromDays(2).TotalMilliseconds, "damage", 3, 5));
                state.News.Insert(0, News(3, Sender(otherId, other), now - (long)TimeSpan.FromDays(6.1).TotalMilliseconds, "gift", 4, 20));
                state.News.Insert(0, News(3, Sender(friendId, friend), now - (long)TimeSpan.FromHours(1).TotalMilliseconds, "gift", 0, 5));
            }
            return state;
        });
    }

    public JsonObject Sender(ulong id, string name) => new()
    {
        ["id"] = id,
        ["username"] = name,
        ["avatar"] = new JsonObject { ["type"] = 0, ["uri"] = StartupRoutes.AvatarUri(_server, id) },
    };

    private JsonObject News(int type, JsonObject? sender, long createdAt, string rewardKey, int rewardType, int amount)
    {
        var news = new JsonObject
        {
            ["id"] = Interlocked.Increment(ref _nextNewsId),
            ["type"] = type,
            ["collected"] = false,
            ["createdAt"] = createdAt,
            [rewardKey] = new JsonObject { ["type"] = rewardType, ["amount"] = amount },
        };
        if (sender != null) news["sender"] = sender;
        return news;
    }

    /// <summary>Stores a news event for the player and pushes it to the player's channel; returns it.</summary>
    public JsonObject AddNews(LocalPlayer player, int type, JsonObject? sender, string rewardKey, int rewardType, int amount)
    {
        var state = StateOf(player);
        var news = News(type, sender, Now, rewardKey, rewardType, amount);
        lock (player.Gate) state.News.Insert(0, news);
        _server.LiveEvents.Push(LiveEventHub.PrivateUserPrefix + player.Id.ToString(CultureInfo.InvariantCulture), LiveEventNames.NewsEventCreated, news.DeepClone());
        return news;
    }

    /// <summary>A raid on the player's village by <paramref name="sender"/>; a success takes decision points.</summary>
    public JsonObject Raid(LocalPlayer victim, JsonObject sender, bool success, int amount) =>
        AddNews(victim, success ? 1 : 2, sender, "damage", 3, amount);

    /// <summary>Aid from a team mate: a gift of the given reward type.</summary>
    public JsonObject Gift(LocalPlayer receiver, JsonObject sender, int rewardType, int amount) =>
        AddNews(receiver, 3, sender, "gift", rewardType, amount);

    /// <summary>Adds the refill steps that passed since the last count, up to the maximum.</summary>
    public void Refill(LocalHubState hub, LocalPlayerState state)
    {
        var now = Now;
        if (state.Energy >= state.MaxEnergy || state.RefillTimeMs <= 0 || state.RefillAmount <= 0)
        {
            hub.EnergyCountedAt = now;
            return;
        }
        var steps = (now - hub.EnergyCountedAt) / state.RefillTimeMs;
        if (steps <= 0) return;
        state.Energy = (int)Math.Min(state.MaxEnergy, state.Energy + steps * state.RefillAmount);
        hub.EnergyCountedAt += steps * state.RefillTimeMs;
    }

    public long NextEnergyAt(LocalHubState hub, LocalPlayerState state) =>
        state.Energy >= state.MaxEnergy ? 0 : hub.EnergyCountedAt + state.RefillTimeMs;

    // ---- the local store's back end ----

    /// <summary>A purchase the store charged: a new order id and a token only this back end can sign.</summary>
    public (string OrderId, string Token) Charge(LocalPlayer player, string productId)
    {
        var order = "TEST." + Interlocked.Increment(ref _nextOrder).ToString(CultureInfo.InvariantCulture);
        return (order, Sign(player.Id, order, productId));
    }

    public bool IsSigned(ulong playerId, string orderId, string productId, string token) =>
        CryptographicOperations.FixedTimeEquals(Encoding.ASCII.GetBytes(Sign(playerId, orderId, productId)), Encoding.ASCII.GetBytes(token));

    private string Sign(ulong playerId, string orderId, string productId) =>
        Convert.ToHexStringLower(HMACSHA256.HashData(_storeKey, Encoding.UTF8.GetBytes(playerId.ToString(CultureInfo.InvariantCulture) + "|" + orderId + "|" + productId)));
}

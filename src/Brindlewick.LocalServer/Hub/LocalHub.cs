using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Nodes;
using Brindlewick.LocalServer.World;
using Brindlewick.LocalServer.SocketIo;

namespace Brindlewick.LocalServer.Hub;

/// <summary>What the local store's back end is told to do wrong.</summary>
public sealed class StoreFaults
{
    /// <summary>The store's product list fails, so the client's store does not start.</summary>
    public volatile bool FailProducts;
}

/// <summary>
/// The player hub of the local world: news (raids, aid, gifts) with their live pushes, refills on the server
/// clock, and the local store's back end, whose purchase tokens the payment routes check.
/// </summary>
public sealed class LocalHub
{
    public const int DailyGold = 25;
    public static readonly TimeSpan DailyGoldEvery = TimeSpan.FromHours(24);

    private readonly LocalGameServer _server;
    private readonly Lazy<byte[]> _storeKey;

    public LocalHub(LocalGameServer server)
    {
        _server = server;
        _storeKey = new Lazy<byte[]>(() => StoreKey(server.Options.DataDirectory));
    }

    // The store's signing key lives beside a kept world, so tokens signed before a restart still validate.
    private static byte[] StoreKey(string? folder)
    {
        if (folder == null) return RandomNumberGenerator.GetBytes(32);
        var path = Path.Combine(folder, "test-store.key");
        if (File.Exists(path) && File.ReadAllBytes(path) is { Length: 32 } kept) return kept;
        var key = RandomNumberGenerator.GetBytes(32);
        Directory.CreateDirectory(folder);
        File.WriteAllBytes(path, key);
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        return key;
    }

    public StoreFaults StoreFaults { get; } = new();

    /// <summary>The gold packs' store prices, as the store shows them.</summary>
    public static readonly IReadOnlyDictionary<string, string> StorePrices = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        ["gold_pouch"] = "0.99 €",
        ["gold_chest"] = "4.99 €",
    };

    private LocalWorld World => _server.World;

    private long Now => _server.Api.Clock.GetUtcNow().ToUnixTimeMilliseconds();

    // News ids are unique in the world and above every id a client could cut to 32 bits.
    private ulong NextNewsId() =>
        Math.Max(7_000_000_000UL, World.Players.SelectMany(p => p.State.News).Select(n => (ulong?)n["id"] ?? 0).DefaultIfEmpty(0UL).Max()) + 1;

    /// <summary>A veteran's first look at the feed finds a raid, an aid and a gift; a new player's finds none. Inside a transaction.</summary>
    public void SeedNews(LocalPlayer player)
    {
        var state = player.State;
        if (state.NewsSeeded) return;
        state.NewsSeeded = true;
        if (World.NewPlayerSeed != PlayerSeed.Veteran) return;
        var guard = World.FindTeam(LocalWorld.DefaultTeamId)?.Members.Where(m => m.Id != player.Id).ToList() ?? [];
        var rival = World.FindTeam(LocalWorld.OtherTeamId)?.Members.FirstOrDefault();
        var now = Now;
        // Oldest first, so the newest ends in front.
        if (rival != null) state.News.Insert(0, News(1, Sender(rival), now - (long)TimeSpan.FromDays(2).TotalMilliseconds, "damage", 3, 5));
        if (guard.Count > 1) state.News.Insert(0, News(3, Sender(guard[1]), now - (long)TimeSpan.FromDays(6.1).TotalMilliseconds, "gift", 4, 20));
        if (guard.Count > 0) state.News.Insert(0, News(3, Sender(guard[0]), now - (long)TimeSpan.FromHours(1).TotalMilliseconds, "gift", 0, 5));
    }

    public JsonObject Sender(LocalPlayer sender) => new()
    {
        ["id"] = sender.Id,
        ["username"] = sender.Name,
        ["avatar"] = new JsonObject { ["type"] = 0, ["uri"] = World.AvatarUri(sender.Id) },
    };

    private JsonObject News(int type, JsonObject? sender, long createdAt, string rewardKey, int rewardType, int amount)
    {
        var news = new JsonObject
        {
            ["id"] = NextNewsId(),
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
        var news = World.Transact(() =>
        {
            SeedNews(player);
            var n = News(type, sender, Now, rewardKey, rewardType, amount);
            player.State.News.Insert(0, n);
            return n;
        });
        _server.LiveEvents.Push(LiveEventHub.PrivateUserPrefix + player.Id.ToString(CultureInfo.InvariantCulture), LiveEventNames.NewsEventCreated, news.DeepClone());
        return news;
    }

    /// <summary>A raid on the player's village by <paramref name="raider"/>; a success takes decision points.</summary>
    public JsonObject Raid(LocalPlayer victim, LocalPlayer raider, bool success, int amount)
    {
        if (success) World.Transact(() => victim.State.DecisionPoints = Math.Max(0, victim.State.DecisionPoints - amount));
        return AddNews(victim, success ? 1 : 2, Sender(raider), "damage", 3, amount);
    }

    /// <summary>Aid from a team mate: a gift of the given reward type, collected from the feed.</summary>
    public JsonObject Gift(LocalPlayer receiver, LocalPlayer sender, int rewardType, int amount) =>
        AddNews(receiver, 3, Sender(sender), "gift", rewardType, amount);

    /// <summary>Adds the refill steps that passed since the last count, up to the maximum; returns the next refill time (0 when full).</summary>
    public static long Refill(LocalPlayerState state, long now)
    {
        if (state.Energy >= state.MaxEnergy || state.RefillTimeMs <= 0 || state.RefillAmount <= 0 || state.EnergyCountedAt <= 0 || state.EnergyCountedAt > now)
        {
            state.EnergyCountedAt = now;
            return state.Energy >= state.MaxEnergy || state.RefillTimeMs <= 0 ? 0 : now + state.RefillTimeMs;
        }
        var steps = (now - state.EnergyCountedAt) / state.RefillTimeMs;
        if (steps > 0)
        {
            state.Energy = (int)Math.Min(state.MaxEnergy, state.Energy + steps * (long)state.RefillAmount);
            state.EnergyCountedAt += steps * state.RefillTimeMs;
        }
        return state.Energy >= state.MaxEnergy ? 0 : state.EnergyCountedAt + state.RefillTimeMs;
    }

    // ---- the local store's back end ----

    /// <summary>A purchase the store charged: a new order id and a token only this back end can sign.</summary>
    public (string OrderId, string Token) Charge(LocalPlayer player, string productId)
    {
        var order = "TEST." + Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(12));
        return (order, Sign(player.Id, order, productId));
    }

    public bool IsSigned(ulong playerId, string orderId, string productId, string token) =>
        CryptographicOperations.FixedTimeEquals(Encoding.ASCII.GetBytes(Sign(playerId, orderId, productId)), Encoding.ASCII.GetBytes(token));

    private string Sign(ulong playerId, string orderId, string productId) =>
        Convert.ToHexStringLower(HMACSHA256.HashData(_storeKey.Value, Encoding.UTF8.GetBytes(playerId.ToString(CultureInfo.InvariantCulture) + "|" + orderId + "|" + productId)));
}

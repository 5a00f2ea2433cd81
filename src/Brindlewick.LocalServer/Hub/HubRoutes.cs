using System.Globalization;
using System.Text.Json.Nodes;
using Brindlewick.LocalServer.Players;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;

namespace Brindlewick.LocalServer.Hub;

/// <summary>News, collects, the shop, the daily gold, payments, and the local store's back end.</summary>
public static class HubRoutes
{
    public const int NotEnoughHardCurrency = 100201;
    public const int PurchaseNotInitialized = 100704;
    public const int InvalidReceipt = 100705;
    public const int NothingToCollect = 101200;

    public static void MapHubRoutes(this RouteGroupBuilder api, LocalGameServer server)
    {
        var hub = server.Hub;
        api.MapGet("/news", (HttpContext http) => With(http, server, (_, s, h) => new JsonObject
        {
            ["newsEvents"] = new JsonArray(h.News.Select(n => (JsonNode)n.DeepClone()).ToArray()),
            ["userEvents"] = new JsonArray(),
            ["timeEvents"] = new JsonArray(Daily(h)),
        }));

        api.MapPost("/news/collect/{id}", (HttpContext http, string id) => WithResult(http, server, (_, s, h) =>
        {
            var news = ulong.TryParse(id, NumberStyles.None, CultureInfo.InvariantCulture, out var newsId)
                ? h.News.FirstOrDefault(n => (ulong)n["id"]! == newsId) : null;
            var type = (int?)news?["type"] ?? 0;
            if (news == null || (bool)news["collected"]! || type is not (3 or 5)) return Envelope.Fail(NothingToCollect, "NOTHING_TO_COLLECT");
            var reward = news[type == 5 ? "decision" : "gift"]!.AsObject();
            var rewardType = (int)reward["type"]!;
            var amount = (int)reward["amount"]!;
            JsonObject? possession = null;
            if (rewardType == 1)
            {
                // Possession counts only in a fight that runs now.
                var fight = RunningFight(server);
                if (fight == null) return Envelope.Fail(NothingToCollect, "NOTHING_TO_COLLECT");
                possession = new JsonObject { ["matchId"] = fight.Value.MatchId, ["matchPlayId"] = fight.Value.FightId, ["possession"] = amount };
            }
            hub.Refill(h, s);
            switch (rewardType)
            {
                case 0: s.Energy += amount; break;
                case 3: s.DecisionPoints += amount; break;
                case 4: s.HardCurrency += amount; break;
            }
            news["collected"] = true;
            return Envelope.Ok(new JsonObject
            {
                ["energyData"] = Energy(hub, h, s),
                ["currencies"] = Currencies(hub, h, s),
                ["citizenQueues"] = new JsonObject(s.CitizenQueues.Select(q => KeyValuePair.Create(q.Key, (JsonNode?)new JsonArray(q.Value.Select(e => (JsonNode)e).ToArray())))),
                ["possessionEvent"] = possession,
            });
        }));

        api.MapGet("/shop", () => Envelope.Ok(new JsonObject
        {
            ["energyPacks"] = new JsonArray(LocalHub.EnergyPacks.Select(p => (JsonNode)Pack(p)).ToArray()),
            ["hardCurrencyPacks"] = new JsonArray(LocalHub.GoldPacks.Select(p => (JsonNode)Pack(p)).ToArray()),
        }));

        api.MapPost("/shop/buy-energy", async (HttpContext http) =>
        {
            var form = await http.Request.ReadFormAsync(http.RequestAborted).ConfigureAwait(false);
            var packId = form["packId"].ToString();
            return WithResult(http, server, (_, s, h) =>
            {
                if (LocalHub.EnergyPacks.FirstOrDefault(p => p.Id == packId) is not { Id: not null } pack) return Envelope.Fail(PlayerRoutes.NotFound, "PACK_NOT_FOUND");
                if (s.HardCurrency < pack.Price) return Envelope.Fail(NotEnoughHardCurrency, "NOT_ENOUGH_HARD_CURRENCY");
                hub.Refill(h, s);
                s.HardCurrency -= (int)Math.Ceiling(pack.Price);
                s.Energy += pack.Amount;
                return Envelope.Ok(new JsonObject { ["hardCurrency"] = s.HardCurrency, ["energyData"] = Energy(hub, h, s) });
            });
        });

        api.MapPost("/shop/collect-daily-reward", (HttpContext http) => WithResult(http, server, (_, s, h) =>
        {
            var now = server.Api.Clock.GetUtcNow().ToUnixTimeMilliseconds();
            if (now < h.DailyGoldAt) return Envelope.Fail(NothingToCollect, "NOTHING_TO_COLLECT");
            s.HardCurrency += LocalHub.DailyGold;
            h.DailyGoldAt = now + (long)LocalHub.DailyGoldEvery.TotalMilliseconds;
            return Envelope.Ok(new JsonObject { ["currencies"] = Currencies(hub, h, s), ["timeEvents"] = new JsonArray(Daily(h)) });
        }));

        api.MapPost("/payments/initiate", async (HttpContext http) =>
        {
            var form = await http.Request.ReadFormAsync(http.RequestAborted).ConfigureAwait(false);
            var productId = form["productId"].ToString();
            return WithResult(http, server, (_, _, h) =>
            {
                if (!LocalHub.GoldPacks.Any(p => p.Id == productId)) return Envelope.Fail(PlayerRoutes.NotFound, "PRODUCT_NOT_FOUND");
                h.OpenPayments[productId] = h.OpenPayments.GetValueOrDefault(productId) + 1;
                return Envelope.Ok(new JsonObject { ["productId"] = productId });
            });
        });

        api.MapPost("/payments/android/finish", async (HttpContext http) =>
        {
            var form = await http.Request.ReadFormAsync(http.RequestAborted).ConfigureAwait(false);
            var orderId = form["paymentId"].ToString();
            var productId = form["productId"].ToString();
            var token = form["purchaseToken"].ToString();
            return WithResult(http, server, (player, s, h) =>
            {
                if (orderId.Length == 0 || token.Length == 0 || !hub.IsSigned(player.Id, orderId, productId, token))
                    return Envelope.Fail(InvalidReceipt, "INVALID_RECEIPT");
                // A finish sent again for a credited order answers the total without crediting again.
                if (h.CreditedOrders.Contains(orderId)) return Envelope.Ok(new JsonObject { ["hardCurrency"] = s.HardCurrency });
                if (h.OpenPayments.GetValueOrDefault(productId) <= 0) return Envelope.Fail(PurchaseNotInitialized, "PURCHASE_NOT_INITIALIZED");
                h.OpenPayments[productId]--;
                h.CreditedOrders.Add(orderId);
                s.HardCurrency += LocalHub.GoldPacks.First(p => p.Id == productId).Amount;
                return Envelope.Ok(new JsonObject { ["hardCurrency"] = s.HardCurrency });
            });
        });

        // The local store's own back end: its prices and its charges.
        // A store that is down answers, as a platform store would, that purchasing is unavailable.
        api.MapGet("/test-store/products", (HttpContext http) => With(http, server, (_, _, _) => hub.StoreFaults.FailProducts
            ? new JsonObject { ["unavailable"] = true }
            : new JsonObject
            {
                ["products"] = new JsonArray(LocalHub.StorePrices.Select(p => (JsonNode)new JsonObject
                {
                    ["id"] = p.Key,
                    ["price"] = p.Value,
                    ["title"] = LocalHub.GoldPacks.First(g => g.Id == p.Key).Amount.ToString(CultureInfo.InvariantCulture) + " gold",
                }).ToArray()),
            }));

        api.MapPost("/test-store/purchase", async (HttpContext http) =>
        {
            var form = await http.Request.ReadFormAsync(http.RequestAborted).ConfigureAwait(false);
            var productId = form["productId"].ToString();
            return WithResult(http, server, (player, _, _) =>
            {
                if (!LocalHub.StorePrices.ContainsKey(productId)) return Envelope.Fail(PlayerRoutes.NotFound, "PRODUCT_NOT_FOUND");
                var (order, signed) = hub.Charge(player, productId);
                return Envelope.Ok(new JsonObject { ["orderId"] = order, ["purchaseToken"] = signed });
            });
        });
    }

    private static (ulong MatchId, ulong FightId)? RunningFight(LocalGameServer server) =>
        server.Api.Matches.Read(t =>
        {
            var now = t.Now;
            foreach (var match in t.PlayerMatches)
                foreach (var fight in match.Fights)
                    if (fight.StartsAt <= now && now < fight.EndsAt) return ((ulong MatchId, ulong FightId)?)(match.Id, fight.Id);
            return null;
        });

    private static JsonObject Daily(LocalHubState h) => new()
    {
        ["id"] = 1,
        ["type"] = 1,
        ["rewards"] = new JsonArray(new JsonObject { ["type"] = 4, ["amount"] = LocalHub.DailyGold }),
        ["collectAt"] = h.DailyGoldAt,
    };

    private static JsonObject Pack((string Id, float Price, int Amount) p) => new() { ["id"] = p.Id, ["price"] = p.Price, ["amount"] = p.Amount };

    private static JsonObject Energy(LocalHub hub, LocalHubState h, LocalPlayerState s) => new()
    {
        ["energy"] = s.Energy,
        ["maxEnergy"] = s.MaxEnergy,
        ["nextEnergyAt"] = hub.NextEnergyAt(h, s),
        ["refillAmount"] = s.RefillAmount,
        ["refillTime"] = s.RefillTimeMs,
    };

    private static JsonObject Currencies(LocalHub hub, LocalHubState h, LocalPlayerState s) => new()
    {
        ["hardCurrency"] = s.HardCurrency,
        ["defences"] = s.Defences,
        ["decisionsData"] = new JsonObject
        {
            ["decisionPoints"] = s.DecisionPoints,
            ["decisionPointsThreshold"] = s.DecisionPointsThreshold,
            ["decisions"] = s.Decisions,
        },
        ["energyData"] = Energy(hub, h, s),
    };

    private static IResult With(HttpContext http, LocalGameServer server, Func<LocalPlayer, LocalPlayerState, LocalHubState, JsonNode> answer) =>
        WithResult(http, server, (p, s, h) => Envelope.Ok(answer(p, s, h)));

    private static IResult WithResult(HttpContext http, LocalGameServer server, Func<LocalPlayer, LocalPlayerState, LocalHubState, IResult> answer)
    {
        var player = AuthRoutes.PlayerOf(http);
        if (player == null) return Results.StatusCode(StatusCodes.Status401Unauthorized);
        var state = server.Players.StateOf(player);
        var hub = server.Hub.StateOf(player);
        lock (player.Gate) return answer(player, state, hub);
    }
}

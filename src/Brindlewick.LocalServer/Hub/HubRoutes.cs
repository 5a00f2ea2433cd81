using System.Globalization;
using System.Text.Json.Nodes;
using Brindlewick.LocalServer.Players;
using Brindlewick.LocalServer.World;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;

namespace Brindlewick.LocalServer.Hub;

/// <summary>News, collects, the shop, the daily gold, payments, and the local store's back end.</summary>
public static class HubRoutes
{
    public static void MapHubRoutes(this RouteGroupBuilder api, LocalGameServer server)
    {
        var hub = server.Hub;
        api.MapGet("/news", (HttpContext http) => With(http, server, (_, s) => new JsonObject
        {
            ["newsEvents"] = new JsonArray(s.News.Select(n => (JsonNode)n.DeepClone()).ToArray()),
            ["userEvents"] = new JsonArray(s.UserEvents.Select(e => (JsonNode)e.DeepClone()).ToArray()),
            ["timeEvents"] = new JsonArray(Daily(s)),
        }));

        api.MapPost("/news/collect/{id}", (HttpContext http, string id) => WithResult(http, server, (_, s) =>
        {
            var news = ulong.TryParse(id, NumberStyles.None, CultureInfo.InvariantCulture, out var newsId)
                ? s.News.FirstOrDefault(n => (ulong)n["id"]! == newsId) : null;
            var type = (int?)news?["type"] ?? 0;
            if (news == null || (bool)news["collected"]! || type is not (3 or 5)) return Envelope.Fail(ServerErrorCode.NOTHING_TO_COLLECT);
            var reward = news[type == 5 ? "decision" : "gift"]!.AsObject();
            var rewardType = (int)reward["type"]!;
            var amount = (int)reward["amount"]!;
            JsonObject? possession = null;
            if (rewardType == 1)
            {
                // Possession counts only in a fight that runs now.
                var fight = RunningFight(server);
                if (fight == null) return Envelope.Fail(ServerErrorCode.NOTHING_TO_COLLECT);
                possession = new JsonObject { ["matchId"] = fight.Value.MatchId, ["matchPlayId"] = fight.Value.FightId, ["possession"] = amount };
            }
            LocalHub.Refill(s, server.Api.Clock.GetUtcNow().ToUnixTimeMilliseconds());
            switch (rewardType)
            {
                case 0: s.Energy += amount; break;
                case 3: s.DecisionPoints += amount; break;
                case 4: s.HardCurrency += amount; break;
            }
            news["collected"] = true;
            return Envelope.Ok(new JsonObject
            {
                ["energyData"] = Currencies(server, s)["energyData"]!.DeepClone(),
                ["currencies"] = Currencies(server, s),
                ["citizenQueues"] = new JsonObject(s.CitizenQueues.Select(q => KeyValuePair.Create(q.Key, (JsonNode?)new JsonArray(q.Value.Select(e => (JsonNode)e).ToArray())))),
                ["possessionEvent"] = possession,
            });
        }));

        api.MapPost("/shop/collect-daily-reward", (HttpContext http) => WithResult(http, server, (_, s) =>
        {
            var now = server.Api.Clock.GetUtcNow().ToUnixTimeMilliseconds();
            if (now < s.DailyGoldAt) return Envelope.Fail(ServerErrorCode.NOTHING_TO_COLLECT);
            s.HardCurrency += LocalHub.DailyGold;
            s.DailyGoldAt = now + (long)LocalHub.DailyGoldEvery.TotalMilliseconds;
            return Envelope.Ok(new JsonObject { ["currencies"] = Currencies(server, s), ["timeEvents"] = new JsonArray(Daily(s)) });
        }));

        api.MapPost("/payments/initiate", async (HttpContext http) =>
        {
            var productId = (await ShopRoutes.FormAsync(http).ConfigureAwait(false))?["productId"].ToString() ?? "";
            return WithResult(http, server, (_, s) =>
            {
                if (!ShopRoutes.HardCurrencyPacks.Any(p => p.Id == productId)) return Envelope.Fail(ServerErrorCode.INVALID_PRODUCT);
                s.OpenPayments[productId] = s.OpenPayments.GetValueOrDefault(productId) + 1;
                return Envelope.Ok(new JsonObject { ["productId"] = productId });
            });
        });

        api.MapPost("/payments/android/finish", async (HttpContext http) =>
        {
            var form = await ShopRoutes.FormAsync(http).ConfigureAwait(false);
            var orderId = form?["paymentId"].ToString() ?? "";
            var productId = form?["productId"].ToString() ?? "";
            var token = form?["purchaseToken"].ToString() ?? "";
            return WithResult(http, server, (player, s) =>
            {
                if (orderId.Length == 0 || token.Length == 0 || !hub.IsSigned(player.Id, orderId, productId, token))
                    return Envelope.Fail(ServerErrorCode.INVALID_RECEIPT);
                // A finish sent again for a credited order answers the total without crediting again.
                if (s.CreditedOrders.Contains(orderId)) return Envelope.Ok(new JsonObject { ["hardCurrency"] = s.HardCurrency });
                if (s.OpenPayments.GetValueOrDefault(productId) <= 0) return Envelope.Fail(ServerErrorCode.PURCHASE_NOT_INITIALIZED);
                s.OpenPayments[productId]--;
                s.CreditedOrders.Add(orderId);
                s.Purchases.Add(productId);
                s.HardCurrency += ShopRoutes.HardCurrencyPacks.First(p => p.Id == productId).Amount;
                return Envelope.Ok(new JsonObject { ["hardCurrency"] = s.HardCurrency });
            });
        });

        // The local store's own back end: its prices and its charges.
        // A store that is down answers, as a platform store would, that purchasing is unavailable.
        api.MapGet("/test-store/products", (HttpContext http) => With(http, server, (_, _) => hub.StoreFaults.FailProducts
            ? new JsonObject { ["unavailable"] = true }
            : new JsonObject
            {
                ["products"] = new JsonArray(LocalHub.StorePrices.Select(p => (JsonNode)new JsonObject
                {
                    ["id"] = p.Key,
                    ["price"] = p.Value,
                    ["title"] = ShopRoutes.HardCurrencyPacks.First(g => g.Id == p.Key).Amount.ToString(CultureInfo.InvariantCulture) + " gold",
                }).ToArray()),
            }));

        api.MapPost("/test-store/purchase", async (HttpContext http) =>
        {
            var productId = (await ShopRoutes.FormAsync(http).ConfigureAwait(false))?["productId"].ToString() ?? "";
            return WithResult(http, server, (player, _) =>
            {
                if (!LocalHub.StorePrices.ContainsKey(productId)) return Envelope.Fail(ServerErrorCode.INVALID_PRODUCT);
                var (order, signed) = hub.Charge(player, productId);
                return Envelope.Ok(new JsonObject { ["orderId"] = order, ["purchaseToken"] = signed });
            });
        });

        // A player raids or sends aid to another; the raid and send-aid screens' own routes come with their boards.
        var debug = api.MapGroup("/debug").DevelopmentOnly(server);
        debug.MapPost("/news/raid", (Delegate)((HttpContext http) => SendNewsAsync(http, server, (hub, target, sender, form) =>
            hub.Raid(target, sender, form["success"].ToString() != "0", Math.Max(0, Int(form["amount"].ToString(), 5))))));
        debug.MapPost("/news/gift", (Delegate)((HttpContext http) => SendNewsAsync(http, server, (hub, target, sender, form) =>
            hub.Gift(target, sender, Int(form["rewardType"].ToString(), 0), Math.Max(0, Int(form["amount"].ToString(), 5))))));
    }

    private static int Int(string text, int fallback) => ShopRoutes.TryInt(text, out var value) ? value : fallback;

    private static async Task<IResult> SendNewsAsync(HttpContext http, LocalGameServer server, Func<LocalHub, LocalPlayer, LocalPlayer, IFormCollection, JsonObject> send)
    {
        var form = await ShopRoutes.FormAsync(http).ConfigureAwait(false);
        var sender = AuthRoutes.PlayerOf(http);
        if (sender == null) return Results.StatusCode(StatusCodes.Status401Unauthorized);
        if (form == null || !PlayerRoutes.TryId(form["userId"].ToString(), out var targetId) || server.World.FindPlayer(targetId) is not { } target || target.Id == sender.Id)
            return Envelope.Fail(ServerErrorCode.INVALID_DATA);
        return Envelope.Ok(send(server.Hub, target, sender, form));
    }

    /// <summary>The player team's fight that runs now, if any.</summary>
    public static (ulong MatchId, ulong FightId)? RunningFight(LocalGameServer server) =>
        server.Api.Matches.Read(t =>
        {
            var now = t.Now;
            foreach (var match in t.PlayerMatches)
                foreach (var fight in match.Fights)
                    if (fight.StartsAt <= now && now < fight.EndsAt) return ((ulong MatchId, ulong FightId)?)(match.Id, fight.Id);
            return null;
        });

    private static JsonObject Daily(LocalPlayerState s) => new()
    {
        ["id"] = 1,
        ["type"] = 1,
        ["rewards"] = new JsonArray(new JsonObject { ["type"] = 4, ["amount"] = LocalHub.DailyGold }),
        ["collectAt"] = s.DailyGoldAt,
    };

    private static JsonObject Currencies(LocalGameServer server, LocalPlayerState s) => PlayerRoutes.Currencies(s, server);

    private static IResult With(HttpContext http, LocalGameServer server, Func<LocalPlayer, LocalPlayerState, JsonNode> answer) =>
        WithResult(http, server, (p, s) => Envelope.Ok(answer(p, s)));

    // One world transaction; the player's first look at the feed seeds it.
    private static IResult WithResult(HttpContext http, LocalGameServer server, Func<LocalPlayer, LocalPlayerState, IResult> answer) =>
        PlayerRoutes.WithPlayerOrFail(http, server.World, player =>
        {
            server.Hub.SeedNews(player);
            return answer(player, player.State);
        });
}

/*
 * Lists the shop's fixed packs and sells energy for gold. A purchase reads the form first, then
 * enters a world transaction through PlayerRoutes.WithPlayerOrFail, where it checks the pack and
 * the balance before it touches the player's state. FormAsync and TryInt are small input helpers
 * open to the rest of the assembly.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Brindlewick.LocalServer.Players;
using Brindlewick.LocalServer.World;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;

namespace Brindlewick.LocalServer;

/// <summary>The shop's packs and buying energy with gold.</summary>
public static class ShopRoutes
{
    /// <summary>An energy pack (price in gold) or a gold pack (price in the store's money).</summary>
    public sealed record Pack(string Id, float Price, int Amount)
    {
        public JsonObject ToJson() => new() { ["id"] = Id, ["price"] = Price, ["amount"] = Amount };
    }

    public static readonly IReadOnlyList<Pack> EnergyPacks = [new("energy_small", 20, 10), new("energy_big", 50, 30)];

    public static readonly IReadOnlyList<Pack> HardCurrencyPacks = [new("gold_pouch", 0.99f, 100), new("gold_chest", 4.99f, 600)];

    public static void MapShopRoutes(this RouteGroupBuilder api, LocalGameServer server)
    {
        var world = server.World;
        api.MapGet("/shop", () => Envelope.Ok(new JsonObject
        {
            ["energyPacks"] = new JsonArray(EnergyPacks.Select(p => (JsonNode)p.ToJson()).ToArray()),
            ["hardCurrencyPacks"] = new JsonArray(HardCurrencyPacks.Select(p => (JsonNode)p.ToJson()).ToArray()),
        }));

        api.MapPost("/shop/buy-energy", async (HttpContext http) =>
        {
            // Read before the transaction because its callback is synchronous and cannot await the
            // body. A missing form or field becomes an empty text, which matches no pack and ends
            // in INVALID_PRODUCT.
            var packId = (await FormAsync(http).ConfigureAwait(false))?["packId"].ToString() ?? "";
            return PlayerRoutes.WithPlayerOrFail(http, world, player =>
            {
                if (EnergyPacks.FirstOrDefault(p => p.Id == packId) is not { } pack) return Envelope.Fail(ServerErrorCode.INVALID_PRODUCT);
                // Gold is whole, so a fractional price rounds up: 20 stays 20, and 20.5 would cost
                // 21.
                var price = (int)Math.Ceiling(pack.Price);
                var state = player.State;
                if (state.HardCurrency < price) return Envelope.Fail(ServerErrorCode.NOT_ENOUGH_HARD_CURRENCY);
                state.HardCurrency -= price;
                state.Energy += pack.Amount;
                state.Purchases.Add(pack.Id);
                // The energy object already belongs to the currencies JSON, and a node cannot have
                // two parents, hence the clone.
                return Envelope.Ok(new JsonObject
                {
                    ["hardCurrency"] = state.HardCurrency,
                    ["energyData"] = PlayerRoutes.Currencies(state, server)["energyData"]!.DeepClone(),
                });
            });
        });
    }

    internal static async Task<IFormCollection?> FormAsync(HttpContext http) =>
        http.Request.HasFormContentType ? await http.Request.ReadFormAsync(http.RequestAborted).ConfigureAwait(false) : null;

    /// <summary>
    /// Accepts a leading sign but no spaces or separators; null, malformed or overflowing text
    /// returns false with value 0.
    /// </summary>
    internal static bool TryInt(string? text, out int value) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);
}

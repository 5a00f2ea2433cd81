using System.Text.Json.Nodes;
using Brindlewick.LocalServer.Players;
using Brindlewick.LocalServer.World;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;

namespace Brindlewick.LocalServer;

/// <summary>
/// The developer console's routes under "debug/". They, and anything marked <see cref="DevelopmentOnly{T}"/>,
/// answer only while <see cref="LocalServerOptions.DevelopmentMode"/> is on; otherwise the route is not found.
/// </summary>
public static class DevelopmentRoutes
{
    /// <summary>Answers 404 for the route unless the server runs in development mode.</summary>
    public static T DevelopmentOnly<T>(this T builder, LocalGameServer server) where T : IEndpointConventionBuilder =>
        builder.AddEndpointFilter(async (ctx, next) =>
            server.Options.DevelopmentMode ? await next(ctx).ConfigureAwait(false) : Results.NotFound());

    public static void MapDevelopmentRoutes(this RouteGroupBuilder api, LocalGameServer server)
    {
        var world = server.World;
        var debug = api.MapGroup("/debug").DevelopmentOnly(server);

        debug.MapPost("/update-energy", async (HttpContext http) =>
        {
            var ok = ShopRoutes.TryInt((await ShopRoutes.FormAsync(http).ConfigureAwait(false))?["amount"], out var amount);
            return PlayerRoutes.WithPlayerOrFail(http, world, player =>
            {
                if (!ok) return Envelope.Fail(ServerErrorCode.INVALID_DATA);
                player.State.Energy = Math.Max(0, player.State.Energy + amount);
                return Envelope.Ok(new JsonObject { ["energyData"] = PlayerRoutes.Currencies(player.State, server)["energyData"]!.DeepClone() });
            });
        });

        debug.MapPost("/add-hard-currency", async (HttpContext http) =>
        {
            var ok = ShopRoutes.TryInt((await ShopRoutes.FormAsync(http).ConfigureAwait(false))?["amount"], out var amount);
            return PlayerRoutes.WithPlayerOrFail(http, world, player =>
            {
                if (!ok) return Envelope.Fail(ServerErrorCode.INVALID_DATA);
                player.State.HardCurrency = Math.Max(0, player.State.HardCurrency + amount);
                return Envelope.Ok(new JsonObject { ["hardCurrency"] = player.State.HardCurrency });
            });
        });
    
        debug.MapPost("/kick-user", async (HttpContext http) =>
        {
            var form = await ShopRoutes.FormAsync(http).ConfigureAwait(false);
            var userId = form?["userId"].ToString() ?? "";
            return PlayerRoutes.WithPlayerOrFail(http, world, _ =>
            {
                if (!PlayerRoutes.TryId(userId, out var id) || world.FindPlayer(id) is not { } target) return Envelope.Fail(ServerErrorCode.INVALID_USER);
                if (!server.KickFromTeam(target, reason: 1)) return Envelope.Fail(ServerErrorCode.USER_HAS_NO_TEAM);
                return Envelope.Ok(new JsonObject());
            });
        });
    }
}

/*
 * Lets the console change the world directly through POST routes: currencies, defences, villages,
 * the match schedule, team membership and the like. A handler that takes form fields reads and
 * parses them first, because reading is asynchronous, and then passes a synchronous callback to
 * PlayerRoutes.WithPlayerOrFail, which hands it the signed-in player. Bad fields are refused
 * inside that callback, so the player lookup comes before the verdict on the fields.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Brindlewick.LocalServer.Assets;
using Brindlewick.LocalServer.Matches;
using Brindlewick.LocalServer.SocketIo;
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

    /// <summary>
    /// The development check sits on the debug group, so a route added to that group is covered
    /// without further work, and the filters of api run before it. The option is read on each
    /// request, not once at mapping.
    /// </summary>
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
                // The amount is a change, not a new value, and the result stops at zero: energy 5
                // with amount -8 gives 0.
                player.State.Energy = Math.Max(0, player.State.Energy + amount);
                // The node already belongs to the object Currencies returned, and a JsonNode can
                // have only one parent, so it is cloned before it goes into the answer.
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

        debug.MapPost("/update-defences", async (HttpContext http) =>
        {
            var form = await ShopRoutes.FormAsync(http).ConfigureAwait(false);
            var ok = ShopRoutes.TryInt(form?["amount"], out var amount);
            var userText = form?["userId"].ToString();
            return PlayerRoutes.WithPlayerOrFail(http, world, player =>
            {
                if (!ok) return Envelope.Fail(ServerErrorCode.INVALID_DATA);
                var target = player;
                // Without a userId the caller's own defences change. A text that is no id gives
                // INVALID_DATA, an id nobody has gives INVALID_USER.
                if (!string.IsNullOrEmpty(userText))
                {
                    if (!PlayerRoutes.TryId(userText, out var id)) return Envelope.Fail(ServerErrorCode.INVALID_DATA);
                    if (world.FindPlayer(id) is not { } other) return Envelope.Fail(ServerErrorCode.INVALID_USER);
                    target = other;
                }
                target.State.Defences = Math.Max(0, target.State.Defences + amount);
                return Envelope.Ok(new JsonObject { ["defences"] = target.State.Defences });
            });
        });

        debug.MapPost("/reset-user", (HttpContext http) => PlayerRoutes.WithPlayerOrFail(http, world, player =>
        {
            world.ResetProgress(player);
            return Envelope.Ok(null);
        }));

        debug.MapPost("/reset-news-gifts", (HttpContext http) => PlayerRoutes.WithPlayerOrFail(http, world, player =>
        {
            foreach (var news in player.State.News)
            {
                // Entries without a collected value have nothing to reset and stay as they are;
                // setting false on them would add a value they did not have.
                if (news["collected"] != null) news["collected"] = false;
            }
            return Envelope.Ok(null);
        }));

        debug.MapPost("/reset-village", async (HttpContext http) =>
        {
            var ok = ShopRoutes.TryInt((await ShopRoutes.FormAsync(http).ConfigureAwait(false))?["villageId"], out var villageId);
            return PlayerRoutes.WithPlayerOrFail(http, world, player =>
            {
                // The id must be an index into LocalVillages.All: with the four villages listed
                // there, 0 to 3 pass and 4 is refused.
                if (!ok || villageId < 0 || villageId >= LocalVillages.All.Count) return Envelope.Fail(ServerErrorCode.INVALID_DATA);
                player.State.VillageId = villageId;
                player.State.BuildingLevels = [0, 0, 0, 0, 0];
                return Envelope.Ok(PlayerRoutes.Village(player.State));
            });
        });

        debug.MapPost("/reset-match", async (HttpContext http) =>
        {
            var form = await ShopRoutes.FormAsync(http).ConfigureAwait(false);
            var idOk = PlayerRoutes.TryId(form?["matchId"].ToString() ?? "", out var matchId);
            var timeOk = TryTime(form?["startTime"].ToString(), out var start);
            // The fight length must be 1 to 10080 minutes (7 * 24 * 60); an unreadable one fails
            // before the range is tested.
            var lengthOk = ShopRoutes.TryInt(form?["playDuration"], out var minutes) && minutes > 0 && minutes <= MaxPlayMinutes;
            return PlayerRoutes.WithPlayerOrFail(http, world, _ =>
            {
                // The match id only has to exist: it does not choose which match moves, as the
                // plan built below takes just the start and the length.
                if (!idOk || !timeOk || !lengthOk || !world.Competition.HasMatch(matchId)) return Envelope.Fail(ServerErrorCode.INVALID_DATA);
                // The whole competition is built again so that its first fight starts then, each fight that long.
                world.Competition.Schedule(new MatchTimelinePlan { FirstStart = start, FightLength = TimeSpan.FromMinutes(minutes) });
                return Envelope.Ok(null);
            });
        });

        debug.MapPost("/remove-user", (HttpContext http) => PlayerRoutes.WithPlayerOrFail(http, world, player =>
        {
            world.RemovePlayer(player.Id);
            return Envelope.Ok(null);
        }));

        debug.MapPost("/add-outpost", async (HttpContext http) =>
        {
            var type = (await ShopRoutes.FormAsync(http).ConfigureAwait(false))?["outpostType"].ToString();
            return PlayerRoutes.WithPlayerOrFail(http, world, player =>
            {
                // Matched exactly, including case; a missing form or field matches neither name
                // and is refused as well.
                if (type is not (FoodSupply or ElectricitySupply)) return Envelope.Fail(ServerErrorCode.INVALID_DATA);
                player.State.Outposts.Add(type);
                return Envelope.Ok(null);
            });
        });

        // The world keeps no transfer history; the route answers so the console's command can be tried.
        debug.MapPost("/reset-transfer-history", (HttpContext http) => PlayerRoutes.WithPlayerOrFail(http, world, _ => Envelope.Ok(null)));

        debug.MapPost("/kick-user", async (HttpContext http) =>
        {
            var form = await ShopRoutes.FormAsync(http).ConfigureAwait(false);
            var userId = form?["userId"].ToString() ?? "";
            return PlayerRoutes.WithPlayerOrFail(http, world, _ =>
            {
                // The player to kick comes from the form, with no fallback to the caller as in
                // update-defences. The refusals go from an unreadable id to an unknown player to
                // one for whom KickFromTeam returns false.
                if (!PlayerRoutes.TryId(userId, out var id)) return Envelope.Fail(ServerErrorCode.INVALID_DATA);
                if (world.FindPlayer(id) is not { } target) return Envelope.Fail(ServerErrorCode.INVALID_USER);
                if (!server.KickFromTeam(target, reason: 1)) return Envelope.Fail(ServerErrorCode.USER_HAS_NO_TEAM);
                return Envelope.Ok(new JsonObject());
            });
        });
    }

    public const string FoodSupply = "food_supply";
    public const string ElectricitySupply = "electricity_supply";

    /// <summary>Longest fight the console may ask for, in minutes (a week).</summary>
    public const int MaxPlayMinutes = 7 * 24 * 60;

    /// <summary>A start time as Unix milliseconds or as an ISO 8601 date and time (UTC unless it says otherwise).</summary>
    public static bool TryTime(string? text, out DateTime utc)
    {
        utc = default;
        if (string.IsNullOrWhiteSpace(text)) return false;
        // Text of digits alone is taken as milliseconds, so "2030" means 2.03 seconds after the
        // Unix epoch, not a year. NumberStyles.None allows no sign or space, so text with either
        // goes on to the date parser.
        if (long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var ms))
        {
            // FromUnixTimeMilliseconds throws beyond this limit, so a larger number is turned into
            // a plain false here.
            if (ms > DateTimeOffset.MaxValue.ToUnixTimeMilliseconds()) return false;
            utc = DateTimeOffset.FromUnixTimeMilliseconds(ms).UtcDateTime;
            return true;
        }
        // A time with an offset is converted and one without is taken as UTC:
        // "2030-01-01T02:00+02:00" becomes midnight UTC, while "2030-01-01T02:00" stays at two
        // o'clock.
        if (!DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var parsed)) return false;
        utc = DateTime.SpecifyKind(parsed, DateTimeKind.Utc);
        return true;
    }
}

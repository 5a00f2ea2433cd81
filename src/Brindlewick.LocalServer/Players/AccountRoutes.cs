/*
 * Maps POST routes that change settings kept in the signed-in player's state, and offers helpers
 * that compute the deletion countdown and a list of team results. Each handler runs its work in a
 * callback passed to PlayerRoutes.WithPlayerOrFail, which supplies the player. Schedule and cancel
 * share DeleteAt, a Unix time in milliseconds where zero means no deletion, and DeleteIn turns it
 * into seconds left. Reports keep a day number and a counter that starts again when the day
 * changes. Deletion times and report days both come from the server's clock through Now.
 */
using System.Text.Json.Nodes;
using Brindlewick.LocalServer.World;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;

namespace Brindlewick.LocalServer.Players;

/// <summary>The account's own settings: the avatar, a scheduled deletion and its cancel, and content reports.</summary>
public static class AccountRoutes
{
    /// <summary>The avatar name that selects the picture of the player's sign-in.</summary>
    public const string SocialAvatar = "facebook";

    /// <summary>The shipped avatars a player may choose.</summary>
    public static readonly string[] DefaultAvatars = ["Avatar_Default_1", "Avatar_Default_2", "Avatar_Default_3", "Avatar_Default_4", "Avatar_Default_5"];

    /// <summary>The report kinds, by the name the client sends.</summary>
    public static readonly string[] ReportTypes = ["offensive_name", "offensive_team", "offensive_language"];

    public static readonly TimeSpan DeletionDelay = TimeSpan.FromDays(14);

    /// <summary>Reports a player may file per server day; later ones are answered with reportSent false.</summary>
    public const int ReportsPerDay = 5;

    public static void MapAccountRoutes(this RouteGroupBuilder api, LocalGameServer server)
    {
        var world = server.World;
        api.MapPost("/user/change-avatar", async (HttpContext http) =>
        {
            // The form is read before the player callback because that callback is synchronous and
            // cannot await.
            var avatar = (await ShopRoutes.FormAsync(http).ConfigureAwait(false))?["avatar"].ToString() ?? "";
            return PlayerRoutes.WithPlayerOrFail(http, world, player =>
            {
                if (avatar != SocialAvatar && !DefaultAvatars.Contains(avatar, StringComparer.Ordinal)) return Envelope.Fail(ServerErrorCode.INVALID_DATA);
                // The sign-in picture is stored as null rather than by name, so code reading
                // State.Avatar must accept null.
                player.State.Avatar = avatar == SocialAvatar ? null : avatar;
                return Envelope.Ok((JsonNode?)null);
            });
        });

        api.MapPost("/user/schedule-delete-account", (HttpContext http) => PlayerRoutes.WithPlayerOrFail(http, world, player =>
        {
            var state = player.State;
            // DeleteIn rounds up, so 1 ms left still counts as 1 second and blocks a second
            // schedule; once the time is reached it gives 0 and scheduling is possible again.
            if (DeleteIn(state, server) > 0) return Envelope.Fail(ServerErrorCode.DELETE_FLOW_IN_PROGRESS);
            state.DeleteAt = Now(server) + (long)DeletionDelay.TotalMilliseconds;
            return Envelope.Ok(new JsonObject { ["deleteIn"] = DeleteIn(state, server) });
        }));

        api.MapPost("/user/cancel-delete-account", (HttpContext http) => PlayerRoutes.WithPlayerOrFail(http, world, player =>
        {
            // Zero is what DeleteIn reads as unscheduled; cancelling with nothing scheduled also
            // succeeds.
            player.State.DeleteAt = 0;
            return Envelope.Ok((JsonNode?)null);
        }));

        api.MapPost("/user/report", async (HttpContext http) =>
        {
            var form = await ShopRoutes.FormAsync(http).ConfigureAwait(false);
            var type = form?["type"].ToString() ?? "";
            var idText = form?["reportedId"].ToString() ?? "";
            return PlayerRoutes.WithPlayerOrFail(http, world, player =>
            {
                if (!ReportTypes.Contains(type, StringComparer.Ordinal) || !PlayerRoutes.TryId(idText, out var id)) return Envelope.Fail(ServerErrorCode.INVALID_DATA);
                // Only offensive_team reads the id as a team; the other accepted types look up a
                // player.
                var known = type == "offensive_team" ? world.FindTeam(id) != null : world.FindPlayer(id) != null;
                if (!known) return Envelope.Fail(type == "offensive_team" ? ServerErrorCode.TEAM_NOT_FOUND : ServerErrorCode.INVALID_USER);
                var state = player.State;
                // Integer division numbers the days since the Unix epoch, so the allowance renews
                // at midnight UTC.
                var day = Now(server) / (long)TimeSpan.FromDays(1).TotalMilliseconds;
                if (state.ReportDay != day)
                {
                    state.ReportDay = day;
                    state.ReportsOnDay = 0;
                }
                // Decided before counting: with 4 on the day the fifth report is sent and the
                // count becomes 5, then a sixth gets false and leaves it at 5. Reports rejected
                // above use up nothing.
                var sent = state.ReportsOnDay < ReportsPerDay;
                if (sent) state.ReportsOnDay++;
                return Envelope.Ok(new JsonObject { ["reportSent"] = sent });
            });
        });
    }

    /// <summary>Whole seconds until the account's deletion; 0 when none is scheduled or it is due.</summary>
    public static long DeleteIn(LocalPlayerState state, LocalGameServer server) =>
        state.DeleteAt <= 0 ? 0 : Math.Max(0, (state.DeleteAt - Now(server) + 999) / 1000);

    /// <summary>The player's best teams: the own team, then the world's other team, by flags.</summary>
    public static JsonArray TopPerformances(LocalPlayer player, LocalGameServer server)
    {
        var world = server.World;
        var entries = new JsonArray();
        if (player.State.TeamId is { } own && world.FindTeam(own) is { } team) entries.Add(Entry(team, 43));
        // The flags fall by 4 with each entry already in the list, which keeps the order
        // descending: 43, 27, 23 after an own team, or 31, 27 without one.
        foreach (var other in world.Teams.Where(t => t.Id != player.State.TeamId).Take(2))
            entries.Add(Entry(other, 31 - entries.Count * 4));
        return entries;
    }

    private static JsonObject Entry(LocalTeam team, int flags) =>
        new() { ["team"] = WorldJson.TeamSummary(team), ["totalFlags"] = flags, ["medals"] = new JsonArray() };

    private static long Now(LocalGameServer server) => server.Api.Clock.GetUtcNow().ToUnixTimeMilliseconds();
}

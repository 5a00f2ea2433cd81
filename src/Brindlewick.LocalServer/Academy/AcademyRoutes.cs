/*
 * Serves a chapter's reward on one path with two verbs: GET shows the rewards and POST collects
 * them. Both parse the chapter number and ask CollectRefusal inside the player callback, and only
 * POST goes on to change the player's state.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Brindlewick.LocalServer.Players;
using Brindlewick.LocalServer.World;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;

namespace Brindlewick.LocalServer.Academy;

/// <summary>The reward of a tutorial chapter: read it once the chapter's spins are over, then collect it once.</summary>
public static class AcademyRoutes
{
    public static void MapAcademyRoutes(this RouteGroupBuilder api, LocalGameServer server)
    {
        var world = server.World;
        api.MapGet("/ftue/chapters/{number}/collect", (HttpContext http, string number) => PlayerRoutes.WithPlayerOrFail(http, world, player =>
        {
            var n = Number(number);
            if (LocalAcademies.CollectRefusal(player.State, n) is { } refusal) return Envelope.Fail(refusal);
            return Envelope.Ok(LocalAcademies.RewardsJson(n));
        }));

        api.MapPost("/ftue/chapters/{number}/collect", (HttpContext http, string number) => PlayerRoutes.WithPlayerOrFail(http, world, player =>
        {
            var n = Number(number);
            // Asked again here because an earlier GET reserves nothing.
            if (LocalAcademies.CollectRefusal(player.State, n) is { } refusal) return Envelope.Fail(refusal);
            LocalAcademies.Collect(player.State, n);
            // Tested after Collect, so the flag already reflects this chapter. A player without a
            // team triggers no push.
            if (player.State.HasFinishedFtue && player.State.TeamId is { } team) server.LiveEvents.PushFinishedFtue(team, player.Id);
            // Read after Collect, so the client receives the checkpoint as collecting left it.
            return Envelope.Ok(new JsonObject { ["checkpoint"] = player.State.FtueCheckpoint });
        }));
    }

    /// <summary>The chapter number of the route; anything else is no chapter (0).</summary>
    private static int Number(string segment) =>
        int.TryParse(segment, NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : 0;
}

/*
 * Connects the tutorial's three HTTP routes to TutorialRules, which holds the checkpoint logic.
 * Each handler gets its player through PlayerRoutes; the two GET routes report state, while the
 * POST moves the checkpoint on and answers with the new one.
 */
using System.Text.Json.Nodes;
using Brindlewick.LocalServer.Players;
using Microsoft.AspNetCore.Routing;

namespace Brindlewick.LocalServer.Tutorial;

/// <summary>The tutorial's progress and chapter list: "ftue/academy/get-progress", "ftue/academy/progress", "ftue/chapters".</summary>
public static class TutorialRoutes
{
    public static void MapTutorialRoutes(this RouteGroupBuilder api, LocalGameServer server)
    {
        var world = server.World;
        api.MapGet("/ftue/academy/get-progress", (Microsoft.AspNetCore.Http.HttpContext http) =>
            PlayerRoutes.WithPlayer(http, world, p => new JsonObject { ["checkpoint"] = p.State.FtueCheckpoint, ["citizenQueues"] = PlayerRoutes.Queues(p.State) }));
        // The handler reads no target checkpoint from the request; the next one follows from the
        // player's stored checkpoint alone.
        api.MapPost("/ftue/academy/progress", (Microsoft.AspNetCore.Http.HttpContext http) => PlayerRoutes.WithPlayerOrFail(http, world, p =>
        {
            // Must be read before Progress, which overwrites the checkpoint. Moving from 26 to 27
            // then sends the queues, while 14 to 15 sends only the checkpoint.
            var before = p.State.FtueCheckpoint;
            if (TutorialRules.Progress(p.State) is { } refusal) return Envelope.Fail(refusal);
            var answer = new JsonObject { ["checkpoint"] = p.State.FtueCheckpoint };
            // The queues travel only with a progress that handed out decisions; the client keeps its own otherwise.
            if (TutorialRules.HandsOutQueues(before, p.State.FtueCheckpoint)) answer["citizenQueues"] = PlayerRoutes.Queues(p.State);
            return Envelope.Ok(answer);
        }));
        api.MapGet("/ftue/chapters", (Microsoft.AspNetCore.Http.HttpContext http) => PlayerRoutes.WithPlayer(http, world, p => TutorialRules.Chapters(world, p)));
    }
}

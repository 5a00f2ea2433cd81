/*
 * Serves the tutorial spin and the aid that a spin may offer. Both handlers read the form before
 * entering the player callback, which is synchronous, and leave the game rules to
 * AcademySpinRules. The help handler also passes the gift to the hub once the callback has
 * returned.
 */
using System.Globalization;
using Brindlewick.LocalServer.World;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;

namespace Brindlewick.LocalServer.Academy;

/// <summary>A chapter's spin, POST "ftue/chapters/{n}/spin", and the aid its aid outcome offers, POST "ftue/chapters/{n}/help".</summary>
public static class AcademySpinRoutes
{
    public static void MapAcademySpinRoutes(this RouteGroupBuilder api, LocalGameServer server)
    {
        var world = server.World;
        api.MapPost("/ftue/chapters/{number}/spin", async (HttpContext http, string number) =>
        {
            // A body that is no form leaves this null, and the multiplier then reaches Refusal as
            // 0.
            var form = http.Request.HasFormContentType ? await http.Request.ReadFormAsync(http.RequestAborted).ConfigureAwait(false) : null;
            var multiplier = Number(form?["multiplier"].ToString() ?? "");
            var n = Number(number);
            // Refusal and Spin run in the same callback because Spin charges the energy without
            // checking it again.
            return Players.PlayerRoutes.WithPlayerOrFail(http, world, player =>
                AcademySpinRules.Refusal(player.State, n, multiplier) is { } refusal
                    ? Envelope.Fail(refusal)
                    : Envelope.Ok(AcademySpinRules.Spin(server, player, n, multiplier)));
        });

        api.MapPost("/ftue/chapters/{number}/help", async (HttpContext http, string number) =>
        {
            var form = http.Request.HasFormContentType ? await http.Request.ReadFormAsync(http.RequestAborted).ConfigureAwait(false) : null;
            // Both ids must be plain digits; a missing or signed one is refused before the player
            // is looked up.
            if (!ulong.TryParse(form?["helpId"].ToString(), NumberStyles.None, CultureInfo.InvariantCulture, out var helpId)
                || !ulong.TryParse(form?["selectedUserId"].ToString(), NumberStyles.None, CultureInfo.InvariantCulture, out var selected))
                return Envelope.Fail(ServerErrorCode.INVALID_DATA);
            var n = Number(number);
            // These two carry the outcome out of the callback. If it never runs, both keep their
            // defaults and no gift is sent.
            LocalPlayer? sender = null;
            (LocalPlayer? Receiver, int Type, int Amount, ServerErrorCode? Refusal) help = default;
            var result = Players.PlayerRoutes.WithPlayerOrFail(http, world, player =>
            {
                sender = player;
                // A successful call clears the pending offer, so repeating the same helpId is
                // refused and sends no second gift.
                help = AcademySpinRules.Help(world, player, n, helpId, selected);
                // Help returns a receiver whenever it returns no refusal, which the null-forgiving
                // access below relies on.
                return help.Refusal is { } refusal
                    ? Envelope.Fail(refusal)
                    : Envelope.Ok(new System.Text.Json.Nodes.JsonObject { ["helpId"] = helpId, ["receiverId"] = help.Receiver!.Id });
            });
            // The gift waits in the ally's feed, as a mate's gift does.
            if (help.Receiver != null && sender != null) server.Hub.Gift(help.Receiver, sender, help.Type, help.Amount);
            return result;
        });
    }

    /// <summary>
    /// Reads digits only: "3" gives 3, while "", "-3" and "x" give 0.
    /// </summary>
    private static int Number(string segment) =>
        int.TryParse(segment, NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : 0;
}

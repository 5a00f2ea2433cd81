/*
 * Checks each request to the socket path and, if it passes, runs a LiveEventConnection on it.
 * MapLiveEventSocket installs the WebSocket middleware and the route to Accept. Accept calls
 * Check, answers a refusal as JSON while the response is still plain HTTP, and otherwise upgrades.
 * The request lasts as long as the session, because Accept awaits RunAsync.
 */
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;

namespace Brindlewick.LocalServer.SocketIo;

/// <summary>
/// The live-event socket at "/socket.io/": WebSocket only (no polling, no upgrade), Engine.IO 4, with the
/// bearer token of the API and the game's name in the query checked before the upgrade.
/// </summary>
public static class LiveEventEndpoint
{
    public const string Path = "/socket.io";

    public static void MapLiveEventSocket(this WebApplication app, LocalGameServer server)
    {
        // Zero turns off the WebSocket layer's own keep-alive, which leaves the detection of
        // silent clients to the connection's Engine.IO pings.
        app.UseWebSockets(new WebSocketOptions { KeepAliveInterval = TimeSpan.Zero });
        app.Map(Path, (HttpContext http) => Accept(server, http));
    }

    private static async Task Accept(LocalGameServer server, HttpContext http)
    {
        var refusal = Check(server, http, out var player, out var query);
        if (refusal != null)
        {
            await Results.Json(new { code = refusal.Value.Status, message = refusal.Value.Message }, statusCode: refusal.Value.Status)
                .ExecuteAsync(http).ConfigureAwait(false);
            return;
        }

        var hub = server.LiveEvents;
        using var socket = await http.WebSockets.AcceptWebSocketAsync().ConfigureAwait(false);
        var connection = new LiveEventConnection(socket, hub, player!, query);
        // Added before the run, so the hub can find the connection as soon as the client joins the
        // namespace; the finally block removes it however the run ends.
        hub.Add(connection);
        try { await connection.RunAsync(http.RequestAborted).ConfigureAwait(false); }
        finally { hub.Remove(connection); }
    }

    private static (int Status, string Message)? Check(LocalGameServer server, HttpContext http, out LocalPlayer? player, out Dictionary<string, string> query)
    {
        player = null;
        // Values of a repeated parameter are joined with commas, so "EIO=4&EIO=4" becomes "4,4"
        // and is refused with 400.
        query = http.Request.Query.ToDictionary(q => q.Key, q => q.Value.ToString(), StringComparer.Ordinal);
        if (query.GetValueOrDefault("EIO") != "4") return (StatusCodes.Status400BadRequest, "Unsupported protocol version");
        if (query.GetValueOrDefault("transport") != "websocket" || !http.WebSockets.IsWebSocketRequest)
            return (StatusCodes.Status400BadRequest, "Transport unknown");
        if (query.GetValueOrDefault("game") != LiveEventHub.AppName) return (StatusCodes.Status403Forbidden, "Unknown game");
        var header = http.Request.Headers.Authorization.ToString();
        var token = header.StartsWith("Bearer ", StringComparison.Ordinal) ? header["Bearer ".Length..] : null;
        player = server.Api.Accounts.PlayerOfAccessToken(token);
        return player == null ? (StatusCodes.Status401Unauthorized, "Unauthorized") : null;
    }
}

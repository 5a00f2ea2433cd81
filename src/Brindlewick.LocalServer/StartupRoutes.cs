using System.Collections.Concurrent;
using System.Globalization;
using System.Text.Json.Nodes;
using Brindlewick.Art;
using Brindlewick.LocalServer.Players;
using Brindlewick.LocalServer.World;
using Brindlewick.LocalServer.SocketIo;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;

namespace Brindlewick.LocalServer;

/// <summary>
/// What the start-up reads beside the player routes: news, the shop, the team list and joining, chat pages, the
/// and the players' avatar pictures.
/// </summary>
public static class StartupRoutes
{
    public const int ChatPageSize = 20;
    public const int MaxChatMessageLength = 500;
    public const int AvatarCount = LocalWorld.AvatarCount;

    /// <summary>Painted avatars by name; each is painted once per process.</summary>
    private static readonly ConcurrentDictionary<string, byte[]> Avatars = new(StringComparer.Ordinal);

    public static string AvatarUri(LocalGameServer server, ulong userId) => server.World.AvatarUri(userId);

    public static void MapStartupRoutes(this RouteGroupBuilder api, LocalGameServer server)
    {
        var world = server.World;

        api.MapGet("/teams", () => world.Transact(() => Envelope.Ok(new JsonObject
        {
            ["teams"] = new JsonArray(world.Teams.Select(t => (JsonNode)WorldJson.TeamSummary(t)).ToArray()),
        })));

        api.MapGet("/teams/search/{segment}", (HttpContext http) => world.Transact(() =>
        {
            var name = SearchText(http);
            return Envelope.Ok(new JsonObject
            {
                ["teams"] = new JsonArray(world.Teams.Where(t => t.Name.Contains(name, StringComparison.OrdinalIgnoreCase))
                    .Select(t => (JsonNode)WorldJson.TeamSummary(t)).ToArray()),
            });
        }));

        api.MapPost("/team/{teamId}/join", (HttpContext http, string teamId) => PlayerRoutes.WithPlayerOrFail(http, world, player =>
        {
            if (!PlayerRoutes.TryId(teamId, out var id) || world.FindTeam(id) is not { } team) return Envelope.Fail(ServerErrorCode.TEAM_NOT_FOUND);
            if (JoinRefusal(player, team) is { } refusal) return Envelope.Fail(refusal);
            server.MoveToTeam(player, team);
            return Envelope.Ok((JsonNode?)null);
        }));

        api.MapGet("/chat/{teamId}/messages/{page}", (HttpContext http, string teamId, string page) => PlayerRoutes.WithPlayerOrFail(http, world, player =>
        {
            if (!PlayerRoutes.TryId(teamId, out var id) || world.FindTeam(id) == null) return Envelope.Fail(ServerErrorCode.TEAM_NOT_FOUND);
            // Only the team's own members read its chat.
            if (player.State.TeamId != id || !PlayerRoutes.TryId(page, out var index)) return Envelope.Fail(ServerErrorCode.INVALID_DATA);
            var (messages, hasNext) = world.ChatPage(id, index, ChatPageSize);
            return Envelope.Ok(new JsonObject
            {
                ["messages"] = new JsonArray(messages.Select(m => (JsonNode)ChatRecord(world, m)).ToArray()),
                ["hasNextPage"] = hasNext,
            });
        }));

        api.MapPost("/chat/{teamId}/send-message", async (HttpContext http, string teamId) =>
        {
            var form = http.Request.HasFormContentType ? await http.Request.ReadFormAsync(http.RequestAborted).ConfigureAwait(false) : null;
            var content = form?["content"].ToString() ?? "";
            return PlayerRoutes.WithPlayerOrFail(http, world, player =>
            {
                if (!PlayerRoutes.TryId(teamId, out var id) || world.FindTeam(id) == null) return Envelope.Fail(ServerErrorCode.TEAM_NOT_FOUND);
                if (player.State.TeamId != id || content.Length is 0 or > MaxChatMessageLength) return Envelope.Fail(ServerErrorCode.INVALID_DATA);
                return Envelope.Ok(server.PostChatMessage(id, player.Id, player.Name, content));
            });
        });
    }

    /// <summary>The avatar pictures at the accounts' avatar addresses; outside the API, as a picture host would be.</summary>
    public static void MapAvatarRoutes(this IEndpointRouteBuilder app)
    {
        app.MapGet("/avatars/{name}", (string name) =>
        {
            if (!name.EndsWith(".png", StringComparison.Ordinal)) return Results.NotFound();
            var stem = name[..^4];
            if (!stem.StartsWith("avatar_", StringComparison.Ordinal)
                || !int.TryParse(stem["avatar_".Length..], NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n >= AvatarCount)
                return Results.NotFound();
            var png = Avatars.GetOrAdd(stem, s => CitizenArt.Render(s, 256, 256));
            return Results.Bytes(png, "image/png");
        });
    }

    /// <summary>Why the player may not join the team, or null when it may.</summary>
    public static ServerErrorCode? JoinRefusal(LocalPlayer player, LocalTeam team)
    {
        if (player.State.TeamId == team.Id) return ServerErrorCode.CANT_JOIN_THE_SAME_TEAM;
        // A player changes team only once past the tutorial; the tutorial's join is for a player without one.
        if (player.State.TeamId != null && !player.State.HasFinishedFtue) return ServerErrorCode.USER_ALREADY_IN_TEAM;
        if (!team.Open) return ServerErrorCode.TEAM_NOT_OPEN;
        if (player.State.Level < team.MinLevel) return ServerErrorCode.LEVEL_TOO_LOW;
        if (team.IsFull) return ServerErrorCode.TEAM_FULL;
        return null;
    }

    /// <summary>
    /// Moves the player to the team: a "left" notice in the old team's chat, a "joined" one in the new team's,
    /// and a kick-out waiting in the news is done with.
    /// </summary>
    public static void MoveToTeam(this LocalGameServer server, LocalPlayer player, LocalTeam team) => server.World.Transact(() =>
    {
        var old = player.State.TeamId;
        server.World.SetTeam(player, team.Id);
        player.State.UserEvents.RemoveAll(e => e["type"]?.GetValue<int>() == KickedOutEventType);
        if (old is { } oldId && server.World.FindTeam(oldId) != null) server.PostChatMessage(oldId, player.Id, player.Name, "", LocalChatMessage.Left);
        server.PostChatMessage(team.Id, player.Id, player.Name, "", LocalChatMessage.Joined);
    });

    /// <summary>The user event type of a removal from the team.</summary>
    public const int KickedOutEventType = 3;

    /// <summary>
    /// Removes the player from its team: the kick-out waits in its news until it joins another team and goes to
    /// its own channel at once; the team's chat gets a "removed" notice. False for a player without a team.
    /// </summary>
    public static bool KickFromTeam(this LocalGameServer server, LocalPlayer player, int reason) => server.World.Transact(() =>
    {
        if (player.State.TeamId is not { } teamId || server.World.FindTeam(teamId) is not { } team) return false;
        server.World.SetTeam(player, null);
        var notice = server.PostChatMessage(teamId, player.Id, player.Name, "", LocalChatMessage.Kicked);
        var kicked = new JsonObject
        {
            ["id"] = notice["id"]!.GetValue<ulong>(),
            ["type"] = KickedOutEventType,
            ["team"] = WorldJson.TeamSummary(team),
            ["reason"] = reason,
        };
        player.State.UserEvents.Add(kicked);
        server.LiveEvents.Push(LiveEventHub.PrivateUserPrefix + player.Id.ToString(CultureInfo.InvariantCulture), LiveEventNames.UserEventCreated, kicked.DeepClone());
        return true;
    });

    // The search text is one path segment: decoded once from the raw target, so "/" and "%" in a name survive.
    private static string SearchText(HttpContext http)
    {
        var raw = http.Features.Get<Microsoft.AspNetCore.Http.Features.IHttpRequestFeature>()?.RawTarget ?? http.Request.Path.Value ?? "";
        var query = raw.IndexOf('?', StringComparison.Ordinal);
        if (query >= 0) raw = raw[..query];
        const string marker = "/teams/search/";
        var at = raw.LastIndexOf(marker, StringComparison.Ordinal);
        return at < 0 ? "" : Uri.UnescapeDataString(raw[(at + marker.Length)..]);
    }

    /// <summary>Posts a chat message to the team's chat and pushes it to the team channel; returns the message.</summary>
    public static JsonObject PostChatMessage(this LocalGameServer server, ulong teamId, ulong userId, string userName, string content,
        int type = LocalChatMessage.Standard)
    {
        var message = ChatRecord(server.World, server.World.AddChatMessage(teamId, userId, userName, content, type));
        server.LiveEvents.Push(LiveEventHub.TeamPrefix + teamId.ToString(CultureInfo.InvariantCulture), LiveEventNames.ChatMessagePosted, message.DeepClone());
        return message;
    }

    /// <summary>A chat message as the chat page and the live event send it.</summary>
    public static JsonObject ChatRecord(LocalWorld world, LocalChatMessage m) => new()
    {
        ["id"] = m.Id,
        ["type"] = m.Type,
        ["user"] = new JsonObject { ["id"] = m.UserId, ["username"] = m.UserName, ["avatar"] = new JsonObject { ["type"] = 0, ["uri"] = world.AvatarUri(m.UserId) } },
        ["content"] = m.Content,
        ["createdAt"] = m.CreatedAt,
    };
}

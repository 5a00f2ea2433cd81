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
/// tutorial's progress and chapters, and the players' avatar pictures.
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

        api.MapPost("/team/{teamId}/join", (HttpContext http, string teamId) => PlayerRoutes.WithPlayerOrFail(http, world, player =>
        {
            if (!PlayerRoutes.TryId(teamId, out var id) || world.FindTeam(id) is not { } team) return Envelope.Fail(ServerErrorCode.TEAM_NOT_FOUND);
            if (player.State.TeamId == id) return Envelope.Fail(ServerErrorCode.CANT_JOIN_THE_SAME_TEAM);
            if (team.IsFull) return Envelope.Fail(ServerErrorCode.TEAM_FULL);
            world.SetTeam(player, id);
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

        api.MapGet("/ftue/academy/get-progress", (HttpContext http) => PlayerRoutes.WithPlayer(http, world, p => Progress(p.State)));
        api.MapPost("/ftue/academy/progress", (HttpContext http) => PlayerRoutes.WithPlayer(http, world, p =>
        {
            if (p.State.FtueCheckpoint < 98) p.State.FtueCheckpoint++;
            return Progress(p.State);
        }));
        api.MapGet("/ftue/chapters", (HttpContext http) => PlayerRoutes.WithPlayer(http, world, _ => new JsonObject
        {
            ["chapters"] = new JsonArray(Enumerable.Range(1, 3).Select(n => (JsonNode)new JsonObject
            {
                ["number"] = n,
                ["possession"] = n == 1 ? 40 : 0,
                ["maxPossession"] = 100,
                ["status"] = n == 1 ? 1 : 0,
                ["homePlayers"] = new JsonArray(),
            }).ToArray()),
        }));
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

    /// <summary>Posts a chat message to the team's chat and pushes it to the team channel; returns the message.</summary>
    public static JsonObject PostChatMessage(this LocalGameServer server, ulong teamId, ulong userId, string userName, string content)
    {
        var message = ChatRecord(server.World, server.World.AddChatMessage(teamId, userId, userName, content));
        server.LiveEvents.Push(LiveEventHub.TeamPrefix + teamId.ToString(CultureInfo.InvariantCulture), LiveEventNames.ChatMessagePosted, message.DeepClone());
        return message;
    }

    /// <summary>A chat message as the chat page and the live event send it.</summary>
    public static JsonObject ChatRecord(LocalWorld world, LocalChatMessage m) => new()
    {
        ["id"] = m.Id,
        ["type"] = 0,
        ["user"] = new JsonObject { ["id"] = m.UserId, ["username"] = m.UserName, ["avatar"] = new JsonObject { ["type"] = 0, ["uri"] = world.AvatarUri(m.UserId) } },
        ["content"] = m.Content,
        ["createdAt"] = m.CreatedAt,
    };

    private static JsonObject Progress(LocalPlayerState s) => new() { ["checkpoint"] = s.FtueCheckpoint, ["citizenQueues"] = new JsonObject() };
}

using System.Collections.Concurrent;
using System.Globalization;
using System.Text.Json.Nodes;
using Brindlewick.Art;
using Brindlewick.LocalServer.Players;
using Brindlewick.LocalServer.SocketIo;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;

namespace Brindlewick.LocalServer;

/// <summary>
/// What the start-up reads beside the player and hub routes: the team list and joining, chat pages, the
/// tutorial's progress and chapters, and the players' avatar pictures.
/// </summary>
public static class StartupRoutes
{
    public const int ChatPageSize = 20;
    public const int TeamFull = 100500;
    public const int AvatarCount = 8;

    /// <summary>Painted avatars by name; each is painted once per process.</summary>
    private static readonly ConcurrentDictionary<string, byte[]> Avatars = new(StringComparer.Ordinal);

    public static string AvatarUri(LocalGameServer server, ulong userId) =>
        new Uri(server.BaseAddress, "avatars/avatar_" + (userId % AvatarCount).ToString(CultureInfo.InvariantCulture) + ".png").ToString();

    public static void MapStartupRoutes(this RouteGroupBuilder api, LocalGameServer server)
    {
        var world = server.Players;
        var chat = server.Chat;

        api.MapGet("/teams", () => Envelope.Ok(new JsonObject
        {
            ["teams"] = new JsonArray(world.Teams.Select(t =>
            {
                lock (t) return (JsonNode)TeamSummary(t);
            }).ToArray()),
        }));

        api.MapPost("/team/{teamId}/join", (HttpContext http, string teamId) =>
        {
            var player = AuthRoutes.PlayerOf(http);
            if (player == null) return Results.StatusCode(StatusCodes.Status401Unauthorized);
            if (!TryId(teamId, out var id) || world.FindTeam(id) is not { } team) return Envelope.Fail(PlayerRoutes.NotFound, "TEAM_NOT_FOUND");
            lock (team)
                if (team.Members.Count >= 30) return Envelope.Fail(TeamFull, "TEAM_FULL");
            world.SetTeam(player, id);
            return Envelope.Ok((JsonNode?)null);
        });

        api.MapGet("/chat/{teamId}/messages/{page}", (HttpContext http, string teamId, string page) =>
        {
            var player = AuthRoutes.PlayerOf(http);
            if (player == null) return Results.StatusCode(StatusCodes.Status401Unauthorized);
            if (!TryId(teamId, out var id) || world.FindTeam(id) == null) return Envelope.Fail(PlayerRoutes.NotFound, "TEAM_NOT_FOUND");
            // Only the team's own members read its chat.
            if (world.TeamOf(player.Id) != id) return Envelope.Fail(PlayerRoutes.NotFound, "TEAM_NOT_FOUND");
            if (!TryId(page, out var index)) return Envelope.Fail(PlayerRoutes.NotFound, "PAGE_NOT_FOUND");
            var (messages, hasNext) = chat.Page(id, index, ChatPageSize);
            return Envelope.Ok(new JsonObject
            {
                ["messages"] = new JsonArray(messages.Select(m => (JsonNode)m.DeepClone()).ToArray()),
                ["hasNextPage"] = hasNext,
            });
        });

        api.MapGet("/ftue/academy/get-progress", (HttpContext http) => WithPlayer(http, world, (_, s) => Progress(s)));
        api.MapPost("/ftue/academy/progress", (HttpContext http) => WithPlayer(http, world, (_, s) =>
        {
            if (s.FtueCheckpoint < 98) s.FtueCheckpoint++;
            return Progress(s);
        }));
        api.MapGet("/ftue/chapters", (HttpContext http) => WithPlayer(http, world, (_, s) => new JsonObject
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
        var message = server.Chat.Add(teamId, userId, userName, content, server.Api.Clock.GetUtcNow().ToUnixTimeMilliseconds(), AvatarUri(server, userId));
        server.LiveEvents.Push(LiveEventHub.TeamPrefix + teamId.ToString(CultureInfo.InvariantCulture), LiveEventNames.ChatMessagePosted, message.DeepClone());
        return message;
    }

    private static JsonObject Progress(LocalPlayerState s) => new() { ["checkpoint"] = s.FtueCheckpoint, ["citizenQueues"] = new JsonObject() };

    private static JsonObject TeamSummary(LocalTeamState team) => new()
    {
        ["id"] = team.Id,
        ["name"] = team.Name,
        ["players"] = team.Members.Count,
        ["maxPlayers"] = 30,
        ["level"] = team.Level,
        ["flag"] = "gb",
        ["status"] = "open",
        ["joinTeamEnabled"] = true,
        ["logo"] = new JsonObject { ["shape"] = 1, ["symbol"] = 3, ["pattern"] = 0, ["shapeColor"] = "#8C2E2E", ["symbolColor"] = "#F2C14E", ["patternColor"] = "#FFFFFF" },
    };

    private static IResult WithPlayer(HttpContext http, LocalPlayerWorld world, Func<LocalPlayer, LocalPlayerState, JsonNode> answer)
    {
        var player = AuthRoutes.PlayerOf(http);
        if (player == null) return Results.StatusCode(StatusCodes.Status401Unauthorized);
        var state = world.StateOf(player);
        lock (player.Gate) return Envelope.Ok(answer(player, state));
    }

    private static bool TryId(string text, out ulong id) =>
        ulong.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out id);
}

/// <summary>Each team's chat, newest message last; pages count back from the newest.</summary>
public sealed class LocalChat
{
    private readonly ConcurrentDictionary<ulong, List<JsonObject>> _messages = new();
    private ulong _nextId = 1000;

    public JsonObject Add(ulong teamId, ulong userId, string userName, string content, long createdAt, string avatarUri)
    {
        var message = new JsonObject
        {
            ["id"] = Interlocked.Increment(ref _nextId),
            ["type"] = 0,
            ["user"] = new JsonObject { ["id"] = userId, ["username"] = userName, ["avatar"] = new JsonObject { ["type"] = 0, ["uri"] = avatarUri } },
            ["content"] = content,
            ["createdAt"] = createdAt,
        };
        var list = _messages.GetOrAdd(teamId, _ => new List<JsonObject>());
        lock (list) list.Add(message);
        return message;
    }

    /// <summary>Page 0 holds the newest messages, oldest first within the page.</summary>
    public (IReadOnlyList<JsonObject> Messages, bool HasNextPage) Page(ulong teamId, ulong page, int size)
    {
        if (!_messages.TryGetValue(teamId, out var list)) return ([], false);
        lock (list)
        {
            var skip = page >= (ulong)int.MaxValue / (ulong)size ? list.Count : (int)page * size;
            var end = list.Count - skip;
            if (end <= 0) return ([], false);
            var start = Math.Max(0, end - size);
            return (list.GetRange(start, end - start), start > 0);
        }
    }
}

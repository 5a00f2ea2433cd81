/*
 * Wraps the API group in three endpoint filters and maps the sign-in among its routes. Sign-in
 * trades a client token and a platform token for an access token; on later requests the bearer
 * check turns that token into a player id and leaves it, with the world, in HttpContext.Items.
 * PlayerOf reads both back, so it gives a player only after that check has passed, and the
 * idempotency filter keys its claims by that player. RouteOf supplies the one spelling of a route
 * that the filters match by.
 */
using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;

namespace Brindlewick.LocalServer;

/// <summary>
/// Sign-in, the bearer check of every other route, the fault switches and the idempotency store, all on the
/// API group. Filters run in this order: faults, bearer, idempotency, then the route.
/// </summary>
public static class AuthRoutes
{
    public const string LoginRoute = "auth/login";
    public const string FacebookPlatform = "1";
    public const string IdempotencyHeader = "Idempotency-Key";
    private const string ApiPrefix = "/api/v1/";
    private const string PlayerItem = "local.player";
    private const string WorldItem = "local.world";

    /// <summary>Routes answered without an access token: the sign-in, the language list asked for before it, the health probe.</summary>
    public static readonly IReadOnlySet<string> PublicRoutes = new HashSet<string>(StringComparer.Ordinal)
    {
        LoginRoute, "translations/languages", "server/status",
    };

    /// <summary>
    /// Registration order is running order, the first filter being the outermost. The idempotency
    /// filter must come after the bearer check, since it needs the player id stored there.
    /// ExtraRoutes gets the same group, so routes it maps there pass through these filters too.
    /// </summary>
    public static void MapAuthRoutes(this RouteGroupBuilder api, LocalGameServer server)
    {
        var state = server.Api;
        api.AddEndpointFilter((ctx, next) => ApplyFault(state.Faults, ctx, next));
        api.AddEndpointFilter((ctx, next) => CheckBearer(server, ctx, next));
        api.AddEndpointFilter((ctx, next) => ApplyIdempotency(state.Idempotency, ctx, next));
        api.MapPost("/" + LoginRoute, (HttpRequest request) => Login(server, request));
        state.ExtraRoutes?.Invoke(api);
    }

    /// <summary>The signed-in player of a request that passed the bearer check, as the world holds it now.</summary>
    public static LocalPlayer? PlayerOf(HttpContext context) =>
        context.Items.TryGetValue(PlayerItem, out var id) && id is ulong playerId && context.Items[WorldItem] is World.LocalWorld world
            ? world.FindPlayer(playerId)
            : null;

    /// <summary>
    /// Cuts the API prefix and trailing slashes, so "/api/v1/auth/login/" becomes "auth/login". A
    /// path without the prefix, compared with case, only loses its outer slashes.
    /// </summary>
    public static string RouteOf(HttpContext context)
    {
        var path = context.Request.Path.Value ?? "";
        return path.StartsWith(ApiPrefix, StringComparison.Ordinal) ? path[ApiPrefix.Length..].TrimEnd('/') : path.Trim('/');
    }

    /// <summary>
    /// A missing or wrong client token gives a bare 401, while a bad form is answered with an error
    /// envelope. The idempotency filter finds no player on this route, so a repeated sign-in runs
    /// again in full even with a key.
    /// </summary>
    private static async Task<IResult> Login(LocalGameServer server, HttpRequest request)
    {
        if (!HasClientToken(request, server.Options.ClientToken)) return Results.StatusCode(StatusCodes.Status401Unauthorized);
        // Checked first because ReadFormAsync throws on a body that is not a form.
        if (!request.HasFormContentType) return Envelope.Fail(World.ServerErrorCode.INVALID_PLATFORM_TOKEN);
        var form = await request.ReadFormAsync(request.HttpContext.RequestAborted).ConfigureAwait(false);
        if (form["socialPlatform"].ToString() != FacebookPlatform) return Envelope.Fail(World.ServerErrorCode.INVALID_PLATFORM);
        var platformToken = form["platformToken"].ToString();
        if (string.IsNullOrEmpty(platformToken)) return Envelope.Fail(World.ServerErrorCode.INVALID_PLATFORM_TOKEN);
        var state = server.Api;
        // The account and its token are made in one change of the world.
        var (player, token) = server.World.Transact(() =>
        {
            var p = state.Accounts.SignIn(platformToken);
            return (p, state.Accounts.IssueAccessToken(p));
        });
        var expiresAt = (state.Clock.GetUtcNow() + state.AccessTokenLifetime).ToUnixTimeMilliseconds();
        return Envelope.Ok(new JsonObject { ["userId"] = player.Id, ["accessToken"] = token, ["expiresAt"] = expiresAt });
    }

    /// <summary>The sign-in carries the configured client token; without one configured, nobody signs in.</summary>
    private static bool HasClientToken(HttpRequest request, string configured)
    {
        if (string.IsNullOrEmpty(configured)) return false;
        var sent = BearerOf(request);
        return sent != null && CryptographicOperations.FixedTimeEquals(Encoding.UTF8.GetBytes(sent), Encoding.UTF8.GetBytes(configured));
    }

    private static string? BearerOf(HttpRequest request)
    {
        // An absent header reads as an empty string and so gives null. The scheme is matched
        // exactly: "Bearer abc" gives "abc", "bearer abc" gives null.
        var header = request.Headers.Authorization.ToString();
        return header.StartsWith("Bearer ", StringComparison.Ordinal) ? header["Bearer ".Length..] : null;
    }

    private static async ValueTask<object?> CheckBearer(LocalGameServer server, EndpointFilterInvocationContext ctx, EndpointFilterDelegate next)
    {
        var http = ctx.HttpContext;
        http.Items[WorldItem] = server.World;
        if (PublicRoutes.Contains(RouteOf(http))) return await next(ctx).ConfigureAwait(false);
        var player = server.Api.Accounts.PlayerIdOfAccessToken(BearerOf(http.Request));
        // A known token is not enough: the player must still be in the world, so a token whose
        // player is gone gets 401.
        if (player == null || server.World.FindPlayer(player.Value) == null) return Results.StatusCode(StatusCodes.Status401Unauthorized);
        http.Items[PlayerItem] = player.Value;
        return await next(ctx).ConfigureAwait(false);
    }

    /// <summary>
    /// The kinds that fake an answer or abort do not call next, so neither the bearer check nor the
    /// route runs and the request changes nothing in the world.
    /// </summary>
    private static async ValueTask<object?> ApplyFault(FaultSwitches faults, EndpointFilterInvocationContext ctx, EndpointFilterDelegate next)
    {
        var http = ctx.HttpContext;
        var plan = faults.Take(RouteOf(http));
        if (plan == null) return await next(ctx).ConfigureAwait(false);
        // Set before the kind is looked at, so a plan of kind None can add headers to an otherwise
        // normal answer.
        foreach (var (name, value) in plan.Headers) http.Response.Headers[name] = value;
        switch (plan.Kind)
        {
            case FaultKind.None:
                return await next(ctx).ConfigureAwait(false);
            case FaultKind.Http500:
                return Results.StatusCode(StatusCodes.Status500InternalServerError);
            case FaultKind.Http503:
                return Results.StatusCode(StatusCodes.Status503ServiceUnavailable);
            case FaultKind.SlowAnswer:
                // The route has finished, and its answer is stored if the key was usable, before
                // the wait starts. A client that gives up during the delay has still had its
                // request carried out, and a retry with the same key gets the stored answer.
                var result = await next(ctx).ConfigureAwait(false);
                try { await Task.Delay(plan.Delay, http.RequestAborted).ConfigureAwait(false); }
                catch (OperationCanceledException) { return Results.Empty; }
                return result;
            case FaultKind.Abort:
                http.Abort();
                return Results.Empty;
            case FaultKind.EmptyBody:
                return Results.Text("", "application/json", Encoding.UTF8, 200);
            case FaultKind.NullBody:
                return Results.Text("null", "application/json", Encoding.UTF8, 200);
            case FaultKind.NonJson:
                return Results.Text("<html><body>Bad gateway</body></html>", "text/html", Encoding.UTF8, 200);
            case FaultKind.EnvelopeWithoutStatus:
                return Results.Text("{\"data\":{}}", "application/json", Encoding.UTF8, 200);
            case FaultKind.ServerFailure:
                return Envelope.Fail(plan.ErrorCode, "FAULT_" + plan.ErrorCode);
            default:
                return await next(ctx).ConfigureAwait(false);
        }
    }

    /// <summary>
    /// A POST with a key is carried out once per (player, route, key): a repeat gets the stored answer, and a
    /// repeat that arrives while the first attempt runs waits for it.
    /// </summary>
    private static async ValueTask<object?> ApplyIdempotency(IdempotencyStore store, EndpointFilterInvocationContext ctx, EndpointFilterDelegate next)
    {
        var http = ctx.HttpContext;
        var player = PlayerOf(http);
        var key = http.Request.Headers[IdempotencyHeader].ToString();
        if (!HttpMethods.IsPost(http.Request.Method) || player == null || !IsUsableKey(key)) return await next(ctx).ConfigureAwait(false);
        var route = RouteOf(http);
        var (claimed, stored) = await store.ClaimAsync(player.Id, route, key, http.RequestAborted).ConfigureAwait(false);
        if (!claimed) return new StoredAnswerResult(stored!);
        StoredAnswer? answer = null;
        try
        {
            var result = await next(ctx).ConfigureAwait(false);
            // A plain value cannot be captured; it goes out as it is, and the claim is completed
            // below with a null answer.
            if (result is not IResult r) return result;
            answer = await Capture(http, r).ConfigureAwait(false);
            return new StoredAnswerResult(answer);
        }
        finally
        {
            // Runs also when the route throws, with answer still null, so that the claim is not
            // left open with repeats waiting on it.
            store.Complete(player.Id, route, key, answer);
        }
    }

    /// <summary>
    /// Takes 1 to 128 ASCII letters or digits. A GUID written with hyphens is refused and its
    /// request runs as if it had no key; the same GUID as 32 hex digits is accepted.
    /// </summary>
    private static bool IsUsableKey(string key) => key.Length is > 0 and <= 128 && key.All(char.IsAsciiLetterOrDigit);

    /// <summary>
    /// Executes the result against a memory buffer in place of the response body, which is put back
    /// even on failure. Status and content type land on the real response at once; the body reaches
    /// the client only when the StoredAnswerResult is executed. Headers beyond the content type are
    /// not part of the stored answer.
    /// </summary>
    private static async Task<StoredAnswer> Capture(HttpContext http, IResult result)
    {
        var original = http.Response.Body;
        using var buffer = new MemoryStream();
        http.Response.Body = buffer;
        try { await result.ExecuteAsync(http).ConfigureAwait(false); }
        finally { http.Response.Body = original; }
        return new StoredAnswer(http.Response.StatusCode, http.Response.ContentType ?? "application/json", buffer.ToArray());
    }

    /// <summary>Writes a kept answer when the framework executes the result, after every outer filter.</summary>
    private sealed class StoredAnswerResult(StoredAnswer answer) : IResult
    {
        public async Task ExecuteAsync(HttpContext http)
        {
            http.Response.StatusCode = answer.StatusCode;
            http.Response.ContentType = answer.ContentType;
            http.Response.ContentLength = answer.Body.Length;
            await http.Response.Body.WriteAsync(answer.Body, http.RequestAborted).ConfigureAwait(false);
        }
    }
}

/*
 * Maps the translation, language and device-token routes on the API group and stamps the locale
 * version on the group's answers. The handlers hold the server's one LocalLocales, so a version or
 * language changed while the server runs shows in the next answer. Texts come from memory, and a
 * chosen language is stored in the player's state.
 */
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;

namespace Brindlewick.LocalServer;

/// <summary>"translations/languages", "translations", "user/change-language", "user/register-device-token", and the locale version header.</summary>
public static class LocaleRoutes
{
    public const string LocaleVersionHeader = "x-locale-app-version";
    public const int MaxDeviceTokenLength = 4096;

    public static void MapLocaleRoutes(this RouteGroupBuilder api, LocalGameServer server)
    {
        var locales = server.Locales;
        // A filter on the group also covers the routes that other classes map on it, not just
        // those below.
        api.AddEndpointFilter(async (ctx, next) =>
        {
            // A header a fault plan already put on the answer is the one the test asked for.
            var version = locales.LocaleVersion;
            var headers = ctx.HttpContext.Response.Headers;
            if (version.Length > 0 && !headers.ContainsKey(LocaleVersionHeader)) headers[LocaleVersionHeader] = version;
            return await next(ctx).ConfigureAwait(false);
        });

        api.MapGet("/translations/languages", () => Envelope.Ok(new JsonObject { ["languages"] = new JsonArray([.. locales.Offered.Select(c => (JsonNode)c)]) }));

        api.MapGet("/translations", (HttpContext http) =>
        {
            var player = AuthRoutes.PlayerOf(http);
            var first = player == null ? LocalLocales.DefaultLanguage : locales.LanguageOf(player.Id);
            var translations = new JsonObject();
            // The sort is stable and only moves the first language to the front: offered de, en,
            // fr with fr first gives fr, de, en.
            foreach (var code in locales.Offered.OrderBy(c => c == first ? 0 : 1))
            {
                var texts = new JsonObject();
                // Escape doubles backslashes before it rewrites line breaks and tabs; in the other
                // order the backslashes it adds would be doubled too.
                foreach (var (id, text) in locales.Texts[code]) texts[id] = Escape(text);
                translations[code] = texts;
            }
            return Envelope.Ok(new JsonObject { ["Version"] = locales.LocaleVersion, ["translations"] = translations });
        });

        api.MapPost("/user/change-language", async (HttpRequest request) =>
        {
            var player = AuthRoutes.PlayerOf(request.HttpContext)!;
            // A body that is not a form, or lacks the field, yields an empty code, which
            // SetLanguage checks like any other.
            var code = request.HasFormContentType ? (await request.ReadFormAsync(request.HttpContext.RequestAborted).ConfigureAwait(false))["language"].ToString() : "";
            return locales.SetLanguage(player.Id, code) ? Envelope.Ok((JsonNode?)null) : Envelope.Fail(World.ServerErrorCode.INVALID_LANGUAGE);
        });

        api.MapPost("/user/register-device-token", async (HttpRequest request) =>
        {
            var player = AuthRoutes.PlayerOf(request.HttpContext)!;
            var token = request.HasFormContentType ? (await request.ReadFormAsync(request.HttpContext.RequestAborted).ConfigureAwait(false))["deviceToken"].ToString() : "";
            // Takes 1 to 4096 characters; a refused token is not recorded, while a repeated one is
            // queued again.
            if (token.Length is 0 or > MaxDeviceTokenLength) return Envelope.Fail(World.ServerErrorCode.GENERAL);
            locales.RecordDeviceToken(player.Id, token);
            return Envelope.Ok((JsonNode?)null);
        });
    }

    /// <summary>The server sends its texts escaped; the client reads the escapes back.</summary>
    internal static string Escape(string text) =>
        text.Replace("\\", "\\\\", StringComparison.Ordinal).Replace("\n", "\\n", StringComparison.Ordinal).Replace("\t", "\\t", StringComparison.Ordinal);
}

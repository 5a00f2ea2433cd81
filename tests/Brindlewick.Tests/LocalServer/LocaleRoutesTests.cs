/*
 * Drives the locale, sign-in and device-token routes of a local game server over real HTTP on
 * loopback. xUnit builds a new instance per test case and awaits InitializeAsync first, so each
 * case has its own server, which DisposeAsync stops. The first test runs the game client frame by
 * frame through ServerRig and polls until a callback or state change arrives; the others send
 * plain requests, with SignedInClient supplying a logged-in HttpClient and Post reading the JSON
 * answers. Besides the answers, the tests inspect the server's own state through server.Locales
 * and server.Api.
 */
using System.Net.Http.Headers;
using System.Text.Json;
using Brindlewick.Data;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.UI;
using Brindlewick.Game;
using Brindlewick.Localization;
using Brindlewick.LocalServer;
using Brindlewick.Platform;
using Brindlewick.Server;
using Brindlewick.Tests.Server;

namespace Brindlewick.Tests.LocalServer;

/// <summary>The client against the local server on loopback: desktop sign-in, locale version header, language change, push token.</summary>
[Collection(GameCollection.Name)]
public sealed class LocaleRoutesTests : IAsyncLifetime
{
    /// <summary>
    /// Given to the server as its option and sent as the bearer token of the login request in
    /// SignedInClient; the two must match for that login to be accepted.
    /// </summary>
    private const string ClientToken = "ClientToken0123456789abcdefABCDEF";
    private LocalGameServer server = null!;

    public async Task InitializeAsync()
    {
        server = new LocalGameServer(new LocalServerOptions { ClientToken = ClientToken });
        await server.StartAsync();
    }

    public async Task DisposeAsync() => await server.DisposeAsync();

    /// <summary>
    /// One long scenario whose order matters: the version is announced once before and once after
    /// sign-in, and the language change and the push token both need the signed-in player.
    /// </summary>
    [Fact]
    public void The_client_signs_in_with_the_desktop_identity_follows_the_version_header_and_switches_to_french()
    {
        using var rig = new ServerRig(baseAddress: server.BaseAddress + "api/v1/");
        var locale = new GameObject("locale").AddComponent<LocalizationManager>();
        // Connected before the first request, because the version checks below read what this
        // receiver took from the answers.
        rig.Api.LocaleVersionReceiver = locale;
        var label = new GameObject("label").AddComponent<Label>();
        label.GameObject.AddComponent<Localizer>().TextId = "TEXT_YES_CAPS";

        locale.Init(null, null);
        rig.RunUntil(() => locale.IsInitialized, "the language list");
        Assert.Equal(["en", "fr"], locale.GetSupportedLanguages());
        Assert.Equal("YES", label.Text);

        // Announced before sign-in: ignored.
        server.Locales.LocaleVersion = "2";
        var answered = false;
        rig.Api.GetAvailableLanguages(_ => answered = true, null);
        // Waiting for the answer first makes the next check meaningful: the server already
        // announces "2", yet the client must still hold "1".
        rig.RunUntil(() => answered, "a second language list");
        Assert.Equal("1", locale.LocaleLatestVersion);

        var signIn = new GameObject("facebook").AddComponent<FacebookManager>();
        signIn.Platform = new DesktopSignIn(rig.Host.Runtime.DataFolder, _ => null);
        var signedIn = false;
        var player = new GameObject("player").AddComponent<UserDataManager>();
        // Two sign-ins in sequence: the platform's success callback passes its token to the server
        // login, and that answer sets the user id before the flag that ends the wait.
        signIn.Login(() => rig.Api.Login(Constants.FACEBOOK_SOCIAL_PLATFORM, signIn.AccessToken!.TokenString, answer =>
        {
            player.UserId = answer!.userId;
            signedIn = true;
        }, null), null);
        rig.RunUntil(() => signedIn, "the sign-in");
        // The platform token is a credential, so it must not turn up in the client's log.
        Assert.False(rig.Logged(signIn.AccessToken!.TokenString));

        // Announced after sign-in: the new locale is downloaded and cached with the announced version.
        answered = false;
        rig.Api.GetAvailableLanguages(_ => answered = true, null);
        // The answer alone comes too early, since its header is what starts the download. Waiting
        // also for version "2" and for no running routine ensures the cache file is complete
        // before it is read.
        rig.RunUntil(() => answered && locale.LocaleLatestVersion == "2" && rig.Host.Runtime.Routines.Count == 0, "the new locale");
        Assert.Equal("2", LocaleCache.Parse(File.ReadAllText(Path.Combine(locale.LocalePath, "en.json")))!.Version);

        var changed = false;
        locale.SafeChangeLanguage("fr", () => changed = true, null);
        rig.RunUntil(() => changed, "the language change");
        Assert.Equal("fr", locale.CurrentLanguage);
        Assert.Equal("OUI", label.Text);
        // The change must have reached the server too, so its record is looked up by the player
        // behind the client's access token.
        Assert.Equal("fr", server.Locales.LanguageOf(server.Api.Accounts.PlayerOfAccessToken(rig.Api.AccessToken)!.Id));

        var push = new GameObject("push").AddComponent<PushNotificationsManager>();
        push.Init(null, null);
        rig.RunUntil(() => push.IsInitialized, "the device token");
        // Ten further frames give a repeated registration the chance to show before Assert.Single
        // counts the calls.
        rig.Host.RunFrames(10);
        var call = Assert.Single(server.Locales.DeviceTokenCalls);
        Assert.Equal(server.Api.Accounts.PlayerOfAccessToken(rig.Api.AccessToken)!.Id, call.PlayerId);
    }

    /// <summary>
    /// Logs in with the client token, then makes the player's access token from the answer the
    /// default for later requests. The caller disposes the returned client.
    /// </summary>
    private async Task<HttpClient> SignedInClient()
    {
        // The trailing slash is needed: without it, resolving "auth/login" would replace "v1"
        // instead of being appended.
        var http = new HttpClient { BaseAddress = new Uri(server.BaseAddress, "api/v1/") };
        using var login = new HttpRequestMessage(HttpMethod.Post, "auth/login")
        {
            Content = new FormUrlEncodedContent(new Dictionary<string, string> { ["socialPlatform"] = "1", ["platformToken"] = "desktopPlayerToken0001" }),
        };
        login.Headers.Authorization = new AuthenticationHeaderValue("Bearer", ClientToken);
        using var answer = await http.SendAsync(login);
        using var doc = JsonDocument.Parse(await answer.Content.ReadAsStringAsync());
        http.DefaultRequestHeaders.Authorization = new AuthenticationHeaderValue("Bearer", doc.RootElement.GetProperty("data").GetProperty("accessToken").GetString());
        return http;
    }

    private static async Task<JsonElement> Post(HttpClient http, string route, string field, string value)
    {
        using var answer = await http.PostAsync(route, new FormUrlEncodedContent(new Dictionary<string, string> { [field] = value }));
        // Clone detaches the element from its document, so the caller can keep it without holding
        // the document.
        return JsonDocument.Parse(await answer.Content.ReadAsStringAsync()).RootElement.Clone();
    }

    /// <summary>
    /// An accepted code moves that language to the front of the translations. A refused one changes
    /// nothing: "de" answers 100800, and the first entry is still "en" with "YES".
    /// </summary>
    [Theory]
    [InlineData("fr", true, 0)]
    [InlineData("de", false, 100800)]
    [InlineData("../en", false, 100800)]
    [InlineData("", false, 100800)]
    public async Task Change_language_accepts_only_offered_codes_and_translations_put_the_players_first(string code, bool accepted, int error)
    {
        using var http = await SignedInClient();
        var status = (await Post(http, "user/change-language", "language", code)).GetProperty("status");
        Assert.Equal(accepted, status.GetProperty("success").GetBoolean());
        Assert.Equal(error, status.GetProperty("errorCode").GetInt32());

        using var answer = await http.GetAsync("translations");
        Assert.Equal("1", answer.Headers.GetValues(LocaleRoutes.LocaleVersionHeader).Single());
        using var doc = JsonDocument.Parse(await answer.Content.ReadAsStringAsync());
        // EnumerateObject follows the order of the JSON text, so First checks the order in which
        // the server wrote the languages.
        var first = doc.RootElement.GetProperty("data").GetProperty("translations").EnumerateObject().First();
        Assert.Equal(accepted ? code : "en", first.Name);
        Assert.Equal(accepted ? "OUI" : "YES", first.Value.GetProperty("TEXT_YES_CAPS").GetString());
    }

    /// <summary>
    /// This client carries no Authorization header, so the same anonymous caller gets the list and
    /// is answered 401 for the translations.
    /// </summary>
    [Fact]
    public async Task The_language_list_needs_no_token_but_translations_do()
    {
        using var http = new HttpClient { BaseAddress = new Uri(server.BaseAddress, "api/v1/") };
        using var list = await http.GetAsync("translations/languages");
        Assert.Contains("\"fr\"", await list.Content.ReadAsStringAsync());
        using var translations = await http.GetAsync("translations");
        Assert.Equal(System.Net.HttpStatusCode.Unauthorized, translations.StatusCode);
    }

    [Fact]
    public async Task Device_token_calls_are_recorded_and_empty_ones_refused()
    {
        using var http = await SignedInClient();
        Assert.True((await Post(http, "user/register-device-token", "deviceToken", "abc")).GetProperty("status").GetProperty("success").GetBoolean());
        Assert.False((await Post(http, "user/register-device-token", "deviceToken", "")).GetProperty("status").GetProperty("success").GetBoolean());
        // Two calls were posted but one is recorded, so the refused empty token left no trace.
        Assert.Equal("abc", Assert.Single(server.Locales.DeviceTokenCalls).DeviceToken);
    }
}

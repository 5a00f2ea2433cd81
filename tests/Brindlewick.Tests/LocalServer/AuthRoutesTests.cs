/*
 * Checks how the local server lets players in: the login route, the access token that guarded
 * routes ask for, and the routes open before sign-in. ProbeServer wraps a server with test routes.
 * xunit builds a new instance of the class per test and awaits InitializeAsync first, so accounts
 * start empty and ids start at the same number each time. One test builds a bare LocalGameServer
 * instead, because it needs options without a client token.
 */
using System.Net;
using System.Text.Json.Nodes;
using Brindlewick.LocalServer;

namespace Brindlewick.Tests.LocalServer;

public sealed class AuthRoutesTests : IAsyncLifetime
{
    private readonly ProbeServer probe = new();

    public Task InitializeAsync() => probe.StartAsync();

    public Task DisposeAsync() => probe.DisposeAsync().AsTask();

    private static async Task<JsonNode> Body(HttpResponseMessage r) => JsonNode.Parse(await r.Content.ReadAsStringAsync())!;

    [Fact]
    public async Task Each_platform_token_is_one_player_made_on_its_first_sign_in()
    {
        // The platform token identifies the player, while each login issues a new access token, so
        // the two tokens differ though the id is the same.
        var (first, token1) = await probe.SignInAsync("alice");
        var (again, token2) = await probe.SignInAsync("alice");
        var (other, _) = await probe.SignInAsync("bob");
        Assert.Equal(LocalAccounts.FirstPlayerId, first);
        Assert.Equal(first, again);
        Assert.Equal(first + 1, other);
        Assert.NotEqual(token1, token2);
        Assert.Equal(2, probe.Server.Api.Accounts.PlayerCount);
    }

    [Theory]
    [InlineData(ProbeServer.ClientToken, "1", "", 200, 100100)]
    [InlineData(ProbeServer.ClientToken, "2", "tok", 200, 100104)]
    [InlineData("WrongToken0123456789abcdefABCDEF", "1", "tok", 401, 0)]
    [InlineData(null, "1", "tok", 401, 0)]
    public async Task A_sign_in_needs_the_client_token_platform_1_and_a_platform_token(string? clientToken, string platform, string platformToken, int http, int code)
    {
        using var response = await probe.PostAsync("auth/login", clientToken,
            new Dictionary<string, string> { ["socialPlatform"] = platform, ["platformToken"] = platformToken });
        Assert.Equal(http, (int)response.StatusCode);
        // There are two kinds of refusal. A wrong or missing client token gives 401 and its body
        // is not looked at, marked by code 0; a bad platform or platform token gives HTTP 200 with
        // the error in the envelope.
        if (code != 0)
        {
            var status = (await Body(response))["status"]!;
            Assert.False((bool)status["success"]!);
            Assert.Equal(code, (int)status["errorCode"]!);
        }
        // A refused login must not leave an account behind.
        Assert.Equal(0, probe.Server.Api.Accounts.PlayerCount);
    }

    [Fact]
    public async Task A_server_without_a_configured_client_token_lets_nobody_sign_in()
    {
        await using var bare = new LocalGameServer(new LocalServerOptions());
        await bare.StartAsync();
        using var http = new HttpClient();
        using var request = new HttpRequestMessage(HttpMethod.Post, bare.BaseAddress + "api/v1/auth/login")
        {
            Content = new FormUrlEncodedContent(new Dictionary<string, string> { ["socialPlatform"] = "1", ["platformToken"] = "t" }),
        };
        // TryAddWithoutValidation stores the header without parsing it, so a scheme with no token
        // after it can be sent.
        request.Headers.TryAddWithoutValidation("Authorization", "Bearer ");
        using var response = await http.SendAsync(request);
        Assert.Equal(HttpStatusCode.Unauthorized, response.StatusCode);
    }

    [Theory]
    [InlineData(null, 401)]
    [InlineData("", 401)]
    [InlineData("not-a-token", 401)]
    [InlineData("VALID", 200)]
    public async Task Routes_need_a_known_access_token(string? bearer, int status)
    {
        var (id, token) = await probe.SignInAsync("alice");
        // Attribute arguments have to be constants, so VALID stands for the token that was issued
        // just above.
        using var response = await probe.GetAsync("probe/read", bearer == "VALID" ? token : bearer);
        Assert.Equal(status, (int)response.StatusCode);
        if (status == 200) Assert.Equal(id, (ulong)(await Body(response))["data"]!["userId"]!);
    }

    [Fact]
    public async Task Public_routes_answer_before_sign_in()
    {
        // The language list is asked for before sign-in with "Bearer " alone; the health probe shows the exemption.
        Assert.Contains("translations/languages", AuthRoutes.PublicRoutes);
        using var response = await probe.GetAsync("server/status", "");
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
    }
}

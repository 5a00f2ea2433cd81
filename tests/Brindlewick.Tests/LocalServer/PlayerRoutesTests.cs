/*
 * Requests the player, team and configuration routes of an in-process server and checks the shape
 * of the answers, the failures inside the envelope and the configuration version header.
 * StartAsync gives each test its own server, a signed-in player and a client carrying that
 * player's token. The last test also asks the live event hub directly who may join a team's
 * channel, with no request involved.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Text.Json.Nodes;
using Brindlewick.LocalServer;
using Brindlewick.LocalServer.Players;
using Brindlewick.LocalServer.World;

namespace Brindlewick.Tests.LocalServer;

/// <summary>The local server's player, team and configuration routes, and the configuration version header.</summary>
public sealed class PlayerRoutesTests
{
    /// <summary>
    /// The caller owns the server and the client and must dispose both. Each test declares the
    /// server first, and since using declarations are released in reverse, the client goes before
    /// the server it talks to.
    /// </summary>
    private static async Task<(LocalGameServer Server, HttpClient Http, LocalPlayer Player)> StartAsync()
    {
        var server = new LocalGameServer();
        await server.StartAsync();
        var player = server.Api.Accounts.SignIn("routes");
        // The trailing slash matters: without it a relative route such as "configuration" would
        // replace "v1" instead of being added after it.
        var http = new HttpClient { BaseAddress = new Uri(server.BaseAddress, "api/v1/") };
        http.DefaultRequestHeaders.Authorization = new AuthenticationHeaderValue("Bearer", server.Api.Accounts.IssueAccessToken(player));
        return (server, http, player);
    }

    /// <summary>
    /// Attribute arguments must be constants, so {me} and {team} stand in for ids known only at run
    /// time. The second column is a dotted path below "data" that must lead to a value.
    /// </summary>
    [Theory]
    [InlineData("user/{me}/account", "user.id")]
    [InlineData("user/{me}/account", "team.members")]
    [InlineData("user/data/sync", "currencies.energyData")]
    [InlineData("user/{me}/account/history", "player.user")]
    [InlineData("user/{me}/account/career", "medals")]
    [InlineData("team/{team}", "team.level")]
    [InlineData("team/{team}/history", "seasons")]
    [InlineData("team/{team}/hall-of-fame", "legendPlayers")]
    [InlineData("configuration", "villages.templates")]
    [InlineData("configuration", "decisions.templates")]
    [InlineData("configuration", "competitions.matchdays")]
    public async Task Each_route_answers_its_record_with_the_configuration_version(string route, string path)
    {
        var (server, http, player) = await StartAsync();
        await using var _ = server;
        using var __ = http;
        // Set after the start to a value of the test's own, so the header must come from the
        // world's current version.
        server.World.ConfigVersion = "42";
        var url = route.Replace("{me}", player.Id.ToString()).Replace("{team}", LocalWorld.DefaultTeamId.ToString());
        using var answer = await http.GetAsync(url);
        var body = JsonNode.Parse(await answer.Content.ReadAsStringAsync())!;
        Assert.True((bool)body["status"]!["success"]!, route);
        JsonNode? node = body["data"];
        // For "team.members" this reads data, then team, then members. A missing key turns the
        // node null and the rest of the path keeps it null, so the failure shows at the assertion
        // below.
        foreach (var key in path.Split('.')) node = node?[key];
        Assert.NotNull(node);
        // Single also fails if the header is sent twice.
        Assert.Equal("42", answer.Headers.GetValues(PlayerRoutes.ConfigVersionHeader).Single());
    }

    /// <summary>
    /// An id that is not a number fails the same way as a number no team has.
    /// </summary>
    [Theory]
    [InlineData("team/12345", "TEAM_NOT_FOUND")]
    [InlineData("team/abc", "TEAM_NOT_FOUND")]
    [InlineData("user/777/account", "INVALID_USER")]
    public async Task Unknown_ids_fail_in_the_envelope(string route, string message)
    {
        var (server, http, _) = await StartAsync();
        await using var _s = server;
        using var _h = http;
        // GetStringAsync throws on an HTTP error status, so this also requires the refusal to
        // arrive with a success status and its reason in the body.
        var body = JsonNode.Parse(await http.GetStringAsync(route))!;
        Assert.False((bool)body["status"]!["success"]!);
        Assert.Equal(message, (string?)body["status"]!["errorMessage"]);
    }

    [Fact]
    public async Task A_refused_request_carries_no_version_and_the_team_channel_follows_the_team()
    {
        var (server, http, player) = await StartAsync();
        await using var _s = server;
        using var _h = http;
        // A second client is needed because the first sends its token with each request by
        // default.
        using var anonymous = new HttpClient { BaseAddress = http.BaseAddress };
        using var refused = await anonymous.GetAsync("configuration");
        Assert.Equal(HttpStatusCode.Unauthorized, refused.StatusCode);
        Assert.False(refused.Headers.Contains(PlayerRoutes.ConfigVersionHeader));

        var team = "presence-team." + LocalWorld.DefaultTeamId;
        // A veteran is in the default team from its sign-in on.
        Assert.True(server.LiveEvents.MayJoin(player.Id, team));
        // The right to join follows the move at once, with no new sign-in. The check before the
        // move shows that the refusal after it comes from the change of team.
        server.World.SetTeam(player, LocalWorld.OtherTeamId);
        Assert.False(server.LiveEvents.MayJoin(player.Id, team));
        Assert.True(server.LiveEvents.MayJoin(player.Id, "presence-team." + LocalWorld.OtherTeamId));
    }
}

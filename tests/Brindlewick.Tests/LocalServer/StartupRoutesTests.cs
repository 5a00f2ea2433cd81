/*
 * Starts a real local server for each test case and checks over HTTP what a client meets around
 * start-up: paged team chat, joining a team, tutorial progress and avatar pictures. StartAsync
 * builds the server, signs one player in directly through the accounts object and returns an HTTP
 * client that already carries the player's access token. The tests then send requests relative to
 * "api/v1/" and pass each answer to Data, which insists on success, or to ErrorCode, which reads
 * the refusal. No state is shared between cases, so each one must dispose the server and client it
 * received.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Text.Json.Nodes;
using Brindlewick.LocalServer;
using Brindlewick.LocalServer.World;

namespace Brindlewick.Tests.LocalServer;

/// <summary>The start-up's routes beside the player routes: chat pages, joining, the tutorial, avatars.</summary>
public sealed class StartupRoutesTests
{
    /// <summary>
    /// The configure callback runs before the server starts and before the sign-in, so world
    /// settings such as NewPlayersWithoutTeam are in place when the player is created. The caller
    /// owns the returned server and client.
    /// </summary>
    private static async Task<(LocalGameServer Server, HttpClient Http, LocalPlayer Player)> StartAsync(Action<LocalGameServer>? configure = null)
    {
        var server = new LocalGameServer();
        configure?.Invoke(server);
        await server.StartAsync();
        var player = server.Api.Accounts.SignIn("startup");
        var http = new HttpClient { BaseAddress = new Uri(server.BaseAddress, "api/v1/") };
        http.DefaultRequestHeaders.Authorization = new AuthenticationHeaderValue("Bearer", server.Api.Accounts.IssueAccessToken(player));
        return (server, http, player);
    }

    /// <summary>
    /// Fails the test with the whole envelope as its message when the status is not a success, so
    /// wrapping a call in Data is an assertion even where the returned node is ignored.
    /// </summary>
    private static async Task<JsonNode> Data(HttpResponseMessage answer)
    {
        var body = JsonNode.Parse(await answer.Content.ReadAsStringAsync())!;
        Assert.True(body["status"]!["success"]!.GetValue<bool>(), body.ToJsonString());
        return body["data"]!;
    }

    /// <summary>
    /// Reads the number without checking the success flag; the tests compare it with a
    /// ServerErrorCode cast to int.
    /// </summary>
    private static async Task<int> ErrorCode(HttpResponseMessage answer) =>
        JsonNode.Parse(await answer.Content.ReadAsStringAsync())!["status"]!["errorCode"]!.GetValue<int>();

    [Theory]
    // 45 messages, pages of 20 from the newest: 26-45, 6-25, 1-5.
    [InlineData(0, 26, 45, true)]
    [InlineData(1, 6, 25, true)]
    [InlineData(2, 1, 5, false)]
    [InlineData(3, 0, 0, false)]
    public async Task Chat_pages_count_back_from_the_newest_message(int page, int first, int last, bool hasNext)
    {
        var (server, http, player) = await StartAsync();
        // Using declarations are disposed in reverse order, so the client below goes first and the
        // server last.
        await using var _ = server;
        using var __ = http;
        await Data(await http.GetAsync($"user/{player.Id}/account"));
        // Numbering the contents from m1 to m45 lets the expected page be computed from its bounds
        // alone.
        for (var i = 1; i <= 45; i++) server.PostChatMessage(LocalWorld.DefaultTeamId, 42, "Marigold", "m" + i);

        var data = await Data(await http.GetAsync($"chat/{LocalWorld.DefaultTeamId}/messages/{page}"));
        var contents = data["messages"]!.AsArray().Select(m => m!["content"]!.GetValue<string>()).ToList();
        // A page lists its messages newest first: for page 1 the range 6 to 25 is reversed, giving
        // m25 down to m6. A first of 0 marks a page past the end, which must be empty and still
        // answer successfully.
        Assert.Equal(first == 0 ? [] : Enumerable.Range(first, last - first + 1).Reverse().Select(i => "m" + i).ToList(), contents);
        Assert.Equal(hasNext, data["hasNextPage"]!.GetValue<bool>());
    }

    [Fact]
    public async Task Another_teams_chat_is_refused_and_a_join_moves_the_player()
    {
        var (server, http, player) = await StartAsync(s => s.World.NewPlayersWithoutTeam = true);
        await using var _ = server;
        using var __ = http;
        var account = await Data(await http.GetAsync($"user/{player.Id}/account"));
        Assert.Null(account["team"]);
        // A player without a team may not read the default team's chat. This is checked before any
        // join, because membership is what opens a chat.
        Assert.Equal((int)ServerErrorCode.INVALID_DATA, await ErrorCode(await http.GetAsync($"chat/{LocalWorld.DefaultTeamId}/messages/0")));
        // An unknown team id gets its own error code, and the player can still join a real team
        // afterwards.
        Assert.Equal((int)ServerErrorCode.TEAM_NOT_FOUND, await ErrorCode(await http.PostAsync("team/12345/join", null)));
        var teams = await Data(await http.GetAsync("teams"));
        Assert.Contains(teams["teams"]!.AsArray(), t => t!["id"]!.GetValue<ulong>() == LocalWorld.OtherTeamId);

        await Data(await http.PostAsync($"team/{LocalWorld.OtherTeamId}/join", null));
        account = await Data(await http.GetAsync($"user/{player.Id}/account"));
        Assert.Equal(LocalWorld.OtherTeamId, account["team"]!["id"]!.GetValue<ulong>());
        // Data asserts success here, which shows that the join opened the new team's chat to the
        // player.
        await Data(await http.GetAsync($"chat/{LocalWorld.OtherTeamId}/messages/0"));
    }

    [Fact]
    public async Task A_player_in_the_tutorial_reads_and_advances_the_checkpoint()
    {
        var (server, http, player) = await StartAsync(s => s.World.NewPlayersInTutorial = true);
        await using var _ = server;
        using var __ = http;
        var account = await Data(await http.GetAsync($"user/{player.Id}/account"));
        Assert.False(account["user"]!["hasFinishedFtue"]!.GetValue<bool>());
        // A player created by this world setting starts at checkpoint 13. The read must come
        // before the POST, which moves it to 14.
        Assert.Equal(13, (await Data(await http.GetAsync("ftue/academy/get-progress")))["checkpoint"]!.GetValue<int>());
        Assert.Equal(14, (await Data(await http.PostAsync("ftue/academy/progress", null)))["checkpoint"]!.GetValue<int>());
        Assert.Equal(3, (await Data(await http.GetAsync("ftue/chapters")))["chapters"]!.AsArray().Count);
    }

    /// <summary>
    /// The rows cover a served picture, a number with no picture, a wrong extension and a path that
    /// tries to climb out of the folder. In the last one the slash is written as %2F so that the
    /// client does not resolve the ".." itself and the server receives the name as given.
    /// </summary>
    [Theory]
    [InlineData("avatar_3.png", HttpStatusCode.OK)]
    [InlineData("avatar_8.png", HttpStatusCode.NotFound)]
    [InlineData("avatar_3.jpg", HttpStatusCode.NotFound)]
    [InlineData("..%2Fcatalogue.json", HttpStatusCode.NotFound)]
    public async Task Avatar_pictures_are_served_at_the_accounts_addresses_only(string name, HttpStatusCode expected)
    {
        var (server, http, player) = await StartAsync();
        await using var _ = server;
        using var __ = http;
        var account = await Data(await http.GetAsync($"user/{player.Id}/account"));
        // The concatenation relies on BaseAddress ending in a slash. The account must point at the
        // same "avatars/avatar_" prefix that is requested below.
        Assert.StartsWith(server.BaseAddress + "avatars/avatar_", account["user"]!["avatar"]!["uri"]!.GetValue<string>());

        // Built from the server's root, because a relative address would be resolved under
        // "api/v1/".
        var answer = await http.GetAsync(new Uri(server.BaseAddress, "avatars/" + name));
        Assert.Equal(expected, answer.StatusCode);
        if (expected == HttpStatusCode.OK)
        {
            Assert.Equal("image/png", answer.Content.Headers.ContentType!.MediaType);
            // 0x89 is the first byte of the PNG signature, so the body is checked as well as the
            // declared media type.
            Assert.Equal(0x89, (await answer.Content.ReadAsByteArrayAsync())[0]);
        }
    }
}

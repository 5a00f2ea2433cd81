/*
 * Posts to the account routes of an in-process server and reads the account back to see what was
 * stored. Each test gets a Rig from StartAsync, holding the server, an authorised client, the
 * player and a manual clock. The deletion countdown and the daily report limit are measured on
 * that clock, so tests pass days by calling Advance. Refusals are recognised by the error code in
 * the envelope, except for the report limit, which answers with success and a false flag.
 */
using System.Net.Http.Headers;
using System.Text.Json.Nodes;
using Brindlewick.ErrorHandling;
using Brindlewick.LocalServer;
using Brindlewick.LocalServer.Players;
using Brindlewick.LocalServer.World;

namespace Brindlewick.Tests.LocalServer.Players;

/// <summary>The account routes: avatar names, the deletion flow on the server clock, and the daily report limit.</summary>
public sealed class AccountRoutesTests
{
    /// <summary>
    /// Owns the server and the client; the client is disposed first, while its server still runs.
    /// </summary>
    private sealed record Rig(LocalGameServer Server, HttpClient Http, LocalPlayer Player, ManualTimeProvider Clock) : IAsyncDisposable
    {
        public async ValueTask DisposeAsync()
        {
            Http.Dispose();
            await Server.DisposeAsync();
        }
    }

    private static async Task<Rig> StartAsync()
    {
        var server = new LocalGameServer(new LocalServerOptions());
        var clock = new ManualTimeProvider();
        // Replaced before the server starts, so that nothing in the running server reads the real
        // time first.
        server.Api.Clock = clock;
        await server.StartAsync();
        var player = server.Api.Accounts.SignIn("account");
        var http = new HttpClient { BaseAddress = new Uri(server.BaseAddress, "api/v1/") };
        http.DefaultRequestHeaders.Authorization = new AuthenticationHeaderValue("Bearer", server.Api.Accounts.IssueAccessToken(player));
        return new Rig(server, http, player, clock);
    }

    /// <summary>
    /// Without a form it sends an empty one, as the deletion routes take no fields. The whole
    /// envelope is returned, whether the request succeeded or not.
    /// </summary>
    private static async Task<JsonNode> Post(HttpClient http, string route, Dictionary<string, string>? form = null)
    {
        using var answer = await http.PostAsync(route, new FormUrlEncodedContent(form ?? []));
        return JsonNode.Parse(await answer.Content.ReadAsStringAsync())!;
    }

    /// <summary>
    /// Fetches the account anew on each call, so a test sees the stored result and not the answer
    /// of the request that changed it.
    /// </summary>
    private static async Task<JsonNode> Account(Rig rig) =>
        JsonNode.Parse(await rig.Http.GetStringAsync($"user/{rig.Player.Id}/account"))!["data"]!;

    private static int Code(JsonNode answer) => (int)answer["status"]!["errorCode"]!;

    /// <summary>
    /// Names are matched exactly: number 6 is outside the accepted set, and a lower-case name
    /// without a number, a web address and an empty name are all refused.
    /// </summary>
    [Theory]
    [InlineData("Avatar_Default_3", true)]
    [InlineData("Avatar_Default_6", false)]
    [InlineData("avatar_default", false)]
    [InlineData("https://elsewhere.example/me.png", false)]
    [InlineData("", false)]
    public async Task Only_the_default_avatars_are_taken_and_the_account_then_serves_the_name(string name, bool taken)
    {
        await using var rig = await StartAsync();
        // Read before the change, as the value a refused name must leave in place.
        var picture = (string)(await Account(rig))["user"]!["avatar"]!["uri"]!;

        var answer = await Post(rig.Http, "user/change-avatar", new() { ["avatar"] = name });

        Assert.Equal(taken, (bool)answer["status"]!["success"]!);
        if (!taken) Assert.Equal((int)ErrorCodes.INVALID_DATA, Code(answer));
        var user = (await Account(rig))["user"]!;
        Assert.Equal(taken ? name : picture, (string)user["avatar"]!["uri"]!);
        // The sign-in picture stays on offer whichever avatar is shown.
        Assert.Equal(picture, (string)user["profile_avatar"]!);

        // "facebook" goes back to the picture.
        Assert.True((bool)(await Post(rig.Http, "user/change-avatar", new() { ["avatar"] = "facebook" }))["status"]!["success"]!);
        Assert.Equal(picture, (string)(await Account(rig))["user"]!["avatar"]!["uri"]!);
    }

    [Fact]
    public async Task A_deletion_is_due_in_fourteen_days_on_the_server_clock_refused_twice_and_cancelled()
    {
        await using var rig = await StartAsync();
        var scheduled = await Post(rig.Http, "user/schedule-delete-account");
        // Fourteen days are 1,209,600 seconds. Exact equality holds because the clock moves just
        // when the test advances it.
        Assert.Equal(14 * 24 * 3600L, (long)scheduled["data"]!["deleteIn"]!);

        rig.Clock.Advance(TimeSpan.FromDays(3));
        // Three days later 11 days remain, 950,400 seconds, so deleteIn is time left and not a
        // fixed date.
        Assert.Equal(11 * 24 * 3600L, (long)(await Account(rig))["deleteIn"]!);
        var again = await Post(rig.Http, "user/schedule-delete-account");
        Assert.Equal((int)ErrorCodes.DELETE_FLOW_IN_PROGRESS, Code(again));

        Assert.True((bool)(await Post(rig.Http, "user/cancel-delete-account"))["status"]!["success"]!);
        // Zero means that no deletion is scheduled. The schedule call after it shows that
        // cancelling also lifts the refusal.
        Assert.Equal(0, (long)(await Account(rig))["deleteIn"]!);
        Assert.True((bool)(await Post(rig.Http, "user/schedule-delete-account"))["status"]!["success"]!);
    }

    [Fact]
    public async Task Reports_beyond_the_daily_limit_are_not_sent_until_the_next_server_day()
    {
        await using var rig = await StartAsync();
        // Any player but the reporter; First throws if the world has nobody else.
        var other = rig.Server.World.Players.First(p => p.Id != rig.Player.Id);
        var form = new Dictionary<string, string> { ["type"] = "offensive_name", ["reportedId"] = other.Id.ToString(), ["content"] = "/ x / With id: 1" };

        for (var i = 0; i < AccountRoutes.ReportsPerDay; i++)
            Assert.True((bool)(await Post(rig.Http, "user/report", form))["data"]!["reportSent"]!);
        var refused = await Post(rig.Http, "user/report", form);
        // Going over the limit is no error: the request succeeds and reportSent alone tells that
        // nothing was sent.
        Assert.True((bool)refused["status"]!["success"]!);
        Assert.False((bool)refused["data"]!["reportSent"]!);

        // A full day forward lands on the next server day whatever the time was before, and the
        // count starts again.
        rig.Clock.Advance(TimeSpan.FromDays(1));
        Assert.True((bool)(await Post(rig.Http, "user/report", form))["data"]!["reportSent"]!);
    }

    /// <summary>
    /// The type decides where the id is looked up. A team's id under offensive_language is an
    /// unknown user, and a player's id under offensive_team an unknown team. Types go by name, so
    /// "2" is refused like a misspelt one.
    /// </summary>
    [Theory]
    [InlineData("offensive_words", "player", ErrorCodes.INVALID_DATA)]
    [InlineData("2", "player", ErrorCodes.INVALID_DATA)]
    [InlineData("offensive_name", "nobody", ErrorCodes.INVALID_USER)]
    [InlineData("offensive_language", "team", ErrorCodes.INVALID_USER)]
    [InlineData("offensive_team", "player", ErrorCodes.TEAM_NOT_FOUND)]
    public async Task A_report_names_a_known_type_and_an_existing_id(string type, string target, ErrorCodes code)
    {
        await using var rig = await StartAsync();
        var id = target switch
        {
            "player" => rig.Player.Id,
            "team" => LocalWorld.OtherTeamId,
            _ => 999_999_999UL,
        };
        var answer = await Post(rig.Http, "user/report", new() { ["type"] = type, ["reportedId"] = id.ToString(), ["content"] = "" });
        Assert.Equal((int)code, Code(answer));
        // A refused report does not use up any of the daily limit.
        Assert.Equal(0, rig.Player.State.ReportsOnDay);
    }
}

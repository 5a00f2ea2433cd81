/*
 * Drives the citizen feedback routes over HTTP against a started local server, and checks the
 * seeded queues and the decision grant in memory. The HTTP tests take a server, an authorised
 * client and a player id from StartAsync, send requests through Send and read refusals with Code.
 * They also look up the same player's state in the server's world, so they can compare what a
 * route answered with what the state holds. The last two tests need no server and build a player
 * state themselves.
 */
using System.Net.Http.Headers;
using System.Text.Json.Nodes;
using Brindlewick.ErrorHandling;
using Brindlewick.LocalServer;
using Brindlewick.LocalServer.Players;

namespace Brindlewick.Tests.LocalServer.Players;

/// <summary>The feedback routes: only the head of a citizen's queue answers, and it pays once.</summary>
public sealed class FeedbackRoutesTests
{
    /// <summary>
    /// The caller owns the server and the client and has to dispose both. The player is signed in
    /// on the Accounts object, not through the login route, so no client token is involved. The
    /// trailing slash of "api/v1/" matters: without it a relative route would replace "v1" instead
    /// of following it.
    /// </summary>
    private static async Task<(LocalGameServer Server, HttpClient Http, ulong Player)> StartAsync()
    {
        var server = new LocalGameServer(new LocalServerOptions());
        await server.StartAsync();
        var player = server.Api.Accounts.SignIn("feedback");
        var http = new HttpClient { BaseAddress = new Uri(server.BaseAddress, "api/v1/") };
        http.DefaultRequestHeaders.Authorization = new AuthenticationHeaderValue("Bearer", server.Api.Accounts.IssueAccessToken(player));
        return (server, http, player.Id);
    }

    private static async Task<JsonNode> Send(HttpClient http, HttpMethod method, string route)
    {
        using var request = new HttpRequestMessage(method, route);
        if (method == HttpMethod.Post) request.Content = new FormUrlEncodedContent([]);
        using var answer = await http.SendAsync(request);
        return JsonNode.Parse(await answer.Content.ReadAsStringAsync())!;
    }

    /// <summary>
    /// Refusals are read from the status in the JSON body; Send does not look at the HTTP status.
    /// </summary>
    private static int Code(JsonNode answer) => (int)answer["status"]!["errorCode"]!;

    [Fact]
    public async Task The_head_feedback_pays_once_and_answers_the_next_queue()
    {
        var (server, http, id) = await StartAsync();
        await using var _ = server;
        using var __ = http;
        var state = server.World.FindState(id)!;
        // Taken before the first request, since the asserts below check growth from here and not
        // fixed totals.
        var gold = state.HardCurrency;
        var points = state.DecisionPoints;

        var offer = await Send(http, HttpMethod.Get, "citizen/citizen_2/feedback/citizen_thanks");
        // The JSON text is compared, so the order of the rewards and their exact fields count. The
        // GET only makes the offer: if it paid as well, the total after the POST would be gold +
        // 60 and not gold + 30.
        Assert.Equal("[{\"type\":4,\"amount\":30},{\"type\":1,\"amount\":5},{\"type\":3,\"amount\":2}]", offer["data"]!["rewards"]!.ToJsonString());
        var collected = (await Send(http, HttpMethod.Post, "citizen/citizen_2/feedback/citizen_thanks"))["data"]!;
        Assert.Equal(gold + 30, (int)collected["currencies"]!["hardCurrency"]!);
        Assert.Equal(points + 2, (int)collected["currencies"]!["decisionsData"]!["decisionPoints"]!);
        Assert.Equal("[\"decision_13\"]", collected["citizenQueue"]!.ToJsonString());
        Assert.Equal(gold + 30, state.HardCurrency);

        // Paid once: the entry is gone from the head, so neither route answers it again.
        Assert.Equal((int)ErrorCodes.NOTHING_TO_COLLECT, Code(await Send(http, HttpMethod.Post, "citizen/citizen_2/feedback/citizen_thanks")));
        Assert.Equal((int)ErrorCodes.NOTHING_TO_COLLECT, Code(await Send(http, HttpMethod.Get, "citizen/citizen_2/feedback/citizen_thanks")));
        Assert.Equal(gold + 30, state.HardCurrency);
    }

    [Theory]
    [InlineData("citizen_1", "citizen_thanks")] // second in citizen 1's queue, behind a decision
    [InlineData("citizen_3", "decision_13")] // a decision is no feedback
    [InlineData("citizen_9", "citizen_thanks")]
    public async Task Only_a_feedback_at_the_head_answers(string citizen, string feedback)
    {
        var (server, http, id) = await StartAsync();
        await using var _ = server;
        using var __ = http;
        // ToList copies each queue. Without the copies, a route that changed a live list would
        // change the expected value too, and the comparison would still pass.
        var queues = server.World.FindState(id)!.CitizenQueues.ToDictionary(q => q.Key, q => q.Value.ToList());
        foreach (var method in new[] { HttpMethod.Get, HttpMethod.Post })
            Assert.Equal((int)ErrorCodes.NOTHING_TO_COLLECT, Code(await Send(http, method, $"citizen/{citizen}/feedback/{feedback}")));
        Assert.Equal(queues, server.World.FindState(id)!.CitizenQueues);
    }

    [Fact]
    public void The_veteran_seed_holds_a_decision_at_citizen_1s_head_and_a_feedback_at_citizen_2s_both_known()
    {
        var state = new Brindlewick.LocalServer.World.LocalPlayerState();
        Assert.NotNull(DecisionRoutes.DecisionOf(state.CitizenQueues["citizen_1"][0]));
        // The head has to be no decision and also have a template in the configuration, as a
        // feedback id unknown to both would fail the last assert.
        var feedback = state.CitizenQueues["citizen_2"][0];
        Assert.Null(DecisionRoutes.DecisionOf(feedback));
        var templates = Brindlewick.LocalServer.World.LocalConfiguration.Configuration()["citizenFeedback"]!["templates"]!.AsArray();
        Assert.Contains(templates, t => (string)t!["id"]! == feedback);
    }

    [Fact]
    public void Granting_decisions_never_leaves_fewer_than_none()
    {
        var state = new Brindlewick.LocalServer.World.LocalPlayerState { Decisions = 1 };
        // 1 + 2 gives 3; then 3 - 5 would be -2, which is held at 0.
        DecisionRoutes.GrantDecisions(state, 2);
        Assert.Equal(3, state.Decisions);
        DecisionRoutes.GrantDecisions(state, -5);
        Assert.Equal(0, state.Decisions);
    }
}

/*
 * Keeps the server's error codes in step with the client's and checks that routes send them. The
 * first test compares the two enums by name and value. The others start a server, provoke refusals
 * and read the code from the answer's status; the simple ones come from the Refusals table, while
 * those that need a prepared world have a test of their own.
 */
using Brindlewick.ErrorHandling;
using Brindlewick.LocalServer.World;

namespace Brindlewick.Tests.LocalServer.World;

public sealed class ServerErrorCodeTests
{
    [Fact]
    public void Every_code_the_server_can_send_is_the_client_code_of_the_same_name_and_value()
    {
        foreach (var code in Enum.GetValues<ServerErrorCode>())
        {
            // The name is looked up first and the value compared after it, so a renamed code and a
            // renumbered one fail with different messages.
            Assert.True(Enum.TryParse<ErrorCodes>(code.ToString(), out var client), code + " is not a client code");
            Assert.Equal((int)client, (int)code);
        }
        // The server's part of the client's table is complete: only the client's own codes are missing.
        var clientOnly = Enum.GetNames<ErrorCodes>().Except(Enum.GetNames<ServerErrorCode>());
        // GetNames lists names by ascending value and Except keeps that order, so the expected
        // list has to be written in value order too.
        Assert.Equal(["HTTP_MAINTENANCE", "APP_UPDATE", "HTTP_ERROR", "CONNECTION_ERROR"], clientOnly);
    }

    /// <summary>
    /// Each row holds the method, the route, the one form value and the expected code. A null value
    /// posts no form, which differs from the empty chat message, where the field is sent but blank.
    /// </summary>
    public static TheoryData<string, string, string?, ServerErrorCode> Refusals => new()
    {
        { "GET", "team/12345", null, ServerErrorCode.TEAM_NOT_FOUND },
        { "GET", "user/777/account", null, ServerErrorCode.INVALID_USER },
        { "POST", "team/12345/join", null, ServerErrorCode.TEAM_NOT_FOUND },
        { "POST", $"team/{LocalWorld.DefaultTeamId}/join", null, ServerErrorCode.CANT_JOIN_THE_SAME_TEAM },
        { "GET", $"chat/{LocalWorld.OtherTeamId}/messages/0", null, ServerErrorCode.INVALID_DATA },
        { "POST", $"chat/{LocalWorld.OtherTeamId}/send-message", "hello", ServerErrorCode.INVALID_DATA },
        { "POST", $"chat/{LocalWorld.DefaultTeamId}/send-message", "", ServerErrorCode.INVALID_DATA },
        { "POST", $"chat/{LocalWorld.DefaultTeamId}/send-message", new string('x', 501), ServerErrorCode.INVALID_DATA },
        { "GET", "matches/12345", null, ServerErrorCode.INVALID_MATCH },
        { "POST", "shop/buy-energy", "no_such_pack", ServerErrorCode.INVALID_PRODUCT },
        { "POST", "user/change-language", "xx", ServerErrorCode.INVALID_LANGUAGE },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public async Task Routes_refuse_with_client_codes_named_in_the_message(string method, string route, string? value, ServerErrorCode expected)
    {
        await using var server = await WorldRig.StartAsync();
        await using var peer = await TestPeer.SignInAsync(server, "refused");
        // The rows carry just a value, so the field name is derived from the route:
        // shop/buy-energy gives packId, for example. A new row whose route takes another field
        // needs a branch here, or its value goes out as language.
        var field = route.Contains("send-message") ? "content" : route.StartsWith("shop") ? "packId" : "language";
        var answer = method == "GET" ? await peer.GetAsync(route)
            : await peer.PostAsync(route, value == null ? null : new Dictionary<string, string> { [field] = value });
        Assert.False((bool)answer["status"]!["success"]!);
        Assert.Equal((int)expected, TestPeer.ErrorCodeOf(answer));
        Assert.Equal(expected.ToString(), (string)answer["status"]!["errorMessage"]!);
    }

    [Fact]
    public async Task A_full_team_and_a_poor_buyer_are_refused()
    {
        await using var server = await WorldRig.StartAsync();
        // New veterans enter the default team while it has room, so this many sign-ins fill it
        // whatever number of simulated members it began with.
        for (var i = 0; i < LocalWorld.MaxTeamPlayers; i++) server.Api.Accounts.SignIn("filler-" + i);
        // Set after the fillers, which must join the team, and before the late player, who must
        // start without one so that the refusal is about room and not about being a member
        // already.
        server.World.NewPlayersWithoutTeam = true;
        await using var peer = await TestPeer.SignInAsync(server, "late");
        Assert.Equal((int)ServerErrorCode.TEAM_FULL, TestPeer.ErrorCodeOf(await peer.PostAsync($"team/{LocalWorld.DefaultTeamId}/join")));
        // The pack costs 20, so 19 is the highest balance that must still be refused.
        server.World.FindState(peer.UserId)!.HardCurrency = 19;
        var refused = await peer.PostAsync("shop/buy-energy", new Dictionary<string, string> { ["packId"] = "energy_small" });
        Assert.Equal((int)ServerErrorCode.NOT_ENOUGH_HARD_CURRENCY, TestPeer.ErrorCodeOf(refused));
        Assert.Equal(19, server.World.FindState(peer.UserId)!.HardCurrency);
    }
}

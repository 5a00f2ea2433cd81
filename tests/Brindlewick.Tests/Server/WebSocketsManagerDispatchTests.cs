/*
 * Feeds scripted "/channel/message" events to the socket manager and compares the typed events it
 * raises, which the rig records as short strings such as "Finished:9". An element carries a
 * channel, an event name and a payload; the end of the name picks the event, and a condition on
 * the channel or payload decides whether it is raised. Elements are handled one by one in order,
 * so a bad payload or a throwing listener costs only its own element, while text that is not JSON
 * loses the whole message.
 */
using static Brindlewick.Tests.Server.FakeLiveSocket;

namespace Brindlewick.Tests.Server;

/// <summary>How "/channel/message" elements become typed events: suffixes, conditions, payload forms, bad input.</summary>
[Collection(GameCollection.Name)]
public sealed class WebSocketsManagerDispatchTests
{
    private const string Match42 = "presence-match.42";
    private static readonly string Team = SocketManagerRig.TeamChannel;

    /// <summary>
    /// Names match by their ending, so "any.prefix.ChatMessagePosted" counts and
    /// "MatchPlayFinishedLater" does not. A matching name can still raise nothing: possession
    /// reported for the player's own id, chat on another team's or a match channel, or a news or
    /// user event of an unhandled type. Joined and left events take their number from the channel,
    /// not the payload: "presence-match.42" with a null payload gives "Left:42", while
    /// "presence-match.x" has no number and gives nothing.
    /// </summary>
    public static TheoryData<string, string, string, string?> Elements => new()
    {
        // channel, event name, payload, the event raised (null: none)
        { Match42, @"App\Events\MatchPlayFinished", "{\"matchPlayId\":9}", "Finished:9" },
        { Match42, "MatchPlayPossessionIncreased", "{\"userId\":77,\"possession\":4}", "Possession:77:4" },
        { Match42, "MatchPlayPossessionIncreased", "{\"userId\":" + SocketManagerRig.PlayerId + ",\"possession\":4}", null },
        { SocketManagerRig.UserChannel, "NewsEventCreated", "{\"id\":1,\"type\":1}", "RaidSuccess:1" },
        { SocketManagerRig.UserChannel, "NewsEventCreated", "{\"id\":2,\"type\":2}", "RaidFailed:2" },
        { SocketManagerRig.UserChannel, "NewsEventCreated", "{\"id\":3,\"type\":3}", "Gift:3" },
        { SocketManagerRig.UserChannel, "NewsEventCreated", "{\"id\":5,\"type\":5}", "Gift:5" },
        { SocketManagerRig.UserChannel, "NewsEventCreated", "{\"id\":4,\"type\":4}", null },
        { SocketManagerRig.UserChannel, "NewsEventCreated", "{\"id\":0,\"type\":0}", null },
        { SocketManagerRig.UserChannel, "UserEventCreated", "{\"id\":1,\"type\":1}", "Medal:1" },
        { SocketManagerRig.UserChannel, "UserEventCreated", "{\"id\":2,\"type\":2}", "Reward:2" },
        { SocketManagerRig.UserChannel, "UserEventCreated", "{\"id\":3,\"type\":3}", "Kicked:3" },
        { SocketManagerRig.UserChannel, "UserEventCreated", "{\"id\":9,\"type\":9}", null },
        { Team, "any.prefix.ChatMessagePosted", "{\"content\":\"hi\"}", "Chat:hi" },
        { "presence-team.1", "ChatMessagePosted", "{\"content\":\"other team\"}", null },
        { Match42, "ChatMessagePosted", "{\"content\":\"match\"}", null },
        { Match42, "MatchRewardGenerated", "{\"matchId\":42}", "MatchReward:42" },
        { Team, "UserLevelUp", "{\"userId\":8,\"level\":6}", "LevelUp:8:6" },
        { Match42, "PlayerJoinedMatch", "{}", "Joined:42" },
        { Match42, "PlayerLeftMatch", "null", "Left:42" },
        { Team, "PlayerJoinedMatch", "{}", null },
        { "presence-match.x", "PlayerLeftMatch", "{}", null },
        { Team, "PlayerFinishedFtue", "null", "FinishedFtue" },
        { Team, "MatchPlayFinishedLater", "{}", null },
        { Team, "", "{}", null },
    };

    [Theory]
    [MemberData(nameof(Elements))]
    public void Each_element_raises_the_event_of_its_suffix_when_its_condition_holds(string channel, string name, string payload, string? raised)
    {
        using var rig = new SocketManagerRig();
        rig.Fake.Message(Event(channel, name, payload));
        // The whole list is compared, so an element that raised a second event besides the
        // expected one would fail as well.
        if (raised == null) Assert.Empty(rig.Events);
        else Assert.Equal([raised], rig.Events);
    }

    [Fact]
    public void The_arguments_of_one_message_are_raised_in_their_order()
    {
        using var rig = new SocketManagerRig();
        // The two elements differ in channel and type, so the order must hold across kinds of
        // event and not just within one.
        rig.Fake.Message(Event(Match42, "MatchPlayFinished", "{\"matchPlayId\":1}"), Event(Team, "UserLevelUp", "{\"userId\":2,\"level\":3}"));
        Assert.Equal(["Finished:1", "LevelUp:2:3"], rig.Events);
    }

    [Fact]
    public void A_payload_given_as_a_string_of_json_reads_like_the_object()
    {
        using var rig = new SocketManagerRig();
        // In the first element the payload is a JSON string whose text is itself an object, so it
        // needs a second parse. The second element holds the same object directly, and both must
        // give "LevelUp:2:3".
        rig.Fake.Message(
            Event(Team, "UserLevelUp", "\"{\\\"userId\\\":2,\\\"level\\\":3}\""),
            Event(Team, "UserLevelUp", "{\"userId\":2,\"level\":3}"));
        Assert.Equal(["LevelUp:2:3", "LevelUp:2:3"], rig.Events);
    }

    /// <summary>
    /// Three ways to be unreadable: a field of the wrong type, a string whose text is not JSON, and
    /// an array where an object is expected.
    /// </summary>
    [Theory]
    [InlineData("{\"userId\":\"not a number\",\"level\":3}")]
    [InlineData("\"{not json\"")]
    [InlineData("[1,2]")]
    public void An_unreadable_element_is_skipped_and_the_ones_after_it_are_delivered(string badPayload)
    {
        using var rig = new SocketManagerRig();
        // Two bad elements stand between good ones: the payload under test, and one whose channel
        // and data are numbers. Finished:2 arrives only if each failure is caught per element.
        rig.Fake.Message(
            Event(Match42, "MatchPlayFinished", "{\"matchPlayId\":1}"),
            Event(Team, "UserLevelUp", badPayload),
            "{\"channel\":5,\"data\":7}",
            Event(Match42, "MatchPlayFinished", "{\"matchPlayId\":2}"));
        Assert.Equal(["Finished:1", "Finished:2"], rig.Events);
        Assert.True(rig.Logged("Skipped"));
    }

    [Fact]
    public void A_message_that_is_not_json_is_dropped_and_logged()
    {
        using var rig = new SocketManagerRig();
        rig.Host.ExpectExceptions();
        // The array is never closed, so the text cannot be parsed at all and no element can be
        // picked out. The listener is called directly to pass this raw text.
        rig.Fake.Listener!.OnSocketEvent("/channel/message", "{\"socketIOEvents\":[");
        rig.Host.RunFrame();
        Assert.Empty(rig.Events);
        Assert.True(rig.Logged("Dropped a socket message"));
    }

    [Fact]
    public void A_listener_that_throws_does_not_stop_the_next_elements()
    {
        using var rig = new SocketManagerRig();
        // Lets the added listener throw on the first element only, so the second one runs through
        // it normally.
        var first = true;
        rig.Sockets.MatchPlayFinished += _ =>
        {
            if (!first) return;
            first = false;
            throw new InvalidOperationException("listener fault");
        };
        rig.Fake.Message(Event(Match42, "MatchPlayFinished", "{\"matchPlayId\":1}"), Event(Match42, "MatchPlayFinished", "{\"matchPlayId\":2}"));
        // The rig's own listener records both elements, including the one on which the added
        // listener threw.
        Assert.Equal(["Finished:1", "Finished:2"], rig.Events);
        // The exception is announced to the host before the frame that follows the fault.
        rig.Host.ExpectExceptions();
        rig.Host.RunFrame();
    }
}

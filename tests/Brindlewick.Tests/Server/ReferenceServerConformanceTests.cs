/*
 * Runs the socket manager against a real Socket.IO server process, so the handshake, subscriptions
 * and event delivery are checked against the actual protocol. The server is steered by pushing
 * events and observed through its named reports. As both sides work asynchronously, the test pumps
 * the rig until a condition holds before it asserts. One test covers the whole life of a
 * connection: connect, join a channel, receive events, pause and resume.
 */
using System.Text.Json.Nodes;
using Brindlewick.Server;

namespace Brindlewick.Tests.Server;

/// <summary>The socket manager against the reference Socket.IO 4 server (Node.js, loopback).</summary>
[Collection(GameCollection.Name)]
public sealed class ReferenceServerConformanceTests
{
    private static JsonObject Element(string channel, string name, JsonNode payload) =>
        new() { ["channel"] = channel, ["data"] = new JsonObject { ["event"] = name, ["data"] = payload } };

    [SkippableFact]
    public async Task Connects_subscribes_and_receives_typed_events_from_the_reference_server()
    {
        // Without a usable server the test is reported as skipped with the reason, not as passed.
        var why = ReferenceSocketServer.WhyUnavailable(out var folder, out var node);
        Skip.If(why != null, "Reference Socket.IO server unavailable: " + why);

        await using var rig = await SocketRig.StartAsync();
        using var reference = ReferenceSocketServer.Start(folder, node);
        // The port is known only after the server process has reported it, so the address cannot
        // be set earlier.
        rig.RunUntil(() => reference.Port != null, "the reference server's port");
        rig.Sockets.ServerAddress = "http://127.0.0.1:" + reference.Port + "/";
        var user = WebSocketsManager.UserChannel(rig.PlayerId);
        var team = WebSocketsManager.TeamChannel(SocketRig.TeamId);

        rig.Sockets.Init(null, null);
        rig.RunUntil(() => rig.Sockets.IsInitialized && reference.Reports("SUBSCRIBED").Count == 1, "ready and the saved channels");
        var handshake = reference.Reports("HANDSHAKE").Single();
        Assert.Equal("Bearer " + rig.Client.Api.AccessToken, (string?)handshake["authorization"]);
        Assert.Equal("zq", (string?)handshake["game"]);
        Assert.Equal("4", (string?)handshake["EIO"]);
        Assert.Equal("websocket", (string?)handshake["transport"]);
        // Both lists are sorted, since the order of channels in a subscription does not matter.
        Assert.Equal(new[] { user, team }.Order(), reference.Reports("SUBSCRIBED")[0].AsArray().Select(c => (string)c!).Order());

        rig.Sockets.JoinMatchChannel(42);
        rig.RunUntil(() => reference.Reports("SUBSCRIBED").Count == 2, "the match channel");

        var seen = new List<string>();
        var threads = new HashSet<int>();
        rig.Sockets.MatchPlayFinished += e => { seen.Add("Finished:" + e.matchPlayId); threads.Add(Environment.CurrentManagedThreadId); };
        rig.Sockets.UserLevelUpEventReceived += e => { seen.Add("LevelUp:" + e.level); threads.Add(Environment.CurrentManagedThreadId); };
        rig.Sockets.MatchPlayPossessionIncreased += e => seen.Add("Gain:" + e.userId);

        // One push carries two events. The second payload is a JSON string that itself contains an
        // object, so the manager must parse it once more to reach level 9.
        reference.Push("presence-match.42",
            Element("presence-match.42", @"App\Events\MatchPlayFinished", new JsonObject { ["matchPlayId"] = 5 }),
            Element("presence-match.42", @"App\Events\UserLevelUp", JsonValue.Create("{\"userId\":3,\"level\":9}")));
        // The player's own gain is sent first and must not raise the event. The third entry seen
        // is the gain of user 77, which was sent later, so the own one was dropped and not just
        // late.
        reference.Push("presence-match.42", Element("presence-match.42", "MatchPlayPossessionIncreased", new JsonObject { ["userId"] = rig.PlayerId, ["possession"] = 1 }));
        reference.Push("presence-match.42", Element("presence-match.42", "MatchPlayPossessionIncreased", new JsonObject { ["userId"] = 77, ["possession"] = 1 }));
        rig.RunUntil(() => seen.Count == 3, "the pushed events");
        Assert.Equal(["Finished:5", "LevelUp:9", "Gain:77"], seen);
        // The two handlers that note their thread must both have run on the main thread, not on a
        // socket thread.
        Assert.Equal([rig.Client.Host.Runtime.Dispatcher.MainThreadId], threads);

        rig.Client.Host.Pause();
        rig.RunUntil(() => !rig.Sockets.IsInitialized, "the disconnection");
        rig.Client.Host.Resume();
        rig.RunUntil(() => reference.Reports("SUBSCRIBED").Count >= 3, "the channels again after resume");
        // The third report holds the match channel too, although the test joined it only once: the
        // manager remembers its channels across the disconnection.
        Assert.Equal(new[] { user, team, "presence-match.42" }.Order(), reference.Reports("SUBSCRIBED")[2].AsArray().Select(c => (string)c!).Order());
    }
}

/*
 * Starts the local server and a real client, connects them over loopback, and follows one level-up
 * from the server's push to the manager's typed event. It covers what a scripted socket cannot:
 * the query, the subscriptions and the payload as they cross a real connection.
 */
using System.Text.Json.Nodes;
using Brindlewick.LocalServer.SocketIo;
using Brindlewick.Server;

namespace Brindlewick.Tests.Server;

/// <summary>The socket manager against the local server's live-event endpoint, over real loopback WebSockets.</summary>
[Collection(GameCollection.Name)]
public sealed class WebSocketsManagerLoopbackTests
{
    [Fact]
    public async Task Connects_subscribes_the_saved_channels_and_receives_typed_events_on_the_main_thread()
    {
        await using var rig = await SocketRig.StartAsync();
        rig.Connect();

        var connection = Assert.Single(rig.Hub.ConnectionsOf(rig.PlayerId));
        Assert.Equal("zq", connection.Query["game"]);
        Assert.True(rig.Hub.IsSubscribed(rig.PlayerId, WebSocketsManager.UserChannel(rig.PlayerId)));
        Assert.True(rig.Hub.IsSubscribed(rig.PlayerId, WebSocketsManager.TeamChannel(SocketRig.TeamId)));

        WebSocketUserLevelUp? levelUp = null;
        // The thread is noted inside the handler, because the assertions run after delivery. The
        // starting value of -1 is no managed thread's id.
        var thread = -1;
        rig.Sockets.UserLevelUpEventReceived += e => { levelUp = e; thread = Environment.CurrentManagedThreadId; };
        // The push returns how many connections it reached, here the one client subscribed to the
        // team channel.
        Assert.Equal(1, rig.Hub.PushLevelUp(SocketRig.TeamId, 99, 12));
        rig.RunUntil(() => levelUp != null, "the level-up");
        Assert.Equal(12, levelUp!.level);
        Assert.Equal(99UL, levelUp.userId);
        Assert.Equal(rig.Client.Host.Runtime.Dispatcher.MainThreadId, thread);
    }
}

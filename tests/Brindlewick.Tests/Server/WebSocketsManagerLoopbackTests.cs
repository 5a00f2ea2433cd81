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
        var thread = -1;
        rig.Sockets.UserLevelUpEventReceived += e => { levelUp = e; thread = Environment.CurrentManagedThreadId; };
        Assert.Equal(1, rig.Hub.PushLevelUp(SocketRig.TeamId, 99, 12));
        rig.RunUntil(() => levelUp != null, "the level-up");
        Assert.Equal(12, levelUp!.level);
        Assert.Equal(99UL, levelUp.userId);
        Assert.Equal(rig.Client.Host.Runtime.Dispatcher.MainThreadId, thread);
    }

    [Fact]
    public async Task A_refused_channel_is_answered_with_an_error_and_not_joined()
    {
        await using var rig = await SocketRig.StartAsync(withTeam: false);
        rig.Connect();
        rig.Sockets.JoinTeamChannel(SocketRig.TeamId);
        rig.Sockets.JoinChannel(WebSocketsManager.UserChannel(rig.PlayerId + 1));
        rig.RunUntil(() => rig.Client.Logged("SocketErrorEvent: ") && rig.Client.Logs.Count(e => e.Message.StartsWith("SocketErrorEvent: ", StringComparison.Ordinal)) == 2, "two refusals");
        Assert.False(rig.Hub.IsSubscribed(rig.PlayerId, WebSocketsManager.TeamChannel(SocketRig.TeamId)));
        Assert.False(rig.Hub.IsSubscribed(rig.PlayerId, WebSocketsManager.UserChannel(rig.PlayerId + 1)));
        Assert.True(rig.Client.Logged("presence-team." + SocketRig.TeamId));
    }

    [Fact]
    public async Task The_server_sends_every_gain_and_the_client_drops_its_own()
    {
        await using var rig = await SocketRig.StartAsync();
        rig.Hub.AddMatch(42);
        rig.Connect();
        rig.Sockets.JoinMatchChannel(42);
        rig.RunUntil(() => rig.Hub.IsSubscribed(rig.PlayerId, "presence-match.42"), "the match channel");
        var gains = new List<ulong>();
        rig.Sockets.MatchPlayPossessionIncreased += e => gains.Add(e.userId);
        var finished = false;
        rig.Sockets.MatchPlayFinished += _ => finished = true;

        Assert.Equal(1, rig.Hub.PushPossessionGain(42, 1, SocketRig.TeamId, rig.PlayerId, 3, 1000));
        rig.Hub.PushPossessionGain(42, 1, SocketRig.TeamId, 12345, 2, 1001);
        rig.Hub.Push("presence-match.42", LiveEventNames.MatchPlayFinished, new JsonObject { ["matchId"] = 42, ["matchPlayId"] = 1 });
        rig.RunUntil(() => finished, "the fight's end");
        Assert.Equal([12345UL], gains);
    }

    [Fact]
    public async Task A_resume_reconnects_and_subscribes_the_saved_channels_again()
    {
        await using var rig = await SocketRig.StartAsync();
        rig.Hub.AddMatch(42);
        rig.Connect();
        rig.Sockets.JoinMatchChannel(42);
        rig.RunUntil(() => rig.Hub.IsSubscribed(rig.PlayerId, "presence-match.42"), "the match channel");

        rig.Client.Host.Pause();
        rig.RunUntil(() => !rig.Sockets.IsInitialized && rig.Hub.ConnectionsOf(rig.PlayerId).Count == 0, "the disconnection");
        rig.Client.Host.Resume();
        rig.RunUntil(() => rig.Sockets.IsInitialized, "the new connection to be ready");
        rig.RunUntil(() => rig.Hub.IsSubscribed(rig.PlayerId, "presence-match.42") && rig.Hub.IsSubscribed(rig.PlayerId, WebSocketsManager.TeamChannel(SocketRig.TeamId)), "the channels again");
        Assert.Equal(2, rig.Hub.ConnectCount);
    }

    [Fact]
    public async Task A_held_ready_keeps_the_channels_saved_until_it_comes()
    {
        await using var rig = await SocketRig.StartAsync();
        rig.Hub.AddMatch(42);
        rig.Hub.HoldReady = true;
        var connected = 0;
        rig.Sockets.SocketConnected += () => connected++;
        rig.Sockets.Init(null, null);
        rig.RunUntil(() => connected == 1, "the connection");
        rig.Sockets.JoinMatchChannel(42);
        Assert.False(rig.Sockets.IsInitialized);

        rig.Hub.ReleaseReady();
        rig.RunUntil(() => rig.Hub.IsSubscribed(rig.PlayerId, "presence-match.42"), "the saved channels");
        var subscribes = rig.Hub.Received.Where(r => r.Event == LiveEventHub.SubscribeEvent).ToList();
        Assert.Equal(3, Assert.Single(subscribes).Payload!["channels"]!.AsArray().Count);
    }

    [Fact]
    public async Task A_dropped_connection_clears_ready()
    {
        await using var rig = await SocketRig.StartAsync();
        rig.Connect();
        Assert.Equal(1, rig.Hub.DropConnections(rig.PlayerId));
        rig.RunUntil(() => !rig.Sockets.IsInitialized, "the drop to be seen");
        Assert.True(rig.Client.Logged("Socket disconnected: "));
    }
}

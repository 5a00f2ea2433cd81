/*
 * Drives the socket manager through SocketManagerRig, whose Fake counts connects and disconnects,
 * records what is sent and lets a test raise connection events by hand. Joined channels are kept
 * in a saved set, and nothing is sent until a ready arrives over a live connection, when the whole
 * set goes out in one subscribe. The tests follow that cycle through pause and resume, a dropped
 * connection and destruction. Several steps finish on the host's main thread, so a test often runs
 * a frame, or runs until a condition holds, before it asserts.
 */
namespace Brindlewick.Tests.Server;

/// <summary>The saved channel set, "/ready", the connection settings and pause and resume, over a scripted socket.</summary>
[Collection(GameCollection.Name)]
public sealed class WebSocketsManagerChannelTests
{
    private static readonly string User = SocketManagerRig.UserChannel;
    private static readonly string Team = SocketManagerRig.TeamChannel;

    [Fact]
    public void Init_connects_with_the_query_and_bearer_header_and_sends_nothing_before_ready()
    {
        using var rig = new SocketManagerRig();
        var settings = rig.Fake.Settings!;
        Assert.Equal(1, rig.Fake.Connects);
        // The keys are compared in order, which is also what lets the next assertion take the
        // first entry as the value of "game".
        Assert.Equal(["game", "appVersion", "buildNumber"], settings.Query.Select(q => q.Key));
        Assert.Equal("zq", settings.Query[0].Value);
        Assert.StartsWith("Bearer ", settings.Headers["Authorization"]);
        Assert.Equal(new Uri("http://127.0.0.1:9/"), settings.Server);
        Assert.Empty(rig.Fake.Sent);
        Assert.False(rig.Sockets.IsInitialized);
        // Both sides are sorted, so this checks which channels are saved and not their order. They
        // are saved already although nothing has been sent.
        Assert.Equal(new[] { User, Team }.Order(), rig.Sockets.SubscribedChannels.Order());
    }

    /// <summary>
    /// A remote http address is moved to https, an https address keeps its port 8443, and localhost
    /// stays on plain http with port 5000.
    /// </summary>
    [Theory]
    [InlineData("http://game.example/", "https://game.example/")]
    [InlineData("https://game.example:8443/", "https://game.example:8443/")]
    [InlineData("http://localhost:5000/", "http://localhost:5000/")]
    public void Only_loopback_keeps_a_plain_address(string configured, string used)
    {
        // Init is left to the test because the address must be set before Init builds the
        // connection settings from it.
        using var rig = new SocketManagerRig(init: false);
        rig.Sockets.ServerAddress = configured;
        rig.Sockets.Init(null, null);
        Assert.Equal(new Uri(used), rig.Fake.Settings!.Server);
    }

    [Fact]
    public void Channels_joined_before_ready_go_out_in_one_subscribe_at_ready()
    {
        using var rig = new SocketManagerRig();
        rig.Sockets.JoinMatchChannel(42);
        Assert.Empty(rig.Fake.Sent);
        // The join is logged when the channel enters the saved set, even though no subscribe has
        // gone out yet.
        Assert.True(rig.Logged("Joined: presence-match.42"));

        rig.Fake.ConnectAndReady();
        rig.Host.RunFrame();

        // Exactly one message must carry all three channels; one message per channel would fail
        // here.
        var subscribe = Assert.Single(rig.Fake.Subscribes());
        Assert.Equal(new[] { User, Team, "presence-match.42" }.Order(), subscribe.Order());
        Assert.True(rig.Sockets.IsInitialized);
        Assert.Equal(["Initialized", "SocketConnected"], rig.Events);
    }

    [Fact]
    public void While_ready_joins_and_leaves_send_one_channel_each_and_repeats_do_nothing()
    {
        // Without a team the saved set starts with the user channel alone, which is what must
        // remain after the match channel is left.
        using var rig = new SocketManagerRig(withTeam: false);
        rig.Fake.ConnectAndReady();
        // Removes the subscribe sent at ready, so the counts below cover only the joins and
        // leaves.
        rig.Fake.Sent.Clear();
        // Log lines written during setup are skipped by this count, so the "Joined: " check sees
        // only the two join calls, of which the repeated one must not log.
        var logs = rig.Host.History.Snapshot().Count;

        rig.Sockets.JoinMatchChannel(7);
        rig.Sockets.JoinMatchChannel(7);
        rig.Sockets.LeaveMatchChannel(7);
        rig.Sockets.LeaveMatchChannel(7);

        Assert.Equal([["presence-match.7"]], rig.Fake.Subscribes());
        Assert.Equal([["presence-match.7"]], rig.Fake.Subscribes("/channel/unsubscribe"));
        Assert.Equal(1, rig.Host.History.Snapshot().Skip(logs).Count(e => e.Message.StartsWith("Joined: ", StringComparison.Ordinal)));
        Assert.Equal([User], rig.Sockets.SubscribedChannels);
    }

    [Fact]
    public void A_ready_while_the_client_reports_no_connection_changes_nothing()
    {
        using var rig = new SocketManagerRig();
        // Ready is raised without the connect step of ConnectAndReady, so the client still reports
        // no connection and the manager must neither subscribe nor raise its events.
        rig.Fake.Ready();
        Assert.False(rig.Sockets.IsInitialized);
        Assert.Empty(rig.Fake.Sent);
        Assert.Empty(rig.Events);
    }

    [Fact]
    public void Pause_disconnects_and_resume_reconnects_and_subscribes_every_saved_channel_again()
    {
        using var rig = new SocketManagerRig();
        rig.Fake.ConnectAndReady();
        rig.Sockets.JoinMatchChannel(42);
        rig.Host.RunFrame();

        rig.Host.Pause();
        rig.Host.RunFrame();
        Assert.Equal(1, rig.Fake.Disconnects);
        Assert.False(rig.Sockets.IsInitialized);
        rig.Fake.Sent.Clear();
        // A join while paused sends nothing but is still saved: channel 43 turns up in the
        // subscribe after the resume.
        rig.Sockets.JoinMatchChannel(43);
        Assert.Empty(rig.Fake.Sent);

        rig.Host.Resume();
        // The reconnection does not follow within the Resume call itself, so the host is run until
        // the second connect is counted.
        rig.Host.RunUntilWithIo(() => rig.Fake.Connects == 2, 100_000, "the reconnection after the disconnection");
        rig.Fake.ConnectAndReady();
        rig.Host.RunFrame();

        var again = rig.Fake.Subscribes().Last();
        Assert.Equal(new[] { User, Team, "presence-match.42", "presence-match.43" }.Order(), again.Order());
    }

    [Fact]
    public void A_drop_clears_ready_on_the_main_thread_and_the_next_ready_subscribes_again()
    {
        using var rig = new SocketManagerRig();
        rig.Fake.ConnectAndReady();
        rig.Host.RunFrame();
        // The client state changes first and the listener is told second; the ready flag is then
        // checked after a frame has run.
        rig.Fake.Connected = false;
        rig.Fake.Listener!.OnSocketDisconnected("transport close");
        rig.Host.RunFrame();
        Assert.False(rig.Sockets.IsInitialized);

        rig.Fake.ConnectAndReady();
        rig.Host.RunFrame();
        // One subscribe for each of the two readies: the saved set survives the drop and is sent
        // again in full.
        Assert.Equal(2, rig.Fake.Subscribes().Count);
        Assert.Equal(["Initialized", "SocketConnected", "Initialized", "SocketConnected"], rig.Events);
    }

    [Fact]
    public void A_subscribe_sent_between_a_drop_and_the_cleared_flag_fails_and_is_logged()
    {
        using var rig = new SocketManagerRig();
        rig.Fake.ConnectAndReady();
        rig.Host.RunFrame();
        rig.Fake.Connected = false;
        rig.Fake.FailEmits = true;
        rig.Fake.Listener!.OnSocketDisconnected("transport close");
        // No frame has run since the drop was reported, so the manager still believes it is ready
        // and tries to send. FailEmits makes that send fail.
        rig.Sockets.JoinMatchChannel(5);
        rig.Host.RunUntilWithIo(() => rig.Logged("Socket /channel/subscribe failed"), 100_000, "the failed subscribe in the log");
        Assert.False(rig.Sockets.IsInitialized);
        // A failed send does not take the channel out of the saved set, so the next ready can
        // subscribe it.
        Assert.True(rig.Sockets.IsSubscribedToChannel("presence-match.5"));
    }

    [Fact]
    public void Destruction_detaches_disconnects_and_disposes_the_client_before_the_base_step()
    {
        using var rig = new SocketManagerRig();
        rig.Fake.ConnectAndReady();
        rig.Host.RunFrame();
        Brindlewick.Engine.Core.EngineObject.Destroy(rig.Sockets);
        // The static Instance is cleared only by the base step, which comes after the
        // disconnection, so a null Instance shows that the whole sequence has run.
        rig.Host.RunUntilWithIo(() => Brindlewick.Server.WebSocketsManager.Instance == null, 100_000, "the base step after the disconnection");
        Assert.Null(rig.Fake.Listener);
        Assert.Equal(1, rig.Fake.Disconnects);
        Assert.True(rig.Fake.Disposed);
        Assert.False(Brindlewick.Server.WebSocketsManager.InstanceExists);
        Assert.Null(Brindlewick.Server.WebSocketsManager.Instance);
    }

    [Fact]
    public void Init_without_an_account_logs_and_opens_nothing()
    {
        using var rig = new SocketManagerRig(init: false);
        rig.Users.SetUserData(new Brindlewick.Server.UserAccountServerData());
        rig.Sockets.Init(null, null);
        // Settings stay null when no connection was ever requested from the client.
        Assert.Null(rig.Fake.Settings);
        Assert.True(rig.Logged("Init without an account"));
    }
}

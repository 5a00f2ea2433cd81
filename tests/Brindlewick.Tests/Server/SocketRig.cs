using Brindlewick.Data;
using Brindlewick.Engine.Core;
using Brindlewick.LocalServer;
using Brindlewick.LocalServer.SocketIo;
using Brindlewick.Server;

namespace Brindlewick.Tests.Server;

/// <summary>
/// The local server on loopback with a signed-in player, and the client's request managers, player store and
/// socket manager on a headless host. <see cref="Connect"/> opens the socket and waits for "/ready".
/// </summary>
internal sealed class SocketRig : IAsyncDisposable
{
    public const string ClientToken = "ClientToken0123456789abcdefABCDEF";
    public const ulong TeamId = 7_000_000_001UL;

    private SocketRig(LocalGameServer server, ServerRig client)
    {
        Server = server;
        Client = client;
    }

    public LocalGameServer Server { get; }
    public ServerRig Client { get; }
    public LiveEventHub Hub => Server.LiveEvents;
    public UserDataManager Users { get; private set; } = null!;
    public WebSocketsManager Sockets { get; private set; } = null!;
    public ulong PlayerId { get; private set; }

    public static async Task<SocketRig> StartAsync(bool withTeam = true)
    {
        var server = new LocalGameServer(new LocalServerOptions { ClientToken = ClientToken });
        await server.StartAsync();
        var client = new ServerRig(null, server.BaseAddress + "api/v1/");
        var rig = new SocketRig(server, client);
        LoginServerData? login = null;
        client.Api.Login("1", "platform-token-of-" + Guid.NewGuid().ToString("N"), l => login = l, _ => { });
        client.RunUntil(() => login != null, "the sign-in");
        rig.PlayerId = login!.userId;
        if (withTeam) server.LiveEvents.TeamOfPlayer = id => id == rig.PlayerId ? TeamId : null;

        var managers = new GameObject("SocketManagers");
        rig.Users = managers.AddComponent<UserDataManager>();
        rig.Users.Init(null, null);
        rig.Users.SetUserData(new UserAccountServerData
        {
            user = new UserServerData { id = rig.PlayerId, level = 3 },
            team = withTeam ? new TeamServerData { id = TeamId } : null,
        });
        rig.Sockets = managers.AddComponent<WebSocketsManager>();
        rig.Sockets.ServerAddress = server.BaseAddress.ToString();
        client.Host.RunFrame();
        return rig;
    }

    /// <summary>Opens the socket and runs frames until it is ready and the server holds the saved channels.</summary>
    public void Connect()
    {
        Sockets.Init(null, null);
        RunUntil(() => Sockets.IsInitialized, "the socket to be ready");
        RunUntil(() => Sockets.SubscribedChannels.All(c => Hub.IsSubscribed(PlayerId, c) || !Hub.MayJoin(PlayerId, c)), "the saved channels on the server");
    }

    /// <summary>Runs frames with I/O until the condition holds; a timeout carries the client's log.</summary>
    public void RunUntil(Func<bool> condition, string reason, int maxFrames = 400_000)
    {
        try { Client.Host.RunUntilWithIo(condition, maxFrames, reason); }
        catch (TimeoutException ex)
        {
            throw new TimeoutException(ex.Message + "\nLog:\n" + string.Join("\n", Client.Logs.TakeLast(40).Select(e => e.Message)), ex);
        }
    }

    public async ValueTask DisposeAsync()
    {
        Client.Dispose();
        await Server.DisposeAsync();
    }
}

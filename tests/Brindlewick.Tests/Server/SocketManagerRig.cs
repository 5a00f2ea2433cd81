/*
 * Builds a headless host on which the socket manager talks to a fake socket, and turns the
 * manager's typed events into strings a test can compare in order. The constructor's order
 * matters: the account is stored first, the address and socket factory are set next, and recording
 * begins before Init so that events raised during it are caught. With init false, the test calls
 * Init itself and recording is already running.
 */
using Brindlewick.Data;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Hosting;
using Brindlewick.Server;

namespace Brindlewick.Tests.Server;

/// <summary>The socket manager over a scripted socket, with a player store holding an account, and an event log.</summary>
internal sealed class SocketManagerRig : IDisposable
{
    public const ulong PlayerId = 5_000_000_011UL;
    public const ulong TeamId = 6_000_000_022UL;
    /// <summary>
    /// Built from the id's plain digits: "private-user.5000000011".
    /// </summary>
    public static readonly string UserChannel = "private-user." + PlayerId;
    public static readonly string TeamChannel = "presence-team." + TeamId;

    public SocketManagerRig(bool withTeam = true, bool init = true)
    {
        Host = new HeadlessHost();
        var go = new GameObject("Managers");
        Users = go.AddComponent<UserDataManager>();
        // Without a team the account holds a null team, which lets a test cover a player who has
        // no team channel.
        Users.SetUserData(new UserAccountServerData
        {
            user = new UserServerData { id = PlayerId },
            team = withTeam ? new TeamServerData { id = TeamId } : null,
        });
        Sockets = go.AddComponent<WebSocketsManager>();
        Sockets.ServerAddress = "http://127.0.0.1:9/";
        Sockets.SocketFactory = FakeLiveSocket.Factory(Fake);
        Record();
        if (init) Sockets.Init(null, null);
        Host.RunFrame();
    }

    public HeadlessHost Host { get; }
    public UserDataManager Users { get; }
    public WebSocketsManager Sockets { get; }
    public FakeLiveSocket Fake { get; } = new();

    /// <summary>Every typed event the manager raised, as "Name:detail", in order.</summary>
    public List<string> Events { get; } = new();

    public bool Logged(string text) => Host.History.Contains(text);

    /// <summary>
    /// Each entry is the event's short name followed by the fields tests compare, so a level-up of
    /// player 7 to level 4 reads "LevelUp:7:4". Handlers are not removed, since manager and list
    /// belong to the same rig.
    /// </summary>
    private void Record()
    {
        var s = Sockets;
        s.Initialized += () => Events.Add("Initialized");
        s.SocketConnected += () => Events.Add("SocketConnected");
        s.MatchPlayPossessionIncreased += e => Events.Add($"Possession:{e.userId}:{e.possession}");
        s.MatchPlayFinished += e => Events.Add($"Finished:{e.matchPlayId}");
        s.NewsRaidSuccessReceived += e => Events.Add($"RaidSuccess:{e.id}");
        s.NewsRaidFailedReceived += e => Events.Add($"RaidFailed:{e.id}");
        s.NewsGiftReceived += e => Events.Add($"Gift:{e.id}");
        s.UserMedalEventReceived += e => Events.Add($"Medal:{e.id}");
        s.UserRewardEventReceived += e => Events.Add($"Reward:{e.id}");
        s.UserKickedOutEventReceived += e => Events.Add($"Kicked:{e.id}");
        s.ChatMessageReceived += e => Events.Add($"Chat:{e.content}");
        s.MatchRewardGenerated += e => Events.Add($"MatchReward:{e.matchId}");
        s.UserLevelUpEventReceived += e => Events.Add($"LevelUp:{e.userId}:{e.level}");
        s.UserJoinedMatch += id => Events.Add($"Joined:{id}");
        s.UserLeftMatch += id => Events.Add($"Left:{id}");
        s.UserFinishedFTUE += () => Events.Add("FinishedFtue");
    }

    public void Dispose() => Host.Dispose();
}

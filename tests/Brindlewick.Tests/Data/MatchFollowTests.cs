using Brindlewick.Engine.Core;
using Brindlewick.LocalServer;
using Brindlewick.Server;

namespace Brindlewick.Tests.Data;

/// <summary>A match followed against the local server, live channel included, on one manual clock.</summary>
[Collection(GameCollection.Name)]
public sealed class MatchFollowTests
{
    [Fact]
    public async Task A_match_is_followed_from_before_its_start_through_live_possession_to_its_result()
    {
        await using var rig = await MatchRig.StartAsync(socket: true);
        // The client's server clock asks the loopback NTP responder, which answers from the same manual clock.
        using var ntp = new SntpResponder(() => rig.Rig.Host.Clock.UtcNow);
        ntp.Start();
        var time = new GameObject("ServerTimeManager").AddComponent<ServerTimeManager>();
        time.NtpHost = ntp.EndPoint.Address.ToString();
        time.NtpPort = ntp.EndPoint.Port;
        time.Init(null, null);
        rig.RunUntilWithIo(() => time.IsInitialized, "the server clock");

        // As the home screen does: the matches, then the fights and the live channel of the first one.
        rig.Store.MatchesDataUpdated += list =>
        {
            if (list.Count == 0) return;
            rig.Store.GetAllMatchPlaysData(list[0].id, null, null);
            if (!rig.Sockets!.IsSubscribedToChannel(WebSocketsManager.MatchChannel(list[0].id))) rig.Sockets.JoinMatchChannel(list[0].id);
        };
        rig.Store.InvalidateAllData();
        // Joining the match channel is announced on it, which drops the cache once more: a third fetch.
        rig.RunUntilWithIo(() => rig.Requests("matches") >= 3 && rig.Store.Matches.Count == 1 && rig.Store.Matches[0].matchPlays!.Count == 2,
            "the match and its fights after the join");
        Assert.Contains(rig.Timeline.PublishedEvents, e => e.Event == "PlayerJoinedMatch" && e.Payload["userId"]!.GetValue<ulong>() == rig.PlayerId);
        var server = rig.Timeline.PlayerMatches[0];
        Assert.Equal(server.Id, rig.Store.Matches[0].id);

        rig.TickUntil(rig.Start.AddSeconds(40));
        rig.RunUntilWithIo(() => rig.Names.Any(n => n.StartsWith("Possession", StringComparison.Ordinal)), "a live possession gain");
        MatchPlayServerData Fight() => rig.Store.Matches[0].matchPlays![0];
        rig.RunUntilWithIo(() => Fight().homePossession == server.Fights[0].HomePossession && Fight().awayPossession == server.Fights[0].AwayPossession,
            "the fight's possession to match the server's");
        Assert.True(Fight().started);

        rig.TickUntil(rig.Start.AddSeconds(170));
        rig.RunUntilWithIo(() => rig.Names.Any(n => n.EndsWith(" cached", StringComparison.Ordinal)), "the announced result");
        var match = rig.Store.Matches[0];
        Assert.True(match.finished);
        Assert.True(match.hasReward);
        Assert.Equal((server.HomeScore, server.AwayScore), (match.homeScore, match.awayScore));
        Assert.Contains("MatchStarted " + match.id, rig.Names);
        // No MatchWaiting here: the reward event can bring the result before the client's clock passes the end.
        Assert.Contains($"MatchFinished {match.id} answer", rig.Names);
        Assert.Equal(2, rig.Names.Count(n => n.StartsWith("MatchPlayFinished", StringComparison.Ordinal)));
        Assert.All(match.matchPlays!, f => Assert.True(f.finished));
        Assert.Equal(server.Fights.Select(f => (f.HomePossession, f.AwayPossession)), match.matchPlays!.Select(f => (f.homePossession, f.awayPossession)));
    }
}

using Brindlewick.Data;
using Brindlewick.Engine.Hosting;
using Brindlewick.LocalServer;
using Brindlewick.LocalServer.Matches;
using Brindlewick.Server;
using Brindlewick.Tests.Loading;
using Brindlewick.Tests.LocalServer;
using Brindlewick.UI;
using Brindlewick.UI.Controllers.Spin;

namespace Brindlewick.Tests.UI.Popups;

/// <summary>The whole game against the local server: a raid on the test peer's village and an aid sent to it.</summary>
[Collection(GameCollection.Name)]
public sealed class MiniGameEndToEndTests
{
    private sealed record Game(StartupRig Rig, SpinController Board, MatchPlayServerData Fight, UserServerData Me);

    private static async Task<Game> StartAsync(StartupRig rig)
    {
        var host = rig.Host;
        var server = rig.Server;
        server.Api.Clock = new Brindlewick.Tests.Data.ManualTimeProvider(host.Clock);
        server.Api.Matches.Schedule(new MatchTimelinePlan
        {
            FirstStart = host.Clock.UtcNow.AddSeconds(-5), Matchdays = 1, FightsPerMatch = 1,
            FightLength = TimeSpan.FromMinutes(30), FightGap = TimeSpan.FromSeconds(30), GainEvery = TimeSpan.Zero,
        });
        rig.RunToHomeScreen();
        var ui = rig.Ui;
        if (ui.TOSPopup!.GameObject.ActiveInHierarchy)
        {
            host.Click("AcceptButton");
            rig.RunUntil(() => !ui.TOSPopup.GameObject.ActiveInHierarchy, "the terms accepted");
        }
        var opened = false;
        Brindlewick.UI.Popups.SpinPopupOpener.OpenRunningFight(ok => opened = ok);
        rig.RunUntil(() => opened, "the spin popup on the running fight");
        // Opening joined the match's channel; the join drops the match cache, which the popup reloads behind its loading view.
        var store = MatchDataManager.Instance!;
        var channel = Brindlewick.LocalServer.Matches.LocalMatchTimeline.MatchChannel(ui.SpinPopup!.GetCurrentMatchPlay()!.match!.id);
        rig.RunUntil(() => server.LiveEvents.IsSubscribed(UserDataManager.Instance!.UserId, channel), "the match channel joined");
        host.RunFor(1);
        rig.RunUntil(() => !store.MatchDataRefreshInProgress && !store.MatchDataForceExpire && ui.SpinPopup.popUpContent!.ActiveSelf, "the reloaded fight");
        await Task.CompletedTask;
        return new Game(rig, ui.SpinPopup!.SpinController!, ui.SpinPopup.GetCurrentMatchPlay()!, UserDataManager.Instance!.CurrentUserAccountData!.user!);
    }

    private static void RunUntil(StartupRig rig, Func<bool> condition, string what)
    {
        try { rig.RunUntil(condition, what); }
        catch (TimeoutException ex) { throw new TimeoutException(ex.Message + "\n" + rig.Host.DumpTree(), ex); }
    }

    [Fact]
    public async Task A_raid_on_the_peers_village_pays_out_and_the_board_resumes_with_the_servers_counters()
    {
        await using var rig = await StartupRig.CreateAsync();
        var game = await StartAsync(rig);
        var server = rig.Server;
        var ui = rig.Ui;
        var match = game.Fight.match!;
        var homeSide = match.homeTeam!.id == LocalMatchTimeline.PlayerTeamId;
        var opponents = homeSide ? match.awayTeam!.id : match.homeTeam.id;

        // The peer is the only member of the other side, unshielded, with gold to lose.
        await using var peer = await TestPeer.SignInAsync(server, "raid-peer");
        var peerPlayer = server.World.FindPlayer(peer.UserId)!;
        server.World.SetTeam(peerPlayer, opponents);
        server.World.Transact(() =>
        {
            server.World.FindTeam(opponents)!.MemberIds = [peer.UserId];
            peerPlayer.State.Defences = 0;
            peerPlayer.State.HardCurrency = 60;
            peerPlayer.State.BuildingLevels = [3, 1, 2, 0, 1];
        });
        await peer.ConnectAsync();
        await peer.SubscribeAsync(Brindlewick.LocalServer.SocketIo.LiveEventHub.PrivateUserPrefix + peer.UserId);

        server.Spins.ForceNext(1);
        rig.Host.Click(game.Board.spinButton!.GameObject);
        var raid = ui.RaidPopup!;
        RunUntil(rig, () => raid.VillageLoaded, "the raid on the peer's village");
        Assert.Equal(peer.UserId, raid.Opponent!.user!.id);
        Assert.Equal(3, raid.Opponent.village!.buildings!.First().totalLevel);
        Assert.True(raid.villageController!.buildingControllers[0].buildingLevelSprite!.Enabled);

        rig.Host.Click(raid.raidTargetControllers[0].attackButton!.GameObject);
        RunUntil(rig, () => raid.ResultShown, "the raid's result");
        rig.Host.RunFor(1);
        rig.Host.Click(raid.rewardController!.buttonContent!.Transform.Parent!.GameObject);
        RunUntil(rig, () => !ui.PopupsOpened!.Contains(raid) && ui.PopupsOpened.Contains(ui.SpinPopup!) && !game.Board.IsDuringSpin, "the board back at rest");
        Assert.False(game.Board.IsMiniGame);
        rig.Host.RunFor(2);

        var state = server.World.FindState(game.Me.id)!;
        Assert.Equal(60 - RaidRules.MaxLoot, peerPlayer.State.HardCurrency);
        Assert.Equal(state.HardCurrency, game.Me.currencies!.hardCurrency);
        Assert.Equal(state.Energy, game.Me.currencies.energyData!.energy);
        var serverFight = server.Api.Matches.Matches.SelectMany(m => m.Fights).First(f => f.Id == game.Fight.id);
        Assert.Equal(homeSide ? serverFight.HomePossession : serverFight.AwayPossession, homeSide ? game.Fight.homePossession : game.Fight.awayPossession);
        Assert.Equal(RaidRules.RaidPossession, homeSide ? game.Fight.homePossession : game.Fight.awayPossession);
        var news = await peer.WaitForEventAsync(e => e.Event.EndsWith("NewsEventCreated", StringComparison.Ordinal), "the raid's news");
        Assert.Equal(1, (int)news.Data!["type"]!);
        Assert.Equal(game.Me.id, (ulong)news.Data["sender"]!["id"]!);
        Assert.Equal(0, rig.Errors());
    }

    [Fact]
    public async Task An_aid_sent_to_the_peer_waits_in_its_feed_once()
    {
        await using var rig = await StartupRig.CreateAsync();
        var game = await StartAsync(rig);
        var server = rig.Server;
        var ui = rig.Ui;
        await using var peer = await TestPeer.SignInAsync(server, "aid-peer");
        var team = server.World.FindTeam(server.World.FindState(game.Me.id)!.TeamId!.Value)!;
        // The peer is the first mate the offer names.
        server.World.Transact(() =>
        {
            team.MemberIds.Remove(peer.UserId);
            team.MemberIds.Insert(0, peer.UserId);
            // No refill meanwhile: the peer's energy moves only by the gift.
            server.World.FindState(peer.UserId)!.RefillAmount = 0;
        });

        server.Spins.ForceNext(10);
        rig.Host.Click(game.Board.spinButton!.GameObject);
        var aid = ui.SendAidPopup!;
        RunUntil(rig, () => ui.PopupsOpened!.Contains(aid) && rig.Ui.InputActive, "the send-aid choice");
        var row = aid.sendAidPlayerHolders[0];
        Assert.Equal(peer.UserId, row.PlayerGift!.player!.user!.id);
        rig.Host.Click(row.GameObject);
        RunUntil(rig, () => aid.InStageTwo, "the gift shown");
        rig.Host.Click(rig.Host.Find("SendAidCloseButton"));
        RunUntil(rig, () => !ui.PopupsOpened!.Contains(aid) && !game.Board.IsDuringSpin, "the board back at rest");

        var gifts = server.World.FindState(peer.UserId)!.News.Where(n => (ulong?)n["sender"]?["id"] == game.Me.id).ToList();
        var gift = Assert.Single(gifts);
        Assert.Equal(3, (int)gift["type"]!);
        var energy = server.World.FindState(peer.UserId)!.Energy;
        var amount = (int)gift["gift"]!["amount"]!;
        await peer.PostDataAsync("news/collect/" + (ulong)gift["id"]!);
        Assert.Equal(energy + amount, server.World.FindState(peer.UserId)!.Energy);
        var again = await peer.PostAsync("news/collect/" + (ulong)gift["id"]!);
        Assert.Equal(101200, TestPeer.ErrorCodeOf(again));
        Assert.Equal(0, rig.Errors());
    }
}

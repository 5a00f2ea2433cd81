/*
 * Plays one spin session from start-up to the moment the energy runs out, with the real client
 * talking to the local server. The test first schedules a fight that is already running, then
 * opens it in the spin popup and waits for the match channel and the reload that follows. It then
 * gives client and server the same energy, taps once with a forced result, and holds the button
 * until the shop offer opens. Client and server objects are read side by side throughout, so the
 * order matters: any join of the channel drops the match cache, and the reload must finish before
 * the fight is read again.
 */
using Brindlewick.Data;
using Brindlewick.Engine.Hosting;
using Brindlewick.LocalServer.Matches;
using Brindlewick.Server;
using Brindlewick.Tests.Data;
using Brindlewick.Tests.Loading;
using Brindlewick.Tests.LocalServer;
using Brindlewick.UI.Controllers.Spin;

namespace Brindlewick.Tests.UI.Popups;

/// <summary>The whole game against the local server: a tap and a hold on the running fight's spin board.</summary>
[Collection(GameCollection.Name)]
public sealed class SpinRoadEndToEndTests
{
    [Fact]
    public async Task A_tap_and_a_hold_spin_against_the_server_until_the_energy_offer()
    {
        await using var rig = await StartupRig.CreateAsync();
        var host = rig.Host;
        var server = rig.Server;
        // The server's time provider is built on the host's clock, the same clock that the
        // schedule below is computed from.
        server.Api.Clock = new Brindlewick.Tests.Data.ManualTimeProvider(host.Clock);
        var now = host.Clock.UtcNow;
        // The one fight started five seconds ago and lasts thirty minutes, so it is running when
        // the popup opens and does not end during the test.
        server.Api.Matches.Schedule(new MatchTimelinePlan
        {
            FirstStart = now.AddSeconds(-5), Matchdays = 1, FightsPerMatch = 1,
            FightLength = TimeSpan.FromMinutes(30), FightGap = TimeSpan.FromSeconds(30), GainEvery = TimeSpan.Zero,
        });
        rig.RunToHomeScreen();
        // The first start leaves the terms open over everything.
        var ui = rig.Ui;
        if (ui.TOSPopup!.GameObject.ActiveInHierarchy)
        {
            host.Click("AcceptButton");
            rig.RunUntil(() => !ui.TOSPopup.GameObject.ActiveInHierarchy, "the terms accepted");
        }

        var store = MatchDataManager.Instance!;
        var users = UserDataManager.Instance!;
        var opened = false;
        Brindlewick.UI.Popups.SpinPopupOpener.OpenRunningFight(ok => opened = ok);
        rig.RunUntil(() => opened, "the spin popup on the running fight");
        // Opening joined the match's channel; the join drops the match cache, which the popup reloads behind its loading view.
        var channel = LocalMatchTimeline.MatchChannel(ui.SpinPopup!.GetCurrentMatchPlay()!.match!.id);
        rig.RunUntil(() => server.LiveEvents.IsSubscribed(users.UserId, channel), "the match channel joined");
        // Runs a second first, so the wait cannot pass on the state from before the cache was
        // dropped. After that it needs three things together: no refresh in progress, no forced
        // expiry, and the popup's content back in view.
        void AwaitReload()
        {
            host.RunFor(1);
            rig.RunUntil(() => !store.MatchDataRefreshInProgress && !store.MatchDataForceExpire && ui.SpinPopup.popUpContent!.ActiveSelf, "the reloaded fight");
        }
        AwaitReload();
        var fight = ui.SpinPopup!.GetCurrentMatchPlay();
        var match = fight!.match!;
        var board = ui.SpinPopup.SpinController!;
        Assert.True(fight.started);

        // Both sides hold four energy: one tap and three spins of the hold.
        var me = users.CurrentUserAccountData!.user!;
        var state = server.World.FindState(me.id)!;
        state.Energy = 4;
        // The client keeps its own copy of the energy, so it is set here to match the server's
        // state.
        users.SetEnergyData(new EnergyData { energy = 4, maxEnergy = state.MaxEnergy, refillAmount = 1, refillTime = state.RefillTimeMs });
        var serverFight = server.Api.Matches.Matches.SelectMany(m => m.Fights).First(f => f.Id == fight!.id);
        var homeSide = match.homeTeam!.id == LocalMatchTimeline.PlayerTeamId;
        // Reads the server's fight anew at each call, on the side the player's team plays, so the
        // same function serves before and after the spin.
        int Possession() => homeSide ? serverFight.HomePossession : serverFight.AwayPossession;
        var before = Possession();

        // A team mate listens on the match's channel: the spinner's gain reaches it, not the spinner's own socket.
        await using var mate = await TestPeer.SignInAsync(server, "spin-road-mate");
        Assert.Equal(state.TeamId, server.World.FindState(mate.UserId)!.TeamId);
        await mate.ConnectAsync();
        await mate.SubscribeAsync(LocalMatchTimeline.MatchChannel(match.id));
        // The mate's join drops the cache once more.
        AwaitReload();
        // Taken again because the reload may have replaced the client's fight object, and the
        // possession check below must read the current one.
        fight = ui.SpinPopup.GetCurrentMatchPlay();

        // Fixes the tap's result, which is what lets the checks below expect a gain of exactly 5
        // on both the server's and the client's fight.
        server.Spins.ForceNext(11);
        host.Click(board.spinButton!.GameObject);
        rig.RunUntil(() => board.ServerResponseReceived || !board.IsDuringSpin, "the spin's answer");
        rig.RunUntil(() => !board.IsDuringSpin, "the board at rest");
        Assert.Equal(before + 5, Possession());
        Assert.Equal(before + 5, homeSide ? fight!.homePossession : fight!.awayPossession);
        var heard = await mate.WaitForEventAsync(e => e.Event.EndsWith("MatchPlayPossessionIncreased", StringComparison.Ordinal)
            && (ulong?)e.Data?["userId"] == me.id, "the spinner's possession gain");
        Assert.Equal(5, (int)heard.Data!["possession"]!);
        Assert.Equal(fight!.id, (ulong)heard.Data["matchPlayId"]!);

        // One of the four energy went on the tap. The pointer goes down for 1.1 seconds and is
        // lifted before the wait, so spins still to come must run without it.
        var at = host.ReachableCenterOf(board.spinButton.GameObject);
        host.PointerDown(at);
        host.RunFor(1.1);
        host.PointerUp(at);
        try
        {
            // The offer alone is not enough: the board must also be at rest before the counters
            // are compared.
            rig.RunUntil(() => ui.PopupsOpened!.Contains(ui.GoToShopPopup!) && !board.IsDuringSpin, "the energy offer");
        }
        catch (TimeoutException)
        {
            // Replaces the plain timeout with a dump of the object tree, which shows what was on
            // screen when the offer failed to appear.
            throw new TimeoutException(host.DumpTree());
        }
        Assert.False(board.AutoHoldEnabled);

        // The counters the player sees are the server's.
        var currencies = me.currencies!;
        // The hold's results were not forced, so the expected values come from the server's state
        // and not from fixed numbers.
        Assert.Equal(state.Energy, currencies.energyData!.energy);
        Assert.Equal(state.HardCurrency, currencies.hardCurrency);
        Assert.Equal(state.Defences, currencies.defences);
        Assert.Equal(state.DecisionPoints, currencies.decisionsData!.decisionPoints);
        Assert.StartsWith(state.Energy + "/", ui.TopBar!.energyAmount!.Text, StringComparison.Ordinal);
        Assert.Equal(0, rig.Errors());
    }
}

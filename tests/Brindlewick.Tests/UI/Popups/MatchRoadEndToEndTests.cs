using Brindlewick.Data;
using Brindlewick.Engine.Hosting;
using Brindlewick.LocalServer.Matches;
using Brindlewick.Tests.Loading;
using Brindlewick.UI.Popups;

namespace Brindlewick.Tests.UI.Popups;

/// <summary>The whole game against the local server: the live match's screen, a fight row selected and opened by taps.</summary>
[Collection(GameCollection.Name)]
public sealed class MatchRoadEndToEndTests
{
    [Fact]
    public async Task The_live_match_screen_selects_a_running_fight_and_opens_its_spin_popup()
    {
        await using var rig = await StartupRig.CreateAsync();
        var host = rig.Host;
        var server = rig.Server;
        server.Api.Clock = new Brindlewick.Tests.Data.ManualTimeProvider(host.Clock);
        server.Api.Matches.Schedule(new MatchTimelinePlan
        {
            FirstStart = host.Clock.UtcNow.AddSeconds(-5), Matchdays = 1, FightsPerMatch = 2,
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
        MatchPopupOpener.OpenLiveMatch(ok => opened = ok);
        rig.RunUntil(() => opened, "the match screen");
        var popup = ui.MatchPopup!;
        Assert.False(ui.HomeScreen!.GameObject.ActiveSelf);
        Assert.Equal(2, popup.matchPlayControllers.Count(r => r.GameObject.ActiveSelf));
        var row = popup.matchPlayControllers[0];
        Assert.True(row.MatchPlay!.started);
        host.RunFor(0.6);
        try
        {
            if (!row.IsSelected)
            {
                host.Click(row.GameObject);
                host.RunFrame();
                Assert.True(row.IsSelected);
                Assert.Equal(0, popup.lastClickedMatchplayIndex);
                Assert.False(ui.SpinPopup!.GameObject.ActiveSelf);
            }
            host.Click(row.GameObject);
            rig.RunUntil(() => ui.SpinPopup!.GameObject.ActiveSelf, "the fight's spin popup");
        }
        catch (Exception e) when (e is TimeoutException or Xunit.Sdk.XunitException)
        {
            throw new InvalidOperationException(host.DumpTree(), e);
        }
        var fight = ui.SpinPopup!.GetCurrentMatchPlay()!;
        Assert.Equal(row.MatchPlay.id, fight.id);
        Assert.False(popup.GameObject.ActiveSelf);
        Assert.True(ui.InputActive);

        // Simulated members' gains reach the field and raise bubbles on their sides.
        var spin = ui.SpinPopup;
        var field = spin.fieldController!;
        var before = fight.homePossession + fight.awayPossession;
        // The home match card joins the match's live channel as it opens the screen; this test opened it directly.
        Brindlewick.Server.WebSocketsManager.Instance!.JoinMatchChannel(fight.match!.id);
        host.RunFor(2);
        Assert.Equal(3, server.Api.Matches.MakeGainsNow(fight.id, 3));
        try
        {
            rig.RunUntil(() => field.MatchPlay!.homePossession + field.MatchPlay.awayPossession > before
                && spin.dominationBubbleControllerLeft!.StepTimes.Count + spin.dominationBubbleControllerRight!.StepTimes.Count >= 3, "the gains on the field");
        }
        catch (TimeoutException e)
        {
            throw new InvalidOperationException(host.DumpTree(), e);
        }
        Assert.Equal(0, rig.Errors());
    }
}

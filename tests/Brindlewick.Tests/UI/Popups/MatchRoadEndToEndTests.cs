using Brindlewick.Data;
using Brindlewick.Engine.Hosting;
using Brindlewick.LocalServer.Matches;
using Brindlewick.Tests.Loading;
using Brindlewick.Tests.LocalServer;
using Brindlewick.UI;
using Brindlewick.UI.Controllers.Spin;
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
        // Opening the screen joined the match's live channel.
        Assert.True(server.LiveEvents.IsSubscribed(UserDataManager.Instance!.UserId, LocalMatchTimeline.MatchChannel(fight.match!.id)));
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

    [Fact]
    public async Task A_mates_spin_moves_the_field_and_the_fights_end_plays_the_row_ceremony_before_the_score()
    {
        await using var rig = await StartupRig.CreateAsync();
        var host = rig.Host;
        var server = rig.Server;
        server.Api.Clock = new Brindlewick.Tests.Data.ManualTimeProvider(host.Clock);
        server.Api.Matches.Schedule(new MatchTimelinePlan
        {
            FirstStart = host.Clock.UtcNow.AddSeconds(-5), Matchdays = 1, FightsPerMatch = 2,
            FightLength = TimeSpan.FromMinutes(10), FightGap = TimeSpan.FromSeconds(30), GainEvery = TimeSpan.Zero,
        });
        // A team mate who signed in before the match screen loads plays its fights.
        await using var mate = await TestPeer.SignInAsync(server, "match-road-mate");
        server.Api.Matches.Advance();
        var mateName = server.World.FindPlayer(mate.UserId)!.Name;

        var ui = OpenRunningFight(rig, out var matchPopup);
        var spin = ui.SpinPopup!;
        var fight = spin.GetCurrentMatchPlay()!;
        var field = spin.fieldController!;
        var mateHome = fight.IsHomePlayer(mate.UserId);
        Assert.True(mateHome || fight.awayPlayers!.extra!.Concat(fight.awayPlayers.main!).Any(p => p.user?.id == mate.UserId));
        var (bubbles, others) = mateHome
            ? (spin.dominationBubbleControllerLeft!, spin.dominationBubbleControllerRight!)
            : (spin.dominationBubbleControllerRight!, spin.dominationBubbleControllerLeft!);
        host.RunFor(1);
        var sliderBefore = field.dominationSlider!.value;

        // The mate's spin takes possession: a bubble with the mate's name on its side, the slider toward it.
        server.World.FindState(mate.UserId)!.Energy = 10;
        server.Spins.ForceNext(11);
        await mate.PostDataAsync("pvp/spin/match-play/" + fight.id, new Dictionary<string, string> { ["multiplier"] = "10" });
        try
        {
            rig.RunUntil(() => bubbles.bubblesInUse.Count == 1 && !field.IsMoving && field.MatchPlay!.homePossession + field.MatchPlay.awayPossession == 50,
                "the mate's bubble and the field at rest");
        }
        catch (TimeoutException e)
        {
            throw new InvalidOperationException(host.DumpTree(), e);
        }
        Assert.Equal(mateName, bubbles.bubblesInUse[0].playerNameText!.Text);
        Assert.Contains("+50", bubbles.bubblesInUse[0].dominationText!.Text, StringComparison.Ordinal);
        Assert.Empty(others.bubblesInUse);
        var sliderAfter = field.dominationSlider.value;
        Assert.Equal(mateHome ? 1 : -1, Math.Sign(sliderAfter - sliderBefore));
        Assert.Equal(FieldController.TargetSliderValue(field.controllerRect!.Rect.Width, FieldController.PossessionPercentage(field.MatchPlay)), sliderAfter, 3);

        // Back on the match screen the fight runs out: the row's ceremony, then the header's score 3.6 s later.
        host.Click(spin.backButton!.GameObject);
        rig.RunUntil(() => matchPopup.GameObject.ActiveInHierarchy && !spin.GameObject.ActiveSelf, "the match screen again");
        var row = matchPopup.matchPlayControllers.First(r => r.MatchPlay?.id == fight.id);
        var score = matchPopup.matchTeamsHeader!.scoreText!;
        Assert.Equal("0 - 0", score.Text);
        var serverFight = server.Api.Matches.Matches.SelectMany(m => m.Fights).First(f => f.Id == fight.id);
        host.RunFrame((float)(serverFight.EndsAt - host.Clock.UtcNow).TotalSeconds + 0.5f);
        try
        {
            rig.RunUntil(() => row.MatchPlay!.finished && row.IsCeremonyPlaying, "the row's finish ceremony");
        }
        catch (TimeoutException e)
        {
            throw new InvalidOperationException(host.DumpTree(), e);
        }
        host.RunFrame();
        Assert.True(row.states!.attackTextGroup!.GameObject.ActiveSelf);
        Assert.Equal("0 - 0", score.Text);
        host.RunFor(3.4);
        Assert.Equal("0 - 0", score.Text);
        Assert.True(row.IsCeremonyPlaying);
        host.RunFor(0.3);
        Assert.Equal(mateHome ? "1 - 0" : "0 - 1", score.Text);
        Assert.False(row.IsCeremonyPlaying);
        Assert.True(row.states!.finalTextGroup!.GameObject.ActiveSelf);
        Assert.Equal(Brindlewick.Localization.Generated.LocaleIds.TEXT_CAPTURE_FLAG, row.states!.finalText!.TextId);
        Assert.Equal(0, rig.Errors());
    }

    /// <summary>Starts the game, opens the live match's screen and its first fight through two taps on its row.</summary>
    private static UIManager OpenRunningFight(StartupRig rig, out MatchPopup popup)
    {
        var host = rig.Host;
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
        popup = ui.MatchPopup!;
        var row = popup.matchPlayControllers[0];
        host.RunFor(0.6);
        try
        {
            if (!row.IsSelected) host.Click(row.GameObject);
            host.RunFrame();
            host.Click(row.GameObject);
            rig.RunUntil(() => ui.SpinPopup!.GameObject.ActiveSelf, "the fight's spin popup");
        }
        catch (Exception e) when (e is TimeoutException or Xunit.Sdk.XunitException)
        {
            throw new InvalidOperationException(host.DumpTree(), e);
        }
        return ui;
    }
}

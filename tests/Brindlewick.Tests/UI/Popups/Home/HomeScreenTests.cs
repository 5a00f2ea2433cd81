/*
 * Feeds the home screen server data directly and checks its match cards, chapter cards, tutorial
 * placement, competition holders, back key and reward prompt. xUnit creates the class anew for
 * each test, so every test has its own HudRig and disposes it afterwards. The tutorial step is
 * read from the rig's Ftue, so tests that depend on it set it before calling Init.
 */
using System.Numerics;
using Brindlewick.FTUE;
using Brindlewick.Server;
using Brindlewick.Tests.UI.Hud;
using Brindlewick.UI.Popups;

namespace Brindlewick.Tests.UI.Popups.Home;

[Collection(GameCollection.Name)]
public sealed class HomeScreenTests : IDisposable
{
    private readonly HudRig rig = new();
    private HomeScreen Home => rig.Ui.HomeScreen!;

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Ids and matchdays both run from 1 to count, so a card's content tells which list entry it
    /// shows. A count of 0 gives an empty list.
    /// </summary>
    private static List<MatchServerData> Matches(int count) =>
        Enumerable.Range(1, count).Select(i => new MatchServerData { id = (ulong)i, matchday = i, homeTeam = new TeamServerData { name = "Home" + i } }).ToList();

    [Fact]
    public void Match_cards_are_reused_cloned_on_demand_and_hidden_beyond_the_list()
    {
        Home.OnMatchesDataUpdated(Matches(2));
        var firstTwo = Home.matchControllers.ToList();
        // Going from 2 to 5 matches must keep the first two card objects and add three clones.
        Home.OnMatchesDataUpdated(Matches(5));
        Assert.Equal(5, Home.matchControllers.Count);
        Assert.Equal(firstTwo, Home.matchControllers.Take(2));
        // A reused card must not register again: the first two cards have been filled twice by now
        // and still count 1.
        Assert.All(Home.matchControllers, c => Assert.Equal(1, c.RegisterCount));
        Assert.Equal([1ul, 2, 3, 4, 5], Home.matchControllers.Select(c => c.MatchData!.id));
        Assert.All(Home.matchControllers, c => Assert.True(c.GameObject.ActiveSelf));
        // The template is only the source for clones; if it were active, it would show as an extra
        // card.
        Assert.False(Home.matchControllerTemplate!.GameObject.ActiveSelf);

        // Shrinking the list removes no card: all five stay in the pool and the last four are
        // deactivated.
        Home.OnMatchesDataUpdated(Matches(1));
        Assert.Equal(5, Home.matchControllers.Count);
        Assert.Equal([true, false, false, false, false], Home.matchControllers.Select(c => c.GameObject.ActiveSelf));
    }

    [Theory]
    [InlineData(FTUEStepAcademy.unlock_conflicts, 383f, true)]
    [InlineData(FTUEStepAcademy.unlock_join_alliance, 0f, false)]
    public void Chapters_fill_their_cards_and_the_tutorial_step_places_the_scroll(FTUEStepAcademy step, float offset, bool dummy)
    {
        // Must come before Init, which places the scroll and shows or hides the dummy match
        // according to this step.
        rig.Ftue.CurrentFTUEStep = step;
        Home.Init([new AcademyServerData { number = 1, status = 2 }, new AcademyServerData { number = 2 }]);
        Assert.Equal(new Vector2(0, offset), Home.homeScreenScrollRect!.Content!.AnchoredPosition);
        Assert.Equal(1, Home.academyControllers[0].AcademyData!.number);
        Assert.Equal(Brindlewick.Game.AcademyStatus.started, Home.academyControllers[0].Status);
        // Only two chapters were given, so the third card has no data.
        Assert.Null(Home.academyControllers[2].AcademyData);
        Assert.Equal(dummy, Home.dummyMatch!.ActiveSelf);
        if (dummy) Assert.Equal("Copper Foxes", Home.dummyMatchHomeTeamName!.Text);
    }

    [Fact]
    public void Match_cards_and_the_locked_card_show_the_players_language()
    {
        // The manager has to exist with its French texts loaded before the cards are filled, since
        // their labels are written from it.
        var texts = new Brindlewick.Engine.Core.GameObject("Texts").AddComponent<Brindlewick.Localization.LocalizationManager>();
        Assert.True(texts.LoadPackagedLocale("fr"));
        Home.OnMatchesDataUpdated(Matches(2));
        // The first number is the matchday, 1 and 2; the helper sets nothing for the second, which
        // stays 0.
        Assert.Equal(["GUERRE 1/0", "GUERRE 2/0"], Home.matchControllers.Select(c => c.infoText!.GetComponent<Brindlewick.Engine.UI.Label>()!.Text));

        rig.Ftue.CurrentFTUEStep = FTUEStepAcademy.unlock_conflicts;
        Home.Init([new AcademyServerData { number = 1, status = 1 }]);
        rig.Host.RunFrame();
        var labels = Home.dummyMatch!.GetComponentsInChildren<Brindlewick.Engine.UI.Label>().Select(l => l.Text).ToList();
        Assert.Contains("VERROUILLÉ", labels);
        Assert.Contains("???", labels);
        // Guards against a label that kept its built-in English text beside the translated one.
        Assert.DoesNotContain("LOCKED", labels);
    }

    [Fact]
    public void Without_chapters_every_card_is_hidden_and_the_holders_follow_the_tutorial()
    {
        // A missing chapter list is accepted and treated as having no chapters.
        Home.Init(null);
        Assert.All(Home.academyControllers, a => Assert.False(a.GameObject.ActiveSelf));
        Assert.True(Home.competitionHolders[0].Available);
        Assert.False(Home.competitionHolders[1].Available);
        Home.InitTeamLogo(null);
        Assert.True(Home.competitionHolders[2].lockedLogo!.ActiveSelf);
    }

    [Fact]
    public void The_back_key_asks_before_leaving_and_a_second_back_key_closes_the_prompt()
    {
        Home.OnSystemBackButton();
        rig.Host.RunFrame();
        Assert.Equal("SystemPopup", rig.OpenNames.Last());
        rig.Ui.SystemPopup!.OnSystemBackButton();
        // Gives the prompt time to finish closing, after which the home screen must be the last
        // open entry again.
        rig.Host.RunFor(1f);
        Assert.DoesNotContain("SystemPopup", rig.OpenNames);
        Assert.Equal("HomeScreen", rig.OpenNames.Last());
    }

    [Fact]
    public void An_empty_reward_answer_unblocks_input_and_opens_nothing()
    {
        // Input is blocked first, so finding it active afterwards proves that the empty answer
        // released it.
        rig.Ui.InputActive = false;
        Home.ShowCompetitionRewards([]);
        Assert.True(rig.Ui.InputActive);
        Home.ShowCompetitionRewards([new WebSocketUserRewardEvent { id = 8 }]);
        rig.Host.RunFrame();
        Assert.Equal(8ul, rig.Ui.CompetitionRewardPopup!.RewardEvent!.id);
        Assert.True(rig.Ui.InputActive);
    }
}

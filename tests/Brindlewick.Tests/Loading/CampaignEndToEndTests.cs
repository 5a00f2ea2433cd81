/*
 * Follows rewards and the campaign screens from the home screen to the server's records. Veteran
 * starts a rig, Home brings it to the home screen with the terms accepted, and OpenMatchReward
 * goes on to the popup of a finished match. The tests then click and wait, and compare the
 * client's counters with the state held by the local server in the same process. That state is
 * also changed directly, inside Transact, to set up a refusal or a known match result.
 */
using Brindlewick.Data;
using Brindlewick.Engine.Hosting;
using Brindlewick.LocalServer.Matches;
using Brindlewick.Server;
using Brindlewick.UI.Controllers.Home;
using Brindlewick.UI.Popups;

namespace Brindlewick.Tests.Loading;

/// <summary>Match and competition rewards of a veteran on match day 2, headless against the local server.</summary>
[Collection(GameCollection.Name)]
public sealed class CampaignEndToEndTests
{
    /// <summary>
    /// The client's copy of the currencies, read through the singleton on each use so that data
    /// replaced by a refresh is seen.
    /// </summary>
    private static UserCurrencyServerData Counters => UserDataManager.Instance!.CurrentUserAccountData!.user!.currencies!;

    /// <summary>
    /// Picks the one player whose name starts with "Player". Single throws when there is none or
    /// more than one, so a second such player in the world would break these tests.
    /// </summary>
    private static Brindlewick.LocalServer.World.LocalPlayerState ServerState(StartupRig rig) =>
        rig.Server.World.Players.Single(p => p.Name.StartsWith("Player", StringComparison.Ordinal)).State;

    /// <summary>
    /// Opening on day 2 leaves day 1 played, which is where the match to collect comes from.
    /// Development mode is switched on only for the test that ends the competition by a debug
    /// request.
    /// </summary>
    private static Task<StartupRig> Veteran(bool development = false) => StartupRig.CreateAsync(s =>
    {
        s.Options.OpenOnMatchday = 2;
        s.Options.DevelopmentMode = development;
    });

    private static void Home(StartupRig rig)
    {
        rig.RunToHomeScreen();
        if (rig.Ui.TOSPopup!.GameObject.ActiveInHierarchy) rig.Host.Click(rig.Host.Find("AcceptButton"));
        // Accepting does not finish at once; without this wait the next click could meet the
        // closing popup or disabled input.
        rig.RunUntil(() => !rig.Ui.TOSPopup.GameObject.ActiveInHierarchy && rig.Ui.InputActive, "the accepted terms");
    }

    /// <summary>
    /// Asks for both the active object and the entry in the list of opened popups, so a popup that
    /// meets only one of them counts as not shown.
    /// </summary>
    private static bool Shown(StartupRig rig, Brindlewick.UI.BasePopup popup) => popup.GameObject.ActiveInHierarchy && rig.Ui.PopupsOpened!.Contains(popup);

    /// <summary>
    /// Returns the card so that a test can go on with its match. A card may have no data yet, hence
    /// the comparison with true on a nullable value.
    /// </summary>
    private static MatchController OpenMatchReward(StartupRig rig)
    {
        rig.RunUntil(() => rig.Ui.HomeScreen!.matchControllers.Any(c => c.GameObject.ActiveInHierarchy && c.MatchData?.hasReward == true), "a card to collect");
        var card = rig.Ui.HomeScreen!.matchControllers.First(c => c.MatchData?.hasReward == true);
        Assert.True(card.collectButton!.ActiveSelf, rig.Host.DumpTree());
        rig.Host.Click(card.matchPlayButtonRect!.GameObject);
        rig.RunUntil(() => Shown(rig, rig.Ui.MatchRewardPopup!) && rig.Ui.InputActive, "the match reward");
        // The card gives up its collect button once the popup is open, before anything has been
        // collected.
        Assert.False(card.collectButton.ActiveSelf);
        return card;
    }

    /// <summary>
    /// Checks the result text against the score, then collects and compares the counters on both
    /// sides.
    /// </summary>
    [Fact]
    public async Task Day_ones_card_collects_its_reward_and_every_counter_equals_the_servers()
    {
        await using var rig = await Veteran();
        Home(rig);
        var card = OpenMatchReward(rig);
        var popup = rig.Ui.MatchRewardPopup!;
        var team = UserDataManager.Instance!.CurrentUserAccountData!.team!.id;
        var match = card.MatchData!;
        // The team may have played at home or away, so its score is chosen by comparing ids.
        var own = match.homeTeam!.id == team ? match.homeScore : match.awayScore;
        var other = match.homeTeam.id == team ? match.awayScore : match.homeScore;
        // Only a higher score is a win; a tie such as 2 to 2 expects the lost text.
        Assert.Equal(own > other, popup.Won);
        Assert.Equal(own > other ? "TEXT_TEAM_WIN_THE_WAR" : "TEXT_TEAM_LOST_THE_WAR", popup.rewardController!.rewardsText!.TextId);

        rig.Host.Click(popup.Transform.Find("Panel/CollectButton")!.GameObject);
        // Closing the popup, updating the currency and refreshing the cards need not happen in the
        // same frame, so all of them are awaited before the comparison.
        rig.RunUntil(() => !Shown(rig, popup) && rig.Ui.InputActive && Counters.hardCurrency == ServerState(rig).HardCurrency
            && !rig.Ui.HomeScreen!.matchControllers.Any(c => c.MatchData?.hasReward == true), "the collected reward");
        var state = ServerState(rig);
        Assert.Equal((state.HardCurrency, state.DecisionPoints), (Counters.hardCurrency, Counters.decisionsData!.decisionPoints));
        Assert.Equal(state.Energy, Counters.energyData!.energy);
        Assert.Contains(match.id, state.CollectedMatchRewards);
        // The card is looked up again by match id, since the refresh may have given the match to
        // another card.
        var refreshed = rig.Ui.HomeScreen!.matchControllers.First(c => c.MatchData!.id == match.id);
        Assert.True(refreshed.finishedButton!.ActiveSelf);
        Assert.Equal(0, rig.Errors());
    }

    [Fact]
    public async Task A_refused_collect_keeps_the_popup_open_with_its_button_and_input()
    {
        await using var rig = await Veteran();
        Home(rig);
        var card = OpenMatchReward(rig);
        var popup = rig.Ui.MatchRewardPopup!;
        // Collected elsewhere in the meantime: the server refuses.
        rig.Server.World.Transact(() => ServerState(rig).CollectedMatchRewards.Add(card.MatchData!.id));
        // Read after the server was changed and before the collect, so any gold given despite the
        // refusal would show.
        var gold = Counters.hardCurrency;
        // Calls the handler directly, and the request fails because the match id is already among
        // the collected ones.
        popup.OnCollectClick();
        // The error handler shows the refusal; its button hands the failure back to the popup.
        rig.RunUntil(() => Shown(rig, rig.Ui.SystemPopup!), "the refusal", 3000);
        rig.Host.Click(rig.Ui.SystemPopup!.mainButton!);
        rig.RunUntil(() => popup.rewardController!.buttonContent!.ActiveSelf && rig.Ui.InputActive, "the collect button back", 3000);
        // Runs on for a while so that a late close or a late input lock would still be caught by
        // the checks below.
        rig.Host.RunFor(2f);
        Assert.True(Shown(rig, popup));
        Assert.True(rig.Ui.InputActive);
        Assert.Equal(gold, Counters.hardCurrency);
    }

    /// <summary>
    /// One popup serves two events in turn, first the reward for the place and then the medal, so
    /// RewardEvent has to be read again after each wait.
    /// </summary>
    [Fact]
    public async Task The_competitions_end_shows_its_reward_then_the_medal_flies_into_the_profile_with_input_on()
    {
        await using var rig = await Veteran(development: true);
        Home(rig);
        var popup = rig.Ui.CompetitionRewardPopup!;
        // The player's team wins day one by far, so it ends on the podium with a medal.
        var team = UserDataManager.Instance!.CurrentUserAccountData!.team!.id;
        var won = rig.Server.World.Competition.Matches.First(m => m.Matchday == 1 && m.Involves(team));
        rig.Server.World.Transact(() =>
        {
            // Sets 9 to 0 in favour of the player's team, whichever side it is on.
            if (won.Home.Id == team) (won.HomeScore, won.AwayScore) = (9, 0);
            else (won.HomeScore, won.AwayScore) = (0, 9);
        });
        ServerRequestsManager.Instance!.DebugEndCompetition(null, null);
        rig.RunUntil(() => Shown(rig, popup) && rig.Ui.InputActive, "the competition reward");
        Assert.Equal(Brindlewick.Game.UserEventType.USER_EVENT_REWARD, popup.RewardEvent!.type);
        Assert.Equal(CompetitionEndRoutes.FirstEventId, popup.RewardEvent.id);

        rig.Host.Click(popup.Transform.Find("Panel/CollectButton")!.GameObject);
        rig.RunUntil(() => !Shown(rig, popup) && rig.Ui.InputActive && Counters.hardCurrency == ServerState(rig).HardCurrency, "the collected place");
        // Collecting removes the reward event from the server and leaves the medal event, which is
        // shown later.
        Assert.DoesNotContain(ServerState(rig).UserEvents, e => (int)e["type"]! == CompetitionEndRoutes.RewardEventType);

        Assert.Single(ServerState(rig).UserEvents, e => (int)e["type"]! == CompetitionEndRoutes.MedalEventType);
        rig.RunUntil(() => rig.Ui.BottomBar!.HasPendingMedalEvent, "the pending medal");
        // With a medal pending, the profile button brings up the medal first and not the profile.
        rig.Ui.BottomBar!.OnProfileButtonClick();
        rig.RunUntil(() => Shown(rig, popup) && rig.Ui.InputActive, "the medal");
        Assert.Equal(Brindlewick.Game.UserEventType.USER_EVENT_MEDAL, popup.RewardEvent!.type);
        // The back button moves on to the profile, which must receive the same event by id. By
        // then the server has no events left for the player.
        popup.OnSystemBackButton();
        rig.RunUntil(() => Shown(rig, rig.Ui.ProfilePopup!) && !Shown(rig, popup) && rig.Ui.InputActive, "the medal in the profile");
        Assert.Equal(popup.RewardEvent.id, rig.Ui.ProfilePopup!.userRewardEvent!.id);
        Assert.Empty(ServerState(rig).UserEvents);
        Assert.Equal(0, rig.Errors());
    }

    /// <summary>
    /// Goes through the campaign's two tabs and follows one row from each to the screen it opens.
    /// </summary>
    [Fact]
    public async Task The_campaign_opens_from_its_tile_a_match_row_opens_the_match_and_a_ranking_row_its_team()
    {
        await using var rig = await Veteran();
        Home(rig);
        var campaign = rig.Ui.CampaignPopup!;
        rig.Host.Click(rig.Ui.HomeScreen!.competitionHolders[0]);
        // The popup can be open before its data has arrived, so the data is part of the condition.
        rig.RunUntil(() => Shown(rig, campaign) && campaign.CampaignData != null && rig.Ui.InputActive, "the campaign");
        Assert.Equal(campaign.rankingsTab, campaign.SelectedTab);
        // The list can hold more row objects than there are rankings, so only the active ones are
        // counted.
        Assert.Equal(campaign.CampaignData!.rankings!.Count, campaign.rankingHolders.Count(r => r.GameObject.ActiveSelf));

        rig.Host.Click(campaign.warsTabButton!);
        rig.RunUntil(() => campaign.matchHolders.Any(m => m.GameObject.ActiveInHierarchy), "the wars");
        var team = UserDataManager.Instance!.CurrentUserAccountData!.team!.id;
        // Day 1 is chosen because the test needs a match of the player's team that is already
        // available. The frame that follows comes before the rows are read.
        campaign.MoveToSelectedDay(1);
        rig.Host.RunFrame();
        var row = campaign.matchHolders.First(m => m.GameObject.ActiveSelf && m.match!.IsTeamInMatch(team));
        Assert.True(row.match!.available);
        rig.Host.Click(row.matchButton!);
        rig.RunUntil(() => Shown(rig, rig.Ui.MatchPopup!) && rig.Ui.InputActive, "the match screen");
        Assert.Equal(row.match!.id, rig.Ui.MatchPopup!.Match!.id);
        Assert.False(Shown(rig, campaign));

        // Opening the match closed the campaign, so it is opened again by hand to reach the
        // rankings.
        rig.Ui.ClosePopup(rig.Ui.MatchPopup, false);
        rig.Ui.OpenPopup(campaign, false);
        rig.Host.RunFrame();
        campaign.OnRankingsTabButtonClick();
        // Leaves out the player's own team, because the test goes on to the join button of another
        // one.
        var other = campaign.rankingHolders.First(r => r.GameObject.ActiveSelf && r.ranking!.team!.id != team);
        rig.Host.Click(other);
        var alliance = rig.Ui.AlliancePopup!;
        rig.RunUntil(() => Shown(rig, alliance) && rig.Ui.InputActive, "the team screen");
        Assert.Equal(other.ranking!.team!.id, alliance.TeamData!.id);
        Assert.True(alliance.canJoinTeam);
        Assert.Equal(alliance.TeamData.members!.Count, alliance.alliancePlayerHolders.Count(h => h.GameObject.ActiveSelf));

        // Stops at the confirmation, so the player's team stays unchanged.
        rig.Host.Click(alliance.joinTransferButtonImage!);
        rig.RunUntil(() => Shown(rig, rig.Ui.JoinTeamConfirmationPopup!) && rig.Ui.InputActive, "the join confirmation");
        Assert.Equal(0, rig.Errors());
    }
}

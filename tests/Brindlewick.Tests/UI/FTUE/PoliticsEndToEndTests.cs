/*
 * Plays the village's decisions and feedback against the local server, from a click on a citizen
 * to the collected reward. VillageAsync brings a player to the village, and the tests then compare
 * the client's account data with the server's state for the same player. Some tests make a request
 * fail with a fault on its route, check that nothing was lost, clear the fault and try again.
 * Unexpected filters the log, so that an error other than the provoked request failure makes a
 * test fail.
 */
using Brindlewick.Data;
using Brindlewick.Engine.Hosting;
using Brindlewick.Game;
using Brindlewick.Tests.Loading;
using Brindlewick.LocalServer;
using Brindlewick.Server;
using Brindlewick.UI.Popups;

namespace Brindlewick.Tests.UI.FTUE;

[Collection(GameCollection.Name)]
public sealed class PoliticsEndToEndTests
{
    /// <summary>
    /// Signs in, accepts the terms and taps through to the village, and returns once the home
    /// screen is gone. The caller owns the rig and must dispose it asynchronously.
    /// </summary>
    private static async Task<StartupRig> VillageAsync()
    {
        var rig = await StartupRig.CreateAsync(s => s.Options.DevelopmentMode = true);
        rig.RunToHomeScreen();
        rig.Host.Click("AcceptButton");
        // The home button is tapped only after the bar's first icon swap has finished, so the tap
        // does not meet a bar that is still changing.
        rig.RunUntil(() => !rig.Ui.BottomBar!.IsIconSwapRunning, "the bar's first icon swap");
        rig.Host.Click("HomeButton");
        rig.RunUntil(() => rig.Ui.BottomBar!.HomeButtonActive && !rig.Ui.HomeScreen!.GameObject.ActiveSelf, "the village");
        return rig;
    }

    [Fact]
    public async Task The_veteran_answers_citizen_1_and_collects_into_the_village_and_the_compass()
    {
        await using var rig = await VillageAsync();
        var host = rig.Host;
        var users = UserDataManager.Instance!;
        // This is the server's own state for the signed-in player, found by id; the checks below
        // hold the client's copy against it.
        var state = rig.Server.World.FindState(users.CurrentUserAccountData!.user!.id)!;
        var view = rig.Ui.VillagePopup!.VillageController!;
        var popup = rig.Ui.DecisionsPopup!;
        // The test relies on these starting conditions: the first citizen waits with a decision
        // and the second with feedback.
        Assert.True(view.citizenControllers[0].decisionBubble!.ActiveSelf);
        Assert.True(view.citizenControllers[1].feedbackBubble!.ActiveSelf);

        host.Click(view.citizenControllers[0]);
        rig.RunUntil(() => rig.Ui.PopupsOpened!.Contains(popup), "the question");
        Assert.False(rig.Ui.VillagePopup.LeadershipControllerVisible);
        Assert.False(view.citizenControllers[1].BubbleShown);
        // The question must still be typing at this point, otherwise the skip button below would
        // have nothing to prove.
        Assert.True(popup.questionText!.MaxVisibleCharacters < popup.questionText.CharacterCount);
        // Skipping completes the text and shows the choices within the click, as no frame runs
        // before the checks.
        host.Click(popup.skipTextButton!);
        Assert.True(popup.choice1Button!.GameObject.ActiveSelf);
        Assert.Equal(popup.questionText.CharacterCount, popup.questionText.MaxVisibleCharacters);
        rig.RunUntil(() => popup.choice1Background!.Sprite != null && popup.choice2Background!.Sprite != null, "the choice pictures");
        Assert.True(PoliticsOpeners.DecisionShown(rig.Ui));

        // Copies the level numbers into a list of their own, so a later change to the building
        // objects cannot alter the values to compare with.
        var farmBefore = users.CurrentUserAccountData.village!.buildings!.Select(b => b.totalLevel).ToList();
        // A choice the server cannot answer gives the question back, with the input on, once the message is dismissed.
        rig.Server.Api.Faults.Set("citizen/citizen_1/decision", FaultPlan.Of(FaultKind.Abort));
        // The choice buttons hide as soon as one is pressed, so a second answer cannot be given
        // while the request is on its way; the failure has to bring them back.
        host.Click(popup.choice2Button!);
        Assert.False(popup.choice1Button.GameObject.ActiveSelf);
        rig.RunUntil(() => rig.Ui.SystemPopup!.IsOpen, "the connection message");
        // Cleared while the message is still open, so the next answer on the same route reaches
        // the server.
        rig.Server.Api.Faults.Clear("citizen/citizen_1/decision");
        host.Click(rig.Ui.SystemPopup!.mainButton!);
        rig.RunUntil(() => !rig.Ui.SystemPopup.IsOpen && rig.Ui.InputActive, "the question again");
        Assert.True(popup.questionPart!.ActiveSelf);
        Assert.True(popup.questionText.GameObject.ActiveSelf);
        Assert.True(popup.choice1Button.GameObject.ActiveSelf && popup.choice2Button!.GameObject.ActiveSelf);
        // The decision is still first in the server's queue, so the aborted request has used up
        // nothing and the same question can be answered again.
        Assert.Equal("decision_12", state.CitizenQueues["citizen_1"][0]);

        // Read after the failed attempt, so the later comparison covers the successful answer
        // alone.
        var decisionsBefore = users.CurrentUserAccountData.user.currencies!.decisionsData!.decisions;
        host.Click(popup.choice1Button);
        rig.RunUntil(() => popup.instantFeedbackPart!.ActiveSelf && rig.Ui.InputActive, "the instant feedback");
        Assert.True(popup.rewardController!.socialismReward!.ActiveSelf);
        Assert.Equal("+1", popup.amountLabels[RewardType.socialism].Text);

        host.Click(popup.collectButton!);
        // The three conditions belong together: the upgrade is over, input is back and the popup
        // is closed. Any one alone could hold while the others are still pending.
        rig.RunUntil(() => !view.UpgradeRunning && rig.Ui.InputActive && !popup.GameObject.ActiveSelf, "the upgrade");
        var levels = users.CurrentUserAccountData.village!.buildings!.Select(b => b.totalLevel).ToList();
        // The sum shows that one level was gained in total, and the next check shows that it
        // landed on the same building as on the server.
        Assert.Equal(farmBefore.Sum() + 1, levels.Sum());
        Assert.Equal(state.BuildingLevels, levels);
        // Collecting uses up one waiting decision but never goes below none: 3 would become 2, and
        // 0 stays 0.
        Assert.Equal(Math.Max(0, decisionsBefore - 1), users.CurrentUserAccountData.user.currencies.decisionsData.decisions);
        Assert.Equal(state.Decisions, users.CurrentUserAccountData.user.currencies.decisionsData.decisions);
        Assert.Equal((state.CompassX, state.CompassY), (users.CurrentUserAccountData.politicalCompassCoordinates!.x, users.CurrentUserAccountData.politicalCompassCoordinates.y));
        Assert.Equal(state.CitizenQueues["citizen_1"], users.CurrentUserAccountData.user.citizenQueues!["citizen_1"]);
        Assert.True(view.citizenControllers[0].feedbackBubble!.ActiveSelf);
        Assert.True(rig.Ui.VillagePopup.LeadershipControllerVisible);
        Assert.Empty(Unexpected(rig));
    }

    [Fact]
    public async Task A_villages_last_decision_answered_in_the_popup_opens_the_village_reward_and_its_possession_shows_in_the_news()
    {
        await using var rig = await VillageAsync();
        var host = rig.Host;
        var users = UserDataManager.Instance!;
        var view = rig.Ui.VillagePopup!.VillageController!;
        var popup = rig.Ui.DecisionsPopup!;
        var ready = false;
        // The callback passes the server's new citizen queues to the client and sets the flag. The
        // wait below needs both the flag and the bubble, because the bubble may already show from
        // the earlier queue.
        ServerRequestsManager.Instance!.DebugVillageReady(r =>
        {
            users.SetCitizenQueues(r!.citizenQueues!);
            ready = true;
        }, null);
        rig.RunUntil(() => ready && view.citizenControllers[0].decisionBubble!.ActiveSelf, "the ready village");

        host.Click(view.citizenControllers[0]);
        rig.RunUntil(() => rig.Ui.PopupsOpened!.Contains(popup), "the question");
        host.Click(popup.skipTextButton!);
        rig.RunUntil(() => PoliticsOpeners.DecisionShown(rig.Ui) && rig.Ui.InputActive, "the choices");
        // The taxed stalls pay possession in the running fight.
        host.Click(popup.choice2Button!);
        rig.RunUntil(() => popup.instantFeedbackPart!.ActiveSelf && rig.Ui.InputActive, "the instant feedback");
        host.Click(popup.collectButton!);
        // Waits for the village's loading to end as well as for the reward to show, so the id read
        // next belongs to the village that was loaded.
        rig.RunUntil(() => VillageOpeners.VillageRewardShown(rig.Ui) && !rig.Ui.VillagePopup.IsLoading, "the village reward");
        Assert.Equal(1, users.CurrentUserAccountData!.village!.id);
        Assert.False(popup.GameObject.ActiveSelf);

        var feed = rig.Ui.NewsPopup!;
        // The row is searched for by type, since its position in the feed is not fixed here;
        // holders without news give null and do not match.
        rig.RunUntil(() => feed.newsHolders.Any(r => r.GameObject.ActiveSelf && r.news?.type == NewsEventType.NEWS_EVENT_DECISION), "the decision news");
        var row = feed.newsHolders.First(r => r.news?.type == NewsEventType.NEWS_EVENT_DECISION);
        Assert.True(row.decisionView!.ActiveSelf);
        Assert.True(row.collectButtonRoot!.ActiveSelf);
        // The cast throws if the row holds another kind of event, so it also checks that the news
        // carries a decision reward.
        Assert.Equal(RewardType.possession, ((Brindlewick.Server.WebSocketNewsGiftEvent)row.news!).decision!.type);
        Assert.Empty(Unexpected(rig));
    }

    /// <summary>Errors logged but the failed request each test provokes.</summary>
    private static string[] Unexpected(StartupRig rig) =>
        rig.Host.History.Snapshot().Where(e => e.Level >= Brindlewick.Engine.Logging.LogLevel.Error)
            .Select(e => e.Message).Where(m => !m.StartsWith("[ErrorHandleManager] Request failed 10002", StringComparison.Ordinal)).ToArray();

    [Fact]
    public async Task Citizen_2s_feedback_flies_gold_and_decision_points_and_a_failed_collect_can_be_tried_again()
    {
        await using var rig = await VillageAsync();
        var host = rig.Host;
        var users = UserDataManager.Instance!;
        var state = rig.Server.World.FindState(users.CurrentUserAccountData!.user!.id)!;
        var view = rig.Ui.VillagePopup!.VillageController!;
        var popup = rig.Ui.SecondaryFeedbackPopup!;
        // Setting and clearing the fault must name the same route, so it is kept in one place; it
        // contains both the citizen and the feedback being collected.
        var route = "citizen/citizen_2/feedback/citizen_thanks";

        host.Click(view.citizenControllers[1]);
        rig.RunUntil(() => PoliticsOpeners.FeedbackShown(rig.Ui) && rig.Ui.InputActive, "the feedback");
        Assert.False(rig.Ui.DecisionsPopup!.GameObject.ActiveSelf);
        // Unlike the decision's question, the feedback leaves the leadership display visible.
        Assert.True(rig.Ui.VillagePopup.LeadershipControllerVisible);
        Assert.True(popup.rewardController!.hardCurrencyReward!.ActiveSelf);
        Assert.Equal("+30", popup.amountLabels[RewardType.hardCurrency].Text);
        Assert.Equal("TEXT_CITIZEN_THANKS", popup.rewardController.rewardsText!.TextId);

        rig.Server.Api.Faults.Set(route, FaultPlan.Of(FaultKind.Abort));
        host.Click(popup.collectButton!);
        // The button hides on the click and returns only after the failure message is dismissed,
        // which keeps one collect from being sent twice.
        Assert.False(popup.collectButton!.GameObject.ActiveSelf);
        rig.RunUntil(() => rig.Ui.SystemPopup!.IsOpen, "the connection message");
        rig.Server.Api.Faults.Clear(route);
        host.Click(rig.Ui.SystemPopup!.mainButton!);
        rig.RunUntil(() => !rig.Ui.SystemPopup.IsOpen && rig.Ui.InputActive, "the collect button again");
        Assert.True(popup.collectButton.GameObject.ActiveSelf);
        // The feedback is still first in the server's queue, so the reward has not been paid and
        // the second collect can earn it.
        Assert.Equal("citizen_thanks", state.CitizenQueues["citizen_2"][0]);

        var goldBefore = users.CurrentUserAccountData.user.currencies!.hardCurrency;
        var flying = new List<RewardType>();
        host.Click(popup.collectButton);
        // Flights are short-lived, so the wait condition itself records them on each check. A
        // flight can be recorded many times, which is why the list is made distinct and sorted
        // before comparing; the order of take-off does not count.
        rig.RunUntil(() =>
        {
            flying.AddRange(CollectAnimationManager.Instance!.collectAnimationControllers
                .Where(f => f.HoldsFlight && f.Reward != null).Select(f => f.Reward!.type));
            return !popup.GameObject.ActiveSelf && rig.Ui.InputActive && users.CurrentUserAccountData.user.currencies.hardCurrency != goldBefore;
        }, "the gold flight");
        Assert.Equal([RewardType.decisionPoints, RewardType.hardCurrency], flying.Distinct().Order());
        Assert.Equal(state.HardCurrency, users.CurrentUserAccountData.user.currencies.hardCurrency);
        // Gold and decision points arrive on separate flights, so the points get a wait of their
        // own after the gold has been checked.
        rig.RunUntil(() => users.CurrentUserAccountData.user.currencies.decisionsData!.decisionPoints == state.DecisionPoints, "the decision points flight");
        // With the thanks removed, the next entry moves to the front, and the citizen's bubble
        // changes from feedback to a decision.
        Assert.Equal(["decision_13"], users.CurrentUserAccountData.user.citizenQueues!["citizen_2"]);
        Assert.True(view.citizenControllers[1].decisionBubble!.ActiveSelf);
        Assert.Empty(Unexpected(rig));
    }

    [Fact]
    public async Task A_possession_only_feedback_flies_nothing_and_gives_the_input_back_with_the_close()
    {
        await using var rig = await VillageAsync();
        var users = UserDataManager.Instance!;
        var id = users.CurrentUserAccountData!.user!.id;
        // The queue is replaced on both sides: the server must hold the feedback to accept the
        // collect, and the client must hold it to open the popup.
        rig.Server.World.Transact(() => rig.Server.World.FindState(id)!.CitizenQueues["citizen_3"] = ["citizen_worried"]);
        users.SetCitizenQueue("citizen_3", ["citizen_worried"]);
        var popup = rig.Ui.SecondaryFeedbackPopup!;
        rig.Host.Click(rig.Ui.VillagePopup!.VillageController!.citizenControllers[2]);
        rig.RunUntil(() => PoliticsOpeners.FeedbackShown(rig.Ui) && rig.Ui.InputActive, "the feedback");
        var gold = users.CurrentUserAccountData.user.currencies!.hardCurrency;
        rig.Host.Click(popup.collectButton!);
        var flew = false;
        rig.RunUntil(() =>
        {
            // The flag only ever turns on, so a flight seen in any single check is remembered even
            // if it is over before the popup closes.
            flew |= CollectAnimationManager.Instance!.collectAnimationControllers.Any(f => f.HoldsFlight);
            return !popup.GameObject.ActiveSelf;
        }, "the close");
        Assert.False(flew);
        // Checked as soon as the popup is closed, with no further frames, so input cannot depend
        // on a flight landing later.
        Assert.True(rig.Ui.InputActive);
        Assert.Equal(gold, users.CurrentUserAccountData.user.currencies.hardCurrency);
        Assert.Empty(users.CurrentUserAccountData.user.citizenQueues!["citizen_3"]);
    }
}

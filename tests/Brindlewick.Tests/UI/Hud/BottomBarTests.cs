/*
 * Checks the bottom bar at two levels. The static rules for gift age and badge text are called
 * directly with a fixed time, while the live bar is reached through a HudRig, whose player store,
 * popups and manual clock drive it. The live tests call the bar's handlers, then read which badge
 * objects are active, which popups are open and in what order. Tests that need another start state
 * dispose the rig and build a new one into the same field, so Dispose releases whichever rig is
 * current.
 */
using Brindlewick.Server;
using Brindlewick.UI.Hud;

namespace Brindlewick.Tests.UI.Hud;

public sealed class BottomBarRuleTests
{
    /// <summary>
    /// A fixed UTC instant makes each gift's age exact, whatever day the tests run.
    /// </summary>
    private static readonly DateTime Now = new(2026, 5, 20, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// The creation time is counted back from Now, so 6.0 lands exactly on the boundary and 5.9
    /// falls just short of it.
    /// </summary>
    private static WebSocketNewsGiftEvent Gift(double daysOld, bool collected = false) => new()
    {
        id = 5,
        type = Brindlewick.Game.NewsEventType.NEWS_EVENT_GIFT,
        collected = collected,
        createdAt = Brindlewick.Utils.TimeUtils.ToUnixTimestampFromServerTime(Now.AddDays(-daysOld)),
    };

    /// <summary>
    /// The six-day bound is inclusive: 5.9 days is too young and 6.0 counts. A collected gift is
    /// left out even at nine days.
    /// </summary>
    [Theory]
    [InlineData(5.9, false, false)]
    [InlineData(6.0, false, true)]
    [InlineData(9.0, true, false)]
    public void An_uncollected_gift_of_six_whole_days_keeps_the_news_badge(double days, bool collected, bool expected) =>
        Assert.Equal(expected, BottomBar.HasOldUncollectedGift([Gift(days, collected)], Now));

    /// <summary>
    /// Nine is the last count written out; ten already reads "9+", so the text stays within two
    /// characters.
    /// </summary>
    [Theory]
    [InlineData(1, "1")]
    [InlineData(7, "7")]
    [InlineData(9, "9")]
    [InlineData(10, "9+")]
    public void Decision_badge_text(int decisions, string text) => Assert.Equal(text, BottomBar.DecisionsBadgeText(decisions));
}

[Collection(GameCollection.Name)]
public sealed class BottomBarTests : IDisposable
{
    private HudRig rig = new();
    /// <summary>
    /// Looked up through the rig on each use, so it follows the rig when a test replaces it.
    /// </summary>
    private BottomBar Bar => rig.Ui.BottomBar!;

    public void Dispose() => rig.Dispose();

    private static bool Shown(Brindlewick.UI.AlertController alert) => alert.alertRectTransform!.GameObject.ActiveSelf;

    /// <summary>
    /// At zero the badge is hidden but its text is still written as "0", so no older number is left
    /// behind it.
    /// </summary>
    [Theory]
    [InlineData(0, false, "0")]
    [InlineData(7, true, "7")]
    [InlineData(10, true, "9+")]
    public void Waiting_decisions_show_on_the_badge(int decisions, bool shown, string text)
    {
        rig.Users.SetDecisions(decisions);
        Assert.Equal(shown, Shown(Bar.decisionsAlertIcon!));
        Assert.Equal(text, Bar.decisionsAlertText!.Text);
    }

    [Fact]
    public void The_home_button_switches_to_the_village_and_back_once_per_icon_swap()
    {
        var villageEvents = 0;
        Bar.VillagePopupOpened += () => villageEvents++;
        // The start-up's own icon swap ignores taps too.
        Bar.OnHomeButtonClick();
        Assert.Equal(0, villageEvents);
        // The extra 0.05 s carries the clock past the end of the swap, so that the next tap is
        // accepted.
        rig.Host.RunFor(BottomBar.IconSwapSeconds + 0.05f);
        Bar.OnHomeButtonClick();
        // This tap comes in the same frame as the one before, while its icon swap is running, so
        // the event count stays at one.
        Bar.OnHomeButtonClick();
        Assert.Equal(1, villageEvents);
        Assert.True(Bar.HomeButtonActive);
        Assert.Equal(["VillagePopup"], rig.OpenNames);
        Assert.True(rig.Ui.VillagePopup!.isInteractable);
        Assert.True(rig.Ui.VillagePopup.LeadershipControllerVisible);

        rig.Host.RunFor(BottomBar.IconSwapSeconds + 0.05f);
        Bar.OnHomeButtonClick();
        rig.Host.RunFrame();
        Assert.False(Bar.HomeButtonActive);
        // Going home opens the home screen after the village in the list and does not remove the
        // village. What changes for the village is that it stops being interactable and its
        // citizens' bubbles are hidden.
        Assert.Equal(["VillagePopup", "HomeScreen"], rig.OpenNames);
        Assert.False(rig.Ui.VillagePopup.isInteractable);
        Assert.All(rig.Ui.VillagePopup.VillageController!.citizenControllers, c => Assert.False(c.BubbleVisible));
    }

    [Fact]
    public void Without_a_main_screen_going_to_the_village_does_nothing_and_going_home_is_refused_with_a_log()
    {
        rig.Dispose();
        // The home screen has to be cleared before Ui.Init runs, hence startUi: false and the
        // explicit Init. LastMainPopupOpened then stays null, which is the state both calls below
        // are tested in.
        rig = new HudRig(startUi: false);
        rig.Ui.HomeScreen = null;
        rig.Ui.Init(null, null);
        Assert.Null(rig.Ui.LastMainPopupOpened);
        var villageEvents = 0;
        Bar.VillagePopupOpened += () => villageEvents++;

        Bar.GoToVillage();
        Assert.Equal(0, villageEvents);
        Assert.False(Bar.HomeButtonActive);

        Bar.GoToHome();
        // The refusal comes from the UI manager, which logs the null popup, and the list of open
        // popups gains no entry for it.
        Assert.True(rig.Host.History.Contains("[UIManager] Cannot open the popup, null reference!"));
        Assert.Equal(["VillagePopup"], rig.OpenNames);
    }

    /// <summary>
    /// The newest message has id 42. With 41 as the last seen id it is unseen and the badge shows;
    /// with 42 it has been seen; an open chat keeps the badge off even for an unseen message.
    /// </summary>
    [Theory]
    [InlineData(41ul, false, true)]
    [InlineData(42ul, false, false)]
    [InlineData(41ul, true, false)]
    public void Chat_badge_shows_for_an_unseen_last_message_while_the_chat_is_closed(ulong lastSeen, bool chatOpen, bool shown)
    {
        if (chatOpen) rig.Ui.OpenPopup(rig.Ui.ChatPopup, false);
        Bar.OnChatMessagesUpdated([new WebSocketChatMessageEvent { id = 40 }, new WebSocketChatMessageEvent { id = 42 }], lastSeen);
        Assert.Equal(shown, Shown(Bar.chatAlertIcon!));
    }

    [Fact]
    public void The_chat_button_resets_the_chat_and_clears_its_badge_once_open()
    {
        // Message 9 against a last seen id of 1 is unseen, so there is a badge for the click to
        // clear.
        Bar.OnChatMessagesUpdated([new WebSocketChatMessageEvent { id = 9 }], 1);
        Bar.OnChatButtonClick();
        Assert.Equal(1, rig.Ui.ChatPopup!.VisualResets);
        Assert.Contains("ChatPopup", rig.OpenNames);
        Assert.False(Shown(Bar.chatAlertIcon!));
        Assert.True(rig.Ui.InputActive);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Medal_events_show_the_profile_badge_only_after_the_tutorial(bool complete, bool shown)
    {
        rig.Dispose();
        // The tutorial state is fixed when the rig is built, so each case needs a rig of its own.
        // The pending medal flag is set in both cases; only the badge depends on the tutorial.
        rig = new HudRig(tutorialComplete: complete);
        Bar.OnUserMedalEventsDataUpdated([new WebSocketUserRewardEvent { id = 1 }]);
        Assert.True(Bar.HasPendingMedalEvent);
        Assert.Equal(shown, Shown(Bar.profileAlertIcon!));
    }

    [Fact]
    public void Locks_switch_between_the_normal_and_the_locked_look_per_button()
    {
        Bar.SetAllButtonsLocked(true);
        // Home is unlocked after the general lock, which shows that one button can be changed
        // alone. The two arrays run in parallel by button, with home at index 2, and exactly one
        // look is active at each index.
        Bar.SetHomeButtonLocked(false);
        Assert.Equal([false, false, true, false, false], Bar.unlockedButtons.Select(o => o!.ActiveSelf));
        Assert.Equal([true, true, false, true, true], Bar.lockedButtons.Select(o => o!.ActiveSelf));
    }

    /// <summary>
    /// The gift has id 5, so a last seen id of 4 leaves it unseen. A seen gift still shows the
    /// badge once it is old, here seven days against the six-day rule, while the open news popup
    /// keeps the badge off for a recent one.
    /// </summary>
    [Theory]
    [InlineData(4ul, false, false, true)]
    [InlineData(5ul, false, false, false)]
    [InlineData(5ul, false, true, true)]
    [InlineData(4ul, true, false, false)]
    public void News_badge_shows_for_unseen_news_or_an_old_uncollected_gift(ulong lastSeen, bool newsOpen, bool oldGift, bool shown)
    {
        if (newsOpen) rig.Ui.OpenPopup(rig.Ui.NewsPopup, false);
        // The handler is given no time, so the gift's age is counted back from the server clock
        // and not from a fixed date.
        var now = Brindlewick.Server.ServerTimeManager.ServerDateTime;
        var created = Brindlewick.Utils.TimeUtils.ToUnixTimestampFromServerTime(now.AddDays(oldGift ? -7 : -1));
        Bar.OnNewsEventsDataUpdated([new WebSocketNewsGiftEvent { id = 5, createdAt = created }], lastSeen);
        Assert.Equal(shown, Shown(Bar.newsAlertIcon!));

        // An empty list changes nothing.
        Bar.OnNewsEventsDataUpdated([], 0);
        Assert.Equal(shown, Shown(Bar.newsAlertIcon!));
    }
}

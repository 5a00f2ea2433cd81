/*
 * Drives the notification banners through a HudRig and checks which text is on screen, what waits
 * in the queue and what a tap does. A test feeds chat, news or decision counts to the manager or
 * opens and closes popups, advances the rig's host where time matters, then reads the banner or
 * the queue. The constructor gives each banner one second, so reading half a second in lands in
 * the middle of a banner's time. The event helpers supply fixed senders and amounts that the
 * expected strings repeat.
 */
using Brindlewick.Game;
using Brindlewick.Notification;
using Brindlewick.Server;
using Brindlewick.Tests.UI.Hud;
using Brindlewick.UI.Controllers.Spin;

namespace Brindlewick.Tests.Notification;

[Collection(GameCollection.Name)]
public sealed class NotificationManagerTests : IDisposable
{
    /// <summary>
    /// Not readonly, because the tutorial test disposes this rig and puts another in its place.
    /// Banners reads through the field, so it follows the swap.
    /// </summary>
    private HudRig rig = new();
    private NotificationManager Banners => rig.Banners;

    /// <summary>
    /// The half-second offsets in the tests rely on this one second; a different value would shift
    /// every sample.
    /// </summary>
    public NotificationManagerTests() => Banners.notificationTimeOnScreen = 1f;

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Messages share id 1, yet three of them must show as three banners, so equal ids may not be
    /// merged.
    /// </summary>
    private static WebSocketChatMessageEvent Chat(string text, string user = "Juniper", ChatMessageType type = ChatMessageType.Standard) =>
        new() { id = 1, type = (int)type, content = text, user = new UserServerData { username = user, avatar = new UserAvatarServerData { uri = "a/" + user } } };

    /// <summary>
    /// The damage is a plain positive 1200; the sign and the thousands separator in the expected
    /// reward text come from the code under test.
    /// </summary>
    private static WebSocketNewsRaidEvent Raid(NewsEventType type = NewsEventType.NEWS_EVENT_RAID_SUCCESS) =>
        new() { id = 2, type = type, sender = new UserServerData { username = "Rook" }, damage = new RewardServerData { type = RewardType.defence, amount = 1200 } };

    /// <summary>
    /// Null when no banner is visible, and also when any link on the way to the label is missing.
    /// </summary>
    private string? Shown => Banners.IsNotificationVisible ? Banners.ActiveElement?.message?.GetComponent<Brindlewick.Engine.UI.Label>()?.Text : null;

    /// <summary>What the active banner shows at each second, sampled in the middle of each banner's time.</summary>
    private List<string?> Timeline(int seconds)
    {
        var seen = new List<string?>();
        // Moves the sampling to 0.5 s, 1.5 s, 2.5 s and so on, away from the moments when one
        // banner gives way to the next.
        rig.Host.RunFor(0.5f);
        for (var i = 0; i < seconds; i++)
        {
            seen.Add(Shown);
            rig.Host.RunFor(1f);
        }
        return seen;
    }

    [Fact]
    public void Chat_messages_show_one_after_another_in_arrival_order_on_alternating_elements()
    {
        Banners.OnChatReceived(Chat("one"));
        Banners.OnChatReceived(Chat("two"));
        Banners.OnChatReceived(Chat("three"));
        rig.Host.RunFor(0.5f);
        // Taken at 0.5 s and compared by reference at 1.5 s and 2.5 s: the second banner must use
        // another element, the third the first one again.
        var first = Banners.ActiveElement;
        rig.Host.RunFor(1f);
        Assert.NotSame(first, Banners.ActiveElement);
        rig.Host.RunFor(1f);
        Assert.Same(first, Banners.ActiveElement);
    }

    [Fact]
    public void Each_banner_stays_its_time_and_the_display_ends_with_the_queue()
    {
        Banners.OnChatReceived(Chat("one"));
        Banners.OnChatReceived(Chat("two"));
        Banners.OnChatReceived(Chat("three"));
        // Three banners fill 0 to 3 s, so the fourth sample, at 3.5 s, finds nothing on screen.
        Assert.Equal(["<b>Juniper</b> one", "<b>Juniper</b> two", "<b>Juniper</b> three", null], Timeline(4));
        Assert.Empty(Banners.Queue);
    }

    [Fact]
    public void Opening_the_chat_drops_the_waiting_chat_banners_and_the_news_follows_once_it_closes()
    {
        Banners.OnChatReceived(Chat("shown"));
        // Puts the first message on screen before the others arrive, so only those that follow are
        // still waiting when the chat opens.
        rig.Host.RunFor(0.5f);
        Banners.OnChatReceived(Chat("waits 1"));
        Banners.OnChatReceived(Chat("waits 2"));
        Banners.OnNewsReceived(Raid());
        rig.Ui.OpenPopup(rig.Ui.ChatPopup, false);
        Assert.Equal([NotificationType.News], Banners.Queue.Select(n => n.Type));
        Banners.OnChatReceived(Chat("while open"));
        // Longer than a banner's one second, so a null here means the news is held back, not
        // merely waiting behind the first chat message.
        rig.Host.RunFor(3f);
        Assert.Null(Shown);

        rig.Ui.ClosePopup(rig.Ui.ChatPopup, false);
        rig.Host.RunFor(0.5f);
        // This test loads no locale, so the label holds the text key itself.
        Assert.Equal("TEXT_USER_RAIDED", Shown);
        rig.Host.RunFor(3f);
        Assert.Null(Shown);
        Assert.Empty(Banners.Queue);
    }

    [Theory]
    [InlineData("en", NewsEventType.NEWS_EVENT_RAID_SUCCESS, "Rook raided your village")]
    [InlineData("en", NewsEventType.NEWS_EVENT_RAID_FAILED, "Rook tried to raid your village")]
    [InlineData("en", NewsEventType.NEWS_EVENT_GIFT, "Rook sent you aid")]
    [InlineData("fr", NewsEventType.NEWS_EVENT_RAID_SUCCESS, "Rook a pillé votre village")]
    [InlineData("fr", NewsEventType.NEWS_EVENT_GIFT, "Rook vous a envoyé de l'aide")]
    public void A_news_banner_names_its_sender_in_the_shipped_texts(string language, NewsEventType type, string expected)
    {
        var texts = new Brindlewick.Engine.Core.GameObject("Texts").AddComponent<Brindlewick.Localization.LocalizationManager>();
        Assert.True(texts.LoadPackagedLocale(language));
        // A gift needs its own event class, as its reward sits in gift, whereas both raid results
        // carry theirs in damage.
        WebSocketNewsEventBase news = type == NewsEventType.NEWS_EVENT_GIFT
            ? new WebSocketNewsGiftEvent { id = 4, type = type, sender = new UserServerData { username = "Rook" }, gift = new RewardServerData { type = RewardType.energy, amount = 5 } }
            : Raid(type);
        Banners.OnNewsReceived(news);
        rig.Host.RunFor(0.5f);
        Assert.Equal(expected, Shown);
    }

    [Fact]
    public void A_chat_closed_by_closing_all_popups_lets_the_next_banner_through()
    {
        rig.Ui.OpenPopup(rig.Ui.ChatPopup, false);
        // Takes the other way of closing the chat; it too must lift the hold that an open chat
        // puts on banners.
        rig.Ui.CloseAllPopups(false);
        Banners.OnChatReceived(Chat("after"));
        rig.Host.RunFor(0.5f);
        Assert.Equal("<b>Juniper</b> after", Shown);
    }

    [Fact]
    public void The_village_drops_and_stops_decision_banners_until_a_popup_opens()
    {
        // The host is not advanced in this test, so the queue shows directly what each call added
        // or dropped.
        rig.Ui.OpenPopup(rig.Ui.NewsPopup, false);
        rig.Users.SetDecisions(1);
        Assert.Single(Banners.Queue, n => n.Type == NotificationType.NewDecision);
        // Has two effects: the waiting decision banner goes at once, and the next rise, from 1 to
        // 2, adds none until another popup opens.
        Banners.VillagePopupOpened();
        Assert.Empty(Banners.Queue);
        rig.Users.SetDecisions(2);
        Assert.Empty(Banners.Queue);

        rig.Ui.OpenPopup(rig.Ui.ShopPopup, false);
        rig.Users.SetDecisions(3);
        Assert.Single(Banners.Queue);
    }

    [Fact]
    public void Decisions_before_the_tutorial_is_complete_and_decision_news_make_no_banner()
    {
        // Dispose releases only the current rig, so the first must go before it is replaced.
        rig.Dispose();
        rig = new HudRig(tutorialComplete: false);
        rig.Users.SetDecisions(4);
        rig.Banners.OnNewsReceived(new WebSocketNewsGiftEvent { type = NewsEventType.NEWS_EVENT_DECISION });
        // Gives a wrongly queued banner time to reach the screen, which is why both the screen and
        // the queue are checked afterwards.
        rig.Host.RunFor(0.5f);
        Assert.False(rig.Banners.IsNotificationVisible);
        Assert.Empty(rig.Banners.Queue);
    }

    [Fact]
    public void Names_and_chat_text_show_literally()
    {
        Banners.OnChatReceived(Chat("<color=red>hi</color> & bye", user: "<b>Eve</b>"));
        rig.Host.RunFor(0.5f);
        // Only the outer bold pair is the banner's own markup. The brackets and ampersands that
        // came in with the name and the text are escaped, so they cannot act as tags.
        Assert.Equal("<b>&lt;b&gt;Eve&lt;/b&gt;</b> &lt;color=red&gt;hi&lt;/color&gt; &amp; bye", Shown);
    }

    [Theory]
    [InlineData(NewsEventType.NEWS_EVENT_RAID_SUCCESS, "<b><color=#D02926>-1,200</color></b> <size=130%><sprite name=\"defence\"></size>")]
    [InlineData(NewsEventType.NEWS_EVENT_RAID_FAILED, "<b><color=#FFFFFF>-1,200</color></b> <size=130%><sprite name=\"defence_broken\"></size>")]
    public void Raid_banners_carry_the_damage_line(NewsEventType type, string reward)
    {
        // The decisions popup holds the banner in the queue.
        rig.Ui.OpenPopup(rig.Ui.DecisionsPopup, false);
        Banners.OnNewsReceived(Raid(type));
        var news = Assert.IsType<NewsNotificationData>(Assert.Single(Banners.Queue));
        // 1200 becomes -1,200 in both cases; only the colour and the sprite name depend on the
        // raid's result.
        Assert.Equal(reward, news.Reward);
    }

    [Theory]
    [InlineData(true, 12, false)]
    [InlineData(false, 1, false)]
    [InlineData(false, 10, false)]
    [InlineData(false, 12, true)]
    public void Tapping_a_chat_banner_opens_the_chat_unless_a_spin_is_under_way(bool inProgress, int outcome, bool opens)
    {
        // The board's flags come from its request path: a request still out, or the outcome of its answer.
        var spin = rig.Ui.SpinPopup!.SpinController!;
        // A row takes one branch only: the row with a request still out gets no answer, so its
        // outcome of 12 is unused. Among the answered rows, 1 and 10 block the tap and 12 lets it
        // through.
        if (inProgress) spin.OnSpinSent();
        else spin.OnSpinAnswered(new SpinServerData { outcome = outcome, cards = [], rewards = [] });
        // Gives the tap a popup to replace: it must be gone when the chat opens and still be there
        // when the tap is refused.
        rig.Ui.OpenPopup(rig.Ui.ShopPopup, false);
        Banners.OnChatReceived(Chat("tap me"));
        rig.Host.RunFor(0.5f);
        var banner = Banners.ActiveElement!;
        banner.OnNotificationPressed();
        rig.Host.RunFor(0.5f);
        Assert.Equal(opens, rig.OpenNames.Contains("ChatPopup"));
        Assert.Equal(!opens, rig.OpenNames.Contains("ShopPopup"));
        Assert.Equal(!opens, banner.GameObject.ActiveSelf);
    }
}

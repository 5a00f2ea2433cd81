using Brindlewick.Engine.Core;
using Brindlewick.Game;
using Brindlewick.Server;
using Brindlewick.Tests.Server;
using Brindlewick.Tests.UI.Hud;
using Brindlewick.UI.Popups;
using Brindlewick.Utils;

namespace Brindlewick.Tests.UI.Popups;

/// <summary>The news feed built as in the game, over the user-events store and a recorded API.</summary>
[Collection(GameCollection.Name)]
public sealed class NewsPopupTests : IDisposable
{
    private readonly ApiHudRig api = new(withMatches: true);

    public NewsPopupTests()
    {
        // An empty feed loaded up front: later reads are answered from it, not from new loads. The wait is for this
        // load's own answer, so none still in flight replaces the rows a test sets.
        var loaded = false;
        api.Events.GetAllEventsData(() => loaded = true, null);
        api.Rig.Host.RunUntilWithIo(() => loaded, 20_000, "the empty feed");
        api.Events.LastSeenNewsId = 0;
    }

    public void Dispose() => api.Dispose();

    private NewsPopup Feed => api.Rig.Ui.NewsPopup!;

    private ulong NowMs => TimeUtils.ToUnixTimestampFromServerTime(ServerTimeManager.ServerDateTime);

    private static WebSocketNewsGiftEvent Gift(ulong id, RewardType type, int amount, bool collected = false, ulong createdAt = 0) => new()
    {
        id = id, type = NewsEventType.NEWS_EVENT_GIFT, collected = collected, createdAt = createdAt,
        sender = new UserServerData { id = 9, username = "Marigold" }, gift = new RewardServerData { type = type, amount = amount },
    };

    private static WebSocketNewsRaidEvent Raid(ulong id, bool success) => new()
    {
        id = id, type = success ? NewsEventType.NEWS_EVENT_RAID_SUCCESS : NewsEventType.NEWS_EVENT_RAID_FAILED,
        sender = new UserServerData { id = 8, username = "<b>Corwin</b>" }, damage = new RewardServerData { type = RewardType.decisionPoints, amount = 5 },
    };

    private int DividerIndex => Feed.divider!.Transform.GetSiblingIndex();

    [Fact]
    public void A_closed_feed_marks_what_came_after_the_seen_event_and_an_open_one_stores_the_newest_id()
    {
        api.Events.LastSeenNewsId = 20;
        Feed.OnNewsDataUpdated([Raid(30, true), Gift(20, RewardType.energy, 5), Raid(10, false)]);
        Assert.True(Feed.divider!.ActiveSelf);
        Assert.Equal(Feed.newsHolders[1].Transform.GetSiblingIndex() + 1, DividerIndex);
        Assert.Equal(20UL, api.Events.LastSeenNewsId);

        // Nothing newer: no divider; the seen id is not in the list: the divider goes last.
        Feed.OnNewsDataUpdated([Gift(20, RewardType.energy, 5)]);
        Assert.False(Feed.divider.ActiveSelf);
        api.Events.LastSeenNewsId = 99;
        Feed.OnNewsDataUpdated([Raid(30, true), Gift(20, RewardType.energy, 5)]);
        Assert.True(Feed.divider.ActiveSelf);
        Assert.True(DividerIndex > Feed.newsHolders[1].Transform.GetSiblingIndex());

        api.Rig.Ui.OpenPopup(Feed, false);
        api.Rig.Host.RunFrame();
        Assert.Equal(30UL, api.Events.LastSeenNewsId);
        Feed.OnNewsDataUpdated([Raid(40, false), Raid(30, true)]);
        Assert.Equal(40UL, api.Events.LastSeenNewsId);
        Assert.False(Feed.divider.ActiveSelf);

        Feed.OnNewsDataUpdated([]);
        Assert.True(Feed.noNewsText!.ActiveSelf);
        Assert.Equal(0UL, api.Events.LastSeenNewsId);
        Assert.All(Feed.newsHolders, r => Assert.False(r.GameObject.ActiveSelf));
    }

    [Fact]
    public void Rows_show_each_kind_of_news_with_its_amount_colour_and_collect_button()
    {
        var decision = new WebSocketNewsGiftEvent
        {
            id = 5, type = NewsEventType.NEWS_EVENT_DECISION, collected = true, decision = new RewardServerData { type = RewardType.hardCurrency, amount = 1500 },
        };
        Feed.OnNewsDataUpdated([Raid(1, true), Raid(2, false), Gift(3, RewardType.energy, 5), decision]);
        var rows = Feed.newsHolders;

        Assert.Equal(["TEXT_RAIDED", "TEXT_TRIED_TO_RAID", "TEXT_SEND_AID", "TEXT_DECISION_NEWS"], rows.Select(r => r.eventDescriptionText!.TextId));
        Assert.Equal("-5 <size=130%><sprite name=decisionPoints></size>", rows[0].eventText!.Text);
        Assert.Equal("-5 <size=130%><sprite name=decisionPoints_broken></size>", rows[1].eventText!.Text);
        Assert.Equal("+5 <size=130%><sprite name=energy></size>", rows[2].collectButtonText!.Text);
        Assert.Equal([rows[0].lossColor, Brindlewick.Engine.Rendering.Color.White], rows.Take(2).Select(r => r.eventText!.Color));
        Assert.Equal([false, false, true, false], rows.Select(r => r.collectButtonRoot!.ActiveSelf));
        Assert.Equal([true, true, true, false], rows.Select(r => r.avatarView!.ActiveSelf));
        // Another player's name is shown as typed.
        Assert.StartsWith(Brindlewick.Engine.UI.Text.RichText.Escape("<b>Corwin</b>"), rows[0].nameTimeText!.GameObject.GetComponent<Brindlewick.Engine.UI.Label>()!.Text);
    }

    [Theory]
    [InlineData(6 * 24 + 1, true)]
    [InlineData(5 * 24 + 23, false)]
    public void Events_older_than_five_whole_days_carry_the_alert(int hoursOld, bool alert)
    {
        var createdAt = NowMs - (ulong)TimeSpan.FromHours(hoursOld).TotalMilliseconds;
        Feed.OnNewsDataUpdated([Gift(1, RewardType.energy, 5, collected: true, createdAt: createdAt)]);
        Assert.Equal(alert, Feed.newsHolders[0].alertIcon!.ActiveSelf);
    }

    [Fact]
    public void Possession_from_the_feed_waits_for_a_running_war_and_sends_nothing_before()
    {
        Feed.OnNewsDataUpdated([Gift(1, RewardType.possession, 3)]);
        var row = Feed.newsHolders[0];
        Assert.False(row.isCollectable);
        Assert.True(row.collectButtonEffect!.Greyscale);

        row.OnCollectClicked();
        api.Rig.Host.RunFrame();

        Assert.True(row.tooltip!.canvasGroupComponent!.GameObject.ActiveSelf);
        Assert.Equal("TEXT_NEWS_NO_WARS_FOUND", row.tooltip.tooltipText!.TextId);
        Assert.DoesNotContain(api.Http.Requests, r => r.Route.StartsWith("news/collect", StringComparison.Ordinal));
    }

    [Fact]
    public void A_collect_applies_to_the_record_it_started_with_while_a_live_insert_rebuilds_the_rows()
    {
        api.Http.Respond = _ => RecordingHandler.Json(RecordingHandler.Envelope("""{"currencies":{"hardCurrency":777}}"""));
        var gift = Gift(1, RewardType.hardCurrency, 20);
        api.Events.OnNewsGiftReceived(gift);
        var row = Feed.newsHolders[0];
        row.OnCollectClicked();
        // A live raid arrives while the collect is in flight: row 0 now shows the raid.
        api.Events.OnNewsRaidSuccessReceived(Raid(2, true));
        api.Rig.Host.RunUntilWithIo(() => gift.collected, 20_000, "the collect");
        api.Rig.Host.RunFrames(200);

        Assert.Equal(["news/collect/1"], api.Http.Requests.Select(r => r.Route).Where(r => r.StartsWith("news/collect", StringComparison.Ordinal)));
        Assert.Equal(777, api.Rig.Users.CurrentUserAccountData!.user!.currencies!.hardCurrency);
        Assert.IsType<WebSocketNewsRaidEvent>(Feed.newsHolders[0].news);
        Assert.True(Feed.newsHolders[0].eventText!.GameObject.ActiveSelf);
        Assert.Same(gift, Feed.newsHolders[1].news);
        Assert.False(Feed.newsHolders[1].collectButtonRoot!.ActiveSelf);
    }

    [Fact]
    public void Collect_answers_reach_the_store_that_the_news_and_reward_name()
    {
        var answer = new CollectNewsServerData
        {
            energyData = new EnergyData { energy = 44, maxEnergy = 50 },
            currencies = new UserCurrencyServerData { hardCurrency = 321, decisionsData = new DecisionsData { decisionPoints = 66 } },
        };
        var decision = new WebSocketNewsGiftEvent { type = NewsEventType.NEWS_EVENT_DECISION, decision = new RewardServerData { type = RewardType.energy, amount = 9 } };
        NewsHolder.CollectRewards(decision, decision.decision, answer);
        Assert.NotEqual(44, api.Rig.Users.CurrentUserAccountData!.user!.currencies?.energyData?.energy ?? 0);

        foreach (var type in new[] { RewardType.energy, RewardType.hardCurrency, RewardType.decisionPoints })
        {
            var gift = Gift(1, type, 1);
            NewsHolder.CollectRewards(gift, gift.gift, answer);
        }
        var currencies = api.Rig.Users.CurrentUserAccountData!.user!.currencies!;
        Assert.Equal((44, 321, 66), (currencies.energyData!.energy, currencies.hardCurrency, currencies.decisionsData!.decisionPoints));
    }
}

/*
 * Checks how the user-events store loads, splits and updates its news, user and time events. The
 * constructor wires the store to a handler that returns one recorded answer and to a scripted
 * socket, then records each raised event as a name with the ids in its list. Tests usually call
 * Load first, clear the record where needed, and then send live events, remove records or pause
 * the host. A pause makes the held data stale, and the next getter or a resume triggers another
 * "news" request.
 */
using Brindlewick.Data;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Platform;
using Brindlewick.Server;
using Brindlewick.Tests.Server;
using static Brindlewick.Tests.Server.FakeLiveSocket;

namespace Brindlewick.Tests.Data;

/// <summary>The user-events store over a recorded "news" answer and a scripted socket.</summary>
[Collection(GameCollection.Name)]
public sealed class UserEventsManagerTests : IDisposable
{
    /// <summary>
    /// The creation times are deliberately out of step with the ids, so sorting by time would
    /// change the expected order. News 25 (type 4) and user event 6 (type 7) have types the store
    /// drops. Time event 1 (type 0) stays in the full list but not in the hard currency list.
    /// </summary>
    private const string Answer = """
        {"newsEvents":[{"id":30,"type":3,"createdAt":300,"gift":{"type":3,"amount":5}},{"id":25,"type":4},{"id":20,"type":1,"createdAt":500},
                       {"id":15,"type":5,"createdAt":100},{"id":10,"type":2,"createdAt":900}],
         "userEvents":[{"id":9,"type":2},{"id":8,"type":1},{"id":7,"type":3},{"id":6,"type":7}],
         "timeEvents":[{"id":2,"type":1,"collectAt":1000},{"id":1,"type":0}]}
        """;

    private readonly RecordingHandler handler = new();
    private readonly ServerRig rig;
    private readonly FakeLiveSocket socket = new();
    private readonly UserEventsManager store;
    private readonly List<string> raised = new();

    public UserEventsManagerTests()
    {
        rig = new ServerRig(handler);
        // The same answer goes to whatever route is asked for, which is why NewsRequests filters
        // by route when it counts.
        handler.Respond = _ => RecordingHandler.Json(RecordingHandler.Envelope(Answer));
        var go = rig.Api.GameObject;
        var users = go.AddComponent<UserDataManager>();
        // The account's id matches the "private-user." channel that the live-event tests send to.
        users.SetUserData(new UserAccountServerData { user = new UserServerData { id = SocketManagerRig.PlayerId } });
        users.UserId = SocketManagerRig.PlayerId;
        var sockets = go.AddComponent<WebSocketsManager>();
        sockets.ServerAddress = "http://127.0.0.1:9/";
        sockets.SocketFactory = Factory(socket);
        sockets.Init(null, null);
        store = go.AddComponent<UserEventsManager>();
        store.Init(null, null);
        rig.Host.RunFrame();
        // Subscribed after Init and a first frame, so the record starts with what the tests cause.
        // Ids are joined in list order, which lets one string check both content and order.
        store.NewsEventsDataUpdated += l => raised.Add("News:" + Ids(l));
        store.NewsRaidSuccessEventsDataUpdated += l => raised.Add("RaidSuccess:" + Ids(l));
        store.NewsRaidFailedEventsDataUpdated += l => raised.Add("RaidFailed:" + Ids(l));
        store.NewsGiftEventsDataUpdated += l => raised.Add("Gifts:" + Ids(l));
        store.UserEventsDataUpdated += l => raised.Add("Users:" + string.Join(",", l.Select(e => e.id)));
        store.UserMedalEventsDataUpdated += l => raised.Add("Medals:" + string.Join(",", l.Select(e => e.id)));
        store.UserRewardEventsDataUpdated += l => raised.Add("Rewards:" + string.Join(",", l.Select(e => e.id)));
        store.UserKickedOutEventsDataUpdated += l => raised.Add("Kicked:" + string.Join(",", l.Select(e => e.id)));
        store.TimeEventsDataUpdated += l => raised.Add("Times:" + string.Join(",", l.Select(e => e.id)));
        store.TimeHardCurrencyEventsDataUpdated += l => raised.Add("Daily:" + string.Join(",", l.Select(e => e.id)));
        store.NewsGlobalEventsDataUpdated += _ => raised.Add("Global");
        store.DataUpdateStarted += () => raised.Add("Started");
        store.DataUpdateFinished += () => raised.Add("Finished");
    }

    public void Dispose() => rig.Dispose();

    private int NewsRequests => handler.Requests.Count(r => r.Route == "news");

    private static string Ids(IEnumerable<WebSocketNewsEventBase> list) => string.Join(",", list.Select(e => e.id));

    /// <summary>
    /// Both callbacks end the wait, so a failed load returns here and is caught by the caller's
    /// asserts instead of the frame limit.
    /// </summary>
    private void Load()
    {
        var done = false;
        store.GetAllEventsData(() => done = true, () => done = true);
        rig.RunUntil(() => done, "the news", 20_000);
    }

    [Fact]
    public void A_load_keeps_the_server_order_drops_unknown_types_and_raises_each_list_in_turn()
    {
        Load();

        // The lists for single types come before the combined ones, and Started and Finished
        // enclose them all. Gifts combine news types 3 and 5, hence ids 30 and 15.
        Assert.Equal([
            "Started", "RaidSuccess:20", "RaidFailed:10", "Gifts:30,15", "Medals:8", "Rewards:9", "Kicked:7", "Daily:2",
            "News:30,20,15,10", "Users:9,8,7", "Times:2,1", "Global", "Finished",
        ], raised);
        List<WebSocketNewsGiftEvent>? gifts = null;
        store.GetNewsGiftEventsData(g => gifts = g, null);
        List<WebSocketNewsEventBase>? news = null;
        store.GetNewsEventsData(n => news = n, null);
        // Identity matters because removal works on the record itself, not on its id.
        Assert.Same(news![0], gifts![0]); // one record in both lists
        Assert.Equal(1, NewsRequests);
    }

    /// <summary>
    /// A getter called without valid data waits for the load. Later getters join the load already
    /// running, so there is one request and one Started.
    /// </summary>
    [Fact]
    public void Getters_called_while_stale_share_one_request_and_are_answered_in_call_order()
    {
        var calls = new List<string>();
        store.GetUserMedalEventsData(m => calls.Add("medals:" + string.Join(",", m.Select(e => e.id))), () => calls.Add("failed"));
        store.GetTimeHardCurrencyEventsData(t => calls.Add("daily:" + string.Join(",", t.Select(e => e.id))), () => calls.Add("failed"));
        rig.RunUntil(() => calls.Count == 2, "the news", 20_000);

        Assert.Equal(["medals:8", "daily:2"], calls);
        Assert.Equal(1, NewsRequests);
        Assert.Single(raised, "Started");
    }

    [Fact]
    public void A_failed_load_keeps_the_lists_calls_every_waiting_failure_and_the_next_ask_loads_again()
    {
        Load();
        handler.Respond = _ => RecordingHandler.Json(RecordingHandler.Envelope("{}", success: false, code: 100002, message: "BROKEN"));
        // Pausing marks the loaded data stale; without it the getters would answer from the lists
        // and never meet the failing response.
        rig.Host.Pause();
        var failures = 0;
        store.GetNewsEventsData(_ => Assert.Fail("no success"), () => failures++);
        store.GetUserEventsData(_ => Assert.Fail("no success"), () => failures++);
        // The error may first open a popup, and then its main button has to be pressed before the
        // waiting callers hear of the failure.
        rig.RunUntil(() => rig.Popup.IsOpen || failures == 2, "the failing news", 20_000);
        if (rig.Popup.IsOpen) rig.Popup.PressMain();
        rig.RunUntil(() => failures == 2, "the failures", 20_000);

        Assert.True(rig.Logged("Failed getting news data from server (expired) with error 100002: BROKEN"));
        // Finished is raised after a failure too, so a listener that reacted to Started is
        // released either way.
        Assert.Equal("Finished", raised[^1]);
        Assert.False(store.HasValidData);
        handler.Respond = _ => RecordingHandler.Json(RecordingHandler.Envelope(Answer));
        List<WebSocketNewsEventBase>? news = null;
        // The failure left the data invalid, so this getter sends a new request and gets the four
        // news events of known type.
        store.GetNewsEventsData(n => news = n, null);
        rig.RunUntil(() => news != null, "the reload", 20_000);
        Assert.Equal(4, news!.Count);
    }

    [Fact]
    public void Live_events_go_in_front_of_both_lists_and_a_news_id_already_held_is_held_once()
    {
        Load();
        raised.Clear();
        var channel = "private-user." + SocketManagerRig.PlayerId;
        socket.Message(Event(channel, "NewsEventCreated", """{"id":40,"type":5,"decision":{"type":2,"amount":3}}"""));
        // The repeat of id 40 adds no record and raises nothing, so Gifts and News appear once
        // each below.
        socket.Message(Event(channel, "NewsEventCreated", """{"id":40,"type":5,"decision":{"type":2,"amount":3}}"""));
        socket.Message(Event(channel, "UserEventCreated", """{"id":41,"type":1}"""));
        rig.Host.RunFrame();

        // New records go in front, and the list for the single type is raised before the combined
        // one.
        Assert.Equal(["Gifts:40,30,15", "News:40,30,20,15,10", "Medals:41,8", "Users:41,9,8,7"], raised);
    }

    [Fact]
    public void Removals_drop_that_very_record_and_a_collect_answer_adds_time_events()
    {
        Load();
        List<WebSocketUserRewardEvent>? rewards = null;
        store.GetUserRewardEventsData(r => rewards = r, null);
        List<TimeEventServerData>? daily = null;
        store.GetTimeHardCurrencyEventsData(t => daily = t, null);
        var reward = rewards![0];
        var dailyEvent = daily![0];
        raised.Clear();

        // Matches by id and type but is a different object, so nothing is removed and no event is
        // raised.
        store.RemoveUserEventData(new WebSocketUserRewardEvent { id = reward.id, type = reward.type }); // same id, other record
        store.RemoveUserEventData(reward);
        store.RemoveTimeEventData(dailyEvent);
        // An empty list adds nothing but still raises both time lists, which explains the second
        // "Daily:" and "Times:1" pair.
        store.AddTimeHardCurrencyEventFromResponse([]);
        // Added at the end, giving "Times:1,3", unlike live events, which go in front.
        store.AddTimeHardCurrencyEventFromResponse([new TimeEventServerData { id = 3, type = 1, collectAt = 2000 }]);
        // Raises the three combined lists again and leaves out those for single types.
        store.ForceRefresh();

        Assert.Equal([
            "Rewards:", "Users:8,7", "Daily:", "Times:1", "Daily:", "Times:1", "Daily:3", "Times:1,3",
            "News:30,20,15,10", "Users:8,7", "Times:1,3",
        ], raised);
    }

    [Fact]
    public void A_resume_marks_the_data_stale_and_reloads_it_without_callbacks()
    {
        Load();
        rig.Host.Pause();
        Assert.False(store.HasValidData);
        rig.Host.Resume();
        // The resume starts the reload but does not make the data valid; that waits for the
        // answer.
        Assert.False(store.HasValidData);
        rig.RunUntil(() => NewsRequests == 2 && store.HasValidData, "the resume reload", 20_000);
    }

    [Fact]
    public void The_seen_id_keeps_all_64_bits_in_two_halves_and_reads_0_when_absent()
    {
        // Clears both halves first, since a value left in the preferences would hide the 0
        // expected for absent keys.
        Prefs.DeleteKey(UserEventsManager.LastNewsSeenIdKey + "_lowBits");
        Prefs.DeleteKey(UserEventsManager.LastNewsSeenIdKey + "_highBits");
        Assert.Equal(0UL, store.LastSeenNewsId);

        // Prefs stores 32-bit integers, so the id is split: 2^32 + 5 becomes 5 in the low half and
        // 1 in the high half. Keeping one half alone would lose the rest of a large id.
        store.LastSeenNewsId = (1UL << 32) + 5;

        Assert.Equal((1UL << 32) + 5, store.LastSeenNewsId);
        Assert.Equal(5, Prefs.GetInt("LastNewsSeenId_lowBits"));
        Assert.Equal(1, Prefs.GetInt("LastNewsSeenId_highBits"));
    }
}

/*
 * Drives ChatManager from both of its sources: HTTP pages taken from the pages dictionary and live
 * messages pushed through a fake socket. The constructor signs in, starts the sockets and the
 * chat, and then records the chat's events in log, so tests can check their order as well as the
 * resulting list. Tests fill pages before loading, and those that compare the log exactly clear it
 * after their preparation. The recorded routes show which page index the chat chose.
 */
using Brindlewick.Data;
using Brindlewick.Engine.Platform;
using Brindlewick.Game;
using Brindlewick.Tests.Data;
using Brindlewick.Tests.Server;
using static Brindlewick.Tests.Server.FakeLiveSocket;

namespace Brindlewick.Tests.Chat;

/// <summary>How pages and live messages merge, which page comes next, and what a failure or a resume leaves.</summary>
[Collection(GameCollection.Name)]
public sealed class ChatPagingTests : IDisposable
{
    /// <summary>
    /// The live event must arrive on the channel of the signed-in team, so the name is built from
    /// the same team id as the routes.
    /// </summary>
    private static readonly string TeamChannel = "presence-team." + StoreRig.TeamId;
    private readonly StoreRig rig = new();
    private readonly ChatManager chat;
    private readonly List<string> log = new();

    // The server's pages by index, newest first; a missing index fails.
    private readonly Dictionary<long, string> pages = new();

    public ChatPagingTests()
    {
        chat = rig.Api.GameObject.AddComponent<ChatManager>();
        rig.SignIn();
        rig.Sockets.Init(null, null);
        chat.Init(null, null);
        chat.ChatMessagesUpdated += list => log.Add("Updated:" + string.Join(",", list.Select(m => m.id)));
        chat.DataUpdateStarted += () => log.Add("Started");
        chat.DataUpdateFinished += () => log.Add("Finished");
        rig.Users.CurrentUserTeamDataUpdated += () => log.Add("Team");
        // The rest of the route after the prefix is the page index. An index missing from pages
        // gets an unsuccessful envelope, so a test makes a load fail simply by not adding its
        // page.
        rig.Http.Respond = r =>
        {
            var prefix = $"chat/{StoreRig.TeamId}/messages/";
            if (r.Route.StartsWith(prefix, StringComparison.Ordinal) && pages.TryGetValue(long.Parse(r.Route[prefix.Length..]), out var page))
                return RecordingHandler.Json(RecordingHandler.Envelope(page));
            return RecordingHandler.Json(RecordingHandler.Envelope("null", false, 100500, "DOWN"));
        };
        rig.Host.RunFrame();
    }

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// The same JSON shape serves pages and live events, so both can describe one message under one
    /// id.
    /// </summary>
    private static string Message(ulong id, string content = "m", int type = 1) =>
        $"{{\"id\":{id},\"type\":{type},\"content\":\"{content}\",\"user\":{{\"id\":7}}}}";

    // Ids from newest down to oldest, as the server lists a page.
    private static string Page(ulong newest, ulong oldest, bool hasNext = true, Func<ulong, string>? content = null) =>
        "{\"messages\":[" + string.Join(",", Enumerable.Range(0, (int)(newest - oldest + 1)).Select(i => newest - (ulong)i)
            .Select(id => Message(id, content?.Invoke(id) ?? "m"))) + "],\"hasNextPage\":" + (hasNext ? "true" : "false") + "}";

    /// <summary>
    /// Delivers within the call: tests read the list and the log straight afterwards, without
    /// Settle.
    /// </summary>
    private void Live(ulong id, int type = 1, string content = "m") =>
        rig.Socket.Message(Event(TeamChannel, "ChatMessagePosted", Message(id, content, type)));

    private void LoadPage()
    {
        chat.GetNextChatPage(null, null);
        rig.Settle();
    }

    /// <summary>
    /// Keeps chat routes alone, so requests made by other managers cannot disturb the comparisons.
    /// </summary>
    private List<string> PageRoutes() => rig.Http.Requests.Select(r => r.Route).Where(r => r.StartsWith("chat/", StringComparison.Ordinal)).ToList();

    private static string Route(long page) => $"chat/{StoreRig.TeamId}/messages/{page}";

    [Fact]
    public void A_duplicate_live_message_is_logged_and_dropped()
    {
        Live(10);
        // Drops the entries of the first message, so an empty log proves that the duplicate raised
        // no event.
        log.Clear();
        Live(10, content: "again");

        Assert.Empty(log);
        Assert.Equal("m", Assert.Single(chat.ChatMessages).content);
        Assert.True(rig.Logged("Chat message with id 10 already exists in the list"));
    }

    [Fact]
    public void An_overlapping_page_keeps_one_copy_per_id_the_loaded_one_sorted_by_id()
    {
        // Ids 105 and 106 arrive live and again in the page. Two live copies and five page copies
        // must end as five messages.
        Live(106, content: "live");
        Live(105, content: "live");
        pages[0] = Page(107, 103, content: id => "page" + id);
        log.Clear();
        LoadPage();

        Assert.Equal([103UL, 104, 105, 106, 107], chat.ChatMessages.Select(m => m.id));
        // The page's copy replaces the live one, the opposite of a live duplicate, where the held
        // message stays.
        Assert.All(chat.ChatMessages, m => Assert.StartsWith("page", m.content));
        Assert.Equal(["Started", "Updated:103,104,105,106,107", "Finished"], log.Where(l => l != "Team"));
    }

    /// <summary>
    /// Pages hold 20 messages, and new ones push older ones towards higher indexes. After page 0
    /// the next index is 1 plus the whole pages of live messages: 19 gives 1, 20 gives 2, and 45
    /// gives 1 + 2 = 3.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    [InlineData(19, 1)]
    [InlineData(20, 2)]
    [InlineData(45, 3)]
    public void Live_messages_past_a_whole_page_move_the_next_page_further_back(int live, long expectedPage)
    {
        pages[0] = Page(1020, 1001);
        LoadPage();
        for (var i = 0; i < live; i++) Live(2000 + (ulong)i);
        // This load gets the failure answer because pages holds index 0 alone; only the route it
        // asked for matters here.
        LoadPage();

        Assert.Equal(Route(expectedPage), PageRoutes()[^1]);
    }

    [Fact]
    public void Without_an_older_page_the_answer_is_false_at_once_and_nothing_is_sent()
    {
        pages[0] = Page(1020, 1001, hasNext: false);
        LoadPage();
        log.Clear();
        var answers = new List<bool>();
        chat.GetNextChatPage(answers.Add, null);

        // There is no Settle before this check, so the callback has to run inside GetNextChatPage.
        Assert.Equal([false], answers);
        Assert.Empty(log);
        Assert.Single(PageRoutes());
    }

    /// <summary>
    /// Type 1 is an ordinary message and leaves the team data alone. For types 2 to 4 the list
    /// update must come before the team event.
    /// </summary>
    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(3, true)]
    [InlineData(4, true)]
    public void Leave_join_and_kick_notices_drop_the_team_after_the_list_update(int type, bool invalidates)
    {
        Live(50, type);
        Assert.Equal(invalidates ? ["Updated:50", "Team"] : ["Updated:50"], log);
    }

    [Fact]
    public void A_failed_page_keeps_the_held_messages_and_the_retry_asks_for_the_same_page()
    {
        pages[0] = Page(1020, 1001);
        LoadPage();
        var failures = 0;
        // Page 1 is not in the dictionary yet, so this request fails; adding it below lets the
        // retry succeed.
        chat.GetNextChatPage(null, () => failures++);
        rig.Settle();

        Assert.Equal(1, failures);
        Assert.Equal(20, chat.ChatMessages.Count);
        // The finish event is raised after a failure too, so a listener waiting for it is not left
        // hanging.
        Assert.Equal("Finished", log[^1]);
        Assert.True(rig.Logged("Failed getting chat data from server (expired) with error 100500: DOWN"));

        pages[1] = Page(1000, 981, hasNext: false);
        LoadPage();
        // The repeated route 1 shows that a failure does not advance the page index.
        Assert.Equal([Route(0), Route(1), Route(1)], PageRoutes());
        Assert.Equal(40, chat.ChatMessages.Count);
        Assert.Equal(981UL, chat.ChatMessages[0].id);
    }

    [Fact]
    public void Calls_while_a_page_is_on_its_way_share_its_one_request_and_outcome()
    {
        pages[0] = Page(1020, 1001);
        var answers = new List<string>();
        chat.GetNextChatPage(more => answers.Add("first:" + more), null);
        chat.GetNextChatPage(more => answers.Add("second:" + more), null);
        // A caller without callbacks joins the pending request just as the others do.
        chat.GetNextChatPage(null, null);
        rig.Settle();

        Assert.Equal([Route(0)], PageRoutes());
        Assert.Equal(["first:True", "second:True"], answers);
        Assert.Equal(1, log.Count(l => l == "Started"));
    }

    [Fact]
    public void A_resume_starts_the_paging_over_from_the_newest_page()
    {
        pages[0] = Page(1020, 1001);
        pages[1] = Page(1000, 981);
        LoadPage();
        LoadPage();
        rig.Host.Pause();
        rig.Host.Resume();
        rig.Settle();

        Assert.Equal([Route(0), Route(1), Route(0)], PageRoutes());
        // The list shrinks from 40 messages to the 20 of the fresh page 0; older pages are dropped
        // and not merged.
        Assert.Equal(20, chat.ChatMessages.Count);
        Assert.Equal(0, chat.LastSeenChatPageIndex);
    }

    [Fact]
    public void A_reconnect_while_the_resume_page_is_under_way_loads_the_newest_page_again()
    {
        pages[0] = Page(1020, 1001);
        pages[1] = Page(1000, 981);
        LoadPage();
        LoadPage();
        rig.Host.Pause();
        rig.Host.Resume();
        // The socket comes back before the resume's page answers: that answer belongs to the old paging.
        rig.Socket.ConnectAndReady();
        rig.Settle();

        // Page 0 is requested twice at the end, once for the resume and once for the reconnect.
        // The outdated answer must neither add messages nor leave the loading flag set.
        Assert.Equal([Route(0), Route(1), Route(0), Route(0)], PageRoutes());
        Assert.Equal(20, chat.ChatMessages.Count);
        Assert.Equal(0, chat.LastSeenChatPageIndex);
        Assert.False(chat.IsLoadingPage);
    }

    [Fact]
    public void The_seen_id_is_kept_as_two_halves_and_reads_zero_when_absent()
    {
        // Both halves are removed first, so the zero comes from missing keys and not from a stored
        // value.
        Prefs.DeleteKey(ChatManager.LastChatSeenIdKey + "_lowBits");
        Prefs.DeleteKey(ChatManager.LastChatSeenIdKey + "_highBits");
        Assert.Equal(0UL, chat.LastSeenChatMessageId);

        // The value has one bit above the low 32, so it splits into 1 and 5. A single 32-bit
        // preference would lose the upper part.
        chat.LastSeenChatMessageId = (1UL << 32) + 5;
        Assert.Equal(5, Prefs.GetInt("LastChatSeenId_lowBits"));
        Assert.Equal(1, Prefs.GetInt("LastChatSeenId_highBits"));
        Assert.Equal((1UL << 32) + 5, chat.LastSeenChatMessageId);
    }
}

/*
 * Feeds ChatManager with scripted HTTP answers and checks which page routes it requests and what
 * list it holds afterwards. The constructor puts the user, tutorial and chat managers on one game
 * object; a test then sets the account, asks for a page and calls Settle so the answer can arrive.
 * Every request passes through the recording handler, so its routes and count show when the chat
 * stayed silent.
 */
using Brindlewick.Data;
using Brindlewick.FTUE;
using Brindlewick.Server;
using Brindlewick.Tests.Server;

namespace Brindlewick.Tests.Chat;

/// <summary>Chat paging: when it is shut, how pages grow the list, and the end of the pages.</summary>
[Collection(GameCollection.Name)]
public sealed class ChatManagerTests : IDisposable
{
    private const ulong TeamId = 77;
    private readonly RecordingHandler handler = new();
    private readonly ServerRig rig;
    private readonly ChatManager chat;
    private readonly UserDataManager users;
    private readonly FTUEManager ftue;

    public ChatManagerTests()
    {
        rig = new ServerRig(handler);
        users = rig.Api.GameObject.AddComponent<UserDataManager>();
        ftue = rig.Api.GameObject.AddComponent<FTUEManager>();
        chat = rig.Api.GameObject.AddComponent<ChatManager>();
        users.Init(null, null);
        chat.Init(null, null);
    }

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// The team id given here is the one that turns up in the chat route.
    /// </summary>
    private void Account(bool finished, bool kickedOut, bool team = true) => users.SetUserData(new UserAccountServerData
    {
        user = new UserServerData { id = 5, hasFinishedFtue = finished, wasKickedOut = kickedOut },
        team = team ? new TeamServerData { id = TeamId } : null,
    });

    /// <summary>
    /// The columns are finished, step, kicked out and the expected outcome. An unfinished tutorial
    /// blocks the request at unlock_join_alliance but no longer at cinematic_14, and being kicked
    /// out blocks it even when the tutorial is complete.
    /// </summary>
    [Theory]
    [InlineData(true, FTUEStepAcademy.none, false, true)]
    [InlineData(false, FTUEStepAcademy.unlock_join_alliance, false, false)]
    [InlineData(false, FTUEStepAcademy.cinematic_14, false, true)]
    [InlineData(true, FTUEStepAcademy.complete, true, false)]
    public void A_page_is_asked_for_only_after_the_chat_unlocks_and_never_for_a_kicked_out_player(bool finished, FTUEStepAcademy step, bool kickedOut, bool asks)
    {
        Account(finished, kickedOut);
        ftue.CurrentFTUEStep = step;
        chat.GetNextChatPage(null, null);
        rig.Settle();
        Assert.Equal(asks ? [$"chat/{TeamId}/messages/0"] : [], handler.Requests.Select(r => r.Route));
    }

    [Fact]
    public void Older_pages_go_in_front_and_the_last_page_ends_the_paging()
    {
        Account(finished: true, kickedOut: false);
        // Page 0 holds the newest messages, 3 and 4; any later page returns 1 and 2 and says
        // nothing older exists.
        handler.Respond = r => RecordingHandler.Json(RecordingHandler.Envelope(r.Route.EndsWith("/0", StringComparison.Ordinal)
            ? """{"messages":[{"id":3,"content":"c"},{"id":4,"content":"d"}],"hasNextPage":true}"""
            : """{"messages":[{"id":1,"content":"a"},{"id":2,"content":"b"}],"hasNextPage":false}"""));
        var more = new List<bool>();
        chat.GetNextChatPage(more.Add, null);
        rig.Settle();
        chat.GetNextChatPage(more.Add, null);
        rig.Settle();
        // The second page ended the history, so this third call answers false without a request,
        // which is why the handler count stays at two.
        chat.GetNextChatPage(more.Add, null);
        rig.Settle();

        Assert.Equal(["a", "b", "c", "d"], chat.ChatMessages.Select(m => m.content));
        Assert.Equal([true, false, false], more);
        Assert.Equal(2, handler.Count);
    }

    [Fact]
    public void An_older_page_past_the_bound_is_cut_to_its_newest_messages_and_ends_the_history()
    {
        Account(finished: true, kickedOut: false);
        // Two pages of three fifths each overrun the bound by a fifth. If the bound were 100, two
        // pages of 60 would make 120 and the 20 oldest would be cut.
        var perPage = ChatManager.MaxChatMessages * 3 / 5;
        // Covers perPage ids ending at newest and always claims a next page, so any end of paging
        // must come from the bound and not from the server.
        string Page(int newest) => "{\"messages\":[" + string.Join(",", Enumerable.Range(newest - perPage + 1, perPage).Select(i => $"{{\"id\":{i},\"content\":\"m{i}\"}}")) + "],\"hasNextPage\":true}";
        handler.Respond = r => RecordingHandler.Json(RecordingHandler.Envelope(r.Route.EndsWith("/0", StringComparison.Ordinal) ? Page(10_000) : Page(10_000 - perPage)));
        var more = new List<bool>();
        chat.GetNextChatPage(more.Add, null);
        rig.Settle();
        chat.GetNextChatPage(more.Add, null);
        rig.Settle();
        chat.GetNextChatPage(more.Add, null);
        rig.Settle();

        Assert.Equal(ChatManager.MaxChatMessages, chat.ChatMessages.Count);
        Assert.Equal(10_000UL, chat.ChatMessages[^1].id);
        // The cut falls on the old end: with a bound of 100 the first id kept would be 9901.
        Assert.Equal((ulong)(10_000 - ChatManager.MaxChatMessages + 1), chat.ChatMessages[0].id);
        // The second answer is false although the server announced more, and the third call sends
        // nothing.
        Assert.Equal([true, false, false], more);
        Assert.Equal(2, handler.Count);
    }
}

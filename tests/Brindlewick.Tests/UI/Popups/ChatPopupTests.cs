/*
 * Plays the chat popup headlessly against an in-process server and checks what the popup shows,
 * what ChatManager stored and what the server received. Each test starts with StartAsync, which
 * reaches the home screen, gets past the terms and waits for the team channel and the first chat
 * page. A test then posts or types messages, opens the popup and lets frames run until a condition
 * holds, because nothing arrives unless the host is stepped. ChatManager and UserDataManager are
 * reached through static instances, so the class sits in a shared xUnit collection, whose tests do
 * not run in parallel with each other.
 */
using Brindlewick.Data;
using Brindlewick.Engine.Hosting;
using Brindlewick.Engine.Rendering;
using Brindlewick.Engine.UI.Controls;
using Brindlewick.LocalServer;
using Brindlewick.LocalServer.World;
using Brindlewick.Server;
using Brindlewick.Tests.LocalServer;
using Brindlewick.Tests.Loading;
using Brindlewick.UI.Popups;

namespace Brindlewick.Tests.UI.Popups;

/// <summary>The team chat against the local server: sending, bubbles, recycled rows, paging by pulling, the hold menu.</summary>
[Collection(GameCollection.Name)]
public sealed class ChatPopupTests
{
    /// <summary>
    /// Bundles the running rig with the popup and the two ids the tests need. Disposing it disposes
    /// the rig, so a test holds it with await using.
    /// </summary>
    private sealed class Chat : IAsyncDisposable
    {
        public required StartupRig Rig;
        public required ChatPopup Popup;
        public required ulong Team;
        public required ulong Me;

        public HeadlessHost Host => Rig.Host;

        public void Run(Func<bool> condition, string what) => Rig.RunUntil(condition, what);

        /// <summary>
        /// Opens the chat through the bottom bar as a player would. It waits for input as well as
        /// visibility, so that a click made right after it is not lost while input is still
        /// blocked.
        /// </summary>
        public void Open()
        {
            Host.Click(Rig.Ui.BottomBar!.buttons[4]);
            Run(() => Popup.GameObject.ActiveInHierarchy && Rig.Ui.InputActive, "the chat popup");
            Host.RunFrames(3);
        }

        /// <summary>A message posted by someone else, delivered live.</summary>
        public void Post(ulong userId, string name, string content) => Rig.Server.PostChatMessage(Team, userId, name, content);

        /// <summary>
        /// The count must match exactly: a list that went straight from 1 to 3 would never satisfy
        /// a wait for 2.
        /// </summary>
        public void AwaitShown(int count) => Run(() => Popup.ShownMessages.Count == count, count + " messages shown");

        /// <summary>
        /// The list keeps spare rows inactive, so these are filtered out. The order is not that of
        /// the messages; a test that needs it sorts by message id.
        /// </summary>
        public List<ChatMessage> Rows() => Host.FindAll<ChatMessage>().Where(r => r.GameObject.ActiveInHierarchy).ToList();

        public ValueTask DisposeAsync() => Rig.DisposeAsync();
    }

    /// <summary>
    /// Returns only when the chat is settled. With hostTime the server's clock is replaced by one
    /// that follows the host's clock, so timed server work advances with the frames a test runs.
    /// </summary>
    private static async Task<Chat> StartAsync(Action<LocalGameServer>? configure = null, bool hostTime = false)
    {
        var rig = await StartupRig.CreateAsync(configure);
        // The server's time moves with the frames.
        if (hostTime) rig.Server.Api.Clock = new Brindlewick.Tests.Data.ManualTimeProvider(rig.Host.Clock);
        rig.RunToHomeScreen();
        // The terms are accepted only if they are showing, since clicking a button of a closed
        // popup would not work; the wait then covers both cases.
        if (rig.Ui.TOSPopup!.GameObject.ActiveSelf) rig.Host.Click(rig.Host.Find("AcceptButton"));
        rig.RunUntil(() => !rig.Ui.TOSPopup.GameObject.ActiveSelf, "the terms closed");
        var account = UserDataManager.Instance!.CurrentUserAccountData!;
        var chat = new Chat { Rig = rig, Popup = rig.Ui.ChatPopup!, Team = account.team!.id, Me = account.user!.id };
        // Live delivery needs the subscription to be registered on the server, so a message posted
        // by a test must not come before it.
        rig.RunUntil(() => rig.Server.LiveEvents.IsSubscribed(chat.Me, WebSocketsManager.TeamChannel(chat.Team)), "the team channel");
        // The first page must have landed too, or it could arrive in the middle of a test and
        // change the list or the paging index.
        rig.RunUntil(() => ChatManager.Instance!.LastSeenChatPageIndex == 0 && !ChatManager.Instance.IsLoadingPage, "the first chat page");
        return chat;
    }

    /// <summary>
    /// Focuses the field, empties it and types through the host, so the text takes the same input
    /// path as a player's. The text is left unsent.
    /// </summary>
    private static void Type(Chat chat, string text)
    {
        chat.Host.Click(chat.Popup.inputField!);
        chat.Popup.inputField!.Text = "";
        chat.Host.TypeText(text);
    }

    // The characters a label lays out, without spaces.
    private static string Shown(Brindlewick.Engine.UI.Label label)
    {
        // The layout is brought up to date first, since TextInfo would otherwise describe the text
        // of an earlier pass.
        label.ForceUpdate();
        // Works on code points, so a character beyond U+FFFF becomes its surrogate pair. Spaces
        // are removed, so the expected text must have its spaces removed as well.
        return string.Concat(label.TextInfo.Characters.Select(c => char.ConvertFromUtf32(c.CodePoint))).Replace(" ", "");
    }

    [Fact]
    public async Task A_message_from_either_side_reaches_both_once()
    {
        await using var chat = await StartAsync();
        await using var mate = await TestPeer.SignInAsync(chat.Rig.Server, "mate");
        await mate.ConnectAsync();
        // The mate has to be subscribed before the client sends, or the event checked at the end
        // would pass it by.
        await mate.SubscribeAsync(WebSocketsManager.TeamChannel(chat.Team));
        chat.Open();

        Type(chat, "Hold the gate");
        chat.Host.Click(chat.Popup.sendButtonImage!);
        chat.AwaitShown(1);
        // The request is not awaited here: frames must keep running while it is under way, so the
        // next wait polls its completion together with the popup.
        var fromMate = mate.PostDataAsync($"chat/{chat.Team}/send-message", new Dictionary<string, string> { ["content"] = "On my way" });
        chat.Run(() => fromMate.IsCompleted && chat.Popup.ShownMessages.Count == 2, "the mate's message");
        // Extra frames give a second copy of either message time to appear before the exact list
        // is compared.
        chat.Host.RunFrames(20);

        Assert.Equal(["Hold the gate", "On my way"], chat.Popup.ShownMessages.Select(m => m.content));
        Assert.Equal("", chat.Popup.inputField!.Text);
        var seenByMate = await mate.WaitForEventAsync(e => (string?)e.Data?["content"] == "Hold the gate", "the client's message");
        // The wait above proves the message arrived; this proves that it arrived only once.
        Assert.Single(mate.Events, e => (string?)e.Data?["content"] == "Hold the gate");
        var rows = chat.Rows();
        // Ids grow in posting order, so sorting by id puts the client's own message first and the
        // mate's second.
        Assert.Equal([ChatMessage.Look.Own, ChatMessage.Look.Other], rows.OrderBy(r => r.messageData!.id).Select(r => r.ShownLook));
        // Read while open: the newest id is the seen one.
        Assert.Equal(chat.Popup.ShownMessages[^1].id, ChatManager.Instance!.LastSeenChatMessageId);
        Assert.Equal(0, chat.Rig.Errors());
    }

    [Fact]
    public async Task Simulated_mates_lines_appear_live_in_the_open_chat()
    {
        // An equal minimum and maximum gap fixes the chatter at one line per 5 seconds, and the
        // short tick makes the server notice promptly when a line is due.
        await using var chat = await StartAsync(s =>
        {
            s.Options.MatesChat = true;
            s.Chatter.TickEvery = TimeSpan.FromMilliseconds(20);
            s.Chatter.MinGap = s.Chatter.MaxGap = TimeSpan.FromSeconds(5);
        }, hostTime: true);
        chat.Open();
        // A simulated line may already have come during start-up, so the test waits for growth and
        // not for a fixed count.
        var before = chat.Popup.ShownMessages.Count;
        // Six seconds of host time pass the 5-second gap; the following wait only has to cover the
        // delivery.
        chat.Host.RunFor(6);
        chat.Run(() => chat.Popup.ShownMessages.Count > before, "a mate's line");
        chat.Host.RunFrames(20);

        var line = chat.Popup.ShownMessages[^1];
        var mates = chat.Rig.Server.World.FindTeam(chat.Team)!.Members.Where(m => m.Simulated).Select(m => m.Id);
        Assert.Contains(line.user!.id, mates);
        Assert.Contains(line.content, MateChatter.Lines);
        Assert.Equal(ChatMessage.Look.Other, chat.Rows().Single(r => r.messageData!.id == line.id).ShownLook);
        Assert.Equal(0, chat.Rig.Errors());
    }

    /// <summary>
    /// The cases sit on both sides of each limit: 0 and 501 characters are refused, while 1, 499
    /// and 500 are sent.
    /// </summary>
    [Theory]
    [InlineData(0, false, 0.5f)]
    [InlineData(1, true, 1f)]
    [InlineData(499, true, 1f)]
    [InlineData(500, true, 1f)]
    [InlineData(501, false, 0.5f)]
    public async Task The_send_button_looks_enabled_exactly_when_it_sends(int length, bool sends, float alpha)
    {
        await using var chat = await StartAsync();
        chat.Open();
        chat.Popup.inputField!.Text = new string('x', length);
        Assert.Equal(alpha, chat.Popup.sendButtonImage!.Color.A, 3);
        Assert.Equal(alpha, chat.Popup.sendButtonIconImage!.Color.A, 3);

        chat.Host.Click(chat.Popup.sendButtonImage);
        // The refused cases need these frames too: without them a message sent by mistake might
        // not have reached the server when it is counted.
        chat.Host.RunFrames(60);
        if (sends) chat.AwaitShown(1);
        // Counts on the server, not in the popup, and only messages of type 1, so entries of
        // another type in the page do not disturb the result.
        Assert.Equal(sends ? 1 : 0, chat.Rig.Server.World.ChatPage(chat.Team, 0, 20).Messages.Count(m => m.Type == 1));
    }

    [Fact]
    public async Task Focus_and_the_submit_key_differ_focus_never_sends()
    {
        await using var chat = await StartAsync();
        chat.Open();
        Type(chat, "first");
        // This second click lands on a field that already holds text, which is where taking a
        // focus change for a submit would send it.
        chat.Host.Click(chat.Popup.inputField!);
        chat.Host.RunFrames(30);
        Assert.Empty(chat.Popup.ShownMessages);

        // The text was not typed again, so the message that arrives also shows that the click left
        // the field's content alone.
        chat.Host.PressKey(Brindlewick.Engine.Input.Key.Enter);
        chat.AwaitShown(1);
        Assert.Equal("first", chat.Popup.ShownMessages[0].content);
    }

    [Fact]
    public async Task Bubbles_are_500_to_700_wide_rows_are_the_text_height_plus_60_and_text_is_shown_as_typed()
    {
        await using var chat = await StartAsync();
        // Holds a tag pair and a format placeholder, so either kind of processing would change the
        // characters laid out.
        const string markup = "<b>hi</b> {0}";
        // Forty words of 13 letters and 39 spaces make 559 characters, enough to reach the widest
        // bubble and wrap. That is over the 500 the send button accepts, but posting on the server
        // does not go through the button.
        var wide = string.Join(" ", Enumerable.Repeat("fortification", 40));
        chat.Post(7, "Marigold", markup);
        chat.Post(7, "Marigold", wide);
        chat.Open();
        chat.AwaitShown(2);
        chat.Host.RunFrames(3);

        var rows = chat.Rows().OrderBy(r => r.messageData!.id).ToList();
        Assert.Equal(ChatMessage.MinBubbleWidth, rows[0].BubbleWidth);
        Assert.Equal(ChatMessage.MaxBubbleWidth, rows[1].BubbleWidth);
        foreach (var row in rows)
        {
            var text = row.playerMessageText!;
            // Measures the label at the width left inside the bubble, so the expected height
            // follows the font and is not a fixed number.
            var expected = text.GetPreferredSize(row.BubbleWidth - ChatMessage.BubbleTextPadding).Y + ChatMessage.RowTextPadding;
            Assert.Equal(expected, row.RowHeight, 1);
            // The list keeps its own height for each index. If it differed from the row's,
            // neighbouring rows would overlap or leave gaps.
            Assert.Equal(expected, chat.Popup.chatList!.GetRowHeight(chat.Popup.ShownMessages.ToList().IndexOf(row.messageData!)), 1);
        }
        Assert.True(rows[1].RowHeight > rows[0].RowHeight + 100, "the long line wraps");
        Assert.Equal(markup.Replace(" ", ""), Shown(rows[0].playerMessageText!));
        Assert.Equal("Marigold", rows[0].playerName!.Text);
    }

    [Fact]
    public async Task Rows_are_reused_for_other_messages_and_a_fitting_list_never_pages()
    {
        await using var chat = await StartAsync();
        for (var i = 0; i < 6; i++) chat.Rig.Server.PostChatMessage(chat.Team, chat.Me, "me", "own " + i);
        for (var i = 0; i < 2; i++) chat.Post(7, "Marigold", "other " + i);
        chat.Open();
        chat.AwaitShown(8);
        chat.Host.RunFrames(3);
        var list = chat.Popup.chatList!;
        // Taken once the first eight messages are on screen, so any row created for the
        // replacement list would raise it.
        var created = list.CreatedRowCount;
        Assert.Equal((6, 2), (chat.Rows().Count(r => r.ShownLook == ChatMessage.Look.Own), chat.Rows().Count(r => r.ShownLook == ChatMessage.Look.Other)));

        // Five others and three own: the same rows show the new messages.
        var store = ChatManager.Instance!;
        // Own messages go from six to three, so at least three rows must switch from the own look
        // to the other one. The ids start at 2^33, beyond the 32-bit range and clear of the small
        // ids.
        var replaced = Enumerable.Range(0, 8).Select(i => new WebSocketChatMessageEvent
        {
            id = (1UL << 33) + (ulong)i, type = 1, content = "m" + i,
            user = new UserServerData { id = i < 3 ? chat.Me : 7, username = i < 3 ? "me" : "Marigold" },
        }).ToList();
        chat.Popup.OnChatMessagesUpdated(replaced);
        chat.Host.RunFrames(3);
        Assert.Equal(created, list.CreatedRowCount);
        Assert.Equal((3, 5), (chat.Rows().Count(r => r.ShownLook == ChatMessage.Look.Own), chat.Rows().Count(r => r.ShownLook == ChatMessage.Look.Other)));

        // Eight short rows fit: pulling shows no to-bottom button and asks for no page.
        chat.Host.Drag(list.GameObject, new System.Numerics.Vector2(0, 700));
        // Leaves time for a page request to start, so that the unchanged index and idle flag below
        // mean something.
        chat.Host.RunFrames(30);
        Assert.False(chat.Popup.toBottomButton!.ActiveSelf);
        Assert.Equal(0, store.LastSeenChatPageIndex);
        Assert.False(store.IsLoadingPage);
    }

    [Fact]
    public async Task Pulling_past_the_top_loads_all_65_messages_once_each_then_says_there_are_no_more()
    {
        await using var chat = await StartAsync();
        // At 20 messages a page, 65 make three full pages and a last one of 5.
        for (var i = 1; i <= 65; i++) chat.Post(7, "Marigold", "m" + i);
        chat.Run(() => ChatManager.Instance!.ChatMessages.Count == 65, "the live messages");
        // A fresh paging, as after a resume: the newest page first.
        chat.Host.Pause();
        chat.Host.Resume();
        // The count must fall from the 65 live messages to 20, which shows that the store was
        // refilled from page 0 and that older messages now have to be paged in.
        chat.Run(() => ChatManager.Instance!.LastSeenChatPageIndex == 0 && !ChatManager.Instance.IsLoadingPage && ChatManager.Instance.ChatMessages.Count == 20, "page 0");
        chat.Open();
        var list = chat.Popup.chatList!;
        // The limit of 12 pulls is well above the three older pages, and it ends the loop with a
        // failed assertion if the no-more text never appears.
        for (var pulls = 0; pulls < 12 && !chat.Popup.noMoreMessagesText!.ActiveSelf; pulls++)
        {
            chat.Popup.OnScrollDownButtonClick();
            // Each pull starts from the oldest loaded row, so the drag goes past the top and does
            // not merely scroll through the list.
            list.ScrollToIndex(0);
            chat.Host.RunFrames(2);
            chat.Host.Drag(list.GameObject, new System.Numerics.Vector2(0, 600), steps: 8);
            // Also passes at once when the pull asked for nothing, so the last pull does not hang.
            chat.Run(() => !ChatManager.Instance!.IsLoadingPage, "the older page");
            chat.Host.RunFrames(5);
        }

        Assert.True(chat.Popup.noMoreMessagesText!.ActiveSelf, chat.Host.DumpTree());
        // Compares the whole sequence, oldest first, so a lost, repeated or misplaced page fails
        // here.
        Assert.Equal(Enumerable.Range(1, 65).Select(i => "m" + i), chat.Popup.ShownMessages.Select(m => m.content));
        Assert.Equal(chat.Popup.ShownMessages.Count, chat.Popup.ShownMessages.Select(m => m.id).Distinct().Count());
        Assert.False(ChatManager.Instance!.HasNextPage);
    }

    [Fact]
    public async Task The_hold_menu_is_for_written_messages_and_the_own_avatar_opens_no_profile()
    {
        await using var chat = await StartAsync();
        chat.Rig.Server.PostChatMessage(chat.Team, chat.Me, "me", "mine");
        // An empty message of type 3 stands beside a written one, so the two rows differ in
        // whether holding them opens the menu.
        chat.Rig.Server.PostChatMessage(chat.Team, 7, "Marigold", "", 3);
        chat.Open();
        chat.AwaitShown(2);
        chat.Host.RunFrames(3);
        var rows = chat.Rows().OrderBy(r => r.messageData!.id).ToList();

        rows[1].OnMessageHold();
        Assert.False(rows[1].HoldMenuShown);
        rows[0].OnMessageHold();
        Assert.True(rows[0].HoldMenuShown);
        // While the menu is up, both the list's scrolling and the UGC input are off; closing it
        // through the copy button must restore both.
        Assert.False(chat.Popup.ScrollActive);
        Assert.False(chat.Rig.Ui.UGCInputActive);
        chat.Host.Click(rows[0].ugcReport!.Transform.Find("CopyButton")!.GameObject);
        Assert.False(rows[0].HoldMenuShown);
        Assert.True(chat.Popup.ScrollActive);
        Assert.True(chat.Rig.Ui.UGCInputActive);

        // Row 0 is the player's own message, so the click must leave the profile popup closed.
        chat.Host.Click(rows[0].avatarImage!);
        chat.Host.RunFrames(10);
        Assert.False(chat.Rig.Ui.ProfilePopup!.GameObject.ActiveSelf);

        // Report: the chat makes way for the report popup, which closes back to it.
        rows[0].OnMessageHold();
        chat.Host.Click(rows[0].ugcReport!.Transform.Find("ReportButton")!.GameObject);
        var report = chat.Rig.Ui.UgcPopup!;
        // Waits for both halves of the swap: the report popup visible and the chat inactive.
        chat.Run(() => report.GameObject.ActiveInHierarchy && !chat.Popup.GameObject.ActiveSelf, "the report popup");
        Assert.Same(rows[0].messageData, report.Message);
        Assert.True(chat.Rig.Ui.UGCInputActive);
        chat.Host.Click(chat.Host.Find("UGCPopup/Panel/CloseButton"));
        chat.Run(() => !report.GameObject.ActiveSelf && chat.Popup.GameObject.ActiveInHierarchy, "the chat again");
    }

    [Fact]
    public async Task The_seen_id_follows_the_newest_message_on_opening_and_is_zero_for_an_empty_chat()
    {
        await using var chat = await StartAsync();
        var store = ChatManager.Instance!;
        // Any value but zero will do: it makes the reset caused by the empty list visible.
        store.LastSeenChatMessageId = 123;
        chat.Popup.OnChatMessagesUpdated([]);
        Assert.Equal(0UL, store.LastSeenChatMessageId);
        Assert.True(chat.Popup.noMessagesText!.ActiveSelf);

        chat.Post(7, "Marigold", "while closed");
        chat.Run(() => store.ChatMessages.Count == 1, "the message");
        // The message is in the store, but the popup is closed, so it must not count as seen yet.
        Assert.Equal(0UL, store.LastSeenChatMessageId);
        chat.Open();
        Assert.Equal(store.ChatMessages[0].id, store.LastSeenChatMessageId);
        Assert.False(chat.Popup.noMessagesText.ActiveSelf);
    }
}

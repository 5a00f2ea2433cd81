/*
 * Sends the chat and user event stores more live events than they may hold and checks which ones
 * remain. Events go in through the rig's fake socket and are read back from the chat list or from
 * the lists the update events hand out. Chat runs from oldest to newest, while news and medals run
 * from newest to oldest, so the oldest survivor sits at opposite ends.
 */
using Brindlewick.Data;
using Brindlewick.Engine.Core;
using Brindlewick.Server;
using Brindlewick.Tests.Server;
using static Brindlewick.Tests.Server.FakeLiveSocket;

namespace Brindlewick.Tests.Data;

/// <summary>What the socket keeps sending is kept only up to each store's bound, the oldest going first.</summary>
[Collection(GameCollection.Name)]
public sealed class LiveListBoundsTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the socket rig is up before the
    /// stores are created and initialised.
    /// </summary>
    private readonly SocketManagerRig rig = new();
    private readonly ChatManager chat;
    private readonly UserEventsManager events;

    public LiveListBoundsTests()
    {
        var go = new GameObject("Stores");
        chat = go.AddComponent<ChatManager>();
        events = go.AddComponent<UserEventsManager>();
        chat.Init(null, null);
        events.Init(null, null);
    }

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Ids start at 1 and so equal the order of arrival.
    /// </summary>
    private static IEnumerable<int> Ids(int count) => Enumerable.Range(1, count);

    [Fact]
    public void Live_chat_keeps_the_newest_messages_up_to_its_bound()
    {
        // Ten too many: ids 1 to 10 drop out and 11 becomes the first.
        var over = ChatManager.MaxChatMessages + 10;
        rig.Fake.Message(Ids(over).Select(i => Event(SocketManagerRig.TeamChannel, "ChatMessagePosted", $"{{\"id\":{i},\"content\":\"m{i}\"}}")).ToArray());
        Assert.Equal(ChatManager.MaxChatMessages, chat.ChatMessages.Count);
        Assert.Equal(11UL, chat.ChatMessages[0].id);
        Assert.Equal((ulong)over, chat.ChatMessages[^1].id);
    }

    [Fact]
    public void Live_news_and_medals_keep_the_newest_up_to_their_bound()
    {
        var over = UserEventsManager.MaxEventsPerList + 5;
        List<WebSocketNewsEventBase>? news = null;
        List<WebSocketUserRewardEvent>? medals = null;
        // Each update overwrites the variable, so the asserts see the last list handed out.
        events.NewsEventsDataUpdated += n => news = n;
        events.UserMedalEventsDataUpdated += m => medals = m;
        rig.Fake.Message(Ids(over).Select(i => Event(SocketManagerRig.UserChannel, "NewsEventCreated", $"{{\"id\":{i},\"type\":3}}")).ToArray());
        rig.Fake.Message(Ids(over).Select(i => Event(SocketManagerRig.UserChannel, "UserEventCreated", $"{{\"id\":{i},\"type\":1}}")).ToArray());

        Assert.Equal(UserEventsManager.MaxEventsPerList, news!.Count);
        Assert.Equal((ulong)over, news[0].id); // newest first
        // Five too many: ids 1 to 5 are gone, leaving 6 as the oldest.
        Assert.Equal(6UL, news[^1].id);
        Assert.Equal(UserEventsManager.MaxEventsPerList, medals!.Count);
        Assert.Equal((ulong)over, medals[0].id); // newest first
        Assert.Equal(6UL, medals[^1].id);
    }
}

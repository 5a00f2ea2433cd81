/*
 * Carries one page of chat messages and whether another page follows.
 */
namespace Brindlewick.Server;

/// <summary>Answer of "chat/{0}/messages/{1}".</summary>
public class GetChatResponse
{
    public List<WebSocketChatMessageEvent>? messages;
    public bool hasNextPage;
}

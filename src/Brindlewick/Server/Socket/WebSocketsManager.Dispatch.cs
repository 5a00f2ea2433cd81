/*
 * Turns the text of one "/channel/message" delivery into C# events that the rest of the client
 * subscribes to. OnSocketEvent passes the text in on the main thread; OnSocketMessageEvent parses
 * out the "socketIOEvents" array and hands its elements, in order, to DispatchElement. That method
 * picks a branch by the ending of the inner event name, and TryObject or TryRead decodes the
 * payload where the branch needs one. Subscribers run synchronously inside the loop, so a slow one
 * delays the elements after it. Unreadable input is logged and dropped at the smallest possible
 * level: the payload, the element or the whole message.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Brindlewick.Data;
using Brindlewick.Engine.Logging;
using Brindlewick.Game;

namespace Brindlewick.Server;

/// <summary>The dispatch of "/channel/message": each element by the ending of its event name.</summary>
public sealed partial class WebSocketsManager
{
    /// <summary>Main thread: reads one "/channel/message" text and raises the typed event of each element.</summary>
    internal void OnSocketMessageEvent(string text)
    {
        Log.Info(string.Format(CultureInfo.InvariantCulture, "SocketMessageEvent: {0}", text));
        JsonArray? elements;
        try
        {
            // A missing key, a value that is not an array and the JSON text null all give null
            // here and are handled below. A root that is not an object, such as a bare array,
            // makes the string indexer throw InvalidOperationException, hence its place in the
            // filter.
            elements = JsonNode.Parse(text)?["socketIOEvents"] as JsonArray;
        }
        catch (Exception ex) when (ex is JsonException or InvalidOperationException)
        {
            Log.Exception(ex, $"{Tag} Dropped a socket message that cannot be read");
            return;
        }
        if (elements == null)
        {
            Log.Error($"{Tag} Dropped a socket message without its list of events");
            return;
        }
        for (var i = 0; i < elements.Count; i++)
        {
            // One unreadable element costs only itself: the ones after it are still delivered.
            try { DispatchElement(elements[i], i); }
            catch (Exception ex) when (ex is not OutOfMemoryException)
            {
                // This also catches what a subscriber throws, because the events are raised inside
                // DispatchElement. Subscribers of the same event that come after the throwing one
                // are not called for this element.
                Log.Exception(ex, $"{Tag} Socket event {i} could not be handled");
            }
        }
    }

    /// <summary>
    /// The endings are tested from top to bottom and the first match wins, so a new ending that is
    /// itself the tail of another must be placed after the longer one. A name that matches no
    /// branch is ignored without a log line.
    /// </summary>
    private void DispatchElement(JsonNode? node, int index)
    {
        if (!ServerJson.TryConvert<WebSocketEvent>(node, out var element, out var error))
        {
            Log.Error($"{Tag} Skipped socket event {index} that cannot be read: {error.Message}");
            return;
        }
        var name = element?.data?.@event;
        if (element?.data == null || string.IsNullOrEmpty(name)) return;
        // Kept as a raw node because its record type is known only once the name has been matched.
        var payload = element.data.data;

        if (name.EndsWith(Constants.WEBSOCKET_MATCHPLAY_POSSESSION_INCREASED_EVENT, StringComparison.Ordinal))
        {
            if (!TryRead<WebSocketMatchPlayDominationIncreasedEvent>(payload, name, out var gain)) return;
            var own = OwnUserId();
            // The player's own gain is not raised. With no account loaded, own is null and the
            // gain goes through.
            if (own.HasValue && gain.userId == own.Value) return;
            MatchPlayPossessionIncreased?.Invoke(gain);
        }
        else if (name.EndsWith(Constants.WEBSOCKET_MATCHPLAY_FINISHED_EVENT, StringComparison.Ordinal))
        {
            if (TryRead<WebSocketMatchPlayFinishedEvent>(payload, name, out var finished)) MatchPlayFinished?.Invoke(finished);
        }
        else if (name.EndsWith(Constants.WEBSOCKET_NEWS_EVENT, StringComparison.Ordinal))
        {
            if (!TryObject(payload, name, out var obj)) return;
            switch (ServerJson.ReadNewsEvent(obj, nameof(WebSocketsManager)))
            {
                // The guarded case has to stay first: a raid of any other type falls to the next
                // case and is raised as failed.
                case WebSocketNewsRaidEvent raid when raid.type == NewsEventType.NEWS_EVENT_RAID_SUCCESS:
                    NewsRaidSuccessReceived?.Invoke(raid);
                    break;
                case WebSocketNewsRaidEvent raid:
                    NewsRaidFailedReceived?.Invoke(raid);
                    break;
                case WebSocketNewsGiftEvent gift:
                    NewsGiftReceived?.Invoke(gift);
                    break;
            }
        }
        else if (name.EndsWith(Constants.WEBSOCKET_USER_EVENT, StringComparison.Ordinal))
        {
            if (!TryObject(payload, name, out var obj)) return;
            switch (ServerJson.ReadUserEvent(obj, nameof(WebSocketsManager)))
            {
                // Medals and other rewards share one record type, so only this guard, tested
                // first, separates them.
                case WebSocketUserRewardEvent medal when medal.type == UserEventType.USER_EVENT_MEDAL:
                    UserMedalEventReceived?.Invoke(medal);
                    break;
                case WebSocketUserRewardEvent reward:
                    UserRewardEventReceived?.Invoke(reward);
                    break;
                case WebSocketUserKickedOutEvent kicked:
                    UserKickedOutEventReceived?.Invoke(kicked);
                    break;
            }
        }
        else if (name.EndsWith(Constants.WEBSOCKET_CHAT_EVENT, StringComparison.Ordinal))
        {
            // Chat belongs to the current team's channel only; a message on any other channel is not shown.
            var team = OwnTeamId();
            // The team is looked up for each message, so a change of team applies from the next
            // one. Without a team, chat is dropped.
            if (team == null || element.channel != TeamChannel(team.Value))
            {
                Log.Warning($"{Tag} Ignored a chat message on channel {element.channel}");
                return;
            }
            if (TryRead<WebSocketChatMessageEvent>(payload, name, out var chat)) ChatMessageReceived?.Invoke(chat);
        }
        else if (name.EndsWith(Constants.WEBSOCKET_MATCH_REWARD_GENERATED_EVENT, StringComparison.Ordinal))
        {
            if (TryRead<WebSocketMatchRewardGenerated>(payload, name, out var reward)) MatchRewardGenerated?.Invoke(reward);
        }
        else if (name.EndsWith(Constants.WEBSOCKET_USER_LEVEL_UP_EVENT, StringComparison.Ordinal))
        {
            if (TryRead<WebSocketUserLevelUp>(payload, name, out var levelUp)) UserLevelUpEventReceived?.Invoke(levelUp);
        }
        else if (name.EndsWith(Constants.WEBSOCKET_USER_JOINED_MATCH_EVENT, StringComparison.Ordinal))
        {
            // The payload is not read: the match id comes from the channel name alone.
            if (TryMatchOfChannel(element.channel, out var match)) UserJoinedMatch?.Invoke(match);
        }
        else if (name.EndsWith(Constants.WEBSOCKET_USER_LEFT_MATCH_EVENT, StringComparison.Ordinal))
        {
            if (TryMatchOfChannel(element.channel, out var match)) UserLeftMatch?.Invoke(match);
        }
        else if (name.EndsWith(Constants.WEBSOCKET_USER_FINISHED_FTUE_EVENT, StringComparison.Ordinal))
        {
            UserFinishedFTUE?.Invoke();
        }
    }

    /// <summary>The payload as an object: given as one, or as a string holding its JSON text.</summary>
    private static bool TryObject(JsonNode? payload, string eventName, out JsonObject obj)
    {
        obj = null!;
        var node = payload;
        // Only one level of string is unwrapped. The payload "{}" given as a string becomes an
        // object, while a number, a missing payload or a string holding another JSON string ends
        // in the error below.
        if (payload is JsonValue v && v.TryGetValue<string>(out var inner))
        {
            try { node = JsonNode.Parse(inner); }
            catch (JsonException ex)
            {
                Log.Error($"{Tag} Skipped {eventName}: its payload text is not JSON ({ex.Message})");
                return false;
            }
        }
        if (node is not JsonObject o)
        {
            Log.Error($"{Tag} Skipped {eventName}: its payload is not an object");
            return false;
        }
        obj = o;
        return true;
    }

    /// <summary>
    /// On false the reason is already logged and record is null, so callers simply skip the event.
    /// A conversion that succeeds with null counts as a failure too.
    /// </summary>
    private static bool TryRead<T>(JsonNode? payload, string eventName, out T record) where T : class
    {
        record = null!;
        if (!TryObject(payload, eventName, out var obj)) return false;
        if (!ServerJson.TryConvert<T>(obj, out var value, out var error) || value == null)
        {
            Log.Error($"{Tag} Skipped {eventName}: its payload cannot be read as {typeof(T).Name} ({error?.Message})");
            return false;
        }
        record = value;
        return true;
    }

    private static bool TryMatchOfChannel(string? channel, out ulong matchId)
    {
        matchId = 0;
        var prefix = Constants.PRESENCE_CHANNEL_PREFIX + Constants.MATCH_CHANNEL_PREFIX;
        if (channel == null || !channel.StartsWith(prefix, StringComparison.Ordinal)) return false;
        // A channel ending in ".42" leaves "42" and gives match 42. NumberStyles.None accepts
        // digits only, so an empty tail, a sign, a space or a number too large for ulong returns
        // false.
        var text = channel[(channel.LastIndexOf('.') + 1)..];
        return ulong.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out matchId);
    }

    /// <summary>
    /// Null when the manager, the account or its user is missing; callers must handle that case.
    /// </summary>
    private static ulong? OwnUserId()
    {
        var user = UserDataManager.InstanceExists ? UserDataManager.Instance!.CurrentUserAccountData?.user : null;
        return user?.id;
    }

    /// <summary>
    /// Null also for a player who has no team.
    /// </summary>
    private static ulong? OwnTeamId()
    {
        var team = UserDataManager.InstanceExists ? UserDataManager.Instance!.CurrentUserAccountData?.team : null;
        return team?.id;
    }
}

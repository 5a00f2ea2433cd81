using System.Globalization;
using Brindlewick.LocalServer.SocketIo;

namespace Brindlewick.LocalServer.Matches;

/// <summary>
/// Puts the competition on the live channels: its events go out on their match channels, its matches may be
/// joined, and joining or leaving a match channel is announced on it.
/// </summary>
public static class MatchLiveBridge
{
    public static void Connect(LocalMatchTimeline timeline, LiveEventHub hub)
    {
        var otherMatches = hub.MatchExists;
        hub.MatchExists = id => timeline.HasMatch(id) || otherMatches(id);
        timeline.Published += e => hub.Push(e.Channel, FullName(e.Event), e.Payload.DeepClone());
        hub.SubscriptionChanged += (playerId, channel, joined) =>
        {
            if (!channel.StartsWith(LiveEventHub.MatchPrefix, StringComparison.Ordinal)) return;
            if (!ulong.TryParse(channel.AsSpan(LiveEventHub.MatchPrefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out var matchId)) return;
            if (!timeline.HasMatch(matchId)) return;
            if (joined) timeline.AnnounceJoin(matchId, playerId);
            else timeline.AnnounceLeave(matchId, playerId);
        };
    }

    private static string FullName(string name) => name switch
    {
        "MatchPlayPossessionIncreased" => LiveEventNames.MatchPlayPossessionIncreased,
        "MatchPlayFinished" => LiveEventNames.MatchPlayFinished,
        "MatchRewardGenerated" => LiveEventNames.MatchRewardGenerated,
        "PlayerJoinedMatch" => LiveEventNames.PlayerJoinedMatch,
        "PlayerLeftMatch" => LiveEventNames.PlayerLeftMatch,
        _ => name,
    };
}

namespace Brindlewick.Game;

/// <summary>The kind of a news item; selects its record. There is no 4.</summary>
public enum NewsEventType
{
    NONE = 0,
    NEWS_EVENT_RAID_SUCCESS = 1,
    NEWS_EVENT_RAID_FAILED = 2,
    NEWS_EVENT_GIFT = 3,
    NEWS_EVENT_DECISION = 5,
}

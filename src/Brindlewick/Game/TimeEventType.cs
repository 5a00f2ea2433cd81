namespace Brindlewick.Game;

/// <summary>The kind of a timed reward.</summary>
public enum TimeEventType
{
    NONE = 0,
    DAILY_HARD_CURRENCY = 1,
}

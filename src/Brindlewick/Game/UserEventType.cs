namespace Brindlewick.Game;

/// <summary>The kind of a user event; selects its record.</summary>
public enum UserEventType
{
    NONE = 0,
    USER_EVENT_MEDAL = 1,
    USER_EVENT_REWARD = 2,
    USER_EVENT_KICKED_OUT = 3,
}

namespace Brindlewick.Game;

/// <summary>Why a player was removed from a team.</summary>
public enum ReasonType
{
    NONE = 0,
    REASON_INACTIVITY = 1,
}

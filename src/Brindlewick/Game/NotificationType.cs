namespace Brindlewick.Game;

/// <summary>The kind of an in-game banner.</summary>
public enum NotificationType
{
    News = 0,
    Chat = 1,
    NewDecision = 2,
}

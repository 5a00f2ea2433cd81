namespace Brindlewick.Game;

/// <summary>The kind of a team chat message, carried as its integer value.</summary>
public enum ChatMessageType
{
    None = 0,
    Standard = 1,
    Left = 2,
    Joined = 3,
    Kicked = 4,
}

namespace Brindlewick.Game;

/// <summary>The state of a tutorial chapter, carried as its integer value.</summary>
public enum AcademyStatus
{
    Locked = 0,
    Live = 1,
    NotCollected = 2,
    Collected = 3,
}

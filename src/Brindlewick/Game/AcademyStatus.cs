namespace Brindlewick.Game;

/// <summary>The state of a tutorial chapter, carried as its integer value.</summary>
public enum AcademyStatus
{
    none = 0,

    /// <summary>Shown locked on its card.</summary>
    created = 1,

    /// <summary>Live: the chapter can be played.</summary>
    started = 2,

    /// <summary>Full, its reward waiting to be collected.</summary>
    completed = 3,

    /// <summary>Its reward collected.</summary>
    finished = 4,
}

namespace Brindlewick.UI.FTUE;

/// <summary>How a cinematic's background moves while it shows.</summary>
public enum CinematicPopupEffect
{
    None = 0,
    Zoom = 1,
    Move = 2,
}

namespace Brindlewick.Game;

/// <summary>Which flag a finished fight shows taken, by the fight's possession or score.</summary>
public enum MatchPlaySide
{
    AwayCapturedFlag = 0,
    HomeCapturedFlag = 1,
    FlagNotCaptured = 2,
    Undefined = 3,
}

namespace Brindlewick.Game;

/// <summary>Where a row of medals stands, which decides its header and whether its slots answer taps.</summary>
public enum MedalsTabs
{
    ProfileHistory = 0,
    ProfileCarrer = 1,
    AllianceHistory = 2,
    AllianceHallOfFame = 3,
}

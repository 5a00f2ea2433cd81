namespace Brindlewick.Game;

/// <summary>The final place of a team in a competition.</summary>
public enum CampaignPlace
{
    NONE = 0,
    FIRST = 1,
    SECOND = 2,
    THIRD = 3,
}

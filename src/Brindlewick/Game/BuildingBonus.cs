namespace Brindlewick.Game;

/// <summary>What a building's level improves.</summary>
public enum BuildingBonus
{
    domination = 0,
    aid = 1,
    war_rewards = 2,
    decisions = 3,
}

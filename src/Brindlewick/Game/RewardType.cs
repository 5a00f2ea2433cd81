namespace Brindlewick.Game;

/// <summary>The kind of one reward, as the server sends it (an integer).</summary>
public enum RewardType
{
    energy = 0,
    possession = 1,
    defence = 2,
    decisionPoints = 3,
    hardCurrency = 4,
    level = 5,
    brokenDefence = 6,
    authoritarian = 7,
    capitalism = 8,
    libertarian = 9,
    socialism = 10,
    decision = 11,
    social = 12,
    security = 13,
    health = 14,
    economy = 15,
}

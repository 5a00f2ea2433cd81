namespace Brindlewick.Game;

/// <summary>The face of one drawn card of the spin board.</summary>
public enum SpinCard
{
    Raid = 1,
    Shield = 2,
    Energy = 3,
    DecisionPoints = 4,
    SuitCase = 5,
    SendAid = 6,
    Domination = 7,
}

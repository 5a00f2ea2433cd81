using Brindlewick.LocalServer.World;

namespace Brindlewick.LocalServer.Players;

/// <summary>The join refusals of a team for one player, as the team record's "joinConstraintFlags" bits.</summary>
public static class JoinConstraints
{
    public const int TransferClosed = 2;
    public const int Full = 8;
    public const int LowLevel = 16;

    /// <summary>Every refusal that applies (the join route refuses the first of them); 0 for the player's own team or no player.</summary>
    public static int Flags(LocalPlayer? player, LocalTeam team)
    {
        if (player == null || player.State.TeamId == team.Id) return 0;
        var flags = 0;
        if (!team.Open) flags |= TransferClosed;
        if (team.IsFull) flags |= Full;
        if (player.State.Level < team.MinLevel) flags |= LowLevel;
        return flags;
    }
}

namespace Brindlewick.LocalServer.Matches;

/// <summary>The shape of the local competition: how many match days, fights and simulated players, and when.</summary>
public sealed record MatchTimelinePlan
{
    /// <summary>
    /// Start of the first fight of match day 1; null: the moment the schedule is made, and a new competition
    /// follows once the last match has ended, so a fight is always running.
    /// </summary>
    public DateTime? FirstStart { get; init; }

    public int Matchdays { get; init; } = World.LocalWorld.Matchdays;

    public int FightsPerMatch { get; init; } = 3;

    public TimeSpan FightLength { get; init; } = TimeSpan.FromMinutes(20);

    /// <summary>Pause between two fights of one match.</summary>
    public TimeSpan FightGap { get; init; } = TimeSpan.Zero;

    /// <summary>From the start of one match day to the start of the next.</summary>
    public TimeSpan MatchdayEvery { get; init; } = TimeSpan.FromHours(1);

    /// <summary>A simulated gain falls every this long while a fight runs.</summary>
    public TimeSpan GainEvery { get; init; } = TimeSpan.FromSeconds(10);

    public int MaxGain { get; init; } = 25;

    /// <summary>Each competing team has at least this many simulated members.</summary>
    public int SimulatedMembersPerTeam { get; init; } = 3;

    /// <summary>Seed of the simulated gains, so a run can be repeated.</summary>
    public int Seed { get; init; } = 7;
}

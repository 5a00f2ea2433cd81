/*
 * Builds matches in memory for tests to adjust. NewMatch links the match and its fights in both
 * directions and fills each side through Player, and Finish then turns one such fight into a
 * played one.
 */
using Brindlewick.Server;
using Brindlewick.Tests.UI.Controllers.Spin;

namespace Brindlewick.Tests.UI.Controllers.Match;

/// <summary>Small matches for the match screen's tests: team 5 (home) against team 6, the signed-in player is user 1.</summary>
internal static class MatchRowFixture
{
    public const ulong Me = 1;

    public static MatchPlayPlayerServerData Player(ulong id, int possession = 0) =>
        new() { user = new UserServerData { id = id, username = "P" + id }, possession = possession };

    /// <summary>A match of <paramref name="fights"/> fights not started, with players 10+i (home) and 20+i (away) in fight i.</summary>
    public static (MatchServerData Match, List<MatchPlayServerData> Fights) NewMatch(int fights)
    {
        var match = new MatchServerData
        {
            id = 70,
            homeTeam = new TeamServerData { id = SpinRig.HomeTeam, name = "Copper Foxes", level = 3 },
            awayTeam = new TeamServerData { id = SpinRig.AwayTeam, name = "Hollow Oaks", level = 7 },
        };
        var list = new List<MatchPlayServerData>();
        for (var i = 0; i < fights; i++)
        {
            // For i = 2 this gives id 902, number 3 and players 12 and 22. An eleventh fight would
            // reuse id 20 for its home player, which the first fight's away player already has.
            list.Add(new MatchPlayServerData
            {
                id = 900 + (ulong)i, number = i + 1, match = match, endsAt = ulong.MaxValue / 4,
                homePlayers = new MatchPlayTeamPlayersServerData { main = [Player(10 + (ulong)i)], extra = [] },
                awayPlayers = new MatchPlayTeamPlayersServerData { main = [Player(20 + (ulong)i)], extra = [] },
            });
        }
        match.matchPlays = list;
        return (match, list);
    }

    public static MatchPlayServerData Finish(MatchPlayServerData fight, int home, int away, int homeScore, int awayScore)
    {
        fight.started = false;
        fight.finished = true;
        fight.homePossession = home;
        fight.awayPossession = away;
        fight.homeScore = homeScore;
        fight.awayScore = awayScore;
        // The team totals are repeated on the first main player of each side, so both main lists
        // need an entry, as NewMatch gives them.
        fight.homePlayers!.main![0].possession = home;
        fight.awayPlayers!.main![0].possession = away;
        return fight;
    }
}

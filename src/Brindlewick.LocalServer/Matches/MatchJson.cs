/*
 * Turns the timeline's matches, fights and teams into the JSON nodes that the routes answer with,
 * and keeps no state of its own. Fight hands each side's players to Side, which sorts and splits
 * them and builds each entry with Player. Campaign computes the league table from the finished
 * matches, then reuses Match for each record and overwrites the fields that differ there. The
 * sayNotFinished switch changes only what is reported, not the match or fight itself.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Brindlewick.LocalServer.World;

namespace Brindlewick.LocalServer.Matches;

/// <summary>The match, fight, team and competition records as the API sends them, with the client's field names.</summary>
public static class MatchJson
{
    public static JsonObject Team(LocalTeam team) => WorldJson.TeamSummary(team);

    /// <summary>
    /// Builds a new object at each call because a JsonNode can have only one parent; a shared
    /// instance would throw when added to a second record.
    /// </summary>
    public static JsonObject Competition() => new()
    {
        ["id"] = LocalMatchTimeline.CompetitionId,
        ["type"] = LocalMatchTimeline.CampaignType,
    };

    /// <param name="sayNotFinished">Answer an ended match as still open (the poll switch).</param>
    public static JsonObject Match(LocalMatch match, bool sayNotFinished = false)
    {
        // "hasReward" hangs on this value too, so a match reported as open never offers a reward,
        // though its scores and end time are still the real ones.
        var finished = match.Finished && !sayNotFinished;
        return new JsonObject
        {
            ["id"] = match.Id,
            ["matchday"] = match.Matchday,
            ["finished"] = finished,
            ["hasReward"] = finished && match.HasReward,
            ["homeScore"] = match.HomeScore,
            ["awayScore"] = match.AwayScore,
            ["available"] = true,
            ["startsAt"] = LocalMatchTimeline.ToUnixMilliseconds(match.StartsAt),
            ["endsAt"] = LocalMatchTimeline.ToUnixMilliseconds(match.EndsAt),
            ["competition"] = Competition(),
            ["homeTeam"] = Team(match.Home),
            ["awayTeam"] = Team(match.Away),
        };
    }

    /// <summary>
    /// The match is needed only for its home team's world, through which both sides' avatars are
    /// looked up; without a world the avatar "uri" is empty.
    /// </summary>
    public static JsonObject Fight(LocalMatch match, LocalFight fight, bool sayNotFinished = false) => new()
    {
        ["id"] = fight.Id,
        ["number"] = fight.Number,
        ["finished"] = fight.Finished && !sayNotFinished,
        ["homeScore"] = fight.HomeScore,
        ["awayScore"] = fight.AwayScore,
        ["homePossession"] = fight.HomePossession,
        ["awayPossession"] = fight.AwayPossession,
        ["startsAt"] = LocalMatchTimeline.ToUnixMilliseconds(fight.StartsAt),
        ["endsAt"] = LocalMatchTimeline.ToUnixMilliseconds(fight.EndsAt),
        ["updatedAt"] = LocalMatchTimeline.ToUnixMilliseconds(fight.UpdatedAt),
        ["homePlayers"] = Side(match.Home.World, fight.HomePlayers),
        ["awayPlayers"] = Side(match.Home.World, fight.AwayPlayers),
    };

    /// <summary>The side's players, highest possession first; the first two are its main players (the field has two main rows a side).</summary>
    public const int MainPlayers = 2;

    /// <summary>
    /// With possessions 10, 50 and 40, "main" gets 50 and 40 and "extra" gets 10. An empty side
    /// still yields both arrays.
    /// </summary>
    private static JsonObject Side(LocalWorld? world, List<LocalFightPlayer> players)
    {
        // Sorts into a new list, so the fight's own player order is untouched; players with equal
        // possession keep that order.
        var ordered = players.OrderByDescending(p => p.Possession).ToList();
        var main = new JsonArray();
        var extra = new JsonArray();
        for (var i = 0; i < ordered.Count; i++) (i < MainPlayers ? main : extra).Add(Player(world, ordered[i]));
        return new JsonObject { ["main"] = main, ["extra"] = extra };
    }

    private static JsonObject Player(LocalWorld? world, LocalFightPlayer player) => new()
    {
        ["user"] = new JsonObject
        {
            ["id"] = player.Member.Id,
            ["username"] = player.Member.Name,
            ["level"] = player.Member.State.Level,
            ["avatar"] = new JsonObject { ["type"] = 0, ["uri"] = world?.AvatarUri(player.Member.Id) ?? "" },
        },
        ["possession"] = player.Possession,
    };

    /// <summary>The campaign: competition, table, match days with their matches, and the competing teams.</summary>
    public static JsonObject Campaign(IReadOnlyList<LocalTeam> teams, IReadOnlyList<LocalMatch> matches)
    {
        // Every team starts with a zero row, so one without a finished match is still ranked.
        var table = teams.Select(t => (Team: t, Points: 0, Wars: 0, Flags: 0)).ToList();
        foreach (var match in matches.Where(m => m.Finished))
        {
            // Each match is scored once from either side, with the scores swapped: 4:2 gives the
            // home team 3 points and 4 flags, the away team 0 points and 2 flags.
            Score(match.Home, match.HomeScore, match.AwayScore);
            Score(match.Away, match.AwayScore, match.HomeScore);
        }
        void Score(LocalTeam team, int own, int other)
        {
            // The team must be among the teams passed in; otherwise the index is -1 and the next
            // line throws.
            var i = table.FindIndex(r => r.Team == team);
            var row = table[i];
            // Rows are value tuples, so the changed copy has to be written back.
            table[i] = (team, row.Points + (own > other ? 3 : own == other ? 1 : 0), row.Wars + 1, row.Flags + own);
        }
        var rankings = new JsonArray();
        var position = 1;
        // Equal points are split by flags, then by the lower team id, which keeps the order
        // stable; tied teams still get different positions.
        foreach (var row in table.OrderByDescending(r => r.Points).ThenByDescending(r => r.Flags).ThenBy(r => r.Team.Id))
        {
            rankings.Add(new JsonObject
            {
                ["position"] = position++,
                ["wars"] = row.Wars,
                ["points"] = row.Points,
                ["flags"] = row.Flags,
                ["team"] = new JsonObject { ["id"] = row.Team.Id },
            });
        }
        // Only the match day in play (the first with a match still open, else the last) is available.
        var current = matches.Where(m => !m.Finished).Select(m => m.Matchday).DefaultIfEmpty(matches.Count == 0 ? 0 : matches.Max(m => m.Matchday)).Min();
        var days = new JsonArray();
        foreach (var day in matches.GroupBy(m => m.Matchday).OrderBy(g => g.Key))
        {
            var dayMatches = new JsonArray();
            foreach (var match in day)
            {
                var record = Match(match);
                // The match day decides, not the match: a finished match stays available while
                // another on its day is open.
                record["available"] = match.Matchday == current;
                // The campaign names teams by id only; the full records are in "teams".
                record["homeTeam"] = new JsonObject { ["id"] = match.Home.Id };
                record["awayTeam"] = new JsonObject { ["id"] = match.Away.Id };
                dayMatches.Add(record);
            }
            // The Z is literal text and nothing is converted, so StartsAt must already be in UTC.
            // The date is that of the day's first match in list order.
            days.Add(new JsonObject
            {
                ["number"] = day.Key,
                ["matches"] = dayMatches,
                ["date"] = day.First().StartsAt.ToString("yyyy-MM-dd'T'HH:mm:ss'Z'", CultureInfo.InvariantCulture),
            });
        }
        return new JsonObject
        {
            ["competition"] = Competition(),
            ["rankings"] = rankings,
            ["matchdays"] = days,
            ["teams"] = new JsonArray(teams.Select(t => (JsonNode)Team(t)).ToArray()),
        };
    }
}

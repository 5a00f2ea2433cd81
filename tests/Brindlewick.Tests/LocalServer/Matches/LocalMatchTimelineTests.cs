/*
 * Checks the match timeline of a LocalWorld against a clock the test sets by hand. Make builds the
 * world, schedules a small plan and returns the timeline with a setter for the time. Moving the
 * time does nothing by itself: a test sets it, calls Advance, and then reads the matches, fights
 * and published events that resulted.
 */
using Brindlewick.LocalServer.Matches;
using Brindlewick.LocalServer.World;

namespace Brindlewick.Tests.LocalServer.Matches;

public sealed class LocalMatchTimelineTests
{
    private static readonly DateTime Start = new(2026, 3, 1, 9, 0, 0, DateTimeKind.Utc);

    private static (LocalMatchTimeline Timeline, Func<DateTime, DateTime> SetNow) Make(MatchTimelinePlan? plan = null) => Make(out _, plan);

    /// <summary>
    /// The world's clock and the returned setter capture the same local variable, so setting it
    /// moves the world's time. By default fights last 60 s with 30 s between them: the first runs
    /// from 10 s to 70 s, the second from 100 s to 160 s.
    /// </summary>
    private static (LocalMatchTimeline Timeline, Func<DateTime, DateTime> SetNow) Make(out LocalWorld world, MatchTimelinePlan? plan = null)
    {
        var now = Start;
        world = new LocalWorld(() => new DateTimeOffset(now));
        var timeline = world.Competition;
        timeline.Schedule(plan ?? new MatchTimelinePlan { FirstStart = Start.AddSeconds(10), Matchdays = 2, FightsPerMatch = 2, FightLength = TimeSpan.FromSeconds(60), FightGap = TimeSpan.FromSeconds(30) });
        return (timeline, t => now = t);
    }

    [Fact]
    public void Gains_fall_only_inside_running_fights_and_each_stamps_its_fight()
    {
        var (timeline, setNow) = Make();
        // 200 s lies 40 s past the end of the second fight, so one Advance has to catch up on the
        // whole first day.
        setNow(Start.AddSeconds(200));
        timeline.Advance();
        var gains = timeline.PublishedEvents.Where(e => e.Event == "MatchPlayPossessionIncreased").ToList();
        // Two matches of day 1, two fights each, five gains inside each 60-second fight (at 10 s to 50 s).
        Assert.Equal(2 * 2 * 5, gains.Count);
        foreach (var match in timeline.Matches.Where(m => m.Matchday == 1))
        {
            Assert.True(match.Finished);
            Assert.True(match.HasReward);
            foreach (var fight in match.Fights)
            {
                var own = gains.Where(g => g.Payload["matchPlayId"]!.GetValue<ulong>() == fight.Id).ToList();
                // InRange includes its bounds, so the one-tick shifts exclude a gain at the exact
                // start or end of the fight.
                Assert.All(own, g => Assert.InRange(g.At, fight.StartsAt.AddTicks(1), fight.EndsAt.AddTicks(-1)));
                Assert.Equal(fight.HomePossession + fight.AwayPossession, own.Sum(g => g.Payload["possession"]!.GetValue<int>()));
                // The stamp is the fight's scheduled end, not the 200 s at which Advance ran.
                Assert.Equal(fight.EndsAt, fight.UpdatedAt);
                // The side with more possession scores 1 and the other 0; equal possession gives 0
                // to both.
                Assert.Equal(fight.HomePossession > fight.AwayPossession ? 1 : 0, fight.HomeScore);
                Assert.Equal(fight.AwayPossession > fight.HomePossession ? 1 : 0, fight.AwayScore);
            }
            Assert.Equal(match.Fights.Sum(f => f.HomeScore), match.HomeScore);
            Assert.Equal(match.Fights.Sum(f => f.AwayScore), match.AwayScore);
        }
        Assert.All(timeline.Matches.Where(m => m.Matchday == 2), m => Assert.False(m.Finished));
        Assert.Equal(new[] { "MatchPlayFinished", "MatchPlayFinished", "MatchRewardGenerated" },
            timeline.PublishedEvents.Where(e => e.Channel == LocalMatchTimeline.MatchChannel(timeline.PlayerMatches[0].Id) && e.Event != "MatchPlayPossessionIncreased").Select(e => e.Event));
    }

    [Fact]
    public void The_switches_hold_back_results_and_rewards_and_answer_an_ended_record_as_open()
    {
        var (timeline, setNow) = Make();
        timeline.HoldFightFinishedEvents = true;
        timeline.HoldRewardEvents = true;
        var match = timeline.PlayerMatches[0];
        timeline.SayNotFinished(match.Id);
        setNow(Start.AddSeconds(200));
        timeline.Advance();

        // Holding events back must not hold back the state: the match is finished although nothing
        // announces it.
        Assert.True(match.Finished);
        Assert.DoesNotContain(timeline.PublishedEvents, e => e.Event is "MatchPlayFinished" or "MatchRewardGenerated");
        // SayNotFinished covers one answer. The first take uses it up and reports the match as
        // open, the second reports the true state.
        Assert.False((bool)MatchJson.Match(match, timeline.TakeNotFinishedAnswer(match.Id, match.Finished))["finished"]!);
        Assert.True((bool)MatchJson.Match(match, timeline.TakeNotFinishedAnswer(match.Id, match.Finished))["finished"]!);
    }

    [Fact]
    public void A_player_of_a_competing_team_plays_in_every_fight_of_its_team_that_has_not_ended_once()
    {
        var (timeline, setNow) = Make(out var world);
        setNow(Start.AddSeconds(100));
        timeline.Advance();
        var me = world.SignIn("me");
        Assert.Equal(LocalMatchTimeline.PlayerTeamId, me.State.TeamId);
        // Repeated calls at the same time must not add the player again, so the counts below stay
        // at 1.
        timeline.Advance();
        timeline.Advance();
        foreach (var match in timeline.PlayerMatches)
        {
            var home = match.Home.Id == LocalMatchTimeline.PlayerTeamId;
            // The first fight ended before the player arrived.
            foreach (var fight in match.Fights)
                Assert.Equal(fight.Finished ? 0 : 1, (home ? fight.HomePlayers : fight.AwayPlayers).Count(p => p.Member.Id == me.Id));
        }
        // Ensures that the away branch of the loop above was really exercised.
        Assert.Contains(timeline.PlayerMatches, m => m.Away.Id == LocalMatchTimeline.PlayerTeamId);
        // Every team of the competition is a team of the world, with the same members.
        Assert.All(timeline.Teams, t => Assert.Same(world.FindTeam(t.Id), t));
    }
}

/*
 * Follows the match store's per-frame pass from a match's start to its final result, along with
 * the refresh and expiry of the cache. Each test loads data through the rig, moves the manual
 * clock in ticks of at most one second, and compares request counts, state flags and the recorded
 * events with exact times. The pass acts on the first tick after a boundary: a fight starting at
 * 10 s is announced at 11 s, and an end at 70 s with a 5 s wait is polled at 76 s. Live events are
 * held, dropped or forwarded to choose whether a result comes by socket or by poll.
 */
using Brindlewick.Data;
using Brindlewick.Engine.Core;
using Brindlewick.FTUE;
using Brindlewick.LocalServer.Matches;

namespace Brindlewick.Tests.Data;

/// <summary>
/// The per-frame machine along the local server's timeline, on one manual clock. Default plan: one match of two
/// fights, fight 1 from 10 s to 70 s and fight 2 from 100 s to 160 s after the start.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class MatchStateMachineTests
{
    [Fact]
    public async Task A_match_without_live_events_starts_waits_is_polled_five_seconds_after_its_end_and_finishes_twice()
    {
        await using var rig = await MatchRig.StartAsync();
        // With fight results and reward events held back, the store has to learn each outcome by
        // asking the server.
        rig.Timeline.HoldFightFinishedEvents = true;
        rig.Timeline.HoldRewardEvents = true;
        var match = rig.LoadFirstMatchWithFights();
        var id = match.id;

        // 165 s is exactly the end at 160 s plus the 5 s wait, the last tick on which the match
        // must still be unpolled.
        rig.TickUntil(rig.Start.AddSeconds(165));
        Assert.Equal(11, rig.FirstAt("MatchStarted " + id));
        Assert.Equal(11, rig.FirstAt("MatchPlayStarted 1"));
        Assert.Equal(71, rig.FirstAt("MatchPlayWaiting 1"));
        Assert.Equal(101, rig.FirstAt("MatchPlayStarted 2"));
        Assert.Equal(161, rig.FirstAt("MatchWaiting " + id));
        Assert.Equal(1, rig.Requests($"matches/{id}/plays/{match.matchPlays![0].id}"));
        Assert.Equal(0, rig.Requests($"matches/{id}"));
        Assert.True(match.waiting);

        rig.TickUntil(rig.Start.AddSeconds(170));
        Assert.Equal(1, rig.Requests($"matches/{id}"));
        Assert.Equal(166, rig.FirstAt($"MatchFinished {id} answer"));
        var finished = rig.Names.Where(n => n.StartsWith("MatchFinished", StringComparison.Ordinal)).ToList();
        // The finish is raised twice with different objects: first the record from the answer,
        // then, on a later pass, the match in the cache. The rig tells them apart by reference.
        Assert.Equal(new[] { $"MatchFinished {id} answer", $"MatchFinished {id} cached" }, finished);
        Assert.True(match.finished);
        Assert.False(match.started || match.waiting || match.updating);
        Assert.Equal(new[] { "MatchPlayFinished 1", "MatchPlayFinished 2" }, rig.Names.Where(n => n.StartsWith("MatchPlayFinished", StringComparison.Ordinal)));
    }

    [Fact]
    public async Task A_fight_is_polled_after_its_end_plus_wait_and_announced_after_the_answer()
    {
        await using var rig = await MatchRig.StartAsync();
        rig.Timeline.HoldFightFinishedEvents = true;
        var match = rig.LoadFirstMatchWithFights();
        var fight = match.matchPlays![0];
        // The wait is in milliseconds, so fight 1, ending at 70 s, falls due at 75 s and is polled
        // on the tick after that.
        Assert.Equal(5000UL, fight.wait);
        var route = $"matches/{match.id}/plays/{fight.id}";

        rig.TickUntil(rig.Start.AddSeconds(75));
        Assert.Equal(0, rig.Requests(route));
        Assert.True(fight.waiting);

        rig.Tick();
        Assert.Equal(1, rig.Requests(route));
        Assert.True(fight.finished);
        // Four more ticks show that a final answer ends the polling and that the announcement is
        // not repeated.
        rig.TickUntil(rig.Start.AddSeconds(80));
        Assert.Equal(1, rig.Requests(route));
        Assert.Equal(1, rig.Names.Count(n => n == "MatchPlayFinished 1"));
        Assert.InRange(rig.FirstAt("MatchPlayFinished 1"), 76, 78);
        // Fight 2 has not started yet, so the match score must equal the score of fight 1 alone.
        Assert.Equal(fight.homeScore, match.homeScore);
        Assert.Equal(fight.awayScore, match.awayScore);
    }

    [Fact]
    public async Task A_fight_answer_that_is_not_final_is_asked_again_five_seconds_later_and_adds_no_score()
    {
        await using var rig = await MatchRig.StartAsync();
        rig.Timeline.HoldFightFinishedEvents = true;
        var match = rig.LoadFirstMatchWithFights();
        var fight = match.matchPlays![0];
        // The first answer for this fight is made to say that it is still running, which must
        // release the updating flag without adding a score.
        rig.Timeline.SayNotFinished(fight.id);
        var route = $"matches/{match.id}/plays/{fight.id}";

        rig.TickUntil(rig.Start.AddSeconds(76));
        Assert.Equal(1, rig.Requests(route));
        Assert.False(fight.finished);
        Assert.False(fight.updating);
        Assert.Equal(0, match.homeScore + match.awayScore);

        // The five seconds count from the poll at 76 s, so 81 s is still too early and the second
        // request goes out at 82 s.
        rig.TickUntil(rig.Start.AddSeconds(81));
        Assert.Equal(1, rig.Requests(route));
        rig.Tick();
        Assert.Equal(2, rig.Requests(route));
        Assert.True(fight.finished);
        rig.TickUntil(rig.Start.AddSeconds(85));
        Assert.Equal(1, rig.Names.Count(n => n == "MatchPlayFinished 1"));
        // The two answers together must add the fight's single point once.
        Assert.Equal(1, match.homeScore + match.awayScore);
    }

    [Fact]
    public async Task A_match_answer_that_is_not_final_raises_nothing_and_is_asked_again_five_seconds_later()
    {
        await using var rig = await MatchRig.StartAsync();
        // A reward event would make the store ask for the match by itself, so it is held to leave
        // the timed poll as the sole cause of requests.
        rig.Timeline.HoldRewardEvents = true;
        var match = rig.LoadFirstMatchWithFights();
        rig.Timeline.SayNotFinished(match.id);
        var route = $"matches/{match.id}";

        // The first poll goes out at 166 s. Its answer is not final, so the match stays in waiting
        // and the next poll is due after 171 s, on the tick to 172 s.
        rig.TickUntil(rig.Start.AddSeconds(166));
        Assert.Equal(1, rig.Requests(route));
        Assert.DoesNotContain(rig.Names, n => n.StartsWith("MatchFinished", StringComparison.Ordinal));
        Assert.True(match.waiting);
        Assert.False(match.updating);

        rig.TickUntil(rig.Start.AddSeconds(171));
        Assert.Equal(1, rig.Requests(route));
        rig.Tick();
        Assert.Equal(2, rig.Requests(route));
        // The answer is announced when it arrives, but the cached match needs one more pass.
        rig.Tick();
        Assert.Equal(new[] { $"MatchFinished {match.id} answer", $"MatchFinished {match.id} cached" },
            rig.Names.Where(n => n.StartsWith("MatchFinished", StringComparison.Ordinal)));
    }

    [Fact]
    public async Task A_failed_fight_poll_that_reaches_its_callback_is_sent_again_on_the_next_pass()
    {
        await using var rig = await MatchRig.StartAsync();
        rig.Timeline.HoldFightFinishedEvents = true;
        var match = rig.LoadFirstMatchWithFights();
        var fight = match.matchPlays![0];
        var route = $"matches/{match.id}/plays/{fight.id}";
        rig.Server.Api.Faults.Set(route, Brindlewick.LocalServer.FaultPlan.Failure(100002));

        rig.TickUntil(rig.Start.AddSeconds(76));
        // The popup opens after an unknown number of ticks, so the loop is capped at 120; if it
        // never opens, the assertion below fails instead of the test hanging.
        for (var i = 0; i < 120 && rig.Rig.Popup.Shown.Count == 0; i++) rig.Tick();
        Assert.True(rig.Rig.Popup.IsOpen);
        // While the popup is open the failure has not reached the store, so the fight still counts
        // as being polled and no second poll is sent.
        Assert.True(fight.updating);
        // The fault has to go before the button is pressed, or the new poll would fail as well.
        rig.Server.Api.Faults.Clear(route);
        // Pressing the button passes the error to the store's callback, which clears the updating
        // flag and so lets the next pass poll again.
        rig.Rig.Popup.PressMain();
        Assert.False(fight.updating);
        Assert.True(rig.Logged($"Could not get match play with id {fight.id} with error:"));

        // The poll goes out and is answered; one pass clears the poll flag, the next announces.
        rig.Tick();
        Assert.True(fight.finished);
        rig.Tick();
        rig.Tick();
        Assert.Single(rig.Names, n => n == "MatchPlayFinished 1");
    }

    [Fact]
    public async Task A_live_fight_result_before_the_poll_is_announced_on_the_next_pass_and_no_poll_is_sent()
    {
        await using var rig = await MatchRig.StartAsync();
        var match = rig.LoadFirstMatchWithFights();
        var fight = match.matchPlays![0];

        // 80 s lies beyond 76 s, when the poll would have gone out, so zero requests shows that
        // the live result replaced it.
        rig.TickUntil(rig.Start.AddSeconds(80));
        Assert.Equal(0, rig.Requests($"matches/{match.id}/plays/{fight.id}"));
        Assert.Equal(71, rig.FirstAt("MatchPlayFinished 1"));
        Assert.Equal(1, match.homeScore + match.awayScore);
    }

    [Fact]
    public async Task A_fight_result_heard_by_event_and_by_poll_counts_once()
    {
        await using var rig = await MatchRig.StartAsync();
        // While forwarding is off, Deliver discards the events it takes, so the score at 76 s can
        // come from the poll alone.
        rig.ForwardLiveEvents = false;
        var match = rig.LoadFirstMatchWithFights();
        var fight = match.matchPlays![0];

        rig.TickUntil(rig.Start.AddSeconds(76));
        Assert.True(fight.finished);
        Assert.Equal(1, match.homeScore + match.awayScore);
        // The socket's copy of the same result arrives late.
        rig.ForwardLiveEvents = true;
        // Turning forwarding on does not bring back discarded events, so the result is taken from
        // the server's published list and handed to the store directly.
        var finishedEvent = rig.Timeline.PublishedEvents.First(e => e.Event == "MatchPlayFinished");
        rig.Store.OnMatchPlayFinished(Brindlewick.Server.ServerJson.TryConvert<Brindlewick.Server.WebSocketMatchPlayFinishedEvent>(
            finishedEvent.Payload, out var record, out _) ? record! : throw new InvalidOperationException());
        Assert.Equal(1, match.homeScore + match.awayScore);
    }

    /// <summary>
    /// The campaign match runs on the same timeline, from 10 s to 160 s. Its start shows at 11 s
    /// with the campaign still held; at 161 s the campaign is dropped and a last update is raised,
    /// so listeners learn that it is gone.
    /// </summary>
    [Fact]
    public async Task A_campaign_match_is_announced_at_its_start_and_end_and_the_ended_campaign_is_dropped()
    {
        await using var rig = await MatchRig.StartAsync();
        rig.Store.RefreshHomeScreenMatchesData(null, null);
        rig.Store.GetCampaignData(null, null);
        rig.Settle();
        Assert.NotNull(rig.Store.Campaign);

        rig.TickUntil(rig.Start.AddSeconds(11));
        Assert.Equal(2, rig.Names.Count(n => n == "CampaignMatchDataUpdated"));
        Assert.NotNull(rig.Store.Campaign);

        rig.TickUntil(rig.Start.AddSeconds(161));
        Assert.Null(rig.Store.Campaign);
        Assert.Equal(161, rig.Events.Last(e => e.Name == "CampaignMatchDataUpdated").At);
    }

    [Fact]
    public async Task Running_matches_hold_the_expiry_and_the_cache_refreshes_once_none_is_active()
    {
        // The match runs from 60 s to 210 s; its result is in at 216 s.
        var start = new DateTime(2026, 1, 15, 12, 0, 0, DateTimeKind.Utc);
        // The start must equal the rig's fixed clock start, since the plan is built before the rig
        // exists.
        await using var rig = await MatchRig.StartAsync(MatchRig.Plan(start) with { FirstStart = start.AddSeconds(60) }, expireSeconds: 30);
        rig.Store.RefreshHomeScreenMatchesData(null, null);
        rig.Settle();
        Assert.Equal(1, rig.Requests("matches"));

        // Before the start nothing is active: the 30-second lifetime runs out once.
        rig.TickUntil(start.AddSeconds(30));
        Assert.Equal(1, rig.Requests("matches"));
        rig.Tick();
        Assert.Equal(2, rig.Requests("matches"));

        // From the start until the result, the running match keeps the cache alive.
        rig.TickUntil(start.AddSeconds(240));
        Assert.Equal(2, rig.Requests("matches"));
        Assert.Contains(rig.Names, n => n.StartsWith("MatchFinished", StringComparison.Ordinal));
        rig.TickUntil(start.AddSeconds(250));
        Assert.Equal(3, rig.Requests("matches"));
    }

    [Fact]
    public async Task Without_a_lifetime_only_an_invalidation_refreshes_the_matches()
    {
        // A lifetime of 0 means that the cache does not expire with time, rather than that it
        // expires at once.
        await using var rig = await MatchRig.StartAsync(expireSeconds: 0);
        rig.Store.RefreshHomeScreenMatchesData(null, null);
        rig.Settle();
        rig.TickUntil(rig.Start.AddSeconds(5));
        Assert.Equal(1, rig.Requests("matches"));

        // A new connection may have missed events, so the cache is emptied immediately; the fetch
        // itself waits for the next pass.
        rig.Store.OnWebsocketConnected();
        Assert.Empty(rig.Store.Matches);
        rig.Tick();
        Assert.Equal(2, rig.Requests("matches"));
        Assert.Single(rig.Store.Matches);
    }

    [Fact]
    public async Task A_live_join_during_a_refresh_fetches_the_matches_again_after_its_answer()
    {
        await using var rig = await MatchRig.StartAsync(expireSeconds: 0);
        rig.Store.RefreshHomeScreenMatchesData(null, null);
        rig.Settle();
        // Left unsettled on purpose, so that this second refresh is still in flight when the join
        // arrives.
        rig.Store.RefreshHomeScreenMatchesData(null, null);
        // The answer on its way may predate the join: the cache it fills is kept, and fetched anew on the next pass.
        rig.Store.OnTeamCompositionChangedForMatch(rig.Store.Matches[0].id);
        Assert.Single(rig.Store.Matches);
        rig.Settle();
        Assert.Equal(2, rig.Requests("matches"));
        // The answer must not clear the forced expiry, or the join would be lost. The third
        // request clears it, and the last tick shows that no fourth one follows.
        Assert.True(rig.Store.MatchDataForceExpire);
        rig.Tick();
        rig.Settle();
        Assert.Equal(3, rig.Requests("matches"));
        Assert.False(rig.Store.MatchDataForceExpire);
        rig.Tick();
        rig.Settle();
        Assert.Equal(3, rig.Requests("matches"));
    }

    [Fact]
    public async Task Resume_while_a_refresh_runs_keeps_the_matches_and_later_asks_join_that_request()
    {
        await using var rig = await MatchRig.StartAsync();
        rig.Store.RefreshHomeScreenMatchesData(null, null);
        rig.Settle();
        var before = rig.Store.Matches[0];
        var successes = 0;
        rig.Store.RefreshHomeScreenMatchesData(() => successes++, null);
        rig.Rig.Host.Pause();
        rig.Rig.Host.Resume();
        Assert.Same(before, rig.Store.Matches[0]);
        // Resume resets the in-progress flag although the request is still out, and keeps the old
        // matches in the cache. With the flag set, the invalidation below would be ignored.
        Assert.False(rig.Store.MatchDataRefreshInProgress);

        // The invalidation now empties the cache and forces an expiry, which joins the running request.
        rig.Store.InvalidateAllData();
        rig.Settle();
        // Two answers in all, the first load and the shared one, show that the forced expiry sent
        // no request of its own. The original success callback still runs exactly once.
        Assert.Equal(2, rig.Requests("matches"));
        Assert.Equal(1, successes);
        Assert.False(rig.Store.MatchDataForceExpire);
        Assert.Single(rig.Store.Matches);
    }

    [Fact]
    public async Task Resume_without_a_refresh_drops_the_cache_and_the_next_pass_fetches_it()
    {
        await using var rig = await MatchRig.StartAsync();
        rig.Store.RefreshHomeScreenMatchesData(null, null);
        rig.Settle();
        // With no request in flight, resuming treats the cache as stale: it is emptied at once and
        // refilled by the next pass.
        rig.Rig.Host.Pause();
        rig.Rig.Host.Resume();
        Assert.Empty(rig.Store.Matches);
        Assert.True(rig.Store.MatchDataForceExpire);
        rig.Tick();
        Assert.Equal(2, rig.Requests("matches"));
        Assert.Single(rig.Store.Matches);
    }

    /// <summary>
    /// The columns are the finished flag, the tutorial step, the kicked-out flag and whether the
    /// pass is expected to run. An unfinished tutorial blocks it at collect_2 but not at
    /// cinematic_15 or spin_61, and being kicked out blocks it even with the tutorial complete.
    /// </summary>
    public static TheoryData<bool, FTUEStepAcademy, bool, bool> Gates => new()
    {
        { false, FTUEStepAcademy.collect_2, false, false },
        { false, FTUEStepAcademy.cinematic_15, false, true },
        { false, FTUEStepAcademy.spin_61, false, true },
        { true, FTUEStepAcademy.none, false, true },
        { true, FTUEStepAcademy.complete, true, false },
    };

    [Theory]
    [MemberData(nameof(Gates))]
    public async Task The_pass_waits_for_the_tutorial_step_and_never_runs_for_a_kicked_out_player(
        bool finishedFtue, FTUEStepAcademy step, bool kickedOut, bool runs)
    {
        await using var rig = await MatchRig.StartAsync(expireSeconds: 5);
        rig.Store.RefreshHomeScreenMatchesData(null, null);
        rig.Settle();
        var ftue = new GameObject("FTUEManager").AddComponent<FTUEManager>();
        ftue.CurrentFTUEStep = step;
        // The flags are changed after the first load, so the one request made by then counts in
        // every row.
        rig.Account.user!.hasFinishedFtue = finishedFtue;
        rig.Account.user.wasKickedOut = kickedOut;
        Assert.Equal(finishedFtue, ftue.FTUEComplete);

        rig.TickUntil(rig.Start.AddSeconds(12));
        Assert.Equal(runs, rig.Names.Any(n => n.StartsWith("MatchStarted", StringComparison.Ordinal)));
        // A running pass refreshes at 6 s, after the 5 s lifetime, giving two requests. The next
        // expiry would come at 12 s, but the match has been running since 11 s and holds it. A
        // blocked pass leaves just the explicit first request.
        Assert.Equal(runs ? 2 : 1, rig.Requests("matches"));
    }
}

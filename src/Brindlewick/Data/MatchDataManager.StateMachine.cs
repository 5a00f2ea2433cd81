/*
 * Moves cached matches, their fights and the campaign's matches through their states by comparing
 * start and end times with the server clock, and refetches the cache once it expires. Update
 * drives it after Init: MatchPass sends the records of both match lists through MatchStep and
 * MatchPlayStep, CampaignPass handles the campaign, and the expiry check comes last. The state
 * lives in the started, waiting, updating and finished flags on the records, and a step makes at
 * most one transition per call, so a late-loaded match catches up over several frames. PollMatch
 * and PollMatchPlay fetch results while updating blocks a second request.
 */
using System.Runtime.CompilerServices;
using Brindlewick.Engine.Logging;
using Brindlewick.FTUE;
using Brindlewick.Server;

namespace Brindlewick.Data;

public sealed partial class MatchDataManager
{
    /// <summary>The tutorial step from which the match store runs while the tutorial is still open.</summary>
    public const FTUEStepAcademy FirstMatchStep = FTUEStepAcademy.cinematic_15;

    private static readonly TimeSpan ResultPollDelay = TimeSpan.FromMilliseconds(ResultPollDelayMilliseconds);

    /// <summary>
    /// Once per frame: matches of the player's team, then single-fetched matches, then the campaign's matches,
    /// each through not started, running, waiting, polling and finished; then the expiry of the player's matches.
    /// </summary>
    protected override void Update()
    {
        if (!IsInitialized || matches == null) return;
        var account = CurrentAccount;
        if (account == null || account.user?.wasKickedOut == true) return;
        var ftue = FTUEManager.InstanceExists ? FTUEManager.Instance : null;
        // Without an FTUEManager the account's own flag decides, and an account with no user
        // counts as not finished.
        var complete = ftue?.FTUEComplete ?? account.user?.hasFinishedFtue == true;
        var step = ftue?.CurrentFTUEStep ?? FTUEStepAcademy.none;
        if (!complete && step < FirstMatchStep) return;

        // Read once, so the passes and the expiry check of this frame judge by the same moment.
        // The refresh callbacks below read Now again because they run later.
        var now = Now;
        // Only the player's own matches can hold back the expiry; the result of the pass over the
        // campaign pair is dropped.
        var active = MatchPass(matches, now);
        MatchPass(campaignMatches!, now);
        CampaignPass(now);
        // Placed after the passes, so states keep moving during a refresh and only the expiry
        // check waits.
        if (matchDataRefreshInProgress) return;
        // A running match pushes the expiry ahead in each frame. With 60 seconds, a match last
        // active at 12:00:00 lets the cache expire after 12:01:00.
        if (active) matchDataExpireDate = now.AddSeconds(matchDataExpireSeconds);
        if (matchDataForceExpire || (matchDataExpireSeconds >= 1 && matchDataExpireDate < now))
        {
            InvalidateAllData();
            RefreshHomeScreenMatchesData(
                () => matchDataExpireDate = Now.AddSeconds(matchDataExpireSeconds),
                () =>
                {
                    // InvalidateAllData has raised the force flag; unless it is lowered here, the
                    // next frame would refresh at once and the retry delay would have no effect.
                    matchDataExpireDate = Now.AddSeconds(RefreshRetrySeconds);
                    matchDataForceExpire = false;
                });
        }
    }

    /// <summary>Coming back from the background drops the cache, so the next pass fetches it anew.</summary>
    protected override void OnApplicationPause(bool paused)
    {
        if (paused) return;
        InvalidateAllData();
        // The request that ran is no longer waited for; its answer counts as new.
        invalidatedDuringRefresh = false;
        // While this flag is up, Update returns before its expiry check, so lowering it lets a new
        // refresh start without waiting for the old answer.
        matchDataRefreshInProgress = false;
        campaignDataRefreshInProgress = false;
    }

    // Index loops: an event handler may empty the lists while a pass runs.
    private bool MatchPass(List<MatchServerData> list, DateTime now)
    {
        var anyActive = false;
        for (var i = 0; i < list.Count; i++)
        {
            var match = list[i];
            if (match == null) continue;
            MatchStep(match, now);
            // Checked after the step, so a match that starts in this frame already counts as
            // active and one that has just finished no longer does.
            if (match.started || match.waiting || match.updating) anyActive = true;
            var plays = match.matchPlays;
            if (plays == null) continue;
            for (var j = 0; j < plays.Count; j++)
            {
                if (plays[j] != null) MatchPlayStep(plays[j], now);
            }
        }
        return anyActive;
    }

    /// <summary>
    /// The order of the checks matters: started stays true while a match waits or polls, so
    /// finished, updating and waiting must be tested before it.
    /// </summary>
    private void MatchStep(MatchServerData match, DateTime now)
    {
        if (match.finished)
        {
            // The started flag doubles as the latch for the event: it is lowered before
            // MatchFinished fires, so the next frame stops here. A match that was already finished
            // when loaded never started here and is not announced by this method.
            if (!match.started) return;
            match.started = false;
            match.waiting = false;
            match.updating = false;
            MatchFinished?.Invoke(match);
            return;
        }
        if (match.updating) return;
        if (match.waiting)
        {
            // Two delays must have passed: 5 seconds since the end, and the hold set by an
            // unfinished answer. A match ending at 12:00:00 is first polled after 12:00:05.
            if (ToTime(match.endsAt) + ResultPollDelay < now && !PollHeldBack(match, now)) PollMatch(match);
            return;
        }
        if (match.started)
        {
            if (ToTime(match.endsAt) >= now) return;
            match.waiting = true;
            MatchWaiting?.Invoke(match);
            return;
        }
        if (ToTime(match.startsAt) >= now) return;
        match.started = true;
        MatchStarted?.Invoke(match);
    }

    /// <summary>
    /// A match with no entry is not held back. Entries belong to the record object and not to its
    /// id, so a newly fetched record starts without a hold.
    /// </summary>
    private bool PollHeldBack(MatchServerData match, DateTime now) =>
        nextMatchPoll.TryGetValue(match, out var notBefore) && notBefore.Value >= now;

    private void PollMatch(MatchServerData match)
    {
        // Raised before the request goes out, so that MatchStep does not ask again next frame and
        // a callback that runs within the call can still lower it.
        match.updating = true;
        JoinGetMatch(match.id, answer =>
        {
            if (!answer.finished)
            {
                // Not decided yet: ask again a poll delay after this answer instead of waiting forever.
                match.updating = false;
                // An unfinished answer at 12:00:07 holds the next poll until after 12:00:12. The
                // time is boxed because ConditionalWeakTable accepts only reference types as
                // values.
                nextMatchPoll.AddOrUpdate(match, new StrongBox<DateTime>(Now + ResultPollDelay));
            }
            ApplyFinishedMatch(answer);
        }, () =>
        {
            // The waiting flag stays up, so the match remains due for another poll.
            match.updating = false;
            Log.Error($"{Prefix} Could not get match with id {match.id}");
        }, null);
    }

    /// <summary>A match answer's result into the cached record; announced only when the answer says finished.</summary>
    private void ApplyFinishedMatch(MatchServerData answer)
    {
        // Merged before the event, so handlers that look in the cache find the result there. The
        // event itself carries the answer object, whereas MatchStep passes the cached record.
        UpdateMatchFinishedData(answer);
        if (answer.finished) MatchFinished?.Invoke(answer);
    }

    private void MatchPlayStep(MatchPlayServerData play, DateTime now)
    {
        // Fights carry their own delay instead of the fixed one for matches: with wait at 3000, a
        // fight ending at 12:00:00 is polled after 12:00:03.
        var pollAt = ToTime(play.endsAt) + TimeSpan.FromMilliseconds(play.wait);
        if (play.finished)
        {
            // A result that arrives while updating is up is held until pollAt has passed. That
            // call only lowers the flag; the next one announces the fight.
            if (play.updating)
            {
                if (pollAt < now) play.updating = false;
                return;
            }
            if (!play.started) return;
            play.started = false;
            play.waiting = false;
            play.updating = false;
            MatchPlayFinished?.Invoke(play);
            return;
        }
        if (play.updating) return;
        if (play.waiting)
        {
            if (pollAt < now) PollMatchPlay(play);
            return;
        }
        if (play.started)
        {
            if (ToTime(play.endsAt) >= now) return;
            play.waiting = true;
            MatchPlayWaiting?.Invoke(play);
            return;
        }
        if (ToTime(play.startsAt) >= now) return;
        play.started = true;
        MatchPlayStarted?.Invoke(play);
    }

    private void PollMatchPlay(MatchPlayServerData play)
    {
        var api = Api("a match play request");
        // The 0 is never sent, because a fight without its match returns below.
        var matchId = play.match?.id ?? 0;
        if (api == null || play.match == null)
        {
            Log.Info($"{Prefix} Could not get match play with id {play.id} with error: {EmptyAnswer}");
            return;
        }
        // Not raised on the early return above, so a fight that could not be requested is tried
        // again in a later frame.
        play.updating = true;
        void Failed(ServerRequestStatus status)
        {
            Log.Info($"{Prefix} Could not get match play with id {play.id} with error: {status}");
            play.updating = false;
        }
        api.GetMatchPlay(matchId, play.id, response =>
        {
            if (response?.matchPlay == null) Failed(EmptyAnswer);
            else UpdateMatchPlayFinishedData(response.matchPlay);
        }, Failed);
    }

    private void CampaignPass(DateTime now)
    {
        // The local keeps the list alive for the loops even when InvalidateCampaignData sets
        // campaign to null halfway through.
        var days = campaign?.matchdays;
        if (days == null) return;
        for (var d = 0; d < days.Count; d++)
        {
            var dayMatches = days[d]?.matches;
            if (dayMatches == null) continue;
            for (var i = 0; i < dayMatches.Count; i++)
            {
                var match = dayMatches[i];
                if (match == null) continue;
                if (match.finished)
                {
                    if (!match.started) continue;
                    match.started = false;
                    match.waiting = false;
                    match.updating = false;
                    continue;
                }
                if (match.started)
                {
                    if (ToTime(match.endsAt) >= now) continue;
                    // Campaign matches are finished by the clock alone, with no waiting or
                    // polling. Dropping the campaign before the event means listeners do not read
                    // the old one, unless a campaign refresh is running, in which case it stays.
                    match.finished = true;
                    InvalidateCampaignData();
                    CampaignMatchDataUpdated?.Invoke();
                    continue;
                }
                if (ToTime(match.startsAt) >= now) continue;
                match.started = true;
                CampaignMatchDataUpdated?.Invoke();
            }
        }
    }
}

/*
 * Checks how the match store changes its cached matches when a live event, or the player's own
 * action, reaches it between two polls. A test starts a rig on a manual clock, loads a match
 * through it, calls a store handler directly and then reads both the cached objects and the event
 * names the rig recorded. The loaded match is the store's own cached object, so a change made by a
 * handler shows in the references a test already holds. Requests must be settled before the cache
 * is read, because answers arrive in later frames.
 */
using Brindlewick.Server;

namespace Brindlewick.Tests.Data;

/// <summary>Possession gains, fight results, reward events and avatar changes applied to the cached matches.</summary>
[Collection(GameCollection.Name)]
public sealed class MatchLiveUpdatesTests
{
    /// <summary>
    /// Takes the match and fight ids from the fight itself, so a test varies just the team, the
    /// player, the amount and the time. A createdAt of 0 stands for a gain without a time, which
    /// the store applies whatever the fight's last update was.
    /// </summary>
    private static WebSocketMatchPlayDominationIncreasedEvent Gain(MatchPlayServerData fight, ulong teamId, ulong userId, int possession, ulong createdAt) => new()
    {
        matchId = fight.match!.id,
        matchPlayId = fight.id,
        teamId = teamId,
        userId = userId,
        possession = possession,
        createdAt = createdAt,
    };

    [Theory]
    [InlineData(-1L, false)]
    [InlineData(0L, false)]
    [InlineData(1L, true)]
    [InlineData(null, true)]
    public async Task A_gain_made_at_or_before_the_fight_s_last_update_is_already_counted(long? afterUpdate, bool applied)
    {
        await using var rig = await MatchRig.StartAsync();
        var match = rig.LoadFirstMatchWithFights();
        var fight = match.matchPlays![0];
        var player = fight.homePlayers!.main![^1];
        // The sum is done in signed arithmetic so that -1 lands just before the fight's update.
        // The null case becomes 0, which is far older than updatedAt yet must still be applied.
        var createdAt = afterUpdate is { } delta ? (ulong)((long)fight.updatedAt + delta) : 0UL;
        rig.Store.OnMatchPlayPossessionIncreased(Gain(fight, match.homeTeam!.id, player.user!.id, 40, createdAt));

        Assert.Equal(applied ? 40 : 0, fight.homePossession);
        Assert.Equal(applied ? 40 : 0, player.possession);
        Assert.Equal(applied, rig.Names.Any(n => n.StartsWith("Possession", StringComparison.Ordinal)));
        // The gain went to the last main player, so finding the same object at index 0 shows that
        // the list was sorted again with the highest possession first.
        if (applied) Assert.Same(player, fight.homePlayers.main[0]);
    }

    [Fact]
    public async Task A_player_of_the_match_missing_from_this_fight_gets_a_new_sorted_extra_entry()
    {
        await using var rig = await MatchRig.StartAsync();
        var match = rig.LoadFirstMatchWithFights();
        var fight = match.matchPlays![0];
        var away = fight.awayPlayers!;
        var gone = away.main![0];
        // The player leaves this fight's record after loading, so the store still knows the player
        // from the match and can build an entry here.
        away.main.RemoveAt(0);
        // The side's other extras (the server gives two main players a side) are not this test's concern.
        away.extra!.Clear();
        // An entry with 5 is put in first, so the new one with 9 has to be sorted ahead of it;
        // plain appending would give 5, 9.
        away.extra.Add(new MatchPlayPlayerServerData { user = new UserServerData { id = 1 }, possession = 5 });
        rig.Store.OnMatchPlayPossessionIncreased(Gain(fight, match.awayTeam!.id, gone.user!.id, 9, 0));

        Assert.Equal(9, fight.awayPossession);
        Assert.Equal(new[] { 9, 5 }, away.extra.Select(p => p.possession));
        Assert.Equal(gone.user.id, away.extra[0].user!.id);
        Assert.Contains($"Possession {gone.user.id} 9", rig.Names);
    }

    /// <summary>
    /// Three outcomes are kept apart here: the side's total rises by 7, no entry is added, and no
    /// possession event is raised because there is no known player to announce.
    /// </summary>
    [Fact]
    public async Task A_gain_of_a_player_the_store_does_not_know_only_raises_the_side_s_total()
    {
        await using var rig = await MatchRig.StartAsync();
        var match = rig.LoadFirstMatchWithFights();
        var fight = match.matchPlays![0];
        // The player shows up in another fight's record without having been indexed.
        match.matchPlays[1].homePlayers!.extra!.Add(new MatchPlayPlayerServerData { user = new UserServerData { id = 999 } });
        var entries = fight.homePlayers!.main!.Count + fight.homePlayers.extra!.Count;
        rig.Store.OnMatchPlayPossessionIncreased(Gain(fight, match.homeTeam!.id, 999, 7, 0));

        Assert.Equal(7, fight.homePossession);
        Assert.Equal(entries, fight.homePlayers.main.Count + fight.homePlayers.extra.Count);
        Assert.DoesNotContain(rig.Names, n => n.StartsWith("Possession", StringComparison.Ordinal));
    }

    /// <summary>
    /// An id found in no fight means the cached data is out of date, so the store empties the cache
    /// and forces a refresh instead of counting the gain. The fight held by the test has left the
    /// cache but can still be read, and its total is still 0.
    /// </summary>
    [Fact]
    public async Task A_gain_of_a_player_in_no_loaded_fight_drops_the_cache_and_raises_nothing()
    {
        await using var rig = await MatchRig.StartAsync();
        var match = rig.LoadFirstMatchWithFights();
        var fight = match.matchPlays![0];
        rig.Store.OnMatchPlayPossessionIncreased(Gain(fight, match.homeTeam!.id, 424242, 7, 0));

        Assert.Equal(0, fight.homePossession);
        Assert.Empty(rig.Store.Matches);
        Assert.True(rig.Store.MatchDataForceExpire);
        Assert.DoesNotContain(rig.Names, n => n.StartsWith("Possession", StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_gain_for_a_team_on_neither_side_is_ignored_and_logged()
    {
        await using var rig = await MatchRig.StartAsync();
        var match = rig.LoadFirstMatchWithFights();
        var fight = match.matchPlays![0];
        var player = fight.awayPlayers!.main![0];
        // The player is a real one of the away side, so the unknown team id alone must stop the
        // gain.
        rig.Store.OnMatchPlayPossessionIncreased(Gain(fight, 77, player.user!.id, 7, 0));

        Assert.Equal(0, fight.homePossession + fight.awayPossession);
        Assert.Equal(0, player.possession);
        Assert.True(rig.Logged($"Possession for team 77 is in neither side of match {match.id}; ignored"));
    }

    [Fact]
    public async Task The_player_s_own_gain_counts_for_the_player_s_entry_and_is_announced()
    {
        await using var rig = await MatchRig.StartAsync();
        var match = rig.LoadFirstMatchWithFights();
        var fight = match.matchPlays![0];
        // No user id is passed: the store credits the signed-in player. The entry may sit in main
        // or extra, so both lists are searched, and Single also fails on a duplicate entry.
        rig.Store.AddPossessionToMatchPlay(match.id, fight.id, 30);

        Assert.Equal(30, fight.homePossession);
        var me = fight.homePlayers!.main!.Concat(fight.homePlayers.extra!).Single(p => p.user!.id == rig.PlayerId);
        Assert.Equal(30, me.possession);
        Assert.Contains($"Possession {rig.PlayerId} 30", rig.Names);
    }

    /// <summary>
    /// Scores are added per fight id: 11 gives 1, the repeated 11 leaves 1, and 12 gives 2. The
    /// store has to remember the ids itself, since no fight records were loaded to mark as
    /// finished. A result for an unknown match is logged and otherwise passed over.
    /// </summary>
    [Fact]
    public async Task Fight_results_add_their_scores_once_even_to_a_match_whose_fights_were_never_loaded()
    {
        await using var rig = await MatchRig.StartAsync();
        rig.Store.RefreshHomeScreenMatchesData(null, null);
        rig.Settle();
        var match = rig.Store.Matches[0];
        WebSocketMatchPlayFinishedEvent Result(ulong fightId) => new() { matchId = match.id, matchPlayId = fightId, homeScore = 1, awayScore = 0 };

        rig.Store.OnMatchPlayFinished(Result(11));
        rig.Store.OnMatchPlayFinished(Result(11));
        Assert.Equal(1, match.homeScore);
        rig.Store.OnMatchPlayFinished(Result(12));
        Assert.Equal(2, match.homeScore);
        rig.Store.OnMatchPlayFinished(new WebSocketMatchPlayFinishedEvent { matchId = 5, matchPlayId = 6 });
        Assert.True(rig.Logged("Could not find match with id 5 to finish matchPlay with id 6!"));
    }

    [Fact]
    public async Task No_fight_result_changes_a_match_once_its_answer_has_given_the_final_score()
    {
        await using var rig = await MatchRig.StartAsync();
        rig.ForwardLiveEvents = false;
        var match = rig.LoadFirstMatchWithFights();
        // The last fight ends at 160 s and the match is polled at 166 s, so by 167 s the final
        // score is in.
        rig.TickUntil(rig.Start.AddSeconds(167));
        Assert.True(match.finished);
        var server = rig.Timeline.Matches[0];
        Assert.Equal((server.HomeScore, server.AwayScore), (match.homeScore, match.awayScore));

        // The socket's late copy of the last fight's result changes nothing.
        rig.Store.OnMatchPlayFinished(new WebSocketMatchPlayFinishedEvent { matchId = match.id, matchPlayId = 999, homeScore = 1, awayScore = 1 });
        Assert.Equal((server.HomeScore, server.AwayScore), (match.homeScore, match.awayScore));
    }

    [Fact]
    public async Task A_reward_event_during_the_result_poll_joins_it_and_both_callbacks_announce_the_answer()
    {
        await using var rig = await MatchRig.StartAsync();
        rig.ForwardLiveEvents = false;
        var match = rig.LoadFirstMatchWithFights();
        rig.TickUntil(rig.Start.AddSeconds(165));
        // The frame is run on the host directly because Tick would also settle the requests. This
        // leaves the poll sent at 166 s unanswered while the reward event comes in.
        rig.Rig.Host.RunFrame(1);
        Assert.True(match.updating);
        rig.Store.OnMatchRewardGenerated(new WebSocketMatchRewardGenerated { matchId = match.id });
        rig.Settle();
        rig.Tick();

        Assert.Equal(1, rig.Requests($"matches/{match.id}"));
        // One request serves two callers, so the answer object is announced twice; the later pass
        // then announces the cached match once.
        Assert.Equal(new[] { $"MatchFinished {match.id} answer", $"MatchFinished {match.id} answer", $"MatchFinished {match.id} cached" },
            rig.Names.Where(n => n.StartsWith("MatchFinished", StringComparison.Ordinal)));
        Assert.True(match.hasReward);
    }

    [Fact]
    public async Task A_new_avatar_reaches_every_entry_of_the_player_in_the_loaded_fights()
    {
        await using var rig = await MatchRig.StartAsync();
        var match = rig.LoadFirstMatchWithFights();
        // The rig does not register the store's handlers unless it opens a socket, so the test
        // does it before the avatar changes.
        rig.Store.RegisterCallbacks();
        rig.Users.SetAvatar("https://avatars.local/new.png");

        var mine = match.matchPlays!.SelectMany(f => f.homePlayers!.main!.Concat(f.homePlayers.extra!)).Where(p => p.user!.id == rig.PlayerId).ToList();
        // One entry per fight is expected, which keeps the check below from passing on an empty or
        // partial list.
        Assert.Equal(match.matchPlays!.Count, mine.Count);
        Assert.All(mine, p => Assert.Equal("https://avatars.local/new.png", p.user!.avatar!.uri));
    }
}

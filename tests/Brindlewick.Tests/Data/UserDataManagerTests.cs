/*
 * Pins down how the player store changes its data and which events it raises, using a StoreRig
 * with scripted HTTP answers and a scripted socket. Most tests sign in first, which loads a known
 * account and clears the event list, then act and compare the list of event strings in exact
 * order. Requests are answered while Settle runs frames, so an assert placed before Settle checks
 * what happens at once, and one placed after it checks the effect of the answer. RequestsTo tells
 * a cached or shared answer from a new request.
 */
using Brindlewick.Engine.Platform;
using Brindlewick.Server;
using Brindlewick.Tests.Server;

namespace Brindlewick.Tests.Data;

/// <summary>The player store: the account's events, the setters, team requests and caches, live events and resume.</summary>
[Collection(GameCollection.Name)]
public sealed class UserDataManagerTests
{
    /// <summary>
    /// A ulong joined to a string is not a compile-time constant in C#, so this is a readonly field
    /// while its neighbour can be a const.
    /// </summary>
    private static readonly string TeamRoute = "team/" + StoreRig.TeamId;
    private const string OtherTeamRoute = "team/77";

    /// <summary>
    /// The members argument goes in as raw JSON, so it must be a complete array. TeamJson(77) gives
    /// a team with id 77, name "T77", level 20 and no members.
    /// </summary>
    private static string TeamJson(ulong id, int level = 20, string members = "[]") =>
        $"{{\"team\":{{\"id\":{id},\"name\":\"T{id}\",\"level\":{level},\"members\":{members}}}}}";

    /// <summary>
    /// The old values come from an empty store: zero for the numbers and "none" for the energy
    /// record. Recorded arguments run in old, new pairs, so Decisions(0,10,0,100,0,2) reads as
    /// points, threshold and decisions.
    /// </summary>
    [Fact]
    public void The_first_account_raises_every_change_event_in_order_from_zero_and_none()
    {
        using var rig = new StoreRig();
        rig.Users.Init(null, null);
        rig.Users.SetUserData(StoreRig.Account(level: 5, defences: 3, gold: 100, points: 10));
        Assert.Equal(
        [
            "Level(0,5)", "Energy(none,10)", "Defences(0,3)", "Decisions(0,10,0,100,0,2)", "Gold(0,100)", "Compass(1,2)",
            "Queues(3)", "Queue(citizen_1:a)", "Queue(citizen_2:b)", "Queue(citizen_3:)",
        ], rig.Events);
        // The fallback of -1 tells a stored 0 from a missing key.
        Assert.Equal(0, Prefs.GetInt("NUMBER_OF_DECISIONS_VIEWED", -1));

        rig.Events.Clear();
        // A whole account raises its events even when nothing differs, giving Level(5,5), whereas
        // SetLevel(5) on its own stays silent.
        rig.Users.SetUserData(StoreRig.Account(level: 5, defences: 3, gold: 100, points: 10));
        Assert.Equal("Level(5,5)", rig.Events[0]);
        Assert.Equal("Decisions(10,10,100,100,2,2)", rig.Events[3]);
    }

    /// <summary>
    /// An incoming queue map is merged into the held one: citizens it names get the new queue, the
    /// rest keep theirs.
    /// </summary>
    [Fact]
    public void A_citizen_the_map_lacks_keeps_its_queue_and_no_map_changes_nothing()
    {
        using var rig = new StoreRig();
        rig.SignIn();
        rig.Users.SetCitizenQueues(new() { ["citizen_1"] = ["k"], ["citizen_2"] = ["m"], ["citizen_3"] = [] });
        rig.Events.Clear();
        // One entry goes in, yet the event reports Queues(3) and is followed by one event for each
        // held citizen, changed or not.
        rig.Users.SetCitizenQueues(new() { ["citizen_2"] = ["x", "y"] });
        Assert.Equal(["Queues(3)", "Queue(citizen_1:k)", "Queue(citizen_2:x|y)", "Queue(citizen_3:)"], rig.Events);
        rig.Events.Clear();
        // A null map is ignored outright: no event is raised and the stored queues stay.
        rig.Users.SetCitizenQueues(null);
        Assert.Empty(rig.Events);
        Assert.Equal(["k"], rig.Users.CurrentUserAccountData!.user!.citizenQueues!["citizen_1"]);
    }

    /// <summary>
    /// Each row holds a label, a setter call and the events it must raise. The expected old values
    /// are the SignIn defaults: level 5, defences 3, gold 100, energy 10, and decisions with 10
    /// points, threshold 100 and count 2. Changing those defaults breaks these rows. Gold, defences
    /// and level stay silent on an equal value, while decisions and energy raise regardless.
    /// SetAllCurrencies has its own order, decisions, gold, energy, defences, which differs from
    /// the order for a new account.
    /// </summary>
    public static TheoryData<string, Action<Brindlewick.Data.UserDataManager>, string[]> Setters => new()
    {
        { "gold unchanged", u => u.SetHardCurrency(100), [] },
        { "gold changed", u => u.SetHardCurrency(130), ["Gold(100,130)"] },
        { "defences unchanged", u => u.SetDefences(3), [] },
        { "defences changed", u => u.SetDefences(1), ["Defences(3,1)"] },
        { "level unchanged", u => u.SetLevel(5), [] },
        { "level up", u => u.SetLevel(6), ["Level(5,6)"] },
        { "decisions unchanged still raise", u => u.SetDecisions(2), ["Decisions(10,10,100,100,2,2)"] },
        { "decision points", u => u.SetDecisionPoints(4), ["Decisions(10,4,100,100,2,2)"] },
        { "decisions record", u => u.SetDecisionsData(new DecisionsData { decisionPoints = 1, decisionPointsThreshold = 50, decisions = 9 }), ["Decisions(10,1,100,50,2,9)"] },
        { "energy always raises", u => u.SetEnergyData(new EnergyData { energy = 10, maxEnergy = 30 }), ["Energy(10,10)"] },
        { "all currencies in order", u => u.SetAllCurrencies(new UserCurrencyServerData
            {
                hardCurrency = 1, defences = 2,
                decisionsData = new DecisionsData { decisionPoints = 3, decisionPointsThreshold = 4, decisions = 5 },
                energyData = new EnergyData { energy = 6 },
            }), ["Decisions(10,3,100,4,2,5)", "Gold(100,1)", "Energy(10,6)", "Defences(3,2)"] },
        { "avatar", u => u.SetAvatar("avatar_9"), ["Avatar(avatar_1,avatar_9)"] },
        { "compass", u => u.SetPoliticalCompass(new PoliticalCompassServerData { x = -3, y = 4 }), ["Compass(-3,4)"] },
        { "one citizen", u => u.SetCitizenQueue("citizen_3", ["z"]), ["Queue(citizen_3:z)"] },
    };

    [Theory]
    [MemberData(nameof(Setters))]
    public void Setters_store_and_raise_by_their_equality_rules(string name, Action<Brindlewick.Data.UserDataManager> set, string[] raised)
    {
        using var rig = new StoreRig();
        rig.SignIn();
        set(rig.Users);
        // The message carries the row label and the events that were raised, since a bare
        // SequenceEqual would report just false.
        Assert.True(raised.SequenceEqual(rig.Events), name + ": " + string.Join(", ", rig.Events));
    }

    [Fact]
    public void Setters_do_nothing_before_an_account_and_energy_is_copied_not_kept()
    {
        using var rig = new StoreRig();
        rig.Users.Init(null, null);
        // Reuses the table above so that a setter added there is also checked against a store
        // without an account. Theory rows are enumerated as object arrays, hence the casts.
        foreach (var (_, set, _) in Setters.Select(r => ((string)r[0], (Action<Brindlewick.Data.UserDataManager>)r[1], (string[])r[2]))) set(rig.Users);
        Assert.Empty(rig.Events);

        rig.SignIn();
        var given = new EnergyData { energy = 12, maxEnergy = 30 };
        rig.Users.SetEnergyData(given);
        // Changing the caller's record after the call must not reach the store: it still reads 12,
        // so the values were copied.
        given.energy = 99;
        Assert.Equal(12, rig.Users.CurrentUserAccountData!.user!.currencies!.energyData!.energy);
    }

    /// <summary>
    /// The maximum of 30 does not cap the sum: 28 + 5 is stored as 33. Reaching the maximum counts
    /// as full, so 25 + 5 = 30 also sets nextEnergyAt to 0, while 10 + 5 = 15 leaves the running
    /// time of 1234 alone.
    /// </summary>
    [Theory]
    [InlineData(28, 5, 33, 0L)]
    [InlineData(10, 5, 15, 1234L)]
    [InlineData(25, 5, 30, 0L)]
    public void AddEnergy_adds_and_clears_the_refill_time_when_full(int energy, int amount, int expected, long nextEnergyAt)
    {
        using var rig = new StoreRig();
        rig.SignIn();
        rig.Users.SetEnergyData(new EnergyData { energy = energy, maxEnergy = 30, nextEnergyAt = 1234, refillAmount = 1, refillTime = 60000 });
        rig.Users.AddEnergy(amount);
        var now = rig.Users.CurrentUserAccountData!.user!.currencies!.energyData!;
        Assert.Equal(expected, now.energy);
        Assert.Equal(nextEnergyAt, now.nextEnergyAt);
        // The refill length survives in both cases; being full clears the next refill moment and
        // nothing else checked here.
        Assert.Equal(60000, now.refillTime);
    }

    [Fact]
    public void Two_requests_for_one_team_send_once_and_both_callers_get_the_record()
    {
        using var rig = new StoreRig();
        rig.SignIn();
        rig.Answer(new() { [OtherTeamRoute] = TeamJson(77) });
        var got = new List<TeamServerData>();
        rig.Users.GetTeam(77, got.Add, null);
        // Called before any frame has run, so the first request is still open and this caller
        // joins it.
        rig.Users.GetTeam(77, got.Add, null);
        rig.Settle();
        Assert.Equal(1, rig.RequestsTo(OtherTeamRoute));
        Assert.Equal(2, got.Count);
        Assert.Same(got[0], got[1]);
        // Team 77 is not the player's own team, so its record goes to the callers without entering
        // the own-team cache.
        Assert.Null(rig.Users.CurrentUserTeamData);
    }

    /// <summary>
    /// Covers two ways to fail. With no route scripted, the rig answers with code 100404. A success
    /// envelope whose team is null is treated as a failure too, and logged with -1.
    /// </summary>
    [Theory]
    [InlineData("fails", "Failed to get team data from server with error: 100404 NOT_FOUND")]
    [InlineData("null team", "Failed to get team data from server with error: -1")]
    public void A_failed_team_request_reaches_every_waiting_caller_and_logs_once(string kind, string logLine)
    {
        using var rig = new StoreRig();
        rig.SignIn();
        rig.Answer(kind == "null team" ? new() { [OtherTeamRoute] = "{\"team\":null}" } : new());
        var failures = 0;
        rig.Users.GetTeam(77, _ => Assert.Fail("no record"), () => failures++);
        rig.Users.GetTeam(77, _ => Assert.Fail("no record"), () => failures++);
        rig.Settle();
        Assert.Equal(2, failures);
        // Two callers fail but a single request was made, so the line must appear once and not
        // once per caller.
        Assert.Equal(1, rig.Host.History.Snapshot().Count(e => e.Message.Contains(logLine, StringComparison.Ordinal)));
    }

    [Fact]
    public void The_own_team_is_cached_and_answers_at_once()
    {
        using var rig = new StoreRig();
        rig.SignIn();
        rig.Answer(new() { [TeamRoute] = TeamJson(StoreRig.TeamId) });
        TeamServerData? first = null, second = null;
        rig.Users.GetTeam(StoreRig.TeamId, t => first = t, null);
        rig.Settle();
        // No Settle follows: the cached record has to reach the callback inside this call.
        rig.Users.GetTeam(StoreRig.TeamId, t => second = t, null);
        Assert.NotNull(second);
        Assert.Same(first, second);
        Assert.Same(first, rig.Users.CurrentUserTeamData);
        Assert.Equal(1, rig.RequestsTo(TeamRoute));
    }

    /// <summary>
    /// The caches belong to the team the account names. Moving to another team empties the team,
    /// history and hall of fame, and an answer still on its way for the old team must not refill
    /// them.
    /// </summary>
    [Fact]
    public void A_team_change_forgets_the_caches_and_an_answer_for_the_old_team_is_not_cached()
    {
        using var rig = new StoreRig();
        rig.SignIn();
        rig.Answer(new()
        {
            [TeamRoute] = TeamJson(StoreRig.TeamId),
            [TeamRoute + "/history"] = "{\"seasons\":[]}",
            [TeamRoute + "/hall-of-fame"] = "{\"medals\":[]}",
            ["team/88"] = TeamJson(88),
        });
        rig.Users.GetTeam(StoreRig.TeamId, null, null);
        rig.Users.GetTeamHistory(StoreRig.TeamId, null, null);
        rig.Users.GetTeamHallOfFame(StoreRig.TeamId, null, null);
        rig.Settle();
        Assert.NotNull(rig.Users.CurrentUserTeamHistoryData);

        // Another own-team request is in flight when the player moves to team 88.
        rig.Users.InvalidateUserTeamData();
        // The cache has just been invalidated, so this call sends a new request instead of
        // answering at once, and that request stays open while the account changes.
        TeamServerData? late = null;
        rig.Users.GetTeam(StoreRig.TeamId, t => late = t, null);
        var moved = StoreRig.Account();
        moved.team = new TeamServerData { id = 88 };
        rig.Users.SetUserData(moved);
        Assert.Null(rig.Users.CurrentUserTeamData);
        Assert.Null(rig.Users.CurrentUserTeamHistoryData);
        Assert.Null(rig.Users.CurrentUserTeamHallOfFameData);
        rig.Settle();
        // The late caller still receives the old team's record; it is just kept out of the cache
        // because the player now belongs to team 88.
        Assert.NotNull(late);
        Assert.Null(rig.Users.CurrentUserTeamData);

        // The same path with the current team id does fill the cache, which shows that the refusal
        // above depended on the id.
        rig.Users.GetTeam(88, null, null);
        rig.Settle();
        Assert.Equal(88UL, rig.Users.CurrentUserTeamData!.id);
    }

    /// <summary>
    /// The player's own avatar and compass are also held inside cached team, hall of fame and
    /// history records, and the setters must update those copies or the cached views would show old
    /// values.
    /// </summary>
    [Fact]
    public void A_new_avatar_and_compass_reach_the_players_copies_in_the_caches()
    {
        using var rig = new StoreRig();
        rig.SignIn();
        var me = StoreRig.PlayerId;
        // Member 9 is there to prove that a team mate's avatar is left alone. The legend player
        // and the history record come without an avatar, and the history without a compass, so the
        // store has to fill in missing objects as well as replace values.
        rig.Answer(new()
        {
            [TeamRoute] = TeamJson(StoreRig.TeamId, 20, $"[{{\"id\":{me},\"avatar\":{{\"uri\":\"old\"}}}},{{\"id\":9,\"avatar\":{{\"uri\":\"other\"}}}}]"),
            [TeamRoute + "/hall-of-fame"] = $"{{\"legendPlayers\":[{{\"id\":{me}}}]}}",
            [$"user/{me}/account/history"] = $"{{\"player\":{{\"user\":{{\"id\":{me}}}}}}}",
        });
        rig.Users.GetTeam(StoreRig.TeamId, null, null);
        rig.Users.GetTeamHallOfFame(StoreRig.TeamId, null, null);
        rig.Users.GetPlayerHistory(me, null, null);
        rig.Settle();

        rig.Users.SetAvatar("avatar_new");
        rig.Users.SetPoliticalCompass(new PoliticalCompassServerData { x = 7, y = 8 });
        Assert.Equal("avatar_new", rig.Users.CurrentUserTeamData!.members![0].avatar!.uri);
        Assert.Equal("other", rig.Users.CurrentUserTeamData.members[1].avatar!.uri);
        Assert.Equal("avatar_new", rig.Users.CurrentUserTeamHallOfFameData!.legendPlayers![0].avatar!.uri);
        Assert.Equal("avatar_new", rig.Users.CurrentUserHistoryData!.player!.user!.avatar!.uri);
        Assert.Equal(7, rig.Users.CurrentUserHistoryData.player.politicalCompassCoordinates!.x);
    }

    [Fact]
    public void Own_history_and_career_are_cached_until_a_match_ends_and_others_are_not()
    {
        using var rig = new StoreRig();
        rig.SignIn();
        var own = "user/" + StoreRig.PlayerId + "/account";
        rig.Answer(new()
        {
            [own + "/history"] = "{\"playerSeasons\":[]}",
            [own + "/career"] = "{\"medals\":[]}",
            ["user/3/account/history"] = "{\"playerSeasons\":[]}",
        });
        // Counts answers of both kinds: two from the combined calls and two from player 3, hence 4
        // below.
        var both = 0;
        rig.Users.GetPlayerHistoryAndCareer(StoreRig.PlayerId, (h, c) => both++, null);
        rig.Settle();
        rig.Users.GetPlayerHistoryAndCareer(StoreRig.PlayerId, (h, c) => both++, null);
        // For another player nothing is cached, and two calls in a row are not merged either, so
        // they cost two requests. GetTeam differs here, as it shares an open request.
        rig.Users.GetPlayerHistory(3, _ => both++, null);
        rig.Users.GetPlayerHistory(3, _ => both++, null);
        rig.Settle();
        Assert.Equal(4, both);
        Assert.Equal(1, rig.RequestsTo(own + "/history"));
        Assert.Equal(1, rig.RequestsTo(own + "/career"));
        Assert.Equal(2, rig.RequestsTo("user/3/account/history"));

        // A finished match makes the player's own history and career out of date, so both caches
        // are dropped until they are asked for again.
        rig.Users.OnMatchFinished(null);
        Assert.Null(rig.Users.CurrentUserHistoryData);
        Assert.Null(rig.Users.CurrentUserCareerData);
    }

    /// <summary>
    /// The rows start from 3 defences and 10 decision points. Reward type 2 takes defences under
    /// both news types, type 3 takes points under news type 1 but not under 2, and type 4 changes
    /// nothing. Losses stop at zero: 3 - 5 gives 0 and 10 - 50 gives 0.
    /// </summary>
    [Theory]
    [InlineData(1, 2, 1, "Defences(3,2)")]
    [InlineData(1, 2, 5, "Defences(3,0)")]
    [InlineData(1, 3, 4, "Decisions(10,6,100,100,2,2)")]
    [InlineData(1, 3, 50, "Decisions(10,0,100,100,2,2)")]
    [InlineData(2, 2, 1, "Defences(3,2)")]
    [InlineData(2, 3, 4, null)]
    [InlineData(1, 4, 4, null)]
    public void Raid_news_take_defences_or_decision_points_never_below_zero(int newsType, int rewardType, int amount, string? raised)
    {
        using var rig = new StoreRig();
        // Equal to the defaults, but spelled out because the expected old values in the rows
        // depend on them.
        rig.SignIn(defences: 3, points: 10);
        rig.Sockets.Init(null, null);
        rig.Socket.Message(FakeLiveSocket.Event("private-user." + StoreRig.PlayerId, "NewsEventCreated",
            $"{{\"id\":1,\"type\":{newsType},\"damage\":{{\"type\":{rewardType},\"amount\":{amount}}}}}"));
        if (raised == null) Assert.Empty(rig.Events);
        else Assert.Equal([raised], rig.Events);
    }

    [Fact]
    public void A_members_level_up_moves_the_cached_team_level_and_a_team_mates_tutorial_drops_the_team()
    {
        using var rig = new StoreRig();
        rig.SignIn();
        rig.Sockets.Init(null, null);
        var team = "presence-team." + StoreRig.TeamId;
        // No team is cached yet, so there is no level to move and no event to raise.
        rig.Socket.Message(FakeLiveSocket.Event(team, "UserLevelUp", "{\"userId\":42,\"level\":6}"));
        Assert.Empty(rig.Events);

        // Member 42 goes from level 4 to 6, a gain of 2, so the team moves from 20 to 22 without a
        // new request.
        rig.Answer(new() { [TeamRoute] = TeamJson(StoreRig.TeamId, 20, "[{\"id\":42,\"level\":4},{\"id\":43,\"level\":16}]") });
        rig.Users.GetTeam(StoreRig.TeamId, null, null);
        rig.Settle();
        rig.Socket.Message(FakeLiveSocket.Event(team, "UserLevelUp", "{\"userId\":42,\"level\":6}"));
        Assert.Equal(22, rig.Users.CurrentUserTeamData!.level);
        Assert.Equal(6, rig.Users.CurrentUserTeamData.members![0].level);
        // The event names user 42, so the signed-in player's own level must stay at 5.
        Assert.Equal(5, rig.Users.CurrentUserAccountData!.user!.level);
        Assert.Equal(["Team"], rig.Events);

        // The payload names nobody: the message alone is enough to drop the cached team and raise
        // the team event.
        rig.Socket.Message(FakeLiveSocket.Event(team, "PlayerFinishedFtue", "{}"));
        Assert.Null(rig.Users.CurrentUserTeamData);
        Assert.Equal(["Team", "Team"], rig.Events);
    }

    [Fact]
    public void A_resume_drops_the_team_at_once_and_syncs_the_counters_when_the_answer_arrives()
    {
        using var rig = new StoreRig();
        rig.Answer(new()
        {
            ["user/data/sync"] = "{\"currencies\":{\"hardCurrency\":5,\"defences\":3,\"decisionsData\":{\"decisionPoints\":10,\"decisionPointsThreshold\":100,\"decisions\":2},\"energyData\":{\"energy\":11}},\"citizenQueues\":{\"citizen_1\":[\"q\"]}}",
        });
        // A resume without an account must send nothing, as there are no counters to bring up to
        // date.
        rig.Host.Pause();
        rig.Host.Resume();
        rig.Settle();
        Assert.Equal(0, rig.RequestsTo("user/data/sync"));

        rig.SignIn();
        rig.Host.Pause();
        rig.Host.Resume();
        // Checked before Settle, so the team is dropped by the resume itself and not by the sync
        // answer.
        Assert.Equal(["Team"], rig.Events);
        rig.Settle();
        // Defences are 3 on both sides and raise nothing, while the unchanged decisions still
        // raise. The order is that of SetAllCurrencies, followed by the queues.
        Assert.Equal(
        [
            "Team", "Decisions(10,10,100,100,2,2)", "Gold(100,5)", "Energy(10,11)",
            // The sync names one citizen: the others keep their queues.
            "Queues(3)", "Queue(citizen_1:q)", "Queue(citizen_2:b)", "Queue(citizen_3:)",
        ], rig.Events);
    }

    /// <summary>
    /// The store listens to socket events, and a destroyed store has to stop doing so, or it would
    /// go on changing its data.
    /// </summary>
    [Fact]
    public void After_destruction_no_live_event_reaches_the_store()
    {
        using var rig = new StoreRig();
        rig.SignIn(defences: 3);
        rig.Sockets.Init(null, null);
        Brindlewick.Engine.Core.EngineObject.Destroy(rig.Users);
        // A frame runs between Destroy and the message so that the engine can finish the removal
        // first.
        rig.Host.RunFrame();
        // On a live store this very damage gives Defences(3,2), as the raid rows show, so the
        // empty event list is a meaningful result.
        rig.Socket.Message(FakeLiveSocket.Event("private-user." + StoreRig.PlayerId, "NewsEventCreated", "{\"id\":1,\"type\":1,\"damage\":{\"type\":2,\"amount\":1}}"));
        Assert.Empty(rig.Events);
        Assert.Equal(3, rig.Users.CurrentUserAccountData!.user!.currencies!.defences);
    }
}

/*
 * Sends spins over HTTP to a game server running inside the test process, then checks both the
 * JSON answer and the server's own state. StartAsync builds a Setup around a one-matchday
 * schedule, and the server's clock reads Setup.Now, so a test moves server time by assigning that
 * field. Tests about one particular outcome call ForceNext before Spin, because the draw decides
 * otherwise. The restart test does without Setup and runs two servers in turn on one folder, to
 * compare what the second loads with what the first answered.
 */
using System.Net.Http.Headers;
using System.Text.Json.Nodes;
using Brindlewick.LocalServer;
using Brindlewick.LocalServer.Matches;
using Brindlewick.Tests.LocalServer.World;

namespace Brindlewick.Tests.LocalServer.Matches;

/// <summary>POST "pvp/spin/match-play/{id}": its refusals, the energy, the draw and what the outcomes change.</summary>
public sealed class SpinRulesTests
{
    /// <summary>
    /// Disposing this stops the server, so each test holds it with await using. The null! fields
    /// are filled by StartAsync before a test sees the object.
    /// </summary>
    private sealed class Setup : IAsyncDisposable
    {
        public LocalGameServer Server = null!;
        public HttpClient Http = null!;
        public LocalPlayer Player = null!;
        public DateTime Now;

        /// <summary>Fight <paramref name="fight"/> of the player's match (own), or of the match between two other teams.</summary>
        public LocalFight Fight(int matchIndex, int fight)
        {
            // The fallback keeps a fight selectable after a test has taken the player's team away;
            // the match is then the default team's.
            var team = Player.State.TeamId ?? Brindlewick.LocalServer.World.LocalWorld.DefaultTeamId;
            var matches = Server.Api.Matches.Matches.Where(m => m.Matchday == 1);
            var match = matchIndex == 0 ? matches.First(m => m.Involves(team)) : matches.First(m => !m.Involves(team));
            return match.Fights[fight];
        }

        /// <summary>
        /// The form is passed as raw text so that a test can leave a field out or send an empty
        /// body. The HTTP status is not checked, because refusals are read from the error code
        /// inside the JSON envelope.
        /// </summary>
        public async Task<JsonNode> Spin(ulong fightId, string form)
        {
            using var content = new StringContent(form, System.Text.Encoding.UTF8, "application/x-www-form-urlencoded");
            using var answer = await Http.PostAsync("pvp/spin/match-play/" + fightId, content);
            return JsonNode.Parse(await answer.Content.ReadAsStringAsync())!;
        }

        public async ValueTask DisposeAsync()
        {
            Http.Dispose();
            await Server.DisposeAsync();
        }
    }

    /// <summary>
    /// With the defaults the clock stands at second 20. The first fight runs from second 10 to 70
    /// and the 30-second gap puts the second at 100, so fight 0 is ten seconds old and fight 1 has
    /// not begun.
    /// </summary>
    private static async Task<Setup> StartAsync(bool development = false, int secondsIn = 20)
    {
        var start = new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        var setup = new Setup { Now = start.AddSeconds(secondsIn) };
        var server = new LocalGameServer(new LocalServerOptions { DevelopmentMode = development });
        // The lambda captures setup, not the time itself, so a later change to Now reaches the
        // server at its next clock reading.
        server.Api.Clock = new FixedTime(() => setup.Now);
        // The domination test expects a possession of exactly 10, so nothing but the spin may add
        // to a fight. Changes here or to GainEvery can break that sum.
        server.Api.Matches.TickEvery = null;
        server.Api.Matches.Schedule(new MatchTimelinePlan
        {
            FirstStart = start.AddSeconds(10), Matchdays = 1, FightsPerMatch = 2,
            FightLength = TimeSpan.FromSeconds(60), FightGap = TimeSpan.FromSeconds(30), GainEvery = TimeSpan.Zero,
        });
        await server.StartAsync();
        setup.Server = server;
        setup.Player = server.Api.Accounts.SignIn("spinner");
        // A round starting balance that the refusal and energy tests calculate from; changing it
        // breaks their expected numbers.
        setup.Player.State.Energy = 30;
        setup.Http = new HttpClient { BaseAddress = new Uri(server.BaseAddress, "api/v1/") };
        setup.Http.DefaultRequestHeaders.Authorization = new AuthenticationHeaderValue("Bearer", server.Api.Accounts.IssueAccessToken(setup.Player));
        return setup;
    }

    private sealed class FixedTime(Func<DateTime> now) : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => new(now(), TimeSpan.Zero);
    }

    private static int Code(JsonNode body) => (int)body["status"]!["errorCode"]!;

    /// <summary>
    /// The column "which" picks the fight: 0 is an id no fight has, 1 the player's fight still to
    /// come, 2 a running fight of other teams, and 3 or -1 the player's running fight. The
    /// multiplier 50 is a permitted one, so with 30 energy it fails on the balance and not on the
    /// value.
    /// </summary>
    [Theory]
    [InlineData("unknown fight", 0, "multiplier=1", 100501)]
    [InlineData("not started", 1, "multiplier=1", 100501)]
    [InlineData("ended", -1, "multiplier=1", 100502)]
    [InlineData("other teams' fight", 2, "multiplier=1", 100103)]
    [InlineData("multiplier not one of the nine", 3, "multiplier=4", 100101)]
    [InlineData("no multiplier", 3, "", 100101)]
    [InlineData("energy short", 3, "multiplier=50", 100200)]
    public async Task Refused_spins_fail_with_the_clients_codes_and_charge_nothing(string why, int which, string form, int code)
    {
        await using var s = await StartAsync();
        var fightId = which switch
        {
            0 => 12345UL,
            1 => s.Fight(0, 1).Id,
            2 => s.Fight(1, 0).Id,
            _ => s.Fight(0, 0).Id,
        };
        // Moves the clock from second 20 to 75, which is past the end of fight 0 at 70 and still
        // before fight 1 starts.
        if (which == -1) s.Now = s.Now.AddSeconds(55);
        var body = await s.Spin(fightId, form);
        // Assert.True is used for its message, which names the case and prints the whole answer on
        // failure.
        Assert.True(Code(body) == code, why + ": " + body.ToJsonString());
        Assert.Equal(30, s.Player.State.Energy);
    }

    [Fact]
    public async Task A_player_without_a_team_is_refused()
    {
        await using var s = await StartAsync();
        // Same code as for a fight between other teams: without a team the player takes part in no
        // match.
        s.Server.World.SetTeam(s.Player, null);
        Assert.Equal(100103, Code(await s.Spin(s.Fight(0, 0).Id, "multiplier=1")));
    }

    [Fact]
    public async Task A_forced_outcome_counts_in_development_mode_and_is_ignored_outside_it()
    {
        await using var dev = await StartAsync(development: true);
        Assert.Equal(3, (int)(await dev.Spin(dev.Fight(0, 0).Id, "multiplier=1&forcedOutcome=3"))["data"]!["outcome"]!);
        // Outside it the seeded draw decides, exactly as for a spin that asks nothing.
        await using var asked = await StartAsync();
        // Two fresh servers with the same player name, clock and schedule should make the same
        // first draw, so any difference would come from the forcedOutcome field.
        await using var plain = await StartAsync();
        var a = (int)(await asked.Spin(asked.Fight(0, 0).Id, "multiplier=1&forcedOutcome=3"))["data"]!["outcome"]!;
        var p = (int)(await plain.Spin(plain.Fight(0, 0).Id, "multiplier=1"))["data"]!["outcome"]!;
        Assert.Equal(p, a);
        // Guards the comparison above: had the draw itself given 3, an obeyed request would look
        // the same as an ignored one.
        Assert.NotEqual(3, a);
    }

    [Fact]
    public async Task Energy_is_charged_by_the_multiplier_and_energy_won_comes_back_multiplied()
    {
        await using var s = await StartAsync();
        // ForceNext works on the server object directly, so unlike the form field it needs no
        // development mode.
        s.Server.Spins.ForceNext(3);
        var data = (await s.Spin(s.Fight(0, 0).Id, "multiplier=5"))["data"]!;
        Assert.Equal([3, 3, 3], data["cards"]!.AsArray().Select(c => (int)c!));
        // The outcome wins 10 energy per unit of the multiplier, so 5 gives 50. The balance goes
        // 30 - 5 + 50 = 75, and the answer and the stored state must agree on it.
        Assert.Equal(50, (int)data["rewards"]![0]!["amount"]!);
        Assert.Equal(30 - 5 + 50, (int)data["currencies"]!["energyData"]!["energy"]!);
        Assert.Equal(75, s.Player.State.Energy);
    }

    [Fact]
    public async Task Decision_points_past_the_threshold_queue_a_decision()
    {
        await using var s = await StartAsync();
        var state = s.Player.State;
        state.DecisionPoints = 90;
        // Emptied first, so that the single entry found at the end must have been queued by this
        // spin.
        state.CitizenQueues["citizen_3"].Clear();
        s.Server.Spins.ForceNext(4);
        var data = (await s.Spin(s.Fight(0, 0).Id, "multiplier=1"))["data"]!;
        // Points beyond the threshold are carried over: the total falls from 90 to 20 and is not
        // reset to 0.
        Assert.Equal((20, 3), (state.DecisionPoints, state.Decisions));
        Assert.Equal(11, (int)data["rewards"]![1]!["type"]!);
        Assert.Single(data["citizenQueues"]!["citizen_3"]!.AsArray());
    }

    [Fact]
    public async Task A_domination_goes_into_the_fight_and_out_to_the_other_members()
    {
        await using var s = await StartAsync();
        s.Server.Spins.ForceNext(11);
        var fight = s.Fight(0, 0);
        var data = (await s.Spin(fight.Id, "multiplier=2"))["data"]!;
        Assert.Equal(10, (int)data["rewards"]![0]!["amount"]!);
        // The reward is 5 per unit of the multiplier, here doubled. It lands on the home side
        // because the player's team is home in this match.
        Assert.Equal(10, fight.HomePossession);
        var gain = Assert.Single(s.Server.Spins.Gains);
        Assert.Equal(s.Player.Id, (ulong)gain["userId"]!);
        Assert.Equal(10, (int)gain["possession"]!);
    }

    /// <summary>
    /// What the answer shows the client must also stay in the player's state, a raid under
    /// PendingAttack and an aid under PendingHelp.
    /// </summary>
    [Theory]
    [InlineData(1, "attackOpponent")]
    [InlineData(10, "helpData")]
    public async Task A_raid_keeps_its_target_and_an_aid_its_offer(int outcome, string field)
    {
        await using var s = await StartAsync();
        s.Server.Spins.ForceNext(outcome);
        var data = (await s.Spin(s.Fight(0, 0).Id, "multiplier=1"))["data"]!;
        Assert.NotNull(data[field]);
        var kept = outcome == 1 ? s.Player.State.PendingAttack : s.Player.State.PendingHelp;
        // JsonNode compares by reference, so the two nodes are compared by their text.
        Assert.Equal(data[field]!.ToJsonString(), kept!.ToJsonString());
    }

    [Fact]
    public async Task The_draw_gives_cards_that_match_each_outcome()
    {
        await using var s = await StartAsync();
        // At multiplier 1 the 150 spins cost 150 energy, so 1000 lasts the loop even if no spin
        // wins any back.
        s.Player.State.Energy = 1000;
        var seen = new HashSet<int>();
        for (var i = 0; i < 150; i++)
        {
            var data = (await s.Spin(s.Fight(0, 0).Id, "multiplier=1"))["data"]!;
            var outcome = (int)data["outcome"]!;
            seen.Add(outcome);
            var cards = data["cards"]!.AsArray().Select(c => (int)c!).ToArray();
            // Size of the largest group of equal cards: 3 for a triple, 2 for a pair and 1 when
            // all differ. Cards 3, 3, 5 would give 2.
            var most = cards.GroupBy(c => c).Max(g => g.Count());
            var expected = outcome switch { 6 or 7 => 2, 8 or 9 or 12 => 1, _ => 3 };
            Assert.True(most == expected, $"outcome {outcome}: {string.Join(",", cards)}");
        }
        // Without this the loop could pass after seeing just a few outcomes, leaving the other
        // card patterns unchecked.
        Assert.True(seen.Count >= 10, string.Join(",", seen));
    }

    [Fact]
    public async Task A_restart_keeps_the_energy_a_spin_charged_and_the_raid_it_left()
    {
        using var folder = new TempFolder();
        var clock = new ManualTimeProvider();
        ulong me;
        string attack;
        // The block ends before the second server starts, so the two never hold the folder at
        // once. The id and the raid text are copied out because they must outlive this server.
        await using (var server = await WorldRig.StartAsync(folder.Path, clock))
        {
            await using var peer = await TestPeer.SignInAsync(server, "kept-spinner");
            me = peer.UserId;
            var now = server.Api.Matches.Now;
            // A fight includes its start and excludes its end. First throws if none is running at
            // the server's time.
            var fight = server.Api.Matches.PlayerMatches.SelectMany(m => m.Fights).First(f => f.StartsAt <= now && now < f.EndsAt);
            server.Spins.ForceNext(1);
            var data = (await peer.PostDataAsync("pvp/spin/match-play/" + fight.Id, new Dictionary<string, string> { ["multiplier"] = "2" }))!;
            attack = data["attackOpponent"]!.ToJsonString();
        }
        await using (var server = await WorldRig.StartAsync(folder.Path, clock))
        {
            var state = server.World.FindState(me)!;
            // A new account has 28 energy here, not the 30 that StartAsync sets, and multiplier 2
            // leaves 26. The state is read before anyone signs in to the second server.
            Assert.Equal(28 - 2, state.Energy);
            Assert.Equal(attack, state.PendingAttack!.ToJsonString());
        }
    }
}

/*
 * Checks what a player looks like right after the first sign-in: counters, tutorial state, village
 * and team, for each seed. The first two tests read the result through the HTTP routes. The last
 * one signs players in directly on the accounts and inspects the world's teams, because it needs
 * enough of them to overflow a team.
 */
using Brindlewick.LocalServer;
using Brindlewick.LocalServer.World;

namespace Brindlewick.Tests.LocalServer.World;

public sealed class PlayerSeedTests
{
    [Theory]
    // seed, finished tutorial, checkpoint, level, in the default team, building levels, gold, energy
    [InlineData(PlayerSeed.Veteran, true, 98, 7, true, "2,2,2,1,0", 250, 28)]
    [InlineData(PlayerSeed.New, false, 1, 1, false, "1,0,0,0,0", 100, 30)]
    public async Task Each_platform_token_is_a_player_made_from_the_seed(PlayerSeed seed, bool finished, int checkpoint, int level, bool inTeam,
        string buildings, int gold, int energy)
    {
        await using var server = await WorldRig.StartAsync(configure: s => s.Options.NewPlayerSeed = seed);
        await using var peer = await TestPeer.SignInAsync(server, "seeded");
        await using var other = await TestPeer.SignInAsync(server, "someone else");
        // Signs in with the first token again while that peer is still connected, which must lead
        // to the same player and not make a new one.
        await using var again = await TestPeer.SignInAsync(server, "seeded");
        Assert.NotEqual(peer.UserId, other.UserId);
        Assert.Equal(peer.UserId, again.UserId);

        var account = await peer.DataAsync($"user/{peer.UserId}/account");
        var user = account["user"]!;
        Assert.Equal(finished, (bool)user["hasFinishedFtue"]!);
        Assert.Equal(level, (int)user["level"]!);
        Assert.Equal(checkpoint, (int)(await peer.DataAsync("ftue/academy/get-progress"))["checkpoint"]!);
        // A player without a team has no team node, so the null-conditional access yields null and
        // is compared with the expected null.
        Assert.Equal(inTeam ? LocalWorld.DefaultTeamId : null, (ulong?)account["team"]?["id"]);
        Assert.Equal(0, (int)account["village"]!["id"]!);
        // Levels are joined in the order the village lists its buildings, so a changed order fails
        // as well as a changed level.
        Assert.Equal(buildings, string.Join(",", account["village"]!["buildings"]!.AsArray().Select(b => (int)b!["currentLevel"]!)));
        Assert.Equal(gold, (int)user["currencies"]!["hardCurrency"]!);
        Assert.Equal(energy, (int)user["currencies"]!["energyData"]!["energy"]!);
    }

    [Fact]
    public async Task The_new_seed_starts_from_the_counters_the_world_is_given()
    {
        await using var server = await WorldRig.StartAsync(configure: s =>
        {
            s.Options.NewPlayerSeed = PlayerSeed.New;
            // The four numbers differ from each other and from the seed's usual 100 gold and 30
            // energy, so a mixed-up or ignored counter shows.
            s.World.NewPlayerCounters = new StartingCounters { HardCurrency = 7, Energy = 3, MaxEnergy = 12, Defences = 2 };
        });
        await using var peer = await TestPeer.SignInAsync(server, "fresh");
        var currencies = (await peer.DataAsync("user/data/sync"))["currencies"]!;
        Assert.Equal((7, 3, 12, 2), ((int)currencies["hardCurrency"]!, (int)currencies["energyData"]!["energy"]!,
            (int)currencies["energyData"]!["maxEnergy"]!, (int)currencies["defences"]!));
    }

    [Fact]
    public async Task Veterans_share_the_default_team_until_it_is_full_then_fill_the_next()
    {
        await using var server = await WorldRig.StartAsync();
        // Twice a team's capacity is enough to fill the default team and spill over, however many
        // simulated members it has. ToList runs the sign-ins once and in order; without it each
        // later pass over the query would sign in again.
        var players = Enumerable.Range(0, 2 * LocalWorld.MaxTeamPlayers).Select(i => server.Api.Accounts.SignIn("veteran-" + i)).ToList();
        var home = server.World.FindTeam(LocalWorld.DefaultTeamId)!;
        Assert.Equal(LocalWorld.MaxTeamPlayers, home.MemberIds.Count);
        // The members who are not simulated give the number of seats players got. With 4 simulated
        // members in a team of 10, the first 6 sign-ins would have to be the ones at home.
        Assert.All(players.Take(home.MemberIds.Count(id => !server.World.FindPlayer(id)!.Simulated)), p => Assert.Equal(LocalWorld.DefaultTeamId, p.State.TeamId));
        Assert.All(players, p => Assert.NotNull(p.State.TeamId));
        Assert.All(server.World.Teams, t => Assert.InRange(t.MemberIds.Count, 0, LocalWorld.MaxTeamPlayers));
        // Each player is a member of exactly the team its record names.
        Assert.All(players, p => Assert.Single(server.World.Teams, t => t.MemberIds.Contains(p.Id)));
        // Together with the check above, this ties both records of membership together: the team
        // id on the player and the member list on the team.
        Assert.All(players, p => Assert.Contains(p.Id, server.World.FindTeam(p.State.TeamId!.Value)!.MemberIds));
    }
}

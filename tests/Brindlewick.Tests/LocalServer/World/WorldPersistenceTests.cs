/*
 * Checks that the world survives restarts, failed requests, parallel load and unusable database
 * files. Most tests run one server in a block, let it be disposed and start another on the same
 * folder, so what the second one shows must have come from disk. Expected amounts rest on the
 * veteran's 250 gold and 28 energy and on energy_small, which costs 20 gold and gives 10 energy.
 * The tests on damaged or newer files, and on the stored tokens, work on the database file itself.
 */
using System.Text.Json.Nodes;
using Brindlewick.LocalServer;
using Brindlewick.LocalServer.World;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.Data.Sqlite;

namespace Brindlewick.Tests.LocalServer.World;

public sealed class WorldPersistenceTests : IDisposable
{
    private readonly TempFolder folder = new();
    /// <summary>
    /// The clock stands still in these tests, so no energy refills between a purchase and the
    /// check, and the expected counters are exact.
    /// </summary>
    private readonly ManualTimeProvider clock = new();

    public void Dispose() => folder.Dispose();

    private static Dictionary<string, string> Form(string key, string value) => new() { [key] = value };

    /// <summary>
    /// Reads page 0, newest first. Notices are included too and show up with empty content, which
    /// callers have to expect.
    /// </summary>
    private static async Task<List<(ulong User, string Content)>> ChatOf(TestPeer peer, ulong team) =>
        (await peer.DataAsync($"chat/{team}/messages/0"))["messages"]!.AsArray()
            .Select(m => ((ulong)m!["user"]!["id"]!, (string)m["content"]!)).ToList();

    [Fact]
    public async Task A_restart_keeps_every_player_counter_message_join_and_match()
    {
        // These values are taken from the first server and compared with the second, so they are
        // declared outside both blocks.
        ulong alice, bob;
        string bobsToken;
        List<ulong> matchIds;
        await using (var server = await WorldRig.StartAsync(folder.Path, clock))
        {
            await using var a = await TestPeer.SignInAsync(server, "alice");
            await using var b = await TestPeer.SignInAsync(server, "bob");
            (alice, bob) = (a.UserId, b.UserId);
            await a.PostDataAsync("shop/buy-energy", Form("packId", "energy_small"));
            await a.PostDataAsync($"chat/{LocalWorld.DefaultTeamId}/send-message", Form("content", "Kept across restarts"));
            await b.PostDataAsync($"team/{LocalWorld.OtherTeamId}/join");
            await b.PostDataAsync("user/change-language", Form("language", "fr"));
            bobsToken = b.AccessToken;
            matchIds = (await a.DataAsync("matches"))["matches"]!.AsArray().Select(m => (ulong)m!["id"]!).ToList();
            // Guards the comparison after the restart, which two empty lists would pass.
            Assert.NotEmpty(matchIds);
        }

        await using (var server = await WorldRig.StartAsync(folder.Path, clock))
        {
            // Counted before anyone signs in, so both players must have been loaded and not made
            // anew.
            Assert.Equal(2, server.Api.Accounts.PlayerCount);
            await using var a = await TestPeer.SignInAsync(server, "alice");
            await using var b = await TestPeer.SignInAsync(server, "bob");
            Assert.Equal((alice, bob), (a.UserId, b.UserId));
            var currencies = (await a.DataAsync("user/data/sync"))["currencies"]!;
            Assert.Equal(250 - 20, (int)currencies["hardCurrency"]!);
            // A purchase may lift energy above the refill cap of 30, and the restart must not cut
            // 38 back to it.
            Assert.Equal(28 + 10, (int)currencies["energyData"]!["energy"]!);
            // Bob's entry with empty content is the notice of his leaving, written after Alice's
            // message and therefore listed first.
            Assert.Equal([(bob, ""), (alice, "Kept across restarts")], await ChatOf(a, LocalWorld.DefaultTeamId));
            Assert.Equal(LocalWorld.OtherTeamId, (ulong)(await b.DataAsync($"user/{bob}/account"))["team"]!["id"]!);
            Assert.Equal(matchIds, (await a.DataAsync("matches"))["matches"]!.AsArray().Select(m => (ulong)m!["id"]!));
            // Bob's record names the other team, so the old team's member list must have lost him
            // as well, or he would belong to two teams after loading.
            Assert.DoesNotContain(server.World.FindTeam(LocalWorld.DefaultTeamId)!.MemberIds, id => id == bob);
            Assert.Equal("fr", server.Locales.LanguageOf(bob));
            // A client signed in before the restart goes on with its access token.
            Assert.Equal(bob, server.Api.Accounts.PlayerOfAccessToken(bobsToken)?.Id);
        }
    }

    [Fact]
    public async Task A_request_that_fails_half_way_leaves_nothing_behind_in_memory_or_on_disk()
    {
        // Adds a route that changes a counter, the chat and a team membership and then throws
        // inside Transact, so that one failure has to undo three kinds of state together.
        void HalfWay(LocalGameServer s) => s.Api.ExtraRoutes = api => api.MapPost("/probe/half-way", (HttpContext http) => s.World.Transact(() =>
        {
            var player = AuthRoutes.PlayerOf(http)!;
            player.HardCurrency += 100;
            s.World.AddChatMessage(LocalWorld.DefaultTeamId, player.Id, player.Name, "never sent");
            s.World.SetTeam(player, LocalWorld.OtherTeamId);
            throw new InvalidOperationException("the route broke half-way");
#pragma warning disable CS0162 // The answer the route never reaches.
            // Gives the lambda a result for the route to return, although the throw above ends it
            // first.
            return Results.Ok();
#pragma warning restore CS0162
        }));

        await using (var server = await WorldRig.StartAsync(folder.Path, clock, HalfWay))
        {
            await using var a = await TestPeer.SignInAsync(server, "alice");
            // The exception reaches the client as a plain 500 answer, and the server keeps running
            // for the checks that follow.
            Assert.Equal(500, (int)(await a.PostAsync("probe/half-way"))["httpStatus"]!);
            Assert.Equal(250, (int)(await a.DataAsync("user/data/sync"))["currencies"]!["hardCurrency"]!);
            Assert.Empty(await ChatOf(a, LocalWorld.DefaultTeamId));
            Assert.Equal(LocalWorld.DefaultTeamId, server.World.TeamOf(a.UserId));
            // Membership is held on the player and in the team's list, so both are checked: a
            // rollback of one alone would leave them in conflict.
            Assert.Contains(a.UserId, server.World.FindTeam(LocalWorld.DefaultTeamId)!.MemberIds);
            Assert.DoesNotContain(a.UserId, server.World.FindTeam(LocalWorld.OtherTeamId)!.MemberIds);
            // The world goes on after the failure.
            await a.PostDataAsync("shop/buy-energy", Form("packId", "energy_small"));
        }

        // Started without the failing route, since just the stored state matters here.
        await using (var server = await WorldRig.StartAsync(folder.Path, clock))
        {
            await using var a = await TestPeer.SignInAsync(server, "alice");
            // 250 - 20 from the one purchase made after the failure. A leaked grant of 100 would
            // show as 330.
            Assert.Equal(230, (int)(await a.DataAsync("user/data/sync"))["currencies"]!["hardCurrency"]!);
            Assert.Empty(await ChatOf(a, LocalWorld.DefaultTeamId));
            Assert.Equal(LocalWorld.DefaultTeamId, server.World.TeamOf(a.UserId));
        }
    }

    [Fact]
    public async Task Concurrent_requests_of_many_players_lose_no_update()
    {
        // Ten purchases cost 200 of the 250 gold, so none may be refused for lack of money; more
        // than 12 each would break the test for that reason.
        const int players = 20, buysEach = 10;
        var peers = new List<TestPeer>();
        await using (var server = await WorldRig.StartAsync(folder.Path, clock))
        {
            peers.AddRange(await Task.WhenAll(Enumerable.Range(0, players).Select(i => TestPeer.SignInAsync(server, "crowd-" + i))));
            // The query is lazy: the 200 requests start when Task.WhenAll runs through it, without
            // one waiting for another, including the ten of a single player.
            var buys = peers.SelectMany(p => Enumerable.Range(0, buysEach).Select(_ => p.PostAsync("shop/buy-energy", Form("packId", "energy_small"))));
            var answers = await Task.WhenAll(buys);
            Assert.All(answers, a => Assert.True((bool)a["status"]!["success"]!, a.ToJsonString()));
            foreach (var p in peers)
            {
                var currencies = (await p.DataAsync("user/data/sync"))["currencies"]!;
                // Each player must end at 250 - 200 = 50 gold and 28 + 100 = 128 energy. An update
                // overwritten by a parallel one would leave more gold or less energy.
                Assert.Equal((250 - buysEach * 20, 28 + buysEach * 10), ((int)currencies["hardCurrency"]!, (int)currencies["energyData"]!["energy"]!));
                // The peers live in a list and not in a using declaration, so they are disposed by
                // hand while their server is still up. Their user ids are read again further down.
                await p.DisposeAsync();
            }
        }

        // What the database holds is as exact.
        await using var again = await WorldRig.StartAsync(folder.Path, clock);
        Assert.Equal(players, again.Api.Accounts.PlayerCount);
        Assert.All(peers, p => Assert.Equal(250 - buysEach * 20, again.World.FindState(p.UserId)!.HardCurrency));
        // The purchase records are counted too, because a right balance alone would not show a
        // lost record.
        Assert.All(peers, p => Assert.Equal(buysEach, again.World.FindState(p.UserId)!.Purchases.Count));
    }

    /// <summary>
    /// Crosses two kinds of unusable file with both settings of MoveAsideBadWorld: refused with the
    /// file untouched, or set aside for a new world.
    /// </summary>
    [Theory]
    [InlineData("damaged", false)]
    [InlineData("newer", false)]
    [InlineData("damaged", true)]
    [InlineData("newer", true)]
    public async Task A_world_that_cannot_be_used_is_refused_in_one_line_or_moved_aside(string kind, bool moveAside)
    {
        var path = Path.Combine(folder.Path, WorldStore.FileName);
        if (kind == "damaged")
        {
            // A file full of 'x' lacks the header SQLite expects, so it can't be opened as a
            // database.
            await File.WriteAllTextAsync(path, new string('x', 4096));
        }
        else
        {
            // Pooling is off so that disposing the connection at the end of this block really
            // closes the file, which is read and perhaps moved next.
            using var connection = new SqliteConnection($"Data Source={path};Pooling=False");
            connection.Open();
            using var command = connection.CreateCommand();
            command.CommandText = $"PRAGMA user_version={WorldStore.SchemaVersion + 1}";
            command.ExecuteNonQuery();
        }
        var original = await File.ReadAllBytesAsync(path);

        // Built directly and not through WorldRig, so that the test itself calls StartAsync and
        // can catch its refusal.
        var server = new LocalGameServer(new LocalServerOptions { ClientToken = WorldRig.ClientToken, DataDirectory = folder.Path, MoveAsideBadWorld = moveAside });
        // Disposes the server on both paths, including the early return after a refused start.
        await using var _ = server;
        if (!moveAside)
        {
            var refused = await Assert.ThrowsAsync<WorldRefusedException>(() => server.StartAsync());
            Assert.Contains(path, refused.Message);
            // The message has to fit on one line, so it must name the file and the reason without
            // a stack trace or line breaks.
            Assert.DoesNotContain('\n', refused.Message);
            Assert.Contains(kind == "newer" ? "newer" : "cannot be opened", refused.Message);
            // A refusal must not alter a single byte, so the owner can still rescue the file or
            // open it with a newer build.
            Assert.Equal(original, await File.ReadAllBytesAsync(path));
            return;
        }
        await server.StartAsync();
        // SQLite may keep -wal and -shm files beside a database. They are left out of the count,
        // so exactly one moved database must remain.
        var aside = Assert.Single(Directory.GetFiles(folder.Path, WorldStore.FileName + ".bad-*"), f => !f.EndsWith("-wal") && !f.EndsWith("-shm"));
        Assert.Equal(original.Length, new FileInfo(aside).Length);
        await using var a = await TestPeer.SignInAsync(server, "alice");
        // The first player id being handed out again shows that the new world started empty.
        Assert.Equal(LocalAccounts.FirstPlayerId, a.UserId);
    }

    [Fact]
    public async Task A_world_in_use_by_another_server_is_refused_and_never_moved_aside()
    {
        await using var first = await WorldRig.StartAsync(folder.Path, clock);
        // Moving aside is switched on here on purpose: a busy world is not a bad one, and moving
        // it would take the file from under the first server.
        await using var second = new LocalGameServer(new LocalServerOptions { ClientToken = WorldRig.ClientToken, DataDirectory = folder.Path, MoveAsideBadWorld = true });
        var refused = await Assert.ThrowsAsync<WorldRefusedException>(() => second.StartAsync());
        Assert.Contains("in use", refused.Message);
        Assert.Empty(Directory.GetFiles(folder.Path, WorldStore.FileName + ".bad-*"));
        // The first server must still accept a sign-in and a change after the second one's failed
        // attempt.
        await using var a = await TestPeer.SignInAsync(first, "alice");
        await a.PostDataAsync("shop/buy-energy", Form("packId", "energy_small"));
    }

    [Fact]
    public async Task A_reset_starts_the_world_over()
    {
        // Signing in is enough to store both players, Alice with the first id and Bob with the
        // next.
        await using (var server = await WorldRig.StartAsync(folder.Path, clock))
        {
            await using var a = await TestPeer.SignInAsync(server, "alice");
            await using var b = await TestPeer.SignInAsync(server, "bob");
        }
        await using (var server = await WorldRig.StartAsync(folder.Path, clock, s => s.Options.ResetWorld = true))
        {
            Assert.Equal(0, server.Api.Accounts.PlayerCount);
            await using var b = await TestPeer.SignInAsync(server, "bob");
            // Bob came second before the reset and now gets the first id, so the id counter was
            // reset along with the players.
            Assert.Equal(LocalAccounts.FirstPlayerId, b.UserId);
        }
    }

    [Fact]
    public async Task The_database_carries_the_schema_version_and_tokens_only_as_hashes()
    {
        string accessToken;
        await using (var server = await WorldRig.StartAsync(folder.Path, clock))
        {
            await using var a = await TestPeer.SignInAsync(server, "alice-secret-platform-token");
            accessToken = a.AccessToken;
        }
        // The file is opened after the server has been disposed, so its last writes are included
        // and it is no longer in use.
        using var connection = new SqliteConnection($"Data Source={Path.Combine(folder.Path, WorldStore.FileName)};Pooling=False");
        connection.Open();
        using var version = connection.CreateCommand();
        version.CommandText = "PRAGMA user_version";
        // SQLite returns the number as a 64-bit integer in an object, so it is converted and not
        // cast to int.
        Assert.Equal(WorldStore.SchemaVersion, Convert.ToInt32(version.ExecuteScalar()));
        using var players = connection.CreateCommand();
        // Joins every doc of both tables into one string to search. In SQL a null on either side
        // makes the whole result null, so both tables must hold at least one row.
        players.CommandText = "SELECT (SELECT group_concat(doc) FROM players) || (SELECT group_concat(doc) FROM meta)";
        var docs = (string)players.ExecuteScalar()!;
        // Proves that the text really holds player data; without it, the two checks for missing
        // tokens would pass on unrelated content.
        Assert.Contains("Player1", docs);
        Assert.DoesNotContain("alice-secret-platform-token", docs);
        Assert.DoesNotContain(accessToken, docs);
    }
}

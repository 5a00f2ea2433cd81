using BenchmarkDotNet.Attributes;
using Brindlewick.LocalServer;
using Brindlewick.LocalServer.World;

namespace Brindlewick.Benchmarks;

/// <summary>
/// One change of the local server's world, as every request makes it: a counter of one player changed and the
/// world's rows compared and written, in a world of 200 players and 500 chat messages, kept in memory or in
/// SQLite. Goal: under 2 ms, so a request's own work stays above the cost of keeping the world.
/// </summary>
[MemoryDiagnoser]
[IterationCount(10)]
[WarmupCount(2)]
public class WorldTransactionBenchmarks
{
    private LocalGameServer server = null!;
    private LocalPlayer player = null!;
    private string folder = "";

    [Params(false, true)]
    public bool Kept { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "brindlewick-world-bench-" + Guid.NewGuid().ToString("N"));
        server = new LocalGameServer(new LocalServerOptions { ClientToken = "WorldBench0123456789abcdefABCDEF", DataDirectory = Kept ? folder : null });
        server.Api.Matches.TickEvery = null;
        server.StartAsync().GetAwaiter().GetResult();
        for (var i = 0; i < 200; i++) server.Api.Accounts.SignIn("bench-" + i);
        player = server.Api.Accounts.Find(LocalAccounts.FirstPlayerId)!;
        for (var i = 0; i < 500; i++) server.World.AddChatMessage(LocalWorld.DefaultTeamId, player.Id, player.Name, "message " + i);
    }

    [Benchmark]
    public int ChangeOneCounter() => server.World.Transact(() => ++player.HardCurrency);

    [GlobalCleanup]
    public void Cleanup()
    {
        server.DisposeAsync().AsTask().GetAwaiter().GetResult();
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
    }
}

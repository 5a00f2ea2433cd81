/*
 * Starts a local game server for tests with a replaceable clock and its tick interval cleared, and
 * supplies a throwaway folder in which such a server can keep its data.
 */
using Brindlewick.LocalServer;

namespace Brindlewick.Tests.LocalServer.World;

/// <summary>A local server on a manual clock, optionally keeping its world in a folder of its own.</summary>
internal static class WorldRig
{
    public const string ClientToken = "WorldToken0123456789abcdefABCDEF";

    public static async Task<LocalGameServer> StartAsync(string? folder = null, ManualTimeProvider? clock = null, Action<LocalGameServer>? configure = null)
    {
        var server = new LocalGameServer(new LocalServerOptions { ClientToken = ClientToken, DataDirectory = folder });
        server.Api.Clock = clock ?? new ManualTimeProvider();
        server.Api.Matches.TickEvery = null;
        // Runs after the defaults above and before the start, so a test can override the clock or
        // tick setting while the server is not yet running.
        configure?.Invoke(server);
        await server.StartAsync();
        return server;
    }
}

/// <summary>A fresh folder, deleted afterwards.</summary>
internal sealed class TempFolder : IDisposable
{
    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "brindlewick-world-" + Guid.NewGuid().ToString("N"));

    public TempFolder() => Directory.CreateDirectory(Path);

    public void Dispose()
    {
        // Pooled SQLite connections keep database files open after they are closed, which can
        // block the deletion below on Windows.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        try { Directory.Delete(Path, recursive: true); }
        catch (IOException) { }
    }
}

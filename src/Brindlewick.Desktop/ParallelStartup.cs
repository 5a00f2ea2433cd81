using Brindlewick.Engine.Core;
using Brindlewick.Engine.Hosting;
using Brindlewick.Engine.Logging;
using Brindlewick.Engine.Platform;
using Brindlewick.LocalServer;
using Brindlewick.Platform;
using Brindlewick.UI.Art;

namespace Brindlewick.Desktop;

/// <summary>
/// Start-up work that runs on worker threads while the main thread opens the window and loads the font: the
/// in-process server's start and reading (or painting) the interface art. <see cref="Collect"/> waits for it on
/// the main thread before the first frame; a failure there surfaces as it would have without the overlap.
/// </summary>
public sealed class ParallelStartup
{
    private readonly Task<ArtSprites> _art;
    private Task<LocalGameServer>? _server;
    private Action<LocalGameServer>? _serverStarted;

    public ParallelStartup(string dataDirectory)
    {
        _art = Task.Run(() => ArtSprites.Load(new DataFolder(dataDirectory)));
    }

    /// <summary>Raised on the main thread once everything started here is done.</summary>
    public event Action? Settled;

    public void StartLocalServer(Func<LocalGameServer> create, ClientSettings settings)
    {
        _server = Task.Run(async () =>
        {
            LocalGameServer server;
            using (StartupTimings.Measure("making the local server"))
                server = create();
            using (StartupTimings.Measure("local server start"))
                await server.StartAsync().ConfigureAwait(false);
            // Not waited for: the loading steps may begin while it runs.
            _ = Task.Run(() => WarmUp(server));
            return server;
        });
        _serverStarted = server =>
        {
            Log.Info($"[Desktop] Local server started at {server.BaseAddress}");
            settings.ServerUrl = server.BaseAddress;
        };
    }

    /// <summary>Stops the in-process server, if one started; one that failed to start has nothing to stop.</summary>
    public async ValueTask DisposeLocalServerAsync()
    {
        if (_server == null) return;
        LocalGameServer server;
        try
        {
            server = await _server.ConfigureAwait(false);
        }
        catch (Exception ex)
        {
            Log.Warning($"[Desktop] The local server did not start: {ex.Message}");
            return;
        }
        await server.DisposeAsync().ConfigureAwait(false);
    }

    /// <summary>
    /// One request through the server's asset and API paths and the HTTP client, so their first-use cost is paid
    /// here rather than by the loading steps. A failure only means nothing was warmed.
    /// </summary>
    private static async Task WarmUp(LocalGameServer server)
    {
        using var timing = StartupTimings.Measure("warming the local server's first requests");
        try
        {
            using var http = new HttpClient { BaseAddress = server.BaseAddress, Timeout = TimeSpan.FromSeconds(5) };
            using var catalogue = await http.GetAsync("assets/catalogue.json").ConfigureAwait(false);
            using var api = await http.GetAsync("api/v1/translations/languages").ConfigureAwait(false);
        }
        catch (Exception ex) when (ex is HttpRequestException or TaskCanceledException)
        {
            Log.Info($"[Desktop] The local server's warm-up request failed: {ex.Message}");
        }
    }

    public void Collect(EngineRuntime runtime)
    {
        using (StartupTimings.Measure("waiting for the work started beside the window"))
        {
            if (_server != null) _serverStarted?.Invoke(_server.GetAwaiter().GetResult());
            runtime.Services.Set(_art.GetAwaiter().GetResult());
        }
        Settled?.Invoke();
    }
}

/*
 * Runs a local web server for tests, in which a delegate given by the caller writes each answer.
 * StartAsync notes a request's path, count and first arrival before calling the delegate, and sets
 * the base address once the server listens. Silence and Endless are ready-made delegates that last
 * until the client gives up.
 */
using System.Net;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Brindlewick.Tests.Platform.Assets;

/// <summary>A loopback HTTP server whose every answer is written by the test: redirects, silence, endless bodies.</summary>
internal sealed class HostileHttpServer : IAsyncDisposable
{
    private readonly WebApplication _app;
    private int _requests;
    /// <summary>
    /// Without this option a test awaiting the first request could resume inside the server's
    /// handler and hold up the answer.
    /// </summary>
    private readonly TaskCompletionSource _firstRequest = new(TaskCreationOptions.RunContinuationsAsynchronously);

    private HostileHttpServer(WebApplication app) => _app = app;

    public Uri BaseAddress { get; private set; } = null!;

    /// <summary>Every request that reached the server, by path.</summary>
    public List<string> Paths { get; } = new();

    public int Requests => Volatile.Read(ref _requests);

    public Task FirstRequest => _firstRequest.Task;

    public static async Task<HostileHttpServer> StartAsync(Func<HttpContext, Task> answer)
    {
        var builder = WebApplication.CreateSlimBuilder();
        // Port 0 lets the system pick a free port, so the real address can be read only after the
        // start.
        builder.WebHost.ConfigureKestrel(k => k.Listen(IPAddress.Loopback, 0));
        builder.Logging.ClearProviders();
        var app = builder.Build();
        var server = new HostileHttpServer(app);
        app.Run(async context =>
        {
            // Requests may run in parallel and List is not thread-safe. Recording comes before the
            // answer so that unanswered requests count too.
            lock (server.Paths) server.Paths.Add(context.Request.Path.Value ?? "");
            Interlocked.Increment(ref server._requests);
            // The Try form matters: SetResult would throw on the second request.
            server._firstRequest.TrySetResult();
            // A client that hangs up is the normal end of Silence and Endless, so the cancellation
            // is swallowed.
            try { await answer(context); }
            catch (OperationCanceledException) { }
        });
        await app.StartAsync();
        var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        server.BaseAddress = new Uri(address.TrimEnd('/') + "/");
        return server;
    }

    /// <summary>Holds the request open, saying nothing, until the client gives up.</summary>
    public static async Task Silence(HttpContext context) => await Task.Delay(Timeout.Infinite, context.RequestAborted);

    /// <summary>Sends bytes without a declared length until the client stops reading.</summary>
    public static async Task Endless(HttpContext context)
    {
        var chunk = new byte[64 * 1024];
        while (!context.RequestAborted.IsCancellationRequested) await context.Response.Body.WriteAsync(chunk, context.RequestAborted);
    }

    public async ValueTask DisposeAsync()
    {
        // Limits a graceful stop to five seconds, even if a request is still held open.
        using (var stop = new CancellationTokenSource(TimeSpan.FromSeconds(5))) await _app.StopAsync(stop.Token);
        await _app.DisposeAsync();
    }
}

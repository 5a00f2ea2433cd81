using System.Diagnostics;
using System.Text;
using Brindlewick.LocalServer.Standalone;

namespace Brindlewick.Tests.LocalServer.Standalone;

/// <summary>
/// The standalone server run as a process with `dotnet`, from the copy the test build placed beside the tests.
/// Every wait is bounded; a process still running at disposal is killed.
/// </summary>
internal sealed class ServerProcess : IAsyncDisposable
{
    public static readonly TimeSpan Bound = TimeSpan.FromSeconds(60);

    private readonly Process process;
    private readonly StringBuilder output = new();
    private readonly StringBuilder errors = new();
    private readonly TaskCompletionSource<Uri> listening = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private Uri? address;

    private ServerProcess(Process process)
    {
        this.process = process;
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data == null) return;
            lock (output) output.AppendLine(e.Data);
            const string prefix = "Local server listening on ";
            if (e.Data.StartsWith(prefix, StringComparison.Ordinal)) address = new Uri(e.Data[prefix.Length..]);
            // The last line of the start-up: every line before it has been read by then.
            if (e.Data.StartsWith("Stop with ", StringComparison.Ordinal) && address != null) listening.TrySetResult(address);
        };
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data == null) return;
            lock (errors) errors.AppendLine(e.Data);
        };
        process.Exited += (_, _) => listening.TrySetException(new InvalidOperationException("The server ended before listening:\n" + Errors));
    }

    public static string ServerDll => Path.Combine(AppContext.BaseDirectory, "Brindlewick.LocalServer.dll");

    public string Output { get { lock (output) return output.ToString(); } }
    public string Errors { get { lock (errors) return errors.ToString(); } }
    public int ExitCode => process.ExitCode;

    /// <summary>Starts the server; <paramref name="token"/> goes into the client token variable unless null.</summary>
    public static ServerProcess Start(string? token, params string[] args)
    {
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(ServerDll);
        foreach (var a in args) info.ArgumentList.Add(a);
        info.Environment.Remove(StandaloneClientToken.EnvironmentVariable);
        if (token != null) info.Environment[StandaloneClientToken.EnvironmentVariable] = token;
        var process = new Process { StartInfo = info, EnableRaisingEvents = true };
        var server = new ServerProcess(process);
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return server;
    }

    /// <summary>Runs the server to its end and returns its exit code.</summary>
    public static async Task<ServerProcess> RunToEndAsync(string? token, params string[] args)
    {
        var server = Start(token, args);
        await server.WaitForExitAsync();
        return server;
    }

    /// <summary>The server's address, once it has printed all its start-up lines.</summary>
    public Task<Uri> ListeningAsync() => listening.Task.WaitAsync(Bound);

    public async Task WaitForExitAsync()
    {
        using var cancel = new CancellationTokenSource(Bound);
        await process.WaitForExitAsync(cancel.Token);
    }

    /// <summary>Sends a signal ("TERM", "INT") as a terminal or a service manager would.</summary>
    public async Task SignalAsync(string signal)
    {
        using var kill = Process.Start("kill", ["-s", signal, process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
        using var cancel = new CancellationTokenSource(Bound);
        await kill.WaitForExitAsync(cancel.Token);
        Assert.Equal(0, kill.ExitCode);
    }

    public async ValueTask DisposeAsync()
    {
        if (!process.HasExited)
        {
            process.Kill(entireProcessTree: true);
            using var cancel = new CancellationTokenSource(Bound);
            await process.WaitForExitAsync(cancel.Token);
        }
        process.Dispose();
    }
}

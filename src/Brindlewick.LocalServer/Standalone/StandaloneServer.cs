using System.Net.Sockets;
using System.Runtime.InteropServices;

namespace Brindlewick.LocalServer.Standalone;

/// <summary>
/// The local server as a program of its own: reads the command line and the client token, listens on loopback
/// until Ctrl-C or SIGTERM, then stops the server, which saves the world. Failures a user can mend end with one
/// line (and the usage where an option is at fault) and an exit code of <see cref="ExitCodes"/>.
/// </summary>
public static class StandaloneServer
{
    public const string StatusRoute = "api/v1/server/status";

    public static async Task<int> RunAsync(string[] args, TextWriter output, TextWriter errors)
    {
        Func<string, string?> environment = Environment.GetEnvironmentVariable;
        var line = ServerCommandLine.Parse(args, environment, out var error);
        if (line == null) return Refuse(errors, error!, ExitCodes.Usage);
        if (line.ShowHelp)
        {
            output.WriteLine(ServerCommandLine.Usage);
            return ExitCodes.Stopped;
        }
        if (line.RenderArtDirectory != null)
        {
            ArtPreviewWriter.Write(line.RenderArtDirectory);
            output.WriteLine($"Art written to {Path.GetFullPath(line.RenderArtDirectory)}");
            return ExitCodes.Stopped;
        }
        var token = StandaloneClientToken.Read(line.ClientTokenFile, environment, out error);
        if (token == null) return Refuse(errors, error!, ExitCodes.Usage);
        if (PortProbe.WhyUnavailable(line.Port) is { } taken) return Refuse(errors, taken, ExitCodes.Unavailable);
        try { Directory.CreateDirectory(line.DataDirectory); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            errors.WriteLine($"The world's folder '{line.DataDirectory}' cannot be made: {ex.Message}");
            return ExitCodes.WorldRefused;
        }

        // Registered before the start, so a signal during it still stops the server cleanly.
        var stop = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        void OnSignal(PosixSignalContext context) =>
            // A second signal while stopping takes its default course and ends the process at once.
            context.Cancel = stop.TrySetResult();
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal);
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal);

        LocalGameServer? server = null;
        try
        {
            server = new LocalGameServer(new LocalServerOptions
            {
                Port = line.Port,
                Quiet = false,
                ClientToken = token,
                DevelopmentMode = line.DevelopmentMode,
                DataDirectory = line.DataDirectory,
                ResetWorld = line.ResetWorld,
                MoveAsideBadWorld = false,
                MatesChat = true,
            });
            await server.StartAsync().ConfigureAwait(false);
        }
        catch (WorldRefusedException ex)
        {
            if (server != null) await server.DisposeAsync().ConfigureAwait(false);
            errors.WriteLine(ex.Message);
            return ExitCodes.WorldRefused;
        }
        catch (IOException ex) when (SocketErrorOf(ex) is { } socketError)
        {
            if (server != null) await server.DisposeAsync().ConfigureAwait(false);
            return Refuse(errors, PortProbe.Describe(line.Port, socketError), ExitCodes.Unavailable);
        }

        await using (server)
        {
            output.WriteLine($"Local server listening on {server.BaseAddress}");
            output.WriteLine($"Status: {new Uri(server.BaseAddress, StatusRoute)}");
            output.WriteLine($"World: {line.DataDirectory}{(line.ResetWorld ? " (started afresh)" : "")}");
            if (line.DevelopmentMode) output.WriteLine("Development mode: the debug routes and forced outcomes answer");
            output.WriteLine("Stop with Ctrl-C or SIGTERM");
            await stop.Task.ConfigureAwait(false);
            output.WriteLine("Stopping");
        }
        output.WriteLine($"Stopped; the world is saved in {line.DataDirectory}");
        return ExitCodes.Stopped;
    }

    private static int Refuse(TextWriter errors, string reason, int code)
    {
        errors.WriteLine(reason);
        errors.WriteLine(ServerCommandLine.Usage);
        return code;
    }

    private static SocketException? SocketErrorOf(Exception ex)
    {
        for (Exception? e = ex; e != null; e = e.InnerException)
            if (e is SocketException socket) return socket;
        return null;
    }
}

/*
 * Drives a Node.js child process over its standard streams, so that tests can talk to a live
 * Socket.IO server. WhyUnavailable comes first: it yields the folder and node path that Start
 * needs, or the reason the server cannot run. From Start on, a background reader fills one queue
 * of output lines, and Port and Reports are computed from that queue on each read. Commands go the
 * other way, one JSON object per line on standard input, until Dispose ends the process.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Text.Json.Nodes;

namespace Brindlewick.Tests.Server;

/// <summary>
/// The reference Socket.IO server of the fixture folder, run with the machine's Node.js on loopback. It reports
/// its port, each handshake and each subscription as lines, and pushes "/channel/message" on command.
/// </summary>
internal sealed class ReferenceSocketServer : IDisposable
{
    public const string FixtureFolder = "Fixtures/socketio-server";
    private readonly Process _node;
    /// <summary>
    /// Output events arrive on background threads while a test reads, hence the concurrent queue.
    /// </summary>
    private readonly ConcurrentQueue<string> _lines = new();

    private ReferenceSocketServer(Process node)
    {
        _node = node;
        node.OutputDataReceived += (_, e) => { if (e.Data != null) _lines.Enqueue(e.Data); };
        node.BeginOutputReadLine();
        // No handler takes these lines, but a redirected error pipe that nobody reads can fill up
        // and block the child.
        node.BeginErrorReadLine();
    }

    public IReadOnlyList<string> Lines => _lines.ToList();

    /// <summary>
    /// Null until the line has arrived. The prefix is 10 characters long, so "LISTENING 5123" gives
    /// 5123, and the cast to int? makes FirstOrDefault return null instead of 0.
    /// </summary>
    public int? Port => Lines.Where(l => l.StartsWith("LISTENING ", StringComparison.Ordinal)).Select(l => (int?)int.Parse(l[10..])).FirstOrDefault();

    /// <summary>The JSON values of the lines of one kind, in order.</summary>
    public List<JsonNode> Reports(string kind) => Lines
        .Where(l => l.StartsWith(kind + " ", StringComparison.Ordinal))
        .Select(l => JsonNode.Parse(l[(kind.Length + 1)..])!)
        .ToList();

    /// <summary>Why the server cannot run here, or null when it can; installs the fixture's packages if needed.</summary>
    public static string? WhyUnavailable(out string folder, out string node)
    {
        folder = FindFixture() ?? "";
        node = FindOnPath("node") ?? "";
        if (folder.Length == 0) return "the fixture folder " + FixtureFolder + " was not found";
        if (node.Length == 0) return "Node.js (node) is not on PATH";
        if (Directory.Exists(Path.Combine(folder, "node_modules", "socket.io"))) return null;
        var npm = FindOnPath("npm");
        if (npm == null) return "the fixture's packages are not installed and npm is not on PATH";
        var install = Process.Start(new ProcessStartInfo(npm, "ci --ignore-scripts --no-audit --no-fund")
        {
            WorkingDirectory = folder,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        })!;
        // Both pipes are drained while npm runs, because a full one would stall it until the
        // timeout.
        install.StandardOutput.ReadToEndAsync();
        var errors = install.StandardError.ReadToEndAsync();
        if (!install.WaitForExit(TimeSpan.FromMinutes(3)))
        {
            install.Kill(entireProcessTree: true);
            return "npm ci did not finish in time (the npm registry may be unreachable)";
        }
        return install.ExitCode == 0 ? null : "npm ci failed (the npm registry may be unreachable): " + errors.Result.Trim();
    }

    public static ReferenceSocketServer Start(string folder, string node)
    {
        var process = Process.Start(new ProcessStartInfo(node, "server.js")
        {
            WorkingDirectory = folder,
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        })!;
        return new ReferenceSocketServer(process);
    }

    /// <summary>Emits "/channel/message" with <paramref name="args"/> to every socket in <paramref name="room"/>.</summary>
    public void Push(string room, params JsonNode[] args)
    {
        // A JsonNode can have only one parent, so nodes passed here cannot be passed to a second
        // Push.
        var command = new JsonObject { ["cmd"] = "push", ["room"] = room, ["args"] = new JsonArray(args) };
        _node.StandardInput.WriteLine(command.ToJsonString());
        _node.StandardInput.Flush();
    }

    public void Dispose()
    {
        // Writing to a process that has already exited can throw; the catch lets the handle still
        // be released.
        try
        {
            _node.StandardInput.WriteLine("{\"cmd\":\"quit\"}");
            _node.StandardInput.Close();
            if (!_node.WaitForExit(TimeSpan.FromSeconds(5))) _node.Kill();
        }
        catch (Exception ex) when (ex is InvalidOperationException or IOException) { }
        _node.Dispose();
    }

    private static string? FindFixture()
    {
        // Climbs from the test binaries towards the root and accepts only a folder that holds
        // package.json.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, FixtureFolder);
            if (File.Exists(Path.Combine(candidate, "package.json"))) return candidate;
        }
        return null;
    }

    private static string? FindOnPath(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Select(d => Path.Combine(d, name))
            .FirstOrDefault(File.Exists);
}

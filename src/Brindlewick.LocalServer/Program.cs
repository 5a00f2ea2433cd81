using System.Globalization;
using Brindlewick.LocalServer;

var port = 0;
for (var i = 0; i < args.Length; i++)
{
    if (args[i] == "--port" && i + 1 < args.Length && int.TryParse(args[++i], NumberStyles.None, CultureInfo.InvariantCulture, out var p)) port = p;
    else if (args[i] is "--help" or "-h")
    {
        Console.WriteLine("Usage: Brindlewick.LocalServer [--port N]");
        return 0;
    }
}

await using var server = new LocalGameServer(new LocalServerOptions { Port = port, Quiet = false });
await server.StartAsync();
Console.WriteLine($"Local server listening on {server.BaseAddress}");
var stop = new TaskCompletionSource();
Console.CancelKeyPress += (_, e) =>
{
    e.Cancel = true;
    stop.TrySetResult();
};
AppDomain.CurrentDomain.ProcessExit += (_, _) => stop.TrySetResult();
await stop.Task;
return 0;

using System.Globalization;
using Brindlewick.LocalServer;

var port = 0;
for (var i = 0; i < args.Length; i++)
{
    if (args[i] == "--port" && i + 1 < args.Length && int.TryParse(args[++i], NumberStyles.None, CultureInfo.InvariantCulture, out var p)) port = p;
    else if (args[i] == "--render-art" && i + 1 < args.Length)
    {
        // Writes the generated village art of a sample village, for looking at it.
        var folder = args[++i];
        for (var theme = 0; theme < Brindlewick.Art.ArtPalette.Themes.Length; theme++)
        {
            var spec = new Brindlewick.Art.VillageArtSpec($"City_{theme + 1}", theme, ["Hall", "Mill", "Keep", "Shop", "Shrine", "Spire"], 5);
            Brindlewick.Art.ArtPreview.Write(folder, spec);
        }
        var ui = Brindlewick.Art.UiArtBook.Render();
        File.WriteAllBytes(Path.Combine(folder, "ui-atlas.png"), ui.Png);
        File.WriteAllBytes(Path.Combine(folder, "logo-atlas.png"), Brindlewick.Art.TeamLogoArt.Render().Png);
        foreach (var address in new[] { "decisions/Decision_Default_Option_1", "decisions/Decision_Default_Option_2", "Citizen_Feedback_Default", "decisions/d4" })
            File.WriteAllBytes(Path.Combine(folder, address.Replace('/', '_') + ".png"), Brindlewick.Art.CitizenArt.Render(address));
        for (var n = 1; n <= 6; n++)
        {
            File.WriteAllBytes(Path.Combine(folder, $"logo-preview-{n}.png"), Brindlewick.Art.TeamLogoArt.Preview(n * 2 - 1, n, n * 2,
                new SkiaSharp.SKColor((byte)(40 * n), 90, (byte)(220 - 30 * n)), new SkiaSharp.SKColor(255, 255, 255, 90), new SkiaSharp.SKColor(255, (byte)(200 - 20 * n), 60)));
        }
        Console.WriteLine($"Art written to {folder}");
        return 0;
    }
    else if (args[i] is "--help" or "-h")
    {
        Console.WriteLine("Usage: Brindlewick.LocalServer [--port N] [--render-art FOLDER]");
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

/*
 * Renders sample art through the art library and saves each picture as a PNG in one folder, so the
 * painting can be judged by eye. Write runs when the server is started with --render-art, and the
 * server then exits without listening.
 */
using Brindlewick.Art;
using SkiaSharp;

namespace Brindlewick.LocalServer.Standalone;

/// <summary>Writes the painted art of sample villages, the interface and team logos to a folder, for looking at it.</summary>
public static class ArtPreviewWriter
{
    public static void Write(string folder)
    {
        Directory.CreateDirectory(folder);
        // One village per palette theme, so a theme added to the palette is previewed without a
        // change here; theme 0 becomes City_1.
        for (var theme = 0; theme < ArtPalette.Themes.Length; theme++)
        {
            var spec = new VillageArtSpec($"City_{theme + 1}", theme, ["Hall", "Mill", "Keep", "Shop", "Shrine", "Spire"], 5);
            ArtPreview.Write(folder, spec);
        }
        File.WriteAllBytes(Path.Combine(folder, "ui-atlas.png"), UiArtBook.Render().Png);
        File.WriteAllBytes(Path.Combine(folder, "logo-atlas.png"), TeamLogoArt.Render().Png);
        // The slash in an address becomes an underscore, so "decisions/d4" is saved as
        // decisions_d4.png and needs no subfolder.
        foreach (var address in new[] { "decisions/Decision_Default_Option_1", "decisions/Decision_Default_Option_2", "Citizen_Feedback_Default", "decisions/d4" })
            File.WriteAllBytes(Path.Combine(folder, address.Replace('/', '_') + ".png"), CitizenArt.Render(address));
        for (var n = 1; n <= 6; n++)
        {
            // The colour sums must stay within a byte: n = 6 gives 240 and 40 here, but n = 7
            // would give 280 and wrap.
            File.WriteAllBytes(Path.Combine(folder, $"logo-preview-{n}.png"), TeamLogoArt.Preview(n * 2 - 1, n, n * 2,
                new SKColor((byte)(40 * n), 90, (byte)(220 - 30 * n)), new SKColor(255, 255, 255, 90), new SKColor(255, (byte)(200 - 20 * n), 60)));
        }
    }
}

using System.Diagnostics;
using Brindlewick.Engine.Logging;

namespace Brindlewick.Engine.Platform;

/// <summary>Finds font files: a configured override first, then the system's sans font through fontconfig.</summary>
public static class FontDiscovery
{
    /// <summary>Path of a TTF/OTF file for the pattern (e.g. "sans"), or null when none is found.</summary>
    public static string? Find(string pattern = "sans", string? overridePath = null)
    {
        if (!string.IsNullOrEmpty(overridePath))
        {
            if (File.Exists(overridePath)) return overridePath;
            Log.Warning($"[Fonts] Configured font '{overridePath}' does not exist; looking for the system font");
        }
        try
        {
            var start = new ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            start.ArgumentList.Add("--format=%{file}");
            start.ArgumentList.Add(pattern);
            using var process = Process.Start(start);
            if (process == null) return null;
            var path = process.StandardOutput.ReadToEnd().Trim();
            process.WaitForExit(5000);
            if (path.Length > 0 && File.Exists(path)) return path;
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            Log.Warning($"[Fonts] fontconfig is not available: {ex.Message}");
        }
        return null;
    }
}

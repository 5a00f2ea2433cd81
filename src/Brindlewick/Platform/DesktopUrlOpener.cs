/*
 * Starts the operating system's own URL handler as a separate process, choosing the program by
 * platform, and logs a warning when it cannot be started.
 */
using System.Diagnostics;
using Brindlewick.Engine.Logging;

namespace Brindlewick.Platform;

/// <summary>Hands a web address to the desktop's opener as one argument, never through a shell.</summary>
public sealed class DesktopUrlOpener : IUrlOpener
{
    public void OpenUrl(string url)
    {
        var (program, prefix) = OperatingSystem.IsWindows() ? ("rundll32", "url.dll,FileProtocolHandler")
            : OperatingSystem.IsMacOS() ? ("open", null) : ("xdg-open", (string?)null);
        var start = new ProcessStartInfo(program) { UseShellExecute = false };
        if (prefix != null) start.ArgumentList.Add(prefix);
        start.ArgumentList.Add(url);
        try
        {
            // Disposing frees only the process handle; the opener runs on, and its exit code is
            // not read.
            using var _ = Process.Start(start);
        }
        catch (Exception ex)
        {
            Log.Warning($"[DesktopUrlOpener] Could not open '{url}': {ex.Message}");
        }
    }
}

using System.ComponentModel;
using System.Diagnostics;
using Brindlewick.Engine.Logging;

namespace Brindlewick.Platform;

/// <summary>Shows one notification on the desktop.</summary>
public interface INotificationCommand
{
    /// <summary>False when there is no notification command or it could not be started.</summary>
    bool Show(string title, string text);
}

/// <summary>
/// The desktop's notification command ("notify-send" found on the PATH), started directly with an argument list,
/// never through a shell. Title and text come after "--", so text that looks like an option stays text.
/// </summary>
public sealed class DesktopNotificationCommand : INotificationCommand
{
    public const string CommandName = "notify-send";
    public const string AppName = "Brindlewick";

    private readonly string? commandPath;

    public DesktopNotificationCommand(string? pathVariable = null)
    {
        commandPath = Find(pathVariable ?? Environment.GetEnvironmentVariable("PATH") ?? "");
    }

    public bool IsAvailable => commandPath != null;

    public bool Show(string title, string text)
    {
        if (commandPath == null) return false;
        try
        {
            using var process = Process.Start(StartInfo(commandPath, title, text));
            return process != null;
        }
        catch (Exception ex) when (ex is Win32Exception or InvalidOperationException or IOException)
        {
            Log.Warning($"[DesktopNotificationCommand] Could not start {CommandName}: {ex.Message}");
            return false;
        }
    }

    internal static ProcessStartInfo StartInfo(string command, string title, string text)
    {
        var info = new ProcessStartInfo(command) { UseShellExecute = false, CreateNoWindow = true };
        info.ArgumentList.Add("--app-name=" + AppName);
        info.ArgumentList.Add("--");
        info.ArgumentList.Add(Clean(title));
        info.ArgumentList.Add(Clean(text));
        return info;
    }

    /// <summary>Control characters other than line breaks are dropped; a NUL would cut the argument.</summary>
    private static string Clean(string value) => string.Concat(value.Where(c => c == '\n' || !char.IsControl(c)));

    /// <summary>The command in the first absolute folder of the PATH that holds it.</summary>
    internal static string? Find(string pathVariable)
    {
        if (OperatingSystem.IsWindows()) return null;
        foreach (var dir in pathVariable.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            // Relative PATH entries would resolve against the working folder; they are skipped.
            if (!Path.IsPathRooted(dir)) continue;
            var candidate = Path.Combine(dir, CommandName);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}

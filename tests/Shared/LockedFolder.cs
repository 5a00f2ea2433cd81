using System.Diagnostics;

namespace Brindlewick.TestSupport;

/// <summary>
/// A folder that refuses new files until disposed: read-only for an ordinary user, immutable (chattr +i) for the
/// superuser, whom permissions do not stop. Its files stay readable.
/// </summary>
internal sealed class LockedFolder : IDisposable
{
    private readonly string _path;
    private readonly bool _immutable;

    private LockedFolder(string path, bool immutable)
    {
        _path = path;
        _immutable = immutable;
    }

    /// <summary>Locks the folder; null with the reason when this machine cannot.</summary>
    public static LockedFolder? TryLock(string path, out string why)
    {
        why = "";
        if (OperatingSystem.IsWindows())
        {
            why = "Unix folders only";
            return null;
        }
        if (Environment.UserName != "root")
        {
            File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserExecute);
            return new LockedFolder(path, immutable: false);
        }
        if (Chattr("+i", path, out why)) return new LockedFolder(path, immutable: true);
        return null;
    }

    private static bool Chattr(string flag, string path, out string why)
    {
        why = "";
        try
        {
            using var process = Process.Start(new ProcessStartInfo("chattr") { ArgumentList = { flag, path }, RedirectStandardError = true })!;
            var error = process.StandardError.ReadToEnd();
            process.WaitForExit();
            why = $"chattr {flag} failed: {error.Trim()}";
            return process.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception ex)
        {
            why = "chattr cannot run: " + ex.Message;
            return false;
        }
    }

    public void Dispose()
    {
        if (_immutable) Chattr("-i", _path, out _);
        else if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(_path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }
}

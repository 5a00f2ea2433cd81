using System.Text;
using Brindlewick.Engine.Logging;

namespace Brindlewick.Engine.Platform;

/// <summary>
/// The application's persistent data folder. Paths are relative to it and cannot leave it. Writes go to a
/// new temporary file of a unique name that is then renamed over the target, so a crash never leaves half a file.
/// </summary>
public sealed class DataFolder
{
    public DataFolder(string root)
    {
        Root = Path.GetFullPath(root);
    }

    public string Root { get; }

    /// <summary>The XDG data home on Linux (~/.local/share), the platform's application data folder elsewhere.</summary>
    public static string DefaultRoot(string appName = "Brindlewick")
    {
        if (OperatingSystem.IsLinux())
        {
            var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            var baseDir = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg) ? xdg : Path.Combine(home, ".local", "share");
            return Path.Combine(baseDir, appName);
        }
        return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), appName);
    }

    public bool TryGetFullPath(string relative, out string full)
    {
        if (SafePath.TryResolve(Root, relative, out full)) return true;
        Log.Error($"[DataFolder] Refused path '{relative}'");
        return false;
    }

    public bool FileExists(string relative) => TryGetFullPath(relative, out var full) && File.Exists(full);

    public string? ReadAllText(string relative)
    {
        if (!TryGetFullPath(relative, out var full) || !File.Exists(full)) return null;
        try { return File.ReadAllText(full, Encoding.UTF8); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"[DataFolder] Cannot read '{relative}': {ex.Message}");
            return null;
        }
    }

    public byte[]? ReadAllBytes(string relative)
    {
        if (!TryGetFullPath(relative, out var full) || !File.Exists(full)) return null;
        try { return File.ReadAllBytes(full); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"[DataFolder] Cannot read '{relative}': {ex.Message}");
            return null;
        }
    }

    public bool WriteAllText(string relative, string content, bool ownerOnly = false) =>
        WriteAllBytes(relative, Encoding.UTF8.GetBytes(content), ownerOnly);

    public bool WriteAllBytes(string relative, byte[] content, bool ownerOnly = false)
    {
        if (!TryGetFullPath(relative, out var full)) return false;
        try
        {
            WriteReplacing(full, content, ownerOnly);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"[DataFolder] Cannot write '{relative}': {ex.Message}");
            return false;
        }
    }

    /// <summary>
    /// Writes a file whole through a new temporary file of its own name (created with mode 600 when
    /// <paramref name="ownerOnly"/>, so a secret is never readable by others, not even for a moment), then renames
    /// it over the target. Throws on failure, leaving no temporary file behind.
    /// </summary>
    public static void WriteReplacing(string full, ReadOnlySpan<byte> content, bool ownerOnly)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        var temp = $"{full}.{Guid.NewGuid():N}.tmp";
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write };
        if (ownerOnly && !OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        try
        {
            using (var stream = new FileStream(temp, options))
            {
                stream.Write(content);
                stream.Flush(true);
            }
            File.Move(temp, full, overwrite: true);
        }
        catch
        {
            try { File.Delete(temp); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            throw;
        }
    }

    /// <summary>
    /// Whether the folder can hold files: it is created when missing, and a probe file is written and removed.
    /// <paramref name="reason"/> says why not.
    /// </summary>
    public static bool CheckWritable(string root, out string reason)
    {
        reason = "";
        try
        {
            var full = Path.GetFullPath(root);
            if (File.Exists(full))
            {
                reason = "it is a file, not a folder";
                return false;
            }
            Directory.CreateDirectory(full);
            var probe = Path.Combine(full, $".write-check.{Guid.NewGuid():N}");
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            reason = ex.Message;
            return false;
        }
    }

    public bool Delete(string relative)
    {
        if (!TryGetFullPath(relative, out var full)) return false;
        try
        {
            if (File.Exists(full)) File.Delete(full);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"[DataFolder] Cannot delete '{relative}': {ex.Message}");
            return false;
        }
    }

    /// <summary>Moves a file aside (e.g. a corrupt one) under a new name in the same folder.</summary>
    public bool Move(string relative, string newRelative)
    {
        if (!TryGetFullPath(relative, out var from) || !TryGetFullPath(newRelative, out var to)) return false;
        try
        {
            File.Move(from, to, overwrite: true);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"[DataFolder] Cannot move '{relative}': {ex.Message}");
            return false;
        }
    }

    public bool DirectoryExists(string relative) => TryGetFullPath(relative, out var full) && Directory.Exists(full);

    public bool CreateDirectory(string relative)
    {
        if (!TryGetFullPath(relative, out var full)) return false;
        try
        {
            Directory.CreateDirectory(full);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"[DataFolder] Cannot create folder '{relative}': {ex.Message}");
            return false;
        }
    }
}

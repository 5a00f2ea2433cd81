/*
 * Gives read access to files under one root folder, as bytes, as text or as a listing. Paths pass
 * through SafePath before the disk is touched, and failures come back as false, null or an empty
 * list.
 */
using Brindlewick.Engine.Logging;

namespace Brindlewick.Engine.Platform;

/// <summary>Read-only files shipped with the application (the "Resources" folder beside the executable).</summary>
public sealed class PackagedResources
{
    public PackagedResources(string root) => Root = Path.GetFullPath(root);

    public string Root { get; }

    public static PackagedResources BesideExecutable() => new(Path.Combine(AppContext.BaseDirectory, "Resources"));

    public bool Exists(string path) => SafePath.TryResolve(Root, path, out var full) && File.Exists(full);

    public string? ReadText(string path)
    {
        var bytes = ReadBytes(path);
        return bytes == null ? null : System.Text.Encoding.UTF8.GetString(bytes);
    }

    /// <summary>
    /// A refused path and a failed read are logged, while a missing file gives null silently, so
    /// callers can probe for optional files.
    /// </summary>
    public byte[]? ReadBytes(string path)
    {
        if (!SafePath.TryResolve(Root, path, out var full))
        {
            Log.Error($"[PackagedResources] Refused path '{path}'");
            return null;
        }
        if (!File.Exists(full)) return null;
        try { return File.ReadAllBytes(full); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"[PackagedResources] Cannot read '{path}': {ex.Message}");
            return null;
        }
    }

    public IEnumerable<string> List(string folder, string pattern = "*")
    {
        if (!SafePath.TryResolve(Root, folder, out var full) || !Directory.Exists(full)) return [];
        // Paths come back relative to Root with forward slashes, so they can be passed straight to
        // ReadBytes.
        return Directory.GetFiles(full, pattern).Select(f => Path.GetRelativePath(Root, f).Replace('\\', '/')).Order();
    }
}

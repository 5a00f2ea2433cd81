/*
 * Turns a relative path into a full one and reports whether it lies below the root; callers should
 * use the result only on true.
 */
namespace Brindlewick.Engine.Platform;

/// <summary>Keeps relative paths inside their root folder.</summary>
internal static class SafePath
{
    public static bool TryResolve(string root, string relative, out string full)
    {
        full = "";
        if (string.IsNullOrWhiteSpace(relative) || Path.IsPathRooted(relative) || relative.Contains('\0')) return false;
        var parts = relative.Replace('\\', '/').Split('/', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0 || parts.Any(p => p == ".." || p == ".")) return false;
        var rootFull = Path.GetFullPath(root);
        full = Path.GetFullPath(Path.Combine(rootFull, Path.Combine(parts)));
        // The separator is part of the prefix, so with root "/app/res" the sibling "/app/res2/x"
        // does not match.
        return full.StartsWith(rootFull.TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar, StringComparison.Ordinal);
    }
}

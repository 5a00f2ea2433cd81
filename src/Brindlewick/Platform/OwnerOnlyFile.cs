using Brindlewick.Engine.Logging;
using Brindlewick.Engine.Platform;

namespace Brindlewick.Platform;

/// <summary>Small secrets in the data folder, in files only their owner may read.</summary>
internal static class OwnerOnlyFile
{
    /// <summary>The trimmed text of the file; null when absent, empty, or open to other users (with a warning).</summary>
    public static string? Read(DataFolder folder, string name, string tag)
    {
        if (!folder.TryGetFullPath(name, out var path) || !File.Exists(path)) return null;
        if (ClientTokenRules.IsOpenToOthers(path))
        {
            Log.Warning($"[{tag}] The file '{path}' is open to other users; it is ignored (allow its owner only: chmod 600)");
            return null;
        }
        var text = folder.ReadAllText(name)?.Trim();
        return string.IsNullOrEmpty(text) ? null : text;
    }

    public static bool Write(DataFolder folder, string name, string text) => folder.WriteAllText(name, text, ownerOnly: true);
}

namespace Brindlewick.Platform;

/// <summary>
/// What makes a client token usable, and its file private. The standalone local server compiles this same file,
/// so the client and the server refuse the same tokens and the same files.
/// </summary>
internal static class ClientTokenRules
{
    public const string EnvironmentVariable = "BRINDLEWICK_CLIENT_TOKEN";

    public const UnixFileMode OpenToOthers = UnixFileMode.GroupRead | UnixFileMode.GroupWrite | UnixFileMode.GroupExecute |
                                             UnixFileMode.OtherRead | UnixFileMode.OtherWrite | UnixFileMode.OtherExecute;

    /// <summary>Letters and digits only, at least one.</summary>
    public static bool IsWellFormed(string token) => token.Length > 0 && token.All(char.IsAsciiLetterOrDigit);

    /// <summary>True when users other than the owner may read, write or run the file (never on Windows).</summary>
    public static bool IsOpenToOthers(string path) => !OperatingSystem.IsWindows() && (File.GetUnixFileMode(path) & OpenToOthers) != 0;
}

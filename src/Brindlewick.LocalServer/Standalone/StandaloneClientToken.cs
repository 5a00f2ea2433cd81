using Brindlewick.Platform;

namespace Brindlewick.LocalServer.Standalone;

/// <summary>
/// The client token of the standalone server: the file named on the command line, else the environment variable,
/// under the client's own rules. Messages name where the token was looked for, never the token.
/// </summary>
public static class StandaloneClientToken
{
    public const string EnvironmentVariable = ClientTokenRules.EnvironmentVariable;

    /// <summary>The token; null with <paramref name="error"/> (one line) when none is usable.</summary>
    public static string? Read(string? file, Func<string, string?> environment, out string? error)
    {
        error = null;
        if (file != null)
        {
            var path = Path.GetFullPath(file);
            if (!File.Exists(path))
            {
                error = $"The client token file '{path}' does not exist";
                return null;
            }
            if (ClientTokenRules.IsOpenToOthers(path))
            {
                error = $"The client token file '{path}' is open to other users; allow its owner only (chmod 600 '{path}')";
                return null;
            }
            string text;
            try { text = File.ReadAllText(path).Trim(); }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                error = $"The client token file '{path}' cannot be read: {ex.Message}";
                return null;
            }
            if (ClientTokenRules.IsWellFormed(text)) return text;
            error = text.Length == 0 ? $"The client token file '{path}' is empty" : $"The client token in '{path}' is not made of letters and digits";
            return null;
        }
        var fromEnvironment = environment(EnvironmentVariable)?.Trim();
        if (string.IsNullOrEmpty(fromEnvironment))
        {
            error = $"No client token: set {EnvironmentVariable} or give --client-token-file FILE (sign-in needs one)";
            return null;
        }
        if (ClientTokenRules.IsWellFormed(fromEnvironment)) return fromEnvironment;
        error = $"The variable {EnvironmentVariable} is not made of letters and digits";
        return null;
    }
}

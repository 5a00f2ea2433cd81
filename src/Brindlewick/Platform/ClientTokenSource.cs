using System.Security.Cryptography;
using Brindlewick.Engine.Logging;
using Brindlewick.Engine.Platform;

namespace Brindlewick.Platform;

/// <summary>
/// Finds the client token: the environment variable first, then a settings file in the data folder that only
/// its owner may read. The token is never logged; messages say only whether one was found.
/// </summary>
public static class ClientTokenSource
{
    public const string EnvironmentVariable = ClientTokenRules.EnvironmentVariable;
    public const string FileName = "client-token";

    /// <summary>The configured token, or null when none is configured (or its file is open to other users).</summary>
    public static string? Read(DataFolder folder, Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        var fromEnvironment = environment(EnvironmentVariable)?.Trim();
        if (!string.IsNullOrEmpty(fromEnvironment)) return Checked(fromEnvironment, $"the variable {EnvironmentVariable}");

        if (!folder.TryGetFullPath(FileName, out var path) || !File.Exists(path)) return null;
        if (ClientTokenRules.IsOpenToOthers(path))
        {
            Log.Warning($"[ClientToken] The file '{path}' is open to other users; it is ignored (allow its owner only: chmod 600)");
            return null;
        }
        var fromFile = folder.ReadAllText(FileName)?.Trim();
        return string.IsNullOrEmpty(fromFile) ? null : Checked(fromFile, $"the file '{path}'");
    }

    /// <summary>Writes the token to the owner-only settings file.</summary>
    public static bool Write(DataFolder folder, string token) => folder.WriteAllText(FileName, token, ownerOnly: true);

    /// <summary>A fresh token of 32 letters and digits.</summary>
    public static string Generate() =>
        RandomNumberGenerator.GetString("ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789", 32);

    private static string? Checked(string token, string where)
    {
        if (ClientTokenRules.IsWellFormed(token)) return token;
        Log.Warning($"[ClientToken] The token in {where} is not made of letters and digits; it is ignored");
        return null;
    }
}

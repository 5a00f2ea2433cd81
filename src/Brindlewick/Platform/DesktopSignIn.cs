using System.Security.Cryptography;
using System.Text;
using Brindlewick.Engine.Logging;
using Brindlewick.Engine.Platform;

namespace Brindlewick.Platform;

/// <summary>
/// Desktop sign-in as a local identity: a token given as a setting (the variable <see cref="EnvironmentVariable"/>),
/// else one made at the first sign-in and kept in the owner-only file <see cref="FileName"/> of the data folder,
/// so the sign-in survives restarts. Signing out deletes the file. The token text is never logged.
/// </summary>
public sealed class DesktopSignIn(DataFolder folder, Func<string, string?>? environment = null) : IPlatformSignIn
{
    public const string EnvironmentVariable = "BRINDLEWICK_SIGN_IN_TOKEN";
    public const string FileName = "sign-in-token";

    private readonly Func<string, string?> environment = environment ?? Environment.GetEnvironmentVariable;
    private bool signedOutThisRun;

    public bool IsInitialized { get; private set; }

    public void Initialize(Action onComplete, Action<bool> onHideGame)
    {
        IsInitialized = true;
        onComplete();
    }

    public void LogAppActivation() => Log.Info("[DesktopSignIn] App activated");

    public bool IsLoggedIn => CurrentAccessToken != null;

    public PlatformAccessToken? CurrentAccessToken
    {
        get
        {
            var token = (signedOutThisRun ? null : FromSetting()) ?? FromFile();
            return token == null ? null : new PlatformAccessToken(token, UserIdOf(token));
        }
    }

    public void LogIn(IReadOnlyList<string> readPermissions, Action<bool> onResult)
    {
        if (!IsLoggedIn)
        {
            var token = RandomNumberGenerator.GetString("ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789", 40);
            if (!OwnerOnlyFile.Write(folder, FileName, token))
            {
                Log.Error("[DesktopSignIn] Could not store the local identity");
                onResult(false);
                return;
            }
        }
        onResult(IsLoggedIn);
    }

    public void LogOut()
    {
        signedOutThisRun = true;
        folder.Delete(FileName);
    }

    /// <summary>A stable public id of a token, safe to log: it does not reveal the token.</summary>
    public static string UserIdOf(string token) =>
        "local-" + Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(token)))[..16];

    private string? FromSetting() => Checked(environment(EnvironmentVariable)?.Trim(), "the variable " + EnvironmentVariable);

    private string? FromFile() => Checked(OwnerOnlyFile.Read(folder, FileName, "DesktopSignIn"), "the file " + FileName);

    private static string? Checked(string? token, string where)
    {
        if (string.IsNullOrEmpty(token)) return null;
        if (token.Length is >= 16 and <= 256 && token.All(char.IsAsciiLetterOrDigit)) return token;
        Log.Warning($"[DesktopSignIn] The token in {where} is not 16 to 256 letters and digits; it is ignored");
        return null;
    }
}

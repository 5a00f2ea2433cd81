namespace Brindlewick.Platform;

/// <summary>The platform's access token: its text goes to the game server's sign-in and is never logged.</summary>
public sealed class PlatformAccessToken(string tokenString, string userId)
{
    public string TokenString { get; } = tokenString;
    public string UserId { get; } = userId;

    public override string ToString() => $"token of {UserId}";
}

/// <summary>The platform sign-in service beneath the sign-in manager.</summary>
public interface IPlatformSignIn
{
    bool IsInitialized { get; }

    /// <summary>Starts the service; <paramref name="onHideGame"/> reports whether the service's own screen covers the game.</summary>
    void Initialize(Action onComplete, Action<bool> onHideGame);

    void LogAppActivation();

    bool IsLoggedIn { get; }

    PlatformAccessToken? CurrentAccessToken { get; }

    /// <summary>Interactive sign-in; the callback says whether the player is signed in afterwards.</summary>
    void LogIn(IReadOnlyList<string> readPermissions, Action<bool> onResult);

    /// <summary>Forgets the stored sign-in.</summary>
    void LogOut();
}

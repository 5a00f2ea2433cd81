using Brindlewick.Engine.Core;
using Brindlewick.Engine.Logging;
using Brindlewick.Platform;
using Brindlewick.Utils;

namespace Brindlewick.Server;

/// <summary>
/// The platform sign-in: initialises the service at start-up, signs the player in when the login popup asks,
/// and exposes the sign-in state and the access token whose text the API client sends as the platform token.
/// Stores nothing itself; the platform service keeps the sign-in between runs.
/// </summary>
public sealed class FacebookManager : SingletonBehaviour<FacebookManager>, IManager, ISignInProvider
{
    public static readonly IReadOnlyList<string> ReadPermissions = ["public_profile", "email"];

    private bool isInitialized;
    private Action? onSuccessInit;
    private Action? onFailureInit;
    private Action? onSuccessLogin;
    private Action? onFailureLogin;
    private IPlatformSignIn? platform;

    public bool IsInitialized => isInitialized;

    public event Action? Initialized;

    /// <summary>The platform service: one the runtime offers, else the desktop's local identity.</summary>
    public IPlatformSignIn Platform
    {
        get => platform ??= EngineRuntime.Current.Services.Get<IPlatformSignIn>() ?? new DesktopSignIn(EngineRuntime.Current.DataFolder);
        set => platform = value;
    }

    public bool IsLoggedIn => Platform.IsLoggedIn;

    public PlatformAccessToken? AccessToken => Platform.CurrentAccessToken;

    protected override void Awake()
    {
        base.Awake();
        // The API client's logout signs out here.
        if (IsRegisteredInstance) EngineRuntime.Current.Services.Set<ISignInProvider>(this);
    }

    public void Init(Action? onSuccess, Action? onFailure)
    {
        onSuccessInit = onSuccess;
        onFailureInit = onFailure;
        if (Platform.IsInitialized)
        {
            Completed();
            return;
        }
        Platform.Initialize(OnInitComplete, OnGameHidden);
    }

    private void OnInitComplete()
    {
        if (Platform.IsInitialized)
        {
            Completed();
            return;
        }
        Log.Error("Failed to Initialize the Facebook SDK");
        isInitialized = false;
        onFailureInit?.Invoke();
    }

    private void Completed()
    {
        Platform.LogAppActivation();
        isInitialized = true;
        Initialized?.Invoke();
        onSuccessInit?.Invoke();
    }

    /// <summary>While the service's screen covers the game, scaled time stands still.</summary>
    private static void OnGameHidden(bool gameHidden) => EngineRuntime.Current.Time.TimeScale = gameHidden ? 0 : 1;

    public void Login(Action? onSuccess, Action? onFailure)
    {
        onSuccessLogin = onSuccess;
        onFailureLogin = onFailure;
        Platform.LogIn(ReadPermissions, loggedIn =>
        {
            if (loggedIn && Platform.IsLoggedIn)
            {
                Log.Info("[FacebookManager] Signed in as " + (AccessToken?.UserId ?? "?"));
                onSuccessLogin?.Invoke();
            }
            else
            {
                Log.Info("User cancelled login");
                onFailureLogin?.Invoke();
            }
        });
    }

    /// <summary>Forgets the stored sign-in (the API client's logout).</summary>
    public void SignOut() => Platform.LogOut();
}

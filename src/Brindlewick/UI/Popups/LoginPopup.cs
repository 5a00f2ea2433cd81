/*
 * Runs a sign-in in two stages: the Facebook login first, then the game server login with the
 * token from it. Init stores the two outcome callbacks and must run before the tap, or the result
 * reaches nobody. The answers arrive in nested callbacks, and the handled outcomes end in
 * onLoginSuccess or onLoginFailure.
 */
using Brindlewick.App;
using Brindlewick.Data;
using Brindlewick.Engine.Logging;
using Brindlewick.Server;

namespace Brindlewick.UI.Popups;

/// <summary>The sign-in screen of the user-login step: the platform sign-in, then the game server's.</summary>
public class LoginPopup : BasePopup
{
    public const string FacebookPlatform = "1";

    private Action? onLoginSuccess;
    private Action? onLoginFailure;

    public LoginPopup() => UseBackButton = false;

    public void Init(Action? onLoginSuccess, Action? onLoginFailure)
    {
        this.onLoginSuccess = onLoginSuccess;
        this.onLoginFailure = onLoginFailure;
    }

    public void OnFacebookLoginClick()
    {
        // Covers the screen before the first request starts and is still on when the outcome
        // callbacks run.
        if (AppLoader.InstanceExists) AppLoader.Instance!.LoaderCanvas?.SetActive(true);
        if (!FacebookManager.InstanceExists)
        {
            Log.Error("<LoadingStep_UserLogin> Failed to authenticate with Facebook!!");
            onLoginFailure?.Invoke();
            return;
        }
        var facebook = FacebookManager.Instance!;
        facebook.Login(() =>
        {
            var token = facebook.AccessToken?.TokenString ?? "";
            if (!ServerRequestsManager.InstanceExists)
            {
                ServerFailed();
                return;
            }
            ServerRequestsManager.Instance!.Login(FacebookPlatform, token, answer =>
            {
                // An answer without data counts as a failure, just like the error callback below.
                if (answer == null)
                {
                    ServerFailed();
                    return;
                }
                // Stored before the success callback, so the code that continues from there can
                // already read the user id.
                if (UserDataManager.InstanceExists) UserDataManager.Instance!.UserId = answer.userId;
                onLoginSuccess?.Invoke();
            }, _ => ServerFailed());
        }, () =>
        {
            Log.Error("<LoadingStep_UserLogin> Failed to authenticate with Facebook!!");
            onLoginFailure?.Invoke();
        });
    }

    /// <summary>
    /// Common end for a missing request manager, an empty answer and a server error.
    /// </summary>
    private void ServerFailed()
    {
        Log.Error("<LoadingStep_UserLogin> Failed to authenticate with Server!!");
        onLoginFailure?.Invoke();
    }
}

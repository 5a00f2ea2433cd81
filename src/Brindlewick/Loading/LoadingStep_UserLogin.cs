/*
 * Brings a stored sign-in and the login popup to the same two outcomes. Success closes the popup
 * if it is showing, brings the loader back and calls Exit, which happens nowhere else in the step.
 * Failure opens the popup with the same pair of callbacks, so the player can try again as often as
 * needed.
 */
using Brindlewick.Data;
using Brindlewick.Engine.Logging;
using Brindlewick.Game;
using Brindlewick.Server;
using Brindlewick.UI.Popups;

namespace Brindlewick.Loading;

/// <summary>Opens the terms when not yet accepted, and signs in: at once with a stored sign-in, else through the login popup.</summary>
public sealed class LoadingStep_UserLogin : LoadingStepBase
{
    public override void Enter()
    {
        var ui = LoadingStepUi.Ui;
        // The terms stay open over the rest of the start-up; it does not wait for them.
        if (!TOSPopup.Accepted && ui?.TOSPopup != null) ui.OpenPopup(ui.TOSPopup, true);
        if (FacebookManager.InstanceExists && FacebookManager.Instance!.IsLoggedIn && ServerRequestsManager.InstanceExists)
        {
            // A missing token is sent as empty text, so the login answer still decides the
            // outcome.
            var token = FacebookManager.Instance.AccessToken?.TokenString ?? "";
            ServerRequestsManager.Instance!.Login(LoginPopup.FacebookPlatform, token, answer =>
            {
                if (answer == null)
                {
                    Log.Error("<LoadingStep_UserLogin> Failed to authenticate with Server!!");
                    OnFacebookLoginFailure();
                    return;
                }
                // Stored before success is reported, because LoadingStep_UserData requests the
                // account by this id after the step ends.
                if (UserDataManager.InstanceExists) UserDataManager.Instance!.UserId = answer.userId;
                OnFacebookLoginSuccess();
            }, _ =>
            {
                Log.Error("<LoadingStep_UserLogin> Failed to authenticate with Server!!");
                OnFacebookLoginFailure();
            });
            return;
        }
        if (ui?.LoginPopup == null)
        {
            Log.Error("<LoadingStep_UserLogin> No login popup to sign in with");
            LoadingStepUi.OfferRetry(this);
            return;
        }
        ui.LoginPopup.Init(OnFacebookLoginSuccess, OnFacebookLoginFailure);
        // The loader gives way to the popup here; OnFacebookLoginSuccess shows it again.
        LoadingStepUi.HideLoader();
        ui.OpenPopup(ui.LoginPopup, false);
    }

    private void OnFacebookLoginSuccess()
    {
        var ui = LoadingStepUi.Ui;
        // With a stored sign-in that works at once the popup was never opened by this step, hence
        // the check that it is active.
        if (ui?.LoginPopup != null && ui.LoginPopup.GameObject.ActiveSelf) ui.ClosePopup(ui.LoginPopup, false);
        LoadingStepUi.ShowLoader();
        Exit();
    }

    /// <summary>
    /// Reached both from a refused stored sign-in, where the popup is not yet open, and from the
    /// popup's own failure callback.
    /// </summary>
    private void OnFacebookLoginFailure()
    {
        var ui = LoadingStepUi.Ui;
        LoadingStepUi.HideLoader();
        if (ui?.LoginPopup == null) return;
        ui.LoginPopup.Init(OnFacebookLoginSuccess, OnFacebookLoginFailure);
        ui.OpenPopup(ui.LoginPopup, false);
    }

    public override LoadingStep GetStepType() => LoadingStep.UserLogin;
}

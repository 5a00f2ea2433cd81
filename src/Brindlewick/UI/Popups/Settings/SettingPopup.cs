/*
 * Shows the signed-in player's data and leads to the related popups, links and logout. Init copies
 * the current user, the app version and the language into the labels, and has to run again
 * whenever one of them changes. The click handlers mostly pass a target popup to
 * SettingsFlow.Replace, which opens it before closing this one. Managers are looked up at each use
 * and may be absent.
 */
using System.Globalization;
using Brindlewick.App;
using Brindlewick.Data;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Platform;
using Brindlewick.Engine.UI;
using Brindlewick.Localization;
using Brindlewick.Localization.Generated;
using Brindlewick.Platform;
using Brindlewick.Server;
using Brindlewick.UI;
using Brindlewick.UI.Popups;

/// <summary>
/// The signed-in player's settings: avatar, name, id with copy, version, language, and the ways to the avatar and
/// language choosers, the legal popup, logout, help and the two social links.
/// </summary>
public class SettingPopup : BasePopup
{
    public Image? settingProfileImage;
    public Localizer? profileName;
    public Localizer? userIdText;
    public Localizer? versionText;
    public Localizer? languageText;

    /// <summary>How many times the popup was filled.</summary>
    public int InitCount { get; private set; }

    public void Init()
    {
        InitCount++;
        var user = UserDataManager.InstanceExists ? UserDataManager.Instance!.CurrentUserAccountData?.user : null;
        // Without a user the labels keep what they showed before, though the call has already been
        // counted.
        if (user == null) return;
        // The picture is delivered through a callback, which checks the image field when it runs,
        // not when it is requested.
        if (UIManager.InstanceExists)
            UIManager.Instance!.GetUserAvatarHolderShape(user.avatar?.uri, sprite => { if (settingProfileImage != null) settingProfileImage.OverrideSprite = sprite; });
        // Set as plain text so that a name is not looked up as a text id.
        profileName?.SetPlainText(user.username);
        userIdText?.Localize(LocaleIds.TEXT_PROFILE_USER_ID, [user.id.ToString(CultureInfo.InvariantCulture)]);
        // Without a loader the version is empty and the build number comes from the client
        // settings. A loader whose build number is null falls back the same way.
        var app = AppLoader.InstanceExists ? AppLoader.Instance : null;
        versionText?.Localize(LocaleIds.TEXT_VERSION, [app?.Version ?? "", app?.BuildNumber ?? ClientSettings.Current.BuildNumber, Brindlewick.Game.Constants.SERVER_NAME]);
        // A null code is allowed: ShowLanguageName then ends with whatever the language table
        // gives for it, or with empty text.
        SettingsText.ShowLanguageName(languageText, LocalizationManager.InstanceExists ? LocalizationManager.Instance!.CurrentLanguage : null);
    }

    public void OnChangeAvatarClick()
    {
        if (!UIManager.InstanceExists) return;
        var ui = UIManager.Instance!;
        // The chooser is filled before it opens. If it is missing, Replace still closes this
        // popup.
        ui.ChangeAvatarPopup?.Init();
        SettingsFlow.Replace(this, ui.ChangeAvatarPopup);
    }

    /// <summary>
    /// Without a UI manager the target is null, but Replace then returns at once and nothing
    /// closes.
    /// </summary>
    public void OnChangeLanguageButtonClick() => SettingsFlow.Replace(this, UIManager.InstanceExists ? UIManager.Instance!.ChangeLanguagePopup : null);

    public void OnLegalClick() => SettingsFlow.Replace(this, UIManager.InstanceExists ? UIManager.Instance!.LegalPopup : null);

    /// <summary>Ends the session: the restart of the scene asks for a sign-in again.</summary>
    public void OnLogoutClick()
    {
        // The session is ended before the scene restarts, since the restart is what asks for a
        // sign-in. The two checks are independent, so the scene reloads even without a request
        // manager.
        if (ServerRequestsManager.InstanceExists) ServerRequestsManager.Instance!.Logout();
        if (AppLoader.InstanceExists) AppLoader.Instance!.ReloadMainScene();
    }

    public void OnHelpClick() => SettingsFlow.OpenLink(ClientSettings.Current.HelpUrl);

    public void OnStayUpdatedClick() => SettingsFlow.OpenLink(ClientSettings.Current.SocialPageUrl);

    public void OnJoinFacebookGroupClick() => SettingsFlow.OpenLink(ClientSettings.Current.SocialGroupUrl);

    public void OnCopyToClipboardClick()
    {
        var user = UserDataManager.InstanceExists ? UserDataManager.Instance!.CurrentUserAccountData?.user : null;
        var clipboard = EngineRuntime.Current.Services.Get<IClipboard>();
        // Either lack ends in the same warning, and the clipboard keeps its content.
        if (user == null || clipboard == null)
        {
            Brindlewick.Engine.Logging.Log.Warning($"<{Name}> Nothing to copy the user id with");
            return;
        }
        // Formatted exactly as Init shows it, so the copied digits match the label in every
        // culture.
        clipboard.SetText(user.id.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Back to the own profile, which still holds it.</summary>
    public void OnCloseButtonClick() => SettingsFlow.Replace(this, UIManager.InstanceExists ? UIManager.Instance!.ProfilePopup : null);

    public override void OnSystemBackButton() => OnCloseButtonClick();
}

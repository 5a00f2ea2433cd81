using Brindlewick.Data;
using Brindlewick.Engine.Core;
using Brindlewick.Localization;
using Brindlewick.Localization.Generated;
using Brindlewick.Platform;
using Brindlewick.UI;
using Brindlewick.UI.Popups;
using Brindlewick.Utils;

/// <summary>The terms and privacy links, the notice of a pending deletion and the way to the deletion popup.</summary>
public class LegalPopup : BasePopup
{
    public GameObject? deleteAccountInfo;
    public Localizer? deleteAccountInfoText;
    public Localizer? deleteAccountText;

    /// <summary>How many times the popup was filled.</summary>
    public int InitCount { get; private set; }

    public void Init()
    {
        InitCount++;
        var deleteIn = UserDataManager.InstanceExists ? UserDataManager.Instance!.CurrentUserAccountData?.deleteIn ?? 0 : 0;
        // Under a minute the unit is empty: shown as empty text, not looked up as a text id.
        var wait = TimeUtils.ToStringDeleteAccountFormat(deleteIn)
            .Select(p => p.IsLocalized && string.IsNullOrEmpty(p.TextId) ? new TextLocaleParams(false, "") : p).ToList();
        deleteAccountInfoText?.Localize(LocaleIds.TEXT_DELETE_TIME_INFO, wait);
        deleteAccountInfo?.SetActive(deleteIn > 0);
        deleteAccountText?.Localize(deleteIn > 0 ? LocaleIds.TEXT_CANCEL_ACCOUNT_DELETE : LocaleIds.TEXT_DELETE_ACCOUNT);
    }

    public void OnTermsOfServiceClick() => SettingsFlow.OpenLink(ClientSettings.Current.TermsOfServiceUrl);

    public void OnPrivacyPolicyClick() => SettingsFlow.OpenLink(ClientSettings.Current.PrivacyPolicyUrl);

    public void OnDeleteAccountClick() => SettingsFlow.Replace(this, UIManager.InstanceExists ? UIManager.Instance!.DeleteAccountPopup : null);

    public void OnCloseButtonClick() => SettingsFlow.Replace(this, UIManager.InstanceExists ? UIManager.Instance!.SettingPopup : null);

    public override void OnSystemBackButton() => OnCloseButtonClick();
}

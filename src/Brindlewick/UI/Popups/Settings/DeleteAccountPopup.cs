/*
 * Shows one of two views, ask for deletion or cancel it, depending on whether the account's
 * deleteIn is above zero. Each view's button switches input off, sends its request and switches
 * input on again in whichever callback arrives. A success stores the new deleteIn, refreshes this
 * popup and the legal one, and returns to the legal popup; a failure is logged and leaves this
 * popup open.
 */
using Brindlewick.Data;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Logging;
using Brindlewick.Localization;
using Brindlewick.Localization.Generated;
using Brindlewick.Server;
using Brindlewick.UI;
using Brindlewick.UI.Popups;

/// <summary>Schedules the account's deletion, or cancels a scheduled one. The back key does nothing here.</summary>
public class DeleteAccountPopup : BasePopup
{
    public GameObject? deleteAccountView;
    public GameObject? cancelDeleteAccountView;
    public Localizer? headerText;

    /// <summary>How many times the popup was filled.</summary>
    public int InitCount { get; private set; }

    /// <summary>
    /// Looked up anew at each use, so a callback writes to the account that is current when the
    /// answer arrives.
    /// </summary>
    private static UserAccountServerData? Account => UserDataManager.InstanceExists ? UserDataManager.Instance!.CurrentUserAccountData : null;

    public void Init()
    {
        InitCount++;
        // A missing manager, account or value counts as zero, which shows the view that asks for
        // deletion.
        var scheduled = (Account?.deleteIn ?? 0) > 0;
        deleteAccountView?.SetActive(!scheduled);
        cancelDeleteAccountView?.SetActive(scheduled);
        headerText?.Localize(scheduled ? LocaleIds.TEXT_CANCEL_DELETION_PROCESS_CAPS : LocaleIds.TEXT_DELETE_ACCOUNT_CAPS);
    }

    public void OnConfirmClick()
    {
        if (!ServerRequestsManager.InstanceExists) return;
        // Comes after the manager check, because only the request's callbacks switch input back
        // on.
        SetInput(false);
        ServerRequestsManager.Instance!.ScheduleDeleteAccount(answer =>
        {
            SetInput(true);
            // Stored before BackToLegal, whose two Init calls read it. An answer without a value
            // becomes 0, meaning nothing is scheduled.
            if (Account is { } account) account.deleteIn = answer?.deleteIn ?? 0;
            BackToLegal();
        }, status =>
        {
            SetInput(true);
            Log.Error($"<{Name}> Error: failed account deletion {status.errorCode} {status.success}");
        });
    }

    public void OnYesClick()
    {
        if (!ServerRequestsManager.InstanceExists) return;
        SetInput(false);
        ServerRequestsManager.Instance!.CancelDeleteAccount(_ =>
        {
            SetInput(true);
            // The answer's content is not used: success alone clears the countdown.
            if (Account is { } account) account.deleteIn = 0;
            BackToLegal();
        }, status =>
        {
            SetInput(true);
            Log.Error($"<{Name}> Error: failed cancel account deletion {status.errorCode} {status.success}");
        });
    }

    public void OnCloseClick()
    {
        if (!UIManager.InstanceExists) return;
        var ui = UIManager.Instance!;
        ui.LegalPopup?.Init();
        SettingsFlow.CloseThenOpen(this, ui.LegalPopup);
    }

    private void BackToLegal()
    {
        if (!UIManager.InstanceExists) return;
        var ui = UIManager.Instance!;
        ui.LegalPopup?.Init();
        // Switches this popup to its other view now, because the legal popup opens it again
        // without calling Init.
        Init();
        SettingsFlow.CloseThenOpen(this, ui.LegalPopup);
    }

    private static void SetInput(bool active)
    {
        if (UIManager.InstanceExists) UIManager.Instance!.InputActive = active;
    }
}

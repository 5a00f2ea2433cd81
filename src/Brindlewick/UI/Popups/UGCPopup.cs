/*
 * Lets the player report offensive content of three kinds, with one Init overload for each. An
 * Init calls Prepare, which sets the kind and locks the report button, then stores the record and
 * fills the picture and text. The type field decides afterwards which record ReportedContent reads
 * and which popup the close button returns to, so an Init must run before the popup is used.
 * Sending turns input off until the server's success or failure callback turns it on again.
 */
using System.Globalization;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Logging;
using Brindlewick.Engine.UI;
using Brindlewick.Engine.UI.Controls;
using Brindlewick.ErrorHandling;
using Brindlewick.Game;
using Brindlewick.Localization;
using Brindlewick.Localization.Generated;
using Brindlewick.Server;
using Brindlewick.UI;
using Brindlewick.UI.Popups;

/// <summary>
/// Reports a player's name, a team's name or a chat message. Two consents unlock the report; the server's answer
/// shows in a system popup; closing returns to the popup the report came from.
/// </summary>
public class UGCPopup : BasePopup
{
    public Toggle? acceptConditions1;
    public Toggle? acceptConditions2;
    public Button? reportButton;
    public GreyscaleEffect? reportButtonEffect;
    public Image? profileAvatar;
    public AllianceLogo? allianceLogo;
    public GameObject? profileHolder;
    public Localizer? infoText;

    /// <summary>
    /// Selects which of the three records below counts. An Init sets only its own record and leaves
    /// the others, so a non-null record does not by itself tell the current kind.
    /// </summary>
    public UGCType type;
    public UserServerData? userData;
    public TeamServerData? teamData;
    public WebSocketChatMessageEvent? messageData;

    /// <summary>The chat message of the last chat report.</summary>
    public WebSocketChatMessageEvent? Message => messageData;

    public void Init(UserServerData? userServerData)
    {
        Prepare(UGCType.offensive_name);
        userData = userServerData;
        ShowAvatar(userServerData?.avatar?.uri);
        infoText?.Localize(LocaleIds.TEXT_REPORT_PLAYER_USERNAME, [Plain(userServerData?.username)]);
    }

    public void Init(TeamServerData? teamServerData)
    {
        Prepare(UGCType.offensive_team);
        teamData = teamServerData;
        // A team shows its logo in place of an avatar. The same popup serves all kinds, so
        // ShowAvatar has to reverse this swap for the next player or chat report.
        profileHolder?.SetActive(false);
        if (allianceLogo != null)
        {
            allianceLogo.GameObject.SetActive(true);
            allianceLogo.Init(teamServerData?.logo, -1);
        }
        infoText?.Localize(LocaleIds.TEXT_REPORT_ALLIANCE_NAME, [Plain(teamServerData?.name)]);
    }

    public void Init(WebSocketChatMessageEvent? messageEvent)
    {
        Prepare(UGCType.offensive_language);
        messageData = messageEvent;
        ShowAvatar(messageEvent?.user?.avatar?.uri);
        infoText?.Localize(LocaleIds.TEXT_REPORT_CHAT_MESSAGE, [Plain(messageEvent?.user?.username)]);
    }

    /// <summary>Both consents unlock the report button.</summary>
    public void CheckConditionsAcceptance() =>
        SetReportEnabled(acceptConditions1?.IsOn == true && acceptConditions2?.IsOn == true);

    /// <summary>The reported id and the content text of the prepared kind; null when its record is absent.</summary>
    public (ulong Id, string Content)? ReportedContent() => type switch
    {
        UGCType.offensive_name when userData != null =>
            (userData.id, $"/ {userData.username} / With id: {Decimal(userData.id)}"),
        UGCType.offensive_team when teamData != null =>
            (teamData.id, $"/ {teamData.name} / With id: {Decimal(teamData.id)}"),
        UGCType.offensive_language when messageData != null =>
            (messageData.user?.id ?? 0, $"/ {messageData.content} / From user: {messageData.user?.username} / With message id: {Decimal(messageData.id)}"),
        _ => null,
    };

    public void OnReportButtonClick()
    {
        // Nothing is reported without its record: an id of 0 would name nobody.
        if (ReportedContent() is not { } report || !ServerRequestsManager.InstanceExists || !UIManager.InstanceExists) return;
        var ui = UIManager.Instance!;
        // Input stays off while the request is pending, which keeps a second tap from sending the
        // report again. Both callbacks must restore it, or the interface stays blocked.
        ui.InputActive = false;
        ServerRequestsManager.Instance!.Report(type, report.Id, report.Content, answer =>
        {
            // Reaching this callback is not yet success: a null answer or a false reportSent leads
            // to the limit message.
            var sent = answer?.reportSent == true;
            var data = new SystemPopupData
            {
                TitleId = LocaleIds.TEXT_SYSTEM_CAPS,
                IconId = sent ? SystemPopupSpriteId.ThumbsUp : SystemPopupSpriteId.Failed,
                MessageId = sent ? LocaleIds.TEXT_SUCCES_REPORT : LocaleIds.TEXT_REPORT_LIMIT_REACHED,
                UseSecondaryButton = false,
                MainButtonTextId = LocaleIds.TEXT_OK_CAPS,
            };
            if (ui.SystemPopup != null)
            {
                ui.SystemPopup.Init(data);
                ui.OpenPopup(ui.SystemPopup, false);
            }
            // The popup closes after either answer, and unlike OnCloseButtonClick it does not
            // reopen the origin.
            ui.ClosePopup(this, false);
            ui.InputActive = true;
        }, status =>
        {
            // A failed request leaves the popup open with the consents as they were, so the player
            // can try again.
            Log.Error($"<alliancePopup> Failed to report  Error : {status.errorCode}, {status.errorMessage}");
            ui.InputActive = true;
        });
    }

    /// <summary>Closes the report and reopens the popup it came from.</summary>
    public void OnCloseButtonClick()
    {
        if (!UIManager.InstanceExists) return;
        var ui = UIManager.Instance!;
        BasePopup? origin = type switch
        {
            UGCType.offensive_name => ui.ProfilePopup,
            UGCType.offensive_team => ui.AlliancePopup,
            _ => ui.ChatPopup,
        };
        // The origin opens from the callback given to ClosePopup, so the two popups change over in
        // order.
        ui.ClosePopup(this, false, () => ui.OpenPopup(origin, false));
    }

    public override void OnSystemBackButton() => OnCloseButtonClick();

    public bool ReportEnabled => reportButton?.Interactable == true;

    private void Prepare(UGCType kind)
    {
        type = kind;
        // The toggles below are reset without notifying anyone, so the button has to be locked
        // here explicitly.
        SetReportEnabled(false);
        acceptConditions1?.SetIsOnWithoutNotify(false);
        acceptConditions2?.SetIsOnWithoutNotify(false);
    }

    private void ShowAvatar(string? uri)
    {
        profileHolder?.SetActive(true);
        allianceLogo?.GameObject.SetActive(false);
        // The sprite arrives through a callback, so the image is checked when that runs, not when
        // the request is made.
        if (UIManager.InstanceExists)
            UIManager.Instance!.GetUserAvatarCircle(uri, sprite => { if (profileAvatar != null) profileAvatar.OverrideSprite = sprite; });
    }

    /// <summary>
    /// Keeps the button's clickable state and its grey look in step; either part may be absent.
    /// </summary>
    private void SetReportEnabled(bool enabled)
    {
        if (reportButton != null) reportButton.Interactable = enabled;
        if (reportButtonEffect != null) reportButtonEffect.Greyscale = !enabled;
    }

    /// <summary>
    /// Names are written by players, so markup in them is escaped before they enter the localised
    /// text; null becomes empty text.
    /// </summary>
    private static string Plain(string? text) => Brindlewick.Engine.UI.Text.RichText.Escape(text ?? "");

    /// <summary>
    /// The invariant culture keeps the id in the report text the same whatever the player's
    /// language settings.
    /// </summary>
    private static string Decimal(ulong id) => id.ToString(CultureInfo.InvariantCulture);
}

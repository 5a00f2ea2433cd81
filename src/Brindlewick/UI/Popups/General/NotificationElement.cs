/*
 * Fills a notification banner from one data record and reacts to its tap. Init comes first: it
 * stores the kind, shows that kind's layout and hands the record to the prepare method for its
 * class. The prepare methods set the text and, for news and chat, request an avatar that may
 * arrive later. The tap uses the stored kind to choose the screen, so it depends on the latest
 * Init.
 */
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Logging;
using Brindlewick.Engine.UI;
using Brindlewick.Game;
using Brindlewick.Localization;
using Brindlewick.Notification;

namespace Brindlewick.UI.Popups;

/// <summary>One banner: a layout per kind, the message, the reward line of news and the sender's avatar.</summary>
public class NotificationElement : FloatingElement
{
    public const string FormattedString = "<b>{0}</b> {1}";

    public Image? avatarNews;
    public Image? avatarChat;
    public Localizer? message;
    public Label? reward;
    public Dictionary<NotificationType, GameObject> notificationLayouts = new();
    public NotificationType notificationType;

    /// <summary>The avatar address the banner asked for last; the picture arrives with the avatar cache.</summary>
    public string? RequestedAvatarUri { get; private set; }

    public void Init(INotificationData data)
    {
        notificationType = data.Type;
        // Every layout is hidden first so that a reused banner cannot show two; a kind without an
        // entry leaves them all hidden.
        foreach (var layout in notificationLayouts.Values) layout?.SetActive(false);
        if (notificationLayouts.TryGetValue(data.Type, out var shown)) shown?.SetActive(true);
        // The layout follows data.Type, but the filling follows the record's class. A class
        // without a case is logged and the banner closes.
        switch (data)
        {
            case NewsNotificationData news: PrepareNewsNotification(news); break;
            case ChatNotificationData chat: PrepareChatNotification(chat); break;
            case NewDecisionNotificationData decision: PrepareNewDecisionNotification(decision); break;
            default:
                Log.Error("Notification of type <b>\"" + data.Type + "\"</b> is not handled");
                Close(null);
                break;
        }
    }

    public void PrepareNewsNotification(NewsNotificationData data)
    {
        if (reward != null)
        {
            reward.GameObject.SetActive(!string.IsNullOrEmpty(data.Reward));
            reward.Text = data.Reward;
        }
        message?.SetText(data.Message);
        RequestAvatar(data.AvatarUri, avatarNews);
    }

    public void PrepareChatNotification(ChatNotificationData data)
    {
        RequestAvatar(data.AvatarUri, avatarChat);
        message?.SetText(string.Format(FormattedString, data.UserName, data.Message));
        reward?.GameObject.SetActive(false);
    }

    public void PrepareNewDecisionNotification(NewDecisionNotificationData data)
    {
        message?.SetText(data.Message);
        reward?.GameObject.SetActive(false);
    }

    // Without an answer the image keeps the picture it had.
    private void RequestAvatar(string uri, Image? target)
    {
        RequestedAvatarUri = uri;
        if (!UIManager.InstanceExists || target == null) return;
        UIManager.Instance!.GetUserAvatarCircle(uri, sprite =>
        {
            // The answer can come after the image was destroyed or after a newer request. If A and
            // then B were asked for, a late A no longer equals RequestedAvatarUri and is dropped.
            if (EngineObject.IsAlive(target) && RequestedAvatarUri == uri) target.OverrideSprite = sprite;
        });
    }

    /// <summary>The banner's tap: closes the other screens and opens this banner's one; ignored during a spin.</summary>
    public void OnNotificationPressed()
    {
        if (!UIManager.InstanceExists) return;
        var ui = UIManager.Instance!;
        var spin = ui.SpinPopup?.SpinController;
        // Besides a running request, a 3x raid or aid outcome also blocks the tap, so the popups
        // are not closed in the middle of it.
        if (spin != null && (spin.SpinRequestInProgress || spin.SpinOutcome is SpinOutcomeType.OUTCOME_3X_RAID or SpinOutcomeType.OUTCOME_3X_AID)) return;
        ui.CloseAllPopups(false, ui.VillagePopup, ui.LastMainPopupOpened);
        var bar = ui.BottomBar;
        switch (notificationType)
        {
            case NotificationType.NewDecision: bar?.GoToVillage(); break;
            case NotificationType.Chat: bar?.OnChatButtonClick(); break;
            case NotificationType.News: bar?.OnNewsButtonClick(); break;
        }
        GameObject.SetActive(false);
    }
}

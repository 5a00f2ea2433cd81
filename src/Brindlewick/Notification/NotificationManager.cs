/*
 * Turns news, chat and decision events into banner data and plays the banners through a tween
 * sequence. Init hooks the event sources; each handler builds its data and passes it to
 * ShowNotification, which queues it and starts a cycle if nothing is on screen and no hold is set.
 * A cycle is ShowStep, a wait, then NotificationDone, which starts the next cycle while banners
 * remain. Popup events set and clear the hold flags. A hold stops the next cycle but leaves the
 * current banner to finish, and OnPopupClosed resumes the queue.
 */
using System.Globalization;
using Brindlewick.Data;
using Brindlewick.Engine.Animation;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.UI.Text;
using Brindlewick.FTUE;
using Brindlewick.Game;
using Brindlewick.Localization;
using Brindlewick.Server;
using Brindlewick.UI;
using Brindlewick.UI.FTUE;
using Brindlewick.UI.Hud;
using Brindlewick.UI.Popups;
using Brindlewick.Utils;

namespace Brindlewick.Notification;

/// <summary>
/// The in-game banners: live news, chat messages and new decisions become banner data, wait in a queue and show
/// one at a time on two alternating elements. A kind is not made while its screen is open, and every banner
/// waits while such a screen, a cinematic or the village is in front.
/// </summary>
public sealed class NotificationManager : SingletonBehaviour<NotificationManager>, IManager
{
    public const string RaidSuccessRewardFormat = "<b><color=#D02926>-{0:N0}</color></b> <size=130%>{1}</size>";
    public const string RaidFailedRewardFormat = "<b><color=#FFFFFF>-{0:N0}</color></b> <size=130%>{1}</size>";
    public const string GiftRewardFormat = "<b><color=#39A452>+{0:N0}</color></b> <size=130%>{1}</size>";

    public bool IsInitialized { get; private set; }
    public event Action? Initialized;

    public List<NotificationElement> notificationElements = new();
    /// <summary>
    /// Seconds a banner stays up, read when its steps are queued, so a change affects only later
    /// banners. At 3, three waiting banners start at roughly 0, 3 and 6 seconds.
    /// </summary>
    public float notificationTimeOnScreen = 3f;

    private NotificationElement? activeElement;
    /// <summary>
    /// The element the next banner goes on; ShowStep swaps it with activeElement each time.
    /// </summary>
    private NotificationElement? pendingElement;
    /// <summary>
    /// Stays true across back-to-back cycles and drops only in NotificationDone when no further
    /// banner may start.
    /// </summary>
    private bool isNotificationVisible;
    private readonly List<INotificationData> notifications = new();
    private TweenSequence? animationSequence;
    private bool isChatPopupOpened;
    private bool isNewsPopupOpened;
    private bool isDecisionPopupOpened;
    private bool isVillagePopupOpened;
    private bool isCinematicPopupOpened;

    /// <summary>
    /// The exact objects Init subscribed to are kept, so Unsubscribe removes the handlers from
    /// those even if a singleton's instance has changed since.
    /// </summary>
    private WebSocketsManager? subscribedSocket;
    private UserDataManager? subscribedUsers;
    private UIManager? subscribedUi;
    private BottomBar? subscribedBar;

    /// <summary>The waiting banners, oldest first.</summary>
    public IReadOnlyList<INotificationData> Queue => notifications;

    public bool IsNotificationVisible => isNotificationVisible;

    public NotificationElement? ActiveElement => activeElement;

    public void Init(Action? onSuccess, Action? onFailure)
    {
        // Makes a repeated Init harmless to the event wiring: without it each handler would be
        // attached twice and every event would queue two banners.
        Unsubscribe();
        // The elements are built with the interface canvas; take them from there when none were given.
        if (notificationElements.Count < 2 && UIManager.InstanceExists && UIManager.Instance!.MainCanvas is { } canvas)
            notificationElements = canvas.GameObject.GetComponentsInChildren<NotificationElement>(true);
        // The first banner appears on element 0, because ShowStep takes the pending one. With
        // fewer than two elements these assignments are skipped.
        if (notificationElements.Count >= 2)
        {
            pendingElement = notificationElements[0];
            activeElement = notificationElements[1];
        }
        // A manager that does not exist yet is passed over, and its events stay unheard until Init
        // runs again.
        if (WebSocketsManager.InstanceExists)
        {
            var socket = subscribedSocket = WebSocketsManager.Instance!;
            socket.NewsRaidSuccessReceived += OnNewsReceived;
            socket.NewsRaidFailedReceived += OnNewsReceived;
            socket.NewsGiftReceived += OnNewsReceived;
            socket.ChatMessageReceived += OnChatReceived;
        }
        if (UserDataManager.InstanceExists)
        {
            subscribedUsers = UserDataManager.Instance!;
            subscribedUsers.DecisionsDataUpdated += OnDecisionsDataUpdated;
        }
        if (UIManager.InstanceExists)
        {
            var ui = subscribedUi = UIManager.Instance!;
            ui.PopupOpened += OnPopupOpened;
            ui.PopupClosed += OnPopupClosed;
            if (ui.BottomBar != null)
            {
                subscribedBar = ui.BottomBar;
                subscribedBar.VillagePopupOpened += VillagePopupOpened;
            }
        }
        // Set before the callbacks, so code they run already sees the manager as initialized.
        IsInitialized = true;
        onSuccess?.Invoke();
        Initialized?.Invoke();
    }

    public bool CanShowNotification()
    {
        // Refreshes the popup flags first, so this query can change state as well as read it.
        ClearStaleHolds();
        return !AnyHold;
    }

    private bool AnyHold => isChatPopupOpened || isNewsPopupOpened || isDecisionPopupOpened || isVillagePopupOpened || isCinematicPopupOpened;

    public void OnNewsReceived(WebSocketNewsEventBase news)
    {
        ClearStaleHolds();
        // News arriving while the news or cinematic popup is open is dropped for good. With only
        // the chat popup open it is still queued and waits.
        if (isNewsPopupOpened || isCinematicPopupOpened || news == null) return;
        string textId, format;
        RewardServerData? amount;
        RewardType icon;
        // Both the type value and the event's class must match; a known type on another class
        // falls to the default and shows nothing.
        switch (news.type)
        {
            case NewsEventType.NEWS_EVENT_RAID_SUCCESS when news is WebSocketNewsRaidEvent raid:
                (textId, format, amount) = ("TEXT_USER_RAIDED", RaidSuccessRewardFormat, raid.damage);
                icon = raid.damage?.type ?? RewardType.defence;
                break;
            case NewsEventType.NEWS_EVENT_RAID_FAILED when news is WebSocketNewsRaidEvent failed:
                (textId, format, amount) = ("TEXT_USER_TRIED_TO_RAID", RaidFailedRewardFormat, failed.damage);
                // A failed raid has a fixed icon, whereas the other two kinds take theirs from the
                // reward and use a fallback when it is null.
                icon = RewardType.brokenDefence;
                break;
            case NewsEventType.NEWS_EVENT_GIFT when news is WebSocketNewsGiftEvent gift:
                (textId, format, amount) = ("TEXT_USER_SEND_AID", GiftRewardFormat, gift.gift);
                icon = gift.gift?.type ?? RewardType.energy;
                break;
            default:
                return;
        }
        var sender = news.sender;
        var message = Localize(textId, RichText.Escape(sender?.username));
        // The invariant culture keeps the digit grouping the same on every device: a gift of 1500
        // reads +1,500. A null reward shows as 0.
        var reward = string.Format(CultureInfo.InvariantCulture, format, amount?.amount ?? 0, GenericUtils.ToTextIcon(icon));
        ShowNotification(new NewsNotificationData(sender?.avatar?.uri ?? "", message, reward));
    }

    public void OnChatReceived(WebSocketChatMessageEvent chat)
    {
        ClearStaleHolds();
        if (isChatPopupOpened || isCinematicPopupOpened || chat == null) return;
        // Escaped because the banner text carries rich-text tags of its own, which player text
        // must not add to.
        var content = RichText.Escape(chat.content);
        var type = (ChatMessageType)chat.type;
        // The cast accepts any number, so an undefined type lands in the last arm and shows its
        // content, with avatar and name left empty below.
        var message = type switch
        {
            ChatMessageType.Left => "<color=#CF2824>" + Localize("TEXT_LEAVE_TEAM") + "</color>",
            ChatMessageType.Joined => "<color=#39A452>" + Localize("TEXT_JOIN_TEAM") + "</color>",
            ChatMessageType.Kicked => "<color=#CF2824>" + Localize("TEXT_KICKED_FROM_TEAM") + "</color>",
            _ => content,
        };
        var known = type is ChatMessageType.Standard or ChatMessageType.Left or ChatMessageType.Joined or ChatMessageType.Kicked;
        var avatar = known ? chat.user?.avatar?.uri ?? "" : "";
        var name = known ? RichText.Escape(chat.user?.username) : "";
        ShowNotification(new ChatNotificationData(avatar, message, name));
    }

    public void OnDecisionsDataUpdated(int oldDecisionPoints, int newDecisionPoints, int oldDecisionThreshold, int newDecisionThreshold, int oldDecisions, int newDecision)
    {
        ClearStaleHolds();
        // Only a rise in the decision count makes a banner: 2 to 3 does, 3 to 3 or 3 to 2 does
        // not. A cinematic is not tested here, so the banner then waits in the queue.
        if (isDecisionPopupOpened || isVillagePopupOpened || newDecision <= oldDecisions) return;
        var data = new NewDecisionNotificationData(Localize("TEXT_USER_DECISION_EVENT"));
        // Until the FTUE is complete the banner is discarded, not kept for later.
        if (FTUEManager.InstanceExists && FTUEManager.Instance!.FTUEComplete) ShowNotification(data);
    }

    public void ShowNotification(INotificationData data)
    {
        if (data == null) return;
        // Queued before the checks, so a banner that cannot start now is picked up by
        // NotificationDone or OnPopupClosed.
        notifications.Add(data);
        ClearStaleHolds();
        if (isNotificationVisible || AnyHold) return;
        AppendNewNotification();
    }

    public void AppendNewNotification()
    {
        ClearStaleHolds();
        if (AnyHold || notifications.Count == 0) return;
        // NotificationDone calls this from inside the sequence's own last step, when the sequence
        // may still report itself active. The cycleEnded flag forces a new sequence there, so
        // steps are not added to one that is finishing.
        if (animationSequence is not { IsActive: true } || cycleEnded)
        {
            animationSequence = Tweens.NewSequence().WithTarget(this);
            cycleEnded = false;
        }
        // Held in a local because the item leaves the list below, before the delayed step reads
        // it.
        var entry = notifications[0];
        isNotificationVisible = true;
        animationSequence.ThenCall(() => ShowStep(entry));
        animationSequence.ThenWait(notificationTimeOnScreen);
        animationSequence.ThenCall(NotificationDone);
        notifications.RemoveAt(0);
    }

    // Set by the last step of a cycle: a cycle that reached its end counts as no longer running.
    private bool cycleEnded;

    private void ShowStep(INotificationData entry)
    {
        var incoming = pendingElement;
        // Without elements nothing is drawn, yet the wait and NotificationDone still run, so the
        // queue drains.
        if (incoming == null) return;
        var parent = incoming.Transform.Parent;
        // Index 1 exists only when the parent has at least two children.
        if (parent != null && parent.ChildCount > 1) incoming.Transform.SetSiblingIndex(1);
        incoming.Init(entry);
        incoming.Open(null);
        activeElement?.Close(null);
        // The roles swap here: after the first banner element 0 is active and element 1 pending,
        // so the second banner uses element 1.
        pendingElement = activeElement;
        activeElement = incoming;
    }

    public void NotificationDone()
    {
        // Must precede AppendNewNotification, which reads it to decide whether to build a new
        // sequence.
        cycleEnded = true;
        activeElement?.Close(null);
        ClearStaleHolds();
        // Under a hold the remaining banners stay queued, and clearing the visible flag lets a
        // later call start them.
        if (notifications.Count == 0 || AnyHold)
        {
            animationSequence = null;
            isNotificationVisible = false;
            return;
        }
        AppendNewNotification();
    }

    public void VillagePopupOpened()
    {
        isVillagePopupOpened = true;
        // Waiting decision banners are dropped, since the village being open makes them redundant;
        // other kinds stay queued.
        notifications.RemoveAll(n => n.Type == NotificationType.NewDecision);
    }

    public void OnPopupOpened(BasePopup? popup)
    {
        switch (popup)
        {
            case ChatPopup:
                isChatPopupOpened = true;
                notifications.RemoveAll(n => n.Type == NotificationType.Chat);
                break;
            case NewsPopup:
                isNewsPopupOpened = true;
                notifications.RemoveAll(n => n.Type == NotificationType.News);
                break;
            case DecisionsPopup:
                isDecisionPopupOpened = true;
                break;
            case CinematicPopup:
                isCinematicPopupOpened = true;
                break;
        }
        // Runs for any opened popup, so the village hold lasts until the next popup opens or the
        // VillagePopup closes.
        isVillagePopupOpened = false;
    }

    public void OnPopupClosed(BasePopup? popup)
    {
        switch (popup)
        {
            case ChatPopup: isChatPopupOpened = false; break;
            case NewsPopup: isNewsPopupOpened = false; break;
            case VillagePopup: isVillagePopupOpened = false; break;
            case DecisionsPopup: isDecisionPopupOpened = false; break;
            case CinematicPopup: isCinematicPopupOpened = false; break;
        }
        ClearStaleHolds();
        // A banner still on screen will continue the queue itself through NotificationDone;
        // starting here too would append a second run to its sequence.
        var running = animationSequence is { IsActive: true } && !cycleEnded;
        if (notifications.Count > 0 && !running) AppendNewNotification();
    }

    // Closing all popups raises no closed event, so a popup hold whose popup is no longer open is cleared here.
    private void ClearStaleHolds()
    {
        // With no interface or no popup list there is nothing to compare against, so the flags
        // keep their values. The village flag is not checked here and depends on its events alone.
        if (!UIManager.InstanceExists || UIManager.Instance!.PopupsOpened is not { } open) return;
        if (isChatPopupOpened && !open.Exists(p => p is ChatPopup)) isChatPopupOpened = false;
        if (isNewsPopupOpened && !open.Exists(p => p is NewsPopup)) isNewsPopupOpened = false;
        if (isDecisionPopupOpened && !open.Exists(p => p is DecisionsPopup)) isDecisionPopupOpened = false;
        if (isCinematicPopupOpened && !open.Exists(p => p is CinematicPopup)) isCinematicPopupOpened = false;
    }

    /// <summary>
    /// Without a LocalizationManager the bare text id is returned and the arguments are ignored.
    /// </summary>
    private static string Localize(string textId, params string[] args) =>
        LocalizationManager.InstanceExists ? LocalizationManager.Instance!.GetLocalizedText(textId, args) : textId;

    private void Unsubscribe()
    {
        // Destroyed objects are skipped, but the references are cleared below in either case.
        if (subscribedSocket != null && EngineObject.IsAlive(subscribedSocket))
        {
            subscribedSocket.NewsRaidSuccessReceived -= OnNewsReceived;
            subscribedSocket.NewsRaidFailedReceived -= OnNewsReceived;
            subscribedSocket.NewsGiftReceived -= OnNewsReceived;
            subscribedSocket.ChatMessageReceived -= OnChatReceived;
        }
        if (subscribedUsers != null && EngineObject.IsAlive(subscribedUsers)) subscribedUsers.DecisionsDataUpdated -= OnDecisionsDataUpdated;
        if (subscribedUi != null && EngineObject.IsAlive(subscribedUi))
        {
            subscribedUi.PopupOpened -= OnPopupOpened;
            subscribedUi.PopupClosed -= OnPopupClosed;
        }
        if (subscribedBar != null && EngineObject.IsAlive(subscribedBar)) subscribedBar.VillagePopupOpened -= VillagePopupOpened;
        subscribedSocket = null;
        subscribedUsers = null;
        subscribedUi = null;
        subscribedBar = null;
    }

    protected override void OnDestroy()
    {
        Unsubscribe();
        base.OnDestroy();
    }
}

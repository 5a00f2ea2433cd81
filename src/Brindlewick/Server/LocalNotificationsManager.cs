using System.Collections;
using Brindlewick.Data;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Logging;
using Brindlewick.Game;
using Brindlewick.Localization;
using Brindlewick.Platform;
using Brindlewick.Utils;

namespace Brindlewick.Server;

/// <summary>
/// Schedules up to four reminders when the player leaves the game (morning, inactivity, energy half and full)
/// and cancels them all when the player comes back. Every reminder falls inside the daily send window.
/// </summary>
public sealed class LocalNotificationsManager : SingletonBehaviour<LocalNotificationsManager>, IManager
{
    public const string LogPrefix = "<color=#94FFC7>[Notification]</color> Send at : ";

    private bool isInitialized;
    private int minHourToSend = 9;
    private int minMinutesToSend = 30;
    private int maxHourToSend = 23;
    private int maxMinutesToSend;
    private DateTime dayStart;
    private DateTime dayEnd;
    private IReminderPlatform? platform;
    private double lastDueCheck = double.NegativeInfinity;

    public bool IsInitialized => isInitialized;

    public event Action? Initialized;

    /// <summary>The device's notifications: one the runtime offers, else the desktop scheduler.</summary>
    public IReminderPlatform Platform
    {
        get => platform ??= EngineRuntime.Current.Services.Get<IReminderPlatform>() ?? new DesktopReminderScheduler(EngineRuntime.Current.DataFolder);
        set => platform = value;
    }

    /// <summary>The player's account from the player store, none until it is loaded.</summary>
    public Func<UserAccountServerData?> AccountSource { get; set; } =
        () => UserDataManager.InstanceExists ? UserDataManager.Instance!.CurrentUserAccountData : null;

    /// <summary>Sets the daily send window (local time); the start must come before the end.</summary>
    public void SetSendWindow(int startHour, int startMinutes, int endHour, int endMinutes)
    {
        if (startHour is < 0 or > 23 || endHour is < 0 or > 23 || startMinutes is < 0 or > 59 || endMinutes is < 0 or > 59 ||
            startHour * 60 + startMinutes >= endHour * 60 + endMinutes)
        {
            Log.Error($"[LocalNotificationsManager] Refused send window {startHour}:{startMinutes:00}-{endHour}:{endMinutes:00}");
            return;
        }
        (minHourToSend, minMinutesToSend, maxHourToSend, maxMinutesToSend) = (startHour, startMinutes, endHour, endMinutes);
    }

    private static DateTime LocalNow => EngineRuntime.Current.Time.LocalNow;

    public void Init(Action? onSuccess, Action? onFailure)
    {
        Platform.CancelAll();
        Platform.RegisterChannelGroup(new ReminderChannelGroup(Constants.DEFAULT_NOTIFICATIONS_CHANNEL_ID,
            Constants.DEFAULT_NOTIFICATIONS_CHANNEL_NAME, Constants.DEFAULT_NOTIFICATIONS_CHANNEL_DESCRIPTION));
        Platform.RegisterChannel(new ReminderChannel(Constants.DEFAULT_NOTIFICATIONS_CHANNEL_ID, Constants.DEFAULT_NOTIFICATIONS_CHANNEL_NAME,
            Constants.DEFAULT_NOTIFICATIONS_CHANNEL_DESCRIPTION, Constants.DEFAULT_NOTIFICATIONS_CHANNEL_ID));
        var routine = RequestPermission(true);
        if (DelayedCallHelper.InstanceExists) DelayedCallHelper.Instance!.StartRoutine(routine);
        else StartRoutine(routine);
    }

    private IEnumerator RequestPermission(bool retryAllowed)
    {
        var request = Platform.RequestPermission();
        while (request.Status == NotificationPermissionStatus.RequestInProgress) yield return null;
        if (request.Status == NotificationPermissionStatus.Allowed)
        {
            Log.Info("[LocalNotificationsManager] Notification permission status: " + request.Status);
            isInitialized = true;
            Initialized?.Invoke();
        }
        else if (retryAllowed)
        {
            var again = RequestPermission(false);
            while (again.MoveNext()) yield return again.Current;
        }
    }

    protected override void Update()
    {
        if (Platform is not IShowsDueReminders shows) return;
        var now = EngineRuntime.Current.Time.RealtimeSinceStartup;
        if (now - lastDueCheck < 1) return;
        lastDueCheck = now;
        shows.ShowDue(LocalNow);
    }

    protected override void OnApplicationPause(bool paused)
    {
        Platform.CancelAll();
        if (paused && AccountSource() != null) RegisterLocalNotifications();
    }

    protected override void OnApplicationQuit()
    {
        if (AccountSource() == null) return;
        Platform.CancelAll();
        RegisterLocalNotifications();
    }

    public void RegisterLocalNotifications()
    {
        var today = LocalNow.Date;
        dayStart = today.AddHours(minHourToSend).AddMinutes(minMinutesToSend);
        dayEnd = today.AddHours(maxHourToSend).AddMinutes(maxMinutesToSend);
        MorningNotification();
        InactiveNotification();
        RefillHalfNotification();
        RefillFullNotification();
    }

    public void MorningNotification()
    {
        var fire = LocalNow < dayStart ? dayStart : dayStart.AddDays(1);
        if (Energy is { } energy && energy.energy < energy.maxEnergy && CalculateEnergyRefillTime(1) is { } full &&
            full >= fire && full < fire.AddSeconds(60))
        {
            return; // the full-refill reminder comes at the same moment
        }
        Schedule("TEXT_MORNING_NOTIFICATION_TITLE", "TEXT_MORNING_NOTIFICATION", fire);
    }

    public void InactiveNotification() =>
        Schedule("TEXT_INACTIVITY_NOTIFICATION_TITLE", "TEXT_INACTIVITY_NOTIFICATION", ClampToRequiredInterval(LocalNow.AddDays(2)));

    public void RefillHalfNotification()
    {
        var user = AccountSource()?.user;
        if (Energy is not { } energy || user == null) return;
        if (energy.energy >= energy.maxEnergy / 2 || user.level >= Constants.MIN_PLAYER_LEVEL_FOR_ENERGY_NOTIFICATION) return;
        if (CalculateEnergyRefillTime(2) is { } fire) Schedule("TEXT_RESTORE_HALF_NOTIFICATION_TITLE", "TEXT_RESTORE_HALF_NOTIFICATION", fire);
    }

    public void RefillFullNotification()
    {
        if (Energy is not { } energy || energy.energy >= energy.maxEnergy) return;
        if (CalculateEnergyRefillTime(1) is { } fire) Schedule("TEXT_RESTORE_FULL_NOTIFICATION_TITLE", "TEXT_RESTORE_FULL_NOTIFICATION", fire);
    }

    private EnergyData? Energy => AccountSource()?.user?.currencies?.energyData;

    /// <summary>Moves a local time into the send window of its day, or to the next morning's start when it is past the end.</summary>
    public DateTime ClampToRequiredInterval(DateTime time)
    {
        var start = time.Date.AddHours(minHourToSend).AddMinutes(minMinutesToSend);
        var end = time.Date.AddHours(maxHourToSend).AddMinutes(maxMinutesToSend);
        if (time > end) return start.AddDays(1);
        return time < start ? start : time;
    }

    /// <summary>
    /// The local time at which energy reaches max energy / divisor, moved into the window; none when the refill
    /// amount or period is 0 or less (energy then never refills) or no energy record is loaded.
    /// </summary>
    public DateTime? CalculateEnergyRefillTime(int divisor)
    {
        if (Energy is not { } energy || divisor <= 0) return null;
        if (energy.refillAmount <= 0 || energy.refillTime <= 0) return null;
        var nextRefill = LocalNow + (TimeUtils.Epoch.AddMilliseconds(energy.nextEnergyAt) - ServerTimeManager.ServerDateTime);
        var missing = energy.maxEnergy / divisor - energy.energy - energy.refillAmount;
        var time = missing <= 0 ? nextRefill : nextRefill.AddMilliseconds((double)energy.refillTime * Math.Ceiling(missing / (double)energy.refillAmount));
        return ClampToRequiredInterval(time);
    }

    /// <summary>For the debug console: a test notification five seconds from now.</summary>
    public void TestNotification()
    {
        var fire = LocalNow.AddSeconds(5);
        Log.Info(LogPrefix + fire);
        RegisterNotification("Test Notification", "Just for test", fire, null, null);
    }

    private void Schedule(string titleId, string messageId, DateTime fire)
    {
        // A reminder for a moment already gone would show at once, which is no reminder.
        if (fire <= LocalNow) return;
        var texts = LocalizationManager.InstanceExists ? LocalizationManager.Instance : null;
        Log.Info(LogPrefix + fire);
        RegisterNotification(texts?.GetLocalizedText(titleId) ?? titleId, texts?.GetLocalizedText(messageId) ?? messageId, fire, null,
            Constants.NOTIFICATION_SMALL_ICON_DEFAULT_ID);
    }

    public void RegisterNotification(string title, string message, DateTime displayTime, TimeSpan? repeatInterval, string? smallIcon) =>
        Platform.Schedule(new ScheduledReminder
        {
            Title = title,
            Text = message,
            FireTime = displayTime,
            RepeatInterval = repeatInterval,
            SmallIcon = string.IsNullOrEmpty(smallIcon) ? null : smallIcon,
            Channel = Constants.DEFAULT_NOTIFICATIONS_CHANNEL_ID,
        });
}

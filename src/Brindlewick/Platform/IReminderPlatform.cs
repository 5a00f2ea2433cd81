namespace Brindlewick.Platform;

/// <summary>The answer to the notification-permission request; the values are the platform's.</summary>
public enum NotificationPermissionStatus
{
    NotRequested = 0,
    Allowed = 1,
    Denied = 2,
    DeniedDontAskAgain = 3,
    RequestInProgress = 4,
    NotificationsBlockedForApp = 5,
}

public interface INotificationPermissionRequest
{
    NotificationPermissionStatus Status { get; }
}

public sealed record ReminderChannelGroup(string Id, string Name, string Description);

public sealed record ReminderChannel(string Id, string Name, string Description, string Group)
{
    public bool HighImportance { get; init; } = true;
    public bool CanBypassDoNotDisturb { get; init; }
    public bool ShowsBadge { get; init; }
    public bool UsesLights { get; init; }
    public bool Vibrates { get; init; }
    public bool PublicOnLockScreen { get; init; } = true;
}

/// <summary>One scheduled reminder; the fire time is device local time.</summary>
public sealed class ScheduledReminder
{
    public string Title { get; set; } = "";
    public string Text { get; set; } = "";
    public DateTime FireTime { get; set; }
    public TimeSpan? RepeatInterval { get; set; }
    public string? SmallIcon { get; set; }
    public string Channel { get; set; } = "";
}

/// <summary>The device's scheduled notifications.</summary>
public interface IReminderPlatform
{
    void CancelAll();

    void RegisterChannelGroup(ReminderChannelGroup group);

    void RegisterChannel(ReminderChannel channel);

    void Schedule(ScheduledReminder reminder);

    INotificationPermissionRequest RequestPermission();
}

/// <summary>A platform whose reminders the running client shows itself when they fall due.</summary>
public interface IShowsDueReminders
{
    void ShowDue(DateTime localNow);
}

/*
 * Holds pending reminders in a list that is loaded once at construction and written back whole
 * after a change, so they outlive the process. Nothing here runs on a timer: a reminder appears
 * only when a caller passes the local time to ShowDue, which shows what is due, then drops it or
 * moves it to its next time.
 */
using System.Text.Json;
using Brindlewick.Engine.Logging;
using Brindlewick.Engine.Platform;

namespace Brindlewick.Platform;

/// <summary>
/// Desktop reminders: the scheduled set is kept in <see cref="FileName"/> of the data folder, and a due reminder
/// is shown through the desktop's notification command (or only logged when there is none).
/// </summary>
public sealed class DesktopReminderScheduler : IReminderPlatform, IShowsDueReminders
{
    public const string FileName = "Reminders/scheduled.json";

    private static readonly JsonSerializerOptions Json = new() { WriteIndented = true };

    private readonly DataFolder folder;
    private readonly INotificationCommand command;
    private readonly List<ScheduledReminder> reminders;

    public DesktopReminderScheduler(DataFolder folder, INotificationCommand? command = null)
    {
        this.folder = folder;
        this.command = command ?? new DesktopNotificationCommand();
        reminders = Load();
    }

    public IReadOnlyList<ScheduledReminder> Scheduled => reminders;

    public void CancelAll()
    {
        // An empty list still gets saved when the file exists, so a file that Load could not read
        // is replaced by an empty set.
        if (reminders.Count == 0 && !folder.FileExists(FileName)) return;
        reminders.Clear();
        Save();
    }

    public void RegisterChannelGroup(ReminderChannelGroup group) { }

    public void RegisterChannel(ReminderChannel channel) { }

    public void Schedule(ScheduledReminder reminder)
    {
        reminders.Add(reminder);
        Save();
    }

    /// <summary>The desktop never asks: reminders are allowed.</summary>
    public INotificationPermissionRequest RequestPermission() => new Granted();

    public void ShowDue(DateTime localNow)
    {
        // ToList takes a copy because the loop removes from and adds to the list being filtered.
        var due = reminders.Where(r => r.FireTime <= localNow).ToList();
        if (due.Count == 0) return;
        foreach (var reminder in due)
        {
            if (!command.Show(reminder.Title, reminder.Text)) Log.Info($"[DesktopReminderScheduler] Reminder: {reminder.Title} — {reminder.Text}");
            reminders.Remove(reminder);
            if (reminder.RepeatInterval is { } every && every > TimeSpan.Zero)
            {
                // Steps from the planned time, not from now, so the rhythm holds and missed
                // repeats collapse into one notification: planned 08:00, hourly, now 10:00 gives
                // 11:00.
                var next = reminder.FireTime;
                while (next <= localNow) next += every;
                reminders.Add(new ScheduledReminder
                {
                    Title = reminder.Title, Text = reminder.Text, FireTime = next, RepeatInterval = every,
                    SmallIcon = reminder.SmallIcon, Channel = reminder.Channel,
                });
            }
        }
        Save();
    }

    private List<ScheduledReminder> Load()
    {
        var text = folder.ReadAllText(FileName);
        if (text == null) return new();
        try
        {
            // A file holding just "null" gives an empty list, and null entries are dropped because
            // ShowDue reads FireTime on each one.
            return JsonSerializer.Deserialize<List<ScheduledReminder>>(text, Json)?.Where(r => r != null).ToList() ?? new();
        }
        catch (JsonException ex)
        {
            Log.Warning($"[DesktopReminderScheduler] The reminders file is not readable ({ex.Message}); starting empty");
            return new();
        }
    }

    private void Save() => folder.WriteAllText(FileName, JsonSerializer.Serialize(reminders, Json));

    private sealed class Granted : INotificationPermissionRequest
    {
        public NotificationPermissionStatus Status => NotificationPermissionStatus.Allowed;
    }
}

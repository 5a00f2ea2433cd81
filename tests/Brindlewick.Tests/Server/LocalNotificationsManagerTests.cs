/*
 * Tests which local reminders are scheduled when the game pauses, and when they fire, using a
 * headless host with a manual clock fixed to UTC. A test sets the time, fills in an account and
 * pauses the host; the manager then reads the account through a delegate and passes its reminders
 * to a recording platform, whose list is checked. The clock has to be set before the account is
 * built, because the next refill time is computed from it. The last test swaps the recorder for
 * the desktop scheduler and reads the reminders back from the data folder.
 */
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Hosting;
using Brindlewick.Engine.Timing;
using Brindlewick.Platform;
using Brindlewick.Server;
using Brindlewick.Utils;

namespace Brindlewick.Tests.Server;

[Collection(GameCollection.Name)]
public sealed class LocalNotificationsManagerTests : IDisposable
{
    private static readonly DateTime Day = new(2026, 3, 10);

    private readonly HeadlessHost host;
    private readonly RecordingReminders platform = new();
    private readonly LocalNotificationsManager manager;
    /// <summary>
    /// Stays null until Player is called. The manager gets a delegate over this field, so it sees
    /// the value current at the time of the pause, not the one at construction.
    /// </summary>
    private UserAccountServerData? account;

    public LocalNotificationsManagerTests()
    {
        host = new HeadlessHost(new HeadlessHostOptions { Clock = new ManualClock(Day.AddHours(12), TimeZoneInfo.Utc) });
        manager = new GameObject("reminders").AddComponent<LocalNotificationsManager>();
        manager.Platform = platform;
        manager.AccountSource = () => account;
    }

    public void Dispose() => host.Dispose();

    private sealed class RecordingReminders : IReminderPlatform
    {
        public readonly List<ScheduledReminder> Scheduled = new();
        public int Cancels;
        public NotificationPermissionStatus Answer = NotificationPermissionStatus.Allowed;
        public int Requests;

        /// <summary>
        /// Empties the list as a real cancel would, while the counter keeps growing, so tests can
        /// check both what is left and how often a cancel happened.
        /// </summary>
        public void CancelAll()
        {
            Cancels++;
            Scheduled.Clear();
        }

        public void RegisterChannelGroup(ReminderChannelGroup group) { }
        public void RegisterChannel(ReminderChannel channel) { }
        public void Schedule(ScheduledReminder reminder) => Scheduled.Add(reminder);

        public INotificationPermissionRequest RequestPermission()
        {
            Requests++;
            return new Request(Answer);
        }

        /// <summary>
        /// Carries its answer from the moment it is created, so a permission request is never
        /// pending in these tests.
        /// </summary>
        private sealed record Request(NotificationPermissionStatus Status) : INotificationPermissionRequest;
    }

    private void At(int hour, int minute) => host.Clock.UtcNow = Day.AddHours(hour).AddMinutes(minute);

    /// <summary>
    /// Builds an account from the current clock, so call At first. At full energy nextEnergyAt is
    /// 0; otherwise it is the milliseconds from TimeUtils.Epoch to now plus nextRefillMinutes, and
    /// a negative value puts the refill in the past.
    /// </summary>
    private void Player(int energy, int max = 100, int level = 12, int refillAmount = 5, int refillTime = 600_000, double nextRefillMinutes = 10) =>
        account = new UserAccountServerData
        {
            user = new UserServerData
            {
                level = level,
                currencies = new UserCurrencyServerData
                {
                    energyData = new EnergyData
                    {
                        energy = energy, maxEnergy = max, refillAmount = refillAmount, refillTime = refillTime,
                        nextEnergyAt = energy >= max ? 0 : (long)(host.Clock.UtcNow.AddMinutes(nextRefillMinutes) - TimeUtils.Epoch).TotalMilliseconds,
                    },
                },
            },
        };

    /// <summary>
    /// ToDictionary throws on a repeated title, so this also checks that no reminder was scheduled
    /// twice. The titles are still text keys here, as these tests create no localization manager.
    /// </summary>
    private Dictionary<string, DateTime> Scheduled() => platform.Scheduled.ToDictionary(r => r.Title, r => r.FireTime);

    [Fact]
    public void Pause_at_eight_with_full_energy_schedules_morning_and_inactivity_only()
    {
        // The inactivity reminder belongs two days later at 8:00, which lies before the send
        // window and so moves up to 9:30.
        At(8, 0);
        Player(100);
        host.Pause();

        Assert.Equal(new Dictionary<string, DateTime>
        {
            ["TEXT_MORNING_NOTIFICATION_TITLE"] = Day.AddHours(9.5),
            ["TEXT_INACTIVITY_NOTIFICATION_TITLE"] = Day.AddDays(2).AddHours(9.5),
        }, Scheduled());
        Assert.All(platform.Scheduled, r => Assert.Equal("General", r.Channel));
        Assert.All(platform.Scheduled, r => Assert.Equal("icon_notification_small_default", r.SmallIcon));
    }

    [Fact]
    public void Pause_at_half_past_ten_moves_the_refills_to_the_next_morning_and_skips_the_morning_greeting()
    {
        // Both refills fall due after the window closes at 23:00, so both move to 9:30 the next
        // day. The morning greeting gives way to them; with the same clock but no usable refill it
        // stays, as a later test shows. The inactivity time, 22:30, is inside the window and is
        // not moved.
        At(22, 30);
        Player(10);
        host.Pause();

        var nextMorning = Day.AddDays(1).AddHours(9.5);
        Assert.Equal(new Dictionary<string, DateTime>
        {
            ["TEXT_INACTIVITY_NOTIFICATION_TITLE"] = Day.AddDays(2).AddHours(22.5),
            ["TEXT_RESTORE_HALF_NOTIFICATION_TITLE"] = nextMorning,
            ["TEXT_RESTORE_FULL_NOTIFICATION_TITLE"] = nextMorning,
        }, Scheduled());
    }

    /// <summary>
    /// The window runs from 9:30 to 23:00 with both ends included. 23:01 goes to 9:30 on the
    /// following day, while 3:00 goes to 9:30 on the same day.
    /// </summary>
    [Theory]
    [InlineData(23, 0, 0, 23, 0)]
    [InlineData(23, 1, 1, 9, 30)]
    [InlineData(9, 29, 0, 9, 30)]
    [InlineData(9, 30, 0, 9, 30)]
    [InlineData(3, 0, 0, 9, 30)]
    [InlineData(15, 45, 0, 15, 45)]
    public void Times_are_moved_into_the_send_window(int hour, int minute, int expectedDays, int expectedHour, int expectedMinute) =>
        Assert.Equal(Day.AddDays(expectedDays).AddHours(expectedHour).AddMinutes(expectedMinute),
            manager.ClampToRequiredInterval(Day.AddHours(hour).AddMinutes(minute)));

    /// <summary>
    /// The half reminder needs energy below half, here 50 of 100, and a level below 50; the rows
    /// with levels 49 and 50 pin that edge. The full reminder ignores the level and is dropped only
    /// at full energy.
    /// </summary>
    [Theory]
    [InlineData(40, 12, true, true)]
    [InlineData(40, 49, true, true)]
    [InlineData(40, 50, false, true)]
    [InlineData(50, 12, false, true)]
    [InlineData(100, 12, false, false)]
    public void Energy_reminders_follow_level_and_energy(int energy, int level, bool half, bool full)
    {
        At(12, 0);
        Player(energy, level: level);
        host.Pause();
        var titles = Scheduled().Keys;
        Assert.Equal(half, titles.Contains("TEXT_RESTORE_HALF_NOTIFICATION_TITLE"));
        Assert.Equal(full, titles.Contains("TEXT_RESTORE_FULL_NOTIFICATION_TITLE"));
    }

    [Theory]
    [InlineData(0, 600_000)]
    [InlineData(-5, 600_000)]
    [InlineData(5, 0)]
    public void Without_a_positive_refill_no_energy_reminder_is_scheduled_and_the_morning_stays(int refillAmount, int refillTime)
    {
        At(22, 30);
        Player(10, refillAmount: refillAmount, refillTime: refillTime);
        host.Pause();
        // Compares a sequence, so the order of scheduling is checked too: morning first, then
        // inactivity.
        Assert.Equal(["TEXT_MORNING_NOTIFICATION_TITLE", "TEXT_INACTIVITY_NOTIFICATION_TITLE"], platform.Scheduled.Select(r => r.Title));
    }

    [Fact]
    public void A_fire_time_already_past_is_not_scheduled()
    {
        At(12, 0);
        // One refill of 5 takes 95 to 100, and that refill was due at 10:00, two hours before the
        // clock's noon, so the full reminder has no future time to fire.
        Player(95, nextRefillMinutes: -120);
        host.Pause();
        Assert.DoesNotContain("TEXT_RESTORE_FULL_NOTIFICATION_TITLE", Scheduled().Keys);
    }

    [Fact]
    public void Resume_cancels_everything_and_pause_then_quit_leaves_one_set()
    {
        At(12, 0);
        Player(10);
        host.Pause();
        Assert.NotEmpty(platform.Scheduled);
        host.Resume();
        Assert.Empty(platform.Scheduled);

        // Pause and quit can both lead to scheduling. The count must not grow on the second, or
        // the player would get duplicates.
        host.Pause();
        var oneSet = platform.Scheduled.Count;
        host.Quit();
        Assert.Equal(oneSet, platform.Scheduled.Count);
    }

    [Fact]
    public void Nothing_is_scheduled_before_the_account_is_loaded()
    {
        host.Pause();
        Assert.Empty(platform.Scheduled);
    }

    [Theory]
    [InlineData(NotificationPermissionStatus.Allowed, true, 1)]
    [InlineData(NotificationPermissionStatus.Denied, false, 2)]
    public void Permission_is_asked_once_with_one_retry(NotificationPermissionStatus answer, bool initialised, int requests)
    {
        platform.Answer = answer;
        var raised = 0;
        manager.Initialized += () => raised++;
        manager.Init(null, null);
        // Three frames are enough for the retry as well: a denial leads to a second request, and
        // after that the manager stays uninitialised and raises no event. The earlier cancel
        // happens once whatever the answer.
        host.RunFrames(3);
        Assert.Equal(initialised, manager.IsInitialized);
        Assert.Equal(initialised ? 1 : 0, raised);
        Assert.Equal(requests, platform.Requests);
        Assert.Equal(1, platform.Cancels);
    }

    [Fact]
    public void On_the_desktop_the_localised_reminders_are_written_to_the_data_folder_on_pause()
    {
        var texts = new GameObject("locale").AddComponent<Brindlewick.Localization.LocalizationManager>();
        texts.Server = null;
        texts.Init(null, null);
        // Replaces the recorder set in the constructor, so from here on reminders go to the data
        // folder.
        manager.Platform = new DesktopReminderScheduler(host.Runtime.DataFolder, new SilentCommand());
        At(12, 0);
        Player(10);
        host.Pause();

        // A new scheduler over the same folder knows only what was stored there, so this proves
        // the reminders were written and not merely held in memory.
        var stored = new DesktopReminderScheduler(host.Runtime.DataFolder, new SilentCommand()).Scheduled;
        Assert.Equal(["Good morning!", "Where are you, leader?", "Energy half full", "Energy full"], stored.Select(r => r.Title));
        host.Resume();
        Assert.Empty(new DesktopReminderScheduler(host.Runtime.DataFolder, new SilentCommand()).Scheduled);
    }

    private sealed class SilentCommand : INotificationCommand
    {
        public bool Show(string title, string text) => true;
    }
}

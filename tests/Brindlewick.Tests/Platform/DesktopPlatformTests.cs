/*
 * Checks how sign-in, push token and reminders keep their state in one data folder on disk, and
 * how the notification command is built and found. The constructor makes a temporary folder with a
 * unique name for each test, since xUnit creates a new instance per test, and Dispose removes it.
 * A restart is played by building a second object over the same folder: whatever it knows must
 * have come from the files, not from memory.
 */
using Brindlewick.Engine.Platform;
using Brindlewick.Platform;

namespace Brindlewick.Tests.Platform;

public sealed class DesktopPlatformTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "bw-desktop-" + Guid.NewGuid().ToString("N"));
    private readonly DataFolder folder;

    public DesktopPlatformTests()
    {
        Directory.CreateDirectory(dir);
        folder = new DataFolder(dir);
    }

    /// <summary>
    /// xUnit calls this after a failed test too. The delete is recursive because tests leave files
    /// and subfolders behind.
    /// </summary>
    public void Dispose() => Directory.Delete(dir, true);

    /// <summary>
    /// The lambda replaces the lookup of environment variables, so a variable set on the machine
    /// running the tests cannot change a result. With no setting given, a token can come only from
    /// the folder.
    /// </summary>
    private static DesktopSignIn SignIn(DataFolder folder, string? setting = null) =>
        new(folder, name => name == DesktopSignIn.EnvironmentVariable ? setting : null);

    [Fact]
    public void A_local_identity_is_made_once_survives_restarts_and_is_forgotten_on_sign_out()
    {
        var first = SignIn(folder);
        Assert.False(first.IsLoggedIn);
        var result = false;
        // The callback must run before LogIn returns, because the next line already reads what it
        // stored.
        first.LogIn(["public_profile", "email"], ok => result = ok);
        Assert.True(result);
        var token = first.CurrentAccessToken!;
        // Unix file modes are not supported on Windows. Elsewhere the mode must be exactly owner
        // read and write, with no other bit set.
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(Path.Combine(dir, DesktopSignIn.FileName)));

        var restarted = SignIn(folder);
        Assert.True(restarted.IsLoggedIn);
        Assert.Equal(token.TokenString, restarted.CurrentAccessToken!.TokenString);
        // Neither the printed form nor the user id may contain the token, as both can end up in
        // logs.
        Assert.DoesNotContain(token.TokenString, token.ToString());
        Assert.DoesNotContain(token.TokenString, token.UserId);

        restarted.LogOut();
        Assert.False(restarted.IsLoggedIn);
        // A third instance reads the folder again, which shows that signing out cleared the stored
        // identity and not just the object's own state.
        Assert.False(SignIn(folder).IsLoggedIn);
    }

    [Theory]
    [InlineData("abcdefghijklmnop0123", true)]
    [InlineData("short", false)]
    [InlineData("has spaces in it for sure", false)]
    [InlineData("", false)]
    public void A_token_given_as_a_setting_is_used_when_well_formed(string setting, bool used)
    {
        // The folder holds no token here, so a refused setting leaves the player signed out. The
        // case with spaces has 25 characters against 20 in the accepted one, so length alone is
        // not enough.
        var signIn = SignIn(folder, setting);
        Assert.Equal(used, signIn.IsLoggedIn);
        if (used) Assert.Equal(setting, signIn.CurrentAccessToken!.TokenString);
    }

    [Fact]
    public void A_token_file_open_to_others_is_ignored()
    {
        if (OperatingSystem.IsWindows()) return;
        var path = Path.Combine(dir, DesktopSignIn.FileName);
        File.WriteAllText(path, "abcdefghijklmnop0123");
        // The content is the same 20 characters that are accepted as a setting, so only the read
        // permission for others can cause the refusal.
        File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.OtherRead);
        Assert.False(SignIn(folder).IsLoggedIn);
    }

    [Fact]
    public async Task The_push_token_is_one_per_installation()
    {
        var token = await new DesktopPushToken(folder).GetTokenAsync();
        Assert.Matches("^[a-z0-9]{20,}$", token);
        Assert.Equal(token, await new DesktopPushToken(folder).GetTokenAsync());
        // The second folder lies inside the test's own, so Dispose removes it as well.
        Assert.NotEqual(token, await new DesktopPushToken(new DataFolder(Path.Combine(dir, "other"))).GetTokenAsync());
    }

    private sealed class RecordingCommand : INotificationCommand
    {
        public readonly List<(string Title, string Text)> Shown = new();
        public bool Show(string title, string text)
        {
            Shown.Add((title, text));
            return true;
        }
    }

    [Fact]
    public void Scheduled_reminders_are_kept_in_the_data_folder_and_shown_once_when_due()
    {
        var noon = new DateTime(2026, 3, 10, 12, 0, 0);
        var command = new RecordingCommand();
        var scheduler = new DesktopReminderScheduler(folder, command);
        scheduler.Schedule(new ScheduledReminder { Title = "Soon", Text = "a", FireTime = noon.AddMinutes(5), Channel = "General" });
        scheduler.Schedule(new ScheduledReminder { Title = "Later", Text = "b", FireTime = noon.AddDays(1), Channel = "General" });

        var reloaded = new DesktopReminderScheduler(folder, command);
        Assert.Equal(["Soon", "Later"], reloaded.Scheduled.Select(r => r.Title));
        Assert.Equal(noon.AddMinutes(5), reloaded.Scheduled[0].FireTime);

        // The reminder falls due at 12:05: nothing shows at 12:04, it shows at 12:06, and 12:07
        // must not repeat it. The time is passed in, so the test does not depend on the clock.
        reloaded.ShowDue(noon.AddMinutes(4));
        Assert.Empty(command.Shown);
        reloaded.ShowDue(noon.AddMinutes(6));
        reloaded.ShowDue(noon.AddMinutes(7));
        Assert.Equal([("Soon", "a")], command.Shown);
        // Read back from disk, the shown reminder is gone, so it would not appear again after a
        // restart.
        Assert.Equal(["Later"], new DesktopReminderScheduler(folder, command).Scheduled.Select(r => r.Title));

        reloaded.CancelAll();
        Assert.Empty(new DesktopReminderScheduler(folder, command).Scheduled);
    }

    [Fact]
    public void A_corrupt_reminders_file_starts_empty()
    {
        // WriteAllText does not create missing folders, so this one has to exist first.
        Directory.CreateDirectory(Path.Combine(dir, "Reminders"));
        File.WriteAllText(Path.Combine(dir, DesktopReminderScheduler.FileName), "{nope");
        Assert.Empty(new DesktopReminderScheduler(folder, new RecordingCommand()).Scheduled);
    }

    [Fact]
    public void The_notification_command_gets_an_argument_list_with_texts_after_the_option_end()
    {
        // The title begins with dashes and would be read as an option if it did not follow the
        // "--" argument. The text holds shell syntax that must arrive unchanged, except that the
        // NUL character is removed and the characters after it are kept.
        var info = DesktopNotificationCommand.StartInfo("/usr/bin/notify-send", "--help; rm -rf ~", "$(reboot) `x`\0cut");
        Assert.False(info.UseShellExecute);
        Assert.Equal("/usr/bin/notify-send", info.FileName);
        Assert.Equal(["--app-name=Brindlewick", "--", "--help; rm -rf ~", "$(reboot) `x`cut"], info.ArgumentList);
    }

    [Fact]
    public void The_notification_command_is_looked_up_only_in_absolute_path_folders()
    {
        if (OperatingSystem.IsWindows()) return;
        var bin = Path.Combine(dir, "bin");
        Directory.CreateDirectory(bin);
        File.WriteAllText(Path.Combine(bin, DesktopNotificationCommand.CommandName), "");
        // The relative entry comes first in the list and is passed over. An empty file is enough
        // to be found.
        Assert.Equal(Path.Combine(bin, "notify-send"), DesktopNotificationCommand.Find("relative/bin:" + bin));
        Assert.Null(DesktopNotificationCommand.Find("relative/bin:/nonexistent"));
        // A program that cannot be started gives false, not an exception.
        Assert.False(new DesktopNotificationCommand("/nonexistent").Show("t", "x"));
    }
}

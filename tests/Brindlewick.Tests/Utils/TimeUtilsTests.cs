/*
 * Checks how TimeUtils turns server stamps, dates and durations into text, against a host whose
 * clock stands still at a known instant in a fixed zone. The static TimeUtils calls take no clock
 * argument; they read the one of the host that each test instance builds first and disposes
 * afterwards. Tests about ages build stamps with Stamp, and results made of several text parts are
 * flattened by Texts so that they compare as plain strings.
 */
using Brindlewick.Engine.Hosting;
using Brindlewick.Engine.Timing;
using Brindlewick.Localization;
using Brindlewick.Utils;

namespace Brindlewick.Tests.Utils;

/// <summary>
/// Classes naming the same collection do not run in parallel, which matters because TimeUtils reads
/// its clock from shared state.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class TimeUtilsTests : IDisposable
{
    // The device is in a zone ten hours ahead of UTC; its local now is 2026-03-05 22:00.
    private static readonly TimeZoneInfo Zone = TimeZoneInfo.CreateCustomTimeZone("Test+10", TimeSpan.FromHours(10), "Test+10", "Test+10");
    private static readonly DateTime DeviceUtcNow = new(2026, 3, 5, 12, 0, 0, DateTimeKind.Utc);
    /// <summary>
    /// xUnit creates a new instance for each test case, so a test may move this clock without
    /// affecting the next one.
    /// </summary>
    private readonly HeadlessHost host = new(new HeadlessHostOptions { Clock = new ManualClock(DeviceUtcNow, Zone) });

    public void Dispose() => host.Dispose();

    private static ulong Stamp(DateTime utc) => TimeUtils.ToUnixTimestampFromServerTime(utc);

    /// <summary>
    /// The prefix keeps a localization key apart from literal text, so a part with the right id but
    /// the wrong IsLocalized flag still fails.
    /// </summary>
    private static string[] Texts(List<TextLocaleParams> ps) => ps.Select(p => $"{(p.IsLocalized ? "key" : "text")}:{p.TextId}").ToArray();

    [Fact]
    public void Unix_stamps_convert_to_server_and_local_time()
    {
        // Stamps count milliseconds since 1970 UTC. DateTime equality compares ticks and ignores
        // Kind, so only the clock reading is checked here.
        Assert.Equal(new DateTime(2026, 3, 5, 12, 0, 0, DateTimeKind.Utc), TimeUtils.ToServerTimeFromUnixTimestamp(1772712000000));
        Assert.Equal(new DateTime(2026, 3, 5, 22, 0, 0), TimeUtils.ToLocalTimeFromUnixTimestamp(1772712000000));
        Assert.Equal(1772712000000UL, Stamp(DeviceUtcNow));
        Assert.Equal(TimeSpan.FromMinutes(90), TimeUtils.ToTimePassed(Stamp(DeviceUtcNow.AddMinutes(-90))));
        // Far beyond the last representable date: capped, not thrown.
        Assert.Equal(DateTime.MaxValue.Date, TimeUtils.ToServerTimeFromUnixTimestamp(ulong.MaxValue).Date);
    }

    /// <summary>
    /// The age shows its largest whole unit, rounded down: 5400 s is 1 hour, 150 s is 2 minutes.
    /// Below a minute, or for a stamp in the future (-600), the first two parts are empty and only
    /// the "now" key remains.
    /// </summary>
    [Theory]
    [InlineData(5400, "text:1", "key:TEXT_SHORT_HOUR", "key:TEXT_AGO")]
    [InlineData(30, "text:", "text:", "key:TEXT_NOW")]
    [InlineData(-600, "text:", "text:", "key:TEXT_NOW")]
    [InlineData(150, "text:2", "key:TEXT_SHORT_MINUTE", "key:TEXT_AGO")]
    [InlineData(3 * 86400 + 7200, "text:3", "key:TEXT_SHORT_DAY", "key:TEXT_AGO")]
    public void News_and_chat_ages(int secondsAgo, string first, string second, string third)
    {
        var texts = Texts(TimeUtils.ToStringNewsChatFormat(Stamp(DeviceUtcNow.AddSeconds(-secondsAgo))));
        Assert.Equal([first, second, third], texts);
    }

    [Fact]
    public void A_wrong_device_clock_moves_the_ages_with_it()
    {
        var stamp = Stamp(DeviceUtcNow.AddMinutes(-5));
        // The stamp was 5 minutes old; with the clock two hours on it is 2 h 5 min old, which is
        // shown as 2 hours.
        host.Clock.UtcNow = DeviceUtcNow.AddHours(2);
        Assert.Equal(["text:2", "key:TEXT_SHORT_HOUR", "key:TEXT_AGO"], Texts(TimeUtils.ToStringNewsChatFormat(stamp)));
    }

    /// <summary>
    /// Only the largest whole unit is kept, and the key is singular for exactly 1. So 3659 s gives
    /// 1 hour, dropping 59 minutes, while 59 s holds no whole minute and gives two empty parts.
    /// </summary>
    [Theory]
    [InlineData(86400L, "text:1", "key:TEXT_DAY_CAPS")]
    [InlineData(2 * 86400L + 5, "text:2", "key:TEXT_DAYS_CAPS")]
    [InlineData(3600L, "text:1", "key:TEXT_HOUR_CAPS")]
    [InlineData(7200L, "text:2", "key:TEXT_HOURS_CAPS")]
    [InlineData(60L, "text:1", "key:TEXT_MINUTE_CAPS")]
    [InlineData(61 * 60L - 1, "text:1", "key:TEXT_HOUR_CAPS")]
    [InlineData(59L, "text:", "key:")]
    public void Delete_account_waits(long seconds, string first, string second)
    {
        Assert.Equal([first, second], Texts(TimeUtils.ToStringDeleteAccountFormat(seconds)));
    }

    [Theory]
    [InlineData(0, "dd MMM", "key:TEXT_TODAY_CAPS", "text:")]
    [InlineData(1, "dd MMM", "key:TEXT_TOMORROW_CAPS", "text:")]
    [InlineData(-1, "dd MMM", "key:TEXT_YESTERDAY_CAPS", "text:")]
    [InlineData(5, "dd MMM", "text:10", "key:Mar")]
    [InlineData(-30, "dd MMM", "text:03", "key:Feb")]
    [InlineData(5, "dd", "text:10", "text:")]
    public void Day_texts_compare_calendar_days_of_the_device(int days, string format, string first, string second)
    {
        // The month abbreviation depends on the culture, so it is pinned for the "Mar" and "Feb"
        // rows.
        using var _ = new CultureScope("en-US");
        // At 23:59 the elapsed time and the calendar disagree: with now at 22:00, the -1 row lies
        // only 22 h 1 min back yet must read as yesterday.
        var date = new DateTime(2026, 3, 5, 23, 59, 0).AddDays(days);
        Assert.Equal([first, second], Texts(TimeUtils.ToStringTTY(date, format)));
    }

    [Fact]
    public void Today_and_tomorrow_ignore_the_time_of_day()
    {
        Assert.True(TimeUtils.IsToday(new DateTime(2026, 3, 5, 0, 0, 0)));
        Assert.True(TimeUtils.IsToday(new DateTime(2026, 3, 5, 23, 59, 0)));
        // Only two hours after the device's now, but past its midnight.
        Assert.False(TimeUtils.IsToday(new DateTime(2026, 3, 6, 0, 0, 0)));
        Assert.True(TimeUtils.IsTomorrow(new DateTime(2026, 3, 6, 0, 0, 0)));
        Assert.False(TimeUtils.IsTomorrow(new DateTime(2026, 3, 5, 23, 59, 0)));
    }

    /// <summary>
    /// Fractions are cut, not rounded (3599.9 gives 59:59), and hours run past 24 instead of
    /// becoming days. The short form leaves out the hours below 3600 s.
    /// </summary>
    [Theory]
    [InlineData(59, "00:59", "00:00:59")]
    [InlineData(60, "01:00", "00:01:00")]
    [InlineData(3599.9, "59:59", "00:59:59")]
    [InlineData(3630, "1:00:30", "01:00:30")]
    [InlineData(3723, "1:02:03", "01:02:03")]
    [InlineData(90000, "25:00:00", "25:00:00")]
    [InlineData(-3, "00:00", "00:00:00")]
    public void Countdowns_count_whole_hours_and_show_zeros_once_past(double seconds, string text, string longText)
    {
        var span = TimeSpan.FromSeconds(seconds);
        Assert.Equal(text, TimeUtils.ToCountdownText(span));
        Assert.Equal(longText, TimeUtils.ToCountdownTextLong(span));
    }
}

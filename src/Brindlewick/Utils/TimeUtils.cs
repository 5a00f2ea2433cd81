using System.Globalization;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Logging;
using Brindlewick.Localization;

namespace Brindlewick.Utils;

/// <summary>
/// Server timestamps (Unix milliseconds) to dates, and dates and durations to the parameters of the game's
/// relative-time texts. Device "now" and "today" come from the engine's clock.
/// </summary>
public static class TimeUtils
{
    public static readonly DateTime Epoch = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    private static DateTime DeviceNow => EngineRuntime.Current.Time.LocalNow;

    private static DateTime DeviceToday => DeviceNow.Date;

    public static DateTime ToServerTimeFromUnixTimestamp(ulong unixTimestamp) => Epoch.AddTicks(ToTicks(unixTimestamp));

    public static DateTime ToLocalTimeFromUnixTimestamp(ulong unixTimestamp) =>
        TimeZoneInfo.ConvertTimeFromUtc(ToServerTimeFromUnixTimestamp(unixTimestamp), EngineRuntime.Current.Time.LocalTimeZone);

    public static ulong ToUnixTimestampFromServerTime(DateTime date)
    {
        var ms = (date - Epoch).TotalMilliseconds;
        return ms <= 0 ? 0 : (ulong)ms;
    }

    public static TimeSpan ToTimePassed(ulong unixTimestamp) => DeviceNow - ToLocalTimeFromUnixTimestamp(unixTimestamp);

    public static bool IsToday(DateTime date) => date.Date == DeviceToday;

    public static bool IsTomorrow(DateTime date) => date.Date == DeviceToday.AddDays(1);

    /// <summary>
    /// Today, tomorrow or yesterday as a text key; any other day as the formatted date split at its first space,
    /// the first part plain and the second a key. A format without a space gives an empty second part.
    /// </summary>
    public static List<TextLocaleParams> ToStringTTY(DateTime date, string format)
    {
        var day = date.Date;
        var today = DeviceToday;
        string? key = day == today ? "TEXT_TODAY_CAPS"
            : day == today.AddDays(1) ? "TEXT_TOMORROW_CAPS"
            : day == today.AddDays(-1) ? "TEXT_YESTERDAY_CAPS"
            : null;
        if (key != null) return [new(true, key), new(false, "")];
        string text;
        try { text = date.ToString(format, CultureInfo.CurrentCulture); }
        catch (FormatException)
        {
            Log.Error($"[TimeUtils] Date format '{format}' is not valid");
            return [new(false, ""), new(false, "")];
        }
        var parts = text.Split(' ');
        if (parts.Length < 2) return [new(false, parts[0]), new(false, "")];
        return [new(false, parts[0]), new(true, parts[1])];
    }

    /// <summary>The age of a stamp: [number, unit key, "TEXT_AGO"], or [empty, empty, "TEXT_NOW"] under a minute.</summary>
    public static List<TextLocaleParams> ToStringNewsChatFormat(ulong unixTimestamp)
    {
        var age = DeviceNow - ToLocalTimeFromUnixTimestamp(unixTimestamp);
        if (age.Days > 0) return Ago(age.Days, "TEXT_SHORT_DAY");
        if (age.Hours > 0) return Ago(age.Hours, "TEXT_SHORT_HOUR");
        if (age.Minutes > 0) return Ago(age.Minutes, "TEXT_SHORT_MINUTE");
        return [new(false, ""), new(false, ""), new(true, "TEXT_NOW")];
    }

    /// <summary>A waiting time as [number, unit key] in days, else hours, else minutes; two empty texts below a minute.</summary>
    public static List<TextLocaleParams> ToStringDeleteAccountFormat(long seconds)
    {
        var span = TimeSpan.FromSeconds(seconds);
        if (span.Days > 0) return Amount(span.Days, "TEXT_DAY_CAPS", "TEXT_DAYS_CAPS");
        if (span.Hours > 0) return Amount(span.Hours, "TEXT_HOUR_CAPS", "TEXT_HOURS_CAPS");
        if (span.Minutes > 0) return Amount(span.Minutes, "TEXT_MINUTE_CAPS", "TEXT_MINUTES_CAPS");
        return [new(false, ""), new(true, "")];
    }

    private static List<TextLocaleParams> Ago(int amount, string unitKey) =>
        [new(false, amount.ToString(CultureInfo.InvariantCulture)), new(true, unitKey), new(true, "TEXT_AGO")];

    private static List<TextLocaleParams> Amount(int amount, string singularKey, string pluralKey) =>
        [new(false, amount.ToString(CultureInfo.InvariantCulture)), new(true, amount == 1 ? singularKey : pluralKey)];

    /// <summary>
    /// A countdown: "mm:ss" below one hour, "h:mm:ss" from one, hours counted in full (days are never dropped);
    /// a time already past shows zeros.
    /// </summary>
    public static string ToCountdownText(TimeSpan remaining)
    {
        var (hours, minutes, seconds) = Parts(remaining);
        return hours == 0
            ? string.Create(CultureInfo.InvariantCulture, $"{minutes:00}:{seconds:00}")
            : string.Create(CultureInfo.InvariantCulture, $"{hours}:{minutes:00}:{seconds:00}");
    }

    /// <summary>A countdown as "hh:mm:ss", hours counted in full (25 hours: "25:00:00"); a time already past shows zeros.</summary>
    public static string ToCountdownTextLong(TimeSpan remaining)
    {
        var (hours, minutes, seconds) = Parts(remaining);
        return string.Create(CultureInfo.InvariantCulture, $"{hours:00}:{minutes:00}:{seconds:00}");
    }

    /// <summary>Whether a countdown is within its last minute (and not yet past).</summary>
    public static bool IsLastMinute(TimeSpan remaining) => remaining < TimeSpan.FromMinutes(1);

    private static (long Hours, int Minutes, int Seconds) Parts(TimeSpan remaining)
    {
        if (remaining < TimeSpan.Zero) return (0, 0, 0);
        var total = (long)Math.Floor(remaining.TotalSeconds);
        return (total / 3600, (int)(total / 60 % 60), (int)(total % 60));
    }

    /// <summary>Signed Unix milliseconds as a UTC date, clamped to the representable dates.</summary>
    public static DateTime FromUnixMilliseconds(long milliseconds)
    {
        if (milliseconds >= 0) return ToServerTimeFromUnixTimestamp((ulong)milliseconds);
        var min = (DateTime.MinValue.ToUniversalTime() - Epoch).Ticks / TimeSpan.TicksPerMillisecond;
        return Epoch.AddTicks(Math.Max(milliseconds, min) * TimeSpan.TicksPerMillisecond);
    }

    /// <summary>Milliseconds as ticks, capped at the last representable date.</summary>
    private static long ToTicks(ulong milliseconds)
    {
        var max = (ulong)((DateTime.MaxValue - Epoch).Ticks / TimeSpan.TicksPerMillisecond);
        return (long)Math.Min(milliseconds, max) * TimeSpan.TicksPerMillisecond;
    }
}

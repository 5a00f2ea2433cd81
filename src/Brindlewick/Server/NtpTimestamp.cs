namespace Brindlewick.Server;

/// <summary>NTP's 64-bit timestamps: seconds since 1900-01-01 UTC in the high 32 bits, the fraction in the low.</summary>
public static class NtpTimestamp
{
    public static readonly DateTime Era0 = new(1900, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    private const double EraSeconds = 4294967296.0;

    public static ulong FromDateTime(DateTime utc)
    {
        var ticks = (utc - Era0).Ticks;
        var seconds = Math.DivRem(ticks, TimeSpan.TicksPerSecond, out var rest);
        if (rest < 0) { seconds -= 1; rest += TimeSpan.TicksPerSecond; }
        var fraction = (ulong)((rest << 32) / TimeSpan.TicksPerSecond);
        // The seconds wrap every 136 years (2036 begins era 1); the reader picks the era near its own time.
        return ((ulong)(uint)seconds << 32) | fraction;
    }

    /// <summary>Reads a timestamp in the era closest to <paramref name="near"/>.</summary>
    public static DateTime ToDateTime(ulong value, DateTime near)
    {
        var seconds = (double)(value >> 32) + (value & 0xFFFFFFFF) / EraSeconds;
        var nearSeconds = (near - Era0).TotalSeconds;
        var era = Math.Round((nearSeconds - seconds) / EraSeconds);
        var total = seconds + era * EraSeconds;
        return Era0.AddTicks((long)Math.Round(total * TimeSpan.TicksPerSecond));
    }

    public static ulong ReadUInt64(ReadOnlySpan<byte> data, int offset) =>
        System.Buffers.Binary.BinaryPrimitives.ReadUInt64BigEndian(data[offset..]);

    public static uint ReadUInt32(ReadOnlySpan<byte> data, int offset) =>
        System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(data[offset..]);
}

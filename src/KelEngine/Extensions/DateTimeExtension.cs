using System.Globalization;

namespace KelEngine;

/// <summary>Text forms and Unix timestamps of times. The texts are the same in every culture, since files are named by them.</summary>
public static class DateTimeExtension
{
    private static readonly DateTime s_originalTime = DateTime.UnixEpoch;

    public static string ToShortString(this DateTime dt) => dt.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);

    public static string ToLongString(this DateTime dt) => dt.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);

    /// <summary>Whole seconds since 1970 UTC. A time that is not marked as UTC counts as local.</summary>
    public static long GetTimestamp(this DateTime dt) => GetUnixTicks(dt) / TimeSpan.TicksPerSecond;

    /// <summary>Whole milliseconds since 1970 UTC. A time that is not marked as UTC counts as local.</summary>
    public static long GetTimestampMs(this DateTime dt) => GetUnixTicks(dt) / TimeSpan.TicksPerMillisecond;

    private static long GetUnixTicks(DateTime dt) => (dt.ToUniversalTime() - s_originalTime).Ticks;
}

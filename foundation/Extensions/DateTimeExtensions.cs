namespace Vanto.Extensions;

public static class DateTimeExtensions
{
    const double Limit = 922337203685477;

    /// <summary>
    /// Milliseconds from 1970-01-01 to the date, both read as local wall-clock times (a date not marked
    /// local is taken as UTC and converted), limited to ±922337203685477.
    /// </summary>
    public static double ToUnixDate(this DateTime date) => ToUnixDate(date, TimeZoneInfo.Local);

    internal static double ToUnixDate(DateTime date, TimeZoneInfo zone)
    {
        var local = date.Kind == DateTimeKind.Local
            ? date
            : TimeZoneInfo.ConvertTimeFromUtc(DateTime.SpecifyKind(date, DateTimeKind.Utc), zone);
        var epoch = TimeZoneInfo.ConvertTimeFromUtc(DateTime.UnixEpoch, zone);
        var milliseconds = (local.Ticks - epoch.Ticks) * 0.0001;
        return Math.Clamp(milliseconds, -Limit, Limit);
    }
}

/*
 * Wraps a DateTime whose time of day is cut off on construction, so that whole days can be
 * compared, shifted, parsed, formatted and serialized. Arithmetic and parsing let DateTime do the
 * work and pass the result back through the truncating constructor, which keeps the midnight rule
 * in one place. Instances are immutable; operations return new values. Serialization stores the
 * tick count alone, and the private constructor checks it on the way back in.
 */
using System.Globalization;
using System.Runtime.Serialization;
using Engine;

namespace Vanto.Data;

/// <summary>
/// A calendar day: a date-time kept at midnight. Every way of making one from a date-time drops the
/// time of day; comparisons, equality and hashing look at the tick count only, never at the kind.
/// </summary>
[Serializable]
public readonly struct Date : IComparable, IFormattable, ISerializable, IComparable<Date>, IEquatable<Date>
{
    const long TicksPerDay = TimeSpan.TicksPerDay;

    public static readonly Date MinValue = new(DateTime.MinValue);
    /// <summary>
    /// Truncated like other values, so this is 9999-12-31 at midnight and lies below
    /// DateTime.MaxValue.
    /// </summary>
    public static readonly Date MaxValue = new(DateTime.MaxValue);

    /// <summary>
    /// The default struct value runs no constructor but holds tick 0, which is midnight too and
    /// equals MinValue.
    /// </summary>
    readonly DateTime _dt;

    public Date(int year, int month, int day)
    {
        _dt = new DateTime(year, month, day);
    }

    public Date(DateTime dateTime)
    {
        // The remainder is the time of day: 15:30 on 4 May loses 15.5 hours of ticks. AddTicks
        // keeps the kind, which building from ticks alone would not.
        _dt = dateTime.AddTicks(-(dateTime.Ticks % TicksPerDay));
    }

    /// <summary>
    /// Called by the serialization machinery as the counterpart of GetObjectData; a missing,
    /// unreadable or out-of-range entry ends in a SerializationException.
    /// </summary>
    Date(SerializationInfo info, StreamingContext context)
    {
        ArgumentNullException.ThrowIfNull(info);
        long ticks;
        try
        {
            ticks = info.GetInt64("ticks");
        }
        catch (Exception e) when (e is SerializationException or FormatException or InvalidCastException or OverflowException)
        {
            // The cause is left out: its message may quote the stored text whole.
            throw new SerializationException(BadTicks);
        }
        // Checked before building the DateTime, whose constructor would raise
        // ArgumentOutOfRangeException instead. BadTicks quotes the same bounds.
        if (ticks < 0 || ticks > DateTime.MaxValue.Ticks)
            throw new SerializationException(BadTicks);
        // A value that carries a time of day is cut to midnight rather than rejected; the kind
        // becomes unspecified.
        _dt = new DateTime(ticks - ticks % TicksPerDay);
    }

    const string BadTicks = "A Date needs \"ticks\", a whole number from 0 to 3155378975999999999.";

    /// <summary>Today on the local clock, kind local.</summary>
    public static Date Today => new(LocalClock.Now.Date);

    public int Day => _dt.Day;
    public DayOfWeek DayOfWeek => _dt.DayOfWeek;
    public int DayOfYear => _dt.DayOfYear;
    public int Month => _dt.Month;
    public int Year => _dt.Year;
    public long Ticks => _dt.Ticks;

    /// <summary>
    /// Implicit because nothing is lost; the opposite direction drops the time of day and so needs
    /// a cast.
    /// </summary>
    public static implicit operator DateTime(Date date) => date._dt;

    public static explicit operator Date(DateTime dateTime) => new(dateTime);

    /// <summary>
    /// A result outside the years 1 to 9999 raises ArgumentOutOfRangeException, as in the other
    /// arithmetic here.
    /// </summary>
    public Date AddDays(int value) => new(_dt.AddDays(value));

    /// <summary>A day missing in the target month becomes that month's last day.</summary>
    public Date AddMonths(int value) => new(_dt.AddMonths(value));

    /// <summary>
    /// 29 February moved to a year that is not a leap year becomes 28 February.
    /// </summary>
    public Date AddYears(int value) => new(_dt.AddYears(value));

    /// <summary>
    /// A part of a day counts backwards to the earlier day: 10 March less one hour is 9 March.
    /// </summary>
    public Date Subtract(TimeSpan value) => new(_dt - value);

    /// <summary>
    /// Both sides are at midnight, so the difference is a whole number of days, negative when the
    /// argument is later.
    /// </summary>
    public TimeSpan Subtract(Date value) => _dt - value._dt;

    /// <summary>
    /// Adding less than a day leaves the date unchanged, since the new time of day is cut off: 10
    /// March plus 23 hours is still 10 March.
    /// </summary>
    public static Date operator +(Date d, TimeSpan t) => new(d._dt + t);

    public static Date operator -(Date d, TimeSpan t) => new(d._dt - t);

    public static TimeSpan operator -(Date d1, Date d2) => d1._dt - d2._dt;

    public static bool operator ==(Date d1, Date d2) => d1.Ticks == d2.Ticks;

    public static bool operator !=(Date d1, Date d2) => d1.Ticks != d2.Ticks;

    public static bool operator <(Date d1, Date d2) => d1.Ticks < d2.Ticks;

    public static bool operator <=(Date d1, Date d2) => d1.Ticks <= d2.Ticks;

    public static bool operator >(Date d1, Date d2) => d1.Ticks > d2.Ticks;

    public static bool operator >=(Date d1, Date d2) => d1.Ticks >= d2.Ticks;

    public static int Compare(Date d1, Date d2) => d1.Ticks.CompareTo(d2.Ticks);

    public int CompareTo(Date value) => Compare(this, value);

    /// <summary>
    /// Null sorts before every date, following the usual IComparable convention; a boxed DateTime
    /// is refused, not converted.
    /// </summary>
    public int CompareTo(object? value) => value switch
    {
        null => 1,
        Date date => CompareTo(date),
        _ => throw new ArgumentException("The value is not a Date.", nameof(value)),
    };

    public bool Equals(Date value) => Ticks == value.Ticks;

    public static bool Equals(Date d1, Date d2) => d1.Ticks == d2.Ticks;

    public override bool Equals(object? obj) => obj is Date date && Equals(date);

    /// <summary>
    /// Uses the ticks alone, as equality does, so equal dates of different kinds hash alike. The
    /// two halves of the 64-bit count are folded together.
    /// </summary>
    public override int GetHashCode()
    {
        var ticks = Ticks;
        return unchecked((int)ticks ^ (int)(ticks >> 32));
    }

    public static int DaysInMonth(int year, int month) => DateTime.DaysInMonth(year, month);

    public static bool IsLeapYear(int year) => DateTime.IsLeapYear(year);

    /// <summary>
    /// A time of day in the text is accepted and dropped; text that cannot be read raises
    /// FormatException.
    /// </summary>
    public static Date Parse(string s) => new(DateTime.Parse(s, CultureInfo.CurrentCulture));

    public static Date Parse(string s, IFormatProvider? provider) => new(DateTime.Parse(s, provider));

    public static Date Parse(string s, IFormatProvider? provider, DateTimeStyles style) =>
        new(DateTime.Parse(s, provider, style));

    public static Date ParseExact(string s, string format, IFormatProvider? provider) =>
        new(DateTime.ParseExact(s, format, provider));

    public static Date ParseExact(string s, string format, IFormatProvider? provider, DateTimeStyles style) =>
        new(DateTime.ParseExact(s, format, provider, style));

    public static Date ParseExact(string s, string[] formats, IFormatProvider? provider, DateTimeStyles style) =>
        new(DateTime.ParseExact(s, formats, provider, style));

    public static bool TryParse(string? s, out Date result) =>
        Normalised(DateTime.TryParse(s, CultureInfo.CurrentCulture, out var value), value, out result);

    public static bool TryParse(string? s, IFormatProvider? provider, DateTimeStyles style, out Date result) =>
        Normalised(DateTime.TryParse(s, provider, style, out var value), value, out result);

    public static bool TryParseExact(string? s, string? format, IFormatProvider? provider, DateTimeStyles style, out Date result) =>
        Normalised(DateTime.TryParseExact(s, format, provider, style, out var value), value, out result);

    public static bool TryParseExact(string? s, string?[]? formats, IFormatProvider? provider, DateTimeStyles style, out Date result) =>
        Normalised(DateTime.TryParseExact(s, formats, provider, style, out var value), value, out result);

    /// <summary>
    /// Shared end of the TryParse family. A failure gives MinValue, which is also a valid parsed
    /// date, so callers must look at the returned flag.
    /// </summary>
    static bool Normalised(bool parsed, DateTime value, out Date result)
    {
        result = parsed ? new Date(value) : MinValue;
        return parsed;
    }

    /// <summary>The day in the current culture's short date pattern.</summary>
    public string ToShortString() => _dt.ToShortDateString();

    public string ToLongString() => _dt.ToLongDateString();

    public override string ToString() => ToShortString();

    /// <summary>The general date-time text of that culture, so midnight's time is included.</summary>
    public string ToString(IFormatProvider? provider) => _dt.ToString(provider);

    /// <summary>The round-trip and sortable formats ("O", "o", "s") give the bare day, "yyyy-MM-dd".</summary>
    public string ToString(string? format)
    {
        // Only this overload shortens these formats; the one taking a format and a provider hands
        // them to DateTime unchanged, so "s" there includes T00:00:00.
        if (format is "O" or "o" or "s")
            format = "yyyy-MM-dd";
        return _dt.ToString(format, CultureInfo.CurrentCulture);
    }

    public string ToString(string? format, IFormatProvider? formatProvider) => _dt.ToString(format, formatProvider);

    public void GetObjectData(SerializationInfo info, StreamingContext context)
    {
        ArgumentNullException.ThrowIfNull(info);
        // The name must match the one the private constructor reads. The kind is not stored.
        info.AddValue("ticks", _dt.Ticks);
    }
}

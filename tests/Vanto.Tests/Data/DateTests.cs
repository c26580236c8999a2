/*
 * Checks a calendar date that wraps a DateTime held at midnight. Every way in, whether
 * construction, conversion, parsing, arithmetic or JSON, drops the time of day, and that keeps
 * equality, ordering and hashing a matter of the day alone. The tests go through each of these
 * routes, then the text formats and the JSON form, which is a single tick count that is checked on
 * reading. Formats and cultures are given explicitly or set for the length of a test, so results
 * do not hang on the machine's settings.
 */
using System.Globalization;
using Vanto.Data;
using Wire = Vanto.Serialization.JsonSerializer;

namespace Vanto.Tests.Data;

public class DateTests
{
    static readonly CultureInfo Us = CultureInfo.GetCultureInfo("en-US");

    /// <summary>
    /// The date sits in a field here, so a failed read has a path to report. The object field stays
    /// null and is left out of the JSON.
    /// </summary>
    public class Holder
    {
        public Date day;
        public object? boxed;
    }

    [Fact]
    public void ConstructionDropsTheTimeOfDayAndKeepsTheKind()
    {
        var date = new Date(new DateTime(2024, 3, 10, 17, 45, 12, 500, DateTimeKind.Local));
        DateTime wrapped = date;

        Assert.Equal(new DateTime(2024, 3, 10), wrapped);
        Assert.Equal(DateTimeKind.Local, wrapped.Kind);
        // The divisor is one day in ticks: 86,400 seconds of 10,000,000 ticks each. No remainder
        // means midnight.
        Assert.Equal(0, date.Ticks % 864_000_000_000);
        Assert.Equal(date, new DateTime(2024, 3, 10, 23, 59, 59).ToDate());
        Assert.Equal(date, (Date)new DateTime(2024, 3, 10, 1, 0, 0));
    }

    [Fact]
    public void ImpossibleDaysAreRefused()
    {
        Assert.Equal(29, new Date(2024, 2, 29).Day);
        Assert.Throws<ArgumentOutOfRangeException>(() => new Date(2023, 2, 29));
        // Stepping below the first day raises an error instead of stopping at the limit.
        Assert.Throws<ArgumentOutOfRangeException>(() => Date.MinValue.AddDays(-1));
        Assert.Throws<ArgumentOutOfRangeException>(() => Date.DaysInMonth(2024, 13));
    }

    [Fact]
    public void TheLimitsAreMidnights()
    {
        // DateTime's own maximum is the last tick of this day, so taking it over unchanged would
        // break the midnight rule.
        Assert.Equal(new DateTime(9999, 12, 31), (DateTime)Date.MaxValue);
        Assert.Equal(new DateTime(1, 1, 1), (DateTime)Date.MinValue);
    }

    /// <summary>
    /// A day the target month lacks falls back to that month's last: January 31 plus one month is
    /// February 29 in 2024, and February 29 plus one year is February 28.
    /// </summary>
    [Theory]
    [InlineData("2024-01-31", "months", 1, "2024-02-29")]
    [InlineData("2024-02-29", "years", 1, "2025-02-28")]
    [InlineData("2024-02-29", "years", 4, "2028-02-29")]
    [InlineData("2024-03-01", "days", -1, "2024-02-29")]
    [InlineData("2024-12-31", "days", 1, "2025-01-01")]
    public void CalendarArithmetic(string start, string unit, int value, string expected)
    {
        var date = Date.ParseExact(start, "yyyy-MM-dd", CultureInfo.InvariantCulture);

        var result = unit switch
        {
            "months" => date.AddMonths(value),
            "years" => date.AddYears(value),
            _ => date.AddDays(value),
        };

        Assert.Equal(expected, result.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture));
    }

    [Fact]
    public void DurationsDropTheirTimePartAndDifferencesAreExact()
    {
        var day = new Date(2024, 3, 10);

        // The duration is added to midnight and the time is dropped afterwards. So 23 hours stay
        // on March 10 and 25 reach the 11th, while taking off a single hour lands at 23:00 on the
        // 9th and gives that day.
        Assert.Equal(day, day + TimeSpan.FromHours(23));
        Assert.Equal(new Date(2024, 3, 11), day + TimeSpan.FromHours(25));
        Assert.Equal(new Date(2024, 3, 9), day - TimeSpan.FromHours(1));
        Assert.Equal(new Date(2024, 3, 9), day.Subtract(TimeSpan.FromMinutes(1)));
        Assert.Equal(TimeSpan.FromDays(1), new Date(2024, 3, 11) - day);
        Assert.Equal(TimeSpan.FromDays(-1), day.Subtract(new Date(2024, 3, 11)));
    }

    [Fact]
    public void EqualityOrderingAndHashIgnoreTheKind()
    {
        // A host of its own, back on the system clock when the test ends.
        using var host = new TestHost();
        // The local kind of this clock passes into Today, while a date built from numbers has none
        // specified. The comparisons below need that difference.
        host.Clock.Set(new DateTime(2024, 3, 10, 8, 0, 0, DateTimeKind.Local));
        var today = Date.Today;
        var plain = new Date(2024, 3, 10);

        Assert.Equal(DateTimeKind.Local, ((DateTime)today).Kind);
        Assert.True(today == plain);
        Assert.Equal(0, today.CompareTo(plain));
        Assert.Equal(plain.GetHashCode(), today.GetHashCode());
        // The hash is that of the DateTime inside, which leaves the kind out.
        Assert.Equal(plain.GetHashCode(), ((DateTime)plain).GetHashCode());
        Assert.True(plain.Equals((object)today));
        // A boxed DateTime is not equal even at the same instant, because the object overload
        // wants a Date. Comparing with one below raises an error.
        Assert.False(plain.Equals((object)(DateTime)plain));
        Assert.True(plain > new Date(2024, 3, 9) && plain >= today && plain <= today && new Date(2024, 3, 9) < plain && plain != Date.MinValue);
        // Null sorts before every date.
        Assert.Equal(1, plain.CompareTo(null));
        Assert.Equal(1, plain.CompareTo((object)new Date(2024, 3, 9)));
        Assert.Equal(-1, Date.Compare(new Date(2024, 3, 9), plain));
        Assert.Throws<ArgumentException>(() => plain.CompareTo((object)(DateTime)plain));
        Assert.True(Date.Equals(plain, today));
        Assert.True(Date.IsLeapYear(2000) && !Date.IsLeapYear(1900) && Date.IsLeapYear(2024));
    }

    [Fact]
    public void ParsingNormalisesAndFailureGivesMinValue()
    {
        Assert.Equal(new Date(2024, 3, 10), Date.Parse("2024-03-10T18:30:00", CultureInfo.InvariantCulture));
        // The result is set even on failure, so MinValue alone does not tell a bad text from the
        // first day; the returned flag does.
        Assert.False(Date.TryParse("no date", out var result));
        Assert.Equal(Date.MinValue, result);
        Assert.False(Date.TryParseExact("10/03/2024", "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out result));
        Assert.Equal(Date.MinValue, result);
        // The formats are alternatives: the second one fits, and its 07:00 is dropped.
        Assert.True(Date.TryParseExact("2024-03-10 07:00", ["yyyy-MM-dd", "yyyy-MM-dd HH:mm"], CultureInfo.InvariantCulture, DateTimeStyles.None, out result));
        Assert.Equal(new Date(2024, 3, 10), result);
        Assert.Throws<FormatException>(() => Date.Parse("nothing", CultureInfo.InvariantCulture));
        Assert.Throws<ArgumentNullException>(() => Date.Parse(null!, CultureInfo.InvariantCulture));
    }

    [Fact]
    public void Formatting()
    {
        var before = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = Us;
            var day = new Date(2024, 3, 10);

            Assert.Equal("3/10/2024", day.ToString());
            Assert.Equal(day.ToShortString(), day.ToString());
            Assert.Equal("Sunday, March 10, 2024", day.ToLongString());
            // The culture data puts a narrow no-break space before the day period.
            Assert.Matches(@"^3/10/2024 12:00:00\s?AM$", day.ToString(Us));
            // Without a culture the round-trip and sortable formats give the day only. With one,
            // as in the last of these checks, the same letter gives DateTime's full text, midnight
            // included.
            Assert.Equal("2024-03-10", day.ToString("O"));
            Assert.Equal("2024-03-10", day.ToString("o"));
            Assert.Equal("2024-03-10", day.ToString("s"));
            Assert.Equal("2024-03-10T00:00:00.0000000", day.ToString("O", Us));
            Assert.Equal(DayOfWeek.Sunday, day.DayOfWeek);
            // January has 31 days and this February 29, so March 10 is 31 + 29 + 10 = 70.
            Assert.Equal(70, day.DayOfYear);
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }

    [Fact]
    public void TheSerialisedFormIsItsTicks()
    {
        var day = new Date(2024, 3, 10);

        var text = Wire.Serialize(new Holder { day = day });

        // The date is written as an object with an id of its own and one number, with no kind,
        // culture or time zone in the text.
        Assert.Equal($"{{\"$id\":\"1\",\"day\":{{\"$id\":\"2\",\"ticks\":{day.Ticks}}}}}", text);
        Assert.Equal(day, Wire.Deserialize<Holder>(text).day);
        Assert.Equal(day, Wire.Clone(day));
    }

    /// <summary>
    /// The rows cover a text, a negative count, a number too large for a long, one tick past
    /// DateTime's maximum, an object, a null and no ticks at all. All must end in the same
    /// serialization error, not in whatever the failed conversion would raise.
    /// </summary>
    [Theory]
    [InlineData("{\"day\":{\"ticks\":\"x\"}}")]
    [InlineData("{\"day\":{\"ticks\":-1}}")]
    [InlineData("{\"day\":{\"ticks\":1e30}}")]
    [InlineData("{\"day\":{\"ticks\":3155378976000000000}}")]
    [InlineData("{\"day\":{\"ticks\":{}}}")]
    [InlineData("{\"day\":{\"ticks\":null}}")]
    [InlineData("{\"day\":{}}")]
    public void BadOrMissingTicksAreACleanRefusal(string text)
    {
        var e = Assert.Throws<Newtonsoft.Json.JsonSerializationException>(() => Wire.Deserialize<Holder>(text));

        Assert.Contains("A Date needs \"ticks\"", e.Message);
        // The path names the field that holds the date, not the ticks inside it.
        Assert.Equal("day", e.Path);
        // The range cuts the seven characters up to the colon and the closing brace, leaving the
        // bare date: the last row becomes {}. The refusal has to hold at the top level too.
        Assert.Throws<Newtonsoft.Json.JsonSerializationException>(() => Wire.Deserialize<Date>(text[7..^1]));
    }

    [Fact]
    public void TicksWithATimeOfDayReadAsTheirDay()
    {
        var day = new Date(2024, 3, 10);

        // A count that is off midnight is accepted and brought down to its day, whether by an hour
        // or by a single tick.
        Assert.Equal(day, Wire.Deserialize<Date>($"{{\"ticks\":{day.Ticks + TimeSpan.TicksPerHour}}}"));
        Assert.Equal(day.Ticks, Wire.Deserialize<Date>($"{{\"ticks\":{day.Ticks + 1}}}").Ticks);
    }
}

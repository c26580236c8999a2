/*
 * Pins the numbering of the LanguageCode enumeration and the table that maps its codes to the
 * platform's cultures. GetLanguage looks a code up by its name, so the enumeration names and the
 * table keys have to share the same upper-case spelling.
 */
using Vanto.Games.Data.Words;

namespace Vanto.Games.Tests.UserData;

public class LanguageInfoTests
{
    /// <summary>
    /// A code inserted in the middle shifts the number of those after it; the rows are spread out
    /// to show where.
    /// </summary>
    [Theory]
    [InlineData(LanguageCode.AA, 0)]
    [InlineData(LanguageCode.CA, 25)]
    [InlineData(LanguageCode.DE, 33)]
    [InlineData(LanguageCode.EN, 43)]
    [InlineData(LanguageCode.ES, 45)]
    [InlineData(LanguageCode.FR, 54)]
    [InlineData(LanguageCode.IT, 79)]
    [InlineData(LanguageCode.PT, 160)]
    [InlineData(LanguageCode.RU, 167)]
    [InlineData(LanguageCode.SG, 178)]
    [InlineData(LanguageCode.ZU, 231)]
    public void Codes_are_numbered_alphabetically(LanguageCode code, int value) => Assert.Equal(value, (int)code);

    [Fact]
    public void There_are_232_codes_in_alphabetical_order()
    {
        var names = Enum.GetNames<LanguageCode>();
        Assert.Equal(232, names.Length);
        // GetNames returns names in order of their numbers, so this compares numeric order with
        // alphabetical order.
        Assert.Equal(names.Order(StringComparer.Ordinal), names);
    }

    [Theory]
    [InlineData(LanguageCode.EN, "en")]
    [InlineData(LanguageCode.ES, "es")]
    [InlineData(LanguageCode.FIL, "fil")]
    public void Language_records_are_the_platforms_neutral_cultures(LanguageCode code, string name)
    {
        var culture = LanguageInfo.GetLanguage(code);
        Assert.Equal(name, culture.Name);
        Assert.True(culture.IsNeutralCulture);
    }

    [Fact]
    public void The_table_is_keyed_by_upper_case_names_of_one_to_three_letters_and_fails_for_a_missing_code()
    {
        Assert.All(LanguageInfo.languages, e =>
        {
            Assert.InRange(e.Key.Length, 1, 3);
            Assert.Equal(e.Value.Name.ToUpperInvariant(), e.Key);
        });
        // Which cultures exist depends on the platform, so the test asks the table which codes are
        // missing instead of naming them.
        foreach (var code in Enum.GetValues<LanguageCode>())
        {
            if (!LanguageInfo.languages.ContainsKey(code.ToString()))
                Assert.Throws<KeyNotFoundException>(() => LanguageInfo.GetLanguage(code));
        }
    }
}

/*
 * Fixes the numbering of CountryCode and the names and region records that CountryInfo gives for
 * it. The numbers must follow the alphabetical order of the codes, the names are compared
 * literally, and the region records are checked against their own two-letter code. Undefined codes
 * are passed in too, to show that lookups answer with a fallback and do not throw.
 */
using Vanto.Games.Data.Users.Profiles;

namespace Vanto.Games.Tests.UserData;

public class CountryInfoTests
{
    /// <summary>
    /// Unknown takes 0, so the countries run from 1 for AD to 193 for ZW. A code inserted in the
    /// middle shifts the later numbers and breaks these rows.
    /// </summary>
    [Theory]
    [InlineData(CountryCode.Unknown, 0)]
    [InlineData(CountryCode.AD, 1)]
    [InlineData(CountryCode.ES, 54)]
    [InlineData(CountryCode.SG, 155)]
    [InlineData(CountryCode.US, 182)]
    [InlineData(CountryCode.ZW, 193)]
    public void Codes_are_numbered_alphabetically_after_unknown(CountryCode code, int value)
        => Assert.Equal(value, (int)code);

    [Fact]
    public void There_are_193_countries_in_alphabetical_order()
    {
        var codes = Enum.GetValues<CountryCode>().Where(c => c != CountryCode.Unknown).ToList();
        Assert.Equal(193, codes.Count);
        // Enum.GetValues returns members by numeric value, so equality with the sorted names
        // proves that numbers and alphabet agree. Ordinal comparison keeps the result independent
        // of the machine's culture.
        Assert.Equal(codes.Select(c => c.ToString()).Order(StringComparer.Ordinal), codes.Select(c => c.ToString()));
    }

    /// <summary>
    /// A number without a member, such as 500, gives the same text as Unknown. The other rows hold
    /// exact spellings, including longer official forms, so rewording a name breaks its row.
    /// </summary>
    [Theory]
    [InlineData(CountryCode.Unknown, "Unknown")]
    [InlineData((CountryCode)500, "Unknown")]
    [InlineData(CountryCode.AD, "Andorra")]
    [InlineData(CountryCode.ES, "Spain")]
    [InlineData(CountryCode.FR, "France")]
    [InlineData(CountryCode.AE, "United Arab Emirates")]
    [InlineData(CountryCode.BN, "Brunei Darussalam")]
    [InlineData(CountryCode.BO, "Bolivia (Plurinational State of)")]
    [InlineData(CountryCode.CD, "Democratic Republic of the Congo")]
    [InlineData(CountryCode.CG, "Congo")]
    [InlineData(CountryCode.CI, "Côte d'Ivoire")]
    [InlineData(CountryCode.CV, "Cape Verde")]
    [InlineData(CountryCode.CZ, "Czech Republic")]
    [InlineData(CountryCode.FM, "Micronesia (Federated States of)")]
    [InlineData(CountryCode.GB, "United Kingdom of Great Britain and Northern Ireland")]
    [InlineData(CountryCode.IR, "Iran (Islamic Republic of)")]
    [InlineData(CountryCode.KP, "Democratic People's Republic of Korea")]
    [InlineData(CountryCode.KR, "Republic of Korea")]
    [InlineData(CountryCode.LA, "Lao People's Democratic Republic")]
    [InlineData(CountryCode.LY, "Libyan Arab Jamahiriya")]
    [InlineData(CountryCode.MD, "Republic of Moldova")]
    [InlineData(CountryCode.MK, "The former Yugoslav Republic of Macedonia")]
    [InlineData(CountryCode.RU, "Russian Federation")]
    [InlineData(CountryCode.SG, "Singapore")]
    [InlineData(CountryCode.ST, "Sao Tome and Principe")]
    [InlineData(CountryCode.SY, "Syrian Arab Republic")]
    [InlineData(CountryCode.SZ, "Swaziland")]
    [InlineData(CountryCode.TL, "Timor-Leste")]
    [InlineData(CountryCode.TZ, "United Republic of Tanzania")]
    [InlineData(CountryCode.US, "United States of America")]
    [InlineData(CountryCode.VE, "Venezuela (Bolivarian Republic of)")]
    [InlineData(CountryCode.VN, "Viet Nam")]
    public void English_names(CountryCode code, string name) => Assert.Equal(name, CountryInfo.getCountryName(code));

    [Fact]
    public void Default_names_cover_every_country_and_are_a_new_table_each_time()
    {
        var names = CountryInfo.getDefaultCountriesNames();
        Assert.Equal(193, names.Count);
        Assert.DoesNotContain(CountryCode.Unknown, names.Keys);
        Assert.All(names.Values, n => Assert.False(string.IsNullOrWhiteSpace(n)));
        // Emptying the returned table must affect neither a later call nor getCountryName, so
        // callers may change what they receive.
        names.Clear();
        Assert.Equal(193, CountryInfo.getDefaultCountriesNames().Count);
        Assert.Equal("Spain", CountryInfo.getCountryName(CountryCode.ES));
    }

    [Theory]
    [InlineData(CountryCode.ES)]
    [InlineData(CountryCode.US)]
    [InlineData(CountryCode.JP)]
    public void Region_records_come_from_the_platform(CountryCode code)
    {
        var region = CountryInfo.GetCountry(code);
        Assert.NotNull(region);
        // Compares the record's own ISO code with the member name, which shows that the lookup
        // found the right region and not just some region.
        Assert.Equal(code.ToString(), region.TwoLetterISORegionName);
    }

    [Fact]
    public void Unknown_codes_have_no_region_record()
    {
        // Unknown and undefined codes give null, so callers have to check the result before using
        // it.
        Assert.Null(CountryInfo.GetCountry(CountryCode.Unknown));
        Assert.Null(CountryInfo.GetCountry((CountryCode)500));
        // The keys of this table are strings and must be two letters long, so the seven-letter
        // Unknown cannot be among them.
        Assert.All(CountryInfo.countries.Keys, k => Assert.Equal(2, k.Length));
    }
}

/*
 * Answers two separate questions about a country code: which region record the platform has for
 * it, and what its English name is. The records come from a table that BuildCountries fills once,
 * when the class is initialised, by walking the platform's cultures; the names come from a fixed
 * table written out here. The two tables do not depend on each other, so a code can have a name
 * without a record, or a record without a name. The lookups only read the tables, and a missing
 * entry gives null or the text Unknown instead of an exception.
 */
using System.Globalization;

namespace Vanto.Games.Data.Users.Profiles;

/// <summary>The platform's region records by two-letter code and the English names of the countries.</summary>
public static class CountryInfo
{
    /// <summary>
    /// Returned by getCountryName for a code that the name table lacks; CountryCode.Unknown has no
    /// entry there, so it gets this text too.
    /// </summary>
    private const string UnknownName = "Unknown";

    /// <summary>
    /// Keyed by enum value, so a new code needs its own line here or getCountryName answers Unknown
    /// for it. The indexer form lets a repeated key overwrite the earlier name, where an Add-style
    /// initialiser would throw while the class is initialised. These texts are independent of
    /// RegionInfo.EnglishName: for GB this table gives United Kingdom of Great Britain and Northern
    /// Ireland, while the region record carries whatever wording the platform has.
    /// getDefaultCountriesNames hands out a copy, so a caller's changes do not reach this table.
    /// </summary>
    private static readonly Dictionary<CountryCode, string> names = new()
    {
        [CountryCode.AD] = "Andorra",
        [CountryCode.AE] = "United Arab Emirates",
        [CountryCode.AF] = "Afghanistan",
        [CountryCode.AG] = "Antigua and Barbuda",
        [CountryCode.AL] = "Albania",
        [CountryCode.AM] = "Armenia",
        [CountryCode.AO] = "Angola",
        [CountryCode.AR] = "Argentina",
        [CountryCode.AT] = "Austria",
        [CountryCode.AU] = "Australia",
        [CountryCode.AZ] = "Azerbaijan",
        [CountryCode.BA] = "Bosnia and Herzegovina",
        [CountryCode.BB] = "Barbados",
        [CountryCode.BD] = "Bangladesh",
        [CountryCode.BE] = "Belgium",
        [CountryCode.BF] = "Burkina Faso",
        [CountryCode.BG] = "Bulgaria",
        [CountryCode.BH] = "Bahrain",
        [CountryCode.BI] = "Burundi",
        [CountryCode.BJ] = "Benin",
        [CountryCode.BN] = "Brunei Darussalam",
        [CountryCode.BO] = "Bolivia (Plurinational State of)",
        [CountryCode.BR] = "Brazil",
        [CountryCode.BS] = "Bahamas",
        [CountryCode.BT] = "Bhutan",
        [CountryCode.BW] = "Botswana",
        [CountryCode.BY] = "Belarus",
        [CountryCode.BZ] = "Belize",
        [CountryCode.CA] = "Canada",
        [CountryCode.CD] = "Democratic Republic of the Congo",
        [CountryCode.CF] = "Central African Republic",
        [CountryCode.CG] = "Congo",
        [CountryCode.CH] = "Switzerland",
        [CountryCode.CI] = "Côte d'Ivoire",
        [CountryCode.CL] = "Chile",
        [CountryCode.CM] = "Cameroon",
        [CountryCode.CN] = "China",
        [CountryCode.CO] = "Colombia",
        [CountryCode.CR] = "Costa Rica",
        [CountryCode.CU] = "Cuba",
        [CountryCode.CV] = "Cape Verde",
        [CountryCode.CY] = "Cyprus",
        [CountryCode.CZ] = "Czech Republic",
        [CountryCode.DE] = "Germany",
        [CountryCode.DJ] = "Djibouti",
        [CountryCode.DK] = "Denmark",
        [CountryCode.DM] = "Dominica",
        [CountryCode.DO] = "Dominican Republic",
        [CountryCode.DZ] = "Algeria",
        [CountryCode.EC] = "Ecuador",
        [CountryCode.EE] = "Estonia",
        [CountryCode.EG] = "Egypt",
        [CountryCode.ER] = "Eritrea",
        [CountryCode.ES] = "Spain",
        [CountryCode.ET] = "Ethiopia",
        [CountryCode.FI] = "Finland",
        [CountryCode.FJ] = "Fiji",
        [CountryCode.FM] = "Micronesia (Federated States of)",
        [CountryCode.FR] = "France",
        [CountryCode.GA] = "Gabon",
        [CountryCode.GB] = "United Kingdom of Great Britain and Northern Ireland",
        [CountryCode.GD] = "Grenada",
        [CountryCode.GE] = "Georgia",
        [CountryCode.GH] = "Ghana",
        [CountryCode.GM] = "Gambia",
        [CountryCode.GN] = "Guinea",
        [CountryCode.GQ] = "Equatorial Guinea",
        [CountryCode.GR] = "Greece",
        [CountryCode.GT] = "Guatemala",
        [CountryCode.GW] = "Guinea-Bissau",
        [CountryCode.GY] = "Guyana",
        [CountryCode.HN] = "Honduras",
        [CountryCode.HR] = "Croatia",
        [CountryCode.HT] = "Haiti",
        [CountryCode.HU] = "Hungary",
        [CountryCode.ID] = "Indonesia",
        [CountryCode.IE] = "Ireland",
        [CountryCode.IL] = "Israel",
        [CountryCode.IN] = "India",
        [CountryCode.IQ] = "Iraq",
        [CountryCode.IR] = "Iran (Islamic Republic of)",
        [CountryCode.IS] = "Iceland",
        [CountryCode.IT] = "Italy",
        [CountryCode.JM] = "Jamaica",
        [CountryCode.JO] = "Jordan",
        [CountryCode.JP] = "Japan",
        [CountryCode.KE] = "Kenya",
        [CountryCode.KG] = "Kyrgyzstan",
        [CountryCode.KH] = "Cambodia",
        [CountryCode.KI] = "Kiribati",
        [CountryCode.KM] = "Comoros",
        [CountryCode.KN] = "Saint Kitts and Nevis",
        [CountryCode.KP] = "Democratic People's Republic of Korea",
        [CountryCode.KR] = "Republic of Korea",
        [CountryCode.KW] = "Kuwait",
        [CountryCode.KZ] = "Kazakhstan",
        [CountryCode.LA] = "Lao People's Democratic Republic",
        [CountryCode.LB] = "Lebanon",
        [CountryCode.LC] = "Saint Lucia",
        [CountryCode.LI] = "Liechtenstein",
        [CountryCode.LK] = "Sri Lanka",
        [CountryCode.LR] = "Liberia",
        [CountryCode.LS] = "Lesotho",
        [CountryCode.LT] = "Lithuania",
        [CountryCode.LU] = "Luxembourg",
        [CountryCode.LV] = "Latvia",
        [CountryCode.LY] = "Libyan Arab Jamahiriya",
        [CountryCode.MA] = "Morocco",
        [CountryCode.MC] = "Monaco",
        [CountryCode.MD] = "Republic of Moldova",
        [CountryCode.ME] = "Montenegro",
        [CountryCode.MG] = "Madagascar",
        [CountryCode.MH] = "Marshall Islands",
        [CountryCode.MK] = "The former Yugoslav Republic of Macedonia",
        [CountryCode.ML] = "Mali",
        [CountryCode.MM] = "Myanmar",
        [CountryCode.MN] = "Mongolia",
        [CountryCode.MR] = "Mauritania",
        [CountryCode.MT] = "Malta",
        [CountryCode.MU] = "Mauritius",
        [CountryCode.MV] = "Maldives",
        [CountryCode.MW] = "Malawi",
        [CountryCode.MX] = "Mexico",
        [CountryCode.MY] = "Malaysia",
        [CountryCode.MZ] = "Mozambique",
        [CountryCode.NA] = "Namibia",
        [CountryCode.NE] = "Niger",
        [CountryCode.NG] = "Nigeria",
        [CountryCode.NI] = "Nicaragua",
        [CountryCode.NL] = "Netherlands",
        [CountryCode.NO] = "Norway",
        [CountryCode.NP] = "Nepal",
        [CountryCode.NR] = "Nauru",
        [CountryCode.NZ] = "New Zealand",
        [CountryCode.OM] = "Oman",
        [CountryCode.PA] = "Panama",
        [CountryCode.PE] = "Peru",
        [CountryCode.PG] = "Papua New Guinea",
        [CountryCode.PH] = "Philippines",
        [CountryCode.PK] = "Pakistan",
        [CountryCode.PL] = "Poland",
        [CountryCode.PT] = "Portugal",
        [CountryCode.PW] = "Palau",
        [CountryCode.PY] = "Paraguay",
        [CountryCode.QA] = "Qatar",
        [CountryCode.RO] = "Romania",
        [CountryCode.RS] = "Serbia",
        [CountryCode.RU] = "Russian Federation",
        [CountryCode.RW] = "Rwanda",
        [CountryCode.SA] = "Saudi Arabia",
        [CountryCode.SB] = "Solomon Islands",
        [CountryCode.SC] = "Seychelles",
        [CountryCode.SD] = "Sudan",
        [CountryCode.SE] = "Sweden",
        [CountryCode.SG] = "Singapore",
        [CountryCode.SI] = "Slovenia",
        [CountryCode.SK] = "Slovakia",
        [CountryCode.SL] = "Sierra Leone",
        [CountryCode.SM] = "San Marino",
        [CountryCode.SN] = "Senegal",
        [CountryCode.SO] = "Somalia",
        [CountryCode.SR] = "Suriname",
        [CountryCode.SS] = "South Sudan",
        [CountryCode.ST] = "Sao Tome and Principe",
        [CountryCode.SV] = "El Salvador",
        [CountryCode.SY] = "Syrian Arab Republic",
        [CountryCode.SZ] = "Swaziland",
        [CountryCode.TD] = "Chad",
        [CountryCode.TG] = "Togo",
        [CountryCode.TH] = "Thailand",
        [CountryCode.TJ] = "Tajikistan",
        [CountryCode.TL] = "Timor-Leste",
        [CountryCode.TM] = "Turkmenistan",
        [CountryCode.TN] = "Tunisia",
        [CountryCode.TO] = "Tonga",
        [CountryCode.TR] = "Turkey",
        [CountryCode.TT] = "Trinidad and Tobago",
        [CountryCode.TV] = "Tuvalu",
        [CountryCode.TZ] = "United Republic of Tanzania",
        [CountryCode.UA] = "Ukraine",
        [CountryCode.UG] = "Uganda",
        [CountryCode.US] = "United States of America",
        [CountryCode.UY] = "Uruguay",
        [CountryCode.UZ] = "Uzbekistan",
        [CountryCode.VC] = "Saint Vincent and the Grenadines",
        [CountryCode.VE] = "Venezuela (Bolivarian Republic of)",
        [CountryCode.VN] = "Viet Nam",
        [CountryCode.VU] = "Vanuatu",
        [CountryCode.WS] = "Samoa",
        [CountryCode.YE] = "Yemen",
        [CountryCode.ZA] = "South Africa",
        [CountryCode.ZM] = "Zambia",
        [CountryCode.ZW] = "Zimbabwe",
    };

    /// <summary>Region records by two-letter region code, built once from the platform's culture data.</summary>
    public static readonly Dictionary<string, RegionInfo> countries = BuildCountries();

    /// <summary>
    /// A live view of the table's values, not a copy, with one record per region code and in no
    /// promised order; sort it before showing it as a list.
    /// </summary>
    public static IEnumerable<RegionInfo> Countries => countries.Values;

    /// <summary>
    /// Runs from the static initialiser of countries, so an exception leaving it would surface as a
    /// TypeInitializationException and make the name lookups fail as well. It reads no other static
    /// field, so its place among the field initialisers does not matter.
    /// </summary>
    private static Dictionary<string, RegionInfo> BuildCountries()
    {
        var table = new Dictionary<string, RegionInfo>();
        // Specific cultures, such as fr-CA, name a region; a neutral one such as fr would make the
        // RegionInfo constructor throw. The list depends on the culture data of the machine, so
        // the set of records can differ between systems.
        foreach (var culture in CultureInfo.GetCultures(CultureTypes.SpecificCultures))
        {
            RegionInfo region;
            try
            {
                // The culture name is turned into its region: both en-CA and fr-CA give a record
                // whose two-letter code is CA.
                region = new RegionInfo(culture.Name);
            }
            catch (ArgumentException)
            {
                // A culture without region data of its own: nothing to record.
                continue;
            }
            // A region may carry a longer code, such as the three-digit area code 419 of es-419,
            // which no two-letter country code could match; the length test keeps those out.
            // Cultures that share a region write to the same key, and the indexer keeps the last
            // one: en-CA and fr-CA leave a single CA entry. Culture-dependent properties such as
            // NativeName therefore follow whichever culture was listed last.
            if (region.TwoLetterISORegionName.Length == 2)
                table[region.TwoLetterISORegionName] = region;
        }
        return table;
    }

    /// <summary>The region record of the code, or null when the platform has none (always for Unknown).</summary>
    public static RegionInfo? GetCountry(CountryCode code)
    {
        // The text Unknown has seven letters and BuildCountries stores only two-character keys, so
        // the lookup would miss anyway; the early return states the rule openly.
        if (code == CountryCode.Unknown)
            return null;
        // The enum member's name is the key: CountryCode.FR becomes FR. The match is
        // case-sensitive, so renaming a member, or changing its case, cuts it off from its record.
        // A number without a member turns into its digits, for example 999, finds nothing and
        // gives null.
        return countries.TryGetValue(code.ToString(), out var region) ? region : null;
    }

    /// <summary>The English name of the code, or "Unknown" when there is none.</summary>
    public static string getCountryName(CountryCode code)
        => names.TryGetValue(code, out var name) ? name : UnknownName;

    /// <summary>A new table of every code with its English name.</summary>
    public static Dictionary<CountryCode, string> getDefaultCountriesNames() => new(names);
}

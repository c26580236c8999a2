/*
 * Checks the user profile: how an incoming one is merged into a User, how the birth date travels
 * as text, and how languages are kept. UserProfile raises an event from each setter and from
 * adding or removing a language. Tests build a profile with Profile, attach Follow to record those
 * events in order, and then act on it. The birth date is held as text and parsed when read, which
 * decides where bad input fails.
 */
using Vanto.Games.Data.Users;
using Vanto.Games.Data.Users.Profiles;
using Vanto.Games.Data.Words;
using Wire = Vanto.Serialization.JsonSerializer;

namespace Vanto.Games.Tests.UserData;

public class ProfileTests
{
    static UserProfile Profile(string nickname, DateTime? born, params LanguageCode[] languages)
    {
        var profile = new UserProfile
        {
            Nickname = nickname,
            BornDate = born,
            Country = CountryCode.ES,
            Gender = Gender.Female,
            SelectedLanguage = LanguageCode.ES,
            Languages = languages,
        };
        return profile;
    }

    /// <summary>
    /// Call it after the profile is filled, or the setup's own events end up in the list. Languages
    /// are recorded with + or - and their code.
    /// </summary>
    static List<string> Follow(UserProfile profile)
    {
        var events = new List<string>();
        profile.onSetNickname += () => events.Add("nickname");
        profile.onSetBornDate += () => events.Add("born");
        profile.onSetCountry += () => events.Add("country");
        profile.onSetGender += () => events.Add("gender");
        profile.onSetlanguage += () => events.Add("language");
        profile.onAddLanguage += l => events.Add("+" + l);
        profile.onRemoveLanguage += l => events.Add("-" + l);
        return events;
    }

    [Fact]
    public void A_merge_of_equal_values_still_raises_every_event_in_order()
    {
        var user = new User(1);
        var stored = Profile("Ana", new DateTime(1990, 5, 1, 0, 0, 0, DateTimeKind.Utc), LanguageCode.ES, LanguageCode.EN);
        user.AddData(stored);
        var events = Follow(stored);

        Profile("Ana", new DateTime(1990, 5, 1, 0, 0, 0, DateTimeKind.Utc), LanguageCode.ES, LanguageCode.EN).SetToUser(user);

        Assert.Same(stored, user.Get<UserProfile>());
        // Languages are replaced as a whole: the stored ones are removed first, then the incoming
        // ones added in their order, even when both lists match.
        Assert.Equal(new[] { "nickname", "born", "country", "gender", "language", "-ES", "-EN", "+ES", "+EN" }, events);
        Assert.Equal(new[] { LanguageCode.ES, LanguageCode.EN }, stored.Languages);
    }

    [Fact]
    public void A_profile_without_a_birth_date_clears_the_stored_one()
    {
        var user = new User(1);
        user.AddData(Profile("Ana", new DateTime(1990, 5, 1)));

        // A missing date counts as a value to copy, not as "leave unchanged".
        Profile("Ana", null).SetToUser(user);

        Assert.Null(user.Get<UserProfile>()!.BornDate);
    }

    [Theory]
    [InlineData(DateTimeKind.Utc)]
    [InlineData(DateTimeKind.Local)]
    [InlineData(DateTimeKind.Unspecified)]
    public void The_birth_date_travels_as_round_trip_text(DateTimeKind kind)
    {
        var born = new DateTime(2001, 2, 3, 4, 5, 6, kind).AddTicks(7);
        var read = Wire.Deserialize<UserProfile>(Wire.Serialize(Profile("Ana", born)));

        // A UTC date is read back as local time, so the expectation is converted first. DateTime
        // equality compares ticks and ignores the kind, so the other two kinds compare as they
        // are. The 7 extra ticks check the last decimal.
        Assert.Equal(kind == DateTimeKind.Utc ? born.ToLocalTime() : born, read.BornDate);
    }

    [Fact]
    public void A_birth_date_not_in_round_trip_form_fails_when_read()
    {
        // Deserializing just keeps the text; the getter parses it and insists on the full
        // round-trip form, so a plain date throws there.
        var read = Wire.Deserialize<UserProfile>("{\"bornDate\":\"1990-05-01\"}");
        Assert.Throws<FormatException>(() => read.BornDate);
    }

    [Fact]
    public void A_profile_read_without_values_has_the_first_language_and_no_country()
    {
        var read = Wire.Deserialize<UserProfile>("{\"nickname\":\"Ana\"}");

        // AA has the number 0, so an unset language reads as a real code and cannot be told apart
        // from a chosen AA. Country and gender have an Unknown value for this.
        Assert.Equal((LanguageCode.AA, CountryCode.Unknown, Gender.Unknown), (read.SelectedLanguage, read.Country, read.Gender));
        Assert.Null(read.BornDate);
        Assert.Empty(read.Languages);
    }

    [Fact]
    public void Equality_compares_values_and_the_language_order()
    {
        var born = new DateTime(1990, 5, 1);
        Assert.Equal(Profile("Ana", born, LanguageCode.ES, LanguageCode.EN), Profile("Ana", born, LanguageCode.ES, LanguageCode.EN));
        // The same languages in another order make the profiles unequal.
        Assert.NotEqual(Profile("Ana", born, LanguageCode.ES, LanguageCode.EN), Profile("Ana", born, LanguageCode.EN, LanguageCode.ES));
        Assert.NotEqual(Profile("Ana", born), Profile("Ana", null));
        Assert.NotEqual(Profile("Ana", born), Profile("Eva", born));
    }

    [Fact]
    public void Languages_are_kept_once_in_the_order_added()
    {
        var profile = new UserProfile();
        var events = Follow(profile);

        Assert.True(profile.AddLanguage(LanguageCode.FR));
        // A repeated language, like the removal of an absent one below, returns false and raises
        // no event.
        Assert.False(profile.AddLanguage(LanguageCode.FR));
        Assert.True(profile.AddLanguage(LanguageCode.DE));
        Assert.False(profile.RemoveLanguage(LanguageCode.IT));
        Assert.True(profile.IsLanguage(LanguageCode.DE));

        Assert.Equal(new[] { "+FR", "+DE" }, events);
        Assert.Equal(new[] { LanguageCode.FR, LanguageCode.DE }, profile.Languages);
    }

    [Fact]
    public void A_copy_with_a_new_nickname_leaves_the_original_alone()
    {
        var original = Profile("Ana", null, LanguageCode.ES);
        var copy = new UserProfile();
        copy.GetValuesFrom(original);
        copy.Nickname = "Eva";
        // Copying from itself must keep the language: source and target are one object, so
        // clearing the list before reading it would lose ES.
        copy.GetValuesFrom(copy);

        Assert.Equal("Ana", original.Nickname);
        Assert.Equal(new[] { LanguageCode.ES }, copy.Languages);
        Assert.Equal((CountryCode.ES, Gender.Female, LanguageCode.ES), (copy.Country, copy.Gender, copy.SelectedLanguage));
    }
}

/*
 * Holds the profile data a user publishes and raises an event after each change. The plain setters
 * raise theirs even when the same value is stored again, while AddLanguage and RemoveLanguage stay
 * silent if the list does not change. SetToUser attaches this object to a user without a profile,
 * or else copies its values into the profile already there through GetValuesFrom.
 */
using System.Globalization;
using System.Runtime.CompilerServices;
using Vanto.Games.Data.Words;
using Vanto.Games.Managers;

namespace Vanto.Games.Data.Users.Profiles;

/// <summary>What a user tells about itself: nickname, birth date, gender, country and languages.</summary>
public class UserProfile : IUserPublicData
{
    /// <summary>
    /// Round-trip format, which keeps the ticks. BornDate writes and parses with it, so text stored
    /// under another format would no longer be readable.
    /// </summary>
    public const string FMT = "O";

    protected string? nickname;
    /// <summary>
    /// Kept as text in FMT. Null or empty means no date; other text that does not match makes the
    /// BornDate getter throw a FormatException.
    /// </summary>
    protected string? bornDate;
    protected Gender gender;
    protected CountryCode country;
    protected LanguageCode selectedLanguage;
    protected List<LanguageCode> languages;

    public event Action? onSetNickname;

    public event Action? onSetBornDate;

    public event Action? onSetGender;

    public event Action? onSetCountry;

    public event Action? onSetlanguage;

    public event Action<LanguageCode>? onAddLanguage;

    public event Action<LanguageCode>? onRemoveLanguage;

    public UserProfile()
    {
        languages = new List<LanguageCode>();
    }

    public string? Nickname
    {
        get => nickname;
        set
        {
            nickname = value;
            onSetNickname?.Invoke();
        }
    }

    /// <summary>
    /// 1 May 1990 without a time zone is stored as "1990-05-01T00:00:00.0000000" and parsed again
    /// at each read; setting null clears it.
    /// </summary>
    public DateTime? BornDate
    {
        get => string.IsNullOrEmpty(bornDate) ? null : DateTime.ParseExact(bornDate, FMT, CultureInfo.InvariantCulture);
        set
        {
            bornDate = value?.ToString(FMT, CultureInfo.InvariantCulture);
            onSetBornDate?.Invoke();
        }
    }

    public Gender Gender
    {
        get => gender;
        set
        {
            gender = value;
            onSetGender?.Invoke();
        }
    }

    public CountryCode Country
    {
        get => country;
        set
        {
            country = value;
            onSetCountry?.Invoke();
        }
    }

    public LanguageCode SelectedLanguage
    {
        get => selectedLanguage;
        set
        {
            selectedLanguage = value;
            onSetlanguage?.Invoke();
        }
    }

    public IEnumerable<LanguageCode> Languages
    {
        // A copy, so a caller can walk it while adding or removing languages.
        get => new List<LanguageCode>(languages);
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            // Both methods are handed over as callbacks, so a language replaced through them still
            // passes the duplicate check and raises its event.
            LinkedIds.ReplaceAll(languages, value, RemoveLanguage, AddLanguage);
        }
    }

    public bool AddLanguage(LanguageCode code)
    {
        if (languages.Contains(code))
            return false;
        languages.Add(code);
        onAddLanguage?.Invoke(code);
        return true;
    }

    public bool RemoveLanguage(LanguageCode code)
    {
        if (!languages.Remove(code))
            return false;
        onRemoveLanguage?.Invoke(code);
        return true;
    }

    public bool IsLanguage(LanguageCode code) => languages.Contains(code);

    /// <summary>Copies every value through its setter, so each change event is raised.</summary>
    public virtual void GetValuesFrom(UserProfile profile)
    {
        ArgumentNullException.ThrowIfNull(profile);
        Nickname = profile.nickname;
        BornDate = profile.BornDate;
        Country = profile.country;
        Gender = profile.gender;
        SelectedLanguage = profile.selectedLanguage;
        Languages = profile.languages;
    }

    /// <summary>
    /// Languages are compared in list order, so the same two languages added in the opposite order
    /// make two profiles unequal.
    /// </summary>
    public override bool Equals(object? obj)
        => obj is UserProfile other
           && nickname == other.nickname
           && Nullable.Equals(BornDate, other.BornDate)
           && country == other.country
           && gender == other.gender
           && selectedLanguage == other.selectedLanguage
           && languages.SequenceEqual(other.languages);

    public override int GetHashCode() => RuntimeHelpers.GetHashCode(this);

    public virtual void GetModelReferences(ModelManager modelManager)
    {
    }

    public virtual void SetToUser(IUser user)
    {
        ArgumentNullException.ThrowIfNull(user);
        var known = user.Get<UserProfile>();
        if (known == null)
        {
            user.AddData(this);
            return;
        }
        // The known profile stays in place, so its subscribers hear the copied values and
        // references to it remain valid.
        known.GetValuesFrom(this);
    }

    public virtual void RemoveFromUser(IUser user)
    {
        ArgumentNullException.ThrowIfNull(user);
        user.RemoveData<UserProfile>();
    }
}

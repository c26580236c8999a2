/*
 * Holds an account's sign-in data and refuses duplicates in its collections. Contacts sit in
 * dictionaries keyed by their value; claims, external logins and automatic logins sit in lists
 * searched by equality. The collection getters hand out copies, so changes go through the Add and
 * Remove methods or through a setter, which removes the old elements and adds the new ones with
 * those same methods. CopyValues relies on the setters to take over another account's state.
 */
using System.Runtime.CompilerServices;

namespace Vanto.Games.Data.Users.Accounts;

/// <summary>The account record of a user: contacts, external and automatic logins, claims, lockout.</summary>
public class UserAccount
{
    private int id;
    private List<UserClaim> claims;
    /// <summary>
    /// Keyed by the contact's value at the time of adding. The Emails setter removes by the current
    /// value, so a stored contact's Value must not change, or its entry is missed.
    /// </summary>
    private Dictionary<string, Contact> emails;
    private bool hasPassword;
    private bool isLockedOut;
    private DateTime? lockoutEndDateUtc;
    private List<ExternalLogin> externalLogins;
    private List<string> autoLogins;
    private Dictionary<string, Contact> phoneNumbers;
    private string? securityStamp;
    private bool isTwoFactorEnabled;

    public UserAccount()
    {
        claims = new List<UserClaim>();
        emails = new Dictionary<string, Contact>();
        externalLogins = new List<ExternalLogin>();
        autoLogins = new List<string>();
        phoneNumbers = new Dictionary<string, Contact>();
    }

    public int Id { get => id; set => id = value; }
    public bool HasPassword { get => hasPassword; set => hasPassword = value; }
    public bool IsLockedOut { get => isLockedOut; set => isLockedOut = value; }
    public bool IsTwoFactorEnabled { get => isTwoFactorEnabled; set => isTwoFactorEnabled = value; }
    public string? SecurityStamp { get => securityStamp; set => securityStamp = value; }
    public DateTime? LockoutEndDateUtc { get => lockoutEndDateUtc; set => lockoutEndDateUtc = value; }

    public IEnumerable<UserClaim> Claims
    {
        // A copy, so a caller can keep enumerating while the account changes; the claim objects in
        // it are still the stored ones.
        get => new List<UserClaim>(claims);
        set => Replace(claims, value, c => RemoveClaim(c), c => AddClaim(c));
    }

    public IEnumerable<ExternalLogin> ExternalLogins
    {
        get => new List<ExternalLogin>(externalLogins);
        set => Replace(externalLogins, value, l => RemoveExternalLogin(l), l => AddExternalLogin(l));
    }

    public IEnumerable<string> AutoLogins
    {
        get => new List<string>(autoLogins);
        set => Replace(autoLogins, value, a => RemoveAutoLogin(a), a => AddAutoLogin(a));
    }

    public IEnumerable<Contact> Emails
    {
        get => new List<Contact>(emails.Values);
        set => Replace(new List<Contact>(emails.Values), value, c => RemoveEmail(c.Value!), c => AddEmail(c));
    }

    public IEnumerable<Contact> PhoneNumbers
    {
        get => new List<Contact>(phoneNumbers.Values);
        set => Replace(new List<Contact>(phoneNumbers.Values), value, c => RemovePhone(c.Value!), c => AddPhone(c));
    }

    /// <summary>
    /// Claims [A, B] set to [B, C, C] lose A and B, then gain B and C; the second C is refused
    /// without an error.
    /// </summary>
    private static void Replace<T>(IEnumerable<T> current, IEnumerable<T> given, Action<T> remove, Action<T> add)
    {
        // Walks a copy because remove shrinks the very list that some setters pass as current.
        foreach (var element in new List<T>(current))
            remove(element);
        // The new elements are read only after the removals, so they must not be a lazy view of
        // the collection being replaced.
        foreach (var element in given)
            add(element);
    }

    public bool AddEmail(Contact email) => AddContact(emails, email);
    public bool RemoveEmail(string email) => emails.Remove(email);
    public bool AddPhone(Contact phone) => AddContact(phoneNumbers, phone);
    public bool RemovePhone(string phone) => phoneNumbers.Remove(phone);

    /// <summary>
    /// Returns false and keeps the stored contact when the value is already there, even if
    /// Confirmed or Main differ; a null value throws.
    /// </summary>
    private static bool AddContact(Dictionary<string, Contact> table, Contact contact)
        => table.TryAdd(contact.Value ?? throw new ArgumentException("A contact needs a value.", nameof(contact)), contact);

    public bool AddClaim(UserClaim claim) => AddDistinct(claims, claim);
    public bool RemoveClaim(UserClaim claim) => claims.Remove(claim);
    public bool AddExternalLogin(ExternalLogin login) => AddDistinct(externalLogins, login);
    public bool RemoveExternalLogin(ExternalLogin login) => externalLogins.Remove(login);
    public bool AddAutoLogin(string autoLogin) => AddDistinct(autoLogins, autoLogin);
    public bool RemoveAutoLogin(string autoLogin) => autoLogins.Remove(autoLogin);

    private static bool AddDistinct<T>(List<T> list, T element)
    {
        // Contains goes by Equals, so a separate claim or login object with the same values counts
        // as a duplicate.
        if (list.Contains(element))
            return false;
        list.Add(element);
        return true;
    }

    /// <summary>
    /// Throws KeyNotFoundException for an address the account lacks, rather than answering false.
    /// </summary>
    public bool IsEmailConfirmed(string email) => emails[email].Confirmed;
    public bool IsPhoneConfirmed(string phone) => phoneNumbers[phone].Confirmed;

    /// <summary>
    /// The collections are copied but their elements are shared, so confirming a contact later
    /// shows in both accounts. This account's automatic logins stay as they are.
    /// </summary>
    public virtual void CopyValues(UserAccount data)
    {
        ArgumentNullException.ThrowIfNull(data);
        id = data.id;
        isLockedOut = data.isLockedOut;
        lockoutEndDateUtc = data.lockoutEndDateUtc;
        securityStamp = data.securityStamp;
        isTwoFactorEnabled = data.isTwoFactorEnabled;
        hasPassword = data.hasPassword;
        Emails = data.Emails;
        PhoneNumbers = data.PhoneNumbers;
        Claims = data.Claims;
        ExternalLogins = data.ExternalLogins;
    }

    // Automatic logins are device identifiers, not part of what makes two accounts equal.
    public override bool Equals(object? obj)
        => obj is UserAccount other
           && hasPassword == other.hasPassword
           && id == other.id
           && emails.Values.SequenceEqual(other.emails.Values)
           && isLockedOut == other.isLockedOut
           && isTwoFactorEnabled == other.isTwoFactorEnabled
           && Nullable.Equals(lockoutEndDateUtc, other.lockoutEndDateUtc)
           && phoneNumbers.Values.SequenceEqual(other.phoneNumbers.Values)
           && securityStamp == other.securityStamp
           && claims.SequenceEqual(other.claims)
           && externalLogins.SequenceEqual(other.externalLogins);

    public override int GetHashCode() => RuntimeHelpers.GetHashCode(this);
}

/*
 * Pins down the rules of the account data: what makes two contacts, logins or accounts equal,
 * which additions and removals are refused, and what copying, serializing and merging carry over.
 * Most tests build their objects through the Contact and Account helpers and compare whole
 * objects, so they depend on the equality rules checked among them. The merge test attaches
 * external logins to a User and follows the events of the attached object.
 */
using Vanto.Games.Data.Users;
using Vanto.Games.Data.Users.Accounts;
using Vanto.Games.Data.Users.ExternalLogins;
using Wire = Vanto.Serialization.JsonSerializer;

namespace Vanto.Games.Tests.UserData;

public class AccountTests
{
    static Contact Contact(string value, bool confirmed, bool main = false) => new() { Value = value, Confirmed = confirmed, Main = main };

    [Fact]
    public void Contacts_compare_by_value_and_confirmation_only()
    {
        // Main differs here and is ignored. For external logins, by contrast, provider, key and
        // AccountId each count.
        Assert.Equal(Contact("a@b.c", true, true), Contact("a@b.c", true, false));
        Assert.NotEqual(Contact("a@b.c", true), Contact("a@b.c", false));
        Assert.NotEqual(Contact("a@b.c", true), Contact("x@b.c", true));
        Assert.Equal(new ExternalLogin(ExternalLoginProvider.Google, "k"), new ExternalLogin(ExternalLoginProvider.Google, "k"));
        Assert.NotEqual(new ExternalLogin(ExternalLoginProvider.Google, "k"), new ExternalLogin(ExternalLoginProvider.Facebook, "k"));
        Assert.NotEqual(new ExternalLogin(ExternalLoginProvider.Google, "k"), new ExternalLogin(ExternalLoginProvider.Google, "k") { AccountId = 3 });
    }

    [Fact]
    public void Setting_emails_keeps_the_first_contact_of_an_address()
    {
        // The second contact repeats the address of the first and is dropped, so two remain and
        // the address keeps its confirmed state.
        var account = new UserAccount { Emails = new[] { Contact("a@b.c", true), Contact("a@b.c", false), Contact("d@e.f", false) } };

        Assert.Equal(2, account.Emails.Count());
        Assert.True(account.IsEmailConfirmed("a@b.c"));
        // Refused although Confirmed differs from the stored contact: uniqueness goes by address
        // alone, not by contact equality.
        Assert.False(account.AddEmail(Contact("a@b.c", false)));
        Assert.True(account.RemoveEmail("a@b.c"));
        Assert.False(account.RemoveEmail("a@b.c"));
        // An address that is not in the account throws; it does not count as unconfirmed.
        Assert.Throws<KeyNotFoundException>(() => account.IsEmailConfirmed("a@b.c"));
    }

    [Fact]
    public void Lists_refuse_duplicates_and_absent_removals()
    {
        var account = new UserAccount();
        Assert.True(account.AddClaim(new UserClaim { Type = "role", Value = "x" }));
        // Each call passes a new object, so duplicates and removals are matched by content and not
        // by reference.
        Assert.False(account.AddClaim(new UserClaim { Type = "role", Value = "x" }));
        Assert.True(account.RemoveClaim(new UserClaim { Type = "role", Value = "x" }));
        Assert.False(account.RemoveClaim(new UserClaim { Type = "role", Value = "x" }));
        Assert.True(account.AddAutoLogin("auto"));
        Assert.False(account.AddAutoLogin("auto"));
        Assert.True(account.AddExternalLogin(new ExternalLogin(ExternalLoginProvider.Google, "g")));
        Assert.False(account.AddExternalLogin(new ExternalLogin(ExternalLoginProvider.Google, "g")));
        Assert.True(account.AddPhone(Contact("+34", false)));
        Assert.False(account.IsPhoneConfirmed("+34"));
    }

    /// <summary>
    /// Builds accounts that differ only in their automatic logins, so a comparison of two of them
    /// shows whether those logins matter.
    /// </summary>
    static UserAccount Account(params string[] autoLogins)
    {
        var account = new UserAccount
        {
            Id = 5,
            HasPassword = true,
            SecurityStamp = "s",
            LockoutEndDateUtc = new DateTime(2030, 1, 1, 0, 0, 0, DateTimeKind.Utc),
            Emails = new[] { Contact("a@b.c", true) },
            Claims = new[] { new UserClaim { Type = "t", Value = "v" } },
            ExternalLogins = new[] { new ExternalLogin(ExternalLoginProvider.Google, "g") },
            AutoLogins = autoLogins,
        };
        return account;
    }

    [Fact]
    public void Copying_values_leaves_the_automatic_logins_and_they_do_not_count_for_equality()
    {
        var target = new UserAccount();
        target.CopyValues(Account("device-1", "device-2"));

        // The source had two automatic logins and neither is copied. The next assertion still
        // finds the accounts equal, since equality leaves them out.
        Assert.Empty(target.AutoLogins);
        Assert.Equal(Account("device-1"), target);
        Assert.Equal(Account("x"), Account("y"));
        // Guards against an equality that is true for whatever it is given.
        Assert.NotEqual(Account(), new UserAccount());
    }

    [Fact]
    public void An_account_travels_under_its_field_names()
    {
        var read = Wire.Deserialize<UserAccount>(Wire.Serialize(Account("device")));

        Assert.Equal(Account(), read);
        // Needs its own check because the equality above would not notice a lost automatic login.
        // Serialization keeps them, unlike CopyValues.
        Assert.Equal(new[] { "device" }, read.AutoLogins);
        // The casing is part of the format: this account field begins in lower case, while the
        // contact's Value keeps its capital.
        Assert.Contains("\"lockoutEndDateUtc\"", Wire.Serialize(Account()), StringComparison.Ordinal);
        Assert.Contains("\"Value\":\"a@b.c\"", Wire.Serialize(Account()), StringComparison.Ordinal);
    }

    [Fact]
    public void Merging_external_logins_removes_every_provider_then_adds_the_incoming_ones()
    {
        var user = new User(1);
        var stored = new UserExternalLogins();
        stored.AddExternalLogin(ExternalLoginProvider.Google);
        // A repeated provider is kept once, which is why the log below shows a single removal for
        // it.
        stored.AddExternalLogin(ExternalLoginProvider.Google);
        user.AddData(stored);
        var events = new List<string>();
        stored.onAdd += p => events.Add("+" + p);
        stored.onRemove += p => events.Add("-" + p);

        var incoming = new UserExternalLogins();
        incoming.AddExternalLogin(ExternalLoginProvider.Google);
        // Google is in both sets and is still removed and added again, so handlers see a removal
        // even when nothing changes in the end. The empty set on the next line then only removes.
        incoming.SetToUser(user);
        new UserExternalLogins().SetToUser(user);

        Assert.Equal(new[] { "-Google", "+Google", "-Google" }, events);
        Assert.Empty(stored.ExternalLogins);
        // Detaches the stored object although incoming itself was never attached: the data is
        // found by its type, not by reference.
        incoming.RemoveFromUser(user);
        Assert.Null(user.Get<UserExternalLogins>());
    }

    [Theory]
    [InlineData(UserAccountError.ExternaLogin_Incorrect, 4)]
    [InlineData(UserAccountError.ExternalLogin_Exists, 5)]
    [InlineData(UserAccountError.Password_UpperCharacterNotAllowed, 23)]
    [InlineData(UserAccountError.Login_UpperCharacterNotAllowed, 34)]
    public void Account_error_strings_are_the_member_names(UserAccountError error, int value)
    {
        // Fixes the number of each member, so inserting or reordering members ahead of these
        // breaks the test. The spelling matters too, since the error is written and parsed by its
        // member name.
        Assert.Equal(value, (int)error);
        Assert.Equal(error, Enum.Parse<UserAccountError>(error.ToString()));
    }
}

/*
 * Ties an account to a key issued by an outside provider; two logins are equal when account,
 * provider and key all match.
 */
using Newtonsoft.Json;

namespace Vanto.Games.Data.Users.Accounts;

/// <summary>A login at an external provider linked to an account.</summary>
public class ExternalLogin
{
    [JsonProperty]
    public int AccountId { get; set; }

    [JsonProperty]
    public ExternalLoginProvider Provider { get; set; }

    [JsonProperty]
    public string? ProviderKey { get; set; }

    public ExternalLogin()
    {
    }

    /// <summary>
    /// Leaves AccountId at 0; equality compares it, so set it before matching against a login that
    /// has one.
    /// </summary>
    public ExternalLogin(ExternalLoginProvider provider, string? providerKey)
    {
        Provider = provider;
        ProviderKey = providerKey;
    }

    public override bool Equals(object? obj)
        => obj is ExternalLogin other && ProviderKey == other.ProviderKey && Provider == other.Provider
           && AccountId == other.AccountId;

    public override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this);
}

using Newtonsoft.Json;

namespace Vanto.Games.Data.Users.Accounts;

/// <summary>An e-mail address or phone number of an account.</summary>
public class Contact
{
    [JsonProperty]
    public string? Value { get; set; }

    [JsonProperty]
    public bool Confirmed { get; set; }

    [JsonProperty]
    public bool Main { get; set; }

    // Main is not part of the identity of a contact.
    public override bool Equals(object? obj)
        => obj is Contact other && Confirmed == other.Confirmed && Value == other.Value;

    public override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this);
}

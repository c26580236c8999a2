/*
 * A type and value pair, equal by both, so an account can refuse a duplicate and remove a claim by
 * an equal instance.
 */
using Newtonsoft.Json;

namespace Vanto.Games.Data.Users.Accounts;

public class UserClaim
{
    [JsonProperty]
    public string? Type { get; set; }

    [JsonProperty]
    public string? Value { get; set; }

    public override bool Equals(object? obj)
        => obj is UserClaim other && Type == other.Type && Value == other.Value;

    public override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this);
}

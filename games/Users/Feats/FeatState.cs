/*
 * Numbers the states of a feat; a new member needs EnumMember, since data contract serialization
 * accepts only marked ones.
 */
using System.Runtime.Serialization;

namespace Vanto.Games.Data.Users.Feats;

[DataContract]
public enum FeatState
{
    [EnumMember] Unknown = 0,
    [EnumMember] Inactive = 1,
    [EnumMember] Active = 2,
    [EnumMember] Rejected = 3,
    [EnumMember] Expired = 4,
    [EnumMember] Achieved = 5,
}

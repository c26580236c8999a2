/*
 * Gender values a profile can hold; zero, the default, is Unknown.
 */
namespace Vanto.Games.Data.Users.Profiles;

public enum Gender
{
    Unknown = 0,
    Male = 1,
    Female = 2,
}

namespace Vanto.Games.Data.Users.Profiles;

/// <summary>Error strings of a refused profile request, shown through "Base_Error_Account_" plus the name.</summary>
public enum UserProfileError
{
    Nickname_Incorrect = 0,
    Nickname_Short = 1,
    Nickname_Long = 2,
    Nickname_InvalidCharacters = 3,
    Nickname_Exists = 4,
}

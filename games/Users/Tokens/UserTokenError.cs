/*
 * Reasons for refusing a user token: not existing, expired or invalid.
 */
namespace Vanto.Games.Data.Users.Tokens;

public enum UserTokenError
{
    Token_NotExist = 0,
    Token_Expired = 1,
    Token_Invalid = 2,
}

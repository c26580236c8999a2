/*
 * Gives errors of registration, login, account, profile and currency fixed numbers, written out so
 * that inserting a member does not renumber the others.
 */
namespace Vanto.Games.Data.Users;

public enum ErrorCode
{
    Unknown = 0,
    Register_InvalidAutoLogin = 1,
    Register_InvalidEmailLogin = 2,
    Register_InvalidExternalLogin = 3,
    Login_IncorrectAutoLogin = 4,
    Login_IncorrectEmailLogin = 5,
    Login_IncorrectExternalLogin = 6,
    Login_IncorrectTokenLogin = 7,
    Account_LockedAccount = 8,
    Profile_InvalidNickname = 9,
    Currency_InvalidCurrencyMovement = 10,
}

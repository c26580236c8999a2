/*
 * Names the error for a currency movement that cannot be made.
 */
namespace Vanto.Games.Data.Users.Currencies;

public enum UserCurrencyError
{
    CurrencyMovement_Imposible = 0,
}

/*
 * Names the outside service that an ExternalLogin's key belongs to.
 */
namespace Vanto.Games.Data.Users.Accounts;

public enum ExternalLoginProvider
{
    Google = 0,
    Facebook = 1,
}
